using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Everything a frame's input model holds that the game reads: a snapshot a recording keeps and a replay (or a bot)
/// puts back, so the game sees exactly what it saw. What the game itself writes (the cursor it wants) is not in it.
/// </summary>
public sealed record InputFrame
{
    public Key[] Held { get; init; } = [];
    public Key[] Down { get; init; } = [];
    public Key[] Up { get; init; } = [];
    /// <summary>Mouse buttons as bits (left 1, right 2, middle 4): held, went down, went up.</summary>
    public int MouseHeld { get; init; }
    public int MouseDown { get; init; }
    public int MouseUp { get; init; }
    public Vector2 MousePosition { get; init; }
    public Vector2 MouseDelta { get; init; }
    public float Wheel { get; init; }
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    public bool CursorLocked { get; init; }
    public bool GamepadConnected { get; init; }
    public bool LastInputWasTouch { get; init; }
    public Touch[] Touches { get; init; } = [];
    public float[] Axes { get; init; } = new float[6];
    public GamepadButton[] PadHeld { get; init; } = [];
    public GamepadButton[] PadDown { get; init; } = [];
}
