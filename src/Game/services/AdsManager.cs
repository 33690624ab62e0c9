using Sunyi.Engine;

/// <summary>The single ads manager (survives every scene load). Minimal until the ads work lands.</summary>
public class AdsManager : Component
{
    public delegate void AdCallback();
    public delegate void AdLoadedListener(bool isLoaded);

    public static AdsManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this) { World.Destroy(GameObject); return; }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroyed() { if (Instance == this) Instance = null; }

    public void ShowBanner(bool show) => Log.Info("Call Show Banner " + (show ? "True" : "False"));
    public void ShowInterstitial(bool force) => Log.Info("Call Show intersitial");
    public bool HasRewardAd() => false;
    public void ShowRewardedAd(AdCallback callback) => Log.Info("Call Show Rewarded");
}
