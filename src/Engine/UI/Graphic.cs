namespace Sunyi.Engine;

/// <summary>Something the UI draws: a colour, and whether it catches pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}

public enum ImageFill { None, Horizontal, Vertical, Radial360 }

/// <summary>A sprite or a flat colour, optionally filled partly (a progress ring or bar).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageFill fillMethod;
    /// <summary>0..1; only used when <see cref="fillMethod"/> is not None.</summary>
    public float fillAmount = 1f;
    /// <summary>Radial: start at the top and go clockwise (else counter-clockwise). Horizontal: from the left.</summary>
    public bool fillClockwise = true;
    public bool preserveAspect;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label, drawn with the shipped font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Wraps at the rectangle's width.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
