using Sunyi.Desktop;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>A display that refuses the window ends the run with one line, never with a crash.</summary>
[Collection("window")]
public sealed class WindowFailureTests
{
    [Fact]
    public void ADisplayThatRefusesTheWindowEndsWithOneLineAndExitCode1()
    {
        var data = Directory.CreateTempSubdirectory("sunyi-nowindow-");
        try
        {
            // the window is opened without asking the display first, as when it vanishes between the two
            var (code, stdout, stderr) = Isolated.Spawn(typeof(Cases), nameof(Cases.OpenWithoutAsking),
                new Dictionary<string, string?> { ["DISPLAY"] = ":59999", ["WAYLAND_DISPLAY"] = null, ["SUNYI_DATA_DIR"] = data.FullName });
            Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(["ERROR The game window could not be opened on display ':59999' (the display refused it or went away)"], lines);
            Assert.DoesNotContain("opened anyway", stdout);
        }
        finally { data.Delete(recursive: true); }
    }

    public static class Cases
    {
        public static void OpenWithoutAsking()
        {
            using var harness = new RenderHarness(TestRoom.Load());
            Console.WriteLine("opened anyway");
        }
    }
}
