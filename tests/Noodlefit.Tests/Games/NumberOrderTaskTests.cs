/*
 * Checks the ordering game's number draw, word choice and bubble placing without a scene. Shipped
 * levels go through BuildTask as a whole, while CalculateNumbers and PlaceBubbles are also called
 * alone with extreme input. Numbers, Words, Sizes and Anchors are parallel arrays with one entry
 * per bubble, so the checks join them by index. Two tables of bad settings cover both sides: one
 * what the validator must report, the other that the draw still gives rising numbers when such
 * settings are used anyway.
 */
using Noodlefit.Games.Calc;
using static Noodlefit.Games.Calc.Number_Order;

namespace Noodlefit.Tests.Games;

/// <summary>Numbers, words, sizes and places of the ordering game over many seeds at every level.</summary>
public sealed class NumberOrderTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static OrderSettings S(int bubbles, int difference) => new() { m_iNumBubbles = bubbles, m_iDifference = difference };

    private static void AssertRising(int[] a, string where)
    {
        // Equal neighbours fail too, since two bubbles with one number would have no right order.
        // An array with a single number passes.
        for (var k = 1; k < a.Length; k++)
            Assert.True(a[k] > a[k - 1], $"{where}: {string.Join(" ", a)} does not rise at {k}");
    }

    [Fact]
    public void ShippedLevelsGiveRisingNumbersAndTheirWordsOnPlacesNoTwoBubblesShare()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                // Adding the level keeps levels from replaying the same random sequence: seed 1
                // becomes 18 at level 1 and 19 at level 2.
                _fx.Seed(seed * 17 + level);
                var task = BuildTask(s, level);
                var a = task.Numbers;
                var where = $"level {level} seed {seed}";
                Assert.Equal(s.m_iNumBubbles, a.Length);
                AssertRising(a, where);
                // Rounding a word's number up to its ten may narrow the gap after it.
                for (var k = 1; k < a.Length && level <= 3; k++)
                    Assert.True(a[k] - a[k - 1] >= s.m_iDifference, $"{where}: gap below the difference in {string.Join(" ", a)}");
                if (level <= 2)
                    Assert.All(a, x => Assert.InRange(x, 0, 99));
                else
                {
                    Assert.True(a[0] < 0, $"{where}: starts at {a[0]}");
                    // The middle is found by whole division: of five numbers, those at index 2, 3
                    // and 4 must be zero or more.
                    Assert.All(a[(a.Length / 2)..], x => Assert.True(x >= 0, $"{where}: {x} below zero from the middle on"));
                }
                if (level == 3)
                    Assert.All(a, x => Assert.True(x <= 99, where));
                var words = Enumerable.Range(0, a.Length).Where(k => task.Words[k]).ToList();
                // Level 4 has one word and level 5 two; the lower levels give zero or less here
                // and are held to none.
                Assert.Equal(Math.Max(0, level - 3), words.Count);
                Assert.All(words, k =>
                {
                    // Words exist for 0 to 20 and for full tens, so 17 and 40 pass and 43 does
                    // not.
                    Assert.True(a[k] >= 0 && (a[k] <= 20 || a[k] % 10 == 0), $"{where}: the word of {a[k]}");
                    Assert.Contains(a[k].ToString(System.Globalization.CultureInfo.InvariantCulture), WORD_KEYS);
                    // A word takes more room than digits, so its bubble must be medium or large.
                    Assert.NotEqual(SMALL, task.Sizes[k]);
                });
                Assert.Equal(a.Length, task.Anchors.Distinct().Count());
                for (var i = 0; i < a.Length; i++)
                {
                    // The places are shared by all sizes and ordered by what they can hold: a
                    // large bubble may use only the first LARGE_ANCHORS, a medium one the first
                    // MEDIUM_ANCHORS and a small one any.
                    var places = task.Sizes[i] switch { LARGE => LARGE_ANCHORS, MEDIUM => MEDIUM_ANCHORS, _ => ANCHORS };
                    Assert.InRange(task.Anchors[i], 0, places - 1);
                }
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void EveryBubbleCountThePlacesHoldFindsEachBubbleAPlaceOfItsSize()
    {
        // Fourteen bubbles take every place; a size whose places are taken falls to the next smaller one.
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            // One flag per bubble, all false, so no bubble is a word and each is free to shrink
            // when the larger places are taken.
            var (sizes, anchors) = PlaceBubbles(new bool[ANCHORS]);
            // Sorted, the places must be each index once, which proves that none is shared and
            // none is left empty.
            Assert.Equal(Enumerable.Range(0, ANCHORS), anchors.Order());
            Assert.All(Enumerable.Range(0, ANCHORS), i => Assert.True(sizes[i] != LARGE || anchors[i] < LARGE_ANCHORS));
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// The last text is the part of the message that must appear. Ten bubbles with a difference of
    /// 20 need nine gaps, at least 180 in all, which cannot fit under a cap of 99.
    /// </summary>
    public static TheoryData<string, int, OrderSettings, string> Refused => new()
    {
        { "one bubble", 1, S(1, 3), "\"bubbles\" 1" },
        { "more bubbles than places", 2, S(15, 1), "\"bubbles\" 15" },
        { "word bubbles beyond the medium places", 4, S(10, 2), "\"bubbles\" 10" },
        { "too few bubbles for two words", 5, S(3, 2), "\"bubbles\" 3" },
        { "a difference of zero", 3, S(6, 0), "\"difference\" 0" },
        { "a gap wider than the draw allows", 3, S(5, 30), "widest gap" },
        { "numbers that reach the cap", 1, S(10, 20), "cap of 99" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void TheValidatorRefusesLevelsTheDrawCannotKeepRisingOrPlace(string name, int level, OrderSettings s, string problem)
    {
        Assert.True(name.Length > 0);
        Assert.Contains(ValidateSettings(s, level), p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// A null as last value means that the row makes no demand on the log; the numbers are checked
    /// all the same.
    /// </summary>
    public static TheoryData<string, int, OrderSettings, string?> Faults => new()
    {
        // A gap draw whose lower bound is above its upper one is logged and uses its lower bound.
        { "a difference above span / (n - 1)", 3, S(5, 40), "lower bound 40 is above" },
        { "one bubble at level 1", 1, S(1, 5), null },
        { "one bubble at level 3", 3, S(1, 5), null },
        // The cap of 99 makes the top numbers equal in every draw: the lower ones are moved down.
        { "numbers that always reach the cap", 1, S(10, 20), "kept equal numbers at the cap" },
        { "two words at the cap", 5, S(6, 19), null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void SettingsThatBrokeTheDrawStillGiveRisingNumbers(string name, int level, OrderSettings s, string? logged)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            var (numbers, words) = CalculateNumbers(s, level);
            Assert.Equal(s.m_iNumBubbles, numbers.Length);
            AssertRising(numbers, $"{name} seed {seed}");
            // Only numbers from zero up can be words, so the level's word count is cut to the
            // count of those: level 5 with a single such number gives one word.
            Assert.Equal(Math.Min(Math.Max(0, level - 3), numbers.Count(x => x >= 0)), words.Count(w => w));
        }
        // The log gathers over all twenty seeds, so it is enough that one of them ran into the
        // fault.
        if (logged is not null)
            Assert.Contains(logged, _fx.Log);
    }
}
