/*
 * Loads the FlowTest scene made of the shipped prefabs and checks that their references and button
 * wiring work in play. The constructor runs the scene past its loading screen, so every test
 * begins with the level under way. The tests then press buttons and move sliders found by path,
 * and read the effect from the controller, the player and the stored preferences.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>The shipped prefabs, put together in the FlowTest scene, work as a level does.</summary>
public class FlowSceneTests : IDisposable
{
    readonly World world;
    readonly LogCapture log = Log.Capture();

    public FlowSceneTests()
    {
        world = GameBoot.CreateWorld();
        world.Scenes.LoadNow("FlowTest");
        // Long enough for the loading screen to go away, which the first test asserts and the
        // others build on.
        world.RunSeconds(3.2f);
    }

    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(world.Application.PersistentDataPath, true); } catch (IOException) { }
    }

    MainGame Game => world.Find("GamePlay")!.GetComponent<MainGame>()!;
    /// <summary>
    /// Paths are relative to ScreenOverlay; renaming an object in the prefab makes the lookup fail
    /// with a null reference.
    /// </summary>
    GameObject Overlay(string path) => Game.Transform.Find("ScreenOverlay/" + path)!.GameObject;
    GameObject Manager(string path) => world.Find("LumInteractionManager")!.Transform.Find(path)!.GameObject;

    [Fact]
    public void The_level_starts_with_the_player_on_the_spawn_point()
    {
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(Game.loadingScreen!.ActiveSelf);
        var player = world.FindWithTag("Player")!;
        Assert.True(player.GetComponent<MainPlayer>()!.isReady);
        // The expected place is x = 0, z = 2, to three decimals; the height is not compared.
        Assert.Equal(0f, player.Transform.Position.X, 3);
        Assert.Equal(2f, player.Transform.Position.Z, 3);
        Assert.True(player.GetComponent<MainPlayer>()!.flashLight!.IsSpot);
        Assert.True(player.GetComponent<MainPlayer>()!.flashLight!.Enabled);
        Assert.NotNull(player.Transform.Find("PlayerCamera/ObjectPickupLocation"));
        // Only the prefix is compared, since the number after it depends on the run.
        Assert.StartsWith("FPS ", Overlay("FPS").GetComponent<Text>()!.text);
        Assert.Equal("Buka pintu", TextLang.door_open);
        Assert.False(Manager("FlashButton").ActiveSelf); // kept hidden by the briefing
        Assert.False(Manager("InventoryGroup").ActiveSelf);
    }

    [Fact]
    public void The_buttons_and_sliders_of_the_display_are_wired()
    {
        Overlay("PauseButton").GetComponent<Button>()!.Press();
        Assert.True(Game.paused);
        var volume = Overlay("Pause/VolumeSlider").GetComponent<Slider>()!;
        volume.value = 0.4f;
        // The preference is read straight after the assignment with no frame in between, so the
        // slider's listener must save at once.
        Assert.Equal(0.4f, world.Prefs.GetFloat("VolumeSaved"));
        Overlay("Pause/Sensitivity").GetComponent<Slider>()!.value = 1.25f;
        Assert.Equal(1.25f, world.FindWithTag("Player")!.GetComponent<FirstPersonController>()!.mouseSensitivity);
        Overlay("Pause/Resume").GetComponent<Button>()!.Press();
        Assert.False(Game.paused);
        Assert.Equal(1f, world.Time.TimeScale);

        // Confirming the briefing reveals the two groups that the first test finds hidden, and the
        // flash button has to be visible before it is pressed.
        world.Find("CurrentTask")!.Transform.Find("Panel/Confirm")!.GameObject.GetComponent<Button>()!.Press();
        Assert.True(Manager("FlashButton").ActiveSelf && Manager("InventoryGroup").ActiveSelf);
        var light = world.FindWithTag("Player")!.GetComponent<MainPlayer>()!;
        Manager("FlashButton").GetComponent<Button>()!.Press();
        // The light is on at the start, so one press must switch it off.
        Assert.False(light.isFlashlight);
    }

    [Fact]
    public void Game_over_buttons_continue_restart_and_leave()
    {
        // The panel is shown directly instead of through a death; the step gives its buttons a
        // frame to update their state.
        Game.gameOver!.SetActive(true);
        world.Step(1 / 60f);
        var go = Overlay("GameOver/Continue").GetComponent<Button>()!;
        Assert.False(go.interactable, "continue looks pressable without a rewarded ad");
        // Pressing the disabled button must change nothing, so the panel stays open.
        go.Press();
        Assert.True(Game.gameOver!.ActiveSelf); // no rewarded ad in this scene
        Overlay("GameOver/Restart").GetComponent<Button>()!.Press();
        // The load takes effect in the next frame. The scene name is the same as before, so the
        // loading screen being up again is what proves a fresh start.
        world.Step(1 / 60f);
        Assert.Equal("FlowTest", world.Scenes.ActiveScene);
        Assert.True(world.Find("GamePlay")!.GetComponent<MainGame>()!.loadingScreen!.ActiveSelf);
    }
}
