using System.Globalization;
using Sunyi.Desktop;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// The play probe with the window drawing every frame (hidden, unpaced): what the renderer and the UI allocate
/// per frame, and the frame rate at a given size. Needs a display: run under Xvfb with llvmpipe, and say
/// LP_NUM_THREADS. <c>--window-probe [frames] [width] [height] [scale|auto]</c> (auto: the window's own rule, which
/// adapts the scale on a software renderer; the scale's steps are printed). A last word <c>parts</c> times the
/// parts of each frame (the GL finishing after each, which slows the frames) and prints their medians.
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
        bool parts = args.Contains("parts");
        int nParts = RenderHarness.PartNames.Count;
        var partMs = new double[frames * nParts];
        if (!DesktopHost.HasDisplay()) throw new InvalidOperationException("the window probe needs a display (run it under Xvfb)");
        PlayProbe.InTempData(paths =>
        {
            var steps = new List<(int frame, float scale)>();
            bool adapts = false;
            int stepped = 0;
            var r = PlayProbe.Run(frames, 1, paths, w =>
            {
                var h = new RenderHarness(w, width, height, scale);
                adapts = h.AdaptsScale;
                int f = 0;
                return (() =>
                {
                    h.TimeParts = parts;
                    h.Frame();
                    // the walk's frames come last: keep the parts of the last `frames` frames stepped
                    if (parts) h.LastParts(partMs.AsSpan(stepped % frames * nParts, nParts));
                    stepped++;
                    if (steps.Count == 0 || steps[^1].scale != h.RenderScale) steps.Add((f, h.RenderScale));
                    f++;
                }, h);
            });
            Console.WriteLine(string.Create(inv, $"window {width}x{height} scale {scale?.ToString(inv) ?? "auto"} (adapts: {adapts}), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
            Console.WriteLine("scale from frame: " + string.Join(", ", steps.Select(s => string.Create(inv, $"{s.frame}: {s.scale}"))));
            PlayProbe.PrintAllocations(r);
            if (parts)
            {
                // the ring holds the walk's frames; its first second left out as for the frame figures
                int first = ((stepped - frames) % frames + frames) % frames;
                var medians = Enumerable.Range(0, nParts).Select(p =>
                {
                    var xs = Enumerable.Range(60, frames - 60).Select(j => partMs[(first + j) % frames * nParts + p]).Order().ToArray();
                    return xs[xs.Length / 2];
                }).ToArray();
                Console.WriteLine("part medians (ms): " + string.Join(", ", RenderHarness.PartNames.Select((n, p) => string.Create(inv, $"{n} {medians[p]:F2}"))) +
                    string.Create(inv, $"; sum {medians.Sum():F2}"));
            }
            Console.WriteLine(string.Create(inv, $"frame median {r.MedianMs:F2} ms ({1000 / r.MedianMs:F1} fps); last 600 frames {r.SettledMedianMs:F2} ms ({1000 / r.SettledMedianMs:F1} fps); worst {r.WorstMs:F1} ms"));
        });
    }
}
