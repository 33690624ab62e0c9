using Sunyi.Engine;

namespace Sunyi.Window.Tests;

/// <summary>The test room: content/scenes/TestRoom.scene.yaml (a lit room, a corridor, a lamp, a label, a slider, a button, a camera with a flashlight).</summary>
public static class TestRoom
{
    public const string LabelText = "Sunyi — ruang uji… ← →";

    /// <summary>A world with the built-in assets and the shipped content, the test room loaded.</summary>
    public static World Load()
    {
        var w = new World();
        BuiltinAssets.Register(w);
        w.Content.RegisterAll();
        w.Scenes.LoadNow("TestRoom");
        return w;
    }
}
