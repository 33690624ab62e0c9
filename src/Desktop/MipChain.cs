namespace Sunyi.Desktop;

/// <summary>
/// A texture's mipmap levels made on the CPU, every level after the other in one array as the upload takes them.
/// Asking the GL for them instead costs a software rasteriser a shader of its own, built on first use: a tenth of a
/// second of the first frame.
/// </summary>
public static class MipChain
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], byte[]> made = new();

    /// <summary>The levels of a texture's pixels, made once per pixel array (on any thread) and kept while it lives.</summary>
    public static byte[] Of(Sunyi.Engine.TextureImage img) => made.GetValue(img.Pixels, px => Build(img.Width, img.Height, px));

    /// <summary>Levels down to 1×1, each halving (rounded down, at least 1) the one before.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// RGBA pixels of every level: the first is <paramref name="rgba"/>, each next one the mean of 2×2 pixels of
    /// the one before (of those that exist, at an odd edge).
    /// </summary>
    public static byte[] Build(int width, int height, byte[] rgba)
    {
        int levels = Levels(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var all = new byte[total];
        Array.Copy(rgba, all, (long)width * height * 4);
        int src = 0, sw = width, sh = height;
        int dst = width * height * 4;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) all[o + k] = (byte)((all[a + k] + all[b + k] + all[c + k] + all[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw; sh = dh;
        }
        return all;
    }
}
