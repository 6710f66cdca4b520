using Noodlefit.Services;

namespace Noodlefit.Games.Vision;

/// <summary>Colours, regions and dot placement of the colour-dots game: pure, on the shared random source.</summary>
public partial class Vision_Colordots
{
    public const string GAME_IDENT = "04_vis_colordots";

    public const int MAX_COLORS = 6;
    public const int MAX_BUTTONS = 7;
    public const int GRID_SIZE = 13;

    /// <summary>Random place draws for one dot before the free places are searched in order.</summary>
    public const int PLACE_DRAWS = 1000;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<DotSettings>();

    private static readonly int[][] COMBINATIONS_2 =
        [[0, 2], [0, 3], [0, 4], [0, 5], [1, 3], [1, 4], [2, 3], [3, 5], [4, 5]];

    private static readonly int[][] COMBINATIONS_3 = [[0, 2, 3], [0, 3, 5], [1, 3, 5], [1, 4, 5]];

    // (0, 3, 4, 5) stands twice on purpose: it is drawn twice as often.
    private static readonly int[][] COMBINATIONS_4 = [[0, 2, 3, 4], [0, 3, 4, 5], [0, 3, 4, 5], [1, 3, 4, 5]];

    public struct DotSettings
    {
        [Param("colors")] public int m_iColors;
        [Param("bleeding")] public int m_iBleeding;
        [Param("highest_num")] public int m_iHighestNum;
        [Param("min_decrease")] public int m_iMinDecrease;
        [Param("max_decrease")] public int m_iMaxDecrease;
    }

    /// <summary>One dot of a task: its place, colour and texture variant.</summary>
    public readonly record struct Dot(int Row, int Column, int Color, int Variant);

    /// <summary>One task: the colours in count order (the first is the answer), the buttons and the dots.</summary>
    public sealed class DotTask
    {
        public int[] Colors = [];
        public int ButtonOffset;
        public readonly int[] InputAssignment = [-1, -1, -1, -1, -1, -1, -1];
        public readonly int[] Counts = new int[MAX_COLORS];
        public readonly List<Dot> Dots = [];

        public int HighestColor => Colors[0];

        public int AnswerButton => Array.IndexOf(InputAssignment, HighestColor);
    }

    /// <summary>Rows and columns of a corner region, both ends included.</summary>
    public readonly record struct Region(int RowMin, int RowMax, int ColumnMin, int ColumnMax)
    {
        public int Size => (RowMax - RowMin + 1) * (ColumnMax - ColumnMin + 1);

        public bool Contains(int row, int column) =>
            row >= RowMin && row <= RowMax && column >= ColumnMin && column <= ColumnMax;

        public int Overlap(Region other)
        {
            var rows = Math.Min(RowMax, other.RowMax) - Math.Max(RowMin, other.RowMin) + 1;
            var columns = Math.Min(ColumnMax, other.ColumnMax) - Math.Max(ColumnMin, other.ColumnMin) + 1;
            return Math.Max(0, rows) * Math.Max(0, columns);
        }
    }

    public static Region RegionOf(int region, int bleeding)
    {
        var low = 5 + bleeding;
        var high = 6 - bleeding;
        return region switch
        {
            0 => new Region(0, low, 0, low),
            1 => new Region(high, GRID_SIZE - 1, high, GRID_SIZE - 1),
            2 => new Region(high, GRID_SIZE - 1, 0, low),
            _ => new Region(0, low, high, GRID_SIZE - 1),
        };
    }

    /// <summary>First answer button of a colour count: 4 colours use 0..3, 3 use 4..6, 2 use 1 and 2.</summary>
    public static int ButtonOffsetOf(int colors) => colors switch
    {
        4 => 0,
        3 => 4,
        _ => 1,
    };

    public static DotSettings ReadSettings(string ident, int level)
    {
        var s = GameParams.Read<DotSettings>(ident, level, ValidateSettings);
        s.m_iColors = Math.Clamp(s.m_iColors, 2, 4);
        s.m_iBleeding = Math.Clamp(s.m_iBleeding, 0, 6);
        s.m_iHighestNum = Math.Clamp(s.m_iHighestNum, 1, RegionOf(0, s.m_iBleeding).Size);
        s.m_iMaxDecrease = Math.Clamp(s.m_iMaxDecrease, 1, 100);
        s.m_iMinDecrease = Math.Clamp(s.m_iMinDecrease, 0, Math.Min(s.m_iMaxDecrease, 99));
        return s;
    }

    /// <summary>
    /// What keeps a level sound: a colour count with buttons, regions inside the field, an answer colour
    /// strictly ahead, and room for every colour in its region even when the colours before it took the
    /// shared places.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(DotSettings s)
    {
        var problems = new List<string>();
        if (s.m_iColors is < 2 or > 4)
            problems.Add($"\"colors\" {s.m_iColors} must be 2, 3 or 4");
        if (s.m_iBleeding is < 0 or > 6)
            problems.Add($"\"bleeding\" {s.m_iBleeding} must lie in 0..6");
        if (s.m_iMaxDecrease > 100 || s.m_iMaxDecrease < 1)
            problems.Add($"\"max_decrease\" {s.m_iMaxDecrease} must lie in 1..100");
        if (s.m_iMinDecrease < 0 || s.m_iMinDecrease > Math.Min(s.m_iMaxDecrease, 99))
            problems.Add($"\"min_decrease\" {s.m_iMinDecrease} must lie in 0..min(\"max_decrease\", 99)");
        if (problems.Count > 0)
            return problems;
        if (s.m_iHighestNum < 1 || s.m_iHighestNum > RegionOf(0, s.m_iBleeding).Size)
        {
            problems.Add($"\"highest_num\" {s.m_iHighestNum} must lie in 1..{RegionOf(0, s.m_iBleeding).Size}");
            return problems;
        }
        var counts = new int[s.m_iColors];
        counts[0] = s.m_iHighestNum;
        var largestShare = Math.Max(s.m_iMinDecrease, s.m_iMaxDecrease - 1);
        for (var k = 1; k < counts.Length; k++)
            counts[k] = (int)(counts[k - 1] * (largestShare / 100f));
        for (var start = 0; start < s.m_iColors; start++)
        {
            for (var k = 0; k < counts.Length; k++)
            {
                var region = RegionOf((start + k) % s.m_iColors, s.m_iBleeding);
                var free = region.Size;
                for (var j = 0; j < k; j++)
                    free -= Math.Min(counts[j], region.Overlap(RegionOf((start + j) % s.m_iColors, s.m_iBleeding)));
                if (counts[k] > free)
                {
                    problems.Add($"\"highest_num\" {s.m_iHighestNum} with \"max_decrease\" {s.m_iMaxDecrease} may leave colour {k + 1} too few free places in its region");
                    return problems;
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// Draws the colours and places their dots on the free places of <paramref name="placement"/>
    /// (cleared by the caller). A place drawn taken is drawn again up to a cap; then the free places of the
    /// region are taken in order, and when the region is full, any free place of the field.
    /// </summary>
    public static DotTask BuildTask(DotSettings s, bool[,] placement)
    {
        var colors = Math.Clamp(s.m_iColors, 2, 4);
        var table = colors switch
        {
            2 => COMBINATIONS_2,
            3 => COMBINATIONS_3,
            _ => COMBINATIONS_4,
        };
        var task = new DotTask { ButtonOffset = ButtonOffsetOf(colors) };
        var chosen = (int[])table[GameRandom.Range(0, table.Length, "colour combination")].Clone();
        Services.HelperFunctions.ShuffleArray(ref chosen);
        task.Colors = chosen;

        var region = GameRandom.Range(0, colors, "first region");
        var button = GameRandom.Range(0, colors, "first button") + task.ButtonOffset;
        var n = s.m_iHighestNum;
        foreach (var color in chosen)
        {
            var bounds = RegionOf(region, s.m_iBleeding);
            for (var i = 0; i < n; i++)
            {
                if (!TryPlace(bounds, placement, out var row, out var column))
                {
                    Debug.LogError($"Colour dots: the field is full; colour {color} gets {i} of {n} dots");
                    break;
                }
                placement[row, column] = true;
                var variant = i < n / 3 ? 0 : i < 2 * (n / 3) ? 1 : 2;
                task.Dots.Add(new Dot(row, column, color, variant));
                task.Counts[color]++;
            }
            task.InputAssignment[button] = color;
            button = button + 1 < task.ButtonOffset + colors ? button + 1 : task.ButtonOffset;
            region = (region + 1) % colors;
            var percent = GameRandom.Range(s.m_iMinDecrease, s.m_iMaxDecrease, "\"min_decrease\"/\"max_decrease\"");
            n = (int)(n * (percent / 100f));
        }
        return task;
    }

    private static bool TryPlace(Region bounds, bool[,] placement, out int row, out int column)
    {
        for (var attempt = 0; attempt < PLACE_DRAWS; attempt++)
        {
            row = GameRandom.Inclusive(bounds.RowMin, bounds.RowMax, "dot row");
            column = GameRandom.Inclusive(bounds.ColumnMin, bounds.ColumnMax, "dot column");
            if (!placement[row, column])
                return true;
        }
        if (FirstFree(bounds, placement, out row, out column))
            return true;
        Debug.LogError($"Colour dots: region rows {bounds.RowMin}..{bounds.RowMax}, columns {bounds.ColumnMin}..{bounds.ColumnMax} is full; a free place elsewhere is used");
        return FirstFree(new Region(0, GRID_SIZE - 1, 0, GRID_SIZE - 1), placement, out row, out column);
    }

    private static bool FirstFree(Region bounds, bool[,] placement, out int row, out int column)
    {
        for (row = bounds.RowMin; row <= bounds.RowMax; row++)
        {
            for (column = bounds.ColumnMin; column <= bounds.ColumnMax; column++)
            {
                if (!placement[row, column])
                    return true;
            }
        }
        row = column = -1;
        return false;
    }
}
