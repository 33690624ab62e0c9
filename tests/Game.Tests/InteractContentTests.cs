/*
 * Plays the interaction system from key press to result, with prefabs from the game's content.
 * Room builds the player, camera, anchors, floor and manager; a test then places prefabs, aims the
 * camera with LookAt and sends keys, while the world advances in frames of 1/60 s. Aiming comes
 * before the key, because LookAt runs the frame in which the manager can notice its new target.
 * Taps go through Key, and long presses through SetKey with simulated seconds in between.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Game.Tests;

/// <summary>The shipped manager and item prefabs, played with the desktop keys in a small room.</summary>
public class InteractContentTests
{
    sealed class Room
    {
        public readonly World World = GameBoot.CreateWorld();
        public readonly GameObject Camera;
        public readonly MyInteract Interact;
        public readonly MyInventories Inventory;

        public Room(TextLang.language language = TextLang.language.INDO)
        {
            // The language is set through a static call, so each Room sets it anew and does not
            // inherit the choice of an earlier test. It comes before the prefabs are created.
            TextLang.BuildLanguange(language);
            var player = World.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = Layers.NameToLayer("Player");
            player.Transform.Position = new Vector3(0, 1.6f, 0);
            Camera = World.CreateObject("PlayerCamera", player.Transform);
            Camera.Tag = "MainCamera";
            Camera.AddComponent<Camera>();
            // The anchors are children of the camera, so a held item follows the view.
            foreach (var (name, at) in new[] { ("ObjectPickupLocation", new Vector3(0, -0.25f, 0.6f)), ("ObjectExamineLocation", new Vector3(0, 0, 0.45f)), ("ObjectTossLocation", new Vector3(0.3f, -0.2f, 0.8f)) })
                World.CreateObject(name, Camera.Transform).Transform.LocalPosition = at;
            var floor = World.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().size = new Vector3(10, 0.1f, 10);
            // The slab is 0.1 thick and centred at -0.05, which puts its upper face at y = 0,
            // where the items are placed.
            floor.Transform.Position = new Vector3(0, -0.05f, 0);
            // Created last, when the player, the camera and the anchors already exist for it to
            // find.
            var manager = World.Instantiate(World.Content.Prefab("interaction/LumInteractionManager"));
            Interact = manager.GetComponent<MyInteract>()!;
            Inventory = manager.GetComponent<MyInventories>()!;
        }

        public GameObject Place(string prefab, Vector3 at)
        {
            var go = World.Instantiate(World.Content.Prefab(prefab));
            go.Transform.Position = at;
            return go;
        }

        public void Frames(int n = 1) => World.RunFrames(n, 1f / 60f);

        public void Key(Key k)
        {
            World.Input.TapKey(k);
            // The frames run here so that a caller can check the effect of the tap at once.
            Frames(2);
        }

        public void LookAt(GameObject go)
        {
            // Aims at the centre of the collider, not at the object's position, which for these
            // prefabs can lie at the base. The object itself needs a collider; one on a child is
            // not looked up.
            var c = go.GetComponent<Collider>()!;
            Camera.Transform.LookAt(c.Bounds.Center);
            Frames();
        }

        public string Label => Interact.InteractionLabelText!.text;
    }

    [Theory]
    [InlineData(TextLang.language.INDO, "Kunci", "Linggis", "Taruh di sini")]
    [InlineData(TextLang.language.ENG, "Key", "Crowbar", "Place here")]
    public void Items_show_their_label_go_into_the_hand_swap_and_toss(TextLang.language language, string keyLabel, string barLabel, string placeLabel)
    {
        // Captured before the room is built, so errors while the prefabs load count as well.
        using var log = Log.Capture();
        var r = new Room(language);
        var key = r.Place("items/key", new Vector3(-0.4f, 0, 1.2f));
        var bar = r.Place("items/crowbar", new Vector3(0.5f, 0, 1.2f));
        r.Frames();
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(r.World.Find("LOADING") != null);

        r.LookAt(key);
        Assert.Equal(keyLabel, r.Label);
        Assert.True(r.World.Find("ActionButton")!.ActiveSelf);
        r.Key(Key.E);
        Assert.Same(key, r.Interact.currentHeldObject);
        Assert.True(key.GetComponent<AudioSource>()!.IsPlaying);
        var slot0 = r.World.Find("item0")!.GetComponent<Image>()!;
        Assert.True(slot0.Enabled);
        Assert.Equal("icon_key", slot0.sprite!.Name);

        r.LookAt(bar);
        Assert.Equal(barLabel, r.Label);
        r.Key(Key.E);
        Assert.Same(bar, r.Interact.currentHeldObject);
        // The key was in the hand, so picking up the crowbar puts it away: it becomes inactive but
        // keeps its slot, and Alpha1 brings it back below.
        Assert.False(key.ActiveSelf);
        var anchor = r.World.Find("ObjectPickupLocation")!.Transform.Position;
        Assert.True(Vector3.Distance(anchor, bar.Transform.Position) < 1e-3f);

        // The number keys follow the order of pickup: 1 is the key, 2 the crowbar.
        r.Key(Key.Alpha1);
        Assert.Same(key, r.Interact.currentHeldObject);
        r.Key(Key.Alpha2);
        Assert.Same(bar, r.Interact.currentHeldObject);

        // Tossing acts on the held item only. The key stays as the one inventory entry, and the
        // crowbar's body stops being kinematic so that physics can move it.
        r.Key(Key.Q);
        Assert.Null(r.Interact.currentHeldObject);
        Assert.Single(r.Inventory.inventoryDatas);
        Assert.False(bar.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(r.World.Find("DropButton") != null);

        // it lands on the floor and lies there to be picked up again
        r.World.RunSeconds(3);
        // The floor is at y = 0; the range allows for a slight sinking in and for a resting
        // position above the floor. The speed check then shows that the bar has come to rest and
        // is not just passing through.
        Assert.InRange(bar.Transform.Position.Y, -0.01f, 0.3f);
        Assert.True(bar.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        r.LookAt(bar);
        Assert.Equal(barLabel, r.Label);
        r.Key(Key.E);
        Assert.Same(bar, r.Interact.currentHeldObject);
        Assert.Equal(2, r.Inventory.inventoryDatas.Count);

        // a put-back place for it speaks the same language
        GameObject place;
        // The place gets its item inside the batch, so that creating it and wiring it up count as
        // one step.
        using (r.World.Batch())
        {
            place = r.Place("items/putback_place", new Vector3(0, 0.8f, 1.0f));
            place.GetComponent<LumPutBackScript>()!.myPickupObject = bar;
        }
        r.Frames();
        r.LookAt(place);
        Assert.Same(place, r.Interact.currentPutbackObject);
        Assert.Equal(placeLabel, r.Label);
    }

    [Fact]
    public void A_long_press_with_the_key_opens_a_locked_activatable_after_the_ring()
    {
        var r = new Room();
        var key = r.Place("items/key", new Vector3(-0.4f, 0, 1.2f));
        TestActivatable door;
        using (r.World.Batch())
        {
            var go = r.World.CreateObject("Door");
            go.Layer = Layers.NameToLayer("Interactable");
            go.Transform.Position = new Vector3(0, 1.6f, 1.5f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.9f, 2, 0.05f);
            door = go.AddComponent<TestActivatable>();
            // The door names the prefab and the player carries an instance of it, so the match
            // cannot rest on both being the same object.
            door.requiredInventory = r.World.Content.Prefab("items/key");
            door.consumeRequired = true;
        }
        r.Frames();
        r.LookAt(key);
        r.Key(Key.E);
        r.LookAt(door.GameObject);
        // Held down until the matching SetKey with false; a tap would end before the ring is full.
        r.World.Input.SetKey(Key.E, true);
        r.Frames(2);
        var ring = r.Interact.loading!;
        Assert.True(ring.ActiveSelf);
        // With the two frames above the key has been down for about 1.43 s and the door must still
        // wait. Another 0.2 s makes about 1.63 s and it must have opened, so the hold time lies
        // between the two.
        r.World.RunSeconds(1.4f);
        Assert.Equal(0, door.activations);
        r.World.RunSeconds(0.2f);
        Assert.Equal(1, door.activations);
        Assert.False(ring.ActiveSelf);
        // Letting go after the ring has finished must not count as another activation.
        r.World.Input.SetKey(Key.E, false);
        r.Frames(2);
        Assert.Equal(1, door.activations);
        Assert.Empty(r.Inventory.inventoryDatas);
        Assert.True(key == null); // used up: its pickup sound had ended, so it is gone at once
    }

    [Fact]
    public void A_tap_on_a_locked_door_offers_the_dialog_and_the_key_opens_it_for_good()
    {
        var r = new Room();
        var frame = r.Place("furniture/door_locked", new Vector3(0, 0, 1.6f));
        // The Door component sits on the leaf, a child of the placed frame, so the frame itself is
        // not the thing to aim at.
        var door = frame.Transform.Find("Door")!.GameObject.GetComponent<Door>()!;
        var key = r.Place("items/key", new Vector3(-0.5f, 0, 1.0f));
        r.Frames();
        r.LookAt(door.GameObject);
        r.Key(Key.E);
        var dialog = r.Interact.Transform.Find("Dialog")!.GameObject;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(door.onRequiredMissing, r.Interact.Transform.Find("Dialog/Description")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal("Find Key", r.Interact.Transform.Find("Dialog/CloseBtn/Text")!.GameObject.GetComponent<Text>()!.text);
        // The open dialog stops game time, and closing it must bring the scale back to 1, or the
        // timed waits further down would stand still.
        Assert.Equal(0f, r.World.Time.TimeScale);
        r.Interact.Transform.Find("Dialog/CloseBtn")!.GameObject.GetComponent<Button>()!.Press();
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.False(door.open);

        r.LookAt(key);
        r.Key(Key.E);
        r.LookAt(door.GameObject);
        r.World.Input.SetKey(Key.E, true);
        r.World.RunSeconds(1.6f);
        r.World.Input.SetKey(Key.E, false);
        r.Frames(2);
        Assert.True(door.open);
        // The requirement is gone after the first opening, which is why the last tap works with an
        // empty inventory.
        Assert.False(door.isRequireItem());
        Assert.False(dialog.ActiveSelf);
        Assert.Empty(r.Inventory.inventoryDatas);

        // Gives the leaf time to swing; LookAt then aims at where its collider is now.
        r.World.RunSeconds(0.6f);
        r.LookAt(door.GameObject); // the open leaf has swung aside
        r.Key(Key.E); // unlocked: a tap now shuts it
        Assert.False(door.open);
    }

    [Fact]
    public void A_long_press_on_a_hiding_spot_hides_the_player_and_a_fresh_press_lets_it_out()
    {
        var r = new Room();
        var locker = r.Place("furniture/locker_hiding", new Vector3(0, 0, 1.2f));
        r.Frames();
        r.LookAt(locker);
        var player = r.World.FindWithTag("Player")!;
        // Noted before hiding, so that the end of the test can show the player back on the same
        // spot.
        var at = player.Transform.Position;
        r.World.Input.SetKey(Key.E, true);
        r.World.RunSeconds(1.6f);
        Assert.False(player.ActiveSelf);
        Assert.False(r.Interact.Enabled);
        Assert.False(r.Interact.GetComponent<Canvas>()!.Enabled);
        r.World.Input.SetKey(Key.E, false);
        // Releasing the key that started the hiding must not end it; only a new press may.
        r.Frames(3);
        Assert.False(player.ActiveSelf);

        r.Key(Key.E);
        Assert.True(player.ActiveSelf);
        Assert.True(r.Interact.Enabled);
        Assert.Equal(at, player.Transform.Position);
        // Ten more frames would reveal the press that let the player out also starting to hide it
        // again.
        r.Frames(10);
        Assert.True(player.ActiveSelf);
        Assert.False(r.Interact.loading!.ActiveSelf);
    }

    [Fact]
    public void A_tapped_package_is_counted_by_the_level_controller_and_removed()
    {
        var r = new Room();
        var game = r.World.Instantiate(r.World.Content.Prefab("game/GamePlay")).GetComponent<MainGame>()!;
        var package = r.Place("collectibles/package", new Vector3(0, 1.1f, 1.2f));
        // A second package away from the view makes the count start at 2, so the test can tell
        // taking one from clearing all.
        r.Place("collectibles/package", new Vector3(3, 1.1f, 3));
        r.Frames(2);
        Assert.Equal(2, game.mustCollectedItem);
        r.LookAt(package);
        r.Key(Key.E);
        // The variable still holds a reference; the comparison is true because the engine's ==
        // treats a destroyed object as null. Assert.Null looks at the reference alone and would
        // fail.
        Assert.True(package == null);
        Assert.Equal(1, game.mustCollectedItem);
    }

    [Theory]
    [InlineData(TextLang.language.INDO, "Baca catatan", "Baca lagi")]
    [InlineData(TextLang.language.ENG, "Read note", "Read again")]
    public void A_note_opens_over_the_shipped_overlay_and_escape_closes_it(TextLang.language language, string readLabel, string againLabel)
    {
        var r = new Room(language);
        var note = r.Place("furniture/journal_note", new Vector3(0, 1.0f, 0.9f));
        var key = r.Place("items/key", new Vector3(-0.4f, 0, 1.0f));
        r.Frames();
        r.LookAt(key);
        // The key is taken into the hand first, so the test can check that reading hides the held
        // item and that Escape shows it again.
        r.Key(Key.E);
        r.LookAt(note);
        Assert.Equal(readLabel, r.Label);
        r.Key(Key.E);
        Assert.True(r.Interact.isJournal);
        Assert.True(r.World.Find("JournalPage")!.GetComponent<Image>()!.Enabled);
        Assert.True(r.World.Find("CloseButton")!.GetComponent<Image>()!.Enabled);
        Assert.False(r.Interact.inventoryGroup!.ActiveSelf);
        Assert.False(key.ActiveSelf);

        r.Key(Key.Escape);
        Assert.False(r.Interact.isJournal);
        Assert.True(r.Interact.inventoryGroup!.ActiveSelf);
        Assert.True(key.ActiveSelf);
        Assert.False(r.World.Find("JournalBackground")!.GetComponent<Image>()!.Enabled);
        // Looks away for one frame and back, so that the label is set afresh now that the note has
        // been read.
        r.LookAt(key);
        r.LookAt(note);
        Assert.Equal(againLabel, r.Label);
    }

    [Fact]
    public void A_battery_in_a_drawer_can_be_taken_once_the_drawer_is_open()
    {
        var r = new Room();
        var chest = r.Place("furniture/drawer_chest", new Vector3(0, 0, 1.1f));
        chest.Transform.Rotation = MathUtil.Euler(0, 180, 0); // its drawers face the player
        var slot = chest.Transform.Find("Drawer1/ItemSlot")!;
        // Created as a child of the slot, so the battery moves out together with the drawer.
        var battery = r.World.Instantiate(r.World.Content.Prefab("items/battery"), slot);
        r.Frames();
        var drawer = chest.Transform.Find("Drawer1")!.GameObject;
        r.LookAt(drawer);
        r.Key(Key.E);
        // Waits for the drawer to slide; the battery is aimed at only afterwards, at its new
        // position.
        r.World.RunSeconds(0.6f);
        r.LookAt(battery);
        Assert.Equal("Baterai", r.Label);
        r.Key(Key.E);
        Assert.Same(battery, r.Interact.currentHeldObject);
        // The battery was a child of the drawer's slot, so these frames show that it now follows
        // the camera's anchor and not the furniture.
        r.Frames(5);
        var anchor = r.World.Find("ObjectPickupLocation")!.Transform.Position;
        Assert.True(Vector3.Distance(anchor, battery.Transform.Position) < 1e-3f);
    }
}
