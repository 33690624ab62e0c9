using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// Copying templates into the scene: a real level section of the shipped content (the level generator copies
/// dozens per attempt) and a furnished door prefab, creation hooks included. The copies go with an empty scene
/// loaded at once, so they never start (a section's dressing is placed on start, and is not copying).
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    [Params("sections/corridor_hall", "furniture/door")]
    public string Prefab = "";

    World world = null!;
    GameObject template = null!;
    readonly List<GameObject> copies = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        world = GameBoot.CreateWorld();
        world.Scenes.Register("Empty", _ => { });
        world.Scenes.LoadNow("Empty");
        template = world.Content.Prefab(Prefab);
        int objects = 0, components = 0;
        foreach (var t in template.Transform.SelfAndDescendants()) { objects++; components += t.GameObject.Components.Count - 1; }
        Console.WriteLine($"// {Prefab}: {objects} objects, {components} components besides transforms");
    }

    [Benchmark(Description = "instantiate a prefab", OperationsPerInvoke = 20)]
    public void Copy()
    {
        for (int i = 0; i < 20; i++) copies.Add(world.Instantiate(template));
        world.Scenes.LoadNow("Empty");
        copies.Clear();
    }
}
