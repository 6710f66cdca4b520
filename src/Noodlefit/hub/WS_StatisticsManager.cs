/*
 * Loads the statistics scene through SectionManager and shows or hides its screen, starting the
 * hub's window animations once for each showing. DisplayStatistics and HideStatistics share
 * m_bInitialized to keep track of that. The SectionManagers helper at the end finds the hub for
 * this and the other section managers.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.Services;

namespace Noodlefit.Hub;

/// <summary>Adds the statistics scene and shows or hides its screen for the hub.</summary>
public sealed class WS_StatisticsManager : SectionManager<PlayerStatistics>
{
    public const string PLAYER_STATISTICS = HubNames.Scenes.PlayerStatistics;
    public const string STATISTICS_PLANE = HubNames.Sections.Statistics;

    public PlayerStatistics? m_PlayerStatisticsScript;
    public WS_ControlCenter? m_ControlCenterScript;
    public Transform? m_ControlCenter;
    public bool m_bInitialized;

    protected override string SceneName => PLAYER_STATISTICS;

    protected override string ScreenObjectName => STATISTICS_PLANE;

    protected override PlayerStatistics? KeptScreen
    {
        get => m_PlayerStatisticsScript;
        set => m_PlayerStatisticsScript = value;
    }

    protected override void Update() => SectionManagers.FindHub(ref m_ControlCenterScript, ref m_ControlCenter);

    public void LoadStatistics() => LoadSection();

    /// <summary>
    /// Looks the plane up by name on each call and overwrites the kept screen with its component.
    /// If the plane isn't there, nothing changes, the flag included, so a later call can still
    /// start the animations.
    /// </summary>
    public void DisplayStatistics()
    {
        var plane = GameObject.Find(STATISTICS_PLANE);
        if (plane is null)
        {
            return;
        }
        m_PlayerStatisticsScript = plane.GetComponent<PlayerStatistics>();
        m_PlayerStatisticsScript?.ShowPlayerStatistics();
        if (!m_bInitialized)
        {
            // The direct lookup covers a call that comes before Update has found the hub.
            var hub = m_ControlCenterScript ?? SectionManagers.Hub();
            hub?.m_FadeInWindow?.StartAnimation();
            hub?.m_ScaleInWindow?.StartAnimation();
            m_bInitialized = true;
        }
    }

    public void HideStatistics()
    {
        GetStatisticsScript()?.HidePlayerStatistics();
        // Clearing the flag lets the next showing animate again: show, show, hide, show starts the
        // animations twice, at the first and the last showing.
        m_bInitialized = false;
    }

    public PlayerStatistics? GetStatisticsScript() => FindScreen();
}

/// <summary>What the section managers share: finding the hub by its object's name.</summary>
internal static class SectionManagers
{
    public static WS_ControlCenter? Hub() => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>();

    /// <summary>Looks the hub up until it is found, then keeps it.</summary>
    public static void FindHub(ref WS_ControlCenter? script, ref Transform? transform)
    {
        // Tests the script's truth operator, not just null, so a kept reference that no longer
        // counts as true is looked up again.
        if (script)
        {
            return;
        }
        var obj = HelperFunctions.GetControlCenterObj();
        if (obj is not null)
        {
            // Both references are set from the same object, so they belong together. Only the
            // script decides whether to search again: if the object has no such component, the
            // transform is set but the next call repeats the lookup.
            transform = obj.Transform;
            script = obj.GetComponent<WS_ControlCenter>();
        }
    }
}
