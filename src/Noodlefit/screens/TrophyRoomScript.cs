using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>Stand-in for the trophy room on "TrophyRoomRoot" until the progress screens land (remove it then).</summary>
public class TrophyRoomScript : CRVInterface
{
    public bool m_bVisible;
    public int m_iPage;

    public void InitTrophyRoomDisplay() => m_bVisible = true;

    public void HideTrophyRoom() => m_bVisible = false;

    public void GetSecondState(out int state, out int oldCategory) => state = oldCategory = m_iPage;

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
