/*
 * Turns command line arguments into one immutable set of options, or null when anything is
 * unknown, missing or malformed, which callers answer with their usage text. Parse walks the
 * arguments once and leaves number checks to Positive and level lists to ParseLevels.
 */
using System.Globalization;

namespace LevelReport;

/// <summary>The command line of the report.</summary>
sealed record ReportOptions(IReadOnlyList<int> Levels, int Seeds, int MaxReloads, bool Json, bool Sealed)
{
    public static ReportOptions? Parse(string[] args)
    {
        var levels = Enumerable.Range(1, 10).ToList();
        int seeds = 200, maxReloads = 20;
        bool json = false, seal = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--json": json = true; break;
                case "--sealed": seal = true; break;
                // A value that is missing or does not parse fails the guard and falls to default,
                // so the whole command line is refused. The extra i++ skips the value just used.
                case "--levels" when next is not null && ParseLevels(next) is { } l: levels = l; i++; break;
                case "--seeds" when Positive(next) is int s: seeds = s; i++; break;
                case "--max-reloads" when Positive(next) is int m: maxReloads = m; i++; break;
                default: return null;
            }
        }
        return new ReportOptions(levels, seeds, maxReloads, json, seal);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" give null, as do "0" and null.
    /// </summary>
    static int? Positive(string? s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : null;

    /// <summary>"1-10", "3" or "1,4,7".</summary>
    static List<int>? ParseLevels(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            int? from = Positive(ends[0]), to = ends.Length == 2 ? Positive(ends[1]) : from;
            // "4-6" adds 4, 5 and 6, while "6-4", "3-" and "1-2-3" refuse the whole list.
            if (ends.Length > 2 || from is not int a || to is not int b || b < a || b - a > 1000) return null;
            for (int n = a; n <= b; n++) list.Add(n);
        }
        return list.Count > 0 ? list : null;
    }
}
