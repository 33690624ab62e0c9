using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The player's hand: at most one item, the object of the selected slot, floating at the pickup anchor.
/// While in hand its body is kinematic and its collider a trigger; put away it is inactive; tossed or put
/// back it is a physical object of the level again and leaves the inventory. The drop and use buttons and
/// the inventory are the manager's.
/// </summary>
internal sealed class ItemHand(MyInteract manager)
{
    const float HeldSlerp = 0.2f;
    const float PutbackLift = 0.1f;

    /// <summary>The manager's <c>currentHeldObject</c>; what is in hand is drawn in front of the world.</summary>
    public GameObject? Held
    {
        get => held;
        set
        {
            if (ReferenceEquals(held, value)) return;
            InFront(held, false);
            held = value;
            InFront(held, true);
        }
    }

    GameObject? held;

    static void InFront(GameObject? item, bool on)
    {
        if (item == null) return;
        foreach (var r in item!.GetComponentsInChildren<MeshRenderer>(true)) r.inFront = on;
    }

    public GameObject? PickupAnchor;
    public GameObject? ExamineAnchor;
    public GameObject? TossAnchor;
    /// <summary>Rotation offset of the item in hand (the manager's <c>lastObjectHeldRotation</c>).</summary>
    public Quaternion HeldRotation = Quaternion.Identity;
    /// <summary>Base impulse of a toss (the manager's <c>tossImpulseFactor</c>).</summary>
    public float TossImpulseFactor = 2.5f;

    /// <summary>Finds the three invisible anchors that move with the camera.</summary>
    public void FindAnchors(World world)
    {
        PickupAnchor = FindAnchor(world, "ObjectPickupLocation");
        ExamineAnchor = FindAnchor(world, "ObjectExamineLocation");
        TossAnchor = FindAnchor(world, "ObjectTossLocation");
    }

    static GameObject? FindAnchor(World world, string name)
    {
        var anchor = world.Find(name);
        if (anchor is null)
        {
            Log.Warning($"LumInteractionManagerScript:: anchor '{name}' not found; items in hand cannot be placed.");
            return null;
        }
        if (anchor.GetComponentInChildren<MeshRenderer>(true) is { } r) r.Enabled = false;
        return anchor;
    }

    /// <summary>Is <paramref name="target"/> the put-back place of <paramref name="item"/>? That object only, not others of its kind.</summary>
    public static bool IsPutbackFor(GameObject target, GameObject? item) =>
        item != null && target.GetComponent<LumPutBackScript>() is { } place && place.pickupObjectID == item!.InstanceId;

    /// <summary>
    /// Empties the hand (null) or takes <paramref name="obj"/> in hand. With <paramref name="chosen"/>
    /// (the player chose it) the item already in hand is put away, and choosing it again puts it away.
    /// </summary>
    public void Take(GameObject? obj, bool chosen)
    {
        if (obj == null)
        {
            Held = null;
            if (manager.useButton is not null) manager.useButton.SetActive(false);
            if (manager.dropButton is not null) manager.dropButton.SetActive(false);
            return;
        }
        if (chosen && Held != null)
        {
            var previous = Held!;
            previous.SetActive(false);
            if (previous == obj)
            {
                Held = null;
                return;
            }
        }
        var item = obj!.GetComponent<LumInteractableInventoryItemScript>();
        obj.GetComponent<LumInteractableBaseScript>()?.removeHighlightMaterial();
        if (obj.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        if (obj.GetComponent<Collider>() is { } collider) collider.isTrigger = true;
        if (PickupAnchor != null) obj.Transform.Position = PickupAnchor!.Transform.Position;
        Held = obj;
        if (manager.useButton is not null) manager.useButton.SetActive(item is not null && item.usableItem);
        if (manager.dropButton is not null) manager.dropButton.SetActive(true);
    }

    /// <summary>Hides or shows the item in hand (while a journal is open).</summary>
    public void Hide(bool hide)
    {
        if (Held != null) Held!.SetActive(!hide);
    }

    /// <summary>Keeps <paramref name="heldItem"/> at its anchor, turning towards it, and tosses it when a drop was asked for.</summary>
    public void Step(GameObject? heldItem, bool drop, Camera? view)
    {
        if (heldItem == null) return;
        var held = heldItem!.Transform;
        if (PickupAnchor != null)
        {
            var anchor = PickupAnchor!.Transform;
            held.Position = anchor.Position;
            held.Rotation = Quaternion.Slerp(held.Rotation, HeldRotation * anchor.Rotation, HeldSlerp);
        }
        var item = heldItem.GetComponent<LumInteractableInventoryItemScript>();
        if (drop && item is not null && item.interactionType == LumInteractableBaseScript.eInteractionType.INVENTORY)
            Toss(heldItem, item, view);
    }

    void Toss(GameObject heldItem, LumInteractableInventoryItemScript item, Camera? view)
    {
        var t = heldItem.Transform;
        t.SetParent(null, true);
        var body = heldItem.GetComponent<Rigidbody>();
        if (heldItem.GetComponent<Collider>() is { } collider) collider.isTrigger = false;
        if (body is not null) body.isKinematic = false;
        item.playSound(true);
        item.drop(false);
        var forward = view != null ? view!.Transform.Forward : t.Forward;
        var from = TossAnchor != null ? TossAnchor!.Transform.Position : t.Position;
        t.Position = from + Vector3.UnitY * item.tossOffsetUp + forward * item.tossOffsetForward;
        body?.AddImpulse(forward * TossImpulseFactor * item.tossStrength);
        Take(null, false);
        manager.myInventory?.dropInventory();
    }

    /// <summary>Lays <paramref name="heldItem"/> on its put-back place, at rest with the place's rotation.</summary>
    public void PutBack(GameObject putBack, GameObject heldItem)
    {
        var item = heldItem.GetComponent<LumInteractableInventoryItemScript>();
        item?.playSound(false);
        item?.drop(true);
        var t = heldItem.Transform;
        t.SetParent(null, true);
        t.Position = putBack.Transform.Position + Vector3.UnitY * PutbackLift;
        t.Rotation = putBack.Transform.Rotation;
        if (heldItem.GetComponent<Collider>() is { } collider) collider.isTrigger = false;
        if (heldItem.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.SetAtRest();
        }
        Take(null, false);
        manager.myInventory?.dropInventory();
    }

    /// <summary>The item in hand is used up: its slot goes, the object vanishes, the hand is empty.</summary>
    public void UseUp()
    {
        var held = Held == null ? null : Held!.GetComponent<LumInteractableInventoryItemScript>();
        manager.myInventory?.useInventory(held?.getMyInventoryType() ?? MyInventories.eInventoryItems.KEYCARD, 1, consume: true);
        held?.deprecate();
        Take(null, false);
    }
}
