using Names = Noodlefit.Ports.HubNames.Hub;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Tex = Noodlefit.Ports.HubNames.Textures;

namespace Noodlefit.SceneBuilders;

/// <summary>The hub's scene references, for the wiring that attaches the hub's logic.</summary>
public sealed class WhitespaceObjects
{
    public required HubLayout Layout { get; init; }
    public required GameObject Root { get; init; }
    public required Camera RoomCamera { get; init; }
    public required Camera InterfaceCamera { get; init; }
    public required Camera GameWindowCamera { get; init; }
    public required Transform GameWindow { get; init; }
    public required Transform GameWindowShadow { get; init; }
    public required RenderTexture GameWindowTexture { get; init; }
    public required Texture? EmptyMask { get; init; }
    public required Transform Host { get; init; }
    public required Transform Robot { get; init; }
    public required Transform[] RoboToys { get; init; }
    public required Transform[] RoboToysRefl { get; init; }
    public required Texture?[] SoundOnTextures { get; init; }
    public required Texture?[] SoundOffTextures { get; init; }
    public required Texture?[] SoundOff2Textures { get; init; }
    public required Texture?[] ScreenDot2Textures { get; init; }
    public required Texture?[] ScreenDot3Textures { get; init; }

    /// <summary>Every tween holder by its name (the names of <see cref="HubNames.Tweens"/>).</summary>
    public required IReadOnlyDictionary<string, GameObject> Tweens { get; init; }
}

/// <summary>
/// The hub scenes "Whitespace" (phone) and "Whitespace_wide" (tablet): the study with the host, the robot
/// and the framed game window, the interface layer with its buttons, info bar and keyboard, and every
/// tween the hub drives. Everything lies below the hub object "WS_ControlCenter".
/// </summary>
public static partial class WhitespaceScene
{
    /// <summary>Called with the built scene before anything wakes; the hub's wiring attaches its logic here.</summary>
    public static Action<WhitespaceObjects>? Wiring { get; set; }

    public static void Register()
    {
        Engine.Core.Scenes.Register(HubNames.Scenes.Whitespace, () => Build(wide: false));
        Engine.Core.Scenes.Register(HubNames.Scenes.WhitespaceWide, () => Build(wide: true));
    }

    public static WhitespaceObjects Build(bool wide)
    {
        SceneLayers.Name();
        var layout = HubLayout.For(wide);
        var art = new SceneArt();
        var root = SceneBuilder.Object(Names.ControlCenter);
        foreach (var name in ServiceObjects)
        {
            root.Child(name);
        }

        var build = new Builder(layout, art, root);
        build.Room();
        build.Characters();
        build.Bubbles();
        build.GameWindow();
        build.Interface();
        build.Keyboard();
        build.FontAssigner();
        build.CameraRig();
        build.AttachTweens();

        var objects = build.Objects();
        Wiring?.Invoke(objects);
        return objects;
    }

    /// <summary>
    /// Shows the scene as the idle hub with the window open, for looking at it without the hub's logic
    /// (which otherwise slides the props in and pops the window in itself).
    /// </summary>
    public static void PoseForPreview(WhitespaceObjects objects)
    {
        var root = objects.Root.Transform;
        foreach (var (props, marker) in new[] { (Names.PropsProf, PropsProfIn), (Names.PropsRobo, PropsRoboIn) })
        {
            if (root.Find(RoomPath + "/" + props) is { } moving && root.Find(RoomPath + "/" + marker) is { } target)
            {
                moving.Position = target.Position;
            }
        }
        if (root.Find(RoomPath + "/" + GameWindowRoot) is { } window)
        {
            window.LocalScale = Vector3.One;
        }
        // As the hub leaves them once it is live: the keyboard and the web view's back button put away.
        root.Find(InterfaceRoot + "/" + Names.KeyboardBG)?.GameObject.SetActive(false);
        root.Find(InterfaceRoot + "/InterfaceCenter/" + Names.ButtonWSBack)?.GameObject.SetActive(false);
    }

    /// <summary>The managers and services that the hub's wiring fills; plain objects in the scene.</summary>
    private static readonly string[] ServiceObjects =
    [
        Names.ProfileHandler, Names.GameSetup, Names.GamesChainScript, Names.StatisticsManager, Names.TrophyRoom,
        Names.ProfileManager, Names.InviteMenu, Names.BrainWorkout, Names.DailyTest, Names.HotSeat, Names.CharacterManager,
        Names.TutorialScript, Names.EventMgr, Names.FontManager, Names.MouseScript, Names.ControlCenterGui,
    ];

    // Names of purely visual objects and of markers the tweens move between.
    public const string RoomPath = Names.WhiteSpaceRoot;
    public const string GameWindowRoot = "GameWindowRoot";
    public const string GameWindowFrame = "GameWindowFrame";
    public const string GameWindowCompare = "GameWindowCompare";
    public const string GameWindowIdlePanel = "GameWindowIdlePanel";
    public const string CameraRigName = "WhiteSpaceCameraRig";
    public const string WaypointIdle = "WP_Idle";
    public const string PropsProfIn = "PropsProf_In";
    public const string PropsProfOut = "PropsProf_Out";
    public const string PropsRoboIn = "PropsRobo_In";
    public const string PropsRoboOut = "PropsRobo_Out";
    public const string InterfaceRoot = "InterfaceRoot";
    public const string SequencePanel = "SequencePanel";
    public const string TutorialArrowsRoot = "TutorialArrows";
    public const string SequencePanelIn = "SequencePanel_In";
    public const string SequencePanelOut = "SequencePanel_Out";
    public const string KeyboardIn = "Keyboard_In";
    public const string KeyboardOut = "Keyboard_Out";
    public const string FontAssignerName = "FontMaterialArrayAssigner";
    public const string ToolTipCenter = "ToolTipCenter";
    public const string TimerName = "WS_Timer";
    public const string TimerRoot = "TimerRoot";
    public const string TimerBG = "TimerBG";
    public const string TimerBar = "TimerBar";
    public const string TweenGroup = "Tweens";
    public const string HostBody = Host.QuenwickControl.BODY;
    public const string RobotBody = Host.RoboControl.BODY;

    /// <summary>The state of one build: the layout, the shared materials and what later steps need.</summary>
    private sealed partial class Builder(HubLayout layout, SceneArt art, SceneObject root)
    {
        private readonly HubLayout L = layout;
        private readonly SceneArt m_art = art;
        private readonly SceneObject m_root = root;
        private readonly Dictionary<string, GameObject> m_tweens = new(StringComparer.Ordinal);

        private SceneObject m_room;
        private SceneObject m_window;
        private Transform? m_gameWindow;
        private Transform? m_shadow;
        private RenderTexture? m_windowTexture;
        private Texture? m_emptyMask;
        private Camera? m_roomCamera;
        private Camera? m_interfaceCamera;
        private Camera? m_windowCamera;
        private Transform? m_host;
        private Transform? m_robot;
        private readonly Transform[] m_toys = new Transform[3];
        private readonly Transform[] m_toysRefl = new Transform[3];

        public WhitespaceObjects Objects() => new()
        {
            Layout = L,
            Root = m_root,
            RoomCamera = m_roomCamera!,
            InterfaceCamera = m_interfaceCamera!,
            GameWindowCamera = m_windowCamera!,
            GameWindow = m_gameWindow!,
            GameWindowShadow = m_shadow!,
            GameWindowTexture = m_windowTexture!,
            EmptyMask = m_emptyMask,
            Host = m_host!,
            Robot = m_robot!,
            RoboToys = m_toys,
            RoboToysRefl = m_toysRefl,
            SoundOnTextures = [.. Tex.SoundOn.Select(m_art.Texture)],
            SoundOffTextures = [.. Tex.SoundOff.Select(m_art.Texture)],
            SoundOff2Textures = [.. Tex.SoundOff2.Select(m_art.Texture)],
            ScreenDot2Textures = [.. Tex.ScreenDots2.Select(m_art.Texture)],
            ScreenDot3Textures = [.. Tex.ScreenDots3.Select(m_art.Texture)],
            Tweens = m_tweens,
        };

        /// <summary>The room camera's rig sits at the window's centre, so the portrait fitting can push the camera straight back.</summary>
        public void CameraRig()
        {
            var rig = m_root.Child(CameraRigName).At(L.WindowCenter);
            foreach (var (name, position) in new[]
            {
                (WaypointIdle, L.WaypointIdle), (Names.WPGameWindow, L.WaypointGameWindow), (Names.WPGameWindowLeft, L.WaypointLeft),
                (Names.WPGameWindowRight, L.WaypointRight), (Names.WPZoom, L.WaypointZoom), (Names.WPCredits, L.WaypointCredits),
            })
            {
                rig.Child(name).At(position);
            }
            rig.Child(Names.WhiteSpaceCamera)
                .At(L.CameraStart)
                .Turned(2f, 0f, 0f)
                .Tagged(Camera.MainCameraTag)
                .Camera(c =>
                {
                    c.FieldOfView = L.FieldOfView;
                    c.NearClipPlane = 5f;
                    c.FarClipPlane = 3000f;
                    c.ClearFlags = CameraClearFlags.SolidColor;
                    c.BackgroundColor = SceneArt.Sky;
                    c.CullingMask = SceneLayers.RoomMask;
                    c.Depth = 0f;
                    m_roomCamera = c;
                });
        }

        private Transform Find(string path) =>
            m_root.Transform.Find(path) ?? throw new InvalidOperationException($"hub scene lacks {path}");
    }
}
