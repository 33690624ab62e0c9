using System.Globalization;
using Sunyi.Engine;

// a quick single run: Playtest --one LEVEL SEED
Log.Console = false;
int level = int.Parse(args[1], CultureInfo.InvariantCulture), seed = int.Parse(args[2], CultureInfo.InvariantCulture);
var sw = System.Diagnostics.Stopwatch.StartNew();
var r = BotRun.Play(level, seed);
Console.WriteLine($"level {level} seed {seed}: won={r.Won} loss={r.Loss} t={r.GameSeconds:F1}s packages={r.Stats.Packages} scares={r.Stats.Jumpscares} hides={r.Stats.Hides} wall={sw.Elapsed.TotalSeconds:F1}s");
if (!r.Won) r.Replay.Save($"/tmp/lost-{level}-{seed}.sunyireplay");
