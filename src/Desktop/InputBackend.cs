using System.Numerics;
using Raylib_cs;
using Sunyi.Engine;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using EKey = Sunyi.Engine.Key;
using EPad = Sunyi.Engine.GamepadButton;
using EAxis = Sunyi.Engine.GamepadAxis;

namespace Sunyi.Desktop;

/// <summary>
/// Reads raylib's keyboard, mouse, touch and gamepad state into the engine's input model once per frame;
/// keys and mouse buttons come from the window's events where they can be had (<see cref="GlfwEvents"/>).
/// While the cursor is free the left mouse button acts as finger -1 on the UI.
/// </summary>
internal sealed class InputBackend
{
    public const int MousePointerId = -1;

    static readonly (RlKey rl, EKey key)[] keyMap = BuildKeyMap();
    static readonly Dictionary<int, EKey> byRaylib = keyMap.ToDictionary(m => (int)m.rl, m => m.key);
    static readonly (RlPad rl, EPad pad)[] padMap =
    [
        (RlPad.RightFaceDown, EPad.South), (RlPad.RightFaceRight, EPad.East), (RlPad.RightFaceLeft, EPad.West),
        (RlPad.RightFaceUp, EPad.North), (RlPad.LeftTrigger1, EPad.LeftShoulder), (RlPad.RightTrigger1, EPad.RightShoulder),
        (RlPad.MiddleRight, EPad.Start), (RlPad.MiddleLeft, EPad.Select), (RlPad.LeftThumb, EPad.LeftStick),
        (RlPad.RightThumb, EPad.RightStick), (RlPad.LeftFaceUp, EPad.DpadUp), (RlPad.LeftFaceDown, EPad.DpadDown),
        (RlPad.LeftFaceLeft, EPad.DpadLeft), (RlPad.LeftFaceRight, EPad.DpadRight),
    ];

    readonly List<GlfwEvents.Event> events = [];
    // raylib keys held, per engine key (Enter and keypad Enter are one engine key)
    readonly int[] heldCount = new int[(int)EKey.F12 + 1];
    bool discardDelta;
    bool mouseFingerDown;
    readonly HashSet<int> touchIds = [];
    readonly HashSet<int> touchSeen = [];
    Vector2 lastMouse;

    static (RlKey, EKey)[] BuildKeyMap()
    {
        var list = new List<(RlKey, EKey)>();
        for (int i = 0; i < 26; i++) list.Add(((RlKey)((int)RlKey.A + i), (EKey)((int)EKey.A + i)));
        for (int i = 0; i < 10; i++) list.Add(((RlKey)((int)RlKey.Zero + i), (EKey)((int)EKey.Alpha0 + i)));
        for (int i = 0; i < 12; i++) list.Add(((RlKey)((int)RlKey.F1 + i), (EKey)((int)EKey.F1 + i)));
        list.AddRange([
            (RlKey.Space, EKey.Space), (RlKey.Enter, EKey.Enter), (RlKey.KpEnter, EKey.Enter), (RlKey.Escape, EKey.Escape),
            (RlKey.Tab, EKey.Tab), (RlKey.Backspace, EKey.Backspace), (RlKey.LeftShift, EKey.LeftShift),
            (RlKey.RightShift, EKey.RightShift), (RlKey.LeftControl, EKey.LeftControl), (RlKey.RightControl, EKey.RightControl),
            (RlKey.LeftAlt, EKey.LeftAlt), (RlKey.RightAlt, EKey.RightAlt), (RlKey.Up, EKey.Up), (RlKey.Down, EKey.Down),
            (RlKey.Left, EKey.Left), (RlKey.Right, EKey.Right),
        ]);
        return [.. list];
    }

    /// <summary>Fills <paramref name="input"/> from raylib; call once per frame before the world steps.</summary>
    public void Read(InputState input)
    {
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.ScreenSize = render;
        var toRender = screen.X > 0 && screen.Y > 0 ? render / screen : Vector2.One;

        bool anyKey = false;
        events.Clear();
        if (GlfwEvents.Installed) GlfwEvents.Drain(events);
        if (GlfwEvents.Installed) anyKey = ApplyKeyEvents(input);
        else anyKey = PollKeys(input);

        UpdateCursor(input);
        var mouse = Raylib.GetMousePosition() * toRender;
        input.MousePosition = mouse;
        var delta = Raylib.GetMouseDelta() * toRender;
        if (discardDelta) { delta = Vector2.Zero; discardDelta = false; }
        input.MouseDelta = delta;
        input.Wheel = Raylib.GetMouseWheelMove();
        bool left = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool leftEvent = false;
        if (GlfwEvents.Installed)
        {
            // every press and release in order, so a click inside one frame is a press and a release of this frame
            foreach (var e in events)
            {
                if (!e.Mouse || e.Code is < 0 or > 2) continue;
                input.SetMouseButton((Sunyi.Engine.MouseButton)e.Code, e.Down);
                if (e.Code != 0) continue;
                leftEvent = true;
                ReadMouseFinger(input, e.Down && !input.CursorLocked, mouse);
            }
            if (!leftEvent) ReadMouseFinger(input, mouseFingerDown && left && !input.CursorLocked, mouse);
        }
        else
        {
            input.SetMouseButton(Sunyi.Engine.MouseButton.Left, left);
            input.SetMouseButton(Sunyi.Engine.MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
            input.SetMouseButton(Sunyi.Engine.MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
            ReadMouseFinger(input, left && !input.CursorLocked, mouse);
        }
        bool mouseUsed = anyKey || left || leftEvent || delta != Vector2.Zero || input.Wheel != 0;

        bool touched = ReadTouches(input, left, mouse, toRender);
        ReadGamepad(input);

        if (touched) input.LastInputWasTouch = true;
        else if (mouseUsed || input.GamepadConnected && input.AnyKeyDown) input.LastInputWasTouch = false;
        lastMouse = mouse;
    }

    /// <summary>Keys from the window's events, in order: a key pressed and released before this frame went down and up in it.</summary>
    bool ApplyKeyEvents(InputState input)
    {
        bool any = false;
        foreach (var e in events)
        {
            if (e.Mouse || !byRaylib.TryGetValue(e.Code, out var key)) continue;
            ref int count = ref heldCount[(int)key];
            count = Math.Max(0, count + (e.Down ? 1 : -1));
            input.SetKey(key, count > 0);
            any |= e.Down;
        }
        foreach (var (_, key) in keyMap) any |= heldCount[(int)key] > 0;
        return any;
    }

    /// <summary>Keys from raylib's frame state, and its queue of presses for taps shorter than a frame.</summary>
    bool PollKeys(InputState input)
    {
        bool anyKey = false;
        // keys held in two raylib keys (Enter and keypad Enter) count as held while either is
        Span<bool> held = stackalloc bool[(int)EKey.F12 + 1];
        foreach (var (rl, key) in keyMap) if (Raylib.IsKeyDown(rl)) { held[(int)key] = true; anyKey = true; }
        foreach (var (_, key) in keyMap) input.SetKey(key, held[(int)key]);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!byRaylib.TryGetValue(k, out var key) || held[(int)key] || input.GetKeyDown(key)) continue;
            input.TapKey(key);
            anyKey = true;
        }
        return anyKey;
    }

    void UpdateCursor(InputState input)
    {
        if (input.WantCursorLocked && !input.CursorLocked && Raylib.IsWindowFocused())
        {
            Raylib.DisableCursor();
            input.CursorLocked = true;
            // the first movement after capturing is a jump to the window centre
            discardDelta = true;
        }
        else if (!input.WantCursorLocked && input.CursorLocked)
        {
            Raylib.EnableCursor();
            input.CursorLocked = false;
            discardDelta = true;
        }
    }

    void ReadMouseFinger(InputState input, bool down, Vector2 pos)
    {
        if (down && !mouseFingerDown) { input.PointerDown(MousePointerId, pos); mouseFingerDown = true; }
        else if (down && mouseFingerDown) { if (pos != lastMouse) input.PointerMove(MousePointerId, pos); }
        else if (!down && mouseFingerDown) { input.PointerUp(MousePointerId, pos); mouseFingerDown = false; }
    }

    /// <summary>Real touch points (ids 0 and up). Raylib's desktop build also reports the pressed mouse as touch 0: that one is skipped.</summary>
    bool ReadTouches(InputState input, bool mouseDown, Vector2 mouse, Vector2 toRender)
    {
        int n = Raylib.GetTouchPointCount();
        touchSeen.Clear();
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i) * toRender;
            if (id < 0) continue;
            if (mouseDown && n == 1 && Vector2.DistanceSquared(p, mouse) < 4f) continue;
            touchSeen.Add(id);
            any = true;
            if (touchIds.Add(id)) input.PointerDown(id, p);
            else input.PointerMove(id, p);
        }
        foreach (var id in touchIds)
            if (!touchSeen.Contains(id)) input.PointerUp(id);
        touchIds.IntersectWith(touchSeen);
        return any;
    }

    static void ReadGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        if (!connected) return;
        // stick up is +1 on our Y axes (raylib reports down as positive)
        input.SetAxis(EAxis.LeftX, Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX)));
        input.SetAxis(EAxis.LeftY, -Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY)));
        input.SetAxis(EAxis.RightX, Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.RightX)));
        input.SetAxis(EAxis.RightY, -Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.RightY)));
        input.SetAxis(EAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger) + 1f) / 2f);
        input.SetAxis(EAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger) + 1f) / 2f);
        foreach (var (rl, pad) in padMap) input.SetButton(pad, Raylib.IsGamepadButtonDown(0, rl));
    }

    static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
