/*
 * Checks single rules of the level generator on small levels made by LevelGenFixture: budget and
 * depth, tag rules, dead ends, overlap, seeding, starting over and the errors that end a pass. A
 * test adds its templates and sets Configure before it calls Generate, because the scene copies
 * the template lists and runs Configure when it is loaded; the first frame then runs the pass.
 * Several tests also count random draws with AssertDrawnSince, since one draw more or less would
 * shift the numbers that follow.
 */
using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;
using static LevelGenerator.Scripts.Tests.LevelGenFixture;

namespace LevelGenerator.Scripts.Tests;

public class LevelGenGeneratorTests
{
    static LevelGenFixture Corridors(int chance = 0)
    {
        var f = new LevelGenFixture();
        f.Straight(chance: chance);
        f.Cross(chance: chance);
        f.DeadEnd();
        return f;
    }

    [Fact]
    public void SeedZeroShowsTheProcessSeedAndStartOverBuildsAnotherLevel()
    {
        using var f = Corridors(chance: 25);
        Constant.currentLevelSize = 1000; // never big enough: start over after every pass
        // a known process sequence: two passes of a small fixture can otherwise come out alike by chance
        RandomService.SetSeed(20261230);
        var first = f.Generate();
        int seed = first.Seed;
        Assert.NotEqual(0, seed);
        Assert.Equal(RandomService.Seed, seed);
        var layout = Layout(first);
        Assert.All(first.RegisteredColliders, c => Assert.True(c.Enabled));

        f.World.RunSeconds(0.9f);
        Assert.Equal(1, f.SceneLoads);
        f.World.RunSeconds(0.2f);
        Assert.Equal(2, f.SceneLoads);
        f.World.Step(1f / 60f);
        var second = f.Generator;
        Assert.NotSame(first, second);
        // Starting over goes on with the running sequence instead of setting the seed again, so
        // the seed reads the same while the layout differs.
        Assert.Equal(seed, second.Seed);
        Assert.NotEqual(layout, Layout(second));
    }

    [Fact]
    public void FixedSeedRebuildsTheSameLevel()
    {
        using var f = Corridors(chance: 25);
        f.Configure = g => g.Seed = 4242;
        var a = Layout(f.Generate());
        RandomService.SetSeed(1); // whatever the process sequence did in between
        var b = Layout(f.Generate());
        Assert.True(a.Count > 3);
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(0, 100, -1)]
    [InlineData(-3, 100, -4)]
    [InlineData(20, 1, 19)]
    [InlineData(20, -2, 19)]
    public void NoBudgetOrNoDepthLeavesTheFirstSectionClosed(int budget, int depth, int levelSizeAfter)
    {
        using var f = new LevelGenFixture();
        f.Cross();
        f.DeadEnd();
        f.Configure = g => { g.MaxLevelSize = budget; g.MaxAllowedOrder = depth; g.Seed = 5; };
        var g = f.Generate();
        // The first section is placed whatever the budget or depth, and takes one from the budget:
        // 0 becomes -1 and 20 becomes 19. It has order 1, so a depth limit of 1 already leaves no
        // room for a child, and all three exits of the cross are closed.
        Assert.Single(g.registeredSections);
        Assert.Equal(1, g.registeredSections[0].order);
        Assert.Equal(levelSizeAfter, g.LevelSize);
        Assert.Equal(3, g.DeadEndCount);
        Assert.Equal(3, g.DeadEndColliders.Count);
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void TooSmallLevelStartsOverOneSecondLater(int sections, bool startsOver)
    {
        using var f = new LevelGenFixture();
        f.Straight();
        f.DeadEnd();
        Constant.currentLevelSize = 30;
        f.Configure = g => { g.MaxLevelSize = sections; g.Seed = 1; };
        var g = f.Generate();
        // Straight pieces laid end to end never overlap, and 30 is below the depth limit of 100,
        // so the section count equals the budget: 29 falls one short of the required 30, and 30
        // just meets it.
        Assert.Equal(sections, g.registeredSections.Count);
        Assert.Equal(startsOver, g.RegisteredColliders.All(c => c.Enabled));
        Assert.Equal(!startsOver, g.RegisteredColliders.All(c => !c.Enabled));
        f.World.Time.TimeScale = 0f; // the second stands still while paused
        f.World.RunSeconds(2f);
        Assert.Equal(1, f.SceneLoads);
        f.World.Time.TimeScale = 1f;
        f.World.RunSeconds(1.1f);
        Assert.Equal(startsOver ? 2 : 1, f.SceneLoads);
    }

    [Fact]
    public void RulePushTakesOverOnlyAfterHalfTheBudget()
    {
        using var f = new LevelGenFixture();
        var a = f.Section("a", ["A"], []);
        f.Section("b", ["B"], []);
        f.Section("first", ["start"], []);
        f.Configure = g =>
        {
            g.MaxLevelSize = 10;
            g.InitialSectionTags = ["start"];
            // With a budget of ten a minimum of 50 cannot be met, so this rule stays unsatisfied
            // for the whole test.
            g.SpecialRules = [Rule("A", 50, 60)];
        };
        var g = f.Generate();
        Assert.Equal(9, g.LevelSize);
        string[] tags = ["B", "A"];

        // before half: a tag draw, then a template draw
        for (int i = 0; i < 4; i++) g.RegisterNewSection(f.Sections[2]);
        Assert.False(g.HalfLevelBuilt); // 5 placed, 5 left
        RandomService.SetSeed(77);
        g.PickSectionWithTag(tags);
        // AssertDrawnSince takes the next number and then replays the seed to compare, which
        // leaves the sequence reset. Hence the new SetSeed before each measured call.
        AssertDrawnSince(77, 2);

        // the sixth of ten: the unsatisfied rule's tag, one draw
        g.RegisterNewSection(f.Sections[2]);
        Assert.True(g.HalfLevelBuilt);
        for (int seed = 0; seed < 20; seed++)
        {
            RandomService.SetSeed(seed);
            Assert.Same(a, g.PickSectionWithTag(tags));
            AssertDrawnSince(seed, 1);
        }
        // a place that cannot serve the rule draws its tag as before
        RandomService.SetSeed(8);
        Assert.Equal("b", g.PickSectionWithTag(["B"]).Name);
        AssertDrawnSince(8, 2);
    }

    [Fact]
    public void CompletedTagsAreNeverDrawnAndDuplicatesCountOnce()
    {
        using var f = new LevelGenFixture();
        f.Section("first", ["start"], []);
        f.Configure = g => { g.InitialSectionTags = ["start"]; g.SpecialRules = [Rule("A", 0, 0)]; };
        var g = f.Generate();
        for (int seed = 0; seed < 30; seed++)
        {
            RandomService.SetSeed(seed);
            // Rule A has a maximum of 0, so it is complete before anything is placed. Only B is
            // left to draw from, whatever the seed.
            Assert.Equal("B", g.PickFromExcludedTags(["A", "B", "A", "B"]));
        }
        // With the only offered tag complete there is nothing to pick, and the call throws instead
        // of returning null; a caller has to rule that case out first.
        Assert.Throws<IndexOutOfRangeException>(() => g.PickFromExcludedTags(["A"]));
    }

    [Fact]
    public void ADoubleTaggedSectionCreditsOnlyTheFirstRule()
    {
        using var f = new LevelGenFixture();
        var both = f.Section("both", ["x", "y"], []);
        f.Section("first", ["start"], []);
        f.Configure = g => { g.InitialSectionTags = ["start"]; g.SpecialRules = [Rule("y", 5, 9), Rule("x", 5, 9)]; };
        var g = f.Generate();
        g.RegisterNewSection(both);
        // The order of the rules decides, not that of the tags: x comes first on the section, yet
        // the rule for y is listed first and gets the credit.
        Assert.Equal(1, g.SpecialRules[0].sectionsPlaced);
        Assert.Equal(0, g.SpecialRules[1].sectionsPlaced);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverlapIgnoresOnlyTheParent(bool indexed)
    {
        using var f = new LevelGenFixture();
        var straight = f.Straight();
        f.DeadEnd();
        f.Configure = g => { g.MaxLevelSize = 2; g.Seed = 3; g.useSpatialIndex = indexed; };
        var g = f.Generate();
        // grandparent at z 0..4, parent at z 4..8, a dead end closing the parent at z 8
        Assert.Equal(2, g.registeredSections.Count);
        Assert.Equal(1, g.DeadEndCount);
        var grand = g.registeredSections[0].Bounds!;
        var parent = g.registeredSections[1].Bounds!;

        // Probes a box of the given size centred on pos, with parent as the piece to ignore. The
        // copies stay in the world unregistered and do not disturb later probes: the slab at z
        // 4.25 overlaps the one left at 4.1875 and still counts as valid.
        bool ValidAt(Vector3 pos, Vector3 size)
        {
            var go = f.World.Instantiate(straight.GameObject);
            go.Transform.Position = pos;
            var box = go.GetComponentInChildren<BoxCollider>()!;
            box.center = Vector3.Zero;
            box.size = size;
            return g.IsSectionValid(go.GetComponent<Section>()!.Bounds!, parent);
        }
        var small = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.True(ValidAt(new Vector3(0, 1.5f, 6f), small));          // inside the parent only
        Assert.True(ValidAt(new Vector3(3, 1.5f, 6f), small));          // free space
        // the grandparent's box ends at x 0.9375 and z 3.9375: touching a face counts
        Assert.False(ValidAt(new Vector3(3, 1.5f, 4.1875f), new Vector3(8f, 0.5f, 0.5f)));
        // The slab is 0.5 deep, so here its near face is at z 4.0 and clears the grandparent's at
        // 3.9375, whereas the one at 4.1875 begins exactly on it. Both cut through the parent,
        // which does not count.
        Assert.True(ValidAt(new Vector3(3, 1.5f, 4.25f), new Vector3(8f, 0.5f, 0.5f)));
        Assert.False(ValidAt(new Vector3(1.1875f, 1.5f, 2f), small));
        Assert.True(ValidAt(new Vector3(1.25f, 1.5f, 2f), small));
        Assert.False(ValidAt(new Vector3(1.1875f, 1.5f, 4.1875f), small)); // edge to edge
        // the dead end closing the parent spans z 7.90625..7.96875
        Assert.False(ValidAt(new Vector3(0, 1f, 8.21875f), small));
        Assert.True(ValidAt(new Vector3(0, 1f, 8.25f), small));
        Assert.NotSame(grand, parent);
    }

    [Fact]
    public void EmptyCreatesTagsLeavesExitsOpen()
    {
        using var f = new LevelGenFixture();
        f.Section("room", ["corridor"], [], exits: [(new Vector3(0, 0, 4), 0), (new Vector3(1, 0, 2), 90)]);
        f.DeadEnd();
        var g = f.Generate();
        Assert.Single(g.registeredSections);
        // With no tags to create, the exits are left alone: neither a section nor a dead end is
        // placed there, and only the first section is taken from the budget.
        Assert.Equal(0, g.DeadEndCount);
        Assert.Equal(19, g.LevelSize);
    }

    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(100, 1, 3)]
    public void DeadEndChanceStillDrawsItsRoll(int chance, int sections, int deadEnds)
    {
        using var f = new LevelGenFixture();
        f.Cross(chance: chance);
        f.Straight(chance: chance);
        f.DeadEnd();
        f.Configure = g => { g.Seed = 11; g.MaxLevelSize = 20; };
        var g = f.Generate();
        if (chance == 100)
        {
            // first section: tag + template draws, then one roll per exit
            AssertDrawnSince(11, 2 + 3);
        }
        // At a chance of 0 the level grows until the budget of 20 is spent; at 100 each roll
        // closes its exit, so the cross stays alone with three dead ends.
        Assert.Equal(sections, g.registeredSections.Count);
        if (chance == 0) Assert.True(g.DeadEndCount > 0); // budget or overlap closed them
        else Assert.Equal(deadEnds, g.DeadEndCount);
    }

    [Fact]
    public void AllTagsCompletedCloseTheExitWithoutATemplateDraw()
    {
        using var f = new LevelGenFixture();
        f.Cross();
        f.DeadEnd();
        // The first section uses up the maximum of 1, which completes the only tag its exits
        // offer. Each exit still makes its dead-end roll, even at a chance of 0, but no tag or
        // template is drawn after it.
        f.Configure = g => { g.Seed = 21; g.SpecialRules = [Rule("corridor", 0, 1)]; };
        var g = f.Generate();
        Assert.Single(g.registeredSections);
        Assert.Equal(3, g.DeadEndCount);
        AssertDrawnSince(21, 2 + 3); // only the three rolls
    }

    [Fact]
    public void AdvancedExitOffersItsOwnTags()
    {
        using var f = new LevelGenFixture();
        var first = f.Section("first", ["corridor"], ["corridor"], exits: [(new Vector3(0, 0, 4), 0)]);
        // The section offers corridor and the exit offers room, so a second piece named room shows
        // that the exit's own tags win.
        first.Exits!.Transform.GetChild(0).GameObject.AddComponent<AdvancedExit>().CreatesTags = ["room"];
        f.Section("room", ["room"], []);
        f.Configure = g => g.InitialSectionTags = ["corridor"];
        var g = f.Generate();
        Assert.Equal(["first", "room"], g.registeredSections.Select(s => s.Name));
        Assert.Equal(2, g.registeredSections[1].order);
    }

    [Fact]
    public void ExitSpotsAreActiveDescendantsInHierarchyOrder()
    {
        var w = new World();
        var exits = w.CreateObject("Exits").AddComponent<Exits>();
        var a = w.CreateObject("A", exits.Transform);
        w.CreateObject("A1", a.Transform);
        var off = w.CreateObject("Off", exits.Transform);
        w.CreateObject("UnderOff", off.Transform);
        off.SetActive(false);
        w.CreateObject("B", exits.Transform);
        // A1 is found although it is a grandchild, right after its parent. UnderOff is left out
        // because its parent is inactive, though it was never switched off itself.
        Assert.Equal(["A", "A1", "B"], exits.ExitSpots.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void RejectedCandidateChangesNothingAndItsExitGetsADeadEnd()
    {
        using var f = new LevelGenFixture();
        // a ring of turns: the fourth piece runs into the first
        var turn = f.Section("turn", ["corridor"], ["corridor"], length: 2, width: 2, exits: [(new Vector3(1, 0, 1), 90)]);
        f.DeadEnd();
        f.Configure = g => { g.Seed = 2; g.SpecialRules = [Rule("corridor", 0, 50)]; };
        var g = f.Generate();
        // Each turn leads right, so the exit of the fourth is back at the origin facing +z, where
        // a fifth would lie exactly on the first. That fifth is refused: it costs no budget (20 -
        // 4 = 16) and earns the rule no credit.
        Assert.Equal(4, g.registeredSections.Count);
        Assert.Equal(16, g.LevelSize);
        Assert.Equal(4, g.SpecialRules[0].sectionsPlaced);
        Assert.Equal(1, g.DeadEndCount);
        f.World.Step(1f / 60f);
        Assert.Equal(4, f.World.FindObjectsOfType<Section>(includeInactive: true).Length);
        _ = turn;
    }

    [Fact]
    public void OnlyTheFirstDeadEndOfATagIsUsed()
    {
        using var f = new LevelGenFixture();
        f.Cross();
        f.DeadEnd("firstWall");
        f.DeadEnd("secondWall");
        f.DeadEnd("other", tagg: "closet");
        f.Configure = g => g.MaxLevelSize = 0;
        f.Generate();
        var names = f.World.FindObjectsOfType<DeadEnd>().Select(d => d.Name).ToArray();
        // The cross asks for the tag wall. The first template in the list that carries it closes
        // all three exits; the second with the same tag is passed over.
        Assert.Equal(["firstWall", "firstWall", "firstWall"], names);
    }

    [Fact]
    public void DuplicateRulesEndThePassBeforeAnythingIsBuilt()
    {
        using var log = Log.Capture();
        using var f = Corridors();
        f.Configure = g => g.SpecialRules = [Rule("a", 1, 2), Rule("b", 1, 2), Rule("a", 3, 4)];
        var g = f.Generate();
        Assert.True(log.Contains(LogLevel.Error, "Duplicate tag in special rule declaration, can only define one rule per tag"));
        Assert.Empty(g.registeredSections);
        f.World.RunSeconds(2f);
        Assert.Equal(1, f.SceneLoads);
    }

    [Fact]
    public void PickWithoutTemplateEndsThePassAndKeepsWhatWasPlaced()
    {
        using var log = Log.Capture();
        using var f = new LevelGenFixture();
        f.Straight(creates: ["missing"]);
        f.Configure = g => g.Seed = 9;
        var g = f.Generate();
        Assert.Single(g.registeredSections);
        Assert.True(log.Any(m => m.Contains("outside the bounds")));
        // The exit asks for a tag no template has, and the resulting index error is logged rather
        // than thrown to the test. The first section stays, but the pass is not marked complete
        // and the registered colliders stay enabled.
        Assert.False(g.PassCompleted);
        Assert.All(g.RegisteredColliders, c => Assert.True(c.Enabled));
        f.World.RunSeconds(2f);
        Assert.Equal(1, f.SceneLoads);
    }

    [Fact]
    public void CandidateWithoutColliderEndsThePass()
    {
        using var log = Log.Capture();
        using var f = new LevelGenFixture();
        f.Straight();
        var bare = f.Straight("bare", tags: ["bare"]);
        foreach (var c in bare.GameObject.GetComponentsInChildren<BoxCollider>(true)) bare.World.Destroy(c);
        f.World.Step(0f);
        f.Sections[0].CreatesTags = ["bare"];
        var g = f.Generate();
        Assert.Single(g.registeredSections);
        // Without a collider the bare template gives no box to test, so the pass stops with an
        // empty-sequence error in the log and only the first section is registered.
        Assert.True(log.Any(m => m.Contains("no elements")));
    }
}
