/*
 * Boots worlds from small content folders written under the temp directory and checks which scenes
 * load, what gets logged and where the application id comes from. Each test lays out its files
 * with Paths and hands the result to GameBoot. Tests that ask for a level set LaunchOptions.Level
 * between CreateWorld and Start, while Boot takes the paths in one call.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Tests;

/// <summary>A process's settings can be overridden from its environment, which every world made meanwhile reads.</summary>
[CollectionDefinition("environment", DisableParallelization = true)]
public sealed class EnvironmentCollection;

[Collection("environment")]
public sealed class BootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random part gives each test a folder of its
    /// own.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "sunyi-boot-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>
    /// Setting null removes the variable, so an id set by a test does not reach worlds made later
    /// in the process.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable("SUNYI_APPLICATION_ID", null);

    /// <summary>
    /// Writes each text at its path relative to the content folder. The scenes folder is made even
    /// when no files are given, so a scene is then missing from a folder that does exist.
    /// </summary>
    ApplicationPaths Paths(params (string Path, string Text)[] files)
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, path))!);
            File.WriteAllText(Path.Combine(content, path), text);
        }
        return new ApplicationPaths(Path.Combine(root, "data"), content);
    }

    /// <summary>
    /// One object outlives the change of scene and one goes with it, which lets the level test tell
    /// a replaced scene from one loaded on top.
    /// </summary>
    const string Splash = "objects:\n  - name: AdsManager\n    components:\n      - type: AdsManager\n  - name: SplashOnly\n";

    [Fact]
    public void LevelOptionLoadsTheFirstSceneThenTheLevel()
    {
        var world = GameBoot.CreateWorld(Paths(("scenes/Splash.scene.yaml", Splash), ("scenes/Level3.scene.yaml", "objects:\n  - name: Floor\n")));
        LaunchOptions.Level = 3;
        GameBoot.Start(world);
        Assert.Equal("Level3", world.Scenes.ActiveScene);
        Assert.Equal(3, Constant.CurrentLevelScene);
        Assert.Equal(50, Constant.currentLevelSize);
        Assert.NotNull(world.Find("Floor"));
        Assert.Null(world.Find("SplashOnly"));
        Assert.NotNull(AdsManager.Instance); // the survivor of the first scene came along
    }

    [Fact]
    public void WithoutALevelTheFirstSceneLoads()
    {
        var world = GameBoot.Boot(Paths(("scenes/Splash.scene.yaml", Splash)));
        Assert.Equal("Splash", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("SplashOnly"));
    }

    [Fact]
    public void MissingScenesAreLoggedAndTheBootGoesOn()
    {
        using var log = Log.Capture();
        var world = GameBoot.CreateWorld(Paths());
        LaunchOptions.Level = 4;
        GameBoot.Start(world);
        Assert.Equal("", world.Scenes.ActiveScene);
        // Two errors are expected: a missing first scene does not stop the attempt at the level.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Scene 'Splash' is missing", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Scene 'Level4' is missing", StringComparison.Ordinal));
        // Nothing is asserted after this: the test passes if frames run without a scene and
        // nothing throws.
        world.RunFrames(3);
    }

    [Fact]
    public void ApplicationIdComesFromSettingsAndTheEnvironment()
    {
        var paths = Paths(("settings.yaml", "applicationId: id.example.test\nads:\n  testDevices: [A, B]\n"));
        var world = GameBoot.CreateWorld(paths);
        Assert.Equal("id.example.test", world.Application.Identifier);
        Assert.Equal("id.example.test_privacy", Constant.IsPrivacyAgree);
        Assert.Equal("A,B", GameBoot.Settings.Get("ads.testDevices"));
        // The settings file stays as it was, so the second world's different id can come only from
        // the variable.
        Environment.SetEnvironmentVariable("SUNYI_APPLICATION_ID", "id.other");
        Assert.Equal("id.other", GameBoot.CreateWorld(paths).Application.Identifier);
    }
}
