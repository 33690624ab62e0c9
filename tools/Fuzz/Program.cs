/*
 * Turns a command line into either the replay of one saved input or a full fuzzing run, and the
 * outcome into an exit code. Run parses and checks the options before anything is fed to a reader,
 * so a mistyped command ends with 2. With --replay, one file's bytes go to FuzzRun.Replay and its
 * verdict or fault is printed; otherwise the options go to FuzzRun.Run, and Print writes the
 * report it returns.
 */
using System.Globalization;
using Sunyi.Fuzz;

return FuzzProgram.Run(args);

namespace Sunyi.Fuzz
{
    static class FuzzProgram
    {
        const string Usage = """
            usage: Fuzz --target save|layout|prefs|content [--count N] [--seed S] [--workers W] [--out DIR]
                        [--max-ms MS] [--max-mb MB]
                   Fuzz --target T --replay FILE [--seed-file K]
            Mutates valid files and feeds them to the game's own readers. Prints inputs tried, rejected and
            accepted, the faults (saved to DIR, default ./fuzz-faults), the slowest and the heaviest input and
            the peak memory. Exit code 1 on a fault or an input over the limits (default 1000 ms, 64 MB).
            """;

        public static int Run(string[] args)
        {
            string? target = null, replay = null, outDir = "fuzz-faults";
            long count = 10_000;
            int seed = 1, workers = Environment.ProcessorCount, seedFile = 0;
            double maxMs = 1000, maxMb = 64;
            try
            {
                for (int i = 0; i < args.Length; i++)
                {
                    // Moves the loop's own index, so the value is not read again as an option: for
                    // "--count 5" at index 0 it returns "5" and leaves i at 1, and the loop goes
                    // on at 2. With nothing left, i stays put and the message names the option
                    // itself.
                    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                    switch (args[i])
                    {
                        case "--target": target = Value(); break;
                        case "--count": count = long.Parse(Value(), CultureInfo.InvariantCulture); break;
                        case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                        case "--workers": workers = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                        case "--out": outDir = Value(); break;
                        case "--max-ms": maxMs = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                        case "--max-mb": maxMb = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                        case "--replay": replay = Value(); break;
                        case "--seed-file": seedFile = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                        // Answers at once, so options after it are not looked at, while a bad one
                        // before it has already ended the run with 2.
                        case "--help": Console.WriteLine(Usage); return 0;
                        default: throw new ArgumentException($"unknown option {args[i]}");
                    }
                }
                if (target is null || !FuzzTarget.Names.Contains(target)) throw new ArgumentException("--target must be save, layout, prefs or content");
                if (count < 0 || workers < 1) throw new ArgumentException("--count must be 0 or more and --workers 1 or more");
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                // Unknown options, missing values, unreadable numbers and the two checks above all
                // end here. Reading the replay file lies outside this try, so a missing file is
                // not reported as a usage error.
                Console.Error.WriteLine("fuzz: " + e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }

            if (replay is not null)
            {
                var (verdict, fault) = FuzzRun.Replay(target, File.ReadAllBytes(replay), seedFile);
                Console.WriteLine(fault is null ? $"{verdict}" : fault.ToString());
                // A rejected input also ends with 0, since only a fault counts as failure.
                return fault is null ? 0 : 1;
            }

            // The limits change units here: 1000 ms becomes 1 second and 64 MB becomes 67,108,864
            // bytes. The product is taken as a double before the cast, so 0.5 MB gives 524,288 and
            // not 0.
            var report = FuzzRun.Run(new FuzzOptions(target, count, seed, workers, outDir)
            {
                MaxSeconds = maxMs / 1000,
                MaxBytes = (long)(maxMb * (1 << 20)),
            }, Console.Out);
            Print(report);
            return report.Clean ? 0 : 1;
        }

        static void Print(FuzzReport r)
        {
            Console.WriteLine($"target {r.Target}: {r.Tried} inputs tried, {r.Rejected} rejected, {r.Accepted} accepted, {r.FaultCount} faults, {r.OverLimits} over the limits ({r.WallSeconds:F1} s)");
            if (r.Slowest is { } s) Console.WriteLine($"slowest input: #{s.Index} ({s.How}, {s.Size} bytes) {s.Seconds * 1000:F1} ms, saved as {r.SlowestSavedAs ?? "(not saved)"}");
            if (r.Heaviest is { } h) Console.WriteLine($"most allocated: #{h.Index} ({h.How}, {h.Size} bytes) {h.Bytes / (1024.0 * 1024):F1} MB");
            Console.WriteLine($"peak working set: {r.PeakWorkingSet / (1024.0 * 1024):F0} MB");
            foreach (var f in r.Faults)
                Console.WriteLine($"FAULT #{f.Index} ({f.How}): {f.Type}: {f.Message}\n    {f.StackTop}\n    input: {f.SavedAs ?? "(not saved)"}");
        }
    }
}
