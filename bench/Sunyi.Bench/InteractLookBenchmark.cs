/*
 * Times one world step while the camera sweeps round a crowd of box colliders with an interaction
 * manager running. The setup builds the player with its camera and hand locations, the manager
 * with its canvas, and the colliders, then hands over the item and lets frames pass. The measured
 * method only turns the camera and steps that same world, so state carries over from one call to
 * the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// One frame of the interaction manager in a furnished level: 2,000 colliders (walls and 200 activatables),
/// the player turning so that the look ray meets a new object every few frames, an item in hand.
/// The look, hand and request steps should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class InteractLookBenchmark
{
    World world = null!;
    Transform camera = null!;
    int frame;

    public sealed class Door : LumInteractableActivateScript
    {
        public int count;
        public override void activate() => count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        world = new World();
        GameBoot.Register(world);
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        var cam = world.CreateObject("Camera", player.Transform);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        camera = cam.Transform;
        world.CreateObject("ObjectPickupLocation", camera).Transform.LocalPosition = new Vector3(0.3f, -0.3f, 0.5f);
        world.CreateObject("ObjectExamineLocation", camera);
        world.CreateObject("ObjectTossLocation", camera);
        var manager = world.CreateObject("LumInteractionManager");
        manager.AddComponent<MyInventories>();
        var interact = manager.AddComponent<MyInteract>();
        var canvas = world.CreateObject("Canvas", manager.Transform);
        canvas.AddComponent<Canvas>();
        foreach (var name in new[] { "Reticle", "LOADING" })
        {
            var w = world.CreateObject(name, canvas.Transform);
            w.AddComponent<RectTransform>();
            w.AddComponent<Image>();
        }
        var label = world.CreateObject("InteractionTextLabel", canvas.Transform);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>();

        // A fixed seed gives the same layout on every run. Radius and height are drawn in turn
        // from it, so an extra draw in the loop would move the objects after it.
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // Each object stands 0.0031 of a turn past the last, so the 2,000 wind about 6.2 times
            // round the origin; object 100 is at 0.31 of a turn, about 112 degrees.
            float angle = i * 0.0031f * MathF.PI * 2f;
            float r = 1.2f + (float)rng.NextDouble() * 30f;
            var go = world.CreateObject("Thing" + i);
            go.Transform.Position = new Vector3(MathF.Sin(angle) * r, (float)rng.NextDouble() * 2f - 1f, MathF.Cos(angle) * r);
            go.AddComponent<BoxCollider>().size = new Vector3(0.8f);
            if (i % 10 == 0) go.AddComponent<Door>().interactionString = "Buka pintu";
        }
        var item = world.CreateObject("key");
        item.AddComponent<BoxCollider>();
        item.AddComponent<Rigidbody>();
        world.RunFrames(2);
        interact.setCurentHeldObject(item, false);
        world.RunFrames(60);
    }

    [Benchmark]
    public void Frame()
    {
        // The remainder keeps the yaw between 0 and 359.9 degrees in steps of 0.1: frame 900 looks
        // along 90, and frame 3600 is back at 0.
        camera.LocalRotation = MathUtil.Euler(0, (frame++ % 3600) * 0.1f, 0);
        world.Step(1f / 60f);
    }
}
