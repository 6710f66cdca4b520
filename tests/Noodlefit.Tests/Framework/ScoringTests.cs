/*
 * Pins the score arithmetic and the level rules with tables of worked numbers, calling the static
 * functions directly without a scene. The first class covers bonus curves, the scaling to fourteen
 * tasks and the word bonus. The second feeds answers or ratios into the adjusting functions and
 * compares the whole Difficulty value (level, highest level, k), so an unwanted change to any of
 * the three fails a row. No state is shared between tests; Walk passes each returned Difficulty
 * into the next call.
 */
using Noodlefit.Framework;
using static Noodlefit.Framework.GameScoring;

namespace Noodlefit.Tests.Framework;

public sealed class ScoringTests
{
    // P = 60 (level 2) with curve 2 s .. 10 s, and P = 50 (level 1) with curve 1 s .. 10 s.
    [Theory]
    [InlineData(60, 0f, 2f, 10f, 60)]
    [InlineData(60, 1f, 2f, 10f, 58)]
    [InlineData(60, 2f, 2f, 10f, 57)]
    [InlineData(60, 6f, 2f, 10f, 28)]
    [InlineData(60, 10f, 2f, 10f, 0)]
    [InlineData(60, 14f, 2f, 10f, 0)]
    [InlineData(50, 3f, 1f, 10f, 36)]
    [InlineData(50, 9.9f, 1f, 10f, 0)]
    // A curve ending at or before its start, or starting at 0: no division by zero, no growing bonus.
    [InlineData(60, 5f, 2f, 0f, 0)]
    [InlineData(60, 5f, 2f, 2f, 0)]
    [InlineData(60, 1f, 2f, 0f, 58)]
    [InlineData(60, 0f, 0f, 10f, 60)]
    [InlineData(60, 5f, 0f, 10f, 28)]
    [InlineData(60, 0f, 0f, 0f, 60)]
    [InlineData(60, 3f, 0f, 0f, 0)]
    public void TimeBonusFallsAlongTheCurve(int p, float t, float cb, float cd, int bonus) =>
        Assert.Equal(bonus, TimeBonus(p, t, cb, cd));

    /// <summary>
    /// Each amount is multiplied by 14 / quantity before the total is formed. With 20 tasks the
    /// factor is 0.7, so 500, 400 and 50 become 350, 280 and 35, and 350 + 280 - 35 = 595. In the
    /// fourth row 100 + 0 - 200 would be -100, which must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(20, 500, 400, 50, 350, 280, 35, 595)]
    [InlineData(35, 500, 400, 50, 200, 160, 20, 340)]
    [InlineData(10, 500, 400, 50, 700, 560, 70, 1190)]
    [InlineData(14, 100, 0, 200, 100, 0, 200, 0)]
    [InlineData(14, 14 * 90, 14 * 90, 0, 1260, 1260, 0, 2520)]
    public void FinalScoreScalesToFourteenTasksAndClampsAtZero(
        int quantity, int points, int bonus, int penalty, int sPoints, int sBonus, int sPenalty, int total)
    {
        var raw = new rv_ScoreData { iCorrectTaskPoints = points, iTimeBonus = bonus, iFailedTaskPenalty = penalty, iCorrectTasks = 3 };
        var scaled = FinalScore(raw, Multiplier(quantity));
        Assert.Equal((sPoints, sBonus, sPenalty, total), (scaled.iCorrectTaskPoints, scaled.iTimeBonus, scaled.iFailedTaskPenalty, scaled.iTotalScore));
        // The number of correct tasks is a count and must stay unscaled, unlike the points.
        Assert.Equal(3, scaled.iCorrectTasks);
        // The caller's raw data must keep its unscaled points, or scaling it a second time would
        // apply the factor twice.
        Assert.Equal(points, raw.iCorrectTaskPoints);
    }

    [Theory]
    [InlineData(10, 1.4f)]
    [InlineData(20, 0.7f)]
    [InlineData(35, 0.4f)]
    public void MultiplierCountsEveryGameAsFourteenTasks(int quantity, float multiplier) =>
        Assert.Equal(multiplier, Multiplier(quantity), 6);

    // Word game: P = 50, curve 2 s .. 10 s.
    [Theory]
    [InlineData(5f, 18)]
    [InlineData(10f, 0)]
    [InlineData(12f, 0)]
    [InlineData(1f, 48)]
    [InlineData(2f, 47)]
    public void WordBonusFollowsTheRootCurve(float meanTime, int perWord)
    {
        var slope = 0f;
        Assert.Equal(perWord, WordBonusPerWord(50, meanTime, 2f, 10f, ref slope));
    }

    /// <summary>
    /// With no word found the mean time is a float division by zero, which gives positive infinity
    /// and throws nothing. The bonus must still be 0 instead of an invalid number from the root.
    /// </summary>
    [Fact]
    public void WordBonusWithoutAWordFoundIsZero()
    {
        var slope = 0f;
        Assert.Equal(0, WordBonusPerWord(50, 30f / 0, 2f, 10f, ref slope));
    }

    /// <summary>
    /// The root part runs from 47.5 (95 % of 50) at 2 s to 0.5 at 10 s, so the slope is -47 / √8,
    /// about -16.62. At 5 s that gives 47.5 - 16.62 × √3, about 18.7, which fits the 18 expected in
    /// the table above.
    /// </summary>
    [Fact]
    public void WordBonusStoresTheSlopeOfTheRootPart()
    {
        var slope = 0f;
        WordBonusPerWord(50, 5f, 2f, 10f, ref slope);
        Assert.Equal((0.5f - 47.5f) / MathF.Sqrt(8f), slope, 4);
    }
}

public sealed class DifficultyTests
{
    /// <summary>
    /// Folds a string of answers into a difficulty, one adjustment per character. Anything but '+'
    /// counts as wrong, so callers must strip spaces first. The rows show that a wrong answer drops
    /// a positive k straight to -1 (k = 2 and "-" gives -1), while a right one lifts a negative k
    /// by one, so five wrong and six right at level 1 end at k = 1.
    /// </summary>
    private static Difficulty Walk(Difficulty s, int quantity, string answers)
    {
        foreach (var a in answers)
        {
            s = AdjustDefault(s, a == '+', quantity);
        }
        return s;
    }

    // Each row: start (level, highest, k), tasks, answers, expected (level, highest, k).
    [Theory]
    [InlineData(2, 2, 0, 10, "+++", 3, 3, 0)]
    [InlineData(2, 2, 0, 10, "+++ +-", 3, 3, -1)]
    [InlineData(2, 2, 0, 10, "++++--", 2, 3, 0)]
    [InlineData(2, 4, 0, 10, "++", 3, 4, 0)]
    [InlineData(4, 4, 0, 20, "++++", 4, 4, 4)]
    [InlineData(4, 4, 0, 20, "+++++", 5, 5, 0)]
    [InlineData(4, 4, 0, 35, "+++++++", 4, 4, 7)]
    [InlineData(4, 4, 0, 35, "++++++++", 5, 5, 0)]
    [InlineData(5, 5, 0, 10, "+++", 5, 5, 0)]
    [InlineData(1, 3, 0, 10, "-----", 1, 3, -5)]
    [InlineData(1, 3, 0, 10, "-----++++++", 1, 3, 1)]
    [InlineData(1, 3, 0, 10, "-----+++++++", 2, 3, 0)]
    [InlineData(2, 3, 0, 10, "-", 1, 3, 0)]
    [InlineData(3, 3, 0, 10, "--", 2, 3, 0)]
    [InlineData(5, 5, 0, 10, "---", 4, 5, 0)]
    [InlineData(4, 5, 0, 10, "--+-", 4, 5, -2)]
    [InlineData(4, 5, 2, 10, "-", 4, 5, -1)]
    [InlineData(3, 3, 0, -1, "+++", 4, 4, 0)]
    public void DefaultWalkOfK(int d, int h, int k, int quantity, string answers, int d2, int h2, int k2) =>
        Assert.Equal(new Difficulty(d2, h2, k2), Walk(new Difficulty(d, h, k), quantity, answers.Replace(" ", "")));

    // Six boxes: c right of n, from level d.
    [Theory]
    [InlineData(3, 5, 6, 4)]
    [InlineData(4, 3, 6, 3)]
    [InlineData(3, 4, 6, 3)]
    [InlineData(5, 5, 6, 5)]
    [InlineData(5, 6, 6, 5)]
    [InlineData(1, 3, 6, 1)]
    [InlineData(2, 1, 6, 1)]
    [InlineData(2, 3, 6, 1)]
    public void StroopRatios(int d, int c, int n, int expected) =>
        Assert.Equal(expected, AdjustStroop(new Difficulty(d, 3, 0), c, n).Level);

    /// <summary>
    /// A full 6 of 6 at level 4, where the highest is also 4, must lift both numbers together.
    /// </summary>
    [Fact]
    public void StroopRiseRaisesTheHighestLevel() =>
        Assert.Equal(new Difficulty(5, 5, 0), AdjustStroop(new Difficulty(4, 4, 0), 6, 6));

    /// <summary>
    /// The level stays 2 throughout; the highest level moves by one per answer and is held between
    /// 1 and 5.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(5, true, 5)]
    [InlineData(3, false, 2)]
    [InlineData(1, false, 1)]
    public void CountingGameMovesOnlyItsHighestLevel(int highest, bool correct, int expected) =>
        Assert.Equal(new Difficulty(2, expected, 0), AdjustCounting(new Difficulty(2, highest, 0), correct));

    /// <summary>
    /// The share of found words decides: 8 of 10 raises the highest level, 6 of 10 keeps it and 5
    /// of 10 lowers it, within 1 to 5. The level itself stays 2.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 3, 4)]
    [InlineData(5, 10, 3, 2)]
    [InlineData(6, 10, 3, 3)]
    [InlineData(5, 10, 1, 1)]
    [InlineData(10, 10, 5, 5)]
    [InlineData(0, 10, 2, 1)]
    public void WordGameRatiosMoveOnlyItsHighestLevel(int found, int grid, int highest, int expected) =>
        Assert.Equal(new Difficulty(2, expected, 0), AdjustWords(new Difficulty(2, highest, 0), found, grid));

    /// <summary>
    /// A stored highest level of 0 falls back to the stored level, as in (5, 0), which starts at 4
    /// with highest 5. The ordinary start does not go below 2 here: a stored level of 1 starts at
    /// 2.
    /// </summary>
    [Theory]
    // most games one below the stored level; the counting and word games at their highest
    [InlineData(false, 4, 5, 3, 5)]
    [InlineData(false, 2, 2, 2, 2)]
    [InlineData(false, 1, 3, 2, 3)]
    [InlineData(false, 5, 0, 4, 5)]
    [InlineData(true, 2, 4, 4, 4)]
    [InlineData(true, 5, 3, 3, 3)]
    [InlineData(true, 3, 0, 3, 3)]
    public void StartLevelTable(bool atHighest, int stored, int storedHighest, int start, int highest) =>
        Assert.Equal((start, highest), atHighest ? StartAtHighest(stored, storedHighest) : StartLevel(stored, storedHighest));
}
