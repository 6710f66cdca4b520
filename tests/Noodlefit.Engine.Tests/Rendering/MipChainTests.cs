/*
 * Checks the mip chain, a single array holding the full image followed by its smaller levels. The
 * size functions are compared with levels worked out by hand, Build with a mean worked out by
 * hand, and Texture2D with a chain prepared in advance, which it may hand out just as long as its
 * pixels have not changed.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

public sealed class MipChainTests
{
    // Level sizes halve rounding down and stop at 1x1, as OpenGL counts a complete chain.
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(4, 4, new[] { 16, 4, 1 })]
    [InlineData(80, 74, new[] { 5920, 1480, 360, 90, 20, 4, 1 })]
    [InlineData(3, 1, new[] { 3, 1 })]
    public void LevelsHalveDownToOnePixel(int width, int height, int[] pixelsPerLevel)
    {
        // For 80x74 the levels are 80x74, 40x37, 20x18, 10x9, 5x4, 2x2 and 1x1: seven in all.
        Assert.Equal(pixelsPerLevel.Length, MipChain.LevelCount(width, height));
        Assert.Equal(pixelsPerLevel.Sum(), MipChain.Length(width, height));
        for (var level = 0; level < pixelsPerLevel.Length; level++)
        {
            var (w, h) = MipChain.LevelSize(width, height, level);
            Assert.Equal(pixelsPerLevel[level], w * h);
        }
    }

    [Fact]
    public void EachPixelIsTheRoundedMeanOfTheBlockItCovers()
    {
        // 3x2: the odd last column is averaged with itself.
        Color32[] pixels =
        [
            new(0, 0, 0, 0), new(255, 255, 255, 255), new(10, 20, 30, 40),
            new(0, 0, 0, 0), new(255, 255, 255, 255), new(10, 20, 30, 40),
        ];

        var chain = MipChain.Build(pixels, 3, 2);

        Assert.Equal(pixels, chain[..6]);
        // The single pixel of level 1 follows the 6 of level 0. It is the mean of the first two
        // columns, (0 + 255 + 0 + 255) / 4 = 127.5, rounded up to 128.
        Assert.Equal(new Color32(128, 128, 128, 128), chain[6]);
        Assert.Equal(7, chain.Length);
    }

    [Fact]
    public void APreparedChainServesOnlyThePixelsItWasMadeFrom()
    {
        var chain = MipChain.Build(Enumerable.Repeat(new Color32(200, 0, 0, 255), 4).ToArray(), 2, 2);
        var texture = Texture2D.FromMipChain(chain, 2, 2, "prepared");

        // The very same array comes back, so no work is repeated for a prepared chain.
        Assert.Same(chain, texture.TakeMipChain());

        // Once new pixels are applied the red chain is stale; the blue result must show in all
        // levels, not just the first.
        texture.Fill(new Color(0f, 0f, 1f, 1f));
        texture.Apply();
        var rebuilt = texture.TakeMipChain();
        Assert.NotSame(chain, rebuilt);
        Assert.All(rebuilt, p => Assert.Equal(new Color32(0, 0, 255, 255), p));
    }
}
