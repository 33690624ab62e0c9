using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>From nothing to the first frame: settings, built-in assets, content, the first scene (and a level).</summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    /// <summary>0: the splash screen; N: --level N.</summary>
    [Params(0, 1)]
    public int Level;

    ApplicationPaths paths = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        paths = new ApplicationPaths(Path.Combine(Path.GetTempPath(), "sunyi-bench-" + Guid.NewGuid().ToString("N")[..12]), ApplicationPaths.FindContentDir());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(paths.DataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "start-up to the first frame")]
    public int StartToFirstFrame()
    {
        var world = GameBoot.CreateWorld(paths);
        LaunchOptions.Level = Level == 0 ? null : Level;
        GameBoot.Start(world);
        world.Step(1f / 60f);
        int n = world.Objects.Count;
        return n;
    }
}
