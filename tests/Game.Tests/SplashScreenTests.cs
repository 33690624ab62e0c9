/*
 * Drives the splash screen in a simulated world, with fake dialogs and a fake ads service in place
 * of the platform. The constructor plugs in the fakes and registers two scenes; Boot loads the
 * splash scene, whose builder refills the ads and splash fields. Tests then feed results through
 * the manager's callbacks, advance time in 0.02 s frames and read the outcome from the object
 * tree, preferences, log and recorded dialogs. Timing matters throughout: hiding the loading part,
 * reading the notice and leaving for the home scene take simulated time.
 */
using Sunyi.Engine;
using Xunit;

public class SplashScreenTests : ServicesTest
{
    /// <summary>Records the privacy dialogs asked for; the test answers them.</summary>
    sealed class FakeDialogs : INativeAlertDialogBridge
    {
        public readonly List<(string html, string positive, string negative, INativeCallback callback)> Shown = [];
        /// <summary>
        /// Nothing is answered here: the callback is kept with the texts, so a test can call
        /// OnClick later, even after a scene change. Index 0 is the positive button and 1 the
        /// negative one.
        /// </summary>
        public void ShowPrivacy(World activity, string html, string positiveButton, string negativeButton, INativeCallback callback) =>
            Shown.Add((html, positiveButton, negativeButton, callback));
    }

    readonly FakeDialogs dialogs = new();
    AdsManager ads = null!;
    SplashScreen splash = null!;

    public SplashScreenTests()
    {
        NativePlugin.Tools = native;
        NativePlugin.AlertDialogBridge = dialogs;
        // Registering only stores the builder; it runs when Boot loads the scene, so preferences
        // set before Boot are in place when the splash starts.
        world.Scenes.Register("Splash", BuildSplash);
        world.Scenes.Register("HomeScene", w => w.CreateObject("Home"));
    }

    /// <summary>
    /// Builds the tree under the names that Find looks up. Text starts inactive while Skip and
    /// Loading start active, the reverse of what Start must produce, so the first test sees real
    /// changes. SplashScreen is added last, when its children already exist.
    /// </summary>
    void BuildSplash(World w)
    {
        ads = CreateManager(w);
        var root = w.CreateObject("Splash");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var server = w.CreateObject("Server", root.Transform);
        server.AddComponent<RectTransform>();
        var text = w.CreateObject("Text", server.Transform);
        text.AddComponent<RectTransform>();
        text.AddComponent<Text>();
        text.SetActive(false);
        w.CreateObject("Bar", server.Transform).AddComponent<RectTransform>();
        var skip = w.CreateObject("Skip", root.Transform);
        skip.AddComponent<RectTransform>();
        skip.AddComponent<Button>();
        var loading = w.CreateObject("Loading", root.Transform);
        loading.AddComponent<RectTransform>();
        loading.AddComponent<Image>().color = Color.Black;
        splash = root.AddComponent<SplashScreen>();
    }

    /// <summary>
    /// The single step after the load lets Start run. A second call builds a new tree and replaces
    /// both ads and splash, so references taken earlier belong to the previous scene.
    /// </summary>
    void Boot()
    {
        world.Scenes.LoadNow("Splash");
        world.Step(0.02f);
    }

    /// <summary>
    /// Paths are relative to the splash root. The lookup has to return inactive objects too,
    /// because tests read ActiveSelf on hidden ones.
    /// </summary>
    GameObject Find(string path) => splash.Transform.Find(path)!.GameObject;
    float BarScale => Find("Server/Bar").Transform.LocalScale.X;

    [Fact]
    public void Start_shows_an_opening_text_the_first_bar_step_and_hides_the_button_and_overlay()
    {
        // The opening text varies between starts, so the scene is booted until all three have
        // turned up, with 40 boots as the limit. Comparing whole sets also fails if a fourth text
        // appears.
        var seen = new HashSet<string>();
        for (int i = 0; i < 40 && seen.Count < 3; i++)
        {
            Boot();
            var text = Find("Server/Text");
            Assert.True(text.ActiveSelf);
            seen.Add(text.GetComponent<Text>()!.text);
            Assert.False(Find("Skip").ActiveSelf);
            Assert.False(Find("Loading").ActiveSelf);
            Assert.Equal(0.1f, BarScale, 4);
        }
        Assert.Equal(new HashSet<string> { TextLang.splash_wait!, TextLang.splash_loading!, TextLang.splash_moment! }, seen);
    }

    [Fact]
    public void Bar_steps_once_a_second_and_wraps_after_seven_steps()
    {
        Boot();
        // The half second moves sampling to the middle of a bar step. Reading every full second
        // from there stays clear of the moment the width changes, where a frame of drift would
        // alter the result.
        world.RunSeconds(0.5f, 0.02f);
        var widths = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            widths.Add(MathF.Round(BarScale, 2));
            world.RunSeconds(1f, 0.02f);
        }
        // Seven widths run from 0.1 to 0.7; the eighth sample is back at 0.1, never 0 or 0.8.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.1f, 0.2f], widths);
    }

    /// <summary>
    /// Two conditions must hold together: at least two results, and at least one success among
    /// them. So {true} is too few and five failures never suffice, while {false, false, true} ends
    /// only at the third.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, false)]
    [InlineData(new[] { false, false }, false)]
    [InlineData(new[] { false, false, true }, true)]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { false, false, false, false, false }, false)]
    public void Loading_ends_with_two_results_of_which_one_succeeded(bool[] results, bool ends)
    {
        Boot();
        for (int i = 0; i < results.Length; i++)
        {
            // banner and interstitial results count alike
            if (i % 2 == 0) ads.bannerLoadCall!(results[i]); else ads.interstitialLoadCall!(results[i]);
            // Before the last result the loading must still run, which proves that it ends exactly
            // on that result and not earlier.
            if (i < results.Length - 1) Assert.True(splash.IsLoading);
        }
        Assert.Equal(!ends, splash.IsLoading);
        // The swap from the Server part to the Skip button comes about two seconds after loading
        // ends, so 2.1 s is just enough to see it.
        world.RunSeconds(2.1f, 0.02f);
        Assert.Equal(ends, Find("Skip").ActiveSelf);
        Assert.Equal(!ends, Find("Server").ActiveSelf);
    }

    // the notice in the player's language: Indonesian at the first start
    [Theory]
    [InlineData(null, "Pemberitahuan privasi")]
    [InlineData("ENG", "Privacy notice")]
    public void Ready_shows_the_button_and_banner_and_asks_consent_until_given(string? language, string title)
    {
        // With null the language key stays unset, which exercises the first-start default.
        if (language is not null) world.Prefs.SetString(PlayerSettings.LanguageKey, language);
        world.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        Boot();
        sdk.CompleteInit();
        world.Step(0.02f);
        // One loaded banner and one failed interstitial make two results with one success, so
        // loading ends. The banner still stays hidden until the button appears about two seconds
        // later.
        sdk.Banner!.RaiseLoaded();
        sdk.Interstitial!.RaiseFailed();
        world.Step(0.02f);
        Assert.False(splash.IsLoading);
        Assert.False(sdk.Banner.Visible);
        world.RunSeconds(2.2f, 0.02f);
        Assert.True(sdk.Banner.Visible);
        Assert.True(Find("Skip").ActiveSelf);
        // The notice is read over further frames after the button shows, so the test waits for the
        // dialog instead of counting frames. Only the html follows the language; both button
        // labels are the same in either case.
        RunUntil(() => dialogs.Shown.Count > 0);
        var shown = Assert.Single(dialogs.Shown);
        Assert.Contains(title, shown.html);
        Assert.Equal(("Continue", "Decline"), (shown.positive, shown.negative));
    }

    [Fact]
    public void Consent_already_stored_shows_no_dialog()
    {
        world.Prefs.SetInt(Constant.IsPrivacyAgree, 1);
        Boot();
        ads.skipForNow!(true);
        world.RunSeconds(2.2f, 0.02f);
        // Extra frames give a dialog time to appear, so the empty list means that none was asked
        // for.
        world.RunFrames(5, 0.02f);
        Assert.True(Tools.isPrivacyAgree(false));
        Assert.Empty(dialogs.Shown);
        Assert.True(Find("Skip").ActiveSelf);
    }

    [Fact]
    public void Positive_answer_stores_the_consent_on_disk_even_after_the_splash_is_gone()
    {
        Boot();
        native.Answer("");           // remote switch off: the skip listener ends the loading
        world.RunSeconds(2.2f, 0.02f);
        Assert.True(splash.IsLoading); // the skip path leaves it set; the bar keeps cycling
        RunUntil(() => dialogs.Shown.Count > 0);
        var dialog = Assert.Single(dialogs.Shown);

        // The dialog is still unanswered when the player continues. 2.5 s covers the one-second
        // fade and the further second before the home scene loads.
        Find("Skip").GetComponent<Button>()!.Press();
        world.RunSeconds(2.5f, 0.02f);
        Assert.Equal("HomeScene", world.Scenes.ActiveScene);

        dialog.callback.OnClick(0);
        world.Step(0.02f);
        Assert.Equal(1, world.Prefs.GetInt(Constant.IsPrivacyAgree));
        // A second Prefs reads the same file afresh, so the value must have reached the disk and
        // not just memory.
        Assert.Equal(1, new Prefs(world.Prefs.FilePath).GetInt(Constant.IsPrivacyAgree));
        Assert.False(world.Application.QuitRequested);
    }

    [Fact]
    public void Recording_consent_answers_the_state_before_the_call()
    {
        // No splash scene is booted here, so the test attaches the plugin to the world itself.
        NativePlugin.Attach(world);
        // With true the call records consent but returns the earlier state: false first, then
        // true. With false it only reads.
        Assert.False(Tools.isPrivacyAgree(true));
        Assert.True(Tools.isPrivacyAgree(true));
        Assert.True(Tools.isPrivacyAgree(false));
    }

    [Fact]
    public void Declining_quits_and_stores_nothing()
    {
        Boot();
        ads.skipForNow!(true);
        world.RunSeconds(2.2f, 0.02f);
        RunUntil(() => dialogs.Shown.Count > 0);
        Assert.Single(dialogs.Shown).callback.OnClick(1);
        world.Step(0.02f);
        // Index 1 is the negative answer. The key must be absent altogether, not stored as 0.
        Assert.True(world.Application.QuitRequested);
        Assert.False(world.Prefs.HasKey(Constant.IsPrivacyAgree));
    }

    [Fact]
    public void Continue_fades_the_overlay_in_then_loads_the_home_scene_a_second_later()
    {
        Boot();
        ads.skipForNow!(true);
        world.RunSeconds(2.2f, 0.02f);
        // Capture starts before the press because the banner message is logged during it.
        using var log = Log.Capture();
        Find("Skip").GetComponent<Button>()!.Press();
        Assert.Contains("Call Show Banner False", log.Messages);
        var overlay = Find("Loading").GetComponent<Image>()!;
        Assert.True(overlay.GameObject.ActiveSelf);
        // The overlay was built opaque black, so a near-zero alpha right after the press shows
        // that the fade resets it first.
        Assert.True(overlay.color.A < 0.05f);
        world.RunSeconds(1f, 0.02f);
        Assert.Equal(1f, overlay.color.A, 3);
        Assert.Equal("Splash", world.Scenes.ActiveScene);
        world.RunSeconds(1.1f, 0.02f);
        Assert.Equal("HomeScene", world.Scenes.ActiveScene);
        // The ads manager outlives the splash scene that created it.
        Assert.Same(ads, AdsManager.Instance);
    }

    [Fact]
    public void Continue_before_the_notice_is_read_shows_no_dialog()
    {
        Boot();
        ads.skipForNow!(true);
        // 1.99 s plus one 0.02 s frame just passes the two-second mark, so the scene is replaced
        // after reading has begun but before a dialog can be shown.
        world.RunSeconds(1.99f, 0.02f);
        world.Step(0.02f);     // HideSplash starts reading the notice in this frame
        world.Scenes.LoadNow("HomeScene");
        world.RunFrames(10, 0.02f);
        Assert.Empty(dialogs.Shown);
        Assert.False(world.Prefs.HasKey(Constant.IsPrivacyAgree));
    }

    [Fact]
    public void Listeners_left_with_the_ads_manager_do_nothing_once_the_splash_is_gone()
    {
        Boot();
        // The delegates are taken while the splash lives and called after it is gone. Two
        // successes would normally end the loading, and 3 s exceeds the two-second delay, so any
        // leftover reaction would show up.
        var banner = ads.bannerLoadCall!;
        var skip = ads.skipForNow!;
        world.Scenes.LoadNow("HomeScene");
        using var log = Log.Capture();
        banner(true);
        banner(true);
        skip(true);
        world.RunSeconds(3f, 0.02f);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(dialogs.Shown);
    }

    [Fact]
    public void Unreadable_notice_logs_a_warning_and_shows_no_dialog()
    {
        Boot();
        using var log = Log.Capture();
        // Runs the copy routine directly as a splash sequence with a path that does not exist,
        // bypassing the ads and the delay.
        splash.StartSequence(new AlertDialogBridge().copyPath("/missing.html", null));
        RunUntil(() => log.Any(m => m.StartsWith("failed to read file file: ")));
        Assert.Empty(dialogs.Shown);
    }
}
