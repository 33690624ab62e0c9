using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// The root of a UI tree drawn over the screen. Its canvas units follow a reference resolution
/// scaled to the window (matching height by default), so layouts look alike at any window size.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 = match width, 1 = match height, between = blend (log scale).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvas units to window pixels.</summary>
    public float ScaleFactor => UILayout.ScaleFactor(this);

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size => UILayout.CanvasSize(this);

    protected internal override void OnCreate() => World.UI.Register(this);
    protected internal override void OnDestroyed() => World.UI.Unregister(this);
}
