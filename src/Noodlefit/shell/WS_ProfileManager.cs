/*
 * Loads the profile scene on top of the current one and links it to the hub. InitScene only
 * requests the load, so Update keeps looking for the scene's script object until it turns up, and
 * the getters return empty strings until then. ReleaseScene tells the hub by message which way the
 * player left.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Screens;

namespace Noodlefit.Shell;

/// <summary>Adds the profile scene once and reports the profile screen's end to the hub.</summary>
public sealed class WS_ProfileManager : Behaviour, IProfileSection
{
    public const string PROFILE_DISPLAY_WIDE = "profile_display_wide";
    public const string PROFILE_DISPLAY = "profile_display";
    /// <summary>
    /// This and the next constant are sent as message names, so they must match the hub's method
    /// names; the compiler does not check them.
    /// </summary>
    public const string LEAVE_PROFILE_SELECTION = "LeaveProfileSelection";
    public const string START_DAILY_TEST = "EnterDailyTest";
    public const string SCRIPT_OBJECT = "ScriptObject";

    public bool m_bInitialized;
    public WS_ControlCenter? m_ControlScript;
    public ProfileDisplayScript? m_ProfileDisplayScript;

    protected override void Update()
    {
        if (!m_ProfileDisplayScript)
        {
            m_ProfileDisplayScript = GameObject.Find(SCRIPT_OBJECT)?.GetComponent<ProfileDisplayScript>();
        }
    }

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
        m_ControlScript = SectionManagers.Hub();
        // With no hub the normal, non-wide scene is chosen.
        var wide = m_ControlScript is not null && m_ControlScript.LandscapeMode();
        Scenes.LoadAdditiveAsync(wide ? PROFILE_DISPLAY_WIDE : PROFILE_DISPLAY);
        // Set when the load is requested, not when it ends, so a second call during loading adds
        // no second scene.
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
