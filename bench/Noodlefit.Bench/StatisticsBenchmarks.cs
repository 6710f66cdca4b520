using BenchmarkDotNet.Attributes;
using Noodlefit.Catalogue;
using Noodlefit.Profile;

namespace Noodlefit.Bench;

/// <summary>
/// The statistics of the ten-year profile (about 40,000 game results and 3,650 daily tests): what one update
/// computes before it stores the series (the capacities and the daily series, as the development section asks),
/// and the three series of one game, as the games list's score view asks. The files written after are the
/// profile benchmarks' part. Budget: 50 ms.
/// </summary>
[MemoryDiagnoser]
public class StatisticsBenchmarks
{
    private static readonly DateTime Now = new(2024, 5, 3, 18, 0, 0);
    private Profile.Profile _profile = null!;
    private IReadOnlyList<IReadOnlyList<string>> _categories = [];
    private ScoreData[] _daily = [];
    private ScoreData[] _game = [];

    [GlobalSetup]
    public void Setup()
    {
        GameConfigContainer.Init();
        _profile = ProfileSaveBenchmarks.HeavyProfile("Heavy");
        _categories = StatisticsUpdate.TrainingCategories();
        _daily = [.. _profile.m_DailyScoreList];
        _game = [.. _profile.m_GameInfo.First(g => g.locked).scoreList];
    }

    private ScoreData[]? Scores(string ident) => _profile.m_GameInfo.Find(g => g.id == ident)?.scoreList.ToArray();

    private ScoreData[]? Top(string ident) => _profile.m_GameInfo.Find(g => g.id == ident)?.top3;

    [Benchmark]
    public int[] CapacitiesAndDailySeries()
    {
        var top = StatisticsModel.Capacities(_categories, g => StatisticsModel.FirstScore(Top(g)));
        var current = StatisticsModel.Capacities(_categories, g => StatisticsModel.FirstScore(Scores(g)));
        var daily = Series(_daily);
        return [.. top, .. current, .. daily];
    }

    [Benchmark]
    public int[] OneGamesSeries() => Series(_game);

    private int[] Series(ScoreData[] source) =>
    [
        .. StatisticsModel.AlltimeScores(Now, _profile.m_creation, source),
        .. StatisticsModel.RecentScores(Now, source),
        .. StatisticsModel.CurrentScores(Now, source),
    ];
}
