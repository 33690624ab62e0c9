using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;

/// <summary>The bot's map of shipped buildings: every room's packages can be walked to from where the player starts.</summary>
public class BotMapTests : IDisposable
{
    readonly World world = GameBoot.CreateWorld();

    public void Dispose()
    {
        try { Directory.Delete(world.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
    }

    [Theory]
    // level 1 seed 82: a room's doorway lies on the seam between two sections' floors, under its closed leaf
    [InlineData(1, 82)]
    [InlineData(4, 48)]
    [InlineData(7, 3)]
    public void Every_rooms_package_spawn_is_on_the_map_from_the_players_start(int level, int seed)
    {
        world.MakeCurrent();
        RandomService.SetSeed(seed);
        var (run, _) = new LevelSurvey(world).Generate(level);
        Assert.True(run.Accepted, run.Error);
        // the pieces start: walls, furniture, dressings, doors
        world.Step(0f);
        var start = world.Content.SceneTemplates("Level" + level).SelectMany(o => o.GetComponentsInChildren<MainPlayer>(includeInactive: true)).Single();
        var plan = FloorPlan.OfBuilding(world, start.GetComponent<CharacterMotor>(), start.Transform.Position);
        plan.Flood(plan.NearestFree(start.Transform.Position));

        var rooms = world.FindObjectsOfType<Room>();
        Assert.NotEmpty(rooms);
        foreach (var room in rooms)
        {
            var at = room.spawnPoint!.Transform.Position;
            var (cx, cz) = plan.CellOf(at);
            int r = (int)MathF.Ceiling(1.2f / plan.Cell);
            bool reached = false;
            for (int dz = -r; dz <= r && !reached; dz++)
                for (int dx = -r; dx <= r && !reached; dx++)
                {
                    int i = plan.IndexOf(new Vector3(at.X + dx * plan.Cell, 0, at.Z + dz * plan.Cell));
                    reached = plan.IsFree(i) && !float.IsInfinity(plan.Distance(i));
                }
            Assert.True(reached, $"level {level} seed {seed}: no way on the map to the packages of '{room.GameObject.Transform.Parent?.Name}' at {at}");
        }
    }
}
