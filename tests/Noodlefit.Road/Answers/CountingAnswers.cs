using Noodlefit.Engine.Physics;
using Noodlefit.Games.Daily;

namespace Noodlefit.Road;

/// <summary>Counting: done after counting calmly past the threshold; wrong is done at once, too fast.</summary>
public sealed class CountingAnswers : GameAnswerer<Counting_Test>
{
    protected override Collider? Next(Counting_Test game, bool right) =>
        game.m_bContinue && (!right || game.m_fChallengeTime > game.m_fTreshold * 1.2f) ? Plane(game.m_DoneButton) : null;
}
