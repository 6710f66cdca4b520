/*
 * Drives the hub from one WS_STATE to the next. The Enter methods hand a state to SetState, the
 * Show methods are window-animation callbacks that bring the window in and have the matching
 * manager fill it, and LeaveGame picks what follows a game or chain step. A sequence (tutorial or
 * science page) first saves the state to return to in m_StateBeforeSequence; LeaveSequence plays
 * the closing animation and SequenceFinished goes back. The room's own tutorial runs apart from
 * that, between EnterWSTutorial and LeaveWSTutorial. Managers are mostly reached through null
 * checks, so a missing one skips its step while the state still changes.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    public void EnterStatisticScreen() => SetState(WS_STATE.WS_STATISTICS);

    public void EnterCategorylist() => SetState(WS_STATE.WS_DISPLAY_CAT);

    public void EnterTrophyRoom() => SetState(WS_STATE.WS_DISPLAY_TROPHY);

    public void EnterInviteMenu() => SetState(WS_STATE.WS_DISPLAY_INVITE);

    public void EnterBuddyList() => SetState(WS_STATE.WS_DISPLAY_BUDDYLIST);

    public void EnterBrainWorkout() => SetState(WS_STATE.WS_BRAIN_WORKOUT);

    public void EnterHotSeat()
    {
        SetEmptyAlphaMask();
        SetState(WS_STATE.WS_HOTSEAT);
    }

    public void ReturnToIdle() => SetState(WS_STATE.WS_IDLE);

    public void EnterDailyTest() => EnterDailyTest(-1);

    public void EnterDailyTest(int iGameNum)
    {
        // Stored before the paths split, because LeaveFirstDailyEvent starts the test later
        // without being given a number.
        if (m_DailyTest)
        {
            m_DailyTest!.m_iGameIdent = iGameNum;
        }
        // A missing profile, a test already played or an introduction already seen leads straight
        // to the test. Otherwise the state does not change here; LeaveFirstDailyEvent changes it
        // when the introduction ends.
        if (m_ProfileHandler is null || m_ProfileHandler.DailyTestPlayed() || m_ProfileHandler.HasEnteredSection("FIRST_DAILY"))
        {
            SetState(WS_STATE.WS_DAILY_TEST);
            return;
        }
        // Recorded before the introduction plays, so the next call skips it even if this one is
        // broken off.
        m_ProfileHandler.SectionEntered("FIRST_DAILY");
        GameWindowPopOut();
        ProfileScreen?.m_SequenceScript?.StartIntroBlock();
        // The introduction ends by calling LeaveFirstDailyEvent; without it the test would never begin.
        if (Events?.TriggerEvent(HostEvents.Prof_FirstDaily) != true)
        {
            // Reached when the trigger is refused and also when Events is null, since null != true
            // holds.
            Debug.LogWarning("The first daily test's introduction could not start; the test begins now");
            LeaveFirstDailyEvent();
        }
    }

    public void KillGameIfAny()
    {
        if (IsGameState() && CurrentGameMgr is { } game)
        {
            game.KillGame();
        }
    }

    public void LeaveProfileSelection() => SetState(WS_STATE.WS_IDLE);

    public void LeaveHotseat()
    {
        // The hot seat scene is ended while the state is still WS_HOTSEAT; the list comes up only
        // after that.
        m_Hotseat?.EndScene();
        GameWindowPopOut();
        SetState(WS_STATE.WS_DISPLAY_CAT);
    }

    /// <summary>A game's score goes to the running chain; a single game has stored it itself.</summary>
    public void ScoreAvailable(int iScore)
    {
        // There is no default: in a state outside these three the score goes no further.
        switch (m_State)
        {
            case WS_STATE.WS_BRAIN_WORKOUT:
                m_BrainWorkout?.SetScore(iScore);
                break;
            case WS_STATE.WS_DAILY_TEST:
                m_DailyTest?.SetScore(iScore);
                break;
            case WS_STATE.WS_HOTSEAT:
                m_Hotseat?.SetScore(iScore);
                break;
        }
    }

    /// <summary>
    /// Puts back the mask saved when a sequence opened. With false the window's present mask stays.
    /// </summary>
    public void WindowTexChanged(bool bAlpha)
    {
        if (bAlpha)
        {
            SetAlphaMask(m_AlphaTexBeforeTutorial);
        }
    }

    public void PromoEnds()
    {
        BlockQuitMenu(false);
        EnterWS(CheckWhiteSpaceBubbles());
        m_PromoManager?.OnPromoEnds();
    }

    public void Chars_Enter() => BlockQuitMenu(false);

    public void Chars_EnterZoom() => BlockQuitMenu(false);

    /// <summary>
    /// Only the end of the greeting releases the quit menu here. Other events that block it, such
    /// as the PlayerData_Intro started in ShowIdle, need their own release.
    /// </summary>
    public void EventFinished(string strIdent)
    {
        if (strIdent == HostEvents.Prof_Greet)
        {
            BlockQuitMenu(false);
        }
    }

    /// <summary>
    /// Runs at the end of the introduction, or directly from EnterDailyTest when that could not
    /// start. The flag is raised before SetState so that code run by the state change already sees
    /// it; SetToNewProfileSelection lowers it.
    /// </summary>
    public void LeaveFirstDailyEvent()
    {
        ProfileScreen?.m_SequenceScript?.Exit(true);
        m_bFirstDailyTest = true;
        SetState(WS_STATE.WS_DAILY_TEST);
    }

    // ---- the window-animation callbacks ----

    public void ShowStatistics()
    {
        // Without the flag the window would stay up in the idle room after statistics opened from a section.
        GameWindowPopIn();
        m_StatisticsManager?.DisplayStatistics();
    }

    public void ShowGamesList()
    {
        GameWindowPopIn();
        m_GameSetup?.ShowGameSetup();
    }

    public void ShowTrophyRoom()
    {
        GameWindowPopIn();
        m_TrophyRoom?.DisplayTrophyRoom();
    }

    public void ShowInviteMenu()
    {
        GameWindowPopIn();
        m_InviteMenu?.DisplayInviteMenu();
    }

    public void ShowHotSeat()
    {
        // The session starts before the window comes in, the reverse of the neighbouring
        // callbacks, which pop the window in first.
        m_Hotseat?.StartSession();
        GameWindowPopIn();
    }

    public void ShowGame()
    {
        // The callback's target is m_GameSetup, so this names the LoadGameLevel of that object and
        // not the method of the same name in this class.
        GameWindowPopIn(m_GameSetup, "LoadGameLevel", "");
        SetEmptyAlphaMask();
        m_GameSetup?.DisplayCountdownScreen();
        // From here on a tutorial counts as opened during the game: EnterTutorial saves the mask
        // again, and SequenceFinished returns to the saved state instead of setting up the
        // countdown.
        m_bTutorialBeforeGame = false;
    }

    public void ShowProfileSelection()
    {
    }

    /// <summary>
    /// Picks one thing to happen in the idle room, in order of priority: the tutorial on a
    /// profile's first visit, the awareness question, the player data question, or just the props.
    /// With both question bits set and neither asked, the awareness introduction starts and the
    /// data question is not reached in this call.
    /// </summary>
    public void ShowIdle()
    {
        var profile = m_ProfileHandler;
        if (profile is not null && !profile.HasEnteredSection(WHITESPACE))
        {
            // Entered before the tutorial starts, so later visits pass this branch.
            profile.SectionEntered(WHITESPACE);
            if (!m_bLandscapeMode)
            {
                Event(HostEvents.Chars_IdleZoom);
            }
            EnterWSTutorial();
            Characters?.SetCharactersOccupied();
            return;
        }
        if ((m_iPrioEventFlags & PLAYER_AWARENESS_QUESTION_PRIORITY) != 0 && !m_bPAQAsked && m_bWSFirstTime)
        {
            StartAwarenessIntro();
        }
        else if ((m_iPrioEventFlags & PLAYER_DATA_QUESTION_PRIORITY) != 0 && !m_bPDQAsked && m_bWSFirstTime)
        {
            Event(HostEvents.PlayerData_Intro);
            m_bPDQAsked = true;
            // Both question branches need this flag, so clearing it closes them until it is raised
            // again, as RestartNoodlefit does.
            m_bWSFirstTime = false;
            BlockQuitMenu(true);
        }
        else
        {
            MovePropsIn();
        }
    }

    /// <summary>The hub greeting.</summary>
    public void EnterWS(int iFlags) => Greet(iFlags, "show ws start 4b " + iFlags, withRating: true);

    /// <summary>
    /// A null log greets without a log line, as LeaveWSTutorial and KillDuelBubble do.
    /// KillDuelBubble also turns the rating off.
    /// </summary>
    private void Greet(int flags, string? log, bool withRating)
    {
        if (log is not null)
        {
            Debug.Log(log);
        }
        RoomGreeting.Start(Events, flags, withRating);
    }

    /// <summary>The end of a game, a chain step or a screen.</summary>
    public void LeaveGame(bool bRegular)
    {
        // Asked before the switch below, which may change the state.
        if (IsGameState())
        {
            m_MouseScript?.SetAnswerButtonsActive(true);
        }
        if (CurrentGameMgr is { } game)
        {
            // The range test relies on the declaration order of WS_STATE: a state inserted between
            // WS_SINGLE_GAME and WS_HOTSEAT would have its difficulty saved as well.
            if (m_State is >= WS_STATE.WS_SINGLE_GAME and <= WS_STATE.WS_HOTSEAT && m_ProfileHandler is { } profile)
            {
                profile.SetDifficultyArea(CurrentGameIdent, game.GetDifficulty());
                // A hot seat round saves the difficulty area but leaves the profile's highest area
                // as it is.
                if (m_State != WS_STATE.WS_HOTSEAT)
                {
                    profile.SetHighestDA(CurrentGameIdent, game.GetHighestDA());
                }
            }
            else if (m_State == WS_STATE.WS_ONLINE_CHALLENGE)
            {
                // Without a game manager this state falls to the default case of the switch, which
                // ends in WS_IDLE too.
                SetState(WS_STATE.WS_IDLE);
                return;
            }
        }
        switch (m_State)
        {
            case WS_STATE.WS_SINGLE_GAME:
                SetState(WS_STATE.WS_DISPLAY_CAT);
                break;
            case WS_STATE.WS_BRAIN_WORKOUT:
                // The question moves the chain on, so it is asked first.
                if (m_BrainWorkout && m_BrainWorkout!.IsNextGame() && bRegular)
                {
                    m_BrainWorkout.NextBrainWorkout();
                }
                else
                {
                    // Also reached when the player breaks off with games left: IsNextGame is
                    // evaluated before bRegular, so the chain has moved on even then.
                    SetState(WS_STATE.WS_DISPLAY_CAT);
                }
                break;
            case WS_STATE.WS_DAILY_TEST:
                if (m_DailyTest && m_DailyTest!.IsNextGame() && bRegular)
                {
                    m_DailyTest.NextDailyTest();
                }
                else
                {
                    EndDailyTest();
                }
                break;
            case WS_STATE.WS_HOTSEAT:
                if (m_Hotseat && m_Hotseat!.IsNextGame() && bRegular)
                {
                    Debug.Log("Hotseat: NextGame");
                    m_Hotseat.NextGame();
                }
                else
                {
                    var hadNext = m_Hotseat && m_Hotseat!.IsNextGame();
                    m_Hotseat?.EndScene();
                    Debug.Log(hadNext ? "Hotseat: EndScene" : "Hotseat: EndScene - !IsNextGame");
                    SetState(WS_STATE.WS_DISPLAY_CAT);
                }
                break;
            default:
                SetState(WS_STATE.WS_IDLE);
                break;
        }
    }

    private void EndDailyTest()
    {
        if (!m_bLandscapeMode && !HasDailyResult() && !(m_ProfileHandler?.HasEnteredSection("DAILYTEST_WARNING") ?? false))
        {
            // Holds only during the SetState below. The condition is the one under which
            // EnterWSTutorial plays the aborted test's reaction: no result, and the warning not
            // yet shown.
            m_NoIdleZoom = true;
        }
        if (m_DailyTest)
        {
            // Lowered before SetState, so that code run by the state change finds the test already
            // over.
            m_DailyTest!.m_bDailyTestActive = false;
        }
        SetState(WS_STATE.WS_IDLE);
        if (!m_bLandscapeMode)
        {
            m_NoIdleZoom = false;
        }
    }

    /// <summary>
    /// Only the first entry decides. A missing profile, a null or empty array and a first score of
    /// 0 all mean no result, even if a later entry is not 0.
    /// </summary>
    private bool HasDailyResult()
    {
        var scores = m_ProfileHandler?.GetDailyScores();
        return scores is { Length: > 0 } && scores[0].score != 0;
    }

    /// <summary>Called by the game launcher once it has filled the countdown screen.</summary>
    public void EnterGameCountdown()
    {
        Debug.Log("EnterCountdown");
        Debug.Log(m_State.ToString());
        if (IsSequenceState())
        {
            // The sequence still holds m_State, so the saved state must return first. A tutorial
            // opened from the category list saved WS_SINGLE_GAME, and the game therefore starts as
            // a single game.
            SetState(m_StateBeforeSequence);
            GameWindowPopOut(this, SHOWGAME, "");
        }
        else if (m_State == WS_STATE.WS_ONLINE_SESSION)
        {
            if (m_GameSetup)
            {
                m_GameSetup!.m_fLoadDelay = 1.5f;
                m_GameSetup.DisplayCountdownScreen();
            }
        }
        else if (!IsGameState())
        {
            // Coming from a menu, the state change is all this method asks for. In a game state,
            // as at the next step of a chain, the state stays and only the window goes out and
            // returns with the game.
            SetState(WS_STATE.WS_SINGLE_GAME);
        }
        else
        {
            GameWindowPopOut(this, SHOWGAME, "");
        }
        Debug.Log(m_State.ToString());
    }

    public void LoadGameLevel(string strIdent)
    {
        // Kept first, so a call outside a game state leaves the request in m_strLoadGame; the
        // loading branch empties it.
        m_strLoadGame = strIdent;
        if (IsGameState())
        {
            GameWindowPopIn();
            // The scene name depends on the language as well as the game. Loading is additive, so
            // the hub's scene stays loaded beneath the game.
            Scenes.LoadAdditiveAsync(WS_GameSetup.SceneNameOf(strIdent, Localization.GetLocaName()));
            m_strLoadGame = "";
        }
    }

    // ---- sequences ----

    private Texture? CurrentMask() => m_GameWindow && m_GameWindow!.GetComponent<Renderer>() is { SharedMaterial: { } m } ? m.GetTexture(MASK) : null;

    /// <summary>
    /// From the category list a sequence leads on into the game, so WS_DISPLAY_CAT becomes
    /// WS_SINGLE_GAME, while WS_DAILY_TEST, for example, stays itself. EnterMenuTutorial saves
    /// m_State unchanged instead, because it has to return to the menu.
    /// </summary>
    private WS_STATE StateBeforeSequence() => m_State == WS_STATE.WS_DISPLAY_CAT ? WS_STATE.WS_SINGLE_GAME : m_State;

    public void EnterTutorial()
    {
        // EnterTutorialBeforeGame raises its flag before calling this, so in that case the mask
        // saved earlier is kept.
        if (IsGameState() && !m_bTutorialBeforeGame)
        {
            m_AlphaTexBeforeTutorial = CurrentMask();
        }
        m_StateBeforeSequence = StateBeforeSequence();
        SetState(WS_STATE.WS_TUTORIAL);
        Characters?.CleanUpPersistenBubbles();
    }

    public void EnterTutorialBeforeGame()
    {
        m_bTutorialBeforeGame = true;
        // Stays blocked until SequenceFinished releases it and sets up the countdown.
        BlockQuitMenu(true);
        EnterTutorial();
        GameWindowPopIn();
    }

    public void EnterMenuTutorial(string strTutorial)
    {
        m_AlphaTexBeforeTutorial = CurrentMask();
        m_bMenuTutorial = true;
        m_strTutorialEvent = strTutorial;
        m_StateBeforeSequence = m_State;
        // Remembers which view and category the menu showed, for SequenceFinished to reopen. If
        // the state has no case or its script is not found, both fields keep their earlier values.
        switch (m_State)
        {
            case WS_STATE.WS_STATISTICS when m_StatisticsManager?.GetStatisticsScript() is { } statistics:
                statistics.GetSecondState(out m_iSecondMenuState, out m_iOldCat);
                break;
            case WS_STATE.WS_DISPLAY_TROPHY when m_TrophyRoom?.GetTrophyScript() is { } trophies:
                trophies.GetSecondState(out m_iSecondMenuState, out m_iOldCat);
                break;
            case WS_STATE.WS_DISPLAY_CAT when GamesList() is { } list:
                list.GetSecondState(out m_iSecondMenuState, out m_iOldCat);
                break;
        }
        SetState(WS_STATE.WS_TUTORIAL);
    }

    /// <summary>
    /// Looked up by name on each call; null when the object or its component is not there.
    /// </summary>
    private static GameSetupDisplay? GamesList() => GameObject.Find(HubNames.Sections.GamesList)?.GetComponent<GameSetupDisplay>();

    public void EnterScienceInfo()
    {
        m_StateBeforeSequence = StateBeforeSequence();
        m_AlphaTexBeforeTutorial = CurrentMask();
        SetState(WS_STATE.WS_SCI_BG);
    }

    public void LeaveSequence()
    {
        // The callback is set before the animation starts. SequenceFinished hangs on this rotation
        // alone; the move beside it reports nothing.
        m_RotateTutorialOut?.SetCallback(this, "SequenceFinished", "");
        m_RotateTutorialOut?.StartAnimation();
        m_MoveTutorialOut?.StartAnimation();
        Events?.RemoveAllEvents();
    }

    public void SequenceFinished()
    {
        if (m_bOpenQuitMenuAfterTutorial)
        {
            // The state is restored first because EnterQuitMenu is handed m_State and should get
            // the one beneath the sequence.
            SetState(m_StateBeforeSequence);
            ProfileScreen?.EnterQuitMenu(m_State, 0);
            PauseCountdownAndGame(hideTimer: false);
            m_bOpenQuitMenuAfterTutorial = false;
        }
        else if (!m_bMenuTutorial)
        {
            if (!m_bTutorialBeforeGame)
            {
                SetState(m_StateBeforeSequence);
            }
            else
            {
                BlockQuitMenu(false);
                // The sequence state is left in place on purpose of the next step:
                // EnterGameCountdown recognises it by IsSequenceState and only then restores
                // m_StateBeforeSequence.
                m_GameSetup?.InitCountdownScene();
            }
        }
        else
        {
            SetState(m_StateBeforeSequence);
            if (m_StateBeforeSequence == WS_STATE.WS_STATISTICS)
            {
                // Must follow SetState, which returns to the menu; this then selects the view and
                // category that were open in it.
                m_StatisticsManager?.GetStatisticsScript()?.SetStatisticsState(m_iSecondMenuState, m_iOldCat);
            }
            else if (m_StateBeforeSequence == WS_STATE.WS_DISPLAY_CAT && m_iSecondMenuState == 1)
            {
                GamesList()?.SetGameSetupState(1, m_iOldCat);
            }
            m_bMenuTutorial = false;
        }
    }

    /// <summary>Pauses a countdown still counting and the running game (hiding its task timer when asked).</summary>
    private void PauseCountdownAndGame(bool hideTimer)
    {
        var countdown = Countdown;
        // A finished countdown is left alone, but the game below is paused either way.
        if (countdown && !countdown!.IsFinished())
        {
            countdown.PauseCountdown(true);
        }
        if (CurrentGameMgr is { } game)
        {
            game.PauseGame();
            if (hideTimer)
            {
                game.m_GameLogic?.ShowTimer(false);
            }
        }
    }

    public void WaitForTutorialEnd()
    {
        // Raised before the close button is released for the player, because the closing path
        // reads it: SequenceFinished and LeaveWSTutorial both open the quit menu when it is set.
        m_bOpenQuitMenuAfterTutorial = true;
        m_TutorialScript?.m_SequenceScript?.ButtonRelease("CloseButton", "");
    }

    // ---- the hub tutorial ----

    public void EnterWSTutorial()
    {
        BlockQuitMenu(true);
        if (m_ProfileHandler is { } profile && !HasDailyResult() && !profile.HasEnteredSection("DAILYTEST_WARNING"))
        {
            Characters?.SetCharactersOccupied();
            BlockQuitMenu(true);
            m_bEventBeforeWS = true;
            // Must be recorded before the trigger. EnterWSTutorialNow calls this method again, and
            // without the entry it would take this branch once more instead of reaching the tour.
            profile.SectionEntered("DAILYTEST_WARNING");
            // The profile screen starts the tutorial at its end; without it the room would stay blocked.
            if (Events?.TriggerEvent(HostEvents.Chars_Dailytest_Aborted, ProfileScreen) != true)
            {
                Debug.LogWarning("The aborted daily test's reaction could not start; the room's tutorial begins now");
                EnterWSTutorialNow();
            }
            return;
        }
        // Assigned directly, so whatever SetState does on a change is not run; LeaveWSTutorial
        // sets WS_IDLE the same way.
        m_State = WS_STATE.WS_TUTORIAL;
        m_bWSTutorial = true;
        // The floor's props would stand under the bar; the tour's end brings them back.
        MovePropsOut();
        Characters?.SetCharactersOccupied();
        CleanUpCharacters();
        m_TutorialScript?.StartWSTutorial();
        m_bWSTutorialRunning = true;
    }

    public void EnterWSTutorialNow()
    {
        BlockQuitMenu(true);
        EnterWSTutorial();
    }

    public void LeaveWSTutorial() => LeaveWSTutorial(true);

    public void LeaveWSTutorial(bool bTranslate)
    {
        if (m_bOpenQuitMenuAfterTutorial)
        {
            // The flag stays until the quit menu's close has come back here with false.
            m_bGameWindowPopedIn = false;
            // Raised only around EnterQuitMenu, so that code running inside that call can ask
            // IsQuitMenuAfterWSTutorial.
            m_bQuitMenuAfterWSTutorial = true;
            ProfileScreen?.EnterQuitMenu(m_State, 0);
            m_bQuitMenuAfterWSTutorial = false;
            m_bOpenQuitMenuAfterTutorial = false;
            CleanUpAll();
            SetEmptyAlphaMask();
            m_bWSFirstTime = false;
            m_bWSTutorialRunning = false;
            m_State = WS_STATE.WS_IDLE;
            m_TutorialScript?.LeaveWSTutorial();
            Characters?.SetCharactersIdle();
            // The greeting, the props and the release of the quit menu are left to the second
            // call. By then m_bOpenQuitMenuAfterTutorial is false, so that call runs the lower
            // half.
            return;
        }
        m_bWSTutorial = false;
        // Comes before the greeting, because it removes all events and would take the greeting's
        // with it.
        CleanUpAll();
        Greet(CheckWhiteSpaceBubbles(), null, withRating: true);
        MovePropsIn();
        m_bWSFirstTime = false;
        m_State = WS_STATE.WS_IDLE;
        Events?.StopSequence();
        // False on the return from the quit menu, where the first call has already told the
        // tutorial script to leave.
        if (bTranslate)
        {
            m_TutorialScript?.LeaveWSTutorial();
        }
        m_bOpenQuitMenuAfterTutorial = false;
        Characters?.SetCharactersIdle();
        m_bWSTutorialRunning = false;
        m_bEventBeforeWS = false;
        BlockQuitMenu(false);
    }

    private void CleanUpCharacters()
    {
        HostPort.ClearBubbles(Characters, Events);
    }

    private void CleanUpAll()
    {
        HostPort.ClearAllBubbles(Characters);
        Events?.RemoveAllEvents();
    }

    public bool WSTutorialRunning() => m_bWSTutorialRunning;

    public bool IsQuitMenuAfterWSTutorial() => m_bQuitMenuAfterWSTutorial;

    // ---- restart ----

    public void RestartNoodlefit()
    {
        SetState(WS_STATE.WS_EMPTY);
        // Reset before the profile choice pops the window in, so that the flag keeps that pop-in and the
        // choice's end closes the window again.
        m_bGameWindowPopedIn = false;
        ProfileScreen?.RestartGame();
        if (m_bPropsIn)
        {
            MovePropsOut();
        }
        // These fields go back to a first visit, so ShowIdle can ask both questions again once
        // m_iPrioEventFlags has its bits set anew.
        m_bWSFirstTime = true;
        m_bEventBeforeWS = false;
        m_bPDQAsked = false;
        m_bPAQAsked = false;
        m_bAwarenessIntroRunning = false;
        m_bAwarenessReactionRunning = false;
        m_iPrioEventFlags = 0;
        if (GameObject.Find(HubNames.Hub.TimerBubble) is { } bubble)
        {
            foreach (var r in bubble.GetComponentsInChildren<Renderer>(true))
            {
                // The true above includes inactive children; the end position is skipped and keeps
                // its renderer as it was.
                if (r.GameObject.Name != HubNames.Hub.TimerBubbleEndPos)
                {
                    r.Enabled = true;
                }
            }
        }
    }

    public void SetToNewProfileSelection()
    {
        // Assigned without SetState, so only the field changes. The flag cleared next is the one
        // BlockPropsIn raises.
        m_State = WS_STATE.WS_PROFILE_SELECT;
        m_bRestartGame = false;
        m_bFirstDailyTest = false;
    }

    public void BlockPropsIn() => m_bRestartGame = true;

    // ---- leftovers of the removed online mode, reachable by name ----

    public void CreateDuelBubble(string strBuddyName)
    {
        // Stored before the event is raised, so that its handling can already read the name.
        m_strDuelPartner = strBuddyName;
        Event(HostEvents.Chars_Duell);
    }

    public void CreateChatBubble(string strBuddyName, int iSmileyIndex) => Characters?.CreateChatBubble(strBuddyName, iSmileyIndex);

    public void KillDuelBubble()
    {
        // False from DestroyDuelBubble means there was no bubble to replace, and the characters'
        // present talk is left alone.
        if (Characters is not { } characters || !characters.DestroyDuelBubble())
        {
            return;
        }
        HostPort.ClearBothCharacters(Characters);
        // The characters have just been cleared, so talk that suits the state is started again; in
        // other states they stay silent.
        if (m_State == WS_STATE.WS_DISPLAY_CAT)
        {
            Event(HostEvents.Chars_GamesList_Categories);
        }
        else if (m_State == WS_STATE.WS_IDLE)
        {
            Greet(CheckWhiteSpaceBubbles(), null, withRating: false);
        }
    }

    /// <summary>
    /// The callback is passed by name; nameof keeps that name in step if the method is renamed.
    /// </summary>
    public void EnterWaitingForPlayers() => GameWindowPopOut(this, nameof(ShowWaitingForPlayers), "");

    /// <summary>The window-animation callback of <see cref="EnterWaitingForPlayers"/>: the window comes back with the games' waiting view.</summary>
    public void ShowWaitingForPlayers()
    {
        GameWindowPopIn();
        m_GameSetup?.DisplayWaitingForPlayers();
    }

    public void CloseGame()
    {
    }

    public void OnlineChallengeResultAvailable()
    {
    }
}
