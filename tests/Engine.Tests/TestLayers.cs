namespace Sunyi.Engine.Tests;

/// <summary>
/// The layers the engine's tests name, as a game names its own at boot: carried items, and the player they
/// never push.
/// </summary>
static class TestLayers
{
    public static int Items { get { Register(); return 8; } }
    public static int Player { get { Register(); return 10; } }

    public static void Register()
    {
        Layers.Define("InventoryNoCollide", 8);
        Layers.Define("Player", 10);
        Layers.SetCollision(8, 10, false);
    }
}
