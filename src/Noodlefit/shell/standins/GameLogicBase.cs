using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>Stand-in for the mini-game base: only its task timer switch. Remove when the game framework lands.</summary>
public class GameLogicBase : CRVInterface
{
    public bool m_bTimerShown = true;

    public void ShowTimer(bool bShow) => m_bTimerShown = bShow;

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
