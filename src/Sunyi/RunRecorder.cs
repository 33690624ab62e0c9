using Sunyi.Engine;

namespace Sunyi;

/// <summary>What --record, --replay and --bot add to a run: set up before the first scene, closed after the last frame.</summary>
sealed class RunRecorder
{
    ReplaySession? session;
    BotPlayer? bot;
    string? tempData;

    public ReplayFile? Replay { get; private set; }

    /// <summary>Reads the replay named on the command line and takes its level, seed and options; the error line when it cannot.</summary>
    public string? Load(ref CommandLine cl)
    {
        if (cl.Replay is not { } path) return null;
        try { Replay = ReplayFile.Load(path); }
        catch (ReplayFormatException e) { return e.Message; }
        cl = cl with { Level = Replay.Level, Seed = Replay.Seed, Ads = Replay.Ads, NoAds = Replay.NoAds, Touch = Replay.Touch, Frames = Math.Max(1, Replay.Frames.Count) };
        return null;
    }

    /// <summary>A replay runs in a fresh data folder holding the preferences the recording started with.</summary>
    public ApplicationPaths Paths(ApplicationPaths normal)
    {
        if (Replay is null) return normal;
        tempData = Path.Combine(Path.GetTempPath(), "sunyi-replay-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(tempData);
        if (Replay.Prefs is { } prefs) File.WriteAllText(Path.Combine(tempData, "prefs.json"), prefs);
        return normal with { DataDir = tempData };
    }

    /// <summary>A recording needs a seed: one is drawn when none was given.</summary>
    public static CommandLine WithSeed(CommandLine cl) =>
        cl.Record is not null && cl.Seed is null ? cl with { Seed = Random.Shared.Next(1, int.MaxValue) } : cl;

    /// <summary>After the world is made and before the first scene loads.</summary>
    public void Begin(World world, CommandLine cl)
    {
        if (cl.Seed is int seed) world.Random.InitState(seed);
        if (cl.Bot) bot = new BotPlayer();
        if (Replay is not null) session = ReplaySession.Replay(world, Replay);
        else if (cl.Record is not null)
        {
            var prefs = Path.Combine(world.Application.PersistentDataPath, "prefs.json");
            var file = new ReplayFile
            {
                Level = cl.Level, Seed = cl.Seed ?? 0, Ads = cl.Ads, NoAds = cl.NoAds, Touch = cl.Touch, Bot = cl.Bot,
                Prefs = File.Exists(prefs) ? File.ReadAllText(prefs) : null,
            };
            session = ReplaySession.Record(world, file);
            if (bot is { } b) session.BeforeCapture = b.Drive;
        }
        else if (bot is { } b) world.FrameStarting = (w, dt) => { b.Drive(w); return dt; };
    }

    /// <summary>After the last frame: a recording is written, a replay prints its digest. Answers the exit code.</summary>
    public int End(World world, int code, string? recordPath)
    {
        try
        {
            if (session is null) return code;
            if (session.Replaying)
            {
                var digest = ReplayDigest.Of(world);
                Console.WriteLine(digest);
                if (digest != session.File.Digest)
                {
                    Console.Error.WriteLine("sunyi: the replay ended elsewhere than its recording: " + session.File.Digest);
                    return code == 0 ? 1 : code;
                }
                return code;
            }
            var file = session.Finish();
            try
            {
                file.Save(recordPath!);
                Log.Info($"Recorded {file.Frames.Count} frames to {Path.GetFullPath(recordPath!)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write the recording {recordPath}: {e.Message}");
                return code == 0 ? 1 : code;
            }
            return code;
        }
        finally
        {
            if (tempData is not null) try { Directory.Delete(tempData, recursive: true); } catch (IOException) { }
        }
    }
}
