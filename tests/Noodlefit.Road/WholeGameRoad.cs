using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;

namespace Noodlefit.Road;

/// <summary>What a first start leaves stored: the player's name, each game's best score and the trophies.</summary>
public sealed record SavedPlay(string Name, IReadOnlyDictionary<string, int> Bests, int Trophies)
{
    public IEnumerable<string> Lines() =>
        new[] { "name " + Name, "trophies " + Trophies.ToString(CultureInfo.InvariantCulture) }
            .Concat(Bests.OrderBy(b => b.Key, StringComparer.Ordinal).Select(b => $"best {b.Key} {b.Value.ToString(CultureInfo.InvariantCulture)}"));

    public static SavedPlay Parse(IEnumerable<string> lines)
    {
        var (name, trophies, bests) = ("", 0, new Dictionary<string, int>());
        foreach (var parts in lines.Select(l => l.Split(' ')))
        {
            switch (parts[0])
            {
                case "name":
                    name = string.Join(' ', parts.Skip(1));
                    break;
                case "trophies":
                    trophies = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "best":
                    bests[parts[1]] = int.Parse(parts[2], CultureInfo.InvariantCulture);
                    break;
            }
        }
        return new SavedPlay(name, bests, trophies);
    }
}

/// <summary>
/// The whole game in two starts on a fake clock. The first day: a new profile with the host's introduction, the
/// first daily test, the room tour, every game of the robot's list once, a brain workout; the next day: a daily
/// test with its rank, every statistics section and period, the trophy room, a game's score view, a promo from
/// the address in <see cref="PromoManager.AddressVariable"/>, the invitation menu, hot seat for two, the credits
/// and the quit. The second start chooses the player, answers the awareness quiz when it is due and finds
/// everything saved. Each method below is one thing the player does.
/// </summary>
public sealed class WholeGameRoad(NewPlayerRoad road, Action<string> note)
{
    /// <summary>The fake clock's first day, a weekday morning.</summary>
    public static readonly DateTime FirstDay = new(2026, 3, 16, 9, 0, 0);

    /// <summary>How many games of the robot's list are played (all 30 unless a short run asks for fewer).</summary>
    public int GamesToPlay { get; init; } = int.MaxValue;

    /// <summary>The games played from the robot's list, in order.</summary>
    public List<string> Played { get; } = [];

    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => NewPlayerRoad.Hub;

    private static GameSetupDisplay List => NewPlayerRoad.GamesList ?? throw new RoadFailure("no games list");

    /// <summary>Sets the fake clock to a day after <see cref="FirstDay"/>; the clock runs on from there with the frames.</summary>
    public static void SetClock(int day)
    {
        var start = FirstDay.AddDays(day);
        var frames = Time.Elapsed;
        WallClock.Override = () => start.AddSeconds(Time.Elapsed - frames);
    }

    // ---- the first start ----

    public SavedPlay FirstStart()
    {
        SetClock(0);
        road.CreateProfile();
        // The first visit to the room after that test takes the room tour.
        road.PlayFirstDailyTest();
        PlayEveryGameFromTheRobotsList();
        PlayBrainWorkout();

        // The next day: the day's promo greets first, then the host offers the daily test.
        SetClock(1);
        WaitForThePromoList();
        GoBackToTheRoom();
        WatchTheHostPresentThePromo();
        DoTheDailyTestOfTheNextDay();
        road.LookAtEveryStatisticsSection();
        new ScreensLook(road).LookAtTrophyRoom();
        road.OpenScoreView(Played.FirstOrDefault() ?? NewPlayerRoad.Game);
        LeaveTheScoreView();
        GoBackToTheRoom();
        OpenTheInvitationMenu();
        road.TouchRobot();
        WaitForTheCategories();
        new ScreensLook(road).PlayHotSeatForTwo(everyGame: true);
        WaitForTheCategories();
        var saved = Saved();
        road.LookAtCredits = true;
        road.QuitThroughTheMenu();
        return saved;
    }

    /// <summary>From the room: the robot's list, and each game of the five training categories played once.</summary>
    public void PlayEveryGameFromTheRobotsList()
    {
        road.TouchRobot();
        WaitForTheCategories();
        var games = List.m_Categories.Take(5).SelectMany(c => Enumerable.Range(0, c.GetGameCnt()).Select(c.GetGameIdent)).ToList();
        if (games.Count != 30)
        {
            throw new RoadFailure($"the robot's list offers {games.Count} games in its five training categories, not 30");
        }
        foreach (var ident in games.Take(GamesToPlay))
        {
            PlayFromTheList(ident);
        }
    }

    /// <summary>One game from the open category view: its tutorial on the first play, the countdown, the game, its result.</summary>
    public void PlayFromTheList(string ident)
    {
        road.OpenGamesOf(ident);
        road.StartGameFromList(ident);
        road.Shot(ident + " countdown");
        road.PlayRunningGame(ident, firstTaskStep: ident + " playing");
        Player.Idle(120);
        road.Shot(ident + " result");
        if (NewPlayerRoad.StoredBest(ident) <= 0)
        {
            throw new RoadFailure(ident + " stored no score with every task answered right");
        }
        Played.Add(ident);
        Player.TapButtonWhenShown(ResultScreenScript.CONTINUE_BUTTON);
        WaitForTheCategories();
    }

    /// <summary>From the category view: the brain workout's games and its results, back to the categories.</summary>
    public void PlayBrainWorkout()
    {
        Player.TapButtonWhenShown(GameSetupDisplay.MODE_BUTTON, "0");
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_BRAIN_WORKOUT, "the brain workout", 600);
        var results = 0;
        road.PlayUntil(() => Hub.GetState() != WS_STATE.WS_BRAIN_WORKOUT && Categories(), "the workout's end in the categories", 120_000,
            firstGameStep: "workout game", atResult: () => road.Shot("workout result " + (++results).ToString(CultureInfo.InvariantCulture)));
        Player.Idle(60);
    }

    /// <summary>The next day in the room: the host's daily test bubble, the test played, its results and the rank.</summary>
    public void DoTheDailyTestOfTheNextDay()
    {
        var before = NewPlayerRoad.Profiles.GetDailyTestsPlayed();
        Player.WaitFor(() => RoadPlayer.Button(QuenwickControl.DAILY) is not null, "the host's daily test bubble", 1200, NewPlayerRoad.RoomState);
        Player.Idle(30);
        road.Shot("daily test bubble");
        Player.TapButton(QuenwickControl.DAILY);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DAILY_TEST, "the daily test", 600);
        var results = 0;
        road.PlayUntil(NewPlayerRoad.RoomIdle, "the daily test to end in the room", 120_000, firstGameStep: "next day's daily test",
            atResult: () => road.Shot("daily test result " + (++results).ToString(CultureInfo.InvariantCulture)));
        if (NewPlayerRoad.Profiles.GetDailyTestsPlayed() != before + 1)
        {
            throw new RoadFailure($"the next day's daily test is not booked: {NewPlayerRoad.Profiles.GetDailyTestsPlayed()} tests after {before}");
        }
        note($"rank {NewPlayerRoad.Profiles.GetRank()} ({NewPlayerRoad.Profiles.GetPlayerRankName()}) after the next day's test");
        Player.Idle(60);
        road.Shot("room after the daily test");
    }

    /// <summary>The score view's back button twice: the category's games, then the categories.</summary>
    public void LeaveTheScoreView()
    {
        Player.TapButtonWhenShown(GameSetupDisplay.BACK_BUTTON);
        Player.WaitFor(() => List.GetState() == GameSetupDisplay.GameSetupState.GAME_SELECTION, "the category's games after the score view");
        Player.Idle(60);
        Player.TapButtonWhenShown(GameSetupDisplay.BACK_BUTTON);
        WaitForTheCategories();
    }

    /// <summary>The promo list fetched from its address, with a promotion due today.</summary>
    public void WaitForThePromoList()
    {
        var promos = Hub.m_PromoManager ?? throw new RoadFailure("no promo manager");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PromoManager.AddressVariable)))
        {
            throw new RoadFailure(PromoManager.AddressVariable + " is not set: the road needs its promo server");
        }
        Player.WaitFor(() => !promos.Downloading && promos.HasPromo(), "a promo due from the list at " + Environment.GetEnvironmentVariable(PromoManager.AddressVariable), 1800);
    }

    /// <summary>Back in the room, the host presents the day's promo in his bubble; his greeting follows it.</summary>
    public void WatchTheHostPresentThePromo()
    {
        var promos = Hub.m_PromoManager!;
        Player.WaitFor(() => promos.presentingPromoStartTime < float.MaxValue, "the host to present the promo", 900);
        // His bubble speaks for four seconds: pictured after its fade-in, in game time (a slow window runs fewer frames).
        Player.WaitFor(() => Time.Elapsed > promos.presentingPromoStartTime + 1.5f, "the promo's bubble to show", 900);
        road.Shot("host presents the promo");
        Player.WaitFor(() => promos.presentingPromoStartTime == float.MaxValue, "the promo's end", 3000);
    }

    /// <summary>The invitation menu from the robot's bubble, left by its back button.</summary>
    public void OpenTheInvitationMenu()
    {
        Player.WaitFor(() => RoadPlayer.Button(RoboControl.INVITE) is not null, "the robot's invitation bubble", 600);
        Player.Idle(30);
        Player.TapButton(RoboControl.INVITE);
        Player.WaitFor(() => GameObject.Find(HubNames.Sections.InviteMenu) is not null && !Hub.AnyCameraMoving(), "the invitation menu", 900);
        Player.Idle(90);
        road.Shot("invitation menu");
        Player.TapButtonWhenShown(CRVInterface.QUIT_IDENT);
        Player.WaitFor(NewPlayerRoad.RoomIdle, "the idle room after the invitation menu", 3000, NewPlayerRoad.RoomState);
        Player.Idle(60);
    }

    /// <summary>From the categories to the room, by the list's back button.</summary>
    public void GoBackToTheRoom()
    {
        WaitForTheCategories();
        Player.TapButtonWhenShown(CRVInterface.QUIT_IDENT);
        Player.WaitFor(() => NewPlayerRoad.RoomIdle() || Hub.m_PromoManager?.presentingPromoStartTime < float.MaxValue,
            "the room after the games list", 3000, NewPlayerRoad.RoomState);
        Player.Idle(60);
    }

    private static bool Categories() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT && NewPlayerRoad.GamesList?.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION;

    private void WaitForTheCategories()
    {
        Player.WaitFor(Categories, "the category view", 3000);
        Player.Idle(90);
    }

    /// <summary>What the loaded profile holds of this road's play.</summary>
    public SavedPlay Saved() => new(NewPlayerRoad.PlayerName,
        Played.ToDictionary(g => g, NewPlayerRoad.StoredBest), NewPlayerRoad.Profiles.GetTrophyCount());

    // ---- the second start ----

    /// <summary>A later start on the next day: the stored player chosen, the awareness quiz when due, everything found saved.</summary>
    public void SecondStart(SavedPlay? expected)
    {
        SetClock(1);
        ChooseTheStoredPlayer();
        AnswerTheAwarenessQuiz();
        FindEverythingSaved(expected);
    }

    /// <summary>The stored player on the profile choice; the room comes, or first the quiz when one is due.</summary>
    public void ChooseTheStoredPlayer()
    {
        Player.WaitFor(() => HelperFunctions.GetControlCenterObj() is not null && Hub.GetState() == WS_STATE.WS_PROFILE_SELECT
            && NewPlayerRoad.Screen.m_eState == PS.PS_SELECTION && RoadPlayer.Button(Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0") is not null,
            "the profile choice with the stored player");
        Player.Idle(200);
        road.Shot("profile choice after the restart");
        Player.TapButton(Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        Player.WaitFor(() => NewPlayerRoad.RoomIdle() || (Hub.GetState() == WS_STATE.WS_IDLE && QuizDue()),
            "the idle room or the awareness quiz", 3000, NewPlayerRoad.RoomState);
        Player.Idle(60);
    }

    /// <summary>The hub's priority flags hold what FillPriorityEventList found at the profile choice.</summary>
    private static bool QuizDue() => (Hub.m_iPrioEventFlags & WS_ControlCenter.PLAYER_AWARENESS_QUESTION_PRIORITY) != 0;

    /// <summary>Whether this start met the awareness quiz and answered it.</summary>
    public bool QuizAnswered { get; private set; }

    /// <summary>
    /// The host's awareness quiz when it is due after this profile choice: his introduction, then the question in
    /// the game window, answered right through its answer key; the profile must record that answer on the
    /// question asked, today, before the room is given back.
    /// </summary>
    public void AnswerTheAwarenessQuiz()
    {
        if (!QuizDue())
        {
            note("awareness quiz: not due");
            return;
        }
        Player.WaitFor(() => Hub.FeedbackScreen is { m_bAwaitingAnswer: true } && Hub.GameWindowPopedIn() && !Hub.AnyCameraMoving(),
            "the awareness quiz's question", 3000, NewPlayerRoad.RoomState);
        var quiz = Hub.FeedbackScreen!;
        Player.Idle(60);
        road.Shot("awareness quiz");
        var profiles = NewPlayerRoad.Profiles;
        var (asked, right, before) = (quiz.GetAwarenessQuestionIndex(), quiz.correctAnswerIdOfButton, profiles.GetAwarenessQuestionsCorrectAnswers());
        Player.TapButtonWhenShown(PlayerAwarenessScript.STR_ANSWER, right.ToString(CultureInfo.InvariantCulture), 60);
        Player.WaitFor(() => !quiz.m_bAwaitingAnswer, "the quiz to take the answer", 60);
        Player.Idle(20);
        road.Shot("awareness quiz answered");
        var profile = profiles.m_Profile;
        if (profiles.GetAwarenessQuestionsCorrectAnswers() != before + 1 || profile.m_lastAwarenessQuestionAskedIdx != asked
            || profiles.GetAwarenessQuestionAsked().Date != WallClock.Now.Date)
        {
            throw new RoadFailure($"the right answer to awareness question {asked} is not recorded: {profiles.GetAwarenessQuestionsCorrectAnswers()} right answers after {before}, "
                + $"last asked {profile.m_lastAwarenessQuestionAskedIdx}, asked on {profiles.GetAwarenessQuestionAsked():d}");
        }
        note($"awareness quiz: question {asked} answered right");
        Player.WaitFor(NewPlayerRoad.RoomIdle, "the idle room after the quiz", 3000, NewPlayerRoad.RoomState);
        Player.Idle(60);
        road.Shot("room after the quiz");
        QuizAnswered = true;
    }

    /// <summary>The profile, the scores and the trophies of the first start, read back from the files.</summary>
    public void FindEverythingSaved(SavedPlay? expected)
    {
        if (NewPlayerRoad.Profiles.GetProfileQuantity() != 1)
        {
            throw new RoadFailure($"{NewPlayerRoad.Profiles.GetProfileQuantity()} profiles are stored, not one");
        }
        if (NewPlayerRoad.Screen.m_eState != PS.PS_INACTIVE)
        {
            throw new RoadFailure("the profile screen is still open after the choice");
        }
        if (expected is null)
        {
            return;
        }
        var found = new SavedPlay(expected.Name, expected.Bests.Keys.ToDictionary(g => g, NewPlayerRoad.StoredBest), NewPlayerRoad.Profiles.GetTrophyCount());
        var lost = expected.Bests.Where(b => found.Bests[b.Key] != b.Value).Select(b => $"{b.Key} {b.Value} -> {found.Bests[b.Key]}").ToList();
        if (lost.Count > 0 || found.Trophies != expected.Trophies)
        {
            throw new RoadFailure($"not everything was saved: trophies {expected.Trophies} -> {found.Trophies}; " + string.Join(", ", lost));
        }
        road.TouchRobot();
        WaitForTheCategories();
        var ident = expected.Bests.Keys.First();
        road.OpenGamesOf(ident);
        if (NewPlayerRoad.ShownBest(ident) != expected.Bests[ident].ToString(CultureInfo.InvariantCulture))
        {
            throw new RoadFailure($"the games list shows {NewPlayerRoad.ShownBest(ident)} for {ident}, stored {expected.Bests[ident]}");
        }
        road.Shot("games list after the restart");
    }
}
