namespace Sunyi.Engine;

/// <summary>The clips, materials and sprites the game makes in code at start-up, registered by name.</summary>
public static class BuiltinAssets
{
    public static void Register(World world)
    {
    }
}
