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
    const float Slop = 0.002f;
    const float ContactOffset = 0.004f;
    const int MaxSubsteps = 24;
    const float SleepSpeed = 0.08f, SleepSpin = 0.2f, SleepAfter = 0.4f;

    readonly List<Collider> near = [];
    readonly List<Contact> contacts = [];

    record struct Contact(Vector3 Point, Vector3 Normal, float Depth);

    public void Step(PhysicsWorld physics, Rigidbody b, float dt)
    {
        var t = b.Transform;
        if (b.shapesDirty) RefreshShapes(b);
        if (b.shapes.Count == 0)
        {
            // nothing to collide with: free flight
            if (b.useGravity) b.velocity += physics.Gravity * dt;
            t.Position += b.velocity * dt;
            Spin(b, dt);
            return;
        }
        if (b.IsSleeping)
        {
            bool disturbed = b.velocity != Vector3.Zero || b.angularVelocity != Vector3.Zero || t.Version != b.sleepVersion;
            if (!disturbed && ++b.sleepCheck % 12 != 0) return;
            if (!disturbed)
            {
                // still held up by something?
                Gather(physics, b, Vector3.Zero);
                if (Collect(b, 0.02f) > 0) { b.sleepVersion = t.Version; return; }
            }
            b.WakeUp();
        }

        if (b.useGravity) b.velocity += physics.Gravity * dt;
        if (b.drag > 0) b.velocity /= 1f + b.drag * dt;
        if (b.angularDrag > 0) b.angularVelocity /= 1f + b.angularDrag * dt;

        var disp = b.velocity * dt;
        float thin = Thinnest(b);
        float maxStep = MathF.Max(0.01f, thin * 0.8f);
        int n = Math.Clamp((int)MathF.Ceiling(disp.Length() / maxStep), 1, MaxSubsteps);
        Gather(physics, b, disp);
        b.touching = false;
        float sdt = dt / n;
        for (int s = 0; s < n; s++)
        {
            t.Position += b.velocity * sdt;
            Spin(b, sdt);
            Resolve(b);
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
                b.sleepVersion = t.Version;
                b.sleepCheck = 0;
            }
        }
        else b.restTime = 0;
    }

    static void RefreshShapes(Rigidbody b)
    {
        b.shapes.Clear();
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>())
            if (c.inPhysics && !c.isTrigger && c.AttachedRigidbody == b) b.shapes.Add(c);
        b.shapesDirty = false;
    }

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
        var moved = box;
        moved.Center += disp;
        box.Encapsulate(moved);
        box.Expand(0.1f);
        physics.Near(box, near);
        // keep what this body collides with
        int layer = b.GameObject.Layer;
        for (int i = near.Count - 1; i >= 0; i--)
        {
            var c = near[i];
            bool keep = !c.isTrigger && Layers.Collide(layer, c.GameObject.Layer) && !c.Transform.IsChildOf(b.Transform);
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

    void Touch(Collider s, Collider o, float tol)
    {
        if (ShapeQueries.RoundShape(s, out var a, out var bb, out float r))
        {
            float d = o.SegmentSdf(a, bb, out var pt, out var n);
            if (d < r + tol) contacts.Add(new Contact(pt - n * d, n, r - d));
            return;
        }
        var box = (BoxCollider)s;
        for (int i = 0; i < 8; i++)
        {
            var c = box.Corner(i);
            float d = o.Sdf(c, out var n);
            if (d < tol) contacts.Add(new Contact(c - n * d, n, -d));
        }
        if (o is BoxCollider ob)
        {
            for (int i = 0; i < 8; i++)
            {
                var c = ob.Corner(i);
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

    void Resolve(Rigidbody b)
    {
        if (Collect(b, ContactOffset) == 0) return;
        b.touching = true;
        var t = b.Transform;

        // push out along the deepest contact first, then the rest
        var push = Vector3.Zero;
        foreach (var c in contacts)
        {
            float along = Vector3.Dot(push, c.Normal);
            float need = c.Depth - Slop - along;
            if (need > 0) push += c.Normal * need;
        }
        if (push != Vector3.Zero) t.Position += push * 0.9f;

        float invMass = 1f / MathF.Max(b.mass, 1e-4f);
        float invI = 1f / Inertia(b);
        var com = t.Position;
        for (int iter = 0; iter < 3; iter++)
        {
            foreach (var c in contacts)
            {
                var r = c.Point - com;
                var vp = b.velocity + Vector3.Cross(b.angularVelocity, r);
                float vn = Vector3.Dot(vp, c.Normal);
                if (vn >= 0) continue;
                var rn = Vector3.Cross(r, c.Normal);
                float k = invMass + invI * rn.LengthSquared();
                float e = vn < -0.6f && iter == 0 ? b.bounciness : 0f;
                float jn = -(1f + e) * vn / k;
                b.velocity += c.Normal * (jn * invMass);
                b.angularVelocity += Vector3.Cross(r, c.Normal * jn) * invI;

                vp = b.velocity + Vector3.Cross(b.angularVelocity, r);
                var vt = vp - c.Normal * Vector3.Dot(vp, c.Normal);
                float vtl = vt.Length();
                if (vtl < 1e-6f) continue;
                var tan = vt / vtl;
                var rt = Vector3.Cross(r, tan);
                float kt = invMass + invI * rt.LengthSquared();
                float jt = MathF.Min(vtl / kt, b.friction * jn);
                b.velocity -= tan * (jt * invMass);
                b.angularVelocity -= Vector3.Cross(r, tan * jt) * invI;
            }
        }
    }

    /// <summary>One inertia for all axes, from the body's shapes (good enough for small props).</summary>
    static float Inertia(Rigidbody b)
    {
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
