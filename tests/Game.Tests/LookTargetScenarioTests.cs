using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// Level 1 played with the desktop keys: what a tap of E acts on. A quick tap on a locked door says what is
/// missing; a put-back place for the item in hand is the target only while it is the thing looked at.
/// </summary>
public class LookTargetScenarioTests : ScenarioTest
{
    static bool LyingInTheOpen(LumInteractableInventoryItemScript item) => item.Transform.Parent?.Name != "ItemSlot";

    Text DialogText(string path) => Interact.Transform.Find(path)!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void A_quick_tap_on_a_locked_door_left_without_its_own_text_offers_the_dialog_with_the_missing_text()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        var door = All<Door>(d => d.isRequireItem())[0];
        door.onRequiredMissing = ""; // a designer who left it empty
        Assert.True(TryStandBefore(door.GameObject), "the locked door cannot be reached");

        Tap(Key.E); // pressed and released within one frame: the long press is never held
        Assert.True(Interact.Transform.Find("Dialog")!.GameObject.ActiveSelf, "no dialog");
        Assert.False(string.IsNullOrEmpty(TextLang.missing_obj));
        Assert.Equal(TextLang.missing_obj, DialogText("Dialog/Description").text);
        Assert.Equal("Find Key", DialogText("Dialog/CloseBtn/Text").text);
        Click(Interact.Transform.Find("Dialog/CloseBtn")!.GameObject);
        Assert.Equal(1f, game.Time.TimeScale);
        NoErrors();
    }

    /// <summary>
    /// The player holds an item and stands before a closed plain door; the shipped put-back place for that
    /// item is set beside its view. Returns where the player stands, the door and the place.
    /// </summary>
    (Vector3 spot, Door door, LumPutBackScript place, GameObject item) HoldingBesideADoor()
    {
        Boot(level: 1);
        EnterLevel();
        var item = StandBeforeOne(All<LumInteractableInventoryItemScript>(LyingInTheOpen));
        Tap(Key.E);
        Assert.Same(item.GameObject, Interact.currentHeldObject);

        var door = StandBeforeOne(All<Door>(d => !d.isRequireItem() && !d.open));
        var spot = Player.Transform.Position;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Eye.Forward));
        LumPutBackScript place;
        using (game.Batch())
        {
            var go = game.Instantiate(game.Content.Prefab("items/putback_place"), Eye.Position + right * 0.7f - Vector3.UnitY * 0.6f, Quaternion.Identity);
            place = go.GetComponent<LumPutBackScript>()!;
            place.myPickupObject = item.GameObject;
        }
        Frames();
        return (spot, door, place, item.GameObject);
    }

    void LookAtPlace(LumPutBackScript place)
    {
        Aim(place.GetComponent<Collider>()!.Bounds.Center);
        Assert.Same(place.GameObject, Interact.currentPutbackObject);
        Assert.Equal(place.interactionString, Label);
    }

    [Fact]
    public void After_a_put_back_place_and_the_sky_a_door_in_view_takes_the_label_and_the_tap()
    {
        var (spot, door, place, item) = HoldingBesideADoor();
        LookAtPlace(place);

        // the sky: high above the building, looking up, the look ray meets nothing
        Player.Transform.Position = new Vector3(spot.X, 60f, spot.Z);
        Aim(Eye.Position + Vector3.UnitY * 10f + Eye.Forward);
        Assert.False(game.Physics.Raycast(Eye.Position, Eye.Forward, item.Transform, out _, float.PositiveInfinity, Interact.interactionLayerMask, TriggerQuery.Collide));
        Assert.Equal("", Label);

        // straight from the sky to the door: no frame looks at anything between
        Player.Transform.Position = spot;
        Aim(door.GetComponent<Collider>()!.Bounds.Center);
        Assert.Same(door.GameObject, Interact.currentInteractableObject);
        Assert.Null(Interact.currentPutbackObject);
        Assert.Equal(door.interactionString, Label);
        Tap(Key.E);
        Assert.True(door.open, "the tap did not open the door in view");
        Assert.Same(item, Interact.currentHeldObject);
        Assert.Single(Inventory.inventoryDatas);
        NoErrors();
    }

    [Fact]
    public void A_put_back_place_whose_item_was_put_away_is_scenery_and_a_tap_acts_on_nothing_behind_it()
    {
        var (_, door, place, item) = HoldingBesideADoor();
        LookAtPlace(place);
        Assert.Same(door.GameObject, Interact.currentInteractableObject); // still remembered from before

        Tap(Key.Alpha1); // the slot of the item in hand puts it away
        Assert.Null(Interact.currentHeldObject);
        Assert.Equal("", Label);
        Assert.Null(Interact.currentPutbackObject);
        Tap(Key.E);
        Assert.False(door.open, "a tap at the put-back place opened the door remembered behind it");
        Assert.False(item.ActiveSelf);
        NoErrors();
    }
}
