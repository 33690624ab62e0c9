using Raylib_cs;
using Sunyi.Engine;

namespace Sunyi.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The last pass: a glow over each highlighted object, its surfaces drawn again puffed out by the look's
    /// <see cref="RenderSettings.highlightWidth"/> and added onto what is there.
    /// </summary>
    void DrawHighlights(RenderSettings look)
    {
        if (highlighted.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        foreach (var r in highlighted)
        {
            var parts = gpu.Mesh(r.DrawnMesh!);
            var matrix = r.DrawMatrix;
            foreach (var p in parts) Draw(p, r.materials[^1], matrix, look.highlightWidth, r.WorldBounds);
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
