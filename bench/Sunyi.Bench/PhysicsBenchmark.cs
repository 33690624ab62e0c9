using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// Queries and steps in a building like the largest generated level: 150 rooms of 8 × 8 units in a
/// 15 × 10 block, each with floor, ceiling, walls with door gaps, furniture (some turned) and a trigger,
/// about 3,300 colliders. Goals: a look ray under 2 µs, a motor step under 5 µs, no allocations.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    const int RoomsX = 15, RoomsZ = 10;
    const float Room = 8f, WallH = 3f, T = 0.2f;
    const int Rays = 64;

    World world = null!;
    CharacterMotor motor = null!;
    readonly Vector3[] origins = new Vector3[Rays];
    readonly Vector3[] dirs = new Vector3[Rays];
    int flip;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        world = new World();
        GameBoot.Register(world);
        var rnd = new Random(7);
        for (int ix = 0; ix < RoomsX; ix++)
            for (int iz = 0; iz < RoomsZ; iz++)
                BuildRoom(new Vector3(ix * Room, 0, iz * Room), rnd);

        // the player stands in a room in the middle of the block
        var player = world.CreateObject("Player");
        player.Layer = Layers.NameToLayer("Player");
        motor = player.AddComponent<CharacterMotor>();
        player.Transform.Position = new Vector3(7 * Room + 2, motor.height / 2, 5 * Room + 2);
        for (int i = 0; i < 5; i++) motor.Move(new Vector3(0, -0.05f, 0));

        // look rays from eye height in many rooms, in every direction, slightly down
        for (int i = 0; i < Rays; i++)
        {
            var room = new Vector3(rnd.Next(RoomsX) * Room + 4, 1.6f, rnd.Next(RoomsZ) * Room + 4);
            origins[i] = room + new Vector3((float)rnd.NextDouble() * 2 - 1, 0, (float)rnd.NextDouble() * 2 - 1);
            float yaw = (float)(rnd.NextDouble() * Math.PI * 2);
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), -0.15f, MathF.Cos(yaw)));
        }
        Items();
        BindStep();
        Console.Error.WriteLine($"colliders: {world.Physics.Colliders.Count}");
    }

    void BuildRoom(Vector3 o, Random rnd)
    {
        var root = world.CreateObject("Section");
        root.Transform.Position = o;
        var t = root.Transform;
        Box(t, new Vector3(4, -T / 2, 4), new Vector3(Room, T, Room));
        Box(t, new Vector3(4, WallH + T / 2, 4), new Vector3(Room, T, Room));
        // walls on the low sides, each in two pieces and a lintel around a door gap
        Box(t, new Vector3(1.75f, WallH / 2, 0), new Vector3(3.5f, WallH, T));
        Box(t, new Vector3(6.25f, WallH / 2, 0), new Vector3(3.5f, WallH, T));
        Box(t, new Vector3(4, WallH - 0.4f, 0), new Vector3(1f, 0.8f, T));
        Box(t, new Vector3(0, WallH / 2, 1.75f), new Vector3(T, WallH, 3.5f));
        Box(t, new Vector3(0, WallH / 2, 6.25f), new Vector3(T, WallH, 3.5f));
        Box(t, new Vector3(0, WallH - 0.4f, 4), new Vector3(T, 0.8f, 1f));
        // furniture along the far walls, some turned
        for (int i = 0; i < 12; i++)
        {
            var pos = new Vector3(1 + (float)rnd.NextDouble() * 6, 0.4f, 5.5f + (float)rnd.NextDouble() * 2);
            var b = Box(t, pos, new Vector3(0.6f, 0.8f, 0.5f));
            if (i % 3 == 0) b.Transform.LocalRotation = MathUtil.Euler(0, rnd.Next(360), 0);
        }
        var trigger = Box(t, new Vector3(4, 1, 4), new Vector3(2, 2, 2));
        trigger.isTrigger = true;
        Box(t, new Vector3(6.5f, 1.5f, 2), new Vector3(0.3f, 0.3f, 0.3f)).GameObject.Layer = Layers.NameToLayer("InventoryNoCollide");
    }

    BoxCollider Box(Transform parent, Vector3 local, Vector3 size)
    {
        var go = world.CreateObject("b", parent);
        go.Transform.LocalPosition = local;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    [Benchmark(Description = "look ray in a room (per ray)", OperationsPerInvoke = Rays)]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (world.Physics.Raycast(origins[i], dirs[i], out _)) hits++;
        return hits;
    }

    [Benchmark(Description = "motor step: walk with gravity")]
    public CollisionFlags MotorStep()
    {
        // back and forth so it stays in its room
        flip++;
        float dir = (flip & 64) == 0 ? 1f : -1f;
        return motor.Move(new Vector3(0.05f * dir, -0.04f, 0.03f * dir));
    }

    [Benchmark(Description = "physics step: 30 items asleep, 4 tumbling, the motor in a trigger")]
    public void PhysicsStep()
    {
        if (++tossCount % 100 == 0) Toss();
        simulate(0.02f);
        dispatchTriggers();
    }

    // the frame loop's own entry points, so the step is measured without the hooks of 3,300 components
    Action<float> simulate = null!;
    Action dispatchTriggers = null!;

    void BindStep()
    {
        const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var p = world.Physics;
        simulate = typeof(PhysicsWorld).GetMethod("Simulate", f)!.CreateDelegate<Action<float>>(p);
        dispatchTriggers = typeof(PhysicsWorld).GetMethod("DispatchTriggers", f)!.CreateDelegate<Action>(p);
    }

    int tossCount;
    readonly List<Rigidbody> tumbling = [];

    void Toss()
    {
        for (int i = 0; i < tumbling.Count; i++)
        {
            var b = tumbling[i];
            b.Transform.Position = new Vector3(7 * Room + 1 + i, 1.5f, 5 * Room + 5);
            b.velocity = new Vector3(1, 2, 3);
            b.angularVelocity = new Vector3(2, 1, 3);
            b.WakeUp();
        }
    }

    void Items()
    {
        for (int i = 0; i < 34; i++)
        {
            var go = world.CreateObject("item");
            go.Layer = Layers.NameToLayer("InventoryNoCollide");
            go.Transform.Position = new Vector3((i % 15) * Room + 3, 0.2f, (i / 15) * Room + 3);
            go.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.1f, 0.3f);
            var b = go.AddComponent<Rigidbody>();
            if (i >= 30) tumbling.Add(b);
        }
        world.RunFrames(100, 0.02f);
        Toss();
    }
}
