using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;
using Box = Sunyi.Engine.Bounds;

namespace LevelGenerator.Scripts.Tests;

public class LevelGenGridTests
{
    /// <summary>
    /// The overlap test's box check, against a unit box at the origin: touching counts (a probe that meets a
    /// placed section's face is refused), and a gap on any one axis is enough to keep them apart.
    /// </summary>
    [Theory]
    // other box's centre, size, overlaps
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 1f, 1f, true)]        // overlapping
    [InlineData(0f, 0f, 0f, 0.2f, 0.2f, 0.2f, true)]        // inside
    [InlineData(0f, 0f, 0f, 3f, 3f, 3f, true)]              // around
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f, true)]              // face to face on x
    [InlineData(0f, 0f, -1f, 1f, 1f, 1f, true)]             // face to face on z
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, true)]              // corner to corner
    [InlineData(1.01f, 0f, 0f, 1f, 1f, 1f, false)]          // a gap on x
    [InlineData(0f, -1.01f, 0f, 1f, 1f, 1f, false)]         // a gap on y only
    [InlineData(0f, 0f, 1.01f, 1f, 1f, 1f, false)]          // a gap on z only
    [InlineData(0f, 5f, 0f, 20f, 1f, 20f, false)]           // a wide slab above
    public void BoxesOverlapWhenTheyMeetOnEveryAxis(float x, float y, float z, float sx, float sy, float sz, bool overlaps)
    {
        var unit = new Box(Vector3.Zero, Vector3.One);
        var other = new Box(new Vector3(x, y, z), new Vector3(sx, sy, sz));
        Assert.Equal(overlaps, unit.Intersects(other));
        Assert.Equal(overlaps, other.Intersects(unit));
    }

    /// <summary>Boxes on a half-metre lattice, so that many of them touch exactly on cell borders.</summary>
    [Fact]
    public void GridAnswersExactlyLikeAScanOfEveryBox()
    {
        var w = BareWorld.New();
        var rng = new Random(5);
        float Coord(int range) => rng.Next(-range, range) * 0.5f;
        var grid = new ColliderGrid(4f);
        var placed = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            var c = w.CreateObject("b" + i).AddComponent<BoxCollider>();
            c.Transform.Position = new Vector3(Coord(60), Coord(4), Coord(60));
            c.size = i == 7 ? new Vector3(400, 1, 1) : new Vector3(rng.Next(1, 12) * 0.5f, rng.Next(1, 6) * 0.5f, rng.Next(1, 12) * 0.5f);
            grid.Add(c);
            grid.Add(c); // twice is once
            placed.Add(c);
        }
        Assert.Equal(300, grid.Count);
        int hits = 0;
        for (int q = 0; q < 2000; q++)
        {
            var size = new Vector3(rng.Next(1, 10) * 0.5f, rng.Next(1, 6) * 0.5f, rng.Next(1, 10) * 0.5f);
            var probe = new Box(new Vector3(Coord(64), Coord(4), Coord(64)), size);
            var ignore = placed.Skip(rng.Next(300)).Take(rng.Next(3)).Cast<Collider>().ToList();
            bool scan = placed.Any(c => !ignore.Contains(c) && c.Bounds.Intersects(probe));
            Assert.Equal(scan, grid.AnyIntersecting(probe, ignore));
            if (scan) hits++;
        }
        Assert.InRange(hits, 200, 1800);
        var nan = new Box(new Vector3(float.NaN, 0, 0), Vector3.One);
        Assert.False(grid.AnyIntersecting(nan, []));
    }
}
