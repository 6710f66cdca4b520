/*
 * Pins down the rules behind the result screens as tables of inputs and expected values, with each
 * edge on its own row. The functions under test are static and are called with plain values, so no
 * scene is needed and the order of the tests does not matter.
 */
using Noodlefit.Framework;
using Noodlefit.Profile;
using static Noodlefit.Framework.ResultRules;

namespace Noodlefit.Tests.Framework;

public sealed class ResultRulesTests
{
    /// <summary>
    /// The result is the new level itself, not the number of levels gained: 2100 with level 2
    /// stored gives 3. It is 0 when the score earns nothing above the stored level. Level 1 begins
    /// at 1000 and level 2 no later than 1500.
    /// </summary>
    [Theory]
    [InlineData(1600, 0, 2)]
    [InlineData(2100, 2, 3)]
    [InlineData(1900, 2, 0)]
    [InlineData(999, 0, 0)]
    [InlineData(1000, 0, 1)]
    [InlineData(2000, 3, 0)]
    [InlineData(1500, 1, 2)]
    public void CheckNewTrophyGrantsOnlyAboveTheStoredLevel(int score, int stored, int granted) =>
        Assert.Equal(granted, CheckNewTrophy(score, stored));

    private static ScoreData[] Best(params int[] scores) => scores.Select(s => new ScoreData(DateTime.MinValue, s)).ToArray();

    /// <summary>
    /// The table already contains the new score, so 800 must lead it alone: a second 800 means the
    /// record was only equalled. Zero is never a record.
    /// </summary>
    [Theory]
    [InlineData(800, new[] { 800, 700, 0 }, true)]
    [InlineData(800, new[] { 800, 800, 0 }, false)]
    [InlineData(0, new[] { 0, 0, 0 }, false)]
    [InlineData(700, new[] { 800, 700, 0 }, false)]
    [InlineData(1, new[] { 1, 0, 0 }, true)]
    public void IsNewHighscoreTable(int score, int[] best, bool expected) =>
        Assert.Equal(expected, IsNewHighscore(score, Best(best)));

    [Fact]
    public void AGameWithoutARecordHasNoNewHighscore() => Assert.False(IsNewHighscore(500, null));

    /// <summary>
    /// The step does not simply rise with the score: against 1600, 700 gives 1, 1125 gives 0 and
    /// 1150 gives 2. Beating the best gives 3, equalling it 2, and having no earlier best -1.
    /// </summary>
    [Theory]
    [InlineData(1600f, 1150f, 2)]
    [InlineData(1600f, 1125f, 0)]
    [InlineData(1600f, 700f, 1)]
    [InlineData(1600f, 200f, 0)]
    [InlineData(0f, 900f, -1)]
    [InlineData(1600f, 1700f, 3)]
    [InlineData(1600f, 1600f, 2)]
    [InlineData(1600f, 600f, 0)]
    public void ResultEventStepAgainstTheBestBeforeThisScore(float best, float current, int step) =>
        Assert.Equal(step, CalculateResultEventStep(best, current));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(499, 0)]
    [InlineData(500, 1)]
    [InlineData(1499, 2)]
    [InlineData(1500, 3)]
    [InlineData(2400, 3)]
    public void HotseatStepFromTheScore(int score, int step) => Assert.Equal(step, HotseatEventStep(score));

    /// <summary>
    /// Fractions are cut off, not rounded, and minutes run on past 59 instead of turning into
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(125.9f, "02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "60:00")]
    public void TimeAsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, FormatTime(seconds));

    /// <summary>
    /// The sign is the Unicode minus, U+2212, not a hyphen, and zero carries none.
    /// </summary>
    [Theory]
    [InlineData(350, "\u2212350")]
    [InlineData(10, "\u221210")]
    [InlineData(0, "0")]
    public void APenaltyReadsAsADeduction(int penalty, string text) => Assert.Equal(text, FormatPenalty(penalty));

    [Theory]
    [InlineData("March", "Mar")]
    [InlineData("Mai", "Mai")]
    [InlineData("5月", "5月")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void MonthAbbreviationTakesAtMostThreeCharacters(string? month, string abbreviation) =>
        Assert.Equal(abbreviation, MonthAbbreviation(month));

    [Fact]
    public void ScoreDates()
    {
        var date = new DateTime(2013, 3, 5);
        Assert.Equal("05 Mar. 2013", FormatScoreDate(date, "March", japanese: false));
        // An empty month name leaves its full stop in place. The Japanese form below puts the year
        // first and keeps the day at two digits.
        Assert.Equal("05 . 2013", FormatScoreDate(date, "", japanese: false));
        Assert.Equal("2013年3月05日", FormatScoreDate(date, "3月", japanese: true));
    }
}
