using System.Numerics;

namespace Sunyi.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The first pass: the merged static batches in view, nearest first; see-through ones are kept for
    /// <see cref="DrawTransparent"/>.
    /// </summary>
    void DrawOpaqueBatches()
    {
        // the rasteriser starts on the nearer half while the farther half is still being sent
        int flushAt = visible.Count / 2, sent = 0;
        foreach (var (d2, i) in visible)
        {
            if (sent++ == flushAt && flushAt > 0) GlDirect.Flush();
            var (b, mesh) = batches[i];
            if (b.Material.color.A < 0.999f) transparent.Add((d2, mesh, b.Material, Matrix4x4.Identity, b.Bounds));
            else
            {
                Cull(!b.TwoSided);
                Draw(mesh, b.Material, Matrix4x4.Identity, 0f, b.Bounds);
            }
        }
        Cull(false);
    }
}
