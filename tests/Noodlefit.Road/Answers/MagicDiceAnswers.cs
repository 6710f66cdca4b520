using Noodlefit.Engine.Physics;
using Noodlefit.Games.Logic;

namespace Noodlefit.Road;

/// <summary>Magic dice: the die that is the big die turned; wrong is the next die.</summary>
public sealed class MagicDiceAnswers : GameAnswerer<Logic_Magic_Dice>
{
    protected override Collider? Next(Logic_Magic_Dice game, bool right) =>
        game.m_bInputPossible && game.m_bIsActive && game.m_iNumberOfBtns > 1
            ? Plane(game.m_AllButtonDices[(game.m_idxCorrectButton + (right ? 0 : 1)) % game.m_iNumberOfBtns])
            : null;
}
