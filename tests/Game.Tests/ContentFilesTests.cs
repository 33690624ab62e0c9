/*
 * Loads the shipped content through a world made by GameBoot, so files are checked against the
 * classes and assets the game registers at boot. ShippedFiles lists the files on disk and feeds
 * them one by one to ShippedFileLoads, which makes each file a test case of its own. The other
 * tests check the settings and that scenes are registered under their names, with the boot scene
 * first.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Game.Tests;

/// <summary>Every shipped scene, prefab and data asset loads with the game's classes and assets.</summary>
public class ContentFilesTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var dir = ApplicationPaths.FindContentDir();
        var data = new TheoryData<string>();
        foreach (var (sub, suffix) in new[] { ("scenes", ContentLoader.SceneSuffix), ("prefabs", ContentLoader.PrefabSuffix), ("resources", ContentLoader.ResourceSuffix) })
        {
            var root = Path.Combine(dir, sub);
            if (!Directory.Exists(root)) continue;
            // Ordinal sorting keeps the case order the same on every machine, and forward slashes
            // make the paths match those the loader reports.
            foreach (var f in Directory.EnumerateFiles(root, "*" + suffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(dir, f).Replace('\\', '/'));
        }
        // xUnit fails a theory that has no data, so an empty content folder yields one marker row,
        // which ShippedFileLoads passes over.
        if (data.Count == 0) data.Add("(no content files)");
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void ShippedFileLoads(string file)
    {
        if (file == "(no content files)") return;
        var world = GameBoot.CreateWorld();
        var faults = world.Content.Validate(file);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Select(f => f.Message)));
        // a shipped file writes only values that differ from what the field or object has already
        var unneeded = world.Content.UnneededValues.Where(n => n.File == "content/" + file).Select(n => n.Message).Distinct().ToList();
        Assert.True(unneeded.Count == 0, string.Join(Environment.NewLine, unneeded));
    }

    [Fact]
    public void SettingsFileReadsCleanly()
    {
        // The capture has to be open before the world is made, or errors logged while the settings
        // are read would be missed.
        using var log = Log.Capture();
        var world = GameBoot.CreateWorld();
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("settings"));
        Assert.False(string.IsNullOrWhiteSpace(world.Application.Identifier));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("HomeScene")]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    [InlineData("Level6")]
    [InlineData("Level7")]
    [InlineData("Level8")]
    [InlineData("Level9")]
    [InlineData("Level10")]
    public void TheGamesScenesAreThere(string scene)
    {
        var world = GameBoot.CreateWorld();
        Assert.True(world.Scenes.Exists(scene), $"no file {Path.Combine(world.Content.ScenesDir, scene + ContentLoader.SceneSuffix)}");
    }

    [Fact]
    public void ScenesAreRegisteredByFileName()
    {
        var world = GameBoot.CreateWorld();
        foreach (var name in world.Content.SceneNames) Assert.True(world.Scenes.Exists(name), name);
        // Order matters here: the first registered scene must be the one the game starts in.
        Assert.Equal(GameBoot.FirstScene, world.Scenes.Names[0]);
    }
}
