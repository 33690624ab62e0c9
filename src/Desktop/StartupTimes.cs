using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>
/// Where a start-up's time goes up to the first frame shown: the launcher marks the end of each phase, the window
/// its opening and its first frame. Written to the log once; with SUNYI_STARTUP_TIMES=1 also to standard error.
/// </summary>
public static class StartupTimes
{
    static readonly List<(string phase, long at)> marks = [];
    static bool done;

    /// <summary>The phase that ends now (the first one began when the process started).</summary>
    public static void Mark(string phase)
    {
        long now = Stopwatch.GetTimestamp();
        lock (marks)
        {
            if (done) return;
            marks.Add((phase, now));
        }
    }

    /// <summary>Ends the record with the first frame shown, and writes it.</summary>
    internal static void FirstFrameShown()
    {
        Mark("first frame");
        string line;
        lock (marks)
        {
            if (done) return;
            done = true;
            var sb = new StringBuilder("Start-up (each phase's end, from the process's start)");
            var inv = CultureInfo.InvariantCulture;
            // the runtime's own start, before any of our code ran, from the process's start time
            double before = 0;
            try { before = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(marks[0].at).TotalMilliseconds); }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
            // the boot runs beside the window's opening: each end is given as a time, not as a share
            for (int i = 0; i < marks.Count; i++)
                sb.Append(inv, $"{(i == 0 ? ": " : ", ")}{marks[i].phase} {before + (marks[i].at - marks[0].at) * 1000.0 / Stopwatch.Frequency:F0}");
            sb.Append(" ms");
            line = sb.ToString();
        }
        Log.Info(line);
        if (Environment.GetEnvironmentVariable("SUNYI_STARTUP_TIMES") == "1") Console.Error.WriteLine(line);
    }
}
