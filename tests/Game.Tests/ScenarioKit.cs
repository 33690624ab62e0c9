using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// The shipped game booted as the executable boots it, with a fixed seed and the desktop test ads
/// (answering at the next frame), played through <see cref="World.Input"/> with frames of a fixed 1/60 s.
/// Things of a generated level are found through the scene; the player is moved next to them and
/// turned toward them instead of walking a path.
/// </summary>
public abstract class ScenarioTest : ServicesTest
{
    public const float Frame = 1f / 60f;
    public const int Seed = 7;

    protected World game = null!;
    protected readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Boots the shipped content; <paramref name="level"/> starts that level directly (as --level does).
    /// <paramref name="ads"/> replaces the filled test ads (see <see cref="DesktopAds"/>); <paramref name="set"/> runs
    /// on the new world (its current one) before the first scene; <paramref name="paths"/> gives a data folder of
    /// an earlier run.
    /// </summary>
    /// <paramref name="brightnessSet"/> false leaves the data folder of a very first start, so the brightness page comes first.
    protected World Boot(int? level = null, bool adsOn = true, int seed = Seed, IAdSdk? ads = null, Action? set = null, ApplicationPaths? paths = null, bool brightnessSet = true)
    {
        game = GameBoot.CreateWorld(paths);
        // what the command line and the platform would give, set on the game's own world
        SetServices();
        LaunchOptions.Seed = seed;
        LaunchOptions.Level = level;
        AdSdk.Current = ads ?? DesktopAds(AdsMode.Fill);
        NativePlugin.AlertDialogBridge = new DesktopAlertDialogBridge();
        set?.Invoke();
        game.Random.InitState(seed);
        if (adsOn) game.Prefs.SetString(AdsManager.AdmobEnableKey, "ON");
        if (brightnessSet) game.Prefs.SetFloat(PlayerSettings.GammaKey, PlayerSettings.DefaultGamma);
        GameBoot.Start(game);
        return game;
    }

    /// <summary>The desktop test ads behaving as <paramref name="mode"/> says, each answer at the next frame.</summary>
    protected DesktopAdSdk DesktopAds(AdsMode mode) =>
        new(mode) { MinDelay = 0, MaxDelay = 0, Activity = () => game, Schedule = (_, answer) => game.Post(answer) };

    /// <summary>The splash screen of a first run up to the home menu: switch fetched, ads loaded, consent given.</summary>
    protected void SplashToHome()
    {
        Boot(adsOn: false);
        Assert.Equal("Splash", game.Scenes.ActiveScene);
        Frames();
        native.Answer("ON"); // the remote ads switch
        Until(() => Shown("PrivacyDialog") is not null, what: "the privacy dialog");
        Assert.Equal("ON", game.Prefs.GetString(AdsManager.AdmobEnableKey, ""));
        Assert.NotNull(Shown("Skip")); // the continue button is up, under the dialog

        Click(Shown("ContinueButton")!);
        Frames(); // the dialog's answer runs at the next frame
        Assert.Null(Shown("PrivacyDialog"));
        Assert.Equal(1, game.Prefs.GetInt(Constant.IsPrivacyAgree, 0));

        Click(Shown("Skip")!);
        WaitForScene("HomeScene");
        Assert.True(CloseInterstitial(), "no interstitial on the start page");
        Assert.NotNull(Shown("StartScreen"));
    }

    /// <summary>
    /// The first seed from <see cref="Seed"/> on whose first building of level 1 <paramref name="has"/> holds
    /// (the generator's sequence starts from the seed, so the level booted with it is that building).
    /// </summary>
    protected static int SeedWhere(Func<World, bool> has, int tries = 40)
    {
        var outer = World.CurrentOrNull;
        var scratch = GameBoot.CreateWorld();
        try
        {
            using var quiet = Log.Capture();
            Constant.CurrentLevelScene = 1;
            Constant.currentLevelSize = GameBoot.LevelSize(1);
            for (int seed = Seed; seed < Seed + tries; seed++)
            {
                RandomService.SetSeed(seed);
                scratch.Scenes.LoadNow("Level1");
                scratch.Step(Frame);
                var generator = scratch.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>();
                if (generator is not null && generator.registeredSections.Count >= Constant.currentLevelSize && has(scratch)) return seed;
            }
        }
        finally
        {
            // the test's own world is the current one again
            outer?.MakeCurrent();
            try { Directory.Delete(scratch.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
        }
        Assert.Fail($"no seed from {Seed} to {Seed + tries - 1} builds such a level 1");
        return 0;
    }

    public override void Dispose()
    {
        log.Dispose();
        var data = game?.Application.PersistentDataPath;
        base.Dispose();
        if (data is not null) try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    // ---------------- time ----------------

    protected void Frames(int n = 1) => game.RunFrames(n, Frame);

    protected void Seconds(float s) => game.RunFrames((int)MathF.Ceiling(s / Frame), Frame);

    /// <summary>Frames until <paramref name="done"/> holds; at most <paramref name="limit"/> seconds of game frames.</summary>
    protected void Until(Func<bool> done, float limit = 10f, string what = "the condition")
    {
        int frames = (int)(limit / Frame);
        for (int i = 0; i < frames && !done(); i++) game.Step(Frame);
        Assert.True(done(), $"timed out waiting for {what}\n{Errors()}");
    }

    /// <summary>Frames until <paramref name="scene"/> is the active scene and its objects have started.</summary>
    protected void WaitForScene(string scene)
    {
        Until(() => game.Scenes.ActiveScene == scene, what: "the scene " + scene);
        Frames(2);
    }

    /// <summary>The ERROR lines logged so far, for assertion messages.</summary>
    protected string Errors() => string.Join("\n", log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line));

    protected void NoErrors() => Assert.True(Errors().Length == 0, Errors());

    // ---------------- input ----------------

    /// <summary>A press and a release of <paramref name="key"/> in one frame, then one more frame.</summary>
    protected void Tap(Key key)
    {
        game.Input.TapKey(key);
        Frames(2);
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/> of frames, then lets go.</summary>
    protected void Hold(Key key, float seconds)
    {
        game.Input.SetKey(key, true);
        Seconds(seconds);
        game.Input.SetKey(key, false);
        Frames(2);
    }

    /// <summary>The pointer id of the mouse, as the desktop window reports it.</summary>
    public const int Mouse = -1;

    /// <summary>A press and release of the mouse at the middle of an on-screen widget.</summary>
    protected void Click(GameObject target) => Press(target, Mouse);

    /// <summary>The same with a finger: a touch also brings up the on-screen controls.</summary>
    protected void Touch(GameObject target) => Press(target, 0);

    protected void Press(GameObject target, int pointer)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        game.Input.PointerDown(pointer, at);
        Frames();
        game.Input.PointerUp(pointer, at);
        Frames();
    }

    /// <summary>Closes a test interstitial that is up, once its close button takes a click; true when there was one.</summary>
    protected bool CloseInterstitial(int pointer = Mouse)
    {
        if (game.FindObjectOfType<TestAdScreen>() is not { } ad || ad.GameObject.Name != "TestInterstitialAd") return false;
        Until(() => ad.CloseButton!.interactable, what: "the test ad's close button");
        Press(ad.CloseButton!.GameObject, pointer);
        Assert.True(ad == null, "the test interstitial did not close");
        return true;
    }

    protected GameObject? Shown(string name) => game.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    // ---------------- the level ----------------

    protected MainGame Game => game.Find("GamePlay")!.GetComponent<MainGame>()!;
    GameObject? player;
    // kept: a hidden player is inactive, and a search by tag does not find it
    protected GameObject Player => player != null ? player! : (player = game.FindWithTag("Player"))!;
    protected MainPlayer MainPlayer => Player.GetComponent<MainPlayer>()!;
    protected HealthBar Health => Game.Transform.Find(MainGame.HealthPath)!.GameObject.GetComponent<HealthBar>()!;
    protected MyInteract Interact => game.FindObjectOfType<MyInteract>()!;
    protected MyInventories Inventory => Interact.GetComponent<MyInventories>()!;
    protected Transform Eye => Player.GetComponent<FirstPersonController>()!.CameraTransform!;
    protected string Label => Interact.InteractionLabelText?.text ?? "";

    /// <summary>Runs the level until its loading screen is gone (the level was accepted) and confirms the briefing.</summary>
    protected void EnterLevel(bool confirmBriefing = true)
    {
        WaitForAcceptance();
        if (confirmBriefing && game.Find("CurrentTask") is { } task && task.ActiveSelf) Tap(Key.Enter);
    }

    /// <summary>Runs the level until its loading screen is gone, closing the level start's interstitial as a player would.</summary>
    protected void WaitForAcceptance()
    {
        bool Accepted() => game.Find("GamePlay") is { } gp && gp.GetComponent<MainGame>() is { loadingScreen: { } l } && !l.ActiveSelf;
        bool AdUp() => game.FindObjectOfType<TestAdScreen>() is { } ad && ad.GameObject.Name == "TestInterstitialAd";
        // the level start asks for an interstitial, and the game waits behind it as on a phone: close it as a player would
        for (int i = 0; i < 4 && !Accepted(); i++)
        {
            Until(() => Accepted() || AdUp(), limit: 20f, what: "the level to be accepted");
            if (!Accepted()) CloseInterstitial();
        }
        Assert.True(Accepted(), "the level was not accepted");
    }

    /// <summary>Live scene objects of a kind, nearest to the player first.</summary>
    protected List<T> All<T>(Func<T, bool>? where = null) where T : Component =>
        game.FindObjectsOfType<T>().Where(c => c.GameObject.ActiveInHierarchy && (where is null || where(c)))
            .OrderBy(c => Vector3.Distance(c.Transform.Position, Player.Transform.Position)).ToList();

    static readonly Vector3[] Around = Enumerable.Range(0, 16)
        .Select(i => new Vector3(MathF.Sin(i * MathF.Tau / 16), 0, MathF.Cos(i * MathF.Tau / 16))).ToArray();

    /// <summary>
    /// Puts the player on the floor at a free spot from which the look ray meets <paramref name="target"/> within
    /// its interaction distance, turns it toward the target and runs a few frames. False when there is no such spot.
    /// </summary>
    protected bool TryStandBefore(GameObject target) => TryStandBefore(target, Around);

    /// <summary>The same, trying only the sides <paramref name="sides"/> (horizontal unit vectors from the target).</summary>
    protected bool TryStandBefore(GameObject target, IReadOnlyList<Vector3> sides)
    {
        float reach = target.GetComponent<LumInteractableBaseScript>()?.interactionDistance ?? 2f;
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>()!;
        var aim = collider.Bounds.Center;
        var motor = Player.GetComponent<CharacterMotor>()!;
        float eyeAboveCentre = Eye.LocalPosition.Y;
        int solid = ~(1 << Layers.NameToLayer("Player"));
        foreach (float distance in new[] { 0.9f, 0.7f, 1.1f, 0.5f })
            foreach (var dir in sides)
            {
                var feetXz = aim + dir * distance;
                // the floor below the spot, found from just under the ceiling
                if (!game.Physics.Raycast(new Vector3(feetXz.X, 2.3f, feetXz.Z), -Vector3.UnitY, out var floor, 3f, solid, TriggerQuery.Ignore)) continue;
                var centre = floor.Point + Vector3.UnitY * (motor.height * 0.5f + 0.01f);
                var body = new Bounds(centre, new Vector3(motor.radius * 2, motor.height - 0.1f, motor.radius * 2));
                if (game.Physics.OverlapBox(body, solid, TriggerQuery.Ignore).Count > 0) continue;
                var eye = centre + Vector3.UnitY * eyeAboveCentre;
                var look = aim - eye;
                if (!game.Physics.Raycast(eye, Vector3.Normalize(look), out var hit, reach, Interact.interactionLayerMask, TriggerQuery.Collide)
                    || hit.GameObject != collider.GameObject || hit.Distance > reach) continue;
                Place(centre, aim);
                // aimed again from where the camera came to rest; the game's own look ray decides
                Aim(aim);
                if (Interact.currentInteractableObject == collider.GameObject && Interact.canInteractFrontObject) return true;
            }
        return false;
    }

    /// <summary>Stands the player (capsule centre) at <paramref name="centre"/> looking at <paramref name="aim"/>.</summary>
    protected void Place(Vector3 centre, Vector3 aim)
    {
        Player.Transform.Position = centre;
        Frames(2);
        Aim(aim);
    }

    /// <summary>Turns the body and the camera toward <paramref name="aim"/>, then runs two frames.</summary>
    protected void Aim(Vector3 aim)
    {
        Player.GetComponent<FirstPersonController>()!.Face(aim);
        Frames(2);
    }

    /// <summary>The first of <paramref name="candidates"/> the player can stand before; fails when none.</summary>
    protected T StandBeforeOne<T>(IEnumerable<T> candidates) where T : Component
    {
        foreach (var c in candidates)
            if (TryStandBefore(c.GameObject)) return c;
        Assert.Fail($"no {typeof(T).Name} of the level can be reached");
        return null!;
    }
}
