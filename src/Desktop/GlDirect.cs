using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sunyi.Desktop;

/// <summary>
/// Four OpenGL calls raylib does not make for us, taken from the system's GL library (raylib draws through
/// the same context). Where the library cannot be found, the clear falls back to raylib's and the flush and the finish do nothing.
/// </summary>
internal static unsafe class GlDirect
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    static readonly delegate* unmanaged[Cdecl]<uint, void> clear;
    static readonly delegate* unmanaged[Cdecl]<void> flush;
    static readonly delegate* unmanaged[Cdecl]<void> finish;
    static readonly delegate* unmanaged[Cdecl]<double, double, void> depthRange;

    static GlDirect()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) clear = (delegate* unmanaged[Cdecl]<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) flush = (delegate* unmanaged[Cdecl]<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var w)) finish = (delegate* unmanaged[Cdecl]<void>)w;
            if (NativeLibrary.TryGetExport(lib, "glDepthRange", out var d)) depthRange = (delegate* unmanaged[Cdecl]<double, double, void>)d;
            if (clear != null || flush != null) return;
        }
    }

    /// <summary>
    /// Clears colour, depth and stencil together. Clearing depth alone makes a software rasteriser keep
    /// the stencil bits that share each depth value, a masked write of every pixel several times slower than a fill.
    /// </summary>
    public static void ClearAll(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        if (clear == null) { Raylib.ClearBackground(color); return; }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Hands what was drawn so far to the rasteriser without waiting for it.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush != null) flush();
    }

    /// <summary>The share of the depth buffer what is drawn next writes to (all of it: 0 to 1); nothing where the library lacks it.</summary>
    public static void DepthRange(double near, double far)
    {
        Rlgl.DrawRenderBatchActive();
        if (depthRange != null) depthRange(near, far);
    }

    /// <summary>Waits until the rasteriser has done everything drawn so far (for timing the parts of a frame).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finish != null) finish();
    }
}
