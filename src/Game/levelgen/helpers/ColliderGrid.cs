using Sunyi.Engine;
using Box = Sunyi.Engine.Bounds;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// A uniform grid over the ground plane of placed bounding boxes, so the overlap test looks only at the
/// boxes near a candidate. It answers exactly as a scan over every box would: touching boxes intersect.
/// </summary>
public sealed class ColliderGrid(float cellSize = 4f)
{
    // a box spanning more cells than this is kept aside and always checked
    const int MaxSpan = 32;

    readonly Dictionary<(int x, int z), List<int>> cells = [];
    readonly List<(Box box, Collider collider)> entries = [];
    readonly List<int> oversized = [];
    readonly HashSet<Collider> known = new(ReferenceEqualityComparer.Instance);
    int[] visited = [];
    int stamp;

    public int Count => entries.Count;

    public void Clear()
    {
        cells.Clear();
        entries.Clear();
        oversized.Clear();
        known.Clear();
    }

    /// <summary>Adds a collider with its world box as it is now; a collider already added is ignored.</summary>
    public void Add(Collider collider)
    {
        if (!known.Add(collider)) return;
        var box = collider.Bounds;
        int index = entries.Count;
        entries.Add((box, collider));
        if (!TryCells(box, out int x0, out int z0, out int x1, out int z1))
        {
            oversized.Add(index);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = [];
                list.Add(index);
            }
    }

    /// <summary>True when some added box other than those of <paramref name="ignore"/> intersects <paramref name="probe"/>.</summary>
    public bool AnyIntersecting(Box probe, List<Collider> ignore)
    {
        foreach (int i in oversized)
            if (Hits(i, probe, ignore)) return true;
        if (!TryCells(probe, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < entries.Count; i++)
                if (Hits(i, probe, ignore)) return true;
            return false;
        }
        if (visited.Length < entries.Count) visited = new int[Math.Max(entries.Count, visited.Length * 2)];
        if (++stamp == int.MaxValue) { Array.Clear(visited); stamp = 1; }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                {
                    if (visited[i] == stamp) continue;
                    visited[i] = stamp;
                    if (Hits(i, probe, ignore)) return true;
                }
            }
        return false;
    }

    bool Hits(int i, Box probe, List<Collider> ignore)
    {
        var (box, collider) = entries[i];
        if (!box.Intersects(probe)) return false;
        foreach (var c in ignore)
            if (ReferenceEquals(c, collider)) return false;
        return true;
    }

    bool TryCells(Box box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        var min = box.Min;
        var max = box.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)) return false;
        float fx0 = MathF.Floor(min.X / cellSize), fx1 = MathF.Floor(max.X / cellSize);
        float fz0 = MathF.Floor(min.Z / cellSize), fz1 = MathF.Floor(max.Z / cellSize);
        if (fx1 - fx0 > MaxSpan || fz1 - fz0 > MaxSpan || MathF.Abs(fx0) > 1e6f || MathF.Abs(fz0) > 1e6f) return false;
        x0 = (int)fx0; x1 = (int)fx1; z0 = (int)fz0; z1 = (int)fz1;
        return true;
    }
}
