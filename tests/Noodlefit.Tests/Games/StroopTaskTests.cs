using Noodlefit.Shell;
using static Noodlefit.Games.Daily.StroopTestGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class StroopTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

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
        for (var slot = 1; slot < table.Boxes; slot++)
            Assert.True(table.Inks[slot] != table.Inks[slot - 1], $"{where}: boxes {slot - 1} and {slot} share an ink");
    }

    [Fact]
    public void TablesKeepTheLeftOutColourAwayAndNeighboursApartAtEverySizeAndLevel()
    {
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
                if (table.ForbiddenColor >= 0)
                    Assert.Equal(table.ForbiddenColor, Enumerable.Range(0, NUM_COLORS).Except(ButtonColors(table.ForbiddenColor)).Single());
            }
            Assert.Equal(4, seen.Count);
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Fact]
    public void StuckDrawsEndAtTheirCapsAndStillKeepTheRules()
    {
        HelperFunctions.RandomSource = new StuckRandom();
        var s = new StroopSettings { m_iNumRows = 5, m_iNumColors = 3 };
        var table = BuildTable(s);
        AssertSound(table, s, "stuck");
        Assert.Equal(0, table.ForbiddenColor);
        Assert.Equal([1, 2, 1, 2], table.Inks[..4]);
        Assert.Contains("no ink colour in 100 draws", _fx.Log);
    }

    [Theory]
    [InlineData(-1, new[] { 0, 1, 2, 3, -1, -1, -1 })]
    [InlineData(0, new[] { -1, -1, -1, -1, 1, 2, 3 })]
    [InlineData(2, new[] { -1, -1, -1, -1, 0, 1, 3 })]
    [InlineData(3, new[] { -1, -1, -1, -1, 0, 1, 2 })]
    public void FourColoursUseTheFirstFourButtonsThreeTheLastThreeInIndexOrder(int forbidden, int[] buttons) =>
        Assert.Equal(buttons, ButtonColors(forbidden));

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

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -3.72f, 3.72f })]
    [InlineData(3, new[] { -7.44f, 0f, 7.44f })]
    [InlineData(4, new[] { -11.16f, -3.72f, 3.72f, 11.16f })]
    public void RowsCentreOnTheTable(int rows, float[] heights)
    {
        for (var i = 0; i < rows; i++)
            Assert.Equal(heights[i], RowHeight(i, rows, 0f), 3);
        Assert.Equal(-(rows + 1) * 3.72f, ShadowHeight(rows), 3);
    }

    [Theory]
    [InlineData(1, new[] { 1, -1, 0 })]
    [InlineData(2, new[] { 1, -1, 0, 3, -1, 2 })]
    [InlineData(3, new[] { 1, -1, 0, -1, -1, -1, 3, -1, 2 })]
    public void OnlyTheFourCornersTakeCornerTextures(int rows, int[] corners) =>
        Assert.Equal(corners, Enumerable.Range(0, rows * COLUMNS).Select(slot => CornerTexture(slot, rows)));
}
