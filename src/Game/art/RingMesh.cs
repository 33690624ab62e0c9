using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Builds a mesh from rings stacked along the local Y axis (a skirt, a limb, a head), one submesh per
/// material. Each ring is an ellipse; a displacement per vertex roughens hems, folds and strands.
/// Normals are smoothed from the triangles, texture coordinates are in metres.
/// </summary>
public sealed class RingMesh
{
    /// <summary>An ellipse at height <see cref="Y"/>, centred at (<see cref="X"/>, <see cref="Z"/>).</summary>
    public readonly record struct Ring(float Y, float Rx, float Rz, float X = 0f, float Z = 0f);

    /// <summary>
    /// Offset of one vertex, from its angle (radians from π to 3π: the front, +Z, at 2π; the seam at the back)
    /// and its ring's index. Make it periodic in the angle, or the seam shows.
    /// </summary>
    public delegate Vector3 Displace(float angle, int ring);

    readonly List<Vector3> vertices = [];
    readonly List<Vector2> uvs = [];
    readonly List<List<int>> submeshes = [];

    /// <summary>Adds a closed tube through <paramref name="rings"/> (in order) to submesh <paramref name="submesh"/>.</summary>
    public RingMesh Tube(int submesh, IReadOnlyList<Ring> rings, int segments, Displace? displace = null)
    {
        while (submeshes.Count <= submesh) submeshes.Add([]);
        var tris = submeshes[submesh];
        int first = vertices.Count;
        float along = 0f;
        for (int i = 0; i < rings.Count; i++)
        {
            var r = rings[i];
            if (i > 0) along += MathF.Abs(r.Y - rings[i - 1].Y);
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.PI + MathF.Tau * j / segments;
                var p = new Vector3(r.X + MathF.Sin(a) * r.Rx, r.Y, r.Z + MathF.Cos(a) * r.Rz);
                if (displace is not null) p += displace(a, i);
                vertices.Add(p);
                uvs.Add(new Vector2(a * (r.Rx + r.Rz) * 0.5f, along));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * stride + j, b = a + 1, c = a + stride, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var normals = new Vector3[vertices.Count];
        foreach (var tris in submeshes)
            for (int k = 0; k + 2 < tris.Count; k += 3)
            {
                var n = Vector3.Cross(vertices[tris[k + 1]] - vertices[tris[k]], vertices[tris[k + 2]] - vertices[tris[k]]);
                normals[tris[k]] += n; normals[tris[k + 1]] += n; normals[tris[k + 2]] += n;
            }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Normals = normals, UVs = [.. uvs] };
        foreach (var tris in submeshes) mesh.Submeshes.Add([.. tris]);
        return mesh;
    }
}
