using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// Level 1 played with the desktop keys: the camera rides on the body (a bob with the steps, breathing, a dip
/// on landing, the eye easing into a crouch), and the head-bob switch stills all of it without changing where
/// the body goes or what the look ray meets.
/// </summary>
public class ViewMotionScenarioTests : ViewMotionScenario
{
    /// <summary>One more boot of the game beside the test's own, for comparing runs.</summary>
    sealed class Run : ViewMotionScenario;

    [Fact]
    public void The_view_bobs_with_walking_more_with_sprinting_and_settles_to_breathing_when_still()
    {
        EnterFacingTheLongestRun();
        var still = Swing(4f); // a whole breath
        Assert.InRange(still.y, 0.004f, 0.012f);
        Assert.True(still.x < 1e-4f, $"still, the view sways sideways by {still.x}");

        game.Input.SetKey(Key.W, true);
        Seconds(0.5f); // up to walking speed
        Assert.True(Fpc.IsWalking);
        var walk = Swing(1.2f);
        game.Input.SetKey(Key.W, false);
        Seconds(1f);
        float settled = Offset.Length();
        Assert.True(MathF.Abs(Offset.X) < 1e-4f && settled < 0.006f, $"the view has not settled after walking: {Offset}");

        // back the same way at a sprint
        game.Input.SetKey(Key.S, true);
        game.Input.SetKey(Key.LeftShift, true);
        Seconds(0.5f);
        Assert.True(Fpc.IsSprinting);
        var sprint = Swing(0.7f);
        game.Input.SetKey(Key.S, false);
        game.Input.SetKey(Key.LeftShift, false);
        Seconds(1f);
        Assert.True(MathF.Abs(Offset.X) < 1e-4f, $"the view has not settled after sprinting: {Offset}");

        Assert.InRange(walk.y, 0.05f, 0.08f); // a few centimetres, so the look ray still finds small things
        Assert.InRange(walk.x, 0.025f, 0.04f);
        Assert.True(sprint.y > walk.y * 1.3f && sprint.y < 0.12f, $"sprint bob {sprint.y} against walking {walk.y}");
        // winded by the sprint: breathing is deeper than before it
        var winded = Swing(2f);
        Assert.True(winded.y > still.y * 1.2f, $"breathing after the sprint {winded.y}, before {still.y}");
        NoErrors();
    }

    [Fact]
    public void A_landing_dips_the_view_and_it_comes_back_up()
    {
        EnterFacingTheLongestRun();
        var (lowest, airborne, after) = JumpAndLand();
        Assert.True(airborne > -0.01f, $"the view dipped in the air: {airborne}");
        Assert.InRange(lowest, -0.06f, -0.025f);
        Assert.True(MathF.Abs(after) < 0.01f, $"the view stays down after the landing: {after}");
        NoErrors();
    }

    [Fact]
    public void Crouching_eases_the_view_down_over_several_frames_and_back_up()
    {
        EnterFacingTheLongestRun();
        foreach (bool crouch in new[] { true, false })
        {
            float from = Eye.LocalPosition.Y;
            game.Input.TapKey(Key.C);
            var heights = new List<float>();
            for (int i = 0; i < 60; i++) { Frames(); heights.Add(Eye.LocalPosition.Y - Offset.Y); }
            Assert.Equal(crouch, Fpc.IsCrouching);
            float to = heights[^1];
            float drop = from - to;
            Assert.Equal(crouch ? Fpc.StandingHeight - Fpc.crouchHeight : -(Fpc.StandingHeight - Fpc.crouchHeight), drop, 2);
            var steps = heights.Prepend(from).Zip(heights, (a, b) => MathF.Abs(a - b)).ToList();
            int moving = steps.Count(s => s > 0.002f);
            float biggest = steps.Max();
            Assert.True(moving >= 6, $"the eye got there in {moving} frames");
            Assert.True(biggest < 0.35f * MathF.Abs(drop), $"a frame moved the eye {biggest} of {drop}");
            // it starts and ends gently: never beyond the new height, no snap at either end
            Assert.True(steps[0] < biggest && steps[moving - 1] < biggest);
            Assert.All(heights, h => Assert.True(crouch ? h >= to - 1e-4f : h <= to + 1e-4f));
        }
        NoErrors();
    }

    [Fact]
    public void Head_bob_off_keeps_the_camera_at_its_rest_place_and_the_body_moves_exactly_as_with_it_on()
    {
        EnterFacingTheLongestRun(headBob: false);
        var still = Swing(2f);
        Assert.Equal((0f, 0f), still);
        game.Input.SetKey(Key.W, true);
        game.Input.SetKey(Key.LeftShift, true);
        Seconds(0.5f);
        Assert.Equal((0f, 0f), Swing(0.5f));
        game.Input.SetKey(Key.W, false);
        game.Input.SetKey(Key.LeftShift, false);
        Assert.Equal(0f, JumpAndLand().lowest);
        NoErrors();

        var runs = new[] { true, true, false }.Select(bob =>
        {
            using var run = new Run();
            run.EnterFacingTheLongestRun(bob);
            return run.Play();
        }).ToList();
        // the motion draws on nothing but the body: the same inputs give the same run, bob or not
        Assert.Equal(runs[0], runs[1]); // the view's motion feeds nothing back, and the sight line it shifts finds the same things
        Assert.Equal(runs[0], runs[2]);
    }
}

/// <summary>Level 1 booted and entered, the player turned toward a long free run, and ways to read the camera.</summary>
public abstract class ViewMotionScenario : ScenarioTest
{
    protected FirstPersonController Fpc => Player.GetComponent<FirstPersonController>()!;

    /// <summary>The camera's place on the body with no motion: the prefab's eye, at the current eye height.</summary>
    protected Vector3 Rest => new(0f, Fpc.View.EyeHeight, 0f);

    protected Vector3 Offset => Eye.LocalPosition - Rest;

    /// <summary>Boots level 1 and turns the player (by the mouse) toward the longest free run from the spawn.</summary>
    public void EnterFacingTheLongestRun(bool headBob = true)
    {
        Boot(level: 1);
        EnterLevel();
        Fpc.headBob = headBob;
        int solid = ~((1 << Layers.NameToLayer("Player")) | (1 << Layers.NameToLayer("InventoryNoCollide")));
        float Free(float yaw)
        {
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad));
            var side = new Vector3(dir.Z, 0, -dir.X) * 0.4f;
            float free = float.PositiveInfinity;
            foreach (var h in new[] { -0.6f, 0f, 0.6f })
                foreach (var s in new[] { -side, side })
                    free = MathF.Min(free, game.Physics.Raycast(Player.Transform.Position + Vector3.UnitY * h + s, dir, out var hit, 30f, solid, TriggerQuery.Ignore) ? hit.Distance : 30f);
            return free;
        }
        float best = Enumerable.Range(0, 24).Select(i => i * 15f).MaxBy(Free);
        Assert.True(Free(best) > 5f, $"no run of 5 m from the spawn (best {Free(best):F1} m)");
        float turn = MathUtil.DeltaAngle(Fpc.Yaw, best);
        game.Input.MouseDelta = new Vector2(turn / (Fpc.degreesPerPixel * Fpc.mouseSensitivity), 0);
        Frames();
        Assert.Equal(0f, MathUtil.DeltaAngle(Fpc.Yaw, best), 1);
        Frames(30);
    }

    /// <summary>Peak-to-peak of the camera's offset (vertical, sideways) over <paramref name="seconds"/> of frames.</summary>
    protected (float y, float x) Swing(float seconds)
    {
        float loY = float.MaxValue, hiY = float.MinValue, loX = float.MaxValue, hiX = float.MinValue;
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            Frames();
            var o = Offset;
            loY = MathF.Min(loY, o.Y); hiY = MathF.Max(hiY, o.Y);
            loX = MathF.Min(loX, o.X); hiX = MathF.Max(hiX, o.X);
        }
        return (hiY - loY, hiX - loX);
    }

    /// <summary>Jumps with Space and returns the camera's lowest offset from the landing on, and the offset 0.6 s later.</summary>
    protected (float lowest, float airborneLowest, float after) JumpAndLand()
    {
        game.Input.TapKey(Key.Space);
        for (int i = 0; i < 20 && Fpc.IsGrounded; i++) Frames();
        Assert.False(Fpc.IsGrounded, "the jump did not leave the ground");
        float airborne = float.MaxValue;
        for (int i = 0; i < 120 && !Fpc.IsGrounded; i++) { Frames(); if (!Fpc.IsGrounded) airborne = MathF.Min(airborne, Offset.Y); }
        Assert.True(Fpc.IsGrounded, "the jump never came down");
        float lowest = Offset.Y;
        for (int i = 0; i < 20; i++) { Frames(); lowest = MathF.Min(lowest, Offset.Y); }
        Seconds(0.5f);
        return (lowest, airborne, Offset.Y);
    }

    /// <summary>The body's place and the look ray's target every frame of a walk, a sprint, a jump and a crouch.</summary>
    public List<(Vector3 body, string? looked)> Play()
    {
        var trace = new List<(Vector3, string?)>();
        void Run(float s)
        {
            for (int i = 0; i < (int)(s / Frame); i++) { Frames(); trace.Add((Player.Transform.Position, Interact.currentRayObject?.Name)); }
        }
        game.Input.SetKey(Key.W, true); Run(1f);
        game.Input.SetKey(Key.LeftShift, true); Run(0.4f);
        game.Input.SetKey(Key.W, false); game.Input.SetKey(Key.LeftShift, false); Run(0.5f);
        game.Input.TapKey(Key.Space); Run(1f);
        game.Input.TapKey(Key.C); Run(0.5f);
        game.Input.SetKey(Key.S, true); Run(1f);
        game.Input.SetKey(Key.S, false); Run(0.5f);
        return trace;
    }
}
