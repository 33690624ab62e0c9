namespace LevelGenerator.Scripts.Structure;

/// <summary>
/// Asks for at least <see cref="MinAmount"/> sections with <see cref="Tag"/>, and keeps the tag from
/// being chosen once <see cref="MaxAmount"/> sections were credited to it.
/// </summary>
[Serializable]
public class TagRule
{
    public string Tag = "";
    public int MinAmount;
    public int MaxAmount;
    public int sectionsPlaced;

    public bool NotSatisfied => sectionsPlaced < MinAmount;
    public bool Satisfied => sectionsPlaced >= MinAmount && sectionsPlaced < MaxAmount;
    public bool Completed => sectionsPlaced >= MinAmount && sectionsPlaced >= MaxAmount;

    public RuleStatus Status =>
        sectionsPlaced < MinAmount ? RuleStatus.NotSatisfied
        : sectionsPlaced < MaxAmount ? RuleStatus.Satisfied
        : RuleStatus.Completed;

    public void PlaceRuleSection() => sectionsPlaced++;
}
