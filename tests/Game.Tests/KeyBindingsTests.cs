using Sunyi.Engine;
using Xunit;

/// <summary>
/// The controls page and the menus played with keys only: through the shipped splash, consent, home menu and
/// level; a new binding acts where the key is read and outlives a restart from the same data folder.
/// </summary>
public class KeyBindingsTests : ScenarioTest
{
    KeyBindingsPage Page => game.FindObjectOfType<KeyBindingsPage>()!;
    string Message => Page.message!.text;
    string? Focused => game.UI.Focus.Focused?.GameObject.Name;
    string? FocusedRow => game.UI.Focus.Focused?.Transform.Parent?.Name;

    void TapTimes(Key key, int n) { for (int i = 0; i < n; i++) Tap(key); }

    [Fact]
    public void Splash_consent_home_menu_and_level_1_are_played_with_keys_only()
    {
        Boot(adsOn: false);
        Frames();
        native.Answer("ON");
        // the agreeing answer has the focus
        Until(() => Shown("PrivacyDialog") is not null && Focused == "ContinueButton", what: "the privacy dialog with the focus");
        Tap(Key.Enter);
        Assert.Equal(1, game.Prefs.GetInt(Constant.IsPrivacyAgree, 0));
        Until(() => Shown("Skip") is { } skip && Focused == "Skip", what: "the continue button with the focus");
        Tap(Key.Enter);
        WaitForScene("HomeScene");
        // the start page's interstitial: its close button has the focus once it may be closed
        var ad = game.FindObjectOfType<TestAdScreen>()!;
        Until(() => ad.CloseButton!.interactable, what: "the test ad's close button");
        Tap(Key.Enter);
        Assert.True(ad == null, "Enter did not close the test ad");
        Assert.Equal("Play", Focused);
        Tap(Key.Enter);
        Assert.NotNull(Shown("SelectChapter"));
        Assert.Equal("Level1", Focused); // the only unlocked entry
        Tap(Key.Tab); // the locked entries take no focus
        Assert.Equal("Back", Focused);
        Tap(Key.Tab);
        Assert.Equal("Level1", Focused);
        Tap(Key.Enter);
        WaitForScene("Level1");
        EnterLevel(); // the briefing: Enter
        Assert.False(Game.Preparing);
        Assert.Null(Shown("CurrentTask"));
        Tap(Key.Escape);
        Assert.True(Game.paused);
        Assert.Equal("Resume", Focused);
        Tap(Key.Escape); // back: resumes
        Assert.False(Game.paused);
        Assert.Equal(1f, game.Time.TimeScale);
        NoErrors();
    }

    /// <summary>From the start page to the controls page, by keys.</summary>
    void OpenControls()
    {
        Frames(); // the closed test ad gives the focus back
        Assert.Equal("Play", Focused);
        Tap(Key.Down);
        Tap(Key.Enter); // SETTINGS
        Assert.NotNull(Shown("Settings"));
        Assert.Equal("VolumeSlider", Focused);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Equal("ControlsRow", FocusedRow);
        Tap(Key.Enter);
        Assert.NotNull(Shown("Controls"));
        Assert.Equal("MoveForward", FocusedRow);
    }

    [Fact]
    public void A_key_bound_on_the_controls_page_acts_in_the_level_and_survives_a_restart()
    {
        SplashToHome();
        OpenControls();
        Assert.Equal("W", Row("MoveForward"));
        TapTimes(Key.Down, 7); // down the left column to its last row
        Assert.Equal("Interact", FocusedRow);
        Tap(Key.Enter);
        Assert.Equal("...", Row("Interact"));
        Tap(Key.Q); // the toss key
        Assert.Equal("Q sudah dipakai untuk Lempar barang.", Message);
        Assert.Equal("E", Row("Interact"));
        Tap(Key.Enter);
        Tap(Key.Up); // an arrow always moves: kept
        Assert.Equal("Up tidak bisa dipakai: panah selalu untuk bergerak.", Message);
        Assert.Equal("Interact", FocusedRow); // listening, the arrow did not move the focus

        Tap(Key.Right); // the right column's last row
        Assert.Equal("Pause", FocusedRow);
        Tap(Key.Up);
        Assert.Equal("Flashlight", FocusedRow);
        Tap(Key.Enter);
        Tap(Key.G);
        Assert.Equal("Senter sekarang G.", Message);
        Assert.Equal("G", Row("Flashlight"));
        Assert.Equal(Key.G, KeyBindings.Of(game)[InputAction.Flashlight]);
        Tap(Key.Escape); // back to the settings
        Assert.NotNull(Shown("Settings"));

        // a new run from the same data folder
        var data = game.Application.PersistentDataPath;
        game.Application.Quit();
        Boot(level: 1, paths: new ApplicationPaths(data, ApplicationPaths.FindContentDir()));
        WaitForScene("Level1");
        EnterLevel();
        bool lit = MainPlayer.isFlashlight;
        Tap(Key.F);
        Assert.Equal(lit, MainPlayer.isFlashlight);
        Tap(Key.G);
        Assert.Equal(!lit, MainPlayer.isFlashlight);
        NoErrors();
    }

    [Fact]
    public void Reset_to_defaults_brings_back_the_key_map()
    {
        SplashToHome();
        OpenControls();
        TapTimes(Key.Down, 6);
        Assert.Equal("Jump", FocusedRow);
        Tap(Key.Enter);
        Tap(Key.J);
        Assert.Equal(Key.J, KeyBindings.Of(game)[InputAction.Jump]);
        TapTimes(Key.Down, 2); // past the last row of the column: the message takes no focus
        Assert.Equal("Reset", Focused);
        Tap(Key.Enter);
        Assert.Equal("Semua tombol kembali ke bawaan.", Message);
        Assert.Equal("Spasi", Row("Jump"));
        foreach (var a in KeyBindings.Actions) Assert.Equal(KeyBindings.Default(a), KeyBindings.Of(game)[a]);
        Assert.Contains("Jump=Space", game.Prefs.GetString(KeyBindings.PrefsKey, ""));
    }

    string Row(string action) => Shown(action)!.Transform.Find("Key/Text")!.GameObject.GetComponent<Text>()!.text;
}
