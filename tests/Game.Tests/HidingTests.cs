/*
 * Hides the player in furniture and lets them out again, checking that player, cameras, canvases
 * and audio listener change over together and come back. Scene spawns a spot and aims the player
 * at it, and Hide makes the long press that the spot needs. While hidden, spot.player holds the
 * player's transform; null means that nobody is inside, which is how the tests tell the two states
 * apart.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using S = FurnitureInteractionScene;

public class HidingTests
{
    /// <summary>
    /// Works out to (640, 636) in screen pixels, counted from the top; if the button moves in the
    /// layout, the tap misses and the player stays inside.
    /// </summary>
    static readonly Vector2 LeaveAt = new(640, 720 - 48 - 36); // the spot's leave button, bottom middle

    static (S scene, Hiding spot) Scene(string prefab)
    {
        var s = new S();
        var spot = s.F.Spawn(prefab, new Vector3(0, 0, 1.2f), yaw: 180f).GetComponent<Hiding>()!;
        // Off centre and slightly turned, so that a return to the origin or to no rotation cannot
        // pass for the restored pose.
        s.Player.Transform.Position = new Vector3(0.2f, 0f, 0.1f);
        s.Player.Transform.Rotation = MathUtil.Euler(0, 5f, 0);
        s.F.Frames(2);
        Assert.Equal(spot.GameObject, s.Interact.currentInteractableObject);
        return (s, spot);
    }

    // a long press of the action button: the ring runs out after 1.5 s, then the release
    static void Hide(S s)
    {
        s.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        // These 30 frames must cover the 1.5 seconds, so more than 0.05 s each; with a shorter
        // step the button would be let go too early and nobody would hide.
        s.F.Frames(30);
        s.Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
        s.F.Frames(1);
    }

    [Theory]
    [InlineData("furniture/wardrobe_hiding")]
    [InlineData("furniture/locker_hiding")]
    public void HidingRoundTripTakesThePlayerOutOfTheWorldAndBack(string prefab)
    {
        var (s, spot) = Scene(prefab);
        var spotCamera = spot.Transform.Find("Camera")!.GameObject.GetComponent<Camera>()!;
        var spotCanvas = spot.Transform.Find("Canvas")!.GameObject.GetComponent<Canvas>()!;
        Assert.False(spotCamera.Enabled);
        Assert.False(spotCanvas.Enabled);
        Assert.Same(s.PlayerCamera, Camera.Current(s.World));
        Assert.Same(s.PlayerCamera.GetComponent<AudioListener>(), s.World.Audio.Listener);
        // Copied before hiding and later compared without tolerance, so leaving must give back the
        // very same pose.
        var before = (s.Player.Transform.Position, s.Player.Transform.Rotation);

        // a tap does not hide: it needs the long press
        s.PressAction();
        Assert.Null(spot.player);

        Hide(s);
        Assert.Same(s.Player.Transform, spot.player);
        Assert.Same(s.Interact, spot.playerInteract);
        Assert.False(s.Player.ActiveSelf);
        Assert.True(s.MainPlayer.getHidding());
        Assert.False(s.ControllerCanvas.Enabled);
        Assert.False(s.Interact.Enabled);
        Assert.False(s.InteractCanvas.Enabled);
        Assert.Same(spotCamera, Camera.Current(s.World));
        Assert.True(spotCamera.depth > s.PlayerCamera.depth);
        // The listener moves with the camera, so sounds are heard from inside the spot.
        Assert.Same(spotCamera.GetComponent<AudioListener>(), s.World.Audio.Listener);

        // nothing on the main interface reacts
        int clicks = 0;
        // The listeners stay attached after leaving. The last tap of the test hits the same point
        // and counts 1, which proves that the zero here is not just a missed button.
        s.ControllerButton.onClick.AddListener(() => clicks++);
        s.FlashButton.onClick.AddListener(() => clicks++);
        s.Tap(S.ControllerButtonAt);
        s.Tap(S.FlashAt);
        Assert.Equal(0, clicks);
        Assert.Same(s.Player.Transform, spot.player);

        s.Tap(LeaveAt);
        spot.Unhidding(); // a second leave does nothing more
        Assert.Null(spot.player);
        Assert.Null(spot.playerInteract);
        Assert.True(s.Player.ActiveSelf);
        Assert.False(s.MainPlayer.getHidding());
        Assert.Equal(before.Position, s.Player.Transform.Position);
        Assert.Equal(before.Rotation, s.Player.Transform.Rotation);
        Assert.True(s.ControllerCanvas.Enabled);
        Assert.True(s.Interact.Enabled);
        Assert.True(s.InteractCanvas.Enabled);
        Assert.False(spotCamera.Enabled);
        Assert.False(spotCanvas.Enabled);
        Assert.Same(s.PlayerCamera, Camera.Current(s.World));
        Assert.Same(s.PlayerCamera.GetComponent<AudioListener>(), s.World.Audio.Listener);

        s.Tap(S.ControllerButtonAt);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InteractKeyLeavesOnlyWhenPressedAgainInside()
    {
        var (s, spot) = Scene("furniture/wardrobe_hiding");
        s.World.Input.SetKey(Key.E, true); // held: the long press that hides the player
        // E is still down when the player is already inside. If the spot looked at the held key
        // instead of a new press, it would let the player out again at once.
        s.F.Frames(30);
        Assert.NotNull(spot.player);
        s.World.Input.SetKey(Key.E, false); // letting go of the press that hid the player
        s.F.Frames(2);
        Assert.NotNull(spot.player);

        s.World.Time.TimeScale = 0f; // paused: E belongs to the pause screen
        s.World.Input.TapKey(Key.E);
        s.F.Frames(2);
        Assert.NotNull(spot.player);
        s.World.Time.TimeScale = 1f;

        s.World.Input.TapKey(Key.E);
        s.F.Frames(2);
        Assert.Null(spot.player);
        Assert.True(s.Player.ActiveSelf);
    }

    [Fact]
    public void SpotWithoutItsCanvasNeverTakesThePlayer()
    {
        var s = new S();
        var go = s.InFront("BrokenWardrobe");
        var spot = go.AddComponent<Hiding>();
        // No prefab is used here, so the long press has to be switched on by hand.
        spot.holdToActivate = true;
        s.F.Frames(2);
        // Opened after the first frames, so the message has to come from the attempt to hide, not
        // from start-up.
        using var log = Log.Capture();
        Hide(s);
        Assert.True(log.Any(m => m.StartsWith("Hiding:: 'BrokenWardrobe' needs a child 'Canvas'")));
        // The spot refuses before it changes anything; a half-done hide would leave the player
        // inactive with no button to leave by.
        Assert.Null(spot.player);
        Assert.True(s.Player.ActiveSelf);
        Assert.True(s.ControllerCanvas.Enabled);
    }
}
