using System.Diagnostics;

namespace Sunyi.Desktop;

/// <summary>
/// Where a window frame's time goes, for the window probe: at each point the GL is made to finish what it was
/// given, so a part's time is its CPU submission and its rasterising together. Off, each point is one test.
/// </summary>
internal static class FrameParts
{
    /// <summary>The points a frame passes, in order.</summary>
    public enum Point { FrameStart, SceneStart, SceneSubmitted, SceneDone, UIStart, UISubmitted, UIDone, FrameEnd }

    /// <summary>The parts between the points (the part ending at each point after the first).</summary>
    public static readonly string[] PartNames = ["logic", "scene submit", "scene raster", "present", "ui submit", "ui raster", "swap"];

    static readonly long[] stamps = new long[(int)Point.FrameEnd + 1];

    /// <summary>On: every point finishes the GL's work and notes the time (slows the frame; only for measuring).</summary>
    public static bool Enabled { get; set; }

    public static void Mark(Point p, bool finish = true)
    {
        if (!Enabled) return;
        if (finish) GlDirect.Finish();
        stamps[(int)p] = Stopwatch.GetTimestamp();
    }

    /// <summary>Milliseconds of each part of the last frame into <paramref name="ms"/> (as long as <see cref="PartNames"/>); 0 for a part not passed.</summary>
    public static void Last(Span<double> ms)
    {
        for (int i = 0; i < PartNames.Length; i++)
        {
            long a = stamps[i], b = stamps[i + 1];
            ms[i] = a != 0 && b >= a ? (b - a) * 1000.0 / Stopwatch.Frequency : 0;
        }
        Array.Clear(stamps);
    }
}
