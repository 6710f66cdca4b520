using Noodlefit.Engine.Assets;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.SceneBuilders;

/// <summary>The answer pictures of the host's quiz about his room: four a question, each drawn and each its own.</summary>
public sealed class AwarenessPictureTests
{
    public static TheoryData<string> Sets =>
        ["jacket", "books_correct", "books_false", "lamp", "armchair", "toyblocks_correct", "toyblocks_false", "toyball", "robo_color"];

    [Theory]
    [MemberData(nameof(Sets))]
    public void EverySetHasFourDistinctPicturesThatDraw(string set)
    {
        var pictures = Enumerable.Range(0, 4)
            .Select(i => ImageRasterizer.LoadFile(Path.Combine(ShippedContent.AssetsRoot, "Textures", "Awareness", $"{set}_{i}.svg")))
            .ToList();

        Assert.All(pictures, p => Assert.True(p is { Width: 256, Height: 256 } && p.Rgba.Any(b => b != 0), $"{set}: a picture is missing or blank"));
        // Two equal answers would leave the question without one right picture.
        for (var a = 0; a < 4; a++)
        {
            for (var b = a + 1; b < 4; b++)
            {
                Assert.False(pictures[a]!.Rgba.AsSpan().SequenceEqual(pictures[b]!.Rgba), $"{set}_{a} and {set}_{b} look the same");
            }
        }
    }
}
