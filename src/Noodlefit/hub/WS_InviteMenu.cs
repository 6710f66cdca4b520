/*
 * Ties the invitation scene to the shared section logic of SectionManager, which gets the scene
 * name, root object name and screen field through the overrides. Update looks for the hub, and
 * DisplayInviteMenu hands the result on, null included.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.Services;

namespace Noodlefit.Hub;

/// <summary>Adds, shows, hides and destroys the invitation menu for the hub.</summary>
public sealed class WS_InviteMenu : SectionManager<InviteScript>
{
    public InviteScript? m_InviteScript;
    public WS_ControlCenter? m_ControlCenterScript;
    public Transform? m_ControlCenter;
    public bool m_bInitialized;

    protected override string SceneName => HubNames.Scenes.InviteMenu;

    protected override string ScreenObjectName => HubNames.Sections.InviteMenu;

    protected override InviteScript? KeptScreen
    {
        get => m_InviteScript;
        set => m_InviteScript = value;
    }

    protected override void Update() => SectionManagers.FindHub(ref m_ControlCenterScript, ref m_ControlCenter);

    public void LoadInviteMenu() => LoadSection();

    /// <summary>
    /// The flag goes by reference because ShowSection keeps its state there; no other member here
    /// writes it.
    /// </summary>
    public void DisplayInviteMenu() => ShowSection(ref m_bInitialized, m_ControlCenterScript, menu => menu.InitInviteMenu());

    public void HideScene()
    {
        Debug.Log("InviteMenu camera off");
        // Without a screen to find, hiding only logs.
        GetInviteScript()?.HideInviteMenu();
    }

    public void UnloadInviteMenu() => UnloadSection();

    public InviteScript? GetInviteScript() => FindScreen("InviteMenuRoot found");
}
