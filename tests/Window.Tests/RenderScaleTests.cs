using Sunyi.Engine;
using Sunyi.Desktop;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>A render scale above 1 is drawn larger and filtered down: edges come out smoothed.</summary>
[Collection("window")]
public sealed class RenderScaleTests
{
    [WindowFact]
    public void ScaleTwoSmoothsTheEdgesThatScaleOneLeavesHard()
    {
        var one = Draw(1f);
        var two = Draw(2f);
        Assert.Equal((one.Width, one.Height), (two.Width, two.Height));
        int edges1 = SmoothedEdgePixels(one), edges2 = SmoothedEdgePixels(two);
        // measured: about 400 at scale 1 and 750 at scale 2 in the test room
        Assert.True(edges2 > edges1 * 1.4, $"scale 2 smooths no more edges than scale 1 ({edges2} against {edges1})");
        Assert.True(two.CountDistinct() > 50, "the supersampled picture is nearly uniform");
    }

    static Png Draw(float scale)
    {
        var path = Path.Combine(Path.GetTempPath(), $"sunyi-window-scale{scale}-{Environment.ProcessId}.png");
        Isolated.Run(typeof(Cases), nameof(Cases.DrawAt), scale, path);
        try { return new Png(path); }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Pixels of the 3D view (below the label) that sit part-way across a strong edge: between a left and a right
    /// neighbour that differ by 30 or more in luma. A hard edge has none; a filtered-down one has one per row it crosses.
    /// </summary>
    static int SmoothedEdgePixels(Png png)
    {
        int n = 0;
        for (int y = 100; y < png.Height - 100; y++)
            for (int x = 1; x + 1 < png.Width; x++)
            {
                float a = png.Luma(x - 1, y), b = png.Luma(x, y), c = png.Luma(x + 1, y);
                if ((a < b && b < c || a > b && b > c) && MathF.Abs(a - c) >= 30) n++;
            }
        return n;
    }

    public static class Cases
    {
        public static void DrawAt(float scale, string path)
        {
            var w = TestRoom.Load();
            // the film grain dithers hard edges too: without it only the filtering counts
            w.CreateObject("Look").AddComponent<RenderSettings>().grain = 0;
            Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 1280, Height = 720, Frames = 10, ScreenshotPath = path, RenderScale = scale }));
        }
    }
}
