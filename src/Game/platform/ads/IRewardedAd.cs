/// <summary>A rewarded ad: earns its reward only when watched to the end; shown once per load.</summary>
public interface IRewardedAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdClosed;
    event EventHandler<Reward>? OnUserEarnedReward;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
