/*
 * Runs the statistics update and the stored series against a real profile in the fixture's save
 * folder. A handler creates Anna, scores or series are stored through it, and the results are read
 * from the profile's dictionaries or the handler's getters. The last test starts a second handler
 * on the same folder, so that the series pass through the file and its length checks.
 */
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>The cached series in a real profile: what is stored, and what a damaged file gives back.</summary>
public sealed class StatisticsUpdateTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private const string Game = "01_logic_rock_paper_scissors";

    [Fact]
    public void DuringTheDailyTestAGameRecomputesTheDailySeriesOnly()
    {
        var h = _f.StartHandler();
        h.CreateProfile("Anna");
        h.SetScore(Game, 800);

        StatisticsUpdate.SetStatisticScores(h, Game, dailyTest: true, _f.Now);

        // With dailyTest set, the series goes under the DAILY key and the game gets none of its
        // own yet.
        Assert.False(h.m_Profile.m_statGameLast7Days.ContainsKey(Game));
        Assert.True(h.m_Profile.m_statGameLast7Days.ContainsKey(StatisticsModel.DAILY));
        // A capacity divides by the six games of its category in integers, so one score of 800
        // gives 133.
        Assert.Equal(800 / 6, h.GetCapacityStatsAlltime()[0]);

        StatisticsUpdate.SetStatisticScores(h, Game, dailyTest: false, _f.Now);
        Assert.Equal(800, h.GetGameStatsLast7Days(Game)[0]);
    }

    [Fact]
    public void AnUnknownIdentifierStoresCapacitiesAndNoSeries()
    {
        var h = _f.StartHandler();
        h.CreateProfile("Anna");
        StatisticsUpdate.SetStatisticScores(h, "no_such_game", false, _f.Now);
        Assert.Empty(h.m_Profile.m_statGameAlltime);
    }

    [Fact]
    public void SeriesOfTheWrongLengthInAFileReadAsZerosOfTheRightLength()
    {
        var h = _f.StartHandler();
        h.CreateProfile("Anna");
        // Lengths 3, 5 and 1 fit none of the expected 10, 4 and 7, so all three series must be
        // replaced.
        h.SetGameStats(Game, [1, 2, 3], [4, 5, 6, 7, 8], [9]);
        // Only the first array has a wrong length. The arrays are judged one by one, so the second
        // survives the reload.
        h.SetCapacityStats([1, 2], [1, 2, 3, 4]);

        var again = _f.StartHandler();
        Assert.True(again.SetActiveProfile("Anna"));

        // A replaced series holds zeros, unlike the -1 that StatisticsModel gives for a period
        // without scores.
        Assert.Equal(new int[10], again.GetGameStatsAlltime(Game));
        Assert.Equal(new int[4], again.GetGameStatsLast4Weeks(Game));
        Assert.Equal(new int[7], again.GetGameStatsLast7Days(Game));
        Assert.Equal(new int[4], again.GetCapacityStatsAlltime());
        Assert.Equal([1, 2, 3, 4], again.GetCapacityStatsCurrent());
        Assert.Contains(_f.Errors, e => e.Contains("instead of 10"));
    }
}
