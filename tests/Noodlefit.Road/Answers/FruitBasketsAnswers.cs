using Noodlefit.Engine.Physics;
using Noodlefit.Games.Memory;

namespace Noodlefit.Road;

/// <summary>
/// Fruit baskets: the count's digits on the pad once the question has settled and the answer time runs; wrong is
/// a first digit that is not the count's.
/// </summary>
public sealed class FruitBasketsAnswers : GameAnswerer<Mem_Unit_Tracker>
{
    protected override Collider? Next(Mem_Unit_Tracker game, bool right) =>
        game.m_bShowNumpad && game.m_bEnabledTimer && game.m_bInputPossible && game.m_NumpadScript is { } pad && pad.GameObject.ActiveInHierarchy && !pad.m_bBlocked
            ? SimpleCalcAnswers.Digit(pad, game.m_iSearchedFruitCount, right)
            : null;
}
