/*
 * Checks the questions a world's physics answers without moving anything: raycasts, box and sphere
 * overlaps, and overlap tests between two colliders, along with the layer table that decides which
 * layers meet. Most tests build a World, place colliders and query at once, with no step in
 * between, so a query has to see the current state of the scene. Expected distances are worked out
 * by hand from the shapes' sizes. The layer test needs no world, because its table is static and
 * shared by the tests of the process.
 */
using System.Numerics;
using Xunit;
using static Sunyi.Engine.Tests.PhysicsFixture;

namespace Sunyi.Engine.Tests;

public class PhysicsQueryTests
{
    [Theory]
    // shape, expected distance of a ray from (0, 0, -5) along +z; shapes centred at the origin
    [InlineData("box", 4.5f)]
    [InlineData("rotatedBox", 4.2929f)] // 45° about y: the corner at 0.7071 comes first
    [InlineData("sphere", 4.5f)]
    [InlineData("capsuleX", 4f)] // lying along x, radius 1: the ray meets its side
    [InlineData("capsuleZ", 4f)] // lying along z: the cap's tip, 1 unit from the centre
    public void RayHitsShapesWhereTheyAre(string shape, float expected)
    {
        var w = new World();
        var go = w.CreateObject(shape);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "rotatedBox": go.Transform.Rotation = MathUtil.Euler(0, 45, 0); go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            // Direction 0 lays the capsule along x, so the ray along z meets its side at the
            // radius: 5 - 1 = 4.
            case "capsuleX": { var c = go.AddComponent<CapsuleCollider>(); c.direction = 0; c.radius = 1f; c.height = 4; break; }
            // Direction 2 lays it along z. The height of 2 includes both caps, so the tip is 1
            // unit from the centre whatever the radius.
            case "capsuleZ": { var c = go.AddComponent<CapsuleCollider>(); c.direction = 2; c.radius = 0.5f; c.height = 2; break; }
        }
        Assert.True(w.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(go, hit.GameObject);
        // The normal must point back towards the ray's start, not along its direction.
        Assert.True(hit.Normal.Z < -0.5f);
        Assert.Equal(new Vector3(0, 0, -5) + Vector3.UnitZ * hit.Distance, hit.Point);
    }

    [Fact]
    public void RayMissesBesideARotatedBoxThatItsBoundsWouldCatch()
    {
        var w = new World();
        Box(w, Vector3.Zero, new Vector3(4, 1, 0.2f), yaw: 45);
        // the thin box runs along z = -x; its world bounds reach z = 1.48 at x = 1.2, the box itself only z = -1.06
        Assert.False(w.Physics.Raycast(new Vector3(1.2f, 0, 5), -Vector3.UnitZ, out _, 5f));
        // With no reach given the same ray goes on to the box. Its middle line is at z = -1.2 for
        // x = 1.2, and half the thickness measured along z is 0.1 / cos 45° = 0.1414, so the hit
        // is at 5 + 1.2 - 0.1414 = 6.06.
        Assert.True(w.Physics.Raycast(new Vector3(1.2f, 0, 5), -Vector3.UnitZ, out var hit));
        Assert.Equal(5f + 1.2f - 0.1414f, hit.Distance, 2);
    }

    [Fact]
    public void NearestHitWinsAndMasksTriggersAndReachFilter()
    {
        // Along +z the front faces lie at 1.5 (trigger), 4.5 (near) and 9.5 (far). Far is added
        // before near, so taking the first collider found would give the wrong answer.
        var w = new World();
        int items = TestLayers.Items;
        var far = Box(w, new Vector3(0, 0, 10), Vector3.One, "far");
        var near = Box(w, new Vector3(0, 0, 5), Vector3.One, "near", layer: items);
        var trigger = Box(w, new Vector3(0, 0, 2), Vector3.One, "trigger");
        trigger.isTrigger = true;
        var o = Vector3.Zero; var d = Vector3.UnitZ;

        // Triggers are passed over by default in a raycast, so near wins although the trigger is
        // closer.
        Assert.True(w.Physics.Raycast(o, d, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // Clearing the bit of the items layer hides near and leaves the layer of far in the mask.
        Assert.True(w.Physics.Raycast(o, d, out hit, layerMask: ~(1 << items)));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.True(w.Physics.Raycast(o, d, out hit, triggers: TriggerQuery.Collide));
        Assert.Equal("trigger", hit.GameObject.Name);
        // The reach of 4 ends before the face of near at 4.5.
        Assert.False(w.Physics.Raycast(o, d, out _, 4f));
        Assert.False(w.Physics.Raycast(o, d, out _, layerMask: 0));
        Assert.False(w.Physics.Raycast(o, -d, out _));
        // A zero direction gives no hit instead of an exception or a NaN distance.
        Assert.False(w.Physics.Raycast(o, Vector3.Zero, out _));

        // switched off, then back on; an inactive object is gone too
        near.Enabled = false;
        Assert.True(w.Physics.Raycast(o, d, out hit));
        Assert.Equal("far", hit.GameObject.Name);
        near.Enabled = true;
        far.GameObject.SetActive(false);
        // Near is enabled again but masked out, far is inactive and the trigger is skipped by
        // default, so nothing is left to hit.
        Assert.True(w.Physics.Raycast(o, d, out hit, layerMask: ~(1 << items)) == false);
    }

    [Fact]
    public void RayStartingInsideAShapeSeesPastIt()
    {
        var w = new World();
        Box(w, Vector3.Zero, new Vector3(2, 2, 2), "around");
        Box(w, new Vector3(0, 0, 5), Vector3.One, "ahead");
        // The start lies inside a box spanning -1 to 1, and neither its inner nor its outer face
        // is reported; the hit is on the box beyond.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ahead", hit.GameObject.Name);
    }

    [Fact]
    public void MovedParentedAndDestroyedCollidersAreFoundWhereTheyAreNow()
    {
        var w = new World();
        var root = w.CreateObject("section");
        var wall = Box(w, new Vector3(0, 0, 5), Vector3.One, "wall", parent: root.Transform);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Moving the parent moves the wall as well, and the next ray must know it without a
        // ShapeChanged call or a step.
        root.Transform.Position = new Vector3(100, 0, 0); // far away, many cells over
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(w.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(5f - 0.5f, hit.Distance, 4);
        wall.size = new Vector3(1, 1, 3);
        // A new size is announced by ShapeChanged before the query. The depth of 3 brings the
        // front face from 4.5 to 5 - 1.5 = 3.5.
        wall.ShapeChanged();
        Assert.True(w.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(3.5f, hit.Distance, 4);
        w.Destroy(root);
        // Destroying the root takes its child's collider along; the test looks after one step,
        // when neither rays nor the collider list may show it.
        w.Step(0.02f);
        Assert.False(w.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out _));
        Assert.Empty(w.Physics.Colliders);
    }

    [Fact]
    public void LongRayCrossesManyEmptyCellsToAFarWall()
    {
        var w = new World();
        Box(w, new Vector3(-60, 0, 0), Vector3.One, "west");
        Box(w, new Vector3(80, 3, 40), Vector3.One, "east");
        // The target is about 89.5 units away and off the axes, so the ray crosses cells in all
        // three directions, and the default reach has to be longer than that.
        var dir = Vector3.Normalize(new Vector3(80, 3, 40));
        Assert.True(w.Physics.Raycast(Vector3.Zero, dir, out var hit));
        Assert.Equal("east", hit.GameObject.Name);
        // The small offsets keep the ray off the axis but inside the west box, whose half size is
        // 0.5.
        Assert.True(w.Physics.Raycast(new Vector3(0, 0.2f, 0.1f), -Vector3.UnitX, out hit));
        Assert.Equal("west", hit.GameObject.Name);
    }

    [Fact]
    public void CameraRayThroughTheViewportCentre()
    {
        var w = new World();
        var camGo = w.CreateObject("cam");
        camGo.Transform.Position = new Vector3(0, 1.6f, 0);
        camGo.Transform.Rotation = MathUtil.Euler(0, 90, 0); // looking along +x
        var cam = camGo.AddComponent<Camera>();
        Box(w, new Vector3(3, 1.6f, 0), Vector3.One, "ahead");
        // The point (0.5, 0.5) is the middle of the viewport, so the ray follows the camera's view
        // along +x at height 1.6 and meets the box at 3 - 0.5 = 2.5.
        Assert.True(w.Physics.Raycast(cam.ViewportPointToRay(new Vector2(0.5f, 0.5f)), out var hit, 10f));
        Assert.Equal("ahead", hit.GameObject.Name);
        Assert.Equal(2.5f, hit.Point.X, 3);
    }

    [Fact]
    public void OverlapBoxCountsTouchingBoundsAndFiltersByMask()
    {
        var w = new World();
        Box(w, new Vector3(1, 0, 0), new Vector3(2, 2, 2), "touching"); // min x = 0
        Box(w, new Vector3(5, 0, 0), Vector3.One, "apart");
        var t = Box(w, new Vector3(0, 0, 0.5f), Vector3.One, "trigger");
        t.isTrigger = true;
        var query = new Bounds(new Vector3(-1, 0, 0), new Vector3(2, 2, 2)); // max x = 0
        // Overlap queries include triggers by default, unlike the raycasts above. The names are
        // sorted so that the test does not depend on the order of the results.
        var found = w.Physics.OverlapBox(query).Select(c => c.GameObject.Name).OrderBy(n => n).ToArray();
        Assert.Equal(["touching", "trigger"], found);
        Assert.Equal(["touching"], w.Physics.OverlapBox(query, triggers: TriggerQuery.Ignore).Select(c => c.GameObject.Name));
        // The three boxes are on layer 0, so a mask holding just bit 3 finds none.
        Assert.Empty(w.Physics.OverlapBox(query, layerMask: 1 << 3));
        var list = new List<Collider>();
        // The box's top is at y = 0.5, which is 0.4 below the sphere's centre and so within its
        // radius of 0.45.
        Assert.Equal(1, w.Physics.OverlapSphere(new Vector3(5, 0.9f, 0), 0.45f, list));
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(5.9f, 0.9f, 0.9f), 0.45f, list)); // bounds overlap, the corner is 0.69 away
    }

    /// <summary>
    /// The gap is the distance between the two centres. Default boxes reach 0.5 from the centre, so
    /// at 1.0 their faces touch, and touching counts as overlapping.
    /// </summary>
    [Theory]
    [InlineData("box", "box", 0.99f, true)]
    [InlineData("box", "box", 1.0f, true)] // touching
    [InlineData("box", "box", 1.01f, false)]
    [InlineData("box", "sphere", 1.0f, true)]
    [InlineData("sphere", "capsule", 1.0f, true)]
    [InlineData("capsule", "capsule", 1.2f, false)]
    public void ShapesOverlapOrNot(string a, string b, float gap, bool overlap)
    {
        var w = new World();
        Collider Make(string kind, float x)
        {
            var go = w.CreateObject(kind);
            go.Transform.Position = new Vector3(x, 0, 0);
            return kind switch
            {
                "box" => go.AddComponent<BoxCollider>(),
                "sphere" => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
        }
        var x = Make(a, 0);
        var y = Make(b, gap);
        Assert.Equal(overlap, x.Overlaps(y));
        // Asked from the other side as well, since the answer must not depend on which shape is
        // the first.
        Assert.Equal(overlap, y.Overlaps(x));
    }

    [Fact]
    public void ALayerIsNamedOnceAndAPairSetApartStaysApartBothWays()
    {
        // Reading these properties also registers both names and sets the pair apart, so it has to
        // come before the Collide checks.
        int items = TestLayers.Items, player = TestLayers.Player;
        Assert.False(Layers.Collide(items, player));
        Assert.False(Layers.Collide(player, items));
        Assert.True(Layers.Collide(items, Layers.Default));
        Assert.True(Layers.Collide(player, Layers.Default));
        Assert.Equal(0, Layers.CollisionMask(player) & (1 << items));
        Assert.Equal("Player", Layers.LayerToName(player));
        Assert.Equal("UI", Layers.LayerToName(Layers.UI));

        // naming it the same again is fine; another name for the layer, or another layer for the name, is not
        Layers.Define("Player", player);
        Assert.Throws<InvalidOperationException>(() => Layers.Define("Hero", player));
        Assert.Throws<InvalidOperationException>(() => Layers.Define("Player", 30));
        // The built-in UI layer cannot be renamed, and that is refused with a different exception
        // from a clash of names.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define("Mine", Layers.UI));
        // The refused calls left nothing behind: an unknown name gives -1 and an unnamed layer an
        // empty string.
        Assert.Equal(-1, Layers.NameToLayer("Hero"));
        Assert.Equal("", Layers.LayerToName(30));
    }
}
