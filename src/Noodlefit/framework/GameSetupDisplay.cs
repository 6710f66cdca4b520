/*
 * Runs the games-list window: category view, games view and best-scores view, with one view or
 * none current in m_eState. Awake builds the six categories, parks the category and games planes
 * out of view and leaves the window idle. A button press is only recorded by ButtonDown; the next
 * Update acts on it through ProcessButtonDown. SetState tidies the old view, then prepares the new
 * one and stores the state last. Between categories and games the hub turns the window and is
 * given the name of the method here that swaps the planes. Rows and score lines are instantiated
 * from templates and kept in lists until CleanUp.
 */
using System.Globalization;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Framework;

/// <summary>
/// The games list: the category view, the games view of one category and the best-scores view of one
/// game. It also owns the six categories the chains read.
/// </summary>
public sealed class GameSetupDisplay : CRVInterface
{
    /// <summary>
    /// The numeric values matter: GetSecondState hands them out as int, and SetState uses "greater
    /// than IDLE" to reject the last three, so a view that SetState is to handle needs a value
    /// below IDLE.
    /// </summary>
    public enum GameSetupState
    {
        CATEGORY_SELECTION = 0,
        GAME_SELECTION = 1,
        HIGHSCORE_DISPLAY = 2,
        IDLE = 3,
        MULTIPLAYER = 4,
        CASUAL = 5,
        SUDOKU = 6,
    }

    /// <summary>
    /// These identifiers are matched in ProcessButtonDown, so the buttons in the scene must send
    /// exactly these strings. An identifier that matches none of them is ignored without a log
    /// entry.
    /// </summary>
    public const string MODE_BUTTON = "ModeButton";
    public const string GAME_BUTTON = "GameButton";
    public const string BACK_BUTTON = "BackButton";
    public const string HIGHSCORE_BUTTON = "HighScore";
    public const string PERIOD_BUTTON = "PeriodButton";
    /// <summary>
    /// Planes are hidden by moving them +100 in x and shown by moving them -100. The moves are
    /// relative, so each hide needs exactly one show; doing either twice leaves the plane 100 units
    /// out of place.
    /// </summary>
    public const float TRANSLATE_DISTANCE = 100.0f;
    public const string GAMES_LIST_LOGIC = HubNames.Sections.GamesList;

    /// <summary>One row of the games view.</summary>
    public sealed class GameSelectionButton
    {
        public GameObject m_Root;
        public Transform? m_GameSelectionButton;
        public Transform? m_GameHighscoreButton;
        public Transform? m_GameIconPlane;
        public Transform? m_GameIconPlaneBG;
        public ToolTipScript? m_IconTooltip;
        public bool m_bLocked;
        public ButtonScript? m_GameSelectionButtonScript;
        public ButtonScript? m_GameHighscoreButtonScript;

        /// <summary>
        /// Parts are looked up by child name, so renaming a child in the row template leaves its
        /// field null. The background is searched for below the icon, so without an icon it is null
        /// too. DisplayGameslist tests the scripts before using them, and a row may lack any of
        /// them.
        /// </summary>
        public GameSelectionButton(GameObject root)
        {
            m_Root = root;
            m_GameSelectionButton = root.Transform.Find("Button_SelectGame");
            m_GameHighscoreButton = root.Transform.Find("Button_Highscore");
            m_GameIconPlane = root.Transform.Find("GameIcon");
            m_GameIconPlaneBG = m_GameIconPlane ? m_GameIconPlane!.Find("GameIcon_bg") : null;
            m_IconTooltip = m_GameIconPlane ? m_GameIconPlane!.GetComponent<ToolTipScript>() : null;
            m_GameSelectionButtonScript = m_GameSelectionButton ? m_GameSelectionButton!.GetComponent<ButtonScript>() : null;
            m_GameHighscoreButtonScript = m_GameHighscoreButton ? m_GameHighscoreButton!.GetComponent<ButtonScript>() : null;
        }

        public void SetIconPlaneTexture(Texture? tex, Texture? bg)
        {
            SetMainTexture(m_GameIconPlane, tex);
            SetMainTexture(m_GameIconPlaneBG, bg);
        }

        public void HideIconPlane()
        {
            SetRenderer(m_GameIconPlane, false);
            SetRenderer(m_GameIconPlaneBG, false);
        }

        /// <summary>
        /// Turns both renderers on again as well, because HideIconPlane may have switched them off.
        /// The flag set here belongs to the row and is what IsBlocked returns; StartGameOfList
        /// tests the separate m_bLocked of the button script.
        /// </summary>
        public void SetLockedIcon(Texture? tex, Texture? bg)
        {
            m_bLocked = true;
            SetIconPlaneTexture(tex, bg);
            SetRenderer(m_GameIconPlane, true);
            SetRenderer(m_GameIconPlaneBG, true);
        }

        public bool IsBlocked() => m_bLocked;
    }

    /// <summary>One line of the best-scores view.</summary>
    public sealed class PlayerHighscoreLine
    {
        public TextMesh? m_PlayerName;
        public TextMesh? m_HighscoreText;
        public TextMesh? m_HighscoreDate;
        public Transform? m_Highscore1Plane;
        public Transform? m_Highscore2Plane;
        public Transform? m_Highscore3Plane;
        public Transform? m_HighscoreComparePlane;
        public GameObject m_Root;

        /// <summary>
        /// Missing children leave their text or plane fields null.
        /// </summary>
        public PlayerHighscoreLine(GameObject root, string name, string score, string date, int medal)
        {
            m_Root = root;
            var t = root.Transform;
            m_PlayerName = t.Find("PlayerName")?.GetComponent<TextMesh>();
            m_HighscoreText = t.Find("Highscore")?.GetComponent<TextMesh>();
            m_HighscoreDate = t.Find("ScoreDate")?.GetComponent<TextMesh>();
            m_Highscore1Plane = t.Find("Icon_Highscore1");
            m_Highscore2Plane = t.Find("Icon_Highscore2");
            m_Highscore3Plane = t.Find("Icon_Highscore3");
            SetText(m_PlayerName, name);
            SetText(m_HighscoreText, score);
            SetText(m_HighscoreDate, date);
            // Medals 1 to 3 light exactly one plane: with 2, only Icon_Highscore2 is drawn. A
            // medal of 0 switches all three off, and a number outside 0 to 3 leaves the planes as
            // the template has them.
            if (medal is >= 0 and <= 3)
            {
                SetRenderer(m_Highscore1Plane, medal == 1);
                SetRenderer(m_Highscore2Plane, medal == 2);
                SetRenderer(m_Highscore3Plane, medal == 3);
            }
        }

        /// <summary>
        /// Takes over the position alone; the line keeps the rotation it was instantiated with.
        /// </summary>
        public void SetPosition(Transform anchor) => m_Root.Transform.Position = anchor.Position;
    }

    private static GameSetupDisplay? s_Instance;

    public WS_GameSetup? m_GameSetupScript;
    public IGameHub? m_ControlScript;
    public WS_ProfileHandler? m_ProfileHandler;
    /// <summary>
    /// Index into m_Categories, from 0 to 5. ChooseMode sets it; starting, restarting, best scores
    /// and the rebuilding of rows all read it, so it must still name the category on display when
    /// they run.
    /// </summary>
    public int m_iChosenCat;
    public Category[] m_Categories = new Category[6];
    public GameObject? m_GameSelectionButton;
    /// <summary>
    /// Rows in display order, so the game with list number 3 is expected at index 2.
    /// StartGameOfList depends on this when it looks up the lock, which is why the list has to be
    /// emptied before rows are built again.
    /// </summary>
    public List<GameSelectionButton> m_GameSelectionButtonList = [];
    public Transform? m_ButtonAncorUp;
    public Transform? m_ButtonAncorDown;
    /// <summary>
    /// Vertical step from one row to the next, computed in Awake. It stays 0 when an anchor is
    /// missing, and then the rows lie on top of each other.
    /// </summary>
    public float m_fTransflate;
    public Transform? m_CategoryIcon;
    public GameObject? m_GameSelectionPlane;
    public GameObject? m_CategorySelectionPlane;
    public GameObject? m_HighscoreScreen;
    public TextMesh? m_CategoryName;

    // Best-scores view.
    public TextMesh? m_HSGameIdent;
    public TextMesh? m_HSGameCategory;
    public Transform? m_HSGameIcon;
    public Transform? m_HSCategoryIcon;
    public TextMesh? m_GraphPeriod;
    public GameObject? m_HSHighscoreLine;
    /// <summary>
    /// One anchor for each of the three lines GetHighscoreData creates; a line whose anchor is
    /// missing stays at the template's position.
    /// </summary>
    public Transform?[] m_HSHighscoreAncors3 = new Transform?[3];
    public List<PlayerHighscoreLine> m_HighscoreLineList = [];

    // The best-scores view's graph: only slot 0 is filled.
    public StatisticsGraph?[] m_Graphs = new StatisticsGraph?[2];
    /// <summary>
    /// Serves as a template: GetHighscoreData draws with a copy of it, so this object must outlive
    /// the closing of the best-scores view.
    /// </summary>
    public LineRenderer? m_Graph;
    public Transform? m_GraphDot;
    public Transform? m_GraphTopLeftAncor;
    public Transform? m_GraphBottomRightAncor;
    public Transform?[] m_GraphLabelAncors = new Transform?[2];
    public TextMesh? m_GraphYLabel;
    public TextMesh? m_GraphXLabelLeft;
    public TextMesh? m_GraphXLabelRight;
    public Texture? m_GraphYLabelDotTexture;
    public Texture?[] m_GraphTexture = new Texture?[2];

    /// <summary>
    /// The values are the parameters the period buttons send, and SwitchPeriod casts them for its
    /// cases. Week, month and all time lead to the current, recent and all-time graphs.
    /// </summary>
    public enum TimeGraphState
    {
        TL_DISPLAY_WEEK = 0,
        TL_DISPLAY_MONTH = 1,
        TL_DISPLAY_ALLTIME = 2,
    }

    public Transform? m_CategorySelectionWindow;
    public Transform? m_GameSelectionWindow;
    public Transform? m_HighscoreWindowBG;
    public Transform? m_HighscoreWindowFG;
    public string m_CategorySelectionTextureName = "";
    public string m_GameSelectionTextureName = "";
    public string m_HighscoreBGTextureName = "";
    public string m_HighscoreFGTextureName = "";

    public Texture?[] m_LogicGamesIcons = new Texture?[6];
    /// <summary>
    /// Has one slot more than the other game icon arrays: Awake copies slot 6 over slot 2 when the
    /// locale name is "jap".
    /// </summary>
    public Texture?[] m_CalcGamesIcons = new Texture?[7];
    public Texture?[] m_MemoryGamesIcons = new Texture?[6];
    public Texture?[] m_VisionGamesIcons = new Texture?[6];
    public Texture?[] m_DailyGamesIcons = new Texture?[6];
    public Texture?[] m_CasualGamesIcons = new Texture?[2];
    public Texture?[] m_CategoryIcons = new Texture?[6];
    public Texture? m_GameIconBgTexture;

    public TextMesh? m_BrainworkText;
    public TextMesh? m_OnlinePlayText;
    public TextMesh? m_CalcText;
    public TextMesh? m_VisionText;
    public TextMesh? m_LogicText;
    public TextMesh? m_MemoryText;
    public TextMesh? m_TrainingGameTitle;
    public TextMesh? m_CategoriesText;
    public TextMesh? m_HighscoreTitle;
    /// <summary>
    /// The three period captions are read once in Awake, so a language changed later does not reach
    /// them.
    /// </summary>
    public string CURRENT_DISPLAYED = "";
    public string RECENT_DISPLAYED = "";
    public string ALLTIME_DISPLAYED = "";

    public GameObject? m_Root;
    public Camera? m_RenderCam;

    public GameSetupState m_eState = GameSetupState.IDLE;
    /// <summary>
    /// Catalogue index of the last game StartGameOfList tried to launch, as opposed to its row
    /// position. RestartGame uses it together with m_iChosenCat.
    /// </summary>
    public int m_iLastInput;
    /// <summary>
    /// Set while a press waits for the next Update. There is room for one press only: a second one
    /// in the same frame overwrites the identifier and parameter of the first.
    /// </summary>
    public bool bd_process;
    public string bd_strIdent = "";
    public string bd_strCallback = "";

    /// <summary>
    /// An instance that is set but tests as false is returned as a real null, so callers can rely
    /// on plain null checks and the ?. operator.
    /// </summary>
    public static GameSetupDisplay? Instance() => s_Instance ? s_Instance : null;

    /// <summary>Forgets the list of a world that is gone.</summary>
    internal static void Forget() => s_Instance = null;

    protected override void Awake()
    {
        s_Instance = this;
        if (Localization.GetLocaName() == "jap")
        {
            // Done before the categories are created below, so they are given an array that
            // already holds the replaced icon.
            m_CalcGamesIcons[2] = m_CalcGamesIcons[6];
        }
        var loca = HelperFunctions.GetLocalization();
        CURRENT_DISPLAYED = loca.GetLocalized("graph_time_caption_current");
        RECENT_DISPLAYED = loca.GetLocalized("graph_time_caption_recent");
        ALLTIME_DISPLAYED = loca.GetLocalized("graph_time_caption_alltime");
        GameConfigContainer.Init();
        m_GameSetupScript = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)?.GetComponent<WS_GameSetup>();
        m_ControlScript = GameHub.Find();
        // A living hub's profile handler is preferred; the scene search is the fallback when there
        // is no hub or the hub has none.
        m_ProfileHandler = (GameHub.IsAlive(m_ControlScript) ? m_ControlScript!.GetProfileHandler() : null) ?? GameHub.FindProfileHandler();
        m_bInputPossible = true;
        // The order must match Category.ListOrder and m_CategoryIcons, since the loop below joins
        // all three by index. Swapping two entries would give a category the icons of another.
        Texture?[][] icons = [m_LogicGamesIcons, m_MemoryGamesIcons, m_CalcGamesIcons, m_VisionGamesIcons, m_DailyGamesIcons, m_CasualGamesIcons];
        for (var i = 0; i < 6; i++)
        {
            // ProfileSource receives the Find method itself and not its result, so the handler is
            // looked up when the category asks for it.
            m_Categories[i] = new Category(Category.ListOrder[i], icons[i], m_CategoryIcons[i]) { ProfileSource = WS_ProfileHandler.Find };
        }
        if (m_ButtonAncorUp && m_ButtonAncorDown)
        {
            // Six rows span the distance between the anchors, which makes five gaps. With the
            // upper anchor at y = 5 and the lower at y = -5 the step is -2: row 0 sits at 5 and
            // row 5 at -5. The step is negative when the list runs downwards.
            m_fTransflate = (m_ButtonAncorDown!.Position.Y - m_ButtonAncorUp!.Position.Y) / 5f;
        }
        m_GameSelectionButtonList = [];
        // Parks both planes at their hidden offset, so the first showing can move them by -100
        // into place. The best-scores screen is not moved here: its scene position is the hidden
        // one, from which SetState shifts it.
        Shift(m_GameSelectionPlane, TRANSLATE_DISTANCE);
        Shift(m_CategorySelectionPlane, TRANSLATE_DISTANCE);
        foreach (var text in new (TextMesh? Mesh, string Ident)[]
        {
            (m_BrainworkText, "gs_workout"), (m_OnlinePlayText, "gs_multiplayer"), (m_CalcText, "cat_calculations"),
            (m_VisionText, "cat_vision"), (m_LogicText, "cat_logic"), (m_MemoryText, "cat_memory"),
            (m_TrainingGameTitle, "gs_training_game_title"), (m_CategoriesText, "middle_header_categories"),
            (m_HighscoreTitle, "score_selection_best"),
        })
        {
            SetText(text.Mesh, loca.GetLocalized(text.Ident));
        }
        Activate(m_GameSelectionPlane, false);
        Activate(m_CategorySelectionPlane, false);
        Activate(m_HighscoreScreen, false);
        var mouse = GameHub.IsAlive(m_ControlScript) ? m_ControlScript!.GetMouseScript() : null;
        if (mouse && m_RenderCam)
        {
            mouse!.m_CamOrthogonal = m_RenderCam;
            mouse.m_RenderTextureCam = m_RenderCam;
            mouse.SetXOffset(500f);
            mouse.SetMouseEnabled(true);
        }
        if (m_RenderCam)
        {
            m_RenderCam!.Enabled = true;
        }
    }

    // ---- small scene helpers --------------------------------------------------------------------

    private static void Shift(GameObject? plane, float dx)
    {
        if (plane)
        {
            plane!.Transform.Translate(new Vector3(dx, 0f, 0f));
        }
    }

    private static void Activate(GameObject? obj, bool active)
    {
        if (obj)
        {
            HelperFunctions.ActivateRecursively(obj!, active);
        }
    }

    /// <summary>
    /// The stored hub reference can be set although the hub is no longer alive. Turning that case
    /// into null lets callers write Hub()?. and skip the call.
    /// </summary>
    private IGameHub? Hub() => GameHub.IsAlive(m_ControlScript) ? m_ControlScript : null;

    /// <summary>Loads a window picture by name onto a window and as the game window's mask.</summary>
    private void ShowWindow(Transform? window, string textureName)
    {
        var tex = LoadNamed(textureName);
        SetMainTexture(window, tex);
        SetNewAlphaTex(tex);
    }

    // ---- interface ------------------------------------------------------------------------------

    public void StartGameSetupDisplay()
    {
        // SetState returns at once if the category view is already current, so the window picture
        // and mask are set again after it to hold in that case too.
        m_ProfileHandler?.SectionEntered("GAMESLIST");
        SetState(GameSetupState.CATEGORY_SELECTION);
        ShowWindow(m_CategorySelectionWindow, m_CategorySelectionTextureName);
    }

    public void HideGameSetupDisplay() => SetState(GameSetupState.IDLE);

    public GameSetupState GetState() => m_eState;

    /// <summary>
    /// Gives the state as a number along with the category index, the pair of values
    /// SetGameSetupState takes to bring a view back.
    /// </summary>
    public GameSetupState GetSecondState(out int iState, out int iOldCat)
    {
        iState = (int)m_eState;
        iOldCat = m_iChosenCat;
        return m_eState;
    }

    /// <summary>
    /// iOldCat indexes m_Categories directly, so it must lie between 0 and 5; other values throw.
    /// The rows come after SetState because leaving some views clears the row list.
    /// </summary>
    public void SetGameSetupState(int iState, int iOldCat)
    {
        SetState((GameSetupState)iState);
        DisplayGameslist(m_Categories[iOldCat]);
    }

    public void SetNewAlphaTex(Texture? t) => Hub()?.SetAlphaMask(t);

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    /// <summary>
    /// Only records the press. The work waits for Update, so views are not rebuilt and rows not
    /// destroyed while the button is still delivering its call.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        bd_strIdent = strIdent;
        bd_strCallback = strCallbackParam;
        bd_process = true;
    }

    public override void SetCompareProfileName(string strProfile, string strOriginalProfile)
    {
    }

    public override void CanceledCompare()
    {
    }

    public override void Exit(bool bRegular)
    {
        CleanUp();
        SetState(GameSetupState.IDLE);
        Hub()?.ReturnToIdle();
    }

    protected override void Update() => ProcessButtonDown();

    /// <summary>A button parameter as a number; a bad one is logged and the press ignored.</summary>
    private static bool TryParameter(string text, out int n)
    {
        // Parsing is independent of the player's culture, matching the invariant text
        // DisplayGameslist writes into the rows. Null, empty, non-numeric or overflowing text
        // makes it return false with n at 0.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
        {
            return true;
        }
        Debug.LogError("games list: button parameter is not a number: \"" + text + "\"");
        return false;
    }

    public void ProcessButtonDown()
    {
        if (!bd_process)
        {
            return;
        }
        // Cleared before the press is handled, so a bad parameter or an exception further down
        // cannot make the same press run again in the next frame.
        bd_process = false;
        switch (bd_strIdent)
        {
            // Both identifiers are treated alike; the current state decides whether the number
            // means a mode or a game. In other states it is parsed and then dropped.
            case MODE_BUTTON or GAME_BUTTON:
                if (!TryParameter(bd_strCallback, out var n))
                {
                    return;
                }
                if (m_eState == GameSetupState.CATEGORY_SELECTION)
                {
                    ChooseMode(n);
                }
                else if (m_eState == GameSetupState.GAME_SELECTION)
                {
                    StartGameOfList(n);
                }
                break;
            case HIGHSCORE_BUTTON:
                if (TryParameter(bd_strCallback, out var g))
                {
                    OpenHighscores(g);
                }
                break;
            case BACK_BUTTON:
                switch (m_eState)
                {
                    // The category view is the top level, so back has nothing to return to here.
                    case GameSetupState.CATEGORY_SELECTION:
                        break;
                    case GameSetupState.GAME_SELECTION:
                        SetState(GameSetupState.CATEGORY_SELECTION);
                        break;
                    case GameSetupState.HIGHSCORE_DISPLAY:
                        SetState(GameSetupState.GAME_SELECTION);
                        break;
                    default:
                        Debug.Log("button release: m_eState error!");
                        break;
                }
                break;
            case PERIOD_BUTTON:
                if (TryParameter(bd_strCallback, out var c))
                {
                    SwitchPeriod(c);
                }
                break;
        }
    }

    private void ChooseMode(int n)
    {
        if (n == 0)
        {
            Hub()?.EnterBrainWorkout();
        }
        else if (n == 1)
        {
            Debug.Log("Enter Hot Seat1");
            Hub()?.EnterHotSeat();
        }
        else if (n >= 2 && n - 2 < m_Categories.Length)
        {
            // SetState comes first because leaving the category view runs CleanUp, which would
            // destroy rows built before it. Mode 4, for example, opens category 4 - 2 = 2, the one
            // built with m_CalcGamesIcons.
            SetState(GameSetupState.GAME_SELECTION);
            m_iChosenCat = n - 2;
            DisplayGameslist(m_Categories[m_iChosenCat]);
            SetText(m_CategoryName, HelperFunctions.GetLocalization().GetLocalized(m_Categories[m_iChosenCat].m_strCategoryName));
        }
        else if (n >= 2)
        {
            Debug.LogError("games list: no category for mode " + n);
        }
    }

    private void StartGameOfList(int n)
    {
        var cat = m_Categories[m_iChosenCat];
        if (n < 0 || n >= cat.GetGameCnt())
        {
            Debug.LogError("games list: no game " + n + " in " + cat.m_strCategoryName);
            return;
        }
        var ident = cat.GetGameIdent(n);
        // n is the game's index in the category while rows are stored by position, so the list
        // number is needed to find the row. List number 3 gives row index 2. A missing or
        // unreadable number gives 0, hence index -1 and no row, and the lock test is then skipped.
        var p = int.TryParse(GameConfigContainer.GetAttibute(cat.m_strCategoryName, ident, "listnumber"), out var pos) ? pos : 0;
        Debug.Log("position: " + p);
        var row = p - 1 >= 0 && p - 1 < m_GameSelectionButtonList.Count ? m_GameSelectionButtonList[p - 1] : null;
        if (row?.m_GameSelectionButtonScript is { } select && select.m_bLocked)
        {
            return;
        }
        m_iLastInput = n;
        LaunchGame(cat, n);
        SetState(GameSetupState.IDLE);
    }

    private void LaunchGame(Category cat, int n)
    {
        var ident = cat.GetGameIdent(n);
        // Without a profile handler the game starts at difficulty 2.
        var difficulty = m_ProfileHandler ? m_ProfileHandler!.GetDifficultyArea(ident) : 2;
        var quantity = cat.GetGameQuantity(ident);
        // The setup object found in Awake may be missing or gone by now, so it is searched for
        // once more before giving up.
        if (!m_GameSetupScript)
        {
            m_GameSetupScript = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)?.GetComponent<WS_GameSetup>();
        }
        if (!m_GameSetupScript)
        {
            Debug.LogError("games list: no game setup to start " + ident);
            return;
        }
        // The settings have to be stored before LoadGame, which is passed nothing but the game's
        // identifier.
        m_GameSetupScript!.StoreGameSettings(cat.m_strCategoryName, ident, difficulty, quantity, cat.GetGameIcon(n), cat.GetCategoryIcon());
        m_GameSetupScript.LoadGame(ident);
    }

    /// <summary>
    /// Launches again with the remembered category and game, without the range and lock tests of
    /// StartGameOfList. It is meaningful only after a game has been started from this list.
    /// </summary>
    public void RestartGame() => LaunchGame(m_Categories[m_iChosenCat], m_iLastInput);

    // ---- state machine --------------------------------------------------------------------------

    public void SetState(GameSetupState eNewState)
    {
        // Repeating the current state must do nothing, because the relative shifts below would
        // otherwise move a plane a second time.
        if (eNewState == m_eState)
        {
            return;
        }
        Resources.UnloadUnusedAssets();
        // First half: leave the old view. The games view has no case here, since its rows must
        // survive both the opening of the best scores and the turn back to the categories, where
        // HideGamesShowCat removes them.
        if (m_eState != GameSetupState.IDLE)
        {
            Hub()?.CleanUpBubbles();
            switch (m_eState)
            {
                case > GameSetupState.IDLE:
                    Debug.Log("SetState error: m_eState");
                    return;
                case GameSetupState.CATEGORY_SELECTION:
                    CleanUp();
                    break;
                case GameSetupState.HIGHSCORE_DISPLAY:
                    SoundManager.Play("rv_sfx_05_ui_openstats");
                    Shift(m_HighscoreScreen, TRANSLATE_DISTANCE);
                    Activate(m_HighscoreScreen, false);
                    // Dropping the texture releases the window's hold on the picture; ShowWindow
                    // and LoadNamed fetch it again by name at the next opening.
                    SetMainTexture(m_HighscoreWindowBG, null);
                    SetMainTexture(m_HighscoreWindowFG, null);
                    CleanUp();
                    CleanUpGraphs();
                    DestroyDevelopmentGraphs();
                    SetText(m_GraphPeriod, CURRENT_DISPLAYED);
                    // CleanUp above removed the game rows together with the score lines, so the
                    // rows are built anew, which also reads the top scores afresh.
                    DisplayGameslist(m_Categories[m_iChosenCat]);
                    break;
            }
        }
        if (eNewState > GameSetupState.IDLE)
        {
            Debug.Log("SetState error: eNewState");
            return;
        }
        string? ev = null;
        // Second half: enter the new view. m_eState still holds the old state here, and the cases
        // use it to choose between a window turn and a direct showing.
        switch (eNewState)
        {
            case GameSetupState.CATEGORY_SELECTION:
                if (m_eState == GameSetupState.GAME_SELECTION)
                {
                    // Only the turn is requested here. The planes change places in
                    // HideGamesShowCat, whose name is passed as text, so renaming that method
                    // means changing this string as well.
                    Hub()?.GameWindowRotateBack("HideGamesShowCat", "");
                }
                else
                {
                    Shift(m_CategorySelectionPlane, -TRANSLATE_DISTANCE);
                    Activate(m_CategorySelectionPlane, true);
                    ShowWindow(m_CategorySelectionWindow, m_CategorySelectionTextureName);
                }
                ev = HostEvents.Chars_GamesList_Categories;
                break;
            case GameSetupState.GAME_SELECTION:
                if (m_eState == GameSetupState.CATEGORY_SELECTION)
                {
                    // As with the turn back, the swap itself is left to HideCatShowGames, named
                    // here by string.
                    Hub()?.GameWindowRotate("HideCatShowGames", "");
                }
                else
                {
                    // On the way back from the best scores the plane needs no shift, because
                    // opening them only deactivated it. Activation follows the rebuilding of the
                    // rows, so the new rows parented to the plane are activated with it.
                    Activate(m_GameSelectionPlane, true);
                    ShowWindow(m_GameSelectionWindow, m_GameSelectionTextureName);
                }
                ev = HostEvents.Chars_GamesList_Games;
                break;
            case GameSetupState.HIGHSCORE_DISPLAY:
                SoundManager.Play("rv_sfx_06_ui_opengameslist");
                SetMainTexture(m_GameSelectionWindow, null);
                // The background picture also becomes the game window's mask; the foreground is
                // therefore set directly and not through ShowWindow, which would replace that
                // mask.
                ShowWindow(m_HighscoreWindowBG, m_HighscoreBGTextureName);
                SetMainTexture(m_HighscoreWindowFG, LoadNamed(m_HighscoreFGTextureName));
                Activate(m_GameSelectionPlane, false);
                Shift(m_HighscoreScreen, -TRANSLATE_DISTANCE);
                Activate(m_HighscoreScreen, true);
                ev = HostEvents.Chars_Highscore;
                break;
            case GameSetupState.IDLE:
                // Opening the best scores leaves the games plane in its shown position, so going
                // idle from either view has to shift it out.
                if (m_eState is GameSetupState.GAME_SELECTION or GameSetupState.HIGHSCORE_DISPLAY)
                {
                    Shift(m_GameSelectionPlane, TRANSLATE_DISTANCE);
                    Activate(m_GameSelectionPlane, false);
                    SetMainTexture(m_GameSelectionWindow, null);
                }
                else if (m_eState == GameSetupState.CATEGORY_SELECTION)
                {
                    Shift(m_CategorySelectionPlane, TRANSLATE_DISTANCE);
                    Activate(m_CategorySelectionPlane, false);
                    SetMainTexture(m_CategorySelectionWindow, null);
                }
                break;
        }
        if (ev != null)
        {
            Hub()?.TriggerEvent(ev);
        }
        // Stored last, so hub calls made during the change still see the old state through
        // GetState.
        m_eState = eNewState;
    }

    /// <summary>
    /// The plane swap for the turn from categories to games. It must run once per turn, as a second
    /// call would shift both planes by another 100.
    /// </summary>
    public void HideCatShowGames()
    {
        Shift(m_GameSelectionPlane, -TRANSLATE_DISTANCE);
        Shift(m_CategorySelectionPlane, TRANSLATE_DISTANCE);
        SetMainTexture(m_CategorySelectionWindow, null);
        ShowWindow(m_GameSelectionWindow, m_GameSelectionTextureName);
        Hub()?.GameWindowRotateFinalize();
        Activate(m_GameSelectionPlane, true);
        Activate(m_CategorySelectionPlane, false);
    }

    /// <summary>
    /// Mirror image of HideCatShowGames. The rows are destroyed here and not in SetState, so they
    /// are still there while the turn is only requested.
    /// </summary>
    public void HideGamesShowCat()
    {
        CleanUp();
        Shift(m_CategorySelectionPlane, -TRANSLATE_DISTANCE);
        Shift(m_GameSelectionPlane, TRANSLATE_DISTANCE);
        SetMainTexture(m_GameSelectionWindow, null);
        ShowWindow(m_CategorySelectionWindow, m_CategorySelectionTextureName);
        Hub()?.GameWindowRotateBackFinalize();
        Activate(m_CategorySelectionPlane, true);
        Activate(m_GameSelectionPlane, false);
    }

    public void HideGameShowGame()
    {
        Shift(m_GameSelectionPlane, TRANSLATE_DISTANCE);
        Activate(m_GameSelectionPlane, false);
    }

    // ---- rows -----------------------------------------------------------------------------------

    public void DisplayGameslist(Category cat)
    {
        // Rows are added to whatever the list already holds, so callers need to have run CleanUp
        // first; otherwise old and new rows overlap.
        if (!m_GameSelectionButton || !m_ButtonAncorUp)
        {
            Debug.LogError("games list: no row template");
            return;
        }
        var loca = HelperFunctions.GetLocalization();
        var count = cat.GetGameCnt();
        for (var p = 0; p < count; p++)
        {
            for (var g = 0; g < count; g++)
            {
                // Finds the games for position p by their order number, which counts from 1. With
                // orders 2 and 1 for games 0 and 1, game 1 gets the first row and game 0 the
                // second. An order outside 1 to count gets no row, and two equal orders share one
                // position.
                if (cat.GetGameOrder(g) != p + 1)
                {
                    continue;
                }
                var ident = cat.GetGameIdent(g);
                var copy = Instantiate(m_GameSelectionButton!, m_ButtonAncorUp!.Position, m_GameSelectionButton!.Transform.Rotation);
                var row = new GameSelectionButton(copy);
                m_GameSelectionButtonList.Add(row);
                // The copy starts at the upper anchor and moves p steps down from it; it is
                // parented afterwards so that it follows the plane's later shifts.
                copy.Transform.Translate(new Vector3(0f, p * m_fTransflate, 0f));
                if (m_GameSelectionPlane)
                {
                    copy.Transform.SetParent(m_GameSelectionPlane!.Transform);
                }
                // The buttons carry the game's index in the category and not its row position,
                // which is what StartGameOfList and OpenHighscores expect back.
                var gText = g.ToString(CultureInfo.InvariantCulture);
                if (row.m_GameSelectionButtonScript is { } select)
                {
                    select.SetButtonText(loca.GetLocalized("title", ident));
                    select.m_strCallbackParam = gText;
                    select.m_strToolTipIdent = "TT_" + ident;
                    select.m_strToolTipParam = "TT_" + ident;
                }
                // A game without a record counts as never played.
                var best = m_ProfileHandler ? m_ProfileHandler!.GetTopScores(ident) : null;
                if (best == null)
                {
                    Debug.Log("Score Data Array null for ident " + ident);
                }
                // An empty score array is treated like a missing one and shows 0.
                var top = best is { Length: > 0 } ? best[0].score : 0;
                if (row.m_GameHighscoreButtonScript is { } score)
                {
                    score.SetButtonText(top.ToString(CultureInfo.InvariantCulture));
                    score.m_strCallbackParam = gText;
                }
                if (row.m_GameSelectionButtonScript is { } sel)
                {
                    sel.m_bLocked = false;
                }
                row.SetIconPlaneTexture(cat.GetGameIcon(g), m_GameIconBgTexture);
                if (row.m_IconTooltip)
                {
                    row.m_IconTooltip!.m_strIdent = "desc_" + ident;
                }
            }
        }
        if (m_CategoryIcon)
        {
            SetMainTexture(m_CategoryIcon, cat.GetCategoryIcon());
            if (m_CategoryIcon!.GetComponent<ToolTipScript>() is { } tip)
            {
                // The switch binds more tightly than the plus, so it picks the suffix from the
                // category name alone: "cat_logic" gives "brain_capacity_logic". Other categories
                // end up with the bare prefix.
                tip.m_strIdent = "brain_capacity_" + cat.m_strCategoryName switch
                {
                    "cat_logic" => "logic",
                    "cat_memory" => "memory",
                    "cat_calculations" => "calculation",
                    "cat_vision" => "vision",
                    _ => "",
                };
            }
        }
    }

    /// <summary>
    /// Destroys score lines and game rows alike and empties both lists, so a second call finds
    /// nothing to do. Graphs are not included; they have CleanUpGraphs and
    /// DestroyDevelopmentGraphs.
    /// </summary>
    public void CleanUp()
    {
        foreach (var line in m_HighscoreLineList)
        {
            Destroy(line.m_Root);
        }
        m_HighscoreLineList.Clear();
        foreach (var row in m_GameSelectionButtonList)
        {
            Destroy(row.m_Root);
        }
        m_GameSelectionButtonList.Clear();
    }

    public void DestroyGameslist()
    {
        CleanUp();
        if (m_Root)
        {
            Destroy(m_Root);
        }
    }

    // ---- best scores ----------------------------------------------------------------------------

    private void OpenHighscores(int n)
    {
        SetState(GameSetupState.HIGHSCORE_DISPLAY);
        m_ProfileHandler?.SectionEntered("HIGHSCORES");
        var cat = m_Categories[m_iChosenCat];
        if (n < 0 || n >= cat.GetGameCnt())
        {
            Debug.LogError("games list: no game " + n + " in " + cat.m_strCategoryName);
            return;
        }
        var ident = cat.GetGameIdent(n);
        var loca = HelperFunctions.GetLocalization();
        SetText(m_HSGameIdent, loca.GetLocalized("title", ident));
        SetText(m_HSGameCategory, loca.GetLocalized(cat.m_strCategoryName));
        SetMainTexture(m_HSGameIcon, cat.GetGameIcon(n));
        SetMainTexture(m_HSCategoryIcon, cat.GetCategoryIcon());
        // Reads no category data, only the identifier, so the headings and icons above have to be
        // filled in here.
        GetHighscoreData(ident);
    }

    /// <summary>The game's score graph, brought up to date first, and its three best-score lines.</summary>
    public void GetHighscoreData(string strGameIdent)
    {
        if (Hub() is { } hub)
        {
            // Has to precede the profile reads below, which supply the graph's three data series
            // and the top scores.
            hub.RefreshStatistics(strGameIdent);
        }
        else
        {
            Debug.Log("CC null");
        }
        SetText(m_GraphPeriod, CURRENT_DISPLAYED);
        if (!m_HSHighscoreLine || !m_HighscoreScreen)
        {
            return;
        }
        var copy = m_Graph ? Instantiate(m_Graph!, m_Graph!.Transform.Position, m_Graph.Transform.Rotation, m_HighscoreScreen!.Transform) : null;
        // Without a graph copy or a profile handler the method ends here, and the score lines are
        // not built either.
        if (!copy || !m_ProfileHandler)
        {
            Debug.LogError("line renderer no more!");
            return;
        }
        var profile = m_ProfileHandler!;
        // The graph receives all three periods at once, so switching the period later only redraws
        // and does not query the profile again.
        m_Graphs[0] = new StatisticsGraph(copy, m_GraphTexture[0], [m_GraphTopLeftAncor, m_GraphBottomRightAncor],
            profile.GetGameStatsLast7Days(strGameIdent), profile.GetGameStatsLast4Weeks(strGameIdent), profile.GetGameStatsAlltime(strGameIdent),
            m_GraphDot, false, m_GraphLabelAncors, m_GraphYLabel, m_GraphXLabelLeft, m_GraphXLabelRight, m_GraphYLabelDotTexture,
            profile.GetUserData("create_date") ?? "");
        m_Graphs[0]!.ShowCurrentGraph();
        var top = profile.GetTopScores(strGameIdent);
        // The scores carry no player name of their own here; each filled line shows this one login
        // name.
        profile.GetServerLoginData(out var name, out _);
        var loca = HelperFunctions.GetLocalization();
        var japanese = Localization.GetLocaName() == "jap";
        for (var i = 0; i < 3; i++)
        {
            var lineCopy = Instantiate(m_HSHighscoreLine!, m_HSHighscoreLine!.Transform.Position, m_HSHighscoreLine.Transform.Rotation);
            lineCopy.Transform.SetParent(m_HighscoreScreen!.Transform);
            var entry = top != null && i < top.Length ? top[i] : default;
            string n = "- -", s = "- -", d = "- -";
            // A place with no entry, or with a score below 1, keeps the dashes. With two scores on
            // record, the third line reads "- -" in all three columns.
            if (entry.score >= 1)
            {
                n = name;
                s = entry.score.ToString(CultureInfo.InvariantCulture);
                // The month number is not padded, so March looks up "Month3".
                var month = loca.GetLocalized("Month" + entry.datum.Month.ToString(CultureInfo.InvariantCulture));
                d = ResultRules.FormatScoreDate(entry.datum, month, japanese);
            }
            // Places count from 1, so index 0 gets medal 1 and each line shows its own icon.
            var line = new PlayerHighscoreLine(lineCopy, n, s, d, i + 1);
            if (m_HSHighscoreAncors3[i] is { } anchor && anchor)
            {
                line.SetPosition(anchor);
            }
            m_HighscoreLineList.Add(line);
        }
    }

    private void SwitchPeriod(int c)
    {
        // The drawn graph is cleared before the next period is shown, so that two periods do not
        // appear together.
        CleanUpGraphs();
        switch (c)
        {
            case (int)TimeGraphState.TL_DISPLAY_WEEK:
                Debug.Log("Week");
                SetText(m_GraphPeriod, CURRENT_DISPLAYED);
                ShowCurrentGraphs();
                break;
            case (int)TimeGraphState.TL_DISPLAY_MONTH:
                Debug.Log("Month");
                SetText(m_GraphPeriod, RECENT_DISPLAYED);
                ShowRecentGraphs();
                break;
            case (int)TimeGraphState.TL_DISPLAY_ALLTIME:
                Debug.Log("Alltime");
                SetText(m_GraphPeriod, ALLTIME_DISPLAYED);
                ShowAlltimeGraphs();
                break;
            default:
                Debug.Log("ButtonRelease error: iChoice");
                break;
        }
    }

    public void ShowCurrentGraphs() => EachGraph(g => g.ShowCurrentGraph());

    public void ShowRecentGraphs() => EachGraph(g => g.ShowRecentGraph());

    public void ShowAlltimeGraphs() => EachGraph(g => g.ShowAlltimeGraph());

    public void CleanUpGraphs() => EachGraph(g => g.CleanUp());

    /// <summary>
    /// Shared route for the period and clean-up methods, so they all act on the same m_Graphs
    /// array.
    /// </summary>
    private void EachGraph(Action<StatisticsGraph> act) => StatisticsGraph.Each(m_Graphs, act);

    public void DestroyDevelopmentGraphs() => StatisticsGraph.DestroyAll(m_Graphs);
}
