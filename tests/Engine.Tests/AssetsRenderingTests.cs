/*
 * Checks what the engine works out before drawing: merging static renderers into batches, the
 * registry's version counters, the view frustum, light flicker and the choice of camera. The tests
 * that need a World make their own, fill it with objects and read the result through
 * RenderHints.Registry, StaticBatcher.Build or Camera.Current. No window is opened; the assertions
 * look at positions, normals, counts and flags.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public sealed class AssetsRenderingTests
{
    /// <summary>
    /// Makes a renderer with the default shape and size. The position is local, so under a parent
    /// the world position includes the parent's offset.
    /// </summary>
    static MeshRenderer Box(World w, Vector3 pos, Material m, bool isStatic = true, Transform? parent = null)
    {
        var go = w.CreateObject("Box", parent);
        go.Transform.LocalPosition = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.materials.Add(m);
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void StaticRenderersMergePerMaterialAndCellInWorldSpace()
    {
        // Six boxes should give three batches: two near walls together, the floor alone and the
        // far wall alone. The box that is not static and the highlighted one stay out.
        var w = new World();
        var wall = new Material("wall"); var floor = new Material("floor");
        var parent = w.CreateObject("Section");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        Box(w, new(1, 0.5f, 1), wall, parent: parent.Transform);
        Box(w, new(3, 0.5f, 1), wall, parent: parent.Transform);
        Box(w, new(3, 0.5f, 3), floor, parent: parent.Transform);
        // Its world x is 140, 39 units from the first wall at 101, so the two cannot share a cell
        // 12 wide.
        Box(w, new(40, 0.5f, 1), wall, parent: parent.Transform);     // another cell
        Box(w, new(2, 0.5f, 2), wall, isStatic: false, parent: parent.Transform);
        var lit = Box(w, new(2, 0.5f, 2), wall, parent: parent.Transform);
        lit.materials.Add(new Material("glow") { highlight = true });  // highlighted objects draw alone

        var batches = StaticBatcher.Build(RenderHints.Registry(w).Renderers, cellSize: 12f);
        Assert.Equal(3, batches.Count);
        var near = batches.Single(b => b.Material == wall && b.Sources.Count == 2);
        // A box has 6 faces of 2 triangles, so 12 triangles and 36 corners. Two boxes give 72
        // positions and 24 triangles, as corners are stored three per triangle and not shared.
        Assert.Equal(2 * 36, near.Positions.Length);
        Assert.Equal(24, near.TriangleCount);
        // world space: the parent's offset is baked in
        Assert.Equal(100.5f, near.Bounds.Min.X, 3);
        // The unit boxes are centred on x 101 and 103, so together they reach from 100.5 to 103.5.
        Assert.Equal(103.5f, near.Bounds.Max.X, 3);
        Assert.All(near.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.Single(batches, b => b.Material == floor);
        Assert.DoesNotContain(batches, b => b.Sources.Contains(lit));
    }

    [Fact]
    public void TheStaticSetVersionMovesWhenStaticRenderersComeAndGo()
    {
        var w = new World();
        var reg = RenderHints.Registry(w);
        var m = new Material("m");
        int v0 = reg.StaticVersion;
        var r = Box(w, Vector3.Zero, m);
        // A new renderer is looked for only after Sync; switching one off further down must move
        // the version with no Sync in between.
        reg.Sync();
        Assert.True(reg.StaticVersion > v0);
        int v1 = reg.StaticVersion;
        // A renderer that is not static must leave the version alone, or moving objects would
        // cause needless rebuilds of the static batches.
        Box(w, Vector3.One, m, isStatic: false);
        reg.Sync();
        Assert.Equal(v1, reg.StaticVersion);
        r.GameObject.SetActive(false);
        Assert.True(reg.StaticVersion > v1);
        Assert.DoesNotContain(r, reg.Renderers);
        // Both counters are read together because an explicit request must raise the version and
        // also be counted as a request.
        int v2 = reg.StaticVersion, asks = reg.RebuildRequests;
        RenderHints.StaticGeometryChanged(w);
        Assert.True(reg.StaticVersion > v2);
        Assert.Equal(asks + 1, reg.RebuildRequests);
        // Switched on again first, so that it is the destroy, checked after one step, that takes
        // the renderer out.
        r.GameObject.SetActive(true);
        w.Destroy(r.GameObject);
        w.Step(1f / 60f);
        Assert.DoesNotContain(r, reg.Renderers);
    }

    [Fact]
    public void FrustumKeepsWhatIsAheadAndDropsWhatIsBehindOrFar()
    {
        // Looks along +Z from the origin, with the near plane at 0.1 and the far plane at 30.
        var f = Frustum.Of(Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.1f, 30f);
        Assert.True(f.Intersects(new Bounds(new(0, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new(0, 0, -10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new(0, 0, 40), Vector3.One)));
        // Depth 5 lies between near and far, so only a side plane can reject this box. The view
        // reaches about 5.1 sideways there if the 60 degrees are vertical, and less if they are
        // horizontal.
        Assert.False(f.Intersects(new Bounds(new(30, 0, 5), Vector3.One)));
        // turned right by 90 degrees: +X is ahead now
        var turned = Frustum.Of(Vector3.Zero, MathUtil.Euler(0, 90, 0), 60, 16f / 9f, 0.1f, 30f);
        Assert.True(turned.Intersects(new Bounds(new(10, 0, 0), Vector3.One)));
        Assert.False(turned.Intersects(new Bounds(new(0, 0, 10), Vector3.One)));
    }

    [Fact]
    public void FlickeringLightsDipAndSteadyOnesDoNot()
    {
        var w = new World();
        var steady = w.CreateObject("A").AddComponent<Light>();
        var flicker = w.CreateObject("B").AddComponent<Light>();
        flicker.flicker = 1f;
        // Each starts at the opposite end of the allowed range, so the first sample sets both and
        // a constant factor would give a spread of 0.
        float min = 1, max = 0;
        // 600 frames of 1/60 s cover ten seconds, in which the factor has to vary by more than
        // 0.4.
        for (int i = 0; i < 600; i++)
        {
            float t = i / 60f;
            Assert.Equal(1f, steady.FlickerFactor(t));
            float k = flicker.FlickerFactor(t);
            Assert.InRange(k, 0f, 1f);
            min = MathF.Min(min, k); max = MathF.Max(max, k);
        }
        Assert.True(max - min > 0.4f, $"flicker range {min}..{max}");
        Assert.Contains(flicker, RenderHints.Registry(w).Lights);
    }

    [Fact]
    public void TheEnabledCameraWithTheHighestDepthDraws()
    {
        var w = new World();
        var main = w.CreateObject("Player").AddComponent<Camera>();
        var hide = w.CreateObject("Wardrobe").AddComponent<Camera>();
        // The higher depth must not count while the component is disabled, nor later when its
        // object is inactive although the component is enabled.
        hide.depth = 5;
        hide.Enabled = false;
        Assert.Same(main, Camera.Current(w));
        hide.Enabled = true;
        Assert.Same(hide, Camera.Current(w));
        hide.GameObject.SetActive(false);
        Assert.Same(main, Camera.Current(w));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]   // mirrored by its scale
    public void MergedClosedShapesFaceOutwardsAndPlanesStayTwoSided(float mirror)
    {
        var w = new World();
        var m = new Material("m");
        var box = Box(w, Vector3.Zero, m);
        // A scale of -1 on one axis reverses the winding of every triangle, so the merge has to
        // turn the corners back or the box would show its inside.
        box.Transform.LocalScale = new Vector3(mirror, 1, 1);
        // The plane shares the box's material and cell, yet needs a batch of its own, because
        // TwoSided holds for a whole batch.
        var plane = Box(w, new(0, 0, 1), m);
        plane.shape = PrimitiveShape.Plane;
        var batches = StaticBatcher.Build(RenderHints.Registry(w).Renderers, cellSize: 100f);
        Assert.True(batches.Single(b => b.Sources.Contains(plane)).TwoSided);
        var closed = batches.Single(b => b.Sources.Contains(box));
        Assert.False(closed.TwoSided);
        // our front faces wind clockwise (left-handed): the cross product of the edges points along the normal
        for (int t = 0; t < closed.Positions.Length; t += 3)
        {
            var p = closed.Positions;
            var n = Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]);
            Assert.True(Vector3.Dot(n, closed.Normals[t]) > 0, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void WhatStandsInARoomIsMergedPerRoom()
    {
        var w = new World();
        var wall = new Material("wall");
        // Hides the class's Box: here every box is static, has no parent and shares one material,
        // so only the rooms can split the batches.
        MeshRenderer Box(Vector3 p)
        {
            var r = w.CreateObject("Box").AddComponent<MeshRenderer>();
            r.Transform.LocalPosition = p;
            r.materials.Add(wall);
            r.isStatic = true;
            return r;
        }
        // one grid cell, two rooms, and a box in neither
        Box(new(1, 0.5f, 1)); Box(new(2, 0.5f, 1));
        Box(new(4, 0.5f, 1));
        // At z 5 it lies beyond both rooms, which end at z 3, so it is expected under area -1.
        Box(new(1, 0.5f, 5));
        // A batch's Area is the index in this array: x 1 and 2 fall in room 0, x 4 in room 1.
        Bounds[] rooms = [Bounds.FromMinMax(new(0, 0, 0), new(3, 3, 3)), Bounds.FromMinMax(new(3, 0, 0), new(6, 3, 3))];

        var batches = StaticBatcher.Build(RenderHints.Registry(w).Renderers, cellSize: 100f, rooms);
        Assert.Equal(3, batches.Count);
        Assert.Equal(2, batches.Single(b => b.Area == 0).Sources.Count);
        Assert.Single(batches.Single(b => b.Area == 1).Sources);
        Assert.Single(batches.Single(b => b.Area == -1).Sources);
        // without rooms the cell holds them all
        Assert.Single(StaticBatcher.Build(RenderHints.Registry(w).Renderers, cellSize: 100f));
    }
}
