using Sunyi.Engine;
using Xunit;

/// <summary>A scripted ad SDK: records what the manager asks, and raises events when the test says so.</summary>
public sealed class ScriptedAdSdk : IAdSdk
{
    public readonly List<string> Calls = [];
    public Action<string>? PendingInit;
    public AdRequestConfiguration? Configuration;
    public ScriptedAd? Banner, Interstitial, Rewarded;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) { Calls.Add("SetRequestConfiguration"); Configuration = configuration; }
    public void Initialize(Action<string> onComplete) { Calls.Add("Initialize"); PendingInit = onComplete; }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Calls.Add($"CreateBanner {adUnitId} {size.Width}x{size.Height} {position}");
        return Banner = new ScriptedAd("banner", Calls);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) { Calls.Add("CreateInterstitial " + adUnitId); return Interstitial = new ScriptedAd("interstitial", Calls); }
    public IRewardedAd CreateRewarded(string adUnitId) { Calls.Add("CreateRewarded " + adUnitId); return Rewarded = new ScriptedAd("rewarded", Calls); }

    /// <summary>Completes the SDK start-up from a thread-pool thread, as the SDK does.</summary>
    public void CompleteInit() => Task.Run(() => PendingInit!("ready")).Wait();
}

public sealed class ScriptedAd(string kind, List<string> calls) : IBannerView, IInterstitialAd, IRewardedAd
{
    public bool Loaded;
    public bool Visible = true;
    public int Loads, Shows;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdClosed;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public void LoadAd(AdRequest request) { Loads++; calls.Add(kind + ".LoadAd"); }
    public bool IsLoaded() => Loaded;
    public void Show() { Shows++; Visible = true; calls.Add(kind + ".Show"); }
    public void Hide() { Visible = false; calls.Add(kind + ".Hide"); }
    public void Destroy() { }

    // events come from another thread, like the SDK's
    public void RaiseLoaded() => Task.Run(() => { Loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }).Wait();
    public void RaiseFailed() => Task.Run(() => { Loaded = false; OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill")); }).Wait();
    public void RaiseClosed() => Task.Run(() => OnAdClosed?.Invoke(this, EventArgs.Empty)).Wait();
    public void RaiseEarned() => Task.Run(() => OnUserEarnedReward?.Invoke(this, new Reward("coins", 1))).Wait();
}

/// <summary>A fake native library: a network switch, recorded dialogs and a download answered when the test says so.</summary>
public sealed class FakeNativeTools : INativeTools
{
    public bool Network = true;
    public int HasNetworkCalls, NetworkDialogs;
    /// <summary>Managed thread ids of the last network test and the last dialog.</summary>
    public int NetworkThread, DialogThread;
    public readonly List<(int position, string address, INativeDownloadListener listener)> Downloads = [];
    public INativeCallback? LastCallback;

    public bool HasNetwork(World activity) { HasNetworkCalls++; NetworkThread = Environment.CurrentManagedThreadId; return Network; }
    public void ShowNetworkErrorClose(World activity, INativeCallback callback) { NetworkDialogs++; DialogThread = Environment.CurrentManagedThreadId; LastCallback = callback; }
    public void DownloadFile(int publishPosition, string address, INativeDownloadListener listener) => Downloads.Add((publishPosition, address, listener));

    /// <summary>Answers the last download from a thread-pool thread.</summary>
    public void Answer(string value) => Task.Run(() => Downloads[^1].listener.onDownloadFile(value)).Wait();
}

/// <summary>A headless world for every test, with the scripted ad SDK, the fake native library and the ad settings set on it.</summary>
public abstract class ServicesTest : IDisposable
{
    protected readonly World world;
    protected readonly ScriptedAdSdk sdk = new();
    protected readonly FakeNativeTools native = new();
    readonly ApplicationPaths paths;

    protected ServicesTest()
    {
        paths = ApplicationPaths.ForTests();
        world = new World(paths);
        SetServices();
    }

    /// <summary>Sets the test's services on the world just made, which is the current one.</summary>
    protected void SetServices()
    {
        AdSdk.Current = sdk;
        NativePlugin.Tools = native;
        AdsSettings.Configure(key => key switch
        {
            AdsSettings.RemoteSwitchKey => "http://switch.test/ads.txt",
            AdsSettings.BannerUnitKey => "unit-banner",
            AdsSettings.InterstitialUnitKey => "unit-interstitial",
            AdsSettings.RewardUnitKey => "unit-reward",
            _ => null,
        });
    }

    /// <summary>A second run of the game on the same data folder (the store as the last run saved it).</summary>
    protected World NextRun()
    {
        var next = new World(paths);
        SetServices();
        return next;
    }

    /// <summary>Steps frames of 0.02 s until <paramref name="done"/> holds, at most <paramref name="frames"/> of them.</summary>
    protected void RunUntil(Func<bool> done, World? w = null, int frames = 250)
    {
        w ??= world;
        for (int i = 0; i < frames && !done(); i++) w.Step(0.02f);
        Assert.True(done(), $"not done after {frames} frames");
    }

    /// <summary>
    /// As <see cref="RunUntil"/>, for work really on the thread pool: bounded by 30 s of real time instead.
    /// Frames of <paramref name="dt"/> 0 let no game time pass while the pool is busy elsewhere.
    /// </summary>
    protected void RunUntilFromPool(Func<bool> done, World? w = null, float dt = 0.02f)
    {
        w ??= world;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // only a bound for a fault: the pool is shared with every test running beside this one
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            w.Step(dt);
            Thread.Yield();
        }
        Assert.True(done(), "timed out after 30 s of real time");
    }

    protected static AdsManager CreateManager(World w)
    {
        var go = w.CreateObject("AdsManager");
        go.AddComponent<Tools>();
        return go.AddComponent<AdsManager>();
    }

    public virtual void Dispose()
    {
        try { Directory.Delete(paths.DataDir, recursive: true); } catch (IOException) { }
    }
}
