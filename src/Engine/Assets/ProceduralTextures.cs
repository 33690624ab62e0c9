using System.Collections.Concurrent;

namespace Sunyi.Engine;

/// <summary>RGBA pixels of a texture, top row first; the pattern repeats seamlessly.</summary>
public sealed record TextureImage(string Name, int Width, int Height, byte[] Pixels);

/// <summary>
/// The surface textures a material can name in its <see cref="Material.texture"/> field, made from noise
/// on first use and cached. A backend turns them into GPU textures (with mipmaps).
/// </summary>
public static class ProceduralTextures
{
    const int Size = 256;
    static readonly ConcurrentDictionary<string, Lazy<TextureImage>> cache = new(StringComparer.Ordinal);

    delegate (float r, float g, float b) Painter(float u, float v);

    static readonly Dictionary<string, Painter> painters = new(StringComparer.Ordinal)
    {
        ["plaster"] = Plaster,
        ["wallpaper"] = Wallpaper,
        ["wood_floor"] = WoodFloor,
        ["tiles"] = Tiles,
        ["rust"] = Rust,
        ["ceiling"] = Ceiling,
        ["wood"] = Wood,
        ["fabric"] = Fabric,
        ["paper"] = Paper,
        ["metal"] = Metal,
        ["cardboard"] = Cardboard,
    };

    // pictures the game paints itself (decals); made on first use, shared by every world of the process
    static readonly ConcurrentDictionary<string, Lazy<TextureImage>> registered = new(StringComparer.Ordinal);

    /// <summary>The seamless surface textures (registered pictures are not listed: they need not repeat).</summary>
    public static IReadOnlyCollection<string> Names => painters.Keys;

    public static bool Exists(string name) => painters.ContainsKey(name) || registered.ContainsKey(name);

    /// <summary>Adds a texture a material may name, painted on first use; a name already known keeps its picture.</summary>
    public static void Register(string name, Func<TextureImage> paint)
    {
        if (painters.ContainsKey(name)) throw new ArgumentException($"'{name}' is a built-in texture", nameof(name));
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

    static TextureImage Paint(string name, Painter painter)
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

    static (float, float, float) Mul((float r, float g, float b) c, float k) => (c.r * k, c.g * k, c.b * k);

    static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    static float Frac(float x) => x - MathF.Floor(x);

    // stains: dark blotches from low-frequency noise
    static float Stain(float u, float v, int seed, float amount) =>
        1f - amount * MathF.Max(0, Noise.Fractal(u, v, 3, 3, seed) - 0.55f) * 2.5f;

    static (float, float, float) Plaster(float u, float v)
    {
        float n = Noise.Fractal(u, v, 8, 5, 11);
        float grain = Noise.Value(u * 128, v * 128, 5, 128);
        var c = Mul((0.78f, 0.76f, 0.70f), 0.85f + 0.2f * n + 0.06f * grain);
        return Mul(c, Stain(u, v, 3, 0.7f));
    }

    static (float, float, float) Wallpaper(float u, float v)
    {
        float stripe = Frac(u * 8f);
        float band = stripe < 0.12f ? 0.82f : 1f;
        // a small repeating motif between the stripes
        float mu = Frac(u * 8f) - 0.56f, mv = Frac(v * 8f) - 0.5f;
        float motif = MathF.Sqrt(mu * mu * 4 + mv * mv) < 0.22f ? 0.86f : 1f;
        float n = Noise.Fractal(u, v, 6, 4, 21);
        var c = Mul((0.55f, 0.50f, 0.36f), band * motif * (0.85f + 0.25f * n));
        // yellowed and water-stained towards the bottom
        float drip = Noise.Fractal(u, v * 0.25f, 8, 3, 9);
        return Mul(c, Stain(u, v, 7, 0.8f) * (1f - 0.25f * MathF.Max(0, drip - 0.5f) * 2 * v));
    }

    static (float, float, float) WoodFloor(float u, float v)
    {
        const int rows = 4;
        int row = (int)(v * rows);
        float offset = Noise.Hash(row, 0, 41) * 0.5f;
        float pu = Frac(u + offset * (row % 2 == 0 ? 1 : 0.5f));
        int plank = (int)(pu * 2);
        float tone = 0.75f + 0.35f * Noise.Hash(row, plank, 43);
        float gv = Frac(v * rows);
        float grain = Noise.Fractal(u, v, 4, 4, 45 + row);
        float lines = 0.5f + 0.5f * MathF.Sin((gv * 6f + grain * 8f) * MathF.PI * 2);
        var c = Mul((0.42f, 0.27f, 0.15f), tone * (0.8f + 0.2f * lines));
        float seam = MathF.Min(gv, 1 - gv) < 0.02f || MathF.Min(Frac(pu * 2), 1 - Frac(pu * 2)) < 0.006f ? 0.4f : 1f;
        return Mul(c, seam * Stain(u, v, 47, 0.4f));
    }

    static (float, float, float) Tiles(float u, float v)
    {
        const int n = 4;
        float tu = Frac(u * n), tv = Frac(v * n);
        int ix = (int)(u * n), iy = (int)(v * n);
        bool grout = tu < 0.04f || tv < 0.04f;
        float tone = 0.9f + 0.15f * Noise.Hash(ix, iy, 61);
        float dirt = Noise.Fractal(u, v, 8, 4, 63);
        var tile = Mul((0.74f, 0.77f, 0.74f), tone * (0.92f + 0.1f * dirt));
        var c = grout ? Mul((0.30f, 0.29f, 0.26f), 0.8f + 0.4f * dirt) : tile;
        return Mul(c, Stain(u, v, 65, 0.6f));
    }

    static (float, float, float) Rust(float u, float v)
    {
        float n = Noise.Fractal(u, v, 4, 5, 81);
        float pits = Noise.Value(u * 64, v * 64, 83, 64);
        var metal = Mul((0.42f, 0.42f, 0.44f), 0.8f + 0.2f * pits);
        var rust = Mul((0.45f, 0.22f, 0.10f), 0.7f + 0.5f * Noise.Fractal(u, v, 16, 3, 85));
        float t = Math.Clamp((n - 0.35f) * 3f, 0f, 1f);
        return Mix(metal, rust, t);
    }

    static (float, float, float) Ceiling(float u, float v)
    {
        const int n = 2;
        float tu = Frac(u * n), tv = Frac(v * n);
        bool frame = tu < 0.025f || tv < 0.025f;
        float speck = Noise.Value(u * 96, v * 96, 91, 96);
        var c = frame ? (0.35f, 0.34f, 0.32f) : Mul((0.72f, 0.70f, 0.64f), 0.9f + 0.1f * speck);
        // brown rings of old leaks
        float leak = Noise.Fractal(u, v, 2, 3, 93);
        float ring = MathF.Abs(leak - 0.62f) < 0.015f ? 0.7f : 1f;
        return Mul(c, ring * Stain(u, v, 95, 0.9f));
    }

    static (float, float, float) Wood(float u, float v)
    {
        float warp = Noise.Fractal(u, v, 3, 4, 101);
        float lines = 0.5f + 0.5f * MathF.Sin((v * 14f + warp * 6f) * MathF.PI * 2);
        float fine = Noise.Value(u * 8, v * 128, 103, 8, 128);
        return Mul((0.55f, 0.38f, 0.24f), 0.7f + 0.22f * lines + 0.08f * fine);
    }

    static (float, float, float) Fabric(float u, float v)
    {
        float wu = Frac(u * 64), wv = Frac(v * 64);
        float weave = ((int)(u * 64) + (int)(v * 64)) % 2 == 0 ? 0.5f + 0.5f * MathF.Sin(wu * MathF.PI) : 0.5f + 0.5f * MathF.Sin(wv * MathF.PI);
        float n = Noise.Fractal(u, v, 6, 3, 111);
        return Mul((0.40f, 0.16f, 0.14f), (0.75f + 0.25f * weave) * (0.85f + 0.3f * n));
    }

    static (float, float, float) Paper(float u, float v)
    {
        float fibre = Noise.Value(u * 200, v * 40, 121, 200, 40);
        float n = Noise.Fractal(u, v, 4, 4, 123);
        float ruled = Frac(v * 16) < 0.03f ? 0.85f : 1f;
        var c = Mul((0.86f, 0.82f, 0.70f), (0.9f + 0.06f * fibre + 0.08f * n) * ruled);
        return Mul(c, Stain(u, v, 125, 0.5f));
    }

    static (float, float, float) Metal(float u, float v)
    {
        float brushed = Noise.Value(u * 4, v * 180, 131, 4, 180);
        float n = Noise.Fractal(u, v, 4, 3, 133);
        return Mul((0.55f, 0.56f, 0.58f), 0.8f + 0.12f * brushed + 0.1f * n);
    }

    static (float, float, float) Cardboard(float u, float v)
    {
        float flute = 0.5f + 0.5f * MathF.Sin(u * 48 * MathF.PI * 2);
        float n = Noise.Fractal(u, v, 6, 4, 141);
        var c = Mul((0.62f, 0.46f, 0.28f), (0.9f + 0.05f * flute) * (0.85f + 0.25f * n));
        bool tape = MathF.Abs(v - 0.5f) < 0.08f;
        return tape ? Mul((0.72f, 0.62f, 0.42f), 0.95f + 0.05f * n) : c;
    }
}
