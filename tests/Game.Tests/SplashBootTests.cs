using Sunyi.Engine;
using Xunit;

/// <summary>The shipped first scenes played through with pointer clicks, as a player would.</summary>
public class SplashBootTests : ServicesTest
{
    World game = null!;

    /// <summary>The shipped game with the test's ad SDK and native library (unless <paramref name="standIns"/> is false: the desktop ones), after <paramref name="set"/> on its world.</summary>
    World Boot(Action? set = null, bool standIns = true)
    {
        game = GameBoot.CreateWorld();
        if (standIns)
        {
            AdSdk.Current = sdk;
            NativePlugin.Tools = native;
        }
        set?.Invoke();
        AdsSettings.Configure(k => k == AdsSettings.RemoteSwitchKey ? "http://switch.test/ads.txt" : GameBoot.Settings.Get(k));
        if (!game.Scenes.Exists("Level1")) game.Scenes.Register("Level1", w => w.CreateObject("Level1Stand-in"));
        GameBoot.Start(game);
        return game;
    }

    /// <summary>A press and release at the middle of the object's rectangle.</summary>
    void Click(GameObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        game.Input.PointerDown(0, at);
        game.Step(0.02f);
        game.Input.PointerUp(0, at);
        game.Step(0.02f);
    }

    GameObject? Named(string name) => game.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    void RunUntilIn(Func<bool> done) => RunUntil(done, game);

    [Fact]
    public void First_run_splash_consent_home_and_level_one()
    {
        Boot(() => NativePlugin.AlertDialogBridge = new DesktopAlertDialogBridge());
        Assert.Equal("Splash", game.Scenes.ActiveScene);
        game.Step(0.02f);
        native.Answer("ON");
        game.Step(0.02f);
        sdk.CompleteInit();
        game.Step(0.02f);
        sdk.Banner!.RaiseLoaded();
        sdk.Interstitial!.RaiseLoaded();
        game.RunSeconds(2.1f, 0.02f);
        Assert.True(sdk.Banner.Visible);
        RunUntilIn(() => Named("PrivacyDialog") is not null);

        // the dialog sits over the continue button: a click there reaches the dialog, not the button
        var skip = Named("Skip")!;
        Click(skip);
        Assert.Equal("Splash", game.Scenes.ActiveScene);
        Click(Named("ContinueButton")!);
        game.Step(0.02f); // the dialog's answer runs at the next frame
        Assert.Null(Named("PrivacyDialog"));
        Assert.True(new Prefs(game.Prefs.FilePath).HasKey(Constant.IsPrivacyAgree));

        Click(skip);
        Assert.False(sdk.Banner.Visible);
        game.RunSeconds(2.1f, 0.02f);
        Assert.Equal("HomeScene", game.Scenes.ActiveScene);
        Assert.True(sdk.Banner.Visible);
        Assert.Equal(10, game.FindObjectOfType<HomeMenu>()!.Transform.Find("SelectChapter/Viewport/Content")!.ChildCount);

        // the very first start sets the brightness first; skipping it opens the start page
        Assert.Null(Named("StartScreen"));
        Click(Named("Brightness")!.Transform.Find("Skip")!.GameObject);
        Assert.NotNull(Named("StartScreen"));
        Click(Named("Play")!);
        Assert.Equal(10, Constant.TotalLevelToComplete);
        Click(Named("Level2")!);  // locked: nothing happens
        Click(Named("Level1")!);
        Assert.Equal((1, 30), (Constant.CurrentLevelScene, Constant.currentLevelSize));
        using var log = Log.Capture();
        game.RunSeconds(1.1f, 0.02f);
        Assert.Equal("Level1", game.Scenes.ActiveScene);
        Assert.NotNull(AdsManager.Instance);
        game.RunSeconds(0.5f, 0.02f);
        Assert.True(log.Contains("Call Show Banner False"), string.Join("\n", log.Entries.Select(e => e.Line)));
    }

    [Fact]
    public void Offline_the_network_dialog_returns_every_ten_seconds_and_the_skip_listener_still_reaches_the_menu()
    {
        using var log = Log.Capture();
        Boot(() => LaunchOptions.AdsMode = "offline", standIns: false);
        Assert.IsType<DesktopNativeTools>(NativePlugin.Tools);
        game.Step(0.02f);
        game.Step(0.02f); // the network test's answer comes through the main-thread queue
        Assert.NotNull(Named("NetworkErrorDialog"));
        Click(Named("CloseButton")!);
        Assert.Null(Named("NetworkErrorDialog"));

        RunUntilIn(() => Named("PrivacyDialog") is not null); // remote switch failed: skip listener → ready
        Assert.Equal("", game.Prefs.GetString(AdsManager.AdmobEnableKey, "x"));
        Click(Named("ContinueButton")!);
        game.RunSeconds(8f, 0.1f);
        game.Step(0.1f); // a check on the last of those frames answers at the next
        Assert.NotNull(Named("NetworkErrorDialog"));
        Assert.Equal(2, log.Messages.Count(m => m == "Check network"));

        Click(Named("CloseButton")!);
        Click(Named("Skip")!);
        game.RunSeconds(2.1f, 0.02f);
        Assert.Equal("HomeScene", game.Scenes.ActiveScene);
        game.RunSeconds(10f, 0.1f);
        game.Step(0.1f);
        Assert.Equal(3, log.Messages.Count(m => m == "Check network"));
        Assert.NotNull(Named("NetworkErrorDialog"));
        Assert.Null(AdsManager.Instance!.Banner);
    }
}
