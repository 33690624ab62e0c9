/*
 * Drives the level's controller through its start, settings, countdown, pausing and scene changes.
 * A test builds a FlowFixture, sets up whatever the start should read, such as stored preferences,
 * calls Start, and then moves the world by steps or seconds before it checks the state. Scene
 * rebuilds show in f.Builds, while ad and banner requests show as lines in the log. Many tests
 * write jumpScareTime and heartBeatStart directly after the first step, because the start sets up
 * its own countdown.
 */
using Sunyi.Engine;
using Xunit;

public class GameControllerTests
{
    /// <summary>
    /// The cases fit a need of two packages per level: level 3 refuses 5 and takes 6, and level 0
    /// needs none. Level 1 has plenty with 10 but is refused for want of a placed player.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true, false)]
    [InlineData(3, 6, true, true)]
    [InlineData(1, 10, false, false)]
    [InlineData(0, 0, true, true)]
    public void The_level_is_kept_after_three_seconds_only_with_enough_packages_and_a_placed_player(int level, int packages, bool spawn, bool accepted)
    {
        using var f = new FlowFixture(level, packages) { WithSpawn = spawn };
        f.Start();
        var loading = f.Game.loadingScreen!;
        // 2.9 s and then 3.1 s lie on either side of the three-second check, so the first asserts
        // see it pending and the later ones see it done.
        f.World.RunSeconds(2.9f);
        Assert.True(loading.ActiveSelf);
        Assert.Equal(1, f.Builds);
        f.World.RunSeconds(0.2f);
        // A refused level is loaded again, which builds the scene a second time. That scene's
        // start asks for the banner to be hidden once more, hence two such lines below.
        Assert.Equal(accepted ? 1 : 2, f.Builds);
        if (accepted) Assert.False(loading.ActiveSelf);
        else Assert.True(f.Game.loadingScreen!.ActiveSelf); // the new scene's own screen is up
        Assert.Equal(accepted ? 1 : 2, f.Count("Call Show Banner False"));
    }

    [Fact]
    public void Start_without_a_player_stops_with_the_error_and_keeps_the_loading_screen()
    {
        using var f = new FlowFixture { WithPlayer = false };
        f.Start();
        // Four seconds go beyond the three-second check, so the single build shows that the check
        // never ran to reload the level.
        f.World.RunSeconds(4f);
        Assert.True(f.Log.Contains(LogLevel.Error, "You should add Gameobject with Tag Player - Current not found"));
        Assert.True(f.Game.loadingScreen!.ActiveSelf);
        Assert.False(f.Logged("Call Show Banner False"));
        Assert.Equal(1, f.Builds);
        Assert.Equal("Buka pintu", TextLang.door_open);
    }

    [Fact]
    public void First_start_with_empty_preferences_keeps_the_controller_sensitivity()
    {
        using var f = new FlowFixture();
        // Set to a value other than 1 so the assert can tell the two directions apart: the volume
        // goes from the slider to the listener, whereas the sensitivity is taken over from the
        // controller.
        f.World.Audio.ListenerVolume = 0.4f;
        f.Start();
        f.World.Step(1 / 60f);
        Assert.Equal(1f, f.Game.volumeSlider!.value);
        Assert.Equal(1f, f.World.Audio.ListenerVolume);
        Assert.Equal(0.7f, f.Game.sensitivitySlider!.value);
        Assert.Equal(0.7f, f.Controller!.mouseSensitivity);
        // Showing the defaults must not store them, otherwise a first start would already count as
        // the player's own choice.
        Assert.False(f.World.Prefs.HasKey("VolumeSaved"));
        Assert.False(f.World.Prefs.HasKey("SensitivitySaved"));
        Assert.True(f.Logged("Call Show Banner False"));
        Assert.True(f.Logged("Call Show intersitial"));
        Assert.False(f.Panel("ScreenOverlay/Jumpscare").ActiveSelf);
    }

    /// <summary>
    /// Out-of-range values come back at the slider's nearest end: volume 1.7 becomes 1 and -2
    /// becomes 0, while sensitivity 5 and 0 end at LookSensitivity.Max and Min.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 1.2f, 1.2f)]
    [InlineData(1.7f, 1f, 5f, LookSensitivity.Max)]
    [InlineData(-2f, 0f, 0f, LookSensitivity.Min)]
    public void Stored_settings_are_clamped_by_the_sliders(float storedVolume, float volume, float storedSensitivity, float sensitivity)
    {
        using var f = new FlowFixture();
        // Stored before Start, since the start is what reads the preferences.
        f.World.Prefs.SetFloat("VolumeSaved", storedVolume);
        f.World.Prefs.SetFloat("SensitivitySaved", storedSensitivity);
        f.Start();
        f.World.Step(1 / 60f);
        Assert.Equal(volume, f.Game.volumeSlider!.value);
        Assert.Equal(volume, f.World.Audio.ListenerVolume);
        Assert.Equal(sensitivity, f.Controller!.mouseSensitivity);
    }

    [Fact]
    public void Moving_the_sliders_applies_and_stores_the_values()
    {
        using var f = new FlowFixture();
        f.Start();
        f.World.Step(1 / 60f);
        // No step follows the assignments, so the sliders' change handlers have to apply and store
        // the values at once.
        f.Game.volumeSlider!.value = 0.25f;
        f.Game.sensitivitySlider!.value = 1.5f;
        Assert.Equal(0.25f, f.World.Audio.ListenerVolume);
        Assert.Equal(0.25f, f.World.Prefs.GetFloat("VolumeSaved"));
        Assert.Equal(1.5f, f.Controller!.mouseSensitivity);
        Assert.Equal(1.5f, f.World.Prefs.GetFloat("SensitivitySaved"));
    }

    /// <summary>
    /// With the heartbeat starting at 10 s, 1 - remaining / 10 gives 0.75 at 2.5 s. At 9 s it would
    /// give just 0.1, yet 0.2 is expected, so the sound begins at an audible level. 12.5 s is still
    /// too early to beat.
    /// </summary>
    [Theory]
    [InlineData(12.5f, false, 0f)]
    [InlineData(9.0f, true, 0.2f)]
    [InlineData(2.5f, true, 0.75f)]
    public void The_heartbeat_swells_as_the_jumpscare_nears(float remaining, bool beating, float volume)
    {
        using var f = new FlowFixture();
        f.Start();
        f.World.Step(1 / 60f);
        // Silenced first, so that the case without a heartbeat also proves the volume was left
        // alone.
        f.SoundFX.volume = 0f;
        f.Game.heartBeatStart = 10f;
        // The step of 0.25 and the remaining times are exact in binary, so 9.25 - 0.25 is exactly
        // 9 and the countdown can be compared without a tolerance.
        f.Game.jumpScareTime = remaining + 0.25f;
        f.World.Step(0.25f);
        Assert.Equal(remaining, f.Game.jumpScareTime);
        Assert.Equal(beating, f.SoundFX.IsPlaying);
        Assert.Equal(volume, f.SoundFX.volume, 4);
        if (beating) Assert.Equal("heartbeat", f.SoundFX.clip!.Name);
        Assert.False(f.Game.jumpScare!.ActiveSelf);
    }

    [Fact]
    public void At_zero_the_heartbeat_is_full_and_the_jumpscare_starts()
    {
        using var f = new FlowFixture();
        f.Start();
        f.World.Step(1 / 60f);
        f.Game.heartBeatStart = 10f;
        // Equal to the step, so the countdown lands on exactly 0 and the scare starts within this
        // same frame.
        f.Game.jumpScareTime = 0.25f;
        f.World.Step(0.25f);
        Assert.Equal(0f, f.Game.jumpScareTime);
        Assert.True(f.SoundFX.IsPlaying);
        // The scream is a one-shot on the source that also plays the heartbeat, so both sound
        // together.
        Assert.Equal("scream", Assert.Single(f.SoundFX.OneShots).Clip.Name);
        Assert.True(f.Game.jumpScare!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The countdown is renewed one frame after the scare, not in the frame that reaches zero.
        // With the time scale at 0 it then keeps its value.
        f.World.Step(1 / 60f);
        Assert.True(f.Game.jumpScareTime >= 30f); // the next countdown, standing still
    }

    [Fact]
    public void Counters_show_the_frame_rate_and_the_countdown_and_stand_still_while_paused()
    {
        using var f = new FlowFixture();
        f.Start();
        f.World.Step(1 / 60f);
        // hidden, the countdown label is left alone; shown, it follows the countdown
        var label = f.Label("ScreenOverlay/Jumpscare");
        string hidden = label.text;
        f.World.RunFrames(30);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(hidden, label.text);
        label.GameObject.SetActive(true);
        f.World.RunFrames(400);
        Assert.Equal("FPS 60", f.Label("ScreenOverlay/FPS").text);
        var countdown = f.Label("ScreenOverlay/Jumpscare").text;
        Assert.StartsWith("Jumpscare in ", countdown);
        float shown = float.Parse(countdown["Jumpscare in ".Length..]);
        // The label may run ahead of the countdown by up to 0.11 s but not behind it: a shown 12.3
        // allows 12.19 to 12.3.
        Assert.InRange(f.Game.jumpScareTime, shown - 0.11f, shown);

        // Puts the countdown inside the heartbeat's span, so that the pause has a changing volume
        // to hold as well as a timer.
        f.Game.heartBeatStart = 10f;
        f.Game.jumpScareTime = 5f;
        f.World.Step(1 / 60f);
        countdown = f.Label("ScreenOverlay/Jumpscare").text;
        f.Game.ShowPause(true);
        // Taken after pausing, so any movement during the next 60 frames is the pause's failure
        // and not the last running frame.
        float timer = f.Game.jumpScareTime, beat = f.SoundFX.volume;
        f.World.RunFrames(60);
        Assert.Equal(timer, f.Game.jumpScareTime);
        Assert.Equal(beat, f.SoundFX.volume);
        Assert.Equal(countdown, f.Label("ScreenOverlay/Jumpscare").text);
        Assert.Equal("FPS 60", f.Label("ScreenOverlay/FPS").text);
    }

    /// <summary>
    /// Guards against the second pause remembering the time scale of 0 as the one to go back to; a
    /// single resume has to bring it to 1.
    /// </summary>
    [Fact]
    public void Pausing_twice_stays_paused_and_one_resume_plays_on()
    {
        using var f = new FlowFixture();
        f.Start();
        f.World.Step(1 / 60f);
        f.Game.ShowPause(true);
        f.Game.ShowPause(true);
        Assert.True(f.Game.paused);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Game.pauseScreen!.ActiveSelf);
        Assert.Equal("Call Show Banner True", f.Log.Messages.Last(m => m.StartsWith("Call Show Banner")));
        f.Game.ShowPause(false);
        Assert.False(f.Game.paused);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Game.pauseScreen!.ActiveSelf);
        Assert.Equal("Call Show Banner False", f.Log.Messages.Last(m => m.StartsWith("Call Show Banner")));
    }

    [Fact]
    public void Escape_pauses_and_resumes_but_not_while_the_game_is_frozen()
    {
        using var f = new FlowFixture();
        f.Start();
        // Waits past the three-second check, so Escape meets a level that has been accepted and is
        // running.
        f.World.RunSeconds(3.1f);
        f.World.Input.TapKey(Key.Escape);
        f.World.Step(1 / 60f);
        Assert.True(f.Game.paused);
        f.World.Input.TapKey(Key.Escape);
        f.World.Step(1 / 60f);
        Assert.False(f.Game.paused);

        // The dialog freezes time without setting paused. A pause also has time scale 0 but must
        // react to Escape, so the controller has to tell the two kinds of freeze apart.
        f.Game.ShowDialogRuler("Hello");
        f.World.Step(1 / 60f);
        f.World.Input.TapKey(Key.Escape);
        f.World.Step(1 / 60f);
        Assert.False(f.Game.paused);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_next_level_keeps_the_size_chosen_in_the_menu()
    {
        using var f = new FlowFixture(level: 2);
        Constant.currentLevelSize = 40;
        f.Start("Level2");
        f.World.Step(1 / 60f);
        // The scene change takes effect during the step that follows, so the asserts have to wait
        // for it.
        f.Game.LoadNextLevel();
        f.World.Step(1 / 60f);
        Assert.Equal("Level3", f.World.Scenes.ActiveScene);
        Assert.Equal(3, Constant.CurrentLevelScene);
        Assert.Equal(40, Constant.currentLevelSize);

        f.Game.LoadNextLevel(); // there is no Level4
        f.World.Step(1 / 60f);
        Assert.Equal("HomeScene", f.World.Scenes.ActiveScene);
        // The level number stays at 3 when there is nowhere further to go; it isn't raised to a
        // level that doesn't exist.
        Assert.Equal(3, Constant.CurrentLevelScene);
    }

    [Fact]
    public void Restart_and_menu_load_their_scenes_and_leave_the_time_scale()
    {
        using var f = new FlowFixture();
        f.Start();
        f.World.Step(1 / 60f);
        // Restarting out of a pause means that the time scale is 0 when the load is asked for.
        f.Game.ShowPause(true);
        f.Game.RestartScene();
        f.World.Step(1 / 60f);
        Assert.Equal(2, f.Builds);
        Assert.Equal("Level1", f.World.Scenes.ActiveScene);
        f.Game.MainMenu();
        f.World.Step(1 / 60f);
        Assert.Equal("HomeScene", f.World.Scenes.ActiveScene);
        Assert.Equal(1f, f.World.Time.TimeScale); // set by the reloaded level's start
    }

    /// <summary>
    /// Where min equals max the result is pinned to an end of the range: 30 s for one package at
    /// level 5, 120 s for five at level 1. In between, more missing packages lengthen the countdown
    /// and a random part spreads it over 10 s.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 40f, 50f, 10f)]
    [InlineData(2, 3, 50f, 60f, 10f)]
    [InlineData(5, 1, 120f, 120f, 20f)]
    [InlineData(1, 5, 30f, 30f, 10f)]
    [InlineData(20, 0, 120f, 120f, 20f)]
    public void The_jumpscare_timer_follows_packages_and_level(int missing, int level, float min, float max, float heartbeat)
    {
        using var f = new FlowFixture(level);
        f.Start();
        for (int seed = 0; seed < 25; seed++)
        {
            // Seeding before the reset makes a failure repeatable, and 25 seeds sample the random
            // spread.
            f.World.Random.InitState(seed);
            // Overwrites the count the level registered, so the missing number can be chosen apart
            // from the fixture's packages.
            f.Game.mustCollectedItem = missing;
            f.Game.resetJumpscare();
            Assert.InRange(f.Game.jumpScareTime, min, max);
            Assert.Equal(heartbeat, f.Game.heartBeatStart);
        }
    }
}
