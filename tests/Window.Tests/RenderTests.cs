using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

[Collection("window")]
public sealed class RenderTests
{
    static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"sunyi-window-{name}-{Environment.ProcessId}.png");

    [WindowFact]
    public void TestRoomDrawsLitSceneAndLabel()
    {
        var w = new World();
        w.Scenes.Register("TestRoom", TestRoom.Build);
        w.Scenes.LoadNow("TestRoom");
        var path = Shot("room");
        int code = DesktopHost.Run(w, new DesktopOptions { Width = 1280, Height = 720, Frames = 20, ScreenshotPath = path });
        Assert.Equal(0, code);
        var png = new Png(path);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        Assert.True(png.CountDistinct() > 50, "the picture is nearly uniform");
        // the flashlight lights the middle; the corners stay dark
        float centre = png.MeanLuma(640 - 120, 360 - 80, 240, 160);
        float corners = (png.MeanLuma(0, 200, 60, 60) + png.MeanLuma(1220, 200, 60, 60)) / 2;
        Assert.True(centre > corners + 15, $"flashlight cone {centre:F1} is not brighter than the sides {corners:F1}");

        // the label's light pixels lie inside its rectangle (24, 24, 560 × 48 at the top left)
        int inside = 0;
        for (int y = 24; y < 72; y++) for (int x = 24; x < 584; x++) if (png.Luma(x, y) > 180) inside++;
        Assert.True(inside > 150, $"only {inside} bright label pixels");
    }
}
