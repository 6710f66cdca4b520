using Noodlefit.Engine.Mathematics;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The measures that differ between the tablet (landscape) and the phone (portrait) hub. Room units
/// are centimetres of the study; the interface lies around x = 3500, where the keyboard's key rows are.
/// </summary>
public sealed record HubLayout
{
    public required bool Wide { get; init; }

    // ---- the room ----
    public required Vector3 WindowCenter { get; init; }
    public required Vector2 WindowSize { get; init; }
    public required (int Width, int Height) WindowPixels { get; init; }
    public required Vector3 HostPosition { get; init; }
    public required Vector3 RobotPosition { get; init; }

    /// <summary>How far the floor reaches from the wall towards the camera.</summary>
    public required float FloorDepth { get; init; }

    // ---- the room camera, relative to the rig at the window's centre ----
    public required float FieldOfView { get; init; }
    public required Vector3 CameraStart { get; init; }
    public required Vector3 WaypointIdle { get; init; }
    public required Vector3 WaypointGameWindow { get; init; }
    public required Vector3 WaypointLeft { get; init; }
    public required Vector3 WaypointRight { get; init; }
    public required Vector3 WaypointZoom { get; init; }
    public required Vector3 WaypointCredits { get; init; }

    // ---- the interface ----
    /// <summary>Centre of the interface view; its buttons sit relative to it.</summary>
    public required Vector2 InterfaceCenter { get; init; }
    public required float InterfaceHalfHeight { get; init; }

    /// <summary>Half the interface width at the layout's base aspect (4:3 or 2:3).</summary>
    public required float InterfaceHalfWidth { get; init; }
    public required float ButtonSize { get; init; }
    public required float InfobarHeight { get; init; }
    public required float InfobarTextSize { get; init; }

    public const float InterfaceX = 3500f;

    /// <summary>The tablet: a 4:3 window between the host and the robot, the whole room in view.</summary>
    public static HubLayout Tablet { get; } = new()
    {
        Wide = true,
        WindowCenter = new Vector3(0f, 112f, 50f),
        WindowSize = new Vector2(152f, 114f),
        WindowPixels = (1024, 768),
        HostPosition = new Vector3(-122f, 0f, -12f),
        RobotPosition = new Vector3(124f, 0f, -22f),
        FloorDepth = 340f,
        FieldOfView = 46f,
        CameraStart = new Vector3(0f, -10f, -357f),
        WaypointIdle = new Vector3(0f, -10f, -357f),
        WaypointGameWindow = new Vector3(0f, -4f, -300f),
        WaypointLeft = new Vector3(-110f, -20f, -330f),
        WaypointRight = new Vector3(110f, -30f, -330f),
        WaypointZoom = new Vector3(0f, -18f, -430f),
        WaypointCredits = new Vector3(0f, 420f, -330f),
        InterfaceCenter = new Vector2(InterfaceX, -40f),
        InterfaceHalfHeight = 80f,
        InterfaceHalfWidth = 80f * 4f / 3f,
        ButtonSize = 17f,
        InfobarHeight = 80f * 2f * 61f / 768f,
        InfobarTextSize = 6f,
    };

    /// <summary>The phone: a 3:4 window in the centre page, the host on the left page, the robot on the right.</summary>
    public static HubLayout Phone { get; } = new()
    {
        Wide = false,
        WindowCenter = new Vector3(0f, 112f, 50f),
        WindowSize = new Vector2(108f, 144f),
        WindowPixels = (768, 1024),
        HostPosition = new Vector3(-150f, 0f, -12f),
        RobotPosition = new Vector3(152f, 0f, -22f),
        // The zoomed-out room looks down on the floor far in front of the characters, on tall screens too.
        FloorDepth = 1000f,
        FieldOfView = 50f,
        CameraStart = new Vector3(0f, 6f, -290f),
        WaypointIdle = new Vector3(0f, 6f, -290f),
        WaypointGameWindow = new Vector3(0f, 6f, -290f),
        WaypointLeft = new Vector3(-150f, -24f, -300f),
        WaypointRight = new Vector3(152f, -42f, -262f),
        // Far enough back that the host, the window and the robot are all in view at 2:3; high enough that
        // their feet stand low on the tall screen rather than above a wide empty floor.
        WaypointZoom = new Vector3(0f, 95f, -730f),
        WaypointCredits = new Vector3(0f, 420f, -290f),
        InterfaceCenter = new Vector2(InterfaceX, -60f),
        InterfaceHalfHeight = 60f,
        InterfaceHalfWidth = 60f * 2f / 3f,
        ButtonSize = 12f,
        InfobarHeight = 60f * 2f * 94f / 1024f,
        InfobarTextSize = 4.2f,
    };

    public static HubLayout For(bool wide) => wide ? Tablet : Phone;
}
