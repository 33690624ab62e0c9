using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// What the player did this frame. A backend (or a test) fills it before the frame runs;
/// the "this frame" parts are cleared at the end of the frame.
/// </summary>
public sealed class InputState
{
    // an enum's default comparer boxes the key in precompiled code (the shipped composite image): compare the numbers
    readonly HashSet<Key> held = new(EnumNumberComparer<Key>.Instance);
    readonly HashSet<Key> down = new(EnumNumberComparer<Key>.Instance);
    readonly HashSet<Key> up = new(EnumNumberComparer<Key>.Instance);
    readonly bool[] mouseHeld = new bool[3];
    readonly bool[] mouseDown = new bool[3];
    readonly bool[] mouseUp = new bool[3];
    readonly List<Touch> touches = [];
    readonly HashSet<int> ended = [];
    readonly float[] axes = new float[6];
    readonly HashSet<GamepadButton> padHeld = new(EnumNumberComparer<GamepadButton>.Instance);
    readonly HashSet<GamepadButton> padDown = new(EnumNumberComparer<GamepadButton>.Instance);

    /// <summary>Window size in pixels (the UI scales from it).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public Vector2 MousePosition { get; set; }
    /// <summary>Mouse movement this frame in pixels (not scaled by frame time).</summary>
    public Vector2 MouseDelta { get; set; }
    public float Wheel { get; set; }
    /// <summary>True while the cursor is captured for mouse look.</summary>
    public bool CursorLocked { get; set; }
    /// <summary>Set by the game: whether it wants the cursor captured (the backend follows).</summary>
    public bool WantCursorLocked { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>True when the last input came from a touch screen (the backend decides).</summary>
    public bool LastInputWasTouch { get; set; }

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);
    public bool AnyKeyDown => down.Count > 0;

    public bool GetMouseButton(MouseButton b) => mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => mouseUp[(int)b];

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    public float GetAxis(GamepadAxis a) => axes[(int)a];
    public bool GetButton(GamepadButton b) => padHeld.Contains(b);
    public bool GetButtonDown(GamepadButton b) => padDown.Contains(b);

    /// <summary>
    /// Takes this frame's press of <paramref name="b"/> for one reader: true when there was one, and readers after it
    /// this frame see none (the B that closes what is open over the game is not also the game's crouch).
    /// </summary>
    public bool TakeButtonDown(GamepadButton b) => padDown.Remove(b);

    // ---- filled by a backend or a test ----

    public void SetKey(Key k, bool isDown)
    {
        if (isDown) { if (held.Add(k)) down.Add(k); }
        else if (held.Remove(k)) up.Add(k);
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void TapKey(Key k) { SetKey(k, true); held.Remove(k); up.Add(k); }

    public void SetMouseButton(MouseButton b, bool isDown)
    {
        int i = (int)b;
        if (isDown && !mouseHeld[i]) mouseDown[i] = true;
        if (!isDown && mouseHeld[i]) mouseUp[i] = true;
        mouseHeld[i] = isDown;
    }

    public void AddTouch(Touch t) => touches.Add(t);

    /// <summary>A finger lands (tests and the mouse-as-finger use these three).</summary>
    public void PointerDown(int id, Vector2 pos) { RemoveTouch(id); touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began)); }

    public void PointerMove(int id, Vector2 pos)
    {
        int i = touches.FindIndex(t => t.Id == id);
        if (i < 0) return;
        touches[i] = new Touch(id, pos, pos - touches[i].Position, TouchPhase.Moved);
    }

    /// <summary>
    /// A finger lifts. One that landed this same frame (a tap shorter than a frame) keeps its Began entry and
    /// gets an Ended one after it, so a reader sees the press as well as the release.
    /// </summary>
    public void PointerUp(int id, Vector2? pos = null)
    {
        int i = touches.FindIndex(t => t.Id == id);
        if (i < 0) return;
        var p = pos ?? touches[i].Position;
        var ended = new Touch(id, p, p - touches[i].Position, TouchPhase.Ended);
        if (touches[i].Phase == TouchPhase.Began) touches.Add(ended);
        else touches[i] = ended;
    }

    void RemoveTouch(int id) => touches.RemoveAll(t => t.Id == id);
    public void SetTouches(IEnumerable<Touch> list) { touches.Clear(); touches.AddRange(list); }

    public void SetAxis(GamepadAxis a, float v) => axes[(int)a] = Math.Clamp(v, -1f, 1f);

    public void SetButton(GamepadButton b, bool isDown)
    {
        if (isDown) { if (padHeld.Add(b)) padDown.Add(b); }
        else padHeld.Remove(b);
    }

    /// <summary>Forgets everything held (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        foreach (var k in held) up.Add(k);
        held.Clear();
        for (int i = 0; i < 3; i++) { if (mouseHeld[i]) mouseUp[i] = true; mouseHeld[i] = false; }
        padHeld.Clear();
        Array.Clear(axes);
    }

    /// <summary>What the input model holds now (sets sorted, so equal states give equal snapshots).</summary>
    public InputFrame Capture() => new()
    {
        Held = Sorted(held), Down = Sorted(down), Up = Sorted(up),
        MouseHeld = Bits(mouseHeld), MouseDown = Bits(mouseDown), MouseUp = Bits(mouseUp),
        MousePosition = MousePosition, MouseDelta = MouseDelta, Wheel = Wheel, ScreenSize = ScreenSize,
        CursorLocked = CursorLocked, GamepadConnected = GamepadConnected, LastInputWasTouch = LastInputWasTouch,
        Touches = [.. touches], Axes = [.. axes], PadHeld = Sorted(padHeld), PadDown = Sorted(padDown),
    };

    /// <summary>Replaces everything the input model holds with <paramref name="f"/> (a replay, a bot).</summary>
    public void Apply(InputFrame f)
    {
        Refill(held, f.Held); Refill(down, f.Down); Refill(up, f.Up);
        for (int i = 0; i < 3; i++)
        {
            mouseHeld[i] = (f.MouseHeld & (1 << i)) != 0;
            mouseDown[i] = (f.MouseDown & (1 << i)) != 0;
            mouseUp[i] = (f.MouseUp & (1 << i)) != 0;
        }
        MousePosition = f.MousePosition; MouseDelta = f.MouseDelta; Wheel = f.Wheel; ScreenSize = f.ScreenSize;
        CursorLocked = f.CursorLocked; GamepadConnected = f.GamepadConnected; LastInputWasTouch = f.LastInputWasTouch;
        SetTouches(f.Touches);
        Array.Clear(axes);
        Array.Copy(f.Axes, axes, Math.Min(f.Axes.Length, axes.Length));
        Refill(padHeld, f.PadHeld); Refill(padDown, f.PadDown);
    }

    static T[] Sorted<T>(HashSet<T> set) where T : struct, Enum
    {
        var a = set.ToArray();
        Array.Sort(a);
        return a;
    }

    static int Bits(bool[] b) => (b[0] ? 1 : 0) | (b[1] ? 2 : 0) | (b[2] ? 4 : 0);

    static void Refill<T>(HashSet<T> set, T[] items)
    {
        set.Clear();
        foreach (var i in items) set.Add(i);
    }

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        padDown.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0;
        // ended touches are gone next frame (with the Began entry of a tap); the rest become stationary until moved
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) ended.Add(touches[i].Id);
        if (ended.Count > 0) touches.RemoveAll(t => ended.Contains(t.Id));
        ended.Clear();
        for (int i = 0; i < touches.Count; i++) touches[i] = touches[i] with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
    }
}

/// <summary>Equality of an int-backed enum by its number, without the boxing the default comparer costs in precompiled code.</summary>
sealed class EnumNumberComparer<T> : IEqualityComparer<T> where T : unmanaged, Enum
{
    public static readonly EnumNumberComparer<T> Instance = new();
    public bool Equals(T a, T b) => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref a) == System.Runtime.CompilerServices.Unsafe.As<T, int>(ref b);
    public int GetHashCode(T value) => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value);
}
