using Sunyi.Desktop;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>The mipmap levels made on the CPU: the sizes the upload expects, and each level the mean of the one above.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(300, 20, 9)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 7, 3)]
    public void LevelsGoDownToOnePixel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        long expected = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, MipChain.Build(w, h, new byte[w * h * 4]).Length);
    }

    [Fact]
    public void EachLevelIsTheMeanOfTheOneAboveAndAnOddEdgeIsKept()
    {
        // 3×2: the next level is 1×1, the mean of the first 2×2 block (the third column is dropped, as halving rounds down)
        byte[] px =
        [
            0, 0, 0, 255, 100, 0, 0, 255, 255, 255, 255, 255,
            200, 0, 40, 255, 100, 8, 0, 255, 255, 255, 255, 255,
        ];
        var all = MipChain.Build(3, 2, px);
        Assert.Equal(px, all[..px.Length]);
        Assert.Equal(new byte[] { 100, 2, 10, 255 }, all[px.Length..]);
    }
}
