using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sunyi.Engine;

/// <summary>A camera's view volume as six planes, for culling bounds before they are drawn.</summary>
/// <remarks>The planes are held in the value itself: the renderer makes one every frame and must not allocate.</remarks>
public readonly struct Frustum
{
    [InlineArray(6)]
    struct Planes { Vector4 first; }

    readonly Planes planes;
    readonly bool set;

    Frustum(in Planes planes) { this.planes = planes; set = true; }

    /// <summary>The view volume of a camera at a position and rotation (engine axes: +Z forward).</summary>
    public static Frustum Of(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanY = MathF.Tan(fovYDegrees * 0.5f * MathUtil.Deg2Rad), tanX = tanY * aspect;
        // inward normals of the side planes
        var nl = Vector3.Normalize(fwd * tanX + right);
        var nr = Vector3.Normalize(fwd * tanX - right);
        var nb = Vector3.Normalize(fwd * tanY + up);
        var nt = Vector3.Normalize(fwd * tanY - up);
        static Vector4 P(Vector3 n, Vector3 p) => new(n, -Vector3.Dot(n, p));
        var planes = new Planes();
        planes[0] = P(nl, position); planes[1] = P(nr, position); planes[2] = P(nb, position); planes[3] = P(nt, position);
        planes[4] = P(fwd, position + fwd * near); planes[5] = P(-fwd, position + fwd * far);
        return new Frustum(planes);
    }

    /// <summary>False when the box lies wholly outside one plane.</summary>
    public bool Intersects(Bounds b)
    {
        if (!set) return true;
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float r = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
            if (Vector3.Dot(n, b.Center) + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>World bounds of local bounds under a matrix (row-vector convention).</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }
}
