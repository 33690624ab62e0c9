using System.Numerics;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;
using Box = Sunyi.Engine.Bounds;

namespace LevelGenerator.Scripts.Tests;

public class LevelGenGridTests
{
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
