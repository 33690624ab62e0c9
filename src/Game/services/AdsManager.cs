using Sunyi.Engine;
using EngineLog = Sunyi.Engine.Log;

/// <summary>
/// The single ads manager: lives for the whole run, decides at start whether ads are on (the stored
/// switch, else the remote one), keeps one banner, one interstitial and one rewarded ad loaded, and
/// runs the periodic network check. SDK events arrive on other threads and are handled on the main
/// thread at the next frame.
/// </summary>
public class AdsManager : Component
{
    public delegate void AdCallback();
    public delegate void AdLoadedListener(bool isLoaded);

    /// <summary>Key of the stored ads switch.</summary>
    public const string AdmobEnableKey = "ADMOB_ENABLE";

    public string AdmobBannerUnit = "";
    public string AdmobInterstitialUnit = "";
    public string AdmobRewardUnit = "";
    public int publishPosition;
    /// <summary>Address of the remote switch; the build setting when left empty.</summary>
    public string dropbox = "";
    [NonSerialized] public AdCallback? rewardCallback;
    [NonSerialized] public AdLoadedListener? interstitialLoadCall;
    [NonSerialized] public AdLoadedListener? bannerLoadCall;
    [NonSerialized] public AdLoadedListener? skipForNow;
    /// <summary>The debug switch: every ads log line also shows as a toast.</summary>
    public static bool _enableDebug { get => S.enableDebug; set => S.enableDebug = value; }
    [NonSerialized] public int intersitialCount;
    [NonSerialized] public float checkNetworkRate;

    /// <summary>What is one per run of the game, held by its world.</summary>
    sealed class State
    {
        public AdsManager? instance;
        public bool enableDebug;
        public Action<IThreadPoolWorkItem>? runNetworkCheck;
    }

    static State S => Sunyi.Engine.World.Current.Get<State>();
    static AdsManager? adsManager { get => S.instance; set => S.instance = value; }
    IInterstitialAd? interstitialAdmob;
    IRewardedAd? rewardedAdmob;
    IBannerView? bannerAdmob;
    AdRequest? request;
    bool admobInitiated;
    bool duplicate;

    /// <summary>The single instance (null before the first scene made it).</summary>
    public static AdsManager? Instance => adsManager;

    public static AdsManager? getInstance() => adsManager;

    public bool AdmobInitiated => admobInitiated;
    public IBannerView? Banner => bannerAdmob;
    public IInterstitialAd? Interstitial => interstitialAdmob;
    public IRewardedAd? Rewarded => rewardedAdmob;

    protected override void OnCreate()
    {
        if (adsManager && adsManager != this)
        {
            duplicate = true;
            World.Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        adsManager = this;
        NativePlugin.Attach(World);
        AdsSettings.EnsureConfigured();
        if (AdmobBannerUnit.Length == 0) AdmobBannerUnit = AdsSettings.BannerUnit;
        if (AdmobInterstitialUnit.Length == 0) AdmobInterstitialUnit = AdsSettings.InterstitialUnit;
        if (AdmobRewardUnit.Length == 0) AdmobRewardUnit = AdsSettings.RewardUnit;
        if (dropbox.Length == 0) dropbox = AdsSettings.RemoteSwitch;
        _enableDebug |= AdsSettings.Debug;
    }

    protected override void OnStart()
    {
        if (duplicate) return;
        initAdmob();
    }

    protected override void OnDestroyed()
    {
        if (adsManager == this) adsManager = null;
    }

    protected override void OnUpdate()
    {
        if (duplicate) return;
        float now = World.Time.Time;
        if (checkNetworkRate < now)
        {
            Log("Check network");
            checkNetworkRate = now + 10f;
            (networkCheck ??= new NetworkCheck(this)).Start();
        }
    }

    NetworkCheck? networkCheck;

    /// <summary>Where a network check runs in a world that sets no other place: the thread pool (tests run it at once).</summary>
    internal static Action<IThreadPoolWorkItem> DefaultRunNetworkCheck = static check => ThreadPool.UnsafeQueueUserWorkItem(check, preferLocal: false);

    /// <summary>Where this world's network checks run; its answer still comes through the main-thread queue.</summary>
    internal static Action<IThreadPoolWorkItem> RunNetworkCheck
    {
        get => S.runNetworkCheck ?? DefaultRunNetworkCheck;
        set => S.runNetworkCheck = value;
    }

    /// <summary>
    /// The host's interface listing is slow and allocates, so it runs off the main thread; its answer comes back
    /// through the main-thread queue, where the dialog is shown. One check at a time, made once and reused.
    /// </summary>
    sealed class NetworkCheck : IThreadPoolWorkItem
    {
        readonly AdsManager owner;
        readonly World world;
        readonly Action answer;
        int running;
        bool online;
        Exception? error;

        public NetworkCheck(AdsManager owner)
        {
            this.owner = owner;
            world = owner.World;
            answer = Answer;
        }

        public void Start()
        {
            if (Interlocked.Exchange(ref running, 1) == 1) return;
            RunNetworkCheck(this);
        }

        public void Execute()
        {
            // a pool thread carries no world of its own: the check asks the native library of this one
            try
            {
                using (world.Enter()) online = Tools.checkNetwork();
            }
            catch (Exception e) { error = e; }
            world.Post(answer);
        }

        void Answer()
        {
            var e = error;
            error = null;
            Volatile.Write(ref running, 0);
            if (e is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
            if (owner && !online) Tools.showNetworkError();
        }
    }

    public void setListener(AdLoadedListener? bannerListener, AdLoadedListener? interstitialListener, AdLoadedListener? skipListener)
    {
        bannerLoadCall = bannerListener;
        interstitialLoadCall = interstitialListener;
        skipForNow = skipListener;
    }

    // ---------------- start-up ----------------

    public void initAdmob()
    {
        if (admobInitiated) return;
        bool stored = World.Prefs.GetString(AdmobEnableKey, "") == "ON";
        // asking for filled test ads on the command line (--ads fill) needs no remote switch
        bool asked = LaunchOptions.AdsMode == "fill";
        if (!LaunchOptions.NoAds && (stored || _enableDebug || asked))
        {
            var sdk = AdSdk.Current;
            sdk.SetRequestConfiguration(new AdRequestConfiguration(AdsSettings.TestDevices));
            sdk.Initialize(_ => World.Post(() => { if (this) OnSdkReady(); }));
            return;
        }
        if (LaunchOptions.NoAds)
        {
            // off for this run only: the stored switch is left as it is
            EngineLog.Info("Ads are off for this run");
            World.Post(() => { if (this) SkipAds(); });
            return;
        }
        Tools.ValidateAdmob(publishPosition, dropbox, value =>
        {
            if (!this) return;
            World.Prefs.SetString(AdmobEnableKey, value);
            if (value == "ON") initAdmob();
            else
            {
                // whatever the server answered is the switch; say what, so a broken answer is seen
                // (with no address there was no server: the download already said so)
                if (!string.IsNullOrWhiteSpace(dropbox)) EngineLog.Info($"Ads switch answer stored: \"{EngineLog.Printable(value, 40)}\"");
                SkipAds();
            }
        });
    }

    void SkipAds()
    {
        if (skipForNow is null) return;
        skipForNow(true);
        skipForNow = null;
    }

    void OnSdkReady()
    {
        // a second "ON" answer must not build a second set of ads
        if (admobInitiated) return;
        var sdk = AdSdk.Current;
        request = new AdRequest();
        bannerAdmob = sdk.CreateBanner(AdmobBannerUnit, AdSize.Banner, AdPosition.Bottom);
        interstitialAdmob = sdk.CreateInterstitial(AdmobInterstitialUnit);
        rewardedAdmob = sdk.CreateRewarded(AdmobRewardUnit);

        bannerAdmob.OnAdLoaded += (_, _) => OnMain(() =>
        {
            Log("bannerAdmob.OnAdLoaded");
            bannerLoadCall?.Invoke(true);
        });
        bannerAdmob.OnAdFailedToLoad += (_, _) => OnMain(() =>
        {
            Log("bannerAdmob.OnAdFailedToLoad");
            requestBanner(bannerAdmob, request);
            bannerLoadCall?.Invoke(false);
        });
        bannerAdmob.OnAdClosed += (_, _) => OnMain(() => requestBanner(bannerAdmob, request));
        interstitialAdmob.OnAdLoaded += (_, _) => OnMain(() =>
        {
            Log("interstitialAdmob.OnAdLoaded");
            interstitialLoadCall?.Invoke(true);
        });
        interstitialAdmob.OnAdFailedToLoad += (_, _) => OnMain(() =>
        {
            Log("interstitialAdmob.OnAdFailedToLoad");
            requestInterstitial(interstitialAdmob, request);
            interstitialLoadCall?.Invoke(false);
        });
        interstitialAdmob.OnAdClosed += (_, _) => OnMain(() => requestInterstitial(interstitialAdmob, request));
        rewardedAdmob.OnAdFailedToLoad += (_, _) => OnMain(() => requestRewardedAd(rewardedAdmob, request));
        rewardedAdmob.OnAdClosed += (_, _) => OnMain(() => requestRewardedAd(rewardedAdmob, request));
        rewardedAdmob.OnUserEarnedReward += (sender, args) => OnMain(() => HandleUserEarnedReward(sender, args));

        requestBanner(bannerAdmob, request);
        bannerAdmob.Hide();
        requestInterstitial(interstitialAdmob, request);
        requestRewardedAd(rewardedAdmob, request);
        admobInitiated = true;
    }

    /// <summary>Hands an SDK event to the main thread; it runs at the next frame while this manager lives.</summary>
    void OnMain(Action action) => World.Post(() => { if (this) action(); });

    public void requestBanner(IBannerView banner, AdRequest adRequest) => banner.LoadAd(adRequest);
    public void requestInterstitial(IInterstitialAd interstitial, AdRequest adRequest) => interstitial.LoadAd(adRequest);
    public void requestRewardedAd(IRewardedAd rewarded, AdRequest adRequest) => rewarded.LoadAd(adRequest);

    // ---------------- calls of the game ----------------

    public void ShowBanner(bool show)
    {
        Log("Call Show Banner " + (show ? "True" : "False"));
        if (bannerAdmob is null) return;
        if (show) bannerAdmob.Show();
        else bannerAdmob.Hide();
    }

    /// <summary>Every call counts down; a due call (or a forced one) shows a loaded interstitial and restarts the count at 3.</summary>
    public void ShowInterstitial(bool force)
    {
        intersitialCount--;
        if (intersitialCount >= 1 && !force) return;
        Log("Call Show intersitial");
        if (interstitialAdmob is not null && interstitialAdmob.IsLoaded())
        {
            interstitialAdmob.Show();
            intersitialCount = 3;
        }
    }

    public bool HasRewardAd() => rewardedAdmob is not null && rewardedAdmob.IsLoaded();

    /// <summary>Shows a loaded rewarded ad; <paramref name="callback"/> runs when the player earns the reward, never otherwise.</summary>
    public void ShowRewardedAd(AdCallback callback)
    {
        rewardCallback = callback;
        if (rewardedAdmob is not null && rewardedAdmob.IsLoaded()) rewardedAdmob.Show();
    }

    public void HandleUserEarnedReward(object? sender, EventArgs? args)
    {
        Log("HandleUserEarnedReward");
        rewardCallback?.Invoke();
    }

    // ---------------- log and toast ----------------

    /// <summary>Writes the text to the log; with the debug switch on, also shows it as a toast.</summary>
    public void Log(string text)
    {
        EngineLog.Info(text);
        if (_enableDebug) _ShowAndroidToastMessage("MyAds: " + text);
    }

    /// <summary>A short toast on the current activity, shown on its UI thread; nothing without an activity.</summary>
    public static void _ShowAndroidToastMessage(string message)
    {
        var activity = NativePlugin.currentActivity;
        if (activity is null) return;
        activity.Post(() => NativePlugin.Toast.makeText(activity, message, 0).show());
    }
}
