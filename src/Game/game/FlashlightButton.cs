using Sunyi.Engine;

/// <summary>The flashlight control of the head-up display: switches the player's flashlight.</summary>
public class FlashlightButton : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(Toggle);
        else Log.Warning($"FlashlightButton on '{GameObject.Name}': no Button beside it");
    }

    public void Toggle()
    {
        var player = World.FindWithTag("Player")?.GetComponent<MainPlayer>();
        if (player != null) player.setFlashlight();
    }
}
