/*
 * Draws the tasks of a game in which the player looks for the button whose result lies nearest to
 * a target. Settings are read and checked first; BuildTask then draws a start number, fills the
 * buttons through GenerateButtons, derives the target from their results and tests that one button
 * is nearest. A failed test discards the whole draw. Every random search has a cap and a
 * plus-button fallback, so a task comes out even when the settings leave few choices. The
 * direction flag UpDown links the steps: it selects the operations and the way the target is
 * moved.
 */
using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Calc;

/// <summary>Task building of the nearest-result game: pure, on the shared random source.</summary>
public partial class NearestNeighbourGameLogic
{
    public const string GAME_IDENT = "02_calc_nearest_neighbour";

    /// <summary>Captions of the two number boxes, from the game's text table.</summary>
    public const string TEXT_START = "label_start";
    public const string TEXT_TARGET = "label_target";

    public const int OP_ADD = 1;
    public const int OP_SUB = 2;
    public const int OP_MULTI = 3;
    public const int OP_DIV = 4;
    /// <summary>
    /// Also the length of the arrays in NearestTask, so a button count must be clamped to it before
    /// it is used as a loop bound.
    /// </summary>
    public const int MAX_BUTTONS = 4;

    public const int DIVISION_DRAWS = 200;
    public const int MULTIPLY_DRAWS = 200;
    public const int MINUS_DRAWS = 200;

    /// <summary>Regenerations of one button that repeats an earlier one.</summary>
    public const int BUTTON_REDRAWS = 1000;

    /// <summary>Whole tasks drawn while the nearest result is shared.</summary>
    public const int TASK_REDRAWS = 1000;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<TaskSettings>();

    public struct TaskSettings
    {
        [Param("MinGameNumber")] public int m_MinGameNumber;
        [Param("MaxGameNumber")] public int m_MaxGameNumber;
        [Param("MinModNumber")] public int m_MinModNumber;
        [Param("MaxModNumber")] public int m_MaxModNumber;
        [Param("NumButtons")] public int m_NumButtons;
    }

    /// <summary>One task: start G, target T and per button its operand, operation and result.</summary>
    public sealed class NearestTask
    {
        /// <summary>
        /// The -1 values mark what has not been drawn yet; BuildTask replaces them.
        /// </summary>
        public int GameNumber = -1;
        public int TargetNumber = -1;
        public int NumButtons;
        /// <summary>
        /// True for upward tasks with plus and multiply buttons, false for downward ones with minus
        /// and divide buttons. A minus button that finds no operand falls back to plus even in a
        /// downward task.
        /// </summary>
        public bool UpDown;
        public readonly int[] ModNumber = [-1, -1, -1, -1];
        public readonly int[] Operator = [-1, -1, -1, -1];
        /// <summary>
        /// Slots from NumButtons on stay 0 and are no results, so loops must stop at NumButtons and
        /// not at the array length.
        /// </summary>
        public readonly int[] Result = new int[MAX_BUTTONS];

        /// <summary>
        /// Worked out from the current results and target at each read, so it is meaningful only
        /// once BuildTask has set both.
        /// </summary>
        public int NearestIndex => FindNearest(Result, NumButtons, TargetNumber);

        /// <summary>"+7", "-3", or the operator text and the operand, with no blank.</summary>
        public string Label(int i, string multiText, string divText)
        {
            var n = ModNumber[i].ToString(CultureInfo.InvariantCulture);
            // Plus is the default case, so an operator still at -1 would also be shown as plus.
            return Operator[i] switch
            {
                OP_SUB => "-" + n,
                OP_MULTI => multiText + n,
                OP_DIV => divText + n,
                _ => "+" + n,
            };
        }
    }

    public static TaskSettings ReadSettings(string ident, int level)
    {
        var s = GameParams.Read<TaskSettings>(ident, level, read => ValidateSettings(read, level));
        if (s.m_NumButtons is < 2 or > MAX_BUTTONS)
        {
            // Only two to four buttons have places on screen.
            s.m_NumButtons = Math.Clamp(s.m_NumButtons, 2, MAX_BUTTONS);
        }
        return s;
    }

    /// <summary>
    /// What keeps every draw of a level finite: a start range, positive operands with enough distinct
    /// buttons, upward starts below 50 where a multiplier may be drawn, downward starts above the
    /// smallest minus operand.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(TaskSettings s, int level)
    {
        // Problems are collected, not thrown, so one pass reports several faulty settings
        // together.
        var problems = new List<string>();
        if (s.m_NumButtons is < 2 or > MAX_BUTTONS)
            problems.Add($"\"NumButtons\" {s.m_NumButtons} must be 2, 3 or 4");
        if (s.m_MinGameNumber < 1 || s.m_MinGameNumber > s.m_MaxGameNumber)
            problems.Add($"\"MinGameNumber\" {s.m_MinGameNumber} must be 1 or more and at most \"MaxGameNumber\" {s.m_MaxGameNumber}");
        // The distinct count is tested only for a sound range. Operands 1 to 3 offer three
        // different plus buttons, too few for four.
        if (s.m_MinModNumber < 1 || s.m_MinModNumber > s.m_MaxModNumber)
            problems.Add($"\"MinModNumber\" {s.m_MinModNumber} must be 1 or more and at most \"MaxModNumber\" {s.m_MaxModNumber}");
        else if (s.m_MaxModNumber - s.m_MinModNumber + 1 < s.m_NumButtons)
            problems.Add($"\"MinModNumber\" {s.m_MinModNumber} to \"MaxModNumber\" {s.m_MaxModNumber} offer fewer than \"NumButtons\" {s.m_NumButtons} distinct buttons");
        // The same split as in BuildTask, which makes starts below it upward from level 2 on. The
        // two formulas must stay equal or these checks cover the wrong starts.
        var split = (s.m_MaxGameNumber - s.m_MinGameNumber) / 2;
        // Multipliers begin at level 3. A split of 50 allows upward starts up to 49, and 49 * 2 =
        // 98 still fits under 99; a split of 51 would allow 50, whose double is 100.
        if (level >= 3 && split > 50)
            problems.Add($"\"MaxGameNumber\" {s.m_MaxGameNumber} - \"MinGameNumber\" {s.m_MinGameNumber} allows upward starts of 50 or more, which have no multiplier");
        // Level 1 has no downward starts. For starts 10 to 20 the split is 5, so the lowest
        // downward start is 10 and the smallest operand must be 9 or less to leave a result of at
        // least 1.
        if (level >= 2 && s.m_MaxGameNumber >= split && Math.Max(split, s.m_MinGameNumber) <= s.m_MinModNumber)
            problems.Add($"downward starts from {Math.Max(split, s.m_MinGameNumber)} do not exceed \"MinModNumber\" {s.m_MinModNumber}");
        return problems;
    }

    /// <summary>
    /// Builds one task. The nearest result is unique, and the target lies at least 2 from every result
    /// and differs from the start. After the redraw cap the last start number gets plain plus buttons.
    /// </summary>
    public static NearestTask BuildTask(TaskSettings s, int level)
    {
        // Clamped here too, because callers can pass settings that did not come through
        // ReadSettings.
        var task = new NearestTask { NumButtons = Math.Clamp(s.m_NumButtons, 2, MAX_BUTTONS) };
        for (var attempt = 0; attempt < TASK_REDRAWS; attempt++)
        {
            task.GameNumber = GameRandom.Inclusive(s.m_MinGameNumber, s.m_MaxGameNumber, "\"MinGameNumber\"/\"MaxGameNumber\"");
            // For starts 1 to 99 the split is 49: 48 counts upward and 49 downward. Level 1 counts
            // upward from any start.
            task.UpDown = task.GameNumber < (s.m_MaxGameNumber - s.m_MinGameNumber) / 2 || level == 1;
            GenerateButtons(task, s, level);
            task.TargetNumber = ComputeTarget(task);
            // Two buttons may share a result, such as 2 + 2 and 2 * 2. That is accepted unless the
            // shared result is also the nearest one.
            if (HasUniqueNearest(task.Result, task.NumButtons, task.TargetNumber))
                return task;
        }
        Debug.LogError($"Nearest result: no task with one nearest result in {TASK_REDRAWS} draws at level {level}; plus buttons are used");
        task.UpDown = true;
        // The operands follow one another, so the target is pushed up past all results and the
        // last button is the single nearest. Start 10 with +1 to +4 gives 11 to 14; the target
        // moves from 13 to 16, and 14 is nearest.
        var first = Math.Max(1, s.m_MinModNumber);
        for (var i = 0; i < task.NumButtons; i++)
            SetButton(task, i, OP_ADD, first + i, task.GameNumber + first + i);
        task.TargetNumber = ComputeTarget(task);
        return task;
    }

    /// <summary>The first index whose result has the smallest distance to the target.</summary>
    public static int FindNearest(int[] results, int count, int target)
    {
        var best = 0;
        for (var i = 1; i < count; i++)
        {
            // Strictly smaller, so a tie keeps the earlier index. HasUniqueNearest relies on the
            // distance alone and is not affected by that choice.
            if (Math.Abs(results[i] - target) < Math.Abs(results[best] - target))
                best = i;
        }
        return best;
    }

    /// <summary>
    /// Counts the results at the smallest distance, the nearest itself included, so 1 means no tie.
    /// Results 10 and 14 with target 12 both lie 2 away and are refused.
    /// </summary>
    public static bool HasUniqueNearest(int[] results, int count, int target)
    {
        var nearest = Math.Abs(results[FindNearest(results, count, target)] - target);
        var ties = 0;
        for (var i = 0; i < count; i++)
        {
            if (Math.Abs(results[i] - target) == nearest)
                ties++;
        }
        return ties == 1;
    }

    /// <summary>The rounded mean of the results, moved off every result, its neighbours and the start.</summary>
    public static int ComputeTarget(NearestTask task)
    {
        var sum = 0f;
        for (var i = 0; i < task.NumButtons; i++)
            sum += task.Result[i];
        // Adding 0.5 before the cast rounds halves up, as the cast drops the fraction and the
        // results are positive. Results 8, 10 and 15 from start 5 have mean 11; that is next to
        // 10, so the target becomes 12, with distances 4, 2 and 3.
        var target = (int)(sum / task.NumButtons + 0.5f);
        // Moving in the task's direction leads away from the start and past the results. Only
        // finitely many values are blocked, so the loop ends.
        var step = task.UpDown ? 1 : -1;
        var moved = true;
        while (moved)
        {
            moved = false;
            for (var i = 0; i < task.NumButtons; i++)
            {
                if (Math.Abs(target - task.Result[i]) <= 1 || target == task.GameNumber)
                {
                    target += step;
                    moved = true;
                    // After a move the scan begins again at button 0, since the new target may
                    // touch a result that was already passed.
                    break;
                }
            }
        }
        return target;
    }

    private static void GenerateButtons(NearestTask task, TaskSettings s, int level)
    {
        Array.Fill(task.ModNumber, -1);
        Array.Fill(task.Operator, -1);
        var g = task.GameNumber;
        var redraws = 0;
        var i = 0;
        while (i < task.NumButtons)
        {
            // The kind is drawn before the level is tested, so this draw is used up at every
            // level. Multiplying needs level 3 and dividing level 4; without them, or if no
            // operand is found, the button becomes plus or minus.
            var special = GameRandom.Range(0, 2, "button kind") == 1 && level >= (task.UpDown ? 3 : 4);
            var done = special && (task.UpDown ? TryMultiply(task, i) : TryDivide(task, i));
            if (!done && task.UpDown)
            {
                var n = GameRandom.Inclusive(s.m_MinModNumber, s.m_MaxModNumber, "\"MinModNumber\"/\"MaxModNumber\"");
                SetButton(task, i, OP_ADD, n, g + n);
            }
            else if (!done)
            {
                TryMinus(task, i, s);
            }
            // The index advances only past a button that differs from the earlier ones, so a
            // repeat is drawn again in the same slot. The counter starts at 0 for each button.
            if (RepeatsEarlierButton(task, i))
            {
                if (++redraws < BUTTON_REDRAWS)
                    continue;
                var n = UnusedPlusOperand(task, i, s.m_MinModNumber);
                Debug.LogError($"Nearest result: button {i} repeats an earlier one after {BUTTON_REDRAWS} draws (start {g}); +{n} is used");
                SetButton(task, i, OP_ADD, n, g + n);
            }
            redraws = 0;
            i++;
        }
    }

    private static bool TryMultiply(NearestTask task, int i)
    {
        var g = task.GameNumber;
        for (var attempt = 0; attempt < MULTIPLY_DRAWS; attempt++)
        {
            var n = GameRandom.Range(2, 10, "multiplier");
            // Keeps results to two digits. Start 24 accepts 4 with 96 and draws again on 5, which
            // would give 120.
            if (g * n <= 99)
            {
                SetButton(task, i, OP_MULTI, n, g * n);
                return true;
            }
        }
        Debug.LogError($"Nearest result: start {g} has no multiplier up to 99; a plus button is used");
        return false;
    }

    private static bool TryDivide(NearestTask task, int i)
    {
        var g = task.GameNumber;
        for (var attempt = 0; attempt < DIVISION_DRAWS - 1; attempt++)
        {
            var n = GameRandom.Range(2, 10, "divisor");
            // Only whole quotients count, and dividing by the start itself is refused because it
            // would give 1. Start 12 takes 2 with result 6 but not 5.
            if (g % n == 0 && n != g)
            {
                SetButton(task, i, OP_DIV, n, g / n);
                return true;
            }
        }
        // No error is logged, since a start such as 13 has no fitting divisor in the normal
        // course; the caller then takes a minus button.
        return false;
    }

    private static void TryMinus(NearestTask task, int i, TaskSettings s)
    {
        var g = task.GameNumber;
        for (var attempt = 0; attempt < MINUS_DRAWS; attempt++)
        {
            var n = GameRandom.Inclusive(s.m_MinModNumber, s.m_MaxModNumber, "\"MinModNumber\"/\"MaxModNumber\"");
            // Keeps the result at 1 or more.
            if (n < g)
            {
                SetButton(task, i, OP_SUB, n, g - n);
                return;
            }
        }
        // Sets a button in every case, so the caller needs no success value and can go straight on
        // to the repeat test.
        var plus = UnusedPlusOperand(task, i, s.m_MinModNumber);
        Debug.LogError($"Nearest result: start {g} is not above \"MinModNumber\" {s.m_MinModNumber}; +{plus} is used");
        SetButton(task, i, OP_ADD, plus, g + plus);
    }

    private static bool RepeatsEarlierButton(NearestTask task, int i)
    {
        for (var j = 0; j < i; j++)
        {
            // Both operand and operation must agree: +3 and -3 are different buttons, two times +3
            // is a repeat.
            if (task.ModNumber[j] == task.ModNumber[i] && task.Operator[j] == task.Operator[i])
                return true;
        }
        return false;
    }

    private static int UnusedPlusOperand(NearestTask task, int i, int minMod)
    {
        // Counts up from the smallest operand to the first one no earlier plus button uses: with
        // +3 and +4 taken and a minimum of 3 it returns 5. The maximum setting is not applied, so
        // a free number is always found.
        var n = Math.Max(1, minMod);
        while (Enumerable.Range(0, i).Any(j => task.Operator[j] == OP_ADD && task.ModNumber[j] == n))
            n++;
        return n;
    }

    /// <summary>
    /// The one place that writes a button, which keeps operation, operand and result of a slot in
    /// step. The caller supplies a result that fits the other two.
    /// </summary>
    private static void SetButton(NearestTask task, int i, int op, int n, int result)
    {
        task.Operator[i] = op;
        task.ModNumber[i] = n;
        task.Result[i] = result;
    }
}
