/*
 * Plays the settings through the real menu and then checks their effect where it is felt. The
 * helpers at the top find a row, press its button and read its text, and `RestartIntoLevel1`
 * starts a second run on the same data folder to prove that a value was stored. The later tests
 * cover the first-start brightness page, bad stored values, the gentle jumpscare and the captions.
 * `game` is replaced by each `Boot`, so objects fetched before a restart belong to the old run.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>
/// The settings page of the shipped home menu, played with the pointer and the keys: each setting acts where it
/// acts (texts, the camera, the counter, the renderer's look, the jumpscare, the captions, the window) and is
/// still in force after a new run from the same data folder.
/// </summary>
public class PlayerSettingsTests : ScenarioTest
{
    /// <summary>
    /// Rows are spread over two containers, so the second is searched when the first has no match.
    /// The settings page must be showing, or there is nothing to search.
    /// </summary>
    GameObject Row(string name) => Shown("Settings")!.Transform.Find("Rows/" + name)?.GameObject
        ?? Shown("Settings")!.Transform.Find("ViewRows/" + name)!.GameObject;

    void Press(string row) => Click(Row(row).Transform.Find("Button")!.GameObject);

    /// <summary>
    /// Reads the current value written on the row's button, such as ON or ENGLISH. The row's name
    /// is a separate text under `Label`.
    /// </summary>
    string Caption(string row) => Row(row).Transform.Find("Button/Text")!.GameObject.GetComponent<Text>()!.text;

    string TextAt(string path) => game.FindObjectOfType<HomeMenu>()!.Transform.Find(path)!.GameObject.GetComponent<Text>()!.text;

    void OpenSettings()
    {
        SplashToHome();
        Click(Shown("Options")!);
        Assert.NotNull(Shown("Settings"));
    }

    /// <summary>A new run from the same data folder, straight into level 1.</summary>
    void RestartIntoLevel1()
    {
        // The folder is read from the running game before `Boot` replaces it. The preferences are
        // saved to disk first, because the new run sees only what is in the files.
        var data = game.Application.PersistentDataPath;
        game.Application.Quit();
        game.Prefs.Save();
        Boot(level: 1, paths: new ApplicationPaths(data, ApplicationPaths.FindContentDir()), brightnessSet: false);
        WaitForScene("Level1");
        EnterLevel();
    }

    [Fact]
    public void Every_setting_changed_on_the_page_acts_at_once_and_after_a_restart()
    {
        OpenSettings();
        // Indonesian at first, every text of the page from the table
        Assert.Equal("PENGATURAN", TextAt("Settings/Header"));
        Assert.Equal("KEMBALI", TextAt("Settings/Back/Text"));
        Assert.Equal("Kepekaan lihat", TextAt("Settings/Rows/Sensitivity/Label"));
        Assert.Equal("INDONESIA", Caption("LanguageRow"));

        // One press moves on from Indonesian to English. The texts checked next must follow within
        // a frame, without the page being reopened.
        Press("LanguageRow");
        Frames();
        Assert.Equal("SETTINGS", TextAt("Settings/Header"));
        Assert.Equal("BACK", TextAt("Settings/Back/Text"));
        Assert.Equal("Look sensitivity", TextAt("Settings/Rows/Sensitivity/Label"));
        Assert.Equal("CHANGE", TextAt("Settings/Rows/ControlsRow/Button/Text"));
        Assert.Equal("ENGLISH", Caption("LanguageRow"));
        // This text lies outside the settings page, so the language change has to reach the rest
        // of the menu too.
        Assert.Equal("SETTINGS", TextAt("Topbar/Tools/Text"));

        Assert.Equal("OFF", Caption("CaptionsRow"));
        // Each switch is pressed once and so leaves its default: captions go on, the frame counter
        // goes off. That makes a setting lost in the restart visible, since it would be back at
        // its default.
        foreach (var row in new[] { "CaptionsRow", "GentleScareRow", "FpsRow", "InvertLookRow", "HeadBobRow", "CameraShakeRow", "VSyncRow" })
            Press(row);
        Assert.Equal("ON", Caption("CaptionsRow"));
        Assert.Equal("OFF", Caption("FpsRow"));
        Press("WindowSizeRow");
        Assert.Equal("1600 × 900", Caption("WindowSizeRow"));
        Row("FieldOfViewRow").GetComponent<Slider>()!.value = 100f;
        // no window told it of a software renderer: the scale does not adapt until asked
        Assert.Equal("OFF", Caption("AdaptiveScaleRow"));
        Press("AdaptiveScaleRow");
        Assert.Equal("ON", Caption("AdaptiveScaleRow"));
        var display = DisplaySettings.Of(game);
        // Adaptive scaling and a fixed scale exclude each other: switching adaptive on leaves no
        // fixed value, and moving the slider below sets 0.5 and switches adaptive off.
        Assert.Equal(((float?)null, (bool?)true), (display.RenderScale, display.AdaptiveScale));
        // a fixed scale turns adapting off again
        Row("RenderScaleRow").GetComponent<Slider>()!.value = 0.5f;
        Frames();
        Assert.Equal("OFF", Caption("AdaptiveScaleRow"));
        Assert.Equal((1600, 900, true, 0.5f, (bool?)false), (display.Width, display.Height, display.VSync, display.RenderScale, display.AdaptiveScale));

        RestartIntoLevel1();
        var s = PlayerSettings.Of(game);
        Assert.Equal(TextLang.language.ENG, s.Language);
        // The door text is checked besides the language itself, to show that the text table was
        // switched in the new run and not just the stored choice read.
        Assert.Equal("Open", TextLang.door_open);
        Assert.Equal(100f, Eye.GetComponent<Camera>()!.fieldOfView);
        var fpc = Player.GetComponent<FirstPersonController>()!;
        Assert.False(fpc.headBob);
        Assert.False(Game.fpsText!.GameObject.ActiveSelf);
        Assert.StartsWith("WASD move", Game.Transform.Find("ScreenOverlay/KeyHints")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal((1600, 900, true, 0.5f), (DisplaySettings.Of(game).Width, DisplaySettings.Of(game).Height, DisplaySettings.Of(game).VSync, DisplaySettings.Of(game).RenderScale));
        Assert.True(s.Captions && s.GentleScare && !s.CameraShake);

        // the mouse moved down looks up with the inverted look
        float before = fpc.Pitch;
        game.Input.CursorLocked = true;
        // A positive y is the mouse moving down, and a smaller pitch is looking up. With the look
        // inverted, this movement must therefore lower the pitch.
        game.Input.MouseDelta = new System.Numerics.Vector2(0, 20);
        Frames();
        // Cleared so that the later frames do not go on turning the view.
        game.Input.MouseDelta = default;
        Assert.True(fpc.Pitch < before, $"pitch went from {before} to {fpc.Pitch}: the look is not inverted");
        NoErrors();
    }

    [Fact]
    public void The_first_start_calibrates_the_brightness_with_the_arrow_keys_and_the_renderer_gets_it()
    {
        Boot(adsOn: false, brightnessSet: false);
        Frames();
        // The fake native side answers the remote switch by hand. Only then does the privacy
        // dialog come up, so the wait depends on this line.
        native.Answer("ON");
        Until(() => Shown("PrivacyDialog") is not null, what: "the privacy dialog");
        Click(Shown("ContinueButton")!);
        Frames();
        Click(Shown("Skip")!);
        WaitForScene("HomeScene");
        // On a first start the brightness page stands in place of the start screen, which appears
        // only when the page is done.
        Assert.NotNull(Shown("Brightness"));
        Assert.Null(Shown("StartScreen"));

        var mark = Shown("Mark")!.GetComponent<Image>()!;
        float dark = mark.color.R;
        // the slider has the focus: each Right is a step up
        TapTimesRight(4);
        float gamma = PlayerSettings.Of(game).Gamma;
        // A key press moves the slider by 5% of the gamma range, so four presses end 20% of the
        // range above the default.
        Assert.Equal(PlayerSettings.DefaultGamma + 4 * 0.05f * (PlayerSettings.MaxGamma - PlayerSettings.MinGamma), gamma, 3);
        Assert.True(mark.color.R > dark, "the mark did not brighten with the gamma");
        // The mark is a very dark 0.02 passed through the gamma curve, so the player judges the
        // same curve that `PlayerSettings` works with.
        Assert.Equal(PlayerSettings.Curve(0.02f, gamma), mark.color.R, 4);
        // Enter on the slider is the page's Done
        Tap(Key.Enter);
        Assert.Null(Shown("Brightness"));
        Assert.NotNull(Shown("StartScreen"));

        // reachable again from the settings, and back there when done
        CloseInterstitial();
        Click(Shown("Options")!);
        Press("BrightnessRow");
        Assert.NotNull(Shown("Brightness"));
        Click(Shown("Brightness")!.Transform.Find("Skip")!.GameObject);
        // Done leads back to where the page was opened from: the start screen on the first start,
        // the settings here.
        Assert.NotNull(Shown("Settings"));

        RestartIntoLevel1();
        Assert.Null(Shown("Brightness"));
        // The page set the gamma in the first run; finding it in the level's render settings shows
        // that it was stored and handed to the renderer.
        Assert.Equal(gamma, RenderSettings.Current(game)!.gamma, 4);
        NoErrors();
    }

    void TapTimesRight(int n)
    {
        for (int i = 0; i < n; i++) Tap(Key.Right);
    }

    /// <summary>
    /// Covers unknown names, numbers below and above their range, and switches that are neither 0
    /// nor 1. The third value is the part of the warning that names the setting.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.LanguageKey, "KLINGON", "language")]
    [InlineData(PlayerSettings.LanguageKey, "7", "language")]
    [InlineData(PlayerSettings.FieldOfViewKey, 30f, "FieldOfView")]
    [InlineData(PlayerSettings.FieldOfViewKey, 200f, "FieldOfView")]
    [InlineData(PlayerSettings.GammaKey, 9f, "Gamma")]
    [InlineData(PlayerSettings.RenderScaleKey, 0f, "RenderScale")]
    [InlineData(PlayerSettings.CaptionsKey, 2, "Captions")]
    [InlineData(PlayerSettings.ShowFpsKey, -1, "ShowFps")]
    [InlineData(PlayerSettings.WindowSizeKey, "7x7", "window size")]
    public void A_bad_stored_value_falls_back_to_the_default_with_a_warning(string key, object stored, string named)
    {
        Boot(level: 1);
        var data = game.Application.PersistentDataPath;
        // A second `Prefs` on the same file writes the bad value directly, past the checks in
        // `PlayerSettings`. The next `Boot` then meets it as it would a damaged file.
        var prefs = new Prefs(game.Prefs.FilePath);
        // The values arrive boxed as `object`, and `Prefs` has one setter per type, so the stored
        // type follows the type in the test data.
        switch (stored)
        {
            case string t: prefs.SetString(key, t); break;
            case float f: prefs.SetFloat(key, f); break;
            case int i: prefs.SetInt(key, i); break;
        }
        prefs.Save();
        Boot(level: 1, paths: new ApplicationPaths(data, ApplicationPaths.FindContentDir()), brightnessSet: false);
        WaitForScene("Level1");
        EnterLevel();

        var fresh = PlayerSettings.Of(game);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("PlayerSettings: the stored " + named, StringComparison.Ordinal));
        Assert.Equal(TextLang.language.INDO, fresh.Language);
        Assert.Equal("Buka pintu", TextLang.door_open);
        Assert.Equal(PlayerSettings.DefaultFieldOfView, Eye.GetComponent<Camera>()!.fieldOfView);
        // All the defaults are compared in each case, so one bad value must neither survive nor
        // drag other settings along.
        Assert.Equal((PlayerSettings.DefaultGamma, PlayerSettings.DefaultRenderScale, false, true, "1280x720"),
            (fresh.Gamma, fresh.RenderScale, fresh.Captions, fresh.ShowFps, fresh.WindowSize));
        NoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gentle_jumpscare_still_costs_health_with_a_dimmed_small_face_and_a_quieter_scream(bool gentle)
    {
        Boot(level: 1);
        PlayerSettings.Of(game).SetSwitch(PlayerSettings.GentleScareKey, gentle);
        EnterLevel();
        var face = Game.jumpScare!.GetComponent<Image>()!;
        int health = Health.currentHealth;
        // Brings the next jumpscare forward to almost at once, instead of waiting out the game's
        // own timer.
        Game.jumpScareTime = 0.01f;
        Until(() => Game.jumpScare.ActiveSelf, what: "the jumpscare");
        // Captured as soon as the face appears, and exactly one scream is expected, so a doubled
        // sound would fail here.
        var shot = Assert.Single(Game.soundFX!.OneShots, s => s.Clip.Name == "scream");
        var rect = face.RectTransform!.ScreenRect;
        // The face's colour is read only after the rush. The pattern also matches when there is no
        // ghost at all, so a vanished ghost ends the wait too.
        Until(() => game.FindObjectOfType<Ghost>() is not { Rushing: true }, limit: 2f, what: "the rush");
        if (gentle)
        {
            Assert.Equal(MainGame.GentleScreamVolume, shot.Volume);
            Assert.True(face.color.R <= MainGame.GentleFaceBrightness + 1e-3f, $"the face is not dimmed: {face.color}");
            // Small means at most about two fifths of the screen's height and less than half its
            // width; the normal face below fills the full height.
            Assert.True(rect.Height <= 0.41f * game.Input.ScreenSize.Y && rect.Width < game.Input.ScreenSize.X / 2, $"the face is not small: {rect}");
        }
        else
        {
            Assert.Equal(1f, shot.Volume);
            Assert.Equal(1f, face.color.R, 3);
            Assert.Equal(game.Input.ScreenSize.Y, rect.Height, 1);
        }
        // Either way the scare costs one point, which may be taken some time after the face
        // appears. The gentle setting softens the show, not the rules.
        Until(() => Health.currentHealth == health - 1, limit: 3f, what: "the point of health");
        NoErrors();
    }

    [Fact]
    public void A_caption_shows_while_the_door_creaks_and_only_with_captions_on()
    {
        // Looks for a seed whose level has at least two doors that open without an item: one is
        // opened with captions off, the other with them on.
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Count(d => !d.isRequireItem()) >= 2));
        EnterLevel();
        var view = game.FindObjectOfType<CaptionView>()!;
        var doors = All<Door>(d => !d.isRequireItem() && !d.open);

        // off by default: the creak plays, nothing is written
        OpenWithE(doors[0]);
        Assert.True(doors[0].GetComponent<AudioSource>()!.IsSounding);
        Assert.Equal("", view.Shown);
        Seconds(2f);

        PlayerSettings.Of(game).SetSwitch(PlayerSettings.CaptionsKey, true);
        // The doors are searched again because the first one is open now; the filter leaves it
        // out, so this is a different door.
        var other = All<Door>(d => !d.isRequireItem() && !d.open)[0];
        OpenWithE(other);
        var source = other.GetComponent<AudioSource>()!;
        Assert.True(source.IsSounding);
        Assert.Equal(TextLang.caption_door_open, view.Shown);
        Assert.True(view.GetComponent<Image>()!.Enabled);
        PlayerSettings.Of(game).SetLanguage(TextLang.language.ENG);
        Frames();
        // A caption already on screen follows a language change and does not keep the text it was
        // first shown with.
        Assert.Equal("[door creaks open]", view.Shown);
        // Waits for the sound itself and not for a fixed time, since the caption should last as
        // long as the creak. Its background must go as well, or an empty bar would remain.
        Until(() => !source.IsSounding, limit: 3f, what: "the creak to end");
        Frames();
        Assert.Equal("", view.Shown);
        Assert.False(view.GetComponent<Image>()!.Enabled);
        NoErrors();
    }

    void OpenWithE(Door door)
    {
        // The door opens by the E key and not by a call, so the player first has to be placed
        // within reach. Both steps are asserted, so a failure tells which one went wrong.
        Assert.True(TryStandBefore(door.GameObject), "a door cannot be reached");
        Tap(Key.E);
        Assert.True(door.open, "E did not open the door");
    }
}
