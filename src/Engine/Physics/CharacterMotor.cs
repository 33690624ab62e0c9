using System.Numerics;

namespace Sunyi.Engine;

/// <summary>What a <see cref="CharacterMotor.Move"/> touched.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule moved by code: move and slide against the non-trigger colliders its layer collides
/// with, climbing steps up to <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>, staying on
/// the ground when walking down. It is the object's capsule collider too (the capsule stays vertical;
/// the object is expected to have scale 1).
/// </summary>
[DisallowMultiple]
public sealed class CharacterMotor : CapsuleCollider
{
    /// <summary>Highest ledge the capsule walks up onto.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Steepest walkable ground, degrees.</summary>
    public float slopeLimit = 45f;
    /// <summary>Contact margin: surfaces this close count as touched.</summary>
    public float skinWidth = 0.02f;

    const int MaxPushes = 4;

    // sized for a furnished room, so walking into one does not grow it during play
    readonly List<Collider> near = new(64);
    Vector3 hitNormalGround;

    public CharacterMotor()
    {
        radius = 0.35f;
        height = 1.8f;
    }

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }
    /// <summary>Normal of the ground under the capsule after the last move (up when not grounded).</summary>
    public Vector3 GroundNormal => IsGrounded ? hitNormalGround : Vector3.UnitY;
    /// <summary>World velocity of the last move (its displacement over the time step).</summary>
    public Vector3 Velocity { get; private set; }

    float CosLimit => MathF.Cos(Math.Clamp(slopeLimit, 0f, 89.9f) * MathUtil.Deg2Rad);

    /// <summary>Height of the capsule's bottom above the object's origin (local, usually negative).</summary>
    float FootOffset => center.Y - MathF.Max(height, 2f * radius) * 0.5f;

    /// <summary>Changes the capsule's height keeping its bottom where it is.</summary>
    public void SetHeight(float newHeight)
    {
        newHeight = MathF.Max(newHeight, 2f * radius);
        float foot = FootOffset;
        height = newHeight;
        center = new Vector3(center.X, foot + newHeight * 0.5f, center.Z);
        ShapeChanged();
    }

    /// <summary>True when a capsule of <paramref name="newHeight"/> with the same bottom would fit where the capsule stands.</summary>
    public bool CanStandUp(float newHeight)
    {
        newHeight = MathF.Max(newHeight, 2f * radius);
        var pos = Transform.Position;
        float foot = FootOffset;
        float r = radius - skinWidth;
        var a = pos + new Vector3(center.X, foot + radius, center.Z);
        var b = pos + new Vector3(center.X, foot + newHeight - radius, center.Z);
        GatherNear(Segment(a, b, radius), Vector3.Zero);
        foreach (var c in near)
        {
            if (!BoxTouches(c, a, b, r)) continue;
            if (c.SegmentSdf(a, b, out _, out _) < r) return false;
        }
        return true;
    }

    /// <summary>Moves by <paramref name="delta"/>, sliding along what it meets. Returns what it touched.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        var flags = CollisionFlags.None;
        if (!float.IsFinite(delta.X + delta.Y + delta.Z)) delta = Vector3.Zero;
        var t = Transform;
        var start = t.Position;
        var pos = start;
        bool wasGrounded = IsGrounded;
        var reach = delta.Length() + stepOffset + skinWidth * 2f + 0.05f;
        GatherNear(CapsuleBounds(pos), new Vector3(reach));

        // free ourselves first if something moved into us
        pos = Depenetrate(pos, false, ref flags);

        var horizontal = new Vector3(delta.X, 0, delta.Z);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            var hFlags = CollisionFlags.None;
            var slid = Slide(pos, horizontal, ref hFlags);
            if ((hFlags & CollisionFlags.Sides) != 0 && wasGrounded && stepOffset > 0f)
            {
                var stepFlags = CollisionFlags.None;
                if (TryStep(pos, horizontal, slid, ref stepFlags, out var stepped)) { slid = stepped; hFlags = stepFlags; }
            }
            flags |= hFlags;
            pos = slid;
        }

        var vFlags = CollisionFlags.None;
        pos = Vertical(pos, delta.Y, ref vFlags);
        if ((vFlags & CollisionFlags.Below) == 0 && wasGrounded && delta.Y <= 0f && stepOffset > 0f)
        {
            // walking down a step or a slope: stay on the ground when it is within reach
            var probeFlags = CollisionFlags.None;
            var probe = Vertical(pos, -(stepOffset + skinWidth), ref probeFlags);
            if ((probeFlags & CollisionFlags.Below) != 0) { pos = probe; vFlags |= probeFlags; }
        }
        flags |= vFlags;

        t.Position = pos;
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
        near.Clear();
        return flags;
    }

    bool TryStep(Vector3 from, Vector3 horizontal, Vector3 flat, ref CollisionFlags flags, out Vector3 result)
    {
        result = from;
        var upFlags = CollisionFlags.None;
        var up = Vertical(from, stepOffset, ref upFlags);
        float lift = up.Y - from.Y;
        if (lift <= 1e-4f) return false;
        var across = Slide(up, horizontal, ref flags);
        var downFlags = CollisionFlags.None;
        var down = Vertical(across, -(lift + skinWidth), ref downFlags);
        if ((downFlags & CollisionFlags.Below) == 0) return false;
        var gainStep = Horizontal(down - from);
        var gainFlat = Horizontal(flat - from);
        if (gainStep <= gainFlat + 1e-4f) return false;
        flags |= downFlags;
        result = down;
        return true;
    }

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Horizontal move in pieces no longer than half the radius, sliding along walls.</summary>
    Vector3 Slide(Vector3 pos, Vector3 move, ref CollisionFlags flags)
    {
        float len = move.Length();
        int n = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(radius * 0.5f, 0.01f)), 1, 32);
        var step = move / n;
        for (int i = 0; i < n; i++)
        {
            pos += step;
            var before = pos;
            var f = CollisionFlags.None;
            pos = Depenetrate(pos, true, ref f);
            flags |= f;
            var pushed = pos - before;
            pushed.Y = 0;
            if (pushed.LengthSquared() > 1e-12f)
            {
                // slide: drop the part of the remaining move that goes into the wall
                var nrm = Vector3.Normalize(pushed);
                float into = Vector3.Dot(step, nrm);
                if (into < 0) step -= nrm * into;
            }
        }
        return pos;
    }

    Vector3 Vertical(Vector3 pos, float dy, ref CollisionFlags flags)
    {
        if (dy == 0f) return Depenetrate(pos, false, ref flags);
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Abs(dy) / MathF.Max(radius * 0.5f, 0.01f)), 1, 64);
        float step = dy / n;
        for (int i = 0; i < n; i++)
        {
            pos.Y += step;
            var f = CollisionFlags.None;
            var before = pos;
            pos = Depenetrate(pos, false, ref f);
            flags |= f;
            // stopped by the floor or the ceiling: the rest of the move goes nowhere
            if ((step < 0 && (f & CollisionFlags.Below) != 0 && pos.Y > before.Y) || (step > 0 && (f & CollisionFlags.Above) != 0)) break;
        }
        return pos;
    }

    /// <summary>
    /// Pushes the capsule out of everything it overlaps. Walkable ground pushes straight up (no creeping down
    /// slopes); during horizontal moves steep surfaces push sideways only (no climbing walls).
    /// </summary>
    Vector3 Depenetrate(Vector3 pos, bool horizontalPhase, ref CollisionFlags flags)
    {
        float cosLimit = CosLimit;
        float contact = radius + skinWidth;
        for (int iter = 0; iter < MaxPushes; iter++)
        {
            Core(pos, out var a, out var b);
            bool pushed = false;
            for (int i = 0; i < near.Count; i++)
            {
                var c = near[i];
                if (!BoxTouches(c, a, b, contact)) continue;
                float d = c.SegmentSdf(a, b, out var onCore, out var n);
                if (d >= contact) continue;
                float depth = radius - d;
                var q = onCore - n * d;
                var face = c.SurfaceUp(q, n);
                // ground: a walkable surface, or the edge of a ledge low enough to step onto
                if (n.Y >= cosLimit || (face.Y >= cosLimit && n.Y > 0.05f && q.Y - (a.Y - radius) <= stepOffset + skinWidth))
                {
                    flags |= CollisionFlags.Below;
                    hitNormalGround = face;
                    if (depth > 1e-5f) { float up = depth / MathF.Max(n.Y, 0.2f); pos.Y += up; a.Y += up; b.Y += up; pushed = true; }
                    continue;
                }
                if (n.Y <= -0.7f) flags |= CollisionFlags.Above; else flags |= CollisionFlags.Sides;
                if (depth <= 1e-5f) continue;
                Vector3 push;
                var flat = new Vector3(n.X, 0, n.Z);
                float flatLen = flat.Length();
                if (horizontalPhase && n.Y > -0.7f && flatLen > 0.05f) push = flat / flatLen * (depth / flatLen);
                else push = n * depth;
                pos += push; a += push; b += push;
                pushed = true;
            }
            if (!pushed) break;
        }
        return pos;
    }

    static bool BoxTouches(Collider c, Vector3 a, Vector3 b, float r)
    {
        c.EnsureShape();
        var min = Vector3.Min(a, b) - new Vector3(r);
        var max = Vector3.Max(a, b) + new Vector3(r);
        var cb = c.worldBounds;
        var cmin = cb.Min; var cmax = cb.Max;
        return min.X <= cmax.X && max.X >= cmin.X && min.Y <= cmax.Y && max.Y >= cmin.Y && min.Z <= cmax.Z && max.Z >= cmin.Z;
    }

    void Core(Vector3 pos, out Vector3 a, out Vector3 b)
    {
        float h = MathF.Max(height, 2f * radius);
        float foot = FootOffset;
        a = pos + new Vector3(center.X, foot + radius, center.Z);
        b = pos + new Vector3(center.X, foot + h - radius, center.Z);
    }

    Bounds CapsuleBounds(Vector3 pos)
    {
        Core(pos, out var a, out var b);
        return Segment(a, b, radius);
    }

    static Bounds Segment(Vector3 a, Vector3 b, float r) =>
        Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));

    /// <summary>The colliders this capsule can bump into around <paramref name="box"/>.</summary>
    void GatherNear(Bounds box, Vector3 grow)
    {
        near.Clear();
        box.Extents += grow;
        World.Physics.Near(box, near);
        int layer = GameObject.Layer;
        var self = Transform;
        for (int i = near.Count - 1; i >= 0; i--)
        {
            var c = near[i];
            if (c.isTrigger || !Layers.Collide(layer, c.GameObject.Layer) || c.Transform.IsChildOf(self))
            {
                near[i] = near[^1];
                near.RemoveAt(near.Count - 1);
            }
        }
    }
}
