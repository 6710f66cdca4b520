/*
 * Tests the empty-sum game's rules without its scene: DrawResult picks a result, Solve finds
 * different buttons that add up to it, IsRight accepts them, and ValidateSettings reports bad
 * parameters. The shipped levels are run over many seeds, then single cases cover the edges of
 * what can be reached and the draws that cannot avoid the previous result. Randomness comes from a
 * source shared through HelperFunctions or seeded by the fixture, so it must be set before
 * drawing.
 */
using Noodlefit.Games.Calc;
using Noodlefit.Services;
using static Noodlefit.Games.Calc.Calc_Empty_Equations;

namespace Noodlefit.Tests.Games;

/// <summary>The empty-sum game's results and rules: the shipped levels over many seeds, the solver, the parameter rules.</summary>
public sealed class EmptyEquationsTaskTests : IDisposable
{
    /// <summary>
    /// Supplies the seeding and the log that the tests read, and is disposed after each test case
    /// because xUnit creates a new instance per case.
    /// </summary>
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void ShippedLevelsDrawResultsThatTheOfferedButtonsReachEachUsedOnce()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            // Leaves out the result box and halves the rest, as each number box is paired with a
            // sign box: 5 boxes give 2 places, 7 give 3.
            var places = (s.m_iEquationFields - 1) / 2;
            var seen = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                // Stands for no previous result; each draw then becomes the value the next one
                // must avoid.
                var old = -1;
                // A game's worth of tasks, each against the one before.
                for (var task = 0; task < 12; task++)
                {
                    var result = DrawResult(s, old);
                    Assert.NotEqual(old, result);
                    // The upper setting is exclusive, hence the minus one.
                    Assert.InRange(result, s.m_iMinRandomValue, s.m_iMaxRandomValue - 1);
                    var solution = Solve(result, places, s.m_iButtons);
                    Assert.True(solution is not null, $"level {level} seed {seed}: no sum of {places} buttons of 1..{s.m_iButtons} makes {result}");
                    Assert.Equal(places, solution!.Distinct().Count());
                    Assert.All(solution, n => Assert.InRange(n, 1, s.m_iButtons));
                    Assert.True(IsRight(solution, result));
                    seen.Add(result);
                    old = result;
                }
            }
            // Every result of the range comes up.
            Assert.Equal(s.m_iMaxRandomValue - s.m_iMinRandomValue, seen.Count);
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// The limits are the sums of the smallest and the largest different buttons. Two of 1 to 5
    /// reach 1+2=3 up to 4+5=9, so 2 and 10 fail; five of 1 to 25 reach 15 up to 115.
    /// </summary>
    [Theory]
    [InlineData(17, 3, 15, true)]
    [InlineData(3, 2, 5, true)]
    [InlineData(9, 2, 5, true)]
    [InlineData(2, 2, 5, false)]
    [InlineData(10, 2, 5, false)]
    [InlineData(115, 5, 25, true)]
    [InlineData(116, 5, 25, false)]
    [InlineData(15, 5, 25, true)]
    [InlineData(14, 5, 25, false)]
    public void TheSolverFindsDistinctButtonsForEveryReachableSumAndNoneForOthers(int result, int places, int buttons, bool solvable)
    {
        var solution = Solve(result, places, buttons);
        Assert.Equal(solvable, solution is not null);
        if (solution is not null)
        {
            Assert.Equal(result, solution.Sum());
            Assert.Equal(places, solution.Distinct().Count());
            Assert.All(solution, n => Assert.InRange(n, 1, buttons));
        }
    }

    [Fact]
    public void AOneValueRangeEndsTheDrawAfterItsCapAndUsesTheValueAgain()
    {
        // The range [8, 9) holds only 8, which is also the previous result. The draw must still
        // end, returning 8 and logging the repeat.
        var s = Settings(minResult: 8, maxResult: 9);
        Assert.Contains(ValidateSettings(s, 1), p => p.Contains("fewer than two results", StringComparison.Ordinal));
        Assert.Equal(8, DrawResult(s, oldAnswer: 8));
        Assert.Contains("holds no result unlike 8; it is used again", _fx.Log);
    }

    [Fact]
    public void ADrawThatKeepsMeetingThePreviousResultTakesAnotherFromTheRange()
    {
        // Replaces the shared source before the draw. Since 3 is never left by drawing, another
        // value of the range, 4, is taken instead.
        HelperFunctions.RandomSource = new StuckRandom();
        Assert.Equal(4, DrawResult(Settings(minResult: 3, maxResult: 10), oldAnswer: 3));
        Assert.Contains("no result unlike 3 drawn from [3, 10); 4 is used", _fx.Log);
    }

    /// <summary>
    /// Each row names a broken rule, the level to check against, the settings, and a piece of the
    /// expected report. In the last row five places need at least 1+2+3+4+5=15, so results from 10
    /// cannot all be reached.
    /// </summary>
    public static TheoryData<string, int, SumSettings, string> BrokenSettings => new()
    {
        { "an even box count", 1, Settings(fields: 6), "\"Max_Equation_Fields\" 6" },
        { "more boxes than the anchors hold from the first", 1, Settings(fields: 9, clicks: 4, buttons: 5), "\"Max_Equation_Fields\" 9" },
        { "fewer numbers allowed than places", 1, Settings(clicks: 1), "\"Max_Clicks\" 1" },
        { "a row not full", 2, Settings(buttons: 7), "\"Max_Buttons\" 7" },
        { "more rows than the level has", 1, Settings(buttons: 10), "\"Max_Buttons\" 10" },
        { "a result beyond every sum", 1, Settings(minResult: 3, maxResult: 11), "results 3 to 10 leave the sums 3 to 9" },
        { "a result below every sum", 5, Settings(fields: 11, clicks: 5, buttons: 25, minResult: 10, maxResult: 40), "results 10 to 39" },
    };

    /// <summary>
    /// Looks for one matching problem among those reported, as a setting may break several rules;
    /// on failure the whole list is printed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void BrokenSettingsAreReportedWithTheirParameter(string name, int level, SumSettings s, string problem) =>
        Assert.True(ValidateSettings(s, level).Any(p => p.Contains(problem, StringComparison.Ordinal)),
            $"{name}: {string.Join("; ", ValidateSettings(s, level))}");

    /// <summary>
    /// The defaults fit together: five boxes give two places, and two of the buttons 1 to 5 make
    /// exactly the results 3 to 9. Callers change only what their case needs.
    /// EmptyEquationsPlayTests uses it too.
    /// </summary>
    internal static SumSettings Settings(int buttons = 5, int fields = 5, int clicks = 2, int minResult = 3, int maxResult = 10) => new()
    {
        m_iButtons = buttons,
        m_iEquationFields = fields,
        m_iMaxClicks = clicks,
        m_iMinRandomValue = minResult,
        m_iMaxRandomValue = maxResult,
    };
}
