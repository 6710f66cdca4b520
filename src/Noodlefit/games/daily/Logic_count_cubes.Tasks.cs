using Noodlefit.Services;

namespace Noodlefit.Games.Daily;

/// <summary>The heap of the counting-cubes game: its size, its stacks and where they stand; pure, on the shared random source.</summary>
public partial class Logic_count_cubes
{
    public const string GAME_IDENT = "04_daily_count_cubes";

    /// <summary>Side of the board and highest stack that is built.</summary>
    public const int BOARD = 5;
    public const int MAX_STONE_HEIGHT = 5;

    /// <summary>Redraws of a repeated count, and heap attempts, before the fallback.</summary>
    public const int MAX_COUNT_DRAWS = 100;
    public const int MAX_GRID_ATTEMPTS = 200;

    /// <summary>Steps of one walk or scatter, as the generator counts them.</summary>
    public const int MAX_STEPS = 1000;

    public struct CubeSettings
    {
        [Param("min_stones")] public int m_iMinStones;
        [Param("max_stones")] public int m_iMaxStones;
        [Param("height")] public int m_iStoneHeight;
        [Param("min_group")] public int m_iMinPercentOfGrouping;
        [Param("max_group")] public int m_iMaxPercentOfGrouping;
        [Param("grid_size")] public int m_iGridSize;
    }

    public static CubeSettings ReadSettings(string ident, int level) => GameParams.Read<CubeSettings>(ident, level, ValidateSettings);

    /// <summary>
    /// A count range that holds another count than the last task's, stacks of 1 to 5 cubes, shares in
    /// percent, a board of 2 to 5 cells a side, and no more cubes than a heap on that board can show
    /// under the hiding rule (<see cref="Capacity"/>).
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(CubeSettings s)
    {
        var problems = new List<string>();
        if (s.m_iMinStones < 1)
            problems.Add($"\"min_stones\" {s.m_iMinStones} must be at least 1");
        if (s.m_iMaxStones <= s.m_iMinStones)
            problems.Add($"\"max_stones\" {s.m_iMaxStones} must lie above \"min_stones\" {s.m_iMinStones}, or no task could differ from the last");
        if (s.m_iStoneHeight is < 1 or > MAX_STONE_HEIGHT)
            problems.Add($"\"height\" {s.m_iStoneHeight} must lie in 1..{MAX_STONE_HEIGHT}");
        if (s.m_iMinPercentOfGrouping < 0 || s.m_iMaxPercentOfGrouping > 100 || s.m_iMinPercentOfGrouping > s.m_iMaxPercentOfGrouping)
            problems.Add($"\"min_group\" {s.m_iMinPercentOfGrouping} to \"max_group\" {s.m_iMaxPercentOfGrouping} must be a range of percentages");
        if (s.m_iGridSize is < 2 or > BOARD)
            problems.Add($"\"grid_size\" {s.m_iGridSize} must lie in 2..{BOARD}: on one cell the scattered cubes find no room beside the group");
        else if (s.m_iStoneHeight is >= 1 and <= MAX_STONE_HEIGHT && s.m_iMaxStones > Capacity(s.m_iGridSize, s.m_iStoneHeight))
            problems.Add($"\"max_stones\" {s.m_iMaxStones} is more than a heap of \"grid_size\" {s.m_iGridSize} and \"height\" {s.m_iStoneHeight} shows safely ({Capacity(s.m_iGridSize, s.m_iStoneHeight)})");
        return problems;
    }

    /// <summary>
    /// The most cubes the random heap reliably finds room for on a board of <paramref name="gridSize"/>
    /// cells a side with stacks up to <paramref name="height"/>: half of what the fullest heap the hiding
    /// rule allows holds, so that an attempt rarely fails.
    /// </summary>
    public static int Capacity(int gridSize, int height) => FullestHeap(gridSize, height) / 2;

    /// <summary>The cubes of the heap built by placing, from the back corner forward, the tallest stack the rule allows.</summary>
    public static int FullestHeap(int gridSize, int height)
    {
        var heap = new CubeHeap();
        heap.FillGreedily(int.MaxValue, gridSize, height);
        return heap.Cubes;
    }

    /// <summary>One stack of a heap to build: board column and row (1..5) and its cubes (1..5).</summary>
    public readonly record struct CubeStack(int Column, int Row, int Height);

    /// <summary>
    /// The board of one generation: stack heights per cell (first index x, second y; 0 empty), a connected
    /// group made by a random walk and stacks scattered around it, none where the heap would hide it.
    /// </summary>
    public sealed class CubeHeap
    {
        public int[,] m_iGridArray = new int[BOARD, BOARD];

        /// <summary>The stacks in build order, for <see cref="Logic_count_cubes.BuildCube"/>.</summary>
        public readonly List<CubeStack> Placed = [];

        /// <summary>The cubes of the board's stacks.</summary>
        public int Cubes
        {
            get
            {
                var sum = 0;
                foreach (var h in m_iGridArray)
                    sum += h;
                return sum;
            }
        }

        public void CleanGrid()
        {
            m_iGridArray = new int[BOARD, BOARD];
            Placed.Clear();
        }

        /// <summary>
        /// A heap of <paramref name="stones"/> cubes, <paramref name="grouped"/> of them in the walk's group.
        /// Attempts are repeated from an empty board; after the cap the fullest heap up to that count is built
        /// instead, logged, so a task always has a heap and its count.
        /// </summary>
        public void Generate(int stones, int grouped, int height, int gridSize)
        {
            for (var attempt = 0; attempt < MAX_GRID_ATTEMPTS; attempt++)
            {
                CleanGrid();
                if (GenerateGrid(stones, grouped, height, gridSize))
                {
                    return;
                }
            }
            CleanGrid();
            FillGreedily(stones, gridSize, height);
            Place();
            Debug.LogError($"Counting cubes: {MAX_GRID_ATTEMPTS} attempts found no room for {stones} cubes on {gridSize} x {gridSize} cells up to {height} high; a heap of {Cubes} is built instead");
        }

        /// <summary>One attempt: the group walk, the scatter, then the heap's place on the board.</summary>
        public bool GenerateGrid(int stones, int grouped, int height, int gridSize)
        {
            int x = 0, y = 0;
            var z = Math.Max(0, Math.Min(height, grouped));
            var left = stones;
            var steps = 0;
            do
            {
                if (m_iGridArray[x, y] == 0 && !IsStoneHidden(x, y, z))
                {
                    m_iGridArray[x, y] = z;
                    left -= z;
                    grouped -= z;
                }
                var delta = GameRandom.Range(0, 2, "walk direction") == 1 ? 1 : -1;
                if (GameRandom.Range(0, 2, "walk axis") == 1)
                    y = Math.Clamp(y + delta, 0, gridSize - 1);
                else
                    x = Math.Clamp(x + delta, 0, gridSize - 1);
                var additions = 0;
                do
                {
                    z += GameRandom.Range(0, 5, "walk height") - 2;
                    additions++;
                }
                while (z <= 0 && additions < 999);
                if (z <= 0)
                    z = MAX_STONE_HEIGHT;
                z = Math.Min(Math.Max(Math.Min(z, height), 0), grouped);
                steps++;
            }
            while (!(steps > MAX_STEPS || grouped < 1));
            if (steps >= MAX_STEPS)
            {
                return false;
            }
            if (left >= 1)
            {
                steps = 0;
                do
                {
                    var sx = GameRandom.Range(0, gridSize, "scatter column");
                    var sy = GameRandom.Range(0, gridSize, "scatter row");
                    var h = GameRandom.Inclusive(1, Math.Min(height, left), "scatter height");
                    if (m_iGridArray[sx, sy] == 0 && !IsStoneHidden(sx, sy, h))
                    {
                        m_iGridArray[sx, sy] = h;
                        left -= h;
                    }
                    steps++;
                }
                while (!(steps > MAX_STEPS || left < 1));
                if (steps >= MAX_STEPS)
                {
                    return false;
                }
            }
            Place();
            return true;
        }

        /// <summary>
        /// Whether a stack of height <paramref name="h"/> at (x, y) is refused: both cells in front of it are
        /// higher, or it would hide what stands (or may later stand) diagonally behind it.
        /// </summary>
        public bool IsStoneHidden(int x, int y, int h)
        {
            if (x + 1 <= BOARD - 1 && y + 1 <= BOARD - 1 && m_iGridArray[x + 1, y] > h && m_iGridArray[x, y + 1] > h)
            {
                return true;
            }
            // The same for a stack behind, which this one would be the second higher neighbour in front of.
            if (x >= 1 && y + 1 <= BOARD - 1 && CoveredBy(m_iGridArray[x - 1, y], h, m_iGridArray[x - 1, y + 1]))
            {
                return true;
            }
            if (y >= 1 && x + 1 <= BOARD - 1 && CoveredBy(m_iGridArray[x, y - 1], h, m_iGridArray[x + 1, y - 1]))
            {
                return true;
            }
            for (var d = 1; x - d >= 0 && y - d >= 0 && h - d >= 0; d++)
            {
                if (m_iGridArray[x - d, y - d] <= h - d)
                {
                    return true;
                }
                if (m_iGridArray[x - d + 1, y - d] >= h - d && m_iGridArray[x - d, y - d + 1] >= h - d)
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>A stack of <paramref name="behind"/> cubes with both neighbours in front higher.</summary>
        private static bool CoveredBy(int behind, int front1, int front2) => behind > 0 && front1 > behind && front2 > behind;

        /// <summary>The largest x that holds a stack, 0 when none does.</summary>
        public int GetGridSizeX() => Largest(alongX: true);

        /// <summary>The largest y that holds a stack, 0 when none does.</summary>
        public int GetGridSizeY() => Largest(alongX: false);

        /// <summary>The heap's cubes on the board at a random offset, the cells from the back corner forward.</summary>
        public void Place()
        {
            var maxX = GetGridSizeX();
            var maxY = GetGridSizeY();
            var ox = GameRandom.Inclusive(0, BOARD - 1 - maxX, "heap column offset");
            var oy = GameRandom.Inclusive(0, BOARD - 1 - maxY, "heap row offset");
            Placed.Clear();
            for (var x = 0; x < BOARD; x++)
            {
                for (var y = 0; y < BOARD; y++)
                {
                    var h = m_iGridArray[x, y];
                    if (h is < 1 or > MAX_STONE_HEIGHT)
                    {
                        continue;
                    }
                    Placed.Add(new CubeStack(BOARD - ox - x, BOARD - oy - y, h));
                }
            }
        }

        /// <summary>
        /// The fallback heap: from the back corner forward, each cell gets the tallest stack the rule allows,
        /// at most the cubes still to place; stops at <paramref name="stones"/>.
        /// </summary>
        public void FillGreedily(int stones, int gridSize, int height)
        {
            var left = stones;
            for (var x = 0; x < gridSize && left > 0; x++)
            {
                for (var y = 0; y < gridSize && left > 0; y++)
                {
                    for (var h = Math.Min(height, left); h >= 1; h--)
                    {
                        if (m_iGridArray[x, y] == 0 && !IsStoneHidden(x, y, h))
                        {
                            m_iGridArray[x, y] = h;
                            left -= h;
                            break;
                        }
                    }
                }
            }
        }

        private int Largest(bool alongX)
        {
            var largest = 0;
            for (var x = 0; x < BOARD; x++)
            {
                for (var y = 0; y < BOARD; y++)
                {
                    if (m_iGridArray[x, y] > 0)
                        largest = Math.Max(largest, alongX ? x : y);
                }
            }
            return largest;
        }
    }

    /// <summary>
    /// The cube count of a task: drawn from the level's range and drawn again while it repeats the last
    /// task's; after the cap (a range of one count) the repeat is kept and logged.
    /// </summary>
    public static int DrawCount(CubeSettings s, int last)
    {
        for (var draw = 0; draw < MAX_COUNT_DRAWS; draw++)
        {
            var n = GameRandom.Inclusive(s.m_iMinStones, s.m_iMaxStones, "\"min_stones\"/\"max_stones\"");
            if (n != last)
            {
                return n;
            }
        }
        Debug.LogError($"Counting cubes: \"min_stones\" {s.m_iMinStones} to \"max_stones\" {s.m_iMaxStones} gives no count other than the last task's {last}; it is used again");
        return last;
    }

    /// <summary>The cubes of the connected group: the drawn share of the count, rounded.</summary>
    public static int GroupedCubes(int stones, int percent) => (int)(stones * percent / 100f + 0.5f);

    /// <summary>A whole heap for a level's settings, after the last task's count.</summary>
    public static CubeHeap BuildHeap(CubeSettings s, ref int lastCount)
    {
        var n = DrawCount(s, lastCount);
        lastCount = n;
        var percent = GameRandom.Inclusive(s.m_iMinPercentOfGrouping, s.m_iMaxPercentOfGrouping, "\"min_group\"/\"max_group\"");
        var heap = new CubeHeap();
        heap.Generate(n, GroupedCubes(n, percent), s.m_iStoneHeight, Math.Clamp(s.m_iGridSize, 1, BOARD));
        return heap;
    }
}
