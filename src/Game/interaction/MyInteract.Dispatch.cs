using Sunyi.Engine;

// What a request does to its target: the dispatch by kind, the long press on a target, and the follow-ups
// of an activation that belong to the level (the locked-door dialog, hiding, collecting).
public partial class MyInteract
{
    /// <summary>Acts on the interactable in reach with this frame's action and secondary requests.</summary>
    void dispatch(LumInteractableBaseScript interactable, bool action, bool secondary)
    {
        var target = interactable.GameObject;
        if (action)
        {
            switch (interactable.interactionType)
            {
                case LumInteractableBaseScript.eInteractionType.INVENTORY when interactable is LumInteractableInventoryItemScript item:
                    pickUp(target, item);
                    break;
                case LumInteractableBaseScript.eInteractionType.ACTIVATE when interactable is LumInteractableActivateScript rules:
                    if (!rules.holdToActivate) rules.activate();
                    refreshReticle(rules.interactionString);
                    afterInteraction(target, false);
                    break;
                case LumInteractableBaseScript.eInteractionType.STATIC:
                    interactable.interact();
                    refreshReticle(interactable.interactionString);
                    break;
                case LumInteractableBaseScript.eInteractionType.JOURNAL:
                    openJournal(target);
                    break;
                default:
                    Log.Warning("LumInteractionManagerScript:: Unhandled eInteractionType '" + interactable.interactionType
                        + "' for object that allows interaction when object being held. No case exists to manage this.");
                    break;
            }
        }
        if (secondary && target != null && target.GetComponent<LumInteractableActivateScript>() is { } special)
            special.activateSecond();
    }

    /// <summary>Opens a journal lying in the level (its part of this class).</summary>
    partial void openJournal(GameObject target);

    void pickUp(GameObject target, LumInteractableInventoryItemScript item)
    {
        if (myInventory is null || !myInventory.addInventory(target, 1))
        {
            Log.Warning("Inventory full");
            return;
        }
        // a stacked pickup merged into its slot and is already gone: the hand stays as it is
        if (!item.deprecated) setCurentHeldObject(target, true);
    }

    /// <summary>Does the target take a long press with what is in hand? With <paramref name="complete"/> the press is carried out.</summary>
    public bool interactDelayProgress(GameObject target, bool complete)
    {
        var interactable = target.GetComponent<LumInteractableBaseScript>();
        if (interactable is LumInteractableActivateScript rules
            && rules.interactionType == LumInteractableBaseScript.eInteractionType.ACTIVATE && rules.holdToActivate)
        {
            bool accepted = rules.isHeldRequired(currentHeldObject);
            if (!accepted || !complete) return accepted;
            if (rules.postRequired(afterHoldDelay: true))
            {
                hand.UseUp();
                refreshReticle(rules.interactionString);
            }
            afterInteraction(target, afterDelayLoading: true);
            return true;
        }
        if (interactable is LumInteractableInventoryItemScript item
            && item.interactionType == LumInteractableBaseScript.eInteractionType.INVENTORY)
        {
            int index = item.isHeldRequired(currentHeldObject);
            if (index == -1 || !complete) return index != -1;
            item.postRequired(index);
            hand.UseUp();
            refreshReticle(item.interactionString);
            return true;
        }
        return false;
    }

    /// <summary>What follows an activation: hiding after a long press, the locked-door dialog, collecting.</summary>
    public void afterInteraction(GameObject target, bool afterDelayLoading)
    {
        if (target == null) return;
        if (afterDelayLoading)
        {
            if (target.GetComponent<Hiding>() is { } spot)
            {
                if (thePlayer != null) spot.PassingPlayer(thePlayer!, this);
                else Log.Warning("LumInteractionManagerScript:: no object tagged \"Player\" to hide.");
            }
            return;
        }
        var rules = target.GetComponent<LumInteractableActivateScript>();
        if (rules is null) return;
        if (rules.isRequireItem())
        {
            if (target.GetComponent<Door>() is { } door)
                showGameDialog(door.requiredMissingText(), "Find Key", "Break the Door", door);
            // a padlock, a dead radio, a cold candle: a tap says what is missing, as a long press does
            else target.GetComponent<ItemLock>()?.Refused();
        }
        else if (target.GetComponent<Collectible>() is not null)
        {
            if (mainGame is not null) mainGame.gotCollectingItem();
            else Log.Warning("LumInteractionManagerScript:: no MainGame on \"GamePlay\"; the collectible is not counted.");
            World.Destroy(target);
        }
    }
}
