/*
 * Checks the wording and the display of the messages that the game gives its player. The tests
 * bring the game into a state by play or by setting health, countdown or saved level, let frames
 * run so that the widgets catch up, and then read the widgets by path. Expected texts are partly
 * written out and partly taken from the language table, which can be rebuilt in mid-game. Widths
 * are measured with the shipped regular and bold fonts, so a message that is right but too long
 * fails as well.
 */
using System.Text.RegularExpressions;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// The shipped screens tell the player what is going on, in the table's language: game over says why, the
/// long press fills a ring around the reticle, the hint lines name only the player's keys, and a locked level
/// says which level opens it.
/// </summary>
public class ScreenMessageScenarioTests : ScenarioTest
{
    static readonly FontMetrics Regular = Font("DejaVuSans.ttf"), Bold = Font("DejaVuSans-Bold.ttf");

    static FontMetrics Font(string file) =>
        FontMetrics.Load(Path.Combine(ApplicationPaths.FindContentDir(), "fonts", file)) ?? throw new InvalidOperationException("no shipped font " + file);

    /// <summary>
    /// Looks the text up at each call, so a call after a change of language or keys reads what is
    /// shown now.
    /// </summary>
    Text Widget(string path) => Game.Transform.Find(path)!.GameObject.GetComponent<Text>()!;

    /// <summary>Every text of the panel fits its box, measured as the window draws it.</summary>
    static void FitsItsBox(GameObject panel)
    {
        foreach (var t in panel.GetComponentsInChildren<Text>())
            Assert.True(TextFit.Fits(t, t.bold ? Bold : Regular), $"\"{t.text}\" leaves its box at {t.GameObject.Name}");
    }

    /// <summary>
    /// Both causes are run in both languages and expect the same three texts, so the wording may
    /// depend on the language but not on what took the last point.
    /// </summary>
    [Theory]
    [InlineData(TextLang.language.INDO, "jumpscare", "PERMAINAN USAI", "Nyawa terakhirmu telah direnggut.", "Ulangi level")]
    [InlineData(TextLang.language.ENG, "jumpscare", "GAME OVER", "Your last point of health was taken.", "Restart level")]
    [InlineData(TextLang.language.INDO, "damage", "PERMAINAN USAI", "Nyawa terakhirmu telah direnggut.", "Ulangi level")]
    [InlineData(TextLang.language.ENG, "damage", "GAME OVER", "Your last point of health was taken.", "Restart level")]
    public void Game_over_says_the_last_point_of_health_was_taken(TextLang.language language, string cause, string title, string reason, string restart)
    {
        Boot(level: 1);
        EnterLevel();
        // the level fills the table in Indonesian; a language chosen by the player rebuilds it
        TextLang.BuildLanguange(language);
        // With one point left, either cause ends the game at the first hit.
        Health.currentHealth = 1;
        Health.HandleHealth();
        if (cause == "jumpscare")
        {
            Game.jumpScareTime = 0.5f;
            Seconds(0.55f);
            // Brings the total to 1.75 s, past the countdown of 0.5 s and the one second of the
            // face.
            Seconds(1.2f);
        }
        else Tap(Key.H);
        Assert.True(Game.gameOver!.ActiveSelf, "no game over");
        CloseInterstitial();

        // Compared with texts written out in the test data, so a changed entry in the language
        // table is noticed too.
        Assert.Equal(title, Widget("ScreenOverlay/GameOver/Title").text);
        Assert.Equal(reason, Widget("ScreenOverlay/GameOver/Reason").text);
        Assert.Equal(restart, Widget("ScreenOverlay/GameOver/Restart/Label").text);
        Assert.True(Game.Transform.Find("ScreenOverlay/GameOver/Reason")!.GameObject.ActiveInHierarchy);
        FitsItsBox(Game.gameOver);

        // a change of language while the panel is up reaches it at the next frame
        var other = language == TextLang.language.INDO ? TextLang.language.ENG : TextLang.language.INDO;
        TextLang.BuildLanguange(other);
        Frames();
        Assert.Equal(TextLang.game_over_reason, Widget("ScreenOverlay/GameOver/Reason").text);
        Assert.NotEqual(reason, Widget("ScreenOverlay/GameOver/Reason").text);
        FitsItsBox(Game.gameOver);
        NoErrors();
    }

    [Fact]
    public void Holding_E_on_the_locked_door_with_its_key_fills_a_ring_around_the_reticle()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        var door = All<Door>(d => d.isRequireItem())[0];
        // The key has to be in hand before the door is used, because without it the door answers
        // with its dialog and no ring runs.
        StandBeforeOne(All<LumInteractableInventoryItemScript>(i => i.getMyInventoryType() == MyInventories.eInventoryItems.KEY));
        Tap(Key.E);
        Assert.True(TryStandBefore(door.GameObject), "the locked door cannot be reached with the key");

        var ring = Interact.loading!;
        var image = ring.GetComponent<Image>()!;
        Assert.Equal(ImageFill.Radial360, image.fillMethod);
        Assert.True(image.fillClockwise);
        var ringRect = ring.GetComponent<RectTransform>()!.ScreenRect;
        var reticleRect = Interact.Transform.Find("Reticle")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The centres may differ by half a pixel in each direction.
        Assert.Equal(reticleRect.Center.X, ringRect.Center.X, 0.5f);
        Assert.Equal(reticleRect.Center.Y, ringRect.Center.Y, 0.5f);
        Assert.True(ringRect.Width > reticleRect.Width * 2, "the ring does not go around the reticle");

        // sampled every frame of the press: it fills with the press's time, never goes back, and is full at the end
        const float longPress = PressHold.HoldUnits / PressHold.HoldDrainPerSecond;
        game.Input.SetKey(Key.E, true);
        // Starts below any fill, so the first sample near 0 passes the comparison. If the ring
        // never showed, this would stay at -1 and fail the check for a full ring at the end.
        float last = -1f;
        int frames = 0;
        // The limit of 200 frames ends the loop if the door never opens, and the assertion after
        // it then reports the failure.
        for (; frames < 200 && !door.open; frames++)
        {
            Frames();
            if (!ring.ActiveSelf) continue;
            // The share of the press that has passed: halfway through it is 0.5, and a fill from
            // 0.47 to 0.53 is accepted. The count is still 0 after the first frame has run, and
            // the tolerance takes up that lag of one frame.
            float expected = frames * Frame / longPress;
            Assert.InRange(image.fillAmount, expected - 0.03f, expected + 0.03f);
            Assert.True(image.fillAmount >= last, $"the ring went back from {last} to {image.fillAmount}");
            last = image.fillAmount;
        }
        game.Input.SetKey(Key.E, false);
        Frames(2);
        Assert.True(door.open, "the long press did not open the door");
        // The loop stopped at the frame in which the door opened, so the count times the frame
        // length is the measured press in seconds.
        Assert.Equal(longPress, frames * Frame, 0.05f);
        Assert.True(last > 0.97f, $"the ring ended at {last}, not full");
        Assert.False(ring.ActiveSelf);
        NoErrors();
    }

    [Fact]
    public void The_hint_lines_follow_a_new_binding_and_a_reset_at_once()
    {
        Boot(level: 1);
        EnterLevel();
        Frames();
        var bindings = KeyBindings.Of(game);
        // Bind can turn a key down, so its result is checked first; the hints below would
        // otherwise be compared with an unchanged binding.
        Assert.True(bindings.Bind(InputAction.Jump, Key.J).Bound);
        Frames();
        var hints = Widget("ScreenOverlay/KeyHints").text;
        Assert.Equal(KeyHintsText.Format(TextLang.key_hints!, bindings), hints);
        Assert.Contains("J", hints);
        // The comparison with Format alone would pass if the formatter ignored the bindings. This
        // check makes sure that the name of the replaced key is really gone.
        Assert.DoesNotContain(TextLang.key_space!, hints);
        bindings.ResetToDefaults();
        Frames();
        Assert.Equal(KeyHintsText.Format(TextLang.key_hints!, bindings), Widget("ScreenOverlay/KeyHints").text);
        NoErrors();
    }

    [Theory]
    [InlineData(TextLang.language.INDO)]
    [InlineData(TextLang.language.ENG)]
    public void The_hint_lines_name_only_the_players_keys(TextLang.language language)
    {
        Boot(level: 1);
        EnterLevel();
        TextLang.BuildLanguange(language);
        Frames();
        // The second line of keys belongs to the pause screen, so the game is paused before both
        // are read.
        Tap(Key.Escape);
        Assert.True(Game.paused);
        CloseInterstitial();

        var hints = Widget("ScreenOverlay/KeyHints").text;
        var keys = Widget("ScreenOverlay/Pause/Keys").text;
        Assert.Equal(KeyHintsText.Format(TextLang.key_hints!, KeyBindings.Of(game)), hints);
        Assert.Equal(KeyHintsText.Format(TextLang.pause_keys!, KeyBindings.Of(game)), keys);
        foreach (var line in new[] { hints, keys })
        {
            // Matches an H standing alone between spaces or line ends, so "H" as a key is caught
            // but a word such as "Hide" is not. H is the key that causes damage in the game-over
            // test.
            Assert.DoesNotMatch(new Regex(@"(^|\s)H(\s|$)"), line);
            // Looks for the words in English and in Indonesian, in either case and also inside
            // longer words.
            Assert.DoesNotMatch(new Regex("damage|shortcut|luka|pintasan", RegexOptions.IgnoreCase), line);
            Assert.Contains("E ", line);
            Assert.Contains("Esc", line);
        }
        FitsItsBox(Game.Transform.Find("ScreenOverlay/Pause")!.GameObject);
        Assert.True(TextFit.Fits(Widget("ScreenOverlay/KeyHints"), Regular), hints + " leaves its box");
        NoErrors();
    }

    /// <summary>
    /// Levels count from 1 and children from 0, so level 10 is child 9.
    /// </summary>
    GameObject Entry(int level) => Shown("SelectChapter")!.Transform.Find("Viewport/Content")!.GetChild(level - 1).GameObject;

    /// <summary>
    /// The image must be enabled and carry the lock's sprite. A missing image or sprite makes the
    /// pattern fail and counts as no lock.
    /// </summary>
    static bool LockShown(GameObject entry) => entry.Transform.Find("Bottom/lock")!.GameObject.GetComponent<Image>() is { Enabled: true, sprite.Name: LevelLockArt.Name };

    /// <summary>
    /// The first row has no saved level and leaves the language alone: only level 1 is open and the
    /// message is Indonesian. In the last row level 10 is clicked with 3 open, and the message must
    /// name level 3, not level 9.
    /// </summary>
    [Theory]
    [InlineData(null, null, 3, "Selesaikan level 1 dulu")]
    [InlineData(3, TextLang.language.ENG, 4, "Finish level 3 first")]
    [InlineData(3, TextLang.language.INDO, 10, "Selesaikan level 3 dulu")]
    public void A_locked_level_shows_its_lock_and_a_click_on_it_names_the_level_to_finish_and_loads_nothing(int? stored, TextLang.language? language, int clicked, string message)
    {
        SplashToHome();
        // Saved before Play is clicked, so that the level list opens with this progress.
        if (stored is { } s) game.Prefs.SetInt(Constant.SaveKey, s);
        if (language is { } l) TextLang.BuildLanguange(l);
        int open = stored ?? 1;
        Click(Shown("Play")!);
        Assert.NotNull(Shown("SelectChapter"));
        // With 3 open, levels 1 to 3 must show no lock and levels 4 to 10 must show one.
        for (int level = 1; level <= 10; level++)
            Assert.True(LockShown(Entry(level)) == level > open, $"level {level}: the lock is {(LockShown(Entry(level)) ? "shown" : "not shown")} with {open} open");
        Assert.Null(Shown("LockedMessage"));

        Click(Entry(clicked));
        var line = Shown("LockedMessage")?.GetComponent<Text>();
        Assert.NotNull(line);
        Assert.Equal(message, line.text);
        Assert.True(TextFit.Fits(line, Regular), message + " leaves its box");
        // Gives a wrongly started load time to show itself before the scene, the log and the
        // loading screen are checked.
        Seconds(1f);
        Assert.Equal("HomeScene", game.Scenes.ActiveScene);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Load game", StringComparison.Ordinal));
        Assert.Null(Shown("Loading"));

        // a second click keeps it up its full time again; then it goes
        Click(Entry(clicked));
        // A second had already passed since the first click, so its time would have run out half a
        // second ago; the message is still up only because the second click started the time
        // again. The 0.6 s below go just past the new end.
        Seconds(HomeMenu.LockedMessageSeconds - 0.5f);
        Assert.NotNull(Shown("LockedMessage"));
        Seconds(0.6f);
        Assert.Null(Shown("LockedMessage"));

        // an open level still starts
        Click(Entry(open));
        WaitForScene("Level" + open);
        NoErrors();
    }
}
