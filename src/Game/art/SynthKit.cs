using Sunyi.Engine;

/// <summary>
/// The pieces the game's own sounds are built from: filters, decaying thumps and noise bursts, and the
/// finishing step (a fixed peak). Loops are written with <see cref="Wrap"/> so a tail that runs past the
/// end sounds again at the start, and the clip repeats without a seam.
/// </summary>
public static class SynthKit
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>A clip of <paramref name="s"/> scaled to <paramref name="peak"/>.</summary>
    public static AudioClip Clip(string name, float[] s, float peak = 0.85f)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Index <paramref name="i"/> folded into the clip: for loops, whose tails sound again at the start.</summary>
    public static int Wrap(int i, int length) => ((i % length) + length) % length;

    /// <summary>A two-pole filter (band-pass with unit gain at its centre, or low-pass), tuned at any time.</summary>
    public sealed class Biquad
    {
        float b0, b1, b2, a1, a2, x1, x2, y1, y2, tuned = -1f;
        readonly bool lowPass;
        readonly float q;

        Biquad(float hz, float q, bool lowPass) { this.q = q; this.lowPass = lowPass; Tune(hz); }

        public static Biquad BandPass(float hz, float q) => new(hz, q, false);
        public static Biquad LowPass(float hz, float q = 0.707f) => new(hz, q, true);

        public void Tune(float hz)
        {
            if (hz == tuned) return;
            tuned = hz;
            float w = MathF.Tau * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate, alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w), a0 = 1f + alpha;
            if (lowPass) { b0 = (1f - cos) / 2f / a0; b1 = (1f - cos) / a0; b2 = b0; }
            else { b0 = alpha / a0; b1 = 0f; b2 = -alpha / a0; }
            a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    public static float Noise(Random rng) => (float)(rng.NextDouble() * 2.0 - 1.0);

    /// <summary>A sine that drops in pitch and dies away: the body of a footfall, a knock, a slam.</summary>
    public static void Thump(float[] s, float at, float hz, float length, float amp, float drop = 0.5f, bool wrap = false)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int k = wrap ? Wrap(start + i, s.Length) : start + i;
            if (k >= s.Length) break;
            float t = i / (float)Rate;
            phase += MathF.Tau * hz * (1f - drop * t / length) / Rate;
            s[k] += amp * MathF.Exp(-t * 6f / length) * MathF.Min(1f, t * 400f) * (float)Math.Sin(phase);
        }
    }

    /// <summary>Filtered noise with a sharp attack and a decay over <paramref name="length"/>: scuffs, clicks, grit.</summary>
    public static void Burst(float[] s, Random rng, float at, float length, float amp, float hz, float q, bool wrap = false)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        var f = Biquad.BandPass(hz, q);
        for (int i = 0; i < n; i++)
        {
            int k = wrap ? Wrap(start + i, s.Length) : start + i;
            if (k >= s.Length) break;
            float t = i / (float)Rate;
            s[k] += amp * MathF.Exp(-t * 5f / length) * MathF.Min(1f, t * 1000f) * f.Process(Noise(rng));
        }
    }

    /// <summary>A struck, ringing tone (a bell or a music box): a few partials, each dying at its own rate.</summary>
    public static void Bell(float[] s, float at, float hz, float length, float amp, bool wrap = false)
    {
        (float ratio, float gain, float decay)[] partials = [(1f, 1f, 1f), (2.01f, 0.45f, 1.8f), (3.0f, 0.2f, 2.6f), (4.17f, 0.12f, 3.5f)];
        int start = (int)(at * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            int k = wrap ? Wrap(start + i, s.Length) : start + i;
            if (k >= s.Length) break;
            float t = i / (float)Rate, v = 0f;
            foreach (var p in partials) v += p.gain * MathF.Exp(-t * 4f * p.decay / length) * MathF.Sin(MathF.Tau * hz * p.ratio * t);
            s[k] += amp * MathF.Min(1f, t * 800f) * v;
        }
    }

    /// <summary>A few quiet, later copies of the sound: the room it is heard in.</summary>
    public static void Echo(float[] s, float delay, float feedback, int repeats)
    {
        int d = (int)(delay * Rate);
        if (d <= 0) return;
        for (int r = 0; r < repeats; r++)
            for (int i = s.Length - 1; i >= d; i--) s[i] += s[i - d] * feedback;
    }
}
