using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// What the bot's fingers do in one frame, turned into the input model as a keyboard, a mouse and a backend
/// capturing the cursor would fill it: keys held, went down and went up, mouse movement, a click on the screen.
/// </summary>
public sealed class BotInput
{
    readonly HashSet<Key> held = [];
    readonly HashSet<Key> wanted = [];
    readonly HashSet<Key> taps = [];
    Vector2 look;
    Vector2? click;
    bool clickDown;

    /// <summary>Holds <paramref name="key"/> through this frame.</summary>
    public void Hold(Key key) => wanted.Add(key);

    /// <summary>Presses and releases <paramref name="key"/> within this frame.</summary>
    public void Tap(Key key) => taps.Add(key);

    /// <summary>Mouse movement this frame, in pixels.</summary>
    public void Look(Vector2 pixels) => look += pixels;

    /// <summary>A mouse click at <paramref name="at"/> (press this frame, release the next).</summary>
    public void Click(Vector2 at) => click ??= at;

    public bool Holding(Key key) => held.Contains(key);

    /// <summary>Writes the frame into <paramref name="input"/> and starts the next one empty.</summary>
    public void Emit(InputState input)
    {
        var down = wanted.Where(k => !held.Contains(k)).Concat(taps.Where(k => !held.Contains(k))).Distinct().ToArray();
        var up = held.Where(k => !wanted.Contains(k)).Concat(taps.Where(k => !wanted.Contains(k))).Distinct().ToArray();
        var screen = input.ScreenSize;
        var touches = new List<Touch>();
        int mouseDown = 0, mouseUp = 0, mouseHeld = 0;
        var mouse = screen / 2;
        if (clickDown)
        {
            touches.Add(new Touch(-1, click!.Value, Vector2.Zero, TouchPhase.Ended));
            mouseUp = 1;
            mouse = click.Value;
            click = null;
            clickDown = false;
        }
        else if (click is { } at)
        {
            touches.Add(new Touch(-1, at, Vector2.Zero, TouchPhase.Began));
            mouseDown = mouseHeld = 1;
            mouse = at;
            clickDown = true;
        }
        Array.Sort(down);
        Array.Sort(up);
        input.Apply(new InputFrame
        {
            Held = [.. wanted.Order()], Down = down, Up = up,
            MouseHeld = mouseHeld, MouseDown = mouseDown, MouseUp = mouseUp,
            MousePosition = mouse, MouseDelta = look, ScreenSize = screen,
            // a backend captures the cursor when the game asks for mouse look, and frees it for a click
            CursorLocked = input.WantCursorLocked && touches.Count == 0,
            Touches = [.. touches],
        });
        held.Clear();
        held.UnionWith(wanted);
        wanted.Clear();
        taps.Clear();
        look = Vector2.Zero;
    }
}
