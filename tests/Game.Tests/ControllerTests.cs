/*
 * Drives the first-person controller in a small hand-built world and checks walking, looking,
 * jumping, crouching, cursor capture and head bob. Each test makes its own Rig, sets keys, axes or
 * mouse movement on the world's input or calls CustomAction, then steps frames and reads the
 * controller, body and camera. Input takes effect only when a frame is stepped, and held keys stay
 * down until they are released. Times are counted in frames of 0.02 s, so 50 frames are one
 * second.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

public class ControllerTests
{
    const float Dt = 0.02f; // one physics step per frame

    /// <summary>
    /// A player with a motor, a child camera and a controller on a floor whose top is at height 0.
    /// Steps collects each footstep report in order, as (running, playing).
    /// </summary>
    sealed class Rig
    {
        public readonly World W = BareWorld.New();
        public readonly FirstPersonController Fpc;
        public readonly Transform Cam;
        public readonly List<(bool running, bool playing)> Steps = [];

        public Rig(float ceilingAt = 0f)
        {
            var floor = W.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
            // The roof's centre sits half its thickness above ceilingAt, so its underside is
            // exactly at that height; 0 builds no roof.
            if (ceilingAt > 0)
            {
                // a low passage over the start, 4 units deep
                var roof = W.CreateObject("roof");
                roof.Transform.Position = new Vector3(0, ceilingAt + 0.1f, 0);
                roof.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 4);
            }
            var player = W.CreateObject("Player");
            player.Tag = "Player";
            var motor = player.AddComponent<CharacterMotor>();
            // The body's origin is at mid-height, so half the height puts the feet on the floor.
            player.Transform.Position = new Vector3(0, motor.height / 2, 0);
            var cam = W.CreateObject("Camera", player.Transform);
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
            Cam = cam.Transform;
            Fpc = player.AddComponent<FirstPersonController>();
            Fpc.footstepProbe = (r, p) => Steps.Add((r, p));
            // Lets the components start and the player settle, so that tests begin grounded and
            // with the camera in place.
            W.RunFrames(5, Dt);
        }

        public InputState In => W.Input;
        public Vector3 Pos => Fpc.Transform.Position;
        public void Run(int frames) => W.RunFrames(frames, Dt);
    }

    [Fact]
    public void WalksSprintsAndReportsFootstepsOnlyWhenTheGaitChanges()
    {
        var r = new Rig();
        Assert.True(r.Fpc.IsGrounded);
        Assert.Equal(Layers.NameToLayer("Player"), r.Fpc.GameObject.Layer);
        r.In.SetKey(Key.W, true);
        // The first second is for getting up to speed; only the next one is measured, where the
        // distance covered equals the speed.
        r.Run(50);
        Assert.True(r.Fpc.IsWalking);
        Assert.False(r.Fpc.IsSprinting);
        float z = r.Pos.Z;
        r.Run(50); // one second at full walking speed
        Assert.Equal(r.Fpc.walkSpeed, r.Pos.Z - z, 1);

        r.In.SetKey(Key.LeftShift, true);
        r.Run(50);
        z = r.Pos.Z;
        r.Run(50);
        Assert.True(r.Fpc.IsSprinting);
        Assert.Equal(r.Fpc.sprintSpeed, r.Pos.Z - z, 1);

        r.In.SetKey(Key.W, false);
        r.In.SetKey(Key.LeftShift, false);
        r.Run(50);
        Assert.False(r.Fpc.IsWalking);
        // In 250 frames only three reports may arrive: walking starts, running starts, then all
        // steps stop. A report per frame or a repeated one would lengthen the list.
        Assert.Equal([(false, true), (true, true), (false, false)], r.Steps);
    }

    [Fact]
    public void StrafesAndTurnsWithTheBody()
    {
        var r = new Rig();
        r.In.CursorLocked = true;
        // Works the turn backwards, dividing the wanted 90 degrees by the degrees one pixel gives,
        // so the test holds for any sensitivity.
        r.In.MouseDelta = new Vector2(90f / (r.Fpc.degreesPerPixel * r.Fpc.mouseSensitivity), 0); // a quarter turn right
        r.Run(1);
        Assert.Equal(90f, r.Fpc.Yaw, 2);
        r.In.SetKey(Key.W, true);
        r.Run(60);
        // After a right turn from facing +Z, forward is +X, so Z must hardly change.
        Assert.True(r.Pos.X > 1f && MathF.Abs(r.Pos.Z) < 0.05f, $"went to {r.Pos}");
    }

    [Fact]
    public void MouseLooksOnlyWhileCapturedUnscaledByFrameTimeAndPitchIsClamped()
    {
        var r = new Rig();
        float per = r.Fpc.degreesPerPixel * r.Fpc.mouseSensitivity;
        r.In.MouseDelta = new Vector2(100, 0);
        r.Run(1);
        // The cursor is not captured yet, so the 100 pixels must turn nothing.
        Assert.Equal(0f, r.Fpc.Yaw, 3);

        r.In.CursorLocked = true;
        r.In.MouseDelta = new Vector2(10, 0);
        r.W.Step(0.01f);
        r.In.MouseDelta = new Vector2(10, 0);
        r.W.Step(0.05f);
        // Two moves of 10 pixels, in frames of 0.01 s and 0.05 s, add up to 20 pixels' worth.
        // Scaling by frame time would make them unequal.
        Assert.Equal(20 * per, r.Fpc.Yaw, 3);

        r.Fpc.mouseSensitivity *= 2;
        r.In.MouseDelta = new Vector2(10, 0);
        r.Run(1);
        // At double sensitivity 10 pixels count as 20, which brings the total from 20 to 40 times
        // the old rate.
        Assert.Equal(40 * per, r.Fpc.Yaw, 3);

        r.Fpc.mouseSensitivity = float.NaN; // a broken setting turns nothing
        r.In.MouseDelta = new Vector2(10, 10);
        r.Run(1);
        Assert.Equal(40 * per, r.Fpc.Yaw, 3);
        r.Fpc.mouseSensitivity = 1f;

        r.In.MouseDelta = new Vector2(0, 10000); // far down
        r.Run(1);
        Assert.Equal(85f, r.Fpc.Pitch, 3);
        // Pitch is put on the camera, while yaw turns the body.
        Assert.Equal(85f, r.Cam.LocalEulerAngles.X, 1);
        r.In.MouseDelta = new Vector2(0, -20000);
        r.Run(1);
        Assert.Equal(-85f, r.Fpc.Pitch, 3);
    }

    [Fact]
    public void GamepadSticksMoveForwardAndLookUpAtARate()
    {
        var r = new Rig();
        r.In.SetAxis(GamepadAxis.RightY, 1f); // stick up
        r.Run(10); // 0.2 seconds
        // Ten frames are 0.2 s, so a look speed of 100 at sensitivity 1 would give -20 degrees.
        // Unlike the mouse, a held stick turns in proportion to time.
        Assert.Equal(-0.2f * r.Fpc.stickLookSpeed * r.Fpc.mouseSensitivity, r.Fpc.Pitch, 1); // up is negative pitch
        r.In.SetAxis(GamepadAxis.RightY, 0f);
        r.In.SetAxis(GamepadAxis.LeftY, 1f);
        r.Run(50);
        Assert.True(r.Pos.Z > 1f, $"at {r.Pos}");
        r.In.SetAxis(GamepadAxis.RightX, 0.1f); // inside the dead zone
        r.Run(10);
        Assert.Equal(0f, r.Fpc.Yaw, 3);
    }

    [Fact]
    public void CursorCaptureFollowsPlayPauseAndDisable()
    {
        var r = new Rig();
        Assert.True(r.In.WantCursorLocked);
        r.W.Time.TimeScale = 0;
        r.Run(1);
        Assert.False(r.In.WantCursorLocked);
        r.W.Time.TimeScale = 1;
        r.Run(1);
        Assert.True(r.In.WantCursorLocked);
        r.Fpc.Enabled = false;
        // Checked without stepping a frame: disabling must free the cursor at once, and the frame
        // after it must not capture it again.
        Assert.False(r.In.WantCursorLocked);
        r.Run(1);
        Assert.False(r.In.WantCursorLocked);
    }

    [Fact]
    public void JumpOnlyFromTheGroundAndJumpInTheAirDoesNothing()
    {
        var r = new Rig();
        // Action 0 is jump, 1 is sprint and 2 is crouch. For crouch, true puts it on and false
        // flips it.
        r.Fpc.CustomAction(0, false);
        float top = 0;
        bool pressedInAir = false;
        for (int i = 0; i < 60; i++)
        {
            r.Run(1);
            top = MathF.Max(top, r.Pos.Y);
            // The second press comes 0.12 s into the jump. Had it worked, the top would rise above
            // jumpHeight and the check below would fail.
            if (i == 5) { Assert.False(r.Fpc.IsGrounded); r.Fpc.CustomAction(0, false); pressedInAir = true; }
        }
        Assert.True(pressedInAir);
        float standY = r.Fpc.Motor!.height / 2;
        Assert.Equal(r.Fpc.jumpHeight, top - standY, 1);
        Assert.True(r.Fpc.IsGrounded);
        Assert.Equal(standY, r.Pos.Y, 2);
    }

    /// <summary>
    /// Each script runs left to right, and the three flags are the expected crouching, sprinting
    /// and sprint mode at the end. Sprint mode is the player's choice and sprinting is what
    /// actually happens, so they can differ, as under the roof.
    /// </summary>
    [Theory]
    // sprint on while crouched: the player stands up as soon as it runs, and runs
    [InlineData("crouch,sprint,move", false, true, true)]
    // the same under a low roof: stays crouched and cannot sprint, sprint mode stays on
    [InlineData("crouch,roof,sprint,move", true, false, true)]
    // crouch while sprinting ends sprint mode and crouches
    [InlineData("sprint,move,crouch", true, false, false)]
    // crouch toggled twice without switching sprint off: standing again, and sprinting
    [InlineData("sprint,toggle,toggle,move", false, true, true)]
    // a crouched player jumps standing up
    [InlineData("crouch,jump", false, false, false)]
    public void CustomActionCases(string script, bool crouched, bool sprinting, bool sprintMode)
    {
        var r = new Rig();
        foreach (var step in script.Split(','))
        {
            switch (step)
            {
                // Asserted before any frame is stepped, since crouching must begin within the call
                // itself.
                case "crouch": r.Fpc.CustomAction(2, true); Assert.True(r.Fpc.IsCrouching); break;
                case "toggle": r.Fpc.CustomAction(2, false); break;
                case "sprint": r.Fpc.CustomAction(1, true); break;
                case "move": r.In.SetKey(Key.W, true); break;
                case "jump":
                    r.Fpc.CustomAction(0, false);
                    r.Run(3);
                    Assert.False(r.Fpc.IsGrounded);
                    break;
                case "roof":
                    var roof = r.W.CreateObject("roof");
                    // Centred over the player and reaching 4 units ahead, so the 30 frames left
                    // after "move" do not bring the player out from under it.
                    roof.Transform.Position = r.Pos with { Y = 1.5f };
                    roof.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 8); // underside at 1.4
                    break;
            }
            // Gives each step 0.2 s to take effect before the next, because the cases depend on
            // the order of actions.
            r.Run(10);
        }
        r.Run(20);
        Assert.Equal(crouched, r.Fpc.IsCrouching);
        Assert.Equal(sprinting, r.Fpc.IsSprinting);
        Assert.Equal(sprintMode, r.Fpc.SprintMode);
    }

    [Fact]
    public void CrouchLowersCapsuleAndCameraAndStandingWaitsForRoom()
    {
        var r = new Rig();
        float eye = r.Cam.LocalPosition.Y;
        r.Fpc.CustomAction(2, true);
        r.Run(30);
        Assert.True(r.Fpc.IsCrouching);
        Assert.Equal(r.Fpc.crouchHeight, r.Fpc.Motor!.height, 3);
        // The capsule must shrink from the top. If it goes from 1.8 to 1 with the origin at 0.9,
        // the centre has to drop by 0.4: 0.9 - 0.4 - 0.5 = 0.
        float feet = r.Pos.Y + r.Fpc.Motor.center.Y - r.Fpc.Motor.height / 2;
        Assert.Equal(0f, feet, 2);
        // The camera comes down by as much as the capsule loses in height, once 30 frames have let
        // it arrive.
        Assert.Equal(eye - (r.Fpc.StandingHeight - r.Fpc.crouchHeight), r.Cam.LocalPosition.Y, 2);

        // crouch-walk under a low roof, then try to stand
        var roof = r.W.CreateObject("roof");
        // The underside is at 1.2 and the roof spans Z 2 to 4, so it starts ahead of the player,
        // who must walk under it crouched.
        roof.Transform.Position = new Vector3(0, 1.3f, 3);
        roof.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 2);
        r.In.SetKey(Key.W, true);
        r.Run(100);
        r.In.SetKey(Key.W, false);
        r.Run(10);
        // Makes sure the player really stopped under the roof; elsewhere the refusals to stand
        // below would prove nothing.
        Assert.InRange(r.Pos.Z, 2.2f, 3.8f);
        r.Fpc.CustomAction(2, false);
        r.Run(5);
        Assert.True(r.Fpc.IsCrouching);
        // A tap of C must not make the player stand up under the roof either.
        r.In.TapKey(Key.C);
        r.Run(5);
        Assert.True(r.Fpc.IsCrouching);
    }

    [Fact]
    public void HeadBobMovesTheCameraOnlyWhenOn()
    {
        foreach (bool bob in new[] { true, false })
        {
            var r = new Rig();
            r.Fpc.headBob = bob;
            r.In.SetKey(Key.W, true);
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < 100; i++)
            {
                r.Run(1);
                // Leaves out the first 41 frames, about 0.8 s, so that only steady walking counts
                // towards the camera's lowest and highest points.
                if (i > 40) { lo = MathF.Min(lo, r.Cam.LocalPosition.Y); hi = MathF.Max(hi, r.Cam.LocalPosition.Y); }
            }
            if (bob) Assert.True(hi - lo > 0.03f);
            else Assert.Equal(0f, hi - lo, 4);
        }
    }
}
