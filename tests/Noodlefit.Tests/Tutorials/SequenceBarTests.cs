/*
 * Presses the sequence bar's buttons through ButtonDown, with a hub that records the calls it gets
 * and an event manager that holds sequences made by the test. Pages and Auto register a sequence
 * under a name, and Open starts one and resets the bar for it. The results are read from button
 * textures and flags, the hub's call list, the recorded effects and the bar's position.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.Tests.Characters;

namespace Noodlefit.Tests.Tutorials;

/// <summary>The sequence bar over a recorded hub and a bare event manager, with small sequences of its own.</summary>
public sealed class SequenceBarTests : IDisposable
{
    /// <summary>
    /// Ten frames make a second, so frame counts below translate directly into the durations given
    /// to events.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly TestWorld _world = new(frame: Frame);
    private readonly RecordingHostHub _hub;
    private readonly WS_EventMgr _events;
    private readonly SequenceScript _bar;
    /// <summary>
    /// Where the bar stands before it slides in. Positions are checked against it, so the tests do
    /// not depend on the layout's own numbers.
    /// </summary>
    private readonly Vector3 _waiting;

    public SequenceBarTests()
    {
        Engine.Assets.TextureAssets.Register();
        _hub = RecordingHostHub.Create();
        _events = new GameObject("WS_EventMgr").AddComponent<WS_EventMgr>();
        _events.Transform.SetParent(_hub.Transform, false);
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        // Only the two sounds the tests count get a clip.
        sound.Clips = [.. new[] { SequenceScript.SOUND_CLOSE, SequenceScript.SOUND_END }.Select(n => new AudioClip(n, new float[20], 1, 100))];
        _bar = SequenceBarScene.Build(HubLayout.Tablet);
        // Read before the first frame, so it is the place the builder chose.
        _waiting = _bar.m_Root!.Position;
        _world.Host.RunFrame();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds pages that change by button. Each lasts 100 seconds, far longer than any test here
    /// runs, so none can run out by itself. Two pages named Test become Test0 and Test1.
    /// </summary>
    private EventSequenceInput Pages(string name, int count)
    {
        var pages = Enumerable.Range(0, count).Select(i =>
        {
            var page = new GameObject(name + i).AddComponent<EventParallel>();
            page.m_strEventName = name + i;
            page.m_fDuration = 100f;
            return (EventBase)page;
        }).ToArray();
        var ev = new GameObject(name).AddComponent<EventSequenceInput>();
        ev.m_strEventName = name;
        ev.m_Events = pages;
        // Registered by hand, because StartSequence is given only a name and needs the list to
        // find the sequence.
        _events.m_EventList.Add(ev);
        return ev;
    }

    /// <summary>
    /// Builds a sequence that moves on by time, 5 seconds or 50 frames a step. Events and durations
    /// are made equally long, one duration for each step.
    /// </summary>
    private EventSequenceAuto Auto(string name, int steps)
    {
        var ev = new GameObject(name).AddComponent<EventSequenceAuto>();
        ev.m_strEventName = name;
        ev.m_Events = [.. Enumerable.Range(0, steps).Select(i => (EventBase)new GameObject(name + i).AddComponent<EventParallel>())];
        ev.m_Durations = [.. Enumerable.Repeat(5f, steps)];
        _events.m_EventList.Add(ev);
        return ev;
    }

    /// <summary>
    /// The sequence is started before the bar is reset for it, and false marks a tutorial and not
    /// the room tour. A second call in one test adds another sequence of the same name; the tests
    /// that do so keep the page count equal, so either one fits.
    /// </summary>
    private void Open(int pages)
    {
        Pages("Test", pages);
        _events.StartSequence("Test");
        _bar.ResetSequence(false);
    }

    private void Press(string ident) => _bar.ButtonDown(ident, "");

    /// <summary>
    /// The end look needs both the return texture and the end tooltip; one without the other does
    /// not count.
    /// </summary>
    private bool EndLook => _bar.m_ForwardButton!.m_TexInactiv == _bar.m_TexReturn[0] && _bar.m_ForwardButton.m_strToolTipIdent == SequenceScript.TOOLTIP_END;

    private bool BackBlocked => !_bar.m_BackButton!.m_bActive;

    private int Played(string clip) => _world.Audio.Effects.Count(e => e == clip);

    /// <summary>
    /// Compares the whole entry, so a call recorded with an argument has to be given with it, as in
    /// BlockQuitMenu False.
    /// </summary>
    private int Calls(string call) => _hub.Calls.Count(c => c == call);

    // The look after each forward press: 'c' continue, 'e' end, 'x' the press ended the sequence.
    [Theory]
    [InlineData(1, "cc")]
    [InlineData(2, "ex")]
    [InlineData(3, "cex")]
    public void ForwardShowsTheEndOnTheLastPageAndEndsOnTheNextPress(int pages, string looks)
    {
        Open(pages);
        Assert.True(BackBlocked);
        // With three pages the presses go from page 0 to 1 (c), from 1 to 2, which is the last
        // (e), and then end the sequence (x). Two pages skip the first of these.
        foreach (var look in looks)
        {
            Press(SequenceScript.FORWARDBUTTON);
            switch (look)
            {
                case 'c':
                    Assert.False(EndLook);
                    Assert.Equal(0, Calls("LeaveSequence"));
                    break;
                case 'e':
                    Assert.True(EndLook);
                    // The last page has one before it, so back has to be free there.
                    Assert.False(BackBlocked);
                    Assert.Contains("ShowToolTip " + SequenceScript.TOOLTIP_END, _hub.Calls);
                    break;
                case 'x':
                    Assert.Equal(1, Calls("LeaveSequence"));
                    Assert.Equal(1, Played(SequenceScript.SOUND_END));
                    // Ending by forward has a sound of its own, and the close sound must not be
                    // heard with it.
                    Assert.Equal(0, Played(SequenceScript.SOUND_CLOSE));
                    break;
            }
        }
        // A sequence of one page never ends by forward; the player leaves it with close.
        if (pages == 1)
        {
            Press(SequenceScript.CLOSEBUTTON);
            Assert.Equal(1, Calls("LeaveSequence"));
            Assert.Equal(1, Played(SequenceScript.SOUND_CLOSE));
        }
    }

    [Fact]
    public void BackFromTheEndShowsContinueAndBlocksOnTheFirstPage()
    {
        Open(3);
        Press(SequenceScript.FORWARDBUTTON);
        Press(SequenceScript.FORWARDBUTTON);
        Assert.True(EndLook);

        Press(SequenceScript.BACKBUTTON);
        Assert.False(EndLook);
        Assert.False(BackBlocked);
        // Pages count from 0: two forwards reach 2, and one back returns to 1.
        Assert.Equal(1, _events.GetCurrentStep());
        // Forward pages again rather than ending the sequence.
        Press(SequenceScript.FORWARDBUTTON);
        // This press goes from page 1 to 2. If the bar still remembered the earlier end, it would
        // leave the sequence here.
        Assert.Equal(0, Calls("LeaveSequence"));
        Press(SequenceScript.BACKBUTTON);
        Press(SequenceScript.BACKBUTTON);
        Assert.True(BackBlocked);
        Assert.Equal(0, _events.GetCurrentStep());
    }

    [Fact]
    public void CloseActsOnceAndNotAfterTheBarClosed()
    {
        Open(2);
        Press(SequenceScript.CLOSEBUTTON);
        // The first press has already closed the bar, so this one must add neither a call nor a
        // sound.
        Press(SequenceScript.CLOSEBUTTON);
        Assert.Equal(1, Calls("LeaveSequence"));
        Assert.Equal(1, Played(SequenceScript.SOUND_CLOSE));

        // The end by forward closes too; a close after it does nothing more.
        Open(2);
        Press(SequenceScript.FORWARDBUTTON);
        Press(SequenceScript.FORWARDBUTTON);
        Press(SequenceScript.CLOSEBUTTON);
        // One call comes from the close above and one from the second forward here. The close that
        // follows adds none.
        Assert.Equal(2, Calls("LeaveSequence"));
    }

    [Theory]
    [InlineData(true, "LeaveWSTutorial")]
    [InlineData(false, "LeaveSequence")]
    public void CloseEndsTheRoomTourOrTheTutorial(bool roomTour, string call)
    {
        // Spelled out because Open always resets the bar for a tutorial, and this test needs both
        // kinds.
        Pages("Test", 2);
        _events.StartSequence("Test");
        _bar.ResetSequence(roomTour);
        Press(SequenceScript.CLOSEBUTTON);
        // Compares the full list of leave calls, so the wrong call fails and so does a second one.
        Assert.Equal([call], _hub.Calls.Where(c => c.StartsWith("Leave", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheChallengeIntroductionsCloseEndsOnlyTheBar()
    {
        // No sequence is started here, so the bar has nothing to leave and closing it must not
        // reach the hub.
        _bar.StartChallengeIntro();
        Press(SequenceScript.CLOSEBUTTON);
        Assert.DoesNotContain(_hub.Calls, c => c.StartsWith("Leave", StringComparison.Ordinal));
        Assert.False(_bar.m_bActive);
    }

    [Fact]
    public void TheBarSlidesInOnceActiveAndTheCameraRestsAndExitPutsItBack()
    {
        // Held true for two frames to show that an active bar alone is not enough to start the
        // slide.
        _hub.m_bCameraMoving = true;
        Open(2);
        _world.Host.RunFrames(2);
        Assert.Equal(_waiting, _bar.m_Root!.Position);

        _hub.m_bCameraMoving = false;
        _world.Host.RunFrame();
        // The slide goes towards smaller X and is done within one frame here. The frame after it
        // shows that the bar then stays put.
        Assert.Equal(_waiting.X - SequenceScript.TRANSLATION_DISTANCE, _bar.m_Root.Position.X, 3);
        _world.Host.RunFrame();
        Assert.Equal(_waiting.X - SequenceScript.TRANSLATION_DISTANCE, _bar.m_Root.Position.X, 3);

        _bar.Exit(true);
        Assert.Equal(_waiting, _bar.m_Root.Position);
        Assert.False(_bar.m_bActive);
    }

    [Fact]
    public void ABarThatNeverSlidInOrIsStartedAgainInViewStillComesBackToItsPlace()
    {
        // Taken from the waiting place, so a shift left over from an earlier start shows up as a
        // wrong position.
        var shown = _waiting.X - SequenceScript.TRANSLATION_DISTANCE;
        // The first daily test ends its introduction with an exit whether or not the bar ever came in.
        _bar.StartIntroBlock();
        // The bar has not moved yet. If this exit still moved it back by the distance, the next
        // slide would end at the waiting place and not in view.
        _bar.Exit(true);
        Open(2);
        _world.Host.RunFrame();
        Assert.Equal(shown, _bar.m_Root!.Position.X, 3);

        // A new start while the bar is still in view.
        Open(2);
        // A second slide from the place in view would end two distances away from the waiting
        // place.
        _world.Host.RunFrame();
        Assert.Equal(shown, _bar.m_Root.Position.X, 3);
    }

    [Fact]
    public void TheFirstDailyIntroductionFreesForwardAndCloseAtStepOneAndBackAtStepTwo()
    {
        Auto(HostEvents.Prof_FirstDaily, 4);
        // The buttons are blocked before the event begins, so step 0 is never open to a press.
        _bar.StartIntroBlock();
        Assert.True(_events.TriggerEvent(HostEvents.Prof_FirstDaily));
        _world.Host.RunFrame();
        bool Free(Noodlefit.UI.ButtonScript? b) => b!.m_bActive;
        Assert.False(Free(_bar.m_BackButton) || Free(_bar.m_ForwardButton) || Free(_bar.m_CloseButton));
        // A blocked close must do nothing, so the introduction has to be still active afterwards.
        Press(SequenceScript.CLOSEBUTTON);
        Assert.True(_events.IsEventActive(HostEvents.Prof_FirstDaily));

        // Step 0 lasts 5 seconds, which is 50 frames of 0.1. The two extra frames make sure the
        // change to step 1 has happened.
        _world.Host.RunFrames(52);
        Assert.Equal(1, _bar.m_iCurrentStep);
        Assert.True(_bar.m_bActive);
        Assert.True(Free(_bar.m_ForwardButton) && Free(_bar.m_CloseButton));
        // From step 1 back would lead to step 0, so it stays blocked until step 2.
        Assert.False(Free(_bar.m_BackButton));

        Press(SequenceScript.FORWARDBUTTON);
        _world.Host.RunFrame();
        Assert.Equal(2, _bar.m_iCurrentStep);
        Assert.True(Free(_bar.m_BackButton));

        // A step back onto step 1 blocks back again.
        Press(SequenceScript.BACKBUTTON);
        Assert.Equal(1, _bar.m_iCurrentStep);
        Assert.False(Free(_bar.m_BackButton));

        Press(SequenceScript.FORWARDBUTTON);
        // The two presses go from step 1 to 3, the last of the four, where forward takes on the
        // end look.
        Press(SequenceScript.FORWARDBUTTON);
        Assert.True(_bar.m_bForewardLast);
        Assert.Equal(_bar.m_TexReturn[0], _bar.m_ForwardButton!.m_TexInactiv);
        // Here back is blocked on the last step, while in a sequence paged by the player it stays
        // free there.
        Assert.False(Free(_bar.m_BackButton));
    }

    [Fact]
    public void OnlyTheOpeningsEndFreesTheQuitMenuButEveryEndStartsThePages()
    {
        var starter = new GameObject("WS_TutorialScript").AddComponent<WS_TutorialScript>();
        starter.Transform.SetParent(_hub.Transform, false);
        // The links are set by hand, since no wiring runs here; the bar and the starter share one
        // event manager and hub.
        starter.m_EventMgr = _events;
        starter.m_SequenceScript = _bar;
        starter.m_ControlCenter = _hub;
        Pages("Tutorial_Stats_Over", 2);
        starter.m_iStartType = WS_TutorialScript.TYPE_MENU;
        starter.m_strTutorialEvent = "Tutorial_Stats_Over";

        // The end of an unrelated event starts the waiting pages at step 0 but must leave the quit
        // menu blocked.
        _bar.EventFinished("Something_Else");
        Assert.DoesNotContain("BlockQuitMenu False", _hub.Calls);
        Assert.Equal(0, _events.GetCurrentStep());
        Assert.Equal("Tutorial_Stats_Over", _events.m_CurrentSequence!.m_strEventName);

        // With this flag set, even the opening's own end keeps the quit menu blocked. The same
        // call with the flag cleared frees it.
        _hub.m_bTutorialBeforeGame = true;
        _bar.EventFinished(HostEvents.Tutorial_Start);
        Assert.DoesNotContain("BlockQuitMenu False", _hub.Calls);

        _hub.m_bTutorialBeforeGame = false;
        _bar.EventFinished(HostEvents.Tutorial_Start);
        Assert.Contains("BlockQuitMenu False", _hub.Calls);
    }
}
