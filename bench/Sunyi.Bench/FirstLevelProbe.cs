using System.Diagnostics;
using System.Globalization;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>
/// The player's way to the first level, headless: boot (with or without the game's warm-up beside it), the splash
/// in real time for <c>menuSeconds</c>, the home menu, then level 10 chosen there; prints the level's generation pass.
/// <c>dotnet run -c Release --project bench/Sunyi.Bench -- --first-level [warm|cold] [menuSeconds]</c>
/// </summary>
public static class FirstLevelProbe
{
    public static void Probe(string[] args)
    {
        bool warm = !args.Contains("cold");
        double menu = args.Select(a => double.TryParse(a, CultureInfo.InvariantCulture, out var s) ? s : -1).FirstOrDefault(s => s >= 0, 1.5);
        PlayProbe.InTempData(paths =>
        {
            Log.Console = false;
            if (warm) GenerationWarmUp.Start(paths.ContentDir, 10);
            var world = GameBoot.CreateWorld(paths);
            RandomService.SetSeed(7);
            // a returning player: the privacy question was answered on an earlier run
            world.Prefs.SetInt(Constant.IsPrivacyAgree, 1);
            GameBoot.Start(world);
            var clock = Stopwatch.StartNew();
            // the splash in real time (its continue button waits for the player), then the home menu
            while (clock.Elapsed.TotalSeconds < menu)
            {
                world.Step(1f / 60f);
                Thread.Sleep(16);
            }
            world.Scenes.LoadNow("HomeScene");
            for (int i = 0; i < 3; i++) world.Step(1f / 60f);
            var home = world.FindObjectOfType<HomeMenu>() ?? throw new InvalidOperationException("no home menu");
            home.LoadGame(10);
            LevelGenerator.Scripts.LevelGenerator? gen = null;
            for (int i = 0; i < 60 * 60 && gen is not { PassCompleted: true }; i++)
            {
                world.Step(1f / 60f);
                gen = world.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>();
            }
            if (gen is not { PassCompleted: true }) throw new InvalidOperationException("level 10 was not built");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(warm ? "warm" : "cold")}: home menu for {menu:F1} s, then level 10: generation pass {gen.GenerationTime.TotalMilliseconds:F2} ms"));
        });
    }
}
