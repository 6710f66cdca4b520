using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Calc;

/// <summary>The sums of the empty-sum game and their rules: pure, on the shared random source.</summary>
public partial class Calc_Empty_Equations
{
    public const string GAME_IDENT = "05_calc_empty_equations";

    /// <summary>The take-back button's identifier.</summary>
    public const string TAKE_BACK = "0";

    public const int MAX_BUTTONS = 25;
    public const int MAX_BOXES = 11;
    public const int BUTTONS_PER_ROW = 5;
    public const int ODD_ANCHORS = 10;
    public const int EVEN_ANCHORS = 8;

    /// <summary>Draws of a result unlike the previous one before the range is searched in order.</summary>
    public const int MAX_RESULT_DRAWS = 1000;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<SumSettings>();

    /// <summary>The tutorial's pages and the science pages in the game's text table.</summary>
    public static readonly string[] TUTORIAL_TEXTS = ["tutorial_1", "tutorial_2", "tutorial_3"];
    public static readonly string[] SCIENCE_TEXTS = ["science_1", "science_2"];

    public struct SumSettings
    {
        [Param("Max_Buttons")] public int m_iButtons;
        [Param("Max_Equation_Fields")] public int m_iEquationFields;
        [Param("Max_Clicks")] public int m_iMaxClicks;
        [Param("Min_Random_Value")] public int m_iMinRandomValue;
        [Param("Max_Random_Value")] public int m_iMaxRandomValue;
    }

    /// <summary>What a box of the sum holds: an empty place, a plus sign, the equals sign or the result.</summary>
    public enum BoxKind
    {
        Empty,
        Plus,
        Equals,
        Result,
    }

    /// <summary>The row anchors of a level's buttons: which array, its first anchor and how many it uses.</summary>
    public readonly record struct ButtonRows(bool Odd, int First, int Used);

    public static SumSettings ReadSettings(string ident, int level) =>
        GameParams.Read<SumSettings>(ident, level, s => ValidateSettings(s, level));

    /// <summary>The box anchor the sum starts at: 3 at levels 1 and 2, then 2, 1 and 0.</summary>
    public static int FirstBoxAnchor(int level) => level switch
    {
        <= 2 => 3,
        3 => 2,
        4 => 1,
        _ => 0,
    };

    public static ButtonRows RowsOf(int level) => level switch
    {
        <= 1 => new ButtonRows(true, 4, 2),
        2 => new ButtonRows(false, 2, 4),
        3 => new ButtonRows(true, 2, 6),
        4 => new ButtonRows(false, 0, 8),
        _ => new ButtonRows(true, 0, 10),
    };

    /// <summary>Box j of a sum of <paramref name="count"/> boxes: places and plus signs by turns, then "=" and the result.</summary>
    public static BoxKind KindOf(int j, int count) =>
        j == count - 1 ? BoxKind.Result : j == count - 2 ? BoxKind.Equals : j % 2 == 0 ? BoxKind.Empty : BoxKind.Plus;

    /// <summary>
    /// What makes every task of a level solvable and laid out: a sum of at least two places that fits the box
    /// anchors from the level's first one, as many numbers allowed as it has places, full rows of five
    /// buttons within the level's row anchors, and results between the smallest and the largest sum of
    /// distinct buttons, with two of them at least so that a task can differ from the one before.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(SumSettings s, int level)
    {
        var problems = new List<string>();
        var fields = s.m_iEquationFields;
        if (fields < 5 || fields % 2 == 0 || FirstBoxAnchor(level) + fields > MAX_BOXES)
            problems.Add($"\"Max_Equation_Fields\" {fields} is no odd count of at least 5 that fits the boxes from anchor {FirstBoxAnchor(level)}");
        var places = (fields - 1) / 2;
        if (s.m_iMaxClicks != places)
            problems.Add($"\"Max_Clicks\" {s.m_iMaxClicks} differs from the {places} empty boxes");
        var rows = RowsOf(level);
        if (s.m_iButtons < BUTTONS_PER_ROW || s.m_iButtons % BUTTONS_PER_ROW != 0 || s.m_iButtons / BUTTONS_PER_ROW > rows.Used / 2
            || s.m_iButtons < places + 1)
            problems.Add($"\"Max_Buttons\" {s.m_iButtons} is no count of full rows of five within the level's {rows.Used / 2} rows, above the {places} places");
        if (problems.Count > 0)
            return problems;
        var (smallest, largest) = SumRange(places, s.m_iButtons);
        if (s.m_iMaxRandomValue - s.m_iMinRandomValue < 2)
            problems.Add($"\"Min_Random_Value\" {s.m_iMinRandomValue} to \"Max_Random_Value\" {s.m_iMaxRandomValue} (exclusive) holds fewer than two results");
        if (s.m_iMinRandomValue < smallest || s.m_iMaxRandomValue - 1 > largest)
            problems.Add($"results {s.m_iMinRandomValue} to {s.m_iMaxRandomValue - 1} leave the sums {smallest} to {largest} of {places} distinct buttons");
        return problems;
    }

    /// <summary>The smallest and largest sum of <paramref name="places"/> distinct numbers of 1 to <paramref name="buttons"/>.</summary>
    public static (int Smallest, int Largest) SumRange(int places, int buttons) =>
        (places * (places + 1) / 2, places * (2 * buttons - places + 1) / 2);

    /// <summary>
    /// A result from the shared source unlike the one before. After the cap (a range of one value) the
    /// range is searched in order for another; when it has none, its value is used again. Both logged.
    /// </summary>
    public static int DrawResult(SumSettings s, int oldAnswer)
    {
        var result = 0;
        for (var attempt = 0; attempt < MAX_RESULT_DRAWS; attempt++)
        {
            result = GameRandom.Range(s.m_iMinRandomValue, s.m_iMaxRandomValue, "\"Min_Random_Value\"/\"Max_Random_Value\"");
            if (result != oldAnswer)
                return result;
        }
        for (var other = s.m_iMinRandomValue; other < s.m_iMaxRandomValue; other++)
        {
            if (other != oldAnswer)
            {
                Debug.LogError(string.Create(CultureInfo.InvariantCulture,
                    $"Empty sums: no result unlike {oldAnswer} drawn from [{s.m_iMinRandomValue}, {s.m_iMaxRandomValue}); {other} is used"));
                return other;
            }
        }
        Debug.LogError(string.Create(CultureInfo.InvariantCulture,
            $"Empty sums: [{s.m_iMinRandomValue}, {s.m_iMaxRandomValue}) holds no result unlike {oldAnswer}; it is used again"));
        return result;
    }

    /// <summary>
    /// Distinct numbers of 1 to <paramref name="buttons"/>, <paramref name="places"/> of them, summing to
    /// <paramref name="result"/>, largest first; null when there are none.
    /// </summary>
    public static int[]? Solve(int result, int places, int buttons)
    {
        var picked = new List<int>();
        var left = result;
        var below = buttons + 1;
        for (var k = places; k > 0; k--)
        {
            var found = false;
            for (var x = Math.Min(below - 1, left); x >= 1; x--)
            {
                var (smallest, largest) = SumRange(k - 1, x - 1);
                if (left - x >= smallest && left - x <= largest)
                {
                    picked.Add(x);
                    left -= x;
                    below = x;
                    found = true;
                    break;
                }
            }
            if (!found)
                return null;
        }
        return left == 0 ? [.. picked] : null;
    }

    /// <summary>A filled sum is right when its numbers add up to the result.</summary>
    public static bool IsRight(IEnumerable<int> placed, int result) => placed.Sum() == result;
}
