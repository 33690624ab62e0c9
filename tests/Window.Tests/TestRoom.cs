using Sunyi.Engine;

namespace Sunyi.Window.Tests;

/// <summary>The test room: content/scenes/TestRoom.scene.yaml (a lit room, a corridor, a lamp, a label, a slider, a button, a camera with a flashlight).</summary>
public static class TestRoom
{
    public const string LabelText = "Sunyi — ruang uji… ← →";

    /// <summary>A world as the game boots it (its art and the shipped content), the test room loaded.</summary>
    public static World Load()
    {
        var w = GameBoot.CreateWorld();
        w.Scenes.LoadNow("TestRoom");
        return w;
    }
}
