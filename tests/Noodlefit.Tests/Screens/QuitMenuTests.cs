/*
 * Checks the quit menu that opens over the room, the profile screen or a running game, and what
 * its buttons lead to: the quit warning, the profile choice, the legal page and the credits.
 * InTheRoom supplies the usual start, a chosen player in the idle room with the menu unblocked. A
 * test then opens the menu through the hub, settles the tweens, presses a button and compares menu
 * state, screen state, camera and started events. Where the events of closing matter, the event
 * list is cleared after the menu has opened, so that earlier ones do not count. InAGame and
 * EventsOnClosingOver put the hub into other states before the menu opens, because closing must
 * resume what lay underneath.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.Tests.UI;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;
using QMS = Noodlefit.Screens.ProfileDisplayScript.QUITMENUSTATE;
using Screen = Noodlefit.Screens.ProfileDisplayScript;

namespace Noodlefit.Tests.Screens;

public sealed class QuitMenuTests
{
    /// <summary>A chosen player in the idle room, the quit menu free.</summary>
    private static ProfileScreenScene InTheRoom(bool landscape = false)
    {
        var s = new ProfileScreenScene(landscape, players: ["Anna"]);
        s.Settle();
        // Choosing the player leaves the profile screen, but a first visit goes on into the room's
        // tutorial. The state is therefore set to idle by hand and the menu unblocked, or the
        // tests would start from the tutorial.
        s.Press(Screen.PROFILESELECTIONBUTTON, "0");
        s.Hub.m_State = WS_STATE.WS_IDLE;
        s.Hub.BlockQuitMenu(false);
        s.Settle();
        return s;
    }

    /// <summary>
    /// Both conditions are needed, as a page can be active while it is still slid out to the side.
    /// A local X of 0.5 counts as shown, one of 20 does not.
    /// </summary>
    private static bool Shown(Transform? t) => t!.GameObject.ActiveSelf && MathF.Abs(t.LocalPosition.X) < 1f;

    [Fact]
    public void TheMenuOpensOverTheRoomWithItsOwnCameraAndClosesBackToIt()
    {
        using var s = InTheRoom();
        // Kept before the menu opens, because opening puts the menu's own camera in its place and
        // closing has to bring this very one back.
        var roomCamera = s.Hub.m_MouseScript!.m_RenderTextureCam;

        s.Hub.EnterQuitMenu();
        s.Settle();

        Assert.True(s.Screen.IsQuitMenu());
        Assert.Equal(QMS.QMS_IDLE, s.Screen.m_MenuState);
        // The state the screen had before the menu, which is the one found again after closing.
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_ePreviousState);
        Assert.True(Shown(s.Screen.m_QuitMenu));
        Assert.False(s.Screen.m_QuitWarning!.GameObject.ActiveSelf);
        Assert.Same(s.Screen.m_RenderCam, s.Hub.m_MouseScript.m_RenderTextureCam);
        Assert.True(s.Screen.m_RenderCam!.Enabled);
        Assert.NotEmpty(s.Screen.m_TextProfiles!.Text);

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE);
        s.Settle();

        Assert.Equal(QMS.QMS_INACTIVE, s.Screen.m_MenuState);
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
        Assert.Same(roomCamera, s.Hub.m_MouseScript.m_RenderTextureCam);
        Assert.False(s.Screen.m_RenderCam.Enabled);
        Assert.False(s.Screen.m_QuitMenu!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Close on the warning goes back to the menu page and does not end the menu, unlike after the
    /// back key.
    /// </summary>
    [Fact]
    public void QuitTurnsToTheWarningAndCloseTurnsBack()
    {
        using var s = InTheRoom();
        s.Hub.EnterQuitMenu();
        s.Settle();

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_QUIT);
        s.Settle();
        Assert.Equal(QMS.QMS_QUIT, s.Screen.m_MenuState);
        Assert.True(Shown(s.Screen.m_QuitWarning));
        Assert.False(s.Screen.m_QuitMenu!.GameObject.ActiveSelf);

        s.Press(Screen.QUITWARNINGBUTTON, Screen.BUTTON_CLOSE);
        s.Settle();
        Assert.Equal(QMS.QMS_IDLE, s.Screen.m_MenuState);
        Assert.True(Shown(s.Screen.m_QuitMenu));
        Assert.False(s.Screen.m_QuitWarning!.GameObject.ActiveSelf);

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_QUIT);
        s.Settle();
        s.Press(Screen.QUITWARNINGBUTTON, Screen.BUTTON_OK);
        // One request in total: the first Quit press, turned back with Close, has asked for
        // nothing, and the warning's OK is what asks.
        Assert.Equal(1, AppHost.QuitRequests);
    }

    /// <summary>
    /// m_QuitOnly records that the warning was opened directly. Close then has no menu page to turn
    /// back to, so it ends the whole menu, and the flag is cleared for the next opening.
    /// </summary>
    [Fact]
    public void TheBackKeyOpensOnlyTheWarningWhoseCloseEndsTheMenu()
    {
        using var s = InTheRoom();
        WS_ControlCenter.EscapeMenu();
        s.Settle();

        Assert.True(s.Screen.m_QuitOnly);
        Assert.Equal(QMS.QMS_QUIT, s.Screen.m_MenuState);
        Assert.True(Shown(s.Screen.m_QuitWarning));
        Assert.False(s.Screen.m_QuitMenu!.GameObject.ActiveSelf);

        s.Press(Screen.QUITWARNINGBUTTON, Screen.BUTTON_CLOSE);
        s.Settle();
        Assert.Equal(QMS.QMS_INACTIVE, s.Screen.m_MenuState);
        Assert.False(s.Screen.m_QuitOnly);
        Assert.False(s.Screen.IsQuitMenu());
    }

    /// <summary>
    /// The player is already at the choice, so Profile has nowhere to go: it returns to the same
    /// selection with its one button and does not start the event that leads out of the room.
    /// </summary>
    [Fact]
    public void ProfileDuringTheChoiceOnlyClosesTheMenu()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna"]);
        s.Settle();
        s.Hub.EnterQuitMenu();
        s.Settle();
        Assert.True(s.Screen.m_bCreationState);

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_PROFILE);
        s.Settle();

        Assert.Equal(QMS.QMS_INACTIVE, s.Screen.m_MenuState);
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        Assert.Single(s.Screen.m_SelectionButtonList);
        Assert.DoesNotContain(Screen.EVENT_CHARS_OUT2, s.Events);
    }

    /// <summary>
    /// The name page stays underneath with its text, so keys typed over the menu must not reach it.
    /// Had the "x" got through, the name would read "Bobx" after closing.
    /// </summary>
    [Fact]
    public void TheMenuOverTheNamePageTakesNoKeysAndGivesThePageBack()
    {
        using var s = new ProfileScreenScene(landscape: false);
        s.OpenNamePage();
        s.Scene.Host.Type("Bob");
        s.Hub.EnterQuitMenu();
        s.Settle();
        Assert.True(s.Screen.m_bCreationState);

        s.Scene.Host.Type("x");
        s.Scene.Host.PressKey(Engine.Input.KeyCode.Return, '\n');
        Assert.Equal(PS.PS_QUITMENU, s.Screen.m_eState);

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE);
        s.Settle();
        Assert.Equal(PS.PS_CREATION_NAME, s.Screen.m_eState);
        Assert.True(Shown(s.Screen.m_CreationNamePlane));
        Assert.Equal("Bob", s.TypedName);
        // Over the name page the menu gives back the profile screen's camera, not the room's.
        Assert.Same(s.Screen.m_ScreenCam, s.Hub.m_MouseScript!.m_RenderTextureCam);
    }

    /// <summary>
    /// The event is not registered, so its start fails and is logged. The change must not wait for
    /// an end that never comes: the choice opens all the same and m_bWaitForRestart is false.
    /// </summary>
    [Fact]
    public void ProfileFromTheRoomGoesBackToTheChoiceEvenWhenItsEventCannotStart()
    {
        using var s = InTheRoom();
        s.Hub.EnterQuitMenu();
        s.Settle();

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_PROFILE);
        s.Settle();

        Assert.Contains(Screen.EVENT_CHARS_OUT2, s.Events);
        Assert.Single(s.Scene.LogLines("\"Chars_Out2\" could not start"));
        Assert.Equal(QMS.QMS_INACTIVE, s.Screen.m_MenuState);
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, s.Hub.GetState());
        Assert.Single(s.Screen.m_SelectionButtonList);
        Assert.False(s.Screen.m_bWaitForRestart);
    }

    /// <summary>
    /// The counterpart with an event that can start: the hub changes to the profile choice after
    /// the event has run, and m_bWaitForRestart holds the change until then.
    /// </summary>
    [Fact]
    public void ProfileFromTheRoomWaitsForItsEventWhenItRuns()
    {
        using var s = InTheRoom();
        var ev = new GameObject("Out2").AddComponent<Noodlefit.Host.EventParallel>();
        ev.m_strEventName = Screen.EVENT_CHARS_OUT2;
        s.Hub.m_EventMgr!.m_EventList.Insert(0, ev);
        s.Hub.EnterQuitMenu();
        s.Settle();

        // Pressed by hand, because the waiting has to be seen two frames after the press and Press
        // would run on by itself.
        s.Screen.ButtonDown(Screen.QUITMENUBUTTON, Screen.BUTTON_PROFILE);
        s.Scene.Host.RunFrames(2);
        Assert.True(s.Screen.m_bWaitForRestart);
        Assert.NotEqual(WS_STATE.WS_PROFILE_SELECT, s.Hub.GetState());

        s.Settle();
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, s.Hub.GetState());
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
    }

    // The choice shows in the open window, and the chosen player's room has it closed, whether the change
    // was asked for in the room or over a screen in the window.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAProfileChangeTheWindowClosesAsTheChosenPlayerEntersTheRoom(bool overTheGamesList)
    {
        using var s = InTheRoom();
        // A player who knows the room, so that no room tutorial opens the window again.
        s.Profiles.SectionEntered(WS_ControlCenter.WHITESPACE);
        // The pop-in and pop-out scale the window's holder.
        var window = s.Hub.m_GameWindow!.Parent!;
        // The second row first opens the window with the games list, so the profile change starts
        // from an open window instead of the bare room.
        if (overTheGamesList)
        {
            s.Hub.EnterCategorylist();
            s.Settle();
            Assert.True(window.LocalScale.X > 0.9f);
        }
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_PROFILE);
        s.Settle();
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        // The flag and the scale are checked together, as the flag alone would not show that the
        // pop-in tween really ran. Above 0.9 counts as open, below 0.01 as closed.
        Assert.True(s.Hub.GameWindowPopedIn());
        Assert.True(window.LocalScale.X > 0.9f);

        s.Press(Screen.PROFILESELECTIONBUTTON, "0");
        s.Settle();

        Assert.Equal(WS_STATE.WS_IDLE, s.Hub.GetState());
        Assert.False(s.Hub.GameWindowPopedIn());
        Assert.True(window.LocalScale.X < 0.01f, "the window stays open in the room");
    }

    /// <summary>
    /// The same close is done twice. Without an entry for the room among the player's sections no
    /// comment starts; once the section is entered, it does. The second half shows that the silence
    /// of the first comes from the missing entry.
    /// </summary>
    [Fact]
    public void ClosingOverTheRoomOfANewPlayerStartsNoComment()
    {
        using var s = InTheRoom();
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Events.Clear();
        s.Profiles.m_Profile.m_sectionLastEntered.Remove(WS_ControlCenter.WHITESPACE);
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE);
        Assert.DoesNotContain("Chars_WhiteSpace", s.Events);
        s.Settle();

        s.Profiles.SectionEntered(WS_ControlCenter.WHITESPACE);
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE);
        Assert.Contains("Chars_WhiteSpace", s.Events);
    }

    // ---- resuming what the menu paused ----

    private sealed class Logic : GameLogicBase
    {
        /// <summary>
        /// Counts the calls of Resume, the one override here that does anything, so a test can tell
        /// whether closing the menu reached the game.
        /// </summary>
        public int Resumes;

        public override void PrepareGame()
        {
        }

        public override void StartGame()
        {
        }

        public override void Pause()
        {
        }

        public override void Resume() => Resumes++;

        public override void NextChallenge()
        {
        }

        public override void ButtonDown(string strIdent, string strCallbackParam)
        {
        }

        public override void ButtonRelease(string strIdent, string strCallbackParam)
        {
        }
    }

    /// <summary>
    /// Puts the least of a running game into the hub: a started manager with the counting logic,
    /// and a countdown. Call it before the menu opens, so that the menu is opened over
    /// WS_SINGLE_GAME. The caller sets the countdown's fields and the score flag for its case.
    /// </summary>
    private static (GameMgr Game, Logic Logic, GameCountdownScript Countdown) InAGame(ProfileScreenScene s)
    {
        s.Hub.m_State = WS_STATE.WS_SINGLE_GAME;
        var game = new GameObject("Game");
        var manager = game.AddComponent<GameMgr>();
        var logic = game.AddComponent<Logic>();
        manager.m_GameLogic = logic;
        manager.m_bGameStarted = true;
        s.Hub.m_GameSetup!.m_CurrentGameMgr = manager;
        var countdown = new GameObject("Countdown").AddComponent<GameCountdownScript>();
        s.Hub.m_GameSetup.m_Countdown = countdown;
        return (manager, logic, countdown);
    }

    /// <summary>
    /// Closing resumes one of the two. With the countdown finished the logic gets one Resume, and
    /// "Chars_Game" starts unless a result is showing. With the countdown still running it becomes
    /// active again, and the logic gets no Resume because the game has not begun.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(true, false, true, 0)]
    public void ClosingResumesTheCountdownOrTheGame(bool countdownRunning, bool showsResult, bool expectCountdownActive, int expectResumes)
    {
        using var s = InTheRoom();
        var (_, logic, countdown) = InAGame(s);
        countdown.m_bFinished = !countdownRunning;
        countdown.m_fStartTime = 3f;
        logic.m_bDisplayScore = showsResult;

        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Events.Clear();
        // The count before closing is subtracted, so a Resume during the set-up would not be
        // mistaken for one caused by the button.
        var resumesBefore = logic.Resumes;
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE);
        s.Settle();

        Assert.Single(s.Scene.LogLines("resume"));
        Assert.Equal(expectCountdownActive, countdownRunning && countdown.m_bIsActive);
        Assert.Equal(expectResumes, logic.Resumes - resumesBefore);
        Assert.Equal(!countdownRunning && !showsResult, s.Events.Contains("Chars_Game"));
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
    }

    // ---- legal page ----

    [Theory]
    [InlineData("ger", "legal_ger.html")]
    [InlineData("eng", "legal_eng.html")]
    [InlineData("fre", "legal_eng.html")]
    [InlineData("spa", "legal_eng.html")]
    [InlineData("ita", "legal_eng.html")]
    [InlineData("tur", "legal_eng.html")]
    [InlineData("rus", "legal_eng.html")]
    [InlineData("dut", "legal_eng.html")]
    [InlineData("pol", "legal_eng.html")]
    [InlineData("jap", "legal_eng.html")]
    [InlineData("chi", "legal_eng.html")]
    public void TheLegalPageFollowsTheLanguage(string language, string page)
    {
        // German has a page of its own and the other languages listed get the English one. The
        // menu page is hidden while the web view is open and comes back when it closes, with the
        // menu state idle.
        using var s = new ProfileScreenScene(landscape: false, language: language, players: ["Anna"]);
        s.Hub.EnterQuitMenu();
        s.Settle();

        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_LEGAL);

        Assert.Equal("HTML/" + page, AppHost.WebViewAddress);
        // Checks that the page really lies among the assets beside the test program, since a
        // correct address alone could still point to nothing.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "HTML", page)));
        Assert.False(s.Screen.m_QuitMenu!.GameObject.ActiveSelf);

        s.Hub.CloseWebView();
        Assert.True(s.Screen.m_QuitMenu.GameObject.ActiveSelf);
        Assert.Equal(QMS.QMS_IDLE, s.Screen.m_MenuState);
    }

    // ---- credits ----

    [Fact]
    public void TheCreditsShowSixPagesOfSixSecondsAndReturnToTheMenu()
    {
        using var s = InTheRoom(landscape: true);
        var errors = new List<string>();
        // The observer is shared by the whole program, so it is taken off again at the end. It is
        // set before the menu opens, to catch errors from the opening as well as from the roll.
        Debug.Observer = (level, text) =>
        {
            if (level == Engine.Core.LogLevel.Error)
            {
                errors.Add(text);
            }
        };
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CREDITS);
        Assert.Equal(QMS.QMS_CREDITS, s.Screen.m_MenuState);

        var arrivals = new List<float>();
        var departures = new List<float>();
        var shown = false;
        var lines = new List<int>();
        // The frame limit ends the loop if the credits never finish; the state check after it then
        // fails instead of the test hanging.
        for (var frame = 0; frame < 100_000 && s.Screen.m_MenuState == QMS.QMS_CREDITS; frame++)
        {
            s.Scene.Host.RunFrame();
            // Compares the flag with its value in the frame before: a change to true is a page
            // arriving, a change to false one leaving. The lines are counted on arrival, when the
            // current chunk is the page just shown.
            if (s.Screen.m_bCreditTextShown && !shown)
            {
                arrivals.Add(Time.Elapsed);
                lines.Add(s.Screen.m_CurrentCreditChunk!.m_TextList.Count);
            }
            else if (!s.Screen.m_bCreditTextShown && shown)
            {
                departures.Add(Time.Elapsed);
            }
            shown = s.Screen.m_bCreditTextShown;
        }

        Assert.Equal(QMS.QMS_IDLE, s.Screen.m_MenuState);
        // Compares the sequences, so the number of pages, their order and the line count of each
        // must match the table.
        Assert.Equal(Screen.CreditsTable.Select(p => p.Length), lines);
        Assert.Equal(6, departures.Count);
        for (var i = 0; i < 6; i++)
        {
            // Arrival and departure are seen in whole frames, hence the margin: a page that
            // arrives at 10.00 s and leaves at 16.01 s stands for 6.01 s and passes.
            Assert.InRange(departures[i] - arrivals[i], 6f - 0.02f, 6f + 0.02f);
        }
        Assert.Empty(s.Screen.m_CreditChunkList);
        Assert.True(Shown(s.Screen.m_QuitMenu));
        Debug.Observer = null;
        // The roll's trace lines are no errors: nothing of it reaches the error log.
        Assert.Empty(errors);
    }

    /// <summary>
    /// Three seconds in, the roll is still running. The menu is asked for on the screen itself and
    /// checked without another frame, so the credits must end and their chunks go within the call.
    /// </summary>
    [Fact]
    public void TheMenuAskedForDuringTheCreditsEndsThem()
    {
        using var s = InTheRoom();
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CREDITS);
        s.Scene.RunFor(3f);

        s.Screen.EnterQuitMenu(WS_STATE.WS_IDLE, 0);

        Assert.Equal(QMS.QMS_IDLE, s.Screen.m_MenuState);
        Assert.Empty(s.Screen.m_CreditChunkList);
    }

    /// <summary>
    /// Each page is measured once, in the frame it arrives, around the position of the credits
    /// object.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCreditsPageIsLegibleAndInsideTheWindow(bool landscape)
    {
        using var s = InTheRoom(landscape);
        var window = FrameworkScenes.WindowSize();
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CREDITS);

        var pages = 0;
        var shown = false;
        for (var frame = 0; frame < 100_000 && s.Screen.m_MenuState == QMS.QMS_CREDITS; frame++)
        {
            s.Scene.Host.RunFrame();
            if (s.Screen.m_bCreditTextShown && !shown)
            {
                pages++;
                var centre = s.Screen.m_Credits!.Position;
                // Blank lines only make space and have nothing to measure.
                foreach (var line in s.Screen.m_CurrentCreditChunk!.m_TextList.Select(l => l.m_TextMesh).Where(t => t.Text.Length > 0))
                {
                    // The size on screen is the font size times the shrink of the layout. A long
                    // line could fit the width by shrinking, so legibility is checked along with
                    // the bounds.
                    var drawn = line.EmSize * line.Layout.Shrink;
                    Assert.True(drawn >= LanguageFonts.LegibleEm, $"\"{line.Text}\" is drawn at {drawn}");
                    var b = line.Bounds;
                    // Half the window's height is allowed above and below the centre: in a window
                    // 20 high, a line reaching 10 or more from the centre fails. The width is
                    // checked the same way.
                    Assert.True(b.Max.Y - centre.Y < window.Y / 2f && centre.Y - b.Min.Y < window.Y / 2f, $"\"{line.Text}\" leaves the window");
                    Assert.True(b.Max.X - centre.X < window.X / 2f && centre.X - b.Min.X < window.X / 2f, $"\"{line.Text}\" runs past the window");
                }
            }
            shown = s.Screen.m_bCreditTextShown;
        }
        Assert.Equal(Screen.CreditsTable.Length, pages);
        // No page repeats another's lines.
        Assert.Equal(Screen.CreditsTable.Length, Screen.CreditsTable.Select(p => string.Join("|", p.Select(l => l.Text))).Distinct().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheQuitButtonEndsTheCredits(bool landscape)
    {
        using var s = InTheRoom(landscape);
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CREDITS);
        s.Scene.RunFor(3f);
        Assert.Equal(QMS.QMS_CREDITS, s.Screen.m_MenuState);

        // The roll closes the answer-buttons gate; the tap goes through the pointer like a player's.
        var quit = s.Hub.m_QuitMenuButton!;
        // Aims at the button's collision plane if it has one, otherwise at the button itself, and
        // turns that place into a screen point through the camera of the flat interface, because
        // the tap is given in screen coordinates.
        var point = s.Hub.m_MouseScript!.m_CamOrthogonalGui!.WorldToScreenPoint(quit.m_CollisionPlane ? quit.m_CollisionPlane!.Position : quit.Transform.Position);
        // The headless room leaves the pointer off; the player's window has it on.
        s.Hub.m_MouseScript.SetMouseEnabled(true);
        s.Scene.Host.TapAt(new Engine.Mathematics.Vector2(point.X, point.Y));
        s.Scene.RunFor(0.5f);

        Assert.Equal(QMS.QMS_IDLE, s.Screen.m_MenuState);
        Assert.Empty(s.Screen.m_CreditChunkList);
        // The roll closed this gate, so ending it by the button must open it again, or the answer
        // buttons would stay dead afterwards.
        Assert.True(s.Hub.m_MouseScript.m_bAnswerButtonsActive);
    }

    /// <summary>
    /// The step depends on both types, not on one alone: 3 gives -8 with 1 but -6 with 2. The table
    /// uses types 0 to 3, yet -1 and 4 have a step too, -3 and -8.
    /// </summary>
    [Fact]
    public void CreditLinesAreSpacedByTheirTypes()
    {
        Assert.Equal(-4f, CreditChunk.Step(0, 0));
        Assert.Equal(-6f, CreditChunk.Step(0, 1));
        Assert.Equal(-5f, CreditChunk.Step(1, 1));
        Assert.Equal(-8f, CreditChunk.Step(3, 1));
        Assert.Equal(-6f, CreditChunk.Step(3, 2));
        Assert.Equal(-3f, CreditChunk.Step(3, -1));
        Assert.Equal(-8f, CreditChunk.Step(4, 0));
        Assert.All(Screen.CreditsTable.SelectMany(p => p), l => Assert.InRange(l.Type, 0, 3));
        Assert.Contains(Screen.CreditsTable.SelectMany(p => p), l => l.Text == "The Noodlefit team");
    }

    /// <summary>
    /// The overview starts two comments, and their order counts because sequences are compared. The
    /// idle section starts none.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatistics.StatisticsState.SS_DISPLAY_OVERVIEW, "Chars_Statistics_Overview,Chars_Statistics")]
    [InlineData(PlayerStatistics.StatisticsState.SS_DISPLAY_BRAIN_CAPACITY, "Chars_Statistics_Capacity")]
    [InlineData(PlayerStatistics.StatisticsState.SS_DISPLAY_CALENDER, "Chars_Statistics_Calendar")]
    [InlineData(PlayerStatistics.StatisticsState.SS_DISPLAY_PLAYER_DATA, "Chars_Statistics_Data")]
    [InlineData(PlayerStatistics.StatisticsState.SS_DISPLAY_IDLE, "")]
    public void ClosingOverTheStatisticsStartsTheCommentOfTheirSection(PlayerStatistics.StatisticsState section, string events)
    {
        using var s = InTheRoom();
        var statistics = new GameObject(WS_StatisticsManager.STATISTICS_PLANE).AddComponent<PlayerStatistics>();
        statistics.m_eState = section;
        s.Hub.m_StatisticsManager!.m_PlayerStatisticsScript = statistics;

        // The empty text is handled apart, since splitting it would give one empty entry instead
        // of none.
        Assert.Equal(events.Length == 0 ? [] : events.Split(','), EventsOnClosingOver(s, WS_STATE.WS_STATISTICS, "Chars_Statistics"));
    }

    /// <summary>
    /// Views 0 and 1 each have a comment of their own, while view 2 must stay silent.
    /// </summary>
    [Theory]
    [InlineData(0, "Chars_TrophyRoom")]
    [InlineData(1, "Chars_TrophyRoom_Sub")]
    [InlineData(2, "")]
    public void ClosingOverTheTrophyRoomStartsTheCommentOfItsView(int view, string comment)
    {
        using var s = InTheRoom();
        var room = new GameObject(WS_TrophyRoom.TROPHY_ROOM_ROOT).AddComponent<TrophyRoomScript>();
        room.m_iActiveState = view;
        s.Hub.m_TrophyRoom!.m_TrophyRoomScript = room;

        Assert.Equal(comment.Length == 0 ? [] : [comment], EventsOnClosingOver(s, WS_STATE.WS_DISPLAY_TROPHY, "Chars_TrophyRoom"));
    }

    /// <summary>The events of <paramref name="prefix"/> that closing the menu starts, opened over <paramref name="state"/>.</summary>
    private static IEnumerable<string> EventsOnClosingOver(ProfileScreenScene s, WS_STATE state, string prefix)
    {
        // The state is set before opening, so the menu lies over it. The list is cleared once the
        // menu is open, which leaves the events of the close.
        s.Hub.m_State = state;
        s.Hub.EnterQuitMenu();
        s.Settle();
        s.Events.Clear();
        s.Press(Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE);
        // The prefix leaves out unrelated events that closing may start. The result is a finished
        // list, so later events do not change it.
        return [.. s.Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal))];
    }
}
