using BenchmarkDotNet.Attributes;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// One frame of play in the largest level, headless, as the game boots it (--level 10): every hook, the
/// interaction ray, the HUD labels, physics. Once warmed up, a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    World world = null!;
    ApplicationPaths paths = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        paths = new ApplicationPaths(Path.Combine(Path.GetTempPath(), "sunyi-bench-" + Guid.NewGuid().ToString("N")[..12]), ApplicationPaths.FindContentDir());
        RandomService.SetSeed(7);
        LaunchOptions.Level = 10;
        world = GameBoot.CreateWorld(paths);
        GameBoot.Start(world);
        LaunchOptions.Level = null;
        world.RunFrames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {world.Scenes.ActiveScene}: {world.Objects.Count} objects, {world.Physics.Colliders.Count} colliders, time scale {world.Time.TimeScale}, {bytes / 600.0:F1} B a frame over 600 frames");
        Console.WriteLine($"// HUD: '{world.Find("GamePlay/ScreenOverlay/Jumpscare")?.GetComponent<Text>()?.text}'");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Constant.Reset();
        AdsManager.Reset();
        try { Directory.Delete(paths.DataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "frame of play in Level10")]
    public void Frame() => world.Step(1f / 60f);
}
