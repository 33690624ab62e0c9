/// <summary>What the desktop test ads share: the unit id, the load state and the load events.</summary>
public abstract class DesktopAd(DesktopAdSdk sdk, string adUnitId)
{
    volatile bool loaded;

    protected DesktopAdSdk Sdk { get; } = sdk;
    public string AdUnitId { get; } = adUnitId;
    public bool Destroyed { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        Sdk.Later(() =>
        {
            if (Destroyed) return;
            if (Sdk.FailureReason is { } reason)
            {
                loaded = false;
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(reason));
            }
            else
            {
                loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
        });
    }

    public bool IsLoaded() => loaded && !Destroyed;

    /// <summary>Uses up the loaded ad (a full-screen ad shows once per load).</summary>
    protected void Consume() => loaded = false;

    protected void RaiseClosed() => Sdk.Soon(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    public virtual void Destroy() => Destroyed = true;
}
