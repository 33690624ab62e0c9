using System.Collections.Concurrent;

namespace Sunyi.Engine;

/// <summary>RGBA pixels of a texture, top row first; the pattern repeats seamlessly.</summary>
public sealed record TextureImage(string Name, int Width, int Height, byte[] Pixels);

/// <summary>The colour (each channel 0..1) of a texture at (u, v) in [0, 1); it should match itself across the edges.</summary>
public delegate (float r, float g, float b) TexturePainter(float u, float v);

/// <summary>
/// The surface textures a material can name in its <see cref="Material.texture"/> field: painters the game
/// registers by name at boot, each painted on first use and kept for the process. A backend turns them into
/// GPU textures (with mipmaps).
/// </summary>
public static class ProceduralTextures
{
    public const int Size = 256;
    static readonly ConcurrentDictionary<string, TexturePainter> painters = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Lazy<TextureImage>> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Names a painter. Every world of a process shares the textures, so registering the same painter again
    /// does nothing, and another painter under a name already taken is refused.
    /// </summary>
    public static void Register(string name, TexturePainter painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var known = painters.GetOrAdd(name, painter);
        if (!known.Equals(painter)) throw new InvalidOperationException($"the texture '{name}' is painted by another painter already");
    }

    // pictures the game paints itself (decals); made on first use, shared by every world of the process
    static readonly ConcurrentDictionary<string, Lazy<TextureImage>> registered = new(StringComparer.Ordinal);

    /// <summary>The seamless surface textures (registered pictures are not listed: they need not repeat).</summary>
    public static IReadOnlyCollection<string> Names => [.. painters.Keys];

    /// <summary>The registered pictures (a backend that prepares textures ahead of the first frame paints these too).</summary>
    public static IReadOnlyCollection<string> PictureNames => [.. registered.Keys];

    /// <summary>Every name <see cref="Get"/> answers for: the painters' and the pictures'.</summary>
    public static string[] AllNames => [.. painters.Keys, .. registered.Keys];

    public static bool Exists(string name) => painters.ContainsKey(name) || registered.ContainsKey(name);

    /// <summary>Adds a texture a material may name, painted on first use; a name already known keeps its picture.</summary>
    public static void Register(string name, Func<TextureImage> paint)
    {
        if (painters.ContainsKey(name)) throw new ArgumentException($"'{name}' is a surface texture already", nameof(name));
        registered.TryAdd(name, new Lazy<TextureImage>(paint));
    }

    /// <summary>The texture's pixels, or null for an unknown name.</summary>
    public static TextureImage? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (registered.TryGetValue(name, out var own)) return own.Value;
        if (!painters.TryGetValue(name, out var painter)) return null;
        return cache.GetOrAdd(name, n => new Lazy<TextureImage>(() => Paint(n, painter))).Value;
    }

    static TextureImage Paint(string name, TexturePainter painter)
    {
        var px = new byte[Size * Size * 4];
        Parallel.For(0, Size, y =>
        {
            float v = (y + 0.5f) / Size;
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = painter((x + 0.5f) / Size, v);
                int i = (y * Size + x) * 4;
                px[i] = B8(r); px[i + 1] = B8(g); px[i + 2] = B8(b); px[i + 3] = 255;
            }
        });
        return new TextureImage(name, Size, Size, px);
    }

    static byte B8(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
