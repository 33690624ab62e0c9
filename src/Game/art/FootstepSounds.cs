using Sunyi.Engine;
using static SynthKit;

/// <summary>
/// Footsteps on the building's three floors, walking and running: loops of a left and a right step.
/// Wood is a hollow knock with a creak of the boards; tile a hard, bright heel click; concrete a dull
/// thud with the grit of the sole. Every tail wraps to the start, so the loop has no seam.
/// </summary>
public static class FootstepSounds
{
    public enum Floor { Wood, Tile, Concrete }

    public static string Walk(Floor f) => "steps_" + f.ToString().ToLowerInvariant() + "_walk";
    public static string Run(Floor f) => "steps_" + f.ToString().ToLowerInvariant() + "_run";

    public static readonly string[] Names = [.. Enum.GetValues<Floor>().SelectMany(f => new[] { Walk(f), Run(f) })];

    public static AudioClip? Make(string name)
    {
        foreach (var f in Enum.GetValues<Floor>())
        {
            if (name == Walk(f)) return Clip(name, Steps(f, 0.5f, 0.75f, 501 + (int)f * 10));
            if (name == Run(f)) return Clip(name, Steps(f, 0.3f, 1f, 503 + (int)f * 10));
        }
        return null;
    }

    static float[] Steps(Floor floor, float interval, float force, int seed)
    {
        var rng = new Random(seed);
        var s = Buffer(interval * 2);
        for (int k = 0; k < 2; k++)
        {
            // the two feet never land quite alike
            float at = k * interval + 0.01f, lean = k == 0 ? 1f : 0.88f;
            float a = force * lean;
            switch (floor)
            {
                case Floor.Wood:
                    Thump(s, at, 120f + 12f * k, 0.12f, a * 1.2f, wrap: true);
                    Burst(s, rng, at, 0.09f, a * 1.3f, 650f + 80f * k, 2.5f, wrap: true);
                    Burst(s, rng, at + 0.008f, 0.05f, a * 0.4f, 1800f, 3f, wrap: true);
                    // a board answering under the weight
                    Burst(s, rng, at + 0.06f, 0.14f, a * 0.35f * (float)rng.NextDouble(), 420f, 12f, wrap: true);
                    break;
                case Floor.Tile:
                    Thump(s, at, 160f, 0.05f, a * 0.6f, wrap: true);
                    Burst(s, rng, at, 0.035f, a * 1.6f, 3200f + 300f * k, 3f, wrap: true);
                    Burst(s, rng, at + 0.004f, 0.025f, a * 0.9f, 5200f, 5f, wrap: true);
                    // the toe coming down after the heel
                    Burst(s, rng, at + 0.07f * (interval / 0.5f), 0.03f, a * 0.6f, 2600f, 3f, wrap: true);
                    break;
                default:
                    Thump(s, at, 75f + 8f * k, 0.1f, a * 1.3f, wrap: true);
                    Burst(s, rng, at, 0.07f, a * 1.1f, 900f, 0.9f, wrap: true);
                    // grit under the sole: a short scrape as the foot rolls
                    Burst(s, rng, at + 0.03f, 0.12f, a * 0.45f, 2400f, 0.7f, wrap: true);
                    break;
            }
        }
        return s;
    }
}
