/*
 * Checks the score graph's calculations as static functions and its line drawing on a small object
 * tree. A series is a list of scores, oldest first, in which -1 marks a missing point. PointValue
 * fills gaps, CalculateGraphPositions turns values into coordinates, and DrawGraphLine decides
 * which segments are visible. The label tests pass in a lookup that returns the requested
 * identifier, so no language data is needed.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;

namespace Noodlefit.Tests.Framework;

/// <summary>Where a score graph draws its points and what its labels read.</summary>
public sealed class StatisticsGraphTests
{
    /// <summary>
    /// The filling is not a plain straight line: between 100 and 400 two missing points become 175
    /// and 250, and a gap falling from 300 to 100 already takes the lower value.
    /// </summary>
    public static TheoryData<int[], int[]> Interpolations => new()
    {
        // Oldest first, as the graph draws them.
        { [100, -1, 300], [100, 200, 300] },
        { [100, -1, -1, 400], [100, 175, 250, 400] },
        { [300, -1, 100], [300, 100, 100] },
        // Missing points after the last value slope down toward -1; those before the first rise from -1.
        { [-1, -1, 700, -1, 500, -1, -1], [-1, 349, 700, 500, 500, 250, 0] },
        { [-1, -1, -1, -1], [-1, -1, -1, -1] },
        { [0, -1, 0], [0, 0, 0] },
        { [2600, 2500], [2600, 2500] },
    };

    [Theory]
    [MemberData(nameof(Interpolations))]
    public void AMissingPointIsFilledInFromItsNeighbours(int[] series, int[] drawn) =>
        Assert.Equal(drawn, Enumerable.Range(0, series.Length).Select(i => StatisticsGraph.PointValue(series, i)));

    /// <summary>
    /// The divider times ten is the value that reaches the top: 10000 or 2500. Half of it lands at
    /// 20 of 40, and three points over a width of 120 stand 60 apart.
    /// </summary>
    [Theory]
    [InlineData(true, 1000f)]
    [InlineData(false, 250f)]
    public void PointsSpreadOverTheWidthAndTheTopValueReachesTheTop(bool development, float divider)
    {
        var top = (int)(divider * 10);
        var positions = StatisticsGraph.CalculateGraphPositions([0, top / 2, top], 120f, 40f, divider);
        Assert.Equal([0f, 60f, 120f], positions.Select(p => p.X));
        Assert.Equal([0f, 20f, 40f], positions.Select(p => p.Y));
        Assert.Equal(top.ToString(System.Globalization.CultureInfo.InvariantCulture), StatisticsGraph.YLabelText(10, development));
        Assert.Equal("0", StatisticsGraph.YLabelText(0, development));
    }

    /// <summary>
    /// There is one segment fewer than points, so seven points give six flags. A lone score has no
    /// second end and draws nothing.
    /// </summary>
    public static TheoryData<int[], bool[]> DrawnSegments => new()
    {
        // Oldest first. Only the stretch from the first score to the last is drawn; a gap inside it is bridged.
        { [-1, -1, 700, -1, 500, -1, -1], [false, false, true, true, false, false] },
        { [-1, -1, -1, -1, -1, 300, -1], [false, false, false, false, false, false] },
        { [-1, -1, -1, -1], [false, false, false] },
        { [0, -1, 0], [true, true] },
        { [100, 200, 300, 400], [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(DrawnSegments))]
    public void NoLineIsDrawnBeforeTheFirstScoreOrAfterTheLast(int[] series, bool[] drawn)
    {
        using var world = new TestWorld();
        var root = new GameObject("Graph").Transform;
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.Transform.SetParent(root, worldPositionStays: false);
        // The constructor receives the series reversed, newest first, while DrawGraphLine below
        // takes it oldest first.
        var graph = new StatisticsGraph(line, null, [root, root], [.. series.Reverse()], [], [], null, false, [root, root], null, null, null, null, "");

        graph.DrawGraphLine(series);

        Assert.Equal(drawn, graph.m_GraphList.Select(s => s.Enabled));
    }

    /// <summary>
    /// Puts the identifier in brackets, so an expected label shows which text was looked up.
    /// </summary>
    private static string Loca(string ident) => "<" + ident + ">";

    /// <summary>
    /// Seven points read as days and four as weeks; ten show the creation date on the left. A count
    /// without a rule, such as 5, leaves both labels empty.
    /// </summary>
    [Theory]
    [InlineData(7, false, "<graph_time_frame_days>", "<tutorial_graphic_text_today>")]
    [InlineData(4, false, "<graph_time_frame_weeks>", "<tutorial_graphic_text_recent>")]
    [InlineData(10, false, "05.03.2013", "<tutorial_graphic_text_today>")]
    [InlineData(10, true, "2013年<Month3>05日", "<tutorial_graphic_text_today>")]
    [InlineData(5, false, "", "")]
    public void PeriodLabelsFollowTheNumberOfPointsAndTheLanguage(int points, bool japanese, string left, string right) =>
        Assert.Equal((left, right), StatisticsGraph.XLabels(points, "2013-03-05 14:20:00", japanese, Loca));

    [Fact]
    public void ACreationDateThatDoesNotReadGivesAnEmptyLabel() =>
        Assert.Equal("", StatisticsGraph.CreationLabel("not a date", false, Loca));
}
