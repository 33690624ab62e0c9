using System.Numerics;
using Raylib_cs;
using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>
/// A window that draws one frame on request, for render benchmarks: the game's renderer, or raw raylib
/// drawing the very meshes the renderer merged (one DrawMesh each, no culling, no per-frame logic).
/// </summary>
public sealed class RenderHarness : IDisposable
{
    readonly World world;
    readonly DesktopWindow window;

    /// <param name="renderScale">A fixed scale, or null for the window's own rule (adaptive on a software renderer).</param>
    public RenderHarness(World world, int width = 1280, int height = 720, float? renderScale = 1f, bool scaleFromSettings = false)
    {
        this.world = world;
        window = new DesktopWindow(world, new DesktopOptions { Width = width, Height = height, RenderScale = renderScale, RenderScaleFromSettings = scaleFromSettings, Hidden = true });
        // as the game does while it boots: a texture first seen in play is not uploaded then
        window.PrepareWhileBooting();
        Raylib.SetTargetFPS(0);
        world.Time.TargetFrameRate = 0;
        // one frame so the static geometry is merged and uploaded
        RenderHints.StaticGeometryChanged(world);
        world.Step(1f / 60f);
    }

    /// <summary>One whole frame of the game's renderer (3D, UI, swap), unpaced; the input is the caller's.</summary>
    public void Frame()
    {
        FrameParts.Mark(FrameParts.Point.FrameStart);
        window.Frame(1f / 60f, readInput: false);
        FrameParts.Mark(FrameParts.Point.FrameEnd);
    }

    /// <summary>
    /// On: each frame is cut into parts (<see cref="PartNames"/>), the GL finishing its work at the end of each, so
    /// every part's time is its own; the frames are slower for it. Only for measuring, one harness at a time.
    /// </summary>
    public bool TimeParts { get => FrameParts.Enabled; set => FrameParts.Enabled = value; }

    /// <summary>The parts a timed frame is cut into: the game's logic, the 3D view sent and rasterised, the view put in the window, the UI sent and rasterised, the swap.</summary>
    public static IReadOnlyList<string> PartNames => FrameParts.PartNames;

    /// <summary>Milliseconds of each part of the last timed frame (the span as long as <see cref="PartNames"/>).</summary>
    public void LastParts(Span<double> ms) => FrameParts.Last(ms);

    /// <summary>The scale the 3D view is drawn at now (it moves when the scale adapts).</summary>
    public float RenderScale => window.RenderScale;

    /// <summary>True when the scale adapts to the frame rate.</summary>
    public bool AdaptsScale => window.AdaptsScale;

    /// <summary>Merged batches and draw calls of the last frame.</summary>
    public (int batches, int drawCalls) Stats => (window.Scene.BatchCount, window.Scene.DrawCalls);

    /// <summary>
    /// One frame of raw raylib drawing the merged meshes with the same shader and camera: all of them, or
    /// (<paramref name="sameCulling"/>) only those the renderer would draw.
    /// </summary>
    public void RawFrame(bool sameCulling = false)
    {
        var cam = Camera.Current(world);
        Raylib.BeginDrawing();
        GlDirect.ClearAll(Raylib_cs.Color.Black);
        if (cam is not null)
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            window.Scene.DrawRaw(cam, w, h, sameCulling);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        FrameParts.Enabled = false;
        window.Dispose();
    }
}
