using Noodlefit.Engine.Physics;
using Noodlefit.Games.Logic;

namespace Noodlefit.Road;

/// <summary>Cogwheel trails: the wheel that printed the trail; wrong is the next wheel.</summary>
public sealed class CogwheelTrailsAnswers : GameAnswerer<Logic_Cogwheel_Trails>
{
    protected override Collider? Next(Logic_Cogwheel_Trails game, bool right) =>
        game.m_bInputPossible && game.m_bIsInputPossible && game.m_WheelCnt > 0
            ? Plane(game.m_Wheels[(game.m_iCorrectTrail + (right ? 0 : 1)) % game.m_WheelCnt].m_script)
            : null;
}
