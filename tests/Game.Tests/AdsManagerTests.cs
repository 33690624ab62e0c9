/*
 * Tests AdsManager against a recording SDK and a recording native plugin, from the remote switch
 * to showing, reloading and rewarding ads. The manager first decides whether ads are on, by stored
 * switch, download or launch option, then starts the SDK, and creates and loads its ads once the
 * SDK reports ready. SDK events and downloaded answers are handled on the main thread at the next
 * frame, so the tests raise an event and then step the world before they look. ReadyManager takes
 * a manager through that start.
 */
using Sunyi.Engine;
using Xunit;

public class AdsManagerTests : ServicesTest
{
    /// <summary>A manager whose SDK is ready, with every ad loaded as the test wishes.</summary>
    AdsManager ReadyManager()
    {
        // The stored switch spares the download, so the first step already starts the SDK. A
        // second step after CompleteInit is needed for the manager to take in the answer.
        world.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        var ads = CreateManager(world);
        world.Step(0.02f);
        sdk.CompleteInit();
        world.Step(0.02f);
        Assert.True(ads.AdmobInitiated);
        return ads;
    }

    [Fact]
    public void First_run_with_remote_on_stores_it_starts_the_sdk_and_the_next_run_skips_the_fetch()
    {
        var ads = CreateManager(world);
        world.Step(0.02f);
        var download = Assert.Single(native.Downloads);
        // Nothing is stored on a first run, so the switch is fetched, and the SDK has to wait for
        // the answer.
        Assert.Equal((0, "http://switch.test/ads.txt"), (download.position, download.address));
        Assert.DoesNotContain("Initialize", sdk.Calls);

        native.Answer("ON");
        world.Step(0.02f);
        Assert.Equal("ON", world.Prefs.GetString(AdsManager.AdmobEnableKey));
        Assert.Contains("Initialize", sdk.Calls);
        sdk.CompleteInit();
        world.Step(0.02f);
        Assert.True(ads.AdmobInitiated);
        world.Prefs.Save(); // as on quitting

        // The next run reads the preferences saved above. The SDK's call list is cleared so that
        // it holds the new run alone, while the download list is kept and must not grow beyond its
        // single entry.
        var next = NextRun();
        sdk.Calls.Clear();
        CreateManager(next);
        next.Step(0.02f);
        Assert.Single(native.Downloads);
        Assert.Equal(["SetRequestConfiguration", "Initialize"], sdk.Calls);
    }

    /// <summary>
    /// Asking for test ads replaces the switch for this run alone: nothing is fetched and nothing
    /// is stored, so a later normal run still decides for itself.
    /// </summary>
    [Fact]
    public void Test_ads_asked_for_on_the_command_line_start_without_the_remote_switch()
    {
        LaunchOptions.AdsMode = "fill";
        CreateManager(world);
        world.Step(0.02f);
        Assert.Empty(native.Downloads);
        Assert.Contains("Initialize", sdk.Calls);
        Assert.False(world.Prefs.HasKey(AdsManager.AdmobEnableKey));
    }

    [Fact]
    public void Remote_answer_other_than_on_is_stored_skips_once_and_leaves_no_ads()
    {
        var ads = CreateManager(world);
        int skips = 0;
        // The third listener is the way out for a caller waiting on ads that will not come. It
        // gets true, so the caller can go on.
        ads.setListener(null, null, loaded => { Assert.True(loaded); skips++; });
        world.Step(0.02f);
        native.Answer("");
        world.Step(0.02f);
        Assert.Equal(1, skips);
        Assert.True(world.Prefs.HasKey(AdsManager.AdmobEnableKey));
        // The default "x" would come back if no value were stored, so this tells a stored answer
        // from a missing one.
        Assert.Equal("", world.Prefs.GetString(AdsManager.AdmobEnableKey, "x"));
        // The listener is dropped once called, which keeps the skip to a single call.
        Assert.Null(ads.skipForNow);
        Assert.Null(ads.Banner);
        using var log = Log.Capture();
        ads.ShowBanner(true);
        ads.ShowInterstitial(true);
        Assert.False(ads.HasRewardAd());
        // The whole log is compared, so the show calls may log their one line each and HasRewardAd
        // must stay silent.
        Assert.Equal(["Call Show Banner True", "Call Show intersitial"], log.Messages);
        Assert.DoesNotContain("Initialize", sdk.Calls);
    }

    [Fact]
    public void Sdk_ready_creates_the_three_ads_in_order_and_hides_the_banner_at_once()
    {
        var ads = ReadyManager();
        // The order matters: all three ads exist before the first load, and the banner is hidden
        // right after its load starts, so that it cannot appear by itself when it is ready.
        Assert.Equal(
        [
            "SetRequestConfiguration", "Initialize",
            "CreateBanner unit-banner 320x50 Bottom", "CreateInterstitial unit-interstitial", "CreateRewarded unit-reward",
            "banner.LoadAd", "banner.Hide", "interstitial.LoadAd", "rewarded.LoadAd",
        ], sdk.Calls);
        sdk.Banner!.RaiseLoaded();
        world.Step(0.02f);
        Assert.False(sdk.Banner.Visible);
        ads.ShowBanner(true);
        Assert.True(sdk.Banner.Visible);
    }

    /// <summary>
    /// Unforced calls show the first time and then every third call, so of five calls the first and
    /// the fourth show. A forced call shows at once, whatever the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false, false, false }, new[] { true, false, false, true, false })]
    [InlineData(new[] { true, true }, new[] { true, true })]
    [InlineData(new[] { false, true, false }, new[] { true, true, false })]
    [InlineData(new[] { false, false, false, true, false, false }, new[] { true, false, false, true, false, false })]
    public void Interstitial_frequency_rule(bool[] forced, bool[] shown)
    {
        var ads = ReadyManager();
        sdk.Interstitial!.Loaded = true;
        for (int i = 0; i < forced.Length; i++)
        {
            // The count of shows is compared around each call, which ties a wrong result to the
            // number of that call.
            int before = sdk.Interstitial.Shows;
            ads.ShowInterstitial(forced[i]);
            Assert.True(shown[i] == (sdk.Interstitial.Shows > before), $"call {i + 1}");
        }
    }

    [Fact]
    public void A_due_call_without_a_loaded_interstitial_leaves_the_next_call_due()
    {
        var ads = ReadyManager();
        // This call is due but has nothing to show. Had it used up its turn, the next unforced
        // call would be skipped, as the second call is in the frequency rule.
        ads.ShowInterstitial(false);
        Assert.Equal(0, sdk.Interstitial!.Shows);
        sdk.Interstitial.Loaded = true;
        ads.ShowInterstitial(false);
        Assert.Equal(1, sdk.Interstitial.Shows);
    }

    [Fact]
    public void Banner_failing_three_times_reports_false_three_times_and_reloads_each_time()
    {
        var ads = ReadyManager();
        var results = new List<bool>();
        ads.setListener(results.Add, null, null);
        using var log = Log.Capture();
        for (int i = 0; i < 3; i++) sdk.Banner!.RaiseFailed();
        Assert.Empty(results); // handled on the main thread, at the next frame
        world.Step(0.02f);
        Assert.Equal([false, false, false], results);
        // One load from the start and one for each failure. All three events are handled in a
        // single frame, so the reload does not wait.
        Assert.Equal(1 + 3, sdk.Banner!.Loads);
        Assert.Equal(3, log.Messages.Count(m => m == "bannerAdmob.OnAdFailedToLoad"));
    }

    [Fact]
    public void Load_events_reach_the_listeners_and_closes_reload()
    {
        var ads = ReadyManager();
        var banner = new List<bool>();
        var inter = new List<bool>();
        ads.setListener(banner.Add, inter.Add, null);
        using var log = Log.Capture();
        sdk.Banner!.RaiseLoaded();
        sdk.Interstitial!.RaiseFailed();
        sdk.Interstitial.RaiseLoaded();
        sdk.Interstitial.RaiseClosed();
        sdk.Rewarded!.RaiseFailed();
        sdk.Rewarded.RaiseClosed();
        sdk.Banner.RaiseClosed();
        world.Step(0.02f);
        Assert.Equal([true], banner);
        Assert.Equal([false, true], inter);
        // Each ad starts with one load. The banner adds one for its close; the other two add one
        // for the failure and one for the close. A successful load adds none.
        Assert.Equal((2, 3, 3), (sdk.Banner.Loads, sdk.Interstitial.Loads, sdk.Rewarded.Loads));
        Assert.Equal(["bannerAdmob.OnAdLoaded", "interstitialAdmob.OnAdFailedToLoad", "interstitialAdmob.OnAdLoaded"],
            log.Messages.Where(m => m.Contains("Admob.")));
    }

    [Fact]
    public void Show_banner_before_ready_only_logs()
    {
        var ads = CreateManager(world);
        using var log = Log.Capture();
        // The manager has not had its first frame yet, so there is no banner; the call must still
        // return normally.
        ads.ShowBanner(false);
        Assert.Equal(["Call Show Banner False"], log.Messages);
        Assert.Null(ads.Banner);
    }

    [Fact]
    public void Rewarded_ad_runs_the_callback_only_when_the_reward_is_earned()
    {
        var ads = ReadyManager();
        int rewards = 0;
        ads.ShowRewardedAd(() => rewards++);
        Assert.Equal(0, sdk.Rewarded!.Shows); // nothing loaded: nothing shown, callback kept
        Assert.False(ads.HasRewardAd());

        sdk.Rewarded.Loaded = true;
        Assert.True(ads.HasRewardAd());
        // Replaces the callback kept from the first call. The total of 10 at the end, and not 11,
        // shows that the earlier one is gone.
        ads.ShowRewardedAd(() => rewards += 10);
        Assert.Equal(1, sdk.Rewarded.Shows);
        // The close comes before the reward here and must neither pay it nor throw the callback
        // away.
        sdk.Rewarded.RaiseClosed();
        world.Step(0.02f);
        Assert.Equal(0, rewards);

        using var log = Log.Capture();
        sdk.Rewarded.RaiseEarned();
        world.Step(0.02f);
        Assert.Equal(10, rewards);
        Assert.Contains("HandleUserEarnedReward", log.Messages);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_leaves_the_first_untouched()
    {
        var first = ReadyManager();
        // The length of the SDK's call list serves as a mark: if the second manager started
        // anything, it would grow.
        var loads = sdk.Calls.Count;
        var second = CreateManager(world);
        world.Step(0.02f);
        world.Step(0.02f);
        // A destroyed object converts to false, so this asks whether the second manager's object
        // is gone.
        Assert.False(second.GameObject);
        Assert.True(first);
        Assert.Same(first, AdsManager.Instance);
        Assert.Equal(loads, sdk.Calls.Count);
    }

    [Fact]
    public void Manager_survives_scene_loads()
    {
        world.Scenes.Register("A", w => CreateManager(w));
        world.Scenes.Register("B", w => w.CreateObject("Other"));
        world.Scenes.LoadNow("A");
        var ads = AdsManager.Instance!;
        world.Scenes.LoadNow("B");
        // Loading scene A again creates a second manager beside the surviving one; the step below
        // gives it time to remove itself.
        world.Scenes.LoadNow("A");
        world.Step(0.02f);
        Assert.True(ads);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Single(world.FindObjectsOfType<AdsManager>());
    }

    [Fact]
    public void Network_is_checked_on_the_first_frame_then_every_ten_seconds_of_game_time()
    {
        CreateManager(world);
        native.Network = false;
        using var log = Log.Capture();
        world.RunSeconds(25f, 0.1f);
        Assert.Equal(3, log.Messages.Count(m => m == "Check network")); // 0.1, 10.1, 20.1
        Assert.Equal(3, native.NetworkDialogs);

        world.Time.TimeScale = 0f;
        // Thirty seconds of frames with game time stopped must bring no check, since the interval
        // is measured in game time.
        world.RunSeconds(30f, 0.1f);
        Assert.Equal(3, native.NetworkDialogs);

        world.Time.TimeScale = 1f;
        native.Network = true;
        // Game time goes from about 25 to 35 s and passes the check due at 30.1. That is the
        // fourth check, and with the network back it opens no dialog.
        world.RunSeconds(10f, 0.1f);
        Assert.Equal(4, native.HasNetworkCalls);
        Assert.Equal(3, native.NetworkDialogs);
    }

    [Fact]
    public void The_network_test_runs_off_the_main_thread_and_its_dialog_comes_on_the_main_thread()
    {
        CreateManager(world);
        native.Network = false;
        // this world's checks go to the pool, as the game's do
        AdsManager.RunNetworkCheck = static check => ThreadPool.UnsafeQueueUserWorkItem(check, preferLocal: false);
        RunUntilFromPool(() => native.NetworkDialogs == 1);
        Assert.Equal(1, native.NetworkDialogs);
        // The test may block, so it has to run on another thread, whereas the dialog must come
        // back to the main one.
        Assert.NotEqual(Environment.CurrentManagedThreadId, native.NetworkThread);
        Assert.Equal(Environment.CurrentManagedThreadId, native.DialogThread);
        // no second check before 10 s of game time, however many frames the pool took to answer
        world.RunSeconds(Math.Max(0f, 9.5f - world.Time.Time), 0.1f);
        Assert.Equal(1, native.HasNetworkCalls);
    }

    [Fact]
    public void Debug_switch_starts_the_sdk_without_the_switch_and_adds_toasts()
    {
        // The flag is set before the manager is created, because its first frame decides whether
        // to download.
        AdsManager._enableDebug = true;
        var shown = new List<string>();
        NativePlugin.Toast = new RecordingToast(shown);
        var ads = CreateManager(world);
        world.Step(0.02f);
        Assert.Empty(native.Downloads);
        Assert.Contains("Initialize", sdk.Calls);
        using var log = Log.Capture();
        ads.ShowBanner(true);
        world.Step(0.02f);
        Assert.Contains("Call Show Banner True", log.Messages);
        // The toast carries the log line with "MyAds: " in front, and is looked for after a step.
        Assert.Contains("MyAds: Call Show Banner True", shown);
    }

    [Fact]
    public void No_ads_option_keeps_ads_off_without_fetching_or_touching_the_stored_switch()
    {
        // The debug flag and the stored "ON" would each start the SDK, so the option is shown to
        // win over both. The skip listener still fires, and just once over two frames.
        LaunchOptions.NoAds = true;
        AdsManager._enableDebug = true;
        world.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        var ads = CreateManager(world);
        int skips = 0;
        ads.setListener(null, null, _ => skips++);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(1, skips);
        Assert.Empty(native.Downloads);
        Assert.DoesNotContain("Initialize", sdk.Calls);
        Assert.Equal("ON", world.Prefs.GetString(AdsManager.AdmobEnableKey));
    }

    sealed class RecordingToast(List<string> shown) : INativeToast
    {
        /// <summary>
        /// Making a toast records nothing; the text enters the list when show is called, so a toast
        /// built but not shown would fail the test.
        /// </summary>
        public INativeToastMessage makeText(World activity, string message, int duration) => new Message(() => shown.Add(message));
        sealed class Message(Action onShow) : INativeToastMessage { public void show() => onShow(); }
    }
}
