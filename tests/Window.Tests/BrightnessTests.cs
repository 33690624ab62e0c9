using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>The player's brightness in the 3D view: the view at 1 is drawn by programs that leave it out.</summary>
[Collection("window")]
public sealed class BrightnessTests
{
    [WindowFact]
    public void TheBrightnessLiftsTheViewAndGoingBackToOneRestoresIt()
    {
        float at1 = ViewLuma("1"), at2 = ViewLuma("2"), back = ViewLuma("2,1");
        // the test room is mostly dark: a gamma of 2 raises its darks a long way
        Assert.True(at2 > at1 * 1.5f + 5, $"a brightness of 2 does not brighten the view ({at2:F1} against {at1:F1})");
        Assert.True(MathF.Abs(back - at1) < 1.5f, $"back at 1 the view is not as drawn at 1 ({back:F1} against {at1:F1})");
    }

    static float ViewLuma(string gammas)
    {
        var path = Path.Combine(Path.GetTempPath(), $"sunyi-window-gamma-{gammas.Replace(',', '-')}-{Environment.ProcessId}.png");
        Isolated.Run(typeof(BrightnessTests), nameof(DrawWith), gammas, path);
        try
        {
            var png = new Png(path);
            // below the label
            return png.MeanLuma(0, 80, png.Width, png.Height - 80);
        }
        finally { File.Delete(path); }
    }

    /// <summary>The test room drawn with each brightness of <paramref name="gammas"/> in turn (for a few frames each), the last one captured.</summary>
    public static void DrawWith(string gammas, string path)
    {
        var w = TestRoom.Load();
        var look = w.CreateObject("Look").AddComponent<RenderSettings>();
        look.grain = 0;
        var steps = w.CreateObject("Brightness").AddComponent<GammaSteps>();
        steps.look = look;
        steps.gammas = gammas.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 640, Height = 360, Frames = 5 * steps.gammas.Length, ScreenshotPath = path, AdaptiveRenderScale = false }));
    }

    /// <summary>Hands the look a new brightness every five frames, as the game does each frame from the player's settings.</summary>
    sealed class GammaSteps : Component
    {
        public RenderSettings look = null!;
        public float[] gammas = [];
        int frame;

        protected override void OnUpdate() => look.gamma = gammas[Math.Min(frame++ / 5, gammas.Length - 1)];
    }
}
