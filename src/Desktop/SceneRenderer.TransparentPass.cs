using Raylib_cs;

namespace Sunyi.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>The third pass: see-through surfaces last, farthest first, without hiding what lies behind them.</summary>
    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(static (a, b) => b.d2.CompareTo(a.d2));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var (_, mesh, mat, matrix, wb) in transparent) Draw(mesh, mat, matrix, 0f, wb);
        Rlgl.EnableDepthMask();
    }
}
