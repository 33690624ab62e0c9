using LevelGenerator.Scripts.Helpers;

namespace LevelReport;

/// <summary>One level over many seeds: how often the first build is kept, and what the builds look like.</summary>
sealed record LevelRow(
    int Level, int Seeds, double FirstTryAcceptance, double MeanReloads, int MaxReloads,
    int SectionsMin, double SectionsMedian, int SectionsMax, double RoomsMedian, double DeadEndsMedian,
    double GenerationMsMedian, int Errors)
{
    /// <summary>
    /// For each seed the process sequence starts from that seed and the level is built again, the sequence
    /// going on, until it is accepted (as the generator and the controller would reload the scene).
    /// </summary>
    public static LevelRow Measure(LevelSurvey survey, int level, int seeds, int maxReloads)
    {
        var first = new List<LevelRun>();
        var reloads = new List<int>();
        var times = new List<double>();
        int errors = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            RandomService.SetSeed(seed * 7919 + level);
            int attempt = 0;
            while (true)
            {
                var (run, _) = survey.Generate(level);
                times.Add(run.Milliseconds);
                if (run.Error is not null) errors++;
                if (attempt == 0) first.Add(run);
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
            Median(times), errors);
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return 0;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
