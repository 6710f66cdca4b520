using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Colour dots: the button of the colour with the most dots; wrong is another shown colour.</summary>
public sealed class ColordotsAnswers : GameAnswerer<Vision_Colordots>
{
    protected override Collider? Next(Vision_Colordots game, bool right) =>
        game.m_bInputPossible && Pick(game, right) is var button and >= 0 ? Plane(game.m_Buttons[button]) : null;

    /// <summary>The button to press, or −1 while no task's colours are on the buttons (between two tasks).</summary>
    private static int Pick(Vision_Colordots game, bool right)
    {
        var answer = Array.IndexOf(game.m_iInputAssignment, game.m_iHighestColor);
        if (answer < 0 || right)
        {
            return answer;
        }
        return Array.FindIndex(game.m_iInputAssignment, colour => colour >= 0 && colour != game.m_iHighestColor);
    }
}
