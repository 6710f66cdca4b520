using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.UI;

namespace Noodlefit.Hub;

/// <summary>
/// The portrait room's zoom, which the host's zoom events ask for by callback name: out pulls the room
/// camera back from the window to "WP_Zoom" (<see cref="m_CameraZoom"/>), so that the host, the window and
/// the robot are all in view; in brings it back to the window (<see cref="m_CameraGameWindow"/>).
/// </summary>
public partial class WS_ControlCenter
{
    /// <summary>How close the camera must stand to a waypoint to count as there.</summary>
    public const float AT_WAYPOINT = 0.5f;

    /// <summary>The move asked for and not yet started: true out, false in, null none.</summary>
    public bool? m_ZoomPending;

    public void ZoomRoomOut()
    {
        m_ZoomPending = true;
        UpdateZoom();
    }

    public void ZoomRoomIn()
    {
        m_ZoomPending = false;
        UpdateZoom();
    }

    /// <summary>
    /// Starts the asked move once no camera tween runs. A zoom-out waits while the camera comes back to the
    /// window from a side page, and is dropped once the hub has left the room or the camera is out already.
    /// </summary>
    private void UpdateZoom()
    {
        if (m_ZoomPending is not { } zoomOut)
        {
            return;
        }
        if (LandscapeMode() || !m_WhiteSpaceCamera || !m_CameraZoom)
        {
            m_ZoomPending = null;
            return;
        }
        if (AnyCameraMoving())
        {
            return;
        }
        var camera = m_WhiteSpaceCamera!.Transform;
        var zoom = m_CameraZoom!;
        if (!zoomOut)
        {
            m_ZoomPending = null;
            if (At(camera, zoom.m_EndPos) && m_CameraGameWindow is { } back && back && At(camera, back.m_StartPos))
            {
                back.StartAnimation();
            }
            return;
        }
        var inRoom = GetState() == WS_STATE.WS_IDLE || m_bWSTutorial;
        if (!inRoom || At(camera, zoom.m_EndPos))
        {
            m_ZoomPending = null;
        }
        else if (At(camera, zoom.m_StartPos))
        {
            m_ZoomPending = null;
            zoom.StartAnimation();
        }
    }

    private static bool At(Transform camera, Transform? waypoint) =>
        waypoint && Vector3.Distance(camera.Position, waypoint!.Position) <= AT_WAYPOINT;
}
