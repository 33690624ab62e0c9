using System.Numerics;

namespace Sunyi.Engine;

/// <summary>A pointer event as the UI hands it to a handler.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the last event, window pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>The object the pointer went down on (the handler that got the down event).</summary>
    public GameObject? PointerPress { get; set; }
    public GameObject? PointerCurrent { get; set; }
    public bool Dragging { get; set; }
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
