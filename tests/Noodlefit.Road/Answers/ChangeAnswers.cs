using System.Globalization;
using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>
/// Giving change: the coins still due, one per tap; wrong is an offered coin that is not due. When every
/// offered coin is due, one of them is handed first, so that it is no longer due.
/// </summary>
public abstract class ChangeAnswersOf<T> : GameAnswerer<T> where T : Calc_Change
{
    protected override Collider? Next(T game, bool right)
    {
        if (!game.m_bInputPossible || game.m_bSuccess || game.m_bFailure || game.m_ResultList.Count == 0)
        {
            return null;
        }
        var offered = game.m_PayButtonList.Where(b => b).Select(b => b.GetComponent<ButtonScript>()).OfType<ButtonScript>().ToList();
        if (!right && offered.FirstOrDefault(b => !game.m_ResultList.Contains(Coin(b))) is { } wrong)
        {
            return Plane(wrong);
        }
        return Plane(offered.FirstOrDefault(b => Coin(b) == game.m_ResultList[0]));
    }

    private static int Coin(ButtonScript button) => int.Parse(button.m_strCallbackParam, CultureInfo.InvariantCulture);
}

public sealed class ChangeAnswers : ChangeAnswersOf<Calc_Change>;

public sealed class YenChangeAnswers : ChangeAnswersOf<Calc_Change_Jap>;
