/*
 * Checks the task of telling whether a sum is positive, negative or zero by calling its static
 * functions directly, without a scene harness. InitNumberArray fills the caller's array, returns
 * the sum and hands out how many entries are in use; AssertSound then checks the rules on those
 * entries. PlaceNumbers is tested the same way for cells, jitter and scale. Besides seeded draws
 * there are impossible settings and a stuck generator, where the fixture's log shows whether a
 * fallback was taken.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Daily.PosNegZeroGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class PosNegZeroTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>Distinct, non-zero, alternating drawn numbers of magnitude 2..range, a last one that makes the sum.</summary>
    private static void AssertSound(int[] numbers, int count, int target, NumberSettings s, string where)
    {
        // The array has room for MAX_NUMBERS and is reused from task to task, so entries from
        // count on do not belong to this task.
        var used = numbers[..count];
        Assert.Equal(target, used.Sum());
        Assert.DoesNotContain(0, used);
        Assert.Equal(count, used.Distinct().Count());
        Assert.All(used, n => Assert.InRange(Math.Abs(n), 1, s.m_iNumberRange));
        // The last number is left out because the sum dictates it: after -5, 7, -4 a sum of 3
        // needs 5. It may therefore have magnitude 1 or repeat the sign before it.
        for (var i = 0; i < count - 1; i++)
        {
            Assert.True(Math.Abs(used[i]) >= 2, $"{where}: drawn number {i} is {used[i]}");
            if (i > 0)
                Assert.True(Math.Sign(used[i]) == -Math.Sign(used[i - 1]), $"{where}: numbers {i - 1} and {i} share a sign");
        }
        if (target == 0)
            Assert.True(used[0] > 0, $"{where}: a zero sum starts positive");
        else
            Assert.True(Math.Sign(used[0]) == -Math.Sign(target), $"{where}: the first number's sign is against the sum's");
    }

    [Fact]
    public void ShippedLevelsDrawSoundTasksWithTheThreeAnswersEquallyLikely()
    {
        // The band below depends on this count: one standard deviation of a share is sqrt(1/3 *
        // 2/3 / 3000), about 0.0086. With fewer tasks the same band would fail by chance more
        // often.
        const int tasks = 3000;
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            _fx.Seed(level);
            var answers = new Dictionary<string, int> { ["pos"] = 0, ["neg"] = 0, ["zero"] = 0 };
            var numbers = new int[MAX_NUMBERS];
            for (var task = 0; task < tasks; task++)
            {
                var target = InitNumberArray(DrawKind(), s, numbers, out var count);
                Assert.Equal(s.m_iNumNumbers, count);
                AssertSound(numbers, count, target, s, $"level {level} task {task}");
                // The upper offset is exclusive, hence the minus 1; a zero sum has no offset to
                // check.
                if (target != 0)
                    Assert.InRange(Math.Abs(target), s.m_iMinOffset, s.m_iMaxOffset - 1);
                answers[AnswerOf(target)]++;
            }
            // Each third lies well within 5 standard deviations (about 0.043 for 3000 tasks).
            Assert.All(answers, a => Assert.InRange(a.Value / (double)tasks, 1 / 3.0 - 0.043, 1 / 3.0 + 0.043));
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Theory]
    // kind: 0 zero, anything else a non-zero sum whose sign the coin decides.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void EveryKindGivesSoundTasksOverManySeeds(int kind)
    {
        var s = new NumberSettings { m_iNumNumbers = 4, m_iNumberRange = 9, m_iMinOffset = 1, m_iMaxOffset = 6 };
        var numbers = new int[MAX_NUMBERS];
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var target = InitNumberArray(kind, s, numbers, out var count);
            // Kinds 1 and -1 promise no sign, so only zero or not zero can be checked against the
            // kind.
            Assert.Equal(kind == 0, target == 0);
            AssertSound(numbers, count, target, s, $"seed {seed}");
        }
    }

    [Fact]
    public void ImpossibleSettingsAreReportedAndStuckDrawsFallBackToATwoNumberTaskOfTheSameKind()
    {
        // Eight numbers of one sign cannot be told apart among the magnitudes 2 and 3.
        var s = new NumberSettings { m_iNumNumbers = 16, m_iNumberRange = 3, m_iMinOffset = 1, m_iMaxOffset = 3 };
        Assert.NotEmpty(ValidateSettings(s));
        var numbers = new int[MAX_NUMBERS];
        foreach (var kind in new[] { 0, 1 })
        {
            _fx.Seed(kind);
            // The draw must end although the validator has refused these settings; the count of 2
            // in place of 16 shows that the fallback was used.
            var target = InitNumberArray(kind, s, numbers, out var count);
            Assert.Equal(2, count);
            // The range is widened to 99 because the fallback pair is not held to the magnitude
            // limit of 3; the rules on sum, signs and distinct numbers still apply.
            AssertSound(numbers, count, target, s with { m_iNumberRange = 99 }, $"kind {kind}");
        }
        Assert.Contains("a two-number task is used", _fx.Log);
    }

    /// <summary>
    /// The rows with eight numbers mark the exact border: drawn magnitudes start at 2, so range 8
    /// offers only seven of them and range 9 the eight that are needed.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1, 6, false)]  // one number: a zero sum is impossible
    [InlineData(17, 40, 1, 6, false)] // more numbers than cells
    [InlineData(8, 8, 1, 6, false)]  // four numbers per sign need eight magnitudes
    [InlineData(8, 9, 1, 6, true)]
    [InlineData(4, 9, 0, 6, false)]  // a "non-zero" sum could be 0
    [InlineData(4, 9, 3, 3, false)]  // empty offset range
    [InlineData(4, 9, 1, 11, false)] // a sum beyond what the last number can make
    public void ValidatorAcceptsOnlySettingsWhoseDrawsEnd(int n, int range, int minOffset, int maxOffset, bool sound) =>
        Assert.Equal(sound, ValidateSettings(new NumberSettings
        {
            m_iNumNumbers = n, m_iNumberRange = range, m_iMinOffset = minOffset, m_iMaxOffset = maxOffset,
        }).Count == 0);

    [Fact]
    public void NumbersTakeDistinctCellsJitterAwayFromTakenNeighboursAndPopUpWithinTheirScales()
    {
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var places = PlaceNumbers(MAX_NUMBERS);
            Assert.Equal(MAX_NUMBERS, places.Select(p => p.Cell).Distinct().Count());
            var taken = new bool[MAX_NUMBERS];
            foreach (var p in places)
            {
                // Cells are marked in placing order, so a jitter is judged only against numbers
                // placed before it; a later number may still land on the side it leans to.
                taken[p.Cell] = true;
                // Left and right are plain cell numbers one apart, so cells 3 and 4 count as
                // neighbours although they lie in different rows. The bounds also keep the index
                // inside the array.
                bool Taken(int cell) => cell is >= 1 and <= 15 && taken[cell];
                Assert.InRange(p.JitterX, -10, 10);
                Assert.InRange(p.JitterY, -10, 10);
                Assert.False(p.JitterX > 0 && Taken(p.Cell + 1), $"seed {seed}: leans right into a taken cell");
                Assert.False(p.JitterX < 0 && Taken(p.Cell - 1), $"seed {seed}: leans left into a taken cell");
                Assert.False(p.JitterY > 0 && Taken(p.Cell + 4));
                Assert.False(p.JitterY < 0 && Taken(p.Cell - 4));
                Assert.InRange(p.Scale, 0.85f, 1.3995f);
                // The background follows the scale: 0.9 gives 0, exactly 1.0 gives 1, and 1.2 or
                // more gives 2.
                Assert.Equal(p.Scale < 1.0f ? 0 : p.Scale < 1.2f ? 1 : 2, p.BackgroundIndex);
            }
        }
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Fact]
    public void StuckCellAndJitterDrawsEndAtTheirCapsWithFreeCellsInOrder()
    {
        HelperFunctions.RandomSource = new StuckRandom();
        var places = PlaceNumbers(5);
        // The first number gets cell 0; the later ones draw a taken cell until the cap and then
        // take the first free one. Cells 2, 3 and 4 each have a counted cell on their left, so
        // their jitter ends at 0.
        Assert.Equal([0, 1, 2, 3, 4], places.Select(p => p.Cell));
        // The stuck jitter leans left (−10): kept while the left cell is free or is cell 0, which never counts.
        Assert.Equal([-10, -10, 0, 0, 0], places.Select(p => p.JitterX));
        Assert.Contains("the first free cell 1 is used", _fx.Log);
        // A request for 19 numbers is cut to the 16 that have a cell, and the cut is logged.
        Assert.Equal(MAX_NUMBERS, PlaceNumbers(MAX_NUMBERS + 3).Length);
        Assert.Contains("do not fit the 16 cells", _fx.Log);
    }

    [Theory]
    [InlineData(5, "pos", 0)]
    [InlineData(-1, "neg", 1)]
    [InlineData(0, "zero", 2)]
    public void TheSignOfTheSumIsTheAnswer(int target, string answer, int button)
    {
        // The answer's name and its button index come from separate functions, so both are checked
        // on the same sum to keep them in step.
        Assert.Equal(answer, AnswerOf(target));
        Assert.Equal(button, AnswerButtonOf(target));
    }

    /// <summary>
    /// A key without a meaning gives null, which is no answer at all and differs from a wrong one.
    /// </summary>
    [Theory]
    [InlineData('+', "pos")]
    [InlineData('-', "neg")]
    [InlineData('0', "zero")]
    [InlineData('1', null)]
    [InlineData('p', null)]
    public void KeysAnswerLikeTheButtons(char key, string? answer) => Assert.Equal(answer, AnswerOfKey(key));
}
