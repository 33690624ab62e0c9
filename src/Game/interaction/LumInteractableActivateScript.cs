using Sunyi.Engine;

/// <summary>
/// Something usable: it may need an inventory item (a key, a crowbar), a long press instead of a tap,
/// unlock once for good and use the item up. Concrete activatables override <see cref="activate"/>.
/// </summary>
public class LumInteractableActivateScript : LumInteractableBaseScript
{
    /// <summary>Activation needs a long press instead of a tap.</summary>
    public bool holdToActivate;
    /// <summary>An item of the required kind (a template or any item object); only its kind is read.</summary>
    public GameObject? requiredInventory;
    /// <summary>The first activation with the item unlocks the object for good.</summary>
    public bool requiredOnce = true;
    /// <summary>The held item is used up by an activation with it.</summary>
    public bool consumeRequired;
    /// <summary>Shown when the object is used without its item.</summary>
    public string onRequiredMissing = "";
    [NonSerialized] public MyInventories.eInventoryItems inventoryRequired = MyInventories.eInventoryItems.KEYCARD;
    [NonSerialized] public bool isRequired;
    [NonSerialized] public bool requiredUsed;

    protected override void OnCreate()
    {
        base.OnCreate();
        interactionType = eInteractionType.ACTIVATE;
        if (requiredInventory is null) return;
        var item = requiredInventory.GetComponent<LumInteractableInventoryItemScript>();
        if (item is null)
        {
            Log.Error($"LumInteractableActivateScript:: '{GameObject.Name}' requires '{requiredInventory.Name}', which is no inventory item; it stays free.");
            return;
        }
        isRequired = true;
        // an object behind an item always takes a long press, whatever the designer ticked
        holdToActivate = true;
        inventoryRequired = item.getMyInventoryType();
    }

    /// <summary>What the object does when activated; every concrete activatable overrides it.</summary>
    public virtual void activate() =>
        Log.Warning("LumInteractableActivateScript.activeate() - looks like you forgot to override in a child class.");

    /// <summary>The secondary action; nothing by default.</summary>
    public virtual void activateSecond() { }

    /// <summary>True while the object is locked behind its item.</summary>
    public bool isRequireItem() => isRequired && !requiredUsed;

    /// <summary>May the object be activated while <paramref name="heldItem"/> is in hand (null: nothing)?</summary>
    public bool isHeldRequired(GameObject? heldItem)
    {
        if (!isRequireItem()) return true;
        requiredMissingText();
        if (heldItem == null) return false;
        var item = heldItem!.GetComponent<LumInteractableInventoryItemScript>();
        return item is not null && item.getMyInventoryType() == inventoryRequired;
    }

    /// <summary>
    /// What is shown when the object is used without its item: the designer's text, else the table's
    /// "something missing" (kept in <see cref="onRequiredMissing"/> from then on).
    /// </summary>
    public string requiredMissingText()
    {
        if (string.IsNullOrEmpty(onRequiredMissing)) onRequiredMissing = TextLang.missing_obj ?? "";
        return onRequiredMissing;
    }

    /// <summary>
    /// Performs an activation; <paramref name="afterHoldDelay"/> is true right after a completed long press.
    /// Answers whether the held item is used up.
    /// </summary>
    public bool postRequired(bool afterHoldDelay)
    {
        if (!afterHoldDelay && holdToActivate) return false;
        if (!afterHoldDelay || !holdToActivate || !isRequireItem())
        {
            activate();
            return false;
        }
        if (requiredOnce)
        {
            requiredUsed = true;
            holdToActivate = false;
        }
        activate();
        return consumeRequired;
    }

    /// <summary>An activation granted without the item (a rewarded advertisement).</summary>
    public void postRequiredWithReward()
    {
        if (isRequireItem() && requiredOnce)
        {
            requiredUsed = true;
            holdToActivate = false;
        }
        activate();
    }
}
