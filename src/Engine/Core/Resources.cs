namespace Sunyi.Engine;

/// <summary>
/// Named resources (materials, clips, sprites, data assets, prefabs) that code loads by name.
/// Kinds keep their own names: a sprite and a clip may both be called "key".
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, List<object>> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Func<object?>>> lazy = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces, for the same kind) a resource.</summary>
    public void Add(string name, object resource)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = [];
        list.RemoveAll(o => o.GetType() == resource.GetType());
        list.Add(resource);
    }

    /// <summary>Registers a resource made on first use.</summary>
    public void AddLazy(string name, Func<object?> make)
    {
        if (!lazy.TryGetValue(name, out var list)) lazy[name] = list = [];
        list.Add(make);
    }

    /// <summary>The resource of kind <typeparamref name="T"/> with this name, or null.</summary>
    public T? Load<T>(string name) where T : class => Load(typeof(T), name) as T;

    /// <summary>The resource of kind <paramref name="type"/> (or derived from it) with this name, or null.</summary>
    public object? Load(Type type, string name)
    {
        if (byName.TryGetValue(name, out var list))
            foreach (var o in list)
                if (type.IsInstanceOfType(o)) return o;
        if (lazy.TryGetValue(name, out var makers))
        {
            for (int i = 0; i < makers.Count; i++)
            {
                var made = makers[i]();
                if (made is null) continue;
                makers.RemoveAt(i);
                if (makers.Count == 0) lazy.Remove(name);
                Add(name, made);
                if (type.IsInstanceOfType(made)) return made;
                i--;
            }
        }
        return null;
    }

    public bool Contains(string name) => byName.ContainsKey(name) || lazy.ContainsKey(name);

    public IEnumerable<string> Names => byName.Keys.Concat(lazy.Keys).Distinct();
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
