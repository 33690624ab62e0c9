/*
 * Boots the real game at level 1 with ads off and a fixed seed, then plays the generated level
 * through simulated time and input. Each test first calls PlayUntilAccepted, because a building
 * may be rejected and built again behind the loading screen, and only then looks up packages and
 * the player. The tests cover the state at the start, collecting every package to win, and how
 * packages behave out of view.
 */
using System.Numerics;
using Sunyi.Engine;
using LevelGenerator.Scripts.Helpers;
using Xunit;

/// <summary>A generated level played from its start: accepted behind the loading screen, packages collected, won.</summary>
public class FlowLevelTests : IDisposable
{
    readonly World world;
    readonly LogCapture log = Log.Capture();

    public FlowLevelTests()
    {
        world = GameBoot.CreateWorld();
        // The launch options are static and are put in place before Start, so that the boot runs
        // with them.
        LaunchOptions.NoAds = true;
        LaunchOptions.Seed = 12345;
        LaunchOptions.Level = 1;
        GameBoot.Start(world);
    }

    public void Dispose()
    {
        log.Dispose();
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleanup cannot fail a test.
        try { Directory.Delete(world.Application.PersistentDataPath, true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up at each use, so a scene rebuilt in the meantime does not leave a stale reference.
    /// </summary>
    MainGame Game => world.FindWithTag("GameController")!.GetComponent<MainGame>()!;

    /// <summary>Plays until a generated building is kept (a small one is built again).</summary>
    void PlayUntilAccepted()
    {
        // Checks once per simulated second and stops early; after 20 seconds the assertion below
        // reports a level that never got accepted.
        for (int i = 0; i < 20 && Game.loadingScreen!.ActiveSelf; i++) world.RunSeconds(1f);
        Assert.False(Game.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void A_kept_level_has_its_packages_registered_and_the_player_placed()
    {
        PlayUntilAccepted();
        var packages = world.FindObjectsOfType<Collectible>();
        Assert.True(packages.Length >= 2, $"{packages.Length} packages");
        Assert.Equal(packages.Length, Game.totalItemToCollect);
        Assert.Equal($"Find Packages 0/{packages.Length}", Game.Transform.Find("ScreenOverlay/CollectingItem")!.GameObject.GetComponent<Text>()!.text);
        Assert.True(world.FindWithTag("Player")!.GetComponent<MainPlayer>()!.isReady);
        Assert.InRange(Game.jumpScareTime, 0.1f, 120f);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Collecting_every_package_with_E_wins_and_unlocks_level_2()
    {
        PlayUntilAccepted();
        var player = world.FindWithTag("Player")!;
        player.GetComponent<FirstPersonController>()!.Enabled = false; // the test aims the camera itself
        var camera = Camera.Main(world)!.Transform;
        var packages = world.FindObjectsOfType<Collectible>();
        foreach (var package in packages)
        {
            var at = package.GetComponent<Collider>()!.Bounds.Center;
            // Stands the player half a unit from the package's centre and slightly above it, to be
            // within reach.
            player.Transform.Position = at + new Vector3(0, 0.2f, -0.5f);
            camera.LookAt(package.GetComponent<Collider>()!.Bounds.Center);
            world.Step(1 / 60f);
            // Aimed a second time because packages bob and turn, so the step above may have moved
            // the target off the line of sight.
            camera.LookAt(package.GetComponent<Collider>()!.Bounds.Center);
            world.Input.TapKey(Key.E);
            world.RunFrames(2);
        }
        Assert.Empty(world.FindObjectsOfType<Collectible>());
        Assert.Equal(0, Game.mustCollectedItem);
        Assert.True(Game.isVictory);
        Assert.Equal(2, world.Prefs.GetInt("level"));
        // isVictory is already set right after the last package, but the victory screen is checked
        // only after a further 3.1 seconds.
        world.RunSeconds(3.1f);
        Assert.True(Game.victory!.ActiveSelf);
    }

    [Fact]
    public void A_package_beyond_the_view_stands_still_and_has_turned_as_far_as_ever_when_seen_again()
    {
        PlayUntilAccepted();
        var player = world.FindWithTag("Player")!;
        player.GetComponent<FirstPersonController>()!.Enabled = false; // the test places the player itself
        var camera = Camera.Main(world)!;
        var package = world.FindObjectsOfType<Collectible>()[0];
        world.Step(1 / 60f);
        var turn0 = package.Transform.Rotation;
        double t0 = world.Time.TimeAsDouble;

        // Further away than the far clip distance, so the package is out of view whichever way the
        // camera faces. The step that follows lets this take effect before the resting pose is
        // recorded.
        player.Transform.Position = package.Transform.Position + new Vector3(camera.farClip + 10f, 0, 0);
        world.Step(1 / 60f);
        var still = (package.Transform.Position, package.Transform.Rotation);
        world.RunSeconds(1.5f);
        Assert.Equal(still, (package.Transform.Position, package.Transform.Rotation));

        player.Transform.Position = package.Transform.Position + new Vector3(0, 0, -2f);
        world.Step(1 / 60f);
        // The expected turn is 10 degrees per second over the whole time, hidden time included:
        // about 1.53 s gives roughly 15.3 degrees, so the package must catch up on what it missed.
        float turned = 10f * (float)(world.Time.TimeAsDouble - t0) * MathUtil.Deg2Rad;
        var expected = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turned) * turn0);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.99999
        // allows about half a degree of difference.
        Assert.InRange(MathF.Abs(Quaternion.Dot(expected, package.Transform.Rotation)), 0.99999f, 1.00001f);
        Assert.NotEqual(still.Position, package.Transform.Position); // bobbing again
    }
}
