using Sunyi.Engine;

/// <summary>
/// Press and release of an on-screen widget, by mouse or finger, as designer-wired calls
/// (the action, drop, use and flash buttons call MyInteract.InteractButtonDown / InteractButtonLeave).
/// </summary>
public class PointerPressEvents : Component, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();

    public void OnPointerDown(PointerEventData e) => onPointerDown.Invoke();

    public void OnPointerUp(PointerEventData e) => onPointerUp.Invoke();
}
