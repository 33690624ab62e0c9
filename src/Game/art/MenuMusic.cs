using Sunyi.Engine;
using static SynthKit;

/// <summary>
/// The home menu's music: a slow, quiet loop of soft organ chords in A minor with a music box over them,
/// a little out of tune. Every note's tail wraps round to the start, so the loop has no seam.
/// </summary>
public static class MenuMusic
{
    public const string Name = "home_music";
    public static readonly string[] Names = [Name];

    const float Bar = 6f;

    public static AudioClip? Make(string name) => name == Name ? Clip(name, Compose(), 0.7f) : null;

    static float Hz(int semitonesFromA) => 220f * MathF.Pow(2f, semitonesFromA / 12f);

    static float[] Compose()
    {
        // Am, F, C, E: the last chord's major third pulls back to the start
        int[][] chords = [[-12, 0, 3, 7], [-16, -4, 0, 3], [-21, -9, -5, -2], [-17, -5, -1, 2]];
        var s = Buffer(Bar * chords.Length);
        for (int c = 0; c < chords.Length; c++)
            foreach (int note in chords[c]) Pad(s, c * Bar, Bar + 2f, Hz(note), note < -10 ? 0.3f : 0.18f);

        // the music box: a few falling notes a bar, a rest where a listener expects the next
        (float beat, int note)[] tune =
        [
            (0f, 12), (1f, 15), (1.5f, 14), (2.5f, 12), (6f, 8), (7f, 12), (8f, 10), (12f, 7),
            (13f, 10), (13.5f, 12), (14.5f, 14), (18f, 11), (19f, 14), (19.5f, 12), (20.5f, 11), (22f, 8),
        ];
        foreach (var (beat, note) in tune) Bell(s, beat, Hz(note) * 2f * 1.003f, 3.5f, 0.22f, wrap: true);
        // a slow drift of level: breathing, never a beat
        for (int i = 0; i < s.Length; i++) s[i] *= 0.85f + 0.15f * MathF.Sin(MathF.Tau * i / s.Length * 2f);
        return s;
    }

    /// <summary>An organ-like tone of two slightly detuned voices that swells in and fades out.</summary>
    static void Pad(float[] s, float at, float length, float hz, float amp)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 1.5f) * MathF.Min(1f, MathF.Max(0f, (length - t) / 2.5f));
            float v = MathF.Sin(MathF.Tau * hz * t) + MathF.Sin(MathF.Tau * hz * 1.004f * t)
                + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t) + 0.12f * MathF.Sin(MathF.Tau * hz * 3f * t);
            s[Wrap(start + i, s.Length)] += amp * env * v;
        }
    }
}
