using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>The adaptive render scale's steps, from frame costs alone (no window), and its wiring in a real window.</summary>
public sealed class AdaptiveRenderScaleTests
{
    const double Budget = 1.0 / 60;

    /// <summary>Plays <paramref name="seconds"/> of paced frames whose cost follows the scale; returns each change (time, new scale).</summary>
    static List<(double t, float scale)> Play(AdaptiveRenderScale a, double seconds, Func<float, double, double> costMs, double start = 0)
    {
        var changes = new List<(double, float)>();
        for (double t = start; t < start + seconds;)
        {
            double work = costMs(a.Scale, t) / 1000;
            bool changed = a.Frame(work, Budget);
            t += Math.Max(work, Budget);
            // at the frame's end: the next one is drawn at the new scale
            if (changed) changes.Add((t, a.Scale));
        }
        return changes;
    }

    // cost in ms as fixed + per-pixel × scale²; what a software rasteriser's frame looks like
    public static TheoryData<string, double, double, float> Steady => new()
    {
        { "a light frame keeps full size", 2, 8, 1f },
        { "20 ms at full size: one step makes it fit", 4, 16, 0.875f },
        { "pixel-bound at 30 ms: down to where it fits", 2, 28, 0.625f },
        { "never below half, however slow", 30, 40, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Steady))]
    public void SettlesOnTheLargestScaleThatFitsAndHoldsEachStepASecond(string because, double fixedMs, double pixelMs, float expected)
    {
        var a = new AdaptiveRenderScale();
        var changes = Play(a, 20, (s, _) => fixedMs + pixelMs * s * s);
        Assert.True(expected == a.Scale, $"{because}: ends at {a.Scale}, not {expected} (changes {string.Join(", ", changes)})");
        for (int i = 1; i < changes.Count; i++)
            Assert.True(changes[i].t - changes[i - 1].t >= AdaptiveRenderScale.HoldSeconds, $"{because}: steps {changes[i - 1]} and {changes[i]} less than a second apart");
        if (changes.Count > 0) Assert.True(changes[0].t >= AdaptiveRenderScale.HoldSeconds - 1e-9, $"{because}: the first step came before a second");
        // one step at a time
        var steps = AdaptiveRenderScale.Steps.ToList();
        float previous = 1f;
        foreach (var (_, scale) in changes)
        {
            Assert.Equal(1, Math.Abs(steps.IndexOf(previous) - steps.IndexOf(scale)));
            previous = scale;
        }
    }

    [Fact]
    public void StepsBackUpWhenTheLoadLightens()
    {
        var a = new AdaptiveRenderScale();
        Play(a, 10, (s, _) => 2 + 40 * s * s);
        Assert.Equal(0.5f, a.Scale);
        var up = Play(a, 20, (s, _) => 2 + 8 * s * s, start: 10);
        Assert.Equal(1f, a.Scale);
        Assert.Equal([0.625f, 0.75f, 0.875f, 1f], up.Select(c => c.scale));
    }

    [Fact]
    public void AHitchOrAFewSlowFramesMoveNothing()
    {
        var a = new AdaptiveRenderScale();
        // a level loading (half a second in one frame) and every fourth frame slow: the median frame fits
        var changes = Play(a, 10, (_, t) => t is > 3 and < 3.02 ? 500 : (int)(t * 60) % 4 == 0 ? 30 : 8);
        Assert.Empty(changes);
        Assert.Equal(1f, a.Scale);
    }

    [Fact]
    public void AStepUpTakenBackWaitsLongerBeforeTheNextTry()
    {
        // full size is just over the budget and the scale below it far under: the step up looks like it fits, and never does
        var a = new AdaptiveRenderScale();
        var changes = Play(a, 60, (s, _) => s >= 1f ? 18.5 : 9);
        var ups = changes.Where(c => c.scale == 1f).Select(c => c.t).ToList();
        Assert.True(ups.Count >= 2, $"expected repeated tries, got {string.Join(", ", changes)}");
        var waits = ups.Zip(ups.Skip(1), (x, y) => y - x).ToList();
        for (int i = 1; i < waits.Count; i++) Assert.True(waits[i] >= waits[i - 1] - 1e-6, $"tries {string.Join(", ", ups)} do not wait longer each time");
        Assert.True(ups.Count <= 10, $"{ups.Count} tries in a minute: the view pumps");
        Assert.All(changes, c => Assert.True(c.scale >= 0.875f, $"went down to {c.scale}"));
    }

    public static TheoryData<string, float?, bool?, bool> Wiring => new()
    {
        { "llvmpipe (LLVM 15.0.6, 256 bits)", null, null, true },
        { "softpipe", null, null, true },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, null, false },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, true, true },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", null, false, false },
        // a scale given fixes it, even where adapting was asked for
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 1f, null, false },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 0.5f, true, false },
    };

    [Theory]
    [MemberData(nameof(Wiring))]
    public void AdaptsOnASoftwareRendererUnlessTheScaleIsFixed(string renderer, float? fixedScale, bool? adaptive, bool adapts) =>
        Assert.Equal(adapts, new DesktopOptions { RenderScale = fixedScale, AdaptiveRenderScale = adaptive }.AdaptsScale(renderer));

    [WindowFact]
    public void AWindowOverItsBudgetStepsItsViewDownAndAFixedScaleStays() => Isolated.Run(typeof(Cases), nameof(Cases.OverBudget));

    [WindowFact]
    public void TheDisplaySettingsTurnAdaptingOnAndOffAndFixTheScaleWhileTheWindowIsOpen() => Isolated.Run(typeof(Cases), nameof(Cases.FromSettings));

    public static class Cases
    {
        public static void FromSettings()
        {
            var w = TestRoom.Load();
            var d = DisplaySettings.Of(w);
            d.Set(false, 640, 360, false, null, false);
            using var h = new RenderHarness(w, 640, 360, null, scaleFromSettings: true);
            Assert.False(h.AdaptsScale);
            Assert.Equal(1f, h.RenderScale);
            d.Set(false, 640, 360, false, null, true);
            h.Frame();
            Assert.True(h.AdaptsScale, "turning adapting on in the settings did not reach the window");
            // a fixed scale from the settings turns it off
            d.Set(false, 640, 360, false, 0.5f, null);
            h.Frame();
            Assert.False(h.AdaptsScale);
            Assert.Equal(0.5f, h.RenderScale);
        }

        public static void OverBudget()
        {
            foreach (var (fixedScale, expectAdapts) in new (float?, bool)[] { (null, true), (1f, false) })
            {
                var w = TestRoom.Load();
                using var h = new RenderHarness(w, 640, 360, fixedScale);
                Assert.Equal(expectAdapts, h.AdaptsScale);
                // a budget no frame meets: 1000 frames a second
                w.Time.TargetFrameRate = 1000;
                var sw = System.Diagnostics.Stopwatch.StartNew();
                while (sw.Elapsed.TotalSeconds < 1.6) h.Frame();
                if (expectAdapts) Assert.True(h.RenderScale < 1f, "the scale did not step down");
                else Assert.Equal(fixedScale, h.RenderScale);
            }
        }
    }
}
