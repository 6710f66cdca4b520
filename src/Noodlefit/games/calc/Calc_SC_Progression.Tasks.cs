using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Calc;

/// <summary>
/// Chain drawing of the number-chains game: pure. The start value and the step come from the shared
/// random source; the modifier boxes and their values from the game's own generator.
/// </summary>
public partial class Calc_SC_Progression
{
    public const string GAME_IDENT = "04_calc_sc_progression";

    public const int MOD_NONE = 0;
    public const int MOD_ADD = 1;
    public const int MOD_SUB = 2;
    public const int MOD_MULTI = 3;
    public const int MOD_DIV = 4;

    /// <summary>Draws of start value and step before the last one is taken as it is.</summary>
    public const int MAX_START_DRAWS = 1000;

    /// <summary>Attempts at one modifier box before the filling gives up.</summary>
    public const int MAX_MODIFIER_ATTEMPTS = 10000;

    /// <summary>Draws of a second modifier box unlike the first.</summary>
    public const int MAX_MARK_DRAWS = 1000;

    /// <summary>The headroom every chain is drawn against.</summary>
    public const int VALUE_BUDGET = 500;

    /// <summary>
    /// After an accepted value the pad still counts one digit (it is reset inside its report), so of its four
    /// every later value has three: no value of a chain may be larger.
    /// </summary>
    public const int PAD_DIGITS = 4;
    public const int MAX_CHAIN_VALUE = 999;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<ChainSettings>();

    /// <summary>The tutorial's pages and the science pages in the game's text table.</summary>
    public static readonly string[] TUTORIAL_TEXTS = ["tutorial_1", "tutorial_2", "tutorial_3"];
    public static readonly string[] SCIENCE_TEXTS = ["science_1", "science_2"];

    public struct ChainSettings
    {
        [Param("GridFieldNumber")] public int m_iGridFieldNumber;
        [Param("MaxExcercises")] public int m_iMaxExcercises;
        [Param("MinStartValue")] public int m_iMinStartValue;
        [Param("MaxStartValue")] public int m_iMaxStartValue;
        [Param("MinGameValue")] public int m_iMinGameValue;
        [Param("MaxGameValue")] public int m_iMaxGameValue;
    }

    /// <summary>The modifier of one box: none, or its kind (1 plus, 2 minus, 3 times, 4 divide) and value.</summary>
    public readonly record struct ChainBox(bool HasModifier, int Kind, int Modifier);

    /// <summary>The start value, the step and the headroom left by the draw.</summary>
    public readonly record struct StartDraw(int StartValue, int GameValue, int Threshold);

    /// <summary>One drawn chain: start value, step, the headroom left, and its boxes (box 0 holds the start value).</summary>
    public sealed record ChainTask(int StartValue, int GameValue, int Threshold, ChainBox[] Boxes)
    {
        /// <summary>The value of every box, box 0 first.</summary>
        public int[] Values()
        {
            var values = new int[Boxes.Length];
            values[0] = StartValue;
            for (var n = 1; n < Boxes.Length; n++)
            {
                values[n] = Expected(values[n - 1], GameValue, Boxes[n]) ?? values[n - 1];
            }
            return values;
        }
    }

    /// <summary>
    /// A chain of the level, in the order of its draws: the modifier boxes (own generator), start value and
    /// step (shared source), then each modifier's kind and value (own generator).
    /// </summary>
    public static ChainTask DrawChain(ChainSettings s, int level, Random random)
    {
        var marked = MarkModifiers(level, random);
        var start = DrawStartAndStep(s, level);
        var threshold = start.Threshold;
        var boxes = FillModifiers(level, marked, start.GameValue, ref threshold, random);
        return new ChainTask(start.StartValue, start.GameValue, threshold, boxes);
    }

    /// <summary>Boxes of a level's layout: 4, 6, 6, 8, 8.</summary>
    public static int BoxesOfLevel(int level) => level switch
    {
        <= 1 => 4,
        2 or 3 => 6,
        _ => 8,
    };

    // Per level: the multiple of the step held back from the budget, the least headroom, and the steps refused.
    private static readonly (int K, int LeastHeadroom, int[] Refused)[] Acceptance =
    [
        (4, 10, [0]),
        (4, 10, [0, 10]),
        (8, 20, [0, 10]),
        (8, 50, [0, 10]),
        (12, 50, [0, 10, 50]),
    ];

    private static (int K, int LeastHeadroom, int[] Refused) AcceptanceOf(int level) => Acceptance[Math.Clamp(level, 1, 5) - 1];

    public static ChainSettings ReadSettings(string ident, int level) =>
        GameParams.Read<ChainSettings>(ident, level, s => ValidateSettings(s, level));

    /// <summary>
    /// What keeps every chain of a level drawable and typeable: the box count of the level's layout, a win
    /// before the last box at the latest, draws of start value and step that are accepted more often than
    /// not (so the cap of draws is never reached), a step that the level-3 minus can draw below, and no
    /// value beyond three digits.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(ChainSettings s, int level)
    {
        var problems = new List<string>();
        var boxes = BoxesOfLevel(level);
        if (s.m_iGridFieldNumber != boxes)
            problems.Add($"\"GridFieldNumber\" {s.m_iGridFieldNumber} differs from the {boxes} boxes of the level's layout");
        if (s.m_iMaxExcercises < 1 || s.m_iMaxExcercises > boxes - 1)
            problems.Add($"\"MaxExcercises\" {s.m_iMaxExcercises} is outside 1..{boxes - 1}");
        if (s.m_iMinStartValue < 0 || s.m_iMaxStartValue <= s.m_iMinStartValue)
            problems.Add($"\"MinStartValue\" {s.m_iMinStartValue} to \"MaxStartValue\" {s.m_iMaxStartValue} (exclusive) is no range of values from 0");
        var leastStep = level == 3 ? 2 : 1;
        if (s.m_iMinGameValue < leastStep || s.m_iMaxGameValue <= s.m_iMinGameValue)
            problems.Add($"\"MinGameValue\" {s.m_iMinGameValue} to \"MaxGameValue\" {s.m_iMaxGameValue} (exclusive) is no range of steps from {leastStep}");
        if (problems.Count > 0)
            return problems;

        var largest = LargestValue(s, level);
        if (largest > MAX_CHAIN_VALUE)
        {
            problems.Add($"a chain can reach {largest}, more than the pad's three digits");
            return problems;
        }
        var (accepted, total) = AcceptedDraws(s, level);
        if (accepted * 2 < total)
            problems.Add($"only {accepted} of {total} start values and steps are accepted; the draw could give up");
        return problems;
    }

    /// <summary>
    /// The largest value a chain of the level can reach: the largest start and steps, and each modifier box at
    /// its largest addition (plus at most 18, 49 or 98 by level, times at most 5).
    /// </summary>
    private static int LargestValue(ChainSettings s, int level)
    {
        var step = s.m_iMaxGameValue - 1;
        var (modifiers, extra) = level switch
        {
            3 => (1, 18),
            4 => (2, 49),
            5 => (4, Math.Max(98, 4 * step)),
            _ => (0, 0),
        };
        return s.m_iMaxStartValue - 1 + (BoxesOfLevel(level) - 1) * step + modifiers * extra;
    }

    private static (int Accepted, int Total) AcceptedDraws(ChainSettings s, int level)
    {
        var k = AcceptanceOf(level).K;
        var accepted = 0;
        var total = 0;
        for (var start = s.m_iMinStartValue; start < s.m_iMaxStartValue; start++)
        {
            for (var step = s.m_iMinGameValue; step < s.m_iMaxGameValue; step++)
            {
                total++;
                if (Accepts(level, step, VALUE_BUDGET - k * step - start))
                    accepted++;
            }
        }
        return (accepted, total);
    }

    /// <summary>Whether a step and the headroom it leaves are accepted at the level.</summary>
    public static bool Accepts(int level, int step, int threshold)
    {
        var (_, least, refused) = AcceptanceOf(level);
        return !refused.Contains(step) && threshold >= least;
    }

    /// <summary>
    /// Marks the modifier boxes of a level on the game's own generator: one of boxes 2..5 at level 3, one of
    /// 2..3 and one of 5..7 at level 4, boxes 2, 3, 6 and 7 at level 5.
    /// </summary>
    public static bool[] MarkModifiers(int level, Random random)
    {
        var marked = new bool[BoxesOfLevel(level)];
        switch (level)
        {
            case 3:
                InsertModifier(marked, 2, 6, 1, random);
                break;
            case 4:
                InsertModifier(marked, 2, 4, 1, random);
                InsertModifier(marked, 5, 8, 1, random);
                break;
            case 5:
                InsertModifier(marked, 2, 4, 2, random);
                InsertModifier(marked, 6, 8, 2, random);
                break;
        }
        return marked;
    }

    /// <summary>Box a of [first, last), and with a counter of 2 a second box b unlike it.</summary>
    private static void InsertModifier(bool[] marked, int first, int last, int counter, Random random)
    {
        var a = Draw(random, first, last);
        var b = Draw(random, first, last);
        for (var attempt = 1; b == a && attempt < MAX_MARK_DRAWS; attempt++)
            b = Draw(random, first, last);
        if (b == a)
        {
            b = a + 1 < last ? a + 1 : first;
            Debug.LogError($"Number chains: no second modifier box unlike {a} in [{first}, {last}); box {b} is taken");
        }
        marked[a] = true;
        if (counter == 2)
            marked[b] = true;
    }

    /// <summary>
    /// Start value and step from the shared source, drawn again until the level accepts them. After the cap
    /// the last draw is kept (with a step of at least 1, so the chain still climbs), logged.
    /// </summary>
    public static StartDraw DrawStartAndStep(ChainSettings s, int level)
    {
        var k = AcceptanceOf(level).K;
        int start = 0, step = 0, threshold = 0;
        for (var attempt = 0; attempt < MAX_START_DRAWS; attempt++)
        {
            start = GameRandom.Range(s.m_iMinStartValue, s.m_iMaxStartValue, "\"MinStartValue\"/\"MaxStartValue\"");
            step = GameRandom.Range(s.m_iMinGameValue, s.m_iMaxGameValue, "\"MinGameValue\"/\"MaxGameValue\"");
            threshold = VALUE_BUDGET - k * step - start;
            if (Accepts(level, step, threshold))
                return new StartDraw(start, step, threshold);
        }
        if (step < 1)
        {
            step = 1;
            threshold = VALUE_BUDGET - k - start;
        }
        Debug.LogError(string.Create(CultureInfo.InvariantCulture,
            $"Number chains: no accepted start value and step at level {level} after {MAX_START_DRAWS} draws; the last draw ({start}, step {step}) is used"));
        return new StartDraw(start, step, threshold);
    }

    /// <summary>
    /// The kind and value of every marked box, ascending, on the game's own generator, each attempt paid for
    /// from the headroom <paramref name="threshold"/>. A box that runs out of attempts, and every marked box
    /// after it, is left a plain box (logged), so every box still has a value to type.
    /// </summary>
    public static ChainBox[] FillModifiers(int level, bool[] marked, int step, ref int threshold, Random random)
    {
        var boxes = new ChainBox[marked.Length];
        for (var i = 0; i < marked.Length; i++)
        {
            if (!marked[i])
                continue;
            ChainBox? filled = level switch
            {
                3 => FillLevel3(step, ref threshold, random),
                4 or 5 => FillLevel45(level, i, step, ref threshold, random),
                _ => null,
            };
            if (filled is not { } box)
            {
                Debug.LogError($"Number chains: no modifier found for box {i} at level {level} with step {step}; it and the boxes after it are plain");
                break;
            }
            boxes[i] = box;
        }
        return boxes;
    }

    private static ChainBox? FillLevel3(int step, ref int threshold, Random random)
    {
        var attempts = 0;
        if (Draw(random, 1, 100) <= 50)
        {
            var m = Draw(random, 1, 19);
            threshold -= m + step;
            return new ChainBox(true, MOD_ADD, m);
        }
        var minus = Draw(random, 1, step);
        while (step - minus < 1)
        {
            if (++attempts > MAX_MODIFIER_ATTEMPTS)
                return null;
            minus = Draw(random, 1, step);
        }
        threshold += minus;
        return new ChainBox(true, MOD_SUB, minus);
    }

    private static ChainBox? FillLevel45(int level, int index, int step, ref int threshold, Random random)
    {
        var x = level == 4 ? Draw(random, 10, 50) : Draw(random, 10, 99);
        var kind = x <= 25 ? MOD_ADD : x <= 50 ? MOD_SUB : x <= 75 ? MOD_MULTI : MOD_DIV;
        for (var attempt = 0; attempt <= MAX_MODIFIER_ATTEMPTS; attempt++)
        {
            int m;
            switch (kind)
            {
                case MOD_ADD:
                    m = level == 4 ? Draw(random, 1, 50) : Draw(random, 1, 99);
                    if (threshold - m - step >= 2)
                    {
                        threshold -= m + step;
                        return new ChainBox(true, MOD_ADD, m);
                    }
                    if (MinusInstead(step, m, ref threshold) is { } added)
                        return added;
                    break;
                case MOD_MULTI:
                    m = Draw(random, 2, 6);
                    if (threshold - step * m >= 2)
                    {
                        threshold -= step * m;
                        return new ChainBox(true, MOD_MULTI, m);
                    }
                    if (MinusInstead(step, m, ref threshold) is { } multiplied)
                        return multiplied;
                    break;
                case MOD_SUB:
                    m = Draw(random, 1, step);
                    if (step * index - m >= 2)
                    {
                        threshold += m - step;
                        return new ChainBox(true, MOD_SUB, m);
                    }
                    threshold -= step + m;
                    return new ChainBox(true, MOD_ADD, m);
                default:
                    m = Draw(random, 2, 6);
                    if (step % m == 0)
                    {
                        threshold -= step / m;
                        return new ChainBox(true, MOD_DIV, m);
                    }
                    if (step % 2 == 0)
                    {
                        threshold -= step / 2;
                        return new ChainBox(true, MOD_DIV, 2);
                    }
                    if (threshold - (step + m) >= 101)
                    {
                        threshold -= step + m;
                        return new ChainBox(true, MOD_ADD, m);
                    }
                    if (MinusInstead(step, m, ref threshold) is { } divided)
                        return divided;
                    break;
            }
        }
        return null;
    }

    /// <summary>The fall-back to minus m: it pays back m − step, and holds only while m is at most the step.</summary>
    private static ChainBox? MinusInstead(int step, int m, ref int threshold)
    {
        threshold += m - step;
        return m <= step ? new ChainBox(true, MOD_SUB, m) : null;
    }

    /// <summary>
    /// The value a box expects after <paramref name="current"/>: the step, changed by the box's modifier.
    /// Null for a modifier of no known kind.
    /// </summary>
    public static int? Expected(int current, int step, ChainBox box)
    {
        if (!box.HasModifier)
            return current + step;
        return box.Kind switch
        {
            MOD_ADD => current + step + box.Modifier,
            MOD_SUB => current + step - box.Modifier,
            MOD_MULTI => current + step * box.Modifier,
            MOD_DIV when box.Modifier != 0 => current + step / box.Modifier,
            _ => null,
        };
    }

    /// <summary>The operator text of a modifier kind in the shared tables.</summary>
    public static string? OperatorIdent(int kind) => kind switch
    {
        MOD_ADD => "gs_op_add",
        MOD_SUB => "gs_op_sub",
        MOD_MULTI => "gs_op_multi",
        MOD_DIV => "gs_op_div",
        _ => null,
    };

    /// <summary>draw(a, b): a ≤ x &lt; b, and a when a equals b; an empty range logs and gives a.</summary>
    private static int Draw(Random random, int min, int max)
    {
        if (min > max)
        {
            Debug.LogError($"Number chains: empty range [{min}, {max}) for a modifier; {min} is used");
            return min;
        }
        return random.Next(min, max);
    }
}
