using Sunyi.Engine;

/// <summary>
/// Her sounds, synthesized: a woman's voice (a sum of harmonics through vowel formants, with breath) that
/// hums, laughs softly and sobs, and her slow bare steps with the drag of the dress.
/// </summary>
public static class GhostVoice
{
    public const int Rate = 22050;
    public const string Hum = "kunti_hum", Laugh = "kunti_laugh", Sob = "kunti_sob", Steps = "kunti_steps";

    public static readonly string[] Names = [Hum, Laugh, Sob, Steps];

    public static AudioClip? Make(string name)
    {
        float[]? s = name switch
        {
            Hum => MakeHum(),
            Laugh => MakeLaugh(),
            Sob => MakeSob(),
            Steps => MakeSteps(),
            _ => null,
        };
        if (s is null) return null;
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 1e-6f) for (int i = 0; i < s.Length; i++) s[i] *= 0.8f / peak;
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Band-pass biquad with unit gain at its centre (a vowel formant).</summary>
    sealed class Formant(float hz, float bandwidth)
    {
        float b0, a1, a2, x1, x2, y1, y2, centre = -1f;

        public float Process(float x, float hz)
        {
            if (hz != centre) Tune(hz);
            float y = b0 * (x - x2) - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }

        public float Process(float x) => Process(x, hz);

        void Tune(float f)
        {
            centre = f;
            float w = MathF.Tau * f / Rate, q = f / bandwidth, alpha = MathF.Sin(w) / (2f * q), a0 = 1f + alpha;
            b0 = alpha / a0; a1 = -2f * MathF.Cos(w) / a0; a2 = (1f - alpha) / a0;
        }
    }

    /// <summary>A voice: pitch, loudness and breathiness given per sample, through three formants.</summary>
    sealed class Voice(float f1, float f2, float f3, int seed)
    {
        readonly Formant[] formants = [new(f1, 80f), new(f2, 120f), new(f3, 200f)];
        readonly float[] gains = [1f, 0.5f, 0.25f];
        readonly Random noise = new(seed);
        double phase;

        public float Next(float pitch, float loud, float breath)
        {
            phase += pitch / Rate;
            phase -= Math.Floor(phase);
            // the harmonics below the formants' reach, falling off like a soft voice
            float src = 0f;
            int harmonics = Math.Min(24, (int)(4000f / MathF.Max(pitch, 60f)));
            for (int k = 1; k <= harmonics; k++) src += MathF.Sin((float)(MathF.Tau * k * phase)) / MathF.Pow(k, 1.2f);
            src = src * (1f - breath) + ((float)noise.NextDouble() * 2f - 1f) * breath * 3f;
            float y = 0f;
            for (int i = 0; i < formants.Length; i++) y += formants[i].Process(src) * gains[i];
            return y * loud;
        }
    }

    static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    /// <summary>A slow lullaby hummed through a closed mouth, a breath between the phrases where it loops.</summary>
    static float[] MakeHum()
    {
        (float hz, float seconds)[] tune = [(330f, 0.9f), (392f, 0.6f), (440f, 1.1f), (392f, 0.5f), (349f, 0.5f), (330f, 1.4f)];
        float total = 0f;
        foreach (var n in tune) total += n.seconds;
        total += 0.6f; // a breath before it starts again
        var s = new float[(int)(total * Rate)];
        var voice = new Voice(280f, 900f, 2400f, 701);
        var breathing = new Voice(500f, 1500f, 2800f, 702);
        float pitch = tune[0].hz;
        int note = 0;
        float noteStart = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            while (note < tune.Length && t >= noteStart + tune[note].seconds) { noteStart += tune[note].seconds; note++; }
            float target = note < tune.Length ? tune[note].hz : tune[^1].hz * 0.94f;
            pitch += (target - pitch) * 0.0015f; // glides from note to note
            float vibrato = 1f + 0.012f * MathF.Sin(MathF.Tau * 5.2f * t) * Smooth((t - noteStart) / 0.4f);
            float sung = total - 0.6f;
            float loud = Smooth(t / 0.25f) * Smooth((sung - t) / 0.5f) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 0.4f * t));
            // between phrases she draws breath, so the loop never falls quite silent
            float inhale = 0.08f + 0.12f * Smooth((t - sung) / 0.3f) * Smooth((total - t) / 0.2f);
            s[i] = voice.Next(pitch * vibrato, loud, 0.12f) + breathing.Next(pitch, inhale * (1f - loud), 1f);
        }
        return s;
    }

    /// <summary>"Hi-hi-hi-hiii": breathy, high, falling, quiet.</summary>
    static float[] MakeLaugh()
    {
        var s = new float[(int)(1.7f * Rate)];
        var voice = new Voice(320f, 2500f, 3200f, 703);
        float[] starts = [0.05f, 0.27f, 0.47f, 0.66f, 0.86f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float loud = 0f, pitch = 560f, breath = 0.9f;
            for (int k = 0; k < starts.Length; k++)
            {
                float u = t - starts[k];
                float len = k == starts.Length - 1 ? 0.7f : 0.14f;
                if (u < 0f || u > len + 0.05f) continue;
                // each syllable: a breathy onset, then the voice
                breath = u < 0.035f ? 0.9f : 0.25f;
                pitch = (640f - 25f * k) * (k == starts.Length - 1 ? 1f - 0.25f * u / len + 0.03f * MathF.Sin(u * 40f) : 1f - 0.4f * u);
                loud = Smooth(u / 0.02f) * Smooth((len - u) / 0.05f) * (1f - 0.1f * k);
            }
            s[i] = voice.Next(pitch, loud, breath);
        }
        return s;
    }

    /// <summary>A shaking intake of breath, then a long falling cry that breaks.</summary>
    static float[] MakeSob()
    {
        var s = new float[(int)(2.6f * Rate)];
        var voice = new Voice(480f, 1100f, 2600f, 707);
        var gasp = new Formant(1200f, 500f);
        var rng = new Random(709);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            if (t < 0.5f)
            {
                // three catches of breath
                float shake = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 7f * t);
                v += gasp.Process(((float)rng.NextDouble() * 2f - 1f), 900f + 1400f * t) * Smooth(t / 0.05f) * Smooth((0.5f - t) / 0.05f) * shake * 0.8f;
            }
            float u = t - 0.55f;
            if (u > 0f)
            {
                float pitch = 390f - 120f * Smooth(u / 1.6f);
                float tremolo = 0.65f + 0.35f * MathF.Sin(MathF.Tau * 6.5f * u);
                float loud = Smooth(u / 0.08f) * Smooth((1.95f - u) / 0.6f) * tremolo;
                // the voice breaks: short drops in the middle of the cry
                if (u > 0.6f && u < 0.68f || u > 1.1f && u < 1.16f) loud *= 0.2f;
                v += voice.Next(pitch * (1f + 0.02f * MathF.Sin(u * 33f)), loud, 0.3f + 0.3f * Smooth((u - 1.2f) / 0.6f));
            }
            s[i] = v;
        }
        return s;
    }

    /// <summary>Two slow bare steps on the floor, each with the whisper of the long dress dragging after it.</summary>
    static float[] MakeSteps()
    {
        var s = new float[(int)(2.6f * Rate)];
        var slap = new Formant(650f, 400f);
        var drag = new Formant(2200f, 1500f);
        var rng = new Random(711);
        float[] steps = [0.1f, 1.4f];
        double thump = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f, noise = (float)rng.NextDouble() * 2f - 1f, dragLoud = 0f, slapLoud = 0f;
            foreach (var at in steps)
            {
                float u = t - at;
                if (u < 0f || u > 1.1f) continue;
                float hz = 70f - 20f * u;
                thump += hz / Rate;
                v += MathF.Sin((float)(MathF.Tau * thump)) * MathF.Exp(-u * 30f) * Smooth(u / 0.004f) * 0.9f;
                slapLoud += MathF.Exp(-u * 60f) * Smooth(u / 0.002f);
                dragLoud += Smooth((u - 0.05f) / 0.25f) * Smooth((1.05f - u) / 0.5f) * 0.12f;
            }
            s[i] = v + slap.Process(noise) * slapLoud * 1.5f + drag.Process(noise) * dragLoud;
        }
        return s;
    }
}
