using System.Collections.Concurrent;
using Sunyi.Engine;

/// <summary>
/// The clips, materials, sprites and surface textures every scene of the game may name, made in code and
/// registered by name. Clips, sprites and textures are made on first use and shared by every world of the
/// process; materials are cheap and per world (a game may tint its own copy).
/// </summary>
public static class BuiltinAssets
{
    static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> clips = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Lazy<Sprite?>> sprites = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> ClipNames => SoundSynth.Names;
    public static IReadOnlyList<string> SpriteNames => SpriteArt.Names;
    public static IReadOnlyList<string> MaterialNames { get; } =
    [
        "plaster_wall", "wallpaper", "wood_floor", "tiles", "ceiling", "rust_metal", "wood_dark", "wood_light", "fabric", "paper",
        "metal", "glass", "lamp_emissive", "package_cardboard", "ObjectHighlightMaterial",
    ];

    public static void Register(World world)
    {
        SurfaceTextures.Register();
        var r = world.Resources;
        foreach (var name in SoundSynth.Names) r.AddLazy(name, () => Clip(name));
        foreach (var name in SpriteArt.Names) r.AddLazy(name, () => Sprite(name));
        foreach (var m in Materials()) r.Add(m.Name, m);
    }

    /// <summary>A built-in clip by name (shared), or null.</summary>
    public static AudioClip? Clip(string name) =>
        clips.GetOrAdd(name, n => new Lazy<AudioClip?>(() => SoundSynth.Make(n))).Value;

    /// <summary>A built-in sprite by name (shared), or null.</summary>
    public static Sprite? Sprite(string name) =>
        sprites.GetOrAdd(name, n => new Lazy<Sprite?>(() => SpriteArt.Make(n))).Value;

    /// <summary>Fresh copies of the built-in materials.</summary>
    public static IEnumerable<Material> Materials()
    {
        yield return new Material("plaster_wall") { texture = "plaster", tiling = 0.5f };
        yield return new Material("wallpaper") { texture = "wallpaper", tiling = 0.5f };
        yield return new Material("wood_floor") { texture = "wood_floor", tiling = 0.5f };
        yield return new Material("tiles") { texture = "tiles", tiling = 0.5f };
        yield return new Material("ceiling") { texture = "ceiling", tiling = 0.5f };
        yield return new Material("rust_metal") { texture = "rust", tiling = 1f };
        yield return new Material("wood_dark") { texture = "wood", color = new Color(0.55f, 0.45f, 0.4f), tiling = 1f };
        yield return new Material("wood_light") { texture = "wood", color = new Color(1.3f, 1.2f, 1.05f), tiling = 1f };
        yield return new Material("fabric") { texture = "fabric", tiling = 2f };
        yield return new Material("paper") { texture = "paper", tiling = 4f };
        yield return new Material("metal") { texture = "metal", tiling = 1f };
        yield return new Material("glass") { color = new Color(0.6f, 0.7f, 0.75f, 0.35f) };
        yield return new Material("lamp_emissive") { color = new Color(1f, 0.9f, 0.7f), emission = new Color(1f, 0.85f, 0.6f) };
        yield return new Material("package_cardboard") { texture = "cardboard", tiling = 2f };
        yield return new Material("ObjectHighlightMaterial") { color = new Color(1f, 0.85f, 0.35f, 0.6f), highlight = true };
    }
}
