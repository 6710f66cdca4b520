/*
 * Runs the quit menu as a small state machine: EnterQuitMenu saves the window's mask and the
 * screen to return to, SetMenuState leaves one state and EnterMenuState enters the next, and
 * HideQuitMenu restores what was saved. Button presses come in through QuitMenuPress. Menu objects
 * are shown and hidden by sliding them with Move, so a move in needs its matching move out. Slow
 * steps finish in callbacks given to the hub by name, such as HideMenuShowWarning, HideQuitMenu
 * and ResumeGame. The menu's own mask changes first unlock the hub's mask.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>The quit menu: the quit warning, the profile change, the legal page and the credits roll.</summary>
public sealed partial class ProfileDisplayScript
{
    /// <summary>
    /// The state tells which object is in view: m_QuitMenu for idle, m_QuitWarning for quit,
    /// m_Credits for credits. The profile change goes straight on to inactive when there is a hub,
    /// and the legal page has no state of its own: the menu stays idle behind it.
    /// </summary>
    public enum QUITMENUSTATE
    {
        QMS_INACTIVE = 0,
        QMS_IDLE = 1,
        QMS_QUIT = 2,
        QMS_CREDITS = 3,
        QMS_PROFILE_CHANGE = 4,
    }

    /// <summary>
    /// Seconds that a page waits, counted by CreditsStep from frame times once the page has come
    /// in.
    /// </summary>
    public const float CREDITTIME = 6f;
    /// <summary>
    /// Upper limit on the pages shown; ShowCreditPage also stops at the end of CreditsTable, so a
    /// longer table needs a higher value here.
    /// </summary>
    public const int MAXCREDITCHUNKS = 6;
    /// <summary>
    /// This and the next constant are the idents that QuitMenuPress tells apart; the BUTTON_ values
    /// are the params under them. "Close" occurs under both and means something different in each.
    /// </summary>
    public const string QUITMENUBUTTON = "QuitMenuButton";
    public const string QUITWARNINGBUTTON = "QuitWarningButton";
    public const string BUTTON_QUIT = "Quit";
    public const string BUTTON_PROFILE = "Profile";
    public const string BUTTON_CREDITS = "Credits";
    public const string BUTTON_LEGAL = "Legal";
    public const string BUTTON_OK = "Ok";
    public const string BUTTON_CLOSE = "Close";
    public const string LEGAL_GERMAN = "legal_ger.html";
    public const string LEGAL_ENGLISH = "legal_eng.html";

    /// <summary>How far the legal page lifts the room camera out of the way of the page viewer.</summary>
    public static readonly Vector3 LegalCameraLift = new(0f, 5000f, 0f);

    public QUITMENUSTATE m_MenuState = QUITMENUSTATE.QMS_INACTIVE;
    /// <summary>
    /// The warning is shown without the menu behind it, so m_QuitMenu is neither moved in nor out.
    /// CloseQuitMenu clears this after the state change, because the closing steps still read it.
    /// </summary>
    public bool m_QuitOnly;
    /// <summary>
    /// Whether a profile was being created when the menu opened; the profile button then just
    /// closes the menu.
    /// </summary>
    public bool m_bCreationState;
    /// <summary>
    /// The screen the menu was opened from. It decides the host's comment in ReactToReturn and the
    /// state that HideQuitMenu goes back to.
    /// </summary>
    public WS_STATE m_PreviousWSState;
    /// <summary>
    /// The window's mask from before the menu, read in EnterQuitMenu and put back by HideQuitMenu.
    /// </summary>
    public Texture? m_PreviousAlphaTex;
    /// <summary>
    /// Set when the menu was asked for during a tutorial and had to wait; ReactToReturn then leaves
    /// the tutorial when the menu closes.
    /// </summary>
    public bool m_bWSTutorial;
    public Camera? m_previousCamera;
    public bool m_previousCameraState;
    public float m_previousCamOffset;
    public List<CreditChunk> m_CreditChunkList = [];
    public CreditChunk? m_CurrentCreditChunk;
    /// <summary>
    /// Index of the page to show next, not of the one in view.
    /// </summary>
    public int m_iCreditCounter;
    public bool m_bCreditTextShown;
    public float m_fCreditTime = CREDITTIME;

    /// <summary>The profile change waits for "Chars_Out2" to end before the hub restarts.</summary>
    public bool m_bWaitForRestart;

    // ---- scene objects of the menu ----
    public Transform? m_QuitMenu, m_QuitWarning, m_Credits;
    public Transform? m_QuitMenuBG, m_QuitWarningBG;
    public Texture? m_CreditsAlphaTex;
    public Camera? m_RenderCam;
    public TextMesh? m_TextCredits, m_TextProfiles, m_TextLegal, m_TextHeader, m_WarningText;
    public TextMesh? m_CreditTextHeader, m_CreditTextSubHeader, m_CreditTextBold, m_CreditTextNormal;
    public Transform? m_CreditText;
    public AnimPosition? m_CreditTextPosIn, m_CreditTextPosOut;
    public AnimFading? m_CreditTextFadeIn, m_CreditTextFadeOut;

    /// <summary>
    /// Looked up on each use, and null without a hub, so callers test it.
    /// </summary>
    private MouseScript? Pointer => Hub?.GetMouseScript();

    // ---- opening ----

    public void QuitOnly() => m_QuitOnly = true;

    public void EnterQuitMenu(WS_STATE previousWSState, int iSecondState)
    {
        FindServices();
        SetText(m_TextCredits, Loca("quit_menu_credits"));
        SetText(m_TextProfiles, Loca("quit_menu_profile_selection"));
        SetText(m_TextHeader, Loca("game_menu_header"));
        if (m_TextLegal)
        {
            var legal = Loca("BD_Legal");
            // The caption breaks after the slash, and a blank behind the slash is swallowed: "A/
            // B" and "A/B" both become "A/" above "B".
            m_TextLegal!.Text = legal.Contains("/ ", StringComparison.Ordinal) ? legal.Replace("/ ", "/\n") : legal.Replace("/", "/\n");
            m_TextLegal.CharacterSize = 0.7f * m_fLegalSize;
        }
        StopLogoAnimation();
        Hub?.SetAlphaMaskChangeAllowed(true);
        // A second request during the roll ends the roll and leaves the menu open. It has to come
        // before the next test, which would turn the request away.
        if (m_MenuState == QUITMENUSTATE.QMS_CREDITS)
        {
            EndCredits();
            return;
        }
        // Open, or still closing: the window's pop-out has not ended yet.
        if (m_MenuState != QUITMENUSTATE.QMS_INACTIVE || m_eState == PROFILESTATE.PS_QUITMENU)
        {
            return;
        }
        var hub = Hub;
        // During a tutorial the hub is told to wait for its end. Unless the hub already reports
        // that the menu follows the tutorial, the request is just remembered and the menu does not
        // open yet.
        if (hub is not null && hub.GetState() is WS_STATE.WS_TUTORIAL or WS_STATE.WS_SCI_BG)
        {
            hub.WaitForTutorialEnd();
            if (!hub.IsQuitMenuAfterWSTutorial())
            {
                m_bWSTutorial = true;
                return;
            }
        }
        HostPort.ClearBothCharacters(hub?.Characters);
        hub?.GetEventMgr()?.RemoveAllEvents();
        if (GameObject.Find(HubNames.Hub.GameWindow)?.GetComponent<Renderer>() is { SharedMaterial: { } window })
        {
            // Read before the menu puts its own picture on the window as a mask; afterwards the
            // earlier one could not be found here.
            m_PreviousAlphaTex = window.GetTexture(Material.MaskProperty);
        }
        // Locks the mask from here on. LoadMenuPicture and MaskForCredits unlock it for their own
        // change and lock it again.
        hub?.SetAlphaMaskChangeAllowed(false);
        // Must be read before SetStates, which changes the profile state to PS_QUITMENU.
        m_bCreationState = IsCreationState(m_eState);
        SetText(m_WarningText, HelperFunctions.SplitScreenString(Loca("power_button_menu_security_check_dialog"), 25));
        SetStates(PROFILESTATE.PS_QUITMENU);
        m_PreviousWSState = previousWSState;
        if (hub is not null)
        {
            hub.m_bPrioEvents = false;
        }
        Pointer?.SetAnswerButtonsActive(true);
        Debug.Log("enter quit menu");
    }

    /// <summary>The size of the menu's captions; the legal caption, on two lines, is drawn at 0.7 of it.</summary>
    public float m_fLegalSize = 1f;

    /// <summary>The menu's presses; true when the press was the menu's.</summary>
    private bool QuitMenuPress(string ident, string param)
    {
        if (ident == QUITWARNINGBUTTON)
        {
            if (param == BUTTON_OK)
            {
                HelperFunctions.CloseFileStreams();
                Debug.Log("Application.Quit");
                AppHost.Quit();
            }
            else if (param == BUTTON_CLOSE)
            {
                // In quit-only mode there is no menu to go back to, so closing the warning closes
                // everything.
                if (m_QuitOnly)
                {
                    CloseQuitMenu();
                }
                else
                {
                    SetMenuState(QUITMENUSTATE.QMS_IDLE);
                }
            }
            return true;
        }
        if (ident != QUITMENUBUTTON)
        {
            return false;
        }
        switch (param)
        {
            case BUTTON_QUIT:
                Debug.Log("Quit pressed");
                SetMenuState(QUITMENUSTATE.QMS_QUIT);
                break;
            case BUTTON_PROFILE:
                if (m_bCreationState)
                {
                    CloseQuitMenu();
                }
                else
                {
                    SetMenuState(QUITMENUSTATE.QMS_PROFILE_CHANGE);
                }
                break;
            case BUTTON_CREDITS:
                SetMenuState(QUITMENUSTATE.QMS_CREDITS);
                break;
            case BUTTON_LEGAL:
                ShowLegalPage();
                break;
            case BUTTON_CLOSE:
                CloseQuitMenu();
                break;
        }
        return true;
    }

    // ---- the menu's state switch ----

    public void SetMenuState(QUITMENUSTATE eNewState)
    {
        // Asking for the present state again does nothing, so objects are not moved twice. The
        // idle menu is refused in quit-only mode.
        if (eNewState == m_MenuState || (eNewState == QUITMENUSTATE.QMS_IDLE && m_QuitOnly))
        {
            return;
        }
        Debug.Log("SetMenuState");
        var old = m_MenuState;
        var enter = true;
        switch (old)
        {
            case QUITMENUSTATE.QMS_INACTIVE:
                // Sets each object active or inactive by its present position, before any of them
                // is moved in.
                ActivateInView(m_QuitMenu);
                ActivateInView(m_Credits);
                ActivateInView(m_QuitWarning);
                CleanUpAllBubbles();
                Hub?.GetEventMgr()?.ClearTBubbleEvents();
                Hub?.Characters?.SetCharactersOccupied();
                LoadMenuPicture(m_QuitMenuBG, 0);
                SwitchToMenuCamera();
                Hub?.GameWindowPopIn(this, "", "");
                break;
            case QUITMENUSTATE.QMS_IDLE:
                Debug.Log("Idle");
                if (eNewState == QUITMENUSTATE.QMS_QUIT)
                {
                    // The window turns first, and HideMenuShowWarning swaps menu and warning
                    // during the turn. EnterMenuState is skipped because it would make the same
                    // moves a second time.
                    Hub?.GameWindowRotate(this, nameof(HideMenuShowWarning), "");
                    enter = false;
                }
                break;
            case QUITMENUSTATE.QMS_QUIT:
                if (m_QuitOnly)
                {
                    Move(m_QuitWarning, TRANSLATION_DISTANCE);
                }
                else
                {
                    // The way back works alike: HideWarningShowMenu makes the moves that
                    // EnterMenuState would otherwise make for the idle state.
                    Hub?.GameWindowRotateBack(this, nameof(HideWarningShowMenu), "");
                    enter = false;
                }
                break;
            case QUITMENUSTATE.QMS_CREDITS:
                m_CurrentCreditChunk?.ShowCreditChunk(false);
                Debug.Log("state old credits - translate out");
                Move(m_Credits, TRANSLATION_DISTANCE);
                // Stops the page timer, so CreditsStep does not call for another page after the
                // roll has been left.
                m_bCreditTextShown = false;
                break;
        }
        // The state is stored first: closing and the credits' own steps read it.
        m_MenuState = eNewState;
        if (enter)
        {
            EnterMenuState(eNewState);
        }
    }

    private void EnterMenuState(QUITMENUSTATE state)
    {
        switch (state)
        {
            case QUITMENUSTATE.QMS_INACTIVE:
                CleanUpAllBubbles();
                Hub?.GetEventMgr()?.ClearTBubbleEvents();
                Hub?.Characters?.SetCharactersIdle();
                // Without a window to wait for, the menu is hidden at once; otherwise HideQuitMenu
                // runs when the pop-out ends. Quit-only mode has to take the direct way, because
                // CloseQuitMenu clears m_QuitOnly right after this and HideQuitMenu would then
                // move a menu that never came in.
                if (m_QuitOnly || Hub is not { } hub || !hub.GameWindowPopedIn())
                {
                    Hub?.GameWindowPopOut();
                    HideQuitMenu();
                    m_bCreationState = false;
                }
                else
                {
                    hub.GameWindowPopOut(this, nameof(HideQuitMenu), "");
                }
                break;
            case QUITMENUSTATE.QMS_IDLE:
                LoadMenuPicture(m_QuitMenuBG, 0);
                Move(m_QuitMenu, -TRANSLATION_DISTANCE);
                break;
            case QUITMENUSTATE.QMS_QUIT:
                LoadMenuPicture(m_QuitWarningBG, 1);
                // In quit-only mode the menu is already out of view, and another move would put it
                // 200 units aside, so that one move in would no longer bring it back.
                if (!m_QuitOnly)
                {
                    Move(m_QuitMenu, TRANSLATION_DISTANCE);
                }
                Move(m_QuitWarning, -TRANSLATION_DISTANCE);
                break;
            case QUITMENUSTATE.QMS_CREDITS:
                m_iCreditCounter = 0;
                MaskForCredits();
                Move(m_QuitMenu, TRANSLATION_DISTANCE);
                Debug.Log("state new credits - translate in");
                Move(m_Credits, -TRANSLATION_DISTANCE);
                // The roll is drawn in the game window, so the room camera stays on it rather than riding up to the sky.
                StartCredits();
                m_CurrentCreditChunk?.ShowCreditChunk(true);
                break;
            case QUITMENUSTATE.QMS_PROFILE_CHANGE:
                ChangeProfile();
                break;
        }
    }

    private void CleanUpAllBubbles()
    {
        HostPort.ClearAllBubbles(Hub?.Characters);
    }

    /// <summary>Picture k of the menu on its background, and as the window's mask.</summary>
    private void LoadMenuPicture(Transform? background, int k)
    {
        var texture = LoadNamed(m_BGNames[k]);
        // The mask is locked again on return, so a caller that changes it afterwards has to unlock
        // it first, as HideQuitMenu does.
        Hub?.SetAlphaMaskChangeAllowed(true);
        SetMainTexture(background, texture);
        SetAlphaTex(texture);
        Hub?.SetAlphaMaskChangeAllowed(false);
    }

    /// <summary>The credits and the legal page: no menu picture, the credits mask.</summary>
    private void MaskForCredits()
    {
        Hub?.SetAlphaMaskChangeAllowed(true);
        SetMainTexture(m_QuitMenuBG, null);
        SetAlphaTex(m_CreditsAlphaTex);
        Hub?.SetAlphaMaskChangeAllowed(false);
    }

    /// <summary>Moves a menu object in (-100) or out (+100); out of view it is also switched off, since 100 units aside it would still show at the window's edge.</summary>
    private static void Move(Transform? t, float dx)
    {
        if (t)
        {
            // The step is relative and nothing checks the present place, so moves in and out must
            // alternate. From 100 a move in gives 0, which is in view; a second one gives -100,
            // which is switched off.
            t!.Translate(new Vector3(dx, 0f, 0f));
            ActivateInView(t);
        }
    }

    private static void ActivateInView(Transform? t)
    {
        if (t)
        {
            // An object counts as in view within one unit of its parent's centre; the tolerance
            // absorbs small rounding errors from repeated moves.
            t!.GameObject.SetActive(Mathf.Abs(t.LocalPosition.X) < 1f);
        }
    }

    // ---- window-turn callbacks ----

    public void HideMenuShowWarning()
    {
        // The mask and the positions change together in mid-turn, and the hub is told to finish
        // the turn only after the swap.
        LoadMenuPicture(m_QuitWarningBG, 1);
        Move(m_QuitMenu, TRANSLATION_DISTANCE);
        Move(m_QuitWarning, -TRANSLATION_DISTANCE);
        Hub?.GameWindowRotateFinalize();
    }

    public void HideWarningShowMenu()
    {
        LoadMenuPicture(m_QuitMenuBG, 0);
        Move(m_QuitMenu, -TRANSLATION_DISTANCE);
        Move(m_QuitWarning, TRANSLATION_DISTANCE);
        Hub?.GameWindowRotateBackFinalize();
    }

    // ---- the menu camera ----

    private void SwitchToMenuCamera()
    {
        var mouse = Pointer;
        // The pointer's present camera, its enabled flag and the offset are kept for
        // SwitchBackFromMenuCamera. Without a pointer the saved camera is null, and the way back
        // then only switches the menu camera off.
        m_previousCamera = mouse ? mouse!.m_RenderTextureCam : null;
        if (m_previousCamera)
        {
            m_previousCameraState = m_previousCamera!.Enabled;
            m_previousCamera.Enabled = false;
        }
        if (m_RenderCam)
        {
            m_RenderCam!.Enabled = true;
        }
        Debug.Log("enable cam");
        if (mouse)
        {
            mouse!.m_CamOrthogonal = m_RenderCam;
            mouse.m_RenderTextureCam = m_RenderCam;
            // Saved before the next call overwrites it.
            m_previousCamOffset = mouse.GetXOffset();
            mouse.SetXOffset(5500f);
        }
    }

    private void SwitchBackFromMenuCamera()
    {
        if (m_RenderCam)
        {
            m_RenderCam!.Enabled = false;
        }
        var mouse = Pointer;
        if (mouse)
        {
            mouse!.m_CamOrthogonal = m_previousCamera;
            mouse.m_RenderTextureCam = m_previousCamera;
            mouse.SetXOffset(m_previousCamOffset);
        }
        if (m_previousCamera)
        {
            // Gets its earlier flag back rather than true, so a camera that was off before the
            // menu stays off.
            m_previousCamera!.Enabled = m_previousCameraState;
        }
    }

    // ---- closing ----

    public void CloseQuitMenu()
    {
        var hub = Hub;
        // Unlocks the mask, which the menu has kept locked, so that later changes are accepted
        // again.
        hub?.SetAlphaMaskChangeAllowed(true);
        m_bCreationState = false;
        if (hub is not null)
        {
            hub.m_bPrioEvents = true;
            hub.m_fFeedbackTime = 0f;
        }
        // May hide the menu at once or leave that to the end of the pop-out, so the code below
        // must not count on the menu being gone.
        SetMenuState(QUITMENUSTATE.QMS_INACTIVE);
        // Cleared only after the state change, since SetMenuState and the closing steps read it.
        m_QuitOnly = false;
        if (hub is not null)
        {
            ReactToReturn(hub);
        }
    }

    /// <summary>The host's comment on the screen the player returns to.</summary>
    private void ReactToReturn(IScreenHub hub)
    {
        void Error(int state) => Debug.Log("close quit menu error: iState: " + state.ToString(CultureInfo.InvariantCulture));
        switch (m_PreviousWSState)
        {
            case WS_STATE.WS_STATISTICS:
                var statistics = hub.GetStatisticsScript();
                // Without a statistics script the page is -1, which matches no case and ends in
                // the log message.
                var page = statistics ? statistics!.GetState() : (PlayerStatistics.StatisticsState)(-1);
                switch (page)
                {
                    case PlayerStatistics.StatisticsState.SS_DISPLAY_OVERVIEW:
                        hub.TriggerEvent(HostEvents.Chars_Statistics_Overview);
                        hub.TriggerEvent(HostEvents.Chars_Statistics);
                        break;
                    case PlayerStatistics.StatisticsState.SS_DISPLAY_BRAIN_CAPACITY:
                        hub.TriggerEvent(HostEvents.Chars_Statistics_Capacity);
                        break;
                    case PlayerStatistics.StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT:
                        hub.TriggerEvent(HostEvents.Chars_Statistics_Development);
                        break;
                    case PlayerStatistics.StatisticsState.SS_DISPLAY_CALENDER:
                        hub.TriggerEvent(HostEvents.Chars_Statistics_Calendar);
                        break;
                    case PlayerStatistics.StatisticsState.SS_DISPLAY_PLAYER_DATA:
                        hub.TriggerEvent(HostEvents.Chars_Statistics_Data);
                        break;
                    default:
                        Error((int)page);
                        break;
                }
                break;
            case WS_STATE.WS_DISPLAY_CAT:
                var list = hub.m_GameSetup ? hub.m_GameSetup!.m_GameSetupDisplayScript : null;
                var state = -1;
                if (list)
                {
                    list!.GetSecondState(out state, out _);
                }
                // State 3, like -1 for a missing list, has no event and is logged instead.
                var gamesListEvent = state switch
                {
                    0 => HostEvents.Chars_GamesList_Categories,
                    1 => HostEvents.Chars_GamesList_Games,
                    2 => HostEvents.Chars_Highscore,
                    4 => HostEvents.Chars_Multiplayer,
                    _ => null,
                };
                if (gamesListEvent is null)
                {
                    Error(state);
                }
                else
                {
                    hub.TriggerEvent(gamesListEvent);
                }
                break;
            case WS_STATE.WS_DISPLAY_HIGHSCORE:
                hub.TriggerEvent(HostEvents.Chars_Highscore);
                break;
            case WS_STATE.WS_DISPLAY_TROPHY:
                var room = hub.GetTrophyScript();
                var roomState = room ? room!.m_iActiveState : -1;
                if (roomState is 0 or 1)
                {
                    hub.TriggerEvent(roomState == 0 ? HostEvents.Chars_TrophyRoom : HostEvents.Chars_TrophyRoom_Sub);
                }
                else
                {
                    Error(roomState);
                }
                break;
            case WS_STATE.WS_TUTORIAL:
                // Applies only if the menu was asked for while the tutorial was running; the flag
                // is cleared so that the tutorial is left once.
                if (m_bWSTutorial)
                {
                    hub.LeaveWSTutorial(false);
                    m_bWSTutorial = false;
                }
                break;
            case WS_STATE.WS_IDLE:
                if (Profiles is { } handler && handler.HasEnteredSection(RoomGreeting.WHITESPACE))
                {
                    RoomGreeting.Start(hub.GetEventMgr(), hub.CheckWhiteSpaceBubbles(), withRating: true);
                }
                break;
        }
    }

    /// <summary>The end of the window's pop-out, or directly: the screen goes back to where it was.</summary>
    public void HideQuitMenu()
    {
        var hub = Hub;
        // Back to the profile selection: mask, menu and camera are restored, and the return comes
        // before the code that opens the game window again.
        if (m_ePreviousState == PROFILESTATE.PS_SELECTION)
        {
            SetStates(PROFILESTATE.PS_SELECTION);
            hub?.SetAlphaMaskChangeAllowed(true);
            SetAlphaTex(m_PreviousAlphaTex);
            SetMainTexture(m_QuitMenuBG, null);
            if (!m_QuitOnly)
            {
                Move(m_QuitMenu, TRANSLATION_DISTANCE);
            }
            SwitchBackFromMenuCamera();
            DeactivateMenuObjects();
            return;
        }
        SetMainTexture(m_QuitMenuBG, null);
        if (!m_QuitOnly)
        {
            Move(m_QuitMenu, TRANSLATION_DISTANCE);
        }
        // A game goes on only after the window has come in, through ResumeGame. Other screens just
        // get their window back, and from the idle screen it stays closed.
        if (hub is not null && hub.IsGameState())
        {
            hub.GameWindowPopIn(this, nameof(ResumeGame), "");
        }
        else if (m_PreviousWSState != WS_STATE.WS_IDLE)
        {
            hub?.GameWindowPopIn();
        }
        // The earlier profile state is taken up again if the menu was opened from the profile
        // selection screen; from other screens the profile display becomes inactive.
        SetStates(m_PreviousWSState == WS_STATE.WS_PROFILE_SELECT ? m_ePreviousState : PROFILESTATE.PS_INACTIVE);
        hub?.SetAlphaMaskChangeAllowed(true);
        SetAlphaTex(m_PreviousAlphaTex);
        Debug.Log("disable cam");
        SwitchBackFromMenuCamera();
        DeactivateMenuObjects();
        Debug.Log("Hide Quit Menu");
    }

    private void DeactivateMenuObjects()
    {
        foreach (var t in new[] { m_QuitMenu, m_Credits, m_QuitWarning })
        {
            if (t)
            {
                t!.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The end of the window's pop-in after the menu: the countdown or the game goes on.</summary>
    public void ResumeGame()
    {
        Debug.Log("resume");
        var setup = Hub?.m_GameSetup;
        var countdown = setup ? setup!.GetCountdownScript() : null;
        // An unfinished countdown is merely released from its pause, and the game itself is not
        // resumed here.
        if (countdown && !countdown!.IsFinished())
        {
            countdown.PauseCountdown(false);
            return;
        }
        var game = setup ? setup!.GetCurrentGameMgr() : null;
        if (!game)
        {
            return;
        }
        // On the highscore display the host's game event is left out, but the game is resumed all
        // the same.
        if (!game!.IsHighscoreDisplay())
        {
            Hub?.TriggerEvent(HostEvents.Chars_Game);
        }
        game.ResumeGame();
        game.m_GameLogic?.ShowTimer(true);
    }

    // ---- profile change and legal page ----

    private void ChangeProfile()
    {
        var hub = Hub;
        if (hub is null)
        {
            return;
        }
        hub.SetAlphaMaskChangeAllowed(true);
        hub.SetEmptyAlphaMask();
        hub.SetAlphaMaskChangeAllowed(false);
        hub.GameWindowPopOut();
        hub.KillGameIfAny();
        hub.GetEventMgr()?.RemoveAllEvents();
        var phone = !hub.LandscapeMode();
        if (phone)
        {
            // In force only while the menu closes in portrait mode; it is reset right after the
            // state change.
            hub.m_NoIdleZoom = true;
        }
        hub.BlockPropsIn();
        // Called from inside SetMenuState, by way of EnterMenuState. This works because the outer
        // call has already stored its state and writes nothing afterwards.
        SetMenuState(QUITMENUSTATE.QMS_INACTIVE);
        if (phone)
        {
            hub.m_NoIdleZoom = false;
        }
        hub.MovePropsOut();
        // Emptied a second time, because HideQuitMenu puts the mask from before the menu back when
        // closing runs it directly.
        hub.SetEmptyAlphaMask();
        // Set before the event is triggered, so the flag already stands if the event ends at once.
        m_bWaitForRestart = true;
        TriggerOrFinish(EVENT_CHARS_OUT2);
    }

    /// <summary>The packaged legal page of the current language: German has its own, every other language the English one.</summary>
    public static string LegalPage() => Localization.GetLocaID() == (int)LangID.GER ? LEGAL_GERMAN : LEGAL_ENGLISH;

    private void ShowLegalPage()
    {
        Debug.Log("Button_Legal");
        MaskForCredits();
        Move(m_QuitMenu, TRANSLATION_DISTANCE);
        // The lift is relative and is taken back by EnableQuitMenu when the page viewer calls it,
        // so the two must run in pairs or the camera stays 5000 units off.
        MoveRoomCamera(LegalCameraLift);
        Hub?.OpenWebView(LegalPage(), this, nameof(EnableQuitMenu));
    }

    public void EnableQuitMenu()
    {
        // Brings back the menu's picture and mask, which MaskForCredits replaced. The menu state
        // needs no change, since it remained idle.
        LoadMenuPicture(m_QuitMenuBG, 0);
        Move(m_QuitMenu, -TRANSLATION_DISTANCE);
        MoveRoomCamera(Vector3.Zero - LegalCameraLift);
    }

    private void MoveRoomCamera(Vector3 by)
    {
        if (Hub?.m_WhiteSpaceCamera is { } camera && camera)
        {
            // Moves along the world's axes, so the camera's own rotation cannot turn the lift
            // sideways.
            camera.Transform.Translate(by, Space.World);
        }
    }
}
