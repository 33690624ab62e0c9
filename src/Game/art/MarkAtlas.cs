/*
 * Lays out and paints the wall and floor marks as rectangles of one shared texture. Layout fixes
 * each mark's pixel rectangle and its size in metres once, in All; Paint walks that list and picks
 * a painter by mark name, and MarkArt.Quad turns the same rectangles into texture coordinates, so
 * picture and mesh agree only while both read All. Painters take the canvas and a mark and offset
 * their drawing by m.X and m.Y. Within a painter the order of calls matters, since later shapes
 * cover earlier ones and Dry thins only ink already laid. Variation comes from Noise with fixed
 * seeds.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The marks the building's walls and floors carry, painted into one texture so every mark of a room draws
/// in a single call: stains, handprints, peeling paper, drips, scratched tallies, a painting, loose papers
/// and words scrawled in Indonesian.
/// </summary>
public static class MarkAtlas
{
    /// <summary>
    /// MarkArt registers Paint under this name and its material refers to it, so texture and
    /// material stay tied through this constant.
    /// </summary>
    public const string Texture = "marks";
    /// <summary>
    /// Four cells of 256 fill the width exactly, and the picture marks take three such rows; the
    /// word bands lie below them.
    /// </summary>
    public const int Width = 1024, Cell = 256, WordHeight = 128;

    /// <summary>What the walls say: go away, she is here, don't look, help, get out.</summary>
    public static readonly string[] Words = ["PERGI", "DIA DI SINI", "JANGAN LIHAT", "TOLONG", "KELUAR"];

    /// <summary>
    /// Three cell rows plus one band per word: 3 * 256 + 5 * 128 = 1408. Adding a word makes the
    /// texture taller, and MarkArt.Quad follows because it divides by this value.
    /// </summary>
    public static int Height => 3 * Cell + Words.Length * WordHeight;

    /// <summary>
    /// Pixels per unit of the scrawl font's coordinates. Layout counts one such unit as 0.22 m on
    /// the wall.
    /// </summary>
    const float LetterPx = 84f;

    /// <summary>
    /// Static fields are set in textual order, so Words must stay above this line because Layout
    /// reads it. Blood and Soot are set later, so Layout must not use them.
    /// </summary>
    public static readonly IReadOnlyList<WallMark> All = Layout();

    static List<WallMark> Layout()
    {
        // The rectangles must not overlap, or marks would paint into each other. The painting and
        // papers are narrower than a cell and centred in it (24 + 208 + 24 = 256, 37 + 182 + 37 =
        // 256), which keeps their pixel shape close to their shape in metres: 182 / 256 = 0.711
        // against 0.21 / 0.297 = 0.707.
        var list = new List<WallMark>
        {
            new("mark_stain_water", MarkKind.Stain, 0, 0, Cell, Cell, new(0.9f, 0.9f)),
            new("mark_stain_mould", MarkKind.Stain, Cell, 0, Cell, Cell, new(0.7f, 0.7f)),
            new("mark_handprint", MarkKind.Handprint, 2 * Cell, 0, Cell, Cell, new(0.26f, 0.26f)),
            new("mark_handprint_smear", MarkKind.Handprint, 3 * Cell, 0, Cell, Cell, new(0.34f, 0.34f)),
            new("mark_peel_flap", MarkKind.Peel, 0, Cell, Cell, Cell, new(0.65f, 0.65f)),
            new("mark_peel_strip", MarkKind.Peel, Cell, Cell, Cell, Cell, new(0.6f, 0.6f)),
            new("mark_drip", MarkKind.Drip, 2 * Cell, Cell, Cell, Cell, new(0.6f, 0.6f)),
            new("mark_scratches", MarkKind.Scratches, 3 * Cell, Cell, Cell, Cell, new(0.36f, 0.36f)),
            new("mark_painting", MarkKind.Painting, 24, 2 * Cell, 208, Cell, new(0.4f, 0.49f)),
            new("mark_paper_letter", MarkKind.Paper, Cell + 37, 2 * Cell, 182, Cell, new(0.21f, 0.297f)),
            new("mark_paper_page", MarkKind.Paper, 2 * Cell + 37, 2 * Cell, 182, Cell, new(0.21f, 0.297f)),
            new("mark_splatter", MarkKind.Stain, 3 * Cell, 2 * Cell, Cell, Cell, new(0.5f, 0.5f)),
        };
        for (int i = 0; i < Words.Length; i++)
        {
            // The 64 extra pixels leave 32 on each side, matching the origin in Scrawl. A text 5
            // units wide gets 5 * 84 + 64 = 484 pixels; one too wide for the atlas is cut to 1024.
            int w = Math.Min(Width, (int)MathF.Ceiling(ScrawlFont.Width(Words[i]) * LetterPx + 64));
            // The band's height at the font's scale: 0.22 / 84 * 128 is about 0.335 m. The width
            // below uses the same metres per pixel, so letters are not stretched and all words
            // share one letter size.
            float metres = 0.22f / LetterPx * WordHeight;
            list.Add(new($"mark_words_{i}", MarkKind.Words, 0, 3 * Cell + i * WordHeight, w, WordHeight, new(metres * w / WordHeight, metres), Words[i]));
        }
        return list;
    }

    /// <summary>
    /// Exact, case-sensitive search through the list from its start.
    /// </summary>
    public static WallMark? Find(string name) => All.FirstOrDefault(m => m.Name == name);

    /// <summary>The whole atlas, transparent where nothing is painted.</summary>
    public static TextureImage Paint()
    {
        var c = new PixelCanvas(Width, Height);
        foreach (var m in All)
        {
            // These names must match those in Layout. A mark with no case of its own falls through
            // to Scrawl and is drawn from its Text, so a new picture mark needs a case here.
            switch (m.Name)
            {
                case "mark_stain_water": WaterStain(c, m); break;
                case "mark_stain_mould": Mould(c, m); break;
                case "mark_handprint": Hand(c, m, smear: false); break;
                case "mark_handprint_smear": Hand(c, m, smear: true); break;
                case "mark_peel_flap": Peel(c, m, strip: false); break;
                case "mark_peel_strip": Peel(c, m, strip: true); break;
                case "mark_drip": Drips(c, m); break;
                case "mark_scratches": Tally(c, m); break;
                case "mark_painting": Painting(c, m); break;
                case "mark_paper_letter": Sheet(c, m, letter: true); break;
                case "mark_paper_page": Sheet(c, m, letter: false); break;
                case "mark_splatter": Splatter(c, m); break;
                default: Scrawl(c, m); break;
            }
        }
        return new TextureImage(Texture, Width, Height, c.ToBytes());
    }

    static readonly Color Blood = new(0.32f, 0.03f, 0.02f, 0.92f);
    static readonly Color Soot = new(0.05f, 0.04f, 0.04f, 0.9f);

    // a field over the cell: u, v in 0..1 from its top-left; returns the colour and its cover
    static void Field(PixelCanvas c, WallMark m, Func<float, float, (Color col, float cover)> f)
    {
        for (int y = 0; y < m.H; y++)
            for (int x = 0; x < m.W; x++)
            {
                // Half a pixel is added to sample pixel centres, so u and v stay strictly between
                // 0 and 1.
                var (col, cover) = f((x + 0.5f) / m.W, (y + 0.5f) / m.H);
                if (cover > 0.002f) c.Blend(m.X + x, m.Y + y, col, cover);
            }
    }

    /// <summary>
    /// Positive inside a ragged round patch, falling to zero at its outline and below zero outside.
    /// With noise at 0.5 it is 1 at the centre and 0 at the given radius; other noise values push
    /// the outline in or out.
    /// </summary>
    static float Blob(float u, float v, int seed, float radius)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
        float n = Noise.Fractal(u, v, 4, 4, seed);
        return 1f - r + (n - 0.5f) * 0.9f;
    }

    /// <summary>
    /// A straight ramp from 0 at lo to 1 at hi, flat beyond both: Edge(0.15, 0, 0.3) is 0.5. The
    /// limits must differ, as their difference is the divisor.
    /// </summary>
    static float Edge(float x, float lo, float hi) => Math.Clamp((x - lo) / (hi - lo), 0f, 1f);

    static void WaterStain(PixelCanvas c, WallMark m) => Field(c, m, (u, v) =>
    {
        float b = Blob(u, v, 71, 0.46f);
        if (b <= 0) return (default, 0);
        // a dark tide line where the water dried, paler inside
        float ring = MathF.Exp(-b * b * 180f);
        // The ring term fades fast with depth, from 1 at b = 0 to about 0.17 at b = 0.1, while
        // this one climbs to 0.35 at b = 0.3. The last factor on the next line starts the cover at
        // zero, so the tide line has a soft outer edge.
        float inside = Edge(b, 0f, 0.3f) * 0.35f;
        return (new Color(0.28f, 0.21f, 0.1f), MathF.Min(1f, inside + ring * 0.75f) * Edge(b, 0f, 0.02f));
    });

    static void Mould(PixelCanvas c, WallMark m) => Field(c, m, (u, v) =>
    {
        float b = Blob(u, v, 23, 0.45f);
        float spots = Noise.Value(u * 40, v * 40, 5);
        // Specks start at -0.1, a little outside the patch's outline, and an even haze joins them
        // from 0.1 inwards. Together they can reach 1.4, hence the cap below.
        float cover = Edge(b, -0.1f, 0.35f) * Edge(spots, 0.35f, 0.75f) + Edge(b, 0.1f, 0.5f) * 0.4f;
        return (new Color(0.07f, 0.09f, 0.05f), MathF.Min(0.95f, cover));
    });

    static void Hand(PixelCanvas c, WallMark m, bool smear)
    {
        var o = new Vector2(m.X, m.Y);
        float s = smear ? 0.7f : 0.85f;
        // The smeared hand is smaller and sits higher to leave room for the streaks: the palm at
        // 110 plus a streak of up to 130 ends at 240 of the cell's 256 pixels.
        var palm = o + new Vector2(128, smear ? 110 : 150);
        Color ink = Blood;
        void Finger(float angle, float length, float width)
        {
            // Angle 0 points up, as y grows downwards, and positive angles lean right. The finger
            // starts 40 * s from the palm's centre, still inside the palm's ellipse, so the two
            // join without a gap.
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var a = palm + dir * 40 * s;
            c.Line(a, a + dir * length * s, width * s, ink);
        }
        c.Fill(p => Sdf.Ellipse(p, palm, new Vector2(46, 52) * s), ink, palm.X - 60, palm.Y - 70, palm.X + 60, palm.Y + 70);
        Finger(-0.42f, 62, 22); Finger(-0.14f, 78, 22); Finger(0.1f, 80, 21); Finger(0.33f, 70, 20);
        Finger(1.25f, 52, 24); // thumb
        if (smear)
            // dragged down the wall as it slid
            for (int i = 0; i < 7; i++)
            {
                float x = palm.X - 34 + i * 11 + (Noise.Hash(i, 3, 9) - 0.5f) * 6;
                float len = 60 + Noise.Hash(i, 4, 9) * 70;
                c.Line(new Vector2(x, palm.Y), new Vector2(x + 4, palm.Y + len), 9 + Noise.Hash(i, 5, 9) * 6, ink with { A = 0.75f });
            }
        // the print is patchy where the hand was dry
        Dry(c, m, 9, 0.55f);
    }

    // takes ink away in noisy patches
    static void Dry(PixelCanvas c, WallMark m, int seed, float amount)
    {
        for (int y = 0; y < m.H; y++)
            for (int x = 0; x < m.W; x++)
            {
                // Index of the mark's pixel in the whole canvas, row by row. Staying inside the
                // rectangle keeps neighbouring marks untouched.
                int i = (m.Y + y) * c.Width + m.X + x;
                if (c.A[i] <= 0) continue;
                float n = Noise.Value(x / 6f, y / 6f, seed);
                // Only alpha shrinks, never below 1 - amount of what it was: at 0.55 the driest
                // spots keep 45 percent.
                c.A[i] *= 1f - amount * Edge(n, 0.45f, 0.9f);
            }
    }

    static void Peel(PixelCanvas c, WallMark m, bool strip)
    {
        // the bare plaster where the paper came away, then the paper hanging from its torn edge
        var o = new Vector2(m.X, m.Y);
        Vector2[] bare = strip
            ? [o + new Vector2(70, 8), o + new Vector2(190, 6), o + new Vector2(200, 120), o + new Vector2(160, 250), o + new Vector2(110, 240), o + new Vector2(74, 150)]
            : [o + new Vector2(30, 40), o + new Vector2(200, 24), o + new Vector2(236, 120), o + new Vector2(180, 220), o + new Vector2(60, 200), o + new Vector2(20, 120)];
        c.Polygon(new Color(0.42f, 0.38f, 0.32f, 0.85f), bare);
        // Adding 3 to the distance shrinks the shape by 3 pixels, so a paler rim of the first
        // polygon stays visible as the torn edge.
        c.Fill(p => Sdf.Polygon(p, bare) + 3, new Color(0.3f, 0.26f, 0.2f, 0.5f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        Vector2[] flap = strip
            ? [o + new Vector2(70, 8), o + new Vector2(190, 6), o + new Vector2(176, 70), o + new Vector2(140, 160), o + new Vector2(118, 196), o + new Vector2(96, 150), o + new Vector2(80, 70)]
            : [o + new Vector2(30, 40), o + new Vector2(200, 24), o + new Vector2(160, 60), o + new Vector2(110, 110), o + new Vector2(60, 150)];
        // a shadow under the curl, then the paper's back, lighter where it bends towards the light
        c.Polygon(new Color(0, 0, 0, 0.35f), [.. flap.Select(p => p + new Vector2(6, 8))]);
        // The shading axis runs from the first corner to index 4 of the strip (118, 196) or index
        // 3 of the flap (110, 110). Reordering the corners changes the direction of the light.
        var top = flap[0]; var bottom = flap[flap.Length / 2 + 1];
        c.FillShaded(p => Sdf.Polygon(p, flap), p =>
        {
            // How far the pixel lies along that axis, 0 at the top and 1 at the far end; the clamp
            // holds the shade steady beyond either end.
            float t = Math.Clamp(Vector2.Dot(p - top, bottom - top) / (bottom - top).LengthSquared(), 0f, 1f);
            float stripe = 0.92f + 0.08f * MathF.Sin(p.X * 0.35f);
            float k = (0.7f + 0.3f * t) * stripe;
            return new Color(0.78f * k, 0.72f * k, 0.58f * k, 0.97f);
        });
    }

    static void Drips(PixelCanvas c, WallMark m)
    {
        for (int i = 0; i < 9; i++)
        {
            float x = m.X + 20 + i * 26 + (Noise.Hash(i, 1, 17) - 0.5f) * 14;
            // At most 240 pixels, so even the largest drop, 8.4 in radius, stays within the cell.
            float len = 80 + Noise.Hash(i, 2, 17) * 160;
            float w = 5 + Noise.Hash(i, 3, 17) * 7;
            var col = new Color(0.16f, 0.12f, 0.07f, 0.35f + 0.3f * Noise.Hash(i, 4, 17));
            c.Line(new Vector2(x, m.Y + 4), new Vector2(x + (Noise.Hash(i, 5, 17) - 0.5f) * 8, m.Y + len), w, col);
            c.Circle(new Vector2(x, m.Y + len), w * 0.7f, col);
        }
    }

    static void Tally(PixelCanvas c, WallMark m)
    {
        var scratch = new Color(0.86f, 0.84f, 0.8f, 0.75f);
        for (int g = 0; g < 6; g++)
        {
            float gx = m.X + 18 + (g % 3) * 78, gy = m.Y + 30 + (g / 3) * 110;
            // Five full groups and a last one of three with no crossing stroke: 5 * 5 + 3 = 28
            // marks.
            int strokes = g == 5 ? 3 : 4;
            for (int i = 0; i < strokes; i++)
            {
                // Added at the top and taken away at the bottom, so each stroke leans about its
                // own middle and keeps its spacing.
                float j = (Noise.Hash(g, i, 5) - 0.5f) * 8;
                c.Line(new Vector2(gx + i * 14 + j, gy), new Vector2(gx + i * 14 - j, gy + 78), 3.5f, scratch);
            }
            if (strokes == 4) c.Line(new Vector2(gx - 8, gy + 60), new Vector2(gx + 58, gy + 18), 3.5f, scratch);
        }
    }

    static void Painting(PixelCanvas c, WallMark m)
    {
        // an old portrait gone dark: a figure whose face is only a pale blur with two hollows
        Field(c, m, (u, v) =>
        {
            float n = Noise.Fractal(u, v, 6, 4, 31);
            var bg = new Color(0.16f + 0.06f * n, 0.12f + 0.05f * n, 0.08f + 0.03f * n);
            return (bg, 1f);
        });
        var o = new Vector2(m.X, m.Y);
        // The ellipse reaches y = 360, far past the 256-pixel cell; the limits passed here cut it
        // off before the word bands below.
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(104, 250), new Vector2(80, 110)), new Color(0.08f, 0.07f, 0.07f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(104, 105), new Vector2(40, 52)), new Color(0.62f, 0.58f, 0.5f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(88, 98), new Vector2(8, 11)), new Color(0.05f, 0.04f, 0.04f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(120, 98), new Vector2(8, 11)), new Color(0.05f, 0.04f, 0.04f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        // long dark hair down both sides of the face
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(62, 140), new Vector2(18, 80)), new Color(0.04f, 0.035f, 0.03f, 0.9f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(146, 140), new Vector2(18, 80)), new Color(0.04f, 0.035f, 0.03f, 0.9f), o.X, o.Y, o.X + m.W, o.Y + m.H);
        // Darkens towards the frame and must come last to cover the figure too. Cover is 0 at the
        // centre, 0.06 halfway out and 0.5 at the edge.
        Field(c, m, (u, v) => (new Color(0.05f, 0.03f, 0.01f), 0.5f * MathF.Pow(MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2f, 3f)));
    }

    static void Sheet(PixelCanvas c, WallMark m, bool letter)
    {
        Field(c, m, (u, v) =>
        {
            float n = Noise.Fractal(u, v, 5, 3, letter ? 41 : 43);
            float k = 0.8f + 0.15f * n;
            return (new Color(0.86f * k, 0.83f * k, 0.74f * k), 1f);
        });
        var ink = new Color(0.18f, 0.18f, 0.25f, 0.8f);
        for (int line = 0; line < 14; line++)
        {
            float y = m.Y + 28 + line * 15;
            float x = m.X + 16, end = m.X + m.W - 16 - Noise.Hash(line, 1, 3) * (letter ? 60 : 20);
            if (!letter && line is >= 4 and <= 7) continue; // a picture's place left blank
            while (x < end)
            {
                // Seeded by the pen's position and the line, so each word gets its own length, yet
                // the page comes out the same on every run.
                float word = 10 + Noise.Hash((int)x, line, 7) * 22;
                c.Line(new Vector2(x, y), new Vector2(MathF.Min(end, x + word), y + (letter ? (Noise.Hash((int)x, line, 8) - 0.5f) * 3 : 0)), letter ? 2.2f : 3f, ink);
                x += word + 7;
            }
        }
        if (!letter) c.Rect(m.X + 30, m.Y + 88, m.W - 60, 56, new Color(0.25f, 0.23f, 0.2f, 0.8f));
        else c.Fill(p => Sdf.Ellipse(p, new Vector2(m.X + 130, m.Y + 200), new Vector2(34, 26)), new Color(0.35f, 0.22f, 0.1f, 0.35f), m.X, m.Y, m.X + m.W, m.Y + m.H);
    }

    static void Splatter(PixelCanvas c, WallMark m)
    {
        var centre = new Vector2(m.X + 128, m.Y + 118);
        // Noise taken off the distance moves the blot's edge in and out by up to 11 pixels.
        c.Fill(p => Sdf.Ellipse(p, centre, new Vector2(38, 32)) - (Noise.Value(p.X / 9, p.Y / 9, 13) - 0.5f) * 22, Blood, m.X, m.Y, m.X + m.W, m.Y + m.H);
        for (int i = 0; i < 26; i++)
        {
            // Drops begin 45 pixels out, beyond the ellipse's longer radius of 38, and scatter to
            // 115.
            float a = Noise.Hash(i, 1, 19) * MathF.Tau, d = 45 + Noise.Hash(i, 2, 19) * 70;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            c.Circle(p, 2 + Noise.Hash(i, 3, 19) * 7, Blood);
            if (i % 5 == 0) c.Line(p, p + new Vector2(0, 30 + 40 * Noise.Hash(i, 4, 19)), 3, Blood with { A = 0.7f });
        }
    }

    static void Scrawl(PixelCanvas c, WallMark m)
    {
        int salt = m.Y;
        // The band's row decides the ink: the first word is at y = 768, row 6, so it gets Blood,
        // the next gets Soot, and so on by turns.
        var ink = salt / WordHeight % 2 == 0 ? Blood : Soot;
        var origin = new Vector2(m.X + 32, m.Y + (WordHeight - LetterPx) / 2);
        int k = 0;
        foreach (var stroke in ScrawlFont.Strokes(m.Text))
        {
            k++;
            for (int i = 0; i + 1 < stroke.Length; i++)
            {
                // The shift depends only on the stroke, the point and the salt, so two segments
                // meeting at a point move it alike and the line stays joined.
                Vector2 J(Vector2 p, int n) => origin + p * LetterPx + new Vector2(Noise.Hash(k, n, salt) - 0.5f, Noise.Hash(n, k, salt) - 0.5f) * 7;
                var a = J(stroke[i], i); var b = J(stroke[i + 1], i + 1);
                c.Line(a, b, 9.5f - 2.5f * Noise.Hash(k, i, salt + 1), ink);
            }
            // paint ran from the lowest point of some strokes
            var low = stroke.MaxBy(p => p.Y);
            if (Noise.Hash(k, 9, salt) > 0.55f)
            {
                var from = origin + low * LetterPx;
                // Scaled by the room left under the point, so the run ends within the band. A
                // point at font y = 1 lies at 22 + 84 = 106, leaving a length of 8 to 22 pixels.
                float len = 8 + Noise.Hash(k, 10, salt) * (WordHeight - from.Y + m.Y - 8);
                c.Line(from, from + new Vector2(0, MathF.Max(4, len)), 3.5f, ink with { A = 0.8f });
            }
        }
        Dry(c, m, salt, 0.35f);
    }
}
