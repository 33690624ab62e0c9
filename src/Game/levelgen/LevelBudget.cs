using LevelGenerator.Scripts.Structure;
using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>
/// The size rule of the game's levels, in one place: from the level number, the fewest sections a building may
/// have (the home menu's minimum), and the generator's budget, depth limit and tag rules. On the generator's object,
/// it fills the generator in when the level is made, so a level file states only its number.
/// </summary>
public sealed class LevelBudget : Component
{
    /// <summary>The level number (1 …).</summary>
    public int level;

    /// <summary>A building with fewer sections is thrown away and the level loads again.</summary>
    public static int MinimumSections(int level) => 10 * level + 20;

    /// <summary>The generator's budget: the minimum and a margin that grows with the level.</summary>
    public static int MaxLevelSize(int level) => MinimumSections(level) + level + 8;

    public static int MaxAllowedOrder(int level) => 4 * level + 40;

    /// <summary>
    /// Junctions stop once the building has enough branches; rooms one walks through (tagged room and passage)
    /// are counted apart, first, so they never use up the rooms at the side doors.
    /// </summary>
    public static TagRule[] SpecialRules(int level) =>
    [
        new() { Tag = "junction", MaxAmount = 2 * level + 8 },
        new() { Tag = "passage", MaxAmount = level + 6 },
        new() { Tag = "room", MinAmount = level + 2, MaxAmount = 2 * level + 6 },
    ];

    /// <summary>Sets the generator's budget, depth limit and rules for <paramref name="level"/>.</summary>
    public static void Apply(LevelGenerator generator, int level)
    {
        generator.MaxLevelSize = MaxLevelSize(level);
        generator.MaxAllowedOrder = MaxAllowedOrder(level);
        generator.SpecialRules = SpecialRules(level);
    }

    protected override void OnCreate()
    {
        if (level < 1) throw new InvalidOperationException($"LevelBudget on '{GameObject.Name}': the level number is {level}, it starts at 1");
        var generator = GetComponent<LevelGenerator>()
            ?? throw new InvalidOperationException($"LevelBudget on '{GameObject.Name}' needs a LevelGenerator on the same object");
        Apply(generator, level);
    }
}
