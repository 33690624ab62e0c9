/*
 * Sums elapsed Stopwatch ticks and calls per slot: read Now before the work, then hand it to Add
 * afterwards.
 */
namespace LevelGenerator.Scripts.Helpers;
public static class Prof
{
    public static readonly long[] T = new long[16];
    public static readonly int[] N = new int[16];
    public static long Now => System.Diagnostics.Stopwatch.GetTimestamp();
    public static void Add(int i, long start) { T[i] += System.Diagnostics.Stopwatch.GetTimestamp() - start; N[i]++; }
    public static string Dump()
    {
        var sb = new System.Text.StringBuilder();
        // Ticks * 1000 / Frequency gives total milliseconds, not an average per call.
        for (int i = 0; i < 16; i++) if (N[i] > 0) sb.Append($" [{i}] {T[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency:F3}ms/{N[i]}");
        return sb.ToString();
    }
}
