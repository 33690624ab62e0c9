using System.Collections.Concurrent;
using Sunyi.Engine;

/// <summary>
/// The game's own sounds in the world's resources (the player's actions, footsteps on each floor, the
/// building's noises and hum, the menu's music), and the bare concrete floor the storerooms have.
/// Each clip is made on first use and shared by every world of the process.
/// </summary>
public static class SoundArt
{
    public const string ConcreteFloor = "concrete_floor";

    static readonly (string[] names, Func<string, AudioClip?> make)[] banks =
    [
        (ActionSounds.Names, ActionSounds.Make),
        (FootstepSounds.Names, FootstepSounds.Make),
        (BuildingSounds.Names, BuildingSounds.Make),
        (MenuMusic.Names, MenuMusic.Make),
    ];

    static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> made = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => banks.SelectMany(b => b.names);

    public static void Register(World world)
    {
        foreach (var (names, make) in banks)
            foreach (var n in names)
                world.Resources.AddLazy(n, () => made.GetOrAdd(n, k => new Lazy<AudioClip?>(() => make(k))).Value);
        // grey, rough and cold: the plaster texture, darkened and drawn larger
        world.Resources.Add(ConcreteFloor, new Material(ConcreteFloor) { texture = "plaster", color = new Color(0.55f, 0.55f, 0.53f), tiling = 0.3f });
        UiClickSound.Attach(world);
    }
}
