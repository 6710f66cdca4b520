/*
 * Checks the rune riddle's task builder: a grid of runes, a number per row, and answer rows of
 * which just one can be composed from the grid. An answer takes one rune per column, and each grid
 * row must supply exactly its number plus one of them. AssertValid holds these rules in one place,
 * and the tests run it on shipped levels, on a random source that never varies and on settings out
 * of range. The fixed Grid and Numbers below let CanCompose and IsCorrectAnswer be traced by hand.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Logic.RuneRiddleGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class RuneRiddleTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>What every task must hold: a fair grid, numbers that add up, exactly one composable answer, none a grid row.</summary>
    private static void AssertValid(RuneTask task)
    {
        var (rows, columns) = (task.Rows, task.Columns);
        for (var r = 0; r < rows; r++)
        {
            // CheckMultiValues returns true when a rune goes over the limit, so a fair row gives
            // false.
            Assert.False(CheckMultiValues(task.Grid, r, columns), $"row {r} repeats a rune more than {columns / 2} times");
            // A number counts the uses of a row beyond its first. Every row is used at least once,
            // so with 2 rows and 3 columns only 3 - 2 = 1 extra use is left to share out.
            Assert.InRange(task.Numbers[r], 0, columns - rows);
        }
        Assert.False(HasEqualRows(task.Grid));
        // The extra uses plus one use per row must fill every column: numbers 1 and 0 with 2 rows
        // give 3.
        Assert.Equal(columns, task.Numbers.Sum() + rows);
        // Tests every answer button afresh, so a wrong answer that happens to be composable is
        // caught as well as a wrong Correct index.
        var composable = Enumerable.Range(0, task.AnswerCount).Where(b => CanCompose(task.Grid, task.Numbers, task.Answer(b))).ToList();
        Assert.Equal([task.Correct], composable);
        for (var b = 0; b < task.AnswerCount; b++)
            for (var r = 0; r < rows; r++)
                Assert.NotEqual(task.Row(r), task.Answer(b));
    }

    [Fact]
    public void EveryShippedLevelGivesTasksWithExactlyOneRightRow()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            // Collects the places of the right answer over all seeds. The count at the end proves
            // that each button is right at least once, so the place gives nothing away.
            var rightPlaces = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(s);
                Assert.Equal((s.m_iRows, s.m_iColumns, s.m_iNumAnswerButtons), (task.Rows, task.Columns, task.AnswerCount));
                AssertValid(task);
                rightPlaces.Add(task.Correct);
            }
            Assert.Equal(s.m_iNumAnswerButtons, rightPlaces.Count);
        }
        // The builder logs under this name when it falls back to its fixed task, so a silent log
        // means the shipped levels were built by drawing.
        Assert.DoesNotContain("Rune riddle", _fx.Log);
    }

    // Grid: row 0 = 0 1 2, row 1 = 3 4 5; row 0 used twice, row 1 once.
    private static readonly int[,] Grid = { { 0, 1, 2 }, { 3, 4, 5 } };
    private static readonly int[] Numbers = [1, 0];

    /// <summary>
    /// Each answer is read column by column. In [0, 1, 5] the runes 0 and 1 come from row 0 and 5
    /// from row 1, which matches two uses and one. In [0, 1, 4] the 4 belongs to column 1 but
    /// stands in column 2, so no row supplies it.
    /// </summary>
    public static TheoryData<string, int[], bool> Compositions => new()
    {
        { "two from row 0, the last from row 1", [0, 1, 5], true },
        { "row 1 first", [3, 1, 2], true },
        { "row 1 in the middle", [0, 4, 2], true },
        // Each rune is in its column somewhere, but row 1 would be used twice.
        { "row 1 twice", [3, 4, 2], false },
        { "row 0 three times", [0, 1, 2], false },
        { "a rune in no row of its column", [0, 1, 4], false },
    };

    [Theory]
    [MemberData(nameof(Compositions))]
    public void AnAnswerIsComposableOnlyUnderTheNumbers(string name, int[] answer, bool composable) =>
        Assert.True(composable == CanCompose(Grid, Numbers, answer), name);

    [Fact]
    public void AnAnswerEqualToAGridRowIsRefusedRightOrFalse()
    {
        // True here means that the answer is refused. A plain copy of a grid row is refused in
        // either role.
        Assert.True(IsCorrectAnswer(Grid, Numbers, [0, 1, 2], isRight: true));
        Assert.True(IsCorrectAnswer(Grid, Numbers, [3, 4, 5], isRight: false));
        // Composable and no copy of a row: accepted as the right answer, and refused as a false
        // one in the next check, since it would make a second right button.
        Assert.False(IsCorrectAnswer(Grid, Numbers, [0, 1, 5], isRight: true));
        Assert.True(IsCorrectAnswer(Grid, Numbers, [0, 1, 5], isRight: false));
        // Row 1 would be used twice, so this answer cannot be composed, which is what a false
        // answer needs.
        Assert.False(IsCorrectAnswer(Grid, Numbers, [3, 4, 2], isRight: false));
    }

    [Fact]
    public void TwoRowsAndThreeColumnsUseOneRowTwiceAndTheOtherOnce()
    {
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var numbers = GenerateNumbers(2, 3);
            // Adding one turns extra uses into uses. The order is left to the draw, so the values
            // are sorted before comparing.
            Assert.Equal([1, 2], numbers.Select(n => n + 1).Order());
        }
    }

    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(4, 5, 3)]
    public void ARandomSourceThatNeverVariesEndsInTheFixedTaskLogged(int rows, int columns, int answers)
    {
        // With a source that never varies the builder cannot draw its way to a valid task, so it
        // must stop trying and use the fixed one. That task still has to pass every rule, at each
        // of these sizes.
        HelperFunctions.RandomSource = new StuckRandom();
        var task = BuildTask(new RuneSettings { m_iRows = rows, m_iColumns = columns, m_iNumAnswerButtons = answers });
        AssertValid(task);
        Assert.Contains("Rune riddle: no", _fx.Log);
    }

    /// <summary>
    /// Three rows with two columns is refused because each row must supply at least one rune. The
    /// expected text holds the parameter and its value, and must open the message.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, "\"rows\" 1")]
    [InlineData(3, 2, 2, "\"columns\" 2")]
    [InlineData(2, 6, 2, "\"columns\" 6")]
    [InlineData(2, 3, 4, "\"answers\" 4")]
    [InlineData(2, 3, 0, "\"answers\" 0")]
    public void SettingsOutsideTheBuiltGridAreReported(int rows, int columns, int answers, string problem)
    {
        var s = new RuneSettings { m_iRows = rows, m_iColumns = columns, m_iNumAnswerButtons = answers };
        Assert.Contains(ValidateSettings(s), p => p.StartsWith(problem, StringComparison.Ordinal));
        // A broken file still gives a valid task of the nearest size.
        AssertValid(BuildTask(s));
    }
}
