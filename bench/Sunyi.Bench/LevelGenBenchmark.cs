/*
 * Times whole level builds through one survey, once per overlap method, cycling through a fixed
 * list of seeds. The setup first builds every seed both ways and throws if the results differ, so
 * the timings compare equal work. Each measured call also records the time the run itself reports,
 * and the cleanup prints the median of those and removes the data folder.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// The largest level (Level10) built from the same seeds with the overlap test answered by scanning every
/// placed collider and by the grid. The setup checks that both build the same level, section for section.
/// </summary>
[MemoryDiagnoser]
public class LevelGenBenchmark
{
    const int Level = 10;
    /// <summary>
    /// Runs from 7929 (1 * 7919 + 10) to 253418 (32 * 7919 + 10).
    /// </summary>
    static readonly int[] Seeds = [.. Enumerable.Range(1, 32).Select(i => i * 7919 + Level)];

    [Params(false, true)]
    public bool Indexed;

    ApplicationPaths paths = null!;
    LevelSurvey survey = null!;
    int next;
    readonly List<double> passMs = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        paths = new ApplicationPaths(Path.Combine(Path.GetTempPath(), "sunyi-bench-" + Guid.NewGuid().ToString("N")[..12]), ApplicationPaths.FindContentDir());
        survey = new LevelSurvey(GameBoot.CreateWorld(paths));
        int sections = 0;
        foreach (int seed in Seeds)
        {
            RandomService.SetSeed(seed);
            var naive = survey.Generate(Level, indexed: false).run;
            // Seeded again because the first build has drawn from the random sequence; without
            // this the grid would start from another state and the comparison would mean nothing.
            RandomService.SetSeed(seed);
            var grid = survey.Generate(Level, indexed: true).run;
            if (!naive.Layout.SequenceEqual(grid.Layout) || naive.DeadEnds != grid.DeadEnds)
                throw new InvalidOperationException($"seed {seed}: the grid built another level than the scan");
            sections += grid.Sections;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// Level{Level}: scan and grid built the same {Seeds.Length} levels ({sections / (double)Seeds.Length:F1} sections on average, same positions)"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (passMs.Count > 0)
        {
            // Sorting puts the median at the middle index; with an even count that is the upper of
            // the two middle values, index 2 of 4.
            passMs.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// Level{Level} {(Indexed ? "grid" : "scan")}: the pass alone, median {passMs[passMs.Count / 2]:F3} ms over {passMs.Count} builds"));
        }
        try { Directory.Delete(paths.DataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "generate Level10")]
    public int Generate()
    {
        // Seeding before each build ties the level to its seed and not to the calls before it;
        // call 33 builds the first seed again.
        RandomService.SetSeed(Seeds[next++ % Seeds.Length]);
        var (run, _) = survey.Generate(Level, Indexed);
        passMs.Add(run.Milliseconds);
        return run.Sections;
    }
}
