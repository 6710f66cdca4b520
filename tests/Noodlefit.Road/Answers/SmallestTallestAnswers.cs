using Noodlefit.Engine.Physics;
using Noodlefit.Games.Memory;

namespace Noodlefit.Road;

/// <summary>Smallest to tallest: the cards in rising size; wrong is a larger card while a smaller one is hidden.</summary>
public sealed class SmallestTallestAnswers : GameAnswerer<Mem_Smallest_Tallest>
{
    protected override Collider? Next(Mem_Smallest_Tallest game, bool right)
    {
        if (!game.m_bIsInputPossible || game.m_TapState is not { } state || Mem_Smallest_Tallest.AnswerCard(state) is not (var card and >= 0))
        {
            return null;
        }
        if (!right)
        {
            var smallest = state.Sizes[card];
            card = Array.FindIndex(state.Sizes, s => s > smallest);
            if (card < 0)
            {
                return null;
            }
        }
        return Plane(game.m_Fields.OfType<Mem_Smallest_Tallest.Field>().FirstOrDefault(f => f.m_iSizeOfObject == state.Sizes[card])?.m_script);
    }
}
