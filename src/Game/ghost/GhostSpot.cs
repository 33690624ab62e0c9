using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Where she can stand to be seen: at the far end of a line of sight the player faces (a corridor's end,
/// the far side of a doorway), inside the view but outside the flashlight's cone; and where she can walk
/// across the view from a hiding spot. Answers from ray casts against the level's solid colliders.
/// </summary>
public sealed class GhostSpot(World world)
{
    /// <summary>Heights above her feet that stand for her figure: hem, waist, head.</summary>
    public static readonly float[] FigureHeights = [0.25f, 1.0f, 1.75f];
    const float WallGap = 0.6f;
    const float Girth = 0.5f, Height = 1.9f;

    readonly List<(float distance, Vector3 feet)> found = [];
    readonly List<Collider> overlaps = [];

    int SolidMask => ~(1 << Layers.NameToLayer("Player"));

    /// <summary>True when a solid collider stands between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 0.05f && world.Physics.Raycast(from, d / len, out _, len - 0.05f, SolidMask, TriggerQuery.Ignore);
    }

    /// <summary>Angle in degrees between <paramref name="axis"/> and the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float AngleFrom(Vector3 from, Vector3 axis, Vector3 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-8f || axis.LengthSquared() < 1e-8f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(axis));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>True when the beam of <paramref name="beam"/> falls on any part of a figure standing at <paramref name="feet"/>.</summary>
    public bool Lit(Light? beam, Vector3 feet, float margin = 0f)
    {
        if (beam == null || !beam.IsActiveAndEnabled || beam.intensity <= 0f) return false;
        var at = beam.Transform.Position;
        float half = beam.spotAngle * 0.5f + margin;
        foreach (float h in FigureHeights)
        {
            var p = feet + Vector3.UnitY * h;
            if (Vector3.Distance(at, p) > beam.range) continue;
            if (AngleFrom(at, beam.Transform.Forward, p) < half && !Blocked(at, p)) return true;
        }
        return false;
    }

    /// <summary>
    /// A place in view of <paramref name="view"/>, between <paramref name="nearest"/> and <paramref name="farthest"/>
    /// metres away, where the beam misses her by <paramref name="margin"/> degrees: the farthest open lines of
    /// sight are preferred, one of the best three picked with <paramref name="rng"/>.
    /// </summary>
    public bool TryFind(Camera view, Light? beam, float nearest, float farthest, float margin, Random rng, out Vector3 feet)
    {
        feet = default;
        found.Clear();
        var eye = view.Transform.Position;
        var forward = view.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 0.01f) return false;
        // how high the eye is above the floor it stands on: she must stand on that floor, not on a table
        if (!world.Physics.Raycast(eye, -Vector3.UnitY, out var under, 3f, SolidMask, TriggerQuery.Ignore)) return false;
        float eyeHeight = under.Distance;
        float yaw = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float beamHalf = beam != null ? beam.spotAngle * 0.5f : 25f;
        float viewHalf = MathF.Atan(MathF.Tan(view.fieldOfView * 0.5f * MathUtil.Deg2Rad) * view.Aspect) * MathUtil.Rad2Deg;
        float inner = beamHalf + margin, outer = viewHalf - 6f;
        for (int k = -6; k <= 6; k++)
        {
            // straight ahead only past the beam's reach, else to either side between the beam's edge and the view's
            float off = k == 0 ? 0f : MathF.Sign(k) * (inner + (MathF.Abs(k) - 1) * MathF.Max(0f, outer - inner) / 5f);
            if (k != 0 && MathF.Abs(off) > outer) continue;
            float a = (yaw + off) * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float open = world.Physics.Raycast(eye, dir, out var wall, farthest + WallGap, SolidMask, TriggerQuery.Ignore) ? wall.Distance : farthest + WallGap;
            float t = MathF.Min(open - WallGap, farthest);
            if (t < nearest || k == 0 && (beam == null || t < beam.range + 1f)) continue;
            if (!world.Physics.Raycast(eye + dir * t, -Vector3.UnitY, out var floor, eyeHeight + 0.5f, SolidMask, TriggerQuery.Ignore)
                || MathF.Abs(floor.Distance - eyeHeight) > 0.3f) continue;
            var spot = floor.Point;
            if (!Clear(spot) || !InView(view, spot) || Blocked(eye, spot + Vector3.UnitY * 1.6f)) continue;
            if (k != 0 && Lit(beam, spot, margin)) continue;
            if (k != 0 && beam == null && AngleFrom(eye, forward, spot + Vector3.UnitY) < inner) continue;
            found.Add((t, spot));
        }
        if (found.Count == 0) return false;
        found.Sort(static (x, y) => y.distance.CompareTo(x.distance));
        feet = found[rng.Next(Math.Min(3, found.Count))].feet;
        return true;
    }

    /// <summary>
    /// A walk across the view of a hiding spot's camera: from one side to the other a couple of metres in
    /// front of it, on its floor and clear of walls, in a direction picked with <paramref name="rng"/>.
    /// </summary>
    public bool TryPass(Camera view, Random rng, out Vector3 from, out Vector3 to)
    {
        from = to = default;
        var eye = view.Transform.Position;
        var f = view.Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 0.01f) return false;
        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X);
        foreach (float d in (ReadOnlySpan<float>)[2.2f, 1.7f, 2.8f, 3.4f])
        {
            if (Blocked(eye, eye + flat * d)) continue;
            if (!world.Physics.Raycast(eye + flat * d, -Vector3.UnitY, out var floor, 3f, SolidMask, TriggerQuery.Ignore) || floor.Distance < 0.8f) continue;
            var mid = floor.Point;
            var waist = mid + Vector3.UnitY;
            float left = Free(waist, -right, 2.2f), across = Free(waist, right, 2.2f);
            // a walk of two metres or so, as far out of the view's middle as the room lets it start
            if (left < 0.5f || across < 0.5f || left + across < 2.2f || !Clear(mid)) continue;
            from = mid - right * (left - 0.3f);
            to = mid + right * (across - 0.3f);
            if (rng.Next(2) == 1) (from, to) = (to, from);
            return true;
        }
        return false;
    }

    float Free(Vector3 from, Vector3 dir, float max) =>
        world.Physics.Raycast(from, dir, out var hit, max, SolidMask, TriggerQuery.Ignore) ? hit.Distance : max;

    bool Clear(Vector3 feet)
    {
        var box = new Bounds(feet + Vector3.UnitY * (0.15f + Height * 0.5f), new Vector3(Girth, Height - 0.3f, Girth));
        return world.Physics.OverlapBox(box, overlaps, SolidMask, TriggerQuery.Ignore) == 0;
    }

    static bool InView(Camera view, Vector3 feet)
    {
        float tanV = MathF.Tan(view.fieldOfView * 0.5f * MathUtil.Deg2Rad) * 0.92f, tanH = tanV * view.Aspect;
        foreach (float h in FigureHeights)
        {
            var local = view.Transform.InverseTransformDirection(feet + Vector3.UnitY * h - view.Transform.Position);
            if (local.Z <= 0.1f || MathF.Abs(local.X / local.Z) > tanH || MathF.Abs(local.Y / local.Z) > tanV) return false;
        }
        return true;
    }
}
