/*
 * Tests the command line in two ways: by calling the parser directly, and by starting the built
 * game as a child process and looking at its exit code, output and data folder. Start gives each
 * run a new data folder and returns it in Run, so a test can read the log and prefs after the game
 * has quit. Content builds a small content folder for runs that need scenes.
 */
using System.Diagnostics;
using Xunit;

namespace Sunyi.Tests;

public partial class LaunchTests
{
    [Fact]
    public void CommandLineFillsEveryOption()
    {
        var cl = CommandLine.Parse(["--level", "3", "--seed=-5", "--headless", "--frames", "10", "--width", "800", "--height=600",
            "--fullscreen", "--render-scale", "0.5", "--ads", "nofill", "--no-ads", "--touch"]);
        // The two sides are separate instances compared by value, so an option that sets a wrong
        // or an additional property fails here. SizeGiven has no option in the list: the parser
        // sets it itself.
        Assert.Equal(new CommandLine
        {
            Level = 3, Seed = -5, Headless = true, Frames = 10, Width = 800, Height = 600, Fullscreen = true,
            RenderScale = 0.5f, SizeGiven = true, Ads = "nofill", NoAds = true, Touch = true,
        }, cl);
        Assert.Equal(new CommandLine(), CommandLine.Parse([]));
    }

    /// <summary>
    /// An option is not swallowed as the value of the one before it (--level --headless), while -1
    /// is taken as a value and fails on its range. NaN would parse as a float in .NET, yet it must
    /// be refused as not a number.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level --headless", "--level needs a value")]
    [InlineData("--level 0", "--level must be between 1 and 999, not 0")]
    [InlineData("--level three", "--level takes a whole number, not 'three'")]
    [InlineData("--frames -1", "--frames must be between 1 and 2147483647, not -1")]
    [InlineData("--ads maybe", "--ads takes fill, nofill or offline, not 'maybe'")]
    [InlineData("--render-scale 5", "--render-scale must be between 0.1 and 2, not 5")]
    [InlineData("--render-scale NaN", "--render-scale takes a number, not 'NaN'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window: drop --headless")]
    public void BadCommandLinesSayWhatIsWrong(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    sealed record Run(int Code, string Out, string Err, string DataDir);

    static Run Start(string? contentDir, params string[] args) => Start(contentDir, null, args);

    /// <summary>
    /// Runs the game to its end and collects what it left. The callback gets the process and its
    /// data folder while the game runs, and the 60 second limit starts only when the callback
    /// returns.
    /// </summary>
    static Run Start(string? contentDir, Action<Process, string>? whileRunning, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "sunyi-run-" + Guid.NewGuid().ToString("N")[..12]);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sunyi.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Without these two variables the game finds no display, whatever desktop the tests run
        // on.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["SUNYI_DATA_DIR"] = data;
        // With no content folder given, the game is pointed at a path that is not created here, so
        // it cannot pick up other content.
        psi.Environment["SUNYI_CONTENT_DIR"] = contentDir ?? Path.Combine(data, "no-content");
        using var p = Process.Start(psi)!;
        // Both streams are read from the start: a child that fills an unread pipe blocks, and
        // would then look like a game that does not quit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p, data);
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the game did not quit"); }
        return new Run(p.ExitCode, stdout.Result, stderr.Result, data);
    }

    static string Content(params (string Path, string Text)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sunyi-run-content-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path))!);
            File.WriteAllText(Path.Combine(dir, path), text);
        }
        return dir;
    }

    [Theory]
    [InlineData(2, "--nope")]
    [InlineData(2, "--width", "ten")]
    [InlineData(1)]                       // no display, no --headless
    [InlineData(2, "--headless")]         // no content folder
    [InlineData(2, "--headless", "--level", "7")]
    public void FailuresExitWithACodeAndOneLine(int code, params string[] args)
    {
        // The level 7 row gets a valid first scene, so its failure is about the missing level and
        // not a missing content folder.
        var content = args.Contains("7") ? Content(("scenes/Splash.scene.yaml", "objects: []\n")) : null;
        var run = Start(content, args);
        Assert.Equal(code, run.Code);
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        if (code == 1) Assert.Equal("no display found (set DISPLAY or use --headless)", lines[0].TrimEnd());
        Assert.DoesNotContain("   at ", run.Err);
    }

    [Fact]
    public void HeadlessRunPlaysFramesWritesTheLogAndSavesPrefs()
    {
        var content = Content(("scenes/Splash.scene.yaml", "objects:\n  - name: Hello\n"), ("scenes/Level2.scene.yaml", "objects: []\n"));
        var run = Start(content, "--headless", "--frames", "30", "--level", "2", "--seed", "9");
        Assert.Equal(0, run.Code);
        var log = File.ReadAllLines(Path.Combine(run.DataDir, "sunyi.log"));
        Assert.Contains("INFO Sunyi 0.0.0 (data folder " + run.DataDir + ")", log);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "prefs.json")));
    }

    [Fact]
    public void TerminationQuitsThroughTheGameAndKeepsThePrefs()
    {
        var content = Content(("scenes/Splash.scene.yaml", "objects:\n  - name: Hello\n"));
        // No --frames is given, so the run has no frame limit and the signal is what ends it.
        var run = Start(content, (p, data) =>
        {
            var log = Path.Combine(data, "sunyi.log");
            // Waits up to 10 seconds (200 times 50 ms) for the log's first entry as a sign that
            // the game is up, so the signal does not arrive while the process is still starting.
            for (int i = 0; i < 200 && !(File.Exists(log) && File.ReadAllText(log).Contains("INFO Sunyi")); i++) Thread.Sleep(50);
            Thread.Sleep(200);
            using var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }, "--headless");
        // Code 0 shows that the game shut down by itself: a .NET process ended by SIGTERM's
        // default handling reports 143 (128 + 15).
        Assert.Equal(0, run.Code);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "prefs.json")));
    }

    /// <summary>
    /// Both options run with no content folder, no display and no --headless, so they must answer
    /// before any of these is needed.
    /// </summary>
    [Theory]
    [InlineData("--version", "0.0.0")]
    [InlineData("--help", "Usage: sunyi [options]")]
    public void VersionAndHelp(string option, string firstLine)
    {
        var run = Start(null, option);
        Assert.Equal(0, run.Code);
        Assert.Equal(firstLine, run.Out.Split('\n')[0].TrimEnd());
    }
}
