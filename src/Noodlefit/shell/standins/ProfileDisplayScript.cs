using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Profile;
using Noodlefit.Shell;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// Stand-in for the profile screen on "ScriptObject" until the progress screens land (remove it then). With
/// <see cref="m_bAutoSelect"/> it picks the first stored profile (creating "Player" when there is none) in
/// its first frame and closes as for an existing profile, so the hub goes on into the room. Its quit menu is a flag.
/// </summary>
public class ProfileDisplayScript : CRVInterface
{
    public const string DEFAULT_PLAYER = "Player";

    public bool m_bAutoSelect;
    public bool m_bQuitMenu;
    public bool m_bQuitOnly;
    public bool m_bCreation = true;
    public int m_iQuitMenusOpened;
    public string m_strPlayerName = "";
    public string m_strGender = "";
    public string m_strBirthday = "";
    public SequenceScript? m_SequenceScript;

    protected override void Update()
    {
        if (!m_bAutoSelect)
        {
            return;
        }
        m_bAutoSelect = false;
        var handler = WS_ProfileHandler.Find();
        if (handler is null)
        {
            Debug.LogError("ProfileDisplayScript: no profile handler");
            return;
        }
        var chosen = handler.GetProfileQuantity() == 0 ? handler.CreateProfile(DEFAULT_PLAYER) : handler.SetActiveProfile(handler.GetProfileStringByIdx(0));
        if (!chosen)
        {
            return;
        }
        m_bCreation = false;
        var manager = HelperFunctions.GetControlCenterObj()?.GetComponentInChildren<WS_ProfileManager>(true);
        // Reported as an existing profile: the first daily test's introduction needs the real screen.
        manager?.ReleaseScene(GameObject, false);
    }

    /// <summary>After the daily-test warning the profile screen asks for the hub tutorial again.</summary>
    public override void EventFinished(string strIdent)
    {
        if (strIdent == "Chars_Dailytest_Aborted")
        {
            HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.EnterWSTutorialNow();
        }
    }

    public void EnterQuitMenu(WS_STATE previousWSState, int iSecondState)
    {
        m_bQuitMenu = true;
        m_iQuitMenusOpened++;
    }

    public void QuitOnly() => m_bQuitOnly = true;

    public bool IsQuitMenu() => m_bQuitMenu;

    public bool IsCreationState() => m_bCreation;

    public void RestartGame()
    {
        var hub = HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>();
        hub?.InitWS();
        hub?.SetToNewProfileSelection();
    }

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
