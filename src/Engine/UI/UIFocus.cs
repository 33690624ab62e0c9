using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Menus without a mouse: in the current <see cref="FocusScope"/> the arrow keys, Tab (Shift+Tab back) and the
/// gamepad's D-pad move the focus between buttons and sliders, Enter or A presses the focused button, Esc or B
/// goes back, and left/right move a focused slider. Runs with the pointer events, before the frame hooks.
/// </summary>
public sealed class UIFocus(World world)
{
    readonly List<FocusScope> scopes = [];
    readonly List<Component> controls = [];
    long shownCounter;
    Key repeatKey;
    float repeatIn;

    /// <summary>The scope that takes the keys now, or null.</summary>
    public FocusScope? Scope { get; private set; }

    /// <summary>The focused button or slider of <see cref="Scope"/>, or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>True once the keys moved the focus (until a pointer is used): the renderer marks the focused control.</summary>
    public bool MarkShown { get; private set; }

    /// <summary>While true the keys do not navigate (the game is listening for a key to bind).</summary>
    public bool Suspended { get; set; }

    /// <summary>The share of a slider's range one press of left or right moves it.</summary>
    public float SliderStep { get; set; } = 0.05f;

    const float RepeatDelay = 0.4f, RepeatEvery = 0.08f;

    internal void Register(FocusScope s) { if (!scopes.Contains(s)) scopes.Add(s); }
    internal void Unregister(FocusScope s) => scopes.Remove(s);

    /// <summary>Moves the focus to <paramref name="control"/> (a button or slider of the current scope).</summary>
    public void Focus(Component? control)
    {
        if (control is null || IsFocusable(control)) Focused = control;
    }

    internal void Process()
    {
        var input = world.Input;
        var scope = PickScope();
        if (!ReferenceEquals(scope, Scope))
        {
            if (Scope is { } old && old) old.lastFocused = Focused;
            Scope = scope;
            Focused = null;
            if (scope is not null) Focused = Usable(scope, scope.lastFocused) ?? Usable(scope, Control(scope.firstSelected));
        }
        if (Scope is null) { Focused = null; return; }
        // the focused control went away (hidden, made not interactable): the first one takes over
        if (Usable(Scope, Focused) is null) Focused = First(Scope);
        for (int i = 0; i < input.Touches.Count; i++)
            if (input.Touches[i].Phase == TouchPhase.Began) MarkShown = false;
        if (Suspended) return;

        if (Pressed(input, Key.Tab, GamepadButton.Select)) Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        else if (Direction(input) is { } dir) Move(dir);
        else if (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South)) Submit();
        // B taken: the press that closes a page or a dialog is not also the game's crouch
        else if (input.GetKeyDown(Key.Escape) || input.TakeButtonDown(GamepadButton.East)) Back(Scope);
    }

    static bool Pressed(InputState input, Key key, GamepadButton pad) => input.GetKeyDown(key) || input.GetButtonDown(pad);

    /// <summary>The direction pressed this frame (or repeating while held), in screen terms (y down).</summary>
    Vector2? Direction(InputState input)
    {
        ReadOnlySpan<(Key key, GamepadButton pad, Vector2 dir)> dirs =
        [
            (Key.Up, GamepadButton.DpadUp, new(0, -1)), (Key.Down, GamepadButton.DpadDown, new(0, 1)),
            (Key.Left, GamepadButton.DpadLeft, new(-1, 0)), (Key.Right, GamepadButton.DpadRight, new(1, 0)),
        ];
        foreach (var (key, pad, dir) in dirs)
        {
            if (input.GetKeyDown(key) || input.GetButtonDown(pad))
            {
                repeatKey = key;
                repeatIn = RepeatDelay;
                return dir;
            }
        }
        foreach (var (key, _, dir) in dirs)
        {
            if (key != repeatKey || !input.GetKey(key)) continue;
            repeatIn -= world.Time.RealDeltaTime;
            if (repeatIn > 0) return null;
            repeatIn = RepeatEvery;
            return dir;
        }
        repeatKey = Key.None;
        return null;
    }

    void Move(Vector2 dir)
    {
        MarkShown = true;
        if (Focused is Slider slider && dir.Y == 0)
        {
            float range = slider.maxValue - slider.minValue;
            float step = slider.wholeNumbers ? MathF.Max(1f, MathF.Round(range * SliderStep)) : range * SliderStep;
            slider.value += dir.X * step;
            return;
        }
        if (Focused is null || Rect(Focused) is not { } from) { Focused = First(Scope!); return; }
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in Controls(Scope!))
        {
            if (ReferenceEquals(c, Focused) || Rect(c) is not { } to) continue;
            var d = to.Center - from.Center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // straight ahead wins over nearer but off to the side (the next column's row over a button below)
            float score = along + across * 4f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best is not null) Focused = best;
    }

    void Step(int by)
    {
        MarkShown = true;
        var list = Controls(Scope!);
        if (list.Count == 0) return;
        int i = Focused is null ? -1 : list.IndexOf(Focused);
        i = i < 0 ? (by > 0 ? 0 : list.Count - 1) : ((i + by) % list.Count + list.Count) % list.Count;
        Focused = list[i];
    }

    void Submit()
    {
        if (Focused is Button b) b.Press();
        // on a slider, Enter confirms the page (a newcomer presses it after setting the value)
        else if (Scope?.submitButton is { } submit && submit.GetComponent<Button>() is { } confirm && IsFocusable(confirm)) confirm.Press();
    }

    static void Back(FocusScope scope)
    {
        if (scope.backButton != null && scope.backButton.GetComponent<Button>() is { } b) b.Press();
        scope.onBack.Invoke();
    }

    FocusScope? PickScope()
    {
        FocusScope? best = null;
        int bestOrder = int.MinValue;
        foreach (var s in scopes)
        {
            if (!s || !s.IsActiveAndEnabled) { s.shownAt = 0; continue; }
            if (s.shownAt == 0) s.shownAt = ++shownCounter;
            int order = s.GetComponentInParent<Canvas>(true)?.sortOrder ?? 0;
            if (best is null || order > bestOrder || order == bestOrder && s.shownAt > best.shownAt) { best = s; bestOrder = order; }
        }
        return best;
    }

    /// <summary>The focusable controls of <paramref name="scope"/> in tree order. The list is reused.</summary>
    public List<Component> Controls(FocusScope scope)
    {
        controls.Clear();
        Collect(scope.Transform, controls);
        return controls;
    }

    static void Collect(Transform t, List<Component> into)
    {
        if (!t.GameObject.ActiveSelf) return;
        foreach (var c in t.GameObject.Components)
            if (IsFocusable(c)) { into.Add(c); break; }
        foreach (var child in t.Children) Collect(child, into);
    }

    static bool IsFocusable(Component c) =>
        c.IsActiveAndEnabled && c is Button { interactable: true } or Slider { interactable: true } && Rect(c) is not null;

    static UIRect? Rect(Component c) =>
        c.GetComponent<RectTransform>() is { } rt && rt.ScreenRect is { Width: > 0, Height: > 0 } r ? r : null;

    static Component? Control(GameObject? go) =>
        go == null ? null : (Component?)go.GetComponent<Button>() ?? go.GetComponent<Slider>();

    Component? First(FocusScope scope) { var list = Controls(scope); return list.Count > 0 ? list[0] : null; }

    // the control, when it is a focusable one below the scope
    static Component? Usable(FocusScope scope, Component? c)
    {
        if (c is null || !c || !IsFocusable(c)) return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t == scope.Transform) return c;
        return null;
    }

    internal void SceneUnloaded()
    {
        Scope = null;
        Focused = null;
        MarkShown = false;
        Suspended = false;
    }
}
