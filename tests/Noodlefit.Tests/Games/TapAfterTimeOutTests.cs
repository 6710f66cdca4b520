using Noodlefit.Games.Calc;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>
/// A tap is judged on the next frame. When the timer ends the task in between, the task is counted once
/// and the tap's outcome does not carry over into the next task.
/// </summary>
public sealed class TapAfterTimeOutTests
{
    public static TheoryData<string, bool> Taps => new()
    {
        { ChangeScene.Name, false },
        { ChangeScene.Name, true },
        { NumberOrderScene.Name, false },
        { NumberOrderScene.Name, true },
    };

    /// <summary>What is still to tap in the task on screen.</summary>
    private static int Left(Noodlefit.Framework.GameLogicBase logic) => logic switch
    {
        Calc_Change change => change.m_ResultList.Count,
        Number_Order order => order.m_BubblesUsed.Count - order.m_iInputCounter,
        _ => throw new ArgumentException(logic.GetType().Name),
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapJudgedAfterTheTimerEndedTheTaskCountsItOnce(string ident, bool completing)
    {
        using var game = new GameSceneHarness<Noodlefit.Framework.GameLogicBase>(ident, level: 1, seed: 8);
        var logic = game.Logic;
        var answerer = GameAnswerer.Of(logic);
        game.AwaitTask();
        Noodlefit.Engine.Physics.Collider? Touch(bool right)
        {
            Noodlefit.Engine.Physics.Collider? touch = null;
            Assert.True(game.Host.RunUntil(() => (touch = answerer.Next(logic, right)) is not null, 300), "nothing to touch");
            return touch;
        }
        while (completing && Left(logic) > 1)
            game.Tap(Touch(true)!);
        var button = Touch(completing)!.GetComponentInParent<ButtonScript>()!;
        // The tap, then the timer's report before the next frame judges it.
        logic.ButtonWasDown(button.m_strIdent, button.m_strCallbackParam);
        logic.ChallengeCompleted(false, true);
        game.Host.RunFrames(3);
        game.AwaitTask();
        game.Host.RunFrames(30);
        Assert.Equal((0, 1), (game.Mgr.m_iGamesSolved, game.Mgr.m_iGamesFailed));
        Assert.DoesNotContain("already reported", game.Log.ToString());
    }
}
