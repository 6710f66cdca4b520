using Noodlefit.Engine.Physics;
using Noodlefit.Games.Logic;

namespace Noodlefit.Road;

/// <summary>Rock, paper, scissors: the symbol that meets the condition; wrong is the next one.</summary>
public sealed class RockPaperScissorsAnswers : GameAnswerer<RockPaperScissorGameLogic>
{
    protected override Collider? Next(RockPaperScissorGameLogic game, bool right) =>
        game.m_bInputPossible ? Plane(game.m_ButtonScripts[(game.GetCorrectButtonIndex() + (right ? 0 : 1)) % 3]) : null;
}
