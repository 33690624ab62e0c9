/// <summary>
/// The advertising SDK as the ads manager calls it. Its events may be raised on any thread; the
/// caller hands them to its main thread.
/// </summary>
public interface IAdSdk
{
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once it is ready (its status text is informative only).</summary>
    void Initialize(Action<string> onComplete);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
}
