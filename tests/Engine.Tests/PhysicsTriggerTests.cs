using System.Numerics;
using Xunit;
using static Sunyi.Engine.Tests.PhysicsFixture;

namespace Sunyi.Engine.Tests;

public class PhysicsTriggerTests
{
    sealed class Listener : Component
    {
        public List<string> heard = [];
        protected internal override void OnTriggerOverlap(Collider other) => heard.Add(other.GameObject.Name);
    }

    [Theory]
    // what the visitor carries, whether the pair counts
    [InlineData("rigidbody", true)]
    [InlineData("kinematic", true)]
    [InlineData("motor", true)]
    [InlineData("none", false)] // two plain colliders never make a pair
    public void TriggerPairsNeedABodyOrTheMotor(string visitor, bool reported)
    {
        var w = new World();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.isTrigger = true;
        var zoneEar = zone.GameObject.AddComponent<Listener>();
        GameObject v;
        if (visitor == "motor") v = Motor(w, new Vector3(0, -0.5f, 0)).GameObject;
        else
        {
            v = Box(w, new Vector3(0.5f, 0, 0), Vector3.One, "visitor").GameObject;
            if (visitor != "none")
            {
                var rb = v.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.isKinematic = visitor == "kinematic";
            }
        }
        var visitorEar = v.AddComponent<Listener>();
        w.Step(0.02f);
        Assert.Equal(reported ? [v.Name] : [], zoneEar.heard);
        Assert.Equal(reported ? ["zone"] : [], visitorEar.heard);
        w.Step(0.02f);
        Assert.Equal(reported ? 2 : 0, zoneEar.heard.Count); // every step while they overlap
    }

    [Theory]
    // which side becomes a trigger after both are live: the visitor's (a body) or the still zone's (with ShapeChanged)
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_made_a_trigger_at_run_time_starts_the_pairs(bool visitorSide)
    {
        var w = new World();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        var zoneEar = zone.GameObject.AddComponent<Listener>();
        var v = Box(w, new Vector3(0.5f, 0, 0), Vector3.One, "visitor");
        v.GameObject.AddComponent<Rigidbody>().isKinematic = true;
        w.Step(0.02f);
        Assert.Empty(zoneEar.heard);
        if (visitorSide) v.isTrigger = true;
        else { zone.isTrigger = true; zone.ShapeChanged(); }
        w.Step(0.02f);
        Assert.Equal(["visitor"], zoneEar.heard);
        if (visitorSide) v.isTrigger = false;
        else { zone.isTrigger = false; zone.ShapeChanged(); }
        w.Step(0.02f);
        Assert.Single(zoneEar.heard);
    }

    [Fact]
    public void NoOverlapsWhileTimeStandsStillOrAfterLeavingOrSwitchingOff()
    {
        var w = new World();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.isTrigger = true;
        var ear = zone.GameObject.AddComponent<Listener>();
        var m = Motor(w, new Vector3(0, -0.5f, 0));
        w.Step(0.02f);
        Assert.Single(ear.heard);

        w.Time.TimeScale = 0;
        w.RunFrames(10, 0.02f);
        Assert.Single(ear.heard);
        w.Time.TimeScale = 1;

        ear.Enabled = false;
        w.Step(0.02f);
        Assert.Single(ear.heard);
        ear.Enabled = true;

        zone.Enabled = false;
        w.Step(0.02f);
        Assert.Single(ear.heard);
        zone.Enabled = true;
        w.Step(0.02f);
        Assert.Equal(2, ear.heard.Count);

        m.Transform.Position = new Vector3(10, 0, 0);
        w.Step(0.02f);
        Assert.Equal(2, ear.heard.Count);
    }

    [Fact]
    public void LayerMatrixAppliesToTriggers()
    {
        var w = new World();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone", layer: TestLayers.Items);
        zone.isTrigger = true;
        var ear = zone.GameObject.AddComponent<Listener>();
        Motor(w, new Vector3(0, -0.5f, 0));
        w.Step(0.02f);
        Assert.Empty(ear.heard);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOtherSideStillHears()
    {
        var w = new World();
        using var log = Log.Capture();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.isTrigger = true;
        zone.GameObject.AddComponent<Thrower>();
        var m = Motor(w, new Vector3(0, -0.5f, 0));
        var ear = m.GameObject.AddComponent<Listener>();
        w.Step(0.02f);
        Assert.True(log.Contains(LogLevel.Error, "no entry"));
        Assert.Equal(["zone"], ear.heard);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerOverlap(Collider other) => throw new InvalidOperationException("no entry");
    }
}
