using System.Numerics;
using Sunyi.Desktop;
using Sunyi.Engine;

namespace Sunyi.Gallery;

/// <summary>
/// Renders one shot in a real window: boots the shipped game with the shot's level and seed, runs frames of a fixed
/// 1/60 s (so the lamps' flicker, the film grain and every sequence stand at the same moment each run), lets the
/// shot's script drive the scene, and saves the frame it ends on. One shot per process: the window library does not
/// survive many windows in one.
/// </summary>
public static class ShotRender
{
    public const int FramesPerSecond = 60;
    public const int Width = 960, Height = 540;
    /// <summary>No script takes this long; a stuck one ends the run instead of hanging it.</summary>
    const int FrameLimit = 90 * FramesPerSecond;

    /// <summary>Renders <paramref name="shot"/> to the PNG <paramref name="path"/>; answers null, or why there is no picture.</summary>
    public static string? Render(Shot shot, string path, int width = Width, int height = Height)
    {
        var world = GameBoot.CreateWorld();
        try
        {
            // the options are the world's: set once it is made
            LaunchOptions.Level = shot.Level;
            LaunchOptions.Seed = shot.Seed;
            // no test ads: their answers come from another thread, at no fixed frame
            LaunchOptions.NoAds = true;
            world.Random.InitState(shot.Seed);
            world.Prefs.SetInt(Constant.IsPrivacyAgree, 1);
            // the brightness was set once, so the menu opens on its start page, not the first start's calibration
            world.Prefs.SetFloat(PlayerSettings.GammaKey, PlayerSettings.DefaultGamma);
            GameBoot.Start(world);
            if (shot.Level is null) world.Scenes.LoadNow(MainGame.HomeScene);

            var script = shot.Script(new ShotStage(world)).GetEnumerator();
            string? failure = null;
            bool done = false;
            world.FrameStarting = (w, _) =>
            {
                // as fast as the window goes: the picture does not depend on it
                w.Time.TargetFrameRate = 0;
                // a mouse moved over the window is not the script's
                w.Input.MouseDelta = Vector2.Zero;
                if (!done)
                {
                    try { done = !script.MoveNext(); }
                    catch (Exception e) when (e is ShotFailed or InvalidOperationException or NullReferenceException)
                    {
                        failure = e is ShotFailed ? e.Message : e.ToString();
                        done = true;
                    }
                    // this frame is drawn, then the window saves it and closes
                    if (done) w.Application.Quit();
                }
                return 1f / FramesPerSecond;
            };
            File.Delete(path);
            // a picture judged pixel by pixel is drawn at full size, whatever the machine's load
            int code = DesktopHost.Run(world, new DesktopOptions { Width = width, Height = height, Frames = FrameLimit, ScreenshotPath = path, Hidden = true, AdaptiveRenderScale = false });
            if (code != 0) return $"the window ended with {code}";
            if (!done) failure = $"the script did not finish within {FrameLimit} frames";
            if (failure is not null)
            {
                File.Delete(path);
                return $"{shot.Name}: {failure}";
            }
            return File.Exists(path) ? null : $"{shot.Name}: no picture was saved to {path}";
        }
        finally
        {
            try { Directory.Delete(world.Application.PersistentDataPath, recursive: true); }
            catch (IOException) { }
        }
    }
}
