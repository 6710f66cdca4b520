using Noodlefit.Engine.Physics;
using Noodlefit.Games.Memory;

namespace Noodlefit.Road;

/// <summary>Who is who: the button with the asked person's name once the question is up; wrong is another shown name.</summary>
public sealed class PeopleAnswers : GameAnswerer<Mem_People>
{
    protected override Collider? Next(Mem_People game, bool right)
    {
        if (game.m_Question is null || !game.m_bInputPossible || game.m_bSuccess || game.m_bFailure)
        {
            return null;
        }
        var shown = game.m_Buttons.Select((b, i) => (b, i)).Where(x => x.b && x.b!.m_bActive).Select(x => x.i).ToList();
        var index = right ? game.m_iPersonWanted : shown.FirstOrDefault(i => i != game.m_iPersonWanted, -1);
        return index < 0 || !shown.Contains(index) ? null : Plane(game.m_Buttons[index]);
    }
}
