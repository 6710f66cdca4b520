using Noodlefit.Framework;
using Noodlefit.Profile;

namespace Noodlefit.Shell;

// What the game framework asks of the hub, mapped onto the hub's own operations.
public sealed partial class WS_ControlCenter : IGameHub
{
    public void PlayResultSequenceStep(int step)
    {
        if (!m_EventMgr)
        {
            return;
        }
        m_EventMgr!.StartSequence("Chars_Result");
        // By name: the event manager's step jump arrives with the scripted events.
        m_EventMgr.SendMessage("JumpToStep", step);
        m_EventMgr.StopSequence();
    }

    public void CleanUpBubbles()
    {
        if (m_CharacterManager)
        {
            m_CharacterManager!.CleanUpBubbles("Prof");
            m_CharacterManager.CleanUpBubbles("Robo");
        }
        m_EventMgr?.ClearTBubbleEvents();
    }

    public void GameWindowRotate(string callback, string param) => GameWindowRotate(GameSetupDisplay.Instance(), callback, param);

    public void GameWindowRotateBack(string callback, string param) => GameWindowRotateBack(GameSetupDisplay.Instance(), callback, param);

    public void RefreshStatistics(string ident)
    {
        // By name: the statistics model brings its series up to date when the statistics scene is loaded.
        if (m_StatisticsManager && m_StatisticsManager!.GetStatisticsScript() is { } stats && stats)
        {
            stats.SendMessage("SetStatisticScores", ident);
        }
    }

    public WS_ProfileHandler? GetProfileHandler() => m_ProfileHandler;
}
