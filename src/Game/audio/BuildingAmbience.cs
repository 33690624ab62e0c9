using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The building breathes: below "GamePlay", at random moments one of <see cref="sounds"/> (creaks, drips,
/// knocks, a far door) sounds from a place around the player, in 3D. Sparse and far at first; closer and
/// more often while the heart beats. Runs on game time, so a pause or a scare holds it. Its moments draw from
/// a random source of its own, seeded from the level's seed, so the generator's and the rules' draws stay.
/// </summary>
public class BuildingAmbience : Component
{
    public const int SeedSalt = 0x686f7573;

    public AudioClip[] sounds = [];
    public float volume = 0.9f;
    /// <summary>Game seconds between two sounds, before and during the heartbeat.</summary>
    public float calmGapMin = 10f, calmGapMax = 24f;
    public float heartbeatGapMin = 2.5f, heartbeatGapMax = 6f;
    /// <summary>Metres from the player, before and during the heartbeat.</summary>
    public float calmDistanceMin = 8f, calmDistanceMax = 16f;
    public float heartbeatDistanceMin = 3f, heartbeatDistanceMax = 7f;
    /// <summary>Sources taking turns, so a sound still ringing is not moved by the next.</summary>
    public int voices = 3;

    MainGame? game;
    Random? rng;
    readonly List<AudioSource> voiceSources = [];
    int nextVoice;
    float timer = -1f;
    bool wasHeartbeat;

    protected override void OnStart()
    {
        game = GetComponentInParent<MainGame>() ?? World.FindWithTag("GameController")?.GetComponent<MainGame>();
        if (game == null) Log.Warning("BuildingAmbience: no MainGame above it or tagged GameController; the building stays quiet");
        if (sounds.Length == 0) Log.Warning("BuildingAmbience: no sounds set; the building stays quiet");
        for (int i = 0; i < Math.Max(1, voices); i++)
        {
            var go = World.CreateObject("Voice" + i, Transform);
            var s = go.AddComponent<AudioSource>();
            s.spatialBlend = 1f;
            s.minDistance = 2f;
            s.maxDistance = 30f;
            // one noise at a time a voice, and seldom more than two still ringing
            s.ReserveOneShots(2);
            voiceSources.Add(s);
        }
    }

    /// <summary>Seeded on first use: by then the generator has built the building and knows its seed and size.</summary>
    Random Rng()
    {
        if (rng != null) return rng;
        var generator = World.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>();
        int seed = generator?.Seed ?? 0, sections = generator?.registeredSections.Count ?? 0;
        return rng = new Random(GhostSeed.Mix(seed, Constant.CurrentLevelScene, sections, SeedSalt));
    }

    float Between(float min, float max) => min + (float)Rng().NextDouble() * MathF.Max(0f, max - min);

    protected override void OnUpdate()
    {
        if (game == null || sounds.Length == 0 || game.Preparing || game.isVictory || game.Player == null) return;
        bool heartbeat = game.HeartbeatRunning;
        if (timer < 0f || heartbeat && !wasHeartbeat) timer = Gap(heartbeat);
        wasHeartbeat = heartbeat;
        timer -= World.Time.DeltaTime;
        if (timer > 0f) return;
        Play(heartbeat);
        timer = Gap(heartbeat);
    }

    float Gap(bool heartbeat) => heartbeat ? Between(heartbeatGapMin, heartbeatGapMax) : Between(calmGapMin, calmGapMax);

    void Play(bool heartbeat)
    {
        var clip = sounds[Rng().Next(sounds.Length)];
        if (clip is null) return;
        float distance = heartbeat ? Between(heartbeatDistanceMin, heartbeatDistanceMax) : Between(calmDistanceMin, calmDistanceMax);
        float angle = Between(0f, MathF.Tau);
        // from the floor to the ceiling: a board underfoot, a knock on a wall, a drip from above
        var at = game!.Player!.Position + new Vector3(MathF.Sin(angle) * distance, Between(-0.8f, 1.2f), MathF.Cos(angle) * distance);
        var voice = voiceSources[nextVoice];
        nextVoice = (nextVoice + 1) % voiceSources.Count;
        voice.Transform.Position = at;
        voice.PlayOneShot(clip, volume);
    }
}
