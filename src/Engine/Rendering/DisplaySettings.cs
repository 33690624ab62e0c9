using System.Runtime.CompilerServices;

namespace Sunyi.Engine;

/// <summary>
/// How the game would like its window: set by the game from the player's settings, applied by the backend at
/// once (each change bumps <see cref="Version"/>). What the command line gave for a run is pinned by the backend
/// and wins over these for that run.
/// </summary>
public sealed class DisplaySettings
{
    static readonly ConditionalWeakTable<World, DisplaySettings> worlds = new();

    public static DisplaySettings Of(World world) => worlds.GetValue(world, _ => new DisplaySettings());

    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool VSync { get; private set; }
    public float RenderScale { get; private set; } = 1f;
    public int Version { get; private set; }

    public void Set(bool fullscreen, int width, int height, bool vsync, float renderScale)
    {
        if (Fullscreen == fullscreen && Width == width && Height == height && VSync == vsync && RenderScale == renderScale) return;
        Fullscreen = fullscreen; Width = width; Height = height; VSync = vsync; RenderScale = renderScale;
        Version++;
    }
}
