using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Catalogue;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// Stand-in for the tutorial starter until the host subsystem lands (remove it then): it records which
/// tutorial was asked for. The hub tutorial's sequence does not exist yet, so it ends in the next frame,
/// as the sequence bar's close would end it.
/// </summary>
public class WS_TutorialScript : Behaviour
{
    public SequenceScript? m_SequenceScript;
    public string m_strStarted = "";
    public int m_iLeft;
    public bool m_bEndWSTutorial;

    /// <summary>A game's tutorial has no pages yet either; it closes in the next frame, as its bar's close would.</summary>
    public bool m_bEndGameTutorial;

    protected override void Update()
    {
        var hub = m_bEndWSTutorial || m_bEndGameTutorial ? HostHub.Find() : null;
        if (m_bEndWSTutorial)
        {
            m_bEndWSTutorial = false;
            hub?.LeaveWSTutorial();
        }
        if (m_bEndGameTutorial)
        {
            m_bEndGameTutorial = false;
            hub?.LeaveSequence();
        }
    }

    public void StartTutorial(string tutorialEvent) => m_strStarted = tutorialEvent;

    public void StartTutorial(string gameIdent, GameMgr? game, bool hotSeat)
    {
        m_strStarted = gameIdent;
        m_bEndGameTutorial = true;
    }

    public void StartScienceInfo(string gameIdent, GameMgr? game, bool hotSeat) => m_strStarted = HostEvents.Science_ + GameConfigContainer.GetScientificBG(gameIdent);

    public void LeaveTutorial() => m_iLeft++;

    public void LeaveTutorial(GameMgr? game)
    {
        game?.ResumeGame();
        m_iLeft++;
    }

    public void LeaveScienceInfo(GameMgr? game) => LeaveTutorial(game);

    public void StartWSTutorial()
    {
        m_strStarted = HostEvents.Tutorial_WhiteSpace;
        m_bEndWSTutorial = true;
    }

    public void LeaveWSTutorial() => m_iLeft++;
}

/// <summary>Stand-in for the sequence bar until the host subsystem lands (remove it then).</summary>
public class SequenceScript : CRVInterface, ISequenceBar
{
    public bool m_bIntroBlock;

    public override void ButtonRelease(string strIdent, string strParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular) => GameObject.SetActive(false);

    public void StartIntroBlock() => m_bIntroBlock = true;
}
