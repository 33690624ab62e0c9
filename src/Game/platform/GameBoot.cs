using LevelGenerator.Scripts;
using Sunyi.Engine;

/// <summary>
/// The one way a World gets the game in it: build settings, the game's layers, classes and art, and the
/// content folder, then the first scene. Shared by the executable, tools, benchmarks and tests.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = "Splash";
    public const string DefaultApplicationId = "id.sunyi.game";

    /// <summary>The build settings of the current world (content/settings.yaml with SUNYI_* overrides).</summary>
    public static GameSettings Settings => World.Current.Content.Settings;

    /// <summary>
    /// A world with the game's settings, assets and content registered, and no scene loaded yet.
    /// Without <paramref name="paths"/>: a fresh data folder in the temp directory and the shipped content (tests).
    /// </summary>
    public static World CreateWorld(ApplicationPaths? paths = null)
    {
        var world = new World(paths ?? ApplicationPaths.ForTests());
        var id = world.Content.Settings.Get("applicationId");
        if (string.IsNullOrWhiteSpace(id)) id = DefaultApplicationId;
        world.Application.Identifier = id;
        Constant.Configure(id);
        Register(world);
        world.Content.RegisterAll();
        return world;
    }

    /// <summary>
    /// The game in a world: its layers, the classes its content names and its art (made in code). What
    /// <see cref="CreateWorld"/> registers besides the build settings and the content folder, for a world
    /// built by hand (a test room, a benchmark's building).
    /// </summary>
    public static void Register(World world)
    {
        GameLayers.Register();
        ContentLoader.RegisterAssembly(typeof(GameBoot).Assembly);
        BuiltinAssets.Register(world);
        GhostArt.Register(world);
        SoundArt.Register(world);
        LightArt.Register(world);
        LevelLockArt.Register(world);
        MarkArt.Register(world);
    }

    /// <summary>
    /// Loads the first scene. With <see cref="LaunchOptions.Level"/> set, the first scene is loaded for the objects
    /// that survive every load (the ads manager), then the level at once, with the level number and size
    /// the home menu would set.
    /// </summary>
    public static void Start(World world)
    {
        // the player's settings are read before the first scene, so the window opens as they say
        PlayerSettings.Of(world);
        LoadOrLog(world, FirstScene);
        if (LaunchOptions.Level is int level)
        {
            Constant.CurrentLevelScene = level;
            Constant.currentLevelSize = LevelSize(level);
            LoadOrLog(world, LevelScene(level));
        }
    }

    /// <summary><see cref="CreateWorld"/> then <see cref="Start"/>.</summary>
    public static World Boot(ApplicationPaths? paths = null)
    {
        var world = CreateWorld(paths);
        Start(world);
        return world;
    }

    public static string LevelScene(int level) => "Level" + level;

    /// <summary>The generator's minimum size for a level, as the home menu sets it.</summary>
    public static int LevelSize(int level) => LevelBudget.MinimumSections(level);

    static void LoadOrLog(World world, string scene)
    {
        if (!world.Scenes.Exists(scene))
        {
            Log.Error($"Scene '{scene}' is missing: no file {Path.Combine(world.Content.ScenesDir, scene + ContentLoader.SceneSuffix)}");
            return;
        }
        world.Scenes.LoadNow(scene);
    }
}
