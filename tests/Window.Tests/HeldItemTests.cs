using System.Globalization;
using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>The item in hand stays in view when the player stands close to a wall (it floats ahead, inside the wall).</summary>
[Collection("window")]
public sealed class HeldItemTests
{
    [WindowFact]
    public void AnItemInHandIsDrawnOverTheWallItIsPushedInto()
    {
        var with = Shoot(hold: true);
        var without = Shoot(hold: false);
        // the item's corner of the view, low on the right, where the two pictures differ only by grain without it
        int differ = 0, total = 0;
        for (int y = with.Height / 2; y < with.Height; y++)
            for (int x = with.Width / 2; x < with.Width; x++)
            {
                total++;
                if (Math.Abs(with.Luma(x, y) - without.Luma(x, y)) > 24) differ++;
            }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{differ} of {total} pixels differ"));
        Assert.True(differ > 100, $"the item in hand is hidden by the wall: {differ} of {total} pixels of its corner differ");
    }

    static Png Shoot(bool hold)
    {
        var path = Path.Combine(Path.GetTempPath(), $"sunyi-window-held-{hold}-{Environment.ProcessId}.png");
        Isolated.Run(typeof(HeldItemTests), nameof(FaceWall), hold, path);
        return new Png(path);
    }

    public static void FaceWall(bool hold, string path)
    {
        var w = GameBoot.CreateWorld();
        LaunchOptions.Level = 1;
        LaunchOptions.Seed = 11;
        // the lamps' chances from the seed too: both pictures see the same lamps lit
        w.Random.InitState(11);
        GameBoot.Start(w);
        var probeObject = w.CreateObject("WallProbe");
        w.DontDestroyOnLoad(probeObject);
        var probe = probeObject.AddComponent<WallProbe>();
        probe.HoldItem = hold;
        Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 640, Height = 360, Frames = 3000, ScreenshotPath = path, AdaptiveRenderScale = false }));
        Assert.True(probe.Placed, "the level never got ready");
    }
}
