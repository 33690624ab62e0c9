using Sunyi.Engine;
using Box = Sunyi.Engine.Bounds;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// A uniform grid over the ground plane of placed bounding boxes, so the overlap test looks only at the
/// boxes near a candidate. It answers exactly as a scan over every box would: touching boxes intersect.
/// </summary>
/// <remarks>
/// Flat arrays rather than a list per cell: a pass files a few hundred boxes into a fresh grid, and the
/// small lists and their growth were most of what registration allocated.
/// </remarks>
public sealed class ColliderGrid(float cellSize = 4f)
{
    // a box spanning more cells than this is kept aside and always checked
    const int MaxSpan = 32;

    // each cell's first node; a node names an entry and the next node of its cell (-1 ends)
    readonly Dictionary<long, int> cells = [];
    int[] nodeEntry = [];
    int[] nodeNext = [];
    int nodeCount;
    Box[] boxes = [];
    Collider[] colliders = [];
    int count;
    readonly List<int> oversized = [];
    // by instance id: hashing the objects themselves would give each new collider a header hash
    readonly HashSet<int> known = [];
    int[] visited = [];
    int stamp;

    public int Count => count;

    public void Clear()
    {
        cells.Clear();
        nodeCount = 0;
        Array.Clear(colliders, 0, count);
        count = 0;
        oversized.Clear();
        known.Clear();
    }

    /// <summary>Adds a collider with its world box as it is now; a collider already added is ignored.</summary>
    public void Add(Collider collider)
    {
        if (!known.Add(collider.InstanceId)) return;
        var box = collider.Bounds;
        int index = count;
        if (index == boxes.Length)
        {
            int size = Math.Max(256, index * 2);
            Array.Resize(ref boxes, size);
            Array.Resize(ref colliders, size);
        }
        boxes[index] = box;
        colliders[index] = collider;
        count++;
        if (!TryCells(box, out int x0, out int z0, out int x1, out int z1))
        {
            oversized.Add(index);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (nodeCount == nodeEntry.Length)
                {
                    int size = Math.Max(1024, nodeCount * 2);
                    Array.Resize(ref nodeEntry, size);
                    Array.Resize(ref nodeNext, size);
                }
                ref int head = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(cells, Key(x, z), out bool existed);
                nodeEntry[nodeCount] = index;
                nodeNext[nodeCount] = existed ? head : -1;
                head = nodeCount++;
            }
    }

    /// <summary>True when some added box other than those of <paramref name="ignore"/> intersects <paramref name="probe"/>.</summary>
    public bool AnyIntersecting(Box probe, List<Collider> ignore)
    {
        foreach (int i in oversized)
            if (Hits(i, probe, ignore)) return true;
        if (!TryCells(probe, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < count; i++)
                if (Hits(i, probe, ignore)) return true;
            return false;
        }
        if (visited.Length < count) visited = new int[Math.Max(count, visited.Length * 2)];
        if (++stamp == int.MaxValue) { Array.Clear(visited); stamp = 1; }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out int node)) continue;
                for (; node >= 0; node = nodeNext[node])
                {
                    int i = nodeEntry[node];
                    if (visited[i] == stamp) continue;
                    visited[i] = stamp;
                    if (Hits(i, probe, ignore)) return true;
                }
            }
        return false;
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    bool Hits(int i, Box probe, List<Collider> ignore)
    {
        if (!boxes[i].Intersects(probe)) return false;
        var collider = colliders[i];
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
