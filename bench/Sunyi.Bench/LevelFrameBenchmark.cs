using BenchmarkDotNet.Attributes;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// One frame of play in the largest level, headless, as the game boots it (--level 10): every hook, the
/// interaction ray, the HUD labels, physics. Once warmed up, a frame should allocate nothing. The setup prints the
/// average over 600 frames too (ten seconds of play: it takes in the periodic checks, a run of a few frames may not).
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
        paths = BenchData.NewPaths();
        world = GameBoot.CreateWorld(paths);
        RandomService.SetSeed(7);
        LaunchOptions.Level = 10;
        GameBoot.Start(world);
        // no jumpscares: they end the play (health, game over) long before the runner is done. The controller's start
        // hook switches them on, so they go off after the first frame
        world.Step(1f / 60f);
        if (world.FindObjectOfType<MainGame>() is { } game) game.enableJumpscare = false;
        world.RunFrames(600);
        if (world.Find("GameOver") is { ActiveInHierarchy: true }) throw new InvalidOperationException("the benchmark would measure the game-over screen");
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {world.Scenes.ActiveScene}: {world.Objects.Count} objects, {world.Physics.Colliders.Count} colliders, time scale {world.Time.TimeScale}, {bytes / 600.0:F1} B a frame over 600 frames");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchData.Done(paths);

    [Benchmark(Description = "frame of play in Level10")]
    public void Frame() => world.Step(1f / 60f);
}
