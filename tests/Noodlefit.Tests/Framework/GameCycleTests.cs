/*
 * Follows a test game through its task cycle frame by frame: start, report, clean-up, next task,
 * pause, result and leaving. Most tests begin with Started, which brings the game to the point
 * where its timer runs, then report tasks through ChallengeCompleted and step the fake clock. The
 * outcome is read from the calls the game recorded, from the timer and from the recording hub. At
 * 10 ms a frame, 100 frames are one second, and the expected frame counts rest on that.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;

namespace Noodlefit.Tests.Framework;

/// <summary>The task cycle of a small game on the base, in a real scene on the fake clock (10 ms a frame).</summary>
public sealed class GameCycleTests : IDisposable
{
    private readonly FrameworkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A game prepared, resumed as by the countdown's end, started and with its timer running.</summary>
    private TestGame Started(int quantity = 3)
    {
        // Nothing starts until ResumeGame is called, as the countdown would do. StartGame follows
        // one frame later and the timer one after that, so three frames are enough for both.
        var game = _scene.StartTestGame(quantity: quantity);
        game.m_GameMgr!.ResumeGame();
        _scene.Host.RunFrames(3);
        return game;
    }

    [Fact]
    public void StartOrderIsPrepareResumeStartThenTheTimerOneFrameLater()
    {
        var game = _scene.StartTestGame();
        Assert.Equal(["PrepareGame"], game.Calls.Select(c => c.Call));
        // The five frames show that a prepared game stays waiting for as long as it is not
        // resumed.
        _scene.Host.RunFrames(5);
        Assert.False(game.m_GameMgr!.IsGameStarted());
        game.m_GameMgr.ResumeGame();
        Assert.Equal(["PrepareGame", "Resume"], game.Calls.Select(c => c.Call));
        _scene.Host.RunFrame();
        Assert.Equal("StartGame", game.Calls[^1].Call);
        // The timer is still off in the frame of StartGame, so the game can set up its first task
        // before time counts.
        Assert.False(_scene.Timer.m_bTimerRunning);
        _scene.Host.RunFrame();
        Assert.True(_scene.Timer.m_bTimerRunning);
        Assert.Equal(10f, _scene.Timer.m_fOrigTime);
        Assert.Contains("TriggerEvent Chars_Game", _scene.Hub.Calls);
    }

    /// <summary>
    /// Without waiting the next task comes in the following frame; with waiting it comes after one
    /// second, which is 100 frames and one more.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 101)]
    public void CompletionSchedulesNextTaskCleanUpAndIconHiding(bool wait, int framesToNext)
    {
        var game = Started();
        var icon = game.m_GameMgr!.m_RightWrongIcon!.GetComponent<Engine.Rendering.Renderer>()!;
        var t = Time.FrameCount;
        game.ChallengeCompleted(true, wait);
        Assert.True(icon.Enabled);
        _scene.RunFor(1.1f);
        // One frame of slack is allowed, because a delay in seconds may end just before or just
        // after a frame.
        Assert.InRange(game.FrameOf("NextChallenge") - t, framesToNext, framesToNext + 1);
        // Clean-up comes half a second after the report in both cases, even when the next task has
        // already begun.
        Assert.InRange(game.FrameOf("CleanupChallenge") - t, 50, 51);
        Assert.False(icon.Enabled);
        Assert.Equal(1, game.Count("CleanupChallenge"));
    }

    [Fact]
    public void IconIsHiddenAboutOneSecondAfterTheReport()
    {
        var game = Started();
        var icon = game.m_GameMgr!.m_RightWrongIcon!.GetComponent<Engine.Rendering.Renderer>()!;
        game.ChallengeCompleted(false, false);
        // The icon goes after about 100 frames: it must still show at frame 98 and be gone at
        // frame 102.
        _scene.RunFor(0.98f);
        Assert.True(icon.Enabled);
        _scene.RunFor(0.04f);
        Assert.False(icon.Enabled);
    }

    [Fact]
    public void NumberPadIsBlockedAtTheReportAndFreedForTheNextTask()
    {
        var game = Started();
        game.ChallengeCompleted(true, true);
        Assert.True(game.Pad.Blocked);
        Assert.False(game.m_bInputPossible);
        // Half a second is within the one-second display, so input stays locked; the further 0.6
        // seconds go past its end.
        _scene.RunFor(0.5f);
        Assert.True(game.Pad.Blocked);
        _scene.RunFor(0.6f);
        Assert.False(game.Pad.Blocked);
        Assert.True(game.m_bInputPossible);
    }

    [Fact]
    public void LastTaskShowsTheResultAndContinueSendsLeaveGame()
    {
        var game = Started(quantity: 2);
        game.ChallengeCompleted(true, false);
        _scene.Host.RunFrames(2);
        game.ChallengeCompleted(false, false);
        // The last report only sets the flag. The result screen is still empty at this moment and
        // is filled within the next two frames.
        Assert.True(game.m_bDisplayScore);
        Assert.Equal("", _scene.Result.m_ResultTypeString);
        _scene.Host.RunFrames(2);
        // The one call belongs to the change from the first task to the second; none follows the
        // last task.
        Assert.Equal(1, game.Count("NextChallenge"));
        Assert.Equal("SingleExercise", _scene.Result.m_ResultTypeString);
        Assert.Single(_scene.Hub.Scores);
        // The finished game is moved aside to x = 100, and it is destroyed only when the player
        // continues.
        Assert.Equal(100f, game.m_RootObj!.Transform.Position.X);

        _scene.Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Assert.Equal([true], _scene.Hub.LeaveGames);
        Assert.Contains("StopLoopingSounds", game.Calls.Select(c => c.Call));
        Assert.Null(_scene.Setup.GetCurrentGameMgr());
        // The root still needs a frame to disappear, since destruction takes effect at the end of
        // one.
        _scene.Host.RunFrame();
        Assert.Null(GameObject.Find("TestGameRoot"));
    }

    [Fact]
    public void QuitButtonLeavesIrregularlyAndDetachesTheGame()
    {
        var game = Started();
        game.ButtonWasDown("RV_Quit", "");
        // False marks a game that was broken off, where Continue on the result screen reports
        // true.
        Assert.Equal([false], _scene.Hub.LeaveGames);
        Assert.Null(_scene.Setup.GetCurrentGameMgr());
        Assert.Null(_scene.Result.m_GameMgr);
    }

    [Fact]
    public void SecondReportOfOneTaskIsIgnored()
    {
        var game = Started();
        game.ChallengeCompleted(true, true);
        // The contradicting second report changes neither the number of tasks nor the successes or
        // failures.
        game.ChallengeCompleted(false, true);
        Assert.Equal(1, game.m_GameMgr!.m_iNumChallenges);
        Assert.Equal(1, game.m_ScoreData.iCorrectTasks);
        Assert.Equal(0, game.m_ScoreData.iFailedTasks);
        // After 1.1 seconds the next task is open, so a report counts again.
        _scene.RunFor(1.1f);
        game.ChallengeCompleted(false, true);
        Assert.Equal(2, game.m_GameMgr.m_iNumChallenges);
    }

    [Fact]
    public void TimeUpFailsTheTaskAndShowsTheClock()
    {
        var game = Started();
        // The task has 10 seconds, so 10.1 seconds without an answer run it out.
        _scene.RunFor(10.1f);
        // GetSuccesses with false counts the failed tasks.
        Assert.Equal(1, game.m_GameMgr!.GetSuccesses(false));
        Assert.True(game.m_GameMgr.m_RightWrongIcon!.Find("Icon_TimeOut")!.GetComponent<Engine.Rendering.Renderer>()!.Enabled);
    }

    [Fact]
    public void PauseDuringTheRightWrongDisplayCausesNoPhantomTimeUp()
    {
        var game = Started();
        // Answered with half a second left, then paused and resumed during the display.
        _scene.RunFor(9.5f);
        game.ChallengeCompleted(true, true);
        _scene.RunFor(0.1f);
        game.m_GameMgr!.PauseGame();
        _scene.RunFor(0.2f);
        game.m_GameMgr.ResumeGame();
        Assert.False(_scene.Timer.m_bTimerRunning);
        // The half second left on the answered task would run out within this time if resuming had
        // restarted its timer. The next task has a fresh 10 seconds, so no failure may appear.
        _scene.RunFor(1.5f);
        Assert.Equal(1, game.m_GameMgr.m_iNumChallenges);
        Assert.Equal(0, game.m_GameMgr.GetSuccesses(false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseDuringATaskResumesTheRunningBar(bool gameStopsTheTimerInItsPause)
    {
        var game = Started();
        game.StopsTimerInPause = gameStopsTheTimerInItsPause;
        _scene.RunFor(2f);
        game.m_GameMgr!.PauseGame();
        Assert.False(_scene.Timer.m_bTimerRunning);
        // Twice the task's time passes in the pause without a failure, so paused time does not
        // count.
        _scene.RunFor(20f);
        Assert.Equal(0, game.m_GameMgr.m_iNumChallenges);
        game.m_GameMgr.ResumeGame();
        Assert.True(_scene.Timer.m_bTimerRunning);
        // 2 seconds before the pause and 8.2 after it make 10.2, just past the limit of 10. If the
        // bar had restarted from full, the task would not have failed yet.
        _scene.RunFor(8.2f);
        Assert.Equal(1, game.m_GameMgr.GetSuccesses(false));
    }

    [Fact]
    public void ScoreIsRetrievedOnceAndTheRecordStaysUnscaled()
    {
        var game = Started(quantity: 7);
        game.ChallengeCompleted(true, false);
        var raw = game.m_ScoreData;
        var first = new rv_ScoreData();
        var second = new rv_ScoreData();
        // The second call must repeat the first one's result, and the hub must hold one score
        // only, so asking again does not book again.
        Assert.Equal(game.m_GameMgr!.RetrieveScore(ref first), game.m_GameMgr.RetrieveScore(ref second));
        Assert.Equal(first, second);
        // The scaling goes into the record handed out, while the game's own record keeps the raw
        // points; scaling that one would multiply it at each call.
        Assert.Equal(raw, game.m_ScoreData);
        Assert.Equal((int)(raw.iCorrectTaskPoints * 2f), first.iCorrectTaskPoints);
        Assert.Single(_scene.Hub.Scores);
    }

    [Fact]
    public void DefaultScoringBooksTimeBonusAndPenalty()
    {
        var game = Started(quantity: 5);
        // Level 3 (P = 70), curve 2 s .. 10 s.
        game.m_iDifficulty = 3;
        // The answer time is set by hand so that the bonus does not depend on how many frames have
        // passed.
        game.m_fChallengeTime = 6f;
        game.ChallengeCompleted(true, false);
        Assert.Equal((70, 33, 1), (game.m_ScoreData.iCorrectTaskPoints, game.m_ScoreData.iTimeBonus, game.m_ScoreData.iCorrectTasks));
        _scene.Host.RunFrames(2);
        game.ChallengeCompleted(false, false);
        // The failed task adds a penalty of 25 and no bonus: the 33 from the first task stays as
        // it was.
        Assert.Equal((25, 1, 33), (game.m_ScoreData.iFailedTaskPenalty, game.m_ScoreData.iFailedTasks, game.m_ScoreData.iTimeBonus));
    }

    [Fact]
    public void StopChallengesLeavesOnceAtTheNextCycle()
    {
        Started();
        // Stopping takes effect in the game's next cycle, so a few frames are run before looking.
        // The hub must then have been told to leave exactly once.
        _scene.Setup.StopGame(false);
        _scene.Host.RunFrames(5);
        Assert.Equal([true], _scene.Hub.LeaveGames);
        Assert.Null(GameObject.Find("TestGameRoot"));
    }
}
