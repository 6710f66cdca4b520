/*
 * Checks how the profile handler keeps game scores, ranks, days of use and daily streaks, and that
 * the saved profile agrees with it. xUnit builds a new instance for each case, so a case starts
 * with its own fixture, a handler and the new profile Anna. The tests write through the handler
 * and read back through its getters; many also load Anna from disk, which catches a change that
 * was made in memory but not saved. Date rules are driven by setting the fixture's Now before the
 * handler is called.
 */
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class ScoreAndRankTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();
    private readonly WS_ProfileHandler _handler;

    public ScoreAndRankTests()
    {
        _handler = _f.StartHandler();
        _handler.CreateProfile("Anna");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Tests read this game's entry as m_GameInfo[0], so it has to be the one that ends up first in
    /// the profile's list.
    /// </summary>
    private const string Game = "01_calc_simple_calc";

    /// <summary>
    /// The third value shows where a new score is inserted. After 500 and 300, a 400 goes between
    /// them, while a tie takes a place of its own: 300 gives 500, 300, 300. An unused place holds
    /// 0, which -5 does not beat, so it stays 0.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { 500, 300, 300 })]
    [InlineData(400, new[] { 500, 400, 300 })]
    [InlineData(600, new[] { 600, 500, 300 })]
    [InlineData(500, new[] { 500, 500, 300 })]
    [InlineData(0, new[] { 500, 300, 0 })]
    [InlineData(-5, new[] { 500, 300, 0 })]
    public void BestThreeTakeAStrictlyGreaterScore(int score, int[] expected)
    {
        _handler.SetScore(Game, 500);
        _handler.SetScore(Game, 300);
        _handler.SetScore(Game, score);
        Assert.Equal(expected, _handler.GetTopScores(Game)!.Select(s => s.score));
        // The latest score comes first in the full list even when it missed the best three, as -5
        // does.
        Assert.Equal(score, _handler.GetScores(Game)![0].score);
        Assert.Equal(expected, WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0].top3.Select(s => s.score));
    }

    /// <summary>
    /// The first three results fill the list and the fourth has to push one out. A second 4000
    /// drops the 3000, while 1000 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(6000, new[] { 6000, 5000, 4000 })]
    [InlineData(4500, new[] { 5000, 4500, 4000 })]
    [InlineData(4000, new[] { 5000, 4000, 4000 })]
    [InlineData(1000, new[] { 5000, 4000, 3000 })]
    public void DailyBestThreeFollowTheSameRule(int score, int[] expected)
    {
        foreach (var daily in new[] { 5000, 4000, 3000, score })
        {
            // SetDailyPlayed comes before SetDaily for every result. The clock stands still here,
            // so four results on one day count as four tests.
            _handler.SetDailyPlayed();
            _handler.SetDaily(daily);
        }
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(i => _handler.GetDailyHighscore(i).score));
        Assert.Equal(score, _handler.GetDailyScores()[0].score);
        Assert.Equal(4, _handler.GetDailyTestsPlayed());
    }

    /// <summary>
    /// Only "1" and the lower-case "true" lock a game. Other text, including "True" and an empty
    /// value, reads back as "0" instead of failing.
    /// </summary>
    [Theory]
    [InlineData("1", "1")]
    [InlineData("true", "1")]
    [InlineData("True", "0")]
    [InlineData("0", "0")]
    [InlineData("yes", "0")]
    [InlineData("", "0")]
    public void LockedValues(string value, string expected)
    {
        _handler.SetGameData(Game, "locked", value);
        Assert.Equal(expected, _handler.GetGameData(Game, "locked"));
        Assert.Equal(expected == "1", WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0].locked);
    }

    /// <summary>
    /// A highscore that is not a number reads back as "0", the category is kept as text, and "top1"
    /// reads back empty even after it was set.
    /// </summary>
    [Theory]
    [InlineData("highscore", "77", "77")]
    [InlineData("highscore", "x7", "0")]
    [InlineData("cat", "cat_calculations", "cat_calculations")]
    [InlineData("top1", "5", "")]
    public void OtherGameData(string attribute, string value, string expected)
    {
        _handler.SetGameData(Game, attribute, value);
        Assert.Equal(expected, _handler.GetGameData(Game, attribute));
    }

    [Fact]
    public void LevelsPlayedFlagAndUnknownGames()
    {
        // Level 2 is the answer for a game whose difficulty has not been set.
        Assert.Equal(2, _handler.GetDifficultyArea(Game));
        _handler.SetDifficultyArea(Game, 4);
        _handler.SetHighestDA(Game, 5);
        _handler.SetGamePlayed(Game);
        var saved = WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0];
        Assert.Equal((4, 5, true), (saved.dynamicDA, saved.highestDA, saved.played));

        // A stored 0 counts as not set, so the getter answers 2 again. It is written straight into
        // the live profile to get around the setter.
        _handler.m_Profile.m_GameInfo[0].dynamicDA = 0;
        Assert.Equal(2, _handler.GetDifficultyArea(Game));

        // Cleared so that the count below covers only the five lookups that follow; three of them
        // log the missing game.
        _f.Log.Clear();
        Assert.Equal(2, _handler.GetHighestDA("99_none"));
        Assert.False(_handler.GetGamePlayed("99_none"));
        Assert.Null(_handler.GetScores("99_none"));
        Assert.Null(_handler.GetTopScores("99_none"));
        Assert.Equal("", _handler.GetGameData("99_none", "locked"));
        Assert.Equal(3, _f.Errors.Count(e => e == "Game with ident \"99_none\" not found"));

        // An unknown game still becomes the last one played, although it has no entry to hold the
        // score.
        _handler.SetScore("99_none", 100);
        Assert.Equal("99_none", _handler.GetLastGamePlayed());
        _handler.SetScore(Game, 100);
        // The last game's ident is saved in the addInfo of awareness question 20, so that entry
        // must exist in a loaded profile.
        Assert.Equal(Game, WS_ProfileIO.LoadProfile("Anna").m_awarenessQuestions[20].addInfo);
    }

    [Fact]
    public void DaysOfUseKeepTheLastTen()
    {
        // Eleven days, 0 to 10, overfill the list by one. Day 0 drops out and day 1 becomes the
        // oldest, at index 0.
        for (var day = 0; day < 11; day++)
        {
            _f.Now = SaveFolderFixture.Start.AddDays(day);
            _handler.GamePlayed();
        }
        var days = _handler.GetGamePlayed();
        Assert.Equal(10, days.Length);
        Assert.Equal(SaveFolderFixture.Start.AddDays(1), days[0]);
        Assert.Equal(10, WS_ProfileIO.LoadProfile("Anna").m_GamePlayed.Count);
    }

    /// <summary>
    /// Streaks go by calendar date, not by hours. 00:00:01 to 23:59:59 on the next day is almost 48
    /// hours and still gives 2, while 10:00 to midnight two dates later is only 38 hours and falls
    /// back to 1. A second test on the same day also adds one, and a change of year does not break
    /// the streak.
    /// </summary>
    public static TheoryData<string[], int> Streaks() => new()
    {
        { ["2014-05-03 20:00:00", "2014-05-04 08:00:00"], 2 },
        { ["2014-05-03 20:00:00", "2014-05-04 08:00:00", "2014-05-06 09:00:00"], 1 },
        { ["2014-05-03 00:00:01", "2014-05-04 23:59:59"], 2 },
        { ["2014-05-03 10:00:00", "2014-05-05 00:00:00"], 1 },
        { ["2014-05-03 10:00:00", "2014-05-03 11:00:00"], 2 },
        { ["2014-12-31 22:00:00", "2015-01-01 07:00:00", "2015-01-02 23:00:00"], 3 },
        { ["2014-05-03 10:00:00"], 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void StreakAcrossDays(string[] finished, int streak)
    {
        foreach (var moment in finished)
        {
            // The clock must be moved before the daily calls, which date the result by it. The
            // invariant culture keeps the parsing independent of the machine.
            _f.Now = DateTime.Parse(moment, System.Globalization.CultureInfo.InvariantCulture);
            _handler.SetDailyPlayed();
            _handler.SetDaily(100);
        }
        Assert.Equal(streak, _handler.m_Profile.m_dailyPlayedSteadily);
        Assert.Equal(streak, WS_ProfileIO.LoadProfile("Anna").m_dailyPlayedSteadily);
    }

    [Fact]
    public void DailyAvailabilityIsPerCalendarDay()
    {
        Assert.True(_handler.IsDailyAvailable());
        Assert.False(_handler.DailyTestPlayed());
        _handler.SetDailyPlayed();
        _handler.SetDaily(2500);
        Assert.False(_handler.IsDailyAvailable());
        Assert.True(_handler.DailyTestPlayed());
        Assert.Equal(_f.Now, _handler.GetDailyScores()[0].datum);
        // Midnight of the next date is enough to make the test available again; no full 24 hours
        // have to pass.
        _f.Now = _f.Now.Date.AddDays(1);
        Assert.True(_handler.IsDailyAvailable());
    }

    /// <summary>
    /// Many rows come in pairs on both sides of a threshold, such as 8349 for rank 12 and 8350 for
    /// rank 13. The ranks are 1000 points apart at the bottom and closer together higher up.
    /// Negative scores stay at 0 and 15 is the top.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(1999, 1)]
    [InlineData(2000, 2)]
    [InlineData(3999, 3)]
    [InlineData(4000, 4)]
    [InlineData(4799, 4)]
    [InlineData(4800, 5)]
    [InlineData(5500, 6)]
    [InlineData(6000, 7)]
    [InlineData(6399, 7)]
    [InlineData(6400, 8)]
    [InlineData(6800, 9)]
    [InlineData(7200, 10)]
    [InlineData(7600, 11)]
    [InlineData(8000, 12)]
    [InlineData(8349, 12)]
    [InlineData(8350, 13)]
    [InlineData(8700, 14)]
    [InlineData(8999, 14)]
    [InlineData(9000, 15)]
    [InlineData(10000, 15)]
    [InlineData(int.MaxValue, 15)]
    public void RankThresholds(int score, int rank) => Assert.Equal(rank, _handler.GetRankByScore(score));

    /// <summary>
    /// The distance runs to the next threshold: 8700 - 8350 = 350. In the top rank, which begins at
    /// 9000, it runs to 10000 instead, so 9500 gives 500. It is not cut off at zero: 12000 gives
    /// -2000.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(8350, 350)]
    [InlineData(8999, 1)]
    [InlineData(9500, 500)]
    [InlineData(10000, 0)]
    [InlineData(12000, -2000)]
    public void PointsToTheNextRank(int best, int missing)
    {
        // A best of 0 stands for a profile without any daily result, so nothing is stored for it.
        if (best > 0)
        {
            _handler.SetDailyPlayed();
            _handler.SetDaily(best);
        }
        Assert.Equal(missing, _handler.GetScoresToNextRank());
        Assert.Equal(_handler.GetRankByScore(best), _handler.GetRank());
    }

    [Fact]
    public void FirstDailyTestOfANewProfile()
    {
        // The first test starts the streak at 1, not 0, and its score takes the first of the best
        // places.
        _handler.SetDailyPlayed();
        _handler.SetDaily(3100);
        var p = WS_ProfileIO.LoadProfile("Anna");
        Assert.Equal(1, p.m_dailyPlayedSteadily);
        Assert.Equal(3100, p.highscore[0].score);
        Assert.Single(p.m_DailyScoreList);
        Assert.Equal(0, _handler.GetBuddyRank());
        Assert.Null(_handler.GetPlayerIcon());
    }
}
