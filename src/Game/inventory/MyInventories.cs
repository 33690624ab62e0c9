using Sunyi.Engine;

/// <summary>
/// The player's slots (four by default) and their icons. A slot keeps a handle to the picked-up object
/// itself; the selected slot is the one whose object is in the player's hand.
/// </summary>
public class MyInventories : Component
{
    public enum eInventoryItems
    {
        KEYCARD = 0,
        LIGHTER = 1,
        TALISMAN = 2,
        BULLET = 3,
        CROWBAR = 4,
        KEY = 5,
        BATTERY = 6,
        RADIO = 7,
        WELL_HANDLE = 8,
    }

    /// <summary>One icon per kind, indexed by the kind's value.</summary>
    public Sprite?[] inventorySprite = [];
    /// <summary>Number of slots; must match the slot widgets "item0".."item3".</summary>
    public int inventoryItemCount = 4;
    [NonSerialized] public Image?[] thumbnail = [];
    [NonSerialized] public List<InventoryData> inventoryDatas = [];
    [NonSerialized] public int currentInventorySelected = -1;

    static readonly string[] slotNames = ["item0", "item1", "item2", "item3"];

    protected override void OnCreate()
    {
        if (inventoryItemCount < 0)
        {
            Log.Warning($"MyInventories:: inventoryItemCount {inventoryItemCount} is negative; the inventory has no slots.");
            inventoryItemCount = 0;
        }
        thumbnail = new Image?[inventoryItemCount];
    }

    protected override void OnStart()
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<RectTransform>() is null) continue;
            int slot = Array.IndexOf(slotNames, go.Name);
            if (slot < 0 || slot >= thumbnail.Length) continue;
            var image = go.GetComponent<Image>();
            thumbnail[slot] = image;
            if (image is not null) image.Enabled = false;
        }
        if (Enum.GetValues<eInventoryItems>().Length != inventorySprite.Length)
            Log.Warning("Your INVENTORY ITEM not syncronized/missing icon");
    }

    /// <summary>Takes an item into the inventory; false when it is full (nothing changes then).</summary>
    public bool addInventory(GameObject itemToAdd, int quantity)
    {
        var item = itemToAdd.GetComponent<LumInteractableInventoryItemScript>();
        if (item is null)
        {
            Log.Error($"MyInventories:: '{itemToAdd.Name}' is no inventory item.");
            return false;
        }
        var kind = item.getMyInventoryType();
        if (item.stackedItem)
        {
            var stack = inventoryDatas.Find(d => d.item == kind);
            if (stack is not null)
            {
                stack.addQuantity(quantity);
                item.CollectInventory(true);
                refreshThumbnail();
                return true;
            }
        }
        if (inventoryDatas.Count < inventoryItemCount)
        {
            inventoryDatas.Add(new InventoryData(itemToAdd, kind, quantity));
            currentInventorySelected = inventoryDatas.Count - 1;
            item.CollectInventory(false);
            refreshThumbnail();
            return true;
        }
        refreshThumbnail();
        return false;
    }

    /// <summary>With <paramref name="consume"/> the selected slot is removed; kind and quantity are not looked at.</summary>
    public void useInventory(eInventoryItems itemToUse, int quantity, bool consume)
    {
        if (consume) dropInventory();
    }

    /// <summary>Selects slot <paramref name="index"/> and returns its object, made active; none (selection kept) when there is no such slot.</summary>
    public GameObject? OnClickInventory(int index)
    {
        if (index < 0 || index >= inventoryDatas.Count) return null;
        currentInventorySelected = index;
        return inventoryDatas[index].getItemObject();
    }

    /// <summary>Removes the selected slot (later slots move down) and clears the selection.</summary>
    public void dropInventory()
    {
        if (currentInventorySelected >= 0 && currentInventorySelected < inventoryDatas.Count)
            inventoryDatas.RemoveAt(currentInventorySelected);
        currentInventorySelected = -1;
        refreshThumbnail();
    }

    public void refreshThumbnail()
    {
        for (int i = 0; i < thumbnail.Length; i++)
        {
            var image = thumbnail[i];
            if (image is null) continue;
            if (i < inventoryDatas.Count)
            {
                int kind = (int)inventoryDatas[i].item;
                image.sprite = kind >= 0 && kind < inventorySprite.Length ? inventorySprite[kind] : null;
                image.Enabled = true;
            }
            else image.Enabled = false;
        }
    }
}
