using Noodlefit.Engine.Physics;
using Noodlefit.Games.Calc;

namespace Noodlefit.Road;

/// <summary>Nearest result: the button nearest the target; wrong is its neighbour.</summary>
public sealed class NearestNeighbourAnswers : GameAnswerer<NearestNeighbourGameLogic>
{
    protected override Collider? Next(NearestNeighbourGameLogic game, bool right) =>
        game.m_bInputPossible && game.m_Task is { } task
            ? Plane(game.m_ButtonScript[right ? task.NearestIndex : (task.NearestIndex + 1) % task.NumButtons])
            : null;
}
