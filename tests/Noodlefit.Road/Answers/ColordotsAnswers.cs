using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Colour dots: the button of the colour with the most dots; wrong is another shown colour.</summary>
public sealed class ColordotsAnswers : GameAnswerer<Vision_Colordots>
{
    protected override Collider? Next(Vision_Colordots game, bool right) => game.m_bInputPossible ? Plane(game.m_Buttons[Pick(game, right)]) : null;

    private static int Pick(Vision_Colordots game, bool right)
    {
        var answer = Array.IndexOf(game.m_iInputAssignment, game.m_iHighestColor);
        return right ? answer : Enumerable.Range(0, Vision_Colordots.MAX_BUTTONS).First(b => b != answer && game.m_iInputAssignment[b] >= 0);
    }
}
