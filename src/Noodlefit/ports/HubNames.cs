using Noodlefit.Profile;
using Noodlefit.Services;

namespace Noodlefit.Ports;

/// <summary>
/// Every scene name, object name and child path that code looks up across scenes. The scene builders create
/// objects under exactly these names; the hub's wiring, the framework and the screens find them by them.
/// Names are unique within the loaded scenes unless a path is given. It sits low, beside the other ports, so
/// that every layer that looks a name up can read it.
/// </summary>
public static class HubNames
{
    /// <summary>Scenes added by name.</summary>
    public static class Scenes
    {
        /// <summary>The first scene: loading picture, dots, loading camera and the start-up loader.</summary>
        public const string Startup = "Startup";
        public const string Whitespace = "Whitespace";
        public const string WhitespaceWide = "Whitespace_wide";
        public const string ResultScreen = "ResultScreen";
        public const string GameCountdown = "GameCountdown";
        public const string SequenceBar = "SequenceBar";
        public const string GameSetupDisplay = "GameSetupDisplay";
        public const string PlayerStatistics = "PlayerStatistics";
        public const string PlayerAwareness = "PlayerAwareness";
        public const string ProfileDisplay = "profile_display";
        public const string ProfileDisplayWide = "profile_display_wide";
        public const string TrophyRoom = "TrophyRoom";
        public const string InviteMenu = "InviteMenu";
        public const string HotSeat = "hotseat";
    }

    /// <summary>
    /// The objects that carry each section screen's component, one per section scene; the section managers,
    /// the hub and the screens find one another by them.
    /// </summary>
    public static class Sections
    {
        public const string GamesList = "GamesListLogic";
        public const string Countdown = "CountdownRoot";
        public const string ResultScreen = "ResultScreenRoot";
        public const string SequenceBar = "SequenceRoot";
        public const string Statistics = "PlayerStatisticsLogic";
        public const string PlayerAwareness = "PlayerAwarenessRoot";
        public const string TrophyRoom = "TrophyRoomRoot";
        public const string InviteMenu = "InviteMenuRoot";
        public const string HotSeat = "HotseatRoot";

        /// <summary>The profile screen's root, and the object below it that carries the screen.</summary>
        public const string ProfileRoot = "ProfileRoot";
        public const string ProfileScreen = "ScriptObject";
    }

    /// <summary>Objects of the first scene.</summary>
    public static class Startup
    {
        /// <summary>Carries the start-up loader and the rotation fixer.</summary>
        public const string GenericScripts = "GenericScripts";

        /// <summary>Orthographic camera that shows the loading picture.</summary>
        public const string LoadingCamera = "LoadingCamera";

        /// <summary>The loading picture (a quad with a renderer); its children are the six dots.</summary>
        public const string LoadingScreen = "LoadingScreen";

        /// <summary>Dot i is the child "LoadingDot" + i (0..5) of the loading picture.</summary>
        public const string DotPrefix = "LoadingDot";
        public const int DotCount = 6;

        public static string Dot(int i) => DotPrefix + i;
    }

    /// <summary>Objects of the hub scenes "Whitespace" and "Whitespace_wide".</summary>
    public static class Hub
    {
        /// <summary>Root of the hub scene; carries the hub controller. Every other hub object lies below it.</summary>
        public const string ControlCenter = HelperFunctions.CONTROL_CENTER;

        // Managers and services below the hub object (empty objects; the wiring adds their components).
        public const string ProfileHandler = WS_ProfileHandler.OBJECT_NAME;
        public const string GameSetup = "WS_GameSetup";
        public const string GamesChainScript = "WS_GamesChainScript";
        public const string StatisticsManager = "WS_StatisticsManager";
        public const string TrophyRoom = "WS_TrophyRoom";
        public const string ProfileManager = "WS_ProfileManager";
        public const string InviteMenu = "WS_InviteMenu";
        public const string BrainWorkout = "WS_BrainWorkout";
        public const string DailyTest = "WS_DailyTest";
        public const string HotSeat = "WS_HotSeat";
        public const string CharacterManager = "WS_CharacterManager";
        public const string TutorialScript = "WS_TutorialScript";
        public const string EventMgr = "WS_EventMgr";
        public const string FontManager = "FontManager";

        /// <summary>Carries the pointer dispatcher.</summary>
        public const string MouseScript = "MouseScript";

        /// <summary>Button receiver of the hub's own buttons (quit, sound, web-view back, keyboard).</summary>
        public const string ControlCenterGui = "WS_ControlCenterGui";

        // Cameras.
        /// <summary>Perspective camera of the room, tagged "MainCamera".</summary>
        public const string WhiteSpaceCamera = "WhiteSpaceCamera";

        /// <summary>Orthographic camera of the interface layer (buttons, info bar, keyboard).</summary>
        public const string InterfaceCamera = "InterfaceCamera";

        /// <summary>Camera that renders menu screens and games into the game window's render texture.</summary>
        public const string GameWindowCamera = "GameWindowCamera";

        // The room. Child paths below "WhiteSpaceRoot" are the dressing table of the hub.
        public const string WhiteSpaceRoot = "WhiteSpaceRoot";
        public const string RoomBackground = "WhiteSpace";
        public const string Armchair = "PropsProf/Armchair";
        public const string FloorlampBottom = "PropsProf/Floorlamp/pr_floorlamp";
        public const string FloorlampTop = "PropsProf/Floorlamp/pr_floorlamp_top";
        public const string FloorlampLight = "PropsProf/Floorlamp/Light";
        public const string BooksStack = "PropsProf/Books/Stack01";
        public static readonly string[] BooksRed = ["pr_book", "pr_book05"];
        public static readonly string[] BooksBlue = ["pr_book04", "pr_book07"];
        public static readonly string[] BooksYellow = ["pr_book06", "pr_book08"];
        public const string Ball = "PropsRobo/Ball";
        public const string PropsProf = "PropsProf";
        public const string PropsRobo = "PropsRobo";

        /// <summary>The group that holds the robot's toys and their reflections.</summary>
        public const string RoboToys = "RoboToys";

        /// <summary>The robot's toys "RoboToy0".."RoboToy2" and their reflections "RoboToyRefl0".."RoboToyRefl2".</summary>
        public static string RoboToy(int i) => "RoboToy" + i;

        public static string RoboToyRefl(int i) => "RoboToyRefl" + i;

        // Characters: the object carries the character controller, its child the touch collider.
        public const string Host = "Prof";
        public const string Robot = "Robo";
        public const string HostCollider = "Prof/Collider";
        public const string RobotCollider = "Robo/Collider";

        // The framed game window.
        /// <summary>The window's picture: a renderer whose material shows the render texture through "_Mask".</summary>
        public const string GameWindow = "WS_GameWindow";
        public const string GameWindowShadow = "GameWindowShadow";

        // Interface layer.
        public const string ButtonQuit = "ButtonQuit";
        public const string ButtonWSBack = "ButtonWSBack";
        public const string ButtonSound = "ButtonSound";
        public const string InfobarRender = "InfobarRender";
        public const string InfobarBG = "InfobarBG";
        public const string InfobarBGLeft = "Infobar_BG_Left";
        public const string InfobarBGRight = "Infobar_BG_Right";

        /// <summary>The moving part of the info bar, parent of the text.</summary>
        public const string ToolTipTransform = "ToolTipTransform";
        public const string InfobarText = "InfobarText";

        /// <summary>Marker whose local x is the swing amplitude of a long tooltip.</summary>
        public const string ToolTipAmp = "ToolTipAmp";
        public const string ScreenDots2 = "ScreenDots2";
        public const string ScreenDots3 = "ScreenDots3";
        public const string NavigationBar = "NavigationBar";
        public const string TimerBubble = "TimerBubble";
        public const string TimerBubbleEndPos = "EndPos";

        // Keyboard.
        public const string KeyboardBG = "KeyboardBG";
        public const string KeyboardScaler = "KeyboardScaler";
        public const string KeyboardButton = "KeyboardButton";
        public const string LetterPlane = "LetterPlane";
        public const string KeyboardButtonDel = "KeyboardButton_DEL";
        public const string KeyboardButtonOk = "KeyboardButton_OK";

        // Camera way points (portrait fitting moves them).
        public const string WPCredits = "WP_Credits";
        public const string WPGameWindow = "WP_GameWindow";
        public const string WPGameWindowLeft = "WP_GameWindow_Left";
        public const string WPGameWindowRight = "WP_GameWindow_Right";
        public const string WPZoom = "WP_Zoom";

        /// <summary>Tutorial arrow way points; the screen fitting moves them.</summary>
        public static readonly string[] TutArrowsPortrait =
        [
            "Tut_Arrow_StartPos_Step03", "Tut_Arrow_EndPos_Step03", "Tut_Arrow_StartPos_Step04", "Tut_Arrow_EndPos_Step04",
            "Tut_Arrow_StartPos_Step05", "Tut_Arrow_EndPos_Step05", "Tut_Arrow_StartPos_Step06_01", "Tut_Arrow_EndPos_Step06_01",
            "Tut_Arrow_StartPos_Step06_02", "Tut_Arrow_EndPos_Step06_02",
        ];

        public static readonly string[] TutArrowsLandscape =
        [
            "Tut_Arrow_StartPos_Step06_01", "Tut_Arrow_EndPos_Step06_01", "Tut_Arrow_StartPos_Step06_02", "Tut_Arrow_EndPos_Step06_02",
        ];
    }

    /// <summary>
    /// Tween holders: each tween of the hub is the only tween component on an object of this name (below the
    /// hub object), of the kind given in the comment. Its targets, curve and duration are scene data.
    /// </summary>
    public static class Tweens
    {
        public const string RotateWindow1st = "RotateWindow1st"; // AnimRotation
        public const string RotateWindow2nd = "RotateWindow2nd"; // AnimRotation
        public const string RotateWindowBack1st = "RotateWindowBack1st"; // AnimRotation
        public const string RotateWindowBack2nd = "RotateWindowBack2nd"; // AnimRotation
        public const string FadeInWindow = "FadeInWindow"; // AnimFading
        public const string CompareFadeInWindow = "CompareFadeInWindow"; // AnimFading
        public const string CompareFadeOutWindow = "CompareFadeOutWindow"; // AnimFading
        public const string ScaleInWindow = "ScaleInWindow"; // AnimScaling
        public const string ScaleOutWindow = "ScaleOutWindow"; // AnimScaling
        public const string RotateTutorialIn = "RotateTutorialIn"; // AnimRotation
        public const string RotateTutorialOut = "RotateTutorialOut"; // AnimRotation
        public const string MoveTutorialIn = "MoveTutorialIn"; // AnimPosition
        public const string MoveTutorialOut = "MoveTutorialOut"; // AnimPosition
        public const string CameraZoom = "CameraZoom"; // AnimPosition
        public const string CameraGameWindow = "CameraGameWindow"; // AnimPosition
        public const string CameraToLeft = "CameraToLeft"; // AnimPosition
        public const string CameraFromLeft = "CameraFromLeft"; // AnimPosition
        public const string CameraToRight = "CameraToRight"; // AnimPosition
        public const string CameraFromRight = "CameraFromRight"; // AnimPosition
        public const string CameraToCredits = "CameraToCredits"; // AnimPosition
        public const string CameraFromCredits = "CameraFromCredits"; // AnimPosition
        public const string SwingTooltip = "SwingTooltip"; // AnimPosition
        public const string ProfPropsIn = "ProfPropsIn"; // AnimPosition
        public const string RoboPropsIn = "RoboPropsIn"; // AnimPosition
        public const string ProfPropsOut = "ProfPropsOut"; // AnimPosition
        public const string RoboPropsOut = "RoboPropsOut"; // AnimPosition
        public const string KbdIn = "KbdIn"; // AnimPosition
        public const string KbdOut = "KbdOut"; // AnimPosition
    }

    /// <summary>Packaged pictures (under "Textures/") that the hub's code puts on objects.</summary>
    public static class Textures
    {
        public const string RoomBackground = "a_whitespace_bg";
        public const string Armchair = "pr_armchair_diffusemap";
        public const string FloorlampBottom = "pr_floorlamp_diffusemap_bottom";
        public const string FloorlampTop = "pr_floorlamp_top2";
        public const string FloorlampLight = "pr_floorlamp_light";
        public const string BookRed = "pr_book_d_256px";
        public const string BookBlue = "pr_book_blue_d_256px";
        public const string BookYellow = "pr_book_yellow_d_256px";
        public const string Ball = "ball_blue";

        /// <summary>The game window's empty alpha mask (fully opaque).</summary>
        public const string EmptyMask = "gamewindow_mask_empty";

        // Sound button looks: inactive, hover, pressed, for music and effects, effects only, all off.
        public static readonly string[] SoundOn = ["btn_sound_on", "btn_sound_on_hover", "btn_sound_on_pressed"];
        public static readonly string[] SoundOff = ["btn_sound_fx", "btn_sound_fx_hover", "btn_sound_fx_pressed"];
        public static readonly string[] SoundOff2 = ["btn_sound_off", "btn_sound_off_hover", "btn_sound_off_pressed"];

        /// <summary>Page dots: two dots with dot 0 or 1 lit, three dots with dot 0, 1 or 2 lit.</summary>
        public static readonly string[] ScreenDots2 = ["screendots2_0", "screendots2_1"];
        public static readonly string[] ScreenDots3 = ["screendots3_0", "screendots3_1", "screendots3_2"];

        public const string LoadingPicture = "loading_screen";
    }
}
