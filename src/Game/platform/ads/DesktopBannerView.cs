/*
 * Builds a clickable strip in the world's overlay; the load state and the Show/Hide flag together
 * decide whether it is drawn. The constructor creates the objects, and TestBannerPresenter copies
 * Showing onto Content in its overlay pass, so a load answered on another thread changes a flag
 * and not the scene. Without a world at construction, root and Content stay null: loads still
 * raise their events, but nothing is drawn.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>The desktop test banner: a marked strip at its position, drawn while visible and loaded.</summary>
public sealed class DesktopBannerView : DesktopAd, IBannerView
{
    readonly GameObject? root;

    public DesktopBannerView(DesktopAdSdk sdk, string adUnitId, AdSize size, AdPosition position) : base(sdk, adUnitId)
    {
        Size = size;
        Position = position;
        var world = sdk.Activity();
        if (world is null)
        {
            Log.Warning("Test banner has no window to show in");
            return;
        }
        root = NativeUi.Overlay(world, "TestBanner", 31000);
        var anchor = Placement(position);
        var rt = NativeUi.Rect(root, "Banner", anchor, anchor, Vector2.Zero, new Vector2(size.Width, size.Height), anchor);
        NativeUi.Image(rt, new Color(0.95f, 0.85f, 0.2f), "white");
        var inner = NativeUi.Fill(rt.GameObject, "Inner", 2);
        NativeUi.Image(inner, new Color(0.12f, 0.12f, 0.14f), "white");
        NativeUi.Label(NativeUi.Fill(inner.GameObject, "Text", 4), "TEST AD · banner", 18, TextAnchor.MiddleCenter, new Color(0.95f, 0.85f, 0.2f));
        // a press stands for visiting the ad's page and coming back
        rt.GameObject.AddComponent<Button>().onClick.AddListener(RaiseClosed);
        root.AddComponent<TestBannerPresenter>().Banner = this;
        Content = rt.GameObject;
        // The strip is switched off, not root: the presenter sits on root and must keep running to
        // switch the strip on later.
        Content.SetActive(false);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>A new banner is visible until hidden.</summary>
    public bool Visible { get; private set; } = true;
    /// <summary>True while the banner is on the screen.</summary>
    public bool Showing => Visible && IsLoaded();
    internal GameObject? Content { get; }

    public void Show() => Visible = true;
    public void Hide() => Visible = false;

    /// <summary>
    /// The base call comes first, so a load answer still pending finds Destroyed set and raises
    /// nothing.
    /// </summary>
    public override void Destroy()
    {
        base.Destroy();
        if (root) root!.World.Destroy(root);
    }

    /// <summary>
    /// Y counts upward: Top gives (0.5, 1), BottomLeft (0, 0). Positions not listed land at bottom
    /// centre.
    /// </summary>
    static Vector2 Placement(AdPosition p) => p switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        AdPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0f),
    };
}
