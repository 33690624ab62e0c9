using System.Collections;
using System.Globalization;
using Sunyi.Engine;

/// <summary>
/// The home scene's menu: five pages (start, level list, settings, and the controls and the brightness below the
/// settings; the brightness comes first at the first start), the
/// level list unlocked up to the stored level, the volume and look-sensitivity sliders, and the start of a level
/// behind a fade.
/// </summary>
public class HomeMenu : Component
{
    public const string VolumeKey = "VolumeSaved";
    public const string SensitivityKey = LookSensitivity.Key;

    // the pages and the sliders, as the scene's buttons name them
    public const int PageStart = 0;
    public const int PageLevels = 1;
    public const int PageSettings = 2;
    public const int PageControls = 3;
    public const int PageBrightness = 4;
    public const int SliderVolume = 0;
    public const int SliderSensitivity = 1;

    public const string VolumePath = "Settings/Rows/VolumeSlider";
    public const string SensitivityPath = "Settings/Rows/Sensitivity";

    static readonly string[] pages = ["StartScreen", "SelectChapter", "Settings", "Controls", "Brightness"];
    // the top bar's marker of each page: the controls belong to the settings
    static readonly string[] markers = ["Topbar/Home/Highlighted", "Topbar/Stage/Highlighted", "Topbar/Tools/Highlighted"];
    static readonly int[] markerOfPage = [0, 1, 2, 2, 2];
    // where the brightness page goes when it is done: the start page at the first start, else the settings
    int afterBrightness = PageSettings;

    public Slider? volumeSlider;
    public Slider? mouseSlider;
    /// <summary>The menu's own quiet music, looped (the game's <see cref="MenuMusic"/> when unset).</summary>
    public AudioClip? music;
    public float musicVolume = 0.35f;
    [NonSerialized] public AudioSource? musicSource;

    protected override void OnCreate() => NativePlugin.Attach(World);

    protected override void OnStart()
    {
        World.Time.TimeScale = 1f;
        AdsManager.Instance?.ShowBanner(true);
        // the first start sets the brightness before anything else
        if (PlayerSettings.Of(World).GammaChosen) updateMenu(PageStart);
        else
        {
            afterBrightness = PageStart;
            updateMenu(PageBrightness);
        }
        volumeSlider = FrontendScene.Require<Slider>(this, VolumePath);
        mouseSlider = FrontendScene.Require<Slider>(this, SensitivityPath);

        // set without raising the sliders' change handlers: showing a value stores nothing
        if (World.Prefs.HasKey(VolumeKey))
        {
            volumeSlider.SetValueWithoutNotify(World.Prefs.GetFloat(VolumeKey, 1f));
            World.Audio.ListenerVolume = volumeSlider.value;
        }
        else
        {
            volumeSlider.SetValueWithoutNotify(1f);
            World.Audio.ListenerVolume = 1f;
        }
        // the same range and default as the level's pause slider and the controller: a value stored here means the same there
        LookSensitivity.Fit(mouseSlider);
        mouseSlider.SetValueWithoutNotify(World.Prefs.GetFloat(SensitivityKey, LookSensitivity.Default));

        FrontendScene.Require(this, "Loading").SetActive(false);
        PlayMusic();
    }

    void PlayMusic()
    {
        music ??= World.Resources.Load<AudioClip>(MenuMusic.Name);
        musicSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        musicSource.clip = music;
        musicSource.loop = true;
        musicSource.volume = musicVolume;
        musicSource.Play();
    }

    /// <summary>Shows page <paramref name="index"/> (0 start, 1 level list, 2 settings, 3 controls) and its top-bar marker.</summary>
    public void updateMenu(int index)
    {
        for (int i = 0; i < pages.Length; i++) FrontendScene.Require(this, pages[i]).SetActive(i == index);
        if (index == PageStart) AdsManager.Instance?.ShowInterstitial(true);
        else if (index == PageLevels) updateLevel();
        int marker = index >= 0 && index < markerOfPage.Length ? markerOfPage[index] : -1;
        for (int i = 0; i < markers.Length; i++) FrontendScene.Require(this, markers[i]).SetActive(i == marker);
    }

    /// <summary>The brightness page's done or skip: on to the page it was opened for.</summary>
    public void brightnessClosed()
    {
        int next = afterBrightness;
        afterBrightness = PageSettings;
        updateMenu(next);
    }

    /// <summary>Unlocks the entries up to the stored level; the rest keep their locked layout.</summary>
    public void updateLevel()
    {
        var content = FrontendScene.Require(this, "SelectChapter/Viewport/Content").Transform;
        int n = content.ChildCount;
        Constant.TotalLevelToComplete = n;
        int count;
        if (!World.Prefs.HasKey(Constant.SaveKey))
        {
            World.Prefs.SetInt(Constant.SaveKey, 1);
            count = 1;
        }
        else
        {
            count = World.Prefs.GetInt(Constant.SaveKey, 1);
        }
        for (int i = 1; i <= count && i <= n; i++)
        {
            var entry = content.GetChild(i - 1);
            var button = entry.GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException($"HomeMenu: level entry {entry.Name} has no Button");
            button.interactable = true;
            button.onClick.RemoveAllListeners();
            int level = i;
            button.onClick.AddListener(() => LoadGame(level));
            Entry(entry, "Bottom/Start").SetActive(true);
            Entry(entry, "Bottom/lock").GetComponent<Image>()!.Enabled = false;
        }
    }

    /// <summary>The line on the level list that answers a click on a locked entry, and how long it stays.</summary>
    public const string LockedMessagePath = "SelectChapter/LockedMessage";
    public const float LockedMessageSeconds = 3f;
    Sequence? lockedMessageHide;

    /// <summary>
    /// A locked entry (1-based <paramref name="level"/>) was clicked: nothing loads, and a line on the list names
    /// the level to finish first, the highest one open (winning it opens the next).
    /// </summary>
    public void lockedLevelClicked(int level)
    {
        TextLang.BuildIfEmpty(PlayerSettings.Of(World).Language);
        int reached = Math.Clamp(World.Prefs.GetInt(Constant.SaveKey, 1), 1, Math.Max(1, level - 1));
        var line = FrontendScene.Require<Text>(this, LockedMessagePath);
        line.text = string.Format(CultureInfo.InvariantCulture, TextLang.level_locked ?? "{0}", reached);
        line.GameObject.SetActive(true);
        StopSequence(lockedMessageHide);
        lockedMessageHide = StartSequence(HideLater(line.GameObject));
    }

    IEnumerator HideLater(GameObject line)
    {
        yield return Wait.Seconds(LockedMessageSeconds);
        line.SetActive(false);
    }

    static GameObject Entry(Transform entry, string path) =>
        entry.Find(path)?.GameObject ?? throw new InvalidOperationException($"HomeMenu: \"{path}\" not found below level entry {entry.Name}");

    /// <summary>Unlocks one more level (a designer's test control).</summary>
    public void simulateUpdateLevel(int value)
    {
        if (World.Prefs.HasKey(Constant.SaveKey) && World.Prefs.GetInt(Constant.SaveKey, 1) < Constant.TotalLevelToComplete)
        {
            World.Prefs.SetInt(Constant.SaveKey, World.Prefs.GetInt(Constant.SaveKey, 1) + 1);
            World.Prefs.Save();
        }
        updateLevel();
    }

    /// <summary>Stores a slider's value: 0 the volume (also applied), anything else the sensitivity.</summary>
    public void OnSliderChange(int type)
    {
        if (type == SliderVolume)
        {
            var slider = volumeSlider ??= FrontendScene.Require<Slider>(this, VolumePath);
            World.Prefs.SetFloat(VolumeKey, slider.value);
            World.Audio.ListenerVolume = slider.value;
        }
        else
        {
            var slider = mouseSlider ??= FrontendScene.Require<Slider>(this, SensitivityPath);
            World.Prefs.SetFloat(SensitivityKey, slider.value);
        }
    }

    public void LoadGame(int level)
    {
        Log.Info("Load game " + level.ToString(CultureInfo.InvariantCulture));
        Constant.currentLevelSize = GameBoot.LevelSize(level);
        Constant.CurrentLevelScene = level;
        AdsManager.Instance?.ShowBanner(false);
        if (musicSource != null) StartSequence(MainGame.FadeOut(musicSource, 1f));
        StartSequence(loadingSceneGame());
    }

    public IEnumerator loadingSceneGame()
    {
        yield return FrontendScene.FadeIn(World, FrontendScene.Require<Image>(this, "Loading"));
        World.Scenes.LoadAsync("Level" + Constant.CurrentLevelScene.ToString(CultureInfo.InvariantCulture));
    }

    public void Exit() => World.Application.Quit();
}
