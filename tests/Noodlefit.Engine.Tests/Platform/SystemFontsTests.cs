/*
 * Checks how an answer from fontconfig becomes a font file with a face index, and how a chain of
 * fonts is drawn into one glyph atlas. The first test swaps the static matcher for canned answers
 * and puts it back afterwards. The atlas tests use the fonts installed on the machine, so they
 * depend on its setup. Together they fix the fallback order, the size limit of the atlas and the
 * null result when no face opens.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;

namespace Noodlefit.Engine.Tests;

[Collection(nameof(SystemFontsTests))]
public class SystemFontsTests
{
    [Fact]
    public void FontconfigAnswerGivesFileAndFaceIndex()
    {
        // One byte is enough content, because the lookup asks for an existing path and does not
        // parse the font.
        var path = Path.Combine(Path.GetTempPath(), $"face-{Guid.NewGuid():N}.ttc");
        File.WriteAllBytes(path, [0]);
        var previous = SystemFonts.FontconfigMatch;
        try
        {
            (string Answer, FontFace? Expected)[] cases =
            [
                ($"{path}|2", new FontFace(path, 2)),
                ($"{path}\n", new FontFace(path, 0)),
                ($"{path}|x", new FontFace(path, 0)),
                ("/usr/share/fonts/X11/misc/6x13.pcf.gz|0", null),
                ("/nonexistent/font.ttf|0", null),
                ("", null),
            ];
            // The number after the bar is the face index. A trailing newline is trimmed, and a
            // missing or unreadable index counts as 0; an empty answer or a path that does not
            // exist gives null.
            foreach (var (answer, expected) in cases)
            {
                SystemFonts.FontconfigMatch = _ => answer;
                Assert.Equal(expected, SystemFonts.Fontconfig(SystemFonts.CjkQuery));
            }
        }
        finally
        {
            // The matcher is static, so leaving the canned one in place would change font lookups
            // in later tests.
            SystemFonts.FontconfigMatch = previous;
            File.Delete(path);
        }
    }

    // Needs the system fonts that the README lists (a Latin sans and a CJK font).
    [Fact]
    public void JapaneseWithLatinDigitsDrawsBothFromTheChain()
    {
        Assert.True(SystemFonts.Cjk() is not null, SystemFonts.MissingCjkFont);
        var chain = SystemFonts.Chain();
        Assert.Equal(2, chain.Count);

        var atlas = GlyphAtlas.Build(chain, GlyphAtlas.CodePointsOf("中1Жğ"), 32)!;

        Assert.True(atlas.TryGetGlyph('中', out var han));
        Assert.True(atlas.TryGetGlyph('1', out var digit));
        Assert.True(atlas.TryGetGlyph('Ж', out var zhe));
        Assert.True(atlas.TryGetGlyph('ğ', out _));
        // Face is an index into the chain: the digit and the Cyrillic letter come from the first
        // font, and the Han character falls through to the second.
        Assert.Equal((1, 0, 0), (han.Face, digit.Face, zhe.Face));
        Assert.True(han.Advance > digit.Advance);
        // The glyph cell holds ink: some pixel of the atlas under it is opaque.
        Assert.Contains(Enumerable.Range(0, han.Width * han.Height),
            i => atlas.Image.Pixel(han.X + (i % han.Width), han.Y + (i / han.Width)).A > 200);
    }

    [Fact]
    public void AtlasShrinksItsGlyphsToStayWithinTheSideLimit()
    {
        var letters = Enumerable.Range('A', 26).Concat(Enumerable.Range('a', 26)).Concat(Enumerable.Range(0x410, 64));
        var atlas = GlyphAtlas.Build(SystemFonts.Chain(), letters, pixelSize: 64, maxSide: 256)!;

        Assert.InRange(atlas.Image.Width, 1, 256);
        Assert.InRange(atlas.Image.Height, 1, 256);
        Assert.True(atlas.PixelSize < 64);
        // The request has 26 + 26 + 64 = 116 code points, and the atlas holds two glyphs more than
        // were asked for. Shrinking must not drop any of them.
        Assert.Equal(116 + 2, atlas.GlyphCount);
    }

    [Fact]
    public void NoOpenableFaceGivesNoAtlas() =>
        Assert.Null(GlyphAtlas.Build([new FontFace("/nonexistent/font.ttf")], [65]));
}
