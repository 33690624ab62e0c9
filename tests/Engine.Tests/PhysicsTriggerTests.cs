/*
 * Checks when OnTriggerOverlap is called, and on which objects, as a world takes its steps. A test
 * places a trigger zone and a visitor, puts a Listener on one or both, steps the world and
 * compares the names heard. A call comes once per step for as long as the pair overlaps, so the
 * length of the heard list also counts the steps in which the pair was live. Conditions that end
 * the calls are tested by changing the scene and seeing that the list stops growing.
 */
using System.Numerics;
using Xunit;
using static Sunyi.Engine.Tests.PhysicsFixture;

namespace Sunyi.Engine.Tests;

public class PhysicsTriggerTests
{
    sealed class Listener : Component
    {
        /// <summary>
        /// Names are added in call order and never cleared, so a test compares the total since the
        /// scene began.
        /// </summary>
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
                // Without gravity the dynamic visitor stays in the zone through both steps;
                // otherwise a fall could disturb the count.
                rb.useGravity = false;
                rb.isKinematic = visitor == "kinematic";
            }
        }
        var visitorEar = v.AddComponent<Listener>();
        w.Step(0.02f);
        // Both sides are told, each with the other's name, and exactly once in one step.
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
        // Both colliders are live and solid in this step, so the later change has to start a pair
        // the world did not have before.
        w.Step(0.02f);
        Assert.Empty(zoneEar.heard);
        // The body's collider needs nothing more than the flag, while the zone has no body and
        // announces its change through ShapeChanged.
        if (visitorSide) v.isTrigger = true;
        else { zone.isTrigger = true; zone.ShapeChanged(); }
        w.Step(0.02f);
        Assert.Equal(["visitor"], zoneEar.heard);
        if (visitorSide) v.isTrigger = false;
        else { zone.isTrigger = false; zone.ShapeChanged(); }
        w.Step(0.02f);
        // The count stays at the one call from the middle step, so clearing the flag ends the pair
        // again.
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
        // Frames go by, but with a time scale of 0 they bring no physics step, and so no calls.
        w.RunFrames(10, 0.02f);
        Assert.Single(ear.heard);
        w.Time.TimeScale = 1;

        // Disabling the listener silences it while the pair still overlaps; disabling the zone's
        // collider further down removes the pair itself.
        ear.Enabled = false;
        w.Step(0.02f);
        Assert.Single(ear.heard);
        ear.Enabled = true;

        zone.Enabled = false;
        w.Step(0.02f);
        Assert.Single(ear.heard);
        zone.Enabled = true;
        w.Step(0.02f);
        // Enabling the zone again is enough to resume: one call from the first step and one from
        // this one.
        Assert.Equal(2, ear.heard.Count);

        m.Transform.Position = new Vector3(10, 0, 0);
        w.Step(0.02f);
        Assert.Equal(2, ear.heard.Count);
    }

    [Theory]
    // where the hook is: on the zone (a still trigger), on a motor walking into a trigger nobody hears, or on a
    // body meeting another body's trigger; the many bodies about that nobody hears take no part
    [InlineData("zone")]
    [InlineData("motor")]
    [InlineData("body")]
    public void A_pair_is_heard_by_the_one_side_with_the_hook_among_many_bodies_nobody_hears(string side)
    {
        var w = new World();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.isTrigger = true;
        // bodies lying about (keys with their pick-up triggers), two of them inside the zone
        var keys = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            // Keys 3 and 17 go into the zone at x = -0.5 and 0.5. The others stand on a grid 2
            // units apart, clear of the zone and of one another: key 30 has 30 % 8 = 6 and 30 / 8
            // = 3, which gives x = 17 and z = 6.
            var at = i is 3 or 17 ? new Vector3(i == 3 ? -0.5f : 0.5f, 0, 0) : new Vector3(5 + i % 8 * 2, 0, i / 8 * 2);
            var k = Box(w, at, new Vector3(0.2f, 0.2f, 0.2f), "key" + i);
            k.isTrigger = true;
            k.GameObject.AddComponent<Rigidbody>().isKinematic = true;
            keys.Add(k);
        }
        Listener ear;
        List<string> expected;
        switch (side)
        {
            case "zone":
                ear = zone.GameObject.AddComponent<Listener>();
                expected = ["key3", "key17"]; // in the order the bodies came
                break;
            case "motor":
                zone.isTrigger = false;
                // At x = 21 the motor is beyond the grid, whose last column is at x = 19, so the
                // one key moved there is all it can meet.
                ear = Motor(w, new Vector3(21, -0.5f, 0)).GameObject.AddComponent<Listener>(); // over key8's place
                keys[8].Transform.Position = new Vector3(21, 0, 0);
                expected = ["key8"];
                break;
            default:
                ear = keys[30].GameObject.AddComponent<Listener>();
                // The keys are 0.2 wide, so a shift of 0.1 leaves them overlapping by half. Both
                // are triggers with a kinematic body, and such a pair counts too.
                keys[31].Transform.Position = keys[30].Transform.Position + new Vector3(0.1f, 0, 0);
                expected = ["key31"];
                break;
        }
        w.Step(0.02f);
        Assert.Equal(expected, ear.heard);
    }

    [Fact]
    public void LayerMatrixAppliesToTriggers()
    {
        var w = new World();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone", layer: TestLayers.Items);
        zone.isTrigger = true;
        var ear = zone.GameObject.AddComponent<Listener>();
        // The motor stands inside the zone, which would be reported on the default layer; here the
        // items and player layers are set apart, so the pair is dropped.
        Motor(w, new Vector3(0, -0.5f, 0));
        w.Step(0.02f);
        Assert.Empty(ear.heard);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOtherSideStillHears()
    {
        var w = new World();
        // Capturing starts before the step so that the error logged during it can be looked up
        // afterwards.
        using var log = Log.Capture();
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.isTrigger = true;
        zone.GameObject.AddComponent<Thrower>();
        var m = Motor(w, new Vector3(0, -0.5f, 0));
        var ear = m.GameObject.AddComponent<Listener>();
        // The exception must not escape from Step, nor keep the motor's side from getting its
        // call.
        w.Step(0.02f);
        Assert.True(log.Contains(LogLevel.Error, "no entry"));
        Assert.Equal(["zone"], ear.heard);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerOverlap(Collider other) => throw new InvalidOperationException("no entry");
    }
}
