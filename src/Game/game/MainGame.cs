using System.Globalization;
using Sunyi.Engine;

/// <summary>
/// The per-level controller on "GamePlay" (tag "GameController"): loading screen and level acceptance,
/// stored settings, the jumpscare countdown, pause, the counters and the scene changes.
/// The head-up display hangs below it, under "ScreenOverlay".
/// </summary>
public partial class MainGame : Component
{
    public const string PlayerMissing = "You should add Gameobject with Tag Player - Current not found";
    public const string VolumeKey = "VolumeSaved";
    public const string SensitivityKey = LookSensitivity.Key;
    public const string HomeScene = "HomeScene";

    public bool enableJumpscare = true;
    public Transform? Player;
    public GameObject? gameOver;
    public GameObject? victory;
    public GameObject? jumpScare;
    public GameObject? pauseScreen;
    public AudioClip? jumpScareSound;
    public AudioClip? heartBeatSound;
    public AudioSource? backgroundMusic;
    public AudioSource? soundFX;
    public GameObject? loadingScreen;
    public float jumpScareTime;
    public float heartBeatStart;
    public int mustCollectedItem = 20;
    public int totalItemToCollect;
    public Slider? volumeSlider;
    public Slider? sensitivitySlider;
    public FirstPersonController? firstPersonController;
    sealed class Texts { public string itemFindString = "Find Packages"; }

    /// <summary>The counter's words before the numbers (the current world's).</summary>
    public static string itemFindString
    {
        get => Sunyi.Engine.World.Current.Get<Texts>().itemFindString;
        set => Sunyi.Engine.World.Current.Get<Texts>().itemFindString = value;
    }
    public Text? fpsText;
    public Text? jumpscareText;
    public float deltaTime;
    public float nextRate;
    public Save0? save0;
    public System.Numerics.Vector3 SingleKunti;
    public bool paused;
    public bool isVictory;

    // whether the game ran at the end of the last frame: Esc must not pause a frozen game (jumpscare,
    // game over, a dialog) nor re-pause a dialog or a journal that this very key press closed
    bool wasPlaying;
    MyInteract? interact;
    // the level's briefing while it is up: the countdown waits for the player to have read it
    CurrentTask? briefing;
    int shownFps = -1;
    readonly LabelText fpsLabel = new(), jumpscareLabel = new();
    bool jumpscareShown;

    protected override void OnCreate()
    {
        loadingScreen?.SetActive(true);
        if (loadingScreen == null) Log.Error("MainGame: no loading screen set");
        // the player's language (Indonesian unless the settings say otherwise)
        TextLang.BuildLanguange(PlayerSettings.Of(World).Language);
        SaveSystem.Init(World.Application.PersistentDataPath);
    }

    protected override void OnStart()
    {
        World.Time.TimeScale = 1f;
        fpsText = Widget<Text>("ScreenOverlay/FPS");
        jumpscareText = Widget<Text>("ScreenOverlay/Jumpscare");
        jumpscareText.GameObject.SetActive(false);
        volumeSlider = Widget<Slider>("ScreenOverlay/Pause/VolumeSlider");
        sensitivitySlider = Widget<Slider>("ScreenOverlay/Pause/Sensitivity");
        LookSensitivity.Fit(sensitivitySlider);

        // the sliders are set without raising their change events: start applies, it does not store
        float volume = 1f;
        if (World.Prefs.HasKey(VolumeKey))
        {
            volumeSlider.SetValueWithoutNotify(World.Prefs.GetFloat(VolumeKey, 1f));
            volume = volumeSlider.value;
        }
        else volumeSlider.SetValueWithoutNotify(1f);
        World.Audio.ListenerVolume = volume;

        var playerObject = World.FindWithTag("Player") ?? throw new InvalidOperationException(PlayerMissing);
        Player = playerObject.Transform;
        firstPersonController = playerObject.GetComponent<FirstPersonController>();

        if (firstPersonController == null) Log.Error("MainGame: the Player has no FirstPersonController; look sensitivity is not applied");
        else if (World.Prefs.HasKey(SensitivityKey))
        {
            sensitivitySlider.SetValueWithoutNotify(World.Prefs.GetFloat(SensitivityKey, LookSensitivity.Default));
            firstPersonController.mouseSensitivity = sensitivitySlider.value;
        }
        else sensitivitySlider.SetValueWithoutNotify(firstPersonController.mouseSensitivity);

        Ads?.ShowBanner(false);
        Ads?.ShowInterstitial(true);
        enableJumpscare = true;
        briefing = World.FindObjectOfType<CurrentTask>();
        StartSequence(startGameplay(3));
    }

    /// <summary>Keeps the level when enough collectibles registered and the player stands at the spawn point; else builds a new one.</summary>
    public System.Collections.IEnumerator startGameplay(int seconds)
    {
        yield return Wait.Seconds(seconds);
        var mainPlayer = firstPersonController != null ? firstPersonController.GetComponent<MainPlayer>()
            : Player != null ? Player.GameObject.GetComponent<MainPlayer>() : null;
        bool ready = mainPlayer != null && mainPlayer.isReady;
        if (totalItemToCollect >= 2 * Constant.CurrentLevelScene && ready)
        {
            loadingScreen?.SetActive(false);
            // the building stands: merge its static geometry now rather than after the renderer's quiet period
            RenderHints.StaticGeometryChanged(World);
            yield break;
        }
        World.Scenes.Load(World.Scenes.ActiveScene);
    }

    protected override void OnUpdate()
    {
        if (KeyBindings.Of(World).Down(InputAction.Pause)) EscapePressed();
        Countdown();
        ShowHeartbeat();
    }

    void EscapePressed()
    {
        if (paused) ShowPause(false);
        else if (wasPlaying && World.Time.TimeScale > 0f && !Preparing) ShowPause(true);
    }

    void Countdown()
    {
        if (!enableJumpscare || isVictory || BriefingUp()) return;
        if (jumpScareTime <= 0f)
        {
            resetJumpscare();
            return;
        }
        jumpScareTime -= World.Time.DeltaTime;
        if (jumpScareTime >= heartBeatStart) return;
        if (soundFX != null)
        {
            if (!soundFX.IsPlaying)
            {
                soundFX.clip = heartBeatSound;
                soundFX.Play();
            }
            soundFX.volume = Math.Clamp((heartBeatStart - jumpScareTime) / heartBeatStart, 0.2f, 1f);
        }
        if (jumpScareTime <= 0f)
        {
            jumpScareTime = 0f;
            showJumpScared();
        }
    }

    /// <summary>True while the briefing is shown, and on the frame it went: a full countdown from the confirmation.</summary>
    bool BriefingUp()
    {
        if (briefing is null) return false;
        if (IsAlive(briefing) && briefing.IsActiveAndEnabled) return true;
        briefing = null;
        resetJumpscare();
        return true;
    }

    /// <summary>True in the last <see cref="heartBeatStart"/> seconds of the countdown, while the heart beats.</summary>
    public bool HeartbeatRunning => enableJumpscare && !isVictory && jumpScareTime > 0f && jumpScareTime < heartBeatStart;

    /// <summary>The level is still being prepared behind its loading screen.</summary>
    public bool Preparing => loadingScreen != null && loadingScreen.ActiveSelf;

    protected override void OnOverlay()
    {
        wasPlaying = World.Time.TimeScale > 0f && !JournalOpen();
        // the victory panel comes up while the game runs on: free the mouse so its buttons can be clicked
        if (victory != null && victory.ActiveInHierarchy) World.Input.WantCursorLocked = false;
        deltaTime += (World.Time.DeltaTime - deltaTime) * 0.1f;
        float clock = World.Time.Time;
        // a label that has just come up shows the countdown at once
        bool shown = jumpscareText != null && jumpscareText.GameObject.ActiveInHierarchy;
        if (shown && !jumpscareShown) jumpscareLabel.Set(jumpscareText!, "Jumpscare in ", jumpScareTime, "G7", CultureInfo.CurrentCulture);
        jumpscareShown = shown;
        ShowFpsSetting();
        if (clock <= nextRate) return;
        // rounded up, but not for the rounding noise of the average (a steady 60 frames must read 60)
        if (fpsText != null && deltaTime > 0f)
        {
            int fps = (int)MathF.Ceiling(1f / deltaTime - 1e-3f);
            if (fps != shownFps) fpsLabel.Set(fpsText, "FPS ", fps, null, CultureInfo.InvariantCulture);
            shownFps = fps;
        }
        nextRate = clock + 0.1f;
        if (shown) jumpscareLabel.Set(jumpscareText!, "Jumpscare in ", jumpScareTime, "G7", CultureInfo.CurrentCulture);
    }

    int settingsSeen = -1;

    /// <summary>The frame-rate counter is shown as long as the player's setting says so.</summary>
    void ShowFpsSetting()
    {
        var s = PlayerSettings.Of(World);
        if (s.Version == settingsSeen || fpsText == null) return;
        settingsSeen = s.Version;
        fpsText.GameObject.SetActive(s.ShowFps);
    }

    /// <summary>Shows or hides the pause screen; game time stands still while it is up.</summary>
    public void ShowPause(bool show)
    {
        Ads?.ShowInterstitial(false);
        paused = show;
        pauseScreen?.SetActive(show);
        World.Time.TimeScale = show ? 0f : 1f;
        Ads?.ShowBanner(show);
    }

    public void OnChangeVolume()
    {
        if (volumeSlider == null) return;
        float v = volumeSlider.value;
        World.Audio.ListenerVolume = v;
        World.Prefs.SetFloat(VolumeKey, v);
    }

    public void OnSensitivity()
    {
        if (sensitivitySlider == null || firstPersonController == null) return;
        float v = sensitivitySlider.value;
        firstPersonController.mouseSensitivity = v;
        World.Prefs.SetFloat(SensitivityKey, v);
    }

    public void RestartScene() => World.Scenes.Load(World.Scenes.ActiveScene);

    public void MainMenu() => World.Scenes.Load(HomeScene);

    /// <summary>Goes on to the next level; after the last one there is no scene to go to, so back to the menu.</summary>
    public void LoadNextLevel()
    {
        string next = "Level" + (Constant.CurrentLevelScene + 1).ToString(CultureInfo.InvariantCulture);
        if (!World.Scenes.Exists(next))
        {
            Log.Warning($"MainGame: there is no scene {next} after level {Constant.CurrentLevelScene}; back to the menu");
            MainMenu();
            return;
        }
        Constant.CurrentLevelScene++;
        World.Scenes.Load(next);
    }

    static AdsManager? Ads => AdsManager.Instance;

    // the journal does not stop the game, yet Esc belongs to it while it is open
    bool JournalOpen()
    {
        if (interact == null) interact = World.Find("LumInteractionManager")?.GetComponent<MyInteract>();
        return interact != null && interact.isJournal;
    }

    /// <summary>A required widget below this object; a clear error when the scene lacks it.</summary>
    T Widget<T>(string path) where T : Component =>
        Transform.Find(path)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"MainGame: no {typeof(T).Name} at {GameObject.Name}/{path}");
}
