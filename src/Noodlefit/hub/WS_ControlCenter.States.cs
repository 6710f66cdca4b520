/*
 * Drives the hub's navigation as a state machine. SetState drops repeats, resets the answer
 * buttons, the shadow and the bubbles, then runs Leave for the old state and Enter for the new one
 * while m_State still holds the old value. The new state is stored afterwards, except for the
 * brain workout and the daily test, which store themselves inside Enter. m_bStateChange, cleared
 * by the per-frame Update, limits that last step to one call per frame. Entering the idle room
 * also decides how the host greets: first greeting, promo or short greeting.
 */
using EngineInput = Noodlefit.Engine.Input.Input;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    /// <summary>
    /// The one transition: leave actions of the old state, enter actions of the new one. Only the first
    /// call between two frames stores its state and picks the music; the chain states store at once.
    /// </summary>
    public void SetState(WS_STATE state)
    {
        Debug.Log("SetState: " + state);
        // A repeated state stops here, before any side effect. RunsAgain lets the statistics and
        // the games list through so that they can be opened afresh.
        if (state == m_State && !RunsAgain(state))
        {
            return;
        }
        Debug.Log("SetState2");
        // Defaults come before Leave and Enter because some states override them: the tutorial and
        // the science page turn the answer buttons off, and profile selection hides the shadow.
        // Moved below Enter, these lines would undo that.
        m_MouseScript?.SetAnswerButtonsActive(true);
        SetShadowVisible(true);
        HostPort.ClearBubbles(Characters, Events);
        // Both methods get both states, since what has to be closed or opened often depends on the
        // other end of the transition.
        Leave(m_State, state);
        // True means that Enter has already set m_State and started the music. m_bStateChange
        // stays untouched on this path, so entering a chain state does not use up the frame's one
        // stored transition.
        if (Enter(state, m_State))
        {
            return;
        }
        Debug.Log("preStateChange");
        // The leave and enter actions have already run at this point; only storing and music are
        // skipped. From the idle room, SetState(WS_STATISTICS) and then SetState(WS_IDLE) in one
        // frame runs the actions of both, and m_State ends as WS_STATISTICS.
        if (m_bStateChange)
        {
            return;
        }
        Debug.Log("postStateChange");
        m_State = state;
        m_bStateChange = true;
        // While the app is loading the state is stored, but its music does not start.
        if (!m_bLoadingApp)
        {
            SoundManager.PlayMusic(MusicOf(state));
        }
    }

    /// <summary>
    /// The first matching arm wins, so a state in the game range gets the training music before the
    /// named states are looked at. A state that no arm covers, such as WS_STATISTICS, falls through
    /// to the menu music.
    /// </summary>
    public static string MusicOf(WS_STATE state) => state switch
    {
        _ when IsGameState(state) => MUSIC_TRAINING,
        WS_STATE.WS_PROFILE_SELECT or WS_STATE.WS_DISPLAY_BUDDYLIST or WS_STATE.WS_DISPLAY_BUDDYINVITATION or WS_STATE.WS_IDLE => MUSIC_MAIN,
        _ => MUSIC_MENU,
    };

    /// <summary>The statistics and the games list run again while neither screen is at its first page.</summary>
    private bool RunsAgain(WS_STATE state)
    {
        if (state is not (WS_STATE.WS_STATISTICS or WS_STATE.WS_DISPLAY_CAT))
        {
            return false;
        }
        var statistics = m_StatisticsManager?.GetStatisticsScript();
        // A missing statistics script counts as off. A missing game setup does not count as off in
        // the next line, so without it the answer is false and the repeat is dropped.
        var statisticsOff = statistics is null || statistics.GetState() != PlayerStatistics.StatisticsState.SS_DISPLAY_OVERVIEW;
        var gamesListOff = m_GameSetup && (int)m_GameSetup!.GetState() != 0;
        return statisticsOff && gamesListOff;
    }

    private void SetShadowVisible(bool visible)
    {
        if (m_GameWindowShadow && m_GameWindowShadow!.GetComponent<Engine.Rendering.Renderer>() is { } r)
        {
            r.Enabled = visible;
        }
    }

    /// <summary>
    /// Runs before the new state is stored. A state without a case here has nothing to close.
    /// </summary>
    private void Leave(WS_STATE old, WS_STATE next)
    {
        switch (old)
        {
            case WS_STATE.WS_PROFILE_SELECT:
                LeaveProfileSelect(next);
                break;
            case WS_STATE.WS_STATISTICS:
                // A tutorial opened from the statistics takes over the window, so the window and
                // the characters are left alone and just the content is hidden. OpenScreen counts
                // on this when the tutorial returns.
                if (next != WS_STATE.WS_TUTORIAL)
                {
                    GameWindowPopOut();
                    m_StatisticsManager?.HideStatistics();
                    Characters?.SetCharactersIdle();
                }
                m_StatisticsManager?.HideStatistics();
                break;
            case WS_STATE.WS_DISPLAY_CAT:
                Debug.Log("SetState3");
                // These four destinations go on using the window, so it is not popped out for
                // them. The list itself is hidden in either case.
                if (next is not (WS_STATE.WS_BRAIN_WORKOUT or WS_STATE.WS_HOTSEAT or WS_STATE.WS_ONLINE_SESSION or WS_STATE.WS_TUTORIAL))
                {
                    GameWindowPopOut();
                }
                m_GameSetup?.HideGameSetup();
                break;
            case WS_STATE.WS_DISPLAY_TROPHY:
                m_TrophyRoom?.HideScene();
                // The flag pairs with the load in Enter: clearing it after the unload makes the
                // next visit load the room again.
                if (m_bTrophyRoomLoaded)
                {
                    Debug.Log("Start Unload Trophy room");
                    m_TrophyRoom?.UnloadTrophyRoom();
                    m_bTrophyRoomLoaded = false;
                }
                break;
            case WS_STATE.WS_DISPLAY_INVITE:
                m_InviteMenu?.HideScene();
                if (m_bInviteMenuLoaded)
                {
                    m_InviteMenu?.UnloadInviteMenu();
                    m_bInviteMenuLoaded = false;
                }
                break;
            case WS_STATE.WS_HOTSEAT:
                // The tutorial and the science page are side trips within a running session, so
                // the scene is kept for EnterHotSeatState to resume. Other destinations end it.
                if (next is not (WS_STATE.WS_TUTORIAL or WS_STATE.WS_SCI_BG))
                {
                    m_Hotseat?.EndScene();
                }
                break;
            case WS_STATE.WS_TUTORIAL:
                // A tutorial from the menu belongs to no game and is left without a game manager.
                // The flag serves one tutorial and is cleared here, so that the next one is taken
                // as a game's unless the flag is set again.
                if (m_bMenuTutorial)
                {
                    m_TutorialScript?.LeaveTutorial();
                    m_bMenuTutorial = false;
                }
                else
                {
                    m_TutorialScript?.LeaveTutorial(CurrentGameMgr);
                }
                RestoreWindowPicture();
                m_MouseScript?.SetAnswerButtonsActive(true);
                Characters?.SetCharactersIdle();
                break;
            case WS_STATE.WS_SCI_BG:
                m_TutorialScript?.LeaveScienceInfo(CurrentGameMgr);
                RestoreWindowPicture();
                m_MouseScript?.SetAnswerButtonsActive(true);
                Characters?.SetCharactersIdle();
                break;
            case WS_STATE.WS_FEEDBACK:
                Characters?.SetCharactersIdle();
                break;
            case WS_STATE.WS_IDLE:
                // The props stay where they are when the hub goes to WS_EMPTY.
                if (next != WS_STATE.WS_EMPTY)
                {
                    MovePropsOut();
                }
                break;
            case WS_STATE.WS_EMPTY:
                TriggerEvent(HostEvents.Set_AwarenessItems);
                ChangeRoboToys();
                break;
        }
    }

    private void LeaveProfileSelect(WS_STATE next)
    {
        // Blocking the menu also sets the characters occupied, so the idle call has to follow it.
        // EnterIdle lifts the block.
        BlockQuitMenu(true);
        Characters?.SetCharactersIdle();
        if (m_ProfileHandler)
        {
            var days = m_ProfileHandler!.GetGamePlayed();
            var today = Engine.Core.WallClock.Today;
            // A day is recorded once: the newest entry is expected last and is compared with
            // today. An empty list or one ending yesterday records today, while a second start on
            // the same day adds nothing. The length test must come first, as days[^1] throws on an
            // empty array.
            if (days.Length == 0 || days[^1].Date != today)
            {
                m_ProfileHandler.GamePlayed();
            }
        }
        m_iPrioEventFlags = FillPriorityEventList();
        // Pending priority events go ahead of the room only for a profile that has entered it
        // before. The flag then holds back the props below and the greeting in EnterIdle.
        if (m_iPrioEventFlags != 0 && m_ProfileHandler && m_ProfileHandler!.HasEnteredSection(WHITESPACE))
        {
            m_bEventBeforeWS = true;
        }
        // The props and the host enter here unless a single game or daily test follows directly,
        // or the first daily test or a priority event comes before the room.
        if (next is not (WS_STATE.WS_SINGLE_GAME or WS_STATE.WS_DAILY_TEST) && !m_bFirstDailyTest && !m_bEventBeforeWS)
        {
            MovePropsIn();
            Event(m_bLandscapeMode ? HostEvents.Chars_Enter : HostEvents.Chars_EnterZoom);
        }
    }

    /// <summary>The enter actions; true when the state stored itself (the chains) and the call ends here.</summary>
    private bool Enter(WS_STATE state, WS_STATE old)
    {
        switch (state)
        {
            case WS_STATE.WS_PROFILE_SELECT:
                Characters?.SetCharactersOccupied();
                SetShadowVisible(false);
                m_ProfileManager?.InitScene();
                EngineInput.Reset();
                m_MouseScript?.SetMouseEnabled(true);
                break;
            case WS_STATE.WS_STATISTICS:
                OpenScreen(old, ShowStatistics, SHOWSTATISTICS, popInFirst: false);
                break;
            case WS_STATE.WS_DISPLAY_CAT:
                m_MouseScript?.SetMouseEnabled(true);
                OpenScreen(old, ShowGamesList, SHOWGAMESLIST, popInFirst: true);
                break;
            case WS_STATE.WS_DISPLAY_TROPHY:
                // Loaded once per visit; Leave unloads the room and resets the flag.
                if (!m_bTrophyRoomLoaded)
                {
                    m_TrophyRoom?.LoadTrophyRoom();
                    m_bTrophyRoomLoaded = true;
                }
                GameWindowPopOut(this, SHOWTROPHYROOM, "");
                // TriggerEvent looks at m_State, which is still the old state here, so coming from
                // an online session this event is not raised. The invite menu below uses Event,
                // which has no such filter.
                TriggerEvent(HostEvents.Chars_TrophyRoom);
                // From the room the camera comes to the window, as for the statistics: on the phone the
                // zoomed-out room would show the trophies far too small.
                if (old == WS_STATE.WS_IDLE)
                {
                    m_CameraGameWindow?.StartAnimation();
                }
                break;
            case WS_STATE.WS_DISPLAY_INVITE:
                if (!m_bInviteMenuLoaded)
                {
                    m_InviteMenu?.LoadInviteMenu();
                    m_bInviteMenuLoaded = true;
                }
                GameWindowPopOut(this, SHOWINVITEMNU, "");
                Event(HostEvents.Chars_IdleGameWindow);
                Event(HostEvents.Chars_InviteMenu);
                // As for the other screens opened from the room: the portrait camera comes to the window.
                if (old == WS_STATE.WS_IDLE)
                {
                    m_CameraGameWindow?.StartAnimation();
                }
                break;
            case WS_STATE.WS_SINGLE_GAME:
                Debug.Log("SetState4");
                // Coming back from a tutorial, science page or feedback during a game, the
                // characters just need their game event. If the tutorial ran before the game, the
                // game has yet to be opened, so it takes the window route like a fresh start. A
                // missing game manager gives Chars_Game.
                if (IsSequenceState(old) && !m_bTutorialBeforeGame)
                {
                    Event(CurrentGameMgr?.m_strGameCategory == "cat_casual" ? HostEvents.Chars_CasualGame : HostEvents.Chars_Game);
                }
                else
                {
                    GameWindowPopOut(this, SHOWGAME, "");
                }
                break;
            case WS_STATE.WS_BRAIN_WORKOUT:
                // Stored before StartBrainWorkout, so code it runs that asks the hub for its state
                // already sees the workout. The tests on old still work, because old is a copy
                // taken before this line.
                m_State = WS_STATE.WS_BRAIN_WORKOUT;
                if (old is WS_STATE.WS_TUTORIAL or WS_STATE.WS_SCI_BG)
                {
                    if (!m_bTutorialBeforeGame)
                    {
                        Event(HostEvents.Chars_Game);
                    }
                }
                else
                {
                    GameWindowPopIn();
                    m_BrainWorkout?.StartBrainWorkout();
                }
                // SetState skips its own music step after a true result, so the chain starts it
                // here. Unlike that step, this one does not check m_bLoadingApp.
                SoundManager.PlayMusic(MUSIC_TRAINING);
                return true;
            case WS_STATE.WS_DAILY_TEST:
                if (old == WS_STATE.WS_IDLE)
                {
                    Event(HostEvents.Chars_IdleGameWindow);
                    m_CameraGameWindow?.StartAnimation();
                }
                m_State = WS_STATE.WS_DAILY_TEST;
                // Back from a sequence the running test goes on with the game event, otherwise the
                // test starts. With m_bTutorialBeforeGame set neither happens, and the call
                // changes just the state and the music.
                if (IsSequenceState(old))
                {
                    if (!m_bTutorialBeforeGame)
                    {
                        Event(HostEvents.Chars_Game);
                    }
                }
                else if (!m_bTutorialBeforeGame)
                {
                    m_DailyTest?.StartDailyTest();
                }
                SoundManager.PlayMusic(MUSIC_TRAINING);
                return true;
            case WS_STATE.WS_HOTSEAT:
                EnterHotSeatState(old);
                break;
            case WS_STATE.WS_TUTORIAL:
                StartSequencePanel();
                // A menu tutorial is started by its event name. A game's tutorial needs the game's
                // ident and manager, and is told whether it interrupts a hot seat session.
                if (m_bMenuTutorial)
                {
                    m_TutorialScript?.StartTutorial(m_strTutorialEvent);
                }
                else
                {
                    m_TutorialScript?.StartTutorial(CurrentGameIdent, CurrentGameMgr, old == WS_STATE.WS_HOTSEAT);
                }
                m_MouseScript?.SetAnswerButtonsActive(false);
                break;
            case WS_STATE.WS_SCI_BG:
                StartSequencePanel();
                m_TutorialScript?.StartScienceInfo(CurrentGameIdent, CurrentGameMgr, old == WS_STATE.WS_HOTSEAT);
                m_MouseScript?.SetAnswerButtonsActive(false);
                break;
            case WS_STATE.WS_FEEDBACK or WS_STATE.WS_PLAYERDATA_QUESTION:
                Characters?.SetCharactersOccupied();
                GameWindowPopIn();
                // As for the screens opened from the room: the zoomed-out portrait room would show the answers far too small.
                if (old == WS_STATE.WS_IDLE)
                {
                    m_CameraGameWindow?.StartAnimation();
                }
                break;
            case WS_STATE.WS_IDLE:
                EnterIdle(old);
                break;
        }
        return false;
    }

    /// <summary>The statistics or the games list: at once after a tutorial, with the window from the idle room, else after a pop-out.</summary>
    private void OpenScreen(WS_STATE old, Action show, string showName, bool popInFirst)
    {
        // Leave kept the window in place for the tutorial, so the content can appear without
        // moving it.
        if (old == WS_STATE.WS_TUTORIAL)
        {
            show();
        }
        else if (old == WS_STATE.WS_IDLE)
        {
            // The order differs by caller: the games list pops the window in before it is shown,
            // the statistics are shown first.
            if (popInFirst)
            {
                GameWindowPopIn();
                show();
            }
            else
            {
                show();
                GameWindowPopIn();
            }
            Event(HostEvents.Chars_IdleGameWindow);
            m_CameraGameWindow?.StartAnimation();
        }
        else
        {
            // showName stands for the same action as show, passed by name so that it can run when
            // the pop-out is done.
            GameWindowPopOut(this, showName, "");
        }
    }

    private void EnterHotSeatState(WS_STATE old)
    {
        Debug.Log("Enter Hot Seat3");
        // The first visit loads the scene without starting a session here. Later visits resume
        // after a sequence or start a new session. Leave does not reset this flag, unlike those of
        // the trophy room and the invite menu.
        if (m_bHotSeatLoaded)
        {
            if (IsSequenceState(old))
            {
                Event(HostEvents.Chars_Game);
            }
            else
            {
                m_Hotseat?.StartSession();
            }
        }
        else
        {
            Debug.Log("Enter Hot SeatLoad");
            m_Hotseat?.LoadScene();
            m_bHotSeatLoaded = true;
        }
        if (!IsSequenceState(old))
        {
            Debug.Log("no sequence state");
            if (m_ScaleOutWindow)
            {
                // Armed, not started: the next pop-out, started by anyone, opens the hot seat.
                m_ScaleOutWindow!.m_CallbackScript = this;
                m_ScaleOutWindow.m_strCallbackIdent = SHOWHOTSEAT;
                m_ScaleOutWindow.m_strCallbackParam = SHOWHOTSEAT;
            }
        }
    }

    private void StartSequencePanel()
    {
        Characters?.SetCharactersOccupied();
        m_RotateTutorialIn?.StartAnimation();
        m_MoveTutorialIn?.StartAnimation();
    }

    private void EnterIdle(WS_STATE old)
    {
        BlockQuitMenu(false);
        Characters?.SetCharactersIdle();
        // With the window still in, the room is shown through the pop-out's callback, and the
        // shadow that SetState has just switched on is hidden again. Otherwise the room can be
        // shown at once.
        if (m_bGameWindowPopedIn)
        {
            GameWindowPopOut(this, SHOWIDLE, "");
            SetShadowVisible(false);
        }
        else
        {
            ShowIdle();
        }
        // The zoomed-out view is for portrait, on return from a screen, a game or feedback.
        // m_NoIdleZoom lets a caller keep the camera where it is.
        if (!m_bLandscapeMode && (IsScreenState(old) || IsGameState(old) || old == WS_STATE.WS_FEEDBACK) && !m_NoIdleZoom)
        {
            Event(HostEvents.Chars_IdleZoom);
        }
        var flags = CheckWhiteSpaceBubbles();
        Debug.Log("show ws start 1");
        // The room tour's end greets the room itself; greeting now would wipe the tour's first page.
        if (m_bEventBeforeWS || m_bWSTutorialRunning)
        {
            return;
        }
        Debug.Log("show ws start 2");
        // The full greeting is given once. Coming from the daily test skips it without clearing
        // the flag, so a later entry from another state still gets it.
        if (m_bWSFirstTime && old != WS_STATE.WS_DAILY_TEST)
        {
            Debug.Log("show ws start 3a");
            Debug.Log("show ws start 4a " + flags);
            // The bubble events surround the room's own greeting in a fixed order, with the rating
            // first. Each depends on its bit in flags, while the room greeting has no condition.
            if ((flags & RATE_BUBBLE) != 0)
            {
                Event(HostEvents.Chars_RateGame_First);
            }
            Events?.TriggerEvent(HostEvents.Chars_WhiteSpace_First, ProfileScreen);
            if ((flags & DAILYTEST_BUBBLE) != 0)
            {
                Event(HostEvents.Chars_DailyTest_First);
            }
            if ((flags & ONLINECHALLENGE_BUBBLE) != 0)
            {
                Event(HostEvents.Chars_Challenge_First);
            }
            if ((flags & INVITE_BUBBLE) != 0)
            {
                Event(HostEvents.Chars_Invite_First);
            }
            m_bWSFirstTime = false;
            return;
        }
        Debug.Log("show ws start 3b");
        // A profile that has not entered the room section, or a missing profile handler, gets no
        // greeting here.
        if (!(m_ProfileHandler && m_ProfileHandler!.HasEnteredSection(WHITESPACE)))
        {
            return;
        }
        // A promo takes the place of the short greeting.
        if (m_PromoManager && m_PromoManager!.HasPromo())
        {
            StartPromo();
        }
        else
        {
            EnterWS(flags);
        }
    }

    /// <summary>
    /// The promo presentation. A scene without the "Chars_Promo" event would leave the quit menu blocked
    /// for good, so that case ends the presentation at once and greets as usual.
    /// </summary>
    private void StartPromo()
    {
        BlockQuitMenu(true);
        m_PromoManager!.OnPromoStarts();
        // A null result means that the event is not listed. A returned duration is in seconds and
        // sets the time of the ending below.
        if (Events?.TriggerListedEvent(HostEvents.Chars_Promo) is not { } duration)
        {
            Debug.LogError("Event \"" + HostEvents.Chars_Promo + "\" is missing: the promo is skipped");
            PromoEnds();
            return;
        }
        // PromoEnds runs four seconds after the event's own length, so a 6 second event ends the
        // promo after 10.
        Invoke(nameof(PromoEnds), duration + 4.0f);
    }
}
