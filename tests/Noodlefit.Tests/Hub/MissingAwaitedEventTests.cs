/*
 * Runs one theory over three event names, each paired with the warning expected in the log. The
 * test enters the hub's flow for that event and checks the state reached as soon as the call
 * returns, with no frame run in between. Two closing assertions on the scene's records are shared
 * by the three cases.
 */
using Noodlefit.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>
/// The hub's flows that wait for a scripted event's end go on at once, with a warning, when the event list
/// lacks the event: a player is never left in a blocked room or before a test that never begins.
/// </summary>
public sealed class MissingAwaitedEventTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private WS_ControlCenter Hub => _scene.Hub;

    public static TheoryData<string, string> Flows => new()
    {
        { "Prof_FirstDaily", "The first daily test's introduction could not start; the test begins now" },
        { "Awareness_Intro", "The awareness questions' introduction could not start; the question comes at once" },
        { "Chars_Dailytest_Aborted", "The aborted daily test's reaction could not start; the room's tutorial begins now" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void AFlowWhoseEventIsMissingGoesOnAtOnceWithAWarning(string missing, string warning)
    {
        _scene.Live(WS_STATE.WS_IDLE);
        Assert.True(Hub.m_ProfileHandler!.CreateProfile("Ada"));
        // Secures the premise: with the event in the list, the case would no longer exercise the
        // missing-event path. Null entries are skipped and letter case is ignored.
        Assert.DoesNotContain(Hub.m_EventMgr!.m_EventList, e => e is not null && string.Equals(e.m_strEventName, missing, StringComparison.OrdinalIgnoreCase));
        var screen = new Noodlefit.Engine.Core.GameObject("ScriptObject").AddComponent<Noodlefit.Screens.ProfileDisplayScript>();
        Hub.m_ProfileManager!.m_ProfileDisplayScript = screen;

        switch (missing)
        {
            case "Prof_FirstDaily":
                Hub.EnterDailyTest();
                Assert.True(Hub.m_bFirstDailyTest);
                Assert.Equal(WS_STATE.WS_DAILY_TEST, Hub.GetState());
                break;
            case "Awareness_Intro":
                // The section entry, the priority flag and the first-time flag must be in place
                // before ShowIdle, so that this call leads to the awareness question.
                Hub.m_ProfileHandler.SectionEntered(WS_ControlCenter.WHITESPACE);
                Hub.m_iPrioEventFlags = WS_ControlCenter.PLAYER_AWARENESS_QUESTION_PRIORITY;
                Hub.m_bWSFirstTime = true;
                Hub.ShowIdle();
                Assert.True(Hub.m_bPAQAsked);
                Assert.Equal(WS_STATE.WS_FEEDBACK, Hub.GetState());
                break;
            // Takes "Chars_Dailytest_Aborted", and would also take any row added to Flows without
            // a case of its own.
            default:
                Hub.EnterWSTutorial();
                Assert.True(Hub.m_ProfileHandler.HasEnteredSection("DAILYTEST_WARNING"));
                Assert.True(Hub.m_bWSTutorial);
                Assert.Equal(WS_STATE.WS_TUTORIAL, Hub.m_State);
                break;
        }
        Assert.Contains(missing, _scene.Events);
        // Fails on a repeated warning as well as on a missing one.
        Assert.Single(_scene.LogLines(warning));
    }
}
