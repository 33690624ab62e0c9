namespace Sunyi.Engine;

/// <summary>Named resources (materials, clips, sprites, data assets, prefabs) that code loads by name.</summary>
public sealed class Resources
{
    readonly Dictionary<string, object> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> lazy = new(StringComparer.Ordinal);

    public void Add(string name, object resource) => byName[name] = resource;

    /// <summary>Registers a resource made on first use.</summary>
    public void AddLazy(string name, Func<object?> make) => lazy[name] = make;

    public T? Load<T>(string name) where T : class
    {
        if (byName.TryGetValue(name, out var r)) return r as T;
        if (lazy.Remove(name, out var make) && make() is { } made)
        {
            byName[name] = made;
            return made as T;
        }
        return null;
    }

    public bool Contains(string name) => byName.ContainsKey(name) || lazy.ContainsKey(name);

    public IEnumerable<string> Names => byName.Keys.Concat(lazy.Keys);
}

/// <summary>The engine's global random source (not the level generator's seeded one).</summary>
public sealed class EngineRandom
{
    Random rng = new();

    public void InitState(int seed) => rng = new Random(seed);

    /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)rng.NextDouble();
}
