using Noodlefit.Services;

namespace Noodlefit.Games.Vision;

/// <summary>The pairs, look-alikes and fillers of a picture-pairs grid, and the judging of taps: pure.</summary>
public partial class MultiplesLogic
{
    public const string GAME_IDENT = "02_vis_multiples";

    /// <summary>60 pictures: picture p and p + 30 are look-alikes; pairs are drawn from blocks of 15.</summary>
    public const int PICTURES = 60;
    public const int COUPLES = 30;
    public const int BLOCK = 15;
    public const int MAX_PAIRS = 8;

    /// <summary>The largest grid the scene lays out in both window shapes.</summary>
    public const int MAX_ROWS = 5;
    public const int MAX_COLS = 6;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<PairSettings>();

    public struct PairSettings
    {
        [Param("min_pairs")] public int m_iMinPairs;
        [Param("max_pairs")] public int m_iMaxPairs;
        [Param("grid_rows")] public int m_iGridRows;
        [Param("grid_cols")] public int m_iGridCols;
    }

    /// <summary>
    /// A level's settings. Out of the rules, the pair count is kept within 1..8 and the grid within the
    /// scene's 5 x 6 cells and large enough for both pictures of every pair, after the validator's log line.
    /// </summary>
    public static PairSettings ReadSettings(string ident, int level) => Playable(GameParams.Read<PairSettings>(ident, level, ValidateSettings));

    public static PairSettings Playable(PairSettings s)
    {
        s.m_iGridRows = Math.Clamp(s.m_iGridRows, 1, MAX_ROWS);
        s.m_iGridCols = Math.Clamp(s.m_iGridCols, 1, MAX_COLS);
        var most = Math.Min(MAX_PAIRS, s.m_iGridRows * s.m_iGridCols / 2);
        if (most < 1)
        {
            s.m_iGridCols = 2;
            most = 1;
        }
        s.m_iMaxPairs = Math.Clamp(s.m_iMaxPairs, 1, most);
        s.m_iMinPairs = Math.Clamp(s.m_iMinPairs, 1, s.m_iMaxPairs);
        return s;
    }

    public static IReadOnlyList<string> ValidateSettings(PairSettings s)
    {
        var problems = new List<string>();
        if (s.m_iGridRows is < 1 or > MAX_ROWS || s.m_iGridCols is < 1 or > MAX_COLS)
            problems.Add($"\"grid_rows\" {s.m_iGridRows} and \"grid_cols\" {s.m_iGridCols} must lie in 1..{MAX_ROWS} and 1..{MAX_COLS}");
        if (s.m_iMinPairs < 1 || s.m_iMinPairs > s.m_iMaxPairs || s.m_iMaxPairs > MAX_PAIRS)
            problems.Add($"\"min_pairs\" {s.m_iMinPairs} and \"max_pairs\" {s.m_iMaxPairs} must keep 1 <= min <= max <= {MAX_PAIRS}");
        if (2 * s.m_iMaxPairs > s.m_iGridRows * s.m_iGridCols)
            problems.Add($"\"max_pairs\" {s.m_iMaxPairs} needs {2 * s.m_iMaxPairs} cells; the grid has {s.m_iGridRows * s.m_iGridCols}");
        return problems;
    }

    /// <summary>The pairs of a task: "min_pairs" when both bounds agree, else drawn from min to max, both included.</summary>
    public static int DrawPairCount(PairSettings s) =>
        s.m_iMinPairs == s.m_iMaxPairs ? s.m_iMinPairs : GameRandom.Inclusive(s.m_iMinPairs, s.m_iMaxPairs, "\"min_pairs\"/\"max_pairs\"");

    /// <summary>The look-alike of a picture: the other member of its couple.</summary>
    public static int LookAlike(int picture) => picture < COUPLES ? picture + COUPLES : picture - COUPLES;

    /// <summary>One grid: the picture of every cell and the picture of every pair.</summary>
    public sealed class PairGrid
    {
        public int[] Cells = [];
        public int[] Pairs = [];
        public int Similarity;
    }

    /// <summary>
    /// Fills <paramref name="cells"/> cells with <paramref name="pairs"/> pairs drawn from one block, the
    /// look-alikes of the first <paramref name="similar"/> pairs, then fillers from the front of the remaining
    /// pictures, and shuffles the cells.
    /// </summary>
    public static PairGrid MakeGameGrid(int pairs, int similar, int cells)
    {
        var list = Enumerable.Range(0, PICTURES).ToList();
        var lookAlikes = new List<int>();
        var grid = new PairGrid { Cells = new int[cells], Pairs = new int[pairs] };
        var c = 0;
        var r = GameRandom.Range(0, 4, "pair block");
        var u = BLOCK * r + BLOCK;
        for (var j = 0; j < pairs; j++)
        {
            var x = GameRandom.Range(BLOCK * r, u, "pair picture");
            var p = list[x];
            grid.Pairs[j] = p;
            if (c + 1 < cells)
            {
                grid.Cells[c] = p;
                grid.Cells[c + 1] = p;
            }
            var q = LookAlike(p);
            lookAlikes.Add(q);
            list.RemoveAt(x);
            list.Remove(q);
            c += 2;
            u -= 2;
        }
        grid.Similarity = Math.Min(similar, pairs);
        for (var k = 0; k < grid.Similarity && c < cells; k++)
        {
            grid.Cells[c++] = lookAlikes[k];
        }
        for (var f = 0; c < cells; f++)
        {
            grid.Cells[c++] = list[f];
        }
        HelperFunctions.ShuffleArray(ref grid.Cells);
        return grid;
    }

    public enum Tap
    {
        /// <summary>The first button of a pair: the pair is open.</summary>
        Opened,

        /// <summary>The second button of the open pair; more pairs remain.</summary>
        PairFound,

        /// <summary>The last pair is found: the task is right.</summary>
        AllFound,

        /// <summary>A picture of no pair, or not of the open pair: the task is wrong.</summary>
        Wrong,
    }

    /// <summary>The pairs of one task as the player finds them, one after the other.</summary>
    public sealed class PairRound(int[] pairs)
    {
        public readonly int[] Pairs = pairs;
        public int Remaining = pairs.Length;

        /// <summary>The picture of the open pair, −1 when none is open.</summary>
        public int Open = -1;

        public Tap Press(int picture)
        {
            if (Open < 0)
            {
                if (!Pairs.Contains(picture))
                    return Tap.Wrong;
                Open = picture;
                return Tap.Opened;
            }
            if (picture != Open)
                return Tap.Wrong;
            Open = -1;
            Remaining--;
            return Remaining == 0 ? Tap.AllFound : Tap.PairFound;
        }
    }
}
