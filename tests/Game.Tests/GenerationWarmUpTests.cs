using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;
using Generator = LevelGenerator.Scripts.LevelGenerator;

/// <summary>The boot's throwaway generation in a world of its own: the player's game, its building and its log never see it.</summary>
public class GenerationWarmUpTests : ScenarioTest
{
    static string Building(World w) => string.Join("\n", LevelSurvey.Layout(w.FindObjectOfType<Generator>()!));

    [Fact]
    public void AWarmUpBesideTheBootLeavesThePlayersBuildingSequenceAndLogAlone()
    {
        var plain = Boot(level: 1);
        WaitForScene("Level1");
        var expected = Building(plain);
        long expectedDraws = RandomService.Draws;
        log.Clear();

        // the warm-up runs while the player's game boots and builds its level
        var warm = GenerationWarmUp.Start(ApplicationPaths.FindContentDir(), 10);
        var played = Boot(level: 1);
        WaitForScene("Level1");
        Assert.True(warm.Join(TimeSpan.FromSeconds(60)), "the warm-up did not end");
        Assert.Same(played, World.Current);
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Building(played));
        Assert.Equal(Seed, RandomService.Seed);
        Assert.Equal(expectedDraws, RandomService.Draws);
        // one building line: the player's (the warm-up's level 10 has other sizes)
        Assert.True(log.Messages.Count(m => m.StartsWith("LevelGenerator:: ", StringComparison.Ordinal)) == 1, string.Join("\n", log.Messages));
    }

    [Fact]
    public void TheWarmUpBuildsInItsOwnFlowAndGivesWayToALoadingLevel()
    {
        var player = GameBoot.CreateWorld();
        RandomService.SetSeed(3);
        using (var own = Log.Capture())
        {
            Assert.True(GenerationWarmUp.Run(ApplicationPaths.FindContentDir(), 10));
            // muted, its lines still reach a capture of its own flow
            Assert.True(own.Any(m => m.StartsWith("LevelGenerator:: seed 7, draws 0: ", StringComparison.Ordinal)), string.Join("\n", own.Messages));
        }
        player.MakeCurrent();
        Assert.Equal((3, 0L), (RandomService.Seed, RandomService.Draws));

        using var gaveWay = Log.Capture();
        Assert.False(GenerationWarmUp.Run(ApplicationPaths.FindContentDir(), 10, giveWay: () => true));
        Assert.False(gaveWay.Any(m => m.StartsWith("LevelGenerator:: ", StringComparison.Ordinal)));
    }
}
