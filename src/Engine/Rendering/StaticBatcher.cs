using System.Numerics;

namespace Sunyi.Engine;

/// <summary>Static geometry of one material in one area, merged into one triangle list in world space.</summary>
public sealed class StaticBatch
{
    public required Material Material { get; init; }
    /// <summary>The grid cell the batch belongs to.</summary>
    public (int x, int y, int z) Cell { get; init; }
    /// <summary>Index of the lit area (a lamp's room) the batch lies in, or -1 for the plain grid.</summary>
    public int Area { get; init; } = -1;
    public Bounds Bounds { get; set; }
    /// <summary>Three vertices per triangle, no index list (merged areas can pass 65,535 vertices).</summary>
    public Vector3[] Positions { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UVs { get; set; } = [];
    public List<MeshRenderer> Sources { get; } = [];
    /// <summary>
    /// False when every triangle belongs to a closed shape (box, cylinder, sphere) and faces outwards,
    /// so back faces can be culled; planes and authored meshes may be seen from behind.
    /// </summary>
    public bool TwoSided { get; init; }
    /// <summary>
    /// The batch's boxes big enough to hide a room behind them (walls, floors), eight corners each in the
    /// order <see cref="OcclusionBuffer.AddBox"/> takes; none when the material is see-through.
    /// </summary>
    public Vector3[] OccluderCorners { get; set; } = [];
    public int TriangleCount => Positions.Length / 3;
}

/// <summary>
/// Merges static renderers per material and per grid cell, so a building of many rooms draws in a few
/// calls and whole cells beyond the fog can be skipped. Given the lamps' rooms, what stands in a room is
/// merged per room instead, so a draw needs only that room's lamps.
/// </summary>
public static class StaticBatcher
{
    public const float DefaultCellSize = 6f;

    /// <summary>A box hides rooms when its second-longest side is at least this long (furniture does not).</summary>
    public const float MinOccluderSide = 1f;

    /// <summary>True when a renderer can go into a merged batch (static, with geometry, no highlight, no flickering glow).</summary>
    public static bool CanBatch(MeshRenderer r)
    {
        if (!r.isStatic || !r.IsActiveAndEnabled || r.materials.Count == 0 || r.emissionLight is not null) return false;
        foreach (var m in r.materials) if (m is null || m.highlight) return false;
        return r.DrawnMesh is { Vertices.Length: > 0 };
    }

    /// <param name="areas">Rooms in world space (the first one holding a renderer's centre takes it), or null.</param>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize, IReadOnlyList<Bounds>? areas = null)
    {
        var groups = new Dictionary<((int, int, int) cell, int area, Material mat, bool twoSided), List<(MeshRenderer r, int submesh)>>();
        foreach (var r in renderers)
        {
            if (!CanBatch(r)) continue;
            var mesh = r.DrawnMesh!;
            var c = r.WorldBounds.Center;
            int area = -1;
            if (areas is not null)
                for (int a = 0; a < areas.Count; a++)
                    if (areas[a].Contains(c)) { area = a; break; }
            var at = area >= 0 ? areas![area].Center : c;
            var cell = ((int)MathF.Floor(at.X / cellSize), (int)MathF.Floor(at.Y / cellSize), (int)MathF.Floor(at.Z / cellSize));
            for (int s = 0; s < mesh.Submeshes.Count; s++)
            {
                var mat = r.materials[Math.Min(s, r.materials.Count - 1)];
                bool twoSided = r.mesh is not null || r.shape == PrimitiveShape.Plane;
                if (!groups.TryGetValue((cell, area, mat, twoSided), out var list)) groups[(cell, area, mat, twoSided)] = list = [];
                list.Add((r, s));
            }
        }
        var batches = new List<StaticBatch>(groups.Count);
        foreach (var ((cell, area, mat, twoSided), parts) in groups)
        {
            int total = 0;
            foreach (var (r, s) in parts) total += r.DrawnMesh!.Submeshes[s].Length;
            var pos = new Vector3[total]; var nrm = new Vector3[total]; var uv = new Vector2[total];
            int k = 0;
            var batch = new StaticBatch { Material = mat, Cell = cell, Area = area, TwoSided = twoSided };
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            MeshRenderer? last = null;
            var occluders = new List<Vector3>();
            foreach (var (r, s) in parts)
            {
                var mesh = r.DrawnMesh!;
                var m = r.DrawMatrix;
                var nm = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
                bool hasN = mesh.Normals.Length == mesh.Vertices.Length, hasUV = mesh.UVs.Length == mesh.Vertices.Length;
                foreach (int idx in mesh.Submeshes[s])
                {
                    if ((uint)idx >= (uint)mesh.Vertices.Length) { pos[k] = pos[Math.Max(0, k - 1)]; k++; continue; }
                    var p = Vector3.Transform(mesh.Vertices[idx], m);
                    pos[k] = p;
                    nrm[k] = hasN ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[idx], nm)) : Vector3.UnitY;
                    uv[k] = hasUV ? mesh.UVs[idx] : Vector2.Zero;
                    min = Vector3.Min(min, p); max = Vector3.Max(max, p);
                    k++;
                }
                // a mirroring scale flips the winding: put it back so the front faces outwards
                if (m.GetDeterminant() < 0)
                    for (int t = k - mesh.Submeshes[s].Length; t + 2 < k; t += 3)
                    {
                        (pos[t + 1], pos[t + 2]) = (pos[t + 2], pos[t + 1]);
                        (nrm[t + 1], nrm[t + 2]) = (nrm[t + 2], nrm[t + 1]);
                        (uv[t + 1], uv[t + 2]) = (uv[t + 2], uv[t + 1]);
                    }
                if (!ReferenceEquals(last, r))
                {
                    batch.Sources.Add(r);
                    if (!twoSided && mat.color.A >= 0.999f) AddOccluder(occluders, r, m);
                }
                last = r;
            }
            batch.Positions = pos; batch.Normals = nrm; batch.UVs = uv;
            batch.OccluderCorners = [.. occluders];
            batch.Bounds = total == 0 ? new Bounds() : Bounds.FromMinMax(min, max);
            batches.Add(batch);
        }
        return batches;
    }

    static void AddOccluder(List<Vector3> into, MeshRenderer r, Matrix4x4 m)
    {
        if (r.mesh is not null || r.shape != PrimitiveShape.Box) return;
        var local = r.DrawnMesh!.LocalBounds;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) != 0 ? local.Max.X : local.Min.X, (i & 2) != 0 ? local.Max.Y : local.Min.Y, (i & 4) != 0 ? local.Max.Z : local.Min.Z);
            c[i] = Vector3.Transform(p, m);
        }
        float a = Vector3.Distance(c[0], c[1]), b = Vector3.Distance(c[0], c[2]), d = Vector3.Distance(c[0], c[4]);
        float second = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), d));
        if (second < MinOccluderSide) return;
        foreach (var p in c) into.Add(p);
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-8f ? v / l : Vector3.UnitY;
    }
}
