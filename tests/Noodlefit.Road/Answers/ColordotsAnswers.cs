using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Colour dots: the button of the colour with the most dots; wrong is another shown colour.</summary>
public sealed class ColordotsAnswers : GameAnswerer<Vision_Colordots>
{
    protected override Collider? Next(Vision_Colordots game, bool right) =>
        game.m_bInputPossible && Pick(game, right) is var button && button >= 0 ? Plane(game.m_Buttons[button]) : null;

    /// <summary>The button to touch, or -1 while no button shows the colour asked for (between two tasks).</summary>
    private static int Pick(Vision_Colordots game, bool right)
    {
        var answer = Array.IndexOf(game.m_iInputAssignment, game.m_iHighestColor);
        if (answer < 0 || right)
        {
            return answer;
        }
        return Enumerable.Range(0, Vision_Colordots.MAX_BUTTONS).FirstOrDefault(b => b != answer && game.m_iInputAssignment[b] >= 0, -1);
    }
}
