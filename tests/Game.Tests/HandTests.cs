/*
 * Drives the hand through picking up, switching, tossing, putting back and hiding items, and reads
 * the outcome from Interact, the inventory and the item's own components. Each test builds a fresh
 * InteractFixture, makes items with Item and takes them with PickUp. What the hand does over time
 * shows only after frames are stepped, so many asserts follow a Frames call. The put-back tests
 * share PutBackScene, which adds a place that belongs to one of two keys.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using Kind = MyInventories.eInventoryItems;

namespace Game.Tests;

public class HandTests
{
    [Fact]
    public void Picking_up_a_key_while_holding_a_crowbar_puts_the_crowbar_away()
    {
        var f = new InteractFixture();
        var bar = f.Item(Kind.CROWBAR, new Vector3(1, 0, 0.5f), label: "Linggis");
        var key = f.Item(Kind.KEY, new Vector3(-1, 0, 0.5f));
        f.PickUp(bar);
        Assert.Same(bar.GameObject, f.Interact.currentHeldObject);
        // In hand the item is kinematic and a trigger, so physics neither moves it nor lets it
        // push things; letting go has to undo both, as the toss and put-back tests check.
        Assert.True(bar.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(bar.GetComponent<Collider>()!.isTrigger);

        f.PickUp(key);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
        // The crowbar keeps slot 0 although its object is inactive, and the key is appended as
        // slot 1: putting away hides an item but does not take it out of the inventory.
        Assert.Equal(1, f.Inventory.currentInventorySelected);
        Assert.Equal([Kind.CROWBAR, Kind.KEY], f.Inventory.inventoryDatas.Select(d => d.item));
        f.Frames();
        Assert.True(Vector3.Distance(f.PickupAnchor.Transform.Position, key.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Pressing_the_slot_of_the_item_in_hand_puts_it_away_and_again_takes_it_back()
    {
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        f.PickUp(key);
        f.Interact.OnSelectInventory(0);
        Assert.Null(f.Interact.currentHeldObject);
        Assert.False(key.GameObject.ActiveSelf);
        // The selected slot stays 0 with an empty hand, so this index alone does not tell whether
        // something is held; currentHeldObject does.
        Assert.Equal(0, f.Inventory.currentInventorySelected);
        f.Interact.OnSelectInventory(0);
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
        Assert.True(key.GameObject.ActiveSelf);
        // With one item only slot 0 exists. An index past the end must neither throw nor put the
        // held key away.
        f.Interact.OnSelectInventory(2); // no such slot
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
    }

    [Fact]
    public void The_item_in_hand_turns_a_fifth_of_the_way_towards_the_anchor_each_frame()
    {
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        key.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        f.PickUp(key);
        // Read after the pick-up and before the next frame, so it is the start of exactly one
        // step. Each step covers 0.2 of what is left: a gap of 90 degrees shrinks to 72, then to
        // 57.6.
        var before = key.Transform.Rotation;
        f.Frames();
        var expected = Quaternion.Slerp(before, f.PickupAnchor.Transform.Rotation, 0.2f);
        // The absolute value is taken because q and -q are the same rotation; 0.99999 allows about
        // half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, key.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Tossing_throws_the_item_along_the_view_and_it_can_be_picked_up_again()
    {
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        key.tossStrength = 2;
        var parent = f.World.CreateObject("Drawer");
        // The parent makes the later null check mean something: a tossed item goes to the root of
        // the scene, not back under the drawer it came from.
        key.Transform.SetParent(parent.Transform, true);
        f.PickUp(key);
        var source = key.GetComponent<AudioSource>()!;

        f.Interact.InteractButtonDown(MyInteract.TASK_DROP);
        f.Interact.InteractButtonLeave(MyInteract.TASK_DROP);
        var toss = f.TossAnchor.Transform.Position;
        var forward = f.Camera.Transform.Forward;
        f.World.Time.TimeScale = 0; // look at the toss before physics moves it
        f.Frames();
        Assert.Null(key.Transform.Parent);
        Assert.True(Vector3.Distance(toss + new Vector3(0, 0.1f, 0) + forward * 0.1f, key.Transform.Position) < 1e-4f);
        var body = key.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.False(key.GetComponent<Collider>()!.isTrigger);
        // The throw acts as an impulse of 2.5 times tossStrength, divided by the mass. With
        // tossStrength 2, a mass of 1 would leave at 5 units per second and a mass of 2 at 2.5.
        Assert.True(Vector3.Distance(forward * 2.5f * 2 / body.mass, body.velocity) < 1e-4f);
        Assert.Same(f.DropClip, source.clip);
        Assert.True(source.IsPlaying);
        Assert.Empty(f.Inventory.inventoryDatas);
        Assert.Null(f.Interact.currentHeldObject);
        Assert.False(f.DropButton.ActiveSelf);

        // the hand has let go of it: it lands on the floor and lies there while the view turns away
        var floor = f.Box("Floor", new Vector3(0, -1.5f, 0));
        // One unit high and centred at -1.5, the floor has its top at -1, which is the lower end
        // of the resting height checked below.
        floor.GetComponent<BoxCollider>()!.size = new Vector3(20, 1, 20);
        f.World.Time.TimeScale = 1;
        f.Seconds(3);
        Assert.InRange(key.Transform.Position.Y, -1f, -0.8f);
        Assert.True(body.velocity.Length() < 0.05f);
        var landed = key.Transform.Position;
        // The item must lie well away from the anchor, or a hand that still pulled it along could
        // go unnoticed when the view turns.
        Assert.True(Vector3.Distance(f.PickupAnchor.Transform.Position, landed) > 1f);
        f.LookAt(new Vector3(-5, 0, 0));
        f.Frames(10);
        Assert.True(Vector3.Distance(landed, key.Transform.Position) < 1e-3f);
        Assert.Null(key.Transform.Parent);

        // where it lies it is an item like any other
        body.isKinematic = true;
        // Kinematic by now, the item does not fall from here before it is picked up.
        key.Transform.Position = new Vector3(0, 0, 1);
        f.PickUp(key);
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
        Assert.Single(f.Inventory.inventoryDatas);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_use_button_shows_only_for_a_usable_item(bool usable)
    {
        var f = new InteractFixture();
        var item = f.Item(Kind.LIGHTER, new Vector3(0, 0, 1), usable: usable);
        f.Frames();
        Assert.False(f.DropButton.ActiveSelf);
        f.PickUp(item);
        Assert.True(f.DropButton.ActiveSelf);
        // The drop button depends only on holding something, while the use button also needs the
        // item's usable flag.
        Assert.Equal(usable, f.UseButton.ActiveSelf);
    }

    (InteractFixture f, LumInteractableInventoryItemScript key, LumInteractableInventoryItemScript other, LumPutBackScript place) PutBackScene()
    {
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(-1, 0, 0.5f));
        // Both items are of the same kind, so a place that matched by kind instead of by object
        // would wrongly accept this one.
        var other = f.Item(Kind.KEY, new Vector3(1, 0, 0.5f));
        LumPutBackScript place;
        using (f.World.Batch())
        {
            var go = f.Box("Hook", new Vector3(0, 0, 1.5f));
            // A turned place lets the test tell an item that takes over the place's rotation from
            // one that is merely left unrotated.
            go.Transform.Rotation = MathUtil.Euler(0, 30, 0);
            place = go.AddComponent<LumPutBackScript>();
            place.myPickupObject = key.GameObject;
            place.interactionString = "Taruh di sini";
        }
        return (f, key, other, place);
    }

    [Fact]
    public void A_put_back_place_takes_back_exactly_its_own_item()
    {
        var (f, key, _, place) = PutBackScene();
        Assert.True(place.GetComponent<Collider>()!.isTrigger);
        Assert.Equal(Layers.NameToLayer("LumPutBackObjects"), place.GameObject.Layer);
        // The test sets only myPickupObject; the place derives this id from it by itself.
        Assert.Equal(key.GameObject.InstanceId, place.pickupObjectID);
        var drawer = f.World.CreateObject("Drawer");
        key.Transform.SetParent(drawer.Transform, true);

        f.PickUp(key);
        var body = key.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, 0, 3); // whatever it carried while in hand
        body.angularVelocity = new Vector3(1, 2, 3);
        f.LookAt(place.GameObject);
        f.Frames();
        Assert.True(f.Interact.reticleIsOn);
        Assert.Equal("Taruh di sini", f.Label);
        Assert.Same(place.GameObject, f.Interact.currentPutbackObject);

        // Once laid down the body is no longer kinematic, so time is stopped to compare the
        // position before gravity changes it.
        f.World.Time.TimeScale = 0;
        f.Tap();
        var laid = place.Transform.Position + new Vector3(0, 0.1f, 0);
        Assert.True(Vector3.Distance(laid, key.Transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(place.Transform.Rotation, key.Transform.Rotation)) > 0.99999f);
        Assert.False(body.isKinematic);
        Assert.False(key.GetComponent<Collider>()!.isTrigger);
        // Both velocities were set to non-zero values above, so this shows that laying down clears
        // them; left over, they would carry the item off the place.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
        Assert.Null(key.Transform.Parent);
        // it stays where it was laid while the view turns and the drawer it came from moves
        drawer.Transform.Position = new Vector3(4, 0, 0);
        // Time is still stopped, so this rules out that the hand or the drawer drags the item
        // along; it says nothing about falling.
        f.LookAt(new Vector3(-5, 0, 0));
        f.Frames(3);
        Assert.True(Vector3.Distance(laid, key.Transform.Position) < 1e-4f);
        Assert.Same(f.PickupClip, key.GetComponent<AudioSource>()!.clip);
        Assert.Empty(f.Inventory.inventoryDatas);
        Assert.Null(f.Interact.currentHeldObject);
    }

    [Fact]
    public void A_put_back_place_is_scenery_for_another_item_and_for_an_empty_hand()
    {
        var (f, _, other, place) = PutBackScene();
        f.LookAt(place.GameObject);
        f.Frames();
        Assert.False(f.Interact.reticleIsOn);
        Assert.Null(f.Interact.currentPutbackObject);

        f.PickUp(other);
        f.LookAt(place.GameObject);
        f.Frames();
        Assert.False(f.Interact.reticleIsOn);
        Assert.Null(f.Interact.currentInteractableObject);
        Assert.Equal("", f.Label);
        // A tap on a place that refuses the item must not drop it either.
        f.Tap();
        Assert.Same(other.GameObject, f.Interact.currentHeldObject);
    }

    [Fact]
    public void A_put_back_by_long_press_needs_no_current_interactable()
    {
        var (f, key, _, place) = PutBackScene();
        f.PickUp(key);
        f.Box("Wall", new Vector3(0, 5, 0));
        f.LookAt(new Vector3(0, 5, 0)); // forget the key as current interactable
        f.Frames();
        f.LookAt(place.GameObject);
        f.Frames();
        // A place that accepts the held item is kept in currentPutbackObject, not here, which is
        // why the tap below finds nothing to act on.
        Assert.Null(f.Interact.currentInteractableObject);
        f.Tap(); // a tap raises nothing without a current interactable
        Assert.Same(key.GameObject, f.Interact.currentHeldObject);
        f.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        // No leave is sent: the put-back happens while the button is still down, once the long
        // press has run its time.
        f.Seconds(1.7f);
        Assert.Null(f.Interact.currentHeldObject);
    }

    [Fact]
    public void Hiding_the_held_item_hides_its_object()
    {
        var f = new InteractFixture();
        var key = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        f.Interact.hideHeldObject(true); // nothing in hand: nothing happens
        f.PickUp(key);
        f.Interact.hideHeldObject(true);
        Assert.False(key.GameObject.ActiveSelf);
        f.Interact.hideHeldObject(false);
        Assert.True(key.GameObject.ActiveSelf);
    }
}
