/*
 * Boots a real hub, picks profile "0" on the profile screen and starts the quiz by calling the
 * hub's introduction-complete handler directly. One answer button is pressed, right or wrong, and
 * after the return to idle the test checks the profile record, the parked quiz and the restored
 * input. Each wait has a limit, so a stalled hub fails an assertion.
 */
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>A whole quiz in the real hub with the shipped events, from the host's hand-over to the idle room.</summary>
public sealed class AwarenessRealHubTests : IDisposable
{
    private readonly RealHub _real = new();

    public void Dispose() => _real.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuizIsAskedAnsweredRecordedAndClosed(bool right)
    {
        var hub = _real.Boot();
        var scene = _real.Scene;
        var screen = hub.m_ProfileManager!.m_ProfileDisplayScript!;
        screen.ButtonDown(Noodlefit.Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        Assert.True(scene.Host.RunUntil(() => Games.StartedApp.Settled(hub), 1500));

        // What the end of the host's introduction does.
        hub.AwarenessIntroComplete();
        var quiz = hub.m_FeedbackSetup!;
        Assert.True(scene.Host.RunUntil(() => hub.GameWindowPopedIn(), 300));
        Assert.True(quiz.m_bAwaitingAnswer);
        Assert.True(quiz.m_RenderCam!.Enabled);
        var asked = quiz.GetAwarenessQuestionIndex();
        // There are four buttons, 0 to 3, and the modulo wraps the wrong choice: a correct id of 3
        // gives 0, so the result is never the correct button.
        var at = right ? quiz.correctAnswerIdOfButton : (quiz.correctAnswerIdOfButton + 1) % 4;
        quiz.m_AnswerButtons[at]!.OnMouseDown();

        Assert.True(scene.Host.RunUntil(() => hub.GetState() == WS_STATE.WS_IDLE, 1500));
        var profile = hub.m_ProfileHandler!.m_Profile;
        Assert.Equal(asked, profile.m_lastAwarenessQuestionAskedIdx);
        Assert.Equal(right ? 1 : 0, profile.m_awarenessQuestionsCorrectCnt);
        Assert.True(quiz.IsParked);
        Assert.False(quiz.m_RenderCam.Enabled);
        Assert.False(hub.QuitMenuBlocked());
        Assert.True(hub.GetMouseScript()!.m_bAnswerButtonsActive);
        Assert.DoesNotContain(_real.Log, l => l.Level == LogLevel.Error);
    }
}
