/*
 * Get looks a shape and size up in a static cache, and on a miss Build makes the mesh: the shape's
 * method appends vertices and indices to a Builder, and ToMesh copies them into a Mesh with one
 * submesh. Box and plane are put together from Face quads, while cylinder and sphere work out
 * their own rings of points. Callers asking for the same shape and size share one Mesh, so
 * changing a returned mesh changes it for all of them.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Meshes of the built-in shapes at a given size, with texture coordinates in metres (so a texture
/// repeats at the same scale on a small box and a long wall). Cached per shape and size.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Sizes match exactly, so widths 1 and 1.001 make two entries, and an entry stays once it is
    /// added.
    /// </summary>
    static readonly ConcurrentDictionary<(PrimitiveShape, Vector3), Mesh> cache = new(new KeyComparer());

    // the shape compared as its number: the default comparer of an enum boxes it in the precompiled build
    sealed class KeyComparer : IEqualityComparer<(PrimitiveShape shape, Vector3 size)>
    {
        public bool Equals((PrimitiveShape shape, Vector3 size) a, (PrimitiveShape shape, Vector3 size) b) =>
            (int)a.shape == (int)b.shape && a.size.Equals(b.size);

        public int GetHashCode((PrimitiveShape shape, Vector3 size) k) => HashCode.Combine((int)k.shape, k.size.GetHashCode());
    }

    /// <summary>
    /// Two threads that miss at once may both run Build, but both get the one mesh that was stored.
    /// </summary>
    public static Mesh Get(PrimitiveShape shape, Vector3 size) =>
        cache.GetOrAdd((shape, size), k => Build(k.Item1, k.Item2));

    static Mesh Build(PrimitiveShape shape, Vector3 size)
    {
        var b = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Box: Box(b, size); break;
            case PrimitiveShape.Plane: Plane(b, size); break;
            case PrimitiveShape.Cylinder: Cylinder(b, size, 16); break;
            case PrimitiveShape.Sphere: Sphere(b, size, 16, 10); break;
        }
        // PrimitiveShape.None matches no case and ends up as a mesh with no vertices and one empty
        // submesh.
        var m = b.ToMesh();
        m.Name = $"{shape} {size.X}x{size.Y}x{size.Z}";
        return m;
    }

    sealed class Builder
    {
        public readonly List<Vector3> V = [];
        public readonly List<Vector3> N = [];
        public readonly List<Vector2> U = [];
        public readonly List<int> I = [];

        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); U.Add(uv); return V.Count - 1; }

        // triangles wound clockwise seen from the front (left-handed), like the rest of our geometry
        public void Quad(int a, int b, int c, int d) { I.AddRange([a, b, c, a, c, d]); }

        public Mesh ToMesh()
        {
            var m = new Mesh { Vertices = [.. V], Normals = [.. N], UVs = [.. U] };
            m.Submeshes.Add([.. I]);
            return m;
        }
    }

    /// <summary>
    /// Corners run bottom left, top left, top right, bottom right seen from the front. That is
    /// clockwise only while right × up = -normal, which a new caller must keep. Texture v grows
    /// downwards, from 0 at the top edge to h at the bottom.
    /// </summary>
    static void Face(Builder b, Vector3 center, Vector3 normal, Vector3 right, Vector3 up, float w, float h)
    {
        var r = right * (w / 2); var u = up * (h / 2);
        int a = b.Add(center - r - u, normal, new Vector2(0, h));
        int c1 = b.Add(center - r + u, normal, new Vector2(0, 0));
        int c2 = b.Add(center + r + u, normal, new Vector2(w, 0));
        int d = b.Add(center + r - u, normal, new Vector2(w, h));
        b.Quad(a, c1, c2, d);
    }

    static void Box(Builder b, Vector3 s)
    {
        // Faces share no vertices (24 in all), because each corner needs a different normal per
        // face.
        var h = s / 2;
        Face(b, new(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s.X, s.Y);
        Face(b, new(0, 0, h.Z), Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, s.X, s.Y);
        Face(b, new(h.X, 0, 0), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, s.Z, s.Y);
        Face(b, new(-h.X, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, s.Z, s.Y);
        Face(b, new(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z);
        Face(b, new(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, s.X, s.Z);
    }

    /// <summary>A horizontal plane facing up, size.x by size.z.</summary>
    static void Plane(Builder b, Vector3 s) => Face(b, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z);

    static void Cylinder(Builder b, Vector3 s, int seg)
    {
        // A z of zero or less takes the x diameter: size (1, 2, 0) gives radius 0.5 both ways and
        // half height 1.
        float rx = s.X / 2, rz = (s.Z > 0 ? s.Z : s.X) / 2, hy = s.Y / 2;
        // Exact for a circle (radius 0.5 gives about 3.14 m), an approximation for an ellipse.
        float circ = MathF.PI * (rx + rz);
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var p0 = new Vector3(d0.X * rx, 0, d0.Z * rz);
            var p1 = new Vector3(d1.X * rx, 0, d1.Z * rz);
            float u0 = circ * i / seg, u1 = circ * (i + 1) / seg;
            int a = b.Add(p0 - new Vector3(0, hy, 0), d0, new(u0, s.Y));
            int c = b.Add(p0 + new Vector3(0, hy, 0), d0, new(u0, 0));
            int d = b.Add(p1 + new Vector3(0, hy, 0), d1, new(u1, 0));
            int e = b.Add(p1 - new Vector3(0, hy, 0), d1, new(u1, s.Y));
            // Seen from outside, p1 lies to the left of p0, so starting at e keeps Face's
            // clockwise order.
            b.Quad(e, d, c, a);
            // caps
            int t0 = b.Add(new(0, hy, 0), Vector3.UnitY, new(0, 0));
            int t1 = b.Add(p0 + new Vector3(0, hy, 0), Vector3.UnitY, new(p0.X, p0.Z));
            int t2 = b.Add(p1 + new Vector3(0, hy, 0), Vector3.UnitY, new(p1.X, p1.Z));
            b.I.AddRange([t0, t1, t2]);
            int q0 = b.Add(new(0, -hy, 0), -Vector3.UnitY, new(0, 0));
            int q1 = b.Add(p0 - new Vector3(0, hy, 0), -Vector3.UnitY, new(p0.X, p0.Z));
            int q2 = b.Add(p1 - new Vector3(0, hy, 0), -Vector3.UnitY, new(p1.X, p1.Z));
            // The last two are swapped against the top cap so that this triangle faces down.
            b.I.AddRange([q0, q2, q1]);
        }
    }

    static void Sphere(Builder b, Vector3 s, int seg, int rings)
    {
        var r = s / 2;
        if (r.Y == 0) r.Y = r.X;
        if (r.Z == 0) r.Z = r.X;
        int start = b.V.Count;
        for (int y = 0; y <= rings; y++)
        {
            float v = y / (float)rings, phi = v * MathF.PI;
            // One vertex more than there are segments: the last repeats the first one's position
            // with the full u, so the texture does not run backwards across the seam.
            for (int x = 0; x <= seg; x++)
            {
                float u = x / (float)seg, th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Add(n * r, n, new Vector2(u * MathF.PI * s.X, v * MathF.PI * s.X / 2));
            }
        }
        for (int y = 0; y < rings; y++)
            for (int x = 0; x < seg; x++)
            {
                // c lies straight below a in the next ring; with 16 segments, rings are 17
                // vertices apart.
                int a = start + y * (seg + 1) + x, c = a + seg + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
    }
}
