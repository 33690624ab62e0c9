/*
 * Parses command lines, turns them into window options and checks the render scale, the size and
 * the frame count that the window would get, without opening one.
 */
using Xunit;

namespace Sunyi.Tests;

/// <summary>What the command line makes of the render scale: given, it is fixed and the view does not adapt.</summary>
public sealed class RenderScaleOptionTests
{
    const string Software = "llvmpipe (LLVM 15.0.6, 256 bits)";

    [Theory]
    [InlineData("", null, true)]
    [InlineData("--width 1920 --height 1080", null, true)]
    [InlineData("--render-scale 1", 1f, false)]
    [InlineData("--render-scale=0.5", 0.5f, false)]
    public void AScaleGivenIsFixedAndTurnsTheAdaptiveScaleOff(string args, float? scale, bool adaptsOnSoftware)
    {
        // Dropping empty entries turns the row with no text into no arguments at all; a plain
        // split would pass one empty argument.
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).WindowOptions();
        Assert.Equal(scale, options.RenderScale);
        Assert.Equal(adaptsOnSoftware, options.AdaptsScale(Software));
        // This hardware renderer's name contains LLVM as well, so that word alone must not count
        // as a software renderer.
        Assert.False(options.AdaptsScale("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)"));
    }

    [Fact]
    public void TheWindowGetsTheSizeAndFramesAsked()
    {
        var o = CommandLine.Parse(["--width", "800", "--height", "600", "--fullscreen", "--frames", "5", "--screenshot", "a.png"]).WindowOptions();
        Assert.Equal((800, 600, true, 5, "a.png"), (o.Width, o.Height, o.Fullscreen, o.Frames, o.ScreenshotPath));
    }
}
