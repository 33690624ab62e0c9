using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in canvas units (the 1280×720 reference,
/// y up from the bottom-left as the designer sees it). Anchors and pivot are 0..1 of the parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size added to the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The size of the element's rectangle (before scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The element's rectangle in its parent's space (before this element's scale).</summary>
    public UIRect Rect => UILayout.LocalRect(this);

    /// <summary>The element's rectangle on the screen, in window pixels, y down.</summary>
    public UIRect ScreenRect => UILayout.ScreenRect(this);

    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    public void SetSize(Vector2 size) => sizeDelta = size - (anchorMax - anchorMin) * UILayout.ParentSize(this);
}

/// <summary>An axis-aligned rectangle: X, Y of the lower-left (canvas space) or upper-left (screen space) corner.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
