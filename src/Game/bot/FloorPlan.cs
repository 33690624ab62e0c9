using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The bot's map of a generated building: a grid of 20 cm cells over the sections, each free where the player's
/// body fits on a floor. Door leaves are left out (the bot opens them), so a closed door reads as a doorway;
/// a locked door and an open leaf are laid over the grid while they stand in the way.
/// </summary>
public sealed class FloorPlan
{
    readonly float half;
    readonly World world;
    readonly int mask, floorMask;
    readonly byte[] free;
    readonly byte[] clearance;
    readonly int[] blockedBy;
    float[] dist = [];
    // bumped whenever a cell changes, so a flood from the same cell can be kept
    int version, floodVersion = -1, floodStart = -2;
    int[] parent = [];
    /// <summary>How far the body's centre keeps from what it touches (its radius and margin), metres.</summary>
    public float BodyRadius => half;
    /// <summary>The side of a cell, metres.</summary>
    public float Cell { get; }
    public int Width { get; }
    public int Depth { get; }
    public Vector2 Origin { get; }

    FloorPlan(World world, Vector2 origin, int width, int depth, float half, float cell)
    {
        this.world = world;
        this.half = half;
        Cell = cell;
        Origin = origin;
        Width = width;
        Depth = depth;
        free = new byte[width * depth];
        clearance = new byte[width * depth];
        blockedBy = new int[width * depth];
        mask = Layers.CollisionMask(Layers.NameToLayer("Player"));
        // the floor is looked for past what is used (a closed door's leaf stands in its doorway; a cell whose
        // centre fell inside the leaf read as floorless and closed the doorway); the body test still meets it
        int used = Layers.NameToLayer("Interactable");
        floorMask = used >= 0 ? mask & ~(1 << used) : mask;
    }

    /// <summary>
    /// The bot's map of the building the generator placed, for the player's round body of <paramref name="motor"/>
    /// (a default one without), in cells of 10 cm; a world without sections is mapped 20 m round <paramref name="around"/>.
    /// </summary>
    public static FloorPlan OfBuilding(World world, CharacterMotor? motor, Vector3 around)
    {
        const float PlanCell = 0.1f;
        var areas = new List<Sunyi.Engine.Bounds>();
        foreach (var s in world.FindObjectsOfType<LevelGenerator.Scripts.Section>())
            if (s.Bounds is { } b)
                foreach (var c in b.Colliders) areas.Add(c.Bounds);
        if (areas.Count == 0) areas.Add(new Sunyi.Engine.Bounds(around, new Vector3(20, 3, 20)));
        // the body and the margin it keeps, less half a cell: every way as wide as that shows on the map whatever
        // the cells' alignment (the rooms keep such a way between their doors)
        float half = (motor?.radius ?? 0.35f) + (motor?.skinWidth ?? 0.02f) - PlanCell / 2;
        return Build(world, areas, half, PlanCell);
    }

    /// <summary>
    /// Maps the building inside the section bounds of <paramref name="areas"/>, for a round body of radius
    /// <paramref name="half"/>, in cells of <paramref name="cell"/>.
    /// </summary>
    public static FloorPlan Build(World world, IReadOnlyList<Sunyi.Engine.Bounds> areas, float half, float cell = 0.2f)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var a in areas)
        {
            min = Vector2.Min(min, new Vector2(a.Min.X, a.Min.Z));
            max = Vector2.Max(max, new Vector2(a.Max.X, a.Max.Z));
        }
        min -= new Vector2(1f);
        max += new Vector2(1f);
        var plan = new FloorPlan(world, min, (int)MathF.Ceiling((max.X - min.X) / cell) + 1, (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1, half, cell);
        var hits = new List<Collider>();
        foreach (var a in areas)
        {
            // the bounds stop short of the walls: grown, they reach into the doorways between sections
            var (x0, z0) = plan.CellOf(new Vector3(a.Min.X - 0.45f, 0, a.Min.Z - 0.45f));
            var (x1, z1) = plan.CellOf(new Vector3(a.Max.X + 0.45f, 0, a.Max.Z + 0.45f));
            for (int z = Math.Max(0, z0); z <= Math.Min(plan.Depth - 1, z1); z++)
                for (int x = Math.Max(0, x0); x <= Math.Min(plan.Width - 1, x1); x++)
                {
                    int i = z * plan.Width + x;
                    if (plan.free[i] != 0) continue;
                    plan.free[i] = plan.Fits(plan.CentreOf(x, z), hits) ? (byte)2 : (byte)1;
                }
        }
        plan.ComputeClearance();
        return plan;
    }

    /// <summary>Maps again the cells near <paramref name="box"/>, where something was taken away or moved.</summary>
    public void Refresh(Sunyi.Engine.Bounds box)
    {
        var hits = new List<Collider>();
        var (x0, z0) = CellOf(box.Min - new Vector3(half + Cell));
        var (x1, z1) = CellOf(box.Max + new Vector3(half + Cell));
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                int i = z * Width + x;
                if (free[i] != 0) free[i] = Fits(CentreOf(x, z), hits) ? (byte)2 : (byte)1;
            }
        // only cells within the margin of what changed can have another clearance
        ComputeClearance(x0 - MarginCells, z0 - MarginCells, x1 + MarginCells, z1 + MarginCells);
        Changed();
    }

    bool Fits(Vector3 p, List<Collider> hits)
    {
        if (FloorUnder(p) is not { } floorY || floorY > 0.3f) return false;
        // from a step above the floor to above the head
        float y0 = floorY + 0.2f, y1 = floorY + 1.7f;
        var body = new Sunyi.Engine.Bounds(new Vector3(p.X, (y0 + y1) / 2, p.Z), new Vector3(half * 2, y1 - y0, half * 2));
        world.Physics.OverlapBox(body, hits, mask, TriggerQuery.Ignore);
        if (hits.TrueForAll(IsDoorLeaf)) return true;
        // something's box is near: the round body, as a column of balls, against the true shapes (a chair
        // knocked over askew leaves room its box does not)
        const int Balls = 7;
        for (int k = 0; k < Balls; k++)
        {
            float y = y0 + half + (y1 - y0 - 2 * half) * k / (Balls - 1);
            world.Physics.OverlapSphere(new Vector3(p.X, y, p.Z), half, hits, mask, TriggerQuery.Ignore);
            if (!hits.TrueForAll(IsDoorLeaf)) return false;
        }
        return true;
    }

    /// <summary>
    /// The floor's height under <paramref name="p"/>: a ray straight down, and a few beside it, for a ray that
    /// falls exactly on the seam between two sections' floors meets neither.
    /// </summary>
    float? FloorUnder(Vector3 p)
    {
        const float Aside = 0.02f;
        for (int k = 0; k < 5; k++)
        {
            var at = new Vector3(p.X + (k == 1 ? Aside : k == 2 ? -Aside : 0), 1.0f, p.Z + (k == 3 ? Aside : k == 4 ? -Aside : 0));
            if (world.Physics.Raycast(at, -Vector3.UnitY, out var floor, 1.4f, floorMask, TriggerQuery.Ignore)) return floor.Point.Y;
        }
        return null;
    }

    static bool IsDoorLeaf(Collider c) => c.GameObject.GetComponent<Door>() is not null;

    // cells within this of a wall cost more, so paths keep to the middle of a corridor
    const float Margin = 0.4f;
    int MarginCells => Math.Max(1, (int)MathF.Round(Margin / Cell));

    void ComputeClearance() => ComputeClearance(0, 0, Width - 1, Depth - 1);

    /// <summary>Each cell's distance in cells (up to the margin) to the nearest cell the body does not fit, in a window.</summary>
    void ComputeClearance(int x0, int z0, int x1, int z1)
    {
        int r = MarginCells;
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1); z1 = Math.Min(Depth - 1, z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) clearance[z * Width + x] = (byte)(r + 1);
        for (int z = Math.Max(0, z0 - r); z <= Math.Min(Depth - 1, z1 + r); z++)
            for (int x = Math.Max(0, x0 - r); x <= Math.Min(Width - 1, x1 + r); x++)
            {
                if (free[z * Width + x] == 2) continue;
                for (int nz = Math.Max(z0, z - r); nz <= Math.Min(z1, z + r); nz++)
                    for (int nx = Math.Max(x0, x - r); nx <= Math.Min(x1, x + r); nx++)
                    {
                        int d = Math.Max(Math.Abs(nx - x), Math.Abs(nz - z));
                        ref byte c = ref clearance[nz * Width + nx];
                        if (d < c) c = (byte)d;
                    }
            }
    }

    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / Cell), (int)MathF.Floor((p.Z - Origin.Y) / Cell));

    public Vector3 CentreOf(int x, int z) => new(Origin.X + (x + 0.5f) * Cell, 0, Origin.Y + (z + 0.5f) * Cell);

    public Vector3 CentreOf(int index) => CentreOf(index % Width, index / Width);

    public int IndexOf(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : z * Width + x;
    }

    public bool IsFree(int i) => i >= 0 && i < free.Length && free[i] == 2 && blockedBy[i] == 0;

    /// <summary>Lays an obstacle (a locked door, an open leaf) over the cells its box covers, grown by <paramref name="grow"/>.</summary>
    public List<int> Block(Sunyi.Engine.Bounds box, float grow)
    {
        var cells = new List<int>();
        var lo = box.Min - new Vector3(grow);
        var hi = box.Max + new Vector3(grow);
        var (x0, z0) = CellOf(lo);
        var (x1, z1) = CellOf(hi);
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                // by the cell's centre, as the walls are: a doorway beside an open leaf keeps the cells the body fits
                var c = CentreOf(x, z);
                if (c.X < lo.X || c.X > hi.X || c.Z < lo.Z || c.Z > hi.Z) continue;
                int i = z * Width + x;
                blockedBy[i]++;
                cells.Add(i);
            }
        Changed();
        return cells;
    }

    public void Unblock(List<int> cells)
    {
        foreach (var i in cells) if (blockedBy[i] > 0) blockedBy[i]--;
        Changed();
    }

    void Changed() => version++;

    /// <summary>The nearest free cell to <paramref name="p"/> within a metre (the player may stand half on a wall cell).</summary>
    public int NearestFree(Vector3 p)
    {
        var (cx, cz) = CellOf(p);
        int best = -1;
        float bestD = float.MaxValue;
        int r = (int)MathF.Round(1f / Cell);
        for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= Width || z >= Depth || !IsFree(z * Width + x)) continue;
                float d = Vector3.DistanceSquared(CentreOf(x, z), new Vector3(p.X, 0, p.Z));
                if (d < bestD) { bestD = d; best = z * Width + x; }
            }
        return best;
    }

    /// <summary>Path lengths from <paramref name="start"/> to every free cell it reaches (Dijkstra over eight neighbours).</summary>
    public void Flood(int start)
    {
        // the same start on an unchanged map: the last flood still holds
        if (start == floodStart && floodVersion == version && dist.Length == free.Length) return;
        floodStart = start;
        floodVersion = version;
        if (dist.Length != free.Length) { dist = new float[free.Length]; parent = new int[free.Length]; }
        Array.Fill(dist, float.PositiveInfinity);
        if (start < 0) return;
        var open = new PriorityQueue<int, float>();
        dist[start] = 0;
        parent[start] = -1;
        open.Enqueue(start, 0);
        int r = MarginCells;
        Span<int> dx = [1, -1, 0, 0, 1, 1, -1, -1];
        Span<int> dz = [0, 0, 1, -1, 1, -1, 1, -1];
        while (open.TryDequeue(out int i, out float d))
        {
            if (d > dist[i]) continue;
            int x = i % Width, z = i / Width;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + dx[k], nz = z + dz[k];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                int n = nz * Width + nx;
                if (!IsFree(n)) continue;
                // no cutting of corners past a wall
                if (k >= 4 && (!IsFree(z * Width + nx) || !IsFree(nz * Width + x))) continue;
                float step = (k >= 4 ? 1.4142f : 1f) * Cell * (1f + (r + 1 - clearance[n]) * 1.2f / r);
                float nd = d + step;
                if (nd >= dist[n]) continue;
                dist[n] = nd;
                parent[n] = i;
                open.Enqueue(n, nd);
            }
        }
    }

    /// <summary>Path length of the last flood to cell <paramref name="i"/> (infinite when it was not reached).</summary>
    public float Distance(int i) => i < 0 ? float.PositiveInfinity : dist[i];

    /// <summary>The waypoints of the last flood to cell <paramref name="goal"/>, corners only.</summary>
    public List<Vector3> PathTo(int goal)
    {
        var cells = new List<int>();
        for (int i = goal; i >= 0; i = parent[i])
        {
            cells.Add(i);
            if (dist[i] == 0) break;
        }
        cells.Reverse();
        var points = new List<Vector3>();
        int from = 0;
        while (from < cells.Count - 1)
        {
            // the farthest cell still in a straight free line
            int to = from + 1;
            for (int j = Math.Min(cells.Count - 1, from + 40); j > from + 1; j--)
                if (StraightFree(cells[from], cells[j])) { to = j; break; }
            points.Add(CentreOf(cells[to]));
            from = to;
        }
        return points;
    }

    bool StraightFree(int a, int b)
    {
        var pa = CentreOf(a);
        var pb = CentreOf(b);
        float len = Vector3.Distance(pa, pb);
        int steps = (int)MathF.Ceiling(len / (Cell * 0.5f));
        for (int s = 1; s < steps; s++)
        {
            var p = Vector3.Lerp(pa, pb, s / (float)steps);
            int i = IndexOf(p);
            if (!IsFree(i) || clearance[i] < 1) return false;
        }
        return true;
    }
}
