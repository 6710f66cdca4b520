using Noodlefit.Engine.Physics;
using Noodlefit.Games.Vision;

namespace Noodlefit.Road;

/// <summary>
/// Picture pairs: right taps both buttons of every pair in turn (the open pair's second button first); wrong
/// taps a picture of no pair, or a second picture of another pair.
/// </summary>
public sealed class MultiplesAnswers : GameAnswerer<MultiplesLogic>
{
    protected override Collider? Next(MultiplesLogic game, bool right)
    {
        var view = game.m_DispRenderScript;
        if (!game.m_bInputPossible || !game.bInputAllowed || game.m_Round is not { } round || view is null)
        {
            return null;
        }
        var tapped = game.m_SelectedIcons.Select(s => s.m_iIdx).ToHashSet();
        var cells = Enumerable.Range(0, view.m_Pictures.Length).Where(c => !tapped.Contains(c)).ToList();
        int? cell = right
            ? cells.FirstOrDefault(c => round.Open >= 0 ? view.m_Pictures[c] == round.Open : round.Pairs.Contains(view.m_Pictures[c]), -1)
            : cells.FirstOrDefault(c => round.Open >= 0 ? view.m_Pictures[c] != round.Open : !round.Pairs.Contains(view.m_Pictures[c]), -1);
        if (cell < 0)
        {
            // A grid of pairs only: the wrong tap opens one pair and then taps another.
            cell = cells.FirstOrDefault(-1);
        }
        return cell >= 0 ? Plane(view.ButtonAt(cell.Value)) : null;
    }
}
