/*
 * Runs the sections as a state machine and draws their data from the profile service.
 * SetStatisticsState first leaves the old state and then enters the new one; when the hub calls
 * back the matching Show method, Arrive brings the section in, builds its content and ends the
 * flip. Shifts of sections, card and frame are relative, so each leave needs its matching arrival.
 * ButtonDown turns button names and parameters into state changes or into redraws of the graphs,
 * diagrams and calendar.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// The statistics screen in the game window: an overview with the player's card and a button per section,
/// and the capacity radar, the development graph and the calendar. A change between the overview and a
/// section flips the window; the section is built at the flip's half-way callback, and only then does the
/// screen's state change. It also brings the profile's cached series up to date for the hub and the games
/// list (<see cref="SetStatisticScores"/>).
/// </summary>
public partial class PlayerStatistics : CRVInterface
{
    /// <summary>
    /// The numbers matter: GetSecondState hands the state out as an int, and the int overload of
    /// SetStatisticsState casts one back.
    /// </summary>
    public enum StatisticsState
    {
        SS_DISPLAY_IDLE = 0,
        SS_DISPLAY_OVERVIEW = 1,
        SS_DISPLAY_BRAIN_CAPACITY = 2,
        SS_DISPLAY_BRAIN_DEVELOPMENT = 3,
        SS_DISPLAY_CALENDER = 4,
        SS_DISPLAY_PLAYER_DATA = 5,
        SS_DISPLAY_GAME_HIGHSCORE = 6,
    }

    public enum TimeGraphState
    {
        TL_DISPLAY_WEEK = 0,
        TL_DISPLAY_MONTH = 1,
        TL_DISPLAY_ALLTIME = 2,
    }

    public enum TimeDiagramState
    {
        TL_DISPLAY_CURRENT = 0,
        TL_DISPLAY_ALLTIME = 1,
    }

    public const string MODEBUTTON = "ModeButton";
    public const string PERIODBUTTON = "PeriodButton";
    public const string COMPAREBUTTON = "CompareButton";
    public const string BACKBUTTON = "BackButton";
    public const string CALENDARBUTTON = "MonthButton";
    public const string DIAGRAMPERIODBUTTON = "DiagramPeriodButton";
    public const string CAP_CURRENT = "Capacity_Current";
    public const string CAP_ALLTIME = "Capacity_Alltime";
    /// <summary>
    /// The distance a part is pushed aside by one state change and pulled back by a later one; the
    /// header moves the opposite way, hence the negative constant beside it.
    /// </summary>
    public const float TRANSLATE_SECTION = 100.0f;
    public const float TRANSLATE_HEADER = -100.0f;
    public const string ICON_TROPHY = "IconTrophy";
    public const string MARKER_ONLINE_SPECIAL = "MarkerOnlineSpecial";
    public const string ICON_RANK = "IconRank";
    public const string TT_NO_GAMECENTER = "no_gamecenter";
    public const string SECTION_MARK = "PLAYERSTATS";

    // ---- run-time state ----
    public StatisticsState m_eState = StatisticsState.SS_DISPLAY_IDLE;
    /// <summary>
    /// Remembers the chosen period so that a comparison added later opens in the same one.
    /// </summary>
    public TimeDiagramState m_eTimeDiagramState = TimeDiagramState.TL_DISPLAY_CURRENT;
    /// <summary>
    /// The last accepted mode button, -1 until one is pressed; going back to the overview does not
    /// reset it.
    /// </summary>
    public int m_iChoosenCat = -1;
    /// <summary>
    /// True when the capacity section asked for the comparison and false when the development
    /// section did.
    /// </summary>
    public bool m_bCapacityCompare;
    /// <summary>
    /// Slot 0 is the player's own graph and slot 1 that of a compared profile; an empty slot is
    /// null. The diagrams follow the same order.
    /// </summary>
    public StatisticsGraph?[] m_Graphs = new StatisticsGraph?[2];
    public StatisticsDiagram?[] m_Diagrams = new StatisticsDiagram?[2];
    public string CURRENT_DISPLAYED = "", RECENT_DISPLAYED = "", ALLTIME_DISPLAYED = "";
    public IScreenHub? m_ControlScript;
    public WS_ProfileHandler? m_ProfileHandler;
    public Color m_GameCenterHighscoreColor = Color.White;
    public int m_GameCenterLoadingState;
    public int m_iGCLoadingCount;
    public bool m_enterGamecenter;
    public ButtonScript? m_SelectedText;
    public bool m_bKeyDown;

    // ---- the frame ----
    public Transform? m_Root;
    public Transform? m_StatisticsBG, m_StatisticsFG;
    public Transform? m_StatisticsHeader;
    public TextMesh? m_PlayerStatisticsTitle;
    public Transform? m_PlayerStatisticsHeaderIcon;
    /// <summary>
    /// Header picks from these by fixed index: 0 overview, 1 capacity, 2 development, 3 calendar, 4
    /// leaderboard.
    /// </summary>
    public Texture?[] m_StatisticsIcons = new Texture?[5];
    public Camera? m_ScreenCam;

    // ---- sections ----
    public GameObject? m_SectionOverview, m_SectionBrainCapacity, m_SectionBrainDevelopment, m_SectionCalender, m_SectionUserData;
    public Transform? m_ProfileCardTransform;

    // ---- plane textures, by name ----
    public string m_BGOverviewTexture = "", m_BGBrainCapTexture = "", m_BGBrainDevTexture = "", m_BGCalenderTexture = "", m_BGPlayerDataTexture = "";
    public string m_FGOverviewTexture = "", m_FGBrainCapTexture = "", m_FGBrainDevTexture = "", m_FGCalenderTexture = "", m_FGPlayerDataTexture = "";

    // ---- the card and the button labels ----
    public TextMesh? m_CalendarPlayerName, m_CalendarPlayerScore, m_PlayerRankName;
    public Transform? m_PlayerRankIcon, m_PlayerIcon;
    public TextMesh? m_CalendarText, m_PlayerDataText, m_BrainCapacityText, m_BrainDevelopmentText;

    // ---- development ----
    public LineRenderer? m_Graph;
    public Transform? m_GraphTopLeftAncor, m_GraphBottomRightAncor;
    public Transform?[] m_GraphLabelAncors = new Transform?[2];
    public TextMesh? m_GraphYLabel, m_GraphXLabelLeft, m_GraphXLabelRight, m_GraphPeriod;
    public Texture?[] m_GraphTexture = new Texture?[2];
    public Texture? m_GraphYLabelDotTexture;
    public Transform? m_GraphDot;
    public ButtonScript? m_CompareButtonDev;
    public TextMesh? m_BuddyName_Development;

    // ---- capacity ----
    public Transform? m_DiagramPlane;
    /// <summary>
    /// The whole array goes to StatisticsDiagram, and slot 8 also gives the position where the
    /// copied plane is placed.
    /// </summary>
    public Transform?[] m_DiagramAncors = new Transform?[9];
    /// <summary>
    /// Slot 0 styles the player's own diagram and slot 1 the compared one; the dot textures and
    /// m_GraphTexture are split in the same way.
    /// </summary>
    public Texture?[] m_DiagramTexture = new Texture?[2];
    public Texture?[] m_DiagramDotTexture = new Texture?[2];
    public Transform? m_DiagramDot;
    public LineRenderer? m_DiagramOutline;
    public TextMesh? m_CapacityHeader;
    public ButtonScript? m_CompareButtonCap;
    public TextMesh? m_BuddyName_Capacity;

    // ---- leaderboard ----
    public TextMesh?[] m_TextHighscoreNames = new TextMesh?[11];
    public TextMesh?[] m_TextHighscoreValues = new TextMesh?[11];
    public TextMesh?[] m_TextHighscorePositions = new TextMesh?[11];
    public ButtonScript? m_GamecenterButton;
    public Transform?[] m_GamecenterButtonRef = [];
    public Texture? m_TexOF, m_TexOF_h, m_TexOF_a;

    /// <summary>
    /// Held in a field so that the value lasts from the call that switches the camera on to the one
    /// that switches it off.
    /// </summary>
    private Camera? m_PointerCameraBefore;

    /// <summary>
    /// Keeps the hub once found and searches again when the reference is null or no longer alive.
    /// The search can come back empty, so callers have to go on using the null-conditional form.
    /// </summary>
    private IScreenHub? Hub => m_ControlScript is { } h && ScreenHubAlive(h) ? h : m_ControlScript = ScreenHub.Find();

    /// <summary>
    /// A null test is not enough for an engine object, whose own truth value decides here; a hub
    /// that is no engine object counts as alive.
    /// </summary>
    private static bool ScreenHubAlive(IScreenHub h) => h is not EngineObject o || o;

    /// <summary>
    /// A handler that is gone is searched for again at the next read, and the result may still be
    /// null.
    /// </summary>
    private WS_ProfileHandler? Profiles => m_ProfileHandler ? m_ProfileHandler : m_ProfileHandler = WS_ProfileHandler.Find();

    private static string Loca(string ident) => HelperFunctions.GetLocalization().GetLocalized(ident);

    // ---- creation ----

    protected override void Start()
    {
        // Looked up once here; the period buttons and GetBrainDevelopment reuse these strings
        // without asking the localization again.
        CURRENT_DISPLAYED = Loca("graph_time_caption_current");
        RECENT_DISPLAYED = Loca("graph_time_caption_recent");
        ALLTIME_DISPLAYED = Loca("graph_time_caption_alltime");
        m_ControlScript = ScreenHub.Find();
        m_ProfileHandler = WS_ProfileHandler.Find();
        SetText(m_CapacityHeader, Loca("score_selection_current"));
        // The card is filled as the screen opens: no player is chosen yet.
        SetButtonLabels();
        LoadLocaStringsCalendar();
        // The overview is not in this list: entering it switches it on and leaving it switches it
        // off.
        foreach (var section in new[] { m_SectionBrainCapacity, m_SectionBrainDevelopment, m_SectionCalender, m_SectionUserData })
        {
            Activate(section, false);
        }
        Activate(m_StatisticsHeader ? m_StatisticsHeader!.GameObject : null, false);
        Activate(m_ProfileCardTransform ? m_ProfileCardTransform!.GameObject : null, false);
        foreach (var buddy in new[] { m_BuddyName_Development, m_BuddyName_Capacity })
        {
            if (buddy)
            {
                buddy!.Color = Color.Red;
            }
        }
        // The first position label lends its colour to the ordinary rows, and without one the
        // field keeps white. It is read here, before any row can have been painted red.
        if (m_TextHighscorePositions.Length > 0 && m_TextHighscorePositions[0] is { } first && first)
        {
            m_GameCenterHighscoreColor = first.Color;
        }
        m_GameCenterLoadingState = 0;
    }

    // ---- what the hub calls ----

    public void ShowPlayerStatistics()
    {
        Profiles?.SectionEntered(SECTION_MARK);
        SetStatisticsState(StatisticsState.SS_DISPLAY_OVERVIEW);
        // The planes are loaded after the state change, because leaving idle empties both of them.
        LoadPlanes(m_BGOverviewTexture, m_FGOverviewTexture);
        Activate(m_StatisticsHeader ? m_StatisticsHeader!.GameObject : null, true);
        Activate(m_ProfileCardTransform ? m_ProfileCardTransform!.GameObject : null, true);
        UseCamera(true);
    }

    public void HidePlayerStatistics()
    {
        SetStatisticsState(StatisticsState.SS_DISPLAY_IDLE);
        // Going idle loads the overview planes again through ShowAll, so the textures can only be
        // cleared after it.
        SetMainTexture(m_StatisticsBG, null);
        SetMainTexture(m_StatisticsFG, null);
        Activate(m_StatisticsHeader ? m_StatisticsHeader!.GameObject : null, false);
        Activate(m_ProfileCardTransform ? m_ProfileCardTransform!.GameObject : null, false);
        UseCamera(false);
    }

    public StatisticsState GetState() => m_eState;

    public void GetSecondState(out int iState, out int iOldCat)
    {
        iState = (int)m_eState;
        iOldCat = m_iChoosenCat;
    }

    public void SetStatisticsState(int iState, int iCat) => SetStatisticsState((StatisticsState)iState);

    /// <summary>Brings the capacities and one identifier's series up to date: during the daily test always "DAILY".</summary>
    public void SetStatisticScores(string strIdent)
    {
        if (Profiles is not { } profile)
        {
            Debug.LogError("statistics: no profile service to update " + strIdent);
            return;
        }
        var daily = Hub is { } hub && hub.GetState() == WS_STATE.WS_DAILY_TEST;
        StatisticsUpdate.SetStatisticScores(profile, strIdent, daily, WallClock.Now);
    }

    // ---- the screen's camera and the pointer's rays ----

    private void UseCamera(bool active) => WindowPointer.Use(m_ScreenCam, Hub?.GetMouseScript(), ref m_PointerCameraBefore, active);

    /// <summary>
    /// Covers a screen that is destroyed while still shown, when HidePlayerStatistics has not
    /// switched the camera off.
    /// </summary>
    protected override void OnDestroy() => UseCamera(false);

    // ---- the state machine ----

    public void SetStatisticsState(StatisticsState eNewState)
    {
        // Without this return, a request for the current section would leave it and flip straight
        // back into it.
        if (eNewState == m_eState)
        {
            return;
        }
        if (m_eState != StatisticsState.SS_DISPLAY_IDLE)
        {
            ClearHost();
        }
        var toIdle = eNewState == StatisticsState.SS_DISPLAY_IDLE;
        // The old state is still in m_eState when the second switch starts; the overview case
        // there relies on it to tell an opening from a return.
        switch (m_eState)
        {
            case StatisticsState.SS_DISPLAY_IDLE:
                // ShowAll takes back these three shifts when the screen goes idle again.
                Move(m_StatisticsBG, TRANSLATE_SECTION);
                Move(m_StatisticsFG, TRANSLATE_SECTION);
                Move(m_StatisticsHeader, TRANSLATE_HEADER);
                SetMainTexture(m_StatisticsBG, null);
                SetMainTexture(m_StatisticsFG, null);
                break;
            case StatisticsState.SS_DISPLAY_OVERVIEW:
                LeaveSection(m_SectionOverview, toIdle, forward: true);
                break;
            case StatisticsState.SS_DISPLAY_BRAIN_CAPACITY:
                // The diagram copies hang under m_Root and not under the section, so they are
                // destroyed here and not left to the switching off of the section.
                DestroyCapacityDiagrams();
                LeaveSection(m_SectionBrainCapacity, toIdle, forward: false);
                break;
            case StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT:
                DestroyDevelopmentGraphs();
                LeaveSection(m_SectionBrainDevelopment, toIdle, forward: false);
                break;
            case StatisticsState.SS_DISPLAY_CALENDER:
                // InitCalender makes new cells at each arrival, so the old ones go with the
                // section.
                ReleaseCalendar();
                LeaveSection(m_SectionCalender, toIdle, forward: false);
                break;
            case StatisticsState.SS_DISPLAY_PLAYER_DATA:
                LeaveSection(m_SectionUserData, toIdle, forward: false);
                break;
        }
        switch (eNewState)
        {
            case StatisticsState.SS_DISPLAY_IDLE:
                ShowAll();
                Header("pss_player_statistics", 0);
                break;
            case StatisticsState.SS_DISPLAY_OVERVIEW:
                // Opening from idle has no flip and therefore no callback, so the steps of Arrive
                // are done here, except for the planes, which ShowPlayerStatistics loads.
                if (m_eState == StatisticsState.SS_DISPLAY_IDLE)
                {
                    Activate(m_SectionOverview, true);
                    m_eState = StatisticsState.SS_DISPLAY_OVERVIEW;
                    Move(m_SectionOverview, -TRANSLATE_SECTION);
                    Move(m_ProfileCardTransform, TRANSLATE_SECTION);
                    CleanUp();
                }
                else
                {
                    Hub?.GameWindowRotateBack(this, nameof(ShowOverview), "");
                }
                OfflineLeaderboardButton();
                Event(HostEvents.Chars_Statistics_Overview);
                Event(HostEvents.Chars_Statistics);
                Header("pss_player_statistics", 0);
                break;
            case StatisticsState.SS_DISPLAY_BRAIN_CAPACITY:
                // A block left on the button from an earlier visit is lifted before the section
                // shows.
                Unblock(m_CompareButtonCap);
                Hub?.GameWindowRotate(this, nameof(ShowCapacity), "");
                Header("pss_brain_capacity", 1);
                Event(HostEvents.Chars_Statistics_Capacity);
                break;
            case StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT:
                Unblock(m_CompareButtonDev);
                Hub?.GameWindowRotate(this, nameof(ShowDevelopment), "");
                Header("pss_brain_develop", 2);
                Event(HostEvents.Chars_Statistics_Development);
                break;
            case StatisticsState.SS_DISPLAY_CALENDER:
                Hub?.GameWindowRotate(this, nameof(ShowCalender), "");
                Header("pss_calendar", 3);
                Event(HostEvents.Chars_Statistics_Calendar);
                break;
            case StatisticsState.SS_DISPLAY_PLAYER_DATA:
                EnterLeaderboard();
                break;
            // SS_DISPLAY_GAME_HIGHSCORE has no case of its own and ends here, as does a cast
            // number outside the enum; the return skips the refill of the card.
            default:
                Debug.Log("SetStatisticsState error: iMode!");
                return;
        }
        // The card is refilled at each handled change, so a new score, rank or icon shows at the
        // next change of state.
        SetHeaderData();
    }

    /// <summary>
    /// Pushes the section and the card aside by the amounts that the next arrival takes back: the
    /// section goes +100 and later -100, the card -100 and later +100, so both end where they
    /// began.
    /// </summary>
    private void LeaveSection(GameObject? section, bool toIdle, bool forward)
    {
        Move(section, TRANSLATE_SECTION);
        Move(m_ProfileCardTransform, -TRANSLATE_SECTION);
        // On the way to idle the window does not turn, and HidePlayerStatistics switches the card
        // off itself.
        if (!toIdle)
        {
            // A card 100 units aside would still show at the window's edge while the window turns.
            Activate(m_ProfileCardTransform ? m_ProfileCardTransform!.GameObject : null, false);
            // Started again with the section's own callback by the enter step; only that start counts.
            if (forward)
            {
                Hub?.GameWindowRotate(this, "", "");
            }
            else
            {
                Hub?.GameWindowRotateBack(this, "", "");
            }
        }
        Activate(section, false);
    }

    /// <summary>
    /// Enters idle at once: it undoes the frame's shifts from the opening and sets the state
    /// directly, since no callback follows.
    /// </summary>
    private void ShowAll()
    {
        Move(m_StatisticsBG, -TRANSLATE_SECTION);
        Move(m_StatisticsFG, -TRANSLATE_SECTION);
        Move(m_StatisticsHeader, -TRANSLATE_HEADER);
        m_eState = StatisticsState.SS_DISPLAY_IDLE;
        LoadPlanes(m_BGOverviewTexture, m_FGOverviewTexture);
        CleanUp();
    }

    private void Header(string title, int icon)
    {
        SetText(m_PlayerStatisticsTitle, Loca(title));
        // An icon number beyond the array leaves the previous icon in place, while the title still
        // changes.
        if (icon < m_StatisticsIcons.Length)
        {
            SetMainTexture(m_PlayerStatisticsHeaderIcon, m_StatisticsIcons[icon]);
        }
    }

    private void Event(string name) => Hub?.TriggerEvent(name);

    private void ClearHost()
    {
        // Both the professor's bubbles and the bubble events held by the event manager go;
        // clearing just one of them would let remarks of the old section reach the next.
        Hub?.Characters?.CleanUpBubbles(HostCharacters.Prof);
        Hub?.GetEventMgr()?.ClearTBubbleEvents();
    }

    /// <summary>
    /// Runs at each entry into the overview and sets the button's three textures along with the
    /// planes; with only one of them set, hovering or pressing would bring back a different
    /// picture.
    /// </summary>
    private void OfflineLeaderboardButton()
    {
        foreach (var plane in m_GamecenterButtonRef)
        {
            SetMainTexture(plane, m_TexOF);
        }
        if (m_GamecenterButton)
        {
            m_GamecenterButton!.m_TexInactiv = m_TexOF;
            m_GamecenterButton.m_TexHover = m_TexOF_h;
            m_GamecenterButton.m_TexPressed = m_TexOF_a;
            m_GamecenterButton.m_strToolTipIdent = "";
        }
    }

    private static void Unblock(ButtonScript? button)
    {
        if (button)
        {
            button!.SetBlockTex(false);
            button.SetNormalTex();
        }
    }

    // ---- half-way callbacks ----

    public void ShowOverview() => Arrive(m_SectionOverview, StatisticsState.SS_DISPLAY_OVERVIEW, CleanUp, m_BGOverviewTexture, m_FGOverviewTexture, back: true);

    public void ShowCapacity() => Arrive(m_SectionBrainCapacity, StatisticsState.SS_DISPLAY_BRAIN_CAPACITY, GetBrainCapacity, m_BGBrainCapTexture, m_FGBrainCapTexture);

    public void ShowDevelopment() => Arrive(m_SectionBrainDevelopment, StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT, GetBrainDevelopment, m_BGBrainDevTexture, m_FGBrainDevTexture);

    /// <summary>
    /// The cells must exist before they can be filled: GetCalender skips empty slots, so the
    /// reverse order would show an unfilled month.
    /// </summary>
    public void ShowCalender() => Arrive(m_SectionCalender, StatisticsState.SS_DISPLAY_CALENDER, () =>
    {
        InitCalender();
        GetCalender();
    }, m_BGCalenderTexture, m_FGCalenderTexture);

    /// <summary>
    /// Nothing is left to build, because EnterLeaderboard fills the rows before it asks for this
    /// callback.
    /// </summary>
    public void ShowPlayerData() => Arrive(m_SectionUserData, StatisticsState.SS_DISPLAY_PLAYER_DATA, () => { }, m_BGPlayerDataTexture, m_FGPlayerDataTexture);

    /// <summary>
    /// The section is shifted back before build runs, because the builders read anchor and template
    /// positions, and anchors inside the section would otherwise still stand 100 units aside. The
    /// finalize call comes last, so the window turns on with finished content, and it has to match
    /// the direction in which the flip began.
    /// </summary>
    private void Arrive(GameObject? section, StatisticsState state, Action build, string bg, string fg, bool back = false)
    {
        Activate(section, true);
        Activate(m_ProfileCardTransform ? m_ProfileCardTransform!.GameObject : null, true);
        m_eState = state;
        Move(section, -TRANSLATE_SECTION);
        Move(m_ProfileCardTransform, TRANSLATE_SECTION);
        build();
        LoadPlanes(bg, fg);
        if (back)
        {
            Hub?.GameWindowRotateBackFinalize();
        }
        else
        {
            Hub?.GameWindowRotateFinalize();
        }
    }

    /// <summary>After the window's scale-out the profile screen takes over with its colour page.</summary>
    public void ShowChangeColor() => HandToProfileScreen(ProfileDisplayScript.PROFILESTATE.PS_CHANGE_COLOR);

    public void ShowChangeCountry() => HandToProfileScreen(ProfileDisplayScript.PROFILESTATE.PS_CHANGE_COUNTRY);

    private void HandToProfileScreen(ProfileDisplayScript.PROFILESTATE state)
    {
        var root = GameObject.Find(HubNames.Sections.ProfileRoot);
        // A component found through the children search is preferred to one on the root itself;
        // without a root the result is null and the error below is logged.
        var screen = root ? root!.GetComponentInChildren<ProfileDisplayScript>() ?? root.GetComponent<ProfileDisplayScript>() : null;
        // This screen closes and gives up its camera before the profile screen takes its state; it
        // closes even when no such screen is found.
        HidePlayerStatistics();
        if (screen)
        {
            screen!.SetStates(state);
        }
        else
        {
            Debug.LogError("statistics: no profile screen for " + state);
        }
    }

    // ---- buttons ----

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    /// <summary>
    /// Commands that need no number are settled in the first switch. The others go through
    /// TryParameter, so a malformed parameter stops even a button that makes no use of the number,
    /// such as CAP_CURRENT.
    /// </summary>
    public override void ButtonDown(string strIdent, string strParam)
    {
        switch (strIdent)
        {
            case "playerData":
                return;
            case "player_data_change_colour":
                Hub?.GameWindowPopOut(this, nameof(ShowChangeColor), "");
                return;
            case "player_data_change_country":
                Hub?.GameWindowPopOut(this, nameof(ShowChangeCountry), "");
                return;
        }
        if (!TryParameter(strParam, out var n))
        {
            return;
        }
        switch (strIdent)
        {
            case MODEBUTTON:
                ModeButton(n);
                break;
            case PERIODBUTTON:
                // The drawing of the old period is cleaned up before the same graph objects show
                // another.
                CleanUpGraphs();
                switch (n)
                {
                    case 0:
                        SetText(m_GraphPeriod, CURRENT_DISPLAYED);
                        ShowCurrentGraphs();
                        break;
                    case 1:
                        SetText(m_GraphPeriod, RECENT_DISPLAYED);
                        ShowRecentGraphs();
                        break;
                    case 2:
                        SetText(m_GraphPeriod, ALLTIME_DISPLAYED);
                        ShowAlltimeGraphs();
                        break;
                    default:
                        Debug.Log("ButtonDown error: iChoice");
                        break;
                }
                break;
            case COMPAREBUTTON:
                if (m_eState == StatisticsState.SS_DISPLAY_BRAIN_CAPACITY)
                {
                    m_bCapacityCompare = true;
                    ClearHost();
                    Event(HostEvents.Chars_Compare_Capacity);
                }
                else if (m_eState == StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT)
                {
                    m_bCapacityCompare = false;
                    ClearHost();
                    Event(HostEvents.Chars_Compare_Development);
                }
                break;
            case CALENDARBUTTON:
                if (n is 0 or 1)
                {
                    // The date stays on the first of the month, so AddMonths has no day to
                    // shorten, and the year carries over: 1 January with n at 0 becomes 1 December
                    // of the year before.
                    m_CalendarDate = m_CalendarDate.AddMonths(n == 1 ? 1 : -1);
                    GetCalender();
                }
                break;
            case BACKBUTTON:
                // Graphs and diagrams are cleaned up while they still exist, because the state
                // change destroys those of the section being left.
                CleanUp();
                SetStatisticsState(StatisticsState.SS_DISPLAY_OVERVIEW);
                break;
            case DIAGRAMPERIODBUTTON:
                if (n is not (0 or 1))
                {
                    Debug.Log("period error");
                }
                break;
            case CAP_CURRENT:
                CleanUpCapacity();
                m_eTimeDiagramState = TimeDiagramState.TL_DISPLAY_CURRENT;
                ShowCurrentCapacities();
                break;
            case CAP_ALLTIME:
                CleanUpCapacity();
                m_eTimeDiagramState = TimeDiagramState.TL_DISPLAY_ALLTIME;
                ShowAlltimeCapacities();
                break;
        }
    }

    private void ModeButton(int n)
    {
        switch (n)
        {
            case 0:
                SetStatisticsState(StatisticsState.SS_DISPLAY_BRAIN_CAPACITY);
                break;
            case 1:
                SetStatisticsState(StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT);
                break;
            case 2:
                SetStatisticsState(StatisticsState.SS_DISPLAY_CALENDER);
                break;
            case 3:
                // Button 3 opens its section only while m_enterGamecenter is set, but the choice
                // is recorded below either way.
                if (m_enterGamecenter)
                {
                    SetStatisticsState(StatisticsState.SS_DISPLAY_PLAYER_DATA);
                }
                break;
            default:
                return;
        }
        // Reached for 0 to 3 only; an unknown number has returned by now and keeps the previous
        // choice.
        m_iChoosenCat = n;
    }

    /// <summary>A parameter as a number; an absent one counts 0, one that is no number is logged and the press ignored.</summary>
    private static bool TryParameter(string? text, out int n)
    {
        // A mode button without a parameter therefore acts as button 0 and opens the capacity
        // section.
        if (string.IsNullOrEmpty(text))
        {
            n = 0;
            return true;
        }
        // The integer style allows a sign and spaces around the digits, so " -1 " parses and is
        // left to the callers' cases, while "1.5" fails. The invariant culture makes this the same
        // in every language.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
        {
            return true;
        }
        Debug.LogError("statistics: button parameter is not a number: \"" + text + "\"");
        return false;
    }

    public override void Exit(bool bRegular)
    {
        CleanUp();
        HidePlayerStatistics();
        Hub?.LeaveGame(bRegular);
        // Comes last because going idle hands the overview background to the hub as its mask,
        // which would otherwise outlast the screen.
        Hub?.SetEmptyAlphaMask();
    }

    // ---- the card ----

    public void SetHeaderData()
    {
        // Without a profile service the card keeps its old texts; the button labels do not depend
        // on a player and are set anyway.
        if (Profiles is { } p)
        {
            SetText(m_CalendarPlayerName, p.GetUserData("name") ?? "");
            SetText(m_CalendarPlayerScore, p.GetDailyHighscore(0).score.ToString(CultureInfo.InvariantCulture));
            // A result that is no Texture becomes null through the cast, and the icon is then
            // cleared instead of showing an earlier rank.
            SetMainTexture(m_PlayerRankIcon, p.GetPlayerRankIcon() as Texture);
            SetText(m_PlayerRankName, p.GetPlayerRankName());
            SetMainTexture(m_PlayerIcon, p.GetPlayerIcon() as Texture);
        }
        SetButtonLabels();
    }

    private void SetButtonLabels()
    {
        SetText(m_CalendarText, Loca("pss_calendar"));
        SetText(m_PlayerDataText, Loca("Leaderboard_button"));
        SetText(m_BrainCapacityText, Loca("pss_brain_capacity"));
        SetText(m_BrainDevelopmentText, Loca("pss_brain_develop"));
    }

    // ---- capacity ----

    public void GetBrainCapacity()
    {
        // Each visit starts with the current values, whatever period the last one ended on; state,
        // header and diagram have to agree.
        m_eTimeDiagramState = TimeDiagramState.TL_DISPLAY_CURRENT;
        SetText(m_CapacityHeader, Loca("score_selection_current"));
        // The length test has to stand before the read of slot 8, or a shorter array would throw.
        if (Profiles is not { } p || !m_DiagramPlane || m_DiagramAncors.Length < 9 || !m_DiagramAncors[8])
        {
            Debug.LogError("statistics: no diagram to draw");
            return;
        }
        // The template is left alone: a copy is placed at anchor 8 and destroyed on leaving, so
        // the next visit starts from the same template.
        var copy = Instantiate(m_DiagramPlane!.GameObject, m_DiagramAncors[8]!.Position, m_DiagramPlane.Rotation, m_Root);
        copy.SetActive(true);
        m_Diagrams[0] = new StatisticsDiagram(copy.Transform, m_DiagramTexture[0], m_DiagramAncors, p.GetCapacityStatsCurrent(), p.GetCapacityStatsAlltime(),
            m_DiagramDot, m_DiagramDotTexture[0], m_DiagramOutline);
        m_Diagrams[0]!.ShowCurrentDiagram();
        SetText(m_BuddyName_Capacity, "");
    }

    public void ShowCurrentCapacities()
    {
        SetText(m_CapacityHeader, Loca("score_selection_current"));
        // Redraws the player's diagram and, if there is one, the compared diagram; empty slots are
        // passed over.
        foreach (var d in m_Diagrams)
        {
            d?.ShowCurrentDiagram();
        }
    }

    public void ShowAlltimeCapacities()
    {
        SetText(m_CapacityHeader, Loca("score_selection_best"));
        foreach (var d in m_Diagrams)
        {
            d?.ShowAlltimeDiagram();
        }
    }

    /// <summary>
    /// Leaves the diagrams in their slots, ready for the next Show call; DestroyCapacityDiagrams is
    /// what removes them and empties the slots.
    /// </summary>
    public void CleanUpCapacity()
    {
        foreach (var d in m_Diagrams)
        {
            d?.CleanUp();
        }
    }

    public void DestroyCapacityDiagrams()
    {
        for (var i = 0; i < m_Diagrams.Length; i++)
        {
            if (m_Diagrams[i] is { } d && d.m_DiagramMesh)
            {
                Destroy(d.m_DiagramMesh!.GameObject);
                // The outline lines are listed apart from the mesh, so each one's game object is
                // destroyed as well.
                foreach (var line in d.m_OutlineList)
                {
                    Destroy(line.GameObject);
                }
                m_Diagrams[i] = null;
            }
        }
    }

    // ---- development ----

    public void GetBrainDevelopment()
    {
        // The cached daily series is brought up to date before the reads below, or the graph could
        // miss the latest results.
        SetStatisticScores(StatisticsModel.DAILY);
        SetText(m_GraphPeriod, CURRENT_DISPLAYED);
        // The copy goes under the section and is switched off along with it. Without a template or
        // a section it is null, and the test below stops before a graph is made.
        var copy = m_Graph && m_SectionBrainDevelopment
            ? Instantiate(m_Graph!, m_Graph!.Transform.Position, m_Graph.Transform.Rotation, m_SectionBrainDevelopment!.Transform)
            : null;
        SetText(m_BuddyName_Development, "");
        if (!copy || Profiles is not { } p)
        {
            Debug.LogError("linerenderer is null");
            return;
        }
        // The series go in from the shortest span to the longest: 7 days, 4 weeks, all time. All
        // three are int arrays, so swapped arguments would compile unnoticed.
        m_Graphs[0] = DevelopmentGraph(copy!, m_GraphTexture[0], p.GetGameStatsLast7Days(StatisticsModel.DAILY),
            p.GetGameStatsLast4Weeks(StatisticsModel.DAILY), p.GetGameStatsAlltime(StatisticsModel.DAILY), p.GetUserData("create_date") ?? "");
        m_Graphs[0]!.ShowCurrentGraph();
    }

    /// <summary>A daily-test graph on the development section's templates.</summary>
    private StatisticsGraph DevelopmentGraph(LineRenderer line, Texture? texture, int[] days, int[] weeks, int[] all, string created) =>
        new(line, texture, [m_GraphTopLeftAncor, m_GraphBottomRightAncor], days, weeks, all, m_GraphDot, true, m_GraphLabelAncors,
            m_GraphYLabel, m_GraphXLabelLeft, m_GraphXLabelRight, m_GraphYLabelDotTexture, created);

    public void CleanUpGraphs() => EachGraph(g => g.CleanUp());

    public void ShowCurrentGraphs() => EachGraph(g => g.ShowCurrentGraph());

    public void ShowRecentGraphs() => EachGraph(g => g.ShowRecentGraph());

    public void ShowAlltimeGraphs() => EachGraph(g => g.ShowAlltimeGraph());

    private void EachGraph(Action<StatisticsGraph> act) => StatisticsGraph.Each(m_Graphs, act);

    public void DestroyDevelopmentGraphs() => StatisticsGraph.DestroyAll(m_Graphs);

    /// <summary>
    /// Cleans both kinds of drawing whatever the section, so callers need not know which one is
    /// open.
    /// </summary>
    public void CleanUp()
    {
        CleanUpGraphs();
        CleanUpCapacity();
    }

    // ---- small helpers ----

    private void LoadPlanes(string bg, string fg)
    {
        // An empty name stands for no texture and clears the plane.
        var background = bg.Length > 0 ? HelperFunctions.LoadTextureFromResource(bg) : null;
        SetMainTexture(m_StatisticsBG, background);
        SetMainTexture(m_StatisticsFG, fg.Length > 0 ? HelperFunctions.LoadTextureFromResource(fg) : null);
        // The mask is replaced only when a background was loaded; otherwise the previous mask
        // stays in force.
        if (background != null)
        {
            Hub?.SetAlphaMask(background);
        }
    }

    private static void Move(GameObject? obj, float dx) => Move(obj ? obj!.Transform : null, dx);

    /// <summary>
    /// The shift is relative and not checked against the present position, so a call without its
    /// counterpart leaves the part off by that distance.
    /// </summary>
    private static void Move(Transform? t, float dx)
    {
        if (t)
        {
            t!.Translate(new Vector3(dx, 0f, 0f));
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
    /// A label that is not set is passed over, so callers need no test of their own.
    /// </summary>
    private static void SetText(TextMesh? mesh, string text)
    {
        if (mesh)
        {
            mesh!.Text = text;
        }
    }

    /// <summary>
    /// The transform, its renderer or the material may be missing, and the call then does nothing.
    /// A null texture is passed on and clears the picture.
    /// </summary>
    private static void SetMainTexture(Transform? t, Texture? tex)
    {
        if (t && t!.GetComponent<Renderer>() is { } r && r.Material is { } m)
        {
            m.MainTexture = tex;
        }
    }
}
