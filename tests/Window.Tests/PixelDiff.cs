using Raylib_cs;

namespace Sunyi.Window.Tests;

/// <summary>
/// Two pictures compared pixel by pixel: a pixel differs when any channel differs by more than the tolerance.
/// The diff picture shows the differing pixels red over a dimmed grey copy of the expected one.
/// </summary>
public sealed class PixelDiff
{
    public int Differing { get; }
    public int Total { get; }
    /// <summary>The largest difference of any channel of any pixel.</summary>
    public int Largest { get; }
    public double Share => Total == 0 ? 0 : Differing / (double)Total;
    readonly Png expected, actual;
    readonly int tolerance;

    public PixelDiff(Png expected, Png actual, int tolerance)
    {
        if ((expected.Width, expected.Height) != (actual.Width, actual.Height))
            throw new ArgumentException($"sizes differ: {expected.Width}×{expected.Height} expected, {actual.Width}×{actual.Height} drawn");
        this.expected = expected;
        this.actual = actual;
        this.tolerance = tolerance;
        Total = expected.Width * expected.Height;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                int d = Difference(x, y);
                if (d > Largest) Largest = d;
                if (d > tolerance) Differing++;
            }
    }

    int Difference(int x, int y)
    {
        var (r0, g0, b0) = expected[x, y];
        var (r1, g1, b1) = actual[x, y];
        return Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1)));
    }

    /// <summary>Writes the diff picture as PNG; false when it could not be written.</summary>
    public unsafe bool Save(string path)
    {
        int w = expected.Width, h = expected.Height;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                byte grey = (byte)(expected.Luma(x, y) / 3);
                bool differs = Difference(x, y) > tolerance;
                rgba[i] = differs ? (byte)255 : grey;
                rgba[i + 1] = differs ? (byte)0 : grey;
                rgba[i + 2] = differs ? (byte)0 : grey;
                rgba[i + 3] = 255;
            }
        fixed (byte* data = rgba)
        {
            var img = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(img, Path.GetFullPath(path));
        }
    }
}
