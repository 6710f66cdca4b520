/*
 * Tests the game of finding equal pictures at three depths: the grid builder over many seeds, the
 * PairRound that judges taps, and the real scene driven through its buttons. Grids are built from
 * a drawn pair count, the column count and the cell count, and their contents are then counted by
 * picture. The scene tests read the round's pairs to know which cells to tap, then compare the
 * manager's counters and the marks on the buttons. The builder tests seed the shared random source
 * through the fixture before they draw.
 */
using Noodlefit.Games.Vision;
using static Noodlefit.Games.Vision.MultiplesLogic;

namespace Noodlefit.Tests.Games;

public sealed class MultiplesTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Whole division groups the pictures in runs of BLOCK, so pictures 0 to BLOCK - 1 form block
    /// 0.
    /// </summary>
    private static int BlockOf(int picture) => picture / BLOCK;

    [Fact]
    public void EveryShippedTaskHasTheStatedPairsAmongSinglePicturesAndLookAlikes()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            var cells = s.m_iGridRows * s.m_iGridCols;
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var pairs = DrawPairCount(s);
                Assert.InRange(pairs, s.m_iMinPairs, s.m_iMaxPairs);
                var grid = MakeGameGrid(pairs, s.m_iGridCols, cells);
                var where = $"level {level} seed {seed}";
                Assert.Equal(cells, grid.Cells.Length);
                Assert.Equal(pairs, grid.Pairs.Distinct().Count());
                var counts = grid.Cells.GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());
                Assert.All(grid.Pairs, p => Assert.Equal(2, counts[p]));
                // Whatever the pairs leave must appear once: 12 cells with 2 pairs hold 8 single
                // pictures.
                Assert.Equal(cells - 2 * pairs, counts.Count(c => c.Value == 1));
                Assert.True(counts.All(c => c.Value == 1 || grid.Pairs.Contains(c.Key)), where);
                // One block, never a couple among the pairs, and the look-alikes of the first pairs in the grid.
                Assert.Single(grid.Pairs.Select(BlockOf).Distinct());
                Assert.DoesNotContain(grid.Pairs, p => grid.Pairs.Contains(LookAlike(p)));
                // Only as many pairs as the grid has columns bring their look-alike along: with 3
                // columns and 5 pairs, the first three do and the last two do not.
                Assert.All(grid.Pairs.Take(Math.Min(s.m_iGridCols, pairs)), p => Assert.Contains(LookAlike(p), grid.Cells));
                Assert.All(grid.Pairs.Skip(s.m_iGridCols), p => Assert.DoesNotContain(LookAlike(p), grid.Cells));
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void FillersComeFromTheFrontOfTheRemainingPictures()
    {
        _fx.Seed(5);
        // Two pairs take four cells and the single column allows one look-alike, which leaves 12 -
        // 5 = 7 cells for fillers.
        var grid = MakeGameGrid(2, 1, 12);
        // Both look-alikes are barred from the fillers, although only the first pair's one is in
        // the grid.
        var used = grid.Pairs.Concat(grid.Pairs.Select(LookAlike)).ToHashSet();
        var fillers = grid.Cells.Where(p => !grid.Pairs.Contains(p) && p != LookAlike(grid.Pairs[0])).Order();
        Assert.Equal(Enumerable.Range(0, PICTURES).Where(p => !used.Contains(p)).Take(12 - 5), fillers);
    }

    [Fact]
    public void AOneByTwoGridHoldsOnePairOnly()
    {
        _fx.Seed(1);
        // The pair fills both cells, so the look-alike that one column would otherwise bring has
        // no room and must be left out.
        var grid = MakeGameGrid(1, 1, 2);
        Assert.Equal([grid.Pairs[0], grid.Pairs[0]], grid.Cells);
    }

    [Theory]
    // Taps by picture: the open pair must be completed before another opens; a stranger ends the task.
    [InlineData("1,1,2,2", "Opened,PairFound,Opened,AllFound")]
    [InlineData("2,2,1,1", "Opened,PairFound,Opened,AllFound")]
    [InlineData("1,2", "Opened,Wrong")]
    [InlineData("7", "Wrong")]
    [InlineData("1,1,7", "Opened,PairFound,Wrong")]
    [InlineData("1,7", "Opened,Wrong")]
    public void TapsOpenAndCompleteOnePairAtATime(string taps, string results)
    {
        // The round judges pictures and knows nothing of cells. In 1,1,2,2 the second 1 gives
        // PairFound, while the second 2 gives AllFound because no pair is left.
        var round = new PairRound([1, 2]);
        Assert.Equal(results, string.Join(",", taps.Split(',').Select(t => round.Press(int.Parse(t)))));
    }

    /// <summary>
    /// Each row breaks one rule. In the third, five pairs need 10 cells while a grid of 3 by 3 has
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 5, 6, "\"max_pairs\" 9")]
    [InlineData(3, 2, 4, 4, "\"min_pairs\" 3")]
    [InlineData(4, 5, 3, 3, "needs 10 cells")]
    [InlineData(2, 2, 6, 4, "\"grid_rows\" 6")]
    [InlineData(2, 2, 4, 7, "\"grid_cols\" 7")]
    public void TheValidatorRefusesPairsThatDoNotFitAndGridsTheSceneCannotLayOut(int min, int max, int rows, int cols, string problem)
    {
        var s = new PairSettings { m_iMinPairs = min, m_iMaxPairs = max, m_iGridRows = rows, m_iGridCols = cols };
        Assert.Contains(ValidateSettings(s), p => p.Contains(problem));
        // What is played instead still fits: every pair's two pictures have cells.
        var played = Playable(s);
        // The range check also proves that the smallest pair count does not exceed the largest,
        // which DrawPairCount relies on for its draw.
        Assert.InRange(played.m_iMaxPairs, played.m_iMinPairs, MAX_PAIRS);
        Assert.True(2 * played.m_iMaxPairs <= played.m_iGridRows * played.m_iGridCols);
        _fx.Seed(3);
        Assert.Equal(played.m_iGridRows * played.m_iGridCols, MakeGameGrid(DrawPairCount(played), played.m_iGridCols, played.m_iGridRows * played.m_iGridCols).Cells.Length);
    }

    // ---- through the real scene ----

    [Fact]
    public void AWrongTapShowsEveryPairRightAndTheTappedPictureWrong()
    {
        using var game = new GameSceneHarness<MultiplesLogic>(GAME_IDENT, 3, seed: 2);
        // The view's pictures and the round are read only after the task is up, since both belong
        // to the running task.
        game.AwaitTask();
        var view = game.Logic.m_DispRenderScript!;
        var round = game.Logic.m_Round!;
        var first = Array.IndexOf(view.m_Pictures, round.Pairs[0]);
        // Takes the first cell whose picture is in no pair; a look-alike qualifies as well.
        var stranger = Enumerable.Range(0, view.m_Pictures.Length).First(c => !round.Pairs.Contains(view.m_Pictures[c]));
        game.TapButton(view.ButtonAt(first));
        game.Host.RunFrames(2);
        // The tapped button takes no second press.
        game.TapButton(view.ButtonAt(first));
        game.Host.RunFrames(2);
        Assert.Equal(0, game.Mgr.m_iNumChallenges);
        game.TapButton(view.ButtonAt(stranger));
        game.Host.RunFrames(2);
        Assert.Equal((1, 1), (game.Mgr.m_iNumChallenges, game.Mgr.m_iGamesFailed));
        for (var c = 0; c < view.m_Pictures.Length; c++)
        {
            var b = view.ButtonAt(c)!;
            var pair = round.Pairs.Contains(view.m_Pictures[c]);
            // The first flag says that a button is marked at all, the second whether it is marked
            // right. Single pictures that were not tapped keep both false.
            Assert.Equal(pair || c == stranger, b.m_bSetTrueFalse);
            Assert.Equal(pair, b.m_bTrueFalseFlag);
        }
    }

    [Fact]
    public void FindingTheLastPairEndsTheTaskRight()
    {
        using var game = new GameSceneHarness<MultiplesLogic>(GAME_IDENT, 5, seed: 4);
        game.AwaitTask();
        var view = game.Logic.m_DispRenderScript!;
        foreach (var picture in game.Logic.m_Round!.Pairs)
        {
            // Both cells of a picture are tapped before the next picture, because touching another
            // pair while one is open ends the task as wrong.
            foreach (var cell in Enumerable.Range(0, view.m_Pictures.Length).Where(c => view.m_Pictures[c] == picture))
            {
                // Checked before each tap, so no tap but the last may report the task.
                Assert.Equal(0, game.Mgr.m_iNumChallenges);
                game.TapButton(view.ButtonAt(cell));
                game.Host.RunFrames(2);
            }
        }
        Assert.Equal((1, 1), (game.Mgr.m_iNumChallenges, game.Mgr.m_iGamesSolved));
    }
}
