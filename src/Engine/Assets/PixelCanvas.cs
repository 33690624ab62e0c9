/*
 * Paints shapes into four float planes, one per channel, then packs them into RGBA bytes or a
 * sprite. Each shape method gives Fill a distance function and a bounding box; Fill samples it at
 * pixel centres and passes the coverage to Blend, which composites over what is already there.
 * Paint order therefore matters: later shapes lie on top. Circle and Ring work out their own
 * distances, while the other shapes take theirs from Sdf.
 */
using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// An RGBA picture painted with anti-aliased shapes (distance based), for icons and UI sprites.
/// Coordinates are in pixels, y down, (0, 0) the top-left corner.
/// </summary>
public sealed class PixelCanvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public float[] R { get; } = new float[width * height];
    public float[] G { get; } = new float[width * height];
    public float[] B { get; } = new float[width * height];
    public float[] A { get; } = new float[width * height];

    /// <summary>Blends <paramref name="c"/> over pixel (x, y) with coverage <paramref name="cover"/>.</summary>
    public void Blend(int x, int y, Color c, float cover)
    {
        // As unsigned, a negative coordinate becomes huge, so one comparison per axis rejects both
        // sides and shapes may overhang the canvas.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(cover, 0f, 1f) * c.A;
        if (a <= 0) return;
        int i = y * Width + x;
        float outA = a + A[i] * (1 - a);
        if (outA <= 0) return;
        // The planes hold colour not multiplied by alpha, so each part is weighted by its alpha
        // and the sum divided by the new one: 0.5 over 0.5 gives 0.75. The old alpha is read here,
        // so A[i] must be written last.
        R[i] = (c.R * a + R[i] * A[i] * (1 - a)) / outA;
        G[i] = (c.G * a + G[i] * A[i] * (1 - a)) / outA;
        B[i] = (c.B * a + B[i] * A[i] * (1 - a)) / outA;
        A[i] = outA;
    }

    /// <summary>Fills where the signed distance (pixels, negative inside) is below zero, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color c, float minX = 0, float minY = 0, float maxX = float.MaxValue, float maxY = float.MaxValue)
    {
        int x0 = Math.Max(0, (int)minX), y0 = Math.Max(0, (int)minY);
        // The limits are cut to the canvas before the cast, since the default float.MaxValue does
        // not fit an int.
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(Math.Min(maxX, Width))), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(Math.Min(maxY, Height)));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Coverage falls across the edge: 1 at d = -0.5, 0.5 at d = 0, nothing from 0.5
                // on. A caller's box needs room for that outer half pixel.
                if (d < 0.5f) Blend(x, y, c, 0.5f - d);
            }
    }

    /// <summary>Fills with a colour chosen per pixel from the distance (for gradients and shading).</summary>
    public void FillShaded(Func<Vector2, float> distance, Func<Vector2, Color> shade)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                if (d < 0.5f) Blend(x, y, shade(p), 0.5f - d);
            }
    }

    public void Circle(Vector2 c, float r, Color col) => Fill(p => Vector2.Distance(p, c) - r, col, c.X - r - 1, c.Y - r - 1, c.X + r + 1, c.Y + r + 1);

    /// <summary>
    /// The band is centred on the radius: r 10 with thickness 4 covers 8 to 12.
    /// </summary>
    public void Ring(Vector2 c, float r, float thickness, Color col) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2, col, c.X - r - thickness, c.Y - r - thickness, c.X + r + thickness, c.Y + r + thickness);

    public void Rect(float x, float y, float w, float h, Color col, float radius = 0) =>
        Fill(p => Sdf.RoundRect(p, new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), radius), col, x - 1, y - 1, x + w + 1, y + h + 1);

    public void Line(Vector2 a, Vector2 b, float thickness, Color col) =>
        Fill(p => Sdf.Segment(p, a, b) - thickness / 2, col,
            MathF.Min(a.X, b.X) - thickness, MathF.Min(a.Y, b.Y) - thickness, MathF.Max(a.X, b.X) + thickness, MathF.Max(a.Y, b.Y) + thickness);

    public void Polygon(Color col, params Vector2[] pts)
    {
        // Min and Max throw on an empty array, so at least one point is required.
        float minX = pts.Min(p => p.X), minY = pts.Min(p => p.Y), maxX = pts.Max(p => p.X), maxY = pts.Max(p => p.Y);
        Fill(p => Sdf.Polygon(p, pts), col, minX - 1, minY - 1, maxX + 1, maxY + 1);
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < R.Length; i++)
        {
            bytes[i * 4] = ToByte(R[i]);
            bytes[i * 4 + 1] = ToByte(G[i]);
            bytes[i * 4 + 2] = ToByte(B[i]);
            bytes[i * 4 + 3] = ToByte(A[i]);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Sprite ToSprite(string name, float border = 0) => new(name, Width, Height, ToBytes()) { Border = new System.Numerics.Vector4(border) };
}

/// <summary>Signed distances of simple shapes (negative inside).</summary>
public static class Sdf
{
    public static float RoundRect(Vector2 p, Vector2 center, Vector2 half, float r)
    {
        // Measures from a box shrunk by the radius, which is taken off again below. With half 10
        // and r 2, a point 12 right of the centre gives q.X = 4, and 4 - 2 = 2 pixels outside.
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        // The floor avoids 0/0 when both ends coincide; the result is then the distance to that
        // point.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // good enough for art: scaled circle distance
        var q = (p - c) / r;
        float k = q.Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // An edge flips the sign when its height range spans p and it lies on the tested side,
            // so an odd number of flips means inside. Pairing >= with < counts a shared corner
            // once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
