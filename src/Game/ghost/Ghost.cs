using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Her, in a level: while the heartbeat runs she shows herself at the far end of what the player faces,
/// just outside the flashlight's beam, and is gone when the beam finds her or the player comes close; she
/// walks past the spot the player hides in; when a jumpscare hits she rushes into the camera. Sits below
/// "GamePlay" and only reads the controller: when a jumpscare comes and what it costs stays its business.
/// Her choices draw from a random source of her own, seeded from the level's seed.
/// </summary>
public class Ghost : Component
{
    public GameObject? body;
    public AudioSource? voice;
    public AudioClip? hum;
    public AudioClip? laugh;
    public AudioClip? sob;
    public AudioClip? steps;
    /// <summary>She shows herself no nearer than this, and no farther than <see cref="farthest"/> (metres).</summary>
    public float nearest = 5f;
    public float farthest = 18f;
    /// <summary>The player coming this close sends her away.</summary>
    public float vanishDistance = 3.5f;
    /// <summary>Degrees by which she keeps outside the flashlight's cone when she chooses a place.</summary>
    public float beamMargin = 4f;
    public float lingerMin = 3f, lingerMax = 7f;
    public float pauseMin = 1.5f, pauseMax = 4f;
    /// <summary>Lamps this close to her flicker.</summary>
    public float hauntRadius = 7f;
    /// <summary>The flashlight stutters while she is this close to the player.</summary>
    public float stutterDistance = 14f;
    public float walkSpeed = 0.55f;
    /// <summary>Real seconds of the rush from a few metres into the lens.</summary>
    public float rushSeconds = 0.45f;

    enum Phase { Away, Watching, Passing, Rushing }

    Phase phase;
    float timer, spoke;
    Random? rng;
    MainGame? game;
    GhostSpot? spots;
    GhostBody? pose;
    readonly GhostHaunt haunt = new();
    Hiding? passed;
    Vector3 passTo;
    bool panelWasUp;
    readonly GhostRush rush = new();
    readonly List<Hiding> hidingSpots = [];

    /// <summary>True while she can be seen.</summary>
    public bool Shown => phase != Phase.Away;
    public bool Rushing => phase == Phase.Rushing;

    protected override void OnStart()
    {
        game = GetComponentInParent<MainGame>() ?? World.FindWithTag("GameController")?.GetComponent<MainGame>();
        if (game == null) Log.Warning("Ghost: no MainGame above her or tagged GameController; she stays away");
        if (body == null) Log.Warning("Ghost: no body set; she is heard but never seen");
        pose = body != null ? body.GetComponent<GhostBody>() : null;
        spots = new GhostSpot(World);
        body?.SetActive(false);
    }

    protected override void OnDisabled() => Leave();
    protected override void OnDestroyed() => Leave();

    MainPlayer? Player => game?.Player != null ? game.Player.GameObject.GetComponent<MainPlayer>() : null;
    Camera? Eye => game?.firstPersonController?.CameraTransform?.GameObject.GetComponent<Camera>();

    /// <summary>
    /// Her own random source: the level's seed, the level and the size of this building, so each building
    /// gets its own and the generator's and the rules' sequences are never touched.
    /// </summary>
    Random Rng()
    {
        if (rng != null) return rng;
        var generator = World.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>();
        int seed = generator?.Seed ?? 0, sections = generator?.registeredSections.Count ?? 0;
        return rng = new Random(GhostSeed.Mix(seed, Constant.CurrentLevelScene, sections));
    }

    bool Heartbeat => game != null && game.HeartbeatRunning;

    protected override void OnUpdate()
    {
        if (game == null || spots == null || phase == Phase.Rushing || World.Time.TimeScale <= 0f) return;
        var player = Player;
        if (player == null) return;
        if (!player.isHiding) passed = null;
        if (!Heartbeat)
        {
            if (phase != Phase.Away) Vanish(null);
            return;
        }
        float dt = World.Time.DeltaTime;
        switch (phase)
        {
            case Phase.Away:
                timer -= dt;
                if (player.isHiding) TryPass();
                else if (timer <= 0f && !TryShow(player)) timer = 0.25f;
                break;
            case Phase.Watching:
                Watch(player, dt);
                break;
            case Phase.Passing:
                Transform.Position = MathUtil.MoveTowards(Transform.Position, passTo, walkSpeed * dt);
                if (Vector3.Distance(Transform.Position, passTo) < 0.01f) Vanish(null);
                break;
        }
        if (phase != Phase.Away) game.SingleKunti = Transform.Position;
    }

    bool TryShow(MainPlayer player)
    {
        var eye = Eye;
        if (eye == null || !eye.IsActiveAndEnabled) return false;
        if (!spots!.TryFind(eye, player.flashLight, nearest, farthest, beamMargin, Rng(), out var feet)) return false;
        Appear(feet, eye.Transform.Position, GhostPose.Stand);
        haunt.Begin(World, feet, hauntRadius);
        phase = Phase.Watching;
        timer = Range(lingerMin, lingerMax);
        spoke = timer * 0.5f;
        Play(hum, loop: true);
        return true;
    }

    void Watch(MainPlayer player, float dt)
    {
        var eye = Eye;
        var feet = Transform.Position;
        if (eye != null) Face(eye.Transform.Position);
        var from = eye != null ? eye.Transform.Position : player.Transform.Position;
        float away = new Vector2(from.X - feet.X, from.Z - feet.Z).Length();
        haunt.Torch(player.flashLight, away < stutterDistance);
        timer -= dt;
        if (timer < spoke)
        {
            spoke = float.NegativeInfinity;
            voice?.PlayOneShot(Rng().Next(2) == 0 ? sob : laugh, 0.8f);
        }
        // caught in the beam she laughs as she goes; come close and she is simply gone
        if (spots!.Lit(player.flashLight, feet)) Vanish(laugh);
        else if (player.isHiding || away < vanishDistance || timer <= 0f) Vanish(null);
    }

    /// <summary>Once per hiding, during the heartbeat: she walks slowly across the hiding spot's view.</summary>
    void TryPass()
    {
        if (passed != null) return;
        World.FindObjectsOfType(hidingSpots);
        foreach (var spot in hidingSpots)
        {
            if (!spot.IsOccupied) continue;
            passed = spot;
            var view = spot.Transform.Find("Camera")?.GameObject.GetComponent<Camera>();
            if (view == null || !spots!.TryPass(view, Rng(), out var from, out var to)) return;
            Appear(from, from + (to - from) * 2f, GhostPose.Walk);
            haunt.Begin(World, from, hauntRadius);
            passTo = to;
            phase = Phase.Passing;
            Play(steps, loop: true);
            voice?.PlayOneShot(hum, 0.7f);
            return;
        }
    }

    void Appear(Vector3 feet, Vector3 lookAt, GhostPose how)
    {
        Transform.Position = feet;
        Face(lookAt);
        if (pose != null) pose.pose = how;
        body?.SetActive(true);
        if (game != null) game.SingleKunti = feet;
    }

    void Face(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-6f) return;
        Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
    }

    void Vanish(AudioClip? parting)
    {
        body?.SetActive(false);
        haunt.End();
        if (voice != null)
        {
            voice.Stop();
            if (parting != null) voice.PlayOneShot(parting, 0.9f);
        }
        phase = Phase.Away;
        timer = Range(pauseMin, pauseMax);
    }

    void Leave()
    {
        haunt.End();
        if (phase == Phase.Rushing) rush.End();
        phase = Phase.Away;
    }

    void Play(AudioClip? clip, bool loop)
    {
        if (voice == null || clip == null) return;
        voice.clip = clip;
        voice.loop = loop;
        voice.Play();
    }

    float Range(float min, float max) => min + (float)Rng().NextDouble() * MathF.Max(0f, max - min);

    // late in the frame, after the controller has run the countdown and placed the camera
    protected override void OnOverlay()
    {
        if (game == null) return;
        bool up = game.jumpScare != null && game.jumpScare.ActiveSelf;
        if (phase != Phase.Rushing)
        {
            var player = Player;
            if (up && !panelWasUp && player != null && !player.isHiding && Eye is { } eye) StartRush(eye, player);
        }
        else if (!up)
        {
            rush.End();
            Vanish(null);
        }
        else
        {
            rush.Step(World.Time.RealDeltaTime, Rng());
            game.SingleKunti = Transform.Position;
        }
        panelWasUp = up;
    }

    void StartRush(Camera eye, MainPlayer player)
    {
        if (phase != Phase.Away) Vanish(null);
        Appear(Transform.Position, eye.Transform.Position, GhostPose.Rush);
        phase = Phase.Rushing;
        rush.Shaking = PlayerSettings.Of(World).CameraShake;
        rush.Begin(this, eye, player.flashLight, game!.jumpScare!.GetComponent<Image>(), rushSeconds);
        game.SingleKunti = Transform.Position;
    }
}
