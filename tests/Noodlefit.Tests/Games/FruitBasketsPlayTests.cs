/*
 * Plays the fruit counting game in its built scene, frame by frame, with the hub's timer attached.
 * A test waits for a state with one of the Await helpers, acts by tapping or pausing, and then
 * reads the manager's tallies of solved and failed tasks. Order matters: the show runs first, then
 * the number pad comes up, and the answer time starts after that, so tests of the answer time wait
 * for both. Where chance would get in the way, ShowOnly swaps the events of the running show for
 * fixed ones.
 */
using Noodlefit.Games.Memory;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using static Noodlefit.Games.Memory.Mem_Unit_Tracker;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>Fruit baskets in its real scene with the hub's task timer: the show, the question and the typed count.</summary>
public sealed class FruitBasketsPlayTests : IDisposable
{
    private readonly GameSceneHarness<Mem_Unit_Tracker> _h = new(FruitBasketsScene.Name, level: 2, seed: 3, withTimer: true);

    public void Dispose() => _h.Dispose();

    private Mem_Unit_Tracker Game => _h.Logic;

    /// <summary>
    /// A second is 100 frames. Rounding matters because a float product may fall just below the
    /// whole number, and a plain cast would then lose a frame.
    /// </summary>
    private void RunFor(float seconds) => _h.Host.RunFrames((int)MathF.Round(seconds * 100f));

    private void AwaitQuestion() => Assert.True(_h.Host.RunUntil(() => Game.m_bShowNumpad, 4000), "the question did not come");

    private void AwaitTimer() => Assert.True(_h.Host.RunUntil(() => Game.m_bEnabledTimer, 200), "the answer time did not start");

    /// <summary>
    /// The tally already rises when an answer is judged, so it does not prove that a new task is
    /// up; the pad must also be gone and input open again.
    /// </summary>
    private void AwaitNextTask(int reported) =>
        Assert.True(_h.Host.RunUntil(() => _h.Mgr.m_iNumChallenges == reported && !Game.m_bShowNumpad && Game.m_bInputPossible, 400), "no next task");

    private void Type(char digit) => _h.Host.TapAt(RoadPlayer.ScreenPointOf(SimpleCalcAnswers.Key(Game.m_NumpadScript!, digit)!)!.Value);

    /// <summary>Replaces the task's show, once it has begun, by throws of the asked kind at the given seconds and its end.</summary>
    private void ShowOnly(float[] throwTimes, float end)
    {
        // The finish goes in first and the sorted insert puts the throws around it by time. The
        // throws carry the asked kind, so each one played raises the answer by one.
        List<Event> events = [new FinishedEvent { m_fTime = end }];
        InsertEventsSorted([.. throwTimes.Select(t => new AddingEvent { m_fTime = t, m_fAddDuration = 0.8f, m_iFruitType = Game.m_iSearchedFruitType })], events);
        Game.m_Events = events;
    }

    [Fact]
    public void ATwoDigitCountTypedSlowlyIsRightBecauseThePadKnowsTheCountOnceTheQuestionIsUp()
    {
        // Twelve throws half a second apart run from 0 to 5.5 s, before the end at 7 s.
        ShowOnly([.. Enumerable.Range(0, 12).Select(k => k * 0.5f)], 7f);
        AwaitQuestion();
        Assert.Equal(12, Game.m_iSearchedFruitCount);
        Assert.Equal((12, 2), (Game.m_NumpadScript!.m_iCorrectResult, Game.m_NumpadScript.m_iMaxnumbers));
        Type('1');
        // Longer than the pad waits after a wrong digit.
        RunFor(2f);
        // A 1 is the beginning of 12, so the task must stay open however long the second digit
        // takes.
        Assert.Equal(0, _h.Mgr.m_iNumChallenges);
        Type('2');
        // No frame runs after the tap, so the answer is judged within it.
        Assert.Equal((1, 0), (_h.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed));
    }

    [Fact]
    public void AfterARightTaskATimedOutTaskStillShowsItsRightAnswer()
    {
        AwaitQuestion();
        var answerer = new FruitBasketsAnswers();
        // The right answer comes first because the check is about what it leaves behind for the
        // next task.
        _h.AnswerTask(answerer, right: true);
        AwaitNextTask(1);
        AwaitQuestion();
        AwaitTimer();
        // Level 2 gives 14 s to answer.
        RunFor(14.2f);
        Assert.Equal((1, 1), (_h.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed));
        var count = Game.m_iSearchedFruitCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(count, _h.Mgr.m_RightAnswerText!.Text);
        Assert.True(_h.Mgr.m_RightAnswerText.Enabled);
    }

    [Fact]
    public void APauseDuringTheQuestionKeepsTheTimeLeftToAnswer()
    {
        AwaitQuestion();
        AwaitTimer();
        RunFor(3f);
        _h.Mgr.PauseGame();
        Assert.False(Game.m_TimerScript!.m_bTimerRunning);
        // Thirty seconds are more than the whole answer time, so a timer that ran on during the
        // pause would fail the task here.
        RunFor(30f);
        Assert.Equal(0, _h.Mgr.m_iNumChallenges);
        _h.Mgr.ResumeGame();
        Assert.True(Game.m_TimerScript.m_bTimerRunning);
        // 14 s in all, 3 of them before the pause.
        RunFor(10.8f);
        Assert.Equal(0, _h.Mgr.m_iNumChallenges);
        // Up to here 3 + 10.8 = 13.8 s are used, just short of 14; another 0.4 s passes the limit.
        RunFor(0.4f);
        Assert.Equal((0, 1), (_h.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed));
    }

    [Fact]
    public void TheAskedFruitGrowingInDuringAPauseStartsTheTimerOnlyAtTheResume()
    {
        AwaitQuestion();
        // The pause falls between the question and the start of the answer time, while the asked
        // fruit is still growing in.
        _h.Mgr.PauseGame();
        RunFor(1f);
        Assert.False(Game.m_bEnabledTimer);
        Assert.False(Game.m_TimerScript!.m_bTimerRunning);
        Assert.True(Game.m_bPausedGame);
        _h.Mgr.ResumeGame();
        // No frame runs after ResumeGame, so the resume itself has to start the timer.
        Assert.True(Game.m_bEnabledTimer);
        Assert.True(Game.m_TimerScript.m_bTimerRunning);
    }

    [Fact]
    public void EventsLeftWhenTheShowEndsAreDroppedAndNeverChangeTheCount()
    {
        // The first throw moves the end to 0.8 + 1 s after it, before the second throw.
        ShowOnly([0f, 3f], 2.5f);
        AwaitQuestion();
        // Runs on past the time of the second throw, so that a late change of the count would
        // show.
        RunFor(3f);
        Assert.Equal(1, Game.m_iSearchedFruitCount);
        Assert.Contains("1 events came after the end of the show and are dropped", (string)_h.Log);
    }

    [Fact]
    public void TheSkipButtonFailsTheShowWithoutARightAnswerAndTheNextTaskStartsAsUsual()
    {
        // After 1.5 s the show is still running and no question has been asked, so there is no
        // answer to display.
        RunFor(1.5f);
        _h.TapButton(Game.m_ButtonScript);
        Assert.Equal((0, 1), (_h.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed));
        Assert.False(_h.Mgr.m_RightAnswerDisplay!.GameObject.ActiveInHierarchy);
        AwaitNextTask(1);
        // The skip hides the display, and the next task has to bring it back.
        Assert.True(_h.Mgr.m_RightAnswerDisplay.GameObject.ActiveInHierarchy);
        AwaitQuestion();
    }
}
