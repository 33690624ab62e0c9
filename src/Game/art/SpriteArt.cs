/*
 * Paints the interface's images in code, chosen by name. Make picks a painter, which draws on a
 * new canvas and returns it, and Make turns that canvas into a sprite. Coordinates are pixels with
 * y growing downward, and shapes cover those drawn before them, so the order of calls in a painter
 * is part of the picture. Filled shapes are given as signed distance functions, negative inside.
 * Nothing is kept between calls; the round buttons and the human figures build on shared helpers.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>The UI's pictures, painted in code: icons, reticles, the on-screen controls, the jumpscare face.</summary>
internal static class SpriteArt
{
    /// <summary>
    /// Must match the cases in Make: a name listed here without a case there yields null instead of
    /// a sprite.
    /// </summary>
    public static readonly string[] Names =
    [
        "white", "panel", "reticle_active", "reticle_inactive", "progress_ring", "icon_keycard", "icon_lighter", "icon_talisman",
        "icon_bullet", "icon_crowbar", "icon_key", "icon_battery", "icon_radio", "icon_well_handle", "joystick_base", "joystick_knob",
        "button_round", "toggleCrouch", "toggleWalk", "icon_jump", "icon_sprint", "icon_flash", "icon_hand", "icon_drop", "icon_use",
        "icon_pause", "icon_edit", "heart", "jumpscare_face", "splash_logo", "button_prev", "button_next", "button_close",
    ];

    static readonly Color W = Color.White;
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Matches the name exactly, case included. An unknown name leaves the canvas null, and the
    /// null passes through to the caller. A known name is painted again at each call.
    /// </summary>
    public static Sprite? Make(string name)
    {
        PixelCanvas? c = name switch
        {
            "white" => Solid(8, W),
            "panel" => Panel(),
            "reticle_active" => Reticle(active: true),
            "reticle_inactive" => Reticle(active: false),
            "progress_ring" => ProgressRing(),
            "icon_keycard" => Keycard(),
            "icon_lighter" => Lighter(),
            "icon_talisman" => Talisman(),
            "icon_bullet" => Bullet(),
            "icon_crowbar" => Crowbar(),
            "icon_key" => KeyIcon(),
            "icon_battery" => Battery(),
            "icon_radio" => Radio(),
            "icon_well_handle" => WellHandle(),
            "joystick_base" => JoystickBase(),
            "joystick_knob" => JoystickKnob(),
            "button_round" => ButtonRound(),
            "button_prev" => ButtonArrow(left: true),
            "button_next" => ButtonArrow(left: false),
            "button_close" => ButtonClose(),
            "toggleCrouch" => Crouch(),
            "toggleWalk" => Walk(),
            "icon_jump" => Jump(),
            "icon_sprint" => Sprint(),
            "icon_flash" => Flash(),
            "icon_hand" => Hand(),
            "icon_drop" => Drop(),
            "icon_use" => Use(),
            "icon_pause" => Pause(),
            "icon_edit" => Edit(),
            "heart" => Heart(),
            "jumpscare_face" => JumpscareFace.Paint(512),
            "splash_logo" => SplashLogo(),
            _ => null,
        };
        // the panel's rounded corners keep their size however large the panel is
        return c?.ToSprite(name, name == "panel" ? 16 : 0);
    }

    /// <summary>
    /// Sets pixels directly at full strength instead of drawing a rectangle, so the square has no
    /// softened edge.
    /// </summary>
    static PixelCanvas Solid(int size, Color col)
    {
        var c = new PixelCanvas(size, size);
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) c.Blend(x, y, col, 1);
        return c;
    }

    static PixelCanvas Panel()
    {
        var c = new PixelCanvas(64, 64);
        // The corner radius of 10 stays inside the 16 pixels Make passes for the panel. A radius
        // above 16 would reach into the part that stretches.
        c.Rect(0, 0, 64, 64, new Color(0.05f, 0.05f, 0.06f, 0.85f), 10);
        // The absolute value turns the filled shape into a line along its edge: points within 1
        // pixel on either side come out negative. With the edge 1 pixel in from the canvas border,
        // the line covers the outer 2 pixels.
        c.Fill(p => MathF.Abs(Sdf.RoundRect(p, V(32, 32), V(31, 31), 10)) - 1f, new Color(0.5f, 0.5f, 0.5f, 0.6f));
        return c;
    }

    /// <summary>
    /// Both states use the same canvas size and centre, so swapping them does not shift the aim
    /// point.
    /// </summary>
    static PixelCanvas Reticle(bool active)
    {
        var c = new PixelCanvas(64, 64);
        if (active)
        {
            c.Ring(V(32, 32), 18, 4, W);
            c.Circle(V(32, 32), 5, W);
        }
        else c.Circle(V(32, 32), 4, new Color(1, 1, 1, 0.7f));
        return c;
    }

    /// <summary>
    /// Always the full circle; how much of it is shown is not decided here.
    /// </summary>
    static PixelCanvas ProgressRing()
    {
        var c = new PixelCanvas(128, 128);
        c.Ring(V(64, 64), 54, 12, W);
        return c;
    }

    static PixelCanvas Keycard()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(14, 30, 100, 68, new Color(0.85f, 0.88f, 0.92f), 8);
        // Spans the card's full width with square ends, so it has to start below the rounded
        // corners, which end at y 38.
        c.Rect(14, 42, 100, 12, new Color(0.15f, 0.15f, 0.18f));
        c.Rect(24, 64, 26, 22, new Color(0.85f, 0.7f, 0.2f), 3);
        c.Rect(58, 66, 44, 5, new Color(0.4f, 0.45f, 0.5f), 2);
        c.Rect(58, 77, 32, 5, new Color(0.4f, 0.45f, 0.5f), 2);
        return c;
    }

    static PixelCanvas Lighter()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(40, 58, 48, 58, new Color(0.7f, 0.12f, 0.1f), 8);
        // Begins 2 pixels above the body's lower-painted top edge at y 58 plus overlap, reaching y
        // 60, so no gap shows between metal and body.
        c.Rect(44, 44, 40, 16, new Color(0.75f, 0.75f, 0.78f), 3);
        c.Circle(V(74, 52), 6, new Color(0.45f, 0.45f, 0.48f));
        c.Fill(p => Sdf.Ellipse(p, V(58, 30), V(9, 16)), new Color(1f, 0.6f, 0.1f));
        // The bright core sits lower than the outer flame and must come after it, or the orange
        // would hide it.
        c.Fill(p => Sdf.Ellipse(p, V(58, 34), V(4, 9)), new Color(1f, 0.95f, 0.6f));
        return c;
    }

    static PixelCanvas Talisman()
    {
        var c = new PixelCanvas(128, 128);
        // The paper covers x 36 to 92; the red marks keep to 46 to 82, leaving a margin on both
        // sides.
        c.Rect(36, 10, 56, 108, new Color(0.95f, 0.85f, 0.35f), 2);
        var red = new Color(0.75f, 0.05f, 0.05f);
        c.Line(V(64, 20), V(64, 104), 5, red);
        c.Line(V(46, 34), V(82, 34), 4, red);
        c.Ring(V(64, 56), 12, 4, red);
        c.Line(V(46, 78), V(82, 92), 4, red);
        c.Line(V(82, 78), V(46, 92), 4, red);
        return c;
    }

    static PixelCanvas Bullet()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(48, 56, 32, 58, new Color(0.8f, 0.62f, 0.25f), 3);
        // Centre 64 and half width 16 give x 48 to 80, the same as the case, so the tip and the
        // case line up. Change the two together.
        c.Fill(p => Sdf.Ellipse(p, V(64, 52), V(16, 34)), new Color(0.6f, 0.6f, 0.62f), 40, 10, 90, 58);
        c.Rect(46, 108, 36, 8, new Color(0.6f, 0.45f, 0.18f), 2);
        return c;
    }

    static PixelCanvas Crowbar()
    {
        var c = new PixelCanvas(128, 128);
        var steel = new Color(0.55f, 0.12f, 0.1f);
        // Each piece starts where its neighbour ends, so moving a bend means changing the point in
        // both calls. The widths shrink from 14 to 11 toward the hook.
        c.Line(V(30, 104), V(90, 26), 14, steel);
        c.Line(V(90, 26), V(104, 16), 12, steel);
        c.Line(V(104, 16), V(116, 24), 11, steel);
        c.Line(V(30, 104), V(14, 100), 12, steel);
        return c;
    }

    static PixelCanvas KeyIcon()
    {
        var c = new PixelCanvas(128, 128);
        var brass = new Color(0.85f, 0.68f, 0.25f);
        c.Ring(V(38, 64), 20, 12, brass);
        // Starts at x 56, inside the ring's band around x 58, so the shaft joins the bow. The
        // teeth likewise start 2 pixels inside the shaft.
        c.Rect(56, 58, 58, 12, brass, 3);
        c.Rect(90, 68, 8, 16, brass, 2);
        c.Rect(104, 68, 8, 20, brass, 2);
        return c;
    }

    static PixelCanvas Battery()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(20, 40, 80, 48, new Color(0.15f, 0.15f, 0.17f), 6);
        c.Rect(100, 54, 10, 20, new Color(0.7f, 0.7f, 0.7f), 2);
        c.Rect(26, 46, 68, 36, new Color(0.85f, 0.6f, 0.1f), 4);
        // This bar and the next share the centre (54, 64) and form a plus sign.
        c.Rect(44, 60, 20, 8, new Color(0.15f, 0.15f, 0.17f));
        c.Rect(50, 54, 8, 20, new Color(0.15f, 0.15f, 0.17f));
        return c;
    }

    static PixelCanvas Radio()
    {
        var c = new PixelCanvas(128, 128);
        // Painted before the case, which then covers the foot of the aerial.
        c.Line(V(34, 40), V(20, 10), 4, new Color(0.6f, 0.6f, 0.6f));
        c.Rect(16, 40, 96, 70, new Color(0.3f, 0.22f, 0.15f), 10);
        c.Circle(V(46, 75), 20, new Color(0.12f, 0.1f, 0.08f));
        // Radii 5, 9, 13 and 17, all inside the speaker's 20.
        for (int i = 0; i < 4; i++) c.Ring(V(46, 75), 5 + i * 4, 1.5f, new Color(0.35f, 0.3f, 0.25f));
        c.Rect(74, 54, 28, 14, new Color(0.8f, 0.75f, 0.5f), 2);
        c.Circle(V(80, 90), 6, new Color(0.7f, 0.7f, 0.7f));
        c.Circle(V(96, 90), 6, new Color(0.7f, 0.7f, 0.7f));
        return c;
    }

    static PixelCanvas WellHandle()
    {
        var c = new PixelCanvas(128, 128);
        var iron = new Color(0.35f, 0.33f, 0.3f);
        c.Ring(V(64, 64), 40, 10, iron);
        // The spokes run from 24 to 104, the ring's radius of 40 on either side of the centre. The
        // hub comes after them to cover the crossing.
        c.Line(V(64, 24), V(64, 104), 8, iron);
        c.Line(V(24, 64), V(104, 64), 8, iron);
        c.Circle(V(64, 64), 12, new Color(0.5f, 0.45f, 0.38f));
        c.Line(V(104, 64), V(120, 64), 10, new Color(0.45f, 0.3f, 0.18f));
        return c;
    }

    static PixelCanvas JoystickBase()
    {
        var c = new PixelCanvas(256, 256);
        c.Circle(V(128, 128), 124, new Color(1, 1, 1, 0.18f));
        c.Ring(V(128, 128), 120, 6, new Color(1, 1, 1, 0.6f));
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            // side is dir turned by a quarter, giving half the arrow's base. For k = 0 the tip is
            // (232, 128) and the base corners are (218, 138) and (218, 118).
            var tip = V(128, 128) + dir * 104; var side = V(-dir.Y, dir.X) * 10;
            c.Polygon(new Color(1, 1, 1, 0.6f), tip, tip - dir * 14 + side, tip - dir * 14 - side);
        }
        return c;
    }

    static PixelCanvas JoystickKnob()
    {
        var c = new PixelCanvas(128, 128);
        c.FillShaded(p => Vector2.Distance(p, V(64, 64)) - 60, p =>
        {
            // Brightness falls with distance from (50, 50), up and left of the centre, so the knob
            // looks lit from there. It goes from 1.0 at that point to about 0.8 on the far rim.
            float k = 1f - Vector2.Distance(p, V(50, 50)) / 120f;
            return new Color(0.7f + 0.3f * k, 0.7f + 0.3f * k, 0.7f + 0.3f * k, 0.85f);
        });
        return c;
    }

    /// <summary>
    /// Also the background of the arrow and close buttons, so a change here shows in those too. The
    /// canvas is new at each call, which lets them draw on it.
    /// </summary>
    static PixelCanvas ButtonRound()
    {
        var c = new PixelCanvas(128, 128);
        c.Circle(V(64, 64), 62, new Color(1, 1, 1, 0.25f));
        c.Ring(V(64, 64), 59, 5, new Color(1, 1, 1, 0.8f));
        return c;
    }

    static PixelCanvas ButtonArrow(bool left)
    {
        var c = ButtonRound();
        // Mirrors the triangle about x 64: the right arrow has its tip at 90 and its back at 50,
        // the left one at 38 and 78.
        float d = left ? -1 : 1;
        c.Polygon(W, V(64 + 26 * d, 64), V(64 - 14 * d, 30), V(64 - 14 * d, 98));
        return c;
    }

    static PixelCanvas ButtonClose()
    {
        var c = ButtonRound();
        c.Line(V(40, 40), V(88, 88), 12, W);
        c.Line(V(88, 40), V(40, 88), 12, W);
        return c;
    }

    /// <summary>
    /// Draws on the canvas it is given and returns that same one, so a pose can be a single
    /// expression. Limbs are separate lines; they look joined only where their end points coincide
    /// or overlap.
    /// </summary>
    static PixelCanvas Figure(PixelCanvas c, Vector2 head, params (Vector2 a, Vector2 b)[] limbs)
    {
        c.Circle(head, 11, W);
        foreach (var (a, b) in limbs) c.Line(a, b, 10, W);
        return c;
    }

    /// <summary>
    /// The head is at y 34 against 20 in Walk, while the feet stay near y 110, so the figure gets
    /// lower without leaving the ground.
    /// </summary>
    static PixelCanvas Crouch() => Figure(new PixelCanvas(128, 128), V(60, 34),
        (V(58, 48), V(50, 76)), (V(50, 76), V(74, 84)), (V(74, 84), V(70, 110)), (V(50, 76), V(40, 108)), (V(58, 52), V(80, 68)));

    static PixelCanvas Walk() => Figure(new PixelCanvas(128, 128), V(64, 20),
        (V(64, 34), V(62, 70)), (V(62, 70), V(48, 112)), (V(62, 70), V(80, 110)), (V(64, 40), V(46, 64)), (V(64, 40), V(84, 60)));

    /// <summary>
    /// The legs have two parts each, with knees at (36, 86) and (84, 96), and the head is ahead of
    /// the hips, which makes the figure lean to the right.
    /// </summary>
    static PixelCanvas Sprint() => Figure(new PixelCanvas(128, 128), V(76, 22),
        (V(72, 36), V(60, 70)), (V(60, 70), V(36, 86)), (V(36, 86), V(30, 110)), (V(60, 70), V(84, 96)), (V(84, 96), V(100, 112)),
        (V(70, 42), V(44, 52)), (V(70, 42), V(92, 60)));

    static PixelCanvas Jump()
    {
        var c = new PixelCanvas(128, 128);
        // Points must follow the outline in order. The arrow is symmetrical about x 64.
        c.Polygon(W, V(64, 14), V(104, 60), V(80, 60), V(80, 100), V(48, 100), V(48, 60), V(24, 60));
        c.Rect(24, 108, 80, 8, W, 3);
        return c;
    }

    static PixelCanvas Flash()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(16, 52, 50, 24, W, 6);
        // Starts at x 62, 4 pixels inside the barrel's end at 66, so the two parts join.
        c.Polygon(W, V(62, 46), V(86, 36), V(86, 92), V(62, 82));
        var beam = new Color(1, 1, 1, 0.55f);
        c.Line(V(94, 40), V(116, 26), 6, beam);
        c.Line(V(96, 64), V(120, 64), 6, beam);
        c.Line(V(94, 88), V(116, 102), 6, beam);
        return c;
    }

    static PixelCanvas Hand()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(34, 58, 60, 56, W, 18);
        // Fingers are 12 wide with gaps of 3. The middle two start 8 pixels higher, and since all
        // are 52 tall they end at y 70 or 78, hidden in the palm that starts at 58.
        for (int i = 0; i < 4; i++) c.Rect(36 + i * 15, 18 + (i is 1 or 2 ? 0 : 8), 12, 52, W, 6);
        c.Line(V(30, 74), V(16, 56), 13, W);
        return c;
    }

    static PixelCanvas Drop()
    {
        var c = new PixelCanvas(128, 128);
        c.Polygon(W, V(64, 112), V(104, 66), V(80, 66), V(80, 16), V(48, 16), V(48, 66), V(24, 66));
        return c;
    }

    static PixelCanvas Use()
    {
        var c = new PixelCanvas(128, 128);
        c.Ring(V(64, 64), 42, 10, W);
        c.Circle(V(64, 64), 18, W);
        return c;
    }

    static PixelCanvas Pause()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(34, 24, 22, 80, W, 5);
        // Ends at x 94, leaving the same 34 pixels as on the left, so the pair is centred.
        c.Rect(72, 24, 22, 80, W, 5);
        return c;
    }

    static PixelCanvas Edit()
    {
        var c = new PixelCanvas(128, 128);
        c.Line(V(34, 94), V(94, 34), 18, W);
        // The nib's tip and the middle of its base lie on the shaft's own diagonal, where x + y is
        // 128. Moving one without the other bends the pencil.
        c.Polygon(W, V(20, 108), V(26, 82), V(46, 102));
        c.Line(V(28, 114), V(108, 114), 6, W);
        return c;
    }

    static PixelCanvas Heart()
    {
        var c = new PixelCanvas(128, 128);
        var red = new Color(0.85f, 0.08f, 0.1f);
        c.Circle(V(44, 48), 26, red);
        c.Circle(V(84, 48), 26, red);
        // Fills the space below the two circles, which overlap by 4 pixels at the middle, and
        // narrows to the point at y 110.
        c.Polygon(red, V(20, 58), V(108, 58), V(64, 110));
        return c;
    }

    static PixelCanvas SplashLogo()
    {
        var c = new PixelCanvas(512, 256);
        var pale = new Color(0.85f, 0.82f, 0.75f);
        // a door ajar with light spilling out, the game's mark
        c.Rect(196, 28, 120, 200, new Color(0.18f, 0.15f, 0.13f), 4);
        c.Polygon(new Color(0.95f, 0.85f, 0.55f), V(206, 38), V(250, 38), V(250, 218), V(206, 218));
        // The hinge side is 180 tall and the free edge 204, which makes the door seem to swing
        // toward the viewer. Its left edge matches the right edge of the lit opening.
        c.Polygon(new Color(0.35f, 0.28f, 0.22f), V(250, 38), V(306, 26), V(306, 230), V(250, 218));
        c.Circle(V(294, 130), 5, pale);
        // The top edge repeats the bottom of the opening, so the light seems to flow out of it. At
        // a quarter opacity and painted last, it tints the frame's foot instead of hiding it.
        c.Polygon(new Color(0.95f, 0.85f, 0.55f, 0.25f), V(206, 218), V(250, 218), V(330, 250), V(120, 250));
        return c;
    }
}
