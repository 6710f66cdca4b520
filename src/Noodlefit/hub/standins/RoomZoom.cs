using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub.StandIns;

/// <summary>
/// Stand-in for the camera moves of the host's scripted events in the portrait room, until the host
/// subsystem lands (remove it with <see cref="WS_EventMgr"/>, which tells it of every event started). The zoom events pull the room camera back
/// from the window to "WP_Zoom" (the hub's <c>m_CameraZoom</c>), so that the host, the window and the robot
/// are all in view; leaving the room for the profile choice brings it back to the window
/// (<c>m_CameraGameWindow</c>, which starts at "WP_Zoom" in the portrait scene). Opening a screen from the
/// room is the hub's own move back to the window.
/// </summary>
public sealed class RoomZoom : IEventWatcher
{
    /// <summary>The events that move the camera: true zooms out, false goes back to the window.</summary>
    public static readonly IReadOnlyDictionary<string, bool> ZoomOutAt =
        new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase)
        {
            [HostEvents.Chars_IdleZoom] = true,
            [HostEvents.Chars_EnterZoom] = true,
            [HostEvents.Chars_Out2] = false,
        };

    /// <summary>How close the camera must stand to a waypoint to count as there.</summary>
    public const float AtWaypoint = 0.5f;

    /// <summary>The move asked for and not yet started: true out, false in, null none.</summary>
    public bool? m_Pending;

    public void Started(string name)
    {
        if (ZoomOutAt.TryGetValue(name, out var zoomOut))
        {
            m_Pending = zoomOut;
        }
    }

    public void FrameDone()
    {
        if (m_Pending is not null)
        {
            Update(HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>());
        }
    }

    /// <summary>
    /// Starts the asked move once no camera tween runs. A zoom-out waits while the camera comes back to the
    /// window from a side page, and is dropped once the hub has left the room or the camera is out already.
    /// </summary>
    public void Update(WS_ControlCenter? hub)
    {
        if (m_Pending is not { } zoomOut)
        {
            return;
        }
        if (hub is null || hub.LandscapeMode() || !hub.m_WhiteSpaceCamera || !hub.m_CameraZoom)
        {
            m_Pending = null;
            return;
        }
        if (hub.AnyCameraMoving())
        {
            return;
        }
        var camera = hub.m_WhiteSpaceCamera!.Transform;
        var zoom = hub.m_CameraZoom!;
        if (!zoomOut)
        {
            m_Pending = null;
            if (At(camera, zoom.m_EndPos) && hub.m_CameraGameWindow is { } back && back && At(camera, back.m_StartPos))
            {
                back.StartAnimation();
            }
            return;
        }
        var inRoom = hub.GetState() == WS_STATE.WS_IDLE || hub.m_bWSTutorial;
        if (!inRoom || At(camera, zoom.m_EndPos))
        {
            m_Pending = null;
        }
        else if (At(camera, zoom.m_StartPos))
        {
            m_Pending = null;
            zoom.StartAnimation();
        }
    }

    private static bool At(Transform camera, Transform? waypoint) =>
        waypoint && Vector3.Distance(camera.Position, waypoint!.Position) <= AtWaypoint;
}
