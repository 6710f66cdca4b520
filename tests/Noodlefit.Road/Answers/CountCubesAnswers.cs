using Noodlefit.Engine.Physics;
using Noodlefit.Games.Daily;

namespace Noodlefit.Road;

/// <summary>Counting cubes: the count's digits on the pad; wrong is a first digit that is not the count's.</summary>
public sealed class CountCubesAnswers : GameAnswerer<Logic_count_cubes>
{
    protected override Collider? Next(Logic_count_cubes game, bool right) =>
        game.m_bInputPossible && game.m_Numpad && !game.m_Numpad!.m_bBlocked ? SimpleCalcAnswers.Digit(game.m_Numpad, game.m_iCubeCnt, right) : null;
}
