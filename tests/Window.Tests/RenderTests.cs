/*
 * Draws the test room through DesktopHost.Run, reads the screenshot back as a Png and checks
 * brightness in fixed pixel rectangles. Each fact only passes a static Draw method's name to
 * Isolated.Run; the checks sit in that method. The rectangles are tied to the window size and the
 * label's layout, so a change to either means new numbers here.
 */
using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

[Collection("window")]
public sealed class RenderTests
{
    /// <summary>
    /// The process id keeps test processes that run side by side from writing the same picture.
    /// </summary>
    static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"sunyi-window-{name}-{Environment.ProcessId}.png");

    [WindowFact]
    public void TestRoomDrawsLitSceneAndLabel() => Isolated.Run(typeof(RenderTests), nameof(DrawRoom));

    [WindowFact]
    public void ASmallerWindowAndHalfRenderScaleKeepTheLayout() => Isolated.Run(typeof(RenderTests), nameof(DrawSmallHalfScale));

    public static void DrawRoom()
    {
        var w = TestRoom.Load();
        var path = Shot("room");
        int code = DesktopHost.Run(w, new DesktopOptions { Width = 1280, Height = 720, Frames = 20, ScreenshotPath = path, AdaptiveRenderScale = false });
        Assert.Equal(0, code);
        var png = new Png(path);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        Assert.True(png.CountDistinct() > 50, "the picture is nearly uniform");
        // the flashlight lights the middle; the corners stay dark
        float centre = png.MeanLuma(640 - 120, 360 - 80, 240, 160);
        // Both patches cover rows 200 to 259, well below the label, whose bright text would raise
        // the mean.
        float corners = (png.MeanLuma(0, 200, 60, 60) + png.MeanLuma(1220, 200, 60, 60)) / 2;
        Assert.True(centre > corners + 15, $"flashlight cone {centre:F1} is not brighter than the sides {corners:F1}");

        // the label's light pixels lie inside its rectangle (24, 24, 560 × 48 at the top left)
        int inside = 0;
        for (int y = 24; y < 72; y++) for (int x = 24; x < 584; x++) if (png.Luma(x, y) > 180) inside++;
        Assert.True(inside > 150, $"only {inside} bright label pixels");
    }

    public static void DrawSmallHalfScale()
    {
        var w = TestRoom.Load();
        var path = Shot("small");
        Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 960, Height = 540, Frames = 10, ScreenshotPath = path, RenderScale = 0.5f }));
        var png = new Png(path);
        Assert.Equal((960, 540), (png.Width, png.Height));
        Assert.True(png.CountDistinct() > 30, "the picture is nearly uniform");
        // the canvas scales by 0.75: the label sits at (18, 18), 420 × 36
        int inside = 0, outside = 0;
        // 960 / 1280 = 0.75, so 24 becomes 18, 560 becomes 420 and 48 becomes 36: columns 18 to
        // 437, rows 18 to 53.
        for (int y = 18; y < 54; y++) for (int x = 18; x < 438; x++) if (png.Luma(x, y) > 180) inside++;
        // The band just under the label catches text that is drawn too low or too large.
        for (int y = 60; y < 100; y++) for (int x = 18; x < 438; x++) if (png.Luma(x, y) > 180) outside++;
        // Integer division: with 125 pixels inside, at most 11 may lie below.
        Assert.True(inside > 100 && outside < inside / 10, $"label pixels inside {inside}, below {outside}");
        Assert.True(png.MeanLuma(480 - 80, 270 - 50, 160, 100) > png.MeanLuma(0, 150, 40, 40) + 10, "no flashlight at half scale");
    }
}
