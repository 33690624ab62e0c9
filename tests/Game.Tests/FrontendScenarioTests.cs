/*
 * Plays the shipped splash and home menu through pointer and key input, with the game booted by
 * the scenario base class. One test runs the splash against several ad outcomes and times how long
 * it waits, one drags the settings sliders and follows the sensitivity into a level, and one boots
 * with the shipped ads settings. Results are read from visible objects, stored preferences and the
 * captured log, so the timing and the exact messages are part of what is checked.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>The shipped splash and home menu as a player meets them: ads that never come, the settings sliders.</summary>
public class FrontendScenarioTests : ScenarioTest
{
    /// <summary>
    /// Compared with whole log messages, so it must match the splash's wording exactly.
    /// </summary>
    const string GaveUpOnAds = "SplashScreen: no ads after 10 s; going on without them";

    /// <summary>
    /// The splash counts as waiting while "Server" is shown and "Skip" has not yet appeared.
    /// </summary>
    bool Waiting() => Shown("Server") is not null && Shown("Skip") is null;

    /// <summary>A pointer pressed on <paramref name="slider"/> at <paramref name="from"/> of its width, dragged through to <paramref name="to"/>, released.</summary>
    void Drag(GameObject slider, float from, float to)
    {
        var r = slider.GetComponent<RectTransform>()!.ScreenRect;
        // Turns a fraction of the width into a screen point: 0 is the left edge, 1 the right edge,
        // at mid height.
        System.Numerics.Vector2 At(float f) => new(r.X + r.Width * f, r.Center.Y);
        game.Input.PointerDown(Mouse, At(from));
        Frames();
        // Moves in four equal steps with frames between them; from 0.9 to 0.25 the pointer passes
        // 0.7375, 0.575 and 0.4125.
        for (int i = 1; i <= 4; i++)
        {
            game.Input.PointerMove(Mouse, At(from + (to - from) * i / 4));
            Frames();
        }
        game.Input.PointerUp(Mouse, At(to));
        Frames();
    }

    [Theory]
    [InlineData("nofill", true)]
    [InlineData("offline", true)]
    [InlineData("sdk never ready", true)]
    [InlineData("fill", false)]
    public void The_splash_waits_for_ads_at_most_ten_seconds_of_real_time(string ads, bool givesUp)
    {
        // The "sdk never ready" case passes the scripted SDK as it is, with nothing here making it
        // ready; "fill" takes the default arm.
        Boot(adsOn: true, ads: ads switch
        {
            "nofill" => DesktopAds(AdsMode.NoFill),
            "offline" => DesktopAds(AdsMode.Offline),
            "sdk never ready" => sdk,
            _ => DesktopAds(AdsMode.Fill),
        });
        // The checks straddle the ten-second limit: at 9.8 s nothing is given up yet, at 10.2 s
        // the message must be there, and by 12.3 s the wait is over in every case.
        Seconds(9.8f);
        Assert.Equal(givesUp, Waiting());
        Assert.DoesNotContain(GaveUpOnAds, log.Messages);

        Seconds(0.4f);
        Assert.Equal(givesUp, log.Entries.Any(e => e.Level == LogLevel.Info && e.Message == GaveUpOnAds));
        Seconds(2.1f);
        Assert.False(Waiting());
        // The message must appear just once when the splash gives up, and not at all when ads
        // arrive.
        Assert.Equal(givesUp ? 1 : 0, log.Messages.Count(m => m == GaveUpOnAds));

        // and the player goes on to the menu
        Until(() => Shown("PrivacyDialog") is not null, what: "the privacy dialog");
        Click(Shown("ContinueButton")!);
        Frames();
        Click(Shown("Skip")!);
        WaitForScene("HomeScene");
        NoErrors();
    }

    [Fact]
    public void The_home_sliders_take_the_pointer_and_a_level_reads_the_sensitivity_on_the_same_scale()
    {
        SplashToHome();
        Click(Shown("Tools")!);
        Assert.NotNull(Shown("Settings"));

        var volume = Shown("VolumeSlider")!;
        // Pressed at 0.9 but released at 0.25, so a slider that took only the press would fail;
        // the value must also reach the listener volume and the preference.
        Drag(volume, 0.9f, 0.25f);
        Assert.Equal(0.25f, volume.GetComponent<Slider>()!.value, 3);
        Assert.Equal(0.25f, game.Audio.ListenerVolume, 3);
        Assert.Equal(0.25f, game.Prefs.GetFloat(HomeMenu.VolumeKey), 3);

        var home = Shown("Sensitivity")!.GetComponent<Slider>()!;
        Assert.Equal((LookSensitivity.Min, LookSensitivity.Max, LookSensitivity.Default), (home.minValue, home.maxValue, home.value));
        Drag(home.GameObject, 0.1f, 0.75f);
        // Three quarters of the way along the range, matching the pointer's release at 0.75 of the
        // width.
        float chosen = LookSensitivity.Min + 0.75f * (LookSensitivity.Max - LookSensitivity.Min);
        Assert.Equal(chosen, home.value, 3);
        Assert.Equal(chosen, game.Prefs.GetFloat(LookSensitivity.Key), 3);

        Click(Shown("Stage")!);
        Click(Shown("Level1")!);
        WaitForScene("Level1");
        EnterLevel();
        var controller = Player.GetComponent<FirstPersonController>()!;
        // Nothing was set in the level itself, so this value can only have come from the one
        // chosen in the menu.
        Assert.Equal(chosen, controller.mouseSensitivity, 3);

        Tap(Key.Escape);
        CloseInterstitial();
        var pause = Shown("Sensitivity")!.GetComponent<Slider>()!;
        // The menu scene is gone by now, but its slider object is still referenced and its range
        // can be compared.
        Assert.Equal((home.minValue, home.maxValue), (pause.minValue, pause.maxValue));
        Assert.Equal(chosen, pause.value, 3);
        Drag(pause.GameObject, 0.5f, 1f);
        // Released at the right edge, the slider ends exactly on its maximum, so no rounding is
        // allowed for.
        Assert.Equal(LookSensitivity.Max, controller.mouseSensitivity);
        Assert.Equal(LookSensitivity.Max, game.Prefs.GetFloat(LookSensitivity.Key));
        NoErrors();
    }

    [Fact]
    public void A_build_with_no_switch_address_sends_no_request_and_goes_on_without_ads()
    {
        Boot(adsOn: false, set: () =>
        {
            // the shipped settings, not the tests' address
            AdsSettings.Configure(key => GameBoot.Settings.Get(key));
            // The network is reported as present, so being offline cannot be the reason that no
            // request is sent.
            NativePlugin.Tools = new DesktopNativeTools { HostNetwork = () => true };
        });
        Until(() => Shown("PrivacyDialog") is not null, what: "the privacy dialog");
        Assert.Equal("", AdsSettings.RemoteSwitch);
        // The fallback "x" would come back if the key were missing, so this also shows that a
        // value was stored.
        Assert.Equal("", game.Prefs.GetString(AdsManager.AdmobEnableKey, "x"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Remote ads switch", StringComparison.Ordinal));
        // no server answered, so there is no answer to report
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Ads switch answer stored", StringComparison.Ordinal));
        // Stricter than looking for errors: a single warning fails the test as well.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Null(AdsManager.Instance!.Banner);
    }
}
