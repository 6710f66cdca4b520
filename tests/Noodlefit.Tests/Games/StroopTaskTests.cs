/*
 * Checks the rules of the colour-word game through its static functions, without a scene: building
 * tables of inks and words, assigning buttons, judging answers, choosing the final message and
 * laying out rows. AssertSound holds the rules a table has to keep, and both seeded and stuck
 * draws go through it. Colours are handled as indexes, with -1 for none. The second class reads
 * the shipped language tables for the colour words and measures the ink colours with the contrast
 * and distance formulas at its end.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Daily.StroopTestGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class StroopTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A left-out colour exists exactly when the settings ask for three colours; otherwise the
    /// index is negative. The text in where only labels a failure with the settings and seed that
    /// caused it.
    /// </summary>
    private static void AssertSound(StroopTable table, StroopSettings s, string where)
    {
        Assert.Equal(s.m_iNumRows * COLUMNS, table.Boxes);
        Assert.Equal(table.Boxes, table.Inks.Length);
        Assert.Equal(table.Boxes, table.Words.Length);
        Assert.Equal(s.m_iNumColors == 3, table.ForbiddenColor >= 0);
        Assert.All(table.Inks.Concat(table.Words), c => Assert.InRange(c, 0, NUM_COLORS - 1));
        if (table.ForbiddenColor >= 0)
        {
            Assert.DoesNotContain(table.ForbiddenColor, table.Inks);
            Assert.DoesNotContain(table.ForbiddenColor, table.Words);
        }
        // Neighbours are compared in slot order, so the last box of a row and the first of the
        // next, such as slots 2 and 3, must differ as well. Words may repeat.
        for (var slot = 1; slot < table.Boxes; slot++)
            Assert.True(table.Inks[slot] != table.Inks[slot - 1], $"{where}: boxes {slot - 1} and {slot} share an ink");
    }

    [Fact]
    public void TablesKeepTheLeftOutColourAwayAndNeighboursApartAtEverySizeAndLevel()
    {
        // Adds each row count with three and with four colours to the shipped levels, so the rules
        // are also tested for sizes that no level may use.
        var settings = GamesFixture.Levels.Select(l => ReadSettings(GAME_IDENT, l))
            .Concat(from rows in Enumerable.Range(1, MAX_ROWS) from colors in new[] { 3, 4 }
                    select new StroopSettings { m_iNumRows = rows, m_iNumColors = colors });
        foreach (var s in settings)
        {
            Assert.Empty(ValidateSettings(s));
            var seen = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var table = BuildTable(s);
                AssertSound(table, s, $"rows {s.m_iNumRows} colours {s.m_iNumColors} seed {seed}");
                seen.UnionWith(table.Inks);
                // Taking the button colours away from all four must leave just the left-out one.
                // Single throws if a further colour has no button; the -1 entries of unused
                // buttons fall outside the range and change nothing.
                if (table.ForbiddenColor >= 0)
                    Assert.Equal(table.ForbiddenColor, Enumerable.Range(0, NUM_COLORS).Except(ButtonColors(table.ForbiddenColor)).Single());
            }
            // A table with three colours can show only three inks, so seeing four over all seeds
            // proves that the left-out colour varies.
            Assert.Equal(4, seen.Count);
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Fact]
    public void StuckDrawsEndAtTheirCapsAndStillKeepTheRules()
    {
        // Without a cap on the draws, a source that never yields a fitting colour would keep
        // BuildTable looping forever.
        HelperFunctions.RandomSource = new StuckRandom();
        var s = new StroopSettings { m_iNumRows = 5, m_iNumColors = 3 };
        var table = BuildTable(s);
        AssertSound(table, s, "stuck");
        Assert.Equal(0, table.ForbiddenColor);
        // With colour 0 left out, the fallback still avoids the ink of the box before, which makes
        // 1 and 2 alternate.
        Assert.Equal([1, 2, 1, 2], table.Inks[..4]);
        Assert.Contains("no ink colour in 100 draws", _fx.Log);
    }

    /// <summary>
    /// Each position in the array is a button and each value its colour index, with -1 for a button
    /// that is not used. Leaving out colour 2 puts 0, 1 and 3 on the last three buttons.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 0, 1, 2, 3, -1, -1, -1 })]
    [InlineData(0, new[] { -1, -1, -1, -1, 1, 2, 3 })]
    [InlineData(2, new[] { -1, -1, -1, -1, 0, 1, 3 })]
    [InlineData(3, new[] { -1, -1, -1, -1, 0, 1, 2 })]
    public void FourColoursUseTheFirstFourButtonsThreeTheLastThreeInIndexOrder(int forbidden, int[] buttons) =>
        Assert.Equal(buttons, ButtonColors(forbidden));

    /// <summary>
    /// Case does not matter, but the name has to belong to the ink's own index. An unknown or empty
    /// name matches no ink, and an ink of -1 matches no name.
    /// </summary>
    [Theory]
    [InlineData(1, "blue", true)]
    [InlineData(1, "BLUE", true)]
    [InlineData(3, "bt_pink", true)]
    [InlineData(3, "BT_Pink", true)]
    [InlineData(1, "red", false)]
    [InlineData(0, "purple", false)]
    [InlineData(0, "", false)]
    [InlineData(-1, "red", false)]
    public void AnAnswerIsRightWhenItNamesTheInkIndex(int ink, string param, bool right) =>
        Assert.Equal(right, IsRightAnswer(ink, param));

    /// <summary>
    /// The rows sit on both sides of each limit: of 15 boxes, 10 right (67 %) still earn message 1
    /// and 9 (60 %) message 2; 5 (33 %) earn message 2 and 4 (27 %) message 3.
    /// </summary>
    [Theory]
    [InlineData(15, 15, "final_msg_0")]
    [InlineData(15, 13, "final_msg_0")]
    [InlineData(15, 12, "final_msg_1")] // 12 is not more than 80 % of 15
    [InlineData(15, 10, "final_msg_1")]
    [InlineData(15, 9, "final_msg_2")]
    [InlineData(15, 5, "final_msg_2")]
    [InlineData(15, 4, "final_msg_3")]
    [InlineData(15, 2, "final_msg_3")]
    [InlineData(15, 1, "final_msg_4")]
    [InlineData(60, 0, "final_msg_4")]
    public void TheFinalMessageFollowsTheShareOfRightBoxes(int total, int correct, string ident) =>
        Assert.Equal(ident, FinalMessageIdent(total, correct));

    /// <summary>
    /// Rows are 7.44 apart and centred on 0, so row i stands at (i - (rows - 1) / 2) * 7.44. For
    /// four rows, row 0 gives -1.5 * 7.44 = -11.16.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -3.72f, 3.72f })]
    [InlineData(3, new[] { -7.44f, 0f, 7.44f })]
    [InlineData(4, new[] { -11.16f, -3.72f, 3.72f, 11.16f })]
    public void RowsCentreOnTheTable(int rows, float[] heights)
    {
        for (var i = 0; i < rows; i++)
            Assert.Equal(heights[i], RowHeight(i, rows, 0f), 3);
        // The shadow lies one row distance below the lowest row: with two rows that is -3.72 -
        // 7.44 = -11.16.
        Assert.Equal(-(rows + 1) * 3.72f, ShadowHeight(rows), 3);
    }

    /// <summary>
    /// Slots run row by row, three to a row, and -1 means no corner texture. A single row takes the
    /// pair of the first row, 1 and 0, so textures 2 and 3 stay unused there.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, -1, 0 })]
    [InlineData(2, new[] { 1, -1, 0, 3, -1, 2 })]
    [InlineData(3, new[] { 1, -1, 0, -1, -1, -1, 3, -1, 2 })]
    public void OnlyTheFourCornersTakeCornerTextures(int rows, int[] corners) =>
        Assert.Equal(corners, Enumerable.Range(0, rows * COLUMNS).Select(slot => CornerTexture(slot, rows)));
}

/// <summary>The colour words in every language and the inks they are written in.</summary>
public sealed class StroopWordsAndInksTests
{
    public static TheoryData<string> Languages => new(Noodlefit.Tests.Content.ShippedContent.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageNamesFourDifferentColoursInItsOwnScript(string language)
    {
        var game = Noodlefit.Tests.Content.ShippedContent.ReadTable(language, "Loca_" + GAME_IDENT);
        var general = Noodlefit.Tests.Content.ShippedContent.ReadTable(language, "Loca_BT");
        // Three of the words come from the game's own table, but pink from the general one, so
        // both files have to be complete in each language.
        string[] words = [game["red"], game["blue"], game["green"], general["bt_pink"]];
        Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w)));
        Assert.Equal(4, words.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // These languages do not use the Latin alphabet, so an ASCII letter points to a word left
        // untranslated.
        if (language is "rus" or "jap" or "chi")
            Assert.All(words, w => Assert.DoesNotContain(w, char.IsAsciiLetter));
        for (var k = 0; k < 3; k++)
            Assert.NotEmpty(game["final_msg_" + k]);
    }

    [Fact]
    public void InksReadOnTheBoxFaceAndStayApartFromEachOther()
    {
        var face = Noodlefit.Engine.Mathematics.Color.FromHex(BOX_FACE_HEX);
        var inks = INK_HEX.Select(Noodlefit.Engine.Mathematics.Color.FromHex).ToArray();
        // Contrast runs from 1 for equal colours to 21 for black on white; 3 is the usual
        // accessibility minimum for large text.
        Assert.All(inks, ink => Assert.True(Contrast(ink, face) >= 3.0, $"ink {ink} on the face: {Contrast(ink, face):0.00}"));
        for (var a = 0; a < inks.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no ink with itself, whose distance
            // would be 0.
            for (var b = a + 1; b < inks.Length; b++)
                Assert.True(DeltaE(inks[a], inks[b]) >= 30, $"inks {a} and {b}: ΔE {DeltaE(inks[a], inks[b]):0}");
        }
    }

    /// <summary>
    /// Undoes the sRGB gamma for a channel from 0 to 1. Near black the curve is a straight line;
    /// above 0.04045 it is a power.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static double Luminance(Noodlefit.Engine.Mathematics.Color c) =>
        0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Contrast(Noodlefit.Engine.Mathematics.Color a, Noodlefit.Engine.Mathematics.Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments does not matter. The 0.05
        // keeps black from dividing by zero: white on black gives 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>CIE76 distance in Lab (D65).</summary>
    private static double DeltaE(Noodlefit.Engine.Mathematics.Color a, Noodlefit.Engine.Mathematics.Color b)
    {
        static (double L, double A, double B) Lab(Noodlefit.Engine.Mathematics.Color c)
        {
            var (r, g, bl) = (Linear(c.R), Linear(c.G), Linear(c.B));
            // Dividing by the D65 white point brings white to about 1 on each axis; y needs no
            // division because its weights already add up to 1.
            var x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.95047;
            var y = 0.2126 * r + 0.7152 * g + 0.0722 * bl;
            var z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.08883;
            // The cube root is too steep near zero, so a line takes over there; both branches give
            // about 0.207 at the limit.
            static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
            // For white all three F values are about 1, which gives L = 116 - 16 = 100 and a and b
            // near 0.
            return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
        }
        var (p, q) = (Lab(a), Lab(b));
        return Math.Sqrt(Math.Pow(p.L - q.L, 2) + Math.Pow(p.A - q.A, 2) + Math.Pow(p.B - q.B, 2));
    }
}
