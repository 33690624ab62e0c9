/*
 * Drives an on-screen joystick, a look pad and a button with simulated fingers and checks what
 * each one reports. The constructor lays the controls out on a canvas in a bare world; the tests
 * then post pointer events to `w.Input` under finger numbers and call `Step` so that the controls
 * act on them. Assertions on the controls therefore follow a step, not the pointer call itself.
 * The last test hands the same stick and pad to a first-person controller and checks that touches
 * turn into walking and yaw.
 */
using System.Numerics;
using Sunyi.Engine;
using Tapvane;
using Xunit;

public class ControllerTouchTests
{
    // 1280×720 window, canvas at reference size: canvas units are pixels
    readonly World w = BareWorld.New();
    readonly FloatingJoyStick stick;
    readonly SpecialTouchPad pad;
    readonly RectTransform knob;
    /// <summary>
    /// Raised by the button's listener. xUnit builds a new instance of the class for each test
    /// case, so the count starts from zero.
    /// </summary>
    int clicks;

    public ControllerTouchTests()
    {
        var canvas = w.CreateObject("Controller");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        // left half: the stick's area; its base is 150 wide (radius 75)
        var area = Area(canvas.Transform, "Joystick", new Vector2(0, 0), new Vector2(0.5f, 1));
        var bg = Area(area.Transform, "Background", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        bg.sizeDelta = new Vector2(150, 150);
        knob = Area(bg.Transform, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        knob.sizeDelta = new Vector2(60, 60);
        stick = area.GameObject.AddComponent<FloatingJoyStick>();
        // Both links are set before the first step. The handle is a child of the base, so its
        // anchored position is its offset from the base's middle and reads zero at rest.
        stick.background = bg;
        stick.handle = knob;

        // right half: the look pad, with a button in its lower right corner on top
        var padArea = Area(canvas.Transform, "TouchPad", new Vector2(0.5f, 0), new Vector2(1, 1));
        pad = padArea.GameObject.AddComponent<SpecialTouchPad>();
        // The anchors give x 1152 to 1280 and, with pointer y counted down from the top, y 576 to
        // 720. A touch at (1250, 700) lies inside this and inside the pad too.
        var btn = Area(canvas.Transform, "Jump", new Vector2(0.9f, 0), new Vector2(1, 0.2f));
        btn.GameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        w.Step(0.02f);
    }

    static RectTransform Area(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var go = parent.World.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = min; rt.anchorMax = max;
        // With no extra size the rectangle is just the anchored part of its parent. Where both
        // anchors coincide that is a point, so the caller has to set a size afterwards.
        rt.sizeDelta = Vector2.Zero;
        go.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// The input is the offset divided by the radius of 75: -37.5 gives -0.5, while 300 would give
    /// 4 and is held at 1. An offset of 5 would be about 0.07 and reads as zero; the -0.5 shows
    /// that values beyond the dead zone are not rescaled.
    /// </summary>
    [Theory]
    // finger offset from where it landed (pixels, y down), expected input
    [InlineData(75, 0, 1, 0)]
    [InlineData(0, -75, 0, 1)] // up the screen is forward
    [InlineData(300, 0, 1, 0)] // clamped to the rim
    [InlineData(-37.5f, 0, -0.5f, 0)]
    [InlineData(5, 0, 0, 0)] // inside the dead zone
    public void StickReadsTheFingerFromWhereItLanded(float dx, float dy, float h, float v)
    {
        var start = new Vector2(300, 400);
        w.Input.PointerDown(1, start);
        w.Step(0.02f);
        Assert.True(stick.IsHeld);
        Assert.True(stick.background!.GameObject.ActiveSelf);
        // The area's middle is at pixel (320, 360). Anchored y counts upwards and pointer y
        // downwards, hence the swapped subtraction: the expected place is (-20, -40).
        Assert.Equal(new Vector2(300 - 320, 360 - 400), stick.background.anchoredPosition); // under the finger
        w.Input.PointerMove(1, start + new Vector2(dx, dy));
        w.Step(0.02f);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        w.Input.PointerUp(1);
        w.Step(0.02f);
        Assert.Equal(Vector2.Zero, stick.joyStickInput);
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
        Assert.False(stick.background.GameObject.ActiveSelf);
    }

    [Fact]
    public void StickPadAndButtonEachFollowTheirOwnFinger()
    {
        w.Input.PointerDown(1, new Vector2(200, 400)); // stick
        w.Input.PointerDown(2, new Vector2(800, 300)); // pad
        w.Step(0.02f);
        w.Input.PointerMove(1, new Vector2(275, 400));
        w.Input.PointerMove(2, new Vector2(830, 290));
        w.Input.PointerDown(3, new Vector2(1250, 700)); // the button, over the pad
        w.Step(0.02f);
        Assert.Equal(new Vector2(1, 0), stick.joyStickInput);
        // The pad hands out the movement in raw pixels, from (800, 300) to (830, 290), with y
        // still pointing down. Reading it empties it, so the second call returns zero.
        Assert.Equal(new Vector2(30, -10), pad.ConsumeLook());
        Assert.Equal(Vector2.Zero, pad.ConsumeLook());
        w.Input.PointerUp(3);
        w.Step(0.02f);
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(1, 0), stick.joyStickInput); // still held by finger 1
        Assert.Equal(Vector2.Zero, pad.ConsumeLook()); // the button's finger is not the pad's
        w.Input.PointerUp(2);
        // The offset still counts from (200, 400), where finger 1 landed, not from its last place:
        // 75 pixels up is full forward and nothing sideways.
        w.Input.PointerMove(1, new Vector2(200, 325));
        w.Step(0.02f);
        Assert.Equal(new Vector2(0, 1), stick.joyStickInput);
        Assert.False(pad.Pressed);
    }

    /// <summary>
    /// Each row switches on one of the two blocks alone, so either must be enough to stop both
    /// controls.
    /// </summary>
    [Theory]
    [InlineData(true, State.Interactable)]
    [InlineData(false, State.Un_Interactable)]
    public void EditModeOrUnInteractableIgnoresTouches(bool editMode, State state)
    {
        Tapvane_Manager.editMode = editMode;
        stick.state = state;
        pad.state = state;
        w.Input.PointerDown(1, new Vector2(200, 400));
        w.Input.PointerDown(2, new Vector2(800, 300));
        w.Step(0.02f);
        w.Input.PointerMove(1, new Vector2(275, 400));
        w.Input.PointerMove(2, new Vector2(830, 300));
        w.Step(0.02f);
        Assert.Equal(Vector2.Zero, stick.joyStickInput);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, pad.ConsumeLook());
    }

    [Fact]
    public void EnteringEditModeLetsGoOfAHeldStick()
    {
        w.Input.PointerDown(1, new Vector2(200, 400));
        w.Step(0.02f);
        w.Input.PointerMove(1, new Vector2(275, 400));
        w.Step(0.02f);
        Assert.Equal(1f, stick.Horizontal, 3);
        // Finger 1 is still down and no pointer-up is sent, so the release has to come from the
        // stick noticing the flag in its own step.
        Tapvane_Manager.editMode = true;
        w.Step(0.02f);
        Assert.Equal(Vector2.Zero, stick.joyStickInput);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void TheControllerMovesWithTheStickAndLooksWithThePad()
    {
        var floor = w.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit thick and centred at -0.5, so the surface to walk on is at height zero.
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var player = w.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 0.9f, 0);
        var fpc = player.AddComponent<FirstPersonController>();
        fpc.joyStick = stick;
        fpc.touchPad = pad;
        w.RunFrames(3, 0.02f);

        w.Input.PointerDown(1, new Vector2(200, 400));
        w.Input.PointerDown(2, new Vector2(800, 300));
        w.Step(0.02f);
        w.Input.PointerMove(1, new Vector2(200, 325)); // full forward
        w.Input.PointerMove(2, new Vector2(810, 300)); // 10 pixels right
        w.Step(0.02f);
        Assert.Equal(10 * fpc.degreesPerPixel * fpc.mouseSensitivity, fpc.Yaw, 3);
        // Neither finger moves again: the stick stays full forward for 50 × 0.02 = 1 second, which
        // has to carry the player more than 1.5 units along Z.
        w.RunFrames(50, 0.02f);
        Assert.True(player.Transform.Position.Z > 1.5f, $"at {player.Transform.Position}");
        Assert.True(fpc.IsWalking);
    }
}
