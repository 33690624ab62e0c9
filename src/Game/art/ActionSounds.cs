using Sunyi.Engine;
using static SynthKit;

/// <summary>
/// What the player's own actions sound like: the flashlight's switch, a package taken (a small chime),
/// and getting into and out of a wooden wardrobe or a metal locker.
/// </summary>
public static class ActionSounds
{
    public const string Flashlight = "flashlight_click", Chime = "package_chime";
    public const string WoodIn = "hide_wood_in", WoodOut = "hide_wood_out", MetalIn = "hide_metal_in", MetalOut = "hide_metal_out";

    public static readonly string[] Names = [Flashlight, Chime, WoodIn, WoodOut, MetalIn, MetalOut];

    public static AudioClip? Make(string name) => name switch
    {
        Flashlight => Clip(name, Switch(), 0.7f),
        Chime => Clip(name, MakeChime(), 0.6f),
        WoodIn => Clip(name, Hide(metal: false, goingIn: true, 401)),
        WoodOut => Clip(name, Hide(metal: false, goingIn: false, 403)),
        MetalIn => Clip(name, Hide(metal: true, goingIn: true, 405)),
        MetalOut => Clip(name, Hide(metal: true, goingIn: false, 407)),
        _ => null,
    };

    /// <summary>A thumb switch: the snap of the spring, the hollow case answering, a softer snap back.</summary>
    static float[] Switch()
    {
        var s = Buffer(0.12f);
        var rng = new Random(411);
        Burst(s, rng, 0.002f, 0.012f, 1f, 3800f, 4f);
        Burst(s, rng, 0.003f, 0.03f, 0.5f, 1400f, 6f);
        Thump(s, 0.002f, 420f, 0.025f, 0.3f);
        Burst(s, rng, 0.055f, 0.01f, 0.45f, 4500f, 5f);
        return s;
    }

    /// <summary>Three rising bell notes, soft and a little sad (a minor triad), with the room after them.</summary>
    static float[] MakeChime()
    {
        var s = Buffer(1.6f);
        Bell(s, 0.0f, 880f, 1.2f, 0.6f);
        Bell(s, 0.11f, 1046.5f, 1.2f, 0.5f);
        Bell(s, 0.22f, 1318.5f, 1.3f, 0.55f);
        Echo(s, 0.09f, 0.25f, 2);
        return s;
    }

    /// <summary>
    /// Getting in: a door pulled open, clothes or a shoulder brushing the inside, the door drawn shut softly.
    /// Getting out: the door pushed open and a step down on the floor. Wood creaks and knocks; metal rings.
    /// </summary>
    static float[] Hide(bool metal, bool goingIn, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(goingIn ? 1.3f : 1.0f);
        float creak = goingIn ? 0.45f : 0.35f;
        Hinge(s, rng, 0f, creak, metal);
        // the body moving inside: brushed fabric or a shoulder on the sheet metal
        var cloth = Biquad.BandPass(goingIn ? 2200f : 1800f, 0.8f);
        float from = creak * 0.6f, to = from + (goingIn ? 0.5f : 0.3f);
        for (int i = (int)(from * Rate); i < (int)(to * Rate) && i < s.Length; i++)
        {
            float u = (i / (float)Rate - from) / (to - from);
            s[i] += cloth.Process(Noise(rng)) * MathF.Sin(MathF.PI * u) * (0.6f + 0.4f * MathF.Sin(u * 31f)) * 0.5f;
        }
        if (metal) Ring(s, from + 0.1f, 310f, 0.6f, 0.25f);
        float shut = goingIn ? 1.0f : 0.75f;
        if (goingIn)
        {
            // drawn to from the inside, slowly: a soft knock, a latch
            Thump(s, shut, metal ? 140f : 95f, 0.12f, 0.55f);
            Burst(s, rng, shut, 0.05f, 0.6f, metal ? 2600f : 1200f, 3f);
            if (metal) Ring(s, shut, 620f, 0.3f, 0.2f);
        }
        else
        {
            // a foot back on the floor
            Thump(s, shut, 85f, 0.1f, 0.7f);
            Burst(s, rng, shut, 0.07f, 0.8f, 900f, 1.2f);
        }
        return s;
    }

    /// <summary>A hinge turning: stick-slip clicks whose rate rises and falls, through the door's body.</summary>
    static void Hinge(float[] s, Random rng, float at, float length, bool metal)
    {
        var body = Biquad.BandPass(metal ? 1900f : 900f, metal ? 14f : 8f);
        float next = 0f;
        int start = (int)(at * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float u = i / (float)n;
            float hz = (metal ? 520f : 300f) + 160f * MathF.Sin(MathF.PI * u);
            float pulse = 0f;
            next -= 1f / Rate;
            if (next <= 0f) { pulse = 1f; next = 1f / (hz * (0.85f + 0.3f * (float)rng.NextDouble())); }
            s[start + i] += body.Process(pulse) * MathF.Sin(MathF.PI * u) * 6f;
        }
    }

    /// <summary>The thin ring of a struck sheet of metal.</summary>
    static void Ring(float[] s, float at, float hz, float length, float amp)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[start + i] += amp * MathF.Exp(-t * 7f / length) * (MathF.Sin(MathF.Tau * hz * t) + 0.6f * MathF.Sin(MathF.Tau * hz * 2.76f * t));
        }
    }
}
