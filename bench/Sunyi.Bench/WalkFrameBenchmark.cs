using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// A frame of the play probe's walk (walking and looking about in level 10, seed 7), in the level and in a building five
/// times its size, calm and with the heart beating (she shows herself, the noises come often). The frame's cost should
/// follow what is near the player, not the size of the building, and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WalkFrameBenchmark
{
    [Params(1, 5)]
    public int Scale;

    [Params(false, true)]
    public bool Heartbeat;

    World world = null!;
    MainGame game = null!;
    ApplicationPaths paths = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        paths = BenchData.NewPaths();
        (world, game, _, _) = PlayProbe.Enter(Scale, paths, Heartbeat);
        // past the first second and the first noises, as the probe counts
        for (; frame < 1200; frame++) PlayProbe.Frame(world, game, frame, Heartbeat);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchData.Done(paths);

    [Benchmark(Description = "frame of the walk")]
    public void Frame() => PlayProbe.Frame(world, game, frame++, Heartbeat);
}
