using Noodlefit.Engine.Physics;
using Noodlefit.Games.Logic;

namespace Noodlefit.Road;

/// <summary>Counting shapes: the count's digits on the pad; wrong is a first digit that is not the count's.</summary>
public sealed class FormCountingAnswers : GameAnswerer<form_counting_game_logic>
{
    protected override Collider? Next(form_counting_game_logic game, bool right) =>
        game.m_bInputPossible && game.m_bIsActive && game.numpad_script && !game.numpad_script!.m_bBlocked
            ? SimpleCalcAnswers.Digit(game.numpad_script, game.m_iCount, right)
            : null;
}
