/*
 * Builds short audio clips in memory, chosen by name. Make picks a recipe, the recipe mixes
 * decaying sines and filtered noise into a zeroed buffer, and Make then scales the result to a
 * common peak and wraps it as a clip. The recipes share no changing state: buffers, filters and
 * random generators are local to a call. The generators have fixed seeds, so adding or removing
 * one random draw changes all the noise that follows it in that recipe.
 */
using Sunyi.Engine;

/// <summary>The game's sounds, synthesized: envelopes over noise, tones and resonant filters.</summary>
internal static class SoundSynth
{
    /// <summary>
    /// Samples per second, used both to turn seconds into indexes and to tune the filters, so pitch
    /// and length hold if it changes. Pitches must stay below half of it, 11025 Hz.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// Must match the cases in Make: a name listed here without a case there yields null instead of
    /// a clip.
    /// </summary>
    public static readonly string[] Names =
    [
        "heartbeat", "scream", "footsteps_walk", "footsteps_run", "door_open", "door_close", "door_locked", "door_break",
        "drawer_open", "drawer_close", "cabinet_open", "cabinet_close", "genericInventoryGet", "drop_thud", "ambient_drone",
        "radio_static", "ui_click", "page_turn", "damage_hit", "typing",
    ];

    /// <summary>
    /// Matches the name exactly, case included, and returns null for an unknown one. Nothing is
    /// cached, so a second call synthesizes the clip again.
    /// </summary>
    public static AudioClip? Make(string name)
    {
        float[]? s = name switch
        {
            "heartbeat" => Heartbeat(),
            "scream" => Scream(),
            "footsteps_walk" => Footsteps(0.5f, 0.8f, 201),
            "footsteps_run" => Footsteps(0.3f, 1f, 203),
            "door_open" => Creak(1.3f, 380f, 260f, 211, slam: false),
            "door_close" => Creak(0.9f, 300f, 420f, 213, slam: true),
            "door_locked" => Rattle(0.55f, 221),
            "door_break" => Break(1.2f, 231),
            "drawer_open" => Slide(0.45f, 241, thudAtEnd: false),
            "drawer_close" => Slide(0.35f, 243, thudAtEnd: true),
            "cabinet_open" => Creak(0.7f, 520f, 380f, 251, slam: false),
            "cabinet_close" => Creak(0.45f, 420f, 520f, 253, slam: true),
            "genericInventoryGet" => Pickup(),
            "drop_thud" => Thud(0.35f, 90f, 261),
            "ambient_drone" => Drone(8f),
            "radio_static" => Static(3f, 271),
            "ui_click" => Click(),
            "page_turn" => PageTurn(),
            "damage_hit" => Hit(),
            "typing" => Typing(),
            _ => null,
        };
        if (s is null) return null;
        // Because of this step the amplitudes in a recipe only set the balance between its layers.
        // Doubling them all changes nothing, except in Scream and Hit, which pass their samples
        // through Tanh first.
        Normalize(s, 0.9f);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// Starts as silence, which the helpers rely on because they add to what is there. 0.5 s gives
    /// 11025 samples; a fraction of a sample is dropped.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // A silent buffer stays as it is; dividing by a peak near zero would give infinite or huge
        // samples.
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Two-pole resonant band-pass, state kept by the caller.</summary>
    struct Resonator(float freq, float q)
    {
        /// <summary>
        /// The last two outputs are the filter's whole memory. This is a mutable struct, so a copy
        /// rings on separately from the one it was taken from.
        /// </summary>
        float y1, y2;
        float f = freq, qq = q;

        /// <summary>
        /// Leaves y1 and y2 alone, so the pitch can be swept sample by sample without restarting
        /// the ringing.
        /// </summary>
        public void SetFreq(float freq) => f = freq;

        /// <summary>
        /// Call once per sample, in order, since each output feeds the next two.
        /// </summary>
        public float Process(float x)
        {
            float w = 2 * MathF.PI * f / Rate;
            // The share of the ringing kept per sample. It is below 1 for positive f and q, so the
            // ringing dies out, and a higher q brings it closer to 1. At 900 Hz and q 6 it is
            // about 0.979.
            float r = MathF.Exp(-w / (2 * qq));
            float y = (1 - r) * x + 2 * r * MathF.Cos(w) * y1 - r * r * y2;
            y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Mixes in a sine whose pitch falls in a straight line by the share drop: 60 Hz with the
    /// default 0.5 ends at 30 Hz. A tail past the buffer's end is cut, and at must not be negative.
    /// </summary>
    static void AddThump(float[] s, float at, float freq, float length, float amp, float drop = 0.5f)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = freq * (1 - drop * t / length);
            // Phase is summed step by step because the pitch moves; a sine of f times t would
            // sweep too far.
            phase += 2 * Math.PI * f / Rate;
            // Falls to e^-6, about 0.0025, by the end, so the stop is not heard. The second factor
            // fades in over 2.5 ms to avoid a click at the start.
            float env = MathF.Exp(-t * 6f / length) * MathF.Min(1, t * 400);
            s[start + i] += amp * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>
    /// Draws one random number per sample written from the caller's generator, so a longer burst
    /// also changes the later random choices in that recipe.
    /// </summary>
    static void AddNoiseBurst(float[] s, Random rng, float at, float length, float amp, float freq, float q)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        var res = new Resonator(freq, q);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 5f / length) * MathF.Min(1, t * 1000);
            s[start + i] += amp * env * res.Process((float)(rng.NextDouble() * 2 - 1));
        }
    }

    static float[] Heartbeat()
    {
        var s = Buffer(1.0f);
        AddThump(s, 0.0f, 60f, 0.16f, 1f);
        // The second, softer beat is over by 0.36 s; the silence after it makes the clip one full
        // beat of a 60 per minute pulse.
        AddThump(s, 0.22f, 52f, 0.14f, 0.7f);
        return s;
    }

    static float[] Scream()
    {
        var s = Buffer(1.6f);
        var rng = new Random(191);
        var f1 = new Resonator(900, 6); var f2 = new Resonator(1600, 8); var f3 = new Resonator(3000, 10);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Climbs from 520 Hz for a third of a second, to about 853 Hz, then sinks by 140 Hz
            // per second. The sine adds vibrato and the random term roughness.
            float pitch = 520 + 380 * MathF.Min(1, t * 3) - 140 * t + 40 * MathF.Sin(t * 37) + 25 * (float)(rng.NextDouble() - 0.5);
            phase += 2 * Math.PI * pitch / Rate;
            // Phase over pi, modulo 2, runs from 0 to 2; taking 1 away gives a sawtooth from -1 to
            // 1.
            float saw = (float)(phase / Math.PI % 2 - 1);
            float src = saw * 0.7f + (float)(rng.NextDouble() * 2 - 1) * 0.5f;
            // Fades in over 50 ms and out over the last 0.25 s. The 1.6 must equal the buffer's
            // length, or the ending is cut off or goes silent early.
            float env = MathF.Min(1, t * 20) * MathF.Min(1, (1.6f - t) * 4);
            s[i] = env * (f1.Process(src) * 1.2f + f2.Process(src) + f3.Process(src) * 0.7f + src * 0.1f);
            s[i] = MathF.Tanh(s[i] * 3f);
        }
        return s;
    }

    /// <summary>
    /// Two slightly different steps in a clip of two intervals, so repeating it keeps an even pace.
    /// </summary>
    static float[] Footsteps(float interval, float amp, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(interval * 2);
        for (int k = 0; k < 2; k++)
        {
            float at = k * interval + 0.01f;
            AddThump(s, at, 80 + 15 * k, 0.09f, amp);
            AddNoiseBurst(s, rng, at, 0.08f, amp * 1.6f, 900 + 300 * k, 1.2f);
            AddNoiseBurst(s, rng, at + 0.03f, 0.06f, amp * 0.5f, 2600, 2f);
        }
        return s;
    }

    static float[] Creak(float length, float fromHz, float toHz, int seed, bool slam)
    {
        var rng = new Random(seed);
        // A slam needs room to ring after the creak. For length 0.9 the creak stops at 0.54 s and
        // its thump ends at 0.84 s, inside 1.25 s.
        var s = Buffer(length + (slam ? 0.35f : 0));
        var body = new Resonator(fromHz * 2, 12);
        float creakLen = slam ? length * 0.6f : length;
        float next = 0;
        for (int i = 0; i < (int)(creakLen * Rate) && i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / creakLen;
            float f = fromHz + (toHz - fromHz) * u + 30 * MathF.Sin(t * 11);
            // stick-slip: a train of little clicks whose rate is the creak's pitch
            float pulse = 0;
            next -= 1f / Rate;
            // next counts down the seconds to the following click. At 380 Hz that is about 58
            // samples, varied by up to 15 percent so the creak does not become a clean tone.
            // Starting from 0 puts a click on the first sample.
            if (next <= 0) { pulse = 1f; next = 1f / (f * (0.85f + 0.3f * (float)rng.NextDouble())); }
            body.SetFreq(f * 2.2f);
            float env = MathF.Sin(MathF.PI * MathF.Min(1, u)) * (0.6f + 0.4f * MathF.Sin(t * 7));
            s[i] += env * (body.Process(pulse) * 8f + pulse * 0.3f);
        }
        if (slam)
        {
            AddThump(s, creakLen, 70, 0.3f, 1.5f);
            AddNoiseBurst(s, rng, creakLen, 0.25f, 1.5f, 400, 0.8f);
            AddNoiseBurst(s, rng, creakLen + 0.02f, 0.08f, 0.8f, 2500, 3f);
        }
        return s;
    }

    static float[] Rattle(float length, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(length);
        for (int k = 0; k < 5; k++)
        {
            // The jitter of up to 20 ms is less than the 85 ms step, so the knocks keep their
            // order and the last ends by about 0.41 s.
            float at = k * 0.085f + (float)rng.NextDouble() * 0.02f;
            AddNoiseBurst(s, rng, at, 0.05f, 1f, 1800 + 400 * (float)rng.NextDouble(), 6f);
            AddThump(s, at, 140, 0.05f, 0.5f);
        }
        return s;
    }

    static float[] Break(float length, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(length);
        AddThump(s, 0, 55, 0.5f, 2f);
        AddNoiseBurst(s, rng, 0, 0.5f, 2f, 300, 0.7f);
        for (int k = 0; k < 14; k++)
        {
            // Splinters start between 0.05 and 0.85 s and last at most 0.12 s, so they all fit in
            // the 1.2 s that Make asks for.
            float at = 0.05f + (float)rng.NextDouble() * 0.8f;
            AddNoiseBurst(s, rng, at, 0.04f + 0.08f * (float)rng.NextDouble(), 0.6f, 600 + 2500 * (float)rng.NextDouble(), 4f);
        }
        return s;
    }

    static float[] Slide(float length, int seed, bool thudAtEnd)
    {
        var rng = new Random(seed);
        var s = Buffer(length + 0.1f);
        var res = new Resonator(700, 2);
        int n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float env = MathF.Sin(MathF.PI * u) * (0.7f + 0.3f * MathF.Sin(u * 60));
            res.SetFreq(500 + 400 * u);
            s[i] += env * res.Process((float)(rng.NextDouble() * 2 - 1)) * 3f;
        }
        // Starts just before the slide fades out so the two join; the 0.1 s thump ends 0.08 s
        // after the slide, within the extra 0.1 s of buffer.
        if (thudAtEnd) { AddThump(s, length - 0.02f, 110, 0.1f, 1f); AddNoiseBurst(s, rng, length - 0.02f, 0.06f, 0.8f, 1500, 3); }
        return s;
    }

    static float[] Pickup()
    {
        var s = Buffer(0.35f);
        float[] notes = [660f, 990f];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * 0.08f * Rate);
            for (int i = 0; start + i < s.Length; i++)
            {
                // Time restarts for each note, so both begin at a zero crossing. The second enters
                // 80 ms later and overlaps the first.
                float t = i / (float)Rate;
                float env = MathF.Exp(-t * 12) * MathF.Min(1, t * 300);
                s[start + i] += env * (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[k] * t));
            }
        }
        return s;
    }

    static float[] Thud(float length, float hz, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(length);
        AddThump(s, 0, hz, length * 0.8f, 1.5f);
        AddNoiseBurst(s, rng, 0, 0.12f, 1f, 600, 1f);
        return s;
    }

    static float[] Drone(float seconds)
    {
        // whole cycles of every partial in the clip, so it loops without a seam
        var s = Buffer(seconds);
        float[] partials = [41.25f, 55f, 61.875f, 82.5f, 110.25f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                // Rounds to a pitch with whole cycles in the clip. At 8 s all five already fit
                // (41.25 Hz makes 330 cycles); at 5 s it would become 41.2 Hz.
                float f = MathF.Round(partials[k] * seconds) / seconds;
                float wobble = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * t * (k + 1) / seconds);
                v += wobble * MathF.Sin(2 * MathF.PI * f * t) / (k + 1);
            }
            s[i] = v;
        }
        var rng = new Random(281);
        var wind = new Resonator(300, 1.5f);
        // The noise is stored because both filter passes below must see the same samples.
        float[] white = new float[s.Length];
        for (int i = 0; i < s.Length; i++) white[i] = (float)(rng.NextDouble() * 2 - 1);
        // the filter goes once round to settle on the clip's end, so the wind it makes joins its own start
        for (int i = 0; i < s.Length; i++) wind.Process(white[i]);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] += wind.Process(white[i]) * 2.5f * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t * 2 / seconds));
        }
        return s;
    }

    static float[] Static(float seconds, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(seconds);
        var res = new Resonator(1800, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A chance of 0.002 per sample gives about 44 crackles a second.
            float crackle = rng.NextDouble() < 0.002 ? 4f : 0f;
            float wave = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t * 3 / seconds);
            s[i] = res.Process((float)(rng.NextDouble() * 2 - 1)) * (1.2f + wave) + crackle * (float)(rng.NextDouble() - 0.5);
        }
        return s;
    }

    static float[] Click()
    {
        var s = Buffer(0.06f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Down to about 0.0007 by the end of the 60 ms, so the cut makes no second click.
            s[i] = MathF.Exp(-t * 120) * MathF.Sin(2 * MathF.PI * 2200 * t);
        }
        return s;
    }

    static float[] PageTurn()
    {
        var rng = new Random(291);
        var s = Buffer(0.45f);
        var res = new Resonator(3500, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float env = MathF.Pow(MathF.Sin(MathF.PI * u), 2) * (0.6f + 0.4f * MathF.Sin(u * 40));
            s[i] = env * res.Process((float)(rng.NextDouble() * 2 - 1));
        }
        return s;
    }

    static float[] Hit()
    {
        var rng = new Random(301);
        var s = Buffer(0.45f);
        AddThump(s, 0, 90, 0.35f, 2f, 0.7f);
        AddNoiseBurst(s, rng, 0, 0.15f, 1.5f, 700, 1f);
        // Bends loud peaks over instead of cutting them flat. It acts before the scaling in Make,
        // so the amplitudes above also decide how distorted the hit sounds.
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * 2);
        return s;
    }

    static float[] Typing()
    {
        var rng = new Random(311);
        var s = Buffer(1.2f);
        float at = 0.02f;
        // Stops early enough for the last key's 25 ms to fit in the buffer. Gaps run from 0.07 to
        // 0.17 s, so the rhythm is uneven.
        while (at < 1.1f)
        {
            AddNoiseBurst(s, rng, at, 0.025f, 1f, 2500 + 1500 * (float)rng.NextDouble(), 3f);
            AddThump(s, at, 200, 0.02f, 0.3f);
            at += 0.07f + 0.1f * (float)rng.NextDouble();
        }
        return s;
    }
}
