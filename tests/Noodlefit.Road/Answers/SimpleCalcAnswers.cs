using System.Globalization;
using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>Typed sums: the result's digits on the pad; wrong is a first digit that is not the answer's, left to time out.</summary>
public sealed class SimpleCalcAnswers : GameAnswerer<simple_calc>
{
    protected override Collider? Next(simple_calc game, bool right) =>
        game.m_bInputPossible && game.m_Numpad && game.m_iCurrentEquation < game.m_EquationList.Count
            ? Digit(game.m_Numpad!, game.m_EquationList[game.m_iCurrentEquation].m_iResult, right)
            : null;

    /// <summary>
    /// The next digit of <paramref name="answer"/> on the pad; for a wrong answer a first digit that is not
    /// the answer's, then nothing while it waits to time out.
    /// </summary>
    public static Collider? Digit(NumpadScript pad, int answer, bool right)
    {
        var result = answer.ToString(CultureInfo.InvariantCulture);
        var typed = string.Concat(pad.m_LastInputs);
        if (!right)
        {
            return typed.Length == 0 ? Key(pad, (char)('0' + (result[0] - '0' + 1) % 10)) : null;
        }
        return typed.Length < result.Length && result.StartsWith(typed, StringComparison.Ordinal) ? Key(pad, result[typed.Length]) : null;
    }

    public static Collider? Key(NumpadScript pad, char digit) =>
        Plane(pad.m_Buttons.FirstOrDefault(b => b.m_strIdent == NumpadScript.BUTTONNAME && b.m_strCallbackParam == digit.ToString()));
}
