/*
 * Picks the profile scene that fits the hub's orientation, loads it through SectionManager and
 * passes the outcome back to the hub as a named message. InitScene must run first, since it
 * fetches the hub that SceneName asks. The player getters then read from the screen kept in
 * m_ProfileDisplayScript.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.Services;

namespace Noodlefit.Hub;

/// <summary>Adds the profile scene once and reports the profile screen's end to the hub.</summary>
public sealed class WS_ProfileManager : SectionManager<ProfileDisplayScript>, IProfileSection
{
    public const string PROFILE_DISPLAY_WIDE = HubNames.Scenes.ProfileDisplayWide;
    public const string PROFILE_DISPLAY = HubNames.Scenes.ProfileDisplay;
    /// <summary>
    /// This and START_DAILY_TEST are sent to the hub by name, so a rename on the receiving side
    /// must be made here too; the compiler won't notice a mismatch.
    /// </summary>
    public const string LEAVE_PROFILE_SELECTION = "LeaveProfileSelection";
    public const string START_DAILY_TEST = "EnterDailyTest";
    public const string SCRIPT_OBJECT = HubNames.Sections.ProfileScreen;

    public bool m_bInitialized;
    public WS_ControlCenter? m_ControlScript;
    public ProfileDisplayScript? m_ProfileDisplayScript;

    /// <summary>
    /// Without a hub the portrait scene is chosen, the same as when LandscapeMode() is false.
    /// </summary>
    protected override string SceneName => m_ControlScript is not null && m_ControlScript.LandscapeMode() ? PROFILE_DISPLAY_WIDE : PROFILE_DISPLAY;

    protected override string ScreenObjectName => SCRIPT_OBJECT;

    protected override ProfileDisplayScript? KeptScreen
    {
        get => m_ProfileDisplayScript;
        set => m_ProfileDisplayScript = value;
    }

    protected override void Update() => FindScreen();

    public void InitScene()
    {
        if (m_bInitialized)
        {
            return;
        }
        if (Scenes.IsLoading)
        {
            Debug.LogError("warning: level is allready loading");
        }
        // The hub must be set before LoadSection, because SceneName reads it to choose between the
        // wide and the portrait scene.
        m_ControlScript = SectionManagers.Hub();
        LoadSection();
        // Nothing in this class clears the flag, so later InitScene calls return at the top.
        m_bInitialized = true;
    }

    public void ReleaseScene(GameObject? RootObj, bool bNewProfile)
    {
        var hub = HelperFunctions.GetControlCenterObj();
        if (hub is null)
        {
            return;
        }
        if (bNewProfile)
        {
            hub.SendMessage(START_DAILY_TEST);
            Debug.Log("New Profile created, starting daily test");
        }
        else
        {
            hub.SendMessage(LEAVE_PROFILE_SELECTION);
        }
    }

    /// <summary>
    /// Gives an empty string, not null, while no screen is kept or its name is null; the two
    /// getters below do the same.
    /// </summary>
    public string GetCurrentPlayerName() => m_ProfileDisplayScript?.m_strPlayerName ?? "";

    public string GetCurrentPlayerGender() => m_ProfileDisplayScript?.m_strGender ?? "";

    public string GetCurrentPlayerBirthday() => m_ProfileDisplayScript?.m_strBirthday ?? "";

    public void SetCurrentPlayerName(string strNewName)
    {
    }

    public void SetCurrentPlayerGender(string strNewGender)
    {
    }

    public void SetCurrentPlayerBirthday(string strNewBirthday)
    {
    }

    public void SetNewProfile(bool flag)
    {
    }
}
