using Sunyi.Engine;

/// <summary>One inventory slot: a kind, a quantity and the very object that was picked up.</summary>
[Serializable]
public class InventoryData
{
    public MyInventories.eInventoryItems item;
    public int value;
    public GameObject? itemObject;

    public InventoryData() { }

    public InventoryData(MyInventories.eInventoryItems item, int value)
    {
        this.item = item;
        this.value = value;
    }

    public InventoryData(GameObject? itemObject, MyInventories.eInventoryItems item, int value)
    {
        this.itemObject = itemObject;
        this.item = item;
        this.value = value;
    }

    public MyInventories.eInventoryItems getItem() => item;

    public int getValue() => value;

    /// <summary>The slot's object, made active in the scene (none once it is gone).</summary>
    public GameObject? getItemObject()
    {
        if (itemObject == null) return null;
        itemObject!.SetActive(true);
        return itemObject;
    }

    public void addQuantity(int q) => value += q;

    /// <summary>False, changing nothing, when the slot holds fewer than <paramref name="q"/>.</summary>
    public bool useQuantity(int q, bool consume)
    {
        if (value < q) return false;
        if (consume) value -= q;
        return true;
    }
}
