using System.Globalization;
using Sunyi.Desktop;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// The play probe with the window drawing every frame (hidden, unpaced): what the renderer and the UI allocate
/// per frame, and the frame rate at a given size. Needs a display: run under Xvfb with llvmpipe, and say
/// LP_NUM_THREADS. <c>--window-probe [frames] [width] [height] [scale|auto]</c> (auto: the window's own rule, which
/// adapts the scale on a software renderer; the scale's steps are printed).
/// </summary>
public static class WindowProbe
{
    public static void Probe(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int frames = args.Length > 0 ? int.Parse(args[0], inv) : 1200;
        int width = args.Length > 1 ? int.Parse(args[1], inv) : 1920;
        int height = args.Length > 2 ? int.Parse(args[2], inv) : 1080;
        float? scale = args.Length > 3 ? args[3] == "auto" ? null : float.Parse(args[3], inv) : 1f;
        if (!DesktopHost.HasDisplay()) throw new InvalidOperationException("the window probe needs a display (run it under Xvfb)");
        PlayProbe.InTempData(paths =>
        {
            var steps = new List<(int frame, float scale)>();
            bool adapts = false;
            var r = PlayProbe.Run(frames, 1, paths, w =>
            {
                var h = new RenderHarness(w, width, height, scale);
                adapts = h.AdaptsScale;
                int f = 0;
                return (() =>
                {
                    h.Frame();
                    if (steps.Count == 0 || steps[^1].scale != h.RenderScale) steps.Add((f, h.RenderScale));
                    f++;
                }, h);
            });
            Console.WriteLine(string.Create(inv, $"window {width}x{height} scale {scale?.ToString(inv) ?? "auto"} (adapts: {adapts}), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
            Console.WriteLine("scale from frame: " + string.Join(", ", steps.Select(s => string.Create(inv, $"{s.frame}: {s.scale}"))));
            PlayProbe.PrintAllocations(r);
            Console.WriteLine(string.Create(inv, $"frame median {r.MedianMs:F2} ms ({1000 / r.MedianMs:F1} fps); last 600 frames {r.SettledMedianMs:F2} ms ({1000 / r.SettledMedianMs:F1} fps); worst {r.WorstMs:F1} ms"));
        });
    }
}
