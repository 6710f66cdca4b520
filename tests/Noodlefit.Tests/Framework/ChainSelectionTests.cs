using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Services;

namespace Noodlefit.Tests.Framework;

/// <summary>The chains' game choice over many seeds, with every game's scene registered unless a test says otherwise.</summary>
public sealed class ChainSelectionTests : IDisposable
{
    private readonly Category[] _categories;

    public ChainSelectionTests()
    {
        GameConfigContainer.Init();
        Scenes.ClearRegistry();
        foreach (var ident in GameConfigContainer.ReadGameIdents(""))
        {
            Scenes.Register(ident, () => { });
        }
        _categories = Category.ListOrder.Select(k => new Category(k, null, null)).ToArray();
    }

    public void Dispose()
    {
        Scenes.ClearRegistry();
        HelperFunctions.RandomSource = new Random(1);
    }

    private IReadOnlyList<string> IdentsOf(int c) => _categories[c].m_strGameIdentsList;

    [Fact]
    public void WorkoutCoversTheFourCategoriesWithEveryGameLikely()
    {
        var counts = new int[4, 6];
        for (var seed = 0; seed < 3000; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseWorkout(IdentsOf, cats, games);
            Assert.Equal([0, 1, 2, 3], cats.Order());
            for (var i = 0; i < 4; i++)
            {
                counts[cats[i], games[i]]++;
            }
        }
        foreach (var n in counts)
        {
            Assert.InRange(n, 400, 600);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void DailyTestHoldsTwoDailyGamesOfDistinctBasesAndTheOtherTwoCategories(int language)
    {
        var dailyDraws = new int[6];
        for (var seed = 0; seed < 3000; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseDailyTest(IdentsOf, language, cats, games);
            var daily = Enumerable.Range(0, 4).Where(i => cats[i] == Category.CAT_DAILY).Select(i => games[i]).ToArray();
            Assert.Equal(2, daily.Length);
            var bases = daily.Select(g => ChainSelection.DailyBaseCategories[g]).ToArray();
            Assert.NotEqual(bases[0], bases[1]);
            var regular = Enumerable.Range(0, 4).Where(i => cats[i] != Category.CAT_DAILY).Select(i => cats[i]);
            Assert.Equal([0, 1, 2, 3], bases.Concat(regular).Order());
            Assert.All(games, g => Assert.InRange(g, 0, 5));
            if (language == 10)
            {
                Assert.DoesNotContain(4, daily);
            }
            foreach (var g in daily)
            {
                dailyDraws[g]++;
            }
        }
        if (language == 0)
        {
            // The counting game comes from one of eleven draws, the others from two.
            Assert.True(dailyDraws[5] < dailyDraws[1] * 0.8, string.Join(",", dailyDraws));
        }
    }

    [Fact]
    public void DailyGamesArriveOnEveryPosition()
    {
        var seen = new bool[4];
        for (var seed = 0; seed < 200; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseDailyTest(IdentsOf, 0, cats, games);
            for (var i = 0; i < 4; i++)
            {
                seen[i] |= cats[i] == Category.CAT_DAILY;
            }
        }
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void ChainsDrawOnlyPlayableGamesWhileSomeAreMissing()
    {
        Scenes.ClearRegistry();
        var playable = new[] { "03_logic_cogwheel_trails", "02_mem_people_people", "06_calc_number_order", "04_vis_colordots", "01_daily_stroop_test", "02_daily_scales" };
        foreach (var ident in playable)
        {
            Scenes.Register(ident, () => { });
        }
        for (var seed = 0; seed < 300; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseWorkout(IdentsOf, cats, games);
            Assert.All(Enumerable.Range(0, 4), i => Assert.Contains(_categories[cats[i]].GetGameIdent(games[i]), playable));
            ChainSelection.ChooseDailyTest(IdentsOf, 0, cats, games);
            Assert.All(Enumerable.Range(0, 4), i => Assert.Contains(_categories[cats[i]].GetGameIdent(games[i]), playable));
        }
    }
}
