using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;

namespace LevelGenerator.Scripts.Tests;

/// <summary>The shipped levels' generators, as their scene files make them, follow the level-size rule.</summary>
public class LevelSizeRuleTests : IDisposable
{
    readonly World world = GameBoot.CreateWorld();

    public void Dispose()
    {
        try { Directory.Delete(world.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
    }

    LevelGenerator MadeFromTheScene(int level) =>
        world.Instantiate(new LevelSurvey(world).GeneratorTemplate(level)).GetComponent<LevelGenerator>()!;

    [Theory]
    // level, fewest sections, budget, depth, most junctions, most walk-through rooms, rooms at least .. at most
    [InlineData(1, 30, 39, 44, 10, 7, 3, 8)]
    [InlineData(2, 40, 50, 48, 12, 8, 4, 10)]
    [InlineData(7, 90, 105, 68, 22, 13, 9, 20)]
    [InlineData(10, 120, 138, 80, 28, 16, 12, 26)]
    public void ShippedLevelHasItsFigures(int level, int fewest, int budget, int depth, int junctions, int passages, int roomsMin, int roomsMax)
    {
        var g = MadeFromTheScene(level);
        Assert.Equal(fewest, GameBoot.LevelSize(level));
        Assert.Equal((budget, depth), (g.MaxLevelSize, g.MaxAllowedOrder));
        Assert.Equal(
            [("junction", 0, junctions), ("passage", 0, passages), ("room", roomsMin, roomsMax)],
            g.SpecialRules.Select(r => (r.Tag, r.MinAmount, r.MaxAmount)));
    }

    [Fact]
    public void EveryShippedLevelStatesItsOwnNumberAndCanBeKept()
    {
        for (int level = 1; level <= 10; level++)
        {
            var g = MadeFromTheScene(level);
            // a level file that named another level's number would build that level's building
            Assert.Equal(level, g.GetComponent<LevelBudget>()!.level);
            Assert.True(g.MaxLevelSize > GameBoot.LevelSize(level), $"level {level}: a budget of {g.MaxLevelSize} never reaches {GameBoot.LevelSize(level)} sections");
            // the level controller keeps a building with two rooms (packages) a level
            var rooms = g.SpecialRules.Single(r => r.Tag == "room");
            Assert.True(rooms.MaxAmount >= 2 * level, $"level {level}: at most {rooms.MaxAmount} rooms, the controller wants {2 * level}");
        }
    }
}
