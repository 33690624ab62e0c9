/*
 * Plays every requested level and seed with a bot, spread over child processes, and prints one
 * summary per level as a table or JSON. The same executable has two roles: started with --worker
 * it runs the Worker loop, otherwise it is the parent that queues jobs and collects results. Each
 * parent task owns one child and exchanges single lines with it: a level and seed go in, a
 * serialized RunLine comes back. LevelTable.Of then sums up the collected runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using LevelReport;
using Playtest;
using Sunyi.Engine;

// dotnet run -c Release --project tools/Playtest -- --levels 1-10 --seeds 100 [--json] [--workers 8] [--first-seed 1] [--out DIR]
var json = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
// Tested before the options are parsed, because ReportOptions.Parse would refuse --worker. The
// json options must already be set, as Worker uses them.
if (args is ["--worker", var outDir]) return Worker(outDir);

int workers = Environment.ProcessorCount, firstSeed = 1;
string outDirectory = "playtest-lost";
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    // An option with a bad value is not consumed but passed on to rest, where ReportOptions.Parse
    // refuses it: "--workers 0" ends in the usage text.
    if (args[i] == "--workers" && int.TryParse(next, CultureInfo.InvariantCulture, out int w) && w > 0) { workers = w; i++; }
    else if (args[i] == "--first-seed" && int.TryParse(next, CultureInfo.InvariantCulture, out int f)) { firstSeed = f; i++; }
    else if (args[i] == "--out" && next is { Length: > 0 }) { outDirectory = next; i++; }
    else rest.Add(args[i]);
}
var options = ReportOptions.Parse([.. rest]);
// The shared parser accepts --max-reloads, but nothing here reloads, so it is refused separately.
if (options is null || rest.Contains("--max-reloads"))
{
    Console.Error.WriteLine("usage: Playtest [--levels 1-10|3|1,4,7] [--seeds N] [--first-seed S] [--workers N] [--out DIR] [--json]");
    return 2;
}

// runs go in parallel in child processes (a run that hangs or crashes takes only its own), each taking the next job
var jobs = new System.Collections.Concurrent.ConcurrentQueue<(int, int)>(
    options.Levels.SelectMany(l => Enumerable.Range(firstSeed, options.Seeds).Select(s => (l, s))));
// Counted before the tasks start, since they drain the queue.
int total = jobs.Count, done = 0;
var results = new System.Collections.Concurrent.ConcurrentBag<RunLine>();
var clock = Stopwatch.StartNew();
var tasks = Enumerable.Range(0, Math.Min(workers, total)).Select(_ => Task.Run(() =>
{
    using var child = StartWorker(Path.GetFullPath(outDirectory));
    while (jobs.TryDequeue(out var job))
    {
        child.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{job.Item1} {job.Item2}"));
        // A null line means the child closed its output. The exception ends this task and surfaces
        // from Task.WaitAll once the other tasks have finished.
        var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a worker stopped at level {job.Item1} seed {job.Item2}");
        results.Add(JsonSerializer.Deserialize<RunLine>(line, json)!);
        // Uses the value Increment returns, so each count is seen by exactly one task and no
        // multiple of ten is reported twice.
        int n = Interlocked.Increment(ref done);
        if (!options.Json && n % 10 == 0) Console.Error.Write($"\r{n}/{total} runs, {clock.Elapsed.TotalSeconds:F0} s");
    }
    // Closing the input makes the worker's ReadLine return null and its loop end; without it
    // WaitForExit would wait forever.
    child.StandardInput.Close();
    child.WaitForExit();
})).ToArray();
Task.WaitAll(tasks);
if (!options.Json) Console.Error.WriteLine($"\r{total} runs in {clock.Elapsed.TotalSeconds:F0} s on {Math.Min(workers, total)} workers");

var tables = options.Levels.Select(l => LevelTable.Of(l, [.. results.Where(r => r.Level == l)])).ToList();
if (options.Json)
{
    Console.WriteLine(JsonSerializer.Serialize(tables, new JsonSerializerOptions(json) { WriteIndented = true }));
    return 0;
}
Console.WriteLine($"{options.Seeds} seeds per level (from {firstSeed}); the bot plays through the controls, frames of 1/60 s.");
Console.WriteLine();
Console.WriteLine("| level | won | lost (cause) | median time to win | jumpscares | hides |");
Console.WriteLine("|---:|---:|---|---:|---:|---:|");
foreach (var t in tables)
{
    // Three losses read like "3 (2 a, 1 b): seeds 4 9 17", with the causes a and b taken from the
    // Loss texts.
    var causes = t.Lost == 0 ? "0" : $"{t.Lost} ({string.Join(", ", t.LostBy.Select(kv => $"{kv.Value} {kv.Key}"))}): seeds {string.Join(' ', t.LostSeeds)}";
    var median = t.MedianWinSeconds is double m ? $"{m:F1} s" : "-";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {t.Level} | {t.Won}/{t.Seeds} | {causes} | {median} | {t.Jumpscares} | {t.Hides} |"));
}
if (tables.Any(t => t.Lost > 0)) Console.WriteLine($"\nReplays of the lost runs are in {Path.GetFullPath(outDirectory)} (sunyi --replay FILE).");
return 0;

static Process StartWorker(string outDir)
{
    var host = Environment.ProcessPath!;
    var psi = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
    // Under the dotnet host the process path is dotnet itself, which needs the assembly path ahead
    // of the program's own arguments.
    if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(LevelTable).Assembly.Location);
    psi.ArgumentList.Add("--worker");
    psi.ArgumentList.Add(outDir);
    return Process.Start(psi) ?? throw new InvalidOperationException("cannot start a worker");
}

// a worker: "LEVEL SEED" lines in, one JSON line per run out; a lost run leaves its replay behind
int Worker(string outDir)
{
    // Standard output carries the replies, so any other line printed there would be read by the
    // parent as a result.
    Log.Console = false;
    for (string? line; (line = Console.ReadLine()) is not null;)
    {
        var parts = line.Split(' ');
        int level = int.Parse(parts[0], CultureInfo.InvariantCulture), seed = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var r = BotRun.Play(level, seed);
        string? replay = null;
        if (!r.Won)
        {
            replay = Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"level{level}-seed{seed}.sunyireplay"));
            r.Replay.Save(replay);
        }
        // The reply must stay on one line, so json is not indented; the parent reads it with the
        // same options, which keeps the property names matching.
        Console.WriteLine(JsonSerializer.Serialize(new RunLine(level, seed, r.Won, r.Loss, Math.Round(r.GameSeconds, 2), r.Stats.Jumpscares, r.Stats.Hides, replay), json));
    }
    return 0;
}
