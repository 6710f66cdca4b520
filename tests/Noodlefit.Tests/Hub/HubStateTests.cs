/*
 * Drives the hub's state machine, WS_ControlCenter, from one state to another and checks the
 * stored state, music, game window, triggered events and log lines that result. A test puts the
 * hub in a starting state through the scene, then acts with SetState, an Enter or Leave method, or
 * a message sent by name to the scene root. Transitions may wait for a window animation or for the
 * next frame, so tests step time with Settle, RunFor or RunFrame before reading such results. Seat
 * and Runner give the hot seat and the game chains a script to forward to.
 */
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

public sealed class HubStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so the scene is fresh per
    /// case and Dispose tears it down before the next one.
    /// </summary>
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private WS_ControlCenter Hub => _scene.Hub;

    [Theory]
    [InlineData(WS_STATE.WS_STATISTICS, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_DISPLAY_CAT, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_DISPLAY_TROPHY, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_DISPLAY_INVITE, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_TUTORIAL, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_SCI_BG, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_FEEDBACK, WS_ControlCenter.MUSIC_MENU)]
    [InlineData(WS_STATE.WS_SINGLE_GAME, WS_ControlCenter.MUSIC_TRAINING)]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT, WS_ControlCenter.MUSIC_TRAINING)]
    [InlineData(WS_STATE.WS_DAILY_TEST, WS_ControlCenter.MUSIC_TRAINING)]
    [InlineData(WS_STATE.WS_HOTSEAT, WS_ControlCenter.MUSIC_TRAINING)]
    [InlineData(WS_STATE.WS_DISPLAY_BUDDYLIST, WS_ControlCenter.MUSIC_MAIN)]
    [InlineData(WS_STATE.WS_PROFILE_SELECT, WS_ControlCenter.MUSIC_MAIN)]
    public void EachStatePlaysItsMusic(WS_STATE state, string music)
    {
        // Starts from WS_IDLE, which is none of the listed states, because asking for the current
        // state again does nothing.
        _scene.Live(WS_STATE.WS_IDLE);
        // Starts a track other than the expected one, so the final check can't pass on leftover
        // music: a case expecting MUSIC_MENU begins with MUSIC_MAIN, the others begin with
        // MUSIC_MENU.
        SoundManager.PlayMusic(WS_ControlCenter.MUSIC_MENU == music ? WS_ControlCenter.MUSIC_MAIN : WS_ControlCenter.MUSIC_MENU);

        Hub.SetState(state);

        Assert.Equal(state, Hub.GetState());
        Assert.Equal(music, HubScene.Music);
    }

    [Fact]
    public void TheIdleRoomPlaysTheMainTheme()
    {
        // The room must be entered from another state; starting in WS_IDLE would make the SetState
        // below a repeat without effect.
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        SoundManager.PlayMusic(WS_ControlCenter.MUSIC_MENU);

        Hub.SetState(WS_STATE.WS_IDLE);

        Assert.Equal(WS_ControlCenter.MUSIC_MAIN, HubScene.Music);
    }

    [Fact]
    public void OnlyTheFirstOfTwoCallsInOneFrameStoresItsStateAndMusic()
    {
        _scene.Live(WS_STATE.WS_IDLE);

        // No frame runs between these two calls. The first takes the frame's single store, so the
        // second changes neither state nor music although its enter actions still run.
        Hub.SetState(WS_STATE.WS_STATISTICS);
        Hub.SetState(WS_STATE.WS_PROFILE_SELECT);

        Assert.Equal(WS_STATE.WS_STATISTICS, Hub.GetState());
        Assert.Equal(WS_ControlCenter.MUSIC_MENU, HubScene.Music);
        // The second call still ran its enter actions: the profile screen was asked for.
        Assert.True(Hub.m_ProfileManager!.m_bInitialized);

        // A new frame frees the store, and the same request that was not stored above now is.
        _scene.Host.RunFrame();
        Hub.SetState(WS_STATE.WS_PROFILE_SELECT);
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, Hub.GetState());
    }

    [Theory]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT)]
    [InlineData(WS_STATE.WS_DAILY_TEST)]
    public void TheChainStatesStoreAtOnceWithoutTakingTheFrame(WS_STATE chain)
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        // Uses up this frame's store first, so the chain state below shows that it is stored
        // regardless.
        Hub.SetState(WS_STATE.WS_STATISTICS);

        Hub.SetState(chain);
        Assert.Equal(chain, Hub.GetState());

        // A chain state stored first leaves the frame's store free for the next call.
        _scene.Host.RunFrame();
        // Picks the other chain state, since the current one would be ignored: with
        // WS_BRAIN_WORKOUT stored above, this asks for WS_DAILY_TEST. WS_DISPLAY_CAT must then
        // still be stored within the same frame.
        Hub.SetState(chain == WS_STATE.WS_BRAIN_WORKOUT ? WS_STATE.WS_DAILY_TEST : WS_STATE.WS_BRAIN_WORKOUT);
        Hub.SetState(WS_STATE.WS_DISPLAY_CAT);
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, Hub.GetState());
    }

    [Fact]
    public void TheCurrentStateAgainDoesNothing()
    {
        _scene.Live(WS_STATE.WS_DISPLAY_TROPHY);
        // Counts the lines after the setup, so those logged by Live are in the baseline and one
        // more would mean that a transition ran.
        var logged = _scene.LogLines("SetState2").Length;

        Hub.SetState(WS_STATE.WS_DISPLAY_TROPHY);

        Assert.Equal(logged, _scene.LogLines("SetState2").Length);
    }

    /// <summary>
    /// The exception to the rule that a repeated state is ignored: WS_DISPLAY_CAT runs again when
    /// the games list has moved on to GAME_SELECTION, and is ignored while the list is at
    /// CATEGORY_SELECTION.
    /// </summary>
    [Theory]
    [InlineData(GameSetupDisplay.GameSetupState.CATEGORY_SELECTION, false)]
    [InlineData(GameSetupDisplay.GameSetupState.GAME_SELECTION, true)]
    public void TheGamesListRunsAgainWhenNeitherScreenIsAtItsFirstPage(GameSetupDisplay.GameSetupState gamesListPage, bool runs)
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        // The display script is attached by hand so that its page can be set directly, without
        // loading the games list.
        Hub.m_GameSetup!.m_GameSetupDisplayScript = new Noodlefit.Engine.Core.GameObject(GameSetupDisplay.GAMES_LIST_LOGIC).AddComponent<GameSetupDisplay>();
        Hub.m_GameSetup.m_GameSetupDisplayScript.m_eState = gamesListPage;
        var logged = _scene.LogLines("SetState2").Length;

        Hub.SetState(WS_STATE.WS_DISPLAY_CAT);

        Assert.Equal(runs ? logged + 1 : logged, _scene.LogLines("SetState2").Length);
    }

    [Fact]
    public void TheFirstInitLeavesTheEmptyStateWithAToyAndNoMusic()
    {
        // Uses Build and one frame in place of Live, so that the test makes the InitWS call itself
        // and sees the very first transition.
        _scene.Build();
        _scene.Host.RunFrame();

        Hub.InitWS();

        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, Hub.GetState());
        Assert.Contains("Set_AwarenessItems", _scene.Events);
        // WS_PROFILE_SELECT reached through SetState plays MUSIC_MAIN; reached from the empty
        // state by InitWS it starts no track.
        Assert.Null(HubScene.Music);
    }

    [Fact]
    public void StatisticsFromTheIdleRoomOpenAtOnce()
    {
        _scene.Live(WS_STATE.WS_IDLE);

        Hub.EnterStatisticScreen();

        // Read without Settle: the window counts as in from the moment of the call, while the
        // camera is still moving towards it.
        Assert.True(Hub.GameWindowPopedIn());
        Assert.Contains("Chars_IdleGameWindow", _scene.Events);
        Assert.True(Hub.m_CameraGameWindow!.IsAnimating());
    }

    [Fact]
    public void AScreenFromAnotherScreenOpensAfterThePopOut()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        // Opens a first screen and lets it finish, so that the next request finds the window in
        // and has to close it first.
        Hub.EnterCategorylist();
        _scene.Settle();
        Assert.True(Hub.GameWindowPopedIn());

        // The request only begins the pop-out, so the window reads as out straight away. The
        // trophy state and its own pop-in follow when that animation ends, and the one Settle
        // below covers both.
        Hub.EnterTrophyRoom();
        Assert.False(Hub.GameWindowPopedIn());
        _scene.Settle();

        Assert.Equal(WS_STATE.WS_DISPLAY_TROPHY, Hub.GetState());
        Assert.True(Hub.GameWindowPopedIn());
        Assert.True(Hub.m_TrophyRoom!.m_bInitialized);
    }

    [Fact]
    public void StatisticsOpenedFromAScreenCloseAgainInTheRoom()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        Hub.EnterCategorylist();
        _scene.Settle();
        // Statistics are reached here by way of another screen, not from the room. Leaving them
        // must still close the window, which is in from both visits.
        Hub.EnterStatisticScreen();
        _scene.Settle();
        Assert.True(Hub.GameWindowPopedIn());

        Hub.ReturnToIdle();
        _scene.Settle();

        Assert.False(Hub.GameWindowPopedIn());
    }

    [Theory]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT, true)]
    [InlineData(WS_STATE.WS_HOTSEAT, true)]
    [InlineData(WS_STATE.WS_IDLE, false)]
    public void LeavingTheGamesListKeepsTheWindowOnlyForAChain(WS_STATE next, bool keptIn)
    {
        _scene.Live(WS_STATE.WS_IDLE);
        Hub.EnterCategorylist();
        _scene.Settle();

        // The flag is read right after the call, without Settle, so it shows the decision made on
        // leaving the list: a brain workout or hot seat takes over the open window, the idle room
        // starts closing it.
        Hub.SetState(next);

        Assert.Equal(keptIn, Hub.GameWindowPopedIn());
    }

    [Fact]
    public void TheIdleRoomWaitsForTheWindowToCloseBeforeShowIdle()
    {
        // The question keeps the window in when it is left, unlike the screens.
        _scene.Live(WS_STATE.WS_FEEDBACK);
        // Live alone is not relied on to open the window; popping it in and settling gives
        // ReturnToIdle something to close.
        Hub.GameWindowPopIn();
        _scene.Settle();
        var profile = Hub.m_ProfileHandler!;

        Hub.ReturnToIdle();
        // The unrecorded section is the sign that ShowIdle has not run yet. Without this check the
        // test would also pass if the room were shown before the window closed.
        Assert.False(profile.HasEnteredSection(WS_ControlCenter.WHITESPACE));
        _scene.Settle();

        // ShowIdle ran at the end of the pop-out: the first visit records the room.
        Assert.True(profile.HasEnteredSection(WS_ControlCenter.WHITESPACE));
    }

    [Fact]
    public void TheDailyTestFromAQuestionTriggersTheGameEventAndStartsNoChain()
    {
        _scene.Live(WS_STATE.WS_FEEDBACK);

        // Coming from WS_FEEDBACK, the daily test triggers the Chars_Game event instead of
        // starting the chain; from WS_IDLE the same call does start it, as the next test shows.
        Hub.SetState(WS_STATE.WS_DAILY_TEST);

        Assert.Contains("Chars_Game", _scene.Events);
        Assert.DoesNotContain("dailytest started", _scene.Log.ToString());
    }

    [Fact]
    public void TheDailyTestFromTheIdleRoomMovesTheCameraAndStartsTheChain()
    {
        _scene.Live(WS_STATE.WS_IDLE);

        Hub.SetState(WS_STATE.WS_DAILY_TEST);

        // Compares the whole filtered list, which also proves that Chars_Game was not triggered.
        // Events without the Chars_ prefix are left out and may occur.
        Assert.Equal(["Chars_IdleGameWindow"], _scene.Events.Where(e => e.StartsWith("Chars_", StringComparison.Ordinal)));
        Assert.True(Hub.m_CameraGameWindow!.IsAnimating());
        Assert.Single(_scene.LogLines("dailytest started"));
    }

    /// <summary>
    /// The flag m_bTutorialBeforeGame decides the route out of the tutorial: set, the window pops
    /// out and in again around the game; clear, the Chars_Game event is triggered. "ShowGame"
    /// merely marks the first route here and is not looked up as an event.
    /// </summary>
    [Theory]
    [InlineData(true, "ShowGame")]
    [InlineData(false, "Chars_Game")]
    public void ASingleGameAfterASequence(bool tutorialBeforeGame, string expected)
    {
        _scene.Live(WS_STATE.WS_TUTORIAL);
        Hub.m_bTutorialBeforeGame = tutorialBeforeGame;

        Hub.SetState(WS_STATE.WS_SINGLE_GAME);

        if (expected == "ShowGame")
        {
            // The pop-out carries the name of the step to run at its end. Settle plays it through,
            // after which the flag has been cleared and the window is back in.
            Assert.Equal(WS_ControlCenter.SHOWGAME, Hub.m_ScaleOutWindow!.m_strCallbackIdent);
            _scene.Settle();
            Assert.False(Hub.m_bTutorialBeforeGame);
            Assert.True(Hub.GameWindowPopedIn());
            // The pop-in's end asked the launcher to add the game scene after its delay.
            Assert.True(Hub.m_GameSetup!.m_fLoadDelay > 0f);
        }
        else
        {
            Assert.Contains(expected, _scene.Events);
        }
    }

    // ---- LeaveGame and ScoreAvailable, by state ----

    /// <summary>A chain runner with four queued games, the given one being played.</summary>
    /// <summary>A hot-seat session in its first turn, one player, so that the hub's hot seat has a script to forward to.</summary>
    private HotseatScript Seat()
    {
        // The root carries the script and is also its m_SceneRoot, so a test can tell that the
        // session was shut down by seat.GameObject becoming inactive.
        var root = new Noodlefit.Engine.Core.GameObject("HotseatRoot");
        var seat = root.AddComponent<HotseatScript>();
        seat.m_SceneRoot = root;
        seat.m_iNumPlayers = 1;
        // Players count from 1 while the score array counts from 0: a score in this turn is
        // expected at m_iScoreArray[0, 0].
        seat.m_iCurrentPlayer = 1;
        Hub.m_Hotseat!.m_HotseatScript = seat;
        return seat;
    }

    /// <summary>
    /// Takes the runner already in the scene, even if inactive, and hands the same one to the brain
    /// workout and the daily test, so a test reads m_GameIndex in one place for both. The index
    /// counts from 0: playing 3 means the fourth and last game.
    /// </summary>
    private WS_GamesChainScript Runner(int playing)
    {
        var runner = _scene.Root.GetComponentInChildren<WS_GamesChainScript>(true)!;
        runner.GamesToPlay = [.. Enumerable.Range(0, 4).Select(_ => new GameStartInfo("01_calc_simple_calc", "cat_calculations", 2, 5, null, null))];
        runner.m_GameIndex = playing;
        Hub.m_BrainWorkout!.m_RuntimeScript = runner;
        Hub.m_DailyTest!.m_RuntimeScript = runner;
        return runner;
    }

    /// <summary>
    /// Of these states a single game alone goes back to the games list; the others end in the room,
    /// whether the game ended regularly or not.
    /// </summary>
    [Theory]
    [InlineData(WS_STATE.WS_SINGLE_GAME, true, WS_STATE.WS_DISPLAY_CAT)]
    [InlineData(WS_STATE.WS_STATISTICS, true, WS_STATE.WS_IDLE)]
    [InlineData(WS_STATE.WS_DISPLAY_TROPHY, false, WS_STATE.WS_IDLE)]
    [InlineData(WS_STATE.WS_DISPLAY_INVITE, true, WS_STATE.WS_IDLE)]
    [InlineData(WS_STATE.WS_TUTORIAL, true, WS_STATE.WS_IDLE)]
    [InlineData(WS_STATE.WS_ONLINE_SESSION, true, WS_STATE.WS_IDLE)]
    public void LeaveGameOutsideTheChainsReturnsToTheListOrTheRoom(WS_STATE state, bool regular, WS_STATE after)
    {
        _scene.Live(state);

        // The handler is found by its name in a string, so renaming LeaveGame breaks this at run
        // time and not at compile time. The second argument tells whether the game ended
        // regularly.
        _scene.Root.SendMessage("LeaveGame", regular);

        Assert.Equal(after, Hub.GetState());
    }

    /// <summary>
    /// A regular end keeps the chain's state and moves on to the next game. An irregular one leaves
    /// the chain: brain workout and hot seat go to the games list, the daily test goes to the room.
    /// </summary>
    [Theory]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT, true, WS_STATE.WS_BRAIN_WORKOUT)]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT, false, WS_STATE.WS_DISPLAY_CAT)]
    [InlineData(WS_STATE.WS_DAILY_TEST, true, WS_STATE.WS_DAILY_TEST)]
    [InlineData(WS_STATE.WS_DAILY_TEST, false, WS_STATE.WS_IDLE)]
    [InlineData(WS_STATE.WS_HOTSEAT, true, WS_STATE.WS_HOTSEAT)]
    [InlineData(WS_STATE.WS_HOTSEAT, false, WS_STATE.WS_DISPLAY_CAT)]
    public void LeaveGameInAChainGoesToTheNextGameOnlyAfterARegularEnd(WS_STATE state, bool regular, WS_STATE after)
    {
        _scene.Live(state);
        var runner = Runner(playing: 0);
        var seat = Seat();
        // Set beforehand so that the check for false below proves that leaving cleared it.
        Hub.m_DailyTest!.m_bDailyTestActive = true;

        _scene.Root.SendMessage("LeaveGame", regular);

        Assert.Equal(after, Hub.GetState());
        if (state != WS_STATE.WS_HOTSEAT)
        {
            // From game 0 a regular end gives index 1, an irregular one leaves 0. The hot seat is
            // excluded because it does not advance this runner.
            Assert.Equal(regular ? 1 : 0, runner.m_GameIndex);
        }
        if (state == WS_STATE.WS_DAILY_TEST && !regular)
        {
            Assert.False(Hub.m_DailyTest.m_bDailyTestActive);
        }
        if (state == WS_STATE.WS_HOTSEAT && !regular)
        {
            Assert.False(seat.GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT, WS_STATE.WS_DISPLAY_CAT)]
    [InlineData(WS_STATE.WS_DAILY_TEST, WS_STATE.WS_IDLE)]
    public void AfterTheFourthGameTheChainShowsItsSummaryThenLeaves(WS_STATE state, WS_STATE after)
    {
        _scene.Live(state);
        // Index 3 is the last of the four queued games, so no next game exists when it ends.
        Runner(playing: 3);

        // The first LeaveGame ends the game but keeps the chain's state for the summary; it takes
        // a second one to leave.
        _scene.Root.SendMessage("LeaveGame", true);
        Assert.Equal(state, Hub.GetState());

        // The summary's own continue ends the chain.
        _scene.Host.RunFrame();
        _scene.Root.SendMessage("LeaveGame", true);
        Assert.Equal(after, Hub.GetState());
    }

    [Theory]
    [InlineData(WS_STATE.WS_SINGLE_GAME, true)]
    [InlineData(WS_STATE.WS_HOTSEAT, false)]
    public void LeaveGameStoresTheLevelsTheGameEndedWith(WS_STATE state, bool highestStored)
    {
        _scene.Live(state);
        var profile = Hub.m_ProfileHandler!;
        // The levels are stored in the current profile, so one has to exist first. Asserting it
        // makes a failed setup show here rather than in the level checks.
        Assert.True(profile.CreateProfile("Ada"));
        const string game = "01_calc_simple_calc";
        var manager = new Noodlefit.Engine.Core.GameObject("Game").AddComponent<GameMgr>();
        manager.m_iDifficulty = 4;
        Hub.m_GameSetup!.m_CurrentGameMgr = manager;
        // This identifier is the key under which the levels are stored, and must match the one
        // read back below.
        Hub.m_GameSetup.m_CurrentGameSettings.m_strIdent = game;

        _scene.Root.SendMessage("LeaveGame", true);

        Assert.Equal(4, profile.GetDifficultyArea(game));
        // Both cases store the difficulty 4, but a hot-seat game leaves the profile's highest
        // level alone, which then still reads 2.
        Assert.Equal(highestStored ? manager.GetHighestDA() : 2, profile.GetHighestDA(game));
    }

    [Theory]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT)]
    [InlineData(WS_STATE.WS_DAILY_TEST)]
    [InlineData(WS_STATE.WS_HOTSEAT)]
    [InlineData(WS_STATE.WS_SINGLE_GAME)]
    [InlineData(WS_STATE.WS_IDLE)]
    public void ScoreAvailableReachesOnlyTheRunningChain(WS_STATE state)
    {
        _scene.Live(state);
        // Every case sets up the runner and the seat, whichever state is live, so a score sent to
        // the wrong receiver would be seen. With game 1 playing, chain scores belong in slot 1.
        Runner(playing: 1);
        var seat = Seat();

        _scene.Root.SendMessage("ScoreAvailable", 1234);

        // One receiver at most holds 1234. In WS_SINGLE_GAME and WS_IDLE all three stay at 0.
        Assert.Equal(state == WS_STATE.WS_BRAIN_WORKOUT ? 1234 : 0, Hub.m_BrainWorkout!.Score[1]);
        Assert.Equal(state == WS_STATE.WS_DAILY_TEST ? 1234 : 0, Hub.m_DailyTest!.Score[1]);
        Assert.Equal(state == WS_STATE.WS_HOTSEAT ? 1234 : 0, seat.m_iScoreArray[0, 0]);
    }

    [Fact]
    public void ProfileSelectionEndsInTheRoomByName()
    {
        _scene.Live(WS_STATE.WS_PROFILE_SELECT);

        Hub.m_ProfileManager!.ReleaseScene(null, bNewProfile: false);

        Assert.Equal(WS_STATE.WS_IDLE, Hub.GetState());
    }

    [Fact]
    public void ANewProfileAsksForTheFirstDailyTestsIntroduction()
    {
        _scene.Live(WS_STATE.WS_PROFILE_SELECT);
        Assert.True(Hub.m_ProfileHandler!.CreateProfile("Ada"));
        var intro = new Noodlefit.Engine.Core.GameObject("Intro").AddComponent<Noodlefit.Host.EventParallel>();
        intro.m_strEventName = "Prof_FirstDaily";
        intro.m_fDuration = 10f;
        // Adds the introduction event to the manager's list by hand, so that the name
        // Prof_FirstDaily can be found and triggered.
        Hub.m_EventMgr!.m_EventList.Insert(0, intro);

        Hub.m_ProfileManager!.ReleaseScene(null, bNewProfile: true);

        Assert.Contains("Prof_FirstDaily", _scene.Events);
        Assert.True(Hub.m_ProfileHandler.HasEnteredSection("FIRST_DAILY"));
        Assert.Contains("New Profile created, starting daily test", _scene.Log.ToString());
        // No frame has run since ReleaseScene and the introduction lasts 10 seconds, so the daily
        // test has not replaced the profile state yet.
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, Hub.GetState());
    }

    [Fact]
    public void AMissingPromoEventEndsThePromoAndGreets()
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        var profile = Hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("Ada"));
        // With the room recorded as visited and the first-time flag cleared, entering it is no
        // first visit, and the due promo gets its turn.
        profile.SectionEntered(WS_ControlCenter.WHITESPACE);
        Hub.m_bWSFirstTime = false;
        PromoFixture.MakeDue(Hub.m_PromoManager!);

        // No Chars_Promo event is registered here. The hub logs the error, ends the promo in the
        // same call and goes on to the Chars_WhiteSpace greeting, so the quit menu is not left
        // blocked.
        Hub.SetState(WS_STATE.WS_IDLE);

        Assert.Single(_scene.LogLines("[Error] Event \"Chars_Promo\" is missing"));
        Assert.False(Hub.QuitMenuBlocked());
        // float.MaxValue is the start time that stands for no promo being shown.
        Assert.Equal(float.MaxValue, Hub.m_PromoManager!.presentingPromoStartTime);
        Assert.Contains("Chars_WhiteSpace", _scene.Events);
        Assert.Equal(WS_STATE.WS_IDLE, Hub.GetState());
    }

    [Fact]
    public void APromoEventEndsAfterItsDurationAndFourSeconds()
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        var profile = Hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("Ada"));
        profile.SectionEntered(WS_ControlCenter.WHITESPACE);
        Hub.m_bWSFirstTime = false;
        PromoFixture.MakeDue(Hub.m_PromoManager!);
        var promo = new Noodlefit.Engine.Core.GameObject("Promo").AddComponent<Noodlefit.Host.EventParallel>();
        promo.m_strEventName = "Chars_Promo";
        promo.m_fDuration = 1f;
        Hub.m_EventMgr!.m_EventList.Insert(0, promo);

        Hub.SetState(WS_STATE.WS_IDLE);
        Assert.True(Hub.QuitMenuBlocked());
        // With a duration of 1 the promo ends at 1 + 4 = 5 seconds: at 4.9 it is still being
        // shown, and 0.2 later, at 5.1, it is over.
        _scene.RunFor(4.9f);
        Assert.NotEqual(float.MaxValue, Hub.m_PromoManager!.presentingPromoStartTime);
        _scene.RunFor(0.2f);

        Assert.Equal(float.MaxValue, Hub.m_PromoManager.presentingPromoStartTime);
        Assert.False(Hub.QuitMenuBlocked());
    }

    [Fact]
    public void AQuitMenuAskedForDuringTheHubTutorialOpensAtItsEndAndTheCloseEndsTheTutorial()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        var screen = new Noodlefit.Engine.Core.GameObject("ScriptObject").AddComponent<Noodlefit.Screens.ProfileDisplayScript>();
        // The quit menu belongs to the profile screen, so the manager needs a screen script before
        // the hub can open the menu.
        Hub.m_ProfileManager!.m_ProfileDisplayScript = screen;
        Hub.m_ProfileHandler!.CreateProfile("Ada");
        Hub.m_ProfileHandler.SectionEntered("DAILYTEST_WARNING");
        Hub.EnterWSTutorial();
        Assert.True(Hub.m_bWSTutorial);

        // Notes the request while the tutorial runs. LeaveWSTutorial then opens the quit menu and
        // leaves m_bWSTutorial set; the later call with false is what clears it.
        Hub.WaitForTutorialEnd();
        Hub.LeaveWSTutorial();
        Assert.True(screen.IsQuitMenu());
        Assert.Equal(WS_STATE.WS_IDLE, Hub.GetState());
        Assert.True(Hub.m_bWSTutorial);

        // The quit menu's close.
        Hub.LeaveWSTutorial(false);
        Assert.False(Hub.m_bWSTutorial);
        Assert.False(Hub.QuitMenuBlocked());
    }
}
