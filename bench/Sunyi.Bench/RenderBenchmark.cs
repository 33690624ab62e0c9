using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sunyi.Desktop;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// A frame of the renderer in a 150-room building at 1280×720, against raw raylib drawing the same merged
/// meshes. Needs a display: run under xvfb-run, with LP_NUM_THREADS=8 for llvmpipe's render threads.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmark
{
    World world = null!;
    RenderHarness? harness;

    [Params(1f, 0.5f)]
    public float RenderScale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DesktopHost.HasDisplay()) throw new InvalidOperationException("the render benchmark needs a display (run it under xvfb-run)");
        world = new World();
        GameBoot.Register(world);
        Building.Build(world, 15, 10);
        harness = new RenderHarness(world, 1280, 720, RenderScale);
        for (int i = 0; i < 10; i++) harness.Frame();
        var (batches, calls) = harness.Stats;
        Console.WriteLine($"// building: 150 rooms, {RenderHints.Registry(world).Renderers.Count} renderers, {batches} merged batches, {calls} draw calls a frame");
    }

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylibAllMeshes() => harness!.RawFrame();

    [Benchmark]
    public void RawRaylibVisibleMeshes() => harness!.RawFrame(sameCulling: true);

    [Benchmark]
    public void Renderer() => harness!.Frame();
}

/// <summary>A grid of furnished rooms joined by doorways, every room with a lamp: the largest level's size.</summary>
/// <remarks>Every room is lit, so this is a harder frame than most of a level, where many lamps stay dark.</remarks>
public static class Building
{
    public static void Build(World w, int nx, int nz, bool confineLamps = true)
    {
        const float size = 6f, height = 3f, wall = 0.15f, door = 1.2f;
        string[] walls = ["plaster_wall", "wallpaper", "tiles"];
        string[] floors = ["wood_floor", "tiles", "wood_floor"];
        Material M(string n) => w.Resources.Load<Material>(n)!;
        var root = w.CreateObject("Building");
        void Box(Transform parent, Vector3 pos, Vector3 s, string mat)
        {
            var go = w.CreateObject("Box", parent);
            go.Transform.LocalPosition = pos;
            var r = go.AddComponent<MeshRenderer>();
            r.size = s; r.materials.Add(M(mat)); r.isStatic = true;
        }
        // a wall along x (or z) with a doorway in the middle
        void WallWithDoor(Transform room, Vector3 centre, bool alongX, string mat)
        {
            float half = (size - door) / 4;
            var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var seg = alongX ? new Vector3((size - door) / 2, height, wall) : new Vector3(wall, height, (size - door) / 2);
            Box(room, centre - axis * (door / 2 + half), seg, mat);
            Box(room, centre + axis * (door / 2 + half), seg, mat);
            Box(room, centre + new Vector3(0, height / 2 - 0.3f, 0), alongX ? new Vector3(door, 0.6f, wall) : new Vector3(wall, 0.6f, door), mat);
        }
        var rng = new Random(7);
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                var room = w.CreateObject($"Room{ix}_{iz}", root.Transform);
                room.Transform.LocalPosition = new Vector3(ix * size, 0, iz * size);
                var t = room.Transform;
                int style = (ix + iz) % 3;
                Box(t, new(0, -0.05f, 0), new(size, 0.1f, size), floors[style]);
                Box(t, new(0, height + 0.05f, 0), new(size, 0.1f, size), "ceiling");
                WallWithDoor(t, new(0, height / 2, -size / 2), true, walls[style]);
                WallWithDoor(t, new(-size / 2, height / 2, 0), false, walls[style]);
                if (ix == nx - 1) Box(t, new(size / 2, height / 2, 0), new(wall, height, size), walls[style]);
                if (iz == nz - 1) Box(t, new(0, height / 2, size / 2), new(size, height, wall), walls[style]);
                for (int k = 0; k < 6; k++)
                {
                    var s = new Vector3(0.4f + (float)rng.NextDouble(), 0.4f + (float)rng.NextDouble() * 1.4f, 0.4f + (float)rng.NextDouble());
                    var p = new Vector3(((float)rng.NextDouble() - 0.5f) * (size - 2), s.Y / 2, ((float)rng.NextDouble() - 0.5f) * (size - 2));
                    Box(t, p, s, k % 2 == 0 ? "wood_dark" : "metal");
                }
                var lamp = w.CreateObject("Lamp", t);
                lamp.Transform.LocalPosition = new(0, height - 0.3f, 0);
                var l = lamp.AddComponent<Light>();
                l.range = 6; l.intensity = 0.8f; l.flicker = (ix * 7 + iz) % 5 == 0 ? 0.6f : 0f;
                // as the game's lamps do: the light stays in its room (these rooms share their walls, so both faces lie inside)
                if (confineLamps) l.ConfineTo(t, new Bounds(new Vector3(0, height / 2, 0), new Vector3(size + wall + 0.01f, height + 0.2f, size + wall + 0.01f)));
            }
        w.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        var player = w.CreateObject("Player");
        player.Tag = "MainCamera";
        player.Transform.LocalPosition = new Vector3(nx / 2 * size, 1.6f, 1f);
        player.Transform.LocalEulerAngles = new Vector3(5, 10, 0);
        player.AddComponent<Camera>();
        var flash = w.CreateObject("Flashlight", player.Transform).AddComponent<Light>();
        flash.type = LightType.Spot; flash.range = 18; flash.intensity = 2f; flash.spotAngle = 50;
    }
}
