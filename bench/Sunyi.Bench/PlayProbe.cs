using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// Headless play of a level as a player meets it, frame by frame: the bytes each <see cref="World.Step"/>
/// allocates (and which frames), the worst frame from one second after the level is accepted, and the
/// settled frame. A run of BenchmarkDotNet cannot show a rare slow or allocating frame; this can.
/// <c>dotnet run -c Release --project bench/Sunyi.Bench -- --probe [frames] [scale] [heartbeat]</c> (scale 5: a building five times level 10; heartbeat: she and the noises all along).
/// </summary>
public static class PlayProbe
{
    public sealed record Result(int Frames, double BytesPerFrame, List<(int frame, long bytes)> Allocating,
        double WorstMs, int WorstFrame, List<(int frame, double ms)> Slowest, double MedianMs, double SettledMedianMs, int Objects, int Colliders, int Sections, double PassMs);

    /// <summary>
    /// Boots level 10 (seed 7) with <paramref name="scale"/> times its size, enters it, walks and looks for <paramref name="frames"/> frames;
    /// with <paramref name="heartbeat"/> the heart beats all along (she shows herself, the building's noises come often) and no jumpscare comes.
    /// </summary>
    public static Result Run(int frames, int scale = 1, ApplicationPaths? paths = null, bool heartbeat = false) => Run(frames, scale, paths, null, heartbeat);

    /// <summary>
    /// The same, stepping each frame through <paramref name="openWindow"/>'s answer when given (a window drawing every
    /// frame); it is opened once the level has started booting.
    /// </summary>
    public static Result Run(int frames, int scale, ApplicationPaths? paths, Func<World, (Action step, IDisposable window)>? openWindow, bool heartbeat = false)
    {
        var (world, game, passMs, sections, step, window) = Enter(scale, paths, heartbeat, openWindow);
        using var _ = window;
        var allocating = new List<(int, long)>();
        var ms = new double[frames];
        long total = 0;
        double worst = 0;
        int worstFrame = 0;
        for (int f = 0; f < frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(world, game, f, heartbeat, step);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            ms[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            // the first second after acceptance is allowed its hitches
            if (f >= 60 && ms[f] > worst) { worst = ms[f]; worstFrame = f; }
            if (f >= 60) total += bytes;
            if (bytes > 0 && f >= 60) allocating.Add((f, bytes));
        }
        var all = ms.Skip(60).Order().ToArray();
        var settled = ms.Skip(Math.Max(60, frames - 600)).Order().ToArray();
        var slowest = ms.Select((m, f) => (f, m)).Skip(60).OrderByDescending(x => x.m).Take(6).ToList();
        return new Result(frames - 60, total / (double)(frames - 60), allocating, worst, worstFrame, slowest,
            all[all.Length / 2], settled[settled.Length / 2], world.Objects.Count, world.Physics.Colliders.Count, sections, passMs);
    }

    /// <summary>
    /// Boots level 10 (seed 7) with <paramref name="scale"/> times its size and enters it: the level accepted, the task
    /// read, jumpscares off unless <paramref name="heartbeat"/>. Answers the world, its controller, the pass's time and the sections.
    /// </summary>
    public static (World world, MainGame game, double passMs, int sections) Enter(int scale, ApplicationPaths? paths, bool heartbeat)
    {
        var (world, game, passMs, sections, _, _) = Enter(scale, paths, heartbeat, null);
        return (world, game, passMs, sections);
    }

    static (World world, MainGame game, double passMs, int sections, Action step, IDisposable? window) Enter(int scale, ApplicationPaths? paths, bool heartbeat,
        Func<World, (Action step, IDisposable window)>? openWindow)
    {
        Log.Console = false;
        var world = GameBoot.CreateWorld(paths);
        RandomService.SetSeed(7);
        if (scale > 1)
        {
            // the same level, its generator's budget and the accepted minimum scaled
            foreach (var t in world.Content.SceneTemplates("Level10"))
                if (t.GetComponentInChildren<LevelGenerator.Scripts.LevelGenerator>(true) is { } g)
                    g.GameObject.AddComponent<ScaledBudget>().scale = scale;
        }
        LaunchOptions.Level = 10;
        GameBoot.Start(world);
        if (scale > 1) Constant.currentLevelSize = GameBoot.LevelSize(10) * scale;
        var (step, window) = openWindow?.Invoke(world) ?? (() => world.Step(1f / 60f), null!);
        double passMs = 0;
        int sections = 0;

        // until the loading screen is gone (the level is accepted; a rejected one is built again)
        MainGame? game = null;
        for (int i = 0; i < 60 * 120; i++)
        {
            step();
            game = world.FindObjectOfType<MainGame>();
            if (game is { loadingScreen: { } l } && !l.ActiveSelf) break;
        }
        if (game is null || game.loadingScreen == null || game.loadingScreen.ActiveSelf) throw new InvalidOperationException("the level was not accepted");
        if (world.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>() is { } gen)
        {
            passMs = gen.GenerationTime.TotalMilliseconds;
            sections = gen.registeredSections.Count;
        }
        // no jumpscares: they end the play long before the run is done (the start hook has switched them on)
        game.enableJumpscare = heartbeat;
        if (world.Find("CurrentTask") is { } task && task.ActiveSelf)
        {
            world.Input.TapKey(Key.Enter);
            step();
        }
        world.Input.SetKey(Key.W, true);
        return (world, game, passMs, sections, step, window);
    }

    /// <summary>Frame <paramref name="f"/> of the walk: forward, strafing one way then the other, turning slowly (a player looking around).</summary>
    public static void Frame(World world, MainGame game, int f, bool heartbeat) => Frame(world, game, f, heartbeat, () => world.Step(1f / 60f));

    static void Frame(World world, MainGame game, int f, bool heartbeat, Action step)
    {
        var input = world.Input;
        int phase = f / 120 % 4;
        input.SetKey(Key.A, phase == 1);
        input.SetKey(Key.D, phase == 3);
        input.MouseDelta = new Vector2(phase < 2 ? 3f : -2f, (f / 60 % 2 == 0) ? 0.5f : -0.5f);
        // the countdown held inside the heartbeat, short of the scare
        if (heartbeat && (game.jumpScareTime < game.heartBeatStart * 0.5f || game.jumpScareTime >= game.heartBeatStart))
            game.jumpScareTime = game.heartBeatStart - 0.1f;
        step();
    }


    public static void Probe(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        int scale = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        bool heartbeat = args.Contains("heartbeat");
        InTempData(paths =>
        {
            var r = Run(frames, scale, paths, heartbeat);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"level 10 x{scale}{(heartbeat ? " in the heartbeat" : "")}: {r.Sections} sections, {r.Objects} objects, {r.Colliders} colliders; generation pass {r.PassMs:F2} ms"));
            PrintAllocations(r);
            Console.WriteLine(string.Create(inv, $"slowest frames: {string.Join(", ", r.Slowest.Select(s => $"{s.ms:F2} ms at {s.frame}"))}"));
            Console.WriteLine(string.Create(inv, $"worst frame {r.WorstMs:F3} ms (frame {r.WorstFrame}); median {r.MedianMs:F4} ms; last 600 frames median {r.SettledMedianMs:F4} ms"));
        });
    }

    /// <summary>Runs <paramref name="probe"/> with a data folder of its own, removed afterwards.</summary>
    public static void InTempData(Action<ApplicationPaths> probe)
    {
        var paths = new ApplicationPaths(Path.Combine(Path.GetTempPath(), "sunyi-probe-" + Guid.NewGuid().ToString("N")[..12]), ApplicationPaths.FindContentDir());
        try { probe(paths); }
        finally
        {
            try { Directory.Delete(paths.DataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Bytes a frame, and the sizes of the frames that allocate (most frequent first).</summary>
    public static void PrintAllocations(Result r)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{r.Frames} frames: {r.BytesPerFrame:F1} B a frame, {r.Allocating.Count} frames allocate"));
        foreach (var g in r.Allocating.GroupBy(a => a.bytes).OrderByDescending(g => g.Count()).Take(8))
            Console.WriteLine(string.Create(inv, $"  {g.Count()} frames of {g.Key} B (first at {g.First().frame})"));
    }
}

/// <summary>
/// Beside the level's budget, created after it: the same level with its generator's budget, depth limit and
/// the tag rules' caps <see cref="scale"/> times as large (the accepted minimum is scaled by the probe).
/// </summary>
public sealed class ScaledBudget : Component
{
    public int scale = 1;

    protected override void OnCreate()
    {
        var g = GetComponent<LevelGenerator.Scripts.LevelGenerator>()!;
        g.MaxLevelSize *= scale;
        g.MaxAllowedOrder *= scale;
        foreach (var rule in g.SpecialRules) rule.MaxAmount *= scale;
    }
}

/// <summary>The heap after many level builds that never step the world (as the level report builds them): it must stay flat.</summary>
public static class SurveyProbe
{
    public static void Probe(int builds)
    {
        Log.Console = false;
        var survey = new LevelSurvey(GameBoot.CreateWorld());
        RandomService.SetSeed(1);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < builds; i++)
        {
            survey.Generate(10);
            if (i % 50 == 49) Console.WriteLine($"{i + 1}: {GC.GetTotalMemory(true) / 1048576.0:F1} MiB, {sw.Elapsed.TotalMilliseconds / (i + 1):F2} ms a build");
        }
    }
}
