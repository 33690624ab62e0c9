using System.Numerics;
using Raylib_cs;
using Sunyi.Engine;
using EColor = Sunyi.Engine.Color;
using EImage = Sunyi.Engine.Image;
using Transform = Sunyi.Engine.Transform;

namespace Sunyi.Desktop;

/// <summary>Draws the UI model over the 3D view: canvases bottom first, each tree in order (later siblings on top).</summary>
internal sealed class UIRenderer(GpuResources gpu, FontCache fonts)
{
    readonly List<Component> drawList = [];
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, Layout> layouts = new();

    /// <summary>A label's lines as last laid out; redone only when the text, the box or the size change.</summary>
    sealed class Layout
    {
        public string Text = "";
        public float Width;
        public int Px;
        public bool Wrap, Bold;
        public List<string> Lines = [];
        public float[] Widths = [];
    }

    public void Draw(World world)
    {
        FrameParts.Mark(FrameParts.Point.UIStart);
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in world.UI.DrawOrder())
        {
            drawList.Clear();
            // the event system hit-tests this same list
            UISystem.CollectDrawn(canvas.Transform, drawList);
            foreach (var c in drawList)
            {
                switch (c)
                {
                    case EImage img:
                        DrawImage(img);
                        if (world.UI.Hovered is { } hb && hb.GameObject == img.GameObject) DrawHover(hb, img);
                        break;
                    case Text t: DrawText(t, canvas.ScaleFactor); break;
                    case Slider s: DrawDefaultSlider(s); break;
                }
            }
            if (world.UI.Focus is { MarkShown: true, Focused: { } f } && f.GetComponentInParent<Canvas>(true) == canvas) DrawFocus(f);
        }
        Rlgl.DrawRenderBatchActive();
        FrameParts.Mark(FrameParts.Point.UISubmitted, finish: false);
        Rlgl.EnableBackfaceCulling();
        FrameParts.Mark(FrameParts.Point.UIDone);
    }

    static EColor Tint(Graphic g)
    {
        var c = g.color;
        if (g.GetComponent<Button>() is { } b)
        {
            var k = !b.interactable ? b.disabledColor : b.IsPressed ? b.pressedColor : b.normalColor;
            c = new EColor(c.R * k.R, c.G * k.G, c.B * k.B, c.A * k.A);
        }
        return c;
    }

    // the hovered button gets a faint light and a warm rim: most buttons are dark sprites a tint cannot brighten
    static readonly Raylib_cs.Color HoverFill = new(255, 240, 220, 22), HoverRim = new(200, 70, 50, 200);

    static void DrawHover(Button b, EImage img)
    {
        if (!b.interactable || b.IsPressed || img.RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0 || img.color.A <= 0.05f) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleRec(rect, HoverFill);
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, MathF.Round(r.Height / 32f)), HoverRim);
    }

    static readonly Raylib_cs.Color FocusRim = new(240, 200, 120, 255);

    // the keyboard's focus: a bright frame just outside the control, unlike the hover rim drawn inside it
    static void DrawFocus(Component control)
    {
        if (control.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        float w = MathF.Max(2f, MathF.Round(r.Height / 20f)), gap = w + 2f;
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap), w, FocusRim);
    }

    void DrawImage(EImage img)
    {
        if (img.RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var col = SceneRenderer.ToRl(Tint(img));
        if (col.A == 0) return;
        var tex = img.sprite is { } s ? gpu.Sprite(s) : gpu.White;
        float sw = img.sprite?.Width ?? 1, sh = img.sprite?.Height ?? 1;
        if (img.preserveAspect && img.sprite is not null && sw > 0 && sh > 0)
        {
            float k = MathF.Min(r.Width / sw, r.Height / sh);
            float w = sw * k, h = sh * k;
            r = new UIRect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        switch (img.fillMethod)
        {
            case ImageFill.Horizontal:
            {
                if (fill <= 0) return;
                float w = r.Width * fill, srcW = sw * fill;
                var src = img.fillClockwise ? new Rectangle(0, 0, srcW, sh) : new Rectangle(sw - srcW, 0, srcW, sh);
                var dst = img.fillClockwise ? new Rectangle(r.X, r.Y, w, r.Height) : new Rectangle(r.XMax - w, r.Y, w, r.Height);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, col);
                return;
            }
            case ImageFill.Vertical:
            {
                if (fill <= 0) return;
                float h = r.Height * fill, srcH = sh * fill;
                // from the bottom up
                Raylib.DrawTexturePro(tex, new Rectangle(0, sh - srcH, sw, srcH), new Rectangle(r.X, r.YMax - h, r.Width, h), Vector2.Zero, 0, col);
                return;
            }
            case ImageFill.Radial360:
                DrawRadial(tex, r, fill, img.fillClockwise, col);
                return;
            default:
                if (img.sprite is { Border: var b } && b != Vector4.Zero)
                {
                    // sliced: corners keep their pixel size (scaled down only when the box is too small for them)
                    float k = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1, b.X + b.Z), r.Height / MathF.Max(1, b.Y + b.W)));
                    var patch = new NPatchInfo { Source = new Rectangle(0, 0, sw, sh), Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
                    if (k < 1f)
                    {
                        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sw, sh), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, col);
                        return;
                    }
                    Raylib.DrawTextureNPatch(tex, patch, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, col);
                    return;
                }
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sw, sh), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, col);
                return;
        }
    }

    /// <summary>A pie of the texture from 12 o'clock, clockwise (or counter-clockwise) through <paramref name="fill"/> of a turn.</summary>
    static void DrawRadial(Texture2D tex, UIRect r, float fill, bool clockwise, Raylib_cs.Color col)
    {
        if (fill <= 0) return;
        int segs = Math.Max(1, (int)MathF.Ceiling(64 * fill));
        var c = r.Center;
        // each slice a quad with its last corner twice, as raylib draws textured triangles: a change of draw mode
        // in Begin drops the texture, so the pie came out a flat disc; the texture is set again after Begin
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < segs; i++)
        {
            float a0 = fill * MathF.Tau * i / segs, a1 = fill * MathF.Tau * (i + 1) / segs;
            var p0 = Edge(a0, clockwise); var p1 = Edge(a1, clockwise);
            // one winding either way round, so neither direction is culled
            if (!clockwise) (p0, p1) = (p1, p0);
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(p0.X, p0.Y); Rlgl.Vertex2f(r.X + p0.X * r.Width, r.Y + p0.Y * r.Height);
            Rlgl.TexCoord2f(p1.X, p1.Y); Rlgl.Vertex2f(r.X + p1.X * r.Width, r.Y + p1.Y * r.Height);
            Rlgl.TexCoord2f(p1.X, p1.Y); Rlgl.Vertex2f(r.X + p1.X * r.Width, r.Y + p1.Y * r.Height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at angle <paramref name="a"/> (0 = up) leaves the unit square, in 0..1 coordinates, y down.</summary>
    static Vector2 Edge(float a, bool clockwise)
    {
        float dx = MathF.Sin(a) * (clockwise ? 1 : -1), dy = -MathF.Cos(a);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * k, 0.5f + dy * k);
    }

    void DrawText(Text t, float scale)
    {
        if (string.IsNullOrEmpty(t.text) || t.RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        var col = SceneRenderer.ToRl(Tint(t));
        if (col.A == 0) return;
        fonts.Include(t.text);
        int px = Math.Max(1, (int)MathF.Round(t.fontSize * scale * MathF.Abs(rt.Transform.LossyScale.Y)));
        var font = fonts.Get(px, t.bold);
        float lineH = px * 1.15f;
        var layout = layouts.GetOrCreateValue(t);
        if (!ReferenceEquals(layout.Text, t.text) || layout.Width != r.Width || layout.Px != px || layout.Wrap != t.wrap || layout.Bold != t.bold)
            Relayout(layout, t, r.Width, font, px);
        var (h, v) = TextLayout.Placement(t.alignment);
        float blockH = layout.Lines.Count * lineH;
        float y = r.Y + (r.Height - blockH) * v;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float x = r.X + (r.Width - layout.Widths[i]) * h;
            Raylib.DrawTextEx(font, layout.Lines[i], new Vector2(MathF.Round(x), MathF.Round(y + (lineH - px) / 2)), px, 0, col);
            y += lineH;
        }
    }

    /// <summary>
    /// Lays a label out again. Kept apart from <see cref="DrawText"/>: the measuring lambdas capture the font, and
    /// a capture in the drawing method would allocate its closure on every draw, laid out or not.
    /// </summary>
    static void Relayout(Layout layout, Text t, float width, Font font, int px)
    {
        layout.Text = t.text; layout.Width = width; layout.Px = px; layout.Wrap = t.wrap; layout.Bold = t.bold;
        // one line that fits (a counter, the FPS, a label): the kept line and width are reused, so a HUD text that
        // changes in play lays out without allocating
        if (t.text.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            float w = Raylib.MeasureTextEx(font, t.text, px, 0).X;
            if (!t.wrap || width <= 0 || w <= width)
            {
                layout.Lines.Clear();
                layout.Lines.Add(t.text);
                if (layout.Widths.Length != 1) layout.Widths = new float[1];
                layout.Widths[0] = w;
                return;
            }
        }
        layout.Lines = TextLayout.Wrap(t.text, width, t.wrap, s => Raylib.MeasureTextEx(font, s, px, 0).X);
        layout.Widths = layout.Lines.Select(l => Raylib.MeasureTextEx(font, l, px, 0).X).ToArray();
    }

    void DrawDefaultSlider(Slider s)
    {
        if (s.GetComponent<RectTransform>() is not { } rt || !s.IsActiveAndEnabled) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0) return;
        float n = s.normalizedValue;
        float trackH = MathF.Max(4, r.Height * 0.25f);
        float ty = r.Y + (r.Height - trackH) / 2;
        Raylib.DrawRectangleRounded(new Rectangle(r.X, ty, r.Width, trackH), 1f, 8, new Raylib_cs.Color(60, 60, 66, 220));
        Raylib.DrawRectangleRounded(new Rectangle(r.X, ty, r.Width * n, trackH), 1f, 8, new Raylib_cs.Color(200, 190, 170, 240));
        float knob = MathF.Max(8, r.Height * 0.45f);
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * n, r.Y + r.Height / 2), knob, s.interactable ? Raylib_cs.Color.RayWhite : Raylib_cs.Color.Gray);
    }
}
