using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Sunyi.Bench -- --filter '*'    (add --job short for a quick run)
// dotnet run -c Release --project bench/Sunyi.Bench -- --probe [frames] [scale] [heartbeat]    (frame by frame, see PlayProbe)
// dotnet run -c Release --project bench/Sunyi.Bench -- --survey N    (heap after N level builds)
// dotnet run -c Release --project bench/Sunyi.Bench -- --first-level [warm|cold] [menuSeconds]    (the first pass after the home menu)
// dotnet run -c Release --project bench/Sunyi.Bench -- --window-probe [frames] [width] [height] [scale]    (under Xvfb, see WindowProbe)
if (args.Length > 0 && args[0] == "--survey") Sunyi.Bench.SurveyProbe.Probe(int.Parse(args[1]));
else if (args.Length > 0 && args[0] == "--window-probe") Sunyi.Bench.WindowProbe.Probe(args[1..]);
else if (args.Length > 0 && args[0] == "--first-level") Sunyi.Bench.FirstLevelProbe.Probe(args[1..]);
else if (args.Length > 0 && args[0] == "--probe") Sunyi.Bench.PlayProbe.Probe(args[1..]);
else BenchmarkSwitcher.FromAssembly(typeof(Sunyi.Bench.EngineFrameBenchmark).Assembly).Run(args);
