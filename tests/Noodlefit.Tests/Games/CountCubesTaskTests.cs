/*
 * Tests the heaps of the counting-cubes game: their size, their place on the board, and whether
 * the player can work out each cube from what is visible. BuildHeap draws a count and fills the
 * board, with IsStoneHidden refusing stacks that would be covered. CubeSight.InferredCount then
 * counts the heap as the player would, and has to agree with the real number. The last count is
 * carried from task to task so that it does not repeat, and the log tells when a draw or a heap
 * had to settle for less.
 */
using Noodlefit.Games.Daily;
using static Noodlefit.Games.Daily.Logic_count_cubes;

namespace Noodlefit.Tests.Games;

public sealed class CountCubesTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void ShippedLevelsBuildHeapsWhoseEveryCubeThePlayerCanInfer()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            // The source is seeded once per level, so the tasks of a level follow one another in a
            // single random stream.
            _fx.Seed(level);
            var last = 0;
            for (var task = 0; task < 2 * GamesFixture.Seeds; task++)
            {
                // BuildHeap overwrites last through the reference, so the old count is copied
                // first for the comparison.
                var before = last;
                var heap = BuildHeap(s, ref last);
                var where = $"level {level} task {task}";
                Assert.InRange(heap.Cubes, s.m_iMinStones, s.m_iMaxStones);
                Assert.NotEqual(before, heap.Cubes);
                Assert.Equal(heap.Cubes, last);
                Assert.True(CubeSight.InferredCount(heap.m_iGridArray) == heap.Cubes, $"{where}: a stack is hidden");
                for (var x = 0; x < BOARD; x++)
                {
                    for (var y = 0; y < BOARD; y++)
                    {
                        Assert.InRange(heap.m_iGridArray[x, y], 0, s.m_iStoneHeight);
                        // A level may use less than the whole board; the cells beyond its grid
                        // size have to stay empty.
                        if (x >= s.m_iGridSize || y >= s.m_iGridSize)
                            Assert.Equal(0, heap.m_iGridArray[x, y]);
                    }
                }
                // The stacks to build are the board's, each on a cell of the 5 x 5 board.
                Assert.Equal(heap.Cubes, heap.Placed.Sum(p => p.Height));
                Assert.All(heap.Placed, p => Assert.True(p.Column is >= 1 and <= BOARD && p.Row is >= 1 and <= BOARD, where));
                Assert.Equal(heap.Placed.Count, heap.Placed.Select(p => (p.Column, p.Row)).Distinct().Count());
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>A board from "x,y,h" cells separated by blanks.</summary>
    private static CubeHeap Board(string cells)
    {
        // Cells that are not named stay at 0. Coordinates count from 0 here, unlike the Column and
        // Row of Placed, which count from 1.
        var heap = new CubeHeap();
        foreach (var cell in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var v = cell.Split(',').Select(int.Parse).ToArray();
            heap.m_iGridArray[v[0], v[1]] = v[2];
        }
        return heap;
    }

    /// <summary>
    /// In the first row, cell 0,2 has 1,2 and 0,3 in front of it, both 2 high, so a stack of 1 is
    /// refused. In the seventh, a stack of 2 on 2,0 would join the 2 on 1,1 in front of the lower
    /// 1,0 and hide it; a stack of 1 there leaves it visible.
    /// </summary>
    [Theory]
    // A cell on a back edge is refused only when both cells in front of it are higher.
    [InlineData("1,2,2 0,3,2", 0, 2, 1, true)]
    [InlineData("1,2,2", 0, 2, 1, false)]
    [InlineData("1,2,1 0,3,2", 0, 2, 1, false)]
    // Behind on the diagonal: a lower stack would vanish, a higher one shows, unless both its front cells reach up too.
    [InlineData("0,0,1", 1, 1, 2, true)]
    [InlineData("0,0,2", 1, 1, 2, false)]
    [InlineData("0,0,2 1,0,1 0,1,1", 1, 1, 2, true)]
    // A new stack that would be the second higher cell in front of an older one.
    [InlineData("1,0,1 1,1,2", 2, 0, 2, true)]
    [InlineData("1,0,1 1,1,2", 2, 0, 1, false)]
    [InlineData("0,1,1 1,1,2", 0, 2, 2, true)]
    public void TheHidingRuleRefusesStacksTheHeapWouldCover(string cells, int x, int y, int h, bool refused)
    {
        var heap = Board(cells);
        // The rule is asked before the stack is put on the board, as it judges a stack still to be
        // placed.
        Assert.Equal(refused, heap.IsStoneHidden(x, y, h));
        if (!refused)
        {
            // What the rule lets stand, the player sees.
            heap.m_iGridArray[x, y] = h;
            Assert.Equal(heap.Cubes, CubeSight.InferredCount(heap.m_iGridArray));
        }
    }

    [Fact]
    public void ACountRangeOfOneKeepsTheLastCountAfterItsCapAndSaysSo()
    {
        var one = new CubeSettings { m_iMinStones = 5, m_iMaxStones = 5 };
        Assert.Equal(5, DrawCount(one, last: 4));
        // This check has to come before the second draw, which writes to the log on purpose.
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.Equal(5, DrawCount(one, last: 5));
        Assert.Contains("gives no count other than the last task's 5", _fx.Log);
    }

    [Fact]
    public void AHeapWithoutRoomEndsInTheFullestHeapTheRuleAllowsAndSaysSo()
    {
        var heap = new CubeHeap();
        // Forty cubes cannot fit: a board of 2 by 2 cells with stacks of at most 2 has room for 8
        // at the very most, and the hiding rule may allow fewer.
        heap.Generate(40, 20, 2, 2);
        Assert.Equal(FullestHeap(2, 2), heap.Cubes);
        Assert.Equal(heap.Cubes, heap.Placed.Sum(p => p.Height));
        Assert.Equal(heap.Cubes, CubeSight.InferredCount(heap.m_iGridArray));
        Assert.Contains($"a heap of {heap.Cubes} is built instead", _fx.Log);
    }

    /// <summary>
    /// Each refused row breaks one limit. In the last, 3 by 3 cells with stacks of 2 hold at most
    /// 18 cubes, so a maximum of 20 cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 2, 60, 90, 3, null)]
    [InlineData(5, 5, 2, 60, 90, 3, "must lie above")]
    [InlineData(3, 6, 2, 60, 90, 1, "2..5")]
    [InlineData(3, 6, 6, 60, 90, 3, "1..5")]
    [InlineData(3, 6, 2, 90, 60, 3, "range of percentages")]
    [InlineData(3, 20, 2, 60, 90, 3, "shows safely")]
    public void TheValidatorKeepsCountsThatAHeapOnItsBoardCanHold(int min, int max, int height, int minGroup, int maxGroup, int grid, string? problem)
    {
        var problems = ValidateSettings(new CubeSettings
        {
            m_iMinStones = min, m_iMaxStones = max, m_iStoneHeight = height,
            m_iMinPercentOfGrouping = minGroup, m_iMaxPercentOfGrouping = maxGroup, m_iGridSize = grid,
        });
        // A null problem means that the list must be empty; otherwise one message holding the text
        // is enough.
        if (problem is null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(problem));
    }

    [Theory]
    // No share puts every cube in the scatter, all of it every cube in the walk.
    [InlineData(0)]
    [InlineData(100)]
    public void AHeapOfOnlyGroupOrOnlyScatterHoldsItsCount(int percent)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            _fx.Seed(seed);
            var heap = new CubeHeap();
            heap.Generate(12, GroupedCubes(12, percent), 3, 4);
            Assert.Equal(12, heap.Cubes);
            Assert.Equal(12, CubeSight.InferredCount(heap.m_iGridArray));
        }
        // An empty error log shows that the full count was reached without falling back to a
        // smaller heap.
        Assert.DoesNotContain("[Error]", _fx.Log);
    }
}
