using Noodlefit.Services;

namespace Noodlefit.Games.Daily;

/// <summary>Number drawing and placement of the sign-of-a-sum game: pure, on the shared random source.</summary>
public partial class PosNegZeroGameLogic
{
    public const string GAME_IDENT = "03_daily_pos_neg_zero";

    public const int GRID_STEP = 4;
    public const int MAX_NUMBERS = GRID_STEP * GRID_STEP;

    /// <summary>Redraws of one number that repeats an earlier one, before the whole task is drawn again.</summary>
    public const int MAX_NUMBER_DRAWS = 200;

    /// <summary>Whole-task draws before the fallback task is used.</summary>
    public const int MAX_TASK_DRAWS = 2000;

    /// <summary>Random cell draws before the free cells are taken in order.</summary>
    public const int MAX_CELL_DRAWS = 200;

    /// <summary>Jitter redraws towards a taken neighbour before no jitter is used.</summary>
    public const int MAX_JITTER_DRAWS = 100;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<NumberSettings>();

    public struct NumberSettings
    {
        [Param("numbers")] public int m_iNumNumbers;
        [Param("range")] public int m_iNumberRange;
        [Param("min_offset")] public int m_iMinOffset;
        [Param("max_offset")] public int m_iMaxOffset;
    }

    /// <summary>One placed number: its cell, its jitter in 1/150 of a cell, and its pop-up scale.</summary>
    public readonly record struct NumberPlace(int Column, int Row, int JitterX, int JitterY, float Scale)
    {
        public int Cell => GRID_STEP * Row + Column;

        /// <summary>Background look by pop-up scale: 0 small, 1 middle, 2 large.</summary>
        public int BackgroundIndex => Scale < 1.0f ? 0 : Scale < 1.2f ? 1 : 2;
    }

    public static NumberSettings ReadSettings(string ident, int level) =>
        GameParams.Read<NumberSettings>(ident, level, ValidateSettings);

    /// <summary>
    /// What keeps a level's draws finite: 2 to 16 numbers (one per cell, and a zero sum needs two), a
    /// non-zero sum from an offset range of at least one value above 0, twice as many magnitudes of each
    /// sign as the numbers of that sign, and room for a last number that brings the sum to its offset.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(NumberSettings s)
    {
        var problems = new List<string>();
        if (s.m_iNumNumbers is < 2 or > MAX_NUMBERS)
            problems.Add($"\"numbers\" {s.m_iNumNumbers} must lie in 2..{MAX_NUMBERS}");
        var perSign = s.m_iNumNumbers / 2;
        if (s.m_iNumberRange - 1 < 2 * perSign)
            problems.Add($"\"range\" {s.m_iNumberRange} leaves fewer than {2 * perSign} magnitudes per sign for {s.m_iNumNumbers} numbers");
        if (s.m_iMinOffset < 1)
            problems.Add($"\"min_offset\" {s.m_iMinOffset} must be at least 1, or a non-zero sum can be 0");
        if (s.m_iMaxOffset <= s.m_iMinOffset)
            problems.Add($"\"max_offset\" {s.m_iMaxOffset} (exclusive) must lie above \"min_offset\" {s.m_iMinOffset}");
        if (s.m_iMaxOffset - 1 > s.m_iNumberRange)
            problems.Add($"\"max_offset\" {s.m_iMaxOffset} (exclusive) must not exceed \"range\" {s.m_iNumberRange} + 1");
        return problems;
    }

    /// <summary>The kind of the next task: −1, 0 or 1 with equal chance; only 0 (a zero sum) is special.</summary>
    public static int DrawKind() => GameRandom.Range(0, 3, "sum kind") - 1;

    /// <summary>
    /// Draws the first <see cref="NumberSettings.m_iNumNumbers"/> entries of <paramref name="numbers"/> and
    /// returns their sum. A zero kind gives a zero sum starting positive; any other kind a sum of magnitude
    /// min_offset..max_offset−1, positive with a negative first number or negative with a positive one.
    /// The drawn numbers alternate in sign, are distinct, non-zero, of magnitude 2..range; only the last,
    /// which makes the sum, can be ±1. When the draws do not succeed within their caps, a two-number task
    /// of the same kind is used and logged; <paramref name="count"/> is the number of entries used.
    /// </summary>
    public static int InitNumberArray(int kind, NumberSettings s, int[] numbers, out int count)
    {
        count = Math.Clamp(s.m_iNumNumbers, 0, numbers.Length);
        var target = 0;
        for (var attempt = 0; attempt < MAX_TASK_DRAWS; attempt++)
        {
            Array.Clear(numbers, 0, count);
            int sum;
            bool positive;
            if (kind != 0)
            {
                var offset = GameRandom.Range(s.m_iMinOffset, s.m_iMaxOffset, "\"min_offset\"/\"max_offset\"");
                var coin = GameRandom.Range(0, 2, "sum sign");
                sum = coin == 1 ? -offset : offset;
                positive = coin != 1;
            }
            else
            {
                sum = 0;
                positive = true;
            }
            target = -sum;
            if (count >= 1 && TryDrawNumbers(s, numbers, count, ref sum, positive) && IsValidLast(numbers, count, -sum, s.m_iNumberRange))
            {
                numbers[count - 1] = -sum;
                return target;
            }
            // A zero sum stays zero; a non-zero one draws its offset and sign anew.
            kind = target;
        }
        Debug.LogError($"Sign of a sum: no task within {MAX_TASK_DRAWS} draws for {s.m_iNumNumbers} numbers of range {s.m_iNumberRange}; a two-number task is used");
        return FallbackTask(target, numbers, out count);
    }

    private static bool TryDrawNumbers(NumberSettings s, int[] numbers, int count, ref int sum, bool positive)
    {
        for (var i = 0; i <= count - 2; i++)
        {
            var drawn = false;
            for (var draw = 0; draw < MAX_NUMBER_DRAWS && !drawn; draw++)
            {
                var v = GameRandom.Range(1, s.m_iNumberRange, "\"range\"");
                var n = positive ? v + 1 : -v - 1;
                drawn = Array.IndexOf(numbers, n, 0, Math.Max(0, i - 1)) < 0;
                numbers[i] = n;
            }
            if (!drawn)
                return false;
            sum += numbers[i];
            positive = !positive;
        }
        return true;
    }

    private static bool IsValidLast(int[] numbers, int count, int last, int range) =>
        last != 0 && Math.Abs(last) <= range && Array.IndexOf(numbers, last, 0, count - 1) < 0;

    /// <summary>The smallest sound task of a sum: +2, −2 for zero; −2 and the rest for a positive sum; +2 and the rest for a negative one.</summary>
    private static int FallbackTask(int target, int[] numbers, out int count)
    {
        count = Math.Min(2, numbers.Length);
        var first = target > 0 ? -2 : 2;
        numbers[0] = first;
        if (count > 1)
            numbers[1] = target - first;
        return target;
    }

    /// <summary>The answer parameter of a sum: "pos", "neg" or "zero".</summary>
    public static string AnswerOf(int target) => target > 0 ? "pos" : target < 0 ? "neg" : "zero";

    /// <summary>The answer button of a sum: 0 positive, 1 negative, 2 zero.</summary>
    public static int AnswerButtonOf(int target) => target > 0 ? 0 : target < 0 ? 1 : 2;

    /// <summary>The keyboard's answers: "+", "-" and "0"; any other character gives null.</summary>
    public static string? AnswerOfKey(char c) => c switch
    {
        '+' => "pos",
        '-' => "neg",
        '0' => "zero",
        _ => null,
    };

    /// <summary>
    /// Places <paramref name="count"/> numbers on free cells of the 4 × 4 grid with a jitter that never leans
    /// towards a taken neighbour, and draws each pop-up scale (0.85..1.399).
    /// </summary>
    public static NumberPlace[] PlaceNumbers(int count)
    {
        var taken = new bool[MAX_NUMBERS];
        var places = new NumberPlace[Math.Clamp(count, 0, MAX_NUMBERS)];
        if (count > MAX_NUMBERS)
            Debug.LogError($"Sign of a sum: {count} numbers do not fit the {MAX_NUMBERS} cells; {MAX_NUMBERS} are placed");
        for (var i = 0; i < places.Length; i++)
        {
            var (c, r) = DrawFreeCell(taken);
            var cell = GRID_STEP * r + c;
            taken[cell] = true;
            var jx = DrawJitter(taken, cell + 1, cell - 1, "horizontal jitter");
            var jy = DrawJitter(taken, cell + GRID_STEP, cell - GRID_STEP, "vertical jitter");
            var scale = (GameRandom.Range(0, 550, "pop-up scale") - 350) / 1000f + 1.2f;
            places[i] = new NumberPlace(c, r, jx, jy, scale);
        }
        return places;
    }

    private static (int Column, int Row) DrawFreeCell(bool[] taken)
    {
        for (var draw = 0; draw < MAX_CELL_DRAWS; draw++)
        {
            var c = GameRandom.Range(0, GRID_STEP, "cell column");
            var r = GameRandom.Range(0, GRID_STEP, "cell row");
            if (!taken[GRID_STEP * r + c])
                return (c, r);
        }
        var free = Array.IndexOf(taken, false);
        Debug.LogWarning($"Sign of a sum: no free cell in {MAX_CELL_DRAWS} draws; the first free cell {free} is used");
        return (free % GRID_STEP, free / GRID_STEP);
    }

    /// <summary>A jitter of −10..10, drawn again while it leans towards a taken neighbour (cells 1..15 count).</summary>
    private static int DrawJitter(bool[] taken, int plusNeighbour, int minusNeighbour, string what)
    {
        bool Taken(int cell) => cell is >= 1 and <= MAX_NUMBERS - 1 && taken[cell];
        for (var draw = 0; draw < MAX_JITTER_DRAWS; draw++)
        {
            var j = GameRandom.Range(0, 21, what) - 10;
            if (!(j > 0 && Taken(plusNeighbour)) && !(j < 0 && Taken(minusNeighbour)))
                return j;
        }
        return 0;
    }
}
