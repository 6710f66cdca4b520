using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The sign-of-a-sum and counting games played in their real scenes on the fake clock.</summary>
public sealed class DailyPlayTests : IDisposable
{
    private readonly GameSceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private PosNegZeroGameLogic SignGame(int quantity)
    {
        _fx.Seed(11);
        var game = _fx.Start(PosNegZeroScene.Build, 3, quantity);
        _fx.Go(game);
        return game;
    }

    [Fact]
    public void SignOfASumIsPlayedToItsResultByButtonsAndKeys()
    {
        const int quantity = 6;
        var game = SignGame(quantity);
        for (var task = 0; task < quantity; task++)
        {
            _fx.RunUntil(() => game.m_bIsActive && game.m_bInputPossible, 3f);
            var shown = game.m_TextArray.Take(game.m_iNumNumbers).Select(t => int.Parse(t!.Text, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(game.m_target, shown.Sum());
            Assert.All(game.m_TextArray.Take(game.m_iNumNumbers), t => Assert.True(t!.Enabled));
            Assert.All(game.m_TextArray.Skip(game.m_iNumNumbers), t => Assert.False(t!.Enabled));
            var answer = PosNegZeroGameLogic.AnswerOf(game.m_target);
            if (task % 2 == 0)
                game.ButtonWasDown("AnswerButton", answer);
            else
                _fx.Host.Type(answer switch { "pos" => '+', "neg" => '-', _ => '0' });
            Assert.False(game.m_bIsActive);
        }
        _fx.RunUntil(() => game.m_bDisplayScore, 3f);
        Assert.Equal(quantity, game.m_ScoreData.iCorrectTasks);
        Assert.Equal(0, game.m_ScoreData.iFailedTasks);
    }

    [Fact]
    public void AWrongAnswerMarksBothButtonsAndASecondPressDoesNothing()
    {
        var game = SignGame(3);
        _fx.RunUntil(() => game.m_bIsActive && game.m_bInputPossible, 3f);
        var right = PosNegZeroGameLogic.AnswerButtonOf(game.m_target);
        var wrong = (right + 1) % 3;
        game.ButtonWasDown("AnswerButton", PosNegZeroScene.ANSWERS[wrong]);
        game.ButtonWasDown("AnswerButton", PosNegZeroScene.ANSWERS[right]);
        _fx.RunFor(0.4f);
        Assert.False(game.ButtonArray[wrong]!.m_bTrueFalseFlag);
        Assert.True(game.ButtonArray[right]!.m_bTrueFalseFlag);
        Assert.Equal((0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        _fx.Host.Type('x');
        Assert.Equal(1, game.m_ScoreData.iFailedTasks);
    }

    private Counting_Test CountingGame(int level)
    {
        var game = _fx.Start(CountingTestScene.Build, level, 3);
        _fx.Go(game);
        return game;
    }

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
        game.ButtonWasDown(CountingTestScene.DONE_BUTTON, "done");
        Assert.Equal(0, game.m_ScoreData.iCorrectTasks + game.m_ScoreData.iFailedTasks);
        game.ButtonWasDown(CountingTestScene.DONE_BUTTON, "done");
        _fx.Host.RunFrame();
        Assert.Equal(right ? (1, 0) : (0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        Assert.Equal(Noodlefit.Shell.HelperFunctions.GetLocalization().GetLocalized(message, Counting_Test.GAME_IDENT), game.m_ResultText!.Text);
        Assert.True(game.m_ResultText.Enabled);
        Assert.Equal(right ? 4 : 2, game.m_iHighestDA);
        Assert.Equal(3, game.m_iDifficulty);
        // Only a wrong task brings the right/wrong icon into view.
        Assert.Equal(right ? game.m_OutAncor!.Position : game.m_InAncor!.Position, game.m_RightWrongIconTransform!.Position);
    }

    [Fact]
    public void CountingWithoutAPressForThreeHundredSecondsIsWrongWithTheClockStoppedInRed()
    {
        var game = CountingGame(1);
        _fx.RunFor(65.4f);
        Assert.Equal("01:05", game.m_Timer!.Text);
        game.m_fChallengeTime = 299.5f;
        _fx.RunFor(0.6f);
        Assert.Equal((0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        Assert.Equal("05:00", game.m_Timer.Text);
        Assert.Equal(Engine.Mathematics.Color.Red, game.m_Timer.Color);
        Assert.False(game.m_ResultText!.Enabled);
        game.ButtonWasDown(CountingTestScene.DONE_BUTTON, "done");
        Assert.Equal(1, game.m_ScoreData.iFailedTasks);
    }
}
