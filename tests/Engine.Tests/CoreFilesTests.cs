/*
 * Exercises the code that writes to disk: the Prefs store, the log file and AtomicFile. Each test
 * works in a new directory from TempDir, so it can check the full list of files left there as well
 * as their content. The log tests open one static log file and must close it before reading it
 * back.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>
/// The log file is static state, and xUnit does not run tests of one collection in parallel, so
/// sharing this name keeps two tests from opening it at once.
/// </summary>
[Collection("log file")]
public class CoreFilesTests
{
    internal static string TempDir()
    {
        // Twelve hex digits of a new Guid keep runs apart, so a test finds nothing in its
        // directory that it did not put there.
        var dir = Path.Combine(Path.GetTempPath(), "sunyi-files-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void PrefsSaveReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        var p = new Prefs(path);
        // Makes the first save over 20,000 characters long. The second is far shorter, so a write
        // over the old content without replacing it would leave a tail that no longer parses.
        for (int i = 0; i < 200; i++) p.SetString("k" + i, new string('x', 100));
        p.SetFloat("VolumeSaved", 0.5f);
        p.Save();
        for (int i = 0; i < 200; i++) p.DeleteKey("k" + i);
        p.SetInt("level", 4);
        // Quotes, a non-ASCII letter and a line break must survive the trip through the file.
        p.SetString("ads", "ON \"é\"\n");
        p.Save();
        Assert.Equal([path], Directory.GetFiles(dir));
        // A second store on the same path proves the values came from disk and not from the first
        // one's memory.
        var again = new Prefs(path);
        Assert.False(again.HasKey("k1"));
        Assert.Equal(4, again.GetInt("level"));
        Assert.Equal(0.5f, again.GetFloat("VolumeSaved"));
        Assert.Equal(0, again.GetInt("VolumeSaved")); // a key of another kind reads as the default
        Assert.Equal("d", again.GetString("level", "d"));
        Assert.Equal("ON \"é\"\n", again.GetString("ads"));
    }

    /// <summary>
    /// The cases go from text that is no JSON, through a wrong root and a value of the wrong type,
    /// to an unknown kind and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": {\"int\": \"three\"}}")]
    [InlineData("{\"level\": {\"colour\": 1}}")]
    [InlineData("")]
    public void CorruptPrefsAreMovedAsideAndTheStoreStartsEmpty(string text)
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, text);
        // Must start before the store is made, because the constructor reads the file and logs the
        // warning.
        using var log = Log.Capture();
        var p = new Prefs(path);
        Assert.False(p.HasKey("level"));
        // The damaged text is kept unchanged beside the old path, which is then free for the next
        // save.
        Assert.Equal(text, File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("corrupt"));
        p.SetInt("level", 2);
        p.Save();
        Assert.Equal(2, new Prefs(path).GetInt("level"));
    }

    [Fact]
    public void LogFileGetsOneLinePerEntry()
    {
        var path = Path.Combine(TempDir(), "sunyi.log");
        Log.OpenFile(path);
        try
        {
            Log.Info("Call Show Banner True");
            Log.Warning("careful");
            // Closed in finally, so a failed test does not leave the static log file open for the
            // next one.
            Log.Error("You should add Gameobject with Tag Player - Current not found");
        }
        finally { Log.CloseFile(); }
        Log.Info("after close");
        var lines = File.ReadAllLines(path);
        Assert.Contains("INFO Call Show Banner True", lines);
        Assert.Contains("WARN careful", lines);
        Assert.Contains("ERROR You should add Gameobject with Tag Player - Current not found", lines);
        Assert.DoesNotContain("INFO after close", lines);
    }

    [Fact]
    public async Task AMutedFlowWritesNeitherConsoleNorFileButItsFlowsCapturesSeeIt()
    {
        var path = Path.Combine(TempDir(), "sunyi.log");
        using var outer = Log.Capture();
        Log.OpenFile(path);
        try
        {
            await Task.Run(() =>
            {
                // Lasts until the task's lambda ends, so the line logged after the await reaches
                // the file again.
                using var mute = Log.Mute();
                using var own = Log.Capture();
                Log.Warning("warm-up line");
                Assert.True(own.Contains(LogLevel.Warning, "warm-up line"));
            });
            Log.Info("player line");
        }
        finally { Log.CloseFile(); }
        var lines = File.ReadAllLines(path);
        Assert.DoesNotContain("WARN warm-up line", lines);
        Assert.Contains("INFO player line", lines);
        // a capture that flowed into the muted work still reads it (tests look at what muted work logs)
        Assert.True(outer.Contains(LogLevel.Warning, "warm-up line"));
    }

    [Fact]
    public void AtomicWriteKeepsTheOldFileWhenTheWriterFails()
    {
        var path = Path.Combine(TempDir(), "savedgame.torvel");
        AtomicFile.WriteAllText(path, "old");
        // The writer fails after one byte. The exception must reach the caller, the old text must
        // stay, and no half-written file may remain beside it.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s => { s.WriteByte(1); throw new InvalidOperationException("writer failed"); }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
