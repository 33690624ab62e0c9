using System.Runtime.CompilerServices;
using LevelGenerator.Scripts;
using Sunyi.Engine;

/// <summary>
/// Random sources for how rooms look, never for what the game does: each is seeded from the level's seed,
/// the level, the building's layout, the section's place in it and what asks, so the generator's sequence
/// and the world's rules are never drawn from, the same building always looks the same, and the
/// order in which rooms are dressed does not matter.
/// </summary>
public static class CosmeticRandom
{
    sealed class Layout(int sections, int hash) { public readonly int Sections = sections, Hash = hash; }

    static readonly ConditionalWeakTable<LevelGenerator.Scripts.LevelGenerator, Layout> layouts = new();

    /// <summary>A source for <paramref name="asker"/>; <paramref name="salt"/> tells apart several askers on one object.</summary>
    public static Random For(Component asker, string salt)
    {
        var section = asker.GetComponentInParent<Section>(includeInactive: true);
        var generator = section?.LevelGenerator;
        int building = generator != null ? Building(generator) : 0;
        int place = generator != null ? generator.registeredSections.IndexOf(section!) : -1;
        return new Random(Mix(building, place, Text(PathBelow(asker.Transform, section?.Transform)), Text(salt)));
    }

    /// <summary>The building's own number: its seed, its level and where each of its sections stands.</summary>
    public static int Building(LevelGenerator.Scripts.LevelGenerator generator)
    {
        int count = generator.registeredSections.Count;
        if (layouts.TryGetValue(generator, out var known) && known.Sections == count) return known.Hash;
        int h = Mix(generator.Seed, Constant.CurrentLevelScene, count, 0);
        foreach (var line in LevelGenerator.Scripts.Helpers.LevelSurvey.Layout(generator)) h = Mix(h, Text(line), 0, 0);
        layouts.AddOrUpdate(generator, new Layout(count, h));
        return h;
    }

    static string PathBelow(Transform t, Transform? top)
    {
        var parts = new List<string>();
        for (var at = t; at != null && at != top; at = at.Parent) parts.Add(at.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>A fixed hash of text (the runtime's string hash changes from run to run).</summary>
    public static int Text(string s)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (char c in s) h = (h ^ c) * 16777619u;
            return (int)h;
        }
    }

    public static int Mix(int a, int b, int c, int d)
    {
        unchecked
        {
            ulong h = 0x9E3779B97F4A7C15ul;
            foreach (int v in (ReadOnlySpan<int>)[a, b, c, d])
            {
                h ^= (uint)v;
                h *= 0xBF58476D1CE4E5B9ul;
                h ^= h >> 31;
            }
            return (int)(h & 0x7fffffff);
        }
    }

}
