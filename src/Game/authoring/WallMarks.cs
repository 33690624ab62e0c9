using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Puts a few marks (stains, handprints, peeling paper, scrawled words) on the walls of the room it is
/// placed in, drawn per building from a random source of its own: which marks, which walls, where, how
/// turned. Doorways are kept clear. Several of these in one dressing give marks with different rules.
/// </summary>
public sealed class WallMarks : Component
{
    public List<Mesh> marks = [];
    public int min = 2;
    public int max = 4;
    /// <summary>The walls to use; empty: every closed wall.</summary>
    public List<WallSide> walls = [];
    /// <summary>Lowest and highest height of a mark's middle above the floor.</summary>
    public Vector2 height = new(0.5f, 2f);
    /// <summary>Each mark is turned by up to this many degrees either way.</summary>
    public float tilt = 20f;
    /// <summary>Sizes vary between these scales of the mark's own.</summary>
    public Vector2 scale = new(0.8f, 1.2f);

    [NonSerialized] readonly List<GameObject> made = [];

    // what the room's marks already cover, shared by every WallMarks that marks its walls
    sealed class Taken : List<(WallSide side, float lo, float hi, float bottom, float top)>;
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, Taken> space = new();

    public IReadOnlyList<GameObject> Made => made;

    protected override void OnStart()
    {
        if (made.Count > 0) return;
        var shell = GetComponentInParent<RoomShell>(includeInactive: true);
        if (shell == null)
        {
            Log.Warning($"WallMarks:: '{GameObject.Name}' is not below a RoomShell");
            return;
        }
        if (marks.Count == 0 || max <= 0) return;
        // several of these on one object each get a source of their own
        var rng = CosmeticRandom.For(this, nameof(WallMarks) + Array.IndexOf(GetComponents<WallMarks>(), this));
        var sides = new List<WallSide>();
        foreach (var s in (WallSide[])[WallSide.South, WallSide.North, WallSide.West, WallSide.East])
            if (!shell.openSides.Contains(s) && (walls.Count == 0 || walls.Contains(s))) sides.Add(s);
        if (sides.Count == 0) return;
        var holder = MarkQuad.Holder(shell.GameObject);
        int count = rng.Next(Math.Max(0, min), Math.Max(min, max) + 1);
        var taken = space.GetOrCreateValue(holder);
        using var batch = World.Batch();
        for (int i = 0; i < count; i++)
        {
            var mesh = marks[rng.Next(marks.Count)];
            if (mesh == null) continue;
            var size = mesh.LocalBounds.Size;
            float k = scale.X + (float)rng.NextDouble() * (scale.Y - scale.X);
            float w = size.X * k, h = size.Y * k;
            // a few tries for a free place; a crowded wall just gets fewer marks
            for (int attempt = 0; attempt < 8; attempt++)
            {
                var side = sides[rng.Next(sides.Count)];
                var (a, b) = Span(shell, side);
                float lo = a + w / 2 + 0.05f, hi = b - w / 2 - 0.05f;
                float y0 = MathF.Max(height.X, h / 2 + 0.05f), y1 = MathF.Min(height.Y, shell.size.Y - h / 2 - 0.05f);
                if (hi <= lo || y1 < y0) continue;
                float along = lo + (float)rng.NextDouble() * (hi - lo);
                float up = y0 + (float)rng.NextDouble() * (y1 - y0);
                float roll = ((float)rng.NextDouble() * 2f - 1f) * tilt;
                if (Blocked(shell, side, along - w / 2, along + w / 2, up - h / 2, up + h / 2) || Overlaps(taken, side, along, w, up, h)) continue;
                taken.Add((side, along - w / 2, along + w / 2, up - h / 2, up + h / 2));
                // each a little further from the wall than the last, so overlapping marks never fight
                float off = 0.004f + 0.0015f * taken.Count;
                made.Add(MarkQuad.Place(holder, mesh, OnWall(shell, side, along, up, off), Facing(side, roll), k));
                break;
            }
        }
    }

    /// <summary>Where a closed wall's inner face runs, along its axis (x for south and north, z for west and east).</summary>
    static (float a, float b) Span(RoomShell shell, WallSide side)
    {
        float t = shell.wallThickness;
        var c = shell.center; var s = shell.size;
        bool alongX = side is WallSide.South or WallSide.North;
        return alongX ? (c.X - s.X / 2 + t, c.X + s.X / 2 - t) : (c.Z - s.Z / 2 + t, c.Z + s.Z / 2 - t);
    }

    static Vector3 OnWall(RoomShell shell, WallSide side, float along, float up, float off)
    {
        var c = shell.center; var s = shell.size; float t = shell.wallThickness + off;
        return side switch
        {
            WallSide.South => new Vector3(along, c.Y + up, c.Z - s.Z / 2 + t),
            WallSide.North => new Vector3(along, c.Y + up, c.Z + s.Z / 2 - t),
            WallSide.West => new Vector3(c.X - s.X / 2 + t, c.Y + up, along),
            _ => new Vector3(c.X + s.X / 2 - t, c.Y + up, along),
        };
    }

    /// <summary>The quad's face (+Z) turned into the room, and rolled on the wall.</summary>
    static Quaternion Facing(WallSide side, float rollDegrees)
    {
        float yaw = side switch { WallSide.South => 0f, WallSide.North => 180f, WallSide.West => 90f, _ => -90f };
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        return Quaternion.Concatenate(roll, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
    }

    // a doorway with a hand's width around it
    static bool Blocked(RoomShell shell, WallSide side, float lo, float hi, float bottom, float top)
    {
        foreach (var o in shell.openings)
        {
            if (o.wall != side) continue;
            if (hi > o.offset - o.width / 2 - 0.1f && lo < o.offset + o.width / 2 + 0.1f && top > o.sill - 0.05f && bottom < o.sill + o.height + 0.1f) return true;
        }
        return false;
    }

    static bool Overlaps(Taken taken, WallSide side, float along, float w, float up, float h)
    {
        foreach (var t in taken)
            if (t.side == side && along + w / 2 > t.lo + 0.1f && along - w / 2 < t.hi - 0.1f && up + h / 2 > t.bottom + 0.1f && up - h / 2 < t.top - 0.1f) return true;
        return false;
    }
}
