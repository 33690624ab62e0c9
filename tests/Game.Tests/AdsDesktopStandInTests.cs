/*
 * Checks the desktop ad SDK that draws its own test ads, first through its ad objects, then
 * through AdsManager, and last the settings that choose its behaviour. A test usually creates an
 * ad, loads it, runs frames until it is loaded, shows it and then drives the screen it put up.
 * Except in the threading test, answers are posted to the world, so an event is seen only after a
 * further step. Ad screens count real time and pause the game, whereas world time stands still
 * behind them.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

public class AdsDesktopStandInTests : ServicesTest
{
    /// <summary>
    /// The plugin needs a world as its activity before an ad is made, so it is attached ahead of
    /// every test.
    /// </summary>
    public AdsDesktopStandInTests() => NativePlugin.Attach(world);

    /// <summary>The stand-in with its answers posted to the next frame, so that what a test sees never waits on the pool.</summary>
    DesktopAdSdk Sdk(AdsMode mode) => new(mode) { Activity = () => world, Schedule = (_, answer) => world.Post(answer) };

    [Theory]
    [InlineData(AdsMode.Fill, true)]
    [InlineData(AdsMode.NoFill, false)]
    [InlineData(AdsMode.Offline, false)]
    public void Loads_answer_from_another_thread_as_the_mode_says(AdsMode mode, bool fills)
    {
        // the one test of the real path: answers after a short delay on a pool thread
        var ads = new DesktopAdSdk(mode) { MinDelay = 0.01, MaxDelay = 0.03, Activity = () => world }.CreateInterstitial("unit");
        // Kept to prove later that the answer came from another thread than the one running the
        // test.
        int mainThread = Environment.CurrentManagedThreadId;
        var results = new List<(bool loaded, int thread)>();
        // Events arrive on a pool thread while the test thread polls the list, so both sides take
        // the same lock. Each entry also carries its thread id, since that cannot be found out
        // afterwards.
        ads.OnAdLoaded += (_, _) => { lock (results) results.Add((true, Environment.CurrentManagedThreadId)); };
        ads.OnAdFailedToLoad += (_, _) => { lock (results) results.Add((false, Environment.CurrentManagedThreadId)); };
        ads.LoadAd(new AdRequest());
        RunUntilFromPool(() => { lock (results) return results.Count > 0; });
        // Exactly one event is expected: a load either succeeds or fails, not both.
        var (loaded, thread) = Assert.Single(results);
        Assert.Equal(fills, loaded);
        Assert.NotEqual(mainThread, thread);
        Assert.Equal(fills, ads.IsLoaded());
    }

    [Fact]
    public void Banner_is_a_marked_320_by_50_strip_at_the_bottom_centre_drawn_only_while_shown_and_loaded()
    {
        var banner = (DesktopBannerView)Sdk(AdsMode.Fill).CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        // Hidden before loading, so the strip exists once the ad is loaded and must still be
        // inactive. Being loaded alone is not enough to draw it.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        RunUntil(banner.IsLoaded);
        world.Step(0.02f);
        var strip = banner.Content!;
        Assert.False(strip.ActiveSelf);
        banner.Show();
        world.Step(0.02f);
        Assert.True(strip.ActiveSelf);
        Assert.Contains("TEST AD", strip.GetComponentInChildren<Text>()!.text);
        var r = strip.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(320, 50), r.Size);
        var screen = world.Input.ScreenSize;
        var rect = r.ScreenRect;
        Assert.Equal(screen.X / 2, rect.Center.X, 1);
        // Screen y grows downwards, so the strip's YMax equal to the screen height means that it
        // sits on the bottom edge.
        Assert.Equal(screen.Y, rect.YMax, 1);
    }

    [Fact]
    public void Interstitial_shows_once_per_load_and_closes_only_after_two_seconds_of_real_time()
    {
        var ad = (DesktopFullScreenAd)Sdk(AdsMode.Fill).CreateInterstitial("unit");
        int closed = 0;
        // The count is raised atomically, so it holds whichever thread the event comes on.
        ad.OnAdClosed += (_, _) => Interlocked.Increment(ref closed);
        ad.LoadAd(new AdRequest());
        RunUntil(ad.IsLoaded);
        ad.Show();
        // Showing uses up the load, so another LoadAd is needed before the ad can be shown again.
        Assert.False(ad.IsLoaded());
        var screen = ad.Screen!;
        world.Time.TimeScale = 0f; // paused game: the ad still counts
        world.RunSeconds(1f, 0.02f);
        screen.CloseButton!.Press();
        world.Step(0.02f);
        // The press after 1 s had no effect. The screen converts to false once it is destroyed, so
        // this asks whether it still exists.
        Assert.True(screen);
        // Brings the total to 2.1 s, just past the two seconds after which the close button works.
        world.RunSeconds(1.1f, 0.02f);
        screen.CloseButton!.Press();
        world.Step(0.02f);
        Assert.False(screen);
        // The screen is already gone, but the closed event is posted and arrives a frame later.
        world.Step(0.02f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_full_screen_ad_stops_the_game_behind_it_until_it_closes()
    {
        var ad = (DesktopFullScreenAd)Sdk(AdsMode.Fill).CreateInterstitial("unit");
        ad.LoadAd(new AdRequest());
        RunUntil(ad.IsLoaded);
        float before = world.Time.Time;
        ad.Show();
        world.RunSeconds(2.5f, 0.02f);
        Assert.True(world.Application.IsPaused);
        // 2.5 s of frames went by without moving game time, which is more than enough for the
        // close button to work.
        Assert.Equal(before, world.Time.Time, 3);
        ad.Screen!.CloseButton!.Press();
        world.RunFrames(3, 0.02f);
        Assert.False(world.Application.IsPaused);
        Assert.True(world.Time.Time > before);
    }

    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(3f, false)]
    public void Rewarded_ad_earns_only_when_watched_to_the_end(float watched, bool earns)
    {
        var ad = (DesktopFullScreenAd)Sdk(AdsMode.Fill).CreateRewarded("unit");
        int earned = 0, closed = 0;
        ad.OnUserEarnedReward += (_, _) => Interlocked.Increment(ref earned);
        ad.OnAdClosed += (_, _) => Interlocked.Increment(ref closed);
        ad.LoadAd(new AdRequest());
        RunUntil(ad.IsLoaded);
        ad.Show();
        world.RunSeconds(watched, 0.02f);
        // Closes the screen directly instead of through its button, so the time watched alone
        // decides about the reward.
        ad.Screen!.Close();
        world.Step(0.02f); // the close's answers come at the next frame, a reward with them or never
        // The closed event comes exactly once in both rows: 5.1 s watched earns the reward, 3 s
        // does not.
        Assert.Equal((1, earns ? 1 : 0), (closed, earned));
    }

    [Fact]
    public void Whole_flow_with_the_stand_in_fills_the_splash_listeners_and_pays_the_reward()
    {
        // The SDK has to be in place before the manager is created, and the stored switch lets the
        // manager start it without a download.
        AdSdk.Current = Sdk(AdsMode.Fill);
        world.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        var ads = CreateManager(world);
        var results = new List<bool>();
        ads.setListener(results.Add, results.Add, null);
        // Two results are one each from the banner and the interstitial listener; the rewarded ad
        // has no listener and is asked directly.
        RunUntil(() => results.Count >= 2 && ads.HasRewardAd());
        Assert.All(results, Assert.True);
        int rewards = 0;
        ads.ShowRewardedAd(() => rewards++);
        world.RunSeconds(5.2f, 0.05f);
        // The reward is paid while the ad's screen is still open, so the wait ends before Close is
        // called.
        RunUntil(() => rewards == 1);
        world.FindObjectOfType<TestAdScreen>()!.Close();
        RunUntil(ads.HasRewardAd); // reloaded after the close
    }

    /// <summary>
    /// A command-line value wins over the setting, as "offline" does over "fill". With neither
    /// given, or with an unknown word such as "sometimes", the mode is Fill.
    /// </summary>
    [Theory]
    [InlineData("fill", null, AdsMode.Fill)]
    [InlineData("nofill", null, AdsMode.NoFill)]
    [InlineData("offline", "fill", AdsMode.Offline)]
    [InlineData(null, "nofill", AdsMode.NoFill)]
    [InlineData(null, null, AdsMode.Fill)]
    [InlineData("sometimes", null, AdsMode.Fill)]
    public void Ads_mode_comes_from_the_command_line_then_the_settings(string? commandLine, string? setting, AdsMode expected)
    {
        LaunchOptions.AdsMode = commandLine;
        AdsSettings.Configure(k => k == AdsSettings.ModeKey ? setting : null);
        Assert.Equal(expected, AdsSettings.Mode);
    }

    [Fact]
    public void Settings_keep_only_well_formed_test_devices()
    {
        using var log = Log.Capture();
        AdsSettings.Configure(k => k switch
        {
            AdsSettings.TestDevicesKey => "0037CE5B13D5ABDF9960E7AA7D521E26,ec0340bf0dac31378b06591c2bd11c84,XYZ",
            AdsSettings.BannerUnitKey => " b ",
            _ => null,
        });
        // Of the three entries only the upper-case one is kept. The lower-case one and XYZ are
        // dropped with one warning each, which makes the two warnings counted below.
        Assert.Equal(["0037CE5B13D5ABDF9960E7AA7D521E26"], AdsSettings.TestDevices);
        // The spaces around the unit id are trimmed off.
        Assert.Equal("b", AdsSettings.BannerUnit);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
