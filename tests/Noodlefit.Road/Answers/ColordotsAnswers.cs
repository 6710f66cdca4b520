using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Colour dots: the button of the colour with the most dots; wrong is another shown colour.</summary>
public sealed class ColordotsAnswers : GameAnswerer<Vision_Colordots>
{
    protected override Collider? Next(Vision_Colordots game, bool right) =>
        game.m_bInputPossible && Pick(game, right) is var b and >= 0 ? Plane(game.m_Buttons[b]) : null;

    /// <summary>The button to touch; −1 while no task's colours are on the buttons (before the first task).</summary>
    private static int Pick(Vision_Colordots game, bool right)
    {
        var answer = Array.IndexOf(game.m_iInputAssignment, game.m_iHighestColor);
        if (answer < 0)
        {
            return -1;
        }
        return right ? answer : Enumerable.Range(0, Vision_Colordots.MAX_BUTTONS).First(b => b != answer && game.m_iInputAssignment[b] >= 0);
    }
}
