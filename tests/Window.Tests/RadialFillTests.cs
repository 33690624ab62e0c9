using System.Numerics;
using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>
/// A radial fill draws the image's own sprite, cut to the filled turn: the progress ring half full is half a ring
/// (its hole stays dark), from 12 o'clock the way it is told to go.
/// </summary>
[Collection("window")]
public sealed class RadialFillTests
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void HalfARingIsHalfTheRingNotAPie(bool clockwise) =>
        Isolated.Run(typeof(RadialFillTests), nameof(DrawHalfRing), clockwise);

    public static void DrawHalfRing(bool clockwise)
    {
        var w = new World();
        BuiltinAssets.Register(w);
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var ring = w.CreateObject("Ring", canvas.Transform);
        ring.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 400);
        var image = ring.AddComponent<Image>();
        image.sprite = w.Resources.Load<Sprite>("progress_ring");
        image.fillMethod = ImageFill.Radial360;
        image.fillAmount = 0.5f;
        image.fillClockwise = clockwise;

        var path = Path.Combine(Path.GetTempPath(), $"sunyi-window-radial-{clockwise}-{Environment.ProcessId}.png");
        Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 1280, Height = 720, Frames = 5, ScreenshotPath = path, AdaptiveRenderScale = false }));
        var png = new Png(path);
        // the sprite's ring: radius 54 and 12 thick of 128 pixels, so about 169 px out and 37 px thick here
        float hole = png.MeanLuma(640 - 40, 360 - 40, 80, 80);
        float right = png.MeanLuma(640 + 169 - 8, 360 - 8, 16, 16), left = png.MeanLuma(640 - 169 - 8, 360 - 8, 16, 16);
        float filled = clockwise ? right : left, empty = clockwise ? left : right;
        Assert.True(hole < 20, $"the ring's hole is lit (luma {hole:F0}): the fill drew a pie, not the sprite ({path})");
        Assert.True(filled > 200, $"the filled half of the ring is dark (luma {filled:F0}, {path})");
        Assert.True(empty < 20, $"the half still to fill is lit (luma {empty:F0}, {path})");
    }
}
