using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Physics;
using Noodlefit.Framework;
using Noodlefit.Games.Calc;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;
using Stats = Noodlefit.Screens.PlayerStatistics;

namespace Noodlefit.Road;

/// <summary>
/// The road a new player takes, in two starts of the game: the first from an empty data folder to the quit
/// menu, the second from choosing the profile to its score in the games list. Every step is a tap on what
/// the screen shows or typing; <see cref="Step"/> is called after each, so a window run can take its picture.
/// </summary>
public sealed class NewPlayerRoad(RoadPlayer player, Action<string>? step = null)
{
    public const string PlayerName = "Road";

    /// <summary>The game played from the games list: typed sums, answered on its number pad.</summary>
    public const string Game = simple_calc.GAME_IDENT;

    public RoadPlayer Player { get; } = player;

    /// <summary>The steps done so far, in order.</summary>
    public List<string> Steps { get; } = [];

    /// <summary>The score the game reported on its result screen.</summary>
    public int Score { get; private set; }

    /// <summary>The first start also opens the credits from the quit menu and ends them with the quit button.</summary>
    public bool LookAtCredits { get; set; }

    internal static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    internal static ProfileDisplayScript Screen => Hub.m_ProfileManager?.m_ProfileDisplayScript
        ?? throw new RoadFailure("the profile screen is not there");

    internal static WS_ProfileHandler Profiles => Hub.m_ProfileHandler ?? throw new RoadFailure("the profile service is not there");

    internal static WS_GameSetup Launcher => GameObject.Find(WS_GameSetup.WS_GAME_SETUP)?.GetComponent<WS_GameSetup>()
        ?? throw new RoadFailure("the game launcher is not there");

    internal static GameSetupDisplay? GamesList => Launcher.m_GameSetupDisplayScript ? Launcher.m_GameSetupDisplayScript : null;

    private void Step(string name)
    {
        Steps.Add(name);
        step?.Invoke(name);
    }

    // ---- the first start ----

    public void FirstStart()
    {
        CreateProfile();
        PlayFirstDailyTest();
        LookAtTheFirstResults();
        PlayTheGameFromTheList();
        QuitThroughTheMenu();
    }

    /// <summary>The first start from the loading screen: a new profile with the host's introduction, name, gender and picture.</summary>
    public void CreateProfile()
    {
        Player.WaitFor(() => GameObject.Find(HubNames.Startup.LoadingScreen) is not null, "the loading screen", 30);
        Player.Idle(3);
        Step("loading");

        Player.WaitFor(() => HelperFunctions.GetControlCenterObj() is not null && Hub.GetState() == WS_STATE.WS_PROFILE_SELECT
            && Screen.m_eState == PS.PS_SELECTION && Hub.GameWindowPopedIn()
            && RoadPlayer.Button(ProfileDisplayScript.PROFILECREATIONBUTTON) is not null, "the profile choice with its creation button");
        // The slide-in and, on the tablet, the maker's logo (presses wait while it stays).
        Player.Idle(200);
        Step("profile screen");

        Player.TapButton(ProfileDisplayScript.PROFILECREATIONBUTTON);
        // The host's introduction comes first, then the name page.
        Player.Idle(120);
        Step("host introduction");
        Player.WaitFor(() => Screen.m_eState == PS.PS_CREATION_NAME || TutorialBarShown(), "the host's introduction or the name page");
        PageThroughTutorial();
        Player.WaitFor(() => Screen.m_eState == PS.PS_CREATION_NAME, "the name page after the host's introduction");
        Player.Idle(90);
        Step("name page");
        Player.Type(PlayerName);
        Player.Idle(10);
        if (Screen.m_InputNameText?.Text != PlayerName)
        {
            throw new RoadFailure($"typed \"{PlayerName}\", the name field shows \"{Screen.m_InputNameText?.Text}\"");
        }
        Step("name typed");
        Player.TapButtonWhenShown("create", "create");
        Player.WaitFor(() => Screen.m_eState == PS.PS_CREATION_GENDER, "the gender page");
        Player.Idle(90);
        Step("gender page");
        Player.TapButtonWhenShown("gender", ProfileDisplayScript.FEMALE);
        Player.WaitFor(() => Screen.m_eState == PS.PS_CREATION_PLAYERICON, "the picture page");
        Player.Idle(90);
        Step("picture page");
        Player.TapButtonWhenShown("icon", "2");
        Player.WaitFor(() => Screen.m_eState == PS.PS_INACTIVE, "the profile screen to close after the creation");
        if (Profiles.GetProfileQuantity() != 1)
        {
            throw new RoadFailure($"after the creation {Profiles.GetProfileQuantity()} profiles are stored");
        }
        Step("profile created");
        Player.Idle(150);
        Step("first daily introduction");
    }

    /// <summary>The first daily test straight after the creation, played through to the idle room.</summary>
    public void PlayFirstDailyTest()
    {
        // Its first game is new to the player, so its tutorial comes first.
        WaitPagingTutorials(() => Hub.GetState() == WS_STATE.WS_DAILY_TEST && Launcher.GetCurrentGameMgr() is not null, "the first daily test", 6000, shots: false);
        Step("first daily test");
        // The first visit to the room after it starts the room tour at once.
        PlayUntil(() => Hub.GetState() == WS_STATE.WS_IDLE || RoomTourShows(), "the first daily test to end in the room", 120_000, firstGameStep: "daily test game");
        if (Profiles.GetDailyTestsPlayed() != 1)
        {
            throw new RoadFailure($"the first daily test is booked {Profiles.GetDailyTestsPlayed()} times");
        }
        TakeRoomTour();
        Player.WaitFor(RoomIdle, "the idle room after the daily test", 6000, RoomState);
        Player.Idle(120);
        Step("idle room");
    }

    private void LookAtTheFirstResults()
    {
        // The host, touched after the daily test's games, shows their result; the overview leads back to the room.
        OpenStatistics();
        Step("statistics");
        OpenSection(1, Stats.StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT);
        Step("development");
        BackToOverview();
        LeaveStatistics();
        Step("room after the statistics");
    }

    private void PlayTheGameFromTheList()
    {
        TouchRobot();
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT && GamesList?.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION,
            "the category view after touching the robot");
        Player.Idle(120);
        Step("category view");

        OpenGamesOf(Game);
        Step("games list");
        TapGame(Game);
        // Never played before: its tutorial comes first.
        UntilCountdown(shots: true);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_SINGLE_GAME, "the single game");
        Step("countdown");
        PlayUntil(() => Launcher.GetCurrentGameMgr() is { } m && m.IsHighscoreDisplay(), "the result screen", 60_000, firstGameStep: "game");
        // The host's comment comes with the result and stays a few seconds.
        Player.Idle(90);
        Step("result comment");
        Player.Idle(150);
        Score = StoredBest();
        Step("result screen");
        Player.TapButtonWhenShown(ResultScreenScript.CONTINUE_BUTTON);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT && GamesList?.GetState() is GameSetupDisplay.GameSetupState.CATEGORY_SELECTION,
            "the category view after the result screen");
        Player.Idle(120);
        Step("back to the categories");
    }

    /// <summary>The quit menu from the categories, the credits when asked for, and the quit question answered yes.</summary>
    public void QuitThroughTheMenu()
    {
        Player.TapButtonWhenShown(HubNames.Hub.ButtonQuit);
        Player.WaitFor(() => Screen.m_eState == PS.PS_QUITMENU, "the quit menu");
        Player.Idle(120);
        Step("quit menu");
        if (LookAtCredits)
        {
            // Two pages, then the quit button ends the roll back at the menu.
            Player.TapButtonWhenShown(ProfileDisplayScript.QUITMENUBUTTON, ProfileDisplayScript.BUTTON_CREDITS);
            Player.WaitFor(() => Screen.m_bCreditTextShown, "the credits' first page");
            Step("credits");
            Player.WaitFor(() => Screen.m_bCreditTextShown && Screen.m_iCreditCounter >= 2, "the credits' second page", 1200);
            Step("credits second page");
            Player.TapButtonWhenShown(HubNames.Hub.ButtonQuit);
            Player.WaitFor(() => Screen.m_MenuState == ProfileDisplayScript.QUITMENUSTATE.QMS_IDLE, "the menu after the credits");
            Player.Idle(90);
            Step("menu after the credits");
        }
        Player.TapButtonWhenShown(ProfileDisplayScript.QUITMENUBUTTON, ProfileDisplayScript.BUTTON_QUIT);
        Player.Idle(60);
        Step("quit question");
        Player.TapButtonWhenShown(ProfileDisplayScript.QUITWARNINGBUTTON, ProfileDisplayScript.BUTTON_OK);
        Player.WaitFor(() => AppHost.QuitRequests > 0, "the game to quit", 600);
    }

    // ---- the second start ----

    public void SecondStart()
    {
        ChooseStoredPlayer();
        TouchRobot();
        Player.WaitFor(() => GamesList?.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION, "the category view");
        Player.Idle(120);
        OpenGamesOf(Game);
        Step("games list with the score");
    }

    /// <summary>
    /// The profile choice of a later start: the stored player is chosen and the idle room comes.
    /// <paramref name="atTheChoice"/> runs while the choice shows.
    /// </summary>
    public void ChooseStoredPlayer(Action? atTheChoice = null)
    {
        Player.WaitFor(() => HelperFunctions.GetControlCenterObj() is not null && Hub.GetState() == WS_STATE.WS_PROFILE_SELECT
            && Screen.m_eState == PS.PS_SELECTION && RoadPlayer.Button(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0") is not null,
            "the profile choice with the stored player");
        Player.Idle(200);
        Step("profile choice");
        atTheChoice?.Invoke();
        Player.TapButton(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        TourIfFirstVisit();
        Player.WaitFor(RoomIdle, "the idle room of the chosen player", 3000, RoomState);
        Player.Idle(120);
        Step("idle room again");
    }

    /// <summary>
    /// A stored player plays one game from the robot's list: it is chosen, played (each task answered right,
    /// or by <paramref name="drive"/>, which acts for the player and says whether it did), its result read,
    /// and the games list then shows its best score, which is returned.
    /// </summary>
    public string PlayFromList(string ident, Func<GameLogicBase, bool>? drive = null)
    {
        ChooseStoredPlayer();
        TouchRobot();
        Player.WaitFor(() => GamesList?.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION, "the category view");
        Player.Idle(120);
        OpenGamesOf(ident);
        Step("games list");
        StartGameFromList(ident);
        Step("countdown");
        PlayRunningGame(ident, drive);
        Player.Idle(240);
        Step("result screen");
        Player.TapButtonWhenShown(ResultScreenScript.CONTINUE_BUTTON);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT && GamesList?.GetState() is GameSetupDisplay.GameSetupState.CATEGORY_SELECTION,
            "the category view after the result screen");
        Player.Idle(120);
        OpenGamesOf(ident);
        Step("games list with the score");
        return ShownBest(ident);
    }

    /// <summary>From the category view through the quit menu's profile button, the host's goodbye and the hub's restart, back to the profile choice.</summary>
    public void ChangeProfile()
    {
        Player.TapButtonWhenShown(HubNames.Hub.ButtonQuit);
        Player.WaitFor(() => Screen.m_eState == PS.PS_QUITMENU, "the quit menu");
        Player.Idle(60);
        Player.TapButtonWhenShown(ProfileDisplayScript.QUITMENUBUTTON, ProfileDisplayScript.BUTTON_PROFILE);
        Player.Idle(60);
        Step("goodbye");
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_PROFILE_SELECT && Screen.m_eState == PS.PS_SELECTION
            && RoadPlayer.Button(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0") is not null, "the profile choice after the change", 1200);
        Player.Idle(120);
        Step("profile choice again");
    }

    /// <summary>The stored player of an earlier first start is chosen, and the idle room shows.</summary>
    public void ChooseStoredPlayer()
    {
        Player.WaitFor(() => HelperFunctions.GetControlCenterObj() is not null && Hub.GetState() == WS_STATE.WS_PROFILE_SELECT
            && Screen.m_eState == PS.PS_SELECTION && RoadPlayer.Button(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0") is not null,
            "the profile choice with the stored player");
        Player.Idle(200);
        Player.TapButton(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        TourIfFirstVisit();
        Player.WaitFor(RoomIdle, "the idle room of the chosen player", 3000, RoomState);
        Player.Idle(120);
    }

    /// <summary>
    /// Plays the game that runs or is about to, each task answered right (or by <paramref name="drive"/>), until its
    /// result shows; <paramref name="firstTaskStep"/>, when given, is the step taken when the first task shows.
    /// </summary>
    public void PlayRunningGame(string what, Func<GameLogicBase, bool>? drive = null, string? firstTaskStep = null)
    {
        for (var frame = 0; !(Launcher.GetCurrentGameMgr() is { } m && m.IsHighscoreDisplay()); frame++)
        {
            if (frame > 120_000)
            {
                throw new RoadFailure("still no result screen after playing " + what);
            }
            var logic = Launcher.GetCurrentGameMgr()?.m_GameLogic;
            if (logic && firstTaskStep is not null && RightAnswer(logic!) is { } first && RoadPlayer.ScreenPointOf(first) is not null)
            {
                Player.Idle(30);
                Step(firstTaskStep);
                firstTaskStep = null;
                continue;
            }
            if (logic && drive is not null && drive(logic!))
            {
                continue;
            }
            if (logic && drive is null && AnswerRight(logic!))
            {
                continue;
            }
            PageThroughTutorial();
            Player.Idle(1);
        }
    }

    /// <summary>A step of a script that drives a game itself: a screenshot in the window.</summary>
    public void Shot(string name) => Step(name);

    /// <summary>
    /// The robot, once it is in view: the phone's idle room swipes no pages, its camera zooms out from the
    /// window until the host, the window and the robot all show.
    /// </summary>
    public void TouchRobot()
    {
        Player.WaitFor(() => RoadPlayer.Touchable(HubNames.Hub.Robot) is { } robot && RoadPlayer.ScreenPointOf(robot) is not null,
            "the robot in view", 300, () => $"room camera at {Hub.m_WhiteSpaceCamera?.Transform.Position}, page {Hub.GetCamPos()}");
        Player.TapObject(HubNames.Hub.Robot);
    }

    public static bool RoomIdle() => Hub.GetState() == WS_STATE.WS_IDLE && !Hub.QuitMenuBlocked() && Hub.PropsIn()
        && Hub.m_CharacterManager!.m_CharacterList.All(c => c.m_eCharacterState == Host.CharacterControl.CHARACTERSTATE.CS_IDLE);

    public static string RoomState() => $"hub {Hub.GetState()}, quit menu blocked {Hub.QuitMenuBlocked()}, props in {Hub.PropsIn()}, characters "
        + string.Join(", ", Hub.m_CharacterManager!.m_CharacterList.Select(c => c.m_eCharacterState));

    /// <summary>The best score of the game in the loaded profile.</summary>
    public static int StoredBest() => StoredBest(Game);

    /// <summary>The best score of a game in the loaded profile.</summary>
    public static int StoredBest(string ident) => Profiles.GetTopScores(ident) is { Length: > 0 } best ? best[0].score : 0;

    /// <summary>The best score the games list shows for the game.</summary>
    public static string ShownBest(string ident)
    {
        var list = GamesList ?? throw new RoadFailure("no games list");
        var category = list.m_Categories[list.m_iChosenCat];
        for (var g = 0; g < category.GetGameCnt(); g++)
        {
            if (category.GetGameIdent(g) == ident)
            {
                var button = RoadPlayer.Button(GameSetupDisplay.HIGHSCORE_BUTTON, g.ToString(CultureInfo.InvariantCulture))?.GetComponentInParent<ButtonScript>();
                // What the player reads: the label drawn on the button.
                return button?.m_ButtonTextMesh?.Text ?? button?.m_TextTransform?.GetComponent<Engine.Rendering.TextMesh>()?.Text ?? throw new RoadFailure("no best score shown for " + ident);
            }
        }
        throw new RoadFailure(ident + " is not in the list");
    }

    // ---- statistics ----

    private static PlayerStatistics? Statistics => Hub.GetStatisticsScript();

    /// <summary>The host, touched, opens the statistics at their overview.</summary>
    public void OpenStatistics()
    {
        Player.WaitFor(() => RoadPlayer.Touchable(HubNames.Hub.Host) is { } host && RoadPlayer.ScreenPointOf(host) is not null, "the host in view", 300,
            () => $"hub {Hub.GetState()}, host touchable {RoadPlayer.Touchable(HubNames.Hub.Host) is not null}, room camera at {Hub.m_WhiteSpaceCamera?.Transform.Position}, page {Hub.GetCamPos()}");
        Player.TapObject(HubNames.Hub.Host);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_STATISTICS && Statistics?.GetState() == Stats.StatisticsState.SS_DISPLAY_OVERVIEW
            && RoadPlayer.Button(Stats.MODEBUTTON, "0") is not null, "the statistics' overview after touching the host");
        Player.Idle(120);
    }

    /// <summary>A section button of the overview; the section shows once the window's flip has turned it in.</summary>
    public void OpenSection(int mode, Stats.StatisticsState state)
    {
        Player.TapButtonWhenShown(Stats.MODEBUTTON, mode.ToString(CultureInfo.InvariantCulture));
        Player.WaitFor(() => Statistics?.GetState() == state && RoadPlayer.Button(Stats.BACKBUTTON) is not null, "the section " + state);
        Player.Idle(120);
    }

    public void TapInStatistics(string ident, string param)
    {
        Player.TapButtonWhenShown(ident, param);
        Player.Idle(60);
    }

    public void BackToOverview()
    {
        Player.TapButtonWhenShown(Stats.BACKBUTTON);
        Player.WaitFor(() => Statistics?.GetState() == Stats.StatisticsState.SS_DISPLAY_OVERVIEW && RoadPlayer.Button(Stats.MODEBUTTON, "0") is not null,
            "the overview again");
        Player.Idle(60);
    }

    /// <summary>The overview's back button leads to the room.</summary>
    public void LeaveStatistics()
    {
        Player.TapButtonWhenShown(CRVInterface.QUIT_IDENT);
        Player.WaitFor(RoomIdle, "the idle room after the statistics", 3000, RoomState);
        Player.Idle(120);
    }

    /// <summary>
    /// The stored player with <see cref="StatisticsLook"/>'s 60 days of play: every section and period of the
    /// statistics, and a game's score view in the games list with its three periods.
    /// </summary>
    public void StatisticsTour()
    {
        Player.WaitFor(() => HelperFunctions.GetControlCenterObj() is not null && Hub.GetState() == WS_STATE.WS_PROFILE_SELECT
            && Screen.m_eState == PS.PS_SELECTION && RoadPlayer.Button(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0") is not null,
            "the profile choice with the stored player");
        Player.TapButton(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        TourIfFirstVisit();
        Player.WaitFor(RoomIdle, "the idle room of the chosen player", 3000, RoomState);
        StatisticsLook.Seed(Profiles);
        LookAtEveryStatisticsSection();
        TouchRobot();
        Player.WaitFor(() => GamesList?.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION, "the category view");
        Player.Idle(120);
        OpenScoreView(Profiles.GetLastGamePlayed() is { Length: > 0 } last ? last : Game);
    }

    /// <summary>From the room: the host opens the statistics; every section and period, then back to the room.</summary>
    public void LookAtEveryStatisticsSection()
    {
        OpenStatistics();
        Step("overview");
        OpenSection(0, Stats.StatisticsState.SS_DISPLAY_BRAIN_CAPACITY);
        Step("capacity current");
        TapInStatistics(Stats.CAP_ALLTIME, "");
        Step("capacity best");
        BackToOverview();
        OpenSection(1, Stats.StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT);
        Step("development 7 days");
        TapInStatistics(Stats.PERIODBUTTON, "1");
        Step("development 4 weeks");
        TapInStatistics(Stats.PERIODBUTTON, "2");
        Step("development all time");
        BackToOverview();
        OpenSection(2, Stats.StatisticsState.SS_DISPLAY_CALENDER);
        Step("calendar");
        TapInStatistics(Stats.CALENDARBUTTON, "0");
        Step("calendar last month");
        BackToOverview();
        LeaveStatistics();
    }

    /// <summary>From the category view: a game's score view in the games list, in its three periods.</summary>
    public void OpenScoreView(string ident)
    {
        OpenGamesOf(ident);
        var list = GamesList!;
        var category = list.m_Categories[list.m_iChosenCat];
        var g = Enumerable.Range(0, category.GetGameCnt()).First(i => category.GetGameIdent(i) == ident);
        Player.TapButtonWhenShown(GameSetupDisplay.HIGHSCORE_BUTTON, g.ToString(CultureInfo.InvariantCulture));
        Player.WaitFor(() => list.GetState() == GameSetupDisplay.GameSetupState.HIGHSCORE_DISPLAY && list.m_Graphs[0] is not null, "the game's score view");
        Player.Idle(90);
        Step("score view 7 days");
        Player.TapButtonWhenShown(GameSetupDisplay.PERIOD_BUTTON, "1");
        Player.Idle(30);
        Step("score view 4 weeks");
        Player.TapButtonWhenShown(GameSetupDisplay.PERIOD_BUTTON, "2");
        Player.Idle(30);
        Step("score view all time");
    }

    // ---- games list ----

    public void OpenGamesOf(string ident)
    {
        var list = GamesList ?? throw new RoadFailure("no games list");
        var index = Array.FindIndex(list.m_Categories, c => c is not null && Enumerable.Range(0, c.GetGameCnt()).Any(g => c.GetGameIdent(g) == ident));
        if (index < 0)
        {
            throw new RoadFailure(ident + " is in no category");
        }
        Player.TapButtonWhenShown(GameSetupDisplay.MODE_BUTTON, (index + 2).ToString(CultureInfo.InvariantCulture));
        Player.WaitFor(() => list.GetState() == GameSetupDisplay.GameSetupState.GAME_SELECTION, "the games of the category");
        Player.Idle(120);
    }

    /// <summary>
    /// Taps the game in the open list; its tutorial, on a first play, is paged through; returns at the countdown.
    /// </summary>
    public void StartGameFromList(string ident)
    {
        TapGame(ident);
        UntilCountdown(shots: false);
    }

    private static bool CountdownRuns() => Launcher.GetCountdownScript() is { } c && c.m_bIsActive;

    /// <summary>
    /// The countdown runs from the moment the window starts to pop in around it; a player sees it once the
    /// window stands open and the room's camera rests.
    /// </summary>
    private static bool CountdownShows() => CountdownRuns() && !(Hub.m_ScaleInWindow?.IsAnimating() ?? false) && !Hub.AnyCameraMoving();

    private void TapGame(string ident)
    {
        var list = GamesList!;
        var category = list.m_Categories[list.m_iChosenCat];
        var g = Enumerable.Range(0, category.GetGameCnt()).First(i => category.GetGameIdent(i) == ident);
        Player.TapButtonWhenShown(GameSetupDisplay.GAME_BUTTON, g.ToString(CultureInfo.InvariantCulture));
    }

    // ---- the tutorials on the sequence bar ----

    private static SequenceScript? Bar => GameObject.Find(HubNames.Sections.SequenceBar)?.GetComponent<SequenceScript>();

    /// <summary>The bar shows a game's or a screen's tutorial: in use, slid in, and not the room tour or an introduction.</summary>
    private static bool TutorialShows() =>
        Bar is { m_bActive: true, m_bTranslated: true, m_bWSTutorial: false, m_bProfileIntro: false } && RoadPlayer.Button(SequenceScript.FORWARDBUTTON) is not null;

    private static bool RoomTourShows() => Bar is { m_bActive: true, m_bWSTutorial: true };

    /// <summary>
    /// Reads a tutorial page by page and goes on with the bar's forward button, whose press on the last page
    /// ends it; a tutorial without pages yet is left with close.
    /// </summary>
    private void PageTutorial(bool shots)
    {
        var events = Hub.m_EventMgr!;
        var what = Launcher.m_CurrentGameSettings.m_strIdent;
        for (var page = 0; Bar is { m_bActive: true }; page++)
        {
            Player.Idle(150);
            if (events.m_CurrentSequence is null)
            {
                if (shots)
                {
                    Step("tutorial without pages");
                }
                Player.TapButton(SequenceScript.CLOSEBUTTON);
                break;
            }
            if (shots && page == 0)
            {
                Step("tutorial first page");
            }
            if (shots && Bar!.m_bSequenceEnd)
            {
                Step("tutorial last page");
            }
            if (page > 40)
            {
                throw new RoadFailure($"the tutorial of {what} does not end after {page} pages");
            }
            Player.TapButton(SequenceScript.FORWARDBUTTON);
        }
        Player.WaitFor(() => Bar is not { m_bActive: true }, "the tutorial to close");
    }

    /// <summary>The launch of a game: a tutorial that shows first is paged through, then the countdown runs.</summary>
    private void UntilCountdown(bool shots) =>
        WaitPagingTutorials(CountdownShows, "the countdown in the open window", 6000, shots);

    /// <summary>Waits for the condition, paging through any tutorial that shows meanwhile.</summary>
    private void WaitPagingTutorials(Func<bool> condition, string what, int maxFrames, bool shots) =>
        Player.WaitFor(() =>
        {
            if (TutorialShows())
            {
                PageTutorial(shots);
            }
            return condition();
        }, what, maxFrames);

    /// <summary>A player who never saw the room gets its tour on the way in.</summary>
    private void TourIfFirstVisit()
    {
        Player.WaitFor(() => RoomIdle() || RoomTourShows(), "the idle room or its tour", 3000, RoomState);
        if (RoomTourShows())
        {
            TakeRoomTour();
        }
    }

    /// <summary>The room tour of the first visit: every page read, the arrows' pages looked at, the last forward ends it.</summary>
    private void TakeRoomTour()
    {
        Player.WaitFor(() => RoomTourShows() && Bar!.m_bTranslated && RoadPlayer.Button(SequenceScript.FORWARDBUTTON) is not null, "the room tour", 3000);
        var tour = Hub.m_TutorialScript!.m_WSTutorialScript!;
        for (var page = 0; RoomTourShows(); page++)
        {
            Player.Idle(150);
            if (page is 0 or 3 or 4 or 5 or 8 or 9)
            {
                Step("room tour page " + page);
            }
            if (page >= 10)
            {
                throw new RoadFailure($"the room tour does not end after {page} pages (step {tour.m_iTutorialStep})");
            }
            Player.TapButton(SequenceScript.FORWARDBUTTON);
        }
    }

    // ---- playing ----

    /// <summary>
    /// Plays whatever runs until the condition holds: answers each task right through the game's buttons,
    /// pages through the tutorials and goes on from the chain's result screens (<paramref name="atResult"/> runs before each).
    /// </summary>
    public void PlayUntil(Func<bool> done, string what, int maxFrames, string firstGameStep, Action? atResult = null)
    {
        var shown = false;
        var resultFor = 0;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return;
            }
            if (TutorialShows() || RoomTourShows())
            {
                PageThroughTutorial();
                continue;
            }
            var mgr = Launcher.GetCurrentGameMgr();
            var logic = mgr ? mgr!.m_GameLogic : null;
            if (logic && !shown && RightAnswer(logic!) is { } first && RoadPlayer.ScreenPointOf(first) is not null)
            {
                shown = true;
                Player.Idle(30);
                Step(firstGameStep);
                continue;
            }
            if (logic && AnswerRight(logic!))
            {
                continue;
            }
            // A result screen is read for a while, then the player goes on.
            var next = RoadPlayer.Button(ResultScreenScript.CONTINUE_BUTTON);
            resultFor = next is not null ? resultFor + 1 : 0;
            if (resultFor > 240 && next is not null)
            {
                atResult?.Invoke();
                Player.Tap(next, "continue on the result screen");
                resultFor = 0;
                continue;
            }
            Player.Idle(1);
        }
        var game = Launcher.GetCurrentGameMgr()?.m_GameLogic;
        throw new RoadFailure($"after {maxFrames} frames of play still waiting for {what}; hub {Hub.GetState()}, game {game?.m_strGameIdent}"
            + $" (input {game?.m_bInputPossible}, task done {game?.m_bWaitOnChallengeCompleted}); rays through {Hub.m_MouseScript?.m_RenderTextureCam?.GameObject.Name}; touchable: {RoadPlayer.Describe()}");
    }

    /// <summary>What to touch for the right answer to the task on screen, or null while nothing is asked.</summary>
    private static Collider? RightAnswer(GameLogicBase logic) => GameAnswerer.Of(logic).Next(logic, right: true);

    /// <summary>Answers the task on screen right by one touch or one typed key; false while nothing is asked.</summary>
    private bool AnswerRight(GameLogicBase logic)
    {
        var answerer = GameAnswerer.Of(logic);
        if (answerer.Next(logic, right: true) is { } touch)
        {
            if (RoadPlayer.ScreenPointOf(touch) is null)
            {
                return false;
            }
            Player.Tap(touch, "the answer in " + logic.m_strGameIdent);
            return true;
        }
        if (answerer.Key(logic, right: true) is var key and not '\0')
        {
            Player.Type(key.ToString());
            return true;
        }
        return false;
    }

    // ---- tutorials ----

    /// <summary>The sequence bar's forward button; the bar pages the tutorials, the room tour and the host's introduction.</summary>
    public const string TutorialForward = SequenceScript.FORWARDBUTTON;

    /// <summary>The sequence bar is in use and in view.</summary>
    public static bool TutorialBarShown() => Bar is { m_bActive: true, m_bTranslated: true } && RoadPlayer.Button(TutorialForward) is not null;

    /// <summary>Pages through the room tour or the tutorial the bar shows; does nothing when no bar is shown.</summary>
    public void PageThroughTutorial()
    {
        if (RoomTourShows())
        {
            TakeRoomTour();
        }
        else if (TutorialShows())
        {
            PageTutorial(shots: false);
        }
    }
}
