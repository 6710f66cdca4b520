using Noodlefit.Engine.Physics;
using Noodlefit.Games.Logic;

namespace Noodlefit.Road;

/// <summary>Inherited animal parts: the child of the two parents; wrong is the next child.</summary>
public sealed class EvolutionAnswers : GameAnswerer<EvolutionGameLogic>
{
    protected override Collider? Next(EvolutionGameLogic game, bool right) =>
        game.m_bInputPossible && game.m_bInputAllowed && game.m_iChildCount > 1
            ? Plane(game.m_Buttons[(game.m_iCorrectChild + (right ? 0 : 1)) % game.m_iChildCount])
            : null;
}
