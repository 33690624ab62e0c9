/*
 * Drives the game from the splash to the end screens and measures each state it stops at. Check
 * goes through the window sizes, gathers buttons with Buttons and texts with Drawn, and compares
 * their rectangles; NothingShowsThrough looks for graphics on higher canvases that cover an
 * overlay. Both add lines to a shared list and do not fail by themselves, so a test has to end
 * with NothingOffItsPlace or its findings are lost. Both also set the first window size again when
 * done, so that the clicks between checks meet the same layout.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>
/// Every shipped screen, reached as a player reaches it, laid out at three window sizes: the buttons a player
/// can press do not overlap and stay on the screen, and every text fits its box (measured with the shipped font
/// as the window draws it).
/// </summary>
public class ScreenLayoutTests : ScenarioTest
{
    /// <summary>
    /// Two sizes of 16:9 and one of 4:3, where less width is left for the same content. The first
    /// is also the size that is put back after a check.
    /// </summary>
    static readonly System.Numerics.Vector2[] Windows = [new(1280, 720), new(1920, 1080), new(800, 600)];
    static readonly FontMetrics Regular = Font("DejaVuSans.ttf"), Bold = Font("DejaVuSans-Bold.ttf");
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty and findings do not
    /// mix between cases.
    /// </summary>
    readonly List<string> problems = [];

    /// <summary>
    /// A null from Load becomes an exception that names the file, instead of a null reference at
    /// the first measurement.
    /// </summary>
    static FontMetrics Font(string file) =>
        FontMetrics.Load(Path.Combine(ApplicationPaths.FindContentDir(), "fonts", file)) ?? throw new InvalidOperationException("no shipped font " + file);

    /// <summary>Objects drawn, in draw order (canvases bottom first, later siblings on top).</summary>
    IEnumerable<GameObject> Drawn()
    {
        // Works on copies of the lists, here and in Walk, because the results are handed out
        // lazily and the caller runs code between two of them.
        foreach (var canvas in game.UI.DrawOrder().ToArray())
            foreach (var go in Walk(canvas.Transform)) yield return go;

        static IEnumerable<GameObject> Walk(Transform t)
        {
            // An inactive object ends its whole branch, so a child that is active itself but sits
            // under a hidden panel is not reported.
            if (!t.GameObject.ActiveSelf) yield break;
            yield return t.GameObject;
            foreach (var child in t.Children.ToArray())
                foreach (var go in Walk(child)) yield return go;
        }
    }

    /// <summary>
    /// An alpha of 0.01 or less counts as invisible, so transparent areas that only catch touches
    /// are not taken for something drawn.
    /// </summary>
    static bool Seen(Graphic? g) => g is not null && g.Enabled && g.color.A > 0.01f;

    /// <summary>A button the player can see and press: it takes the pointer at its middle.</summary>
    bool Pressable(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>()!.ScreenRect;
        var top = game.UI.Raycast(rect.Center);
        // Climbs from the object that was hit, so a label or icon inside the button counts as the
        // button. If something else covers the middle, or nothing is hit, the button is not
        // reached and the answer is false.
        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == go) return true;
        return false;
    }

    IEnumerable<GameObject> Buttons()
    {
        var interact = game.FindObjectOfType<MyInteract>();
        // Outside a level there is no MyInteract; the pattern then fails and the list is empty,
        // just as it is with the journal closed.
        var journalButtons = interact is { isJournal: true }
            ? new[] { interact.journalCloseButton, interact.journalNextButton, interact.journalPreviousButton }
            : [];
        foreach (var go in Drawn())
        {
            if (go.GetComponent<RectTransform>() is null) continue;
            // The type pattern binds before the &&, so the component has to be enabled whichever
            // of the three types it is.
            bool control = go.Components.Any(c => c is Button or Slider or Tapvane.SpecialButton && c.Enabled);
            bool journal = journalButtons.Contains(go) && Seen(go.GetComponentInChildren<Image>(true));
            // A journal button counts as soon as its image is seen, with no need for a control
            // component or a pointer test. Anything else must be a control, be visible and take
            // the pointer at its middle.
            if (journal || control && Seen(go.GetComponent<Graphic>()) && Pressable(go)) yield return go;
        }
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        // Climbs to the root and inserts at the front, so the path reads from the top down, such
        // as "Canvas/Dialog/CloseBtn".
        for (var t = go.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    /// <summary>Lays the screen out at each window size and notes what is off its place.</summary>
    void Check(string screen)
    {
        foreach (var size in Windows)
        {
            game.Input.ScreenSize = size;
            string at = $"{screen} at {size.X}x{size.Y}: ";
            // Gathered anew at each size, because a button may be covered at one size and free at
            // another.
            var buttons = Buttons().ToList();
            for (int i = 0; i < buttons.Count; i++)
            {
                var a = buttons[i].GetComponent<RectTransform>()!.ScreenRect;
                // Half a pixel of slack on each side keeps rounding in the layout from being
                // reported.
                if (a.X < -0.5f || a.Y < -0.5f || a.XMax > size.X + 0.5f || a.YMax > size.Y + 0.5f)
                    problems.Add(at + PathOf(buttons[i]) + " leaves the screen " + a);
                // Starting after i compares each pair once and no button with itself: three
                // buttons give 0-1, 0-2 and 1-2.
                for (int j = i + 1; j < buttons.Count; j++)
                {
                    var b = buttons[j].GetComponent<RectTransform>()!.ScreenRect;
                    // Strict comparisons let buttons touch: if one ends at x = 100 and the next
                    // begins at 100, they do not overlap.
                    if (a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax)
                        problems.Add(at + PathOf(buttons[i]) + " overlaps " + PathOf(buttons[j]));
                }
            }
            foreach (var text in Drawn().Select(go => go.GetComponent<Text>()).OfType<Text>())
            {
                if (!Seen(text) || string.IsNullOrEmpty(text.text)) continue;
                var font = text.bold ? Bold : Regular;
                if (!TextFit.Fits(text, font))
                {
                    // Measured again only for a text that failed, to put its line count and size
                    // into the message.
                    var (w, h, lines) = TextFit.Block(text, font);
                    problems.Add(at + $"\"{text.text}\" ({lines.Count} lines, {w:0}x{h:0} px) leaves its box {text.RectTransform!.ScreenRect} at {PathOf(text.GameObject)}");
                }
            }
        }
        game.Input.ScreenSize = Windows[0];
    }

    /// <summary>Notes anything of a canvas drawn above <paramref name="overlay"/> that shows through it.</summary>
    void NothingShowsThrough(string screen, GameObject overlay)
    {
        int sort = overlay.GetComponentInParent<Canvas>(true)!.sortOrder;
        foreach (var size in Windows)
        {
            game.Input.ScreenSize = size;
            var covered = overlay.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var go in Drawn())
            {
                // Objects on the same canvas or a lower one are passed over, which also leaves out
                // the overlay and its own children.
                if (go.GetComponentInParent<Canvas>(true)!.sortOrder <= sort || go.GetComponent<RectTransform>() is not { } rt) continue;
                // An empty text draws nothing and does not count, but the object is still examined
                // if it has another visible graphic.
                if (!go.Components.OfType<Graphic>().Any(g => Seen(g) && g is not Text { text: "" })) continue;
                var r = rt.ScreenRect;
                if (r.X < covered.XMax && covered.X < r.XMax && r.Y < covered.YMax && covered.Y < r.YMax)
                    problems.Add($"{screen} at {size.X}x{size.Y}: {PathOf(go)} shows through {PathOf(overlay)}");
            }
        }
        game.Input.ScreenSize = Windows[0];
    }

    void NothingOffItsPlace() => Assert.True(problems.Count == 0, string.Join("\n", problems));

    [Theory]
    [InlineData(TextLang.language.INDO)]
    [InlineData(TextLang.language.ENG)]
    public void The_splash_and_every_page_of_the_home_menu(TextLang.language language)
    {
        Boot(adsOn: false, brightnessSet: false);
        PlayerSettings.Of(game).SetLanguage(language);
        // Lets the texts on screen take up the new language before they are measured.
        Frames();
        Check("splash, waiting");
        // The splash waits for this answer, so its waiting state has to be checked first.
        native.Answer("ON");
        Until(() => Shown("PrivacyDialog") is not null, what: "the privacy dialog");
        Check("splash, privacy notice");
        Click(Shown("ContinueButton")!);
        Frames();
        Check("splash, ready");
        Click(Shown("Skip")!);
        WaitForScene("HomeScene");
        Check("home, brightness at the first start");
        Click(Shown("Brightness")!.Transform.Find("Done")!.GameObject);
        Check("home, interstitial");
        CloseInterstitial();
        Check("home, start page");
        Click(Shown("Play")!);
        Check("home, level list");
        // Children count from 0, so this is the entry of level 10. The message asserted next
        // proves that it was locked.
        Click(Shown("SelectChapter")!.Transform.Find("Viewport/Content")!.GetChild(9).GameObject);
        Assert.NotNull(Shown("LockedMessage"));
        Check("home, level list, a locked level clicked");
        Click(Shown("SelectChapter")!.Transform.Find("Back")!.GameObject);
        Click(Shown("Options")!);
        Check("home, settings");
        Click(game.FindObjectOfType<HomeMenu>()!.Transform.Find("Settings/Rows/BrightnessRow/Button")!.GameObject);
        Check("home, brightness from the settings");
        NothingOffItsPlace();
    }

    [Theory]
    [InlineData(TextLang.language.INDO)]
    [InlineData(TextLang.language.ENG)]
    public void The_level_head_up_display_with_touch_controls_the_pause_screen_and_the_journal(TextLang.language language)
    {
        Boot(level: 1, set: () => LaunchOptions.Touch = true);
        PlayerSettings.Of(game).SetLanguage(language);
        // Captions are switched on so that picking up the item below brings up a caption to
        // measure.
        PlayerSettings.Of(game).SetSwitch(PlayerSettings.CaptionsKey, true);
        // The briefing is left open to be measured, and Enter confirms it afterwards.
        EnterLevel(confirmBriefing: false);
        Check("level, briefing");
        Tap(Key.Enter);
        Check("level, playing");
        var edit = game.Find("Controller")!.Transform.Find("EditButton")!.GameObject;
        Touch(edit);
        Assert.True(Tapvane.Tapvane_Manager.editMode);
        Check("level, editing the touch layout");
        // The same button switches editing off again. The flag is static, and play must not go on
        // in edit mode.
        Touch(edit);
        Assert.False(Tapvane.Tapvane_Manager.editMode);

        // Usable items are listed first, followed by the loose items in general as a fallback for
        // a level without a usable one.
        StandBeforeOne(All<LumInteractableInventoryItemScript>(i => i.Transform.Parent?.Name != "ItemSlot" && i.usableItem)
            .Concat(All<LumInteractableInventoryItemScript>(i => i.Transform.Parent?.Name != "ItemSlot")));
        Check("level, an item in reach");
        Tap(Key.E);
        Assert.NotEqual("", game.FindObjectOfType<CaptionView>()!.Shown);
        Check("level, an item in hand, its caption");

        Tap(Key.Escape);
        Assert.True(Game.paused);
        CloseInterstitial();
        Check("pause");
        Tap(Key.Escape);

        var journal = StandBeforeOne(All<LumInteractableJournalScript>());
        Tap(Key.E);
        Assert.True(Interact.isJournal);
        Check($"journal of {journal.journalPages?.Length ?? 0} pages");
        // Has to run while the journal is open, since only active objects are looked at.
        NothingShowsThrough("journal", Interact.journalBackground!);
        Tap(Key.Escape);
        Assert.False(Interact.isJournal);
        Assert.True(Game.Transform.Find("ScreenOverlay/CollectingItem")!.GameObject.GetComponent<Text>()!.Enabled, "the counter did not come back");

        // a journal of one page has nowhere to turn to
        journal.journalPages = [journal.journalPages![0]];
        Assert.True(TryStandBefore(journal.GameObject));
        Tap(Key.E);
        Assert.True(Interact.isJournal);
        Assert.False(Interact.journalNextButton!.GetComponent<Image>()!.Enabled);
        Assert.False(Interact.journalPreviousButton!.GetComponent<Image>()!.Enabled);
        Assert.True(Interact.journalCloseButton!.GetComponent<Image>()!.Enabled);
        Check("journal of one page");
        NothingOffItsPlace();
    }

    [Fact]
    public void The_locked_door_dialog_game_over_and_victory()
    {
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem())));
        EnterLevel();
        // With an ad loaded the dialog shows both of its buttons, the fuller layout of the two.
        Until(() => AdsManager.Instance!.HasRewardAd(), what: "a rewarded ad");
        Assert.True(TryStandBefore(All<Door>(d => d.isRequireItem())[0].GameObject), "the locked door cannot be reached");
        Tap(Key.E);
        Assert.True(Interact.Transform.Find("Dialog/RewardBtn")!.GameObject.ActiveInHierarchy);
        Check("locked-door dialog");
        NothingShowsThrough("locked-door dialog", Interact.Transform.Find("Dialog")!.GameObject);
        Click(Interact.Transform.Find("Dialog/CloseBtn")!.GameObject);
        Assert.True(Game.Transform.Find("ScreenOverlay/PauseButton")!.GameObject.GetComponent<Image>()!.Enabled, "the pause button did not come back");

        Health.currentHealth = 1;
        Game.jumpScareTime = 0.5f;
        // The countdown has just ended and the face is still up. After the 1.2 s below the total
        // is 1.75 s, past the end of the face at 1.5 s.
        Seconds(0.55f);
        Check("jumpscare");
        Seconds(1.2f);
        Assert.True(Game.gameOver!.ActiveSelf);
        CloseInterstitial();
        Check("game over");
        NothingOffItsPlace();
    }

    [Fact]
    public void The_victory_screen()
    {
        Boot(level: 1);
        EnterLevel();
        // The total is read once, before the first call, so the number of calls stays fixed
        // whatever the calls change in the game. With three items it runs for n = 3, 2 and 1.
        for (int n = Game.totalItemToCollect; n > 0; n--) Game.gotCollectingItem();
        Until(() => Game.victory!.ActiveSelf, what: "the victory screen");
        CloseInterstitial();
        Check("victory");
        NothingOffItsPlace();
    }
}
