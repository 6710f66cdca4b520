using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>
/// <c>--part quiz</c>: a stored player of an earlier first start meets the host's quiz twice: a picture
/// question (the lamp) answered wrong and a number question (the books) answered right, each shown
/// before and after the answer, until the room is idle again.
/// </summary>
public sealed class QuizLook(NewPlayerRoad road)
{
    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    public void Run()
    {
        road.ChooseStoredPlayer();
        Ask(PlayerAwarenessScript.QST_LAMP, "picture question", right: false);
        Ask(PlayerAwarenessScript.QST_BOOKS_CNT, "number question", right: true);
    }

    private void Ask(int question, string name, bool right)
    {
        Hub.EnterFeedback(question);
        var quiz = Hub.m_FeedbackSetup ?? throw new RoadFailure("the quiz screen is not there");
        Player.WaitFor(() => Hub.GameWindowPopedIn() && quiz.m_bAwaitingAnswer, "the " + name, 600);
        Player.Idle(90);
        road.Shot(name);
        var button = right ? quiz.correctAnswerIdOfButton : (quiz.correctAnswerIdOfButton + 1) % 4;
        Player.TapButtonWhenShown(PlayerAwarenessScript.STR_ANSWER, button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Player.WaitFor(() => !quiz.m_bAwaitingAnswer, "the answer to the " + name, 60);
        Player.Idle(3);
        road.Shot(name + (right ? " answered right" : " answered wrong"));
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_IDLE, "the room after the " + name, 3000);
        Player.Idle(240);
        road.Shot("room after the " + name);
    }
}
