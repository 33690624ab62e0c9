/*
 * Turns a body's velocity into movement that respects the colliders around it. Step drives
 * everything: Gather fills the near list once per step with what the body may hit along its path,
 * then each substep moves the body, turns it with Spin and calls Resolve. Resolve has Collect
 * rebuild the contacts, corrects the position first and the velocity second. Near, contacts and
 * rows are scratch storage overwritten for each body, so one solver must finish a Step before the
 * next begins. Collect reads near, so it is only meaningful after Gather has run for the same
 * body.
 */
using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Moves one rigid body through a step: gravity, substeps small enough that it cannot pass through a
/// thin wall, contacts against the non-trigger colliders around it (push-out, a slightly bouncy normal
/// impulse and friction, both turning the body), spin integration and sleep.
/// Bodies collide with static and kinematic colliders, not with other moving bodies.
/// </summary>
internal sealed class RigidbodySolver
{
    /// <summary>
    /// Slop is the overlap push-out leaves in place. It stays below ContactOffset so that a resting
    /// body is still found touching on the next substep.
    /// </summary>
    const float Slop = 0.001f;
    const float ContactOffset = 0.004f;
    const int MaxSubsteps = 24;
    const float ContactSpinDamping = 6f;
    const int SolverIterations = 5;
    /// <summary>
    /// Speed and spin must both stay under these limits for SleepAfter seconds, about 20 steps at a
    /// dt of 0.02.
    /// </summary>
    const float SleepSpeed = 0.08f, SleepSpin = 0.2f, SleepAfter = 0.4f;

    // sized for a furnished room, so a body entering one does not grow them during play
    readonly List<Collider> near = new(64);
    readonly List<Contact> contacts = new(32);

    /// <summary>
    /// Point lies on the other collider's surface, and Normal points from that collider towards the
    /// body. Depth is positive for overlap and negative for a gap still within the tolerance.
    /// </summary>
    record struct Contact(Vector3 Point, Vector3 Normal, float Depth);

    public void Step(PhysicsWorld physics, Rigidbody b, float dt)
    {
        var t = b.Transform;
        if (b.shapesDirty) RefreshShapes(b);
        if (b.shapes.Count == 0)
        {
            // nothing to collide with: free flight
            if (b.useGravity) b.velocity += physics.Gravity * dt;
            // Velocity is updated before position, as in the main path. Damping and sleep are not
            // applied on this branch.
            t.Position += b.velocity * dt;
            Spin(b, dt);
            return;
        }
        if (b.IsSleeping)
        {
            // Falling asleep sets both velocities to exactly zero and stores the transform
            // version, so exact comparison is enough to notice that code touched the body.
            bool disturbed = b.velocity != Vector3.Zero || b.angularVelocity != Vector3.Zero || t.Version != b.sleepVersion;
            // An undisturbed sleeper costs only this counter on most steps; every twelfth one goes
            // on to look for its support.
            if (!disturbed && ++b.sleepCheck % 12 != 0) return;
            if (!disturbed)
            {
                // still held up by something?
                Gather(physics, b, Vector3.Zero);
                // The tolerance is wider than ContactOffset, so a body resting with a tiny gap is
                // not woken by the check. With no contact left it wakes and falls within this same
                // step.
                if (Collect(b, 0.02f) > 0) { b.sleepVersion = t.Version; return; }
            }
            b.WakeUp();
        }

        // A single NaN or infinite component makes the whole sum non-finite, so one test covers
        // all six. Without it the bad value would spread into the position and rotation.
        if (!float.IsFinite(b.velocity.X + b.velocity.Y + b.velocity.Z + b.angularVelocity.X + b.angularVelocity.Y + b.angularVelocity.Z))
        {
            Log.Warning($"Rigidbody: '{b.Name}' was given a speed that is not a number; it is stopped");
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
        }
        if (b.useGravity) b.velocity += physics.Gravity * dt;
        // Dividing rather than subtracting means strong damping can slow the body but never
        // reverse it: drag 2 with dt 0.02 divides by 1.04.
        if (b.drag > 0) b.velocity /= 1f + b.drag * dt;
        if (b.angularDrag > 0) b.angularVelocity /= 1f + b.angularDrag * dt;

        var disp = b.velocity * dt;
        float thin = Thinnest(b);
        // A substep covers at most 0.8 of the smallest half extent, with a floor of 0.01. A half
        // extent of 0.1 gives 0.08, so a displacement of 0.3 takes 4 substeps. Past MaxSubsteps
        // the count stays at 24 and each substep grows longer.
        float maxStep = MathF.Max(0.01f, thin * 0.8f);
        int n = Math.Clamp((int)MathF.Ceiling(disp.Length() / maxStep), 1, MaxSubsteps);
        // One gather serves all substeps, which is why it takes the full displacement.
        Gather(physics, b, disp);
        b.touching = false;
        float sdt = dt / n;
        for (int s = 0; s < n; s++)
        {
            t.Position += b.velocity * sdt;
            Spin(b, sdt);
            Resolve(b, sdt);
        }

        // sleep when it has lain still for a while
        if (b.touching && b.velocity.Length() < SleepSpeed && b.angularVelocity.Length() < SleepSpin)
        {
            b.restTime += dt;
            if (b.restTime >= SleepAfter)
            {
                b.velocity = Vector3.Zero;
                b.angularVelocity = Vector3.Zero;
                b.IsSleeping = true;
                // Stored after the last move of this step, so the solver's own movement does not
                // count as a disturbance.
                b.sleepVersion = t.Version;
                b.sleepCheck = 0;
            }
        }
        else b.restTime = 0;
    }

    /// <summary>
    /// Caches the solid child colliders that belong to this body, leaving out those attached to
    /// another one. The list stays as it is until shapesDirty is set again.
    /// </summary>
    static void RefreshShapes(Rigidbody b)
    {
        b.shapes.Clear();
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>())
            if (c.inPhysics && !c.isTrigger && c.AttachedRigidbody == b) b.shapes.Add(c);
        b.shapesDirty = false;
    }

    /// <summary>
    /// Smallest half extent or radius among the shapes. An empty list would give infinity, but Step
    /// returns before that can happen.
    /// </summary>
    static float Thinnest(Rigidbody b)
    {
        float m = float.PositiveInfinity;
        foreach (var c in b.shapes)
        {
            c.EnsureShape();
            m = MathF.Min(m, c switch
            {
                BoxCollider box => MathF.Min(box.half.X, MathF.Min(box.half.Y, box.half.Z)),
                SphereCollider sp => sp.worldRadius,
                CapsuleCollider cap => cap.worldRadius,
                _ => 0.05f,
            });
        }
        return m;
    }

    /// <summary>
    /// Adds the first-order change, half of w times q times dt, to the rotation. The spin stands on
    /// the left of the product because it is given about world axes. The sum is slightly longer
    /// than a unit quaternion, hence the normalization.
    /// </summary>
    static void Spin(Rigidbody b, float dt)
    {
        var w = b.angularVelocity;
        if (w == Vector3.Zero) return;
        var t = b.Transform;
        var q = t.Rotation;
        var dq = new Quaternion(w * (0.5f * dt), 0f) * q;
        t.Rotation = Quaternion.Normalize(new Quaternion(q.X + dq.X, q.Y + dq.Y, q.Z + dq.Z, q.W + dq.W));
    }

    void Gather(PhysicsWorld physics, Rigidbody b, Vector3 disp)
    {
        near.Clear();
        Bounds box = default;
        for (int i = 0; i < b.shapes.Count; i++)
        {
            var sb = b.shapes[i].Bounds;
            if (i == 0) box = sb; else box.Encapsulate(sb);
        }
        // The start and end bounds are joined so that the box covers the whole path; the margin
        // leaves room for turning and push-out.
        var moved = box;
        moved.Center += disp;
        box.Encapsulate(moved);
        box.Expand(0.1f);
        physics.Near(box, near);
        // keep what this body collides with
        int layer = b.GameObject.Layer;
        // Removal overwrites the entry with the last one. Going backwards keeps this correct,
        // since that last entry has already been checked.
        for (int i = near.Count - 1; i >= 0; i--)
        {
            var c = near[i];
            bool keep = !c.isTrigger && Layers.Collide(layer, c.GameObject.Layer) && !c.Transform.IsChildOf(b.Transform);
            // Colliders of other moving bodies are dropped; those of kinematic bodies, or of
            // bodies not in physics, act as fixed obstacles.
            if (keep && c.AttachedRigidbody is { } other) keep = other != b && (other.isKinematic || !other.inPhysics);
            if (!keep) { near[i] = near[^1]; near.RemoveAt(near.Count - 1); }
        }
    }

    /// <summary>Contacts of the body's shapes with the gathered colliders, within <paramref name="tolerance"/>.</summary>
    int Collect(Rigidbody b, float tolerance)
    {
        contacts.Clear();
        foreach (var s in b.shapes)
        {
            s.EnsureShape();
            foreach (var o in near)
            {
                o.EnsureShape();
                var sb = s.worldBounds;
                sb.Expand(tolerance * 2f);
                if (!sb.Intersects(o.worldBounds)) continue;
                Touch(s, o, tolerance);
            }
        }
        return contacts.Count;
    }

    /// <summary>
    /// Adds the contacts of one body shape s against one collider o. A round shape is measured from
    /// its core, so depth is r - d: radius 0.5 at distance 0.48 overlaps by 0.02, while 0.503 gives
    /// -0.003, a contact that needs no push.
    /// </summary>
    void Touch(Collider s, Collider o, float tol)
    {
        if (ShapeQueries.RoundShape(s, out var a, out var bb, out float r))
        {
            float d = o.SegmentSdf(a, bb, out var pt, out var n);
            if (a == bb)
            {
                if (d < r + tol) contacts.Add(new Contact(pt - n * d, n, r - d));
                return;
            }
            // a capsule lying on something touches along its length: its ends count, and the
            // deepest point only when it is clearly deeper than both (else it is anywhere between)
            float da = o.Sdf(a, out var na);
            if (da < r + tol) contacts.Add(new Contact(a - na * da, na, r - da));
            float db = o.Sdf(bb, out var nb);
            if (db < r + tol) contacts.Add(new Contact(bb - nb * db, nb, r - db));
            if (d < r + tol && d < MathF.Min(da, db) - tol * 0.5f) contacts.Add(new Contact(pt - n * d, n, r - d));
            return;
        }
        // Whatever RoundShape rejects must be a box. A new collider type needs its own branch
        // before this cast, which would otherwise throw.
        var box = (BoxCollider)s;
        // corners outside the other's bounds cannot touch it: most are skipped without a distance test
        var ob0 = o.worldBounds;
        for (int i = 0; i < 8; i++)
        {
            var c = box.Corner(i);
            if (!Within(ob0, c, tol)) continue;
            float d = o.Sdf(c, out var n);
            if (d < tol) contacts.Add(new Contact(c - n * d, n, -d));
        }
        // The other box's corners are tested too, since a wide box on a narrow post touches with
        // none of its own. The distance is now measured from the body's box, so the normal is
        // flipped to keep pointing at the body.
        if (o is BoxCollider ob)
        {
            var sb0 = box.worldBounds;
            for (int i = 0; i < 8; i++)
            {
                var c = ob.Corner(i);
                if (!Within(sb0, c, tol)) continue;
                float d = box.Sdf(c, out var n);
                if (d < tol) contacts.Add(new Contact(c, -n, -d));
            }
        }
        else if (ShapeQueries.RoundShape(o, out a, out bb, out r))
        {
            float d = box.SegmentSdf(a, bb, out var pt, out var n);
            if (d < r + tol) contacts.Add(new Contact(pt - n * r, -n, r - d));
        }
    }

    static bool Within(in Bounds b, Vector3 p, float tol)
    {
        var min = b.Min; var max = b.Max;
        return p.X >= min.X - tol && p.X <= max.X + tol && p.Y >= min.Y - tol && p.Y <= max.Y + tol && p.Z >= min.Z - tol && p.Z <= max.Z + tol;
    }

    /// <summary>One contact row of the impulse solver.</summary>
    struct Row
    {
        public Vector3 R, N, T1, T2;
        /// <summary>
        /// The K values are the velocity change per unit impulse along each direction, Target is
        /// the wanted normal speed, and the Acc values are the impulse totals so far.
        /// </summary>
        public float Kn, Kt1, Kt2, Target, AccN, AccT1, AccT2;
    }

    Row[] rows = new Row[32];

    void Resolve(Rigidbody b, float sdt)
    {
        if (Collect(b, ContactOffset) == 0) return;
        b.touching = true;
        var t = b.Transform;

        // push out: enough along each contact normal for its depth
        var push = Vector3.Zero;
        foreach (var c in contacts)
        {
            // Only the part of the depth not yet covered by earlier pushes is added. Two floor
            // contacts of depth 0.011 thus move the body by 0.010 once, not twice.
            float along = Vector3.Dot(push, c.Normal);
            float need = c.Depth - Slop - along;
            if (need > 0) push += c.Normal * need;
        }
        if (push != Vector3.Zero) t.Position += push;

        // rocking on a contact patch dies out quickly
        b.angularVelocity /= 1f + ContactSpinDamping * sdt;

        float invMass = 1f / MathF.Max(b.mass, 1e-4f);
        float invI = 1f / Inertia(b);
        // The transform's position serves as centre of mass. It is read after the push so that the
        // lever arms match the corrected place.
        var com = t.Position;
        int n = Math.Min(contacts.Count, 64);
        if (rows.Length < n) rows = new Row[64];
        for (int i = 0; i < n; i++)
        {
            var c = contacts[i];
            ref var row = ref rows[i];
            row.R = c.Point - com;
            row.N = c.Normal;
            // A nearly vertical normal would make the cross product with Y vanish, so X is used
            // there. Normal (0,1,0) gives T1 (0,0,-1) and T2 (-1,0,0).
            row.T1 = Vector3.Normalize(MathF.Abs(c.Normal.Y) < 0.9f ? Vector3.Cross(c.Normal, Vector3.UnitY) : Vector3.Cross(c.Normal, Vector3.UnitX));
            row.T2 = Vector3.Cross(c.Normal, row.T1);
            row.Kn = invMass + invI * Vector3.Cross(row.R, row.N).LengthSquared();
            row.Kt1 = invMass + invI * Vector3.Cross(row.R, row.T1).LengthSquared();
            row.Kt2 = invMass + invI * Vector3.Cross(row.R, row.T2).LengthSquared();
            float vn = Vector3.Dot(b.velocity + Vector3.Cross(b.angularVelocity, row.R), row.N);
            // Taken before any impulse changes the velocity. An approach at -3 with bounciness 0.1
            // aims for 0.3 outward.
            row.Target = vn < -0.6f ? -b.bounciness * vn : 0f; // only real impacts bounce
            row.AccN = row.AccT1 = row.AccT2 = 0f;
        }
        // projected Gauss-Seidel with accumulated, clamped impulses
        for (int iter = 0; iter < SolverIterations; iter++)
        {
            for (int i = 0; i < n; i++)
            {
                ref var row = ref rows[i];
                float vn = Vector3.Dot(b.velocity + Vector3.Cross(b.angularVelocity, row.R), row.N);
                // The running total is clamped, not the single change, so a later iteration can
                // take back an excess while the contact still never pulls.
                float acc = MathF.Max(row.AccN + (row.Target - vn) / row.Kn, 0f);
                Apply(b, row.R, row.N * (acc - row.AccN), invMass, invI);
                row.AccN = acc;

                // Friction is bounded by the normal impulse gathered so far. If that drops to
                // zero, the clamp below also removes tangential impulse given earlier.
                float limit = b.friction * row.AccN;
                if (limit <= 0f && row.AccT1 == 0f && row.AccT2 == 0f) continue;
                var vp = b.velocity + Vector3.Cross(b.angularVelocity, row.R);
                acc = Math.Clamp(row.AccT1 - Vector3.Dot(vp, row.T1) / row.Kt1, -limit, limit);
                Apply(b, row.R, row.T1 * (acc - row.AccT1), invMass, invI);
                row.AccT1 = acc;
                // Measured again because the impulse along T1 may have changed the velocity at
                // this point.
                vp = b.velocity + Vector3.Cross(b.angularVelocity, row.R);
                acc = Math.Clamp(row.AccT2 - Vector3.Dot(vp, row.T2) / row.Kt2, -limit, limit);
                Apply(b, row.R, row.T2 * (acc - row.AccT2), invMass, invI);
                row.AccT2 = acc;
            }
        }
    }

    static void Apply(Rigidbody b, Vector3 r, Vector3 impulse, float invMass, float invI)
    {
        b.velocity += impulse * invMass;
        b.angularVelocity += Vector3.Cross(r, impulse) * invI;
    }

    /// <summary>One inertia for all axes, from the body's shapes (good enough for small props).</summary>
    static float Inertia(Rigidbody b)
    {
        // Averages the shapes' inertia per unit mass. The box term is the mean over its three
        // axes: half extents of 0.5 give 2 * 0.75 / 9, or 1/6. The shapes' offsets from the body's
        // position are not counted, and the final floor keeps the inverse finite.
        float sum = 0;
        foreach (var c in b.shapes)
            sum += c switch
            {
                BoxCollider box => 2f * box.half.LengthSquared() / 9f,
                SphereCollider sp => 0.4f * sp.worldRadius * sp.worldRadius,
                CapsuleCollider cap => 0.4f * cap.worldRadius * cap.worldRadius + Vector3.DistanceSquared(cap.pointA, cap.pointB) / 12f,
                _ => 0.01f,
            };
        return MathF.Max(b.mass * sum / MathF.Max(b.shapes.Count, 1), 1e-5f);
    }
}
