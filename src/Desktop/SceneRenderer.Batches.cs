using System.Numerics;
using Sunyi.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Sunyi.Desktop;

/// <summary>The renderer's merged static geometry: built once the set of static renderers settles, culled per frame.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Fills <see cref="visible"/> with the merged batches in view, nearest first (so the depth test spares
    /// the shading of what they hide), leaving out those wholly behind the walls in view.
    /// </summary>
    void CollectVisible(Vector3 camPos, Quaternion camRot, float fov, float aspect, float near, in Frustum frustum)
    {
        var camFwd = Vector3.Transform(Vector3.UnitZ, camRot);
        visible.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var (b, mesh) = batches[i];
            if (mesh.VertexCount == 0 || !frustum.Intersects(b.Bounds)) continue;
            visible.Add((DrawOrderKey(b.Bounds, camPos, camFwd), i));
        }
        visible.Sort(static (a, b) => a.d2.CompareTo(b.d2));
        // nearest first: the walls of the rooms in front hide those behind, whose own walls need not be drawn
        occlusion.Begin(camPos, camRot, fov, aspect, near);
        int kept = 0;
        for (int j = 0; j < visible.Count; j++)
        {
            var b = batches[visible[j].index].batch;
            if (!occlusion.IsVisible(b.Bounds)) continue;
            visible[kept++] = visible[j];
            var oc = b.OccluderCorners;
            for (int k = 0; k + 8 <= oc.Length; k += 8) occlusion.AddBox(oc.AsSpan(k, 8));
        }
        visible.RemoveRange(kept, visible.Count - kept);
    }

    /// <summary>
    /// Sort key (squared metres) of a batch for drawing nearest first: how far its nearest point is; for a
    /// room the camera stands in, how far ahead its far side is, so what stands in the room is drawn before
    /// the walls around it.
    /// </summary>
    static float DrawOrderKey(Bounds b, Vector3 camPos, Vector3 fwd)
    {
        if (!b.Contains(camPos)) return Vector3.DistanceSquared(b.ClosestPoint(camPos), camPos);
        var min = b.Min; var max = b.Max;
        float t = float.MaxValue;
        if (MathF.Abs(fwd.X) > 1e-6f) t = MathF.Min(t, ((fwd.X > 0 ? max.X : min.X) - camPos.X) / fwd.X);
        if (MathF.Abs(fwd.Y) > 1e-6f) t = MathF.Min(t, ((fwd.Y > 0 ? max.Y : min.Y) - camPos.Y) / fwd.Y);
        if (MathF.Abs(fwd.Z) > 1e-6f) t = MathF.Min(t, ((fwd.Z > 0 ? max.Z : min.Z) - camPos.Z) / fwd.Z);
        return t * t;
    }

    void UpdateBatches(World world, RenderRegistry reg)
    {
        double now = world.Time.RealTimeAsDouble;
        if (reg.StaticVersion != seenVersion) { seenVersion = reg.StaticVersion; versionChangedAt = now; }
        if (builtVersion == reg.StaticVersion) return;
        bool asked = reg.RebuildRequests != builtRequests;
        if (!asked && now - versionChangedAt < SettleSeconds)
        {
            // until the set settles, batches that lost a member stand aside and their live members draw alone
            for (int i = batches.Count - 1; i >= 0; i--)
            {
                var b = batches[i].batch;
                bool intact = true;
                foreach (var s in b.Sources)
                    if (!s.IsActiveAndEnabled || !reg.Contains(s)) { intact = false; break; }
                if (intact) continue;
                foreach (var s in b.Sources) batched.Remove(s);
                gpu.Unload(batches[i].mesh);
                batches.RemoveAt(i);
            }
            return;
        }
        Rebuild(reg);
        builtVersion = reg.StaticVersion;
        builtRequests = reg.RebuildRequests;
    }

    readonly List<Bounds> areas = [];

    void Rebuild(RenderRegistry reg)
    {
        foreach (var (_, mesh) in batches) gpu.Unload(mesh);
        batches.Clear();
        batched.Clear();
        // what stands in a lamp's room is merged per room, so its draws need that room's lamps only
        areas.Clear();
        foreach (var l in reg.Lights)
            if (!l.IsSpot && l.TryGetArea(out var a)) areas.Add(a);
        foreach (var b in StaticBatcher.Build(reg.Renderers, StaticBatcher.DefaultCellSize, areas))
        {
            batches.Add((b, gpu.UploadTriangles(b.Positions, b.Normals, b.UVs)));
            foreach (var s in b.Sources) batched.Add(s);
        }
        // the rest (hidden ones too) uploaded now, while the level loads, not in the frame that first sees them
        foreach (var r in reg.Renderers)
            if (!batched.Contains(r) && r.DrawnMesh is { } m) gpu.Mesh(m);
    }
}
