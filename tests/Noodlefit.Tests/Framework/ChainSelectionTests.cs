/*
 * Runs the choice of games for the brain workout and the daily test over many random seeds, then
 * checks the drawn categories and games as totals. A seed goes into the shared
 * HelperFunctions.RandomSource before a draw, and the chooser fills two arrays of four that belong
 * together by index: cats[i] is the category of games[i]. Because the seeds are fixed, the tallies
 * repeat from run to run.
 */
using Noodlefit.Catalogue;
using Noodlefit.Framework;
using Noodlefit.Services;

namespace Noodlefit.Tests.Framework;

/// <summary>The chains' game choice over many seeds.</summary>
public sealed class ChainSelectionTests : IDisposable
{
    /// <summary>
    /// The random source is static and outlives a test, so a fixed seed replaces whatever the last
    /// loop left there.
    /// </summary>
    public void Dispose() => HelperFunctions.RandomSource = new Random(1);

    [Fact]
    public void WorkoutCoversTheFourCategoriesWithEveryGameLikely()
    {
        // Rows are categories, columns are games. A seed adds one count to each row, because the
        // four categories are a permutation of 0 to 3.
        var counts = new int[4, 6];
        for (var seed = 0; seed < 3000; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseWorkout(cats, games);
            Assert.Equal([0, 1, 2, 3], cats.Order());
            for (var i = 0; i < 4; i++)
            {
                counts[cats[i], games[i]]++;
            }
        }
        foreach (var n in counts)
        {
            // 3000 seeds over six games give an expected 500 a cell, so the range allows a fifth
            // either way.
            Assert.InRange(n, 400, 600);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void DailyTestHoldsTwoDailyGamesOfDistinctBasesAndTheOtherTwoCategories(int language)
    {
        var dailyDraws = new int[6];
        var regularDraws = new int[4, 6];
        for (var seed = 0; seed < 3000; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseDailyTest(language, cats, games);
            var daily = Enumerable.Range(0, 4).Where(i => cats[i] == Category.CAT_DAILY).Select(i => games[i]).ToArray();
            Assert.Equal(2, daily.Length);
            var bases = daily.Select(g => ChainSelection.DailyBaseCategories[g]).ToArray();
            Assert.NotEqual(bases[0], bases[1]);
            var regular = Enumerable.Range(0, 4).Where(i => cats[i] != Category.CAT_DAILY).Select(i => cats[i]);
            // The daily games stand in for their base categories, so bases and regular categories
            // together must give 0 to 3 once each. With bases 1 and 3, the regular ones must be 0
            // and 2.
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
            foreach (var i in Enumerable.Range(0, 4).Where(i => cats[i] != Category.CAT_DAILY))
            {
                regularDraws[cats[i], games[i]]++;
            }
        }
        // Every game of every regular category comes up among the two regular games.
        Assert.All(regularDraws.Cast<int>(), n => Assert.True(n > 0));
        if (language == 0)
        {
            // The counting game comes from one of eleven draws, the others from two.
            Assert.True(dailyDraws[5] < dailyDraws[1] * 0.8, string.Join(",", dailyDraws));
        }
    }

    [Fact]
    public void DailyGamesArriveOnEveryPosition()
    {
        // A position stays true once a daily game has landed there, so all four must be hit within
        // 200 seeds.
        var seen = new bool[4];
        for (var seed = 0; seed < 200; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var cats = new int[4];
            var games = new int[4];
            ChainSelection.ChooseDailyTest(0, cats, games);
            for (var i = 0; i < 4; i++)
            {
                seen[i] |= cats[i] == Category.CAT_DAILY;
            }
        }
        Assert.All(seen, Assert.True);
    }
}
