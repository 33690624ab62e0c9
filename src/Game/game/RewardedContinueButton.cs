using Sunyi.Engine;

/// <summary>
/// Dims the game-over continue button while no rewarded ad is ready: pressing it then does nothing,
/// and it should not look as if it would.
/// </summary>
public sealed class RewardedContinueButton : Component
{
    Button? button;

    protected override void OnStart() => button = GetComponent<Button>();

    protected override void OnUpdate()
    {
        if (button != null) button.interactable = AdsManager.Instance is { } ads && ads.HasRewardAd();
    }
}
