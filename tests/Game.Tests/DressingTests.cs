/*
 * Generates levels and single rooms from the shipped content and checks the furnishings that are
 * chosen for them. The first group of tests builds whole levels through `LevelSurvey` and compares
 * layouts, random draws and chosen dressings between seeds and attempts. The second group takes
 * each dressing listed by `Dressings`, places its room alone at the origin through `Dress`, and
 * tests that its colliders keep out of reserved boxes and that a player-sized body can still walk
 * through. In both groups a zero-length world step has to run before the dressing can be read.
 */
using System.Globalization;
using System.Numerics;

using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;
using Bounds = Sunyi.Engine.Bounds;
using Section = LevelGenerator.Scripts.Section;
using Generator = LevelGenerator.Scripts.LevelGenerator;

/// <summary>
/// The shipped rooms' dressings: chosen per building from a source of their own, so the building and the
/// generator's draws are what they were without them; different from seed to seed and from one attempt
/// at a level to the next; and never in the way of what the game needs.
/// </summary>
[RunsLong]
public class DressingTests : IDisposable
{
    readonly World world = GameBoot.CreateWorld();
    readonly LevelSurvey survey;

    public DressingTests()
    {
        survey = new LevelSurvey(world);
    }

    public void Dispose()
    {
        // A missing directory also raises an `IOException`, so a test that wrote nothing ends
        // cleanly, and a file still in use does not turn a passed test into a failure.
        try { Directory.Delete(world.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
    }

    (List<string> layout, int nextDraw, Generator generator) Build(int level, int seed, bool dress)
    {
        world.MakeCurrent();
        // Seeding comes right before generation, so that two builds with the same arguments start
        // from the same point of the sequence.
        RandomService.SetSeed(seed);
        var (run, generator) = survey.Generate(level);
        Assert.Null(run.Error);
        // Dressing happens in this step and not during generation; leaving it out gives the bare
        // building for comparison.
        if (dress) world.Step(0f);
        // The number drawn here is a probe of the generator's state. It is drawn after the step,
        // so a dressing that took even one draw from the shared sequence would change it.
        return ([.. run.Layout], RandomService.GetRandom(0, int.MaxValue), generator);
    }

    /// <summary>What the first room shows: its dressing, and each mark's mesh and place.</summary>
    string LobbyLook(Generator generator)
    {
        var look = generator.registeredSections[0].GetComponentInChildren<DressingChoice>()!;
        var marks = look.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.mesh != null && r.mesh.Name.StartsWith("mark_", StringComparison.Ordinal))
            .Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.mesh!.Name}@{r.Transform.Position.X:F2},{r.Transform.Position.Y:F2},{r.Transform.Position.Z:F2}"));
        // The marks are sorted, so the text depends on what is there and not on the order in which
        // the objects are found.
        return look.Placed!.Name + " " + string.Join(' ', marks.Order());
    }

    /// <summary>
    /// Leaves out choices that avoid their previous result, as those depend on the build before and
    /// not on the seed alone. Places are rounded to centimetres and the list is sorted, so two
    /// builds can be compared directly.
    /// </summary>
    List<string> RoomDressings() => [.. world.FindObjectsOfType<DressingChoice>().Where(c => !c.differFromLast)
        .Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Placed!.Name} {c.Transform.Position.X:F2} {c.Transform.Position.Z:F2}")).Order()];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Dressings_differ_between_seeds_and_leave_the_building_and_the_generators_draws_as_they_were(int level)
    {
        using var log = Log.Capture();
        var lobbies = new HashSet<string>();
        var dressingsByLook = new Dictionary<string, HashSet<string>>();
        var rooms = new Dictionary<string, int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            // The factor keeps the levels' seeds apart: level 1 uses 3002 to 3009, level 4 uses
            // 12005 to 12012.
            int s = level * 3001 + seed;
            var bare = Build(level, s, dress: false);
            // Built second, so that the dressed building is the one standing in the world for the
            // checks that follow.
            var dressed = Build(level, s, dress: true);
            Assert.Equal(bare.layout, dressed.layout);
            Assert.Equal(bare.nextDraw, dressed.nextDraw);

            string lobby = LobbyLook(dressed.generator);
            // `Add` returns false for a text already in the set, so the eight lobbies must differ
            // pairwise, in dressing or in at least one mark.
            Assert.True(lobbies.Add(lobby), $"seed {s}: the lobby looks as in an earlier seed");
            foreach (var choice in world.FindObjectsOfType<DressingChoice>())
            {
                Assert.NotNull(choice.Placed);
                if (!dressingsByLook.TryGetValue(choice.Name, out var seen)) dressingsByLook[choice.Name] = seen = [];
                seen.Add(choice.Placed!.Name);
                rooms[choice.Name] = rooms.GetValueOrDefault(choice.Name) + 1;
            }
            // the same building dressed again: its rooms look the same (the lobby moves on, see below)
            var rooms1 = RoomDressings();
            Build(level, s, dress: true);
            Assert.Equal(rooms1, RoomDressings());
        }
        Assert.True(dressingsByLook["EntranceLook"].Count >= 2, string.Join(", ", dressingsByLook["EntranceLook"]));
        // A look met in fewer than six rooms may show a single dressing by chance; from six on, at
        // least two are demanded. The entrance has to vary regardless, by the check above.
        foreach (var (look, seen) in dressingsByLook)
            Assert.True(seen.Count >= 2 || rooms[look] < 6, $"{look}: {rooms[look]} rooms, all {string.Join(", ", seen)}");
        Assert.False(log.Any(m => m.StartsWith("DressingChoice::", StringComparison.Ordinal) || m.StartsWith("WallMarks::", StringComparison.Ordinal)
            || m.StartsWith("ShellFinish::", StringComparison.Ordinal)), string.Join("\n", log.Messages));
    }

    [Fact]
    public void Each_attempt_at_a_level_starts_in_a_lobby_dressed_otherwise_than_the_one_before()
    {
        // Seeded once, outside the loop. Seeding again for each attempt would replay the same
        // level instead of going on along the sequence.
        RandomService.SetSeed(424242);
        string? before = null;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            // reloads go on along the generator's sequence, as when a level is played again
            var (run, generator) = survey.Generate(1);
            Assert.True(run.Accepted);
            world.Step(0f);
            string dressing = generator.registeredSections[0].GetComponentInChildren<DressingChoice>()!.Placed!.Name;
            // The first pass compares with null and cannot fail; the seven after it compare
            // neighbouring attempts. A dressing may come back after another has been in between.
            Assert.NotEqual(before, dressing);
            before = dressing;
        }
    }

    /// <summary>
    /// Lists each look with the index of each of its dressings, read from the content directory, so
    /// a newly added look is tested without a change here. It makes a world of its own because
    /// xUnit reads this static data without an instance of the class.
    /// </summary>
    public static TheoryData<string, int> Dressings()
    {
        var data = new TheoryData<string, int>();
        var w = GameBoot.CreateWorld();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(w.Application.ContentPath, "prefabs", "sections", "looks"), "*.prefab.yaml"))
        {
            // Cuts the double extension off, so 'Foo.prefab.yaml' becomes the content name
            // 'sections/looks/Foo'.
            string name = "sections/looks/" + Path.GetFileName(file)[..^".prefab.yaml".Length];
            var choice = w.Content.Prefab(name)?.GetComponent<DressingChoice>();
            if (choice == null) continue;
            for (int i = 0; i < choice.dressings.Count; i++) data.Add(name, i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Dressings))]
    public void Every_dressing_keeps_clear_of_the_doorways_the_packages_and_everything_used(string look, int dressing)
    {
        using var log = Log.Capture();
        var (placed, choice) = Dress(look, dressing);
        // Only enabled, solid colliders count; triggers do not stand in anyone's way.
        var own = choice.Placed!.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger && c.Enabled).ToList();

        var clear = new List<(string what, Bounds box)>();
        var shell = placed.GetComponent<RoomShell>()!;
        // Each doorway gets a box as wide as the opening and one metre deep, centred half a metre
        // inside its wall. In height it runs from 0.1 to 1.9, so something flat on the floor does
        // not count as an obstacle. `offset` is used directly as a coordinate, which works because
        // the room stands at the origin.
        foreach (var o in shell.openings)
        {
            // a metre into the room before each doorway
            var (mid, size) = o.wall switch
            {
                WallSide.South => (new Vector3(o.offset, 1f, shell.center.Z - shell.size.Z / 2 + 0.5f), new Vector3(o.width, 1.8f, 1f)),
                WallSide.North => (new Vector3(o.offset, 1f, shell.center.Z + shell.size.Z / 2 - 0.5f), new Vector3(o.width, 1.8f, 1f)),
                WallSide.West => (new Vector3(shell.center.X - shell.size.X / 2 + 0.5f, 1f, o.offset), new Vector3(1f, 1.8f, o.width)),
                _ => (new Vector3(shell.center.X + shell.size.X / 2 - 0.5f, 1f, o.offset), new Vector3(1f, 1.8f, o.width)),
            };
            clear.Add(($"the {o.wall} doorway", new Bounds(mid, size)));
        }
        if (placed.GetComponent<Room>()?.spawnPoint is { } spawn) clear.Add(("the packages' spawn point", new Bounds(spawn.Transform.Position, new Vector3(0.6f))));
        foreach (var used in placed.GetComponentsInChildren<LumInteractableBaseScript>())
        {
            // Usable things that came with the dressing itself are left out, as their own
            // colliders would otherwise collide with the boxes made from them.
            if (used.Transform.IsChildOf(choice.Placed.Transform)) continue;
            foreach (var c in used.GetComponentsInChildren<Collider>())
            {
                var b = c.Bounds;
                // 20 cm round the body; the look ray's box (a trigger, larger than a small item) only kept clear itself
                if (!c.isTrigger) b.Expand(0.4f);
                clear.Add(($"'{used.Name}'", b));
            }
        }
        foreach (var c in own)
            foreach (var (what, box) in clear)
                Assert.False(c.Bounds.Intersects(box), $"{look} dressing {dressing} ({choice.Placed.Name}): '{c.Name}' stands in {what}");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>The look alone at the origin, dressed with its dressing number <paramref name="dressing"/>.</summary>
    (GameObject placed, DressingChoice choice) Dress(string look, int dressing)
    {
        // The parent starts inactive, so that `only` is set before the room comes alive.
        // Instantiated under an active parent, the room could make its own choice first. The final
        // assertion confirms that the requested dressing was really taken.
        var holder = world.CreateObject("Holder");
        holder.SetActive(false);
        var placed = world.Instantiate(world.Content.Prefab(look)!, holder.Transform);
        var choice = placed.GetComponent<DressingChoice>()!;
        choice.only = dressing;
        holder.SetActive(true);
        world.Step(0f);
        Assert.Equal(dressing, choice.Chosen);
        return (placed, choice);
    }

    /// <summary>
    /// Builds a grid of the floor where a body of the player's size fits, floods it from the first
    /// doorway and demands that the other targets are reached. Starting from one doorway is enough:
    /// if the others can all be reached from it, they can be reached from each other through it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dressings))]
    public void Every_dressing_leaves_the_player_a_way_between_the_doorways_and_to_everything_used(string look, int dressing)
    {
        var (placed, choice) = Dress(look, dressing);
        var shell = placed.GetComponent<RoomShell>()!;
        // the player's round body and the margin it keeps from what it touches, in cells fine enough for a
        // few centimetres to spare
        var motor = world.Content.Prefab("game/Player")!.GetComponent<CharacterMotor>()!;
        float body = motor.radius + motor.skinWidth;
        // The shell's centre lies on the floor, so the box is raised by half the height to cover
        // the room from floor to ceiling.
        var plan = FloorPlan.Build(world, [new Bounds(shell.center + new Vector3(0, shell.size.Y / 2, 0), shell.size)], body, cell: 0.04f);

        float x0 = shell.center.X - shell.size.X / 2, x1 = shell.center.X + shell.size.X / 2;
        float z0 = shell.center.Z - shell.size.Z / 2, z1 = shell.center.Z + shell.size.Z / 2;
        // One point per doorway, 0.3 inside its wall and in line with the opening. The first is
        // the starting point and the rest become targets.
        var ways = shell.openings.Select(o => (what: $"the {o.wall} doorway", at: o.wall switch
        {
            WallSide.South => new Vector3(o.offset, 0, z0 + 0.3f),
            WallSide.North => new Vector3(o.offset, 0, z1 - 0.3f),
            WallSide.West => new Vector3(x0 + 0.3f, 0, o.offset),
            _ => new Vector3(x1 - 0.3f, 0, o.offset),
        })).ToList();
        Assert.NotEmpty(ways);
        // Doorways must be approached to within half a metre; the spawn point and usable things
        // only to 1.2, since their own bodies may block the cells around them.
        var targets = ways.Skip(1).Select(w => (w.what, w.at, reach: 0.5f)).ToList();
        if (placed.GetComponent<Room>()?.spawnPoint is { } spawn) targets.Add(("the packages' spawn point", spawn.Transform.Position, 1.2f));
        foreach (var used in placed.GetComponentsInChildren<LumInteractableBaseScript>())
            if (!used.Transform.IsChildOf(choice.Placed!.Transform) && used.GetComponentInChildren<Collider>() is { } c && used is not Door)
                targets.Add(($"'{used.Name}'", c.Bounds.Center, 1.2f));

        WaysAreOpen("with the doors shut");
        // a player walks in and leaves the door standing open behind them: its leaf must not close the way either
        var doors = placed.GetComponentsInChildren<Door>();
        // All doors open at once, and 60 frames of a sixtieth give them a full second to finish.
        // `openTime` must have reached 1, because a leaf still moving would be blocked in the
        // wrong place.
        foreach (var door in doors) door.activate();
        for (int f = 0; f < 60; f++) world.Step(1f / 60);
        foreach (var door in doors)
        {
            Assert.True(door.open && door.openTime >= 1f, $"{look}: '{door.Name}' did not swing open");
            // Adds the standing leaf to the existing plan, widened by the body like the other
            // obstacles. The second call then floods again with the leaves in place.
            plan.Block(door.GetComponent<Collider>()!.Bounds, body);
        }
        if (doors.Length > 0) WaysAreOpen("with the doors standing open");

        void WaysAreOpen(string when)
        {
            // A negative index means that there is no free cell to start from, which is reported
            // as its own failure before any flooding.
            int from = plan.NearestFree(ways[0].at);
            Assert.True(from >= 0, $"{look} dressing {dressing} ({choice.Placed!.Name}), {when}: no room to stand in {ways[0].what}");
            plan.Flood(from);
            foreach (var (what, at, reach) in targets)
            {
                bool reached = false;
                var (cx, cz) = plan.CellOf(at);
                // Rounds up so that the square of cells covers the whole circle: 0.5 / 0.04 = 12.5
                // gives 13 cells each way.
                int r = (int)MathF.Ceiling(reach / plan.Cell);
                for (int dz = -r; dz <= r && !reached; dz++)
                    for (int dx = -r; dx <= r && !reached; dx++)
                    {
                        int x = cx + dx, z = cz + dz, i = z * plan.Width + x;
                        // Has to come before the index is used: with x at -1 it would point to the
                        // last cell of the row before.
                        if (x < 0 || z < 0 || x >= plan.Width || z >= plan.Depth) continue;
                        var p = plan.CentreOf(i);
                        // The square is narrowed to a circle around the target, measured on the
                        // floor with height ignored. An infinite distance marks a cell the flood
                        // did not get to, so one finite cell within reach is enough.
                        reached = new Vector2(p.X - at.X, p.Z - at.Z).Length() <= reach && !float.IsInfinity(plan.Distance(i));
                    }
                Assert.True(reached, $"{look} dressing {dressing} ({choice.Placed!.Name}), {when}: no way from {ways[0].what} to {what}");
            }
        }
    }
}
