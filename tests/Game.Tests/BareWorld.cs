using Sunyi.Engine;

/// <summary>
/// A world for a test that builds its scene by hand: only the game's layers are named (as boot names them,
/// before any component asks for one), none of its art or content.
/// </summary>
static class BareWorld
{
    public static World New(ApplicationPaths? paths = null)
    {
        GameLayers.Register();
        return new World(paths);
    }
}
