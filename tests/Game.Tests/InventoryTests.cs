/*
 * Checks how items move between the level, the inventory slots and the hand: filling, stacking,
 * selecting, dropping, using up and combining. Tests about the slots alone put items in directly
 * through addInventory, while those about the whole path use the fixture's PickUp or a long press
 * through the interaction manager. The slot list, the selected index, the slot icons and the held
 * object have to agree after each step, so a test often reads several of them together. Slots are
 * numbered from zero in the order of pickup, and a selected index of -1 means none.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using Kind = MyInventories.eInventoryItems;

namespace Game.Tests;

public class InventoryTests
{
    /// <summary>
    /// Puts items of the given kinds into the inventory in order, without the look ray. They lie
    /// from x = 10 outwards, clear of the view, and each one must fit, so asking for more than four
    /// fails here. The last one added ends up selected.
    /// </summary>
    static LumInteractableInventoryItemScript[] FillWith(InteractFixture f, params Kind[] kinds)
    {
        var items = kinds.Select((k, i) => f.Item(k, new Vector3(10 + i, 0, 0))).ToArray();
        f.Frames();
        foreach (var item in items) Assert.True(f.Inventory.addInventory(item.GameObject, 1));
        return items;
    }

    [Fact]
    public void A_fifth_item_does_not_fit_and_stays_in_the_level()
    {
        using var log = Log.Capture();
        var f = new InteractFixture();
        var held = FillWith(f, Kind.KEY, Kind.CROWBAR, Kind.LIGHTER, Kind.RADIO);
        // Filling leaves the last slot selected, so slot 1 is chosen by hand; the later check then
        // shows that a refused item does not move the selection.
        f.Inventory.OnClickInventory(1);
        var fifth = f.Item(Kind.TALISMAN, new Vector3(0, 0, 1));
        f.PickUp(fifth);
        Assert.True(log.Contains(LogLevel.Warning, "Inventory full"));
        Assert.Equal([Kind.KEY, Kind.CROWBAR, Kind.LIGHTER, Kind.RADIO], f.Inventory.inventoryDatas.Select(d => d.item));
        Assert.Equal(1, f.Inventory.currentInventorySelected);
        Assert.True(fifth.GameObject.ActiveSelf);
        // A refused item must be left as it was: same place, still active, and its collider still
        // solid instead of a trigger.
        Assert.Equal(new Vector3(0, 0, 1), fifth.Transform.Position);
        Assert.False(fifth.GetComponent<Collider>()!.isTrigger);
        Assert.NotSame(fifth.GameObject, f.Interact.currentHeldObject);
    }

    /// <summary>
    /// The rows differ in when the joined battery is destroyed: with sounds it outlives the pickup
    /// until its clip ends, without them it is already gone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stacked_battery_joins_its_slot_and_vanishes(bool sounds)
    {
        var f = new InteractFixture();
        var bar = f.Item(Kind.CROWBAR, new Vector3(1, 0, 0.5f));
        var first = f.Item(Kind.BATTERY, new Vector3(-1, 0, 0.5f), stacked: true);
        var second = f.Item(Kind.BATTERY, new Vector3(0, 0, 1), stacked: true, sounds: sounds);
        var wall = f.Box("Wall", new Vector3(0, 0, 2.5f)); // behind the second battery
        // Picking the battery before the crowbar makes them slots 0 and 1 and leaves the crowbar
        // in hand, so a stacked pickup that wrongly changed the selection would show.
        f.PickUp(first);
        f.PickUp(bar);
        Assert.Equal(1, f.Inventory.currentInventorySelected);

        f.PickUp(second);
        Assert.Equal(2, f.Inventory.inventoryDatas.Count);
        // 1 + 1 = 2 in the existing slot, which keeps the first battery's object; the second adds
        // only its quantity.
        Assert.Equal(2, f.Inventory.inventoryDatas[0].value);
        Assert.Same(first.GameObject, f.Inventory.inventoryDatas[0].itemObject);
        Assert.Equal(1, f.Inventory.currentInventorySelected);
        Assert.Same(bar.GameObject, f.Interact.currentHeldObject);
        if (sounds)
        {
            // While its sound plays the battery still exists, with its renderers off. The engine's
            // == turns null once it is destroyed.
            Assert.True(second != null);
            Assert.All(second.GameObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
            Assert.True(second.GetComponent<AudioSource>()!.IsPlaying);
            // the vanished battery is no longer in the way of the look ray, which meets the wall behind it
            f.Frames();
            Assert.False(f.Interact.reticleIsOn);
            Assert.Same(wall, f.Interact.currentRayObject);
            Assert.Null(f.Interact.currentInteractableObject);
            f.Seconds(0.6f);
        }
        Assert.True(second == null);
    }

    [Fact]
    public void A_stacked_kind_picked_up_for_the_first_time_takes_a_new_slot()
    {
        var f = new InteractFixture();
        FillWith(f, Kind.KEY);
        var battery = f.Item(Kind.BATTERY, new Vector3(0, 0, 1), stacked: true);
        Assert.True(f.Inventory.addInventory(battery.GameObject, 1));
        Assert.Equal(2, f.Inventory.inventoryDatas.Count);
        // With no battery slot to join, a stackable item is added like any other: index 1, after
        // the key, and selected.
        Assert.Equal(1, f.Inventory.currentInventorySelected);
        // Its own object now backs the slot, so it must not be marked as used up the way a joined
        // battery is.
        Assert.False(battery.deprecated);
    }

    [Fact]
    public void Removing_the_selected_slot_moves_the_later_ones_down_and_refreshes_the_icons()
    {
        var f = new InteractFixture();
        FillWith(f, Kind.KEYCARD, Kind.CROWBAR, Kind.LIGHTER); // the key card is kind 0, the table's first icon
        Assert.All(f.Slots.Take(3), s => Assert.True(s.Enabled));
        Assert.False(f.Slots[3].Enabled);
        Assert.Equal(["icon0", "icon" + (int)Kind.CROWBAR], f.Slots.Take(2).Select(s => s.sprite?.Name));

        // Removing index 1 out of 0, 1, 2 moves the lighter from 2 to 1, so its icon must move
        // with it and the third slot's image goes dark.
        f.Inventory.OnClickInventory(1);
        f.Inventory.dropInventory();
        Assert.Equal([Kind.KEYCARD, Kind.LIGHTER], f.Inventory.inventoryDatas.Select(d => d.item));
        // The selection is cleared and does not pass to the lighter, which now sits at the removed
        // index.
        Assert.Equal(-1, f.Inventory.currentInventorySelected);
        Assert.Equal([true, true, false, false], f.Slots.Select(s => s.Enabled));
        Assert.Equal(["icon0", "icon" + (int)Kind.LIGHTER], f.Slots.Take(2).Select(s => s.sprite?.Name));

        f.Inventory.dropInventory(); // nothing selected: nothing removed
        Assert.Equal(2, f.Inventory.inventoryDatas.Count);
        // The inventory holds a KEYCARD but no KEY, so asking for a kind that is absent leaves the
        // list alone.
        f.Inventory.useInventory(Kind.KEY, 1, consume: false);
        Assert.Equal(2, f.Inventory.inventoryDatas.Count);
    }

    [Fact]
    public void Selecting_a_slot_that_is_not_there_answers_none_and_keeps_the_selection()
    {
        var f = new InteractFixture();
        var items = FillWith(f, Kind.KEY, Kind.CROWBAR);
        // Switched off by hand so that the check below proves that selecting a slot turns its
        // object back on.
        items[0].GameObject.SetActive(false);
        Assert.Same(items[0].GameObject, f.Inventory.OnClickInventory(0));
        Assert.True(items[0].GameObject.ActiveSelf);
        Assert.Null(f.Inventory.OnClickInventory(2)); // the first empty slot
        Assert.Null(f.Inventory.OnClickInventory(3));
        Assert.Null(f.Inventory.OnClickInventory(-1));
        // The refused indices, past the end as well as negative, answer null and leave slot 0
        // selected.
        Assert.Equal(0, f.Inventory.currentInventorySelected);
    }

    /// <summary>
    /// Nine icons pass and eight are reported, so adding an item kind means extending the icon
    /// table and these rows as well.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void An_icon_table_of_the_wrong_length_is_reported(int icons, bool warned)
    {
        using var log = Log.Capture();
        var f = new InteractFixture(icons: icons);
        f.Frames();
        Assert.Equal(warned, log.Contains(LogLevel.Warning, "Your INVENTORY ITEM not syncronized/missing icon"));
        Assert.All(f.Slots, s => Assert.False(s.Enabled));
    }

    /// <summary>
    /// The slot starts with 2. Asking for 3 fails and takes nothing even with consume set; asking
    /// for 2 succeeds, leaving 2 without consume and 2 - 2 = 0 with it.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, 2)]
    [InlineData(2, false, true, 2)]
    [InlineData(2, true, true, 0)]
    public void Slot_quantities(int q, bool consume, bool answer, int left)
    {
        var slot = new InventoryData(Kind.BATTERY, 2);
        Assert.Equal(answer, slot.useQuantity(q, consume));
        Assert.Equal(left, slot.getValue());
    }

    [Fact]
    public void The_item_creation_hook_sets_the_layer_the_sound_and_its_source()
    {
        using var log = Log.Capture();
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        int layer = Layers.NameToLayer("InventoryNoCollide");
        // The layer has to reach the children too, since a collider on a child left on another
        // layer would still collide as before.
        Assert.All(key.Transform.SelfAndDescendants(), t => Assert.Equal(layer, t.GameObject.Layer));
        Assert.Same(f.PickupClip, key.InventoryGetSound);
        Assert.Equal(LumInteractableBaseScript.eInteractionType.INVENTORY, key.getInteractionType());

        var mute = f.Item(Kind.RADIO, new Vector3(0, 0, 2), audioSource: false);
        Assert.True(log.Any(m => m.StartsWith("LumInteractableInventoryItemScript:: Inventory object 'radio' has sounds enabled, but")));
        // Lacking an audio source is only reported: the item can still be taken into the
        // inventory.
        f.Inventory.addInventory(mute.GameObject, 1);
        Assert.Single(f.Inventory.inventoryDatas);
    }

    [Fact]
    public void Combinations_fill_entry_by_entry_and_only_the_last_completes()
    {
        var f = new InteractFixture();
        var target = f.Item(Kind.RADIO, new Vector3(0, 0, 1), label: "Radio jadoel",
            combineWith: [f.Template(Kind.BATTERY), f.Template(Kind.BATTERY)]);
        var b1 = f.Item(Kind.BATTERY, new Vector3(5, 0, 0)).GameObject;
        var bar = f.Item(Kind.CROWBAR, new Vector3(6, 0, 0)).GameObject;
        // isHeldRequired answers the index of the first unfilled entry that the held item fits, or
        // -1 for an empty hand, a wrong kind or no entry left.
        Assert.Equal(-1, target.isHeldRequired(null));
        Assert.Equal(-1, target.isHeldRequired(bar));
        Assert.Equal(0, target.isHeldRequired(b1));
        target.postRequired(0);
        Assert.Equal([true, false], target.hadCombined);
        // The same battery now matches entry 1, because entry 0 was marked as filled by
        // postRequired. Two equal entries therefore need two rounds.
        Assert.Equal(1, target.isHeldRequired(b1));
        target.postRequired(1);
        Assert.Equal(-1, target.isHeldRequired(b1));
        Assert.Equal([true, true], target.hadCombined);
    }

    /// <summary>
    /// Keeps the flag of each combining call in order, and does nothing else since the override
    /// does not call the base method.
    /// </summary>
    sealed class RecordingItem : LumInteractableInventoryItemScript
    {
        public readonly List<bool> combined = [];
        public override void combining(bool complete) => combined.Add(complete);
    }

    [Fact]
    public void A_long_press_on_an_item_in_the_level_with_a_fitting_item_in_hand_combines_and_uses_it_up()
    {
        var f = new InteractFixture();
        RecordingItem radio;
        // Built by hand because the radio has to be a RecordingItem. The sound source, kind and
        // needed items are all set before the batch closes.
        using (f.World.Batch())
        {
            var go = f.Box("radio", new Vector3(0, 0, 1.5f));
            go.AddComponent<AudioSource>();
            radio = go.AddComponent<RecordingItem>();
            // The field is named as text, so renaming myInventoryType is not caught by the
            // compiler.
            InteractFixture.Set(radio, "myInventoryType", Kind.RADIO);
            radio.combineWith = [f.Template(Kind.BATTERY), f.Template(Kind.BATTERY)];
        }
        var batteries = new[] { f.Item(Kind.BATTERY, new Vector3(-1, 0, 0.5f)), f.Item(Kind.BATTERY, new Vector3(1, 0, 0.5f)) };
        foreach (var battery in batteries)
        {
            f.PickUp(battery);
            f.LookAt(radio.GameObject);
            f.Frames();
            f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
            f.Frames();
            Assert.True(f.Loading.ActiveSelf);
            // Longer than the 1.5 second ring, so the combination is made before the button is
            // released.
            f.Seconds(1.6f);
            f.Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
            f.Frames();
            Assert.True(battery.deprecated);
            // The battery was used up and the hand is empty again, so the second round starts from
            // the same state as the first.
            Assert.Null(f.Interact.currentHeldObject);
        }
        // The first battery fills one entry of two and reports false; the second fills the last
        // and reports true.
        Assert.Equal([false, true], radio.combined);
        Assert.Empty(f.Inventory.inventoryDatas);
        Assert.True(radio.GameObject.ActiveSelf);
    }
}
