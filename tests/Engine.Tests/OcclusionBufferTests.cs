using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public sealed class OcclusionBufferTests
{
    // the camera at the origin looking down +Z, 60° up and down, 16:9
    static OcclusionBuffer Camera(Quaternion? rotation = null)
    {
        var ob = new OcclusionBuffer();
        ob.Begin(Vector3.Zero, rotation ?? Quaternion.Identity, 60f, 16f / 9f, 0.05f);
        return ob;
    }

    static void Box(OcclusionBuffer ob, Vector3 min, Vector3 max)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
        ob.AddBox(c);
    }

    static Bounds MinMax(Vector3 min, Vector3 max) => Bounds.FromMinMax(min, max);

    // a wall across the view 3 m ahead, far wider and taller than what the camera sees, maybe with a gap in the middle
    static OcclusionBuffer WallAhead(float? gapHalfWidth = null)
    {
        var ob = Camera();
        if (gapHalfWidth is not { } g) Box(ob, new(-40, -20, 3), new(40, 20, 3.15f));
        else
        {
            Box(ob, new(-40, -20, 3), new(-g, 20, 3.15f));
            Box(ob, new(g, -20, 3), new(40, 20, 3.15f));
        }
        return ob;
    }

    [Theory]
    // a room straight behind the wall
    [InlineData(-3f, -1.5f, 4f, 3f, 1.5f, 10f, false)]
    // the same room, with its front face in the wall's own plane (a shared wall belongs to the room behind)
    [InlineData(-3f, -1.5f, 3f, 3f, 1.5f, 10f, true)]
    // a small box just in front of the wall
    [InlineData(-0.5f, -0.5f, 2.5f, 0.5f, 0.5f, 2.9f, true)]
    // a box reaching past the near plane is never hidden
    [InlineData(-0.5f, -0.5f, -1f, 0.5f, 0.5f, 8f, true)]
    public void AWallHidesOnlyWhatLiesWhollyBehindIt(float x0, float y0, float z0, float x1, float y1, float z1, bool visible)
    {
        var ob = WallAhead();
        Assert.Equal(visible, ob.IsVisible(MinMax(new(x0, y0, z0), new(x1, y1, z1))));
    }

    [Theory]
    // a doorway; a slit far narrower than a cell of the buffer still lets the room behind be seen
    [InlineData(0.6f)]
    [InlineData(0.004f)]
    public void AGapInTheWallShowsWhatIsBehindIt(float gapHalfWidth)
    {
        var ob = WallAhead(gapHalfWidth);
        Assert.True(ob.IsVisible(MinMax(new(-3, -1.5f, 5), new(3, 1.5f, 10))));
        // off to the side the wall is whole
        Assert.False(ob.IsVisible(MinMax(new(-5, -1, 5), new(-2, 1, 6))));
    }

    [Fact]
    public void AWallBesideTheCameraHidesTheRoomBehindItThoughItReachesBehindTheCamera()
    {
        // turned 60° to the left, the camera looks across a wall that runs along its right... from behind it to 6 m ahead
        var ob = Camera(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -60f * MathF.PI / 180f));
        Box(ob, new(-1.15f, -2, -4), new(-1f, 4, 6));
        Assert.False(ob.IsVisible(MinMax(new(-7, -1, 0.5f), new(-2, 1, 5))));
        Assert.True(ob.IsVisible(MinMax(new(-0.9f, -1, 1f), new(-0.5f, 1, 2))));
    }

    [Fact]
    public void ABoxTheCameraStandsInHidesNothing()
    {
        // seen from inside a closed box only its back faces would be drawn, and those are culled
        var ob = Camera();
        Box(ob, new(-2, -2, -2), new(2, 2, 2));
        Assert.True(ob.IsVisible(MinMax(new(-1, -1, 4), new(1, 1, 5))));
    }

    [Fact]
    public void ATurnedBoxHidesBehindItsTurnedFaces()
    {
        // a wall turned 45° about the vertical, 4 m ahead
        var ob = Camera();
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(0, 0, 4);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) != 0 ? 3 : -3, (i & 2) != 0 ? 3 : -3, (i & 4) != 0 ? 0.1f : -0.1f), turn);
        ob.AddBox(c);
        Assert.False(ob.IsVisible(MinMax(new(-0.3f, -0.3f, 6), new(0.3f, 0.3f, 6.5f))));
        Assert.True(ob.IsVisible(MinMax(new(-0.3f, -0.3f, 2), new(0.3f, 0.3f, 2.5f))));
    }
}
