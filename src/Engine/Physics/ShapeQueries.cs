/*
 * Answers ray, distance and overlap questions from the colliders' world-space shape data, without
 * keeping state. Spheres and capsules are both treated as a core segment with a radius, which
 * RoundShape extracts, so Overlap needs just a segment distance for them and falls back to BoxBox
 * for two boxes. The ray tests expect a direction of unit length, since their quadratics leave its
 * square out. RoundShape and BoxBox read cached shape values, so EnsureShape must have run on the
 * colliders first, as Overlap does itself.
 */
using System.Numerics;

namespace Sunyi.Engine;

/// <summary>Geometry of the collider shapes: rays, closest points, overlap of two shapes.</summary>
internal static class ShapeQueries
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of almost no length would divide by nearly zero; its start is the answer.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no unique closest pair, so the start of the first one is
                // taken and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s has to be solved again
                // for that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Ray against a sphere; a ray starting inside does not hit.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        // The first test rejects a start inside or on the sphere, the second a ray heading away
        // from its centre.
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry point. From 5 units away, aimed at the centre of a sphere
        // of radius 1, b is -5 and disc is 1, giving a distance of 4.
        distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance) return false;
        normal = Vector3.Normalize(o + d * distance - c);
        return true;
    }

    /// <summary>Ray against a capsule (core segment a–b, radius r); a ray starting inside does not hit.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba < 1e-12f) return RaySphere(o, d, a, r, maxDistance, out distance, out normal);
        var inside = o - ClosestOnSegment(a, b, o);
        if (inside.LengthSquared() <= r * r) return false;
        var oa = o - a;
        float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
        // Nears zero when the ray runs along the axis; the side cannot be entered then, and only
        // the end spheres are tested.
        float qa = baba - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - r * r * baba;
        float best = float.PositiveInfinity;
        if (qa > 1e-12f)
        {
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by the squared length, so 0 to baba spans the
                // core. Hits on the infinite cylinder beyond that are left to the end spheres.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        // No distance limit is passed here because the nearest of all candidates is checked
        // against maxDistance once, below.
        if (RaySphere(o, d, a, r, float.PositiveInfinity, out float ta, out _) && ta < best) best = ta;
        if (RaySphere(o, d, b, r, float.PositiveInfinity, out float tb, out _) && tb < best) best = tb;
        if (best > maxDistance) return false;
        distance = best;
        var p = o + d * best;
        // The nearest core point gives the right normal for both side and caps.
        normal = Vector3.Normalize(p - ClosestOnSegment(a, b, p));
        return true;
    }

    /// <summary>The core segment and radius of a round shape (a sphere is a segment of length 0).</summary>
    public static bool RoundShape(Collider c, out Vector3 a, out Vector3 b, out float r)
    {
        switch (c)
        {
            case SphereCollider s: a = b = s.worldCenter; r = s.worldRadius; return true;
            case CapsuleCollider k: a = k.pointA; b = k.pointB; r = k.worldRadius; return true;
            default: a = b = default; r = 0; return false;
        }
    }

    /// <summary>True when two shapes overlap or touch.</summary>
    public static bool Overlap(Collider x, Collider y)
    {
        x.EnsureShape();
        y.EnsureShape();
        if (!x.worldBounds.Intersects(y.worldBounds)) return false;
        // The other shape's signed distance is measured from the bare core, so the radius is
        // compared here; the small margin makes touching count.
        if (RoundShape(x, out var a, out var b, out float r)) return y.SegmentSdf(a, b, out _, out _) <= r + 1e-5f;
        if (RoundShape(y, out a, out b, out r)) return x.SegmentSdf(a, b, out _, out _) <= r + 1e-5f;
        return BoxBox((BoxCollider)x, (BoxCollider)y);
    }

    /// <summary>Separating-axis test of two oriented boxes; touching counts.</summary>
    public static bool BoxBox(BoxCollider p, BoxCollider q)
    {
        // Two boxes are apart exactly when one of 15 axes separates them: three face normals of
        // each and the nine cross products of their edges.
        Span<Vector3> ap = [p.axisX, p.axisY, p.axisZ];
        Span<Vector3> aq = [q.axisX, q.axisY, q.axisZ];
        var t = q.obbCenter - p.obbCenter;
        for (int i = 0; i < 3; i++)
            if (Separated(ap[i], t, p, q)) return false;
        for (int i = 0; i < 3; i++)
            if (Separated(aq[i], t, p, q)) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ap[i], aq[j]);
                // Parallel edges give no usable cross product, and the face normals already cover
                // that case.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(Vector3.Normalize(axis), t, p, q)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the sum of both half widths. Unit cubes
    /// with centres 1 apart reach 1 against 1.00001, so they count as touching.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 t, BoxCollider p, BoxCollider q)
    {
        float rp = Project(axis, p), rq = Project(axis, q);
        return MathF.Abs(Vector3.Dot(t, axis)) > rp + rq + 1e-5f;
    }

    /// <summary>
    /// Half the width of the box's shadow on a unit axis. A unit cube turned 45 degrees about Y has
    /// about 0.707 along X instead of 0.5.
    /// </summary>
    static float Project(Vector3 axis, BoxCollider b) =>
        MathF.Abs(Vector3.Dot(axis, b.axisX)) * b.half.X + MathF.Abs(Vector3.Dot(axis, b.axisY)) * b.half.Y + MathF.Abs(Vector3.Dot(axis, b.axisZ)) * b.half.Z;
}
