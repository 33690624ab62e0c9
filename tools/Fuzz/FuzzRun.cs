using System.Diagnostics;

namespace Sunyi.Fuzz;

public sealed record FuzzOptions(string Target, long Count, int Seed, int Workers, string FaultDir)
{
    /// <summary>An input taking longer than this, or allocating more, is reported as over the limits.</summary>
    public double MaxSeconds { get; init; } = 1;
    public long MaxBytes { get; init; } = 64L << 20;
}

public sealed record FuzzFault(long Index, string How, string Type, string Message, string StackTop, string? SavedAs);

public sealed record FuzzCost(long Index, string How, int Size, double Seconds, long Bytes);

public sealed class FuzzReport
{
    public required string Target { get; init; }
    public long Tried, Rejected, Accepted, FaultCount, OverLimits;
    public List<FuzzFault> Faults { get; } = [];
    public FuzzCost? Slowest, Heaviest;
    public string? SlowestSavedAs;
    public long PeakWorkingSet;
    public double WallSeconds;
    public bool Clean => FaultCount == 0 && OverLimits == 0;
}

/// <summary>
/// Feeds mutants to one target from several workers. Input i is made from its own random source (the seed and i),
/// so a run is the same whatever the number of workers, and a fault can be made again from its index.
/// </summary>
public static class FuzzRun
{
    const int FaultsKept = 20;

    public static FuzzReport Run(FuzzOptions o, TextWriter? progress = null)
    {
        var target = FuzzTarget.Create(o.Target);
        var mutator = new Mutator(target.Seeds, target.Text);
        var report = new FuzzReport { Target = o.Target };
        var scratchRoot = Path.Combine(Path.GetTempPath(), "sunyi-fuzz-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        long next = -1;
        var gate = new object();
        var clock = Stopwatch.StartNew();
        bool console = Sunyi.Engine.Log.Console;
        Sunyi.Engine.Log.Console = false;
        try
        {
            var threads = Enumerable.Range(0, Math.Max(1, o.Workers)).Select(w => new Thread(() =>
            {
                var scratch = Path.Combine(scratchRoot, "w" + w);
                Directory.CreateDirectory(scratch);
                using var worker = target.NewWorker(scratch);
                // the valid files first, uncounted: the first timed inputs should not pay for the JIT
                for (int k = 0; k < target.Seeds.Count; k++)
                {
                    // a shipped file the readers refuse is a fault of its own, not a reason to stop the run
                    Exception? seedFault = null;
                    try { worker.Feed(target.Seeds[k], k); }
                    catch (Exception e) { seedFault = e; }
                    if (seedFault is null) continue;
                    lock (gate)
                    {
                        report.FaultCount++;
                        if (report.Faults.Count < FaultsKept)
                            report.Faults.Add(Describe(o, -1 - k, $"seed file {k} as shipped", target.Seeds[k], seedFault, new FuzzCost(-1 - k, "seed", target.Seeds[k].Length, 0, 0)));
                    }
                }
                long i;
                while ((i = Interlocked.Increment(ref next)) < o.Count)
                {
                    var (input, mutation, seed) = mutator.Make(InputRandom(o.Seed, i));
                    var how = $"{mutation} of seed file {seed}";
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    Verdict? verdict = null;
                    Exception? fault = null;
                    try { verdict = worker.Feed(input, seed); }
                    catch (Exception e) { fault = e; }
                    var cost = new FuzzCost(i, how, input.Length, Stopwatch.GetElapsedTime(start).TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
                    lock (gate)
                    {
                        report.Tried++;
                        if (verdict == Verdict.Accepted) report.Accepted++;
                        else if (verdict == Verdict.Rejected) report.Rejected++;
                        if (report.Slowest is null || cost.Seconds > report.Slowest.Seconds) report.Slowest = cost;
                        if (report.Heaviest is null || cost.Bytes > report.Heaviest.Bytes) report.Heaviest = cost;
                        bool over = cost.Seconds > o.MaxSeconds || cost.Bytes > o.MaxBytes;
                        if (over) report.OverLimits++;
                        if (fault is not null) report.FaultCount++;
                        if ((fault is not null || over) && report.Faults.Count < FaultsKept)
                            report.Faults.Add(Describe(o, i, how, input, fault, cost));
                        if (progress is not null && report.Tried % 100_000 == 0)
                            progress.WriteLine($"  {report.Tried} inputs, {report.FaultCount} faults, {clock.Elapsed.TotalSeconds:F0} s");
                    }
                }
            }, 1 << 20) { IsBackground = true }).ToList();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
        }
        finally
        {
            Sunyi.Engine.Log.Console = console;
            try { Directory.Delete(scratchRoot, recursive: true); } catch (IOException) { }
        }
        report.WallSeconds = clock.Elapsed.TotalSeconds;
        // inputs are made again from their index: keep the slowest one for a look
        if (report.Slowest is { } slow)
        {
            try
            {
                Directory.CreateDirectory(o.FaultDir);
                report.SlowestSavedAs = Path.Combine(o.FaultDir, $"{o.Target}-{o.Seed}-{slow.Index}-slowest.bin");
                File.WriteAllBytes(report.SlowestSavedAs, mutator.Make(InputRandom(o.Seed, slow.Index)).Input);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { report.SlowestSavedAs = null; }
        }
        using (var self = Process.GetCurrentProcess()) report.PeakWorkingSet = self.PeakWorkingSet64;
        return report;
    }

    /// <summary>The random source of input <paramref name="i"/>: the same in every process (HashCode is not).</summary>
    public static Random InputRandom(int seed, long i)
    {
        ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)i;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return new Random((int)(z ^ (z >> 31)));
    }

    /// <summary>A fault (or an input over the limits), with the input saved for a rerun with --replay.</summary>
    static FuzzFault Describe(FuzzOptions o, long i, string how, byte[] input, Exception? e, FuzzCost cost)
    {
        string? saved = null;
        try
        {
            Directory.CreateDirectory(o.FaultDir);
            saved = Path.Combine(o.FaultDir, $"{o.Target}-{o.Seed}-{i}.bin");
            File.WriteAllBytes(saved, input);
            File.WriteAllText(Path.ChangeExtension(saved, ".txt"), $"{how}\n{(e is null ? $"{cost.Seconds:F3} s, {cost.Bytes} bytes allocated" : e.ToString())}\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { saved = null; }
        if (e is null) return new FuzzFault(i, how, "over the limits", $"{cost.Seconds * 1000:F0} ms, {cost.Bytes >> 20} MB", "", saved);
        var top = e.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
        return new FuzzFault(i, how, e.GetType().FullName ?? e.GetType().Name, e.Message, top, saved);
    }

    /// <summary>Feeds one saved input to a target (its seed file: the first, or the one given).</summary>
    public static (Verdict? Verdict, Exception? Fault) Replay(string targetName, byte[] input, int seed = 0)
    {
        var target = FuzzTarget.Create(targetName);
        var scratch = Path.Combine(Path.GetTempPath(), "sunyi-fuzz-replay-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(scratch);
        try
        {
            using var worker = target.NewWorker(scratch);
            return (worker.Feed(input, seed), null);
        }
        catch (Exception e) { return (null, e); }
        finally { try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } }
    }
}
