using System.Numerics;

namespace Sunyi.Engine;

/// <summary>A camera's view volume as six planes, for culling bounds before they are drawn.</summary>
public readonly struct Frustum
{
    readonly Vector4[] planes;

    Frustum(Vector4[] planes) => this.planes = planes;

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
        return new Frustum([P(nl, position), P(nr, position), P(nb, position), P(nt, position),
            P(fwd, position + fwd * near), P(-fwd, position + fwd * far)]);
    }

    /// <summary>False when the box lies wholly outside one plane.</summary>
    public bool Intersects(Bounds b)
    {
        if (planes is null) return true;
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
