/*
 * Plays level 1 through simulated keys, clicks and touches and checks the live scene objects
 * afterwards. A test boots the game with the helpers inherited from ScenarioTest, gets past the
 * briefing, puts the player before a target, sends input, lets time run and reads the state back.
 * Boot has to come first, because the objects and the log that the assertions read belong to the
 * booted game. Tests about the locked door ask SeedWhere for a seed whose level has one, since the
 * layout depends on the seed. Jumpscares are brought on by shortening the countdown, and ads are
 * closed before the next input.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>Level 1 played with the desktop keys: items, a locked door, hiding, jumpscares and game over.</summary>
public class ScenarioLevelTests : ScenarioTest
{
    /// <summary>
    /// An item whose parent is named ItemSlot is left out. An item with no parent counts as lying
    /// in the open, because a null name also differs from the string.
    /// </summary>
    static bool LyingInTheOpen(LumInteractableInventoryItemScript item) => item.Transform.Parent?.Name != "ItemSlot";

    [Fact]
    public void An_item_in_view_shows_its_label_and_a_tap_of_E_puts_it_in_the_inventory_and_the_hand()
    {
        Boot(level: 1);
        EnterLevel();
        // The item that was actually reached comes back, and the checks below compare with it, so
        // the test does not care which kind of item the level offers.
        var item = StandBeforeOne(All<LumInteractableInventoryItemScript>(LyingInTheOpen));
        Assert.Equal(item.interactionString, Label);
        Assert.True(Interact.canInteractFrontObject);

        Tap(Key.E);
        // Compares the whole list, so a tap that stored the item twice would fail as surely as one
        // that stored nothing.
        Assert.Equal([item.getMyInventoryType()], Inventory.inventoryDatas.Select(d => d.item));
        Assert.Same(item.GameObject, Interact.currentHeldObject);
        var slot = Inventory.thumbnail[0]!;
        Assert.True(slot.Enabled);
        // The sprite name is built from the enum name in lower case: KEY gives "icon_key".
        Assert.Equal("icon_" + item.getMyInventoryType().ToString().ToLowerInvariant(), slot.sprite!.Name);
        NoErrors();
    }

    [Fact]
    public void An_item_on_the_floor_is_in_reach_from_every_side_the_player_looks_down_at_it_from()
    {
        // The seed must give a level with a door that needs an item. In a level without a key, the
        // lookup by index below would throw on an empty list.
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        var key = All<LumInteractableInventoryItemScript>(i => i.getMyInventoryType() == MyInventories.eInventoryItems.KEY)[0];
        // Four directions along the axes and two diagonals. The diagonals are brought to length 1
        // like the others: (1, 0, 1) becomes about (0.707, 0, 0.707).
        var sides = new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX, Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Normalize(new Vector3(-1, 0, 1)) };
        // Collects the sides that fail: free to stand on, yet with the key out of reach. An empty
        // list is therefore the passing result.
        var reached = sides.Where(side =>
        {
            // Looks 1.3 units outwards from 0.3 above the key. A hit means something solid takes
            // up the place, so that side is skipped and not held against the key. The mask clears
            // the Player bit alone, so the player's own body does not count as an obstacle, and
            // triggers are ignored.
            bool free = !game.Physics.Raycast(key.Transform.Position + Vector3.UnitY * 0.3f, side, out _, 1.3f, ~(1 << Layers.NameToLayer("Player")), TriggerQuery.Ignore);
            return free && !TryStandBefore(key.GameObject, [side]);
        }).ToList();
        Assert.True(reached.Count == 0, "the key is out of the look ray's reach from " + string.Join(", ", reached));
    }

    /// <summary>
    /// Gives the rectangle on the screen, not the local one, so that parts of the dialog under
    /// different parents can be compared directly.
    /// </summary>
    UIRect DialogButtonAt(string name) => Interact.Transform.Find("Dialog/" + name)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    [Fact]
    public void Without_a_rewarded_ad_the_locked_doors_dialog_offers_only_find_key_in_the_middle()
    {
        Boot(level: 1, adsOn: false, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        var door = All<Door>(d => d.isRequireItem())[0];
        Assert.True(TryStandBefore(door.GameObject), "the locked door cannot be reached");
        Tap(Key.E);
        Assert.True(Interact.Transform.Find("Dialog")!.GameObject.ActiveSelf);
        Assert.False(Interact.Transform.Find("Dialog/RewardBtn")!.GameObject.ActiveSelf);
        // The last argument is an int and so means one decimal place, not a tolerance of one
        // pixel.
        Assert.Equal(DialogButtonAt("Panel").Center.X, DialogButtonAt("CloseBtn").Center.X, 1);
        Click(Interact.Transform.Find("Dialog/CloseBtn")!.GameObject);
        Assert.False(Interact.Transform.Find("Dialog")!.GameObject.ActiveSelf);
        // The dialog stops time while it is up, so closing it has to set the scale back to 1 or
        // the level would stay frozen.
        Assert.Equal(1f, game.Time.TimeScale);
    }

    [Fact]
    public void The_key_opens_the_locked_door_with_a_long_press_after_a_tap_without_it_offered_the_dialog()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        var door = All<Door>(d => d.isRequireItem())[0];
        // Remembered to check at the end that the door still hangs on the same parent after it has
        // swung open.
        var frame = door.Transform.Parent!;

        // without the key a tap offers the dialog, which pauses the game
        Assert.True(TryStandBefore(door.GameObject), "the locked door cannot be reached");
        Tap(Key.E);
        var dialog = Interact.Transform.Find("Dialog")!.GameObject;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.Equal(door.onRequiredMissing, Interact.Transform.Find("Dialog/Description")!.GameObject.GetComponent<Text>()!.text);
        // a rewarded ad to offer: the two buttons side by side
        Assert.True(Interact.Transform.Find("Dialog/RewardBtn")!.GameObject.ActiveSelf);
        // With both buttons on show the close button sits left of the middle, whereas without the
        // reward button it is centred.
        Assert.True(DialogButtonAt("CloseBtn").Center.X < DialogButtonAt("Panel").Center.X);
        Click(Interact.Transform.Find("Dialog/CloseBtn")!.GameObject);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.False(door.open);

        var key = StandBeforeOne(All<LumInteractableInventoryItemScript>(i => i.getMyInventoryType() == MyInventories.eInventoryItems.KEY));
        Tap(Key.E);
        Assert.Same(key.GameObject, Interact.currentHeldObject);

        // Fetching the key took the player away from the door, so the player has to be placed
        // before it again.
        Assert.True(TryStandBefore(door.GameObject), "the locked door cannot be reached with the key");
        float closedYaw = door.Transform.EulerAngles.Y;
        // The key is set down and left down, because a tap would let go before the long press is
        // over.
        game.Input.SetKey(Key.E, true);
        // Together with the 0.2 s below this brackets the press: the door must still be shut after
        // 1.4 s and open by 1.6 s.
        Seconds(1.4f);
        Assert.False(door.open); // the ring is still running
        Assert.True(Interact.loading!.ActiveSelf);
        Seconds(0.2f);
        Assert.True(door.open);
        game.Input.SetKey(Key.E, false);
        Frames(2);
        Assert.False(door.isRequireItem());
        Assert.Empty(Inventory.inventoryDatas); // the key is used up
        Assert.Null(Interact.currentHeldObject);
        Assert.False(dialog.ActiveSelf);

        Seconds(1f);
        // DeltaAngle takes the short way round, so a door going from 350 to 80 degrees has turned
        // 90, not -270. The absolute value accepts a swing to either side, and the last argument
        // is a tolerance of one degree.
        Assert.Equal(90f, MathF.Abs(MathUtil.DeltaAngle(closedYaw, door.Transform.EulerAngles.Y)), 1f);
        Assert.Same(frame, door.Transform.Parent);
        NoErrors();
    }

    [Fact]
    public void Without_the_key_a_rewarded_ad_breaks_the_locked_door_open()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        // The ad loads in the background, and the reward button is expected as soon as the dialog
        // opens, so the wait has to come before the tap.
        Until(() => AdsManager.Instance!.HasRewardAd(), what: "a rewarded ad");
        var door = All<Door>(d => d.isRequireItem())[0];
        Assert.True(TryStandBefore(door.GameObject), "the locked door cannot be reached");
        Tap(Key.E);
        var reward = Interact.Transform.Find("Dialog/RewardBtn")!.GameObject;
        Assert.True(reward.ActiveInHierarchy);
        Assert.Equal("Break the Door", reward.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text);
        Click(reward);
        var ad = game.FindObjectOfType<TestAdScreen>();
        // The pattern also fails on null, so this one check covers both a missing ad and an ad of
        // another kind.
        Assert.True(ad is { Name: "TestRewardedAd" }, "no rewarded test ad came up");
        // The door opens while the ad is still up: its close button is clicked only afterwards.
        Until(() => door.open, what: "the door to break open");
        Assert.False(Interact.Transform.Find("Dialog")!.GameObject.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.False(door.isRequireItem());
        Click(ad!.CloseButton!.GameObject);
        NoErrors();
    }

    [Fact]
    public void Escape_closes_an_open_journal_without_pausing_and_pauses_once_it_is_closed()
    {
        Boot(level: 1);
        EnterLevel();
        var journal = StandBeforeOne(All<LumInteractableJournalScript>());
        Tap(Key.E);
        Assert.True(Interact.isJournal);
        var page = Interact.journalPage!.GetComponentInChildren<Text>(true)!;
        Assert.Equal(journal.pageText(0), page.text);

        // Escape has two uses here. The first press may only close the journal, the second pauses
        // and the third resumes.
        Tap(Key.Escape);
        Assert.False(Interact.isJournal);
        Assert.False(Game.paused, "the key that closed the journal also paused the game");
        Assert.False(Game.pauseScreen!.ActiveSelf);

        Tap(Key.Escape);
        Assert.True(Game.paused);
        Tap(Key.Escape);
        Assert.False(Game.paused);
        NoErrors();
    }

    [Fact]
    public void Restart_from_the_pause_screen_builds_a_new_level_and_plays_it_from_full_health()
    {
        Boot(level: 1);
        EnterLevel();
        JumpscareSoon();
        // Half a second of countdown and one second of the face make 1.5 s, which leaves 0.2 s to
        // spare.
        Seconds(1.7f);
        CloseInterstitial();
        Assert.Equal(Health.maxHealth - 1, Health.currentHealth);
        // Kept so that the old level's object can be examined after the restart.
        var oldGame = Game;

        Tap(Key.Escape);
        Assert.True(Game.paused);
        CloseInterstitial();
        Click(Overlay("Pause/Restart"));
        Frames(2);
        // The local still holds its reference, so this can only be true through the engine's own
        // equality, which treats a destroyed object as null. A plain reference check such as "is
        // null" would fail here.
        Assert.True(oldGame == null);
        Assert.Equal("Level1", game.Scenes.ActiveScene);
        Assert.Equal(1f, game.Time.TimeScale);
        EnterLevel();
        Assert.Equal(Health.maxHealth, Health.currentHealth);
        Assert.False(Game.paused);
        Assert.True(MainPlayer.isReady);
        // One seed line for the first build and one for the restart, which shows that the level
        // was generated again and not merely reset.
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("LevelGenerator:: seed ", StringComparison.Ordinal)));

        Tap(Key.Escape);
        CloseInterstitial();
        Click(Overlay("Pause/Menu"));
        WaitForScene("HomeScene");
        Assert.Equal(1f, game.Time.TimeScale);
        NoErrors();
    }

    /// <summary>Lets the countdown run out half a second from now.</summary>
    void JumpscareSoon() => Game.jumpScareTime = 0.5f;

    /// <summary>
    /// Starts from the current Game at each call, so after a restart the same path leads to the new
    /// level's buttons.
    /// </summary>
    GameObject Overlay(string path) => Game.Transform.Find("ScreenOverlay/" + path)!.GameObject;

    [Fact]
    public void Hidden_in_a_hiding_spot_the_player_sits_out_a_jumpscare_without_losing_health()
    {
        Boot(level: 1);
        EnterLevel();
        var spot = StandBeforeOne(All<Hiding>());
        // Leaving the spot must put the player back exactly here, as checked at the end without
        // any tolerance.
        var before = Player.Transform.Position;
        Hold(Key.E, 1.6f);
        Assert.True(MainPlayer.isHiding);
        Assert.False(Player.ActiveSelf);
        Assert.True(spot.IsOccupied);
        Assert.True(log.Contains("Call Show Banner True"));

        // Emptied so that the interstitial message looked for below can only come from this
        // jumpscare.
        log.Clear();
        JumpscareSoon();
        // The countdown ends at 0.5 s and a face would stay until 1.5 s, so the checks at 1 s fall
        // in the middle of the time it would be showing.
        Seconds(1f);
        Assert.Equal(Health.maxHealth, Health.currentHealth);
        Assert.False(Game.jumpScare!.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.True(log.Contains("Call Show intersitial"));
        Assert.InRange(Game.jumpScareTime, 29f, 120f); // a new countdown runs
        CloseInterstitial();

        Tap(Key.E);
        Assert.False(MainPlayer.isHiding);
        Assert.True(Player.ActiveSelf);
        Assert.Equal(before, Player.Transform.Position);
        Assert.True(Interact.Enabled);
        NoErrors();
    }

    [Fact]
    public void Each_jumpscare_in_the_open_costs_a_point_the_last_ends_in_game_over_and_a_rewarded_ad_buys_one_more()
    {
        Boot(level: 1);
        EnterLevel();
        int max = Health.maxHealth;
        // At least two points are needed for the loop to see both a jumpscare that is survived and
        // one that ends the game.
        Assert.InRange(max, 2, 10);
        for (int lost = 1; lost <= max; lost++)
        {
            JumpscareSoon();
            // Just past the end of the countdown at 0.5 s, so the face has come up. The next wait
            // brings the total to 1.6 s, past its end at 1.5 s.
            Seconds(0.55f);
            Assert.True(Game.jumpScare!.ActiveSelf, $"no face at jumpscare {lost}");
            Assert.Equal(0f, game.Time.TimeScale);
            Seconds(1.05f); // one second of the face, in real time
            Assert.Equal(max - lost, Health.currentHealth);
            // With three points, the first two jumpscares leave 2 and 1 and play goes on. The
            // third leaves 0 and skips these checks, because game over keeps time stopped.
            if (lost < max)
            {
                Assert.False(Game.jumpScare!.ActiveSelf);
                Assert.Equal(1f, game.Time.TimeScale);
                Assert.False(Game.gameOver!.ActiveSelf);
            }
            CloseInterstitial();
        }
        Assert.True(Game.gameOver!.ActiveSelf);
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.False(Game.jumpScare!.ActiveSelf);
        Seconds(2f);
        Assert.Equal(0, Health.currentHealth); // nothing more happens while the game is over
        Tap(Key.Escape); // nor does the pause key: no pause screen over the game-over one
        Assert.False(Game.paused);
        Assert.False(Game.pauseScreen!.ActiveSelf);
        Assert.True(Game.gameOver!.ActiveSelf);
        Assert.Equal(0f, game.Time.TimeScale);

        // the test ads answer on a pool thread: on a busy machine the load may still be on its way
        Until(() => AdsManager.Instance!.HasRewardAd(), what: "a rewarded ad");
        // Lets the panel notice the loaded ad before the state of its button is read.
        Frames();
        Assert.True(Overlay("GameOver/Continue").GetComponent<Button>()!.interactable);
        Click(Overlay("GameOver/Continue"));
        var ad = game.FindObjectOfType<TestAdScreen>();
        Assert.True(ad is not null && ad.GameObject.Name == "TestRewardedAd", "no rewarded test ad came up");
        Assert.True(Game.gameOver!.ActiveSelf); // not before the reward is earned
        Until(() => !Game.gameOver!.ActiveSelf, what: "the reward");
        Assert.Equal(1, Health.currentHealth);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.True(log.Contains("HandleUserEarnedReward"));
        Click(ad!.CloseButton!.GameObject);
        // The ad screen has to be destroyed by its close button, not just hidden.
        Assert.True(ad == null);

        // the bought point goes at the next jumpscare, and the game is over again
        JumpscareSoon();
        Seconds(1.7f);
        Assert.True(Game.gameOver!.ActiveSelf);
        NoErrors();
    }

    [Fact]
    public void With_the_touch_controls_up_the_pause_button_and_the_game_over_buttons_take_a_tap()
    {
        Boot(level: 1, set: () => LaunchOptions.Touch = true);
        // EnterLevel is not used here: the briefing is confirmed by touch, since a key could put
        // the touch controls away, as the test shows further down.
        Until(() => !Game.loadingScreen!.ActiveSelf, what: "the level to be accepted");
        Touch(game.Find("CurrentTask")!.Transform.Find("Panel/Confirm")!.GameObject);
        Assert.True(TouchControlsVisibility.Shown);
        Assert.True(game.Find("Controller")!.GetComponent<Canvas>()!.Enabled);

        // the look pad and the joystick still get the taps that fall on them
        var controls = game.Find("Controller")!.Transform;
        foreach (var area in new[] { "TouchPadArea", "JoystickArea" })
        {
            var at = controls.Find(area)!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            // Raycast gives the topmost object at that point, so another name here means that
            // something lies over the area and takes its taps.
            Assert.Equal(area, game.UI.Raycast(at)?.Name);
        }
        Touch(Overlay("PauseButton"));
        Assert.True(Game.paused, "the pause button took no tap");
        CloseInterstitial(pointer: 0);
        Touch(Overlay("Pause/Resume"));
        Assert.False(Game.paused);

        // a key of play puts the controls away; the next touch brings them back
        var canvas = game.Find("Controller")!.GetComponent<Canvas>()!;
        Tap(Key.W);
        Assert.False(canvas.Enabled, "the touch controls stayed up for the keyboard");
        Touch(controls.Find("TouchPadArea")!.GameObject);
        Assert.True(canvas.Enabled, "a touch did not bring the touch controls back");

        // With one point left, a single jumpscare is enough to reach the game-over screen.
        Health.currentHealth = 1;
        JumpscareSoon();
        Seconds(1.7f);
        Assert.True(Game.gameOver!.ActiveSelf);
        // Here the result is asserted as well: an interstitial must have been up and must have
        // closed by touch.
        Assert.True(CloseInterstitial(pointer: 0));
        Until(() => AdsManager.Instance!.HasRewardAd(), what: "a rewarded ad");
        Touch(Overlay("GameOver/Continue"));
        Assert.True(game.FindObjectOfType<TestAdScreen>() is { Name: "TestRewardedAd" }, "the continue button took no tap");
    }
}
