/*
 * Checks the text layout of TextMesh through its Bounds and Layout: anchoring, scaling, shrinking,
 * line breaking, alignment and font fallback. The expected numbers rest on fixed metrics, where a
 * character advances 0.5 em, a line is 1.2 em high and the baseline lies 0.9 em below the top. An
 * em is FontSize × CharacterSize / 10 units, so size 10 makes one em one unit. Tests that need
 * other glyph widths or coverage pass their own Metrics to a Font.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class TextMeshTests : RenderingFixture
{
    // "Hello\nWorld!" at size 10, character size 1: one em is one unit, so the block is
    // 6 × 0.5 = 3 wide and 1.2 + 1.2 = 2.4 tall with the headless metrics.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -2.4f)]
    [InlineData(TextAnchor.MiddleCenter, -1.5f, -1.2f)]
    [InlineData(TextAnchor.LowerRight, -3f, 0f)]
    [InlineData(TextAnchor.UpperCenter, -1.5f, -2.4f)]
    public void BoundsOfAKnownStringFollowTheAnchor(TextAnchor anchor, float minX, float minY)
    {
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.Text = "Hello\nWorld!";
        text.FontSize = 10;
        text.Anchor = anchor;

        var bounds = text.Bounds;

        // The anchor names the point of the block that lies on the object's origin: UpperLeft lets
        // it hang from y 0 down to -2.4, LowerRight puts it to the left of and above the origin.
        Assert.Equal(minX, bounds.Min.X, 4);
        Assert.Equal(minY, bounds.Min.Y, 4);
        Assert.Equal(3f, bounds.Size.X, 4);
        Assert.Equal(2.4f, bounds.Size.Y, 4);
    }

    [Fact]
    public void BoundsAreInWorldSpaceAndScaleWithCharacterSizeAndLineSpacing()
    {
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.Text = "ab\ncd\nef";
        text.FontSize = 20;
        text.CharacterSize = 0.5f;
        text.LineSpacing = 2f;
        text.Transform.Position = new Vector3(10f, 5f, 1f);
        text.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var bounds = text.Bounds;

        // em = 20 × 0.5 / 10 = 1; height = 1.2 + 2 × (1.2 × 2) = 6 local units, doubled by the scale.
        Assert.True(new Vector3(10f, -7f, 1f) == bounds.Min, $"min {bounds.Min}");
        Assert.True(new Vector3(12f, 5f, 1f) == bounds.Max, $"max {bounds.Max}");
    }

    // "Hello\nWorld!" is 3 wide at one unit an em: a narrower limit shrinks the whole block evenly, a wider one or none leaves it.
    [Theory]
    [InlineData(0f, 3f, 1f)]
    [InlineData(4f, 3f, 1f)]
    [InlineData(1.5f, 1.5f, 0.5f)]
    public void AMaximumWidthShrinksAWiderTextEvenly(float maxWidth, float width, float em)
    {
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.Text = "Hello\nWorld!";
        text.FontSize = 10;
        text.Anchor = TextAnchor.MiddleCenter;
        // A limit of 0 means no limit. At 1.5 the 3 wide block is halved in both directions, so
        // its height becomes 1.2.
        text.MaxWidth = maxWidth;

        Assert.Equal(width, text.Bounds.Size.X, 4);
        Assert.Equal(2.4f * em, text.Bounds.Size.Y, 4);
        // The block is centred on the origin and its lines are left-aligned, so the first glyph
        // starts at the left edge.
        Assert.Equal(-width / 2f, text.Layout.Glyphs[0].Position.X, 4);
        Assert.All(text.Layout.Glyphs, g => Assert.Equal(em, g.EmSize, 4));
        Assert.Equal(em, text.Layout.Shrink, 4);
    }

    // At one unit an em every letter and blank is 0.5 wide: "Rock, paper, scissors" is 10.5.
    [Theory]
    [InlineData("Rock, paper, scissors", 6f, 1, "Rock, paper, scissors", 6f / 10.5f)]
    [InlineData("Rock, paper, scissors", 6f, 2, "Rock, paper,\nscissors", 1f)]
    [InlineData("Rock, paper, scissors", 4f, 2, "Rock, paper,\nscissors", 4f / 6f)]
    [InlineData("Rock, paper, scissors", 12f, 2, "Rock, paper, scissors", 1f)]
    [InlineData("Rock, paper, scissors", 9f, 2, "Rock, paper, scissors", 9f / 10.5f)]
    [InlineData("Wahrnehmungsvermögen", 6f, 2, "Wahrnehmungsvermögen", 0.6f)]
    [InlineData("ab\u30FBcd\u30FBef", 2f, 2, "ab\u30FB\ncd\u30FBef", 0.8f)]
    // Without blanks, Japanese breaks where the script changes, never after a kanji's kana or before a closing mark.
    [InlineData("新しいトロフィー！", 3f, 2, "新しい\nトロフィー！", 1f)]
    [InlineData("問題：一覧", 1.5f, 2, "問題：\n一覧", 1f)]
    // Chinese has no scripts to change between: the line breaks where it is most even.
    [InlineData("收集到的奖杯", 1.5f, 2, "收集到\n的奖杯", 1f)]
    public void ATextMayTakeASecondLineBeforeItShrinks(string caption, float maxWidth, int maxLines, string drawn, float em)
    {
        // The rows show when a break is chosen. At width 6 one line would need 6 / 10.5 = 0.57, so
        // the text splits into 6 and 4 and keeps its size. At width 9 the milder 0.86 is accepted
        // on one line. At width 4 it breaks and still shrinks, by 4 / 6. A single long word has no
        // place to break and can just shrink.
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.FontSize = 10;
        text.Text = caption;
        text.MaxWidth = maxWidth;
        text.MaxLines = maxLines;

        var lines = drawn.Split('\n');
        Assert.Equal(lines.Length, text.Layout.LineCount);
        Assert.Equal(em, text.Layout.Shrink, 4);
        // Blanks and line breaks take up room but leave no glyph, so they are removed from the
        // expected text before comparing.
        Assert.Equal(drawn.Replace("\n", "").Replace(" ", ""), string.Concat(text.Layout.Glyphs.Select(g => char.ConvertFromUtf32(g.CodePoint))));
        Assert.True(text.Bounds.Size.X <= maxWidth + 0.001f);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 1f)]
    [InlineData(TextAlignment.Right, 2f)]
    public void AlignmentPlacesShortLinesWithinTheBlock(TextAlignment alignment, float secondLineX)
    {
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.FontSize = 10;
        text.Alignment = alignment;
        text.Text = "abcdef\nab";

        var glyphs = text.Layout.Glyphs;

        Assert.Equal(0f, glyphs[0].Position.X, 4);
        // The block is as wide as "abcdef", 3 units, and "ab" takes 1, which leaves 2 to share
        // out: none, half or all of it goes in front. Index 6 is the first glyph of the second
        // line because the line break has no glyph.
        Assert.Equal(secondLineX, glyphs[6].Position.X, 4);
        // Positions are on the baseline, 0.9 below the top; the second line lies 1.2 further down.
        Assert.Equal(-0.9f, glyphs[0].Position.Y, 4);
        Assert.Equal(-2.1f, glyphs[6].Position.Y, 4);
    }

    [Fact]
    public void EachGlyphComesFromTheFirstFontOfTheChainThatHasIt()
    {
        // The two fonts split the code points at 0x3000 without overlap, so the font of a glyph
        // shows which one was asked successfully.
        var latin = new Font("latin", new Metrics(cp => cp < 0x3000, 0.5f));
        var cjk = new Font("cjk", new Metrics(cp => cp >= 0x3000, 1f));
        latin.AddFallback(cjk);
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.Font = latin;
        text.FontSize = 10;
        text.Text = "レベル 3";

        var glyphs = text.Layout.Glyphs;

        Assert.Equal(["cjk", "cjk", "cjk", "latin"], glyphs.Select(g => g.Font.Name));
        // Three wide characters at 1 em, then the blank and the digit at 0.5 em from the Latin
        // font. The digit therefore starts at 3 + 0.5 = 3.5.
        Assert.Equal(3 * 1f + 2 * 0.5f, text.Bounds.Size.X, 4);
        Assert.Equal(3.5f, glyphs[3].Position.X, 4);
    }

    [Fact]
    public void AFallbackThatWouldLoopIsRefused()
    {
        var a = new Font("a");
        var b = new Font("b");
        a.AddFallback(b);
        // Would close the circle a, b, a, and a search for a missing glyph would have no end. The
        // call returns without throwing and adds nothing.
        b.AddFallback(a);

        Assert.Empty(b.Fallbacks);
    }

    [Fact]
    public void NewMetricsFromTheBackendRedoTheLayout()
    {
        var font = new Font("late");
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.Font = font;
        text.FontSize = 10;
        text.Text = "abcd";
        // This read comes before the change on purpose: it lays the text out with the old metrics,
        // so the second read proves that the result is redone.
        Assert.Equal(2f, text.Bounds.Size.X, 4);

        font.Metrics = new Metrics(_ => true, 1f);

        Assert.Equal(4f, text.Bounds.Size.X, 4);
    }

    /// <summary>
    /// Gives every character the same advance and leaves coverage to the delegate. Line height and
    /// ascent match the numbers the other tests expect, so a test using it differs from them in
    /// widths and coverage alone.
    /// </summary>
    private sealed class Metrics(Func<int, bool> has, float advance) : IGlyphMetrics
    {
        public bool HasGlyph(int codePoint) => has(codePoint);

        public float Advance(int codePoint) => advance;

        public float LineHeight => 1.2f;

        public float Ascent => 0.9f;
    }
}
