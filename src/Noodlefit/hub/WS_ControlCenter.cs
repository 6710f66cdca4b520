/*
 * Holds the hub's shared state and brings the hub to life. Start prepares it with the mouse off
 * and the room textured; InitWS then turns on mouse, camera and room and enters profile selection.
 * From then on Update takes up a waiting back key request, allows the next transition to be stored
 * and, in portrait, moves the pages and the zoom along. The public fields are read and written
 * across the whole class, so changing when one is set affects the transitions too. References can
 * be empty, and the code tests them before use.
 */
using EngineInput = Noodlefit.Engine.Input.Input;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

/// <summary>
/// The hub controller on "WS_ControlCenter": the navigation state, the references to every manager, the
/// game window, the camera pages, the quit and sound buttons, the keyboard and the info bar. The partial
/// files split it by concern; every transition ends in <see cref="SetState"/>.
/// </summary>
public sealed partial class WS_ControlCenter : Behaviour, IHub
{
    /// <summary>
    /// Callback idents for the window's animations. ShowIdle, ShowStatistics and ShowGamesList are
    /// also called directly, so ident and method name have to stay in step.
    /// </summary>
    public const string SHOWIDLE = "ShowIdle";
    public const string SHOWSTATISTICS = "ShowStatistics";
    public const string SHOWGAMESLIST = "ShowGamesList";
    public const string SHOWGAME = "ShowGame";
    public const string SHOWHOTSEAT = "ShowHotSeat";
    public const string SHOWTROPHYROOM = "ShowTrophyRoom";
    public const string SHOWINVITEMNU = "ShowInviteMenu";
    public const string WHITESPACE = RoomGreeting.WHITESPACE;
    /// <summary>
    /// RateApp stores this text and HasRatedVersion compares with it. Changing it makes ratings
    /// stored earlier count as not given, and the rating bubble is offered again.
    /// </summary>
    public const string APPSTORE_RATING = "done1.5";
    public const string MASK = Material.MaskProperty;
    /// <summary>
    /// Bits joined with | in CheckWhiteSpaceBubbles and tested with &amp; in EnterIdle, so no two
    /// may share a bit.
    /// </summary>
    public const int DAILYTEST_BUBBLE = RoomGreeting.DAILYTEST_BUBBLE;
    public const int ONLINECHALLENGE_BUBBLE = RoomGreeting.ONLINECHALLENGE_BUBBLE;
    public const int INVITE_BUBBLE = RoomGreeting.INVITE_BUBBLE;
    public const int RATE_BUBBLE = RoomGreeting.RATE_BUBBLE;
    /// <summary>
    /// Distinct powers of two, so that several can be held in one int: 2 | 32 is 34, and 34 &amp; 4
    /// is 0. A new priority needs the next free bit, 256.
    /// </summary>
    public const int ONLINE_CHALLENGE_RESULT_PRIORITY = 1;
    public const int PLAYER_DATA_QUESTION_PRIORITY = 2;
    public const int PLAYER_AWARENESS_QUESTION_PRIORITY = 4;
    public const int ANNOUNCE_ONLINE_CHALLENGE_PRIORITY = 8;
    public const int REMIND_ONLINE_CHALLENGE_PRIORITY = 16;
    public const int REMINDER_PRIORITY = 32;
    public const int HINTS_PRIORITY = 64;
    public const int SMALLTALK_PRIORITY = 128;

    public const string MUSIC_MAIN = "rv_mus_01_maintheme_01";
    public const string MUSIC_MENU = "rv_mus_01_maintheme_02";
    public const string MUSIC_TRAINING = "Rv_mus_02_traininggameback";

    /// <summary>Background of the hub's cameras: (14, 101, 140) of 255.</summary>
    public static Color backgroundColor = new(14f / 255f, 101f / 255f, 140f / 255f, 1f);

    /// <summary>The quit-warning request, set from the fixed-rate step and consumed by the per-frame step.</summary>
    public static bool m_EscapeMenu;

    /// <summary>
    /// Filled on leaving profile selection. A value other than zero can set m_bEventBeforeWS, which
    /// postpones the room's greeting.
    /// </summary>
    public int m_iPrioEventFlags;
    public AnimRotation? m_RotateWindow1st, m_RotateWindow2nd, m_RotateWindowBack1st, m_RotateWindowBack2nd;
    public AnimFading? m_FadeInWindow;
    public AnimFading? m_CompareFadeInWindow, m_CompareFadeOutWindow;
    public AnimScaling? m_ScaleInWindow, m_ScaleOutWindow;
    public AnimRotation? m_RotateTutorialIn, m_RotateTutorialOut;
    public AnimPosition? m_MoveTutorialIn, m_MoveTutorialOut;
    /// <summary>
    /// UpdateZoom compares the camera with the end points of the first two. m_CameraGameWindow
    /// brings a zoomed-out camera back only if its m_StartPos and the m_EndPos of m_CameraZoom both
    /// lie within AT_WAYPOINT of the camera, so those two points must stay together.
    /// </summary>
    public AnimPosition? m_CameraZoom, m_CameraGameWindow, m_CameraToLeft, m_CameraFromLeft, m_CameraToRight, m_CameraFromRight;
    public AnimPosition? m_CameraToCredits, m_CameraFromCredits;
    public AnimPosition? m_SwingTooltip;
    public int m_CamPos = 1;
    public bool m_NoIdleZoom;
    public bool m_FeedbackAsked;
    public WS_GameSetup? m_GameSetup;
    public WS_ProfileHandler? m_ProfileHandler;
    public WS_ProfileManager? m_ProfileManager;
    public WS_StatisticsManager? m_StatisticsManager;
    public WS_BrainWorkout? m_BrainWorkout;
    public WS_DailyTest? m_DailyTest;
    public WS_HotSeat? m_Hotseat;
    public WS_CharacterManager? m_CharacterManager;
    public WS_TutorialScript? m_TutorialScript;
    public WS_TrophyRoom? m_TrophyRoom;
    public WS_InviteMenu? m_InviteMenu;
    public ResultScreenScript? m_ResultScreen;
    public MouseScript? m_MouseScript;
    public WS_EventMgr? m_EventMgr;
    public Transform? m_ToolTipAmp, m_ToolTipTransform;
    public TextMesh? m_InfobarText;
    public Texture? m_EmptyTex;
    public Transform? m_GameWindowShadow, m_GameWindow;
    public bool m_bPropsIn;
    public AnimPosition? m_ProfPropsIn, m_RoboPropsIn, m_ProfPropsOut, m_RoboPropsOut;
    public string m_strLoadGame = "";
    /// <summary>
    /// Where TakeScreenshot begins looking for a free number. It grows by one per capture however
    /// many files were stepped over: with 0 to 4 on disk the first capture becomes 5 and this
    /// becomes 1.
    /// </summary>
    public int m_iScreenShotNum;
    public bool m_bToolTipShown;
    public bool m_bFirstDailyTest;
    public int m_iPAQIndex = -1;
    /// <summary>
    /// While true, SetState starts no music on its normal path and OnGUI ignores the system keys.
    /// </summary>
    public bool m_bLoadingApp = true;
    public bool m_bMenuTutorial;
    public bool m_bWSTutorial;
    public string m_strTutorialEvent = "";
    public Texture? m_AlphaTexBeforeTutorial;
    /// <summary>
    /// Starting at WS_EMPTY means that the first transition runs that state's leave actions, which
    /// set the awareness items and pick the robot's toy.
    /// </summary>
    public WS_STATE m_State = WS_STATE.WS_EMPTY;
    public WS_STATE m_StateBeforeSequence = WS_STATE.WS_EMPTY;
    /// <summary>
    /// Cleared by the full greeting in EnterIdle; later entries get the promo or the short
    /// greeting.
    /// </summary>
    public bool m_bWSFirstTime = true;
    public bool m_bTutorialBeforeGame;
    /// <summary>
    /// Set when SetState stores a state and cleared by Update. While it is set, further calls run
    /// their actions without storing.
    /// </summary>
    public bool m_bStateChange;
    /// <summary>
    /// Runs from 0 to 2 and selects the button's texture set. HandleSoundButton counts it down and
    /// goes from 0 back to 2.
    /// </summary>
    public int m_iSoundState = SoundManager.SoundState();
    /// <summary>
    /// Guard against loading a scene twice. Leave resets the trophy room's and the invite menu's
    /// flag when it unloads them; the hot seat's stays set.
    /// </summary>
    public bool m_bHotSeatLoaded, m_bTrophyRoomLoaded, m_bInviteMenuLoaded;
    public bool m_bFeedback = true;
    public Transform? m_InfobarRender, m_InfobarBG, m_KeyboardBG;
    public GameObject? m_WhiteSpace;
    public Camera? m_WhiteSpaceCamera;
    public Transform? m_ScreenDots2, m_ScreenDots3;
    public Texture?[] m_ScreenDot2Textures = new Texture?[2];
    public Texture?[] m_ScreenDot3Textures = new Texture?[3];
    public int m_ScreenDot = -1;
    public int m_ScreenDotDisplay;
    public float m_RatioScale = 1f;
    public bool m_AspectFixed;
    public bool m_bLandscapeMode;
    public PromoManager? m_PromoManager;
    public string? m_strDuelPartner;
    public Transform?[] m_RoboToys = new Transform?[3];
    public Transform?[] m_RoboToysRefl = new Transform?[3];
    public LogFile eventLog = new("EventLog");
    public ButtonScript? m_QuitMenuButton, m_SoundButton, m_WSBackButton;
    /// <summary>
    /// In these three arrays the order is fixed by SetSoundButton: inactive, hover, pressed.
    /// </summary>
    public Texture?[] m_SoundOnTextures = new Texture?[3];
    public Texture?[] m_SoundOffTextures = new Texture?[3];
    public Texture?[] m_SoundOff2Textures = new Texture?[3];
    public bool m_bQuitMenuBlocked;
    public Dictionary<string, string> m_TagTable = [];
    public bool m_bGameWindowPopedIn;
    public bool m_bOpenQuitMenuAfterTutorial;
    public bool m_bWSTutorialRunning;
    public bool m_bAlphaTexChangeAllowed = true;
    public bool m_bQuitMenuAfterWSTutorial;
    public int m_iSecondMenuState = -1;
    public int m_iOldCat = -1;
    public bool m_bPDQAsked, m_bPAQAsked;
    public bool m_bSwishEnabled = true;
    public bool m_bRestartGame;
    /// <summary>
    /// Keeps the props out on leaving profile selection and makes EnterIdle return before any
    /// greeting.
    /// </summary>
    public bool m_bEventBeforeWS;
    public bool m_WebViewActive;
    /// <summary>
    /// The receiver and the message name that CloseWebView uses once the page is closed. Without a
    /// receiver or with an empty name nothing is sent.
    /// </summary>
    public Component? m_Callback;
    public string? m_CallbackFunction;

    /// <summary>One set-up when the hub scene has come alive, before the first frame.</summary>
    protected override void Start()
    {
        // Added in code, so EnterIdle can ask it for a promo without a reference set in the scene.
        m_PromoManager = GameObject.AddComponent<PromoManager>();
        if (m_InfobarText)
        {
            m_InfobarText!.Color = Color.White;
            if (m_InfobarText.SharedMaterial is not null)
            {
                m_InfobarText.Material!.Color = Color.White;
            }
        }
        ChangeInfobarText("");
        // The mouse stays off until InitWS turns it on.
        m_MouseScript?.SetMouseEnabled(false);
        EngineInput.Reset();
        SetEmptyAlphaMask();
        DressRoom();
    }

    /// <summary>
    /// Paths are looked up below the room's root, each paired with the texture to load for it.
    /// Another object can be dressed by adding a pair.
    /// </summary>
    private static readonly (string Path, string Texture)[] RoomDressing =
    [
        (HubNames.Hub.RoomBackground, HubNames.Textures.RoomBackground),
        (HubNames.Hub.Armchair, HubNames.Textures.Armchair),
        (HubNames.Hub.FloorlampBottom, HubNames.Textures.FloorlampBottom),
        (HubNames.Hub.FloorlampTop, HubNames.Textures.FloorlampTop),
        (HubNames.Hub.FloorlampLight, HubNames.Textures.FloorlampLight),
        (HubNames.Hub.Ball, HubNames.Textures.Ball),
    ];

    private static void DressRoom()
    {
        // Without the root no path can be resolved, so the room stays undressed. This is the last
        // step of Start, so the rest of the set-up is already done.
        var root = GameObject.Find(HubNames.Hub.WhiteSpaceRoot)?.Transform;
        if (root is null)
        {
            Debug.LogError("WS_ControlCenter: no \"" + HubNames.Hub.WhiteSpaceRoot + "\" to dress");
            return;
        }
        foreach (var (path, texture) in RoomDressing)
        {
            // SetMainTexture skips a missing object or texture without a message, so one gap does
            // not stop the others from being dressed.
            SetMainTexture(root.Find(path), HelperFunctions.LoadTextureFromResource_hq(texture));
        }
        var books = root.Find(HubNames.Hub.BooksStack);
        foreach (var (names, texture) in new[]
                 {
                     (HubNames.Hub.BooksRed, HubNames.Textures.BookRed),
                     (HubNames.Hub.BooksBlue, HubNames.Textures.BookBlue),
                     (HubNames.Hub.BooksYellow, HubNames.Textures.BookYellow),
                 })
        {
            // One texture shared by both books of a colour.
            var tex = HelperFunctions.LoadTextureFromResource_hq(texture);
            foreach (var name in names)
            {
                // A missing stack gives null here, which SetMainTexture ignores.
                SetMainTexture(books?.Find(name), tex);
            }
        }
    }

    private static void SetMainTexture(Transform? t, Texture? tex)
    {
        // A renderer without a shared material is passed over before Material is used.
        if (t && tex is not null && t!.GetComponent<Renderer>() is { } renderer && renderer.SharedMaterial is not null)
        {
            renderer.Material!.MainTexture = tex;
        }
    }

    /// <summary>Makes the hub live after loading, and again after a restart from the profile screen.</summary>
    public void InitWS()
    {
        if (m_MouseScript)
        {
            m_MouseScript!.SetMouseEnabled(true);
            m_MouseScript.Enabled = true;
        }
        // SetState drops this call if the hub is already at profile selection, so the profile
        // scene is not set up again in that case.
        SetState(WS_STATE.WS_PROFILE_SELECT);
        if (m_WhiteSpaceCamera)
        {
            m_WhiteSpaceCamera!.Enabled = true;
        }
        if (m_WhiteSpace)
        {
            // This switches on the whole tree, so what must start hidden has to be switched off
            // after it.
            HelperFunctions.ActivateRecursively(m_WhiteSpace!, true);
        }
        if (m_InfobarRender)
        {
            HelperFunctions.ActivateRecursively(m_InfobarRender!, true);
        }
        FixAspectRatio();
        GenerateKeyboard();
        // Hidden after both the activation above and GenerateKeyboard, so neither can leave the
        // keyboard showing.
        if (m_KeyboardBG)
        {
            HelperFunctions.ActivateRecursively(m_KeyboardBG!, false);
        }
        // The back button belongs to the web view: OpenWebView shows it and CloseWebView hides it
        // again.
        if (m_WSBackButton)
        {
            m_WSBackButton!.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The request is cleared before it is judged. A back key pressed while the menu is blocked
        // or already open is therefore forgotten and does not open the warning later.
        if (m_EscapeMenu)
        {
            m_EscapeMenu = false;
            var profileScreen = m_ProfileManager?.m_ProfileDisplayScript;
            if (!m_bQuitMenuBlocked && profileScreen && !profileScreen!.IsQuitMenu())
            {
                EnterQuitWarningMenu();
            }
        }
        // From here on SetState may store a state again. A transition caused by the quit request
        // above still falls under the previous frame's flag.
        m_bStateChange = false;
        CloseAfterSilentReaction();
        // UpdateZoom is called every frame because a requested move may have to wait until the
        // camera is still.
        if (!m_bLandscapeMode)
        {
            UpdatePages();
            UpdateZoom();
        }
    }

    public WS_STATE GetState() => m_State;

    public static bool IsScreenState(WS_STATE s) => s is WS_STATE.WS_STATISTICS or WS_STATE.WS_DISPLAY_CAT or WS_STATE.WS_DISPLAY_HIGHSCORE
        or WS_STATE.WS_DISPLAY_TROPHY or WS_STATE.WS_DISPLAY_BUDDYLIST or WS_STATE.WS_DISPLAY_INVITE;

    /// <summary>
    /// Depends on the order of the enum: a state inserted between these two ends becomes a game
    /// state, with training music and a pause when the quit menu opens.
    /// </summary>
    public static bool IsGameState(WS_STATE s) => s is >= WS_STATE.WS_SINGLE_GAME and <= WS_STATE.WS_ONLINE_CHALLENGE;

    /// <summary>
    /// Also an enum range. SetState uses it to tell a return from a tutorial, science page or
    /// feedback from a fresh start.
    /// </summary>
    public static bool IsSequenceState(WS_STATE s) => s is >= WS_STATE.WS_TUTORIAL and <= WS_STATE.WS_FEEDBACK;

    public bool IsScreenState() => IsScreenState(m_State);

    public bool IsGameState() => IsGameState(m_State);

    public bool IsSequenceState() => IsSequenceState(m_State);

    /// <summary>
    /// Narrower than the game range, as it ends at the daily test.
    /// </summary>
    public bool IsDefaultDAState() => m_State is >= WS_STATE.WS_SINGLE_GAME and <= WS_STATE.WS_DAILY_TEST;

    /// <summary>The host's events as callers use them (see <see cref="Events"/>).</summary>
    public IHostEvents? GetEventMgr() => Events;

    public MouseScript? GetMouseScript() => m_MouseScript;

    /// <summary>
    /// Events raised this way are held back in an online session. During a transition m_State is
    /// still the old state, so the state being left decides. The overload with a callback has no
    /// such check.
    /// </summary>
    public void TriggerEvent(string strEvent)
    {
        if (m_State != WS_STATE.WS_ONLINE_SESSION)
        {
            Events?.TriggerEvent(strEvent);
        }
    }

    public void TriggerEvent(string strEvent, CRVInterface? callbackComp) => Events?.TriggerEvent(strEvent, callbackComp);

    /// <summary>An event started through the event manager with its name alone, in every state.</summary>
    private void Event(string strEvent) => Events?.TriggerEvent(strEvent);

    /// <summary>The start-up loader's scene requests.</summary>
    public void LoadSceneOrData(string strParam)
    {
        switch (strParam)
        {
            case "GameSetup":
                m_GameSetup?.LoadGameSetup();
                break;
            case "Statistics":
                m_StatisticsManager?.LoadStatistics();
                break;
            default:
                // Other names are taken as scene names and loaded next to the scenes already open.
                Scenes.LoadAdditiveAsync(strParam);
                break;
        }
    }

    /// <summary>Shows one of the robot's three toys at random; the other reflections stay as they are.</summary>
    public void ChangeRoboToys()
    {
        // The result is used as an index into arrays of three, so it must lie between 0 and 2.
        var r = HelperFunctions.GetRandomNumber(0, 3);
        // The toys are hidden first, so that the one picked below is the only one showing.
        foreach (var toy in m_RoboToys)
        {
            if (toy)
            {
                HelperFunctions.ActivateRecursively(toy!, false);
            }
        }
        if (m_RoboToys[r])
        {
            HelperFunctions.ActivateRecursively(m_RoboToys[r]!, true);
        }
        if (m_RoboToysRefl[r])
        {
            HelperFunctions.ActivateRecursively(m_RoboToysRefl[r]!, false);
        }
    }

    public bool IsPatchAvailable() => false;

    /// <summary>
    /// Setting an ident again replaces its earlier value.
    /// </summary>
    public void SetTextTagValue(string strIdent, string strValue) => m_TagTable[strIdent] = strValue;

    public string GetDuelPartner() => m_strDuelPartner ?? "";

    /// <summary>
    /// Null while there is no game setup, so callers use ?. or pass the null on; CurrentGameIdent
    /// gives an empty string in that case.
    /// </summary>
    private GameMgr? CurrentGameMgr => m_GameSetup ? m_GameSetup!.m_CurrentGameMgr : null;

    private string CurrentGameIdent => m_GameSetup ? m_GameSetup!.m_CurrentGameSettings.m_strIdent : "";

    private ProfileDisplayScript? ProfileScreen => m_ProfileManager ? m_ProfileManager!.m_ProfileDisplayScript : null;

    /// <summary>The result screen, looked up by its root's name on first need: its scene comes after the hub's.</summary>
    private ResultScreenScript? ResultScreen =>
        m_ResultScreen ? m_ResultScreen : m_ResultScreen = GameObject.Find(ResultScreenScript.ROOT)?.GetComponent<ResultScreenScript>();

    /// <summary>
    /// Searched for on each use and not kept, unlike ResultScreen. Null when the countdown's root
    /// is not found.
    /// </summary>
    private static GameCountdownScript? Countdown => GameObject.Find(GameCountdownScript.ROOT)?.GetComponent<GameCountdownScript>();

}
