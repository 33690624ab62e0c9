/*
 * Measures each requested level over many seeds and prints the results as a Markdown table or as
 * JSON. ReportOptions.Parse reads the arguments, one LevelSurvey over one world is shared by the
 * levels, and LevelRow.Measure turns each level into a row. Rows are printed only after the last
 * level is measured, with progress and errors on standard error. The exit code is 2 for bad
 * arguments, 1 for a level whose template fails, and 3 when the --sealed table lists an unsealed
 * building.
 */
using System.Globalization;
using System.Text.Json;
using LevelGenerator.Scripts.Helpers;
using LevelReport;
using Sunyi.Engine;

// dotnet run --project tools/LevelReport -- --levels 1-10 --seeds 200 [--json] [--max-reloads 20] [--sealed]
var options = ReportOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: LevelReport [--levels 1-10|3|1,4,7] [--seeds N] [--max-reloads N] [--json] [--sealed]");
    return 2;
}

Log.Console = false;
var world = GameBoot.CreateWorld();
var survey = new LevelSurvey(world);
var rows = new List<LevelRow>();
foreach (int level in options.Levels)
{
    // Called only for its exception: a failing level stops the program here, before its seeds are
    // run.
    try { survey.GeneratorTemplate(level); }
    catch (Exception e)
    {
        Console.Error.WriteLine($"Level{level}: {e.Message}");
        return 1;
    }
    rows.Add(LevelRow.Measure(survey, level, options.Seeds, options.MaxReloads, options.Sealed));
    if (!options.Json) Console.Error.Write('.');
}
if (!options.Json) Console.Error.WriteLine();

if (options.Json)
{
    Console.WriteLine(JsonSerializer.Serialize(rows, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true }));
    return 0;
}
// The thresholds are only text here; acceptance comes from each run's Accepted flag, so a changed
// rule must be repeated in this line.
Console.WriteLine($"{options.Seeds} seeds per level; a level is accepted with at least 10 × level + 20 sections and 2 × level rooms.");
Console.WriteLine();
// with --sealed: how many kept buildings, walked from the spawn with a small body, have no way out and no two sections on one spot
string sealHead = options.Sealed ? " sealed |" : "", sealRule = options.Sealed ? "---:|" : "";
Console.WriteLine("| level | first try | reloads mean | reloads max | sections min / median / max | rooms | dead ends | ms (median) | errors |" + sealHead);
Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|" + sealRule);
foreach (var r in rows)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {r.Level} | {r.FirstTryAcceptance:P1} | {r.MeanReloads:F2} | {r.MaxReloads} | {r.SectionsMin} / {r.SectionsMedian:0.#} / {r.SectionsMax} | {r.RoomsMedian:0.#} | {r.DeadEndsMedian:0.#} | {r.GenerationMsMedian:F2} | {r.Errors} |")
        + (options.Sealed ? $" {r.SealedBuildings} / {r.KeptBuildings} |" : ""));
if (!options.Sealed) return 0;
foreach (var r in rows)
    foreach (var line in r.Unsealed)
        Console.WriteLine($"Level{r.Level} {line}");
return rows.Any(r => r.Unsealed.Count > 0) ? 3 : 0;
