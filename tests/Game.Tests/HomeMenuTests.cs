/*
 * Drives HomeMenu on an object tree built in code and checks the result in the tree, the
 * preferences, the log and the list of loaded scenes. A test first stores the preferences it
 * needs, then calls BuildHome, which adds the menu and steps the world once so that the menu
 * starts with those values. After that it calls the menu's own methods or moves its sliders. A
 * preference stored after BuildHome would come too late for whatever the menu reads at start.
 */
using Sunyi.Engine;
using Xunit;

public class HomeMenuTests : ServicesTest
{
    HomeMenu menu = null!;
    /// <summary>
    /// Filled by the callbacks registered in the constructor, so it holds the scene names in the
    /// order in which their callbacks ran.
    /// </summary>
    readonly List<string> loadedScenes = [];

    public HomeMenuTests()
    {
        for (int i = 1; i <= 12; i++)
        {
            // Declared inside the loop so that each callback captures its own name; a callback
            // that used i directly would see 13 after the loop.
            var name = "Level" + i;
            world.Scenes.Register(name, w => loadedScenes.Add(name));
        }
    }

    /// <summary>A home layout with <paramref name="entries"/> locked level entries.</summary>
    void BuildHome(int entries = 5)
    {
        var root = world.CreateObject("HomeMenu");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        GameObject Child(string name, GameObject parent)
        {
            var go = world.CreateObject(name, parent.Transform);
            go.AddComponent<RectTransform>();
            return go;
        }
        Child("StartScreen", root);
        var select = Child("SelectChapter", root);
        var content = Child("Content", Child("Viewport", select));
        for (int i = 0; i < entries; i++)
        {
            var entry = Child("Level" + (i + 1), content);
            // A locked entry has three signs: the button does not react, Start is hidden and the
            // lock image shows. Unlocked checks that all three have flipped.
            entry.AddComponent<Button>().interactable = false;
            var bottom = Child("Bottom", entry);
            Child("Start", bottom).SetActive(false);
            Child("lock", bottom).AddComponent<Image>();
        }
        var rows = Child("Rows", Child("Settings", root));
        var volume = Child("VolumeSlider", rows).AddComponent<Slider>();
        var sens = Child("Sensitivity", rows).AddComponent<Slider>();
        Child("Controls", root);
        Child("Brightness", root);
        // past the first start: the brightness has been set, the menu opens on its start page
        world.Prefs.SetFloat(PlayerSettings.GammaKey, PlayerSettings.DefaultGamma);
        var topbar = Child("Topbar", root);
        foreach (var tab in new[] { "Home", "Stage", "Tools" }) Child("Highlighted", Child(tab, topbar));
        Child("Loading", root).AddComponent<Image>();
        // Added after the children, so the paths the menu looks up already exist when it starts.
        menu = root.AddComponent<HomeMenu>();
        // The listeners are in place before the first step, so the test that showing a value
        // stores nothing also covers events raised while the menu starts. Index 0 is the volume, 1
        // the sensitivity.
        volume.onValueChanged.AddListener(_ => menu.OnSliderChange(0));
        sens.onValueChanged.AddListener(_ => menu.OnSliderChange(1));
        world.Step(0.02f);
    }

    /// <summary>
    /// Levels count from 1 and children from 0, so level 3 is child 2.
    /// </summary>
    Transform Entry(int level) => menu.Transform.Find("SelectChapter/Viewport/Content")!.GetChild(level - 1);
    bool Unlocked(int level)
    {
        var e = Entry(level);
        return e.GameObject.GetComponent<Button>()!.interactable && e.Find("Bottom/Start")!.GameObject.ActiveSelf
            && !e.Find("Bottom/lock")!.GameObject.GetComponent<Image>()!.Enabled;
    }

    /// <summary>
    /// With nothing stored, level 1 is open. A stored 6 with 5 entries opens all 5 and stays 6 in
    /// the preferences, and a stored 0 opens none.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 1)]
    [InlineData(3, 5, 3)]
    [InlineData(6, 5, 5)]
    [InlineData(1, 10, 1)]
    [InlineData(0, 5, 0)]
    public void Level_list_unlocks_up_to_the_stored_level(int? stored, int entries, int unlocked)
    {
        if (stored is int s) world.Prefs.SetInt(Constant.SaveKey, s);
        BuildHome(entries);
        menu.updateMenu(1);
        // The total follows the number of entries in the layout, 5 or 10 here, and is not a fixed
        // number.
        Assert.Equal(entries, Constant.TotalLevelToComplete);
        for (int i = 1; i <= entries; i++) Assert.Equal(i <= unlocked, Unlocked(i));
        Assert.Equal(stored ?? 1, world.Prefs.GetInt(Constant.SaveKey));
        if (stored is null) Assert.False(File.Exists(world.Prefs.FilePath)); // stored, not written
    }

    [Fact]
    public void Unlocked_entries_start_their_level_once_per_press_however_often_the_list_opens()
    {
        world.Prefs.SetInt(Constant.SaveKey, 3);
        BuildHome();
        menu.updateMenu(1);
        // Leaving the list and opening it again would add a second press handler to each button if
        // the menu did not guard against it; the exact list of three messages below would then
        // show duplicates.
        menu.updateMenu(0);
        menu.updateMenu(1);
        using var log = Log.Capture();
        for (int i = 1; i <= 3; i++) Entry(i).GameObject.GetComponent<Button>()!.Press();
        // Level 4 lies above the stored 3, so its press must add no message.
        Entry(4).GameObject.GetComponent<Button>()!.Press();
        Assert.Equal(["Load game 1", "Load game 2", "Load game 3"], log.Messages.Where(m => m.StartsWith("Load game")));
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(2, 5, 3)]
    public void Simulated_level_up_stops_at_the_number_of_entries(int stored, int entries, int after)
    {
        world.Prefs.SetInt(Constant.SaveKey, stored);
        BuildHome(entries);
        menu.updateMenu(1);
        menu.simulateUpdateLevel(0);
        Assert.Equal(after, world.Prefs.GetInt(Constant.SaveKey));
        Assert.True(Unlocked(after));
        // A second Prefs reads the same file, so this passes only if the raised level reached the
        // disk and not just memory.
        if (after > stored) Assert.Equal(after, new Prefs(world.Prefs.FilePath).GetInt(Constant.SaveKey));
    }

    [Fact]
    public void Pages_and_markers_follow_the_index_and_the_start_page_forces_an_interstitial()
    {
        world.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        var ads = CreateManager(world);
        world.Step(0.02f);
        sdk.CompleteInit();
        world.Step(0.02f);
        sdk.Interstitial!.Loaded = true;
        BuildHome();
        Assert.Equal(1, sdk.Interstitial.Shows); // entering the home scene with a loaded interstitial shows it
        Assert.True(sdk.Banner!.Visible);
        // Both arrays are ordered by the index given to updateMenu, so entry i of each belongs to
        // page i.
        string[] pages = ["StartScreen", "SelectChapter", "Settings"];
        string[] markers = ["Topbar/Home/Highlighted", "Topbar/Stage/Highlighted", "Topbar/Tools/Highlighted"];
        foreach (var index in new[] { 2, 1, 0 })
        {
            menu.updateMenu(index);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(i == index, menu.Transform.Find(pages[i])!.GameObject.ActiveSelf);
                Assert.Equal(i == index, menu.Transform.Find(markers[i])!.GameObject.ActiveSelf);
            }
        }
        // One show came from entering the scene, so the three page changes together may add just
        // one.
        Assert.Equal(2, sdk.Interstitial.Shows);
        Assert.Same(ads, AdsManager.Instance);
    }

    [Theory]
    [InlineData(null, null, 1f, LookSensitivity.Default)]
    [InlineData(0.25f, 2.5f, 0.25f, 2.5f)]
    [InlineData(null, 7f, 1f, LookSensitivity.Max)] // stored by an older home slider: shown at the end of the one range
    [InlineData(null, 0.01f, 1f, LookSensitivity.Min)]
    public void Sliders_show_the_stored_values_or_their_defaults(float? volume, float? sensitivity, float expectVolume, float expectSensitivity)
    {
        if (volume is float v) world.Prefs.SetFloat(HomeMenu.VolumeKey, v);
        if (sensitivity is float s) world.Prefs.SetFloat(HomeMenu.SensitivityKey, s);
        // Neither 0.3 nor the time scale of 0 is an expected result, so the checks below pass only
        // if the menu sets both itself.
        world.Audio.ListenerVolume = 0.3f;
        world.Time.TimeScale = 0f;
        BuildHome();
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(expectVolume, menu.volumeSlider!.value);
        Assert.Equal(expectVolume, world.Audio.ListenerVolume);
        Assert.Equal(expectSensitivity, menu.mouseSlider!.value);
        Assert.False(menu.Transform.Find("Loading")!.GameObject.ActiveSelf);
        Assert.Equal(volume is null, !world.Prefs.HasKey(HomeMenu.VolumeKey)); // showing a value stores nothing
        Assert.Equal(sensitivity is null, !world.Prefs.HasKey(HomeMenu.SensitivityKey));
    }

    [Fact]
    public void Moving_a_slider_stores_its_value_and_the_volume_applies_at_once()
    {
        BuildHome();
        // Assigning the value raises onValueChanged, which reaches OnSliderChange through the
        // listeners from BuildHome.
        menu.volumeSlider!.value = 0.4f;
        menu.mouseSlider!.value = 2f;
        Assert.Equal(0.4f, world.Prefs.GetFloat(HomeMenu.VolumeKey));
        Assert.Equal(0.4f, world.Audio.ListenerVolume);
        Assert.Equal(2f, world.Prefs.GetFloat(HomeMenu.SensitivityKey));
        Assert.False(File.Exists(world.Prefs.FilePath));
    }

    /// <summary>
    /// The expected sizes follow 20 + 10 × level: 30 for level 1, 40 for level 2 and 120 for level
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(1, 30, "Level1")]
    [InlineData(2, 40, "Level2")]
    [InlineData(10, 120, "Level10")]
    public void LoadGame_sets_the_level_and_size_fades_and_loads_the_level_scene(int level, int size, string scene)
    {
        CreateManager(world);
        BuildHome();
        using var log = Log.Capture();
        menu.LoadGame(level);
        Assert.Contains("Load game " + level, log.Messages);
        // Skip(1) leaves out the first captured message, so the banner call must be logged after
        // another one.
        Assert.Contains("Call Show Banner False", log.Messages.Skip(1));
        Assert.Equal((size, level), (Constant.currentLevelSize, Constant.CurrentLevelScene));
        var overlay = menu.Transform.Find("Loading")!.GameObject;
        Assert.True(overlay.ActiveSelf);
        // Nothing may load within 0.9 s and the scene must be there after 1.1 s, which places the
        // end of the fade between the two.
        world.RunSeconds(0.9f, 0.02f);
        Assert.Empty(loadedScenes);
        world.RunSeconds(0.2f, 0.02f);
        Assert.Equal([scene], loadedScenes);
    }

    [Fact]
    public void Exit_quits()
    {
        BuildHome();
        menu.Exit();
        Assert.True(world.Application.QuitRequested);
    }

    [Fact]
    public void A_layout_without_a_page_fails_with_a_message_naming_it()
    {
        var root = world.CreateObject("HomeMenu");
        using var log = Log.Capture();
        // The root has no children at all, so the first missing page is the one named in the
        // error.
        root.AddComponent<HomeMenu>();
        world.Step(0.02f);
        Assert.True(log.Contains(LogLevel.Error, "HomeMenu: \"StartScreen\" not found below HomeMenu"));
    }
}
