/*
 * Times GlyphAtlas.Build for two sets of code points over one font chain, which Setup fetches
 * beforehand so that finding the fonts is not timed.
 */
using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;

namespace Noodlefit.Bench;

/// <summary>Building a glyph atlas over the system font chain: a Latin/Cyrillic language, and 2,000 ideographs.</summary>
public class GlyphAtlasBenchmark
{
    private static readonly int[] Latin = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xC0, 0x180 - 0xC0), .. Enumerable.Range(0x400, 0x60)];
    /// <summary>
    /// Asks for 95 + 86 + 90 + 2000 = 2271 code points; the second argument of Range is a count, so
    /// the last block ends at 0x55CF.
    /// </summary>
    private static readonly int[] Ideographs = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0x3041, 0x56), .. Enumerable.Range(0x30A1, 0x5A), .. Enumerable.Range(0x4E00, 2000)];

    private IReadOnlyList<FontFace> _chain = [];

    [GlobalSetup]
    public void Setup() => _chain = SystemFonts.Chain();

    [Benchmark]
    public int LatinAndCyrillic() => GlyphAtlas.Build(_chain, Latin)!.GlyphCount;

    [Benchmark]
    public (int, int, int) Japanese()
    {
        var atlas = GlyphAtlas.Build(_chain, Ideographs)!;
        return (atlas.GlyphCount, atlas.Image.Width, atlas.Image.Height);
    }
}
