using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>The score series and capacities from dated scores, on a fixed "now".</summary>
public sealed class StatisticsModelTests
{
    private static readonly DateTime Now = new(2014, 5, 20, 15, 0, 0);

    private static ScoreData S(double daysAgo, int score) => new(Now.AddDays(-daysAgo), score);

    private static readonly int[] None7 = [-1, -1, -1, -1, -1, -1, -1];

    [Fact]
    public void DailyBestsKeepTheBestOfEachDayAndSkipOldOrNegativeScores()
    {
        // Newest first, as the profile keeps them.
        ScoreData[] scores =
        [
            S(0, 500), S(0.1, 700), S(0.2, 700), // a tie after the best: the first met stays
            S(1, 300),
            S(2, -5), // skipped
            S(3, 900),
            S(9, 800), // older than the limit
        ];
        var bests = StatisticsModel.FillScoreArray(Now, Now.AddDays(-7), scores);

        Assert.Equal([700, 300, 900], bests.Select(b => b.score));
        Assert.Equal(Now.AddDays(-0.1), bests[0].datum);
    }

    [Fact]
    public void ResultsOnTheSameDayOfTwoMonthsAreTwoDays()
    {
        var a = new ScoreData(new DateTime(2014, 5, 10, 9, 0, 0), 400);
        var b = new ScoreData(new DateTime(2014, 4, 10, 9, 0, 0), 600);
        Assert.Equal(2, StatisticsModel.FillScoreArray(Now, DateTime.MinValue, [a, b]).Count);
    }

    public static TheoryData<string, ScoreData[], int[], int[]> SevenDaysAndFourWeeks => new()
    {
        { "never played", [], None7, [-1, -1, -1, -1] },
        { "500 then 700 today", [S(0.01, 700), S(0.02, 500)], [700, -1, -1, -1, -1, -1, -1], [700, -1, -1, -1] },
        { "two days in one week", [S(1, 400), S(2, 600)], [-1, 400, 600, -1, -1, -1, -1], [500, -1, -1, -1] },
        // The 7-day series falls back to the oldest score; the 4-week series has it as a value.
        { "only 10 days ago", [S(10, 300)], [-1, -1, -1, -1, -1, -1, 300], [-1, 300, -1, -1] },
        { "only 40 days ago", [S(40, 300)], [-1, -1, -1, -1, -1, -1, 300], [-1, -1, -1, 300] },
        { "the oldest, not the latest", [S(12, 100), S(20, 200), S(50, 900)], [-1, -1, -1, -1, -1, -1, 900], [-1, 100, 200, -1] },
        // A window holds its end and not its start; the 7-day series has no day 7 and falls back.
        { "exactly a week ago: the older week", [S(7, 250)], [-1, -1, -1, -1, -1, -1, 250], [-1, 250, -1, -1] },
    };

    [Theory]
    [MemberData(nameof(SevenDaysAndFourWeeks))]
    public void SevenDaysAndFourWeeksAreTheDailyBestsAndTheirWeeklyAverages(string _, ScoreData[] scores, int[] days, int[] weeks)
    {
        Assert.Equal(days, StatisticsModel.CurrentScores(Now, scores));
        Assert.Equal(weeks, StatisticsModel.RecentScores(Now, scores));
    }

    [Fact]
    public void AWeeklyAverageCountsEachDayOnceAndTruncates()
    {
        ScoreData[] scores = [S(0.01, 700), S(0.02, 500), S(1, 100), S(2, 101)];
        // (700 + 100 + 101) / 3 = 300.33
        Assert.Equal(300, StatisticsModel.RecentScores(Now, scores)[0]);
    }

    [Fact]
    public void AWindowEndBelongsToItAndItsStartToTheOlderOne()
    {
        var created = Now.AddDays(-100);
        // 101 days since the day before creation: a step of 10.1 days.
        var step = 10.1;
        ScoreData[] scores = [new(Now.AddDays(-step), 10), new(Now.AddDays(-step * 2), 20)];
        var all = StatisticsModel.AlltimeScores(Now, created, scores);
        Assert.Equal([-1, 10, 20, -1, -1, -1, -1, -1, -1, -1], all);
    }

    [Theory]
    // A profile of three and a half days: one day per period, the periods before its creation empty.
    [InlineData(3.5, new[] { 0.2, 1.2, 2.2, 3.2 }, new[] { 100, 200, 300, 400, -1, -1, -1, -1, -1, -1 })]
    // Ten days and the day before make 11: the step becomes 11 / 10 days.
    [InlineData(10.0, new[] { 0.5, 1.5, 10.5 }, new[] { 100, 200, -1, -1, -1, -1, -1, -1, -1, 300 })]
    // Ninety-nine days and one: periods of 10 days.
    [InlineData(99.0, new[] { 1.0, 9.0, 45.0, 95.0 }, new[] { 150, -1, -1, -1, 300, -1, -1, -1, -1, 400 })]
    public void AllTimeHasTenPeriodsReachingBackToTheCreation(double age, double[] daysAgo, int[] expected)
    {
        var scores = daysAgo.Select((d, i) => S(d, (i + 1) * 100)).ToArray();
        if (age == 99.0)
        {
            // The first two fall in one period: their average.
            scores[0].score = 100;
            scores[1].score = 200;
        }
        Assert.Equal(expected, StatisticsModel.AlltimeScores(Now, Now.AddDays(-age), scores));
    }

    [Fact]
    public void AllTimeWithoutScoresIsEmptyWithoutFallback() =>
        Assert.Equal(Enumerable.Repeat(-1, 10), StatisticsModel.AlltimeScores(Now, Now.AddDays(-30), []));

    [Fact]
    public void CapacitiesComeInTheOrderLogicCalculationsMemoryVisionWithIntegerDivision()
    {
        // Categories in the games list's order: logic, memory, calculations, vision.
        string[][] categories =
        [
            ["l1", "l2", "l3", "l4", "l5", "l6"],
            ["m1", "m2", "m3", "m4", "m5", "m6"],
            ["c1", "c2", "c3", "c4", "c5", "c6"],
            ["v1", "v2", "v3", "v4", "v5", "v6"],
        ];
        var scores = new Dictionary<string, int> { ["l1"] = 600, ["l2"] = 900, ["m1"] = 61, ["c1"] = 1200, ["c2"] = 1 };
        var caps = StatisticsModel.Capacities(categories, g => scores.GetValueOrDefault(g));
        // (600 + 900) / 6, (1200 + 1) / 6, 61 / 6, none.
        Assert.Equal([250, 200, 10, 0], caps);
    }
}
