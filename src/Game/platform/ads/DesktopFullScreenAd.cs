using Sunyi.Engine;

/// <summary>
/// The desktop test interstitial and rewarded ad: a marked full-screen page over the game.
/// The interstitial can be closed after 2 seconds; the rewarded ad counts down 5 seconds and earns
/// its reward only when watched to the end (closing it earlier earns nothing).
/// </summary>
public sealed class DesktopFullScreenAd(DesktopAdSdk sdk, string adUnitId, bool rewarded) : DesktopAd(sdk, adUnitId), IInterstitialAd, IRewardedAd
{
    public const float InterstitialCloseAfter = 2f;
    public const float RewardAfter = 5f;

    public bool Rewarded { get; } = rewarded;

    /// <summary>The page showing now, if any.</summary>
    public TestAdScreen? Screen { get; private set; }

    public event EventHandler<Reward>? OnUserEarnedReward;

    public void Show()
    {
        if (!IsLoaded() || Screen) return;
        if (Sdk.Activity() is not { } world)
        {
            Log.Warning("Test ad has no window to show in");
            return;
        }
        Consume();
        Screen = TestAdScreen.Build(world, Rewarded, Rewarded ? 0f : InterstitialCloseAfter, Rewarded ? RewardAfter : -1f,
            earned: () => Sdk.Soon(() => OnUserEarnedReward?.Invoke(this, new Reward("continue", 1))),
            closed: RaiseClosed);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (Screen) Screen!.World.Destroy(Screen.GameObject);
    }
}
