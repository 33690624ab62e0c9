using System.Numerics;

/// <summary>
/// Capital letters as brush strokes in a unit box (x right, y down), enough for the words the building's
/// walls say. A letter it does not know is left as a gap.
/// </summary>
public static class ScrawlFont
{
    /// <summary>Advance of a letter or a space, in letter heights.</summary>
    public const float Advance = 0.78f, Space = 0.5f;

    static readonly Dictionary<char, Vector2[][]> strokes = new()
    {
        ['A'] = [P(0, 1, 0.5f, 0, 1, 1), P(0.2f, 0.62f, 0.8f, 0.6f)],
        ['D'] = [P(0, 0, 0, 1), P(0, 0, 0.55f, 0.05f, 0.9f, 0.3f, 0.95f, 0.62f, 0.7f, 0.92f, 0, 1)],
        ['E'] = [P(0.9f, 0, 0, 0, 0, 1, 0.95f, 1), P(0, 0.5f, 0.7f, 0.48f)],
        ['G'] = [P(0.95f, 0.15f, 0.6f, 0, 0.2f, 0.05f, 0, 0.45f, 0.1f, 0.85f, 0.5f, 1, 0.9f, 0.9f, 0.95f, 0.55f, 0.55f, 0.55f)],
        ['H'] = [P(0, 0, 0, 1), P(1, 0, 1, 1), P(0, 0.5f, 1, 0.52f)],
        ['I'] = [P(0.5f, 0, 0.5f, 1)],
        ['J'] = [P(0.8f, 0, 0.8f, 0.75f, 0.6f, 1, 0.25f, 0.95f, 0.05f, 0.7f)],
        ['K'] = [P(0, 0, 0, 1), P(0.9f, 0, 0, 0.58f), P(0.3f, 0.38f, 1, 1)],
        ['L'] = [P(0, 0, 0, 1, 0.9f, 1)],
        ['N'] = [P(0, 1, 0, 0, 1, 1, 1, 0)],
        ['O'] = [P(0.5f, 0, 0.15f, 0.12f, 0, 0.5f, 0.15f, 0.88f, 0.5f, 1, 0.85f, 0.88f, 1, 0.5f, 0.85f, 0.12f, 0.5f, 0)],
        ['P'] = [P(0, 1, 0, 0, 0.7f, 0.03f, 0.95f, 0.25f, 0.7f, 0.5f, 0, 0.52f)],
        ['R'] = [P(0, 1, 0, 0, 0.7f, 0.03f, 0.95f, 0.25f, 0.7f, 0.5f, 0, 0.52f), P(0.4f, 0.52f, 1, 1)],
        ['S'] = [P(0.95f, 0.12f, 0.6f, 0, 0.15f, 0.05f, 0.05f, 0.28f, 0.3f, 0.48f, 0.75f, 0.55f, 0.97f, 0.75f, 0.8f, 0.97f, 0.35f, 1, 0, 0.88f)],
        ['T'] = [P(0, 0, 1, 0), P(0.5f, 0, 0.5f, 1)],
        ['U'] = [P(0, 0, 0, 0.75f, 0.25f, 1, 0.75f, 1, 1, 0.75f, 1, 0)],
    };

    static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    public static bool Knows(char c) => c == ' ' || strokes.ContainsKey(c);

    /// <summary>Width of <paramref name="text"/> in letter heights.</summary>
    public static float Width(string text)
    {
        float w = 0;
        foreach (char c in text) w += c == ' ' ? Space : Advance;
        return MathF.Max(0, w - (Advance - 0.6f));
    }

    /// <summary>The strokes of <paramref name="text"/>, each a polyline in letter heights from its top-left corner.</summary>
    public static IEnumerable<Vector2[]> Strokes(string text)
    {
        float x = 0;
        foreach (char c in text)
        {
            if (strokes.TryGetValue(c, out var letter))
                foreach (var s in letter)
                {
                    var moved = new Vector2[s.Length];
                    // letters are drawn narrower than their box: a hurried hand
                    for (int i = 0; i < s.Length; i++) moved[i] = new Vector2(x + s[i].X * 0.6f, s[i].Y);
                    yield return moved;
                }
            x += c == ' ' ? Space : Advance;
        }
    }
}
