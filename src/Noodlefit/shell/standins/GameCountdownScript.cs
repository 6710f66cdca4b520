using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>Stand-in for the countdown screen on "CountdownRoot": finished and paused flags. Remove when the game framework lands.</summary>
public class GameCountdownScript : CRVInterface
{
    public const string ROOT = "CountdownRoot";
    public bool m_bFinished = true;
    public bool m_bPaused;

    public bool IsFinished() => m_bFinished;

    public void PauseCountdown(bool bPause) => m_bPaused = bPause;

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }
}
