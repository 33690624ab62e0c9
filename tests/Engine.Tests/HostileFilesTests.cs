/*
 * Writes broken files to temporary folders, opens them through Prefs, GameSettings or the content
 * loader, and checks what is reported. Preferences, settings and the log itself carry on after a
 * logged or printed message, while a bad scene or prefab throws a ContentException with its file
 * and line. The preference tests open the path again with a second Prefs to see what reached the
 * disk. The log tests touch state shared by the whole process, so they undo it in finally blocks,
 * and the xUnit collection keeps this class from running beside others in it.
 */
using System.Text;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>Damaged preferences, content files and a failing disk: each gives a clear line in the log and the game goes on.</summary>
[Collection("log file")]
public class HostileFilesTests
{
    // ---------------- preferences ----------------

    [Theory]
    [InlineData("""{"VolumeSaved":{"float":null}, "level":{"int":3}}""", "VolumeSaved")]
    [InlineData("""{"VolumeSaved":{"float":1e39}, "level":{"int":3}}""", "VolumeSaved")]
    [InlineData("""{"VolumeSaved":{"float":-1e39}, "level":{"int":3}}""", "VolumeSaved")]
    [InlineData("""{"level":{"int":3}, "big":{"int":2147483648}}""", "big")]
    [InlineData("""{"level":{"int":3}, "half":{"int":1.5}}""", "half")]
    [InlineData("""{"level":{"int":3}, "s":{"string":"\ud800"}}""", "s")]
    [InlineData("""{"level":{"int":3}, "two":{"int":1, "float":2}}""", "two")]
    [InlineData("""{"level":{"int":3}, "list":[1]}""", "list")]
    public void ABadEntryGetsItsDefaultTheRestIsKeptAndSavingWorks(string json, string bad)
    {
        // Each case pairs a good "level" with one bad entry: null, numbers outside the range of
        // float or int (2147483648 is one too many), a fraction for an int, half a surrogate pair,
        // two types at once, or no object at all.
        var path = Path.Combine(CoreFilesTests.TempDir(), "prefs.json");
        File.WriteAllText(path, json);
        using var log = Log.Capture();
        var p = new Prefs(path);
        // The good entry survives whether it stands before or after the bad one.
        Assert.Equal(3, p.GetInt("level"));
        Assert.False(p.HasKey(bad));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains($"'{bad}'", warning.Message);
        Assert.Contains("kept as " + path + ".corrupt", warning.Message);

        // Emptied so that the checks below speak of the save and the reload alone.
        log.Clear();
        p.Save();
        Assert.Empty(log.Entries);
        // The reload logs nothing, so the save left the bad entry out of the file.
        Assert.Equal(3, new Prefs(path).GetInt("level"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ANumberThatIsNotFiniteIsNeverStoredNorWritten()
    {
        var path = Path.Combine(CoreFilesTests.TempDir(), "prefs.json");
        var p = new Prefs(path);
        p.SetFloat("VolumeSaved", 0.5f);
        using var log = Log.Capture();
        // Each refused value gives one warning and leaves the earlier 0.5 in place.
        foreach (var v in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity }) p.SetFloat("VolumeSaved", v);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
        p.Save();
        Assert.Equal(0.5f, new Prefs(path).GetFloat("VolumeSaved"));
    }

    [Fact]
    public void AFileOverTheCapIsNotReadAndGivesDefaults()
    {
        var path = Path.Combine(CoreFilesTests.TempDir(), "prefs.json");
        var huge = new StringBuilder("{\"level\":{\"int\":3},\"pad\":{\"string\":\"");
        // The padding alone is as long as the cap, so the quotes and braces around it push the
        // file over. The JSON is valid, which leaves size as the one reason to refuse it.
        huge.Append('x', (int)Prefs.MaxFileBytes).Append("\"}}");
        File.WriteAllText(path, huge.ToString());
        using var log = Log.Capture();
        var p = new Prefs(path);
        Assert.False(p.HasKey("level"));
        var warning = Assert.Single(log.Entries);
        // The cap is 1024 * 1024 bytes; the text is checked with the number a player would read.
        Assert.Contains("more than the 1048576 allowed", warning.Message);
    }

    [Fact]
    public void ACorruptFileThatCannotBeMovedAsideSaysSoAndTheGameGoesOn()
    {
        var path = Path.Combine(CoreFilesTests.TempDir(), "prefs.json");
        File.WriteAllText(path, "{ not json");
        // the place it would go is taken by a folder that is not empty: the move fails
        Directory.CreateDirectory(path + ".corrupt/x");
        using var log = Log.Capture();
        var p = new Prefs(path);
        var warning = Assert.Single(log.Entries);
        Assert.Contains("could not be kept aside", warning.Message);
        // The warning must not promise a kept copy when the move failed.
        Assert.DoesNotContain("kept as " + path, warning.Message);
        p.SetInt("level", 2);
        // The bad file is still at the path, and the save has to replace it.
        p.Save();
        Assert.Equal(2, new Prefs(path).GetInt("level"));
    }

    [Fact]
    public void ASaveThatFailsIsAnErrorAndNeverThrows()
    {
        var dir = CoreFilesTests.TempDir();
        var path = Path.Combine(dir, "prefs.json");
        var p = new Prefs(path);
        p.SetInt("level", 2);
        p.Save();
        // a folder where the file should be: the rename over it fails, and the folder stays as it was
        var blocked = Path.Combine(dir, "blocked.json");
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        // Opened before the capture starts, so anything logged on opening a folder is not counted
        // with the save's error.
        var q = new Prefs(blocked);
        q.SetInt("level", 5);
        using var log = Log.Capture();
        q.Save();
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(blocked, error.Message);
        Assert.True(Directory.Exists(Path.Combine(blocked, "inside")));
        // GetFiles leaves out folders, so finding just the first file shows that the failed save
        // left no temporary file behind.
        Assert.Equal([path], Directory.GetFiles(dir));
    }

    // ---------------- the log ----------------

    sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Counts attempts, not successes: it goes up before the throw.
        /// </summary>
        public int Writes;
        /// <summary>
        /// Both overloads are overridden, since a writer may call either one.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) { Writes++; throw new IOException("No space left on device"); }
        public override void Write(ReadOnlySpan<byte> buffer) { Writes++; throw new IOException("No space left on device"); }
        public override void Flush() { }
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenIsDroppedWithoutThrowing()
    {
        var disk = new FullDisk();
        var stderr = new StringWriter();
        // Console.Error belongs to the whole process, so the old writer is kept and put back even
        // if a check fails.
        var console = Console.Error;
        Console.SetError(stderr);
        try
        {
            Log.OpenStream(disk, "/data/sunyi.log");
            Log.Info("first");
            Log.Error("second");
            Log.CloseFile();
        }
        finally { Console.SetError(console); }
        // The first failure drops the file, so the second line is not tried on it and the
        // complaint is printed once.
        Assert.Equal(1, disk.Writes);
        Assert.Equal(1, stderr.ToString().Split('\n').Count(l => l.Contains("cannot write the log file /data/sunyi.log")));
    }

    [Fact]
    public void TheLogOnAFullDeviceNeverThrows()
    {
        // On Linux this device refuses each write for lack of space; where it does not exist the
        // test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        Log.OpenFile("/dev/full");
        try
        {
            // There is no assert: an exception from either call would fail the test.
            Log.Info("a line the disk has no room for");
            Log.Warning("and another");
        }
        finally { Log.CloseFile(); }
    }

    // ---------------- temporary files ----------------

    [Fact]
    public void StaleTemporaryFilesOfDeadWritersAreRemovedAndNothingElse()
    {
        var dir = CoreFilesTests.TempDir();
        string[] stale = [".prefs.json.4000001.tmp", ".savedgame.torvel.4000002.tmp"];
        // These miss the pattern of a dot, a name, a process number and .tmp, or belong to a
        // living writer.
        string[] kept =
        [
            $".prefs.json.{Environment.ProcessId}.tmp", // ours, being written
            ".prefs.json.77.tmp",                        // a writer that is still running
            "prefs.json", "notes.tmp", ".prefs.json.tmp", ".prefs.json.12ab.tmp", ".prefs.json.4000003.tmp.bak", "sunyi.log",
        ];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(Path.Combine(dir, f), "");
        // The check calls just process 77 alive, so our own file must be kept by its process
        // number and not by this answer.
        Assert.Equal(2, AtomicFile.RemoveStale(dir, pid => pid == 77));
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheTemporaryFileOfAKilledWriterIsFoundByItsDeadProcess()
    {
        var dir = CoreFilesTests.TempDir();
        using var gone = System.Diagnostics.Process.Start("true")!;
        // The process must have ended before its number can stand for a dead writer; here the real
        // process list is asked.
        gone.WaitForExit();
        // TempName builds the name, so writer and cleaner are held to the same pattern.
        File.WriteAllText(Path.Combine(dir, AtomicFile.TempName("prefs.json", gone.Id)), "{");
        Assert.Equal(1, AtomicFile.RemoveStale(dir));
        Assert.Empty(Directory.GetFiles(dir));
    }

    // ---------------- content files ----------------

    public static TheoryData<string, string, long> MalformedYaml => new()
    {
        // the node builder's own exceptions: the line is where reading stopped (0 here: any line)
        { "an unclosed list", "a: b\n[\nc: d\n", 0 },
        { "an empty key", "a:\n  - b: c\n: \n", 0 },
        { "deep nesting", "Root:\n  x: " + new string('[', 40_000) + "\n", 2 },
        { "an alias", "Root: &r\n  x: 1\nOther: *r\n", 3 },
    };

    [Theory]
    [MemberData(nameof(MalformedYaml))]
    public void AMalformedSceneNamesItsFileAndLine(string what, string text, long line)
    {
        // The deep nesting must be refused by a limit: a stack overflow would end the test
        // process, and no Assert.Throws could catch it.
        var fx = new ContentFixture(("scenes/Bad.scene.yaml", text));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.SceneTemplates("Bad"));
        // The file is named relative to the content folder. A line of 0 in the data accepts any
        // positive line number.
        Assert.True(e.File == "content/scenes/Bad.scene.yaml" && (line == 0 ? e.Line > 0 : e.Line == line), $"{what}: {e.Message}");
    }

    [Theory]
    [MemberData(nameof(MalformedYaml))]
    public void AMalformedPrefabUsedInASceneNamesThePrefab(string what, string text, long line)
    {
        // The scene itself is sound, so the error has to name the prefab it pulls in and not the
        // scene that was asked for.
        var fx = new ContentFixture(
            ("scenes/Uses.scene.yaml", "objects:\n  - prefab: broken\n"),
            ("prefabs/broken.prefab.yaml", text));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.SceneTemplates("Uses"));
        Assert.True(e.File == "content/prefabs/broken.prefab.yaml" && (line == 0 ? e.Line > 0 : e.Line == line), $"{what}: {e.Message}");
    }

    [Theory]
    [MemberData(nameof(MalformedYaml))]
    public void MalformedSettingsAreAnErrorNamingTheFileAndLineAndGiveDefaults(string what, string text, long line)
    {
        var path = Path.Combine(CoreFilesTests.TempDir(), "settings.yaml");
        File.WriteAllText(path, text);
        using var log = Log.Capture();
        var settings = GameSettings.Load(path);
        // Settings differ from scenes: nothing is thrown and no values are taken from the broken
        // file.
        Assert.Empty(settings.Values);
        var error = Assert.Single(log.Entries);
        var place = line == 0 ? $"{path}:" : $"{path}:{line}: ";
        // The last condition makes sure a line number is there even when any will do: "path:3:
        // ..." passes and "path: ..." does not.
        Assert.True(error.Level == LogLevel.Error && error.Message.StartsWith(place) && !error.Message.StartsWith(path + ": "), $"{what}: {error.Message}");
    }
}
