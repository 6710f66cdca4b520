using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;

namespace Noodlefit.Road;

/// <summary>Ordering numbers: the bubble of the next number due; wrong is any other bubble that has popped in.</summary>
public sealed class NumberOrderAnswers : GameAnswerer<Number_Order>
{
    protected override Collider? Next(Number_Order game, bool right)
    {
        if (!game.m_bInputPossible || !game.m_bContinue || game.m_bSuccess || game.m_bFailure || game.m_iInputCounter >= game.m_BubblesUsed.Count)
        {
            return null;
        }
        var due = game.m_BubblesUsed[game.m_iInputCounter];
        var bubble = right ? due : game.m_BubblesUsed.FirstOrDefault(b => b != due && b.Exists && !b.m_bDestroy && b.m_ButtonScript is { m_bActive: true });
        return bubble is { Exists: true, m_ButtonScript.m_bActive: true } ? Plane(bubble.m_ButtonScript) : null;
    }
}
