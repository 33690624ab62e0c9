using System.Globalization;
using Sunyi.Gallery;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>
/// Shipped scenes drawn as the gallery draws them (fixed seed, fixed frame time) and compared with the gold
/// pictures in tests/Window.Tests/gold. After an intended change of the look, refresh them with
/// <c>SUNYI_UPDATE_GOLD=1 dotnet test tests/Window.Tests --filter FullyQualifiedName~GoldImageTests</c>.
/// </summary>
[Collection("window")]
public sealed class GoldImageTests
{
    /// <summary>
    /// A pixel counts as different above this much in any channel, and a picture fails with more than
    /// <see cref="MaxShare"/> of them. Runs of one build on this machine come out identical; the margin is for
    /// another GL stack's rounding, not for a changed look.
    /// </summary>
    public const int ChannelTolerance = 8;
    public const double MaxShare = 0.005;
    public const int Width = 640, Height = 360;

    // the least likely to change with the screens: the home menu's start page, a level 1 corridor without the HUD
    [WindowTheory]
    [InlineData("home")]
    [InlineData("corridor")]
    public void AShippedSceneLooksAsItsGoldPicture(string shot)
    {
        var results = Path.Combine(AppContext.BaseDirectory, "gold-results");
        Directory.CreateDirectory(results);
        var actualPath = Path.Combine(results, shot + ".actual.png");
        var diffPath = Path.Combine(results, shot + ".diff.png");
        File.Delete(diffPath);
        Isolated.Run(typeof(GoldImageTests), nameof(Draw), shot, actualPath);

        var goldPath = Path.Combine(GoldFolder(), shot + ".png");
        if (Environment.GetEnvironmentVariable("SUNYI_UPDATE_GOLD") == "1")
        {
            File.Copy(actualPath, goldPath, overwrite: true);
            Console.WriteLine($"gold picture refreshed: {goldPath}");
            return;
        }
        Assert.True(File.Exists(goldPath), $"no gold picture {goldPath}; make it with SUNYI_UPDATE_GOLD=1 (drawn: {actualPath})");
        var diff = new PixelDiff(new Png(goldPath), new Png(actualPath), ChannelTolerance);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{shot}: {diff.Differing} of {diff.Total} pixels differ by more than {ChannelTolerance} ({diff.Share:P3}), largest difference {diff.Largest}"));
        if (diff.Share <= MaxShare) return;
        string wrote = diff.Save(diffPath) ? $", differences in red: {diffPath}" : "";
        Assert.Fail(string.Create(CultureInfo.InvariantCulture,
            $"{shot} differs from {goldPath}: {diff.Differing} pixels ({diff.Share:P2}, at most {MaxShare:P2} allowed) by more than {ChannelTolerance} in a channel, largest {diff.Largest}; " +
            $"drawn: {actualPath}{wrote}. If the change is meant, refresh with SUNYI_UPDATE_GOLD=1."));
    }

    /// <summary>The child process's side: draws the gallery's shot.</summary>
    public static void Draw(string shot, string path)
    {
        var s = Shots.Find(shot) ?? throw new ArgumentException($"no shot {shot}");
        Assert.Null(ShotRender.Render(s, path, Width, Height));
    }

    /// <summary>tests/Window.Tests/gold in the source tree (found upwards from the test's folder).</summary>
    static string GoldFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sunyi.slnx")))
                return Directory.CreateDirectory(Path.Combine(dir.FullName, "tests", "Window.Tests", "gold")).FullName;
        throw new DirectoryNotFoundException($"no Sunyi.slnx above {AppContext.BaseDirectory}");
    }
}
