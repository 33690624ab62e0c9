/*
 * Drives the interaction manager one frame at a time in a fresh InteractFixture world and reads
 * back its reticle, label, ring, press state and the objects' activation counts. The usual path is
 * to place objects, run a frame so the look step finds its target, press, let time pass, release,
 * then run frames for the request to be answered. Presses come in by direct InteractButtonDown and
 * InteractButtonLeave calls, by the fixture's Tap, or by keys and a pointer on the world's input.
 * Frames must run after an object is placed or the view is turned, because the assertions read
 * what the last look step found.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using Kind = MyInventories.eInventoryItems;

namespace Game.Tests;

/// <summary>
/// Many tests never aim the view: they rely on the starting view meeting an object placed on the
/// positive Z axis. Objects that must stay out of the ray go to the side, on X.
/// </summary>
public class InteractManagerTests
{
    [Fact]
    public void Set_up_finds_its_widgets_hides_the_ring_and_the_anchors()
    {
        var f = new InteractFixture();
        f.Frames();
        Assert.NotNull(f.Interact.reticle);
        Assert.NotNull(f.Interact.interactionLabel);
        Assert.NotNull(f.Interact.flashButton);
        Assert.False(f.Loading.ActiveSelf);
        Assert.False(f.ActionButton.ActiveSelf);
        // The anchor is checked through its renderer's flag, unlike the ring and the action
        // button, which are checked for being inactive.
        Assert.False(f.PickupAnchor.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Same(f.Player, f.Interact.thePlayer);
        Assert.Same(f.Inventory, f.Interact.myInventory);
        // Other tests index this array with the TASK constants, so each constant used there has to
        // stay below this length.
        Assert.Equal(5, f.Interact.interactTriggered.Length);
    }

    [Fact]
    public void Missing_widgets_are_reported_and_the_manager_goes_on()
    {
        // The capture opens before the fixture is built, so messages logged during set-up are
        // caught too.
        using var log = Log.Capture();
        var f = new InteractFixture(withWidgets: false);
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        f.Frames();
        Assert.True(log.Any(m => m.StartsWith("LumInteractionManagerScript:: UI and/or Journal Components are missing.")));
        // The activation count lives on the door, so this shows that a press gets through without
        // any label, ring or button to display it.
        f.Tap();
        Assert.Equal(1, door.activations);
    }

    [Fact]
    public void An_object_out_of_reach_is_current_but_the_reticle_stays_off_until_the_player_comes_close()
    {
        var f = new InteractFixture();
        // The door sits at 3 along Z with a reach of 2, so it is met by the ray but too far to
        // use. Moving the player to 1.2 leaves 3 - 1.2 = 1.8, which is within reach.
        var door = f.Activatable(new Vector3(0, 0, 3), reach: 2);
        f.Frames();
        // Being current and being usable are separate states: the object is already recorded here
        // while the reticle, button and label stay off.
        Assert.Same(door.GameObject, f.Interact.currentInteractableObject);
        Assert.False(f.Interact.reticleIsOn);
        Assert.False(f.ActionButton.ActiveSelf);
        Assert.Equal("", f.Label);

        f.Player.Transform.Position = new Vector3(0, 0, 1.2f);
        f.Frames();
        Assert.True(f.Interact.reticleIsOn);
        Assert.True(f.ActionButton.ActiveSelf);
        Assert.Equal("Buka pintu", f.Label);
        Assert.Same(f.Interact.activeReticle, f.Interact.reticle!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_label_grows_a_quarter_of_the_way_each_frame_and_shrinks_when_looking_at_a_wall()
    {
        var f = new InteractFixture();
        f.Activatable(new Vector3(0, 0, 1.5f));
        f.Box("Wall", new Vector3(3, 0, 0));
        // Starting from zero makes the growth exact: 0 + (1 - 0) / 4 = 0.25, then 0.25 + (1 -
        // 0.25) / 4 = 0.4375. This also depends on a bare Frames() being a single frame.
        f.World.Find("InteractionTextLabel")!.Transform.LocalScale = Vector3.Zero;
        f.Frames();
        var label = f.Interact.interactionLabel!.Transform;
        Assert.Equal(0.25f, label.LocalScale.X, 4);
        f.Frames();
        Assert.Equal(0.4375f, label.LocalScale.X, 4);
        f.LookAt(new Vector3(3, 0, 0));
        f.Frames();
        // Shrinking heads for zero by the same quarter, so three quarters of the size is left:
        // about 0.328.
        Assert.Equal(0.4375f * 0.75f, label.LocalScale.X, 4);
    }

    [Fact]
    public void A_wall_clears_the_current_object_the_sky_keeps_it()
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        f.Box("Wall", new Vector3(3, 0, 0));
        f.Frames();
        Assert.True(f.Interact.reticleIsOn);

        f.LookAt(new Vector3(0, 10, 0)); // the sky
        f.Frames();
        Assert.False(f.Interact.reticleIsOn);
        // When the ray meets nothing, the last object stays current although the reticle is off. A
        // non-null current object therefore does not mean that the player is looking at it.
        Assert.Same(door.GameObject, f.Interact.currentInteractableObject);
        f.LookAt(door.GameObject);
        f.Frames();
        Assert.True(f.Interact.reticleIsOn);

        f.LookAt(new Vector3(3, 0, 0)); // the wall
        f.Frames();
        Assert.False(f.Interact.reticleIsOn);
        // The wall is a hit without anything to interact with, and such a hit does clear the
        // current object.
        Assert.Null(f.Interact.currentInteractableObject);
    }

    [Fact]
    public void An_object_switched_out_of_play_is_never_current_and_clears_the_current_one()
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        var off = f.Activatable(new Vector3(1.5f, 0, 0));
        off.interactable = false;
        // The door has to become current first; otherwise the null below would not show that
        // looking at the switched-off object clears an earlier target.
        f.Frames();
        Assert.Same(door.GameObject, f.Interact.currentInteractableObject);
        f.LookAt(off.GameObject);
        f.Frames();
        Assert.Null(f.Interact.currentInteractableObject);
        Assert.False(f.Interact.reticleIsOn);
        f.Tap();
        Assert.Equal(0, off.activations);
    }

    /// <summary>
    /// The two times lie on either side of the 1.5 seconds a ring needs, so the long one shows that
    /// a plain object ignores the length of the press.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(2.5f)]
    public void A_plain_activatable_is_activated_once_on_release_and_shows_no_ring(float heldSeconds)
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        f.Frames();
        f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        for (float t = 0; t < heldSeconds; t += InteractFixture.Dt)
        {
            f.Frames();
            Assert.False(f.Loading.ActiveSelf);
        }
        Assert.Equal(0, door.activations);
        f.Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
        // One frame would do to answer the request; the extra ones would reveal a second
        // activation from the same release.
        f.Frames(3);
        Assert.Equal(1, door.activations);
    }

    [Fact]
    public void A_long_press_on_a_locked_object_without_its_item_shows_no_ring_and_does_not_activate()
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f), required: f.Template(Kind.KEY));
        f.Frames();
        f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        // Two seconds is past the 1.5 a ring would need, so the missing ring is due to the missing
        // key and not to a short press.
        f.Seconds(2);
        Assert.False(f.Loading.ActiveSelf);
        f.Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
        f.Frames(2);
        Assert.Equal(0, door.activations);
        Assert.True(door.isRequireItem());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_long_press_with_the_key_fills_the_ring_for_a_second_and_a_half_then_unlocks(bool consume)
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f), required: f.Template(Kind.KEY), consume: consume);
        // The key lies to the side so that it does not block the ray to the door; PickUp brings it
        // into the hand before the view returns to the door.
        var key = f.Item(Kind.KEY, new Vector3(-1, 0, 0.5f));
        f.PickUp(key);
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);

        f.LookAt(door.GameObject);
        f.Frames();
        f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        f.Frames();
        Assert.True(f.Loading.ActiveSelf);
        // The ring appears in the first frame of the press, still empty. After 0.75 of 1.5 seconds
        // it is half full, compared to one decimal because whole frames do not land exactly on the
        // half.
        Assert.Equal(0f, f.Loading.GetComponent<Image>()!.fillAmount, 3);
        f.Seconds(0.75f);
        Assert.Equal(0.5f, f.Loading.GetComponent<Image>()!.fillAmount, 1);
        Assert.Equal(0, door.activations);
        // 0.75 + 0.8 = 1.55 seconds, just past the full ring, so the door opens while the button
        // is still down.
        f.Seconds(0.8f);
        Assert.Equal(1, door.activations);
        Assert.False(f.Loading.ActiveSelf);
        // Unlocking clears both the required item and the hold flag, which is what lets the plain
        // tap at the end activate the door.
        Assert.False(door.isRequireItem());
        Assert.False(door.holdToActivate);

        // holding on and letting go neither repeats the press nor swings the door back
        f.Seconds(1);
        f.Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
        f.Frames(2);
        Assert.Equal(1, door.activations);

        if (consume)
        {
            Assert.Empty(f.Inventory.inventoryDatas);
            Assert.Null(f.Interact.currentHeldObject);
            Assert.False(f.DropButton.ActiveSelf);
            // A consumed key leaves the inventory and the hand at once, but its object lives on
            // with its renderers off until its sound has finished.
            Assert.True(key.deprecated);
            Assert.All(key.GameObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
            f.Seconds(0.6f); // the pickup sound ends
            // The variable still holds a reference; the engine's == treats a destroyed object as
            // null, so Assert.Null would not be the same check.
            Assert.True(key == null);
        }
        else
        {
            Assert.Single(f.Inventory.inventoryDatas);
            Assert.Same(key.GameObject, f.Interact.currentHeldObject);
        }

        // unlocked for good: a tap now activates it
        f.Tap();
        Assert.Equal(2, door.activations);
    }

    [Fact]
    public void The_ring_stands_still_while_game_time_does()
    {
        var f = new InteractFixture();
        var spot = f.Activatable(new Vector3(0, 0, 1.5f), hold: true);
        f.Frames();
        f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        f.Seconds(0.5f);
        float timer = f.Interact.timerHold;
        f.World.Time.TimeScale = 0;
        f.Seconds(3);
        // Compared without a tolerance: with a time scale of zero the timer must not move at all,
        // even though frames keep running.
        Assert.Equal(timer, f.Interact.timerHold);
        Assert.Equal(0, spot.activations);
        f.World.Time.TimeScale = 1;
        // 0.5 + 1.1 = 1.6 seconds completes the ring, while 1.1 alone would not. The activation
        // thus shows that the time held before the pause was kept.
        f.Seconds(1.1f);
        Assert.Equal(1, spot.activations);
    }

    [Fact]
    public void Turning_away_during_a_long_press_hides_the_ring_and_drops_the_press()
    {
        var f = new InteractFixture();
        var spot = f.Activatable(new Vector3(0, 0, 1.5f), hold: true);
        f.Box("Wall", new Vector3(3, 0, 0));
        f.Frames();
        f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        f.Seconds(0.5f);
        Assert.True(f.Loading.ActiveSelf);
        f.LookAt(new Vector3(3, 0, 0));
        f.Frames();
        Assert.False(f.Loading.ActiveSelf);
        // -1 means that no task is being pressed. The button has not been released here; losing
        // the target is enough to end the press.
        Assert.Equal(-1, f.Interact.currentInputTask);
        f.LookAt(spot.GameObject);
        // Looking back for longer than a full ring does not resume the dropped press;
        // InteractButtonDown would have to be called again.
        f.Seconds(2);
        Assert.Equal(0, spot.activations);
        Assert.False(f.Loading.ActiveSelf);
    }

    /// <summary>
    /// The last row has nothing in reach, showing that raising the use request does not depend on a
    /// target.
    /// </summary>
    [Theory]
    [InlineData(MyInteract.TASK_DROP, true)]
    [InlineData(MyInteract.TASK_USE, true)]
    [InlineData(MyInteract.TASK_FLASH, true)]
    [InlineData(MyInteract.TASK_USE, false)]
    public void Drop_use_and_flash_raise_their_request_on_release_only(int task, bool inReach)
    {
        var f = new InteractFixture();
        if (inReach) f.Activatable(new Vector3(0, 0, 1.5f));
        f.Frames();
        Assert.Equal(inReach, f.Interact.canInteractFrontObject);
        f.Interact.InteractButtonDown(task);
        f.Seconds(2);
        Assert.False(f.Interact.interactTriggered[task]);
        Assert.False(f.Loading.ActiveSelf);
        f.Interact.InteractButtonLeave(task);
        // Read straight after the release with no frame between, since a frame may answer a
        // request and clear its flag.
        Assert.True(f.Interact.interactTriggered[task]);
        Assert.False(f.Interact.interactTriggered[MyInteract.TASK_DEFAULT]);
    }

    [Fact]
    public void A_flash_request_is_cleared_by_the_next_frame_and_a_drop_with_an_empty_hand_tosses_nothing_later()
    {
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        f.Frames();
        f.Tap(MyInteract.TASK_FLASH);
        Assert.False(f.Interact.interactTriggered[MyInteract.TASK_FLASH]);
        f.Tap(MyInteract.TASK_DROP);
        Assert.False(f.Interact.interactTriggered[MyInteract.TASK_DROP]);
        // The empty-handed drop came before this pickup. Had its request stayed pending, one of
        // the following frames would toss the key just taken.
        f.Tap();
        f.Frames(3);
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
    }

    /// <summary>
    /// An interactable whose kind the manager has no case for, used to reach its warning branch.
    /// </summary>
    sealed class Pickup : LumInteractableBaseScript
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            // Set after the base call, so this kind stands whatever the base creation step
            // assigns.
            interactionType = eInteractionType.PICKUP;
        }
    }

    [Fact]
    public void Static_objects_interact_and_unhandled_kinds_warn()
    {
        using var log = Log.Capture();
        var f = new InteractFixture();
        f.Box("Thing", new Vector3(0, 0, 1.5f)).AddComponent<Pickup>();
        f.Frames();
        f.Tap();
        Assert.True(log.Contains(LogLevel.Warning, "LumInteractionManagerScript:: Unhandled eInteractionType 'PICKUP' for object that allows interaction when object being held. No case exists to manage this."));
    }

    [Fact]
    public void Desktop_keys_are_the_action_drop_and_slot_buttons()
    {
        var f = new InteractFixture();
        var spot = f.Activatable(new Vector3(0, 0, 1.5f), hold: true);
        var key = f.Item(Kind.KEY, new Vector3(-1, 0, 0.5f));
        var bar = f.Item(Kind.CROWBAR, new Vector3(1, 0, 0.5f), label: "Linggis");
        var input = f.World.Input;

        // Pickup order fixes the slots: the key takes index 0 and the crowbar index 1, and the
        // item taken last is the one in hand.
        foreach (var item in new[] { key, bar })
        {
            f.LookAt(item.GameObject);
            f.Frames();
            input.TapKey(Key.E);
            f.Frames(2);
        }
        Assert.Equal(2, f.Inventory.inventoryDatas.Count);
        Assert.Same(bar.GameObject, f.Interact.currentHeldObject);

        // The number keys count from one and the slots from zero, so Alpha1 brings back the key
        // and the crowbar's object is switched off.
        input.TapKey(Key.Alpha1);
        f.Frames();
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
        Assert.False(bar.GameObject.ActiveSelf);

        f.LookAt(spot.GameObject);
        f.Frames();
        input.SetKey(Key.E, true);
        // Holding E for 1.7 seconds outlasts the 1.5 second ring, so the key behaves like the held
        // action button.
        f.Seconds(1.7f);
        Assert.Equal(1, spot.activations);
        input.SetKey(Key.E, false);
        f.Frames();

        input.TapKey(Key.Q);
        f.Frames(2);
        Assert.Null(f.Interact.currentHeldObject);
        Assert.Single(f.Inventory.inventoryDatas);
        // Dropping hands the key back to physics: its body must no longer be kinematic, or it
        // would not fall.
        Assert.False(key.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Keys_do_nothing_while_the_game_is_paused()
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        f.Frames();
        f.World.Time.TimeScale = 0;
        f.World.Input.TapKey(Key.E);
        f.Frames(3);
        f.World.Time.TimeScale = 1;
        // Frames after the pause show that the key press was not stored up to be answered once
        // time runs again.
        f.Frames(3);
        Assert.Equal(0, door.activations);
    }

    [Fact]
    public void The_action_key_counts_only_while_the_action_button_is_shown()
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        f.Frames();
        f.LookAt(new Vector3(0, 10, 0)); // the sky: the door stays current, its button is hidden
        f.Frames();
        f.World.Input.TapKey(Key.E);
        f.Frames();
        f.LookAt(door.GameObject);
        // Returning to the door is what would expose a request left waiting from the key press
        // made while the button was hidden.
        f.Frames(3);
        Assert.Equal(0, door.activations);

        // turning away in the middle of a press, as a finger on a button that vanished
        f.World.Input.SetKey(Key.E, true);
        f.Frames();
        f.LookAt(new Vector3(0, 10, 0));
        f.Frames();
        f.World.Input.SetKey(Key.E, false);
        // The key goes up while the button is hidden, so this release must not count as a
        // completed press once the door is in view again.
        f.Frames();
        f.LookAt(door.GameObject);
        f.Frames(3);
        Assert.Equal(0, door.activations);
    }

    [Fact]
    public void The_on_screen_action_button_works_with_a_finger()
    {
        var f = new InteractFixture();
        var door = f.Activatable(new Vector3(0, 0, 1.5f));
        var rt = f.ActionButton.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(500, -250);
        var press = f.ActionButton.AddComponent<Tapvane.SpecialButton>();
        // The calls are bound by method name as text, so renaming InteractButtonDown or
        // InteractButtonLeave breaks this test at run time and not at compile time.
        press.onButtondown.calls.Add(new PersistentCall { target = f.Interact, method = "InteractButtonDown", argument = MyInteract.TASK_DEFAULT });
        press.onButtonup.calls.Add(new PersistentCall { target = f.Interact, method = "InteractButtonLeave", argument = MyInteract.TASK_DEFAULT });
        f.Frames();
        Assert.True(f.ActionButton.ActiveSelf);
        // The rectangle is read after frames have run and the button is showing, so the pointer
        // lands where the button really is. Down and up use the same pointer id to form one press.
        var at = rt.ScreenRect.Center;
        f.World.Input.PointerDown(1, at);
        f.Frames(5);
        f.World.Input.PointerUp(1, at);
        f.Frames(2);
        Assert.Equal(1, door.activations);
    }
}
