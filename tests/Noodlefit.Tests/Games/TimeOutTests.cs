/*
 * Lets the task timer run out in four games and checks that the task is booked as one more failure
 * and what the screen then shows. The three button games share one path: the test reads the right
 * button off the running task, TimeOut waits for the challenge count to rise, and AssertOnlyMarked
 * goes through the button array. The button has to be read first, while its task is still the
 * current one. The typed sums have no answer button, so that test steers to a two-digit task
 * itself and checks the result text and its colour.
 */
using Noodlefit.Framework;
using Noodlefit.Games.Calc;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Vision;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>When the task timer runs out, the task counts wrong and the right answer is shown, and only that.</summary>
public sealed class TimeOutTests
{
    /// <summary>
    /// Expects a game in which no task has failed yet, since the failure count has to be exactly 1
    /// at the end.
    /// </summary>
    private static void TimeOut<T>(GameSceneHarness<T> game) where T : GameLogicBase
    {
        game.AwaitTask();
        var before = game.Mgr.m_iNumChallenges;
        Assert.True(game.Host.RunUntil(() => game.Mgr.m_iNumChallenges > before, 3000), "the timer never ran out");
        Assert.Equal(1, game.Mgr.m_iGamesFailed);
    }

    /// <summary>
    /// m_bTrueFalseFlag means something only while m_bSetTrueFalse is set, so a button is unmarked,
    /// marked right or marked wrong. The first assertion wants "marked right" on the expected
    /// button and nowhere else; the second is needed because a button marked wrong would pass the
    /// first.
    /// </summary>
    private static void AssertOnlyMarked(IEnumerable<ButtonScript?> buttons, ButtonScript? right)
    {
        foreach (var b in buttons)
        {
            Assert.Equal(b == right, b!.m_bSetTrueFalse && b.m_bTrueFalseFlag);
            Assert.False(b.m_bSetTrueFalse && !b.m_bTrueFalseFlag, "a button was marked wrong");
        }
    }

    [Fact]
    public void NearestResultShowsTheNearestButton()
    {
        using var game = new GameSceneHarness<NearestNeighbourGameLogic>(NearestNeighbourGameLogic.GAME_IDENT, 2, 5, withTimer: true);
        game.AwaitTask();
        var nearest = game.Logic.m_ButtonScript[game.Logic.m_Task!.NearestIndex];
        TimeOut(game);
        AssertOnlyMarked(game.Logic.m_ButtonScript, nearest);
    }

    [Fact]
    public void RockPaperScissorsShowsOnlyTheRightSymbol()
    {
        using var game = new GameSceneHarness<RockPaperScissorGameLogic>(RockPaperScissorGameLogic.GAME_IDENT, 4, 5, withTimer: true);
        game.AwaitTask();
        var right = game.Logic.m_ButtonScripts[game.Logic.GetCorrectButtonIndex()];
        TimeOut(game);
        AssertOnlyMarked(game.Logic.m_ButtonScripts, right);
    }

    [Fact]
    public void ColourDotsShowsTheButtonOfTheAnswerColour()
    {
        using var game = new GameSceneHarness<Vision_Colordots>(Vision_Colordots.GAME_IDENT, 5, 5, withTimer: true);
        game.AwaitTask();
        // The answer is a colour, not a button: its position in m_iInputAssignment is the button's
        // index. With an assignment of 2, 0, 1 and colour 0 as the answer, that is button 1.
        var right = game.Logic.m_Buttons[Array.IndexOf(game.Logic.m_iInputAssignment, game.Logic.m_iHighestColor)];
        TimeOut(game);
        AssertOnlyMarked(game.Logic.m_Buttons, right);
    }

    [Theory]
    // Nothing typed shows "X"; a right first digit of a two-digit answer shows that digit.
    [InlineData(false)]
    [InlineData(true)]
    public void TypedSumsShowsWhatWasTypedInRed(bool firstDigitTyped)
    {
        using var game = new GameSceneHarness<simple_calc>(simple_calc.GAME_IDENT, 1, 9, withTimer: true);
        var logic = game.Logic;
        // Answer right until the task is a two-digit one.
        while (true)
        {
            game.AwaitTask();
            var result = logic.m_EquationList[logic.m_iCurrentEquation].m_iResult;
            // A one-digit answer is complete after a single key, so only a two-digit one can be
            // left half typed when the time runs out.
            if (result >= 10)
                break;
            var before = game.Mgr.m_iNumChallenges;
            game.TapButton(logic.m_Numpad!.m_Buttons.First(b => b.m_strCallbackParam == result.ToString()));
            Assert.True(game.Host.RunUntil(() => game.Mgr.m_iNumChallenges > before, 100));
        }
        // Holding the equation itself keeps the checks at the end on the task that timed out, even
        // when the index has moved on.
        var current = logic.m_EquationList[logic.m_iCurrentEquation];
        var first = current.m_iResult.ToString()[0].ToString();
        if (firstDigitTyped)
            game.TapButton(logic.m_Numpad!.m_Buttons.First(b => b.m_strCallbackParam == first));
        var failedBefore = game.Mgr.m_iGamesFailed;
        var reported = game.Mgr.m_iNumChallenges;
        Assert.True(game.Host.RunUntil(() => game.Mgr.m_iNumChallenges > reported, 3000), "the timer never ran out");
        Assert.Equal(failedBefore + 1, game.Mgr.m_iGamesFailed);
        game.AwaitTask();
        Assert.True(current.m_EquationResult!.Enabled);
        Assert.Equal(firstDigitTyped ? first : "X", current.m_EquationResult.Text);
        Assert.Equal(1f, current.m_EquationResult.Color.R);
        Assert.Equal(0f, current.m_EquationResult.Color.G);
    }
}
