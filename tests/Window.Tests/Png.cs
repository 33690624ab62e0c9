/*
 * Loads an image through raylib as four bytes per pixel and copies it into a managed array, so no
 * native memory is held once the constructor returns. The indexer does the addressing; Luma reads
 * through it, and MeanLuma and CountDistinct build on these two.
 */
using Raylib_cs;

namespace Sunyi.Window.Tests;

/// <summary>A PNG read back as RGBA pixels, for checking screenshots.</summary>
public sealed unsafe class Png
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgba;

    public Png(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null) throw new FileNotFoundException("not a readable image", path);
        // The copy below takes Width * Height * 4 bytes, which matches the native buffer only
        // after this conversion.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Width = img.Width; Height = img.Height;
        rgba = new byte[Width * Height * 4];
        new Span<byte>(img.Data, rgba.Length).CopyTo(rgba);
        Raylib.UnloadImage(img);
    }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        // Row by row: at width 1280, pixel (2, 1) starts at byte (1280 + 2) * 4 = 5128.
        get { int i = (y * Width + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
    }

    public float Luma(int x, int y) { var (r, g, b) = this[x, y]; return 0.299f * r + 0.587f * g + 0.114f * b; }

    /// <summary>Mean brightness of a rectangle.</summary>
    public float MeanLuma(int x0, int y0, int w, int h)
    {
        double sum = 0; int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++) { sum += Luma(x, y); n++; }
        // A rectangle wholly outside the picture gives 0, the same as black.
        return n == 0 ? 0 : (float)(sum / n);
    }

    /// <summary>
    /// Looks only at every step-th pixel both ways, so the result is a lower bound: 1280 x 720 at
    /// step 7 gives 183 * 103 = 18849 samples.
    /// </summary>
    public int CountDistinct(int step = 7)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step) { var (r, g, b) = this[x, y]; set.Add(r << 16 | g << 8 | b); }
        return set.Count;
    }
}
