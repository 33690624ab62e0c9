using System.Buffers;
using System.Globalization;
using System.Numerics;
using Sunyi.Engine;
using Box = Sunyi.Engine.Bounds;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// Proves a built building closed. A small body let loose at the player's spawn walks the floor plan on a fine
/// grid, stopped only by solid geometry (doors and the other things that move or are picked up let it
/// through); it must never come to a place without floor. And no two kept sections may take up the same
/// ground: neither their footprints (the rooms' shells) nor their bounds overlap.
/// </summary>
/// <remarks>Run it on a building whose pieces have started (walls, floors and furniture built).</remarks>
public static class BuildingSeal
{
    /// <summary>Side of the body in metres: well under a wall's thickness, so it finds slits a player only sees through.</summary>
    public const float BodySize = 0.04f;
    /// <summary>The grid's step in metres; a slit as wide as body and step together always lets the body through.</summary>
    public const float GridStep = 0.05f;

    // the body's height above the floor: over a doorstep, under a lintel
    const float Low = 0.1f, High = 1.7f;
    // what stands this close to the floor's height is floor
    const float FloorBand = 0.05f;
    // shared edges of neighbouring pieces, give or take rounding
    const float Tolerance = 1e-3f;
    const byte Floor = 1, Blocked = 2, Reached = 4;

    public static SealReport Check(LevelGenerator generator, float bodySize = BodySize, float gridStep = GridStep)
    {
        var footprints = Footprints(generator.registeredSections);
        var overlaps = Overlaps(generator.registeredSections, footprints);
        var spawn = generator.Container.GetComponentInChildren<Spawn>();
        if (spawn is null) return new SealReport(null, [], overlaps, "no spawn point in the building", 0);
        var start = (spawn.playerSpawn != null ? spawn.playerSpawn! : spawn.Transform).Position;

        var floors = new List<Box>();
        var walls = new List<Box>();
        Solids(generator.Container, start.Y, floors, walls);
        var plan = new Plan(floors, walls, start, gridStep, bodySize);
        var (leak, reached, problem) = plan.Fill(start);
        IReadOnlyList<string> near = leak is { } p ? Near(generator.registeredSections, footprints, p) : [];
        return new SealReport(leak, near, overlaps, problem, reached);
    }

    /// <summary>Every solid box of the building that stands still: floors (their top at the floor's height) and the rest.</summary>
    static void Solids(GameObject container, float floorY, List<Box> floors, List<Box> walls)
    {
        foreach (var c in container.GetComponentsInChildren<Collider>())
        {
            if (!c.Enabled || c.isTrigger) continue;
            if (c.GetComponentInParent<Bounds>(true) != null) continue;                  // the generator's volumes
            if (c.AttachedRigidbody != null) continue;                                    // loose things
            if (c.GetComponentInParent<LumInteractableBaseScript>(true) != null) continue; // doors, drawers: they open
            var b = c.Bounds;
            if (MathF.Abs(b.Max.Y - floorY) <= FloorBand) floors.Add(b);
            else if (b.Min.Y < floorY + High && b.Max.Y > floorY + Low) walls.Add(b);
        }
    }

    /// <summary>Each section's ground: the world rectangle of its rooms' shells (none for a section without one).</summary>
    static List<(Vector2 min, Vector2 max)?> Footprints(List<Section> sections)
    {
        var list = new List<(Vector2, Vector2)?>(sections.Count);
        foreach (var s in sections)
        {
            (Vector2 min, Vector2 max)? rect = null;
            foreach (var shell in s.GameObject.GetComponentsInChildren<RoomShell>())
            {
                var half = new Vector3(shell.size.X / 2, 0, shell.size.Z / 2);
                var a = shell.Transform.TransformPoint(shell.center - half);
                var b = shell.Transform.TransformPoint(shell.center + half);
                var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z));
                var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
                rect = rect is { } r ? (Vector2.Min(r.min, min), Vector2.Max(r.max, max)) : (min, max);
            }
            list.Add(rect);
        }
        return list;
    }

    static List<string> Overlaps(List<Section> sections, List<(Vector2 min, Vector2 max)?> footprints)
    {
        var found = new List<string>();
        var bounds = sections.Select(s => s.Bounds?.Colliders.Select(c => c.Bounds).ToArray() ?? []).ToArray();
        for (int i = 0; i < sections.Count; i++)
            for (int j = i + 1; j < sections.Count; j++)
            {
                if (footprints[i] is { } a && footprints[j] is { } b)
                {
                    var depth = Vector2.Min(a.max, b.max) - Vector2.Max(a.min, b.min);
                    if (depth.X > Tolerance && depth.Y > Tolerance)
                    {
                        found.Add(FormattableString.Invariant($"{Name(sections[i])} and {Name(sections[j])} overlap by {depth.X:F2} × {depth.Y:F2} m"));
                        continue;
                    }
                }
                if (bounds[i].Any(x => bounds[j].Any(x.Intersects)))
                    found.Add($"the bounds of {Name(sections[i])} and {Name(sections[j])} overlap");
            }
        return found;
    }

    static List<string> Near(List<Section> sections, List<(Vector2 min, Vector2 max)?> footprints, Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        var names = new List<string>();
        for (int i = 0; i < sections.Count; i++)
            if (footprints[i] is { } f && p.X > f.min.X - 0.5f && p.X < f.max.X + 0.5f && p.Y > f.min.Y - 0.5f && p.Y < f.max.Y + 0.5f)
                names.Add(Name(sections[i]));
        return names;
    }

    static string Name(Section s)
    {
        var p = s.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{s.Name} at ({p.X:F2}, {p.Z:F2}) turned {s.Transform.EulerAngles.Y:F0}");
    }

    /// <summary>The floor plan as a grid of cells: floor under the cell's centre, and whether the body fits there.</summary>
    sealed class Plan
    {
        readonly float x0, z0, step;
        readonly int nx, nz;
        readonly byte[] cells;

        public Plan(List<Box> floors, List<Box> walls, Vector3 start, float step, float body)
        {
            this.step = step;
            float minX = start.X, maxX = start.X, minZ = start.Z, maxZ = start.Z;
            foreach (var b in floors.Concat(walls))
            {
                minX = MathF.Min(minX, b.Min.X); maxX = MathF.Max(maxX, b.Max.X);
                minZ = MathF.Min(minZ, b.Min.Z); maxZ = MathF.Max(maxZ, b.Max.Z);
            }
            // a border without floor all round, so a body that gets out is caught before the grid ends
            float margin = 2 * step + body;
            x0 = minX - margin;
            z0 = minZ - margin;
            nx = (int)MathF.Ceiling((maxX + margin - x0) / step);
            nz = (int)MathF.Ceiling((maxZ + margin - z0) / step);
            cells = new byte[nx * nz];
            // floors touching edge to edge make one floor; the body is stopped by what it truly overlaps
            foreach (var b in floors) Mark(b, Tolerance, Floor);
            foreach (var b in walls) Mark(b, body / 2 - Tolerance, Blocked);
        }

        /// <summary>Marks the cells whose centres lie strictly inside the box grown by <paramref name="grow"/>.</summary>
        void Mark(Box b, float grow, byte flag)
        {
            var (ix0, ix1) = Span(b.Min.X - grow, b.Max.X + grow, x0, nx);
            var (iz0, iz1) = Span(b.Min.Z - grow, b.Max.Z + grow, z0, nz);
            for (int iz = iz0; iz <= iz1; iz++)
                for (int ix = ix0; ix <= ix1; ix++)
                    cells[iz * nx + ix] |= flag;
        }

        (int first, int last) Span(float lo, float hi, float origin, int count)
        {
            int first = (int)MathF.Floor((lo - origin) / step - 0.5f) + 1;
            int last = (int)MathF.Ceiling((hi - origin) / step - 0.5f) - 1;
            return (Math.Max(first, 0), Math.Min(last, count - 1));
        }

        Vector3 Centre(int cell, float y) => new(x0 + (cell % nx + 0.5f) * step, y, z0 + (cell / nx + 0.5f) * step);

        /// <summary>Breadth first from the start's cell: the first reached cell without floor, the cells reached, or why it could not start.</summary>
        public (Vector3? leak, int reached, string? problem) Fill(Vector3 start)
        {
            int sx = (int)((start.X - x0) / step), sz = (int)((start.Z - z0) / step);
            int first = sz * nx + sx;
            if ((cells[first] & Floor) == 0) return (null, 0, "no floor under the spawn point");
            if ((cells[first] & Blocked) != 0) return (null, 0, "the spawn point stands in something solid");
            var queue = ArrayPool<int>.Shared.Rent(cells.Length);
            try
            {
                int head = 0, tail = 0;
                queue[tail++] = first;
                cells[first] |= Reached;
                while (head < tail)
                {
                    int cell = queue[head++];
                    if ((cells[cell] & Floor) == 0) return (Centre(cell, start.Y), tail, null);
                    int x = cell % nx;
                    if (x > 0) Visit(cell - 1);
                    if (x < nx - 1) Visit(cell + 1);
                    if (cell >= nx) Visit(cell - nx);
                    if (cell + nx < cells.Length) Visit(cell + nx);
                }
                return (null, tail, null);

                void Visit(int next)
                {
                    if ((cells[next] & (Blocked | Reached)) != 0) return;
                    cells[next] |= Reached;
                    queue[tail++] = next;
                }
            }
            finally
            {
                ArrayPool<int>.Shared.Return(queue);
            }
        }
    }
}
