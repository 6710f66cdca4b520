using Noodlefit.Engine.Physics;
using Noodlefit.Games.Daily;

namespace Noodlefit.Road;

/// <summary>Sign of a sum: the button of the sum's sign; wrong is the next sign.</summary>
public sealed class PosNegZeroAnswers : GameAnswerer<PosNegZeroGameLogic>
{
    protected override Collider? Next(PosNegZeroGameLogic game, bool right)
    {
        if (!game.m_bIsActive || !game.m_bInputPossible)
        {
            return null;
        }
        var answer = PosNegZeroGameLogic.AnswerButtonOf(game.m_target);
        return Plane(game.ButtonArray[right ? answer : (answer + 1) % 3]);
    }
}
