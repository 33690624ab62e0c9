using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Her body in parts, each around its own pivot so it can move: the skirt and the bodice from the waist,
/// the head from the neck, the hair from the crown, each arm from its shoulder. She faces +Z; in metres.
/// </summary>
public static class GhostMeshes
{
    public const string Skirt = "kunti_skirt", Bodice = "kunti_bodice", Head = "kunti_head", Hair = "kunti_hair", Arm = "kunti_arm";

    public static readonly string[] Names = [Skirt, Bodice, Head, Hair, Arm];

    public static Mesh? Make(string name) => name switch
    {
        Skirt => MakeSkirt(),
        Bodice => MakeBodice(),
        Head => MakeHead(),
        Hair => MakeHair(),
        Arm => MakeArm(),
        _ => null,
    };

    static float Hash(float angle, int salt) => Noise.Value((angle - MathF.PI) / MathF.Tau * 24f, 0.5f, salt, 24);

    /// <summary>A long dress falling from the waist to the floor, flared, in folds, with a torn hem.</summary>
    static Mesh MakeSkirt()
    {
        RingMesh.Ring[] rings =
        [
            new(0f, 0.15f, 0.11f), new(-0.15f, 0.2f, 0.16f), new(-0.4f, 0.26f, 0.21f),
            new(-0.7f, 0.32f, 0.27f), new(-0.95f, 0.37f, 0.32f), new(-1.08f, 0.4f, 0.35f),
        ];
        return new RingMesh().Tube(0, rings, 36, (a, i) =>
        {
            float depth = i / (float)(rings.Length - 1);
            // folds deepen towards the hem
            float fold = 0.035f * depth * MathF.Sin(a * 9f) + 0.015f * depth * MathF.Sin(a * 5f + 1f);
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * fold;
            // the hem hangs ragged: torn tongues of cloth
            float torn = i == rings.Length - 1 ? -0.09f * Hash(a, 41) : 0f;
            return outward + new Vector3(0f, torn, 0f);
        }).ToMesh(Skirt);
    }

    /// <summary>The dress above the waist: narrow waist, thin chest, bony shoulders up to the neck.</summary>
    static Mesh MakeBodice()
    {
        RingMesh.Ring[] rings =
        [
            new(0f, 0.15f, 0.11f), new(0.1f, 0.13f, 0.095f), new(0.26f, 0.16f, 0.115f), new(0.36f, 0.175f, 0.12f),
            new(0.43f, 0.2f, 0.1f), new(0.48f, 0.13f, 0.08f), new(0.51f, 0.05f, 0.045f), new(0.515f, 0.001f, 0.001f),
        ];
        return new RingMesh().Tube(0, rings, 24).ToMesh(Bodice);
    }

    /// <summary>A long thin neck and a narrow head (the hair hides it, the rush shows its shape).</summary>
    static Mesh MakeHead()
    {
        var rings = new List<RingMesh.Ring> { new(0f, 0.042f, 0.042f), new(0.08f, 0.038f, 0.04f) };
        const float cy = 0.2f, ry = 0.118f;
        for (int k = 0; k <= 10; k++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * k / 10f;
            float c = MathF.Max(MathF.Cos(phi), 0.001f);
            // a long jaw: the lower half leans forward
            float z = phi < 0 ? 0.02f * -MathF.Sin(phi) : 0f;
            if (k == 0) continue;
            rings.Add(new RingMesh.Ring(cy + ry * MathF.Sin(phi), 0.084f * c, 0.1f * c, 0f, z));
        }
        return new RingMesh().Tube(0, rings, 20).ToMesh(Head);
    }

    /// <summary>
    /// Long black hair from the crown down past the waist, all round: in front it hangs as a curtain over
    /// the face. Strands stand out in ridges, their ends ragged.
    /// </summary>
    static Mesh MakeHair()
    {
        RingMesh.Ring[] rings =
        [
            new(0.012f, 0.01f, 0.01f), new(-0.02f, 0.075f, 0.085f), new(-0.08f, 0.104f, 0.122f), new(-0.16f, 0.108f, 0.13f, 0f, 0.008f),
            new(-0.3f, 0.112f, 0.132f, 0f, 0.012f), new(-0.45f, 0.125f, 0.13f, 0f, 0.01f), new(-0.62f, 0.14f, 0.135f),
            new(-0.8f, 0.15f, 0.14f), new(-0.95f, 0.155f, 0.145f),
        ];
        return new RingMesh().Tube(0, rings, 48, (a, i) =>
        {
            if (i < 2) return Vector3.Zero;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // ridges of strands, stronger as the hair falls loose
            float loose = Math.Clamp((i - 2) / 4f, 0f, 1f);
            float ridge = (0.012f * Hash(a, 43) + 0.006f * MathF.Sin(a * 31f)) * loose;
            float end = i == rings.Length - 1 ? -0.22f * Hash(a, 47) : i == rings.Length - 2 ? -0.06f * Hash(a, 47) : 0f;
            return outward * ridge + new Vector3(0f, end, 0f);
        }).ToMesh(Hair);
    }

    /// <summary>
    /// A long arm hanging from the shoulder: the sleeve (submesh 0, the dress) to below the elbow, then a
    /// bare forearm, a narrow hand and long fingers (submesh 1, skin).
    /// </summary>
    static Mesh MakeArm()
    {
        var m = new RingMesh();
        m.Tube(0, [new(0.02f, 0.02f, 0.02f), new(0f, 0.05f, 0.05f), new(-0.12f, 0.047f, 0.045f), new(-0.32f, 0.04f, 0.038f), new(-0.46f, 0.052f, 0.05f), new(-0.47f, 0.03f, 0.03f)], 14);
        m.Tube(1, [new(-0.44f, 0.03f, 0.028f), new(-0.58f, 0.024f, 0.021f), new(-0.61f, 0.032f, 0.014f), new(-0.68f, 0.036f, 0.012f), new(-0.7f, 0.03f, 0.011f)], 12);
        float[] fingers = [-0.022f, -0.008f, 0.007f, 0.021f];
        for (int f = 0; f < fingers.Length; f++)
        {
            float len = f is 1 or 2 ? 0.13f : 0.11f;
            float x = fingers[f];
            // bony fingers that curl a little towards the palm
            m.Tube(1, [new(-0.69f, 0.008f, 0.008f, x), new(-0.69f - len * 0.5f, 0.006f, 0.006f, x * 1.1f, 0.008f), new(-0.69f - len, 0.002f, 0.002f, x * 1.15f, 0.022f)], 6);
        }
        m.Tube(1, [new(-0.63f, 0.007f, 0.007f, 0.03f, 0.01f), new(-0.7f, 0.005f, 0.005f, 0.04f, 0.025f), new(-0.74f, 0.002f, 0.002f, 0.04f, 0.035f)], 6);
        return m.ToMesh(Arm);
    }
}
