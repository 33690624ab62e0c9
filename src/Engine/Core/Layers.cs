namespace Sunyi.Engine;

/// <summary>
/// The project's named layers (0..31) and which pairs collide. Project-wide, like a build setting.
/// </summary>
public static class Layers
{
    static readonly string?[] names = new string?[32];
    static readonly uint[] matrix = new uint[32];

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "InventoryNoCollide";
        names[9] = "LumPutBackObjects";
        names[10] = "Player";
        names[11] = "Interactable";
        names[12] = "Trigger";
        for (int i = 0; i < 32; i++) matrix[i] = uint.MaxValue;
        // items carried or lying around never push the player around
        SetCollision(NameToLayer("InventoryNoCollide"), NameToLayer("Player"), false);
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Names a free layer slot (or returns the existing one).</summary>
    public static int Define(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 8; i < 32; i++)
            if (names[i] is null) { names[i] = name; return i; }
        throw new InvalidOperationException("no free layer for " + name);
    }

    public static void SetCollision(int a, int b, bool collide)
    {
        if (collide) { matrix[a] |= 1u << b; matrix[b] |= 1u << a; }
        else { matrix[a] &= ~(1u << b); matrix[b] &= ~(1u << a); }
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
