/*
 * Checks player behaviour in small hand-built worlds: flashlight, hiding, spawning, footsteps,
 * scripted moves, look-at and the level briefing. Tests either call the player's methods directly
 * or tap keys, then step the world by hand and read the resulting state. Most go through Level,
 * which starts a fixture and runs its first frame. The spawn tests start the fixture themselves,
 * because what that first frame does is what they check. Frame lengths are chosen so that timed
 * motions end at known points.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

public class PlayerTests
{
    /// <summary>
    /// The extra callback is handed over before Start, so a test can add objects or set fields that
    /// the first frame then sees. The caller owns the returned fixture and disposes it.
    /// </summary>
    static FlowFixture Level(Action<FlowFixture>? extra = null)
    {
        var f = new FlowFixture { Extra = extra }.Start();
        f.World.Step(1 / 60f);
        return f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flashlight_starts_as_designed_and_flips_on_F_and_the_button(bool lit)
    {
        using var f = Level(x => x.Player!.isFlashlight = lit);
        Assert.Equal(lit, f.Flashlight!.Enabled);
        // Each call toggles, so two in a row must give back the starting state, whichever one the
        // test began with.
        f.Player!.setFlashlight();
        f.Player.setFlashlight();
        Assert.Equal(lit, f.Flashlight.Enabled);
        f.World.Input.TapKey(Key.F);
        // A tapped key takes effect only when a frame runs, unlike the direct calls above.
        f.World.Step(1 / 60f);
        Assert.Equal(!lit, f.Flashlight.Enabled);
        Assert.Equal(!lit, f.Player.isFlashlight);
        Assert.Equal(60, f.World.Time.TargetFrameRate);
    }

    [Fact]
    public void Hiding_shows_the_banner_and_leaving_hides_it()
    {
        using var f = Level();
        f.Player!.setHidding(true);
        Assert.True(f.Player.getHidding());
        Assert.Equal("Call Show Banner True", f.Log.Messages.Last());
        f.Player.setHidding(false);
        Assert.Equal("Call Show Banner False", f.Log.Messages.Last());
    }

    [Fact]
    public void The_spawn_point_puts_the_feet_on_it_and_marks_the_player_ready()
    {
        using var f = new FlowFixture { WithSpawn = false };
        // Adds a spawn point away from the origin, so a player that was never moved cannot pass.
        f.Extra = x =>
        {
            var spawn = x.World.CreateObject("Spawn");
            spawn.Transform.Position = new Vector3(3, 0, -4);
            spawn.AddComponent<Spawn>().playerSpawn = spawn.Transform;
        };
        f.Start();
        // Start alone does not place the player; the first frame does.
        Assert.False(f.Player!.isReady);
        f.World.Step(1 / 60f);
        Assert.True(f.Player.isReady);
        // The player's position is one unit above its feet: a spawn height of 0 gives 1, while X
        // and Z are taken over as they are.
        Assert.Equal(new Vector3(3, 1, -4), f.Player.Transform.Position);
    }

    [Fact]
    public void A_spawn_point_without_a_player_does_nothing()
    {
        using var f = new FlowFixture { WithPlayer = false }.Start();
        f.World.Step(1 / 60f);
        // Called once more by hand, after the frame has run, to show that a missing player neither
        // throws nor gets created.
        f.World.FindObjectOfType<Spawn>()!.SpawnPlayer();
        Assert.Null(f.World.FindWithTag("Player"));
    }

    [Fact]
    public void Footsteps_loop_the_pace_clip_and_stop()
    {
        using var f = Level();
        var source = f.Player!.audioSource!;
        f.Player.playFootstep(false, false);
        // Stopping a source that has not started must be harmless.
        Assert.False(source.IsPlaying);
        f.Player.playFootstep(running: false, playing: true);
        Assert.True(source.IsPlaying && source.loop);
        Assert.Equal("footsteps_walk", source.clip!.Name);
        // Switching from walk to run while the sound plays must swap the clip without a stop in
        // between.
        f.Player.playFootstep(running: true, playing: true);
        Assert.Equal("footsteps_run", source.clip!.Name);
        f.World.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        f.Player.playFootstep(false, false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_scripted_move_glides_at_the_current_height_in_a_tenth_of_a_second()
    {
        using var f = Level();
        var t = f.Player!.Transform;
        var start = t.Position;
        var rotation = t.LocalRotation;
        // The target is 3 higher, but the move keeps the current height, so only the X offset of 2
        // counts.
        f.Player.setMovePosition(start + new Vector3(2, 3, 0));
        // Half of the tenth of a second gives half of the way, 1 of 2 units.
        f.World.Step(0.05f);
        Assert.Equal(start.X + 1f, t.Position.X, 3);
        // Brings the total to 0.11 s, past the end, so the move must stop exactly on the target
        // and not overshoot.
        f.World.Step(0.06f);
        Assert.Equal(start + new Vector3(2, 0, 0), t.Position);
        Assert.Equal(rotation, t.LocalRotation);

        f.Player.setMoveRotate(start, 90f);
        f.World.RunFrames(10, 0.02f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_look_at_turns_the_body_and_tilts_the_camera()
    {
        using var f = Level();
        var body = f.Player!.Transform;
        var cam = f.Player.playerCamera!;
        // to the right and below: yaw 90, pitch down 45
        f.Player.SetLookTarget(body.Position + new Vector3(5, -5, 0), catched: true);
        f.World.RunFrames(6, 0.02f);
        Assert.Equal(1f, f.Player.timeLook);
        Assert.Equal(1.5f, f.Player.timeRestart);
        Assert.True(f.Player.gameover);
        Assert.Equal(90f, body.LocalEulerAngles.Y, 1);
        // An angle a hair below zero may read as nearly 360, so the signed difference from 0 is
        // compared instead of the raw value.
        Assert.Equal(0f, MathUtil.DeltaAngle(0, body.LocalEulerAngles.X), 1);
        Assert.Equal(45f, cam.LocalEulerAngles.X, 1);
        Assert.Equal(0f, MathUtil.DeltaAngle(0, cam.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void The_briefing_hides_the_controls_until_confirmed()
    {
        GameObject? inventory = null, flash = null, panel = null;
        // The callback fills the three locals during Start, which is why they can be used once
        // Level returns.
        using var f = Level(x =>
        {
            inventory = x.World.CreateObject("InventoryBar");
            flash = x.World.CreateObject("Flash");
            panel = x.World.CreateObject("CurrentTask");
            var task = panel.AddComponent<CurrentTask>();
            task.inventory = inventory;
            task.flash = flash;
        });
        Assert.False(inventory!.ActiveSelf);
        Assert.False(flash!.ActiveSelf);
        Assert.False(f.World.Input.WantCursorLocked); // a free mouse for its button
        f.World.RunSeconds(3.1f); // the key waits for the loading screen to go
        Assert.False(f.Game.Preparing);
        f.World.Input.TapKey(Key.Enter);
        f.World.Step(1 / 60f);
        Assert.False(panel!.ActiveSelf);
        Assert.True(inventory.ActiveSelf && flash.ActiveSelf);
        f.World.Step(1 / 60f);
        Assert.True(f.World.Input.WantCursorLocked); // mouse look again
    }
}
