using Sunyi.Engine;

/// <summary>
/// Anything in a level the player can act on. The object must also carry a collider: the
/// interaction manager finds interactables by hitting their colliders with its look ray.
/// </summary>
public abstract class LumInteractableBaseScript : Component
{
    public enum eInteractionType
    {
        STATIC = 0,
        PICKUP = 1,
        ACTIVATE = 2,
        JOURNAL = 3,
        AUDIODIARY = 4,
        INVENTORY = 5,
    }

    /// <summary>Fixed by the concrete class's creation hook; not designer data.</summary>
    [NonSerialized] public eInteractionType interactionType = eInteractionType.STATIC;
    public Material? objectHighlightMaterial;
    public bool highlightMaterialSet;
    public bool hasBeenDiscovered;
    /// <summary>The object reacts only when the look ray hits it this close or closer.</summary>
    public float interactionDistance = 2.0f;
    public string interactionString = "<DEFAULT INTERACTION STRING>";
    /// <summary>While false the look test never takes the object as current.</summary>
    public bool interactable = true;
    [NonSerialized] public MyInventories? inventoryManagerScript;

    /// <summary>Subclasses run this first, then set their kind.</summary>
    protected override void OnCreate()
    {
        if (objectHighlightMaterial is null)
        {
            objectHighlightMaterial = World.Resources.Load<Material>("ObjectHighlightMaterial");
            if (objectHighlightMaterial is null)
                Log.Error("LumInteractableBaseScript:: Cannot find ObjectHighlightMaterial in Resources folder!");
        }
    }

    /// <summary>What a static object does when used; nothing by default.</summary>
    public virtual void interact() { }

    public virtual void discoverObject() => hasBeenDiscovered = true;

    public void highlightObject()
    {
        if (!hasBeenDiscovered) discoverObject();
        if (objectHighlightMaterial is null || highlightMaterialSet) return;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
            r.materials = [.. r.materials, objectHighlightMaterial];
        highlightMaterialSet = true;
    }

    public void unHighlightObject() => removeHighlightMaterial();

    public void removeHighlightMaterial()
    {
        if (objectHighlightMaterial is null || !highlightMaterialSet) return;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.materials.Count > 0) r.materials = r.materials.GetRange(0, r.materials.Count - 1);
        // mesh bounds follow the vertices on demand, so there is nothing to recalculate here
        highlightMaterialSet = false;
    }

    public eInteractionType getInteractionType() => interactionType;

    public float getInteractionDistance() => interactionDistance;

    public MyInventories? GetInventoryManagerScript()
    {
        if (inventoryManagerScript is null)
            inventoryManagerScript = World.Find("LumInteractionManager")?.GetComponent<MyInventories>();
        return inventoryManagerScript;
    }
}
