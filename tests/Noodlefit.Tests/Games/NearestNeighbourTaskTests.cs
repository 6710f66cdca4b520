/*
 * Checks the arithmetic tasks in which the player picks the result nearest to a target.
 * AssertSound holds the rules for a finished task and is applied both to shipped levels and to
 * settings whose draws cannot succeed. The smaller tests feed FindNearest, ComputeTarget and Label
 * with hand-made values, so a broken rule can be traced to the step that caused it. Tasks are
 * drawn from the seeded random source, and the log is read after the last seed.
 */
using Noodlefit.Games.Calc;
using static Noodlefit.Games.Calc.NearestNeighbourGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class NearestNeighbourTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>The invariants of every task, whatever settings built it.</summary>
    private static void AssertSound(NearestTask task, string where)
    {
        var g = task.GameNumber;
        Assert.NotEqual(g, task.TargetNumber);
        for (var i = 0; i < task.NumButtons; i++)
        {
            var (n, op, result) = (task.ModNumber[i], task.Operator[i], task.Result[i]);
            // A target of 15 may stand beside 13 or 17 but not beside 14, 15 or 16.
            Assert.True(Math.Abs(task.TargetNumber - result) >= 2, $"{where}: target {task.TargetNumber} near result {result}");
            // Any operator that is not plus, minus or times is recomputed as a division. It is
            // whole-number division, so the remainder is checked separately below.
            Assert.Equal(op switch { OP_ADD => g + n, OP_SUB => g - n, OP_MULTI => g * n, _ => g / n }, result);
            if (op == OP_MULTI)
                Assert.True(result <= 99 && n is >= 2 and <= 9, where);
            // A divisor must leave no remainder and must not be the start number, which would give
            // 1: 8 : 2 passes, 8 : 3 and 8 : 8 do not.
            if (op == OP_DIV)
                Assert.True(g % n == 0 && n != g && n is >= 2 and <= 9, where);
            // A repeat means the same operand with the same operator, so +3 and x3 may stand
            // together but two +3 may not.
            for (var j = 0; j < i; j++)
                Assert.False(task.ModNumber[j] == n && task.Operator[j] == op, $"{where}: buttons {j} and {i} repeat");
        }
        // ComputeTarget by itself can give a tie, as with results 13 and 17 and target 15, so
        // BuildTask has to rule ties out before it returns a task.
        Assert.True(HasUniqueNearest(task.Result, task.NumButtons, task.TargetNumber), where);
    }

    [Fact]
    public void ShippedLevelsBuildTasksWithOneNearestResultFarFromTheTarget()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            var ops = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(s, level);
                var where = $"level {level} seed {seed}";
                AssertSound(task, where);
                Assert.Equal(s.m_NumButtons, task.NumButtons);
                Assert.InRange(task.GameNumber, s.m_MinGameNumber, s.m_MaxGameNumber);
                for (var i = 0; i < task.NumButtons; i++)
                {
                    ops.Add(task.Operator[i]);
                    // The operand limits of the settings apply to plus and minus only; factors and
                    // divisors are held to 2 to 9 by AssertSound.
                    if (task.Operator[i] is OP_ADD or OP_SUB)
                        Assert.InRange(task.ModNumber[i], s.m_MinModNumber, s.m_MaxModNumber);
                    // The buttons of a task share one direction: plus and times when UpDown is
                    // true, minus and division when it is false.
                    Assert.Equal(task.UpDown, task.Operator[i] is OP_ADD or OP_MULTI);
                }
            }
            var expected = level switch
            {
                1 => new[] { OP_ADD },
                2 => [OP_ADD, OP_SUB],
                3 => [OP_ADD, OP_SUB, OP_MULTI],
                _ => [OP_ADD, OP_SUB, OP_MULTI, OP_DIV],
            };
            // The operators gathered over all seeds must be the level's full set and no others.
            // The sorted comparison relies on the operator constants rising in the order listed
            // above.
            Assert.Equal(expected, ops.Order());
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// The last two texts of a row are what the log and the validator must contain. A start of 50
    /// has no factor because 50 x 2 is already 100, over the limit of 99, and a single operand 4
    /// can make only the button +4.
    /// </summary>
    public static TheoryData<string, TaskSettings, int, string, string> ImpossibleDraws => new()
    {
        // Upward starts of 50 and more have no multiplier.
        { "multiplier above 50", Settings(60, 200, 1, 20, 4), 3, "no multiplier", "MaxGameNumber" },
        // Downward starts that are not above the smallest minus operand.
        { "minus below the operand", Settings(3, 8, 10, 20, 2), 2, "is not above \"MinModNumber\"", "MinModNumber" },
        // One operand for three buttons on a level with plus buttons only.
        { "too few distinct buttons", Settings(5, 20, 4, 4, 3), 1, "repeats an earlier one", "distinct buttons" },
    };

    [Theory]
    [MemberData(nameof(ImpossibleDraws))]
    public void ImpossibleDrawsAreCappedLoggedAndStillGiveASoundTask(string name, TaskSettings s, int level, string logged, string reported)
    {
        Assert.Contains(ValidateSettings(s, level), p => p.Contains(reported));
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            AssertSound(BuildTask(s, level), $"{name} seed {seed}");
        }
        // Read once after all seeds, because a single seed may draw the direction in which the
        // settings cause no trouble.
        Assert.Contains(logged, _fx.Log);
    }

    /// <summary>
    /// Equal distances go to the lower index: 30, 12, 16 lie 16, 2 and 2 away from 14, so index 1
    /// wins over index 2.
    /// </summary>
    [Theory]
    // results, target: the first index with the smallest distance
    [InlineData(new[] { 10, 20 }, 13, 0)]
    [InlineData(new[] { 10, 20 }, 17, 1)]
    [InlineData(new[] { 30, 12, 16 }, 14, 1)]
    [InlineData(new[] { 5, 9, 40, 44 }, 42, 2)]
    public void NearestIsTheFirstSmallestDistance(int[] results, int target, int nearest) =>
        Assert.Equal(nearest, FindNearest(results, results.Length, target));

    /// <summary>
    /// From start 10, results 14 and 16 have the mean 15. The walk upward passes 15, 16 and 17,
    /// each a result or next to one, and stops at 18. Downward from 30 the mean of 27 and 25 is 26,
    /// and the walk stops at 23.
    /// </summary>
    [Theory]
    // start, up, results: the target the rounded mean walks to
    [InlineData(10, true, new[] { 13, 17 }, 15)]
    [InlineData(10, true, new[] { 14, 16 }, 18)]
    [InlineData(30, false, new[] { 27, 25 }, 23)]
    [InlineData(10, true, new[] { 11, 12, 30 }, 18)]
    public void TargetLeavesResultsTheirNeighboursAndTheStart(int start, bool up, int[] results, int target)
    {
        // Only the start, the direction, the count and the results are set, so ComputeTarget must
        // manage without operators or operands.
        var task = new NearestTask { GameNumber = start, UpDown = up, NumButtons = results.Length };
        results.CopyTo(task.Result, 0);
        Assert.Equal(target, ComputeTarget(task));
    }

    [Fact]
    public void LabelsShowSignAndOperandWithoutBlank()
    {
        var task = new NearestTask { GameNumber = 24, NumButtons = 4 };
        int[][] buttons = [[OP_ADD, 7], [OP_SUB, 3], [OP_MULTI, 2], [OP_DIV, 4]];
        for (var i = 0; i < 4; i++)
            (task.Operator[i], task.ModNumber[i]) = (buttons[i][0], buttons[i][1]);
        // The signs for times and division are handed in by the caller, while plus and minus come
        // from Label itself.
        Assert.Equal(["+7", "-3", "x2", ":4"], Enumerable.Range(0, 4).Select(i => task.Label(i, "x", ":")));
    }

    private static TaskSettings Settings(int minG, int maxG, int minMod, int maxMod, int buttons) => new()
    {
        m_MinGameNumber = minG,
        m_MaxGameNumber = maxG,
        m_MinModNumber = minMod,
        m_MaxModNumber = maxMod,
        m_NumButtons = buttons,
    };
}
