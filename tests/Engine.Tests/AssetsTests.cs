/*
 * Checks that art made in code is produced on first use and then shared, and that primitive meshes
 * fill the size asked for. Counters raised inside the factory and the painter show how often each
 * ran. Resources and worlds are made anew in a test, but ProceduralTextures belongs to the whole
 * process, so the texture test registers under a name of its own.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public sealed class AssetsTests
{
    [Fact]
    public void LazyResourcesAreMadeOnFirstLoadOnly()
    {
        // how art made in code stays cheap to register: nothing is painted until something loads it
        var r = new Resources();
        int made = 0;
        r.AddLazy("hum", () => { made++; return new AudioClip("hum", new float[10], 44100); });
        Assert.True(r.Contains("hum"));
        Assert.Equal(0, made);
        Assert.Null(r.Load<Sprite>("hum")); // another kind of the same name makes it, and keeps it
        var clip = r.Load<AudioClip>("hum");
        Assert.Same(clip, r.Load<AudioClip>("hum"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void ATexturePainterIsPaintedOnceAndItsNameIsKept()
    {
        int painted = 0;
        (float, float, float) Checker(float u, float v)
        {
            // Counted atomically, so the exact total checked below holds even when pixels are
            // painted on several threads.
            Interlocked.Increment(ref painted);
            // Four squares each way: the first has sum 0 and is orange, and from u 0.25 the sum is
            // 1 and the square black.
            return ((int)(u * 4) + (int)(v * 4)) % 2 == 0 ? (1f, 0.5f, 0f) : (0f, 0f, 0f);
        }
        TexturePainter paint = Checker;
        ProceduralTextures.Register("test_checker", paint);
        // Registering the same painter again is accepted, and neither call paints anything.
        ProceduralTextures.Register("test_checker", paint);
        Assert.True(ProceduralTextures.Exists("test_checker"));
        Assert.Equal(0, painted);

        var t = ProceduralTextures.Get("test_checker")!;
        Assert.Same(t, ProceduralTextures.Get("test_checker"));
        // The painter runs once per pixel, and the second Get adds no calls.
        Assert.Equal(t.Width * t.Height, painted);
        Assert.Equal(t.Width * t.Height * 4, t.Pixels.Length);
        // 0.5 becomes 128, as 127.5 is rounded up; the painter gives no alpha, so 255 is filled
        // in.
        Assert.Equal([255, 128, 0, 255], t.Pixels[..4]);
        // The byte offset of the pixel a quarter along the first row, at four bytes a pixel: a
        // width of 64 would give pixel 16, byte 64.
        int dark = (t.Width / 4) * 4;
        Assert.Equal([0, 0, 0, 255], t.Pixels[dark..(dark + 4)]);

        // another painter may not take the name: every world of the process sees the same textures
        Assert.Throws<InvalidOperationException>(() => ProceduralTextures.Register("test_checker", (_, _) => (1f, 1f, 1f)));
        Assert.Same(t, ProceduralTextures.Get("test_checker"));
        Assert.Null(ProceduralTextures.Get("no_such_texture"));
        Assert.Null(ProceduralTextures.Get(""));
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    public void PrimitivesFillTheirSize(PrimitiveShape shape)
    {
        // Three different lengths, so that swapped axes would show.
        var size = new System.Numerics.Vector3(2, 1, 3);
        var m = PrimitiveMeshes.Get(shape, size);
        var b = m.LocalBounds;
        Assert.Equal(2f, b.Size.X, 2);
        // A plane is flat, so the height asked for is ignored.
        Assert.Equal(shape == PrimitiveShape.Plane ? 0f : 1f, b.Size.Y, 2);
        Assert.Equal(shape is PrimitiveShape.Box or PrimitiveShape.Plane ? 3f : shape == PrimitiveShape.Cylinder ? 3f : 3f, b.Size.Z, 1);
        Assert.Equal(0, m.Submeshes[0].Length % 3);
        Assert.All(m.Submeshes[0], i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }
    /// <summary>A renderer keeps its primitive's mesh between frames, and follows a new shape or size at once.</summary>
    [Fact]
    public void ARenderersPrimitiveFollowsItsShapeAndSize()
    {
        var w = new World();
        var r = w.CreateObject("box").AddComponent<MeshRenderer>();
        r.shape = PrimitiveShape.Box;
        r.size = new System.Numerics.Vector3(1, 2, 3);
        var first = r.DrawnMesh;
        Assert.Same(first, r.DrawnMesh);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Box, r.size), first);
        // No frame is stepped between the change and the read, so the kept mesh must be checked
        // against shape and size on each read.
        r.size = new System.Numerics.Vector3(4, 2, 3);
        Assert.Equal(4f, r.DrawnMesh!.LocalBounds.Size.X, 3);
        r.shape = PrimitiveShape.Sphere;
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Sphere, r.size), r.DrawnMesh);
        r.shape = PrimitiveShape.None;
        Assert.Null(r.DrawnMesh);
    }
}
