/*
 * Tests how InputMobile connects the on-screen controls to the player's FirstPersonController. Rig
 * builds a floor, a tagged player and the overlay, then runs frames until Start has linked them.
 * Tests call the button handlers on the glue object, step the world and compare its flags and icon
 * with the controller's state.
 */
using System.Numerics;
using Sunyi.Engine;
using Tapvane;
using Xunit;

public class TouchControlsPlayerTests
{
    readonly World w = BareWorld.New();
    readonly Sprite crouchIcon = new("toggleCrouch", 1, 1, new byte[4]);
    readonly Sprite walkIcon = new("toggleWalk", 1, 1, new byte[4]);

    (InputMobile glue, FirstPersonController fpc) Rig()
    {
        // The floor is 1 high and centred at -0.5, so its top lies at y = 0 and the player at 0.9
        // starts just above it. The ten frames at the end run Start and let the player settle,
        // which the jump test relies on.
        var floor = w.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var player = w.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 0.9f, 0);
        var fpc = player.AddComponent<FirstPersonController>();
        var overlay = w.CreateObject("Controller");
        var glue = overlay.AddComponent<InputMobile>();
        glue.joyStick = overlay.AddComponent<FloatingJoyStick>();
        glue.touchPad = overlay.AddComponent<SpecialTouchPad>();
        glue.crouchBtn = overlay.AddComponent<Image>();
        glue.toggleCrouch = crouchIcon;
        glue.toggleWalk = walkIcon;
        w.RunFrames(10, 0.02f);
        return (glue, fpc);
    }

    [Fact]
    public void StartWithoutPlayerRaisesTheMessageAndLeavesTheControllerUnconnected()
    {
        // No player exists in this world, so Start has nothing to connect to; it must log an error
        // and leave the reference null.
        using var log = Log.Capture();
        var glue = w.CreateObject("Controller").AddComponent<InputMobile>();
        w.Step(0.02f);
        Assert.True(log.Contains(LogLevel.Error, "You should add Gameobject with Tag Player - Current not found"));
        Assert.Null(glue.firstPersonController);
    }

    [Fact]
    public void StartHandsTheStickAndPadToTheController()
    {
        var (glue, fpc) = Rig();
        Assert.Same(glue.joyStick, fpc.joyStick);
        Assert.Same(glue.touchPad, fpc.touchPad);
    }

    [Fact]
    public void SprintWhileCrouchedShowsWalkAtOnceAndStandsWhenRunning()
    {
        var (glue, fpc) = Rig();
        glue.ToggleCrouch();
        w.RunFrames(20, 0.02f);
        Assert.True(fpc.IsCrouching);
        Assert.Same(crouchIcon, glue.crouchBtn!.sprite);
        glue.ToggleSprint();
        // Icon and isCrouch change within the call, before any frame runs. The controller's own
        // standing and sprinting are checked only after W has been held for 30 frames, or 0.6 s.
        Assert.Same(walkIcon, glue.crouchBtn.sprite);
        Assert.False(glue.isCrouch);
        w.Input.SetKey(Key.W, true);
        w.RunFrames(30, 0.02f);
        Assert.False(fpc.IsCrouching);
        Assert.True(fpc.IsSprinting);
    }

    [Fact]
    public void CrouchWhileSprintingEndsSprintModeAndCrouches()
    {
        var (glue, fpc) = Rig();
        glue.ToggleSprint();
        Assert.True(fpc.SprintMode);
        // The two modes exclude each other: crouching has to clear the sprint flag on both the
        // glue object and the controller.
        glue.ToggleCrouch();
        w.RunFrames(20, 0.02f);
        Assert.False(glue.isSprint);
        Assert.False(fpc.SprintMode);
        Assert.True(fpc.IsCrouching);
        Assert.Same(crouchIcon, glue.crouchBtn!.sprite);
    }

    [Fact]
    public void JumpInTheAirDoesNothing()
    {
        var (glue, fpc) = Rig();
        glue.PlayerJump();
        w.RunFrames(5, 0.02f);
        float peakStart = fpc.Transform.Position.Y;
        Assert.False(fpc.IsGrounded);
        glue.PlayerJump(); // still rising: ignored
        float highest = peakStart;
        for (int i = 0; i < 80; i++) { w.Step(0.02f); highest = MathF.Max(highest, fpc.Transform.Position.Y); }
        // A second rig in its own world makes one plain jump as the yardstick. Both run 85 frames
        // after the first press (5 + 80 here), so equal peaks mean that the press in mid-air added
        // no height.
        var single = new TouchControlsPlayerTests().Rig();
        single.glue.PlayerJump();
        float singleHighest = 0;
        for (int i = 0; i < 85; i++) { single.glue.World.Step(0.02f); singleHighest = MathF.Max(singleHighest, single.fpc.Transform.Position.Y); }
        Assert.Equal(singleHighest, highest, 2);
    }

    [Fact]
    public void EditModeSilencesTheStickAndThePad()
    {
        var (glue, fpc) = Rig();
        // The handlers are called directly, so it is the controls themselves that must ignore the
        // touch in edit mode.
        Tapvane_Manager.editMode = true;
        var e = new PointerEventData { PointerId = 1, Position = new Vector2(100, 600) };
        glue.joyStick!.OnPointerDown(e);
        glue.touchPad!.OnPointerDown(e);
        Assert.False(glue.joyStick.IsHeld);
        Assert.False(glue.touchPad.Pressed);
    }
}
