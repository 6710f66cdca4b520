using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>The knot: the button of the rope that reaches the ring; wrong is the next rope's button.</summary>
public sealed class KnotAnswers : GameAnswerer<Vis_Guardian_Knot>
{
    protected override Collider? Next(Vis_Guardian_Knot game, bool right)
    {
        if (!game.m_bInputPossible || !game.m_bMyInputPossible || game.m_Knot is null || game.m_iRopeCount < 2)
        {
            return null;
        }
        var pick = right ? game.m_iCorrectRope : (game.m_iCorrectRope + 1) % game.m_iRopeCount;
        return Plane(game.m_aButton[pick].Script);
    }
}
