/*
 * Checks that the seed and draw count logged for each building are enough to build it again. The
 * game loads a level twice along one sequence, the log lines give each building's starting place,
 * and a second world launched from the logged place must produce the same sections. The last test
 * checks the same return to a place directly on RandomService.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;
using Generator = LevelGenerator.Scripts.LevelGenerator;

/// <summary>A reloaded level logs where in the random sequence its building started, and that place rebuilds it.</summary>
public partial class LevelReloadDrawsTests : ScenarioTest
{
    [GeneratedRegex(@"^LevelGenerator:: seed (-?\d+), draws (\d+): ")]
    private static partial Regex BuildLine();

    /// <summary>
    /// Describes a building as text, in registration order, so the same sections registered in
    /// another order count as different. Rounding hides tiny float differences.
    /// </summary>
    static string Building(World w) => string.Join("\n", w.FindObjectOfType<Generator>()!.registeredSections
        .Select(s => FormattableString.Invariant($"{s.GameObject.Name} {s.Transform.Position.X:F2} {s.Transform.Position.Z:F2} {s.Transform.Rotation.Y:F3}")));

    /// <summary>
    /// Reads the log anew on each call, so a later call also sees buildings made since.
    /// </summary>
    List<(int seed, long draws)> Builds() => [.. log.Messages.Select(m => BuildLine().Match(m)).Where(m => m.Success)
        .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))];

    [Fact]
    public void EachReloadLogsItsPlaceInTheSequenceAndThatPlaceRebuildsTheSameBuilding()
    {
        Boot(level: 1);
        WaitForScene("Level1");
        var first = Building(game);
        game.Scenes.Load("Level1");
        Frames(3);
        var second = Building(game);

        var builds = Builds();
        Assert.Equal(2, builds.Count);
        Assert.Equal((Seed, 0L), builds[0]);
        // the reload goes on along the same sequence: the same seed, further in, another building
        Assert.Equal(Seed, builds[1].seed);
        Assert.True(builds[1].draws > 0);
        Assert.Equal(RandomService.Seed, game.FindObjectOfType<Generator>()!.Seed);
        Assert.NotEqual(first, second);

        // what the log says (--seed S --draws N) builds the reloaded building first
        var scratch = GameBoot.CreateWorld();
        try
        {
            // Set before the level loads, because the new world's sequence takes its start from
            // these options.
            LaunchOptions.Seed = Seed;
            LaunchOptions.Draws = builds[1].draws;
            scratch.Scenes.LoadNow("Level1");
            scratch.Step(Frame);
            Assert.Equal(second, Building(scratch));
            // Index 2 is the scratch world's line, after the game's two.
            Assert.Equal(builds[1], Builds()[2]);
        }
        finally
        {
            try { Directory.Delete(scratch.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void SeedAndDrawsReturnToTheSamePlaceAfterDrawsOfEveryKind()
    {
        RandomService.SetSeed(-99);
        RandomService.RollD100(50);
        RandomService.GetRandom(3, 3);
        RandomService.GetRandom(int.MinValue, int.MaxValue);
        new[] { 1, 2, 3 }.PickOne();
        long at = RandomService.Draws;
        // Four calls make five draws: the full int range counts as two, the others as one each.
        Assert.Equal(5, at);
        var next = Enumerable.Range(0, 8).Select(_ => RandomService.GetRandom(0, 1000)).ToArray();

        // Goes to the place after the first five draws, so the eight numbers above must come
        // again.
        RandomService.SetSeed(-99, at);
        Assert.Equal((-99, at), (RandomService.Seed, RandomService.Draws));
        Assert.Equal(next, Enumerable.Range(0, 8).Select(_ => RandomService.GetRandom(0, 1000)).ToArray());
        RandomService.SetSeed(-99);
        Assert.Equal(0, RandomService.Draws);
    }
}
