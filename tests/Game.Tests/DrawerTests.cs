/*
 * Checks drawers, cabinet doors and one-shot props, whose sounds go to the player's audio source
 * and not to their own. `InFrame` runs an activation inside a frame, so the first step of the
 * movement already happens there and a full movement takes that frame plus seven more. Each step
 * adds an eighth to a progress value that runs from 0 to 1.
 */
using Sunyi.Engine;
using Xunit;
using static FurnitureFixture;

public class DrawerTests
{
    static Drawer MakeDrawer(FurnitureFixture f)
    {
        var drawer = f.World.CreateObject("Drawer").AddComponent<Drawer>();
        drawer.soundFX = Clip("drawer_open");
        f.Frames(1);
        return drawer;
    }

    [Fact]
    public void DefaultDrawerSlidesFromZeroToFiftyInHalfASecond()
    {
        var f = new FurnitureFixture();
        var drawer = MakeDrawer(f);
        drawer.Transform.LocalPosition = new(0.3f, 0.7f, 0f);

        var zs = new List<float>();
        f.InFrame(drawer.activate); // the first step runs in the frame of the activation
        zs.Add(drawer.Transform.LocalPosition.Z);
        for (int i = 0; i < 9; i++) { f.Frames(1); zs.Add(drawer.Transform.LocalPosition.Z); }

        // One step of eight over a travel of 50 is 6.25, and seven steps give 43.75. X and Y must
        // keep the values set above, since only Z is driven.
        Assert.Equal(6.25f, zs[0], 3);
        Assert.Equal(43.75f, zs[6], 3);
        Assert.Equal(50f, zs[7], 3); // 8 frames: 0.5 s
        Assert.Equal(50f, zs[^1], 3);
        Assert.Equal(new System.Numerics.Vector2(0.3f, 0.7f), new System.Numerics.Vector2(drawer.Transform.LocalPosition.X, drawer.Transform.LocalPosition.Y));
        Assert.Equal(["drawer_open"], Heard(f.PlayerAudio));
        Assert.Equal(1f, drawer.actionTime);
    }

    [Fact]
    public void SecondActivationMidSlideRunsBothSequencesTwiceAsFast()
    {
        var f = new FurnitureFixture();
        var drawer = MakeDrawer(f);
        f.InFrame(drawer.activate);
        f.Frames(1);                   // progress 0.25: z 12.5
        f.InFrame(drawer.activate);    // shut again, from 12.5; now two sequences step the progress
        Assert.False(drawer.open);
        // The way back starts from the place reached, 12.5, and the progress restarts at zero.
        Assert.Equal(12.5f, drawer.currentTransformPos, 3);
        Assert.Equal(9.375f, drawer.Transform.LocalPosition.Z, 3); // progress 0.125 (new) + 0.125 (old)
        // Each frame now adds a quarter, so three more take the progress from 0.25 to 1: shut
        // after four frames instead of eight. The frames after that show that the older sequence
        // does not pull the drawer out again.
        f.Frames(3);
        Assert.Equal(0f, drawer.Transform.LocalPosition.Z, 3);
        Assert.Equal(1f, drawer.actionTime);
        f.Frames(3);
        Assert.Equal(0f, drawer.Transform.LocalPosition.Z, 3);
        Assert.Equal(2, f.PlayerAudio.OneShots.Count);
    }

    [Fact]
    public void NotInteractableDrawerStaysPut()
    {
        var f = new FurnitureFixture();
        var drawer = MakeDrawer(f);
        drawer.interactable = false;
        f.InFrame(drawer.activate);
        f.Frames(8);
        Assert.Equal(0f, drawer.Transform.LocalPosition.Z);
        Assert.Empty(f.PlayerAudio.OneShots);
    }

    [Fact]
    public void CabinetDoorSwingsOpenAndShutOnGameTime()
    {
        var f = new FurnitureFixture();
        var go = f.World.CreateObject("CabinetDoor");
        go.Transform.LocalEulerAngles = new(0, 180f, 0);
        var cabin = go.AddComponent<Cabin>();
        cabin.soundFX = Clip("cabinet_open");
        f.Frames(1);

        f.InFrame(cabin.activate);
        // With the step made inside `InFrame` these are four of eight, so the door is halfway from
        // 180 to 90. The five paused frames add nothing, and four more finish the swing.
        f.Frames(3);
        Assert.Equal(135f, Yaw(cabin), 2);
        f.World.Time.TimeScale = 0f;
        f.Frames(5);
        Assert.Equal(135f, Yaw(cabin), 2);
        f.World.Time.TimeScale = 1f;
        f.Frames(4);
        Assert.Equal(90f, Yaw(cabin), 2);

        f.InFrame(cabin.activate);
        f.Frames(7);
        Assert.Equal(180f, Yaw(cabin), 2);
        // Opening and shutting both play the same clip, once each.
        Assert.Equal(["cabinet_open", "cabinet_open"], Heard(f.PlayerAudio));
    }

    [Fact]
    public void DummyPlaysItsSoundOnceOnly()
    {
        var f = new FurnitureFixture();
        var dummy = f.World.CreateObject("Radio").AddComponent<DummyInteractable>();
        dummy.soundFX = Clip("radio_static");
        f.Frames(1);
        // The first activation clears `interactable`, which is what silences the other two.
        for (int i = 0; i < 3; i++) { dummy.activate(); f.Frames(1); }
        Assert.Equal(["radio_static"], Heard(f.PlayerAudio));
        Assert.False(dummy.interactable);

        var again = f.World.CreateObject("Radio2").AddComponent<DummyInteractable>();
        again.interactOnce = false;
        again.soundFX = Clip("radio_static");
        f.Frames(1);
        for (int i = 0; i < 3; i++) again.activate();
        // One sound from the first radio and three from the second, since both play through the
        // same player source. No frame has to pass between repeated activations.
        Assert.Equal(4, f.PlayerAudio.OneShots.Count);
    }
}
