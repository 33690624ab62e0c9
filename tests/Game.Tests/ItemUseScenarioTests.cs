using Sunyi.Engine;
using Xunit;
using Kind = MyInventories.eInventoryItems;

/// <summary>
/// Level 1 played with the desktop keys: the items that open a padlocked cabinet, light a candle and bring a
/// dead radio to life. Without the item a long press only says what is missing; with it the use happens.
/// </summary>
public class ItemUseScenarioTests : ScenarioTest
{
    static bool LyingInTheOpen(LumInteractableInventoryItemScript item) => item.Transform.Parent?.Name != "ItemSlot";

    string[] Heard() => Player.GetComponent<AudioSource>()!.OneShots.Select(s => s.Clip.Name).ToArray();

    /// <summary>Picks up the nearest item of <paramref name="kind"/> lying in the open; it is then in hand.</summary>
    LumInteractableInventoryItemScript TakeInHand(Kind kind)
    {
        var item = StandBeforeOne(All<LumInteractableInventoryItemScript>(i => i.getMyInventoryType() == kind && LyingInTheOpen(i)));
        Tap(Key.E);
        Assert.Same(item.GameObject, Interact.currentHeldObject);
        return item;
    }

    /// <summary>A press of E held past the ring's one and a half seconds.</summary>
    void LongPress() => Hold(Key.E, 1.6f);

    /// <summary>A press of E that fills the ring: nothing happens before one and a half seconds, <paramref name="done"/> right after.</summary>
    void LongPressUntil(Func<bool> done)
    {
        game.Input.SetKey(Key.E, true);
        Seconds(1.4f);
        Assert.True(Interact.loading!.ActiveSelf, "no ring runs");
        Assert.False(done(), "it happened before the ring was full");
        Seconds(0.2f);
        Assert.True(done(), "the full ring did nothing");
        game.Input.SetKey(Key.E, false);
        Frames(2);
    }

    /// <summary>
    /// Stands before <paramref name="target"/>, taps, then long-presses without the right item and checks each time
    /// that the label says what is missing (and the lock rattles).
    /// </summary>
    void RefusedWith(LumInteractableActivateScript target, string? held, string? sound = null)
    {
        Assert.True(TryStandBefore(target.GameObject), $"'{target.Name}' cannot be reached");
        int rattles = Heard().Count(s => s == sound);
        // a quick tap, down and up within one frame
        Tap(Key.E);
        Assert.Equal(target.requiredMissingText(), Label);
        if (sound is not null) Assert.Equal(rattles + 1, Heard().Count(s => s == sound));
        Assert.True(TryStandBefore(target.GameObject));
        game.Input.SetKey(Key.E, true);
        Frames(3);
        if (sound is not null) Assert.Equal(rattles + 2, Heard().Count(s => s == sound));
        Seconds(1.6f);
        game.Input.SetKey(Key.E, false);
        Frames(2);
        Assert.True(target.isRequireItem(), $"'{target.Name}' opened with {held ?? "nothing"} in hand");
        Assert.Equal(target.onRequiredMissing, Label);
        Assert.False(Interact.loading!.ActiveSelf);
        Assert.NotEqual("", target.onRequiredMissing);
    }

    [Fact]
    public void The_crowbar_breaks_the_padlock_of_a_cabinet_with_a_long_press_and_what_is_inside_can_be_taken()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Cabin>().Any(c => c.isRequireItem())));
        EnterLevel();
        var door = All<Cabin>(c => c.isRequireItem())[0];
        var padlock = door.GetComponent<ItemLock>()!.lockObject!;
        Assert.True(TryStandBefore(door.GameObject), "the padlocked cabinet cannot be reached");
        Assert.Equal(TextLang.metal_lock, Label);

        // empty-handed, and with the wrong item: the padlock only rattles
        RefusedWith(door, null, sound: "door_locked");
        TakeInHand(Kind.LIGHTER);
        RefusedWith(door, "the lighter", sound: "door_locked");
        Assert.False(door.open);
        Assert.True(padlock.ActiveSelf);

        var crowbar = TakeInHand(Kind.CROWBAR);
        Assert.True(TryStandBefore(door.GameObject), "the padlocked cabinet cannot be reached with the crowbar");
        LongPressUntil(() => door.open);
        Assert.False(door.isRequireItem());
        Assert.False(padlock.ActiveSelf);
        Assert.Contains("door_break", Heard());
        Assert.Equal("Lemari", Label);
        Assert.Same(crowbar.GameObject, Interact.currentHeldObject); // a tool, not used up
        Assert.Equal([Kind.LIGHTER, Kind.CROWBAR], Inventory.inventoryDatas.Select(d => d.item));

        Seconds(1f);
        var inside = door.Transform.Parent!.Find("ItemSlot")!.GameObject.GetComponentsInChildren<LumInteractableInventoryItemScript>();
        Assert.NotEmpty(inside);
        Assert.True(TryStandBefore(inside[0].GameObject), "what lies in the opened cabinet cannot be reached");
        Tap(Key.E);
        Assert.Contains(inside[0].getMyInventoryType(), Inventory.inventoryDatas.Select(d => d.item));

        // from now on a tap shuts and opens it
        Assert.True(TryStandBefore(door.GameObject));
        Tap(Key.E);
        Assert.False(door.open);
        NoErrors();
    }

    [Fact]
    public void The_lighter_lights_a_candle_with_a_long_press_and_its_flickering_light_comes_on_in_the_room()
    {
        Boot(level: 1);
        EnterLevel();
        var candle = All<Lightable>()[0];
        var glow = candle.GetComponentInChildren<Light>(true)!;
        Assert.True(TryStandBefore(candle.GameObject), "the candle cannot be reached");
        Assert.Equal(TextLang.candle_lightup, Label);

        RefusedWith(candle, null);
        Assert.False(candle.lit);
        Assert.False(glow.IsActiveAndEnabled);
        Assert.False(candle.flame!.ActiveInHierarchy);

        var lighter = TakeInHand(Kind.LIGHTER);
        Assert.True(TryStandBefore(candle.GameObject), "the candle cannot be reached with the lighter");
        LongPressUntil(() => candle.lit);
        Assert.True(candle.lit);
        Assert.True(glow.IsActiveAndEnabled);
        Assert.True(glow.flicker > 0f);
        Assert.True(candle.flame!.ActiveInHierarchy);
        // the light stays in its room, and lights the surface the candle stands on
        Assert.True(glow.TryGetArea(out _));
        Assert.True(glow.TryGetReach(out var reach) && reach.Contains(candle.Transform.Position));
        Assert.False(candle.interactable);
        Assert.Same(lighter.GameObject, Interact.currentHeldObject); // kept for the next candle
        NoErrors();
    }

    [Fact]
    public void A_battery_brings_the_dead_radio_to_life_once_and_is_used_up()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<DummyInteractable>().Any(d => d.isRequireItem())));
        EnterLevel();
        var radio = All<DummyInteractable>(d => d.isRequireItem())[0];
        Assert.True(TryStandBefore(radio.GameObject), "the radio cannot be reached");
        Assert.Equal(TextLang.lost_battery, Label);
        RefusedWith(radio, null);
        Assert.DoesNotContain("radio_static", Heard());

        // the office's battery is behind the padlock of its cabinet
        var cabinet = All<Cabin>(c => c.isRequireItem() && c.Transform.Parent!.Parent == radio.Transform.Parent)[0];
        TakeInHand(Kind.CROWBAR);
        Assert.True(TryStandBefore(cabinet.GameObject));
        LongPress();
        Assert.True(cabinet.open);
        Seconds(1f);
        var battery = cabinet.Transform.Parent!.GameObject.GetComponentsInChildren<LumInteractableInventoryItemScript>()
            .First(i => i.getMyInventoryType() == Kind.BATTERY);
        Assert.True(TryStandBefore(battery.GameObject), "the battery in the cabinet cannot be reached");
        Tap(Key.E);
        Assert.Same(battery.GameObject, Interact.currentHeldObject);

        Assert.True(TryStandBefore(radio.GameObject), "the radio cannot be reached with the battery");
        LongPressUntil(() => Heard().Contains("radio_static"));
        Assert.Equal(["radio_static"], Heard().Where(c => c == "radio_static"));
        Assert.False(radio.interactable);
        Assert.Equal([Kind.CROWBAR], Inventory.inventoryDatas.Select(d => d.item)); // the battery went in
        Assert.Null(Interact.currentHeldObject);

        // it plays once: pressing again does nothing more
        LongPress();
        Assert.Single(Heard(), c => c == "radio_static");
        NoErrors();
    }
}
