using Noodlefit.Engine.Physics;
using Noodlefit.Games.Daily;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>Balance scales: the button of the heaviest object; wrong is the button beside it.</summary>
public sealed class ScalesAnswers : GameAnswerer<Logic_Scales>
{
    protected override Collider? Next(Logic_Scales game, bool right)
    {
        var buttons = game.m_arrButtons;
        if (!game.m_bInputPossible || !game.m_bAllowInput || buttons.Length == 0)
        {
            return null;
        }
        var index = right ? game.m_iHeaviestObjIdx : (game.m_iHeaviestObjIdx + 1) % buttons.Length;
        var button = buttons[index];
        return button ? Plane(button!.GetComponent<ButtonScript>()) : null;
    }
}
