using System.Numerics;
using Sunyi.Engine;

namespace Sunyi.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The second pass: every renderer not merged into a batch, one by one, if it is in view and not behind the
    /// walls already drawn. Highlighted ones (merged or not) are noted for <see cref="DrawHighlights"/>, see-through
    /// surfaces kept for <see cref="DrawTransparent"/>.
    /// </summary>
    void DrawDynamicObjects(RenderRegistry reg, in Frustum frustum, Vector3 camPos, float time)
    {
        var renderers = reg.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.materials.Count == 0) continue;
            // the item in hand comes last, over everything (the occlusion test would drop it inside a wall)
            if (r.inFront) { inFront.Add(r); continue; }
            bool inBatch = batched.Contains(r);
            bool hasHighlight = r.materials[^1] is { highlight: true };
            if (inBatch && !hasHighlight) continue;
            var m = r.DrawnMesh;
            if (m is null) continue;
            var matrix = r.DrawMatrix;
            var wb = Frustum.TransformBounds(m.LocalBounds, matrix);
            if (!frustum.Intersects(wb)) continue;
            // tested a little larger: the highlight's glow is drawn puffed out
            var puffed = wb;
            puffed.Expand(0.05f);
            if (!occlusion.IsVisible(puffed)) continue;
            if (hasHighlight) highlighted.Add(r);
            if (inBatch) continue;
            DrawRenderer(r, m, matrix, wb, camPos, time, hasHighlight);
        }
    }

    /// <summary>
    /// The item in hand, after the rest of the view: in a sliver of the depth range before everything else, so it
    /// keeps its own faces in order and no wall it is pushed into covers it.
    /// </summary>
    void DrawInFront(in Frustum frustum, Vector3 camPos, float time)
    {
        if (inFront.Count == 0) return;
        GlDirect.DepthRange(0, InFrontDepth);
        foreach (var r in inFront)
        {
            if (r.DrawnMesh is not { } m) continue;
            var matrix = r.DrawMatrix;
            var wb = Frustum.TransformBounds(m.LocalBounds, matrix);
            if (!frustum.Intersects(wb)) continue;
            DrawRenderer(r, m, matrix, wb, camPos, time, r.materials[^1] is { highlight: true }, late: true);
        }
        GlDirect.DepthRange(0, 1);
    }

    const double InFrontDepth = 0.002;

    /// <summary>One renderer's surfaces; see-through ones are kept for the transparent pass, unless it is already past.</summary>
    void DrawRenderer(MeshRenderer r, Sunyi.Engine.Mesh m, Matrix4x4 matrix, Sunyi.Engine.Bounds wb, Vector3 camPos, float time, bool hasHighlight, bool late = false)
    {
        var parts = gpu.Mesh(m);
        // a flickering lamp's bulb dims with its light
        float glow = r.emissionLight is { } el ? (el.IsActiveAndEnabled ? el.FlickerFactor(time) : 0f) : 1f;
        int surfaces = hasHighlight ? r.materials.Count - 1 : r.materials.Count;
        if (surfaces <= 0) return;
        for (int s = 0; s < parts.Length; s++)
        {
            var mat = r.materials[Math.Min(s, surfaces - 1)];
            if (mat is null) continue;
            if (mat.color.A < 0.999f && !late) transparent.Add((Vector3.DistanceSquared(matrix.Translation, camPos), parts[s], mat, matrix, wb));
            else Draw(parts[s], mat, matrix, 0f, wb, glow);
        }
    }
}
