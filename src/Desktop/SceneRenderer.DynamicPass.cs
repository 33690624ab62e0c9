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
            var parts = gpu.Mesh(m);
            // a flickering lamp's bulb dims with its light
            float glow = r.emissionLight is { } el ? (el.IsActiveAndEnabled ? el.FlickerFactor(time) : 0f) : 1f;
            int surfaces = hasHighlight ? r.materials.Count - 1 : r.materials.Count;
            if (surfaces <= 0) continue;
            for (int s = 0; s < parts.Length; s++)
            {
                var mat = r.materials[Math.Min(s, surfaces - 1)];
                if (mat is null) continue;
                if (mat.color.A < 0.999f) transparent.Add((Vector3.DistanceSquared(matrix.Translation, camPos), parts[s], mat, matrix, wb));
                else Draw(parts[s], mat, matrix, 0f, wb, glow);
            }
        }
    }
}
