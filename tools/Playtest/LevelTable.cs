/*
 * Reduces the runs of one level to win and loss counts, loss causes and a median winning time. Of
 * sorts its input itself, so the runs may arrive in any order.
 */
namespace Playtest;

/// <summary>One level's runs, summed up (the JSON object and the table row).</summary>
sealed record LevelTable(int Level, int Seeds, int Won, int Lost, int[] LostSeeds, Dictionary<string, int> LostBy,
    double? MedianWinSeconds, int Jumpscares, int Hides, string[] Replays)
{
    public static LevelTable Of(int level, IReadOnlyList<RunLine> runs)
    {
        var wins = runs.Where(r => r.Won).Select(r => r.GameSeconds).Order().ToArray();
        var lost = runs.Where(r => !r.Won).OrderBy(r => r.Seed).ToArray();
        // Winning times 10, 20, 30 and 50 give (20 + 30) / 2 = 25; without a win the median stays
        // null.
        double? median = wins.Length == 0 ? null
            : wins.Length % 2 == 1 ? wins[wins.Length / 2] : (wins[wins.Length / 2 - 1] + wins[wins.Length / 2]) / 2;
        // LostSeeds and Replays both come from the sorted lost array, so equal indexes mean the
        // same run.
        return new LevelTable(level, runs.Count, wins.Length, lost.Length, [.. lost.Select(r => r.Seed)],
            lost.GroupBy(r => r.Loss ?? "?").ToDictionary(g => g.Key, g => g.Count()),
            median is null ? null : Math.Round(median.Value, 1), runs.Sum(r => r.Jumpscares), runs.Sum(r => r.Hides),
            [.. lost.Select(r => r.Replay ?? "")]);
    }
}
