using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Her face as the jumpscare shows it, a hand's breadth from the lens in the flashlight: a long grey-white
/// face behind wet black strands, one eye wide open between them, the mouth hanging open.
/// </summary>
public static class GhostPortrait
{
    public const string Name = "kunti_face";

    public static Sprite Paint(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size / 512f;
        Vector2 P(float x, float y) => new(x * s, y * s);

        // darkness with the flashlight's pool behind her
        c.FillShaded(_ => -1f, p =>
        {
            float d = Vector2.Distance(p, P(256, 230)) / (300 * s);
            float k = MathF.Max(0f, 1f - d) * 0.09f;
            return new Color(k * 0.9f, k, k * 1.1f);
        });

        // the white dress at the shoulders, caught by the light
        c.FillShaded(p => Sdf.Ellipse(p, P(256, 610), P(260, 190)), p =>
        {
            float fold = 0.85f + 0.15f * MathF.Sin(p.X / (9 * s) + MathF.Sin(p.Y / (23 * s)) * 2f);
            float k = (0.55f + 0.3f * (1f - Math.Clamp((p.Y - 430 * s) / (80 * s), 0f, 1f))) * fold;
            return new Color(0.78f * k, 0.78f * k, 0.74f * k);
        });

        // the mass of hair around and behind the head, down over the shoulders
        Func<Vector2, float> mass = p => MathF.Min(Sdf.Ellipse(p, P(256, 230), P(190, 210)), Sdf.RoundRect(p, P(256, 420), P(175, 140), 60 * s));
        c.FillShaded(mass, p => HairColour(p, s));

        // the face: long, grey-white, hollow at the cheeks, lit from the front
        Func<Vector2, float> face = p => Sdf.Ellipse(p, P(256, 262), P(112, 170));
        c.FillShaded(face, p =>
        {
            float u = p.X / size, v = p.Y / size;
            float mottle = Noise.Fractal(u, v, 5, 4, 601);
            float edge = Math.Clamp(-face(p) / (55 * s), 0f, 1f);
            float cheek = 1f - 0.25f * MathF.Exp(-MathF.Pow(MathF.Abs(p.X - 256 * s) - 78 * s, 2) / (400 * s * s)) * Math.Clamp((p.Y - 270 * s) / (60 * s), 0f, 1f);
            float k = (0.45f + 0.45f * edge) * (0.85f + 0.2f * mottle) * cheek;
            return new Color(0.86f * k, 0.88f * k, 0.86f * k);
        });

        // sockets sunk in shadow
        foreach (var (x, y) in new[] { (206f, 228f), (306f, 228f) })
            c.FillShaded(p => Sdf.Ellipse(p, P(x, y), P(46, 34)), p =>
            {
                float d = Vector2.Distance(p, P(x, y)) / (46 * s);
                float k = 0.12f + 0.4f * d;
                return new Color(0.32f * k, 0.26f * k, 0.28f * k, 0.95f);
            });

        // the one eye that shows: wide, bloodshot, a pin of a pupil staring straight out
        c.Fill(p => Sdf.Ellipse(p, P(206, 230), P(30, 19)), new Color(0.86f, 0.82f, 0.74f));
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f + 0.3f;
            var from = P(206, 230) + new Vector2(MathF.Cos(a) * 29, MathF.Sin(a) * 17) * s;
            var to = P(206, 230) + new Vector2(MathF.Cos(a + 0.2f) * 14, MathF.Sin(a + 0.2f) * 8) * s;
            c.Line(from, to, 1.6f * s, new Color(0.6f, 0.08f, 0.06f, 0.8f));
        }
        c.Circle(P(208, 231), 9 * s, new Color(0.25f, 0.2f, 0.16f));
        c.Circle(P(208, 231), 4 * s, new Color(0.01f, 0.01f, 0.01f));

        // nose: a thin shadow and two dark nostrils
        c.Line(P(258, 250), P(262, 318), 5 * s, new Color(0.3f, 0.3f, 0.3f, 0.35f));
        c.Fill(p => Sdf.Ellipse(p, P(248, 322), P(6, 4)), new Color(0.08f, 0.06f, 0.06f));
        c.Fill(p => Sdf.Ellipse(p, P(270, 322), P(6, 4)), new Color(0.08f, 0.06f, 0.06f));

        // the mouth hangs open, long and black, grey lips, dark blood from its corner
        c.Fill(p => Sdf.Ellipse(p, P(258, 382), P(40, 56)), new Color(0.42f, 0.36f, 0.38f));
        c.FillShaded(p => Sdf.Ellipse(p, P(258, 384), P(32, 48)), p =>
        {
            float d = Vector2.Distance(p, P(258, 392)) / (48 * s);
            return new Color(0.02f + 0.12f * d, 0.0f, 0.01f);
        });
        c.Line(P(226, 398), P(222, 470), 5 * s, new Color(0.32f, 0.02f, 0.02f, 0.9f));
        c.Line(P(222, 470), P(225, 505), 3 * s, new Color(0.28f, 0.02f, 0.02f, 0.8f));

        // wet strands falling over the face, thick over the right eye, thin over the rest
        for (int i = 0; i < 70; i++)
        {
            float h = Noise.Hash(i, 3, 613);
            float x0 = 150 + 220 * Noise.Hash(i, 1, 611);
            if (i < 26) x0 = 270 + 90 * h; // the right side is covered
            float width = (i < 26 ? 7f : 2.5f) + 4f * Noise.Hash(i, 5, 617);
            float sway = (Noise.Hash(i, 7, 619) - 0.5f) * 40f;
            var from = P(x0, 60 + 60 * h);
            for (int k = 1; k <= 8; k++)
            {
                float t = k / 8f;
                var to = P(x0 + sway * t + 8f * MathF.Sin(t * 6f + i), 60 + 60 * h + t * (360 + 80 * Noise.Hash(i, 9, 621)));
                c.Line(from, to, width * s * (1f - 0.5f * t), HairColour(to, s));
                from = to;
            }
        }

        // the edges fall off into the dark
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.5f, size * 0.45f)) / (size * 0.62f);
                int i = y * size + x;
                float k = Math.Clamp(1.25f - d, 0f, 1f);
                c.R[i] *= k; c.G[i] *= k; c.B[i] *= k;
                c.A[i] = 1f;
            }
        return c.ToSprite(Name);
    }

    static Color HairColour(Vector2 p, float s)
    {
        float strand = Noise.Value(p.X / (5 * s), p.Y / (70 * s), 623);
        float k = 0.015f + 0.05f * strand * strand;
        return new Color(k, k, k * 1.15f);
    }
}
