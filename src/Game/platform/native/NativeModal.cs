using Sunyi.Engine;

/// <summary>
/// Marks a system window over the game (a dialog or a full-screen test ad) that takes every pointer press.
/// While one is up the cursor is set free, so the player can reach its buttons.
/// </summary>
public sealed class NativeModal : Component
{
    /// <summary>True while a dialog or a full-screen test ad is up.</summary>
    public static bool IsOpen(World world) => world.FindObjectOfType<NativeModal>() is not null;

    // after the frame hooks, so it wins over a controller that asks for the cursor every frame
    protected override void OnOverlay() => World.Input.WantCursorLocked = false;
}
