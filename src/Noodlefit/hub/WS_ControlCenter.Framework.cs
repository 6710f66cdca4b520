using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Profile;

namespace Noodlefit.Hub;

// What the game framework asks of the hub, mapped onto the hub's own operations.
public sealed partial class WS_ControlCenter : IGameHub
{
    public void PlayResultSequenceStep(int step)
    {
        if (Events is not { } events)
        {
            return;
        }
        // A table: no page of its own starts, only the chosen one.
        events.StartSequence(HostEvents.Chars_Result, null, false);
        events.JumpToStep(step);
        events.StopSequence();
    }

    public void CleanUpBubbles() => HostPort.ClearBubbles(Characters, Events);

    public void CleanUpHostBubbles() => Characters?.CleanUpBubbles(HostCharacters.Prof);

    public void GameWindowRotate(string callback, string param) => GameWindowRotate(GameSetupDisplay.Instance(), callback, param);

    public void GameWindowRotateBack(string callback, string param) => GameWindowRotateBack(GameSetupDisplay.Instance(), callback, param);

    public void RefreshStatistics(string ident)
    {
        if (m_StatisticsManager && m_StatisticsManager!.GetStatisticsScript() is { } stats && stats)
        {
            stats.SetStatisticScores(ident);
        }
    }

    public WS_ProfileHandler? GetProfileHandler() => m_ProfileHandler;
}
