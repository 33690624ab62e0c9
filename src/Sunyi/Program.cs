using System.Reflection;
using System.Runtime.InteropServices;
using Sunyi;
using Sunyi.Desktop;
using Sunyi.Engine;

return Launcher.Run(args);

namespace Sunyi
{
    static class Launcher
    {
        /// <summary>The level warmed: the largest building meets every kind of piece the others use.</summary>
        const int WarmUpLevel = 10;

        public static int Run(string[] args)
        {
            StartupTimes.Mark("main");
            CommandLine cl;
            try { cl = CommandLine.Parse(args); }
            catch (UsageException e) { return Fail(2, e.Message); }

            if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
            if (cl.Version) { Console.WriteLine(Version()); return 0; }
            var recorder = new RunRecorder();
            if (recorder.Load(ref cl) is { } replayError) return Fail(2, replayError);
            cl = RunRecorder.WithSeed(cl);
            // opening a window without a display takes the process down: say so before trying
            if (!cl.Headless && !DesktopHost.HasDisplay()) return Fail(1, "no display found (set DISPLAY or use --headless)", prefix: false);

            var paths = recorder.Paths(ApplicationPaths.Default());
            var scenes = Path.Combine(paths.ContentDir, "scenes");
            if (!Directory.Exists(paths.ContentDir)) return Fail(2, $"content folder not found: {paths.ContentDir} (set SUNYI_CONTENT_DIR)");
            if (!Directory.Exists(scenes)) return Fail(2, $"no scenes folder in the content folder: {scenes}");
            if (cl.Level is int n && !File.Exists(Path.Combine(scenes, GameBoot.LevelScene(n) + ContentLoader.SceneSuffix)))
                return Fail(2, $"there is no level {n}: no file {Path.Combine(scenes, GameBoot.LevelScene(n) + ContentLoader.SceneSuffix)}");
            // while the splash and the home menu are up, a throwaway building on another core warms the first level's
            // generation; a level asked for here loads at once, and a warm-up racing it only competes with it (measured)
            if (cl.Level is null) LevelGenerator.Scripts.Helpers.GenerationWarmUp.Start(paths.ContentDir, WarmUpLevel);
            try { Directory.CreateDirectory(paths.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail(2, $"cannot use the data folder {paths.DataDir}: {e.Message}"); }

            try { Log.OpenFile(Path.Combine(paths.DataDir, "sunyi.log")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"No log file: {e.Message}"); }
            // writers killed before their rename leave their temporary files behind
            if (AtomicFile.RemoveStale(paths.DataDir) is int stale and > 0) Log.Info($"Removed {stale} stale temporary files from {paths.DataDir}");
            World? world = null;
            try
            {
                world = GameBoot.CreateWorld(paths);
                StartupTimes.Mark("content");
                // the options are the world's: it is the current one from here on
                LaunchOptions.Level = cl.Level;
                LaunchOptions.Seed = cl.Seed;
                LaunchOptions.Draws = cl.Draws;
                LaunchOptions.AdsMode = cl.Ads;
                LaunchOptions.NoAds = cl.NoAds;
                LaunchOptions.Touch = cl.Touch;
                LaunchOptions.Headless = cl.Headless;
                Log.Info($"Sunyi {Version()} (data folder {paths.DataDir})");
                // Ctrl+C or a polite kill quits through the game, so what it keeps is saved
                var w = world;
                void Quit(PosixSignalContext ctx)
                {
                    ctx.Cancel = true;
                    w.Post(w.Application.Quit);
                }
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
                recorder.Begin(world, cl);
                if (cl.Headless)
                {
                    GameBoot.Start(world);
                    return recorder.End(world, RunHeadless(world, cl.Frames), cl.Record);
                }
                // the art is registered: its textures are painted on other threads from here; the window opens as
                // the player's settings say while the first scenes load on a thread of their own
                DesktopHost.PrepareTextures();
                PlayerSettings.Of(world);
                return recorder.End(world, RunWindow(world, cl, () => { GameBoot.Start(world); StartupTimes.Mark("boot"); }), cl.Record);
            }
            catch (Exception e)
            {
                Log.Error($"Sunyi stopped: {e.GetType().Name}: {e.Message}");
                return 1;
            }
            finally
            {
                // what the player changed is kept even when the run ends badly
                world?.Prefs.Save();
                Log.CloseFile();
            }
        }

        /// <summary>Frames of a fixed 1/60 s until the frame limit or a quit.</summary>
        static int RunHeadless(World world, int? frames)
        {
            for (int i = 0; (frames is null || i < frames) && !world.Application.QuitRequested; i++)
                world.Step(1f / 60f);
            return 0;
        }

        static int RunWindow(World world, CommandLine cl, Action boot)
        {
            try { return DesktopHost.Run(world, cl.WindowOptions(), boot); }
            catch (NotSupportedException e) { return Fail(1, $"cannot open the game window: {e.Message}"); }
        }

        static string Version() =>
            typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

        static int Fail(int code, string message, bool prefix = true)
        {
            Console.Error.WriteLine(prefix ? "sunyi: " + message : message);
            return code;
        }
    }
}
