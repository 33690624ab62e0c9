using System.Runtime.InteropServices;

namespace Sunyi.Desktop;

/// <summary>Which OpenGL renderer draws the window: a software rasteriser gets the adaptive render scale by default.</summary>
internal static unsafe class GlRenderer
{
    const uint RendererString = 0x1F01;

    /// <summary>The GL renderer's name (the context must be current), or "" when it cannot be asked.</summary>
    public static string Name()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var f)) continue;
            var s = ((delegate* unmanaged[Cdecl]<uint, sbyte*>)f)(RendererString);
            return s == null ? "" : new string(s);
        }
        return "";
    }

    /// <summary>True for the software rasterisers (Mesa's, SwiftShader, Windows' fallback), whose every pixel costs CPU time.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase);
}
