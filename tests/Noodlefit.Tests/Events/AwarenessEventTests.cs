/*
 * Plays the shipped awareness events in a hub scene and checks when they call back into the hub.
 * Each test builds its own scene with the shipped events loaded, starts or looks up an event and,
 * where timing matters, moves the clock on with RunFor. Callbacks are counted in the scene's log,
 * so a second call would show.
 */
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Tests.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Events;

/// <summary>The shipped quiz events played in the real hub: what each reaches, once, and when.</summary>
public sealed class AwarenessEventTests
{
    /// <summary>
    /// These names must match the event files. IsEventActive is asked for each, so it doesn't
    /// matter which of the two is showing.
    /// </summary>
    private static readonly string[] RightWords = ["Awareness_Right_1", "Awareness_Right_2"];
    private static readonly string[] WrongWords = ["Awareness_Wrong_1", "Awareness_Wrong_2"];

    /// <summary>
    /// Callers pass the method's nameof, so renaming a hub method renames what is searched for
    /// here.
    /// </summary>
    private static int Calls(HubScene scene, string function) => scene.Log.Lines("Calling Function: " + function).Length;

    [Fact]
    public void TheIntroductionHandsOverToTheQuizOnceTheHostHasSpoken()
    {
        using var scene = new HubScene(shippedEvents: true);
        var hub = scene.Live().Hub;

        Assert.True(hub.m_EventMgr!.TriggerEvent(HostEvents.Awareness_Intro, null));
        scene.RunFor(3f);
        // The times add up: nothing may have been called after 3 seconds, and exactly one call
        // after 5.
        Assert.Equal(0, Calls(scene, nameof(hub.AwarenessIntroComplete)));
        scene.RunFor(2f);
        Assert.Equal(1, Calls(scene, nameof(hub.AwarenessIntroComplete)));
    }

    // The landscape quiz opens its answer table and jumps to a page; the phone starts a sequence of its own.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void EachReactionShowsOnlyItsOwnWordsAndClosesTheQuizOnceAtTheirEnd(bool landscape, bool correct)
    {
        using var scene = new HubScene(landscape: landscape, shippedEvents: true);
        var hub = scene.Live(WS_STATE.WS_FEEDBACK).Hub;
        var events = hub.m_EventMgr!;

        if (landscape)
        {
            events.StartSequence(HostEvents.Chars_PlayerAwarenessAnswer, "", false);
            // Page 0 of the answer table holds the reaction to a right answer, page 1 that to a
            // wrong one.
            events.JumpToStep(correct ? 0 : 1);
        }
        else
        {
            events.StartSequence(correct ? HostEvents.Chars_PlayerAwarenessAnswer_Correct : HostEvents.Chars_PlayerAwarenessAnswer_Wrong);
        }
        scene.RunFor(0.5f);

        // For a wrong answer no right words may be active and at least one of the wrong ones must
        // be.
        Assert.Equal(correct, RightWords.Any(events.IsEventActive));
        Assert.Equal(!correct, WrongWords.Any(events.IsEventActive));
        Assert.Equal(0, Calls(scene, nameof(hub.FeedbackCompleted)));
        scene.RunFor(5f);
        // At 5.5 seconds in total the quiz is closed, and only once.
        Assert.Equal(1, Calls(scene, nameof(hub.FeedbackCompleted)));
    }

    [Fact]
    public void TheQuestionTableAsksQuestionNOnPageNAndKeepsItUpUntilTheAnswer()
    {
        using var scene = new HubScene(shippedEvents: true);
        var events = scene.Live().Hub.m_EventMgr!;

        var pages = Assert.IsType<EventSequenceInput>(events.GetEvent(HostEvents.Chars_PlayerAwarenessQuestion)).m_Events
            .Select(p => Assert.IsType<EventSpeechBubble>(p))
            .ToList();

        // Position matters as well as content: the page at index 0 must show "paq_q_0", and so on
        // up to index 19 with "paq_q_19".
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "paq_q_" + i), pages.Select(p => p.m_strBubbleLocaIdent));
        Assert.All(pages, p => Assert.True(p.m_bPersistent));
    }
}
