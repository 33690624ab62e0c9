/*
 * Generates the shipped levels from their real templates and checks the buildings that come out:
 * the first section leads to the others through open doorways, the collider index changes nothing
 * in the result, and a template tested in place gives the answer its copy gives. LevelSurvey runs
 * a generation in the test's world and hands back the run's outcome together with the generator
 * that holds the placed sections. RandomService is shared state, so a test that generates sets the
 * seed just before it calls Generate.
 */
using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;

namespace LevelGenerator.Scripts.Tests;

/// <summary>The shipped levels: built from the real templates, every section can be walked to from the first.</summary>
public class LevelGenContentTests : IDisposable
{
    readonly World world = GameBoot.CreateWorld();
    readonly LevelSurvey survey;

    public LevelGenContentTests()
    {
        survey = new LevelSurvey(world);
    }

    public void Dispose()
    {
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, 10)];

    /// <summary>
    /// The pass tests a piece's place on its template before copying it: at every exit of shipped buildings, for
    /// every template, the box and the answer must be the copy's to the bit (or buildings would change).
    /// </summary>
    [Theory]
    [InlineData(4, 48)]
    [InlineData(10, 7)]
    public void ATemplateTestedInPlaceAnswersAsItsCopy(int level, int seed)
    {
        RandomService.SetSeed(seed);
        var (run, generator) = survey.Generate(level);
        Assert.Null(run.Error);
        int tried = 0, fits = 0;
        foreach (var section in generator.registeredSections.ToList())
        {
            foreach (var exit in section.Exits!.ExitSpots)
            {
                foreach (var template in generator.Sections)
                {
                    var probe = template.Bounds!.FirstCollider()!;
                    // Works out where the template's collider would lie if its root stood at the
                    // exit, without moving the template or creating anything.
                    var box = probe.BoundsAt(probe.Transform.LocalToWorldBelow(exit));
                    bool fitsAt = generator.FitsAt(template.Bounds!, exit, section.Bounds!);
                    var copy = world.Instantiate(template, exit);
                    var copied = copy.Bounds!.FirstCollider()!.Bounds;
                    Assert.True(Bits(box.Center) == Bits(copied.Center) && Bits(box.Extents) == Bits(copied.Extents),
                        $"{template.Name} at {exit.Position}: {box.Center} {box.Extents} against the copy's {copied.Center} {copied.Extents}");
                    Assert.Equal(generator.IsSectionValid(copy.Bounds!, section.Bounds!), fitsAt);
                    copy.GameObject.SetActive(false);
                    world.Destroy(copy.GameObject);
                    tried++;
                    if (fitsAt) fits++;
                }
            }
        }
        world.Step(0f);
        // both answers occur, so the comparison means something
        Assert.InRange(fits, 1, tried - 1);
    }

    /// <summary>
    /// Compares floats by bit pattern, which is stricter than ==: 0 and -0 differ here, and there
    /// is no tolerance to hide a rounding difference between the two ways of computing the box.
    /// </summary>
    static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EverySectionIsReachableFromTheFirstThroughOpenDoorways(int level)
    {
        using var log = Log.Capture();
        for (int seed = 1; seed <= 3; seed++)
        {
            // Gives each level its own three seeds: level 4 uses 4001 to 4003, so no two cases
            // share a seed.
            RandomService.SetSeed(level * 1000 + seed);
            var (run, generator) = survey.Generate(level);
            Assert.Null(run.Error);
            world.Step(0f); // the pieces start: walls, doors, furniture
            var sections = generator.registeredSections;
            // A breadth-first walk from the first section. A section enters reached when it is
            // queued, so it is queued at most once and the loop ends.
            var reached = new HashSet<Section> { sections[0] };
            var queue = new Queue<Section>(reached);
            while (queue.Count > 0)
            {
                var s = queue.Dequeue();
                foreach (var exit in s.Exits!.ExitSpots)
                {
                    // A neighbour is recognised by its origin lying within 1 cm of the exit, since
                    // a piece is placed with its root on the exit it grows from. An exit without
                    // such a section, for example one closed by a dead end, is skipped.
                    var child = sections.FirstOrDefault(c => c != s && Vector3.Distance(c.Transform.Position, exit.Position) < 0.01f);
                    if (child is null || reached.Contains(child)) continue;
                    Assert.True(DoorwayOpen(exit), $"Level{level} seed {seed}: the doorway from {s.Name} to {child.Name} at {exit.Position} is walled up");
                    reached.Add(child);
                    queue.Enqueue(child);
                }
            }
            Assert.Equal(sections.Count, reached.Count);
            foreach (var s in sections)
            {
                // a room's package appears inside the room
                if (s.GameObject.GetComponentInChildren<Room>() is not { } room) continue;
                Assert.True(s.Bounds!.Colliders[0].Bounds.Contains(room.spawnPoint!.Transform.Position), $"{s.Name}: package spawn outside the room");
            }
        }
        Assert.False(log.Any(m => m.StartsWith("Furnishing::", StringComparison.Ordinal)), string.Join("\n", log.Messages));
    }

    /// <summary>Room for a person to pass: nothing but a door (which opens) across the doorway.</summary>
    bool DoorwayOpen(Transform exit)
    {
        var f = exit.Forward;
        var across = Vector3.Abs(new Vector3(f.Z, 0, f.X)) * 0.6f;
        var along = Vector3.Abs(f) * 0.5f;
        // For an exit facing +z the box is 0.6 m wide, 0.5 m deep and spans 0.1 to 1.9 m above the
        // exit, so a floor at exit height does not count as an obstacle. The engine's type is
        // named in full because plain Bounds here means the level piece's component.
        var box = new Sunyi.Engine.Bounds(exit.Position + new Vector3(0, 1.0f, 0), across + along + new Vector3(0, 1.8f, 0));
        foreach (var c in world.Physics.OverlapBox(box, triggers: TriggerQuery.Ignore))
        {
            if (c.GetComponentInParent<Bounds>(true) != null) continue;       // the generator's volumes
            if (c.GetComponentInParent<LumInteractableBaseScript>(true) != null) continue; // a door
            return false;
        }
        return true;
    }

    [Theory]
    [InlineData(10, 77)]
    [InlineData(4, 5)]
    public void GridAnswersLikeTheScanOfEveryCollider(int level, int seed)
    {
        RandomService.SetSeed(seed);
        var indexed = survey.Generate(level, indexed: true).run;
        RandomService.SetSeed(seed);
        var naive = survey.Generate(level, indexed: false).run;
        Assert.True(indexed.Sections > 10);
        // Both runs start from the same seed, so an overlap question answered differently would
        // accept or refuse a piece in one run only, and show in the layout or the dead ends.
        Assert.Equal(naive.Layout, indexed.Layout);
        Assert.Equal(naive.DeadEnds, indexed.DeadEnds);
    }

    [Fact]
    public void AuthoringTemplatesLandAtTheOrigin()
    {
        var generator = world.CreateObject("LevelGenerator").AddComponent<LevelGenerator>();
        // Moves the generator off the origin, so that a template placed relative to it would show
        // up at (5, 0, 5) instead of zero.
        generator.Transform.Position = new Vector3(5, 0, 5);
        var section = generator.AddSectionTemplate();
        var deadEnd = generator.AddDeadEndTemplate();
        Assert.NotNull(section.GetComponent<Section>());
        Assert.NotNull(deadEnd.GetComponent<DeadEnd>());
        Assert.Null(section.Transform.Parent);
        Assert.Equal(Vector3.Zero, section.Transform.Position);
        Assert.Equal(Vector3.Zero, deadEnd.Transform.Position);
    }
}
