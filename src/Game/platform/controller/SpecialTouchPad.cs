using System.Numerics;
using Sunyi.Engine;
using Tapvane;

/// <summary>
/// The look pad of the touch controls: a finger that lands in its area and drags turns the view.
/// It follows that one finger; the controller takes the movement with <see cref="ConsumeLook"/>.
/// </summary>
public class SpecialTouchPad : Component, IPointerDownHandler, IPointerUpHandler
{
    public State state = State.Interactable;

    /// <summary>The finger's movement over the last frame, window pixels (x right, y down, like the mouse).</summary>
    public Vector2 TouchDist;
    public bool Pressed => pointerId >= 0;

    int pointerId = -1;
    Vector2 last;
    Vector2 pending;
    int sampledFrame = -1;

    public void SetState(State s) => state = s;
    public State GetState() => state;

    bool Ignoring => Tapvane_Manager.editMode || state == State.Un_Interactable;

    public void OnPointerDown(PointerEventData e)
    {
        if (Ignoring || Pressed) return;
        pointerId = e.PointerId;
        last = e.Position;
        pending = Vector2.Zero;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != pointerId) return;
        Sample();
        pointerId = -1;
    }

    protected override void OnUpdate() => Sample();

    protected override void OnDisabled() { pointerId = -1; pending = Vector2.Zero; TouchDist = Vector2.Zero; }

    /// <summary>The look movement since the last call, window pixels; zero while edit mode or the state says so.</summary>
    public Vector2 ConsumeLook()
    {
        Sample();
        var d = pending;
        pending = Vector2.Zero;
        return Ignoring ? Vector2.Zero : d;
    }

    void Sample()
    {
        int frame = World.Time.FrameCount;
        if (frame != sampledFrame) { sampledFrame = frame; TouchDist = Vector2.Zero; }
        if (!Pressed) return;
        if (Ignoring) { pointerId = -1; pending = Vector2.Zero; return; }
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != pointerId) continue;
            var d = touches[i].Position - last;
            last = touches[i].Position;
            pending += d;
            TouchDist += d;
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) pointerId = -1;
            return;
        }
        pointerId = -1; // the finger is gone
    }
}
