/*
 * Runs Rigidbody in small worlds and checks where items end up, how fast they move and whether
 * they sleep. Body makes the item, while Floor, Box and Motor come from PhysicsFixture through the
 * static using. Each test sets the scene up, lets RunFrames simulate it and then compares with a
 * tolerance, since contacts settle near a height and not exactly on it. Values set on a body, such
 * as mass or velocity, must come before the frames meant to show their effect.
 */
using System.Numerics;
using Xunit;
using static Sunyi.Engine.Tests.PhysicsFixture;

namespace Sunyi.Engine.Tests;

public class PhysicsBodyTests
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// The position and the collider are set before the Rigidbody is added, so the body starts with
    /// its final shape and place. An unknown shape name gives a body without a collider.
    /// </summary>
    static Rigidbody Body(World w, Vector3 pos, string shape = "box", float size = 0.2f)
    {
        var go = w.CreateObject("item");
        go.Transform.Position = pos;
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>().size = new Vector3(size); break;
            // A quarter as high as it is wide: at size 0.2 it is 0.05 high and rests with its
            // centre at 0.025.
            case "flat": go.AddComponent<BoxCollider>().size = new Vector3(size, size * 0.25f, size * 0.6f); break;
            case "sphere": go.AddComponent<SphereCollider>().radius = size / 2; break;
            // Direction 0 lays the capsule along X, so it rests on its side at the height of its
            // radius, 0.1.
            case "capsule": { var c = go.AddComponent<CapsuleCollider>(); c.radius = size / 2; c.height = size * 2; c.direction = 0; break; }
        }
        return go.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData("box", 0.1f)]
    [InlineData("flat", 0.025f)]
    [InlineData("sphere", 0.1f)]
    [InlineData("capsule", 0.1f)]
    public void FallsLandsOnTheFloorAndFallsAsleep(string shape, float restHeight)
    {
        var w = new World();
        Floor(w);
        var b = Body(w, new Vector3(0, 2, 0), shape);
        // After half a second the item is still in the air: falling 1.9 m at about 9.8 m/s² takes
        // some 0.62 s.
        w.RunFrames(25, Dt);
        Assert.True(b.velocity.Y < -3f, "falling under gravity");
        w.RunFrames(200, Dt);
        Assert.Equal(restHeight, b.Transform.Position.Y, 1);
        // The tight check, within 1 cm; the one above rounds to a single decimal.
        Assert.True(MathF.Abs(b.Transform.Position.Y - restHeight) < 0.01f, $"rests at {b.Transform.Position.Y}");
        Assert.True(b.IsSleeping);
        // Exactly zero, not merely small: falling asleep clears the speed.
        Assert.Equal(Vector3.Zero, b.velocity);
    }

    [Fact]
    public void KinematicBodiesAndDisabledOnesStayPut()
    {
        var w = new World();
        var k = Body(w, new Vector3(0, 2, 0));
        k.isKinematic = true;
        k.AddImpulse(new Vector3(0, 5, 0));
        w.RunFrames(20, Dt);
        Assert.Equal(new Vector3(0, 2, 0), k.Transform.Position);
        // The impulse was dropped, not saved up for later.
        Assert.Equal(Vector3.Zero, k.velocity);
        k.isKinematic = false;
        // No frame runs between the two switches, so the second half tests a disabled body and not
        // a kinematic one.
        k.Enabled = false;
        w.RunFrames(20, Dt);
        Assert.Equal(new Vector3(0, 2, 0), k.Transform.Position);
    }

    [Fact]
    public void ImpulseChangesVelocityByItsMassAndWakesASleeper()
    {
        var w = new World();
        Floor(w);
        // Placed at its resting height, so it has nothing to fall and is asleep within 1.2 s.
        var b = Body(w, new Vector3(0, 0.1f, 0));
        b.mass = 2f;
        w.RunFrames(60, Dt);
        Assert.True(b.IsSleeping);
        b.AddImpulse(new Vector3(0, 8, 0));
        Assert.False(b.IsSleeping);
        // An impulse of 8 on a mass of 2 gives 8 / 2 = 4 m/s.
        Assert.Equal(4f, b.velocity.Y, 3);
        w.RunFrames(10, Dt);
        Assert.True(b.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void SlidesOnTheFloorAndStopsByFriction()
    {
        var w = new World();
        Floor(w);
        var b = Body(w, new Vector3(0, 0.1f, 0), size: 0.2f);
        w.RunFrames(5, Dt);
        // Without friction, 3 m/s for 150 frames would carry it 9 m; stopping within 3 m shows the
        // floor brakes it.
        b.velocity = new Vector3(3, 0, 0);
        w.RunFrames(150, Dt);
        float x = b.Transform.Position.X;
        Assert.InRange(x, 0.3f, 3f);
        Assert.True(b.velocity.Length() < 0.05f);
        Assert.InRange(b.Transform.Position.Y, 0.05f, 0.2f);
        // it barely bounces when dropped
        var d = Body(w, new Vector3(5, 1.1f, 0));
        float highest = 0;
        bool landed = false;
        for (int i = 0; i < 100; i++)
        {
            w.Step(Dt);
            // Heights count just after the first landing, or the drop from 1.1 would be taken for
            // a bounce. At rest the centre is at 0.1.
            if (d.Transform.Position.Y < 0.15f) landed = true;
            else if (landed) highest = MathF.Max(highest, d.Transform.Position.Y);
        }
        Assert.True(highest < 0.25f, $"bounced to {highest}");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void ATossedItemDoesNotTunnelThroughAThinWall(float speed)
    {
        var w = new World();
        Box(w, new Vector3(0, 1, 1), new Vector3(4, 4, 0.1f), "wall"); // 0.1 thick at z = 1
        var b = Body(w, new Vector3(0, 1, 0), size: 0.08f);
        b.useGravity = false;
        // With a mass of 1, the fastest case moves 60 * 0.02 = 1.2 m a frame, from in front of the
        // wall to beyond it, so checking end positions alone would miss the hit.
        b.AddImpulse(new Vector3(0, 0, speed));
        w.RunFrames(30, Dt);
        // The wall's near face is at 1 - 0.05 = 0.95, and the item's centre must stay before it.
        Assert.True(b.Transform.Position.Z < 0.95f, $"at z {b.Transform.Position.Z}");
    }

    [Fact]
    public void SpinTurnsTheBodyAndContactsDoNotEndUpInsideTheFloor()
    {
        var w = new World();
        var b = Body(w, Vector3.Zero);
        b.useGravity = false;
        b.angularVelocity = new Vector3(0, MathF.PI / 2, 0); // a quarter turn a second about y
        w.RunFrames(50, Dt);
        var fwd = b.Transform.Forward;
        // After one second the quarter turn has brought forward onto the X axis; the outer Abs
        // allows a small error, the inner one either direction.
        Assert.True(MathF.Abs(MathF.Abs(fwd.X) - 1f) < 0.03f, $"forward is {fwd}");

        var w2 = new World();
        Floor(w2);
        var t = Body(w2, new Vector3(0, 1, 0));
        t.angularVelocity = new Vector3(3, 1, 2);
        t.velocity = new Vector3(1, 0, 0);
        w2.RunFrames(300, Dt);
        var box = t.GetComponent<BoxCollider>()!;
        Assert.True(box.Bounds.Min.Y > -0.01f, $"bottom at {box.Bounds.Min.Y}");
        Assert.True(t.IsSleeping);
    }

    [Fact]
    public void SetAtRestStopsItAndItSettlesWhereItIsPut()
    {
        var w = new World();
        Floor(w);
        var b = Body(w, new Vector3(0, 3, 0));
        // Lets it pick up speed first, so that SetAtRest has something to clear.
        w.RunFrames(10, Dt);
        // put back 0.1 above a shelf
        Box(w, new Vector3(3, 0.5f, 0), new Vector3(1, 1, 1), "shelf");
        b.Transform.Position = new Vector3(3, 1.2f, 0);
        b.Transform.Rotation = Quaternion.Identity;
        b.SetAtRest();
        Assert.Equal(Vector3.Zero, b.velocity);
        Assert.Equal(Vector3.Zero, b.angularVelocity);
        // At rest does not mean held in place: it still drops onto the shelf. The shelf's top is
        // at 1.0, so the centre settles at 1.1.
        w.RunFrames(100, Dt);
        Assert.Equal(1.1f, b.Transform.Position.Y, 2);
        Assert.Equal(3f, b.Transform.Position.X, 2);
    }

    [Fact]
    public void ASleeperFallsWhenItsSupportGoesAndWhenMovedByCode()
    {
        var w = new World();
        Floor(w);
        // The top of the shelf is at 1.5 + 0.1 = 1.6, which puts the resting centre at 1.7.
        var shelf = Box(w, new Vector3(0, 1.5f, 0), new Vector3(1, 0.2f, 1), "shelf");
        var b = Body(w, new Vector3(0, 1.7f, 0));
        w.RunFrames(60, Dt);
        Assert.True(b.IsSleeping);
        Assert.Equal(1.7f, b.Transform.Position.Y, 2);
        // Nothing touches the item itself; losing what it lies on must be enough to wake it.
        w.Destroy(shelf.GameObject);
        w.RunFrames(100, Dt);
        Assert.Equal(0.1f, b.Transform.Position.Y, 2);
        Assert.True(b.IsSleeping);
        // Setting the position alone has to wake it, with no impulse or speed given.
        b.Transform.Position = new Vector3(0, 2, 0);
        w.RunFrames(60, Dt);
        Assert.Equal(0.1f, b.Transform.Position.Y, 2);
    }

    [Fact]
    public void ASpeedThatIsNotANumberIsLoggedAndStopped()
    {
        var w = new World();
        using var log = Log.Capture();
        Floor(w);
        var b = Body(w, new Vector3(0, 1, 0));
        b.velocity = new Vector3(float.NaN, 0, 0);
        w.RunFrames(60, Dt);
        Assert.True(log.Contains(LogLevel.Warning, "Rigidbody: 'item' was given a speed that is not a number; it is stopped"));
        // The item then falls as usual and X stays near 0, so the NaN did not reach its position.
        Assert.Equal(0.1f, b.Transform.Position.Y, 2);
        Assert.InRange(b.Transform.Position.X, -0.01f, 0.01f);
        // A ray from a point that is not a number counts as a miss.
        Assert.False(w.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY, out _));
    }

    [Fact]
    public void ItemsPassThroughThePlayerButNotTheWalls()
    {
        var w = new World();
        Floor(w);
        Motor(w, new Vector3(0, 0, 1));
        Box(w, new Vector3(0, 1, 3), new Vector3(4, 4, 0.1f), "wall");
        var b = Body(w, new Vector3(0, 1, 0));
        // The layer is what lets the item pass the player, who stands in its way at z = 1.
        b.GameObject.Layer = TestLayers.Items;
        b.useGravity = false;
        b.velocity = new Vector3(0, 0, 6);
        w.RunFrames(30, Dt);
        // Beyond 1.5 it has passed the player, and below 2.95 it has not entered the wall.
        // Unhindered, 0.6 s at 6 m/s would have taken it to 3.6.
        Assert.InRange(b.Transform.Position.Z, 1.5f, 2.95f);
    }
}
