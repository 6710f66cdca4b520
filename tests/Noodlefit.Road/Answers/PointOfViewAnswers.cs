using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Point of view: the button of the direction the view is taken from; wrong is the next offered direction.</summary>
public sealed class PointOfViewAnswers : GameAnswerer<Point_Of_View>
{
    protected override Collider? Next(Point_Of_View game, bool right)
    {
        var offered = game.m_Offered;
        var at = Array.IndexOf(offered, game.m_iCorrectAnswer);
        if (!game.m_bInputPossible || at < 0 || offered.Length < 2)
        {
            return null;
        }
        return Plane(game.m_Buttons[right ? game.m_iCorrectAnswer : offered[(at + 1) % offered.Length]]);
    }
}
