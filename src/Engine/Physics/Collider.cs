using System.Numerics;

namespace Sunyi.Engine;

/// <summary>A collision shape on a scene object. Triggers report overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The shape's world axis-aligned bounds (follows the transform).</summary>
    public abstract Bounds Bounds { get; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(true);

    protected internal override void OnCreate() => World.Physics.Register(this);
    protected internal override void OnEnabled() => World.Physics.Register(this);
    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>Distance along a unit ray to the shape, if it is hit within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The point of the shape closest to <paramref name="p"/>.</summary>
    public virtual Vector3 ClosestPoint(Vector3 p) => Bounds.ClosestPoint(p);
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform(center, m);
            var h = size * 0.5f;
            // extents of a rotated, scaled box
            var ex = new Vector3(
                MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
                MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
                MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
            return new Bounds(c, ex * 2f);
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = -direction;
        return Bounds.IntersectRay(origin, direction, out distance) && distance <= maxDistance;
    }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    float WorldRadius { get { var s = Transform.LossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); } }

    public override Bounds Bounds => new(Transform.TransformPoint(center), new Vector3(WorldRadius * 2f));

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = Transform.TransformPoint(center);
        float r = WorldRadius;
        var oc = origin - c;
        float b = Vector3.Dot(oc, direction);
        float cc = oc.LengthSquared() - r * r;
        normal = -direction;
        distance = 0;
        if (cc <= 0) return true;
        float disc = b * b - cc;
        if (disc < 0 || b > 0) return false;
        distance = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + direction * distance - c);
        return distance <= maxDistance;
    }
}

/// <summary>A capsule along the object's Y axis (direction 1), X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            float h = MathF.Max(height * MathF.Abs(direction == 0 ? s.X : direction == 1 ? s.Y : s.Z), 2 * r);
            var size = direction switch { 0 => new Vector3(h, 2 * r, 2 * r), 2 => new Vector3(2 * r, 2 * r, h), _ => new Vector3(2 * r, h, 2 * r) };
            return new Bounds(Transform.TransformPoint(center), size);
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = -direction;
        return Bounds.IntersectRay(origin, direction, out distance) && distance <= maxDistance;
    }
}
