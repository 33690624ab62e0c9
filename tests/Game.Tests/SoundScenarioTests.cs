/*
 * Checks which sounds start, where and when, by watching the audio sources of the running game,
 * and checks the clips themselves as plain sample data. Scenario tests call Boot, then Listen,
 * which puts a SoundProbe into the new world; the probe scans the sources at each overlay pass and
 * appends every new start to one growing list. Heard and BuildingNoises remember the length of
 * that list, let the game run and read what was added after it. The clip tests at the end need no
 * running game: they load a clip from a bare world and measure its samples.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// What the player hears, through the engine's audio model, in the shipped scenes driven by input: each
/// action's sound, footsteps by floor, the building's noises, the menu's music, and loops without a seam.
/// </summary>
public class SoundScenarioTests : ScenarioTest
{
    /// <summary>Every clip that starts on any source (a play or a one-shot), with where it sounds from.</summary>
    sealed class SoundProbe : Component
    {
        /// <summary>
        /// Grows in the order in which starts are noticed. Callers keep an index into it, so
        /// entries must not be removed or reordered.
        /// </summary>
        public readonly List<(string clip, Vector3 at, float blend, AudioSource source)> heard = [];
        /// <summary>
        /// Ids of the one-shots already noted. A shot stays listed on its source while it sounds,
        /// so without this set each scan would count it again.
        /// </summary>
        readonly HashSet<int> shots = [];
        /// <summary>
        /// The last PlayId noted for each source, which tells a clip that is still playing from one
        /// that was started again.
        /// </summary>
        readonly Dictionary<AudioSource, int> plays = [];

        protected override void OnOverlay() => Scan();

        /// <summary>
        /// Sees what is sounding at this moment, so it can be called at any time: a second call
        /// with nothing new adds nothing.
        /// </summary>
        public void Scan()
        {
            foreach (var s in World.Audio.Sources)
            {
                // A source counts when it is unknown or its PlayId has changed. If 3 was noted, a
                // scan that finds 3 again skips it, while 4 is a new start, even of the same clip.
                if (s.IsPlaying && s.clip is { } clip && (!plays.TryGetValue(s, out int id) || id != s.PlayId))
                {
                    plays[s] = s.PlayId;
                    heard.Add((clip.Name, s.Position, s.spatialBlend, s));
                }
                // Add returns false for an id already in the set, so each shot is recorded at its
                // first sighting, with the source's position at that time.
                foreach (var shot in s.OneShots)
                    if (shots.Add(shot.Id)) heard.Add((shot.Clip.Name, s.Position, s.spatialBlend, s));
            }
        }
    }

    SoundProbe probe = null!;

    void Listen()
    {
        var go = game.CreateObject("SoundProbe");
        // Keeps the probe through scene loads, so a click that leads from the splash to the home
        // menu is still recorded.
        game.DontDestroyOnLoad(go);
        probe = go.AddComponent<SoundProbe>();
    }

    /// <summary>The clips that started while <paramref name="act"/> ran.</summary>
    List<string> Heard(Action act)
    {
        // Takes in whatever is already sounding, so that it falls before the index and is not
        // credited to the action. The scan after the action catches a sound started since the last
        // frame.
        probe.Scan();
        int from = probe.heard.Count;
        act();
        probe.Scan();
        return probe.heard.Skip(from).Select(h => h.clip).ToList();
    }

    /// <summary>
    /// Collects a miss instead of failing, so one run reports every silent action together. Other
    /// sounds heard at the same time do no harm.
    /// </summary>
    static void Expect(List<string> misses, string action, string clip, List<string> heard)
    {
        if (!heard.Contains(clip)) misses.Add($"{action}: expected {clip}, heard [{string.Join(", ", heard)}]");
    }

    [Fact]
    public void Every_action_in_a_level_plays_its_sound()
    {
        Boot(level: 1);
        Listen();
        EnterLevel();
        var misses = new List<string>();
        var pauseButton = Game.Transform.Find("ScreenOverlay/PauseButton")!.GameObject;
        Hiding? spot = null;

        // The rows run in order and build on each other: the pause must open before its ad is
        // closed and Resume clicked, a journal before its page turns, and a hiding spot is entered
        // before it is left. The clip is a function because spot is null until the row that enters
        // it has run.
        var table = new (string action, Func<string> clip, Action act)[]
        {
            ("F switches the flashlight", () => ActionSounds.Flashlight, () => Tap(Key.F)),
            ("the flashlight's on-screen button", () => ActionSounds.Flashlight, () => Click(Interact.flashButton!)),
            ("the pause button", () => UiClickSound.Click, () => Click(pauseButton)),
            ("the pause's test ad's close button", () => UiClickSound.Click, () => Assert.True(CloseInterstitial())),
            ("the pause screen's Resume", () => UiClickSound.Click, () => Click(Shown("Resume")!)),
            ("H does damage", () => "damage_hit", () => Tap(Key.H)),
            ("a journal opens", () => "page_turn", () => { StandBeforeOne(All<LumInteractableJournalScript>()); Tap(Key.E); }),
            ("a journal page turns", () => "page_turn", () => Tap(Key.Right)),
            ("the journal closes", () => UiClickSound.Click, () => Tap(Key.Escape)),
            ("a package is taken", () => ActionSounds.Chime, () => { StandBeforeOne(All<Collectible>()); Tap(Key.E); }),
            ("getting into a hiding spot", () => spot!.enterFX!.Name, () => { spot = StandBeforeOne(All<Hiding>()); Hold(Key.E, 1.6f); }),
            ("getting out of it", () => spot!.exitFX!.Name, () => Tap(Key.E)),
        };
        foreach (var (action, clip, act) in table)
        {
            var heard = Heard(act);
            // clip() is called after the action, not before: the hiding spot's row reads enterFX
            // from the spot its own action has just chosen.
            Expect(misses, action, clip(), heard);
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
        // the flashlight's button is its own switch, not a second click on top of it
        Assert.DoesNotContain(UiClickSound.Click, Heard(() => Click(Interact.flashButton!)));
        Assert.True(spot!.enterFX!.Name is ActionSounds.WoodIn or ActionSounds.MetalIn);
        NoErrors();
    }

    [Fact]
    public void The_splash_and_menu_buttons_click_and_the_home_menu_plays_its_own_quiet_music_in_a_loop()
    {
        Boot(adsOn: false);
        Listen();
        Frames();
        native.Answer("ON");
        Until(() => Shown("PrivacyDialog") is not null, what: "the privacy dialog");
        var misses = new List<string>();
        // The extra frame belongs to the action, because the dialog's answer runs a frame after
        // the click.
        Expect(misses, "the privacy dialog's button", UiClickSound.Click, Heard(() => { Click(Shown("ContinueButton")!); Frames(); }));
        Expect(misses, "the splash's continue", UiClickSound.Click, Heard(() => { Click(Shown("Skip")!); WaitForScene("HomeScene"); }));
        CloseInterstitial();

        var music = game.FindObjectOfType<HomeMenu>()!.musicSource!;
        Assert.Equal(MenuMusic.Name, music.clip!.Name);
        Assert.True(music.IsPlaying && music.loop, "the menu's music does not loop");
        // A blend of 0 makes the music sound the same wherever the listener is, unlike the
        // building's noises, which are checked for a blend of 1.
        Assert.Equal(0f, music.spatialBlend);
        Assert.InRange(music.volume, 0.1f, 0.5f);
        // still going after its clip's length: it loops, it does not end
        Seconds(music.clip.Length + 1f);
        Assert.True(music.IsPlaying);

        Expect(misses, "the top bar's level list", UiClickSound.Click, Heard(() => Click(Shown("Stage")!)));
        Expect(misses, "a level in the list", UiClickSound.Click, Heard(() => Click(Shown("Level1")!)));
        Assert.True(misses.Count == 0, string.Join("\n", misses));
        // the click that leaves the scene is heard to its end: its source survives the load
        WaitForScene("Level1");
        Assert.NotNull(game.Find(UiAudio.ObjectName));
        NoErrors();
    }

    // ---------------- footsteps ----------------

    static bool HasFloor(World w, string material) =>
        w.FindObjectsOfType<RoomShell>().Any(r => r.floorMaterial?.Name == material);

    [Theory]
    [InlineData("wood_floor", "steps_wood_walk", "steps_wood_run")]
    [InlineData("tiles", "steps_tile_walk", "steps_tile_run")]
    [InlineData(SoundArt.ConcreteFloor, "steps_concrete_walk", "steps_concrete_run")]
    public void Footsteps_sound_of_the_floor_under_the_player(string material, string walk, string run)
    {
        // Which floors a level has depends on its seed, so a seed is searched for whose level
        // holds at least one room with this material.
        Boot(level: 1, seed: SeedWhere(w => HasFloor(w, material)));
        EnterLevel();
        var source = MainPlayer.audioSource!;
        var rooms = All<RoomShell>(r => r.floorMaterial?.Name == material);
        // StepOnto returns with W still held; the walking and running checks below rely on that,
        // until W is released.
        Assert.True(StepOnto(rooms, sprint: false), $"no room with a {material} floor to walk in");
        Assert.True(source.IsPlaying);
        Assert.Equal(walk, source.clip!.Name);
        Assert.True(source.loop);
        // Shift is pressed in mid-walk, so the same source has to change from the walking clip to
        // the running one within four frames.
        game.Input.SetKey(Key.LeftShift, true);
        Frames(4);
        Assert.Equal(run, source.clip!.Name);
        game.Input.SetKey(Key.LeftShift, false);
        game.Input.SetKey(Key.W, false);
        Frames(10);
        Assert.False(source.IsPlaying, "the steps go on while the player stands");
        NoErrors();
    }

    /// <summary>
    /// Puts the player on a free spot of one of <paramref name="rooms"/>' floors and holds W, turning until it
    /// walks (furniture may stand in the way); W stays held. False when it walks in none.
    /// </summary>
    bool StepOnto(List<RoomShell> rooms, bool sprint)
    {
        var motor = Player.GetComponent<CharacterMotor>()!;
        // Every layer except the player's, so the player's own body does not make a spot look
        // taken.
        int solid = ~(1 << Layers.NameToLayer("Player"));
        var controller = Player.GetComponent<FirstPersonController>()!;
        foreach (var room in rooms)
            foreach (var (dx, dz) in new[] { (0f, 0f), (0.6f, 0.6f), (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f) })
            {
                // The offset is applied in the room's own space and then converted, so it stays on
                // the floor of a turned room too.
                var floor = room.Transform.TransformPoint(room.center + new Vector3(dx, 0, dz));
                var centre = floor + Vector3.UnitY * (motor.height * 0.5f + 0.02f);
                // The box is 0.1 shorter than the body and its centre sits 0.02 higher than half
                // the height, so it does not touch the floor. For a height of 1.8 the centre is
                // 0.92 up and the underside 0.07.
                var body = new Bounds(centre, new Vector3(motor.radius * 2, motor.height - 0.1f, motor.radius * 2));
                if (game.Physics.OverlapBox(body, solid, TriggerQuery.Ignore).Count > 0) continue;
                for (int turn = 0; turn < 4; turn++)
                {
                    // Ends the previous try's walk before the player is moved; otherwise its
                    // motion could carry over into the next direction.
                    game.Input.SetKey(Key.W, false);
                    Frames(3);
                    Player.Transform.Position = centre;
                    Player.Transform.LocalRotation = MathUtil.Euler(0, turn * 90f, 0);
                    Frames(2);
                    game.Input.SetKey(Key.W, true);
                    if (sprint) game.Input.SetKey(Key.LeftShift, true);
                    Seconds(0.3f);
                    // Walking is not enough: the player must also still be over this room, 0.2
                    // clear of its edges, or the steps could be those of the floor next door. In a
                    // room 4 wide that means within 1.8 of the centre. The "is var" part always
                    // matches and just names the local position.
                    if (controller.IsWalking && room.Transform.InverseTransformPoint(Player.Transform.Position) is var local
                        && MathF.Abs(local.X - room.center.X) < room.size.X / 2 - 0.2f && MathF.Abs(local.Z - room.center.Z) < room.size.Z / 2 - 0.2f)
                        return true;
                }
            }
        // Reached when no spot in any room worked; W is let go because the caller has no walk to
        // continue.
        game.Input.SetKey(Key.W, false);
        return false;
    }

    // ---------------- the building ----------------

    /// <summary>The building's noises over <paramref name="seconds"/>: clip, distance from the player, placed or not.</summary>
    List<(string clip, float distance, float blend)> BuildingNoises(float seconds)
    {
        probe.Scan();
        int from = probe.heard.Count;
        var near = new List<(string, float, float)>();
        // Reads the list after each single frame, so the distance is measured from where the
        // player stood when the noise started. The index runs on across frames, so each entry is
        // looked at once.
        for (int i = 0; i < seconds / Frame; i++)
        {
            Frames();
            for (; from < probe.heard.Count; from++)
            {
                var h = probe.heard[from];
                // Keeps sources that are children of BuildingAmbience. The hum plays on that
                // object itself, so it is left out of the count.
                if (h.source.Transform.Parent?.Name != "BuildingAmbience") continue;
                var d = h.at - Player.Transform.Position;
                // Distance over the ground, height ignored: an offset of (3, 2, 4) gives 5.
                near.Add((h.clip, new Vector2(d.X, d.Z).Length(), h.blend));
            }
        }
        return near;
    }

    [Fact]
    public void The_building_breathes_sparse_and_far_at_first_closer_and_more_often_in_the_heartbeat()
    {
        Boot(level: 1);
        Listen();
        EnterLevel();
        var hum = game.Find("BuildingAmbience")!.GetComponent<AudioSource>()!;
        Assert.True(hum.IsPlaying && hum.loop, "the hum does not loop");
        Assert.Equal(BuildingSounds.Hum, hum.clip!.Name);

        var ambience = game.FindObjectOfType<BuildingAmbience>()!;
        // Ninety seconds above the heartbeat's start leave thirty to spare after the calm minute,
        // so none of it falls into the heartbeat.
        Game.jumpScareTime = Game.heartBeatStart + 90f;
        var calm = BuildingNoises(60f);
        Game.jumpScareTime = Game.heartBeatStart - 0.1f;
        // Starting 0.1 below the threshold and listening for one second less than it leaves 0.9 on
        // the countdown, so the jumpscare does not cut in.
        var heartbeat = BuildingNoises(Game.heartBeatStart - 1f);

        // The gaps bound the count. With gaps of 10 to 20 seconds, a minute would hold at least 3
        // noises and at most 6, plus one for a noise close to the window's start.
        Assert.InRange(calm.Count, (int)(60 / ambience.calmGapMax), (int)(60 / ambience.calmGapMin) + 1);
        Assert.All(calm, n => Assert.InRange(n.distance, ambience.calmDistanceMin - 0.01f, ambience.calmDistanceMax + 0.01f));
        Assert.All(heartbeat, n => Assert.InRange(n.distance, ambience.heartbeatDistanceMin - 0.01f, ambience.heartbeatDistanceMax + 0.01f));
        // The two windows differ in length, so the noises are compared per second and not by
        // count.
        float calmRate = calm.Count / 60f, beatRate = heartbeat.Count / (Game.heartBeatStart - 1f);
        Assert.True(beatRate > 2 * calmRate, $"{beatRate:F2} sounds a second in the heartbeat, {calmRate:F2} before it");
        Assert.All(calm.Concat(heartbeat), n => Assert.Equal(1f, n.blend));
        // more than one kind of noise, all of them the building's
        var kinds = calm.Concat(heartbeat).Select(n => n.clip).Distinct().ToList();
        Assert.True(kinds.Count >= 3, string.Join(", ", kinds));
        Assert.All(kinds, k => Assert.Contains(k, BuildingSounds.Names));
        NoErrors();
    }

    /// <summary>The building's first noises of level 1 with <paramref name="seed"/>, and the countdown and rules' draw after them.</summary>
    (List<string> noises, (float, float) rules) FirstNoises(int seed, bool keepAmbience = true)
    {
        Boot(level: 1, seed: seed);
        Listen();
        // Switched off before the level is entered, so this run shows what the rules draw with no
        // building noises at all.
        if (!keepAmbience) game.Find("BuildingAmbience")!.SetActive(false);
        EnterLevel();
        // Kept before the next line overwrites it, since the level's own countdown is one of the
        // two values compared between runs.
        float countdown = Game.jumpScareTime;
        Game.jumpScareTime = Game.heartBeatStart - 0.1f;
        var noises = BuildingNoises(8f).Select(n => $"{n.clip} {n.distance:F2}").ToList();
        // The next value of the game's generator shows how many draws came before it: a noise that
        // took one from there would shift it.
        return (noises, (countdown, game.Random.Value));
    }

    void Again()
    {
        game.Destroy(Player);
        Frames();
    }

    [Fact]
    public void The_building_noises_come_from_its_own_source_seeded_by_the_level_and_leave_the_rules_draws_alone()
    {
        var first = FirstNoises(Seed);
        Again();
        var same = FirstNoises(Seed);
        Again();
        var other = FirstNoises(Seed + 1);
        Again();
        // The run without noises is the reference: its countdown and next random value must equal
        // those of the first run, which had them.
        var silent = FirstNoises(Seed, keepAmbience: false);

        Assert.NotEmpty(first.noises);
        Assert.Equal(first.noises, same.noises);
        Assert.NotEqual(first.noises, other.noises);
        Assert.Empty(silent.noises);
        Assert.Equal(silent.rules, first.rules);
    }

    // ---------------- the clips ----------------

    static AudioClip Made(string name)
    {
        // A world with just the assets registered, so the clips can be measured without booting
        // the game or loading a scene.
        var w = new World();
        BuiltinAssets.Register(w);
        SoundArt.Register(w);
        return w.Resources.Load<AudioClip>(name)!;
    }

    /// <summary>
    /// Built from SoundArt.Names, so a clip added there gets its own test case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> OwnClips => [.. SoundArt.Names];

    [Theory]
    [MemberData(nameof(OwnClips))]
    public void Every_clip_is_heard_and_never_clips(string name)
    {
        var clip = Made(name);
        float peak = clip.Samples.Max(MathF.Abs);
        double rms = Math.Sqrt(clip.Samples.Average(v => (double)v * v));
        // Checked sample by sample because Max passes over NaN as long as other values are
        // present, so the peak alone would not reveal one.
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(rms > 0.02, $"{name} is nearly silent (RMS {rms:F4})");
    }

    [Theory]
    [InlineData(MenuMusic.Name)]
    [InlineData(BuildingSounds.Hum)]
    [InlineData("ambient_drone")]
    [InlineData("steps_wood_walk")]
    [InlineData("steps_tile_run")]
    [InlineData("steps_concrete_walk")]
    public void A_looped_clip_joins_its_own_start_without_a_jump(string name)
    {
        var s = Made(name).Samples;
        // The usual step is the root mean square of the differences between neighbouring samples,
        // and the jump from last to first may be up to four times that. For 0, 0.1, 0, -0.1 the
        // step is 0.1 and the seam 0.1, well under the limit of 0.4.
        double step = Math.Sqrt(Enumerable.Range(1, s.Length - 1).Average(i => (double)(s[i] - s[i - 1]) * (s[i] - s[i - 1])));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= 4 * step, $"{name} jumps by {seam:F4} where it wraps (a usual step is {step:F4})");
    }
}
