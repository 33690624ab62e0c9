using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// Loading a scene of 10,000 objects again (a level that is generated anew): the old one is destroyed,
/// the new one built. With colliders, physics bookkeeping is part of the cost.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    World world = null!;

    [Params(false, true)]
    public bool Colliders;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        world = new World();
        world.Scenes.Register("Big", w =>
        {
            for (int i = 0; i < 200; i++)
            {
                var room = w.CreateObject("Room" + i);
                room.Transform.LocalPosition = new System.Numerics.Vector3(i % 20 * 6, 0, i / 20 * 6);
                for (int j = 0; j < 50; j++)
                {
                    var part = w.CreateObject("Part", room.Transform);
                    part.Transform.LocalPosition = new System.Numerics.Vector3(j % 5, j / 25, j / 5 % 5);
                    part.AddComponent<MeshRenderer>();
                    if (Colliders) part.AddComponent<BoxCollider>();
                }
            }
        });
        world.Scenes.LoadNow("Big");
        world.RunFrames(2);
    }

    [Benchmark(Description = "reload a scene of 10,000 objects")]
    public void Reload()
    {
        world.Scenes.LoadNow("Big");
        world.Step(1f / 60f);
    }
}
