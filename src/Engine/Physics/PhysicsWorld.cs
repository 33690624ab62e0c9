using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Colliders, queries and the simulation of one world. Steps run from the frame loop at the fixed rate.
/// Ray casts and overlap queries go through a grid broad phase, so they only look at nearby colliders.
/// </summary>
public sealed class PhysicsWorld(World world)
{
    readonly BroadPhase grid = new();
    readonly List<Rigidbody> bodies = [];
    readonly List<Transform> moved = [];
    readonly List<Collider> pending = [];
    readonly List<Collider> actors = [];
    // sized for a furnished room, so queries there do not grow them during play
    readonly List<Collider> near = new(64);
    readonly List<(Collider trigger, Collider other)> pairs = new(16);
    readonly RigidbodySolver solver = new();
    // filed colliders that were triggers when last filed or moved (see Collider.isTrigger)
    int filedTriggers;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public World World => world;
    /// <summary>Every active, enabled collider.</summary>
    public IReadOnlyList<Collider> Colliders { get { Sync(); return grid.All; } }
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    internal void Register(Collider c)
    {
        if (c.inPhysics) return;
        c.inPhysics = true;
        c.Transform.colliderCount++;
        // filed on the next query, so fields set right after AddComponent count
        pending.Add(c);
        // one walk up the tree for both questions (a level registers hundreds of colliders)
        var rb = c.AttachedRigidbody;
        c.actor = c is CharacterMotor || (rb is not null && rb.inPhysics);
        if (c.actor) AddActor(c);
        if (rb is not null) rb.shapesDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.inPhysics) return;
        c.inPhysics = false;
        c.Transform.colliderCount--;
        // one still waiting to be filed stays in the list and is skipped there: removing it would scan the list
        if (c.filed) { grid.Remove(c); c.filed = false; NoteTrigger(c, false); }
        if (c.actor) { actors.Remove(c); c.actor = false; }
        if (c.AttachedRigidbody is { } rb) rb.shapesDirty = true;
    }

    internal void Register(Rigidbody b)
    {
        if (b.inPhysics) return;
        b.inPhysics = true;
        bodies.Add(b);
        RefreshActors(b, null);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.inPhysics) return;
        b.inPhysics = false;
        bodies.Remove(b);
        RefreshActors(b, b);
    }

    /// <summary>Colliders with a rigid body or the character motor take part in trigger pairs.</summary>
    static bool IsActor(Collider c, Rigidbody? leaving) =>
        c is CharacterMotor || (c.AttachedRigidbody is { } rb && rb != leaving && rb.inPhysics);

    void RefreshActors(Rigidbody b, Rigidbody? leaving)
    {
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>(true))
        {
            if (!c.inPhysics) continue;
            bool now = IsActor(c, leaving);
            if (now == c.actor) continue;
            c.actor = now;
            if (now) AddActor(c); else actors.Remove(c);
        }
    }

    long actorOrders;

    void AddActor(Collider c)
    {
        c.actorOrder = ++actorOrders;
        actors.Add(c);
    }

    internal void TransformMoved(Transform t) { t.physicsDirty = true; moved.Add(t); }

    /// <summary>Brings the broad phase up to date with every transform moved since the last query.</summary>
    internal void Sync()
    {
        if (pending.Count > 0)
        {
            // skipped: unregistered while waiting, or listed twice (unregistered and registered again)
            foreach (var c in pending)
                if (c.inPhysics && !c.filed) { c.filed = true; grid.Add(c); NoteTrigger(c, c.isTrigger); }
            pending.Clear();
        }
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.physicsDirty = false;
            if (t.IsDestroyed) continue;
            var comps = t.GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is Collider { inPhysics: true } c) { grid.Update(c); NoteTrigger(c, c.isTrigger); }
        }
        moved.Clear();
    }

    void NoteTrigger(Collider c, bool trigger)
    {
        if (c.filedTrigger == trigger) return;
        c.filedTrigger = trigger;
        filedTriggers += trigger ? 1 : -1;
    }

    /// <summary>Whether any trigger can take part in a pair: the actors are few and looked at as they are now.</summary>
    bool AnyTrigger()
    {
        if (filedTriggers > 0) return true;
        for (int i = 0; i < actors.Count; i++)
            if (actors[i].isTrigger) return true;
        return false;
    }

    // ---------------- queries ----------------

    /// <summary>The nearest collider hit by a ray, against a layer mask. Rays starting inside a shape do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Cast(origin, direction, null, out hit, maxDistance, layerMask, triggers);

    /// <summary>A ray from <see cref="Camera.ViewportPointToRay"/>.</summary>
    public bool Raycast((Vector3 origin, Vector3 direction) ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Cast(ray.origin, ray.direction, null, out hit, maxDistance, layerMask, triggers);

    /// <summary>A ray that passes through the colliders of <paramref name="ignore"/> and its children.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, Transform ignore, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Cast(origin, direction, ignore, out hit, maxDistance, layerMask, triggers);

    bool Cast(Vector3 origin, Vector3 direction, Transform? ignore, out RaycastHit hit, float maxDistance, int layerMask, TriggerQuery triggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        direction = Vector3.Normalize(direction);
        Sync();
        var v = new RayVisitor(origin, direction, layerMask, triggers == TriggerQuery.Collide, ignore);
        grid.Ray(origin, direction, maxDistance, ref v);
        if (v.Hit is null) return false;
        hit = new RaycastHit(v.Hit, v.Distance, origin + direction * v.Distance, v.Normal);
        return true;
    }

    struct RayVisitor(Vector3 origin, Vector3 dir, int mask, bool triggers, Transform? ignore) : IRayVisitor
    {
        public Collider? Hit;
        public float Distance;
        public Vector3 Normal;

        public float Visit(Collider c, float best)
        {
            if (c.isTrigger && !triggers) return best;
            if ((mask & (1 << c.GameObject.Layer)) == 0) return best;
            if (ignore is not null && c.Transform.IsChildOf(ignore)) return best;
            c.EnsureShape();
            if (!c.worldBounds.IntersectRay(origin, dir, out float enter) || enter > best) return best;
            if (c.RaycastShape(origin, dir, best, out float d, out var n) && d <= best && (Hit is null || d < best))
            {
                Hit = c; Distance = d; Normal = n;
                return d;
            }
            return best;
        }
    }

    /// <summary>Active colliders whose bounds overlap or touch the box (a new list).</summary>
    public List<Collider> OverlapBox(Bounds box, int layerMask = -1, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var list = new List<Collider>();
        OverlapBox(box, list, layerMask, triggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders whose bounds overlap or touch the box.</summary>
    public int OverlapBox(Bounds box, List<Collider> results, int layerMask = -1, TriggerQuery triggers = TriggerQuery.Collide)
    {
        results.Clear();
        Sync();
        near.Clear();
        grid.Query(box, near);
        foreach (var c in near)
            if (Accept(c, layerMask, triggers)) results.Add(c);
        near.Clear();
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders whose shapes touch a sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, TriggerQuery triggers = TriggerQuery.Collide)
    {
        results.Clear();
        Sync();
        near.Clear();
        grid.Query(new Bounds(center, new Vector3(radius * 2f)), near);
        foreach (var c in near)
            if (Accept(c, layerMask, triggers) && c.SegmentSdf(center, center, out _, out _) <= radius) results.Add(c);
        near.Clear();
        return results.Count;
    }

    static bool Accept(Collider c, int mask, TriggerQuery triggers) =>
        (!c.isTrigger || triggers == TriggerQuery.Collide) && (mask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>Broad-phase candidates near a box, for the motor and the solver (no filtering).</summary>
    internal void Near(Bounds box, List<Collider> into)
    {
        Sync();
        grid.Query(box, into);
    }

    // ---------------- the step ----------------

    internal void Simulate(float dt)
    {
        Sync();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic || !b.IsActiveAndEnabled) continue;
            solver.Step(this, b, dt);
        }
    }

    /// <summary>
    /// Every pair where one collider is a trigger and one side has a rigid body or the character motor:
    /// both objects' components hear about the other collider.
    /// </summary>
    internal void DispatchTriggers()
    {
        Sync();
        // a building whose triggers are all off (the generator's bounds) asks the grid nothing
        if (!AnyTrigger() || !CollectHearers()) return;
        pairs.Clear();
        for (int i = 0; i < hearing.Count; i++)
        {
            var a = hearing[i];
            near.Clear();
            grid.Query(a.Bounds, near);
            for (int j = 0; j < near.Count; j++)
            {
                var b = near[j];
                if (b == a || !(a.isTrigger || b.isTrigger)) continue;
                if (b.actor && b.InstanceId < a.InstanceId) continue; // the pair is found from b's side too
                if (b.GameObject == a.GameObject) continue;
                if (!Layers.Collide(a.GameObject.Layer, b.GameObject.Layer)) continue;
                if (!ShapeQueries.Overlap(a, b)) continue;
                var (trigger, other) = a.isTrigger ? (a, b) : (b, a);
                pairs.Add((trigger, other));
            }
        }
        near.Clear();
        hearing.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var (t, o) = pairs[i];
            Notify(t, o);
            Notify(o, t);
        }
        pairs.Clear();
    }

    // the actors whose pairs someone hears, in the order of the actor list
    readonly List<Collider> hearing = new(8);
    readonly List<Collider> hearerShapes = new(8);

    /// <summary>
    /// A pair is only heard by a component with the trigger hook on one of its two objects: the actors to look at
    /// are the ones on such an object and the ones whose bounds meet such an object's collider (the grid's own
    /// test), in the actor list's order; a building's many others (a key lying in a room, with its pick-up
    /// trigger) cost nothing. False when there are none.
    /// </summary>
    bool CollectHearers()
    {
        hearing.Clear();
        hearerShapes.Clear();
        var hearers = world.TriggerHearers;
        for (int i = 0; i < hearers.Count; i++)
        {
            var h = hearers[i];
            if (h.IsDestroyed) continue;
            var comps = h.GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is Collider { filed: true } c && !hearerShapes.Contains(c)) hearerShapes.Add(c);
        }
        for (int i = 0; i < hearerShapes.Count; i++)
        {
            var h = hearerShapes[i];
            if (h.actor) Hearing(h);
            near.Clear();
            grid.Query(h.Bounds, near);
            for (int j = 0; j < near.Count; j++)
                if (near[j].actor) Hearing(near[j]);
        }
        near.Clear();
        hearerShapes.Clear();
        // back in the actor list's order, so pairs are found and told as they always were
        hearing.Sort(static (x, y) => x.actorOrder.CompareTo(y.actorOrder));
        return hearing.Count > 0;
    }

    void Hearing(Collider actor)
    {
        if (!hearing.Contains(actor)) hearing.Add(actor);
    }

    void Notify(Collider self, Collider other)
    {
        if (!EngineObject.IsAlive(self) || !EngineObject.IsAlive(other)) return;
        var comps = self.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform) world.TriggerOverlap(comps[i], other);
    }

    internal void SceneUnloaded() => Sync();
}
