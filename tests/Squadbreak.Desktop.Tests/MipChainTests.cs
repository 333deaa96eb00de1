using Squadbreak.Desktop.Rendering;

namespace Squadbreak.Desktop.Tests;

public class MipChainTests
{
    public static TheoryData<int, int, int, byte[], byte[]> Chains => new()
    {
        // 2×2 one channel: one level of the rounded mean (0+255+255+255 = 765 → 191.25 → 191).
        { 2, 2, 1, new byte[] { 0, 255, 255, 255 }, new byte[] { 0, 255, 255, 255, 191 } },
        // A one-texel checker averages to mid grey (510 / 4 = 127.5, rounded up).
        { 2, 2, 1, new byte[] { 0, 255, 255, 0 }, new byte[] { 0, 255, 255, 0, 128 } },
        // 4×1: the height stays 1 and each texel of a level is the mean of two above it.
        { 4, 1, 1, new byte[] { 10, 20, 30, 50 }, new byte[] { 10, 20, 30, 50, 15, 40, 28 } },
        // 3×1 halves to 1×1 from the first two texels (the size rounds down), and nothing reads past the row.
        { 3, 1, 1, new byte[] { 0, 100, 200 }, new byte[] { 0, 100, 200, 50 } },
        // Two channels (grey and alpha) are averaged each on their own.
        { 2, 1, 2, new byte[] { 255, 0, 255, 255 }, new byte[] { 255, 0, 255, 255, 255, 128 } },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_level_is_the_rounded_mean_of_the_texels_above_it(int width, int height, int channels, byte[] level0, byte[] expected)
    {
        var chain = MipChain.Build(level0, width, height, channels);
        Assert.Equal(expected, chain);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 16, 7)]
    [InlineData(2048, 2048, 12)]
    [InlineData(5, 3, 3)]
    public void The_chain_runs_down_to_one_texel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var chain = MipChain.Build(Enumerable.Repeat((byte)77, width * height * 4).ToArray(), width, height);
        long texels = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) texels += w * h;
        Assert.Equal(texels * 4, chain.Length);
        // A flat texture stays flat at every level.
        Assert.All(chain, b => Assert.Equal(77, b));
    }
}
