using Sunyi.Engine;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// One throwaway generation pass in a world of its own on a background thread, started at boot. The first pass
/// of a process is slow (the precompiled code's first calls binding their call sites, types loaded, memory not yet
/// touched); after this one, and the collection that ends it, the player's first level finds that done. The
/// player's world, its random sequence and its log never see it: its world is its own and its lines are muted.
/// When the player's level starts loading first, the warm-up gives way (no pass, no collection) and that level
/// runs as it would without it.
/// </summary>
public static class GenerationWarmUp
{
    /// <summary>Any fixed seed: the building is thrown away.</summary>
    const int Seed = 7;

    static volatile bool levelLoading;
    // the warm-ups' own worlds, whose generators are not the player's
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, object> warmWorlds = [];

    /// <summary>A generator was loaded in <paramref name="world"/>: unless it is a warm-up's, one still under way gives way to it.</summary>
    internal static void LevelLoading(World world)
    {
        if (!warmWorlds.TryGetValue(world, out _)) levelLoading = true;
    }

    /// <summary>Starts the warm-up of <paramref name="level"/>'s generator with the content in <paramref name="contentDir"/>.</summary>
    public static Thread Start(string contentDir, int level)
    {
        var thread = new Thread(() => Run(contentDir, level, () => levelLoading)) { IsBackground = true, Name = "Generation warm-up" };
        // nothing of the caller's flow (its world, its log capture) goes with it
        using (ExecutionContext.SuppressFlow()) thread.Start();
        return thread;
    }

    /// <summary>
    /// The warm-up itself, on the calling thread: answers whether its pass ran to its end. It stops before the
    /// pass and before the collection once <paramref name="giveWay"/> answers true.
    /// </summary>
    public static bool Run(string contentDir, int level, Func<bool>? giveWay = null)
    {
        using var mute = Log.Mute();
        bool done = false;
        try
        {
            // its data folder is never written (nothing is saved), but a world needs one
            var world = GameBoot.CreateWorld(new ApplicationPaths(Path.Combine(Path.GetTempPath(), "sunyi-warm-up"), contentDir));
            warmWorlds.Add(world, world);
            RandomService.SetSeed(Seed);
            var survey = new LevelSurvey(world);
            survey.GeneratorTemplate(level);
            if (giveWay?.Invoke() == true) return false;
            done = survey.Generate(level).run.PassCompleted;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a warm-up that fails costs the player nothing but the time it would have saved
            return false;
        }
        // its garbage gone now: left, it brings the next collection into the player's first pass (7 ms instead of 3)
        if (giveWay?.Invoke() != true) GC.Collect();
        return done;
    }
}
