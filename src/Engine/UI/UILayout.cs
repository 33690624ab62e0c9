using System.Numerics;

namespace Sunyi.Engine;

/// <summary>Rectangle maths of the UI model: canvas units, scaling to the window, screen rectangles.</summary>
public static class UILayout
{
    public static float ScaleFactor(Canvas canvas)
    {
        var screen = canvas.World.Input.ScreenSize;
        var rf = canvas.referenceResolution;
        if (rf.X <= 0 || rf.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / rf.X), lh = MathF.Log2(screen.Y / rf.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(canvas.matchWidthOrHeight, 0f, 1f));
    }

    public static Vector2 CanvasSize(Canvas canvas) => canvas.World.Input.ScreenSize / ScaleFactor(canvas);

    /// <summary>Unscaled size of the rectangle that <paramref name="rt"/> is laid out in.</summary>
    public static Vector2 ParentSize(RectTransform rt)
    {
        var parent = rt.Transform.Parent;
        if (parent is null) return rt.World.Input.ScreenSize;
        if (parent.GameObject.GetComponent<RectTransform>() is { } prt) return LocalRect(prt).Size;
        return parent.GameObject.GetComponentInParent<Canvas>(true) is { } c ? CanvasSize(c) : rt.World.Input.ScreenSize;
    }

    /// <summary>The rectangle relative to the parent's lower-left corner, in the parent's units.</summary>
    public static UIRect LocalRect(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            var cs = CanvasSize(canvas);
            return new UIRect(0, 0, cs.X, cs.Y);
        }
        var ps = ParentSize(rt);
        var aMin = rt.anchorMin * ps;
        var aMax = rt.anchorMax * ps;
        var size = aMax - aMin + rt.sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
        var ll = pivotPos - size * rt.pivot;
        return new UIRect(ll.X, ll.Y, size.X, size.Y);
    }

    /// <summary>Lower-left corner and size in canvas units, with every scale on the way applied.</summary>
    public static (Vector2 origin, Vector2 size, Vector2 scale) CanvasSpace(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<Canvas>() is not null)
        {
            var r = LocalRect(rt);
            return (Vector2.Zero, r.Size, Vector2.One);
        }
        Vector2 po = Vector2.Zero, pscale = Vector2.One;
        var parent = rt.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is not null) (po, _, pscale) = CanvasSpace(parent);
        var local = LocalRect(rt);
        var pivotCanvas = po + (local.Position + local.Size * rt.pivot) * pscale;
        var ls = rt.Transform.LocalScale;
        var scale = pscale * new Vector2(ls.X, ls.Y);
        var size = local.Size * scale;
        return (pivotCanvas - size * rt.pivot, size, scale);
    }

    /// <summary>Window pixels, y down.</summary>
    public static UIRect ScreenRect(RectTransform rt)
    {
        var canvas = rt.GetComponentInParent<Canvas>(true);
        float sf = canvas is null ? 1f : ScaleFactor(canvas);
        var (o, s, _) = CanvasSpace(rt);
        float screenH = rt.World.Input.ScreenSize.Y;
        return new UIRect(o.X * sf, screenH - (o.Y + s.Y) * sf, s.X * sf, s.Y * sf);
    }

    /// <summary>Converts a window position (pixels, y down) into the canvas units of <paramref name="canvas"/> (y up).</summary>
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen)
    {
        float sf = ScaleFactor(canvas);
        return new Vector2(screen.X / sf, (canvas.World.Input.ScreenSize.Y - screen.Y) / sf);
    }
}
