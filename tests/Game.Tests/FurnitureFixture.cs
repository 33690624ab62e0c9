using System.Numerics;
using Sunyi.Engine;

/// <summary>Small scenes for the furniture tests: a world, a player that hears one-shots, doors in a building.</summary>
sealed class FurnitureFixture
{
    // a power of two, so progress adds up exactly: 8 frames are 0.5 s
    public const float Dt = 0.0625f;

    public readonly World World = NewWorld();
    public readonly GameObject Player;
    public readonly AudioSource PlayerAudio;

    /// <summary>A world that can build the shipped prefabs, with stand-ins for any built-in asset not made yet.</summary>
    static World NewWorld()
    {
        ContentLoader.RegisterAssembly(typeof(GameBoot).Assembly);
        var paths = ApplicationPaths.ForTests() with { ContentDir = RepositoryContent() };
        var world = BareWorld.New(paths);
        BuiltinAssets.Register(world);
        SoundArt.Register(world);
        foreach (var clip in new[] { "door_open", "door_close", "drawer_open", "drawer_close", "cabinet_open", "cabinet_close", "radio_static", "genericInventoryGet", "drop_thud" })
            if (world.Resources.Load<AudioClip>(clip) is null) world.Resources.Add(clip, AudioClip.Silent(clip, 0.5f));
        foreach (var material in new[] { "wood_dark", "wood_light", "metal", "rust_metal", "paper", "fabric", "ObjectHighlightMaterial" })
            if (world.Resources.Load<Material>(material) is null) world.Resources.Add(material, new Material(material));
        foreach (var sprite in new[] { "white", "panel", "icon_key" })
            if (world.Resources.Load<Sprite>(sprite) is null) world.Resources.Add(sprite, new Sprite(sprite, 1, 1, new byte[4]));
        world.Content.RegisterAll();
        return world;
    }

    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "prefabs", "furniture"))) return c;
        }
        return ApplicationPaths.FindContentDir();
    }

    /// <summary>A copy of a shipped prefab ("furniture/door"), made live in the world.</summary>
    public GameObject Spawn(string prefab, Vector3 position, float yaw = 0f) =>
        World.Instantiate(World.Content.Prefab(prefab), position, MathUtil.Euler(0, yaw, 0));

    public FurnitureFixture()
    {
        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        PlayerAudio = Player.AddComponent<AudioSource>();
    }

    public static AudioClip Clip(string name) => AudioClip.Silent(name, 30f);

    public void Frames(int n) { for (int i = 0; i < n; i++) World.Step(Dt); }

    /// <summary>Runs <paramref name="action"/> inside the next frame, as the interaction manager would.</summary>
    public void InFrame(Action action)
    {
        var runner = World.CreateObject("InFrame").AddComponent<FrameAction>();
        runner.action = action;
        World.Step(Dt);
        World.Destroy(runner.GameObject);
    }

    sealed class FrameAction : Component
    {
        public Action? action;
        protected override void OnUpdate() { var a = action; action = null; a?.Invoke(); }
    }

    /// <summary>A door below Building/Section/, placed shut at <paramref name="yaw"/>, with its own audio source.</summary>
    public Door Door(float yaw, float openYaw = 90f, Building? building = null)
    {
        building ??= Building();
        var section = World.CreateObject("Section", building.Transform);
        var go = World.CreateObject("Door", section.Transform);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<BoxCollider>();
        go.AddComponent<AudioSource>();
        var door = go.AddComponent<Door>();
        door.openRotationAngle = openYaw;
        door.doorOpenFX = Clip("door_open");
        door.doorCloseFX = Clip("door_close");
        door.interactionString = "Pintu";
        World.Step(Dt); // start: the door reads its placed yaw
        return door;
    }

    public Building Building()
    {
        var go = World.CreateObject("Building");
        var building = go.AddComponent<Building>();
        building.audio = go.AddComponent<AudioSource>();
        building.openFX = Clip("building_open");
        building.closeFX = Clip("building_close");
        return building;
    }

    public static string[] Heard(AudioSource source) => source.OneShots.OrderBy(s => s.Id).Select(s => s.Clip.Name).ToArray();

    public static float Yaw(Component c) => c.Transform.LocalEulerAngles.Y;
}
