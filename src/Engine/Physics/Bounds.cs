/*
 * Keeps an axis-aligned box as a centre and half size, and derives its corners anew on each read.
 * The overlap, containment, closest-point and ray tests work from those corners, with faces
 * counted as inside. Encapsulate and Expand change the struct in place, so calling them on a copy
 * leaves the source as it was.
 */
using System.Numerics;

namespace Sunyi.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center;
    public Vector3 Extents = size * 0.5f;

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public void Encapsulate(Bounds o)
    {
        // Both corners are taken before Center is written, because Min and Max read Center and
        // Extents.
        var min = Vector3.Min(Min, o.Min);
        var max = Vector3.Max(Max, o.Max);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// The amount is added to the full size per axis: 1 turns a size of 2 into 3, each face moving
    /// 0.5.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>Slab test; distance along a unit direction, 0 when the ray starts inside.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 dir, out float distance)
    {
        // Starting tmin at 0 rejects boxes wholly behind the origin.
        float tmin = 0f, tmax = float.PositiveInfinity;
        var min = Min; var max = Max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this slab hits only if its origin lies between the faces; dividing
            // by zero could give NaN.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) { distance = 0; return false; }
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            // Spans of 2 to 4 on X and 5 to 6 on Y leave tmin 5 above tmax 4: a miss.
            if (tmin > tmax) { distance = 0; return false; }
        }
        distance = tmin;
        return true;
    }

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
