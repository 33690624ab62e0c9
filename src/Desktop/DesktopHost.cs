using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>How the window is opened.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as PNG here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>3D drawn at this fraction of the window size, then upscaled.</summary>
    public float RenderScale { get; init; } = 1f;
}

/// <summary>Runs a world in a native window: drawing, sound and input.</summary>
public static class DesktopHost
{
    /// <summary>True when a window can be opened (opening one without a display crashes the process).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public static int Run(World world, DesktopOptions options)
    {
        throw new NotSupportedException("the window backend is not built yet");
    }
}
