using System.Collections;
using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The first scene's screen: an opening text and a cycling bar while the first ads load, then the
/// continue button and, until it has been given once, the privacy consent; continue fades to the home scene.
/// </summary>
public class SplashScreen : Component
{
    /// <summary>The text table entries of the opening texts, one drawn at random.</summary>
    public List<string> starting = ["splash_wait", "splash_loading", "splash_moment"];
    Text? loading;
    Button? btnContinue;
    int adCount;
    int adLoaded;
    bool isLoading = true;
    RectTransform? bar;
    bool hideStarted;

    /// <summary>Real seconds the splash waits for ad results before it goes on without them (offline, no fill).</summary>
    public float adsWaitLimit = 10f;

    sealed class Handlers { public Action<int>? onClickEvent; }

    /// <summary>Handlers of the privacy dialog's answer (the current world's).</summary>
    public static event Action<int>? onClickEvent
    {
        add => Sunyi.Engine.World.Current.Get<Handlers>().onClickEvent += value;
        remove => Sunyi.Engine.World.Current.Get<Handlers>().onClickEvent -= value;
    }

    public bool IsLoading => isLoading;
    public int AdCount => adCount;
    public int AdLoaded => adLoaded;

    protected override void OnCreate() => NativePlugin.Attach(World);

    protected override void OnStart()
    {
        loading = FrontendScene.Require<Text>(this, "Server/Text");
        TextLang.BuildIfEmpty(PlayerSettings.Of(World).Language);
        string entry = starting[World.Random.Range(0, starting.Count)];
        loading.text = TextLang.TryRead(entry, out var text) && text is not null ? text : entry;
        loading.GameObject.SetActive(true);

        btnContinue = FrontendScene.Require<Button>(this, "Skip");
        btnContinue.onClick.AddListener(continueIntro);
        btnContinue.GameObject.SetActive(false);

        bar = FrontendScene.Require<RectTransform>(this, "Server/Bar");
        bar.Transform.LocalScale = new Vector3(0.1f, 1f, 1f);

        // the listeners outlive this scene in the ads manager: once it is gone they do nothing
        if (AdsManager.Instance is { } ads)
            ads.setListener(
                isLoaded => { if (this) checkAd(isLoaded); },
                isLoaded => { if (this) checkAd(isLoaded); },
                _ => { if (this) StartSequence(HideSplash(2)); });
        else
            Log.Error("SplashScreen: no AdsManager in the first scene; waiting for ads that never come");

        StartSequence(drawProgress(true));
        StartSequence(boundAdsWait());
        FrontendScene.Require(this, "Loading").SetActive(false);
    }

    public IEnumerator drawProgress(bool valid)
    {
        float progress = 0.1f;
        while (isLoading)
        {
            if (progress >= 0.8f) progress = 0.1f;
            if (bar) bar!.Transform.LocalScale = new Vector3(progress, 1f, 1f);
            yield return Wait.Seconds(1);
            progress += 0.1f;
        }
    }

    /// <summary>Counts a banner or interstitial result; two results with at least one success end the loading.</summary>
    public void checkAd(bool loaded)
    {
        if (!isLoading) return;
        adCount++;
        if (loaded) adLoaded++;
        if (adCount >= 2 && adLoaded >= 1)
        {
            isLoading = false;
            StartSequence(HideSplash(2));
        }
    }

    /// <summary>Ads that never fill (or never start) must not keep the player from the menu: after the limit, go on as if they had answered.</summary>
    IEnumerator boundAdsWait()
    {
        yield return Wait.RealSeconds(adsWaitLimit);
        if (!isLoading || hideStarted) yield break;
        Log.Info($"SplashScreen: no ads after {adsWaitLimit:0.#} s; going on without them");
        isLoading = false;
        StartSequence(HideSplash(2));
    }

    public IEnumerator HideSplash(int secs)
    {
        hideStarted = true;
        yield return Wait.Seconds(secs);
        if (!Tools.isPrivacyAgree(false)) showPrivacyDialog();
        loading!.Transform.Parent!.GameObject.SetActive(false);
        btnContinue!.GameObject.SetActive(true);
        AdsManager.Instance?.ShowBanner(true);
    }

    public void showPrivacyDialog()
    {
        onClickEvent -= onClickDialogPrivacy;
        onClickEvent += onClickDialogPrivacy;
        StartSequence(new AlertDialogBridge().copyPath("/privacy.html", World.Get<Handlers>().onClickEvent));
    }

    /// <summary>The dialog's answer: 1 declines and quits, anything else records the consent. Needs nothing of the splash.</summary>
    public static void onClickDialogPrivacy(int value)
    {
        if (value == 1) Tools.Quit();
        else Tools.isPrivacyAgree(true);
    }

    public void continueIntro()
    {
        AdsManager.Instance?.ShowBanner(false);
        StartSequence(skipAfter("HomeScene"));
    }

    public IEnumerator skipAfter(string name)
    {
        yield return FrontendScene.FadeIn(World, FrontendScene.Require<Image>(this, "Loading"));
        yield return Wait.Seconds(1);
        World.Scenes.LoadAsync("HomeScene");
    }
}
