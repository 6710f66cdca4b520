using Noodlefit.Engine.Physics;
using Noodlefit.Games.Logic;

namespace Noodlefit.Road;

/// <summary>Rune riddle: the answer row that can be put together; wrong is the next row.</summary>
public sealed class RuneRiddleAnswers : GameAnswerer<RuneRiddleGameLogic>
{
    protected override Collider? Next(RuneRiddleGameLogic game, bool right) =>
        game.m_bInputPossible && game.m_bIsActive && game.m_iNumAnswerButtons > 0
            ? Plane(game.m_goAnswerButton[(game.m_iCorrectAnswer + (right ? 0 : 1)) % game.m_iNumAnswerButtons])
            : null;
}
