using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Sunyi.Bench -- --filter '*'    (add --job short for a quick run)
BenchmarkSwitcher.FromAssembly(typeof(Sunyi.Bench.EngineFrameBenchmark).Assembly).Run(args);
