using Sunyi.Engine;

/// <summary>How one bot run of a level ended.</summary>
public sealed record BotRunResult(int Level, int Seed, bool Won, string? Loss, double GameSeconds, BotStats Stats, ReplayFile Replay)
{
    public const string GameOver = "game over";
    public const string Stuck = "stuck 60 s";
    public const string TooLong = "over 30 min";
}

/// <summary>
/// One headless run of a level by the bot, with frames as fast as the CPU allows, recorded as it goes so a lost
/// run can be replayed with --replay. The game starts as `--level N --seed S --no-ads --bot` starts it.
/// Each run's game state is its own world's, so runs in one process may go side by side (one thread each).
/// </summary>
public static class BotRun
{
    public const double StuckSeconds = 60, MaxSeconds = 30 * 60;
    public const float Frame = 1f / 60f;

    public static BotRunResult Play(int level, int seed, Action<World, BotPlayer>? watch = null)
    {
        var file = new ReplayFile { Level = level, Seed = seed, NoAds = true, Bot = true };
        var (world, paths) = Boot(file);
        try
        {
            var session = ReplaySession.Record(world, file, clocked: true);
            var bot = new BotPlayer();
            session.BeforeCapture = bot.Drive;
            GameBoot.Start(world);
            string? loss = null;
            bool won = false;
            // a game frozen for good (a dialog nobody closes) runs no game time: real time since the last step forward counts too
            double progress = -1, progressReal = 0;
            MainGame? game = null;
            while (true)
            {
                world.Step(Frame);
                watch?.Invoke(world, bot);
                // looked up again only when the level is gone (a reload, the next level)
                if (game is null || !EngineObject.IsAlive(game) || !game.GameObject.ActiveInHierarchy) game = world.FindObjectsOfType<MainGame>().FirstOrDefault();
                double now = world.Time.TimeAsDouble;
                if (game is { isVictory: true }) { won = true; break; }
                if (game?.gameOver is { } over && over.ActiveInHierarchy) { loss = BotRunResult.GameOver; break; }
                if (bot.Stats.LastProgress != progress) { progress = bot.Stats.LastProgress; progressReal = world.Time.RealTimeAsDouble; }
                if (now - bot.Stats.LastProgress > StuckSeconds || world.Time.RealTimeAsDouble - progressReal > 2 * StuckSeconds) { loss = BotRunResult.Stuck; break; }
                if (now > MaxSeconds) { loss = BotRunResult.TooLong; break; }
            }
            return new BotRunResult(level, seed, won, loss, world.Time.TimeAsDouble, bot.Stats, session.Finish());
        }
        finally
        {
            try { Directory.Delete(paths.DataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Plays a recording back headless, as `--headless --replay FILE` does; answers the final state's digest.</summary>
    public static string Replay(ReplayFile file)
    {
        var (world, paths) = Boot(file);
        try
        {
            var session = ReplaySession.Replay(world, file);
            GameBoot.Start(world);
            while (!session.Done) world.Step(Frame);
            return ReplayDigest.Of(world);
        }
        finally
        {
            try { Directory.Delete(paths.DataDir, recursive: true); } catch (IOException) { }
        }
    }

    static (World, ApplicationPaths) Boot(ReplayFile file)
    {
        var paths = ApplicationPaths.ForTests();
        Directory.CreateDirectory(paths.DataDir);
        if (file.Prefs is { } prefs) File.WriteAllText(Path.Combine(paths.DataDir, "prefs.json"), prefs);
        var world = GameBoot.CreateWorld(paths);
        LaunchOptions.Level = file.Level;
        LaunchOptions.Seed = file.Seed;
        LaunchOptions.NoAds = file.NoAds;
        LaunchOptions.AdsMode = file.Ads;
        LaunchOptions.Touch = file.Touch;
        LaunchOptions.Headless = true;
        return (world, paths);
    }
}
