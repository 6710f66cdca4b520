/*
 * Plays two daily games in their real scenes through a harness and checks score, messages, icons
 * and clock. A test first calls SignGame or CountingGame, which builds the harness, stores it with
 * its host for the helpers and Dispose, and returns the game logic. It then acts by taps, typed
 * keys or direct ButtonWasDown calls and advances the host by frames. The counting tests write the
 * challenge time directly, so that long waits need not be run.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The sign-of-a-sum and counting games played in their real scenes on the fake clock.</summary>
public sealed class DailyPlayTests : IDisposable
{
    /// <summary>
    /// Held as IDisposable because the harness type differs per game; tests that tap cast it back.
    /// It stays null until a game is started, which Dispose allows for.
    /// </summary>
    private IDisposable? _h;
    private Engine.Backends.EngineHost _host = null!;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// Fails the test when the condition has not come true within the given number of frames, so a
    /// stuck game cannot hang the run.
    /// </summary>
    private void RunUntil(Func<bool> condition, int frames) => Assert.True(_host.RunUntil(condition, frames), "not reached in time");

    private PosNegZeroGameLogic SignGame()
    {
        var h = new GameSceneHarness<PosNegZeroGameLogic>(PosNegZeroScene.Name, 3, seed: 11);
        (_h, _host) = (h, h.Host);
        return h.Logic;
    }

    [Fact]
    public void SignOfASumIsPlayedToItsResultByButtonsAndKeys()
    {
        var game = SignGame();
        var quantity = game.GetQuantity();
        for (var task = 0; task < quantity; task++)
        {
            // Both flags are awaited because an answer given before input is possible would not
            // test the task.
            RunUntil(() => game.m_bIsActive && game.m_bInputPossible, 300);
            var shown = game.m_TextArray.Take(game.m_iNumNumbers).Select(t => int.Parse(t!.Text, System.Globalization.CultureInfo.InvariantCulture));
            // Only the first m_iNumNumbers texts belong to this sum; the rest must be disabled, so
            // they are left out of the addition.
            Assert.Equal(game.m_target, shown.Sum());
            Assert.All(game.m_TextArray.Take(game.m_iNumNumbers), t => Assert.True(t!.Enabled));
            Assert.All(game.m_TextArray.Skip(game.m_iNumNumbers), t => Assert.False(t!.Enabled));
            var answer = PosNegZeroGameLogic.AnswerOf(game.m_target);
            // Even tasks are answered by tapping, odd ones by typing, so both ways of input are
            // used within one game.
            if (task % 2 == 0)
                ((GameSceneHarness<PosNegZeroGameLogic>)_h!).TapButton(game.ButtonArray[PosNegZeroGameLogic.AnswerButtonOf(game.m_target)]);
            else
                _host.Type(answer switch { "pos" => '+', "neg" => '-', _ => '0' });
            // The game must have gone inactive here, or the wait at the top of the loop would
            // return at once on the task just answered.
            Assert.False(game.m_bIsActive);
        }
        RunUntil(() => game.m_bDisplayScore, 300);
        Assert.Equal(quantity, game.m_ScoreData.iCorrectTasks);
        Assert.Equal(0, game.m_ScoreData.iFailedTasks);
    }

    [Fact]
    public void AWrongAnswerMarksBothButtonsAndASecondPressDoesNothing()
    {
        var game = SignGame();
        RunUntil(() => game.m_bIsActive && game.m_bInputPossible, 300);
        var right = PosNegZeroGameLogic.AnswerButtonOf(game.m_target);
        // Steps to the next of the three buttons and wraps round: right 2 gives wrong 0.
        var wrong = (right + 1) % 3;
        game.ButtonWasDown("AnswerButton", PosNegZeroScene.Answers[wrong]);
        // The right answer comes second, when the task is already decided, so it must not add a
        // correct task.
        game.ButtonWasDown("AnswerButton", PosNegZeroScene.Answers[right]);
        // The marks are read only after some frames have run, not straight after the press.
        _host.RunFrames(40);
        Assert.False(game.ButtonArray[wrong]!.m_bTrueFalseFlag);
        Assert.True(game.ButtonArray[right]!.m_bTrueFalseFlag);
        Assert.Equal((0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        _host.Type('x');
        Assert.Equal(1, game.m_ScoreData.iFailedTasks);
    }

    private Counting_Test CountingGame(int level)
    {
        var h = new GameSceneHarness<Counting_Test>(CountingTestScene.Name, level, seed: 1);
        (_h, _host) = (h, h.Host);
        return h.Logic;
    }

    /// <summary>
    /// Rows sit on both sides of the limits: 22.4 is just under 1.5 times the threshold and 22.5
    /// exactly on it, while 59.9 falls just short of 4 times.
    /// </summary>
    public static TheoryData<float, bool, string> Presses => new()
    {
        // level 3 counts to 40 with the threshold 15 s
        { 1f, false, "too_fast_message" },
        { 15f, false, "too_fast_message" },
        { 15.1f, true, "final_msg_0" },
        { 22.4f, true, "final_msg_0" },
        { 22.5f, true, "final_msg_1" },
        { 44.9f, true, "final_msg_2" },
        { 59.9f, true, "final_msg_3" },
        { 60f, true, "final_msg_4" },
        { 299f, true, "final_msg_4" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void CountingPressesAroundTheThresholdAreJudgedAndReportedOnTheNextFrame(float seconds, bool right, string message)
    {
        var game = CountingGame(3);
        Assert.Equal(15f, game.m_fTreshold);
        Assert.Equal(75f, game.m_fCurveDuration);
        Assert.Contains("40", game.m_TextAnnounce!.Text);
        game.m_fChallengeTime = seconds;
        game.ButtonWasDown(CountingTestScene.DoneButton, "done");
        // A press is not booked at once, so both counts are still zero. The second press falls
        // into the same gap before the next frame and must not be counted twice.
        Assert.Equal(0, game.m_ScoreData.iCorrectTasks + game.m_ScoreData.iFailedTasks);
        game.ButtonWasDown(CountingTestScene.DoneButton, "done");
        _host.RunFrame();
        Assert.Equal(right ? (1, 0) : (0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        // The shown text may be broken into lines, so line breaks are turned back into spaces
        // before comparing.
        Assert.Equal(Noodlefit.Services.HelperFunctions.GetLocalization().GetLocalized(message, Counting_Test.GAME_IDENT), game.m_ResultText!.Text.Replace('\n', ' '));
        Assert.True(game.m_ResultText.Enabled);
        // From level 3 a right press gives 4 and a wrong one 2, while m_iDifficulty itself stays
        // at 3.
        Assert.Equal(right ? 4 : 2, game.m_iHighestDA);
        Assert.Equal(3, game.m_iDifficulty);
        // Only a wrong task brings the right/wrong icon into view.
        Assert.Equal(right ? game.m_OutAncor!.Position : game.m_InAncor!.Position, game.m_RightWrongIconTransform!.Position);
    }

    // A tap on the done button: right after the threshold, too fast before it; either look comes 0.3 s later.
    [Theory]
    [InlineData(20f, true)]
    [InlineData(2f, false)]
    public void TheDoneButtonTakesItsRightOrWrongLookOnlyAfterTheFeedbackDelay(float seconds, bool right)
    {
        var game = CountingGame(3);
        var done = game.m_DoneButton!;
        var look = right ? done.m_TexCorrect : done.m_TexFalse;
        Texture? Shown() => done.GetComponent<Renderer>()!.Material!.MainTexture;
        game.m_fChallengeTime = seconds;
        ((GameSceneHarness<Counting_Test>)_h!).TapButton(done);
        // Counts frames until the expected texture appears. The cap of 100 ends the loop if it
        // never does, and the time range below then decides the result.
        var frames = 0;
        while (Shown() != look && frames < 100)
        {
            _host.RunFrame();
            frames++;
        }
        var delay = Noodlefit.UI.ButtonScript.TRUE_FALSE_DELAY;
        Assert.InRange(frames * Engine.Core.Time.DeltaTime, delay - 0.02f, delay + 0.05f);
    }

    [Fact]
    public void CountingWithoutAPressForThreeHundredSecondsIsWrongWithTheClockStoppedInRed()
    {
        var game = CountingGame(1);
        // The clock must stand between 65 and 66 seconds after these frames, which ties the frame
        // step to about 0.01 s.
        _host.RunFrames(6540);
        Assert.Equal("01:05", game.m_Timer!.Text);
        // Jumps to half a second before the limit; the next 60 frames carry the time past 300
        // without a press.
        game.m_fChallengeTime = 299.5f;
        _host.RunFrames(60);
        Assert.Equal((0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        Assert.Equal("05:00", game.m_Timer.Text);
        Assert.Equal(Engine.Mathematics.Color.Red, game.m_Timer.Color);
        Assert.False(game.m_ResultText!.Enabled);
        // A press after the time has run out must leave the failed count at 1.
        game.ButtonWasDown(CountingTestScene.DoneButton, "done");
        Assert.Equal(1, game.m_ScoreData.iFailedTasks);
    }
}
