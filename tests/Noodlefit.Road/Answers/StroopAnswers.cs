using Noodlefit.Engine.Physics;
using Noodlefit.Games.Daily;

namespace Noodlefit.Road;

/// <summary>Colour words: box by box the button of the ink; wrong is another colour on show.</summary>
public sealed class StroopAnswers : GameAnswerer<StroopTestGameLogic>
{
    protected override Collider? Next(StroopTestGameLogic game, bool right)
    {
        if (!game.m_bIsActive || !game.m_FirstPulseDone || !game.m_bInputPossible || game.m_iSelectedItem < 0)
        {
            return null;
        }
        var ink = game.m_iBoxInk[game.m_iSelectedItem];
        var colour = right ? ink : Enumerable.Range(0, StroopTestGameLogic.NUM_COLORS).First(c => c != ink && c != game.m_iForbiddenColor);
        var key = StroopTestGameLogic.COLOR_KEYS[colour];
        return Plane(game.m_ButtonArray.FirstOrDefault(b => b && b!.m_bActive && b.m_strCallbackParam == key));
    }

    /// <summary>The game reports every table as done and books its boxes itself.</summary>
    public override (int Solved, int Failed) Counted(string played) => (played.Length, 0);
}
