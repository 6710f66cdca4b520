/*
 * Lets the screens reach the hub through interface members that forward to the hub's own fields
 * and managers, so a value a screen sets here is the one the hub reads.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Screens;

namespace Noodlefit.Hub;

// What the screens ask of the hub, mapped onto the hub's own fields and managers.
public sealed partial class WS_ControlCenter : IScreenHub
{
    /// <summary>
    /// The object's own truth test decides, so a camera that tests false reaches the screens as a
    /// plain null.
    /// </summary>
    Camera? IScreenHub.m_WhiteSpaceCamera => m_WhiteSpaceCamera ? m_WhiteSpaceCamera : null;

    bool IScreenHub.m_NoIdleZoom
    {
        get => m_NoIdleZoom;
        set => m_NoIdleZoom = value;
    }

    bool IScreenHub.m_bPrioEvents
    {
        get => m_bPrioEvents;
        set => m_bPrioEvents = value;
    }

    float IScreenHub.m_fFeedbackTime
    {
        get => m_fFeedbackTime;
        set => m_fFeedbackTime = value;
    }

    WS_GameSetup? IScreenHub.m_GameSetup => m_GameSetup ? m_GameSetup : null;

    public PlayerStatistics? GetStatisticsScript() => m_StatisticsManager ? m_StatisticsManager!.GetStatisticsScript() : null;

    public TrophyRoomScript? GetTrophyScript() => m_TrophyRoom ? m_TrophyRoom!.GetTrophyScript() : null;
}
