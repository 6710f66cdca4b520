using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>Shell game: each gentleman whose egg is not found yet, once the question is up; wrong is one without an egg.</summary>
public sealed class GentsClubAnswers : GameAnswerer<GentsClubGameLogic>
{
    protected override Collider? Next(GentsClubGameLogic game, bool right)
    {
        if (!game.m_bInputPossible || game.m_iActGameState != GentsClubGameLogic.GameStates.request)
            return null;
        var slots = Enumerable.Range(0, game.m_Gentleman.Length);
        var pick = right
            ? slots.FirstOrDefault(k => game.m_bGentsWithMoneyArrayChange[k], -1)
            : slots.FirstOrDefault(k => !game.m_bGentsWithMoneyArray[k], -1);
        return pick >= 0 ? Plane(game.m_Gentleman[pick].script) : null;
    }
}
