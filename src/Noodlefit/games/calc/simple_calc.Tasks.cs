using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Calc;

/// <summary>Equation drawing of the typed-sums game: pure, on the shared random source.</summary>
public partial class simple_calc
{
    public const string GAME_IDENT = "01_calc_simple_calc";

    public const int OP_ADD = 1;
    public const int OP_SUB = 2;
    public const int OP_MULTI = 3;
    public const int OP_DIV = 4;

    /// <summary>Whole equation draws before giving up on the random search.</summary>
    public const int MAX_EQUATION_DRAWS = 10000;

    /// <summary>Redraws of a second operand that equals the first.</summary>
    public const int MAX_SECOND_OPERAND_DRAWS = 1000;

    /// <summary>The pad takes two digits, so no result may be larger.</summary>
    public const int MAX_PAD_RESULT = 99;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<EquationSettings>();

    public struct EquationSettings
    {
        [Param("Operation")] public int m_iOperation;
        [Param("MinValue")] public int m_iMinValue;
        [Param("MaxValue")] public int m_iMaxValue;
        [Param("MaxResult")] public int m_iMaxResult;
        [Param("MinPointOperator")] public int m_iMinPointOperator;
        [Param("MaxPointOperator")] public int m_iMaxPointOperator;
        [Param("MaxPointResult")] public int m_iMaxPointResult;
    }

    /// <summary>One drawn equation: a op b = result (a division reads dividend / divisor = quotient).</summary>
    public readonly record struct EquationDraw(int Operation, int FirstOperand, int SecondOperand, int Result);

    /// <summary>The operation and the three draw values ("low", "bound", "max") of one equation.</summary>
    public readonly record struct OperationChoice(int Operation, int Low, int Bound, int Max);

    public static EquationSettings ReadSettings(string ident, int level) =>
        GameParams.Read<EquationSettings>(ident, level, s => ValidateSettings(s, level));

    /// <summary>
    /// What keeps the draws of a level finite and their results on a two-digit pad: each operand range
    /// holds three values at least (two distinct operands, and room to differ from the equation before),
    /// the smallest result fits below its maximum, and no result needs three digits.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(EquationSettings s, int level)
    {
        var problems = new List<string>();
        void Range(int low, int bound, string lowName, string boundName)
        {
            if (low < 1)
                problems.Add($"\"{lowName}\" {low} must be at least 1");
            if (bound - low < 3)
                problems.Add($"\"{lowName}\" {low} to \"{boundName}\" {bound} (exclusive) holds fewer than three values");
        }

        if (s.m_iOperation is < OP_ADD or > OP_DIV)
            problems.Add($"\"Operation\" {s.m_iOperation} is no operation code 1..4");
        Range(s.m_iMinValue, s.m_iMaxValue, "MinValue", "MaxValue");
        if (s.m_iMaxResult < 2 * s.m_iMinValue + 3)
            problems.Add($"\"MaxResult\" {s.m_iMaxResult} leaves too few sums of \"MinValue\" {s.m_iMinValue} and up");
        if (s.m_iMaxResult > MAX_PAD_RESULT)
            problems.Add($"\"MaxResult\" {s.m_iMaxResult} needs more than two digits");
        if (level >= 4)
        {
            Range(s.m_iMinPointOperator, s.m_iMaxPointOperator, "MinPointOperator", "MaxPointOperator");
            var smallest = s.m_iMinPointOperator * (s.m_iMinPointOperator + 2);
            if (s.m_iMaxPointResult < smallest)
                problems.Add($"\"MaxPointResult\" {s.m_iMaxPointResult} leaves too few products of \"MinPointOperator\" {s.m_iMinPointOperator} and up");
            if (s.m_iMaxPointResult > MAX_PAD_RESULT)
                problems.Add($"\"MaxPointResult\" {s.m_iMaxPointResult} needs more than two digits");
        }
        if (level >= 5)
        {
            Range(s.m_iMinPointOperator, s.m_iMaxPointResult, "MinPointOperator", "MaxPointResult");
            var smallest = s.m_iMinPointOperator * (s.m_iMinPointOperator + 2);
            if (s.m_iMaxPointOperator < smallest)
                problems.Add($"\"MaxPointOperator\" {s.m_iMaxPointOperator} leaves too few dividends of \"MinPointOperator\" {s.m_iMinPointOperator} and up");
        }
        return problems;
    }

    /// <summary>The operation mix of a level: one draw from the shared source on levels 2 to 5.</summary>
    public static OperationChoice ChooseOperation(int level, EquationSettings s)
    {
        var addSub = (int op) => new OperationChoice(op, s.m_iMinValue, s.m_iMaxValue, s.m_iMaxResult);
        var multi = new OperationChoice(OP_MULTI, s.m_iMinPointOperator, s.m_iMaxPointOperator, s.m_iMaxPointResult);
        switch (level)
        {
            case <= 1:
                return addSub(OP_ADD);
            case 2 or 3:
                return addSub(GameRandom.Range(1, 100, "operation mix") <= 50 ? OP_ADD : OP_SUB);
            case 4:
            {
                var r = GameRandom.Range(1, 100, "operation mix");
                return r <= 33 ? addSub(OP_ADD) : r <= 66 ? addSub(OP_SUB) : multi;
            }
            default:
            {
                var r = GameRandom.Range(1, 101, "operation mix");
                return r <= 25 ? addSub(OP_ADD)
                    : r <= 50 ? addSub(OP_SUB)
                    : r <= 75 ? multi
                    : new OperationChoice(OP_DIV, s.m_iMinPointOperator, s.m_iMaxPointResult, s.m_iMaxPointOperator);
            }
        }
    }

    /// <summary>
    /// Draws one equation. Every equation differs in its result from the one before and, unless it is the
    /// first of the game (<paramref name="lastFirstOperand"/> null), in its first operand. Draws are capped;
    /// after the cap the give-up line is logged and a search over the ranges builds the equation instead.
    /// </summary>
    public static EquationDraw DrawEquation(OperationChoice choice, int lastResult, int? lastFirstOperand, int level)
    {
        var (op, low, bound, max) = choice;
        var a = 0;
        var b = 0;
        var firstRulePassed = false;
        for (var attempt = 0; attempt < MAX_EQUATION_DRAWS; attempt++)
        {
            a = GameRandom.Range(low, bound, OperandNames(op));
            b = DrawSecondOperand(low, bound, a, op);
            if (TryAccept(op, a, b, max, lastResult, lastFirstOperand, out var draw, out firstRulePassed))
                return draw;
        }
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"Sec hang! : done: {(firstRulePassed ? "True" : "False")} iFirstOperand: {a} secodn: {b} operation: {op} diff: {level} maxresult: {max}"));
        return SearchEquation(choice, lastResult, lastFirstOperand);
    }

    /// <summary>The right/wrong text shown on a finished equation: its result, the last typed number, or "X".</summary>
    public static string ResultText(bool lastTaskCorrect, int oldInput, int result) =>
        lastTaskCorrect ? Decimal(result) : oldInput <= 0 ? "X" : Decimal(oldInput);

    /// <summary>"12 - 5 =": operands in plain decimal around the operator text.</summary>
    public static string EquationText(EquationDraw draw, string operatorText) =>
        $"{Decimal(draw.FirstOperand)} {operatorText} {Decimal(draw.SecondOperand)} =";

    public static string OperatorIdent(int op) => op switch
    {
        OP_SUB => "gs_op_sub",
        OP_MULTI => "gs_op_multi",
        OP_DIV => "gs_op_div",
        _ => "gs_op_add",
    };

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string OperandNames(int op) => op switch
    {
        OP_MULTI => "\"MinPointOperator\"/\"MaxPointOperator\"",
        OP_DIV => "\"MinPointOperator\"/\"MaxPointResult\"",
        _ => "\"MinValue\"/\"MaxValue\"",
    };

    /// <summary>A second operand unlike the first; on a range without another value the next one above is taken.</summary>
    private static int DrawSecondOperand(int low, int bound, int a, int op)
    {
        for (var attempt = 0; attempt < MAX_SECOND_OPERAND_DRAWS; attempt++)
        {
            var b = GameRandom.Range(low, bound, OperandNames(op));
            if (b != a)
                return b;
        }
        var fallback = a != low && low < bound ? low : a + 1;
        Debug.LogError($"Typed sums: {OperandNames(op)} [{low}, {bound}) gives no second operand other than {a}; {fallback} is used");
        return fallback;
    }

    private static bool TryAccept(int op, int a, int b, int max, int lastResult, int? lastFirstOperand,
        out EquationDraw draw, out bool firstRulePassed)
    {
        if (op == OP_DIV)
        {
            // a is the quotient, b the divisor; the first operand shown is the dividend.
            var dividend = a * b;
            draw = new EquationDraw(op, dividend, b, a);
            firstRulePassed = true;
            return a != b && dividend <= max && a != lastResult && a > 0 && b > 0;
        }
        var result = op switch
        {
            OP_SUB => a - b,
            OP_MULTI => a * b,
            _ => a + b,
        };
        draw = new EquationDraw(op, a, b, result);
        firstRulePassed = lastFirstOperand is not { } last || a != last;
        return a != b && result > 0 && result <= max && result != lastResult && firstRulePassed;
    }

    /// <summary>
    /// The give-up path: every operand pair of the ranges in order, first with all rules, then without the
    /// rules against the equation before; and when the ranges offer nothing, a small sum that always works.
    /// </summary>
    private static EquationDraw SearchEquation(OperationChoice choice, int lastResult, int? lastFirstOperand)
    {
        var (op, low, bound, max) = choice;
        foreach (var strict in new[] { true, false })
        {
            for (var a = Math.Max(low, 1); a < bound; a++)
            {
                for (var b = Math.Max(low, 1); b < bound; b++)
                {
                    var ok = TryAccept(op, a, b, Math.Min(max, MAX_PAD_RESULT), strict ? lastResult : int.MinValue,
                        strict ? lastFirstOperand : null, out var draw, out _);
                    if (ok)
                    {
                        Debug.LogError($"Typed sums: no random equation for operation {op}; {draw} is built instead");
                        return draw;
                    }
                }
            }
        }
        var first = lastFirstOperand == 1 ? 2 : 1;
        var second = first == 1 ? (lastResult == 3 ? 3 : 2) : (lastResult == 3 ? 3 : 1);
        var sum = new EquationDraw(OP_ADD, first, second, first + second);
        Debug.LogError($"Typed sums: the ranges of operation {op} allow no equation; {sum} is built instead");
        return sum;
    }
}
