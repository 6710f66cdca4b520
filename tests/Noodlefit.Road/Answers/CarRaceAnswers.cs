using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Car race: the final position on the pad once it is shown; wrong is another first digit.</summary>
public sealed class CarRaceAnswers : GameAnswerer<GameLogicCarRace>
{
    protected override Collider? Next(GameLogicCarRace game, bool right) =>
        game.m_bInputPossible && game.m_State == GameLogicCarRace.GameState.STATE_WAITING_FOR_INPUT && game.m_NumpadScript && !game.m_NumpadScript!.m_bBlocked
            ? SimpleCalcAnswers.Digit(game.m_NumpadScript, game.m_iCorrectAnswer, right)
            : null;
}
