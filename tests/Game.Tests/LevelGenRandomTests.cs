/*
 * Pins down the seeded random sequence level generation draws from, together with the section
 * rule's status and the weighted list's picks. The sequence is shared state behind RandomService's
 * static calls, so a test that compares values calls SetSeed first and then depends on the exact
 * order of its calls. Some tests seed twice with one number: first to see the raw draws, then to
 * check what a helper makes of them.
 */
using LevelGenerator.Scripts.Helpers;
using LevelGenerator.Scripts.Structure;
using Xunit;

namespace LevelGenerator.Scripts.Tests;

public class LevelGenRandomTests
{
    // the sequence is this world's
    readonly Sunyi.Engine.World world = new();

    [Theory]
    [InlineData(-5, false)]
    [InlineData(0, false)]
    [InlineData(100, true)]
    [InlineData(150, true)]
    public void RollD100AtTheBoundsIsFixed(int chance, bool expected)
    {
        RandomService.SetSeed(7);
        for (int i = 0; i < 500; i++) Assert.Equal(expected, RandomService.RollD100(chance));
    }

    [Fact]
    public void RollD100SucceedsExactlyForDrawsUpToTheChanceAndUsesOneDraw()
    {
        RandomService.SetSeed(42);
        // The upper bound is exclusive, so these are 1 to 100. ToArray takes them all now; a lazy
        // query would draw again after the reseed.
        var draws = Enumerable.Range(0, 300).Select(_ => RandomService.GetRandom(1, 101)).ToArray();
        // Both ends must occur in the sample, or the comparison below would not cover them.
        Assert.Contains(1, draws);
        Assert.Contains(100, draws);
        RandomService.SetSeed(42);
        // A draw of 30 succeeds and 31 fails. A roll that used more or less than one draw would
        // shift the later ones out of step.
        foreach (int d in draws) Assert.Equal(d <= 30, RandomService.RollD100(30));
    }

    [Fact]
    public void EqualBoundsAndOneElementPicksStillUseOneDraw()
    {
        // Fetched before SetSeed(99), so the reseed starts the sequence afresh whatever the helper
        // drew.
        int expected = LevelGenFixture.NextAfter(99, 2);
        RandomService.SetSeed(99);
        Assert.Equal(5, RandomService.GetRandom(5, 5));
        Assert.Equal("only", new[] { "only" }.PickOne());
        // Matches only if the two calls above moved the sequence on, though neither had a choice
        // to make.
        Assert.Equal(expected, RandomService.GetRandom(0, 1_000_000));
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        static List<int> Run()
        {
            RandomService.SetSeed(-123456);
            var list = new List<int>();
            for (int i = 0; i < 50; i++)
            {
                list.Add(RandomService.RollD100(50) ? 1 : 0);
                list.Add(RandomService.GetRandom(-10, 10));
                list.Add(Enumerable.Range(0, 7).PickOne());
            }
            return list;
        }
        // Run seeds itself, so both lists start at the same place; they are compared element by
        // element.
        Assert.Equal(Run(), Run());
        Assert.Equal(-123456, RandomService.Seed);
    }

    [Fact]
    public void BadArgumentsFail()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomService.GetRandom(6, 5));
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().PickOne());
        Assert.True(Array.Empty<int>().IsEmpty());
        Assert.False(new[] { 1 }.IsEmpty());
    }

    [Fact]
    public void FirstUseSeedsFromTheLaunchSeedWhenGiven()
    {
        // Must be set before this world's first use of RandomService, which is when the seed is
        // taken; nothing here calls SetSeed.
        LaunchOptions.Seed = 31337;
        Assert.Equal(31337, RandomService.Seed);
        // another world has its own sequence, seeded afresh without a launch seed
        _ = new Sunyi.Engine.World();
        int a = RandomService.Seed;
        Assert.NotEqual(int.MaxValue, a);
    }

    [Theory]
    [InlineData(2, 4, 0, RuleStatus.NotSatisfied)]
    [InlineData(2, 4, 1, RuleStatus.NotSatisfied)]
    [InlineData(2, 4, 2, RuleStatus.Satisfied)]
    [InlineData(2, 4, 3, RuleStatus.Satisfied)]
    [InlineData(2, 4, 4, RuleStatus.Completed)]
    [InlineData(2, 4, 9, RuleStatus.Completed)]
    [InlineData(3, 0, 2, RuleStatus.NotSatisfied)]
    [InlineData(3, 0, 3, RuleStatus.Completed)]
    public void RuleStatusFollowsTheCount(int min, int max, int placed, RuleStatus expected)
    {
        // The minimum is tested before the maximum: with 3 and 0, two placed is NotSatisfied
        // although already past the maximum, and the third goes straight to Completed.
        var rule = new TagRule { Tag = "room", MinAmount = min, MaxAmount = max };
        for (int i = 0; i < placed; i++) rule.PlaceRuleSection();
        Assert.Equal(expected, rule.Status);
        Assert.Equal(expected == RuleStatus.NotSatisfied, rule.NotSatisfied);
        Assert.Equal(expected == RuleStatus.Satisfied, rule.Satisfied);
        Assert.Equal(expected == RuleStatus.Completed, rule.Completed);
    }

    static WeightedSectionList List(params (string key, int weight)[] items) =>
        new() { Items = items.Select(i => new WeightedListItem { Key = i.key, Weight = i.weight }).ToArray() };

    [Fact]
    public void WeightedListSkipsZeroWeightsAndFailsWhenEmpty()
    {
        RandomService.SetSeed(3);
        var list = List(("A", 0), ("B", 5));
        for (int i = 0; i < 50; i++) Assert.Equal("B", list.GetItem().Key);
        list.RemoveItem("missing");
        // Leaves only A with weight 0: the list still has an item but nothing to draw, so GetItem
        // throws.
        list.RemoveItem("B");
        Assert.Throws<IndexOutOfRangeException>(() => list.GetItem());
    }

    [Fact]
    public void WeightedListMapsTheDrawByKeyOrder()
    {
        // A(1), B(3) expands to A B B B: draw 0 picks A, every other draw B
        var list = List(("A", 1), ("B", 3));
        for (int seed = 0; seed < 40; seed++)
        {
            RandomService.SetSeed(seed);
            // Looks ahead at the draw GetItem will make: 4 is the total weight, and the reseed
            // puts the sequence back.
            int draw = RandomService.GetRandom(0, 4);
            RandomService.SetSeed(seed);
            Assert.Equal(draw == 0 ? "A" : "B", list.GetItem().Key);
        }
    }

    [Fact]
    public void WeightedListRejectsNegativeWeightsAndRepeatedKeys()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => List(("A", 2), ("B", -1)).GetItem());
        Assert.Throws<ArgumentException>(() => List(("A", 1), ("A", 1)).GetItem());
    }
}
