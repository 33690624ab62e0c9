using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using LevelGenerator.Scripts.Structure;
using Sunyi.Engine;

namespace LevelGenerator.Scripts.Tests;

/// <summary>Small section and dead-end templates built in code, and a level scene that uses them.</summary>
sealed class LevelGenFixture : IDisposable
{
    public readonly World World = BareWorld.New();
    public readonly List<Section> Sections = [];
    public readonly List<DeadEnd> DeadEnds = [];
    public int SceneLoads;
    public Action<LevelGenerator>? Configure;

    public LevelGenFixture()
    {
        World.Scenes.Register("Level1", BuildScene);
        World.Scenes.Loaded += _ => SceneLoads++;
    }

    public void Dispose()
    {
    }

    /// <summary>A 2 m wide piece of <paramref name="length"/> along +z from its origin, bounds inset by 6.25 cm (exact in binary, so touching tests are exact).</summary>
    public Section Section(string name, string[] tags, string[] creates, float length = 4f, float width = 2f,
        int deadEndChance = 0, string deadTag = "wall", params (Vector3 pos, float yaw)[] exits)
    {
        var root = World.CreateTemplate(name);
        var section = root.AddComponent<Section>();
        section.Tags = tags;
        section.CreatesTags = creates;
        section.DeadEndChance = deadEndChance;
        section.DeadTag = deadTag;
        var bounds = Child(root, "Bounds");
        var box = bounds.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.4f, length / 2);
        box.size = new Vector3(width - 0.125f, 2.8f, length - 0.125f);
        section.Bounds = bounds.AddComponent<Bounds>();
        var exitsGo = Child(root, "Exits");
        section.Exits = exitsGo.AddComponent<Exits>();
        int i = 0;
        foreach (var (pos, yaw) in exits)
        {
            var e = Child(exitsGo, "Exit" + i++);
            e.Transform.LocalPosition = pos;
            e.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        Sections.Add(section);
        return section;
    }

    /// <summary>A straight corridor with one exit at its far end.</summary>
    public Section Straight(string name = "straight", string[]? tags = null, string[]? creates = null, int chance = 0) =>
        Section(name, tags ?? ["corridor"], creates ?? ["corridor"], deadEndChance: chance, exits: [(new Vector3(0, 0, 4), 0)]);

    /// <summary>A square piece with exits ahead, left and right.</summary>
    public Section Cross(string name = "cross", int chance = 0) =>
        Section(name, ["corridor"], ["corridor"], length: 4, width: 4, deadEndChance: chance,
            exits: [(new Vector3(0, 0, 4), 0), (new Vector3(-2, 0, 2), -90), (new Vector3(2, 0, 2), 90)]);

    public DeadEnd DeadEnd(string name = "wall", string tagg = "wall")
    {
        var root = World.CreateTemplate(name);
        var de = root.AddComponent<DeadEnd>();
        de.tagg = tagg;
        var bounds = Child(root, "Bounds");
        var box = bounds.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.0f, -0.0625f);
        box.size = new Vector3(1.25f, 2f, 0.0625f);
        de.Bounds = bounds.AddComponent<Bounds>();
        DeadEnds.Add(de);
        return de;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = parent.World.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    void BuildScene(World w)
    {
        var go = w.CreateObject("LevelGenerator");
        var g = go.AddComponent<LevelGenerator>();
        g.MaxLevelSize = 20;
        g.MaxAllowedOrder = 100;
        g.Sections = [.. Sections];
        g.DeadEnds = [.. DeadEnds];
        g.InitialSectionTags = ["corridor"];
        Configure?.Invoke(g);
    }

    /// <summary>Loads the level scene and runs its first frame (the pass).</summary>
    public LevelGenerator Generate()
    {
        World.Scenes.LoadNow("Level1");
        World.Step(1f / 60f);
        return Generator;
    }

    public LevelGenerator Generator => World.FindObjectOfType<LevelGenerator>()!;

    /// <summary>What was built: each section's template name and world position, in placement order.</summary>
    public static List<string> Layout(LevelGenerator g) =>
        g.registeredSections.Select(s => $"{s.Name}@{s.Transform.Position.X:F2},{s.Transform.Position.Z:F2}").ToList();

    public static TagRule Rule(string tag, int min, int max) => new() { Tag = tag, MinAmount = min, MaxAmount = max };

    /// <summary>Fails unless exactly <paramref name="draws"/> draws were made since the sequence was set to <paramref name="seed"/>.</summary>
    public static void AssertDrawnSince(int seed, int draws)
    {
        int next = RandomService.GetRandom(0, 1_000_000);
        Xunit.Assert.Equal(NextAfter(seed, draws), next);
    }

    /// <summary>The value the sequence yields after <paramref name="draws"/> draws from <paramref name="seed"/>.</summary>
    public static int NextAfter(int seed, int draws)
    {
        RandomService.SetSeed(seed);
        for (int i = 0; i < draws; i++) RandomService.GetRandom(0, 2);
        return RandomService.GetRandom(0, 1_000_000);
    }
}
