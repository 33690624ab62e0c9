using LevelGenerator.Scripts.Helpers;

namespace LevelGenerator.Scripts.Structure;

/// <summary>A random pick in proportion to integer weights; keys keep the order they were added in.</summary>
public abstract class WeightedList
{
    protected readonly OrderedDictionary<string, WeightedListItem> keyedItems = new(StringComparer.Ordinal);

    /// <summary>A random item, each with probability weight / total weight. One draw.</summary>
    public WeightedListItem GetItem()
    {
        Prepare();
        var keys = new List<string>();
        foreach (var (key, item) in keyedItems)
        {
            if (item.Weight < 0) throw new ArgumentOutOfRangeException(nameof(item.Weight), $"item '{key}' has a negative weight ({item.Weight})");
            for (int i = 0; i < item.Weight; i++) keys.Add(key);
        }
        return keyedItems[keys.PickOne()];
    }

    /// <summary>Removes the entry of <paramref name="key"/>; an absent key is ignored.</summary>
    public void RemoveItem(string key)
    {
        Prepare();
        keyedItems.Remove(key);
    }

    /// <summary>Called before every use; a list filled by the designer sets itself up here.</summary>
    protected virtual void Prepare() { }

    protected void AddItem(WeightedListItem item) => keyedItems.Add(item.Key, item);
}
