namespace LevelGenerator.Scripts.Structure;

[Serializable]
public class WeightedSectionList : WeightedList
{
    public WeightedListItem[] Items = [];

    [NonSerialized] bool setUp;

    /// <summary>Fills the map from <see cref="Items"/> in array order; a repeated key is an error.</summary>
    public void Setup()
    {
        keyedItems.Clear();
        foreach (var item in Items) AddItem(item);
        setUp = true;
    }

    protected override void Prepare()
    {
        if (!setUp) Setup();
    }
}
