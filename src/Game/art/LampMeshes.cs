using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The ceiling lamps' meshes, each hanging from its origin (the ceiling) down -Y: submesh 0 the fitting,
/// submesh 1 what glows. In metres.
/// </summary>
public static class LampMeshes
{
    /// <summary>Where the pendant's bulb and the batten's tube sit below the ceiling.</summary>
    public static readonly Vector3 BulbAt = new(0f, -0.47f, 0f), TubeAt = new(0f, -0.075f, 0f);

    /// <summary>A ceiling rose, a cord, an enamel cone shade and the bulb in its mouth.</summary>
    public static Mesh Pendant()
    {
        var m = new RingMesh();
        m.Tube(0, [new(0f, 0.055f, 0.055f), new(-0.02f, 0.055f, 0.055f), new(-0.022f, 0.001f, 0.001f)], 16);
        m.Tube(0, [new(-0.02f, 0.006f, 0.006f), new(-0.36f, 0.006f, 0.006f)], 6);
        // the shade: a shallow cone, its rim rolled out a little
        m.Tube(0,
        [
            new(-0.355f, 0.001f, 0.001f), new(-0.36f, 0.035f, 0.035f), new(-0.39f, 0.06f, 0.06f),
            new(-0.44f, 0.11f, 0.11f), new(-0.49f, 0.165f, 0.165f), new(-0.5f, 0.175f, 0.175f),
        ], 28);
        m.Tube(1,
        [
            new(-0.39f, 0.014f, 0.014f), new(-0.43f, 0.016f, 0.016f), new(-0.445f, 0.035f, 0.035f),
            new(-0.47f, 0.045f, 0.045f), new(-0.495f, 0.038f, 0.038f), new(-0.512f, 0.018f, 0.018f), new(-0.516f, 0.001f, 0.001f),
        ], 16);
        return m.ToMesh("ceiling_lamp");
    }

    /// <summary>A strip light for corridors: a long painted housing along Z with a glowing tube under it.</summary>
    public static Mesh Batten()
    {
        const float half = 0.6f;
        var m = new RingMesh();
        // built along Y, then laid along Z
        m.Tube(0, [new(-half - 0.01f, 0.001f, 0.001f, 0f, 0.04f), new(-half, 0.065f, 0.03f, 0f, 0.04f), new(half, 0.065f, 0.03f, 0f, 0.04f), new(half + 0.01f, 0.001f, 0.001f, 0f, 0.04f)], 12);
        m.Tube(1, [new(-half + 0.03f, 0.001f, 0.001f, 0f, 0.075f), new(-half + 0.035f, 0.017f, 0.017f, 0f, 0.075f), new(half - 0.035f, 0.017f, 0.017f, 0f, 0.075f), new(half - 0.03f, 0.001f, 0.001f, 0f, 0.075f)], 10);
        var mesh = m.ToMesh("ceiling_lamp_tube");
        // (x, y, z) → (x, -z, y): the tube's axis becomes Z and the ring's +Z offset hangs below the ceiling
        static Vector3 Lay(Vector3 v) => new(v.X, -v.Z, v.Y);
        mesh.Vertices = [.. mesh.Vertices.Select(Lay)];
        mesh.Normals = [.. mesh.Normals.Select(Lay)];
        return mesh;
    }
}
