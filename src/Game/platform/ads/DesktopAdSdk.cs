using Sunyi.Engine;

/// <summary>
/// Desktop stand-in of the advertising SDK. Loads answer after a short random delay on a thread-pool
/// thread, as the real SDK's callbacks do; the mode decides whether they fill, fail to fill or find no
/// network. Shown ads are clearly marked test ads drawn over the game.
/// </summary>
public sealed class DesktopAdSdk(AdsMode mode) : IAdSdk
{
    public AdsMode Mode { get; } = mode;

    /// <summary>Shortest and longest time a load or the start-up takes, in seconds.</summary>
    public double MinDelay { get; init; } = 0.3;
    public double MaxDelay { get; init; } = 1.2;

    /// <summary>The world the test ads are drawn in.</summary>
    public Func<World?> Activity { get; init; } = () => NativePlugin.currentActivity;

    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration;

    public void Initialize(Action<string> onComplete) => Later(() => onComplete(Mode == AdsMode.Offline ? "adapters not ready: no network" : "ready"));

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new DesktopBannerView(this, adUnitId, size, position);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new DesktopFullScreenAd(this, adUnitId, rewarded: false);
    public IRewardedAd CreateRewarded(string adUnitId) => new DesktopFullScreenAd(this, adUnitId, rewarded: true);

    /// <summary>
    /// Where an answer runs after its delay: by default on a thread-pool thread, as the real SDK's
    /// callbacks arrive. Scripted play posts them to the game's next frame instead, so that how fast
    /// the machine is never decides what a run sees.
    /// </summary>
    public Action<TimeSpan, Action> Schedule { get; init; } = OnPool;

    static void OnPool(TimeSpan delay, Action action) => _ = Task.Run(async () =>
    {
        if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
        action();
    });

    /// <summary>Where the load delays are drawn from; a recorded run draws them from its own seeded source.</summary>
    public Random Delays { get; init; } = Random.Shared;

    /// <summary>Runs <paramref name="action"/> after the load delay.</summary>
    internal void Later(Action action) =>
        Schedule(TimeSpan.FromSeconds(MinDelay + Delays.NextDouble() * Math.Max(0, MaxDelay - MinDelay)), action);

    /// <summary>Runs <paramref name="action"/> as soon as the schedule allows.</summary>
    internal void Soon(Action action) => Schedule(TimeSpan.Zero, action);

    /// <summary>Why loads fail in this mode, or null when they fill.</summary>
    internal string? FailureReason => Mode switch
    {
        AdsMode.NoFill => "No fill",
        AdsMode.Offline => "Network error",
        _ => null,
    };
}
