using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;

namespace Noodlefit.Road;

/// <summary>
/// Filling an empty sum: the numbers of a solution, largest first; wrong places the same numbers but for
/// the last, which is another free button.
/// </summary>
public sealed class EmptyEquationsAnswers : GameAnswerer<Calc_Empty_Equations>
{
    protected override Collider? Next(Calc_Empty_Equations game, bool right)
    {
        var places = game.m_iMaxClicks;
        if (!game.m_bInputPossible || game.m_ButtonQueue.Count >= places
            || Calc_Empty_Equations.Solve(game.m_iCorrectAnswer, places, game.m_iButtons) is not { } solution
            || !game.m_ButtonQueue.SequenceEqual(solution.Take(game.m_ButtonQueue.Count)))
        {
            return null;
        }
        var next = solution[game.m_ButtonQueue.Count];
        if (!right && game.m_ButtonQueue.Count == places - 1)
        {
            next = Enumerable.Range(1, game.m_iButtons).First(k => k != next && !game.m_ButtonQueue.Contains(k));
        }
        return Plane(game.m_ButtonList[next - 1].m_BtnScript);
    }
}
