/*
 * Checks the saved game on disk: where it lies, that the last save wins, and that a file which is
 * not a proper record loads as null with a warning. `SaveSystem` keeps its path in static state,
 * so the constructor points it at this test's data folder before anything is saved, and `Dispose`
 * deletes that folder. The last tests cover the plain data types and the first-run defaults.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

public class PersistenceTests : IDisposable
{
    readonly World world = new();

    public PersistenceTests()
    {
        SaveSystem.Init(world.Application.PersistentDataPath);
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises an `IOException`, and failed cleanup
        // should not fail a test that passed.
        try { Directory.Delete(world.Application.PersistentDataPath, true); } catch (IOException) { }
    }

    [Fact]
    public void The_file_sits_in_the_data_folder_and_reads_back()
    {
        Assert.Equal(Path.Combine(world.Application.PersistentDataPath, "savedgame.torvel"), SaveSystem.path);
        // No file yet means null, not an exception. After the save, `GameData(2)` comes back with
        // only its third flag set.
        Assert.Null(SaveSystem.LoadGame());
        SaveSystem.SaveGame(new GameData(2));
        Assert.Equal([false, false, true], SaveSystem.LoadGame()!.levelComplete);
    }

    [Fact]
    public void Saving_twice_leaves_one_file_with_the_last_record()
    {
        SaveSystem.SaveGame(new GameData(0));
        SaveSystem.SaveGame(new GameData(1));
        // The pattern is wider than the file's own name, so a temporary or backup copy left beside
        // it with "savedgame" in its name would fail the test.
        Assert.Equal([SaveSystem.path], Directory.GetFiles(world.Application.PersistentDataPath, "*savedgame*"));
        Assert.Equal(SaveSystem.Encode(new GameData(1)), File.ReadAllBytes(SaveSystem.path));
    }

    /// <summary>
    /// Many cases are close to valid, so each needs its own check: the other root class carries
    /// three good flags, and the stray and oversized files begin with a complete record.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "another root class", NrbfWriter.ToBytes(new NrbfClass("OtherData", SaveSystem.LibraryName).AddArray("levelComplete", new[] { true, false, true })) },
        { "two flags", NrbfWriter.ToBytes(new NrbfClass("GameData", SaveSystem.LibraryName).AddArray("levelComplete", new[] { true, false })) },
        { "flags of another kind", NrbfWriter.ToBytes(new NrbfClass("GameData", SaveSystem.LibraryName).AddArray("levelComplete", new[] { 1, 0, 1 })) },
        { "no flags", NrbfWriter.ToBytes(new NrbfClass("GameData", SaveSystem.LibraryName).AddInt("level", 1)) },
        { "cut short", SaveSystem.Encode(new GameData(0))[..40] },
        { "stray bytes", [.. SaveSystem.Encode(new GameData(0)), 0, 0] },
        { "not a stream", "hello there, not a save"u8.ToArray() },
        { "empty", [] },
        { "too large", [.. SaveSystem.Encode(new GameData(0)), .. new byte[70_000]] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_not_our_record_reads_as_none(string what, byte[] bytes)
    {
        File.WriteAllBytes(SaveSystem.path, bytes);
        using var log = Log.Capture();
        Assert.Null(SaveSystem.LoadGame());
        // Null alone would look the same as having no save, so the warning is required as well.
        // `what` names the case when this fails.
        Assert.True(log.Entries.Any(e => e.Level == LogLevel.Warning), what);
    }

    /// <summary>
    /// The values sit just outside the valid range of 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void GameData_has_three_slots(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameData(level));

    [Fact]
    public void A_snapshot_gives_back_its_positions()
    {
        // The two vectors differ in every component, so swapped positions or mixed-up axes would
        // show.
        var s = new Save0(new Vector3(1.5f, 0f, -2f), new Vector3(3, 4, 5));
        Assert.Equal(new Vector3(1.5f, 0f, -2f), s.vPlayer());
        Assert.Equal(new Vector3(3, 4, 5), s.vKunti());
    }

    [Fact]
    public void First_run_defaults()
    {
        // The fallback of 1 is returned only while nothing is stored, so this also fails if a
        // fresh world already held another value.
        Assert.Equal(1, world.Prefs.GetInt(Constant.SaveKey, 1));
        Assert.Equal(0, Constant.CurrentLevelScene);
        Assert.Equal(50, Constant.currentLevelSize);
    }
}
