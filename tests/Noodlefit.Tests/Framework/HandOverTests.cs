/*
 * Tests what happens around a game: how its start level is chosen, how its score reaches the hub,
 * the profile and the result screen, how the launcher counts down, and how chains of games queue
 * up. The hub state given to FrameworkScene decides the path a score takes, so many tests build a
 * scene in one state, finish a single task with PlayOneTask and then read the calls, scores and
 * leaves the hub recorded. The launch and chain tests run time forward, because the countdown and
 * the start of the next game depend on it. The summaries of the chains are shown straight from
 * prepared scores, without playing.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Framework;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;

namespace Noodlefit.Tests.Framework;

/// <summary>Start levels from the profile, the score hand-over by hub state, and the result screen's badge and comment.</summary>
public sealed class HandOverTests
{
    /// <summary>
    /// Plays the shortest whole game: with a quantity of 1 the one completed task ends it. The game
    /// must be resumed and given some frames before the task is completed, and the frames
    /// afterwards let the score be handed over and the result come up. In states that take their
    /// level from the profile, the difficulty passed here does not decide it.
    /// </summary>
    private static TestGame PlayOneTask(FrameworkScene scene, bool correct = true, int difficulty = 3)
    {
        var game = scene.StartTestGame(difficulty: difficulty, quantity: 1);
        game.m_GameMgr!.ResumeGame();
        scene.Host.RunFrames(3);
        game.ChallengeCompleted(correct, false);
        scene.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// The columns are the hub state, whether the score enters the profile, and whether the
    /// statistics are refreshed. The daily test stores without a refresh, and the hot seat and
    /// online challenge do neither. The hub still receives exactly one score in each of them.
    /// </summary>
    [Theory]
    [InlineData(WS_STATE.WS_SINGLE_GAME, true, true)]
    [InlineData(WS_STATE.WS_BRAIN_WORKOUT, true, true)]
    [InlineData(WS_STATE.WS_DAILY_TEST, true, false)]
    [InlineData(WS_STATE.WS_HOTSEAT, false, false)]
    [InlineData(WS_STATE.WS_ONLINE_CHALLENGE, false, false)]
    public void ScoreIsStoredAndCountedByState(WS_STATE state, bool stored, bool statistics)
    {
        using var scene = new FrameworkScene(state, withProfile: true);
        PlayOneTask(scene);
        var history = scene.Profile!.GetScores(FrameworkScene.TestIdent)!;
        Assert.Equal(stored ? 1 : 0, history.Length);
        Assert.Equal(statistics, scene.Hub.Calls.Contains("RefreshStatistics " + FrameworkScene.TestIdent));
        var score = Assert.Single(scene.Hub.Scores);
        Assert.True(score > 0);
        if (stored)
        {
            Assert.Equal(score, history[0].score);
        }
    }

    /// <summary>
    /// The columns are the stored level, the highest level, the state, and the two levels expected
    /// in the game. With the profile in use the game starts one below the stored level: 4 gives 3
    /// and 5 gives 4, while 1 gives 2. The hot seat leaves the profile aside, so both values are
    /// the 3 passed to the game.
    /// </summary>
    [Theory]
    [InlineData(4, 5, WS_STATE.WS_SINGLE_GAME, 3, 5)]
    [InlineData(1, 2, WS_STATE.WS_SINGLE_GAME, 2, 2)]
    [InlineData(5, 5, WS_STATE.WS_DAILY_TEST, 4, 5)]
    [InlineData(4, 5, WS_STATE.WS_HOTSEAT, 3, 3)]
    public void StartLevelComesFromTheProfileOnlyInTheDefaultStates(int stored, int highest, WS_STATE state, int start, int startHighest)
    {
        using var scene = new FrameworkScene(state, withProfile: true);
        scene.Profile!.SetDifficultyArea(FrameworkScene.TestIdent, stored);
        scene.Profile.SetHighestDA(FrameworkScene.TestIdent, highest);
        var game = scene.StartTestGame(difficulty: 3);
        Assert.Equal((start, startHighest), (game.m_iDifficulty, game.m_iHighestDA));
    }

    // Showing the result and both of its buttons close the host's bubbles; the robot keeps his.
    [Theory]
    [InlineData(null)]
    [InlineData(ResultScreenScript.CONTINUE_BUTTON)]
    [InlineData(ResultScreenScript.REPLAY_BUTTON)]
    public void TheResultScreenClosesOnlyTheHostsBubbles(string? button)
    {
        using var scene = new FrameworkScene(WS_STATE.WS_SINGLE_GAME, withProfile: true);
        PlayOneTask(scene);
        if (button != null)
        {
            // Without this the calls made while the result came up would satisfy the check below,
            // whatever the button did. For null they are kept, as they are what is tested.
            scene.Hub.Calls.Clear();
            scene.Result.ButtonDown(button, "");
        }

        Assert.Contains("CleanUpHostBubbles", scene.Hub.Calls);
        Assert.DoesNotContain("CleanUpBubbles", scene.Hub.Calls);
    }

    [Fact]
    public void ReplayIsBlockedOutsideTheSingleGame()
    {
        using var scene = new FrameworkScene(WS_STATE.WS_BRAIN_WORKOUT, withProfile: true);
        PlayOneTask(scene);
        Assert.False(scene.Result.m_RepeatButton!.m_bActive);
        // Calls the handler directly, past the inactive button, to show that the screen itself
        // refuses a replay here as well.
        scene.Result.ButtonDown(ResultScreenScript.REPLAY_BUTTON, "");
        Assert.Empty(scene.Hub.LeaveGames);
        Assert.False(scene.Result.m_MarkForReplay);
        scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Assert.Equal([true], scene.Hub.LeaveGames);
    }

    [Fact]
    public void ReplayInTheSingleGameLeavesAndMarksTheRestart()
    {
        using var scene = new FrameworkScene(WS_STATE.WS_SINGLE_GAME, withProfile: true);
        PlayOneTask(scene);
        Assert.True(scene.Result.m_RepeatButton!.m_bActive);
        // Replay leaves the game with the same hub call as continue; the mark is what records that
        // a restart is wanted.
        scene.Result.ButtonDown(ResultScreenScript.REPLAY_BUTTON, "");
        Assert.Equal([true], scene.Hub.LeaveGames);
        Assert.True(scene.Result.m_MarkForReplay);
    }

    [Fact]
    public void FirstScoreShowsTheBadgeAndTheFirstComment()
    {
        using var scene = new FrameworkScene(WS_STATE.WS_SINGLE_GAME, withProfile: true);
        PlayOneTask(scene);
        Assert.Contains("TriggerEvent Chars_ResultFirst", scene.Hub.Calls);
        // Asked after the score has gone into the profile, and the answer must still be yes.
        Assert.True(scene.Result.IsNewHighscore(scene.Hub.Scores.Single(), FrameworkScene.TestIdent));
        Assert.Equal(1, scene.Profile!.m_Profile.m_exercisesPlayed);
    }

    /// <summary>The badge's text reads as the screen's title does: its right and forward match the title's.</summary>
    private static void AssertBadgeReadsLikeTheTitle(ResultScreenScript result)
    {
        var badge = result.m_EventText!;
        Assert.True(badge.Enabled);
        var title = result.m_TitleText!.Transform;
        // The dot product of two directions is 1 when they agree and -1 when they are opposite;
        // 0.999 allows about 2.5 degrees. Both axes are needed, because text can face the right
        // way and still be mirrored.
        Assert.True(Vector3.Dot(badge.Transform.Right, title.Right) > 0.999f, "the badge text is mirrored: " + badge.Transform.Right);
        Assert.True(Vector3.Dot(badge.Transform.Forward, title.Forward) > 0.999f);
    }

    [Fact]
    public void TheBadgeTurnsRoundToFaceTheCameraOnEveryResult()
    {
        using var scene = new FrameworkScene(WS_STATE.WS_SINGLE_GAME, withProfile: true);
        PlayOneTask(scene);
        // A tenth of a second more than the turn takes, so the badge is measured at rest.
        scene.RunFor(ResultScreenScene.BadgeTurnSeconds + 0.1f);
        AssertBadgeReadsLikeTheTitle(scene.Result);

        // Leaving turns the box away; the next badge must come round again, not be left facing away.
        scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        scene.Host.RunFrames(2);
        // A higher level scores more, so the second result earns a badge too.
        scene.Profile!.SetDifficultyArea(FrameworkScene.TestIdent, 5);
        scene.Profile.SetHighestDA(FrameworkScene.TestIdent, 5);
        // The profile decides the start level in this state, which is why it was raised above; the
        // argument alone would not make the game harder.
        PlayOneTask(scene, difficulty: 5);
        Assert.True(scene.Result.IsNewHighscore(scene.Hub.Scores[^1], FrameworkScene.TestIdent), string.Join(",", scene.Hub.Scores));
        scene.RunFor(ResultScreenScene.BadgeTurnSeconds + 0.1f);
        AssertBadgeReadsLikeTheTitle(scene.Result);
    }

    [Fact]
    public void ANewBestIsCommentedAgainstTheBestBeforeIt()
    {
        using var scene = new FrameworkScene(WS_STATE.WS_SINGLE_GAME, withProfile: true);
        // The best has to be there before playing. The comment must be chosen against this 300 and
        // not against the new score, which is itself stored by the time the result is shown.
        scene.Profile!.SetScore(FrameworkScene.TestIdent, 300);
        PlayOneTask(scene, difficulty: 5);
        var score = scene.Hub.Scores.Single();
        Assert.True(score > 300);
        Assert.Contains("Chars_Result 3", scene.Hub.Calls);
        Assert.True(scene.Result.IsNewHighscore(score, FrameworkScene.TestIdent));
    }

    [Fact]
    public void AGameMissingFromTheProfileCountsAsNeverPlayed()
    {
        using var scene = new FrameworkScene(WS_STATE.WS_SINGLE_GAME, withProfile: true);
        // With no entry there is nothing to compare with or store into: the hub still gets the
        // score, but there is no badge and the trophy stays 0.
        scene.Profile!.m_Profile.m_GameInfo.RemoveAll(g => g.id == FrameworkScene.TestIdent);
        PlayOneTask(scene);
        Assert.Single(scene.Hub.Scores);
        Assert.False(scene.Result.IsNewHighscore(scene.Hub.Scores[0], FrameworkScene.TestIdent));
        Assert.Equal(0, scene.Profile.getAchievedGameTrophy(FrameworkScene.TestIdent));
    }
}

/// <summary>The launcher's countdown and the chains' queue.</summary>
public sealed class LaunchAndChainTests : IDisposable
{
    /// <summary>
    /// Built without a profile, so no saved progress affects the levels checked here.
    /// </summary>
    private readonly FrameworkScene _scene = new(WS_STATE.WS_SINGLE_GAME);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void CountdownThatEndsFirstWaitsForTheGamesManager()
    {
        _scene.RegisterTestGame();
        // This game is still there while the next one loads; the checks below make sure that the
        // countdown does not start it by mistake.
        var old = _scene.StartTestGame();
        _scene.Setup.StoreGameSettings(FrameworkScene.TestCategory, FrameworkScene.TestIdent, 2, 3, null, null);
        _scene.Setup.LoadGame(FrameworkScene.TestIdent);
        // Loading drops the old manager at once, so until the new scene arrives there is none to
        // start.
        Assert.Null(_scene.Setup.GetCurrentGameMgr());
        Assert.Contains("EnterGameCountdown", _scene.Hub.Calls);
        _scene.Setup.DisplayCountdownScreen();
        // The countdown takes about three seconds, one for each picture, so this is just past its
        // end.
        _scene.RunFor(3.2f);
        Assert.True(_scene.Countdown.IsFinished());
        Assert.False(old.m_GameMgr!.IsGameStarted());
        // The flag stays set although the countdown has finished: it now means that a start is
        // still owed to a game that has not arrived.
        Assert.True(_scene.Setup.m_bCountdown);

        var game = _scene.Load(() => TestGame.Build(3));
        _scene.Host.RunFrames(2);
        // The late game must get the full sequence in this order and each call once; the flag is
        // cleared after that.
        Assert.Equal(["PrepareGame", "Resume", "StartGame"], game.Calls.Select(c => c.Call));
        Assert.False(_scene.Setup.m_bCountdown);
    }

    [Fact]
    public void CountdownShowsThreePicturesAndFinishes()
    {
        _scene.Countdown.NumberTextureNames = ["n3", "n2", "n1"];
        _scene.Setup.DisplayCountdownScreen();
        // The index counts the pictures shown so far, so it is 1 as soon as the screen appears. It
        // is 2 after 1.05 seconds, 3 after 2.05, and the countdown ends by 3.05; the odd 0.05
        // keeps each check clear of the change itself.
        Assert.Equal(1, _scene.Countdown.index);
        _scene.RunFor(1.05f);
        Assert.Equal(2, _scene.Countdown.index);
        _scene.RunFor(1.0f);
        Assert.Equal(3, _scene.Countdown.index);
        Assert.False(_scene.Countdown.IsFinished());
        _scene.RunFor(1.0f);
        Assert.True(_scene.Countdown.IsFinished());
        Assert.Contains("BlockQuitMenu False", _scene.Hub.Calls);
    }

    [Fact]
    public void AGameWithASceneOfItsOwnForALanguageLoadsItInThatLanguage()
    {
        // The change game has its own scene in Japanese.
        Scenes.Register("03_calc_change", () => { });
        Scenes.Register(WS_GameSetup.LanguageSceneName("03_calc_change", "jap"), () => { });
        // Registered under its plain name alone, so Japanese gets the plain scene for this game.
        Scenes.Register("01_calc_simple_calc", () => { });
        Assert.Equal("03_calc_change_jap", WS_GameSetup.SceneNameOf("03_calc_change", "jap"));
        Assert.Equal("03_calc_change", WS_GameSetup.SceneNameOf("03_calc_change", "eng"));
        Assert.Equal("01_calc_simple_calc", WS_GameSetup.SceneNameOf("01_calc_simple_calc", "jap"));
    }

    /// <summary>
    /// Clears the chain first, so the count given is its whole length and the first entry is at
    /// index 0.
    /// </summary>
    private void Queue(int count)
    {
        _scene.Chain.ClearSession();
        for (var i = 0; i < count; i++)
        {
            _scene.Chain.AddGameToSession(FrameworkScene.TestIdent, FrameworkScene.TestCategory, 0, 3);
        }
    }

    [Fact]
    public void NextGameIsRefusedWithinOneSecondOfTheLastStart()
    {
        Queue(3);
        // Moves the clock on by more than the one-second limit, so that the first start is not
        // itself refused.
        _scene.RunFor(1.1f);
        _scene.Chain.StartSession(WS_STATE.WS_BRAIN_WORKOUT);
        Assert.Equal(0, _scene.Chain.GetIndex());
        // Half a second after the start the call is refused and the index stays. With the 0.6
        // seconds below, 1.1 have passed and the same call goes through.
        _scene.RunFor(0.5f);
        Assert.False(_scene.Chain.NextGame(WS_STATE.WS_BRAIN_WORKOUT));
        Assert.Equal(0, _scene.Chain.GetIndex());
        _scene.RunFor(0.6f);
        Assert.True(_scene.Chain.NextGame(WS_STATE.WS_BRAIN_WORKOUT));
        Assert.Equal(1, _scene.Chain.GetIndex());
        Assert.Equal(2, _scene.Setup.m_CurrentGameSettings.m_iDiff);
    }

    [Fact]
    public void NextGameAfterTheLastEntryAdvancesPastTheQueue()
    {
        Queue(1);
        _scene.RunFor(1.1f);
        _scene.Chain.StartSession(WS_STATE.WS_DAILY_TEST);
        _scene.RunFor(1.1f);
        // False means that no game was started, yet the index moves from 0 to 1. That differs from
        // a refusal for coming too early, which leaves the index alone.
        Assert.False(_scene.Chain.NextGame(WS_STATE.WS_DAILY_TEST));
        Assert.Equal(1, _scene.Chain.GetIndex());
        Assert.False(_scene.Chain.IsNextGame());
    }

    [Fact]
    public void StartSessionWithAnEmptyQueueChangesNothing()
    {
        _scene.Chain.ClearSession();
        // An index other than 0, so that a session that reset it would be noticed.
        _scene.Chain.m_GameIndex = 2;
        _scene.Chain.StartSession(WS_STATE.WS_BRAIN_WORKOUT);
        Assert.Equal(2, _scene.Chain.GetIndex());
    }

    [Fact]
    public void HotSeatTakesThePlayersLevel()
    {
        Queue(1);
        // The first player's slot gives the level in the hot seat: 4 here, where a workout starts
        // the same queue entry at 2.
        _scene.Chain.m_iPlayerDAs[0] = 4;
        _scene.RunFor(1.1f);
        _scene.Chain.StartSession(WS_STATE.WS_HOTSEAT);
        Assert.Equal(4, _scene.Setup.m_CurrentGameSettings.m_iDiff);
    }

    /// <summary>
    /// On a tie the first category wins: 800 stands at indices 1 and 2, so the best is 1, and the
    /// lowest score, 200, is at 3. With four equal scores both answers are index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500, 800, 800, 200 }, 1, 3)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, 0)]
    public void WorkoutBestAndWorstCategory(int[] scores, int best, int worst)
    {
        var cats = new[] { "cat_logic", "cat_memory", "cat_calculations", "cat_vision" };
        _scene.Chain.ClearSession();
        foreach (var cat in cats)
        {
            _scene.Chain.AddGameToSession(FrameworkScene.TestIdent, cat, 0, 3);
        }
        // The workout finds its category names through the chain, so the queue must hold them in
        // the same order as the scores.
        _scene.Workout.m_RuntimeScript = _scene.Chain;
        _scene.Workout.Score = scores;
        Assert.Equal(cats[best], _scene.Workout.GetBestCat());
        Assert.Equal(cats[worst], _scene.Workout.GetWorstCat());
    }

    [Fact]
    public void DailyTotalIsTheSumOfTheFourScores()
    {
        _scene.Daily.Score = [100, 200, 300, 400];
        // The method returns the sum, 1000, not the mean of 250.
        Assert.Equal(1000, _scene.Daily.GetAvgScore());
    }
}

/// <summary>The result screen built by its scene builder: showing and hiding, texts, and the chain summaries.</summary>
public sealed class ResultScreenTests : IDisposable
{
    private readonly FrameworkScene _scene = new(WS_STATE.WS_SINGLE_GAME, withProfile: true);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void SingleResultComesIntoViewWithItsFiguresAndLeavesOnContinue()
    {
        var root = _scene.Result.m_Root[0]!;
        // Kept from before the result is shown, because the screen comes into view by moving its
        // root 100 along X and must return to this exact place.
        var hidden = root.Position;
        Assert.False(root.GameObject.ActiveSelf);
        var game = _scene.StartTestGame(quantity: 1);
        game.m_GameMgr!.ResumeGame();
        _scene.Host.RunFrames(3);
        // 125.9 seconds are shown as 02:05: two minutes and five whole seconds, with the fraction
        // cut off and not rounded up to 02:06.
        game.m_fChallengeTime = 125.9f;
        game.ChallengeCompleted(true, false);
        _scene.Host.RunFrames(2);
        Assert.True(root.GameObject.ActiveSelf);
        Assert.Equal(hidden.X - 100f, root.Position.X, 3);
        Assert.Equal("02:05", _scene.Result.m_TimeText!.Text);
        Assert.Equal("1", _scene.Result.m_RightAnswersText!.Text);
        Assert.Equal(_scene.Hub.Scores.Single().ToString(System.Globalization.CultureInfo.InvariantCulture), _scene.Result.m_TotalScoreText!.Text);
        _scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Assert.False(root.GameObject.ActiveSelf);
        Assert.Equal(hidden.X, root.Position.X, 3);
        Assert.Equal("", _scene.Result.m_ResultTypeString);
    }

    /// <summary>
    /// Takes four scores, matched to the slots by position; with fewer the loop would run past the
    /// end of the array and throw.
    /// </summary>
    private GamesChainResults Results(params int[] scores)
    {
        var results = new GamesChainResults();
        for (var i = 0; i < 4; i++)
        {
            results.m_GameIdent[i] = FrameworkScene.TestIdent;
            results.m_GameScores[i] = scores[i];
        }
        return results;
    }

    [Fact]
    public void WorkoutSummarySetsResultsVisibleAndContinueLeavesThroughTheHub()
    {
        _scene.Result.DisplayBrainWorkoutResults(Results(100, 200, 300, 400));
        Assert.True(_scene.Result.m_ResultsVisible);
        Assert.Equal("Workout", _scene.Result.m_ResultTypeString);
        Assert.Equal("400", _scene.Result.m_BwScore[3]!.Text);
        Assert.Contains("TriggerEvent Chars_ResultWorkout", _scene.Hub.Calls);
        _scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Assert.Equal([true], _scene.Hub.LeaveGames);
        Assert.False(_scene.Result.m_ResultsVisible);
    }

    [Fact]
    public void DailySummaryBooksTheDayAndShowsTheNewRankStepByStep()
    {
        _scene.Daily.Score = [600, 600, 600, 600];
        // Read before the summary is shown, because showing it books the day and can raise the
        // rank.
        var before = _scene.Profile!.GetRank();
        _scene.Result.DisplayDailyTestResults(Results(600, 600, 600, 600), before);
        // Unlike the workout summary, this one does not set the flag when a new rank is due: the
        // first continue then leads to the rank screen and does not leave.
        Assert.False(_scene.Result.m_ResultsVisible);
        Assert.Equal("2400", _scene.Result.m_DtScoreTotal!.Text);
        Assert.False(_scene.Profile.IsDailyAvailable());
        var after = _scene.Profile.GetRank();
        Assert.True(after > before);
        Assert.True(_scene.Result.m_IsNewRankAchieved);
        _scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Assert.Empty(_scene.Hub.LeaveGames);
        Assert.Equal(ResultScreenScript.SCREEN_NEWRANK, _scene.Result.m_iActiveScreen);
        // The button stays off while the rank icon changes, so the player cannot leave halfway. It
        // comes on when the animation reaches state 2, with the new rank displayed.
        Assert.False(_scene.Result.m_NewRankButtonOK!.m_bActive);
        Assert.True(_scene.Host.RunUntil(() => _scene.Result.m_RankIconSwitchAnimationState == 2, 2000));
        Assert.Equal(after, _scene.Result.m_iCurrentDisplayedRank);
        Assert.True(_scene.Result.m_NewRankButtonOK.m_bActive);
        // Only this second continue, from the rank screen, leaves through the hub.
        _scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Assert.Equal([true], _scene.Hub.LeaveGames);
    }
}
