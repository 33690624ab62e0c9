using Sunyi.Engine;

/// <summary>
/// The game's layers and the one pair of them that does not collide, named at boot before any content is
/// read. The numbers stay fixed, as content may write them.
/// </summary>
public static class GameLayers
{
    const int Items = 8, PutBackPlaces = 9, Player = 10, Interactable = 11, Trigger = 12;

    public static void Register()
    {
        Layers.Define("InventoryNoCollide", Items);
        Layers.Define("LumPutBackObjects", PutBackPlaces);
        Layers.Define("Player", Player);
        Layers.Define("Interactable", Interactable);
        Layers.Define("Trigger", Trigger);
        // items carried or lying around never push the player around
        Layers.SetCollision(Items, Player, false);
    }
}
