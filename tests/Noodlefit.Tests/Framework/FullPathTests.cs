/*
 * Plays whole sessions through the real hub without a display: a single game, a brain workout, a
 * daily test and an aborted countdown. A test brings the hub up, loads the screens under the names
 * the hub knows them by, and registers test games in place of the real ones. It then changes the
 * hub's state or presses buttons, runs frames until a game has started, reports its tasks and
 * continues from the result screen. What is checked at the end is the hub's state, the screens and
 * the stored profile.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.Hub;
using Noodlefit.UI;
using State = Noodlefit.Framework.GameSetupDisplay.GameSetupState;

namespace Noodlefit.Tests.Framework;

/// <summary>One single game from the games list to the stored score, through the real hub, headless.</summary>
public sealed class FullPathTests : IDisposable
{
    private readonly HubScene _scene = new();

    /// <summary>
    /// The scene registry is static, so the builders registered here are cleared for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        _scene.Dispose();
        Scenes.ClearRegistry();
    }

    private T Load<T>(string name, Func<T> build)
        where T : class
    {
        // Filled by the builder once the load takes place, and the test fails if that takes more
        // than 10 frames. The caller receives the object right after it is built, so tests let the
        // scene settle before using it.
        T? built = null;
        Scenes.Register(name, () => built = build());
        Scenes.LoadAdditiveAsync(name);
        Assert.True(_scene.Host.RunUntil(() => built != null, 10));
        return built!;
    }

    /// <summary>A one-task test game under every identifier the chains may draw, each already played (no tutorial).</summary>
    private List<TestGame> RegisterEveryOfferedGame(WS_ProfileHandler profile)
    {
        // Still empty when it is returned. A game is added only when its scene is loaded, so
        // games[g] is the game played in round g.
        var games = new List<TestGame>();
        // Casual games are left out, because the chains draw from the other categories only.
        foreach (var ident in Catalogue.GameConfigContainer.ReadGameIdents("").Where(id => CategoryWord(id) != "casual"))
        {
            profile.SetGamePlayed(ident);
            Scenes.Register(ident, () => games.Add(TestGame.Build(1)));
        }
        _scene.Settle();
        return games;
    }

    /// <summary>
    /// Takes the second part between underscores: "01_calc_simple_calc" gives "calc". An identifier
    /// without an underscore would throw.
    /// </summary>
    private static string CategoryWord(string ident) => ident.Split('_')[1];

    [Fact]
    public void GamesListToCategoryToGameToResultAndBack()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        var hub = _scene.Hub;
        var profile = hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("anna"));
        // A game already played starts without its tutorial, which would otherwise hold up the
        // start.
        profile.SetGamePlayed(FrameworkScene.TestIdent);
        var result = Load(HubNames.Scenes.ResultScreen, ResultScreenScene.Build);
        Load(HubNames.Scenes.GameCountdown, GameCountdownScene.Build);
        var list = Load(HubNames.Scenes.GameSetupDisplay, GameSetupDisplayScene.Build);
        TestGame? game = null;
        // Registered under the identifier that the first button of the chosen category leads to,
        // so the press below loads the test game.
        Scenes.Register(FrameworkScene.TestIdent, () => game = TestGame.Build(35));
        _scene.Settle();

        hub.SetState(WS_STATE.WS_DISPLAY_CAT);
        _scene.Settle();
        Assert.Equal(State.CATEGORY_SELECTION, list.GetState());

        list.ButtonDown(GameSetupDisplay.MODE_BUTTON, "4");
        _scene.Settle();
        Assert.Equal(State.GAME_SELECTION, list.GetState());
        Assert.True(list.m_GameSelectionPlane!.ActiveSelf);
        Assert.Equal(6, list.m_GameSelectionButtonList.Count);

        list.ButtonDown(GameSetupDisplay.GAME_BUTTON, "0");
        // The game, its manager and the start come in different frames, so the condition tests
        // them in that order and stays false while one is missing. The countdown runs within this
        // wait.
        Assert.True(_scene.Host.RunUntil(() => game != null && game.m_GameMgr != null && game.m_GameMgr.IsGameStarted(), 2000));
        Assert.Equal(WS_STATE.WS_SINGLE_GAME, hub.GetState());
        var started = game!.Calls.Select(c => c.Call).ToArray();
        // Resume comes before StartGame because the end of the countdown resumes the game, and
        // only then does it start.
        Assert.Equal(["PrepareGame", "Resume", "StartGame"], started);

        for (var i = 0; i < 35; i++)
        {
            // Tasks 0, 5, 10 and so on up to 30 are failed, which makes 7 wrong and 28 right. The
            // two frames afterwards let the next task open, since a report made before that would
            // be ignored.
            game.ChallengeCompleted(i % 5 != 0, false);
            _scene.Host.RunFrames(2);
        }
        Assert.Equal("SingleExercise", result.m_ResultTypeString);
        // Single also proves that the game was booked exactly once.
        var score = profile.GetScores(FrameworkScene.TestIdent)!.Single().score;
        Assert.True(score > 0);

        result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        _scene.Settle();
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, hub.GetState());
        Assert.Equal(State.CATEGORY_SELECTION, list.GetState());
        Assert.Null(GameObject.Find("TestGameRoot"));

        // Reads the saved file itself, which shows that the score reached the disk and not just
        // the profile in memory.
        var file = File.ReadAllText(Path.Combine(_scene.DataPath, "Save", "anna", "profile_priv.sav"));
        Assert.Contains(score.ToString(System.Globalization.CultureInfo.InvariantCulture), file);
    }

    [Fact]
    public void BrainWorkoutPlaysFourGamesOfTheFourCategoriesAndShowsItsSummary()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        var hub = _scene.Hub;
        var profile = hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("anna"));
        var result = Load(HubNames.Scenes.ResultScreen, ResultScreenScene.Build);
        Load(HubNames.Scenes.GameCountdown, GameCountdownScene.Build);
        Load(HubNames.Scenes.GameSetupDisplay, GameSetupDisplayScene.Build);
        // The games must be registered before the workout begins, since the hub loads the first
        // one on its own after the state change.
        var games = RegisterEveryOfferedGame(profile);

        hub.SetState(WS_STATE.WS_BRAIN_WORKOUT);
        var played = new List<string>();
        for (var g = 0; g < 4; g++)
        {
            // The count must match the round exactly, so a game loaded too early would fail the
            // wait as well as one that never comes.
            Assert.True(_scene.Host.RunUntil(() => games.Count == g + 1 && games[g].m_GameMgr is { } m && m.IsGameStarted(), 3000));
            var game = games[g];
            // The manager knows which identifier was drawn. The line after it changes only the
            // logic's identifier, so the scoring uses the test game's parameters.
            played.Add(game.m_GameMgr!.m_strGameIdent);
            game.m_strGameIdent = FrameworkScene.TestIdent;
            var quantity = game.m_GameMgr.GetQuantity();
            for (var i = 0; i < quantity; i++)
            {
                game.ChallengeCompleted(true, false);
                _scene.Host.RunFrames(2);
            }
            Assert.Equal("SingleExercise", result.m_ResultTypeString);
            // Continue leads to the next game, and after the fourth one to the workout's summary.
            result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
            _scene.Host.RunFrames(2);
        }
        Assert.Equal(["calc", "logic", "mem", "vis"], played.Select(CategoryWord).Order());
        Assert.Equal("Workout", result.m_ResultTypeString);
        Assert.All(hub.m_BrainWorkout!.Score, s => Assert.True(s > 0));
        // Each game played holds one score of its own, so the chain books the single games besides
        // its summary.
        Assert.All(played, ident => Assert.Single(profile.GetScores(ident)!));

        // This second press leaves the summary and brings the hub back to the games list.
        result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        _scene.Settle();
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, hub.GetState());
    }

    [Fact]
    public void DailyTestPlaysTwoDailyAndTwoRegularGamesAndBooksTheDay()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        var hub = _scene.Hub;
        var profile = hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("anna"));
        profile.SectionEntered("FIRST_DAILY");
        var result = Load(HubNames.Scenes.ResultScreen, ResultScreenScene.Build);
        Load(HubNames.Scenes.GameCountdown, GameCountdownScene.Build);
        Load(HubNames.Scenes.GameSetupDisplay, GameSetupDisplayScene.Build);
        var games = RegisterEveryOfferedGame(profile);

        hub.SetState(WS_STATE.WS_DAILY_TEST);
        var played = new List<string>();
        for (var g = 0; g < 4; g++)
        {
            Assert.True(_scene.Host.RunUntil(() => games.Count == g + 1 && games[g].m_GameMgr is { } m && m.IsGameStarted(), 3000));
            var game = games[g];
            played.Add(game.m_GameMgr!.m_strGameIdent);
            // The test game scores by the common rule whatever identifier it runs under.
            game.m_strGameIdent = FrameworkScene.TestIdent;
            // The quantity is read once, at the start of the loop, and counts down to 1.
            for (var i = game.m_GameMgr.GetQuantity(); i > 0; i--)
            {
                game.ChallengeCompleted(true, false);
                _scene.Host.RunFrames(2);
            }
            result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
            _scene.Host.RunFrames(2);
        }
        Assert.Equal(2, played.Count(ident => CategoryWord(ident) == "daily"));
        // Four distinct identifiers mean that no game was drawn twice within the test.
        Assert.Equal(4, played.Distinct().Count());
        Assert.Equal("DailyTest", result.m_ResultTypeString);
        // Finishing the test uses up the day, so it cannot be offered again, and the single stored
        // entry equals the average of the games.
        Assert.False(profile.IsDailyAvailable());
        Assert.Equal(hub.m_DailyTest!.GetAvgScore(), profile.m_Profile.m_DailyScoreList.Single().score);
    }

    // An aborted count gives the games list its camera back, wherever the screen is left.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKilledCountdownGivesTheGamesListItsCameraBack(bool translate)
    {
        // The list's camera is switched off while the countdown shows and must be on again after
        // the abort. Both values of translate have to end the same way.
        _scene.Live(WS_STATE.WS_IDLE);
        Load(HubNames.Scenes.GameCountdown, GameCountdownScene.Build);
        var list = Load(HubNames.Scenes.GameSetupDisplay, GameSetupDisplayScene.Build);
        _scene.Settle();
        var countdown = GameObject.Find(GameCountdownScript.ROOT)!.GetComponent<GameCountdownScript>()!;
        countdown.StartCountdown();
        _scene.Host.RunFrame();
        // Confirms that the countdown really took the camera away; without this the final check
        // could pass with nothing having happened.
        Assert.False(list.m_RenderCam!.Enabled);

        countdown.KillCountdown(translate);
        _scene.Host.RunFrames(2);

        Assert.True(list.m_RenderCam.Enabled);
        Assert.False(countdown.m_RenderCam!.Enabled);
        Assert.True(countdown.IsFinished());
    }
}
