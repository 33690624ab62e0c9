/// <summary>A banner view. Visible from its creation until hidden; draws once an ad has loaded.</summary>
public interface IBannerView
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    /// <summary>The player came back from the banner's ad.</summary>
    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
