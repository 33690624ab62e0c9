using LevelGenerator.Scripts.Helpers;

namespace LevelReport;

/// <summary>One level over many seeds: how often the first build is kept, and what the builds look like.</summary>
/// <param name="SealedBuildings">with --sealed: how many of the kept buildings <see cref="BuildingSeal"/> found closed</param>
/// <param name="Unsealed">with --sealed: each kept building that is not closed, its seed and what is wrong</param>
sealed record LevelRow(
    int Level, int Seeds, double FirstTryAcceptance, double MeanReloads, int MaxReloads,
    int SectionsMin, double SectionsMedian, int SectionsMax, double RoomsMedian, double DeadEndsMedian,
    double GenerationMsMedian, int Errors, int KeptBuildings, int? SealedBuildings, IReadOnlyList<string> Unsealed)
{
    /// <summary>
    /// For each seed the process sequence starts from that seed and the level is built again, the sequence
    /// going on, until it is accepted (as the generator and the controller would reload the scene).
    /// </summary>
    /// <param name="seal">checks each kept building once its pieces have started; none: no check</param>
    public static LevelRow Measure(LevelSurvey survey, int level, int seeds, int maxReloads, bool seal = false)
    {
        var first = new List<LevelRun>();
        var reloads = new List<int>();
        var times = new List<double>();
        var unsealed = new List<string>();
        int errors = 0, kept = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            int processSeed = seed * 7919 + level;
            RandomService.SetSeed(processSeed);
            int attempt = 0;
            while (true)
            {
                var (run, generator) = survey.Generate(level);
                times.Add(run.Milliseconds);
                if (run.Error is not null) errors++;
                if (attempt == 0) first.Add(run);
                if (run.Accepted)
                {
                    kept++;
                    if (seal && Seal(survey, generator) is { Sealed: false } report)
                        unsealed.Add($"seed {processSeed}{(attempt > 0 ? $" (reload {attempt})" : "")}: {report.Describe()}");
                }
                if (run.Accepted || attempt == maxReloads) break;
                attempt++;
            }
            reloads.Add(attempt);
        }
        return new LevelRow(level, seeds,
            first.Count(r => r.Accepted) / (double)seeds,
            reloads.Average(), reloads.Max(),
            first.Min(r => r.Sections), Median(first.Select(r => (double)r.Sections)), first.Max(r => r.Sections),
            Median(first.Select(r => (double)r.Rooms)), Median(first.Select(r => (double)r.DeadEnds)),
            Median(times), errors, kept, seal ? kept - unsealed.Count : null, unsealed);
    }

    static SealReport Seal(LevelSurvey survey, LevelGenerator.Scripts.LevelGenerator generator)
    {
        survey.World.Step(0f); // the pieces start: walls, floors, doors, furniture
        return BuildingSeal.Check(generator);
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return 0;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
