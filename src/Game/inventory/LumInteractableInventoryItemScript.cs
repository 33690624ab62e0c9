using Sunyi.Engine;

/// <summary>
/// An inventory item lying in the level: its kind, its pickup and drop sounds, the items that can be
/// combined into it, and its removal once used up. The object must also carry an audio source.
/// </summary>
public class LumInteractableInventoryItemScript : LumInteractableBaseScript
{
    [SerializeField] MyInventories.eInventoryItems myInventoryType = MyInventories.eInventoryItems.KEYCARD;
    [SerializeField] int inventoryQuantity = 1;
    /// <summary>Factor on the impulse of a toss.</summary>
    public float tossStrength = 1.0f;
    /// <summary>A tossed item starts this far above the toss anchor …</summary>
    public float tossOffsetUp = 0.1f;
    /// <summary>… and this far along the view direction.</summary>
    public float tossOffsetForward = 0.1f;
    /// <summary>The use button is shown while the item is in hand.</summary>
    public bool usableItem;
    /// <summary>Pickups of this kind go into an existing slot of the same kind.</summary>
    public bool stackedItem;
    /// <summary>Items whose kinds can be combined into this one; only each entry's kind is read.</summary>
    public GameObject?[] combineWith = [];
    [SerializeField] bool enableSounds = true;
    [SerializeField] AudioClip? inventoryGetSound;
    [SerializeField] AudioClip? dropSound;
    [NonSerialized] public bool deprecated;
    [NonSerialized] public bool[] hadCombined = [];

    public bool EnableSounds => enableSounds;
    public AudioClip? InventoryGetSound => inventoryGetSound;
    public AudioClip? DropSound => dropSound;

    protected override void OnCreate()
    {
        base.OnCreate();
        interactionType = eInteractionType.INVENTORY;
        if (enableSounds)
        {
            var source = GetComponent<AudioSource>();
            if (source is null)
            {
                Log.Error("LumInteractableInventoryItemScript:: Inventory object '" + GameObject.Name
                    + "' has sounds enabled, but has no AudioSource component. Add an AudioSource to it or uncheck enableSounds.");
            }
            else
            {
                source.loop = false;
                if (source.playOnAwake && source.IsPlaying) source.Stop();
                source.playOnAwake = false;
            }
            inventoryGetSound ??= World.Resources.Load<AudioClip>("genericInventoryGet");
        }
        hadCombined = new bool[combineWith.Length];
        GameObject.SetLayerRecursively(Layers.NameToLayer("InventoryNoCollide"));
    }

    protected override void OnUpdate()
    {
        // an item lying about waits for its use (dozens of them in a building)
        if (!deprecated) { RestFrameHook(); return; }
        if (!enableSounds)
        {
            World.Destroy(GameObject);
            return;
        }
        if (GetComponent<AudioSource>() is { IsPlaying: true }) return;
        Log.Info("Destroy inventory");
        World.Destroy(GameObject);
    }

    public MyInventories.eInventoryItems getMyInventoryType() => myInventoryType;

    public int getInventoryQuantity() => inventoryQuantity;

    /// <summary>The item has gone into the inventory; a stacked one is used up at once.</summary>
    public void CollectInventory(bool deprecated)
    {
        playSound(false);
        if (deprecated) deprecate();
        collected();
    }

    /// <summary>The item vanishes at once and removes itself when its sound has ended.</summary>
    public void deprecate()
    {
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = false;
        // a used-up item must not be found by the look ray while its sound plays out
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        deprecated = true;
        WakeFrameHook();
    }

    /// <summary>Plays the drop sound (toss) or the pickup sound from the start.</summary>
    public void playSound(bool drop)
    {
        if (!enableSounds || GetComponent<AudioSource>() is not { } source) return;
        source.clip = drop ? dropSound : inventoryGetSound;
        source.Play();
    }

    /// <summary>The item leaves the hand: a put-back plays the pickup sound, a toss the drop sound.</summary>
    public void DropInventory(bool putback)
    {
        playSound(!putback);
        drop(putback);
    }

    /// <summary>Which <see cref="combineWith"/> entry the held item can fill, or −1.</summary>
    public int isHeldRequired(GameObject? heldItem)
    {
        if (heldItem == null) return -1;
        var held = heldItem!.GetComponent<LumInteractableInventoryItemScript>();
        if (held is null) return -1;
        for (int i = 0; i < combineWith.Length; i++)
        {
            if (i < hadCombined.Length && hadCombined[i]) continue;
            var entry = combineWith[i] == null ? null : combineWith[i]!.GetComponent<LumInteractableInventoryItemScript>();
            if (entry is not null && entry.getMyInventoryType() == held.getMyInventoryType()) return i;
        }
        return -1;
    }

    /// <summary>Records that entry <paramref name="index"/> has been combined in.</summary>
    public void postRequired(int index)
    {
        if (index < 0 || index >= hadCombined.Length) return;
        hadCombined[index] = true;
        combining(Array.TrueForAll(hadCombined, f => f));
    }

    /// <summary>Hook: the item has been taken into the inventory.</summary>
    public virtual void collected() { }

    /// <summary>Hook: an item has been combined into this one; <paramref name="complete"/> once all entries are in.</summary>
    public virtual void combining(bool complete) { }

    /// <summary>Hook: the item has left the hand (put back or tossed).</summary>
    public virtual void drop(bool putback) { }
}
