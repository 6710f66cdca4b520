using Noodlefit.Screens;

namespace Noodlefit.Tests.Screens;

/// <summary>How far each corner of the capacity radar reaches.</summary>
public sealed class StatisticsDiagramTests
{
    [Theory]
    // logic, calculations, memory, vision -> corners: calc, calc|vision, vision, vision|memory, memory, memory|logic, logic, logic|calc
    [InlineData(0, 0, 0, 0, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f })]
    [InlineData(2500, 2500, 2500, 2500, new[] { 1f, 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0.5f })]
    [InlineData(2500, 0, 0, 0, new[] { 0f, 0f, 0f, 0f, 0f, 0.25f, 1f, 0.25f })]
    [InlineData(0, 1250, 0, 5000, new[] { 0.5f, 0.625f, 2f, 0.5f, 0f, 0f, 0f, 0.125f })]
    public void CornersFollowTheCapacitiesAndTheInBetweenCornersAQuarterOfTheirSum(int logic, int calc, int memory, int vision, float[] factors) =>
        Assert.Equal(factors, StatisticsDiagram.CornerFactors(logic, calc, memory, vision));
}
