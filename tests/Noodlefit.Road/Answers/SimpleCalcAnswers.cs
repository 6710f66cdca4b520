using System.Globalization;
using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>Typed sums: the result's digits on the pad; wrong is a first digit that is not the answer's, left to time out.</summary>
public sealed class SimpleCalcAnswers : GameAnswerer<simple_calc>
{
    protected override Collider? Next(simple_calc game, bool right)
    {
        if (!game.m_bInputPossible || !game.m_Numpad || game.m_iCurrentEquation >= game.m_EquationList.Count)
        {
            return null;
        }
        return Typed(game.m_Numpad!, game.m_EquationList[game.m_iCurrentEquation].m_iResult, right);
    }

    /// <summary>
    /// The next key of <paramref name="result"/> on the pad, or for a wrong answer a first digit that is not the
    /// result's (a longer result then waits for the pad's time-out); null once the answer is typed.
    /// </summary>
    public static Collider? Typed(NumpadScript pad, int result, bool right)
    {
        var digits = result.ToString(CultureInfo.InvariantCulture);
        var typed = string.Concat(pad.m_LastInputs);
        if (!right)
        {
            return typed.Length == 0 ? Key(pad, (char)('0' + (digits[0] - '0' + 1) % 10)) : null;
        }
        return typed.Length < digits.Length && digits.StartsWith(typed, StringComparison.Ordinal) ? Key(pad, digits[typed.Length]) : null;
    }

    public static Collider? Key(NumpadScript pad, char digit) =>
        Plane(pad.m_Buttons.FirstOrDefault(b => b.m_strIdent == NumpadScript.BUTTONNAME && b.m_strCallbackParam == digit.ToString()));
}
