using Sunyi.Engine;

/// <summary>
/// The flashlight control of the head-up display: switches the player's flashlight, and its icon shows
/// whether the light is on (<see cref="onSprite"/>) or off (<see cref="offSprite"/>).
/// </summary>
public class FlashlightButton : Component
{
    /// <summary>The icon while the light is on; the image's own sprite when unset.</summary>
    public Sprite? onSprite;
    /// <summary>The icon while it is off; the game's dark torch when unset.</summary>
    public Sprite? offSprite;

    Image? image;
    MainPlayer? player;

    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(Toggle);
        else Log.Warning($"FlashlightButton on '{GameObject.Name}': no Button beside it");
        image = GetComponent<Image>();
        onSprite ??= image?.sprite;
        offSprite ??= World.Resources.Load<Sprite>(FlashlightIcons.Off);
    }

    // after the frame's hooks, so a switch by key or button shows in the same frame
    protected override void OnOverlay()
    {
        if (image is null) return;
        if (player == null) player = World.FindWithTag("Player")?.GetComponent<MainPlayer>();
        if (player == null) return;
        var want = player.isFlashlight ? onSprite : offSprite;
        if (want is not null) image.sprite = want;
    }

    public void Toggle()
    {
        var p = World.FindWithTag("Player")?.GetComponent<MainPlayer>();
        if (p != null) p.setFlashlight();
    }
}
