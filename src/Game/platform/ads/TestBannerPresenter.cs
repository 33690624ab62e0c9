using Sunyi.Engine;

/// <summary>Shows the test banner's strip only while the banner is visible and has an ad.</summary>
public sealed class TestBannerPresenter : Component
{
    [NonSerialized] public DesktopBannerView? Banner;

    protected override void OnOverlay()
    {
        if (Banner?.Content is { } content && content) content.SetActive(Banner.Showing);
    }
}
