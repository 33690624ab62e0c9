using System.Numerics;
using Sunyi.Engine;
using Tapvane;

/// <summary>
/// The movement stick of the touch controls. It appears where a finger lands inside its area (this
/// object's rectangle) and follows that finger only, so other fingers can use the pad and the buttons.
/// <see cref="joyStickInput"/> is (horizontal, vertical), each −1..1, up and right positive.
/// </summary>
public class FloatingJoyStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The stick's deflection: x right, y up, inside the unit circle; zero inside the dead zone.</summary>
    public Vector2 joyStickInput;
    /// <summary>Deflections shorter than this (of the full range) read as zero.</summary>
    public float deadZone = 0.1f;
    /// <summary>How far the knob travels, in radii of the base.</summary>
    public float handleRange = 1f;
    /// <summary>Radius in canvas units when there is no base picture to measure.</summary>
    public float fallbackRadius = 75f;
    /// <summary>The base picture, placed under the finger (anchored at the area's centre).</summary>
    public RectTransform? background;
    /// <summary>The knob, a child of the base.</summary>
    public RectTransform? handle;
    /// <summary>Hide the stick while no finger holds it.</summary>
    public bool hideWhenReleased = true;
    public State state = State.Interactable;

    int pointerId = -1;
    Vector2 pressPosition;
    Vector2 restPosition;

    public float Horizontal => joyStickInput.X;
    public float Vertical => joyStickInput.Y;
    public bool IsHeld => pointerId >= 0;

    public void SetState(State s) => state = s;
    public State GetState() => state;

    bool Ignoring => Tapvane_Manager.editMode || state == State.Un_Interactable;

    protected override void OnCreate()
    {
        if (background != null) restPosition = background.anchoredPosition;
        if (hideWhenReleased && background != null) background.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (Ignoring || IsHeld) return;
        pointerId = e.PointerId;
        pressPosition = e.Position;
        if (background != null)
        {
            background.GameObject.SetActive(true);
            background.anchoredPosition = ScreenToArea(e.Position);
        }
        Track(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointerId) Track(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == pointerId) Release();
    }

    protected override void OnUpdate()
    {
        if (!IsHeld) return;
        if (Ignoring) { Release(); return; }
        // follow the finger between drag events too (small moves, or a touch that vanished)
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != pointerId) continue;
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) Release();
            else Track(touches[i].Position);
            return;
        }
        Release();
    }

    protected override void OnDisabled() => Release();

    /// <summary>Lets go: no input, knob centred, stick hidden.</summary>
    public void Release()
    {
        pointerId = -1;
        joyStickInput = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
        if (background != null)
        {
            background.anchoredPosition = restPosition;
            if (hideWhenReleased) background.GameObject.SetActive(false);
        }
    }

    void Track(Vector2 screen)
    {
        float radiusPx = RadiusPixels() * MathF.Max(handleRange, 0.01f);
        var offset = screen - pressPosition;
        var v = new Vector2(offset.X, -offset.Y) / MathF.Max(radiusPx, 1f);
        float len = v.Length();
        if (len > 1f) { v /= len; len = 1f; }
        joyStickInput = len < deadZone ? Vector2.Zero : v;
        if (handle != null) handle.anchoredPosition = v * (radiusPx / ScaleFactor());
    }

    float ScaleFactor() => GetComponentInParent<Canvas>(true) is { } c ? c.ScaleFactor : 1f;

    float RadiusPixels()
    {
        if (background != null)
        {
            var r = background.ScreenRect;
            if (r.Width > 0) return r.Width * 0.5f;
        }
        return fallbackRadius * ScaleFactor();
    }

    /// <summary>A window position as an offset from this area's centre, in canvas units.</summary>
    Vector2 ScreenToArea(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return Vector2.Zero;
        var c = rt.ScreenRect.Center;
        float sf = ScaleFactor();
        return new Vector2(screen.X - c.X, c.Y - screen.Y) / sf;
    }
}
