namespace LevelGenerator.Scripts.Structure;

[Serializable]
public class WeightedListItem
{
    /// <summary>Relative chance; 0 is never picked.</summary>
    public int Weight;
    public string Key = "";
}
