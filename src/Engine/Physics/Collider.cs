using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// A collision shape on a scene object. Triggers report overlaps instead of blocking.
/// The world shape follows the transform by itself; after changing <c>center</c>, <c>size</c>,
/// <c>radius</c> or <c>height</c> of a live collider at run time, call <see cref="ShapeChanged"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Reports overlaps instead of blocking. Trigger pairs are looked for only while some trigger is filed: after
    /// making a live collider that neither moves nor has a rigid body a trigger, call <see cref="ShapeChanged"/>.
    /// </summary>
    public bool isTrigger;
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center;

    // world shape cache, rebuilt when the transform or the shape fields changed
    int cachedVersion = -1;
    Vector3 cachedCenter;
    internal Bounds worldBounds;

    // broad phase bookkeeping
    internal bool inPhysics;
    internal bool filed;
    internal bool actor;
    // when it became an actor: the trigger pass looks at actors in this order
    internal long actorOrder;
    internal bool filedTrigger;
    internal bool inLarge;
    internal int cellMinX, cellMinY, cellMinZ, cellMaxX, cellMaxY, cellMaxZ;
    internal int queryStamp;
    internal int broadIndex = -1;

    /// <summary>The shape's world axis-aligned bounds (follows the transform).</summary>
    public Bounds Bounds { get { EnsureShape(); return worldBounds; } }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(true);

    protected internal override void OnCreate() => World.Physics.Register(this);
    protected internal override void OnEnabled() => World.Physics.Register(this);
    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>Tells the physics world that a shape field changed on a live collider.</summary>
    public void ShapeChanged()
    {
        cachedVersion = -1;
        if (inPhysics) World.Physics.TransformMoved(Transform);
    }

    /// <summary>Rebuilds the world shape when the transform or the shape fields changed.</summary>
    internal bool EnsureShape()
    {
        var t = Transform;
        if (cachedVersion == t.Version && cachedCenter == center && ShapeFieldsCached()) return false;
        cachedVersion = t.Version;
        cachedCenter = center;
        CacheShapeFields();
        BuildWorldShape(t.LocalToWorld);
        return true;
    }

    /// <summary>
    /// The world bounds the shape would have at the world frame <paramref name="m"/>, worked out as at its own
    /// transform (so a template's piece can be tested in place before it is copied); the shape follows its own
    /// transform again at the next use.
    /// </summary>
    public Bounds BoundsAt(in Matrix4x4 m)
    {
        BuildWorldShape(m);
        var bounds = worldBounds;
        ShapeChanged();
        return bounds;
    }

    private protected abstract bool ShapeFieldsCached();
    private protected abstract void CacheShapeFields();
    private protected abstract void BuildWorldShape(in Matrix4x4 m);

    /// <summary>Distance along a unit ray to the shape's surface. A ray that starts inside the shape does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        EnsureShape();
        return RaycastShape(origin, direction, maxDistance, out distance, out normal);
    }

    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Signed distance from a world point to the surface (negative inside) and the outward direction there.</summary>
    public float SignedDistance(Vector3 p, out Vector3 normal)
    {
        EnsureShape();
        return Sdf(p, out normal);
    }

    internal abstract float Sdf(Vector3 p, out Vector3 normal);

    /// <summary>The point of the shape closest to <paramref name="p"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        float d = SignedDistance(p, out var n);
        return d <= 0 ? p : p - n * d;
    }

    /// <summary>
    /// The point of segment a–b deepest in (or nearest to) this shape: its signed distance,
    /// the point on the segment and the outward direction of the shape there.
    /// </summary>
    internal virtual float SegmentSdf(Vector3 a, Vector3 b, out Vector3 point, out Vector3 normal)
    {
        // signed distance to a convex shape is convex along a segment: golden-section search
        const float g = 0.618034f;
        var ab = b - a;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = Sdf(a + ab * x1, out _), f2 = Sdf(a + ab * x2, out _);
        for (int i = 0; i < 14; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = Sdf(a + ab * x1, out _); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = Sdf(a + ab * x2, out _); }
        }
        float t = f1 < f2 ? x1 : x2;
        float best = Sdf(a + ab * t, out normal);
        float fa = Sdf(a, out var na);
        if (fa < best) { best = fa; t = 0; normal = na; }
        float fb = Sdf(b, out var nb);
        if (fb < best) { best = fb; t = 1; normal = nb; }
        point = a + ab * t;
        return best;
    }

    /// <summary>
    /// The most upward-facing surface normal at surface point <paramref name="q"/> (on an edge of a box, the
    /// top face rather than the edge's diagonal), so a capsule resting on a ledge's edge counts as standing.
    /// </summary>
    internal virtual Vector3 SurfaceUp(Vector3 q, Vector3 normal) => normal;

    /// <summary>True when the two shapes overlap or touch.</summary>
    public bool Overlaps(Collider other) => ShapeQueries.Overlap(this, other);
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    Vector3 cachedSize;
    // oriented box in world space: centre, unit axes, half extents
    internal Vector3 obbCenter, axisX, axisY, axisZ, half;

    private protected override bool ShapeFieldsCached() => cachedSize == size;
    private protected override void CacheShapeFields() => cachedSize = size;

    private protected override void BuildWorldShape(in Matrix4x4 m)
    {
        obbCenter = Vector3.Transform(center, m);
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float lx = rx.Length(), ly = ry.Length(), lz = rz.Length();
        axisX = lx > 1e-12f ? rx / lx : Vector3.UnitX;
        axisY = ly > 1e-12f ? ry / ly : Vector3.UnitY;
        axisZ = lz > 1e-12f ? rz / lz : Vector3.UnitZ;
        half = new Vector3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f;
        var ex = Vector3.Abs(axisX * half.X) + Vector3.Abs(axisY * half.Y) + Vector3.Abs(axisZ * half.Z);
        worldBounds = new Bounds(obbCenter, ex * 2f);
    }

    internal Vector3 ToLocal(Vector3 p)
    {
        var d = p - obbCenter;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    internal override Vector3 SurfaceUp(Vector3 q, Vector3 normal)
    {
        var l = ToLocal(q);
        var best = normal;
        const float eps = 1e-3f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(l[i]) < half[i] - eps) continue;
            var axis = i == 0 ? axisX : i == 1 ? axisY : axisZ;
            var face = axis * MathF.CopySign(1f, l[i]);
            if (face.Y > best.Y) best = face;
        }
        return best;
    }

    internal Vector3 ToWorldDir(Vector3 v) => axisX * v.X + axisY * v.Y + axisZ * v.Z;

    /// <summary>A corner of the world box, index bits x, y, z.</summary>
    internal Vector3 Corner(int i) =>
        obbCenter + axisX * ((i & 1) != 0 ? half.X : -half.X) + axisY * ((i & 2) != 0 ? half.Y : -half.Y) + axisZ * ((i & 4) != 0 ? half.Z : -half.Z);

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // slab test in the box's own frame, so rotated boxes are exact
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, axisX), Vector3.Dot(direction, axisY), Vector3.Dot(direction, axisZ));
        distance = 0; normal = default;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0 || tmin > maxDistance) return false; // behind, or starts inside
        distance = tmin;
        normal = axis == 0 ? axisX * sign : axis == 1 ? axisY * sign : axisZ * sign;
        return true;
    }

    internal override float Sdf(Vector3 p, out Vector3 normal)
    {
        var l = ToLocal(p);
        var q = Vector3.Abs(l) - half;
        var outside = Vector3.Max(q, Vector3.Zero);
        float outLen = outside.Length();
        if (outLen > 0f)
        {
            var g = new Vector3(MathF.CopySign(outside.X, l.X), MathF.CopySign(outside.Y, l.Y), MathF.CopySign(outside.Z, l.Z)) / outLen;
            normal = ToWorldDir(g);
            return outLen;
        }
        // inside: the nearest face
        if (q.X >= q.Y && q.X >= q.Z) { normal = axisX * MathF.CopySign(1f, l.X); return q.X; }
        if (q.Y >= q.Z) { normal = axisY * MathF.CopySign(1f, l.Y); return q.Y; }
        normal = axisZ * MathF.CopySign(1f, l.Z);
        return q.Z;
    }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    float cachedRadius;
    internal Vector3 worldCenter;
    internal float worldRadius;

    private protected override bool ShapeFieldsCached() => cachedRadius == radius;
    private protected override void CacheShapeFields() => cachedRadius = radius;

    private protected override void BuildWorldShape(in Matrix4x4 m)
    {
        worldCenter = Vector3.Transform(center, m);
        float s = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        worldRadius = MathF.Abs(radius) * s;
        worldBounds = new Bounds(worldCenter, new Vector3(worldRadius * 2f));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeQueries.RaySphere(origin, direction, worldCenter, worldRadius, maxDistance, out distance, out normal);

    internal override float Sdf(Vector3 p, out Vector3 normal)
    {
        var d = p - worldCenter;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        return len - worldRadius;
    }

    internal override float SegmentSdf(Vector3 a, Vector3 b, out Vector3 point, out Vector3 normal)
    {
        point = ShapeQueries.ClosestOnSegment(a, b, worldCenter);
        return Sdf(point, out normal);
    }
}

/// <summary>A capsule along the object's Y axis (direction 1), X (0) or Z (2).</summary>
public class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    float cachedRadius, cachedHeight;
    int cachedDirection;
    /// <summary>World end points of the capsule's core segment and its world radius.</summary>
    internal Vector3 pointA, pointB;
    internal float worldRadius;

    private protected override bool ShapeFieldsCached() => cachedRadius == radius && cachedHeight == height && cachedDirection == direction;
    private protected override void CacheShapeFields() { cachedRadius = radius; cachedHeight = height; cachedDirection = direction; }

    private protected override void BuildWorldShape(in Matrix4x4 m)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var axis = direction == 0 ? rx : direction == 2 ? rz : ry;
        float axisScale = axis.Length();
        float radialScale = direction == 0 ? MathF.Max(ry.Length(), rz.Length())
            : direction == 2 ? MathF.Max(rx.Length(), ry.Length()) : MathF.Max(rx.Length(), rz.Length());
        worldRadius = MathF.Abs(radius) * radialScale;
        float halfLen = MathF.Abs(height) * axisScale * 0.5f;
        float core = MathF.Max(halfLen - worldRadius, 0f);
        var c = Vector3.Transform(center, m);
        var u = axisScale > 1e-12f ? axis / axisScale : Vector3.UnitY;
        pointA = c - u * core;
        pointB = c + u * core;
        var min = Vector3.Min(pointA, pointB) - new Vector3(worldRadius);
        var max = Vector3.Max(pointA, pointB) + new Vector3(worldRadius);
        worldBounds = Bounds.FromMinMax(min, max);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeQueries.RayCapsule(origin, direction, pointA, pointB, worldRadius, maxDistance, out distance, out normal);

    internal override float Sdf(Vector3 p, out Vector3 normal)
    {
        var c = ShapeQueries.ClosestOnSegment(pointA, pointB, p);
        var d = p - c;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        return len - worldRadius;
    }

    internal override float SegmentSdf(Vector3 a, Vector3 b, out Vector3 point, out Vector3 normal)
    {
        ShapeQueries.ClosestSegmentSegment(a, b, pointA, pointB, out point, out var onCore);
        var d = point - onCore;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        return len - worldRadius;
    }
}
