using System.Globalization;
using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;

namespace Noodlefit.Road;

/// <summary>
/// Number chains: the digits of each next box's value on the pad until the chain is won; wrong is a first
/// digit that starts no right value (never 0, which would not start the pad's timer), left to time out.
/// </summary>
public sealed class ProgressionAnswers : GameAnswerer<Calc_SC_Progression>
{
    protected override Collider? Next(Calc_SC_Progression game, bool right)
    {
        if (!game.m_bInputPossible || !game.m_bMyInputPossible || game.m_Numpad?.GetComponent<UI.NumpadScript>() is not { } pad
            || game.ExpectedNext() is not { } expected)
        {
            return null;
        }
        var value = expected.ToString(CultureInfo.InvariantCulture);
        var typed = string.Concat(pad.m_LastInputs);
        if (!right)
        {
            var wrong = (value[0] - '0' + 1) % 10;
            return typed.Length == 0 ? SimpleCalcAnswers.Key(pad, (char)('0' + (wrong == 0 ? 1 : wrong))) : null;
        }
        return typed.Length < value.Length && value.StartsWith(typed, StringComparison.Ordinal) ? SimpleCalcAnswers.Key(pad, value[typed.Length]) : null;
    }
}
