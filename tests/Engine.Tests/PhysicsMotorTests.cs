/*
 * Drives a CharacterMotor through small scenes and checks where it ends up, whether it is grounded
 * and which collision flags its last move set. The scenes come from PhysicsFixture, with the
 * floor's top at y = 0. Walk supplies the gravity, since these tests call Move directly and never
 * step the world. Many tests first walk two or three steps on the spot so that the motor has
 * settled on the floor before it sets off.
 */
using System.Numerics;
using Xunit;
using static Sunyi.Engine.Tests.PhysicsFixture;

namespace Sunyi.Engine.Tests;

public class PhysicsMotorTests
{
    /// <summary>Walks the motor for <paramref name="steps"/> physics steps with a pull of gravity.</summary>
    static void Walk(CharacterMotor m, Vector3 perStep, int steps)
    {
        // The pull is added to the caller's step, so a zero perStep still presses the motor down
        // by 0.05 and refreshes its ground contact.
        for (int i = 0; i < steps; i++) m.Move(perStep + new Vector3(0, -0.05f, 0));
    }

    [Fact]
    public void LandsOnTheFloorAndIsGrounded()
    {
        var w = new World();
        Floor(w);
        var m = Motor(w, new Vector3(0, 1f, 0));
        // No Move has run yet, so the motor must not report ground, even though a floor lies below
        // it.
        Assert.False(m.IsGrounded);
        // The 30 moves ask for 3 units down from a height of 1, so about 20 of them press into the
        // floor and must not sink in.
        for (int i = 0; i < 30; i++) m.Move(new Vector3(0, -0.1f, 0));
        Assert.True(m.IsGrounded);
        Assert.True((m.Flags & CollisionFlags.Below) != 0);
        Assert.Equal(0f, Feet(m), 2);
    }

    [Theory]
    // ledge height, step offset, climbs
    [InlineData(0.2f, 0.3f, true)]
    [InlineData(0.29f, 0.3f, true)]
    [InlineData(0.5f, 0.3f, false)]
    // above the capsule's lower sphere (radius 0.35) the edge pushes sideways: only the step up climbs it
    [InlineData(0.45f, 0.5f, true)]
    public void ClimbsStepsUpToStepOffset(float ledge, float stepOffset, bool climbs)
    {
        var w = new World();
        Floor(w);
        // The centre sits at half the ledge height, which puts the top exactly at y = ledge; the
        // block spans z = 2 to 4, so a climber that walks 3 units ends on top of it.
        Box(w, new Vector3(0, ledge / 2, 3), new Vector3(4, ledge, 2), "step"); // front face at z = 2
        var m = Motor(w, Vector3.Zero);
        m.stepOffset = stepOffset;
        Walk(m, Vector3.Zero, 3);
        Walk(m, new Vector3(0, 0, 0.05f), 60); // 3 units forward
        if (climbs)
        {
            Assert.Equal(ledge, Feet(m), 2);
            Assert.True(m.Transform.Position.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, Feet(m), 2);
            // A blocked capsule stops with its centre one radius before the face at z = 2; the
            // 0.03 allows for a small contact error.
            Assert.True(m.Transform.Position.Z < 2f - m.radius + 0.03f);
            Assert.True((m.Flags & CollisionFlags.Sides) != 0);
        }
        Assert.True(m.IsGrounded);
    }

    [Theory]
    // slope angle, climbs
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesNotSteepOnes(float angle, bool climbs)
    {
        var w = new World();
        Floor(w);
        // a ramp rising towards +z from z = 2
        var ramp = Box(w, Vector3.Zero, new Vector3(4, 0.2f, 10), "ramp");
        float a = angle * MathUtil.Deg2Rad;
        ramp.Transform.Rotation = MathUtil.Euler(-angle, 0, 0);
        // Places the ramp so that its top surface meets the floor at z = 2. The box is 10 long and
        // 0.2 thick: going back 5 units along the slope leads to the low end, and 0.1 / cos(a) is
        // the vertical distance from the middle plane to the top. At 30° the centre is at y = 2.5
        // - 0.115 = 2.385 and z = 2 + 4.33 = 6.33.
        ramp.Transform.Position = new Vector3(0, 5 * MathF.Sin(a) - 0.1f / MathF.Cos(a), 2 + 5 * MathF.Cos(a));
        var m = Motor(w, Vector3.Zero);
        Walk(m, Vector3.Zero, 3);
        Walk(m, new Vector3(0, 0, 0.05f), 80); // 4 units forward
        if (climbs) Assert.True(Feet(m) > 0.5f, $"feet at {Feet(m)}");
        else Assert.True(Feet(m) < 0.35f, $"feet at {Feet(m)}");
        // standing still on the gentle slope does not creep down
        if (climbs)
        {
            var before = m.Transform.Position;
            // These 50 steps ask for 2.5 units downwards in all, yet the motor may drift less than
            // 0.02.
            Walk(m, Vector3.Zero, 50);
            Assert.True(Vector3.Distance(before, m.Transform.Position) < 0.02f);
        }
    }

    [Fact]
    public void SlidesAlongAWallWithoutPassingIt()
    {
        var w = new World();
        Floor(w);
        // The wall is 0.1 thick and the walk below asks for 0.3 towards it per step, so a motor
        // that checked only its end positions could jump right through.
        Box(w, new Vector3(0, 1.5f, 2), new Vector3(10, 3, 0.1f), "wall"); // thin wall, face at z = 1.95
        var m = Motor(w, Vector3.Zero);
        Walk(m, Vector3.Zero, 2);
        // diagonally into the wall, fast
        Walk(m, new Vector3(0.1f, 0, 0.3f), 40);
        Assert.True(m.Transform.Position.Z < 1.95f - m.radius + 0.03f);
        // The 40 steps ask for 4 units along x; getting past 3 shows that the wall takes away the
        // forward part of the move and leaves most of the sideways part.
        Assert.True(m.Transform.Position.X > 3f, "slides sideways along the wall");
        Assert.True((m.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void CrouchUnderALowCeilingAndStandRefusedUntilClear()
    {
        var w = new World();
        Floor(w);
        Box(w, new Vector3(0, 1.5f, 4), new Vector3(4, 0.2f, 4), "ceiling"); // underside at 1.4, from z = 2 to 6
        var m = Motor(w, Vector3.Zero);
        Walk(m, Vector3.Zero, 2);
        // Kept before SetHeight changes it, because the later checks ask whether this full height
        // fits again.
        float stand = m.height;
        // standing, the ceiling stops it
        Walk(m, new Vector3(0, 0, 0.05f), 40);
        Assert.True(m.Transform.Position.Z < 2f);
        m.SetHeight(1.0f);
        // Shrinking must keep the feet on the floor, not the centre in place, or the motor would
        // hang in the air.
        Assert.Equal(0f, Feet(m), 2);
        Walk(m, new Vector3(0, 0, 0.05f), 40);
        Assert.True(m.Transform.Position.Z > 3f);
        Assert.False(m.CanStandUp(stand));
        // The gap is 1.4 high, so 1.3 fits while the full standing height does not.
        Assert.True(m.CanStandUp(1.3f));
        // Another 3 units carry the whole capsule past the ceiling's far edge at z = 6.
        Walk(m, new Vector3(0, 0, 0.05f), 60);
        Assert.True(m.CanStandUp(stand));
    }

    [Fact]
    public void JumpHitsTheCeilingAndWalksDownStepsGrounded()
    {
        var w = new World();
        Floor(w);
        Box(w, new Vector3(0, 2.3f, 0), new Vector3(4, 0.2f, 4), "lowroof"); // underside at 2.2
        var m = Motor(w, Vector3.Zero);
        Walk(m, Vector3.Zero, 2);
        // One large upward move must stop at the roof within that same call, and the flags it
        // returns must tell of the hit.
        var f = m.Move(new Vector3(0, 1f, 0));
        Assert.True((f & CollisionFlags.Above) != 0);
        Assert.True(m.Transform.Position.Y + m.height / 2 <= 2.2f + 0.01f);

        var w2 = new World();
        Box(w2, new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), "upper"); // top at 0, ends at z = 2
        Box(w2, new Vector3(0, -0.75f, 4), new Vector3(4, 1, 4), "lower"); // top at -0.25
        var m2 = Motor(w2, Vector3.Zero);
        Walk(m2, Vector3.Zero, 2);
        for (int i = 0; i < 60; i++)
        {
            // The pull is just 0.01 here, so falling alone cannot explain the result: from the
            // edge at z = 2 to z = 2.5 takes 10 steps, which would drop the motor 0.1 of the 0.25.
            // To be grounded by then it has to be brought down onto the lower step.
            m2.Move(new Vector3(0, -0.01f, 0.05f));
            if (m2.Transform.Position.Z > 2.5f) Assert.True(m2.IsGrounded, $"airborne at z {m2.Transform.Position.Z}");
        }
        Assert.Equal(-0.25f, Feet(m2), 2);
    }

    [Fact]
    public void IgnoresTriggersItsOwnChildrenAndItemsOnTheNoCollideLayer()
    {
        var w = new World();
        Floor(w);
        var t = Box(w, new Vector3(0, 1, 2), new Vector3(4, 2, 1), "trigger");
        t.isTrigger = true;
        Box(w, new Vector3(0, 1, 4), new Vector3(4, 2, 1), "item", layer: TestLayers.Items);
        var m = Motor(w, Vector3.Zero);
        // This box overlaps the motor's own capsule, so it would hold the motor back if children
        // were not left out.
        Box(w, m.Transform.Position + new Vector3(0, 0.5f, 0.3f), new Vector3(0.2f, 0.2f, 0.2f), "held", parent: m.Transform);
        Walk(m, Vector3.Zero, 2);
        // The 6 units asked for lead through the trigger (z = 1.5 to 2.5) and the item (z = 3.5 to
        // 4.5); a stop at either would leave z well below 5.5.
        Walk(m, new Vector3(0, 0, 0.1f), 60);
        Assert.True(m.Transform.Position.Z > 5.5f);
    }
}
