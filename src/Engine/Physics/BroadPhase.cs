using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// A uniform hash grid over collider bounds. A collider sits in every cell its bounds touch; one that
/// would cover too many cells goes on a short list that every query sees. Colliders are re-filed only
/// when their cell range changes, so static geometry costs nothing after it is in.
/// </summary>
internal sealed class BroadPhase
{
    const int MaxCellsPerCollider = 256;
    const int MaxCellsPerQuery = 4096;
    const int CellSlack = 4;

    readonly Dictionary<long, List<Collider>> cells = [];
    readonly List<Collider> large = [];
    readonly List<Collider> all = [];
    int stamp;
    // grown-only extent of everything ever filed, so an endless ray stops somewhere
    Vector3 extentMin = new(float.PositiveInfinity), extentMax = new(float.NegativeInfinity);

    public float CellSize { get; } = 4f;
    float Inv => 1f / CellSize;

    public IReadOnlyList<Collider> All => all;
    public int Count => all.Count;

    static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    int Cell(float v) => (int)MathF.Floor(v * Inv);

    public void Add(Collider c)
    {
        c.broadIndex = all.Count;
        all.Add(c);
        File(c, c.Bounds);
    }

    public void Remove(Collider c)
    {
        Unfile(c);
        // swap-remove by the stored slot: a level reload removes thousands of colliders
        int i = c.broadIndex;
        if (i < 0 || i >= all.Count || !ReferenceEquals(all[i], c)) return;
        var last = all[^1];
        all[i] = last;
        last.broadIndex = i;
        all.RemoveAt(all.Count - 1);
        c.broadIndex = -1;
    }

    /// <summary>Re-files a collider whose bounds may have changed.</summary>
    public void Update(Collider c)
    {
        var b = c.Bounds;
        var min = b.Min; var max = b.Max;
        if (!c.inLarge && Cell(min.X) == c.cellMinX && Cell(min.Y) == c.cellMinY && Cell(min.Z) == c.cellMinZ
            && Cell(max.X) == c.cellMaxX && Cell(max.Y) == c.cellMaxY && Cell(max.Z) == c.cellMaxZ)
        {
            Grow(b);
            return;
        }
        Unfile(c);
        File(c, b);
    }

    void Grow(Bounds b)
    {
        extentMin = Vector3.Min(extentMin, b.Min);
        extentMax = Vector3.Max(extentMax, b.Max);
    }

    void File(Collider c, Bounds b)
    {
        Grow(b);
        var min = b.Min; var max = b.Max;
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)) { c.inLarge = true; large.Add(c); return; }
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z), x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        c.cellMinX = x0; c.cellMinY = y0; c.cellMinZ = z0; c.cellMaxX = x1; c.cellMaxY = y1; c.cellMaxZ = z1;
        long n = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (n > MaxCellsPerCollider) { c.inLarge = true; large.Add(c); return; }
        c.inLarge = false;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long k = Key(x, y, z);
                    if (!cells.TryGetValue(k, out var list)) cells[k] = list = [];
                    list.Add(c);
                    // room for a few movers (the player, a tossed item) to pass through a full cell without growing it
                    if (list.Capacity - list.Count < CellSlack) list.Capacity = Math.Max(list.Count + CellSlack, list.Capacity * 2);
                }
    }

    void Unfile(Collider c)
    {
        if (c.inLarge) { large.Remove(c); c.inLarge = false; return; }
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                    if (cells.TryGetValue(Key(x, y, z), out var list)) list.Remove(c);
    }

    /// <summary>Adds every filed collider whose bounds touch <paramref name="box"/> to <paramref name="into"/>, once each.</summary>
    public void Query(Bounds box, List<Collider> into)
    {
        int s = ++stamp;
        var min = box.Min; var max = box.Max;
        long n = float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)
            ? (long)(Cell(max.X) - Cell(min.X) + 1) * (Cell(max.Y) - Cell(min.Y) + 1) * (Cell(max.Z) - Cell(min.Z) + 1)
            : long.MaxValue;
        if (n > MaxCellsPerQuery)
        {
            foreach (var c in all)
                if (c.Bounds.Intersects(box)) into.Add(c);
            return;
        }
        foreach (var c in large)
            if (c.queryStamp != s) { c.queryStamp = s; if (c.Bounds.Intersects(box)) into.Add(c); }
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z), x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list)) continue;
                    for (int i = 0; i < list.Count; i++)
                    {
                        var c = list[i];
                        if (c.queryStamp == s) continue;
                        c.queryStamp = s;
                        if (c.Bounds.Intersects(box)) into.Add(c);
                    }
                }
    }

    /// <summary>
    /// Walks the cells a ray crosses, nearest first, calling <paramref name="visit"/> for each collider once;
    /// the visitor returns the distance of the best hit so far, and the walk stops once it is behind it.
    /// </summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 dir, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        int s = ++stamp;
        float best = maxDistance;
        foreach (var c in large)
        {
            c.queryStamp = s;
            best = visitor.Visit(c, best);
        }
        // clip the ray to the filed extent
        if (!(extentMin.X <= extentMax.X)) return;
        var ext = Bounds.FromMinMax(extentMin - new Vector3(0.01f), extentMax + new Vector3(0.01f));
        float tEnter;
        if (ext.Contains(origin)) tEnter = 0f;
        else if (!ext.IntersectRay(origin, dir, out tEnter)) return;
        if (tEnter > best) return;
        float tExit = ExitDistance(ext, origin, dir);
        var p = origin + dir * tEnter;
        int x = Cell(p.X), y = Cell(p.Y), z = Cell(p.Z);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0, stepY = dir.Y > 0 ? 1 : dir.Y < 0 ? -1 : 0, stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        float cs = CellSize;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : tEnter + ((x + (stepX > 0 ? 1 : 0)) * cs - p.X) / dir.X;
        float tMaxY = stepY == 0 ? float.PositiveInfinity : tEnter + ((y + (stepY > 0 ? 1 : 0)) * cs - p.Y) / dir.Y;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : tEnter + ((z + (stepZ > 0 ? 1 : 0)) * cs - p.Z) / dir.Z;
        float dX = stepX == 0 ? float.PositiveInfinity : cs / MathF.Abs(dir.X);
        float dY = stepY == 0 ? float.PositiveInfinity : cs / MathF.Abs(dir.Y);
        float dZ = stepZ == 0 ? float.PositiveInfinity : cs / MathF.Abs(dir.Z);
        for (int guard = 0; guard < 100000; guard++)
        {
            if (cells.TryGetValue(Key(x, y, z), out var list))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.queryStamp == s) continue;
                    c.queryStamp = s;
                    best = visitor.Visit(c, best);
                }
            }
            float next = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            // a hit nearer than the far side of this cell cannot be beaten by later cells
            if (best <= next || next > tExit || next > maxDistance) return;
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ) { x += stepX; tMaxX += dX; }
            else if (tMaxY <= tMaxZ) { y += stepY; tMaxY += dY; }
            else { z += stepZ; tMaxZ += dZ; }
        }
    }

    static float ExitDistance(Bounds b, Vector3 o, Vector3 d)
    {
        float t = float.PositiveInfinity;
        var min = b.Min; var max = b.Max;
        if (d.X > 0) t = MathF.Min(t, (max.X - o.X) / d.X); else if (d.X < 0) t = MathF.Min(t, (min.X - o.X) / d.X);
        if (d.Y > 0) t = MathF.Min(t, (max.Y - o.Y) / d.Y); else if (d.Y < 0) t = MathF.Min(t, (min.Y - o.Y) / d.Y);
        if (d.Z > 0) t = MathF.Min(t, (max.Z - o.Z) / d.Z); else if (d.Z < 0) t = MathF.Min(t, (min.Z - o.Z) / d.Z);
        return t;
    }

    public void Clear()
    {
        foreach (var list in cells.Values) list.Clear();
        large.Clear();
        foreach (var c in all) c.broadIndex = -1;
        all.Clear();
    }
}

internal interface IRayVisitor
{
    /// <summary>Tests one collider; returns the new best distance.</summary>
    float Visit(Collider c, float best);
}
