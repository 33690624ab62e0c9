using System.Collections;
using BenchmarkDotNet.Attributes;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// One frame of the bare engine: 2,000 objects with a frame hook, 200 more looking things up below them
/// (by path, in children), one whole-world lookup by tag and by path, and 100 timed sequences running.
/// The frame loop should allocate nothing once warmed up.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    World world = null!;

    public sealed class Spinner : Component
    {
        public float speed = 30f;
        float angle;
        protected override void OnUpdate() => angle += speed * World.Time.DeltaTime;
    }

    public sealed class Seeker : Component
    {
        public int found;
        protected override void OnUpdate()
        {
            if (Transform.Find("Arm/Hand") is not null) found++;
            if (GetComponentInChildren<Spinner>() is not null) found++;
        }
    }

    /// <summary>A whole-world lookup once a frame (a scan of every object: keep these out of per-frame code).</summary>
    public sealed class Finder : Component
    {
        public int found;
        protected override void OnUpdate()
        {
            if (World.FindWithTag("Player") is not null) found++;
            if (World.Find("Seeker199/Arm/Hand") is not null) found++;
        }
    }

    public sealed class Pulse : Component
    {
        public int ticks;

        // the waits are made once: a sequence that yields the same wait allocates nothing per resume
        public IEnumerator Run(float period)
        {
            var wait = Wait.Seconds(period);
            while (true)
            {
                ticks++;
                yield return wait;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        world = new World();
        world.Scenes.Register("Bench", w =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var go = w.CreateObject("Spinner" + i);
                go.AddComponent<Spinner>().speed = i % 90;
            }
            for (int i = 0; i < 200; i++)
            {
                var go = w.CreateObject("Seeker" + i);
                var hand = w.CreateObject("Hand", w.CreateObject("Arm", go.Transform).Transform);
                hand.AddComponent<Spinner>();
                go.AddComponent<Seeker>();
            }
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.AddComponent<Finder>();
            for (int i = 0; i < 100; i++)
            {
                var p = w.CreateObject("Pulse" + i).AddComponent<Pulse>();
                p.StartSequence(p.Run(0.05f + i * 0.001f));
            }
        });
        world.Scenes.LoadNow("Bench");
        world.RunFrames(120);
    }

    [Benchmark(Description = "frame: 2,000 frame hooks, 200 lookups, 100 sequences")]
    public void Frame() => world.Step(1f / 60f);
}
