using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>Her in the shipped level 1: when she shows herself, where, what sends her away, and what she leaves alone.</summary>
public class GhostTests : ScenarioTest
{
    Ghost? Her => game.FindObjectOfType<Ghost>();
    Ghost She => Her!;
    Light Beam => MainPlayer.flashLight!;

    /// <summary>True when the flashlight's cone, within its range, takes in her hem, waist or head.</summary>
    bool InBeam()
    {
        foreach (float h in new[] { 0.25f, 1f, 1.75f })
        {
            var to = She.Transform.Position + Vector3.UnitY * h - Beam.Transform.Position;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Beam.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
            if (to.Length() <= Beam.range && angle < Beam.spotAngle / 2) return true;
        }
        return false;
    }

    /// <summary>
    /// Runs up to <paramref name="seconds"/>, turning the player a little every quarter second as a player
    /// looking round would, until she shows herself; at every frame she is shown she stands outside the
    /// beam and in the snapshot's place. False when she never came.
    /// </summary>
    bool LookRoundFor(float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (i % 15 == 14) Player.Transform.LocalRotation = MathUtil.Euler(0, i / 15 * 23f, 0);
            Frames();
            if (Her is not { Shown: true } her) continue;
            Assert.True(her.body!.ActiveSelf);
            Assert.False(InBeam(), $"she stands in the beam at {her.Transform.Position}");
            Assert.Equal(her.Transform.Position, Game.SingleKunti);
            return true;
        }
        return false;
    }

    [Theory]
    [InlineData("the beam falls on her")]
    [InlineData("the player comes close")]
    public void She_shows_herself_only_in_the_heartbeat_in_view_outside_the_beam_and_is_gone_when(string what)
    {
        Boot(level: 1);
        EnterLevel();
        Game.jumpScareTime = Game.heartBeatStart + 5f;
        Assert.False(LookRoundFor(4.9f), "she came before the heartbeat");
        Assert.Equal(Vector3.Zero, Game.SingleKunti);

        Assert.True(LookRoundFor(Game.heartBeatStart - 1f), "she never came in the heartbeat");
        var feet = She.Transform.Position;
        var local = Eye.InverseTransformDirection(feet + Vector3.UnitY - Eye.Position);
        Assert.True(local.Z > 0 && MathF.Abs(local.X / local.Z) < 1.2f, "she stands out of view");
        float distance = Vector3.Distance(feet, Player.Transform.Position);
        Assert.InRange(distance, 4.5f, 19f);

        if (what.Contains("beam")) Aim(feet + Vector3.UnitY);
        else
        {
            // beside her, looking away from her
            var back = Vector3.Normalize(new Vector3(Player.Transform.Position.X - feet.X, 0, Player.Transform.Position.Z - feet.Z));
            Player.Transform.Position = new Vector3(feet.X, Player.Transform.Position.Y, feet.Z) + back * 2f;
            Aim(Eye.Position + back * 5f);
            Assert.False(InBeam());
        }
        Assert.False(She.Shown, $"she is still there when {what}");
        Assert.False(She.body!.ActiveSelf);
        Assert.Equal(feet, Game.SingleKunti); // the snapshot keeps where she was last
        NoErrors();
    }

    [Fact]
    public void While_the_player_hides_in_the_heartbeat_she_walks_past_in_the_hiding_spots_view_and_the_snapshot_follows_her()
    {
        Boot(level: 1);
        EnterLevel();
        var spot = StandBeforeOne(All<Hiding>());
        Hold(Key.E, 1.6f);
        Assert.True(MainPlayer.isHiding);
        Game.jumpScareTime = Game.heartBeatStart - 0.1f;
        Until(() => She.Shown, limit: 3f, what: "her walk past the hiding spot");

        var view = spot.Transform.Find("Camera")!.GameObject.GetComponent<Camera>()!;
        Assert.Same(view, Camera.Current(game));
        var seen = new List<Vector3>();
        while (She.Shown && seen.Count < 600)
        {
            var local = view.Transform.InverseTransformDirection(She.Transform.Position + Vector3.UnitY - view.Transform.Position);
            Assert.True(local.Z > 0.5f, "she walks behind the hiding spot's camera");
            Assert.Equal(She.Transform.Position, Game.SingleKunti);
            seen.Add(She.Transform.Position);
            Frames();
        }
        Assert.False(She.Shown, "she never walked on");
        float walked = Vector3.Distance(seen[0], seen[^1]);
        Assert.True(walked > 1.5f, $"she walked only {walked:F2} m");
        NoErrors();
    }

    [Fact]
    public void The_building_and_the_countdowns_are_the_same_with_her_as_without_her()
    {
        var with = PlayToTheJumpscare(keepHer: true);
        // the first run's player goes, so the second run's is the one the kit finds
        game.Destroy(Player);
        Frames();
        var without = PlayToTheJumpscare(keepHer: false);
        Assert.Equal(without.sections, with.sections);
        Assert.Equal(without.countdown, with.countdown);
    }

    /// <summary>
    /// Level 1 through one heartbeat (looking round, so she shows herself when present) to the jumpscare: the
    /// sections built, and the countdown that follows with the next draw of the rules' random source.
    /// </summary>
    (List<string> sections, (float time, float heartbeat, float next) countdown) PlayToTheJumpscare(bool keepHer)
    {
        Boot(level: 1);
        if (!keepHer) game.Find("Ghost")!.SetActive(false);
        EnterLevel();
        var generator = game.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>()!;
        var sections = generator.registeredSections.Select(s => $"{s.Name} {s.Transform.Position} {s.Transform.EulerAngles.Y:F0}").ToList();
        Game.jumpScareTime = Game.heartBeatStart - 0.1f;
        bool seen = LookRoundFor(Game.heartBeatStart - 0.5f);
        Assert.Equal(keepHer, seen);
        Until(() => Game.jumpScare!.ActiveSelf, limit: Game.heartBeatStart + 1f, what: "the jumpscare");
        Frames(2); // the new countdown is drawn and stands still while the face is up
        var countdown = (Game.jumpScareTime, Game.heartBeatStart, game.Random.Value);
        Seconds(1.1f);
        NoErrors();
        return (sections, countdown);
    }
}
