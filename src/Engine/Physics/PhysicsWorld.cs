using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Colliders, queries and the simulation of one world. Steps run from the frame loop at the fixed rate.
/// </summary>
public sealed class PhysicsWorld(World world)
{
    readonly List<Collider> colliders = [];
    readonly List<Rigidbody> bodies = [];

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public World World => world;
    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Unregister(Collider c) => colliders.Remove(c);
    internal void Register(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Unregister(Rigidbody b) => bodies.Remove(b);

    /// <summary>The nearest collider hit by a ray, against a layer mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        bool found = false;
        float best = maxDistance;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || (c.isTrigger && triggers == TriggerQuery.Ignore)) continue;
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.Raycast(origin, direction, best, out float d, out var n) && d <= best)
            {
                best = d;
                hit = new RaycastHit(c, d, origin + direction * d, n);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Active colliders whose bounds overlap or touch the box.</summary>
    public List<Collider> OverlapBox(Bounds box, int layerMask = -1, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var list = new List<Collider>();
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || (c.isTrigger && triggers == TriggerQuery.Ignore)) continue;
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.Bounds.Intersects(box)) list.Add(c);
        }
        return list;
    }

    internal void Simulate(float dt)
    {
        foreach (var b in bodies.ToArray())
        {
            if (!b.IsActiveAndEnabled || b.isKinematic) continue;
            if (b.useGravity) b.velocity += Gravity * dt;
            b.Transform.Position += b.velocity * dt;
        }
    }

    internal void DispatchTriggers() { }

    internal void SceneUnloaded() { }
}
