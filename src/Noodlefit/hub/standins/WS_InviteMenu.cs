using Noodlefit.Engine.Core;

namespace Noodlefit.Hub.StandIns;

/// <summary>Stand-in for the invitation menu's manager until invitations land (remove it then): it only records.</summary>
public sealed class WS_InviteMenu : Behaviour
{
    public bool m_bShown;
    public int m_iLoads;

    public void LoadInviteMenu() => m_iLoads++;

    public void DisplayInviteMenu() => m_bShown = true;

    public void HideScene() => m_bShown = false;

    public void UnloadInviteMenu() => m_bShown = false;
}
