using Sunyi.Engine;
using static SynthKit;

/// <summary>
/// The building breathing: a board that creaks, a beam that groans, water dripping, a knock on a wall,
/// a door slammed far away, and the faint electric hum of the old wiring that never stops (a loop).
/// </summary>
public static class BuildingSounds
{
    public const string Creak = "house_creak", Groan = "house_groan", Drip = "house_drip", Knock = "house_knock",
        FarDoor = "house_far_door", Hum = "building_hum";

    public static readonly string[] Names = [Creak, Groan, Drip, Knock, FarDoor, Hum];

    public static AudioClip? Make(string name) => name switch
    {
        Creak => Clip(name, Board(0.8f, 360f, 520f, 601)),
        Groan => Clip(name, Board(1.8f, 140f, 95f, 603)),
        Drip => Clip(name, MakeDrip()),
        Knock => Clip(name, MakeKnock()),
        FarDoor => Clip(name, MakeFarDoor()),
        Hum => Clip(name, MakeHum(4f), 0.5f),
        _ => null,
    };

    /// <summary>Wood under strain: stick-slip clicks whose rate is the pitch, through a body that rings.</summary>
    static float[] Board(float length, float fromHz, float toHz, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(length + 0.2f);
        var body = Biquad.BandPass(fromHz * 2.5f, 10f);
        var low = Biquad.BandPass(fromHz * 0.5f, 3f);
        float next = 0f;
        int n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n, t = i / (float)Rate;
            float hz = fromHz + (toHz - fromHz) * u + 25f * MathF.Sin(t * 9f) + 15f * MathF.Sin(t * 23f);
            float pulse = 0f;
            next -= 1f / Rate;
            // the grip comes and goes: some stretches slip without a sound
            if (next <= 0f) { pulse = MathF.Sin(t * 5.3f) > -0.6f ? 1f : 0.2f; next = 1f / (hz * (0.8f + 0.4f * (float)rng.NextDouble())); }
            body.Tune(hz * 2.5f);
            float env = MathF.Pow(MathF.Sin(MathF.PI * u), 0.7f);
            s[i] += env * (body.Process(pulse) * 7f + low.Process(pulse) * 3f);
        }
        Echo(s, 0.07f, 0.2f, 2);
        return s;
    }

    /// <summary>A drop falling into a puddle: a quick rising "plink", and the room's answer to it.</summary>
    static float[] MakeDrip()
    {
        var s = Buffer(1.1f);
        double phase = 0;
        for (int i = 0; i < (int)(0.09f * Rate); i++)
        {
            float t = i / (float)Rate;
            float hz = 900f + 1800f * MathF.Min(1f, t / 0.03f);
            phase += MathF.Tau * hz / Rate;
            s[i] += MathF.Exp(-t * 45f) * MathF.Min(1f, t * 2000f) * (float)Math.Sin(phase);
        }
        var rng = new Random(611);
        Burst(s, rng, 0f, 0.01f, 0.15f, 4000f, 2f);
        Echo(s, 0.11f, 0.35f, 4);
        return s;
    }

    /// <summary>Three knuckles on a wall, the last one slower, somewhere in the building.</summary>
    static float[] MakeKnock()
    {
        var s = Buffer(1.6f);
        var rng = new Random(621);
        float[] at = [0.02f, 0.27f, 0.62f];
        for (int k = 0; k < at.Length; k++)
        {
            float a = k == 2 ? 1f : 0.8f;
            Thump(s, at[k], 150f, 0.09f, a * 1.2f, 0.3f);
            Burst(s, rng, at[k], 0.06f, a, 700f, 3f);
            Burst(s, rng, at[k], 0.02f, a * 0.4f, 2200f, 4f);
        }
        Echo(s, 0.08f, 0.25f, 3);
        return s;
    }

    /// <summary>A door slammed far off: the thud through walls (no highs left), a rattle, a long tail.</summary>
    static float[] MakeFarDoor()
    {
        var s = Buffer(2.4f);
        var rng = new Random(631);
        Thump(s, 0.02f, 60f, 0.45f, 1.6f, 0.4f);
        Burst(s, rng, 0.02f, 0.35f, 1.4f, 260f, 0.8f);
        for (int k = 0; k < 4; k++) Burst(s, rng, 0.08f + 0.05f * k, 0.05f, 0.35f, 700f + 150f * k, 5f);
        Echo(s, 0.13f, 0.4f, 4);
        var muffle = Biquad.LowPass(900f);
        for (int i = 0; i < s.Length; i++) s[i] = muffle.Process(s[i]);
        return s;
    }

    /// <summary>
    /// Mains hum: 50 Hz and its harmonics (whole cycles in the clip) and a breath of filtered noise, run
    /// through its filter twice round so the noise joins its own start.
    /// </summary>
    static float[] MakeHum(float seconds)
    {
        var s = Buffer(seconds);
        int n = s.Length;
        (float hz, float gain)[] partials = [(50f, 0.5f), (100f, 1f), (150f, 0.35f), (200f, 0.3f), (300f, 0.12f)];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, v = 0f;
            foreach (var (hz, gain) in partials)
            {
                float whole = MathF.Round(hz * seconds) / seconds;
                v += gain * MathF.Sin(MathF.Tau * whole * t);
            }
            // it swells and sinks twice a loop, as the load on the line changes
            s[i] = v * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 2f * t / seconds));
        }
        var rng = new Random(641);
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = Noise(rng);
        var hiss = Biquad.BandPass(1200f, 0.7f);
        for (int i = 0; i < n; i++) hiss.Process(noise[i]); // once round to settle the filter on the end
        for (int i = 0; i < n; i++) s[i] += hiss.Process(noise[i]) * 0.25f;
        return s;
    }
}
