/*
 * Stage of a TagRule: sectionsPlaced is tested against MinAmount first, then MaxAmount.
 */
namespace LevelGenerator.Scripts.Structure;

public enum RuleStatus
{
    NotSatisfied = 0,
    Satisfied = 1,
    Completed = 2,
}
