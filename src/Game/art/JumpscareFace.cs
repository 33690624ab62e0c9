using System.Numerics;
using Sunyi.Engine;

/// <summary>The face that jumps at the player: a pale, cracked face with hollow eyes and a torn mouth.</summary>
internal static class JumpscareFace
{
    public static PixelCanvas Paint(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size / 512f;
        Vector2 P(float x, float y) => new(x * s, y * s);

        // hair framing the face, dark and stringy
        c.FillShaded(p => Sdf.Ellipse(p, P(256, 250), P(250, 270)), p =>
        {
            float strand = Noise.Value(p.X / (6 * s), p.Y / (60 * s), 7);
            return new Color(0.03f + 0.04f * strand, 0.03f + 0.03f * strand, 0.03f + 0.03f * strand);
        });

        // the face: pale grey-green skin with blotches and veins
        Func<Vector2, float> face = p => Sdf.Ellipse(p, P(256, 290), P(150, 200));
        c.FillShaded(face, p =>
        {
            float u = p.X / size, v = p.Y / size;
            float blotch = Noise.Fractal(u, v, 6, 4, 501);
            float vein = MathF.Abs(Noise.Fractal(u * 1.5f, v * 1.5f, 5, 3, 503) - 0.5f) < 0.012f ? 0.55f : 1f;
            float shade = 1f - 0.5f * MathF.Max(0, -face(p) < 40 * s ? 1 - (-face(p)) / (40 * s) : 0);
            float k = (0.62f + 0.3f * blotch) * vein * shade;
            return new Color(0.72f * k, 0.76f * k, 0.68f * k);
        });

        // sunken sockets, then the eyes: black with a pin of sick light
        foreach (float ex in new[] { 196f, 316f })
        {
            c.FillShaded(p => Sdf.Ellipse(p, P(ex, 238), P(58, 46)), p =>
            {
                float d = Vector2.Distance(p, P(ex, 238)) / (58 * s);
                float k = 0.1f + 0.35f * d;
                return new Color(0.25f * k, 0.2f * k, 0.2f * k, 0.9f);
            });
            c.Fill(p => Sdf.Ellipse(p, P(ex, 240), P(34, 28)), new Color(0.01f, 0.0f, 0.0f));
            c.Circle(P(ex + 4, 242), 7 * s, new Color(0.95f, 0.9f, 0.55f));
            c.Circle(P(ex + 4, 242), 3 * s, new Color(1, 1, 0.9f));
            // dark tears running down
            c.Line(P(ex - 6, 264), P(ex - 12, 380), 6 * s, new Color(0.12f, 0.02f, 0.02f, 0.85f));
        }

        // nose: two slits
        c.Fill(p => Sdf.Ellipse(p, P(244, 318), P(7, 14)), new Color(0.08f, 0.05f, 0.05f));
        c.Fill(p => Sdf.Ellipse(p, P(268, 318), P(7, 14)), new Color(0.08f, 0.05f, 0.05f));

        // the mouth: stretched far too wide, a black hole with jagged teeth
        Func<Vector2, float> mouth = p => Sdf.Ellipse(p, P(256, 408), P(96, 62));
        c.FillShaded(mouth, p =>
        {
            float d = -mouth(p) / (40 * s);
            float k = MathF.Max(0, 0.35f - d * 0.35f);
            return new Color(0.25f * k + 0.02f, 0.02f, 0.02f);
        });
        var tooth = new Color(0.82f, 0.78f, 0.6f);
        for (int i = 0; i < 9; i++)
        {
            float x = 178 + i * 19.5f;
            float h = 18 + 16 * Noise.Hash(i, 1, 509);
            float topY = 408 - 62 * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((x - 256) / 96f, 2))) + 6;
            c.Polygon(tooth, P(x - 8, topY - 6), P(x + 8, topY - 6), P(x + 1, topY + h));
            float botY = 408 + 62 * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((x + 9 - 256) / 96f, 2))) - 6;
            c.Polygon(tooth, P(x + 1, botY + 6), P(x + 17, botY + 6), P(x + 9, botY - h * 0.8f));
        }

        // cracks in the skin from the corners of the mouth
        var crack = new Color(0.15f, 0.03f, 0.03f, 0.9f);
        c.Line(P(160, 405), P(120, 370), 4 * s, crack);
        c.Line(P(120, 370), P(112, 330), 3 * s, crack);
        c.Line(P(352, 405), P(392, 372), 4 * s, crack);
        c.Line(P(392, 372), P(402, 326), 3 * s, crack);

        // vignette so the face comes out of darkness
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f, size / 2f)) / (size * 0.55f);
                int i = y * size + x;
                float k = Math.Clamp(1.2f - d, 0f, 1f);
                c.R[i] *= k; c.G[i] *= k; c.B[i] *= k;
                c.A[i] = 1f;
            }
        return c;
    }
}
