/*
 * Follows longer chains of events in a running level: scare, game over and continue, victory,
 * typed messages and saving. The scare tests begin from ScareSoon, which leaves the countdown one
 * frame from zero; the others start a FlowFixture themselves. Time is then advanced to just before
 * and just after an expected moment, so a changed delay shows up as a failed assert. Counts of
 * logged ad requests are taken before an event and compared after it, since the start already logs
 * one.
 */
using Sunyi.Engine;
using Xunit;

public class GameSequenceTests
{
    /// <summary>A started, accepted level whose countdown runs out on the next frame.</summary>
    static FlowFixture ScareSoon(int health, bool hiding = false, bool adsOn = false)
    {
        var f = new FlowFixture(adsOn: adsOn).Start();
        f.World.Step(1 / 60f);
        // The order matters: the SDK finishes its start-up, a step lets the game ask for its ads,
        // and only then is there a Rewarded ad to report as loaded.
        if (adsOn)
        {
            f.Sdk.CompleteInit();
            f.World.Step(1 / 60f);
            f.Sdk.Rewarded!.RaiseLoaded();
        }
        f.World.RunSeconds(3.1f);
        f.Health.currentHealth = health;
        f.Player!.isHiding = hiding;
        f.Game.heartBeatStart = 10f;
        // Less than one frame of 1/60 s (about 0.0167), so the next step runs it out. It is set
        // after the 3.1 s wait, which would otherwise use it up.
        f.Game.jumpScareTime = 0.01f;
        return f;
    }

    [Fact]
    public void A_hiding_player_is_spared_and_the_heartbeat_fades_out()
    {
        using var f = ScareSoon(health: 3, hiding: true);
        // Counted just before the scare, so the +1 below belongs to it alone.
        int forced = f.Count("Call Show intersitial");
        f.World.Step(1 / 60f);
        Assert.Equal(forced + 1, f.Count("Call Show intersitial"));
        Assert.False(f.Game.jumpScare!.ActiveSelf);
        // Unlike a real scare, this one doesn't freeze the game, so the fade below can run in game
        // time.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.SoundFX.IsPlaying);
        f.World.Step(1 / 60f);
        Assert.InRange(f.Game.jumpScareTime, 30f, 120f); // the next countdown began
        f.World.RunSeconds(1.5f);
        // About halfway through a fade of some three seconds from full volume.
        Assert.InRange(f.SoundFX.volume, 0.45f, 0.55f);
        f.World.RunSeconds(1.6f);
        Assert.False(f.SoundFX.IsSounding);
        // The volume is back at 1 once the source is silent, so the next sound on it isn't muted.
        Assert.Equal(1f, f.SoundFX.volume, 3);
        Assert.Equal(3, f.Health.currentHealth);
    }

    [Fact]
    public void A_scare_that_leaves_health_plays_on_after_a_second_of_real_time()
    {
        using var f = ScareSoon(health: 4);
        f.World.Step(1 / 60f);
        Assert.True(f.Game.jumpScare!.ActiveSelf);
        // The time scale is 0 here, so the second has to be counted in real time. 0.9 s is too
        // short and 1.05 s is enough.
        f.World.RunSeconds(0.9f);
        Assert.Equal(4, f.Health.currentHealth);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.World.RunSeconds(0.15f);
        Assert.Equal(3, f.Health.currentHealth);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Game.jumpScare!.ActiveSelf);
        Assert.False(f.Game.gameOver!.ActiveSelf);
    }

    /// <summary>
    /// The reward adds a point to what is left and doesn't set it to one: health 1 falls to 0 and
    /// returns to 1, while health 0 falls to -1 and returns to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_last_point_ends_in_game_over_and_a_reward_buys_one_back(int health, int afterContinue)
    {
        using var f = ScareSoon(health);
        // Starts the footsteps so that the later assert can show game over silencing them.
        f.Player!.playFootstep(running: true, playing: true);
        f.World.Step(1 / 60f);
        int forced = f.Count("Call Show intersitial");
        f.World.RunSeconds(1.05f);
        Assert.Equal(health - 1, f.Health.currentHealth);
        Assert.True(f.Game.gameOver!.ActiveSelf);
        Assert.False(f.Game.jumpScare!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal("Call Show Banner True", f.Log.Messages.Last(m => m.StartsWith("Call Show Banner")));
        Assert.Equal(forced + 1, f.Count("Call Show intersitial"));
        Assert.False(f.Player.audioSource!.IsPlaying);

        // no rewarded ad to be had: the panel stays
        f.Game.watchRewardContinue();
        f.World.RunSeconds(0.5f);
        Assert.True(f.Game.gameOver!.ActiveSelf);

        Assert.True(f.SoundFX.IsSounding); // the fade waits for the game to go on
        // Called directly, standing for what an earned reward leads to, as this fixture has its
        // ads off.
        f.Game.hideGameover();
        Assert.False(f.Game.gameOver!.ActiveSelf);
        Assert.Equal(afterContinue, f.Health.currentHealth);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal("Call Show Banner False", f.Log.Messages.Last(m => m.StartsWith("Call Show Banner")));
        f.World.RunSeconds(3.1f);
        Assert.False(f.SoundFX.IsSounding); // scream and heartbeat faded out
    }

    [Fact]
    public void Continue_comes_with_the_earned_reward_only()
    {
        using var f = ScareSoon(health: 1, adsOn: true);
        f.World.RunSeconds(1.1f);
        Assert.True(f.Game.gameOver!.ActiveSelf);
        f.Game.watchRewardContinue();
        Assert.Equal(1, f.Sdk.Rewarded!.Shows);
        f.World.RunSeconds(0.5f);
        Assert.True(f.Game.gameOver!.ActiveSelf); // watching, not yet earned
        f.Sdk.Rewarded.RaiseEarned();
        // The earned signal is handled in the frames that follow, so the asserts come after two of
        // them.
        f.World.RunFrames(2);
        Assert.False(f.Game.gameOver!.ActiveSelf);
        Assert.Equal(1, f.Health.currentHealth);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// The expected value is the larger of the stored level and level + 1: finishing 1 with 3
    /// stored keeps 3, finishing 3 with 3 stored gives 4. With nothing stored, finishing 1 gives 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(3, 3, 4)]
    [InlineData(1, null, 2)]
    public void Victory_unlocks_the_next_level_but_never_lowers_it(int level, int? stored, int expected)
    {
        // Two packages per level is the least the start accepts; with fewer the scene would be
        // reloaded before anything could be collected.
        using var f = new FlowFixture(level, packages: 2 * level);
        if (stored is { } s) f.World.Prefs.SetInt("level", s);
        f.World.Prefs.Save();
        f.Start();
        f.World.RunSeconds(3.1f);
        Assert.False(f.Game.loadingScreen!.ActiveSelf);
        for (int i = 0; i < 2 * level; i++) f.Game.gotCollectingItem();
        Assert.True(f.Game.isVictory);
        Assert.Equal(expected, f.World.Prefs.GetInt("level"));
        // A second Prefs opened on the same file sees only what was written to disk, not the
        // values held in memory.
        Assert.Equal(expected, new Prefs(f.World.Prefs.FilePath).GetInt("level", 1)); // flushed
        Assert.Equal($"Find Packages {2 * level}/{2 * level}", f.Label("ScreenOverlay/CollectingItem").text);

        // Victory stops the countdown although the time scale stays at 1. The panel follows after
        // about three seconds: still hidden at 2.9 s, shown at 3.1 s.
        float timer = f.Game.jumpScareTime;
        f.World.RunSeconds(2.9f);
        Assert.False(f.Game.victory!.ActiveSelf);
        Assert.Equal(timer, f.Game.jumpScareTime);
        f.World.RunSeconds(0.2f);
        Assert.True(f.Game.victory!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.World.Input.WantCursorLocked); // its buttons can be clicked
    }

    [Fact]
    public void Packages_register_and_count_down()
    {
        using var f = new FlowFixture(packages: 7).Start();
        f.World.Step(1 / 60f);
        Assert.Equal("Find Packages 0/7", f.Label("ScreenOverlay/CollectingItem").text);
        // This number is what is still missing, whereas the label shows found over total, so the
        // two run in opposite directions.
        Assert.Equal(7, f.Game.mustCollectedItem);
        f.Game.gotCollectingItem();
        f.Game.gotCollectingItem();
        Assert.Equal("Find Packages 2/7", f.Label("ScreenOverlay/CollectingItem").text);
        Assert.False(f.Game.isVictory);
    }

    /// <summary>
    /// Letters come about 0.1 s apart: with frames of 0.01 s nothing shows after 8, "H" after 12
    /// and "Hi" after 22. The panel closes some two seconds after the last letter.
    /// </summary>
    [Fact]
    public void A_message_is_typed_in_real_time_while_the_game_is_frozen()
    {
        using var f = new FlowFixture().Start();
        f.World.Step(0.01f);
        var label = f.Label("ScreenOverlay/Dialog/Message");
        f.Game.ShowDialogRuler("Hi");
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(label.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("", label.text);
        f.World.RunFrames(8, 0.01f);
        Assert.Equal("", label.text);
        f.World.RunFrames(4, 0.01f);
        Assert.Equal("H", label.text);
        // Taken between the letters, so the extra request is tied to the end of the typing.
        int forced = f.Count("Call Show intersitial");
        f.World.RunFrames(10, 0.01f);
        Assert.Equal("Hi", label.text);
        Assert.Equal(forced + 1, f.Count("Call Show intersitial"));
        f.World.RunSeconds(1.9f, 0.01f);
        Assert.True(label.Transform.Parent!.GameObject.ActiveSelf);
        f.World.RunSeconds(0.2f, 0.01f);
        Assert.False(label.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    // level saved, the slots the file then holds, a level without a slot (nothing written)
    [InlineData(1, new[] { true, false, false }, 0)]
    [InlineData(2, new[] { false, true, false }, 9)]
    [InlineData(3, new[] { false, false, true }, 4)]
    public void Saving_a_level_writes_its_slot_and_a_snapshot_stays_in_memory(int level, bool[] slots, int noSlot)
    {
        using var f = new FlowFixture().Start();
        f.World.Step(1 / 60f);
        // Level n sets slot n - 1 and no other: saving level 2 gives false, true, false, without
        // filling in level 1.
        f.Game.SaveLevel(level);
        Assert.Equal(slots, SaveSystem.LoadGame()!.levelComplete);
        Assert.StartsWith(f.World.Application.PersistentDataPath, SaveSystem.path);
        f.Game.SaveLevel(noSlot);
        Assert.True(f.Log.Contains(LogLevel.Warning, $"MainGame: level {noSlot} has no slot in the saved game"));
        // Loaded from the file again, so a refused level is shown to leave the earlier save as it
        // was.
        Assert.Equal(slots, SaveSystem.LoadGame()!.levelComplete);

        // The snapshot is read back from the save0 field, not through LoadGame.
        f.Game.SaveGame();
        Assert.Equal(f.Player!.Transform.Position, f.Game.save0!.vPlayer());
        Assert.Equal(System.Numerics.Vector3.Zero, f.Game.save0.vKunti());
    }
}
