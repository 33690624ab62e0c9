using Sunyi.Engine;

/// <summary>Marks a system window over the game (a dialog or a full-screen test ad) that takes every pointer press.</summary>
public sealed class NativeModal : Component
{
    /// <summary>True while a dialog or a full-screen test ad is up (a desktop backend frees the cursor then).</summary>
    public static bool IsOpen(World world) => world.FindObjectOfType<NativeModal>() is not null;
}
