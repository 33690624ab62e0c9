namespace Sunyi.Engine;

/// <summary>
/// The named layers (0..31) and which pairs collide. Project-wide, like a build setting: the engine names
/// its built-in layers, the game names its own at boot (before content that uses them is read), and every
/// pair collides until told otherwise.
/// </summary>
public static class Layers
{
    static readonly object gate = new();
    static readonly string?[] names = new string?[32];
    static readonly uint[] matrix = new uint[32];

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>The first layer a game may name; those below are the engine's.</summary>
    public const int FirstFree = 8;

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        for (int i = 0; i < 32; i++) matrix[i] = uint.MaxValue;
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>
    /// Names <paramref name="layer"/> (content may write its number); naming it the same again does nothing,
    /// and a layer or a name already given otherwise is refused.
    /// </summary>
    public static void Define(string name, int layer)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layer, FirstFree);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        lock (gate)
        {
            if (names[layer] == name) return;
            if (names[layer] is { } other) throw new InvalidOperationException($"layer {layer} is '{other}' already, not '{name}'");
            if (NameToLayer(name) is >= 0 and var given) throw new InvalidOperationException($"'{name}' is layer {given} already, not {layer}");
            names[layer] = name;
        }
    }

    public static void SetCollision(int a, int b, bool collide)
    {
        lock (gate)
        {
            if (collide) { matrix[a] |= 1u << b; matrix[b] |= 1u << a; }
            else { matrix[a] &= ~(1u << b); matrix[b] &= ~(1u << a); }
        }
    }

    public static bool Collide(int a, int b) => (matrix[a] & (1u << b)) != 0;

    /// <summary>The mask of the layers that collide with <paramref name="layer"/>.</summary>
    public static int CollisionMask(int layer) => unchecked((int)matrix[layer]);
}

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromNames(params string[] layerNames)
    {
        int v = 0;
        foreach (var n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
}
