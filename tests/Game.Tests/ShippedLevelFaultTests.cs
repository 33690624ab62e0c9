/*
 * Plays the shipped levels through simulated fingers, keys and clicks, then checks the state those
 * events leave behind. A test boots the game, enters the level or stops at an earlier point such
 * as the loading screen or the open briefing, acts, and reads Game, Health, the log or the saved
 * layout. Input is followed by frames or seconds of game time, since the game reacts while it is
 * being stepped. Several tests set health or the countdown directly first, so that a single event
 * decides the outcome.
 */
using System.Numerics;
using Sunyi.Engine;
using Tapvane;
using Xunit;

/// <summary>
/// States that the shipped level's own order of events used to break: the briefing hiding the touch controls
/// before they recorded themselves, health emptied by damage, the countdown running behind the briefing.
/// </summary>
public class ShippedLevelFaultTests : ScenarioTest
{
    /// <summary>
    /// Looked up anew at each use, as are Control and Jump, so that after Level2 loads the same
    /// names reach the new level's buttons. A cached transform would still belong to the level that
    /// was left.
    /// </summary>
    Transform Controls => game.Find("Controller")!.Transform;
    GameObject Control(string path) => Controls.Find(path)!.GameObject;
    RectTransform Jump => Control("JumpButton").GetComponent<RectTransform>()!;
    /// <summary>
    /// Filled at the first read of Briefing, which therefore has to happen while the briefing is
    /// still active, before Enter confirms it.
    /// </summary>
    GameObject? briefing;
    // kept: a confirmed briefing is inactive, and a search by name does not find it
    GameObject Briefing => briefing != null ? briefing! : (briefing = game.Find("CurrentTask"))!;

    /// <summary>A finger pressed on <paramref name="from"/>, moved in steps to <paramref name="to"/> and lifted.</summary>
    void Drag(Vector2 from, Vector2 to)
    {
        game.Input.PointerDown(0, from);
        Frames();
        // The steps go at 0.2, 0.4, 0.6, 0.8 and 1 of the way, so the last move already lies on
        // the target before the finger lifts. From x 100 to 200 that is 120, 140, 160, 180, 200.
        for (int i = 1; i <= 5; i++)
        {
            game.Input.PointerMove(0, Vector2.Lerp(from, to, i / 5f));
            Frames();
        }
        game.Input.PointerUp(0);
        Frames();
    }

    /// <summary>Picks up every package of the level; the last one wins it.</summary>
    void CollectEveryPackage()
    {
        // Game.isVictory is what ends the loop, so each round has to stand before a package that
        // is still there.
        while (!Game.isVictory)
        {
            Game.jumpScareTime = 100f; // no jumpscare while the player goes round
            StandBeforeOne(All<Collectible>());
            Tap(Key.E);
        }
    }

    [Fact]
    public void A_touch_layout_edited_after_the_briefing_is_saved_whole_and_placed_again_in_the_next_level()
    {
        Boot(level: 1, set: () => LaunchOptions.Touch = true);
        EnterLevel();
        Seconds(1.1f); // the controls record themselves a second after they are shown
        // Sorted by name, so the comparison does not depend on the order in which the search
        // returns the buttons; the records in the file are sorted for the same reason.
        var names = game.FindObjectsOfType<MobileUIButton>().Select(b => b.Name).Order().ToArray();
        Assert.Equal(["CrouchButton", "JumpButton", "SprintButton"], names);
        Assert.All(game.FindObjectsOfType<MobileUIButton>(), b => Assert.True(b.buttonExists, b.Name + " has no record"));

        Touch(Control("EditButton"));
        Assert.True(Tapvane_Manager.editMode);
        // The resize slider works on the selected button, so the jump button has to be tapped
        // before the slider is dragged.
        Touch(Control("JumpButton"));
        Assert.True(Control("JumpButton").GetComponent<MobileUIButton>()!.isSelected);
        var slider = Control("ResizeSlider").GetComponent<RectTransform>()!.ScreenRect;
        Drag(new Vector2(slider.X + slider.Width * 0.5f, slider.Center.Y), new Vector2(slider.X + slider.Width * 0.75f, slider.Center.Y));
        Assert.Equal(1.55f, Jump.Transform.LocalScale.X, 3);
        // Read after the resize, so the finger lands on the middle of the button as it now stands.
        var start = Jump.ScreenRect.Center;
        Drag(start, start + new Vector2(-200, -120));
        var placed = Jump.anchoredPosition;
        // The drag is about 233 screen pixels long, but anchoredPosition need not count in screen
        // pixels; the check asks for a clear move away from the starting place, not for an exact
        // distance.
        Assert.True(Vector2.Distance(placed, new Vector2(-390, 160)) > 100, $"the jump button stayed at {placed}");
        // in the game's language (Indonesian unless chosen otherwise)
        Assert.Equal("Simpan Tata Letak", Control("ResizeSlider/SaveLayoutButton/Label").GetComponent<Text>()!.text);
        Touch(Control("ResizeSlider/SaveLayoutButton"));
        Assert.True(log.Contains("Saved Data " + Tapvane.SaveSystem.PathIn(game.Application.PersistentDataPath)));

        var file = Tapvane.SaveSystem.LoadData(game.Application.PersistentDataPath)!;
        Assert.Equal(names, file.customizableButtonsList.Select(r => r.buttonName).Order());
        var saved = file.customizableButtonsList.Single(r => r.buttonName == "JumpButton");
        // buttonWidth and buttonHeight hold the button's scale, here 1.55 on both axes, not a size
        // in pixels.
        Assert.Equal((placed.X, placed.Y, 1.55f, 1.55f), (saved.buttonPosX, saved.buttonPosY, saved.buttonWidth, saved.buttonHeight));

        CollectEveryPackage();
        Until(() => Game.victory!.ActiveSelf, what: "the victory panel");
        Touch(Game.Transform.Find("ScreenOverlay/Victory/Next")!.GameObject);
        WaitForScene("Level2");
        Assert.True(log.Contains("Data was loaded successfully"));
        EnterLevel();
        // The new level's controls need the same second after being shown as in the first level,
        // before their position and scale can be compared with what was saved.
        Seconds(1.1f);
        Assert.Equal(placed, Jump.anchoredPosition);
        Assert.Equal(new Vector2(1.55f, 1.55f), new Vector2(Jump.Transform.LocalScale.X, Jump.Transform.LocalScale.Y));

        // edit mode outlives the level: the new level's edit button and slider say so, and one tap leaves it
        Assert.True(Tapvane_Manager.editMode);
        Assert.Equal("Exit Layout Edit Mode", Control("EditButton/Label").GetComponent<Text>()!.text);
        Assert.True(Control("ResizeSlider").ActiveSelf);
        Touch(Control("EditButton"));
        Assert.False(Tapvane_Manager.editMode);
        Assert.Equal("Enter Layout Edit Mode", Control("EditButton/Label").GetComponent<Text>()!.text);
        Assert.False(Control("ResizeSlider").ActiveSelf);
        NoErrors();
    }

    [Fact]
    public void The_H_key_taking_the_last_point_ends_the_level_as_a_jumpscare_does_and_a_rewarded_ad_buys_one_more()
    {
        Boot(level: 1);
        EnterLevel();
        // Two points let one test cover both sides of the limit: the first hit goes from 2 to 1
        // and play goes on, the second from 1 to 0 and the level ends.
        Health.currentHealth = 2;
        Tap(Key.H);
        Assert.Equal(1, Health.currentHealth);
        Assert.False(Game.gameOver!.ActiveSelf);
        // Waits just past the cool-down, so that the second hit is not ignored for coming too soon
        // after the first.
        Seconds(Health.coolDown + 0.1f);

        // Emptied so that the banner and interstitial calls found below belong to the fatal hit
        // and not to the level's start.
        log.Clear();
        Tap(Key.H);
        Assert.Equal(0, Health.currentHealth);
        Assert.True(Game.gameOver!.ActiveSelf, "the player walks on at health 0");
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.True(log.Contains("Call Show Banner True"));
        Assert.True(log.Contains("Call Show intersitial"));
        CloseInterstitial();
        Seconds(2f);
        // A further hit after the end must leave health at 0 and not take it to -1; the reward
        // below then brings it to exactly 1.
        Tap(Key.H);
        Assert.Equal(0, Health.currentHealth);

        Until(() => AdsManager.Instance!.HasRewardAd(), what: "a rewarded ad");
        Frames();
        Click(Game.Transform.Find("ScreenOverlay/GameOver/Continue")!.GameObject);
        Until(() => !Game.gameOver!.ActiveSelf, what: "the reward");
        Assert.Equal(1, Health.currentHealth);
        Assert.Equal(1f, game.Time.TimeScale);
        NoErrors();
    }

    [Fact]
    public void The_H_key_does_nothing_while_the_game_is_paused()
    {
        Boot(level: 1);
        EnterLevel();
        // With one point left, a single hit getting through the pause would show at once, in the
        // health and in the game over panel.
        Health.currentHealth = 1;
        Tap(Key.Escape);
        Assert.True(Game.paused);
        Tap(Key.H);
        Assert.Equal(1, Health.currentHealth);
        Assert.False(Game.gameOver!.ActiveSelf);
        Tap(Key.Escape);
        Assert.False(Game.paused);
        Assert.Equal(1f, game.Time.TimeScale);
    }

    [Fact]
    public void Health_emptied_behind_the_loading_screen_ends_the_level_once_it_is_kept()
    {
        Boot(level: 1);
        // All three conditions together pick the moment when the player can already take damage
        // while the level is still being prepared.
        Until(() => game.Find("GamePlay") is not null && Game.Preparing && MainPlayer.isReady, what: "the level to be prepared");
        Health.currentHealth = 1;
        Tap(Key.H);
        Assert.Equal(0, Health.currentHealth);
        Assert.False(Game.gameOver!.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale); // the acceptance wait runs on
        // Zero health is acted on once the level has been accepted; the frame after the wait gives
        // the game the chance to notice it.
        WaitForAcceptance();
        Frames();
        Assert.True(Game.gameOver!.ActiveSelf);
        Assert.Equal(0f, game.Time.TimeScale);
    }

    [Fact]
    public void Walking_into_a_damage_volume_with_the_last_point_ends_the_level()
    {
        Boot(level: 1);
        Constant.CurrentLevelScene = 0; // a room without packages to keep it
        game.Scenes.Load("FlowTest");
        WaitForScene("FlowTest");
        EnterLevel();
        Health.currentHealth = 1;
        var volume = game.Objects.First(o => o.CompareTag(HealthBar.DamageTag));
        // The volume's height is replaced by the eye's, so the player looks level at it and
        // holding W leads straight into it.
        Place(Player.Transform.Position, volume.Transform.Position with { Y = Eye.Position.Y });
        game.Input.SetKey(Key.W, true);
        Until(() => Health.currentHealth == 0, limit: 5f, what: "the volume's damage");
        game.Input.SetKey(Key.W, false);
        Frames();
        Assert.True(Game.gameOver!.ActiveSelf, "the player walks on at health 0");
        Assert.Equal(0f, game.Time.TimeScale);
        NoErrors();
    }

    [Fact]
    public void The_countdown_stands_still_behind_the_briefing_and_starts_in_full_when_it_is_confirmed()
    {
        Boot(level: 1);
        // EnterLevel would not do here: it also confirms the briefing, which this test needs open.
        WaitForAcceptance();
        Assert.True(Briefing.ActiveSelf);
        float before = Game.jumpScareTime;

        // three minutes on the briefing: longer than any countdown
        Seconds(180f);
        // Compared exactly: not even one frame may have been taken off the countdown.
        Assert.Equal(before, Game.jumpScareTime);
        Assert.False(Game.jumpScare!.ActiveSelf);
        Assert.Equal(Health.maxHealth, Health.currentHealth);

        Game.mustCollectedItem = 1; // so the new countdown is told apart from the one that stood still
        Tap(Key.Enter);
        Assert.False(Briefing.ActiveSelf);
        // The new countdown lies between 40 and 50; two frames of slack below allow for time
        // passing during the tap. A start of 45.3, for instance, must read about 44.3 a second
        // later, which the next range checks.
        Assert.InRange(Game.jumpScareTime, 40f - 2 * Frame, 50f);
        Seconds(1f);
        Assert.InRange(Game.jumpScareTime, 39f - 2 * Frame, 49f);
        NoErrors();
    }

    [Fact]
    public void Enter_behind_the_loading_screen_does_not_confirm_the_briefing()
    {
        Boot(level: 1);
        Until(() => game.Find("GamePlay") is not null && Game.Preparing, what: "the loading screen");
        Frames();
        Assert.True(Briefing.ActiveSelf);
        Tap(Key.Enter);
        Assert.True(Briefing.ActiveSelf, "the briefing was confirmed unseen");
        // Entering normally afterwards shows that the early Enter did not stop the briefing from
        // being confirmed later.
        EnterLevel();
        Assert.False(Briefing.ActiveSelf);
    }
}
