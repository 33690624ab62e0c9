/*
 * Turns pointer presses and releases into two events that other code can listen to, unless the
 * button is silenced.
 */
using Sunyi.Engine;

namespace Tapvane;

/// <summary>An on-screen button with separate press and release events (jump, sprint, interact …).</summary>
public class SpecialButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onButtondown = new();
    public UIEvent onButtonup = new();
    public State buttonState = State.Interactable;

    /// <summary>
    /// Worked out anew at each press and each release, so entering edit mode or calling SetState
    /// takes effect from the next pointer event, with nothing to refresh.
    /// </summary>
    bool Silenced => Tapvane_Manager.editMode || buttonState == State.Un_Interactable;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Silenced) onButtondown.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Silenced) onButtonup.Invoke();
    }

    public void SetState(State state) => buttonState = state;

    public State GetState() => buttonState;
}
