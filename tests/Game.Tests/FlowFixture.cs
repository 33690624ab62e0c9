/*
 * Builds a playable level scene in code so that level tests need no shipped prefab. The
 * constructor stores the level and the ads switch, creates the ads manager and registers Build
 * under the three level names; Start then loads a scene, which runs Build. Build fills Game,
 * Health, Player and the other public fields, and the tests read these or reach widgets by path
 * through Panel and Label. Switches such as WithPlayer, WithSpawn, Packages and Extra are read
 * during Build, so they must be set between construction and Start.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>Registers one more package with the level controller on start, as a spawned collectible does.</summary>
public sealed class PackageStub : Component
{
    /// <summary>
    /// The controller is found by tag, so the tagged GamePlay object must exist by the time a stub
    /// starts; without it the null-forgiving chain throws. With three stubs SetCollectibleItems is
    /// called three times.
    /// </summary>
    protected override void OnStart() => World.FindWithTag("GameController")!.GetComponent<MainGame>()!.SetCollectibleItems();
}

/// <summary>
/// A level scene built in code: "GamePlay" with its head-up display, a player with a controller and a
/// camera, a spawn point and a number of packages; "Level1".."Level3" and "HomeScene" are registered.
/// </summary>
public sealed class FlowFixture : ServicesTest
{
    public World World => world;
    public ScriptedAdSdk Sdk => sdk;
    public FakeNativeTools Native => native;
    /// <summary>
    /// The type name is written in full because the field Log hides it here. As a field initializer
    /// it runs before the constructor body, so messages logged while the manager is created are
    /// captured too.
    /// </summary>
    public readonly LogCapture Log = Sunyi.Engine.Log.Capture();
    /// <summary>
    /// Rises by one each time a level scene is built, so a test can tell a reload from a scene that
    /// simply carried on.
    /// </summary>
    public int Builds;
    public int Packages;
    public bool WithPlayer = true;
    public bool WithSpawn = true;
    /// <summary>
    /// Runs as the last step of every Build, when all fields are filled, so it can change or add to
    /// the finished scene.
    /// </summary>
    public Action<FlowFixture>? Extra;

    public MainGame Game = null!;
    public HealthBar Health = null!;
    public MainPlayer? Player;
    public FirstPersonController? Controller;
    public Light? Flashlight;
    public GameObject Ads = null!;

    /// <param name="adsOn">the stored ads switch is on, so the scripted SDK starts and its ads can load</param>
    public FlowFixture(int level = 0, int packages = 0, bool adsOn = false)
    {
        // Static state, so it outlives a single fixture; each constructor sets it again, to 0
        // unless told otherwise.
        Constant.CurrentLevelScene = level;
        Packages = packages;
        // Stored before the manager is created, so the switch is already in place whenever the
        // manager reads it.
        if (adsOn) World.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        Ads = CreateManager(World).GameObject;
        for (int i = 1; i <= 3; i++) World.Scenes.Register("Level" + i, Build);
        World.Scenes.Register("HomeScene", _ => { });
    }

    public FlowFixture Start(string scene = "Level1")
    {
        World.Scenes.LoadNow(scene);
        return this;
    }

    /// <summary>
    /// The path starts below GamePlay, for example "ScreenOverlay/Pause"; a wrong path fails here
    /// with a null reference.
    /// </summary>
    public GameObject Panel(string path) => Game.Transform.Find(path)!.GameObject;
    public Text Label(string path) => Panel(path).GetComponent<Text>()!;
    public AudioSource SoundFX => Game.soundFX!;

    public bool Logged(string line) => Log.Contains(line);
    /// <summary>
    /// Counts only entries whose whole message equals the line.
    /// </summary>
    public int Count(string line) => Log.Entries.Count(e => e.Message == line);

    void Build(World w)
    {
        Builds++;
        var root = w.CreateObject("GamePlay");
        root.Tag = "GameController";
        // Each build overwrites these fields, so a reference a test kept from before a reload
        // still points at the former scene's object.
        Game = root.AddComponent<MainGame>();
        Game.soundFX = root.AddComponent<AudioSource>();
        Game.heartBeatSound = AudioClip.Silent("heartbeat", 1f);
        Game.jumpScareSound = AudioClip.Silent("scream", 2f);

        var overlay = w.CreateObject("ScreenOverlay", root.Transform);
        overlay.AddComponent<Canvas>();
        overlay.AddComponent<RectTransform>();
        Widget<Text>(overlay, "FPS");
        Widget<Text>(overlay, "Jumpscare");
        Widget<Text>(overlay, "CollectingItem");
        var pause = Widget<RectTransform>(overlay, "Pause").GameObject;
        var volume = Widget<Slider>(pause, "VolumeSlider");
        var sensitivity = Widget<Slider>(pause, "Sensitivity");
        volume.onValueChanged.AddListener(_ => Game.OnChangeVolume());
        sensitivity.onValueChanged.AddListener(_ => Game.OnSensitivity());
        pause.SetActive(false);
        Game.pauseScreen = pause;

        var healthObject = Widget<RectTransform>(overlay, "Health").GameObject;
        Health = healthObject.AddComponent<HealthBar>();
        Health.maxHealth = 10;
        Health.coolDown = 1f;
        var bar = Widget<Image>(healthObject, "Bar");
        Health.visualHealth = bar;
        // Widget adds the RectTransform ahead of the Image, so this lookup finds one.
        Health.healthTransform = bar.GetComponent<RectTransform>();

        var dialog = Widget<RectTransform>(overlay, "Dialog").GameObject;
        Widget<Text>(dialog, "Message");
        dialog.SetActive(false);
        Game.loadingScreen = Widget<Image>(overlay, "Loading").GameObject;
        Game.jumpScare = Hidden(overlay, "JumpScare");
        Game.gameOver = Hidden(overlay, "GameOver");
        Game.victory = Hidden(overlay, "Victory");

        // When false, Player, Controller and Flashlight are left untouched, which means null after
        // a first build.
        if (WithPlayer)
        {
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            // Deliberately away from the spawn point, which keeps its default position, so a test
            // can see whether the player was moved there.
            player.Transform.Position = new Vector3(5, 7, 5);
            player.AddComponent<CharacterMotor>().height = 2f;
            Controller = player.AddComponent<FirstPersonController>();
            Controller.mouseSensitivity = 0.7f;
            player.AddComponent<AudioSource>();
            player.AddComponent<HealthVolumeRelay>();
            Player = player.AddComponent<MainPlayer>();
            Player.walkStepFX = AudioClip.Silent("footsteps_walk", 0.5f);
            Player.runningStepFX = AudioClip.Silent("footsteps_run", 0.4f);
            var cam = w.CreateObject("Camera", player.Transform);
            cam.Tag = "MainCamera";
            cam.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            cam.AddComponent<Camera>();
            Flashlight = cam.AddComponent<Light>();
            Flashlight.type = LightType.Spot;
            Player.flashLight = Flashlight;
        }
        var floor = w.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0; it reaches 20 units
        // from the centre along x and z.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        if (WithSpawn)
        {
            var spawn = w.CreateObject("Spawn");
            spawn.AddComponent<Spawn>().playerSpawn = spawn.Transform;
        }
        for (int i = 0; i < Packages; i++) w.CreateObject("Package" + i).AddComponent<PackageStub>();
        Extra?.Invoke(this);
    }

    static T Widget<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        // For T = RectTransform the last line adds the component itself; adding it here as well
        // would give the object two.
        if (typeof(T) != typeof(RectTransform)) go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    static GameObject Hidden(GameObject parent, string name)
    {
        var go = Widget<Image>(parent, name).GameObject;
        go.SetActive(false);
        return go;
    }

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
    }
}
