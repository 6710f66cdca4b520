/*
 * Checks the equations of the typed-sums game without a scene. Column draws a run of equations the
 * way a game does, passing each one's result and first operand to the next draw, so the tests can
 * check rules between neighbours as well as within one equation. Shipped levels must meet their
 * ranges without the logged fallback. Impossible ranges must be reported by ValidateSettings,
 * reach the fallback and still give correct arithmetic. The remaining tests cover the text of a
 * finished equation and a random range whose bounds are reversed.
 */
using Noodlefit.Games;
using Noodlefit.Games.Calc;
using static Noodlefit.Games.Calc.simple_calc;

namespace Noodlefit.Tests.Games;

public sealed class SimpleCalcTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Indexed by level - 1: the first entry is level 1, which only adds, and the last is level 5,
    /// which uses all four operations.
    /// </summary>
    private static readonly int[][] OperationsOfLevel =
        [[OP_ADD], [OP_ADD, OP_SUB], [OP_ADD, OP_SUB], [OP_ADD, OP_SUB, OP_MULTI], [OP_ADD, OP_SUB, OP_MULTI, OP_DIV]];

    /// <summary>A game's worth of equations at one level, each drawn against the one before.</summary>
    private static List<EquationDraw> Column(EquationSettings s, int level, int count)
    {
        var list = new List<EquationDraw>();
        // Results are at least 1, so 0 matches none and leaves the first draw unrestricted.
        var lastResult = 0;
        for (var i = 0; i < count; i++)
        {
            // The operation is chosen first, because the ranges depend on it. Null tells the draw
            // that there is no earlier first operand to avoid.
            var draw = DrawEquation(ChooseOperation(level, s), lastResult, i == 0 ? null : list[^1].FirstOperand, level);
            lastResult = draw.Result;
            list.Add(draw);
        }
        return list;
    }

    [Fact]
    public void ShippedLevelsDrawSoundEquationsOverManySeeds()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            var seen = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var column = Column(s, level, 16);
                for (var i = 0; i < column.Count; i++)
                {
                    var (op, a, b, result) = column[i];
                    var where = $"level {level} seed {seed} equation {i}: {column[i]}";
                    seen.Add(op);
                    // Equal operands are allowed only in division, where the rule is that quotient
                    // and divisor differ.
                    Assert.True(a != b || op == OP_DIV, where);
                    Assert.InRange(result, 1, MAX_PAD_RESULT);
                    if (i > 0)
                    {
                        Assert.True(result != column[i - 1].Result, where);
                        // The first-operand rule holds for every equation after the first, the sixth included.
                        Assert.True(op == OP_DIV || a != column[i - 1].FirstOperand, where);
                    }
                    switch (op)
                    {
                        // The upper bound for operands is exclusive: a maximum of 10 allows 9 at
                        // most. The maximum result is inclusive. As results start at 1, a
                        // subtraction needs a greater than b.
                        case OP_ADD or OP_SUB:
                            Assert.Equal(op == OP_ADD ? a + b : a - b, result);
                            Assert.InRange(a, s.m_iMinValue, s.m_iMaxValue - 1);
                            Assert.InRange(b, s.m_iMinValue, s.m_iMaxValue - 1);
                            Assert.True(result <= s.m_iMaxResult, where);
                            break;
                        // Here the point operator limits bound the first factor, and the maximum
                        // point result bounds the product.
                        case OP_MULTI:
                            Assert.Equal(a * b, result);
                            Assert.InRange(a, s.m_iMinPointOperator, s.m_iMaxPointOperator - 1);
                            Assert.True(result <= s.m_iMaxPointResult, where);
                            break;
                        // Division uses the same settings the other way round: the quotient stays
                        // below the maximum point result, and the dividend may reach the maximum
                        // point operator. Checking a against result times b also rules out a
                        // remainder.
                        default:
                            Assert.Equal(a, result * b);
                            Assert.True(result != b, where);
                            Assert.InRange(result, s.m_iMinPointOperator, s.m_iMaxPointResult - 1);
                            Assert.True(a <= s.m_iMaxPointOperator, where);
                            break;
                    }
                }
            }
            // Equal sets mean that no foreign operation appeared and that each one allowed at the
            // level was drawn at least once.
            Assert.Equal(OperationsOfLevel[level - 1].Order(), seen.Order());
        }
        // This text is logged when drawing gives up, so shipped ranges must succeed by drawing
        // alone.
        Assert.DoesNotContain("Sec hang", _fx.Log);
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// Each case leaves no valid draw. A range from 5 to 6 holds only 5, as the upper bound is
    /// exclusive; the smallest product from 2 up is 4, above 3; and 10 + 11 = 21 is above 12. The
    /// last text is the parameter the validator has to name.
    /// </summary>
    public static TheoryData<string, EquationSettings, int, string> ImpossibleRanges => new()
    {
        // One value only: the second operand can never differ from the first.
        { "one-value sum range", Settings(minValue: 5, maxValue: 6, maxResult: 50), 1, "\"MinValue\"" },
        // No quotient and divisor whose product stays at or below 3.
        { "division with no dividend", Settings(minPoint: 2, maxPoint: 3, maxPointResult: 9), 5, "\"MaxPointOperator\"" },
        // One value for quotient and divisor.
        { "one-value division range", Settings(minPoint: 4, maxPoint: 90, maxPointResult: 5), 5, "\"MinPointOperator\"" },
        // No sum of two distinct operands fits below the maximum.
        { "no sum below the maximum", Settings(minValue: 10, maxValue: 20, maxResult: 12), 1, "\"MaxResult\"" },
    };

    [Theory]
    [MemberData(nameof(ImpossibleRanges))]
    public void ImpossibleRangesAreReportedAndStillBuildAValidEquationEveryTime(string name, EquationSettings s, int level, string parameter)
    {
        Assert.Contains(ValidateSettings(s, level), p => p.Contains(parameter));
        _fx.Seed(7);
        var column = Column(s, level, 8);
        for (var i = 0; i < column.Count; i++)
        {
            var (op, a, b, result) = column[i];
            // Recomputes the result from the operands. Integer division would hide a remainder, so
            // the next check asks for a % b to be 0.
            Assert.Equal(op switch { OP_SUB => a - b, OP_MULTI => a * b, OP_DIV => a / b, _ => a + b }, result);
            Assert.True(op != OP_DIV || a % b == 0, name);
            Assert.InRange(result, 1, MAX_PAD_RESULT);
            // Even the fallback must avoid the previous result, or two neighbouring lines would
            // have the same answer.
            if (i > 0)
                Assert.NotEqual(column[i - 1].Result, result);
        }
        // Two messages are expected: one that drawing gave up, and one that an equation was built
        // in its place.
        Assert.Contains("Sec hang! : done: ", _fx.Log);
        Assert.Contains("is built instead", _fx.Log);
    }

    /// <summary>
    /// A correct equation shows its result. A wrong one shows the typed number, except that -9999
    /// and 0 show X.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 7, "7")]
    [InlineData(true, 14, 14, "14")]
    [InlineData(false, -9999, 7, "X")]
    [InlineData(false, 0, 7, "X")]
    [InlineData(false, 4, 47, "4")]
    [InlineData(false, 52, 47, "52")]
    public void FinishedEquationShowsItsResultTheTypedNumberOrX(bool correct, int typed, int result, string shown) =>
        Assert.Equal(shown, ResultText(correct, typed, result));

    [Fact]
    public void EmptyRangeIsLoggedWithItsParameterInsteadOfThrowing()
    {
        // With the bounds reversed, Range returns the lower one, 9, and logs the parameter names
        // it was given, so the faulty setting can be found.
        Assert.Equal(9, GameRandom.Range(9, 4, "\"MinValue\"/\"MaxValue\""));
        Assert.Contains("\"MinValue\"/\"MaxValue\": lower bound 9 is above upper bound 4", _fx.Log);
    }

    /// <summary>
    /// The defaults form a workable set of ranges, so each impossible case states just the values
    /// that matter to it.
    /// </summary>
    private static EquationSettings Settings(int minValue = 1, int maxValue = 10, int maxResult = 20,
        int minPoint = 2, int maxPoint = 10, int maxPointResult = 50) => new()
    {
        m_iOperation = 1,
        m_iMinValue = minValue,
        m_iMaxValue = maxValue,
        m_iMaxResult = maxResult,
        m_iMinPointOperator = minPoint,
        m_iMaxPointOperator = maxPoint,
        m_iMaxPointResult = maxPointResult,
    };
}
