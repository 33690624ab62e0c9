/*
 * Checks the dialog shown at a locked door, which offers to look for the key or to watch a
 * rewarded ad that breaks the door open. `Scene` builds the furniture scene, `Ads` brings up an
 * ads manager on a scripted SDK, and `LockedDoor` and `TapLocked` lead to the open dialog. The
 * tests then tap at screen positions and raise ad events by hand, running frames so that the
 * effects arrive. While the dialog is up the time scale is zero, and closing it or earning the
 * reward sets it back to one.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using S = FurnitureInteractionScene;

public class DialogTests
{
    static readonly Vector2 RewardAt = new(490, 470), CloseAt = new(790, 470);
    readonly ScriptedAdSdk sdk = new();

    /// <summary>The furniture scene with its world's texts in Indonesian.</summary>
    static S Scene()
    {
        var s = new S();
        // Runs after the scene exists, so that the texts belong to its world. The fallback
        // description 'Ada yang hilang' expected below depends on this language.
        TextLang.BuildLanguange(TextLang.language.INDO);
        return s;
    }

    /// <summary>The ads manager with its SDK started; a rewarded ad loaded or not.</summary>
    AdsManager Ads(S s, bool rewardLoaded)
    {
        // The SDK, the native tools and the preference are put in place before the component is
        // added, so the manager finds them when it starts.
        AdSdk.Current = sdk;
        NativePlugin.Tools = new FakeNativeTools();
        s.World.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        var go = s.World.CreateObject("AdsManager");
        go.AddComponent<Tools>();
        var ads = go.AddComponent<AdsManager>();
        s.F.Frames(1);
        // Order matters: the manager gets a frame to start, then initialisation completes, and
        // only then is there a `Rewarded` ad on which loading can be reported. The frames between
        // let the manager react to each event.
        sdk.CompleteInit();
        s.F.Frames(1);
        if (rewardLoaded) sdk.Rewarded!.RaiseLoaded();
        s.F.Frames(1);
        Assert.Equal(rewardLoaded, ads.HasRewardAd());
        return ads;
    }

    /// <summary>A door locked behind an item, out of the look ray's way.</summary>
    static Door LockedDoor(S s, string name, string missing = "")
    {
        var item = s.World.CreateTemplate("KeyTemplate");
        item.AddComponent<LumInteractableInventoryItemScript>();
        var go = s.World.CreateObject(name);
        go.SetActive(false); // the creation hook reads the requirement, as from a prefab
        go.Transform.Position = new Vector3(5, 0, 5);
        go.AddComponent<AudioSource>();
        var door = go.AddComponent<Door>();
        door.requiredInventory = item;
        door.onRequiredMissing = missing;
        go.SetActive(true);
        s.F.Frames(1);
        Assert.True(door.isRequireItem());
        return door;
    }

    // what the manager does on a tap at a locked door without its item
    static void TapLocked(S s, Door door)
    {
        // Passing null means that no item is held. The check has to fail first, since the dialog
        // belongs to the refused case only.
        Assert.False(door.isHeldRequired(null));
        s.Interact.showGameDialog(door.onRequiredMissing, "Find Key", "Break the Door", door);
    }

    [Fact]
    public void WithoutARewardedAdOnlyFindKeyIsOfferedAndTheDoorStaysLocked()
    {
        var s = Scene();
        Ads(s, rewardLoaded: false);
        var door = LockedDoor(s, "Door");
        // A second, unlocked door is left in mid-swing as a probe: its yaw shows whether game time
        // runs while the dialog is open.
        var swinging = s.F.Door(0f);
        swinging.activate();
        s.F.Frames(2);
        float yaw = swinging.Transform.LocalEulerAngles.Y;

        TapLocked(s, door);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(s.Dialog.ActiveSelf);
        Assert.Equal("Ada yang hilang", s.DialogText("Dialog/Description").text);
        Assert.Equal("Find Key", s.DialogText("Dialog/CloseBtn/Text").text);
        Assert.False(s.DialogButton("Dialog/RewardBtn").GameObject.ActiveSelf);
        s.F.Frames(10);
        Assert.Equal(yaw, swinging.Transform.LocalEulerAngles.Y, 3); // game time stands still

        s.Tap(RewardAt); // hidden: nothing happens
        Assert.Equal(0, sdk.Rewarded!.Shows);
        // alone, the close button stands in the middle
        s.Tap(new Vector2(640, CloseAt.Y));
        Assert.False(s.Dialog.ActiveSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.True(door.isRequireItem());
        Assert.False(door.open);
        // Eight frames make a full swing, so they are enough for the part that was left when the
        // pause began.
        s.F.Frames(8);
        Assert.Equal(90f, swinging.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void EarnedRewardUnlocksAndOpensTheDoorForGood()
    {
        var s = Scene();
        var ads = Ads(s, rewardLoaded: true);
        var door = LockedDoor(s, "Door", missing: "Pintunya terkunci.");

        TapLocked(s, door);
        Assert.Equal("Pintunya terkunci.", s.DialogText("Dialog/Description").text);
        Assert.True(s.DialogButton("Dialog/RewardBtn").GameObject.ActiveSelf);
        Assert.Equal("Break the Door", s.DialogText("Dialog/RewardBtn/Text").text);

        s.Tap(RewardAt);
        Assert.Equal(1, sdk.Rewarded!.Shows);
        // Kept to show that a second tap on the same dialog does not build another callback, so
        // that one reward cannot be answered by two different ones.
        var firstCallback = ads.rewardCallback;
        sdk.Rewarded.RaiseClosed(); // left without the reward: still paused, still open
        s.F.Frames(2);
        Assert.True(s.Dialog.ActiveSelf);
        Assert.Equal(0f, s.World.Time.TimeScale);
        // The first ad has been shown and closed, so the scripted one is marked as loaded by hand
        // to give the second tap something to show.
        sdk.Rewarded.Loaded = true;
        s.Tap(RewardAt);
        Assert.Same(firstCallback, ads.rewardCallback);

        // Earning the reward, not closing the ad, is what unlocks: it drops the item requirement
        // and the hold, opens the door, hides the dialog and lets time run on.
        sdk.Rewarded.RaiseEarned();
        s.F.Frames(1);
        Assert.False(s.Dialog.ActiveSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(door.isRequireItem());
        Assert.False(door.holdToActivate);
        Assert.True(door.open);
        s.F.Frames(8);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 3);

        // from now on a plain tap opens and shuts it, item or not
        Assert.True(door.isHeldRequired(null));
        // Shuts the door that the reward opened; the result matches the new state, false for shut.
        Assert.False(door.postRequired(false));
        s.F.Frames(8);
        Assert.False(door.open);
        // Compared as a difference of angles, because a shut door may read as just under 360
        // instead of 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, door.Transform.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void EachOpeningReplacesTheHandlersSoTheButtonsActOnTheLatestDoor()
    {
        var s = Scene();
        Ads(s, rewardLoaded: true);
        var first = LockedDoor(s, "First");
        var second = LockedDoor(s, "Second");
        TapLocked(s, first);
        s.Tap(CloseAt);
        // The dialog is opened three times, the last time without closing it in between. Handlers
        // that piled up would give counts above one, and the reward would open the first door as
        // well.
        TapLocked(s, first);
        TapLocked(s, second);
        Assert.Equal(1, s.DialogButton("Dialog/CloseBtn").onClick.ListenerCount);
        Assert.Equal(1, s.DialogButton("Dialog/RewardBtn").onClick.ListenerCount);

        s.Tap(RewardAt);
        sdk.Rewarded!.RaiseEarned();
        s.F.Frames(1);
        Assert.True(second.open);
        Assert.False(second.isRequireItem());
        Assert.False(first.open);
        Assert.True(first.isRequireItem());
    }

    [Fact]
    public void MissingDialogIsLoggedAndTheGameIsNotPaused()
    {
        var s = Scene();
        var door = LockedDoor(s, "Door");
        s.World.Destroy(s.Dialog);
        // The frame lets the destruction take effect before the dialog is asked for.
        s.F.Frames(1);
        using var log = Log.Capture();
        TapLocked(s, door);
        Assert.True(log.Any(m => m.StartsWith("MyInteract:: the game dialog needs 'Dialog'")));
        // Pausing without a dialog would leave the player no button to resume with, so the time
        // scale must stay at one.
        Assert.Equal(1f, s.World.Time.TimeScale);
    }
}
