using Noodlefit.Engine.Physics;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>Way home: the arrow of the way the walk went at the asked landmark; wrong is the next arrow round.</summary>
public sealed class WayHomeAnswers : GameAnswerer<Mem_Way_Home>
{
    protected override Collider? Next(Mem_Way_Home game, bool right)
    {
        if (!game.m_bInputPossible || game.m_iCorrectAnswer < 0)
        {
            return null;
        }
        var way = right ? game.m_iCorrectAnswer : (game.m_iCorrectAnswer + 1) % 3;
        var button = way switch
        {
            Mem_Way_Home.DIR_LEFT => game.m_ButtonLeft,
            Mem_Way_Home.DIR_RIGHT => game.m_ButtonRight,
            _ => game.m_ButtonMiddle,
        };
        return Plane(button ? button!.GetComponent<ButtonScript>() : null);
    }
}
