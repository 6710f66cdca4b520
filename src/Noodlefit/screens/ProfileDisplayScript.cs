/*
 * Takes the player from the list of saved profiles into the game, or through creating, deleting
 * and adjusting a profile. Control starts in Update: its first step builds the selection through
 * InitProfileDisplay, and later steps pass the last recorded button press to HandlePress. Page
 * changes go through SetStates, which runs LeaveState for the old state and EnterState for the new
 * one before m_eState changes. The root and the pages are moved by relative offsets, so a move in
 * has to be matched by one move out. Fades, window turns and profile reads report back through
 * callbacks, so a transition can end in a later frame.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// The profile screen on "ScriptObject": start logos, profile selection, creation and deletion, the colour
/// and country pages and the quit menu, all driven by one state machine. Everything it shows hangs below
/// <see cref="m_Root"/>, which waits 7000 units to the side while the screen is inactive. The partial files
/// split it by page.
/// </summary>
public sealed partial class ProfileDisplayScript : CRVInterface
{
    /// <summary>
    /// States passed to SetStates, which runs their leave and enter actions. PS_FIRST_WELCOME is
    /// different: LeaveState assigns it directly while the introduction event plays, and
    /// EventFinished checks for it.
    /// </summary>
    public enum PROFILESTATE
    {
        PS_INACTIVE = 0,
        /// <summary>
        /// The starting value. It has no leave action, so the first change to PS_SELECTION does not
        /// move the root, and RestartGame sets it to force the selection's enter actions to run
        /// again.
        /// </summary>
        PS_IDLE = 1,
        PS_SELECTION = 2,
        PS_PLAYERDATA = 3,
        PS_FIRST_WELCOME = 4,
        PS_CREATION_NAME = 5,
        PS_CREATION_BIRTHDAY = 6,
        PS_CREATION_GENDER = 7,
        PS_CREATION_PLAYERICON = 8,
        PS_DELETION = 9,
        PS_QUITMENU = 10,
        PS_CHANGE_COLOR = 11,
        PS_CHANGE_COUNTRY = 12,
    }

    public const float TRANSLATION_DISTANCE = 100f;
    public const float TRANSLATION_DISTANCE_INACTIVE = 7000f;
    public const float LOGOTIME = 2f;
    public const string STR_WS_PROFILE_MANAGER = "WS_ProfileManager";
    public const string STR_WS_PROFILE_HANDLER = WS_ProfileHandler.OBJECT_NAME;
    public const string STR_SCORE_DISPLAY = "BrainCapacity";
    public const string STR_CREATE_PROFILE = "ps_create_profile";
    public const string STR_DELETE_INFORMATION = "ps_delete_information";
    public const string PROFILESELECTIONBUTTON = "ProfileSelectionButton";
    public const string PROFILECREATIONBUTTON = "ProfileCreationButton";
    public const string PROFILEDELETIONBUTTON = "ProfileDeletionButton";
    public const string PROFILEDELETIONOK = "ProfileDeletionOk";
    public const string PROFILEDELETIONABORT = "ProfileDeletionAbort";
    public const string EVENT_INTRODUCTION = HostEvents.Prof_Introduction;
    public const string EVENT_PROFILE_CREATION = HostEvents.Prof_ProfileCreation;
    public const string EVENT_DAILYTEST_ABORTED = HostEvents.Chars_Dailytest_Aborted;
    public const string EVENT_CHARS_OUT = HostEvents.Chars_Out;
    public const string EVENT_CHARS_OUT2 = HostEvents.Chars_Out2;

    // ---- run-time state of the frame ----
    public PROFILESTATE m_eState = PROFILESTATE.PS_IDLE;
    /// <summary>
    /// The state the quit menu was opened from, stored when PS_QUITMENU is entered.
    /// </summary>
    public PROFILESTATE m_ePreviousState = PROFILESTATE.PS_IDLE;
    public bool m_initialized;
    public int m_LangIdx;
    /// <summary>
    /// Number of profile buttons that Layout works with. InitProfileDisplay first estimates it from
    /// the stored profiles, and BuildSelectionMenu then replaces it with the number of buttons
    /// really built.
    /// </summary>
    public int m_iUsedProfiles;
    /// <summary>
    /// List position decides the anchor slot, while the profile index sits in the button's callback
    /// parameter. The two differ once a profile has been skipped.
    /// </summary>
    public List<Transform> m_SelectionButtonList = [];
    public Transform? m_CreationButton;
    /// <summary>
    /// Countdown in Update steps until the recorded press is handled; -1 means no press is pending.
    /// </summary>
    public int bd_process = -1;
    public string bd_strIdent = "";
    public string bd_strArg = "";
    /// <summary>
    /// -1 when no logo is being held on screen. The value 2 leads to the ORV fade-out once the time
    /// is up, while 1 only lets the time run out.
    /// </summary>
    public int m_iWaitForLogo = -1;
    public float m_fLogoTimer = LOGOTIME;
    /// <summary>
    /// Lets ShowLogos ignore a repeated request, so hiding twice does not start the separation
    /// line's fade-out twice.
    /// </summary>
    public bool m_LogosVisible;
    public WS_ProfileHandler? m_ProfileHandler;
    public IProfileSection? m_ProfileMgr;
    public IScreenHub? m_ControlCenter;
    public ISequenceBar? m_SequenceScript;

    // ---- scene objects of the frame ----
    public Transform? m_Root;
    public Transform? m_SelectionButton;
    public Transform? m_CreationButtonOriginal;

    /// <summary>The selection's heading; the pages stand in front of it, so it is hidden while they show.</summary>
    public TextMesh? m_SelectionTitle;
    /// <summary>
    /// Four slots for an even number of buttons on screen, three for an odd number. The same index
    /// in the start and end arrays describes one button's path.
    /// </summary>
    public Transform?[] m_EvenStartAnchor = new Transform?[4];
    public Transform?[] m_EvenEndAnchor = new Transform?[4];
    public Transform?[] m_OddStartAnchor = new Transform?[3];
    public Transform?[] m_OddEndAnchor = new Transform?[3];
    public Texture? m_TransparentBG;
    public TextMesh? m_DeleteText;
    /// <summary>
    /// Texture names by page number, read by LoadPage; an empty entry gives that page no texture.
    /// </summary>
    public string[] m_BGNames = new string[5];
    public string[] m_FGNames = new string[5];
    public Renderer? m_LogoORV, m_LogoNoodlefit, m_LogoTalvern;
    public AnimFading? m_LogoORVFadeIn, m_LogoORVFadeOut, m_LogoNoodlefitFadeIn, m_LogoNoodlefitFadeOut;
    public AnimFading? m_SeperationLineFadeIn, m_SeperationLineFadeOut;
    public AnimFading? m_LogoTalvernFadeIn, m_LogoTalvernFadeOut;

    /// <summary>The screen's own camera into the game window; on while the root is in view.</summary>
    public Camera? m_ScreenCam;

    /// <summary>
    /// Turns a cached hub that is no longer alive into a plain null, so that the ?. calls
    /// throughout the class skip it.
    /// </summary>
    private IScreenHub? Hub => WidgetHub.IsAlive(m_ControlCenter) ? m_ControlCenter : null;

    // A chosen profile is being read; presses wait for its end.
    private bool m_bChoosing;

    /// <summary>
    /// Uses the engine object's own truth test and returns plain null when it fails, because ?. and
    /// pattern matches look only at the reference itself.
    /// </summary>
    private WS_ProfileHandler? Profiles => m_ProfileHandler ? m_ProfileHandler : null;

    /// <summary>
    /// Without a hub this is false, and the logo methods then do nothing.
    /// </summary>
    private bool Landscape => Hub?.LandscapeMode() ?? false;

    protected override void Start() => InitCountries();

    protected override void Update()
    {
        // The flag is raised only after the build, so an exception inside InitProfileDisplay would
        // leave it down and the next step would try again.
        if (!m_initialized)
        {
            InitProfileDisplay();
            m_LangIdx = Localization.GetLocaID() + 1;
            m_initialized = true;
        }
        // The name and credits steps come before the logo wait, whose early return would otherwise
        // stall them for as long as a logo is held.
        if (m_eState == PROFILESTATE.PS_CREATION_NAME)
        {
            NameEntryStep();
        }
        if (m_eState == PROFILESTATE.PS_QUITMENU)
        {
            CreditsStep();
        }
        if (m_iWaitForLogo != -1)
        {
            if (m_fLogoTimer > 0f)
            {
                m_fLogoTimer -= Time.DeltaTime;
                // Nothing below runs while a logo is held, so the press countdown stands still
                // too. A press recorded in that time is handled after the hold, unless a newer one
                // replaces it.
                return;
            }
            m_fLogoTimer = LOGOTIME;
            if (m_iWaitForLogo == 2)
            {
                // The callback has to be set before the fade starts, because ORVFadedOut is what
                // brings in the next logo.
                Arm(m_LogoORVFadeOut, "ORVFadedOut");
                m_LogoORVFadeOut?.StartAnimation();
            }
            m_iWaitForLogo = -1;
        }
        // ButtonDown sets 1. The first step makes it 0 and does nothing more, the second makes it
        // -1 and handles the press; at -1 this block is skipped until the next press.
        if (bd_process >= 0)
        {
            bd_process--;
            if (bd_process < 0)
            {
                HandlePress(bd_strIdent, bd_strArg);
            }
        }
    }

    // ---- operations other parts call ----

    public bool IsCreationState() => IsCreationState(m_eState);

    /// <summary>
    /// Counts the selection and the deletion page as creation too, but not the introduction
    /// (PS_FIRST_WELCOME) or the colour and country pages.
    /// </summary>
    private static bool IsCreationState(PROFILESTATE s) => s is PROFILESTATE.PS_SELECTION or PROFILESTATE.PS_PLAYERDATA
        or PROFILESTATE.PS_CREATION_NAME or PROFILESTATE.PS_CREATION_BIRTHDAY or PROFILESTATE.PS_CREATION_GENDER
        or PROFILESTATE.PS_CREATION_PLAYERICON or PROFILESTATE.PS_DELETION;

    public bool IsQuitMenu() => m_eState == PROFILESTATE.PS_QUITMENU;

    public void ShowChangeColor() => SetStates(PROFILESTATE.PS_CHANGE_COLOR);

    public void ShowChangeCountry() => SetStates(PROFILESTATE.PS_CHANGE_COUNTRY);

    public void SetInactive() => SetStates(PROFILESTATE.PS_INACTIVE);

    /// <summary>Back to the profile choice after a profile change.</summary>
    public void RestartGame()
    {
        // Lowered first, so that an EVENT_CHARS_OUT2 ending later does not ask the hub for another
        // restart.
        m_bWaitForRestart = false;
        InitProfileDisplay();
        // InitProfileDisplay has normally left the state at PS_SELECTION, and SetStates ignores a
        // request for the current state. Going through PS_IDLE, which has no leave action, runs
        // the selection's enter actions again, now with the buttons in place.
        m_eState = PROFILESTATE.PS_IDLE;
        SetStates(PROFILESTATE.PS_SELECTION);
        Hub?.InitWS();
        Hub?.SetToNewProfileSelection();
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    /// <summary>Records the press; the second per-frame step after it handles the last one recorded.</summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        bd_process = 1;
        bd_strIdent = strIdent;
        bd_strArg = strCallbackParam;
    }

    public override void DeactivateAllDropDowns()
    {
    }

    /// <summary>Leaves the profile choice: the hub hears of an existing or a new profile, the screen goes inactive.</summary>
    public override void Exit(bool bNewProfile)
    {
        FindServices();
        m_ProfileMgr?.ReleaseScene(m_Root ? m_Root!.GameObject : null, bNewProfile);
        // The state change comes before CleanUpButtons because its leave and enter actions still
        // slide the buttons. If the screen is already inactive, SetStates returns at once and the
        // root is not moved a second time.
        SetStates(PROFILESTATE.PS_INACTIVE);
        CleanUpButtons();
        Hub?.BlockQuitMenu(true);
    }

    public override void EventFinished(string strIdent)
    {
        Debug.Log("callback received " + strIdent);
        switch (strIdent)
        {
            case EVENT_INTRODUCTION:
                // The event may end once through the event manager and once through the start's fallback.
                if (m_eState != PROFILESTATE.PS_FIRST_WELCOME)
                {
                    return;
                }
                // The name page is entered before its event sequence starts below. This call can
                // run inside LeaveState when the introduction could not start.
                SetStates(PROFILESTATE.PS_CREATION_NAME);
                // The cached value is an interface, so it is matched to EngineObject first to
                // reach the engine's truth test. If either check fails, the bar is looked up again
                // by name.
                if (m_SequenceScript is not EngineObject bar || !bar)
                {
                    m_SequenceScript = GameObject.Find(HubNames.Sections.SequenceBar)?.GetComponent<ISequenceBar>();
                }
                Hub?.BlockQuitMenu(false);
                Hub?.GetEventMgr()?.StartSequence(EVENT_PROFILE_CREATION);
                break;
            case EVENT_DAILYTEST_ABORTED:
                Hub?.EnterWSTutorialNow();
                break;
            case EVENT_CHARS_OUT2:
                // The hub's restart, unless the event's own follow-up has run it already.
                if (m_bWaitForRestart)
                {
                    Hub?.RestartNoodlefit();
                }
                break;
        }
    }

    /// <summary>
    /// Starts an event with this screen as its callback component. An event that cannot start (no event
    /// manager, or a name the scene lacks) ends at once, so the step that waits for it never sticks.
    /// </summary>
    private void TriggerOrFinish(string name)
    {
        var events = Hub?.GetEventMgr();
        if (events is not null && events.TriggerEvent(name, this))
        {
            return;
        }
        Debug.LogWarning("ProfileDisplayScript: event \"" + name + "\" could not start; its step completes now");
        // This runs inside the caller's own call, so the caller must have set its state
        // beforehand. LeaveState sets PS_FIRST_WELCOME first for this reason, or EventFinished
        // would return without opening the name page.
        EventFinished(name);
    }

    // ---- initialisation and the selection menu ----

    private void FindServices()
    {
        // Each service is looked up again only when its cached reference fails the check, so this
        // method can be called repeatedly at little cost.
        if (!WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter = ScreenHub.Find();
        }
        if (m_ProfileMgr is not EngineObject manager || !manager)
        {
            m_ProfileMgr = GameObject.Find(STR_WS_PROFILE_MANAGER)?.GetComponent<IProfileSection>();
        }
        if (!m_ProfileHandler)
        {
            m_ProfileHandler = WS_ProfileHandler.Find();
        }
    }

    /// <summary>The first per-frame step, a deletion, its abort and the restart: the selection built afresh.</summary>
    public void InitProfileDisplay()
    {
        Debug.Log("InitProfileDisplay");
        FindServices();
        CleanUpButtons();
        if (Landscape)
        {
            ShowLogos(false);
        }
        if (m_CreationButtonOriginal)
        {
            // The label goes onto the template before it is cloned, so the clone comes up with the
            // text already in the current language.
            SetChildText(m_CreationButtonOriginal, "PlayerName", Loca(STR_CREATE_PROFILE));
            var clone = Instantiate(m_CreationButtonOriginal!.GameObject, m_CreationButtonOriginal.Position, m_CreationButtonOriginal.Rotation);
            clone.Transform.SetParent(m_Root);
            clone.SetActive(true);
            m_CreationButton = clone.Transform;
        }
        // The buttons that can be built: a profile that no longer reads gets none (BuildSelectionMenu).
        m_iUsedProfiles = Profiles is { } handler ? Math.Min(handler.GetProfileQuantity(), 4) : 0;
        // Needs m_iUsedProfiles from the line above, since entering the selection may slide
        // buttons by it. With profiles present the button list is still empty here, so the slide
        // is left to BuildSelectionMenu further down.
        SetStates(PROFILESTATE.PS_SELECTION);
        if (Hub?.GetMouseScript() is { } mouse && m_ScreenCam)
        {
            // On the first step the state goes from PS_IDLE to PS_SELECTION, which does not pass
            // through MoveRoot, so the pointer has to be taken here.
            TakePointer(mouse);
        }
        Hub?.SetAlphaMask(m_TransparentBG);
        BuildSelectionMenu();
        if (m_DeleteText)
        {
            m_DeleteText!.Text = Loca(STR_DELETE_INFORMATION);
        }
        // -1 is no valid profile index. The buttons have just been rebuilt, so a deletion choice
        // made on the old ones must not carry over.
        m_iProfileToDelete = -1;
    }

    /// <summary>
    /// Destroys the buttons at once rather than later, so old and new ones are never on the screen
    /// together when the selection is rebuilt. Entries that fail the truth test are skipped, and
    /// both references are emptied for the rebuild.
    /// </summary>
    private void CleanUpButtons()
    {
        foreach (var button in m_SelectionButtonList)
        {
            if (button)
            {
                DestroyImmediate(button.GameObject);
            }
        }
        m_SelectionButtonList.Clear();
        if (m_CreationButton)
        {
            DestroyImmediate(m_CreationButton!.GameObject);
        }
        m_CreationButton = null;
    }

    private void BuildSelectionMenu()
    {
        var handler = Profiles;
        if (handler is not null && m_SelectionButton)
        {
            // The limit of four counts built buttons, not profiles looked at. With five profiles
            // of which the second does not read, the buttons stand for indices 0, 2, 3 and 4.
            for (var i = 0; i < handler.GetProfileQuantity() && m_SelectionButtonList.Count < 4; i++)
            {
                // Every label below comes from this profile's own summary, so a profile that does not read
                // gets no button rather than the previous player's name and score. Whole records load only
                // when one is chosen.
                if (handler.GetProfileSummary(i) is not { } summary)
                {
                    continue;
                }
                // The rank is worked out from the best daily score here and then supplies both the
                // rank icon and the rank name, so the two agree.
                var rank = handler.GetRankByScore(summary.BestDaily);
                var clone = Instantiate(m_SelectionButton!.GameObject, m_SelectionButton.Position, m_SelectionButton.Rotation);
                clone.Transform.SetParent(m_Root);
                clone.SetActive(true);
                if (clone.Transform.Find("Button_iCloud") is { } cloud)
                {
                    DestroyImmediate(cloud.GameObject);
                }
                // The profile's index, not its place in the list. HandlePress parses it back, so
                // both sides use the invariant culture.
                var index = i.ToString(CultureInfo.InvariantCulture);
                if (clone.GetComponent<ButtonScript>() is { } button)
                {
                    button.SetButtonText(summary.Name);
                    if (handler.GetPlayerIcon(summary.Icon) is Texture icon)
                    {
                        button.SetButtonIconTex(icon);
                    }
                    button.m_strIdent = PROFILESELECTIONBUTTON;
                    button.m_strCallbackParam = index;
                }
                SetChildText(clone.Transform, STR_SCORE_DISPLAY, summary.BestDaily.ToString(CultureInfo.InvariantCulture));
                if (clone.Transform.Find("RankIcon")?.GetComponent<Renderer>() is { Material: { } rankIcon })
                {
                    rankIcon.MainTexture = handler.GetPlayerRankIconByRank(rank) as Texture;
                }
                SetChildText(clone.Transform, "PlayerRank", handler.GetPlayerRankName(rank));
                if (clone.Transform.Find("Button_Delete")?.GetComponent<ButtonScript>() is { } delete)
                {
                    // The delete button carries the same index as its profile, so the deletion
                    // code can tell which one was meant.
                    delete.m_strCallbackParam = index;
                }
                m_SelectionButtonList.Add(clone.Transform);
            }
            // Corrects the earlier estimate before SlideIn reads it. With three stored profiles
            // and one unreadable, 3 becomes 2, and the layout changes from the four even anchors
            // to the three odd ones.
            m_iUsedProfiles = m_SelectionButtonList.Count;
        }
        SlideIn();
    }

    /// <summary>Which anchor each profile button and the creation button take, and from which set.</summary>
    public static (int[] Profiles, int Creation, bool Even) Layout(int profiles) => profiles switch
    {
        0 => ([], 1, false),
        1 => ([1], 2, true),
        2 => ([0, 1], 2, false),
        3 => ([0, 1, 2], 3, true),
        _ => ([0, 1, 2, 3], -1, true),
    };

    /// <summary>
    /// SlideIn and MoveProfilesAway both fetch their anchors here with the same Layout result, so
    /// the buttons leave along the path they came in on.
    /// </summary>
    private (Transform?[] Start, Transform?[] End) Anchors(bool even) =>
        even ? (m_EvenStartAnchor, m_EvenEndAnchor) : (m_OddStartAnchor, m_OddEndAnchor);

    private void SlideIn()
    {
        // Layout counts the creation button too. One profile makes two buttons, which take the
        // middle slots 1 and 2 of the four even anchors; two profiles make three, which fill odd
        // slots 0 to 2. With four profiles no slot is left, and creation is -1.
        var (slots, creation, even) = Layout(m_iUsedProfiles);
        var (start, end) = Anchors(even);
        for (var i = 0; i < m_SelectionButtonList.Count && i < slots.Length; i++)
        {
            Slide(m_SelectionButtonList[i], "AnimTransformIn", start[slots[i]], end[slots[i]]);
        }
        if (creation >= 0)
        {
            Slide(m_CreationButton, "AnimTransformIn", start[creation], end[creation]);
        }
    }

    /// <summary>Every button back from its end anchor to its start anchor; with four profiles the creation button stays out.</summary>
    private void MoveProfilesAway()
    {
        // The creation button stands for the whole set: CleanUpButtons removes it along with the
        // profile buttons, so without it there is nothing to move.
        if (!m_CreationButton)
        {
            return;
        }
        var (slots, creation, even) = Layout(m_iUsedProfiles);
        var (start, end) = Anchors(even);
        for (var i = 0; i < m_SelectionButtonList.Count && i < slots.Length; i++)
        {
            Slide(m_SelectionButtonList[i], "AnimTransformIn", end[slots[i]], start[slots[i]]);
        }
        if (creation >= 0)
        {
            Slide(m_CreationButton, "AnimTransformIn", end[creation], start[creation]);
        }
        else
        {
            // Start and end are the same anchor, which parks the button at its off-screen position
            // instead of letting it travel.
            Slide(m_CreationButton, "AnimTransformIn", m_EvenStartAnchor[3], m_EvenStartAnchor[3]);
        }
    }

    /// <summary>
    /// One tween serves both directions: the caller swaps the two anchors to send a button in or
    /// out. A button without the named child or its AnimPosition is left where it is.
    /// </summary>
    private static void Slide(Transform? button, string tween, Transform? from, Transform? to)
    {
        if (button && button!.Find(tween)?.GetComponent<AnimPosition>() is { } anim)
        {
            anim.m_StartPos = from;
            anim.m_EndPos = to;
            anim.StartAnimation();
        }
    }

    // ---- button dispatch ----

    private void HandlePress(string ident, string param)
    {
        // A press that arrives during the read is dropped, not kept, because its countdown has
        // already run out.
        if (m_bChoosing)
        {
            return;
        }
        // The quit menu sees the press first. Only what it does not consume goes on to the cases
        // below.
        if (m_eState == PROFILESTATE.PS_QUITMENU && QuitMenuPress(ident, param))
        {
            return;
        }
        switch (ident)
        {
            case PROFILESELECTIONBUTTON:
                if (param == "delete")
                {
                    SetStates(PROFILESTATE.PS_DELETION);
                }
                else if (param == "cancel")
                {
                    // The selection ident is shared: the parameter is either the word "delete" or
                    // "cancel", or else a profile index.
                    CancelCreation();
                }
                else if (Index(param) is { } index && m_SelectionButtonList.Exists(b => b && b.GetComponent<ButtonScript>()?.m_strCallbackParam == param))
                {
                    ChooseProfile(index);
                }
                break;
            case PROFILECREATIONBUTTON:
                OpenNamePage();
                break;
            case "create":
                NamePagePress(param);
                break;
            case "gender":
                GenderPagePress(param);
                break;
            case "icon":
                IconPagePress(param);
                break;
            case PROFILEDELETIONBUTTON:
                DeletionPress(param);
                break;
            case "color_change":
                if (Index(param) is { } colour)
                {
                    ChangeColour(colour);
                }
                break;
            case "color_change_quit":
                // The colour page closes only after the window has gone: SetInactive is handed
                // over by name as the callback.
                Hub?.GameWindowPopOut(this, nameof(SetInactive), "");
                break;
            case "country_change_ok":
                ChangeCountry();
                break;
        }
    }

    /// <summary>A whole non-negative decimal number, or null.</summary>
    private static int? Index(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;

    private void ChooseProfile(int index)
    {
        // A missing handler is dealt with before m_bChoosing is raised, since only the read's
        // callback lowers the flag again.
        var handler = Profiles;
        if (handler is null)
        {
            return;
        }
        // A record of years of play reads for longer than a frame: the choice waits for it, deaf to presses.
        m_bChoosing = true;
        handler.SetActiveProfileLater(handler.GetProfileStringByIdx(index), chosen =>
        {
            // Lowered before the checks, so a failed read leaves the selection open to presses
            // again.
            m_bChoosing = false;
            if (!chosen || !this)
            {
                // The service has logged why; the choice stays open rather than entering the room with another player.
                return;
            }
            // The login comes before Exit, so the profile is active and logged in by the time the
            // hub is told to leave the scene. False tells it that this is an existing profile.
            handler.UserLoggedIn();
            m_strPlayerName = null;
            Hub?.GameWindowPopOut();
            Exit(false);
            Hub?.BlockQuitMenu(true);
        });
    }

    // ---- the state switch ----

    public void SetStates(PROFILESTATE eNewState)
    {
        // Also protects the relative moves: entering PS_INACTIVE twice would push the root 14000
        // units away, and one return would bring back only 7000.
        if (eNewState == m_eState)
        {
            return;
        }
        // A change of state builds its screen in this frame; the collection comes in a lighter one.
        Resources.UnloadUnusedAssetsSoon();
        var old = m_eState;
        if (!LeaveState(old, eNewState))
        {
            // m_eState is left alone here, because LeaveState has already set it, possibly as far
            // as PS_CREATION_NAME through a nested SetStates.
            return;
        }
        EnterState(eNewState, old);
        // Set last, so code called from the leave and enter actions still reads the old state.
        m_eState = eNewState;
    }

    /// <summary>The leave actions; false when the requested state is not entered.</summary>
    private bool LeaveState(PROFILESTATE old, PROFILESTATE next)
    {
        switch (old)
        {
            case PROFILESTATE.PS_INACTIVE:
                // The quit menu installs its own camera and hands the pointer back to the one it found.
                MoveRoot(-TRANSLATION_DISTANCE_INACTIVE, takePointer: next != PROFILESTATE.PS_QUITMENU);
                break;
            case PROFILESTATE.PS_SELECTION:
                ShowLogos(false);
                MoveProfilesAway();
                if (next != PROFILESTATE.PS_QUITMENU)
                {
                    ShowSelectionTitle(false);
                }
                // From the selection, any other target leads through the introduction, whatever
                // page was asked for. EventFinished then opens the name page.
                if (next is not (PROFILESTATE.PS_INACTIVE or PROFILESTATE.PS_DELETION or PROFILESTATE.PS_QUITMENU))
                {
                    m_eState = PROFILESTATE.PS_FIRST_WELCOME;
                    Hub?.BlockQuitMenu(true);
                    TriggerOrFinish(EVENT_INTRODUCTION);
                    return false;
                }
                break;
            case PROFILESTATE.PS_CREATION_NAME:
                if (next is PROFILESTATE.PS_SELECTION or PROFILESTATE.PS_QUITMENU)
                {
                    // Leaving for the selection or the menu takes the plane out at once. Going on
                    // to the gender page turns the window instead and names ShowGenderHideName as
                    // the callback.
                    PlaneOut(m_CreationNamePlane);
                    ClearPage(m_NameBG, m_NameFG);
                }
                else if (next == PROFILESTATE.PS_CREATION_GENDER)
                {
                    Hub?.GameWindowRotate(this, "ShowGenderHideName", "");
                }
                break;
            case PROFILESTATE.PS_CREATION_GENDER:
                if (next == PROFILESTATE.PS_SELECTION)
                {
                    PlaneOut(m_CreationGenderPlane);
                    ClearPage(m_GenderBG, m_GenderFG);
                }
                else if (next == PROFILESTATE.PS_CREATION_NAME)
                {
                    // The turn back is started here on leaving, whereas EnterTurnedPage only moves
                    // the event sequence back.
                    Hub?.GameWindowRotateBack(this, "ShowNameHideGender", "");
                }
                break;
            case PROFILESTATE.PS_CREATION_PLAYERICON:
                if (next is PROFILESTATE.PS_INACTIVE or PROFILESTATE.PS_SELECTION)
                {
                    PlaneOut(m_CreationPlayerIconPlane);
                    ClearPage(m_IconBG, m_IconFG);
                }
                else if (next == PROFILESTATE.PS_CREATION_GENDER)
                {
                    Hub?.GameWindowRotateBack(this, "ShowGenderHidePlayerIcon", "");
                }
                break;
            case PROFILESTATE.PS_DELETION:
                PlaneOut(m_DeletionPlane);
                ClearPage(m_DeletionBG, null);
                break;
            case PROFILESTATE.PS_CHANGE_COLOR:
                Activate(m_ChangeColorPlane, false);
                break;
            case PROFILESTATE.PS_CHANGE_COUNTRY:
                Activate(m_ChangeCountryPlane, false);
                break;
        }
        return true;
    }

    private void EnterState(PROFILESTATE next, PROFILESTATE old)
    {
        switch (next)
        {
            case PROFILESTATE.PS_INACTIVE:
                if (Landscape)
                {
                    ShowLogos(false);
                }
                MoveProfilesAway();
                Activate(m_CreationPlayerIconPlane, false);
                Activate(m_CreationGenderPlane, false);
                Activate(m_CreationNamePlane, false);
                ClearPage(m_NameBG, m_NameFG);
                ClearPage(m_GenderBG, m_GenderFG);
                ClearPage(m_IconBG, m_IconFG);
                // The positive offset pushes the root out of view and gives the pointer back. The
                // matching negative one is applied when PS_INACTIVE is left.
                MoveRoot(TRANSLATION_DISTANCE_INACTIVE, takePointer: false);
                break;
            case PROFILESTATE.PS_IDLE:
                SetAlphaTex(m_TransparentBG);
                break;
            case PROFILESTATE.PS_SELECTION:
                // The choice is drawn in the game window, so the window comes up with it.
                Hub?.GameWindowPopIn();
                if (Landscape)
                {
                    StartLogoAnimation();
                }
                Hub?.Characters?.CleanUpPersistenBubbles();
                ShowSelectionTitle(true);
                // Skipped while profiles exist but their buttons are not built yet, as during
                // InitProfileDisplay; BuildSelectionMenu slides them in afterwards. Coming back
                // from another page, the buttons are there and slide in here.
                if (m_iUsedProfiles == 0 || m_SelectionButtonList.Count > 0)
                {
                    SlideIn();
                }
                SetAlphaTex(m_TransparentBG);
                break;
            case PROFILESTATE.PS_CREATION_NAME:
                EnterNamePage(old);
                break;
            case PROFILESTATE.PS_CREATION_GENDER:
                EnterTurnedPage(old, PROFILESTATE.PS_CREATION_NAME, "ShowGenderHideName");
                break;
            case PROFILESTATE.PS_CREATION_PLAYERICON:
                EnterTurnedPage(old, PROFILESTATE.PS_CREATION_GENDER, "ShowPlayerIconHideGender");
                for (var i = 0; i < m_IconButtonArray.Length; i++)
                {
                    // Buttons beyond the last icon get null, which keeps an earlier picture from
                    // staying on them.
                    m_IconButtonArray[i]?.SetButtonIconTex(i < m_PlayerIcons.Length ? m_PlayerIcons[i] : null);
                }
                break;
            case PROFILESTATE.PS_DELETION:
                EnterDeletion();
                break;
            case PROFILESTATE.PS_QUITMENU:
                m_ePreviousState = old;
                SetMenuState(m_QuitOnly ? QUITMENUSTATE.QMS_QUIT : QUITMENUSTATE.QMS_IDLE);
                break;
            case PROFILESTATE.PS_CHANGE_COLOR:
                Activate(m_ChangeColorPlane, true);
                break;
            case PROFILESTATE.PS_CHANGE_COUNTRY:
                Activate(m_ChangeCountryPlane, true);
                break;
        }
    }

    private void ShowSelectionTitle(bool shown)
    {
        if (m_SelectionTitle)
        {
            m_SelectionTitle!.GameObject.SetActive(shown);
        }
    }

    /// <summary>The gender and icon pages: forward from the page before, else back (and forward again after the menu).</summary>
    private void EnterTurnedPage(PROFILESTATE old, PROFILESTATE before, string forwardCallback)
    {
        var events = Hub?.GetEventMgr();
        if (old == before)
        {
            // Coming from the page before, the event sequence advances with the turn. Coming from
            // the page after, it goes back one step; after the quit menu it goes back and forward,
            // ending where it was.
            events?.SequenceStep(true);
            Hub?.GameWindowRotate(this, forwardCallback, "");
            return;
        }
        events?.SequenceStep(false);
        if (old == PROFILESTATE.PS_QUITMENU)
        {
            events?.SequenceStep(true);
        }
    }

    /// <summary>The pointer's window camera before this screen took it, given back when the screen goes out of view.</summary>
    public Camera? m_PointerCameraBefore;

    /// <summary>
    /// The sign of dx carries the meaning: negative brings the root into view and switches the
    /// camera on, positive takes it away and switches it off. The camera follows even if the root
    /// or the mouse is missing.
    /// </summary>
    private void MoveRoot(float dx, bool takePointer)
    {
        if (m_Root)
        {
            m_Root!.Translate(new Vector3(dx, 0f, 0f));
        }
        var active = dx < 0f;
        if (m_ScreenCam)
        {
            m_ScreenCam!.Enabled = active;
        }
        if (Hub?.GetMouseScript() is not { } mouse || !m_ScreenCam)
        {
            return;
        }
        // With the root coming into view but takePointer false, the pointer is left untouched, and
        // so is the remembered camera.
        if (active && takePointer)
        {
            TakePointer(mouse);
        }
        else if (!active)
        {
            mouse.GiveWindowRaysBack(m_ScreenCam!, m_PointerCameraBefore);
        }
    }

    /// <summary>
    /// The remembered camera is passed in and replaced by the result, so a second take in a row, as
    /// when InitProfileDisplay follows a MoveRoot, still knows of the first.
    /// </summary>
    private void TakePointer(MouseScript mouse) => m_PointerCameraBefore = mouse.TakeWindowRays(m_ScreenCam!, m_PointerCameraBefore);

    // ---- pages ----

    private static void PlaneIn(Transform? plane)
    {
        if (plane)
        {
            HelperFunctions.ActivateRecursively(plane!, true);
            // A relative move, so calling this twice without PlaneOut in between leaves the plane
            // 100 units too far. PlaneOut applies the opposite offset and then switches the plane
            // off.
            plane!.Translate(new Vector3(-TRANSLATION_DISTANCE, 0f, 0f));
        }
    }

    private static void PlaneOut(Transform? plane)
    {
        if (plane)
        {
            plane!.Translate(new Vector3(TRANSLATION_DISTANCE, 0f, 0f));
            HelperFunctions.ActivateRecursively(plane, false);
        }
    }

    private static void Activate(Transform? t, bool active)
    {
        if (t)
        {
            HelperFunctions.ActivateRecursively(t!, active);
        }
    }

    private static void ClearPage(Transform? background, Transform? foreground)
    {
        SetMainTexture(background, null);
        SetMainTexture(foreground, null);
    }

    /// <summary>Page k: its background (also the window's mask) and its foreground, loaded by name.</summary>
    private void LoadPage(int k, Transform? background, Transform? foreground)
    {
        // A page number past the end of the names gives no texture, and the null then clears both
        // the background and the window's mask. k must not be negative, since only the upper end
        // is checked.
        var bg = LoadNamed(k < m_BGNames.Length ? m_BGNames[k] : null);
        SetMainTexture(background, bg);
        SetAlphaTex(bg);
        if (foreground)
        {
            SetMainTexture(foreground, LoadNamed(k < m_FGNames.Length ? m_FGNames[k] : null));
        }
    }

    private static Texture2D? LoadNamed(string? name) =>
        string.IsNullOrEmpty(name) ? null : HelperFunctions.LoadTextureFromResource(name);

    private static void SetMainTexture(Transform? t, Texture? tex)
    {
        if (t && t!.GetComponent<Renderer>() is { Material: { } material })
        {
            material.MainTexture = tex;
        }
    }

    private void SetAlphaTex(Texture? tex) => Hub?.SetAlphaMask(tex);

    private static void SetChildText(Transform? parent, string child, string text)
    {
        if (parent && parent!.Find(child)?.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
    }

    private static void SetText(TextMesh? mesh, string text)
    {
        if (mesh)
        {
            mesh!.Text = text;
        }
    }

    private static string Loca(string ident) => HelperFunctions.GetLocalization().GetLocalized(ident, "");

    /// <summary>
    /// Must run before StartAnimation. The callback string is the name of a public method of this
    /// class, such as ORVFadedIn, so the two have to be renamed together.
    /// </summary>
    private void Arm(AnimFading? fade, string callback)
    {
        if (fade)
        {
            fade!.m_CallbackScript = this;
            fade.m_strCallbackIdent = callback;
            fade.m_strCallbackParam = "";
        }
    }

    // ---- the logo chain (tablet only) ----

    public void ShowLogos(bool bShow)
    {
        // Returns as well when the logos are already as requested, so hiding does its clean-up
        // only on a real change.
        if (!Landscape || bShow == m_LogosVisible)
        {
            return;
        }
        m_LogosVisible = bShow;
        SetRenderer(m_LogoORV, bShow);
        SetRenderer(m_LogoNoodlefit, bShow);
        if (bShow)
        {
            return;
        }
        m_LogoORVFadeIn?.StopAnimation();
        m_LogoORVFadeOut?.StopAnimation();
        m_LogoNoodlefitFadeIn?.StopAnimation();
        m_LogoNoodlefitFadeOut?.StopAnimation();
        m_SeperationLineFadeIn?.StopAnimation();
        // Full transparency is restored after the fades have stopped; a fade still running could
        // write the colour again.
        SetColour(m_LogoORV, new Color(1f, 1f, 1f, 0f));
        SetColour(m_LogoNoodlefit, new Color(1f, 1f, 1f, 0f));
        m_SeperationLineFadeOut?.StartAnimation();
    }

    public void StartLogoAnimation()
    {
        if (!Landscape || m_LogosVisible)
        {
            return;
        }
        m_LogoORVFadeIn?.StopAnimation();
        m_LogoORVFadeOut?.StopAnimation();
        m_LogoNoodlefitFadeIn?.StopAnimation();
        m_LogoNoodlefitFadeOut?.StopAnimation();
        m_SeperationLineFadeOut?.StopAnimation();
        // ShowLogos(true) switches on both logo renderers, but only the ORV logo fades in first.
        // The other has to be transparent beforehand, or it would show at once.
        SetColour(m_LogoNoodlefit, new Color(1f, 1f, 1f, 0f));
        ShowLogos(true);
        // Starts the chain: ORVFadedIn sets the wait to 2, Update holds the logo for LOGOTIME,
        // which is 2 seconds, then fades it out, and ORVFadedOut fades in the Noodlefit logo.
        Arm(m_LogoORVFadeIn, "ORVFadedIn");
        m_LogoORVFadeIn?.StartAnimation();
        m_SeperationLineFadeIn?.StartAnimation();
    }

    public void StopLogoAnimation()
    {
        if (!Landscape)
        {
            return;
        }
        // Stopped here explicitly because ShowLogos(false) returns early when the logos are
        // already hidden. If they are visible, that call starts the line's fade-out anew.
        foreach (var fade in new[] { m_LogoORVFadeIn, m_LogoORVFadeOut, m_LogoNoodlefitFadeIn, m_LogoNoodlefitFadeOut, m_SeperationLineFadeIn, m_SeperationLineFadeOut })
        {
            fade?.StopAnimation();
        }
        ShowLogos(false);
    }

    /// <summary>
    /// Only marks the wait; Update counts the time down and starts the fade-out, so the hold
    /// depends on Update running.
    /// </summary>
    public void ORVFadedIn() => m_iWaitForLogo = 2;

    public void ORVFadedOut() => m_LogoNoodlefitFadeIn?.StartAnimation();

    public void TalvernFadedIn() => m_iWaitForLogo = 1;

    public void TalvernFadedOut() => m_LogoNoodlefitFadeIn?.StartAnimation();

    private static void SetRenderer(Renderer? r, bool on)
    {
        if (r)
        {
            r!.Enabled = on;
        }
    }

    private static void SetColour(Renderer? r, Color c)
    {
        if (r && r!.Material is { } m)
        {
            m.Color = c;
        }
    }
}
