using System.Globalization;
using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;

namespace LevelGenerator.Scripts.Tests;

/// <summary>
/// Every kept building of the shipped levels is closed: walked from the spawn with a small body it has no way
/// out onto no floor, and no two of its sections stand on the same ground.
/// </summary>
[RunsLong]
public class LevelGenSealedTests : IDisposable
{
    readonly World world = GameBoot.CreateWorld();

    public void Dispose()
    {
        try { Directory.Delete(world.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<int, int> Buildings()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 10; level++)
            for (int seed = 1; seed <= 3; seed++) data.Add(level, level * 1000 + seed);
        // buildings in which a 2 m corridor once ran past the classroom's wall, or two rooms' walls ran into each other
        data.Add(1, 7920);
        data.Add(5, 1900565);
        data.Add(9, 39604);
        data.Add(10, 1433349);
        return data;
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void KeptBuildingOfTheShippedLevelIsSealed(int level, int seed)
    {
        using var log = Log.Capture();
        Constant.CurrentLevelScene = level;
        Constant.currentLevelSize = GameBoot.LevelSize(level);
        RandomService.SetSeed(seed);
        LevelGenerator generator;
        // as the game does: a building below the minimum is built again from where the sequence stands
        do
        {
            world.Scenes.LoadNow("Level" + level.ToString(CultureInfo.InvariantCulture));
            world.Step(1f / 60f);
            generator = world.FindObjectOfType<LevelGenerator>()!;
        }
        while (generator.registeredSections.Count < Constant.currentLevelSize);

        var report = BuildingSeal.Check(generator);

        Assert.True(report.Sealed, $"Level{level} seed {seed}: {report.Describe()}");
        Assert.True(report.CellsReached > generator.registeredSections.Count * 100, $"the body reached only {report.CellsReached} cells");
    }

    /// <summary>
    /// A 4 m lobby with the spawn and a door in its north doorway, <paramref name="shift"/> east of the middle;
    /// a 2 m corridor beyond it (closed at its far end unless <paramref name="openEnd"/>); and, if asked, a
    /// room whose footprint takes 5 cm of the lobby's.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, "sealed")]
    [InlineData(1f, false, false, "sealed")]          // the corridor's wall goes on from the lobby's
    [InlineData(1.2f, false, false, "leak at (2.0")]  // 0.2 m past the lobby's east wall: a 0.1 m slit beside it
    [InlineData(0f, true, false, "leak at (")]        // the body goes through the door and out of the open end
    [InlineData(0f, false, true, "Storeroom at (2.95, 0.00) turned 0 overlap by 0.05 × 2.00 m")]
    public void SmallBodyFindsEveryWayOntoNoFloorAndEverySharedGround(float shift, bool openEnd, bool overlapping, string found)
    {
        var generator = world.CreateObject("Generator").AddComponent<LevelGenerator>();
        var lobby = Piece(generator, "Lobby", Vector3.Zero, new Vector3(4, 2.8f, 4), [], new WallOpening { wall = WallSide.North, offset = shift });
        world.Instantiate(world.Content.Prefab("furniture/door"), new Vector3(shift, 0, 3.95f), Quaternion.Identity, lobby.Transform);
        world.CreateObject("Spawn", lobby.Transform).AddComponent<Spawn>().Transform.LocalPosition = new Vector3(0, 0, 1);
        Piece(generator, "Corridor", new Vector3(shift, 0, 4), new Vector3(2, 2.8f, 3), openEnd ? [WallSide.South, WallSide.North] : [WallSide.South]);
        if (overlapping) Piece(generator, "Storeroom", new Vector3(2.95f, 0, 0), new Vector3(2, 2.8f, 2), []);

        var report = BuildingSeal.Check(generator);

        Assert.Contains(found, report.Describe(), StringComparison.Ordinal);
        Assert.True(report.CellsReached > 2000, $"the body reached only {report.CellsReached} cells");
    }

    /// <summary>A section with a room shell of the given size, its doorway at its origin, lying towards +z.</summary>
    static GameObject Piece(LevelGenerator generator, string name, Vector3 position, Vector3 size, List<WallSide> openSides, params WallOpening[] openings)
    {
        var go = generator.World.CreateObject(name, generator.Transform);
        go.Transform.Position = position;
        generator.registeredSections.Add(go.AddComponent<Section>());
        var shell = go.AddComponent<RoomShell>();
        shell.size = size;
        shell.center = new Vector3(0, 0, size.Z / 2);
        shell.openSides = openSides;
        shell.openings = [.. openings];
        shell.Build();
        return go;
    }
}
