namespace Sunyi.Engine;

/// <summary>
/// How the game would like its window, held by the world: set by the game from the player's settings, applied by
/// the backend at once (each change bumps <see cref="Version"/>). What the command line gave for a run is pinned
/// by the backend and wins over these for that run.
/// </summary>
public sealed class DisplaySettings
{
    public static DisplaySettings Of(World world) => world.Get<DisplaySettings>();

    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool VSync { get; private set; }
    /// <summary>A fixed scale for the 3D view; null: not fixed (full size, or adaptive).</summary>
    public float? RenderScale { get; private set; }
    /// <summary>Whether the scale adapts to the frame rate; null: the window decides by its renderer.</summary>
    public bool? AdaptiveScale { get; private set; }
    /// <summary>Set by the window once it knows its renderer: a software one, where the scale adapts unless told otherwise.</summary>
    public bool SoftwareRenderer { get; set; }
    public int Version { get; private set; }

    public void Set(bool fullscreen, int width, int height, bool vsync, float? renderScale, bool? adaptiveScale)
    {
        if (Fullscreen == fullscreen && Width == width && Height == height && VSync == vsync && RenderScale == renderScale && AdaptiveScale == adaptiveScale) return;
        Fullscreen = fullscreen; Width = width; Height = height; VSync = vsync; RenderScale = renderScale; AdaptiveScale = adaptiveScale;
        Version++;
    }
}
