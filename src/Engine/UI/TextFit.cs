namespace Sunyi.Engine;

/// <summary>
/// How a label lays out on the screen as the window draws it: its pixel size, its lines and the block they
/// make, measured with the shipped font. Answers whether the text stays inside its rectangle.
/// </summary>
public static class TextFit
{
    /// <summary>Line height as a share of the pixel size, as the window spaces lines.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The pixel size a label is drawn at: its font size scaled to the window and by its transform.</summary>
    public static int PixelSize(Text t)
    {
        var canvas = t.GetComponentInParent<Canvas>(true);
        float scale = canvas is null ? 1f : canvas.ScaleFactor;
        return Math.Max(1, (int)MathF.Round(t.fontSize * scale * MathF.Abs(t.Transform.LossyScale.Y)));
    }

    /// <summary>The width and height in window pixels of the label's text block, and its lines.</summary>
    public static (float width, float height, List<string> lines) Block(Text t, FontMetrics font)
    {
        var rect = t.RectTransform is { } rt ? rt.ScreenRect : default;
        int px = PixelSize(t);
        var lines = TextLayout.Wrap(t.text ?? "", rect.Width, t.wrap, s => font.Measure(s, px));
        float width = lines.Count == 0 ? 0 : lines.Max(l => font.Measure(l, px));
        float height = lines.Count == 0 ? 0 : (lines.Count - 1) * px * LineSpacing + px;
        return (width, height, lines);
    }

    /// <summary>True when the text block fits inside the label's rectangle (half a pixel of rounding allowed).</summary>
    public static bool Fits(Text t, FontMetrics font)
    {
        if (string.IsNullOrEmpty(t.text) || t.RectTransform is not { } rt) return true;
        var rect = rt.ScreenRect;
        var (w, h, _) = Block(t, font);
        return w <= rect.Width + 0.5f && h <= rect.Height + 0.5f;
    }
}
