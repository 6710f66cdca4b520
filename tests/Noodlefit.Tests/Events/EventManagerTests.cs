/*
 * Exercises WS_EventMgr in a TestWorld whose frames last a tenth of a second, checking which
 * events are active, who is told of an end and where a sequence stands. The constructor builds the
 * manager, a Listener to pass as callback component, and a hub object whose methods are reached by
 * name. Timed, Auto and Input build events and enter them in the manager's list, which has to
 * happen before a start by name. Tests then move time with Frames and read Active, Listener.Heard
 * or HubCalls.Calls.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Services;
using Listener = Noodlefit.Tests.Ports.HostContractTests.Listener;

namespace Noodlefit.Tests.Events;

/// <summary>The event manager and the event kinds on a clock of tenths of a second.</summary>
public sealed class EventManagerTests : IDisposable
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly TestWorld _world = new(frame: Frame);
    private readonly WS_EventMgr _mgr;
    private readonly Listener _listener;
    private readonly HubCalls _hub;

    public EventManagerTests()
    {
        _mgr = new GameObject("WS_EventMgr").AddComponent<WS_EventMgr>();
        _listener = new GameObject("Listener").AddComponent<Listener>();
        // The object's name matters: the speech bubble test finds the hub again through
        // GameObject.Find with the same constant.
        var hub = new GameObject(HelperFunctions.CONTROL_CENTER);
        _hub = hub.AddComponent<HubCalls>();
        hub.AddComponent<PromoManager>();
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no world, event
    /// list or recorded call carries over to the next case.
    /// </summary>
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Records callbacks that arrive by method name. The names Ping and Pong must match the strings
    /// the tests put in m_strCallbackFunction, so a rename has to change both.
    /// </summary>
    private sealed class HubCalls : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Ping() => Calls.Add("Ping");

        public void Pong() => Calls.Add("Pong");
    }

    /// <summary>A timed event that does nothing but last, registered.</summary>
    private EventParallel Timed(string name, float duration = 0f, float delay = 0f, EventBase? next = null, string callback = "")
    {
        var ev = new GameObject(name).AddComponent<EventParallel>();
        ev.m_strEventName = name;
        ev.m_fDuration = duration;
        ev.m_fDelayBeforeStart = delay;
        ev.m_FollowUpEvent = next;
        ev.m_strCallbackFunction = callback;
        // A follow-up passed as a nested Timed call is an argument and so is evaluated first: it
        // enters the list ahead of the event that leads to it.
        _mgr.m_EventList.Add(ev);
        return ev;
    }

    /// <summary>
    /// Splits the pairs into two parallel arrays, so that m_Events[i] is held for m_Durations[i]
    /// seconds. That time is separate from the step's own m_fDuration, which Timed leaves at zero
    /// unless told otherwise.
    /// </summary>
    private EventSequenceAuto Auto(string name, params (EventBase Step, float Seconds)[] steps)
    {
        var ev = new GameObject(name).AddComponent<EventSequenceAuto>();
        ev.m_strEventName = name;
        ev.m_Events = [.. steps.Select(s => s.Step)];
        ev.m_Durations = [.. steps.Select(s => s.Seconds)];
        _mgr.m_EventList.Add(ev);
        return ev;
    }

    /// <summary>
    /// Pages have no seconds here: tests turn them with SequenceStep or JumpToStep after
    /// StartSequence has opened the sequence.
    /// </summary>
    private EventSequenceInput Input(string name, params EventBase[] pages)
    {
        var ev = new GameObject(name).AddComponent<EventSequenceInput>();
        ev.m_strEventName = name;
        ev.m_Events = pages;
        _mgr.m_EventList.Add(ev);
        return ev;
    }

    private void Frames(int n) => _world.Host.RunFrames(n);

    /// <summary>
    /// Keeps the order of the active list, so comparing it with an array checks the order of starts
    /// as well as what is running.
    /// </summary>
    private string[] Active => [.. _mgr.m_ActiveEvents.Select(e => e.m_strEventName)];

    // ---- the registry and starting ----

    [Fact]
    public void NamesMatchWithoutCaseAndTheFirstEntryWins()
    {
        // The two names differ in case alone, so Assert.Same is what tells the entries apart. The
        // shortened name below shows that a prefix is no match.
        var first = Timed("Chars_Game");
        Timed("CHARS_GAME");

        Assert.Same(first, _mgr.GetEvent("chars_game"));
        Assert.Null(_mgr.GetEvent("Chars_Gam"));
    }

    /// <summary>
    /// The second start without a component is refused while A is active, but a start that brings a
    /// component is accepted for the same active event.
    /// </summary>
    [Fact]
    public void AnActiveNameIsRefusedByNameAloneAndChangesNothing()
    {
        Timed("A", duration: 1f);
        Assert.True(_mgr.TriggerEvent("A"));

        Assert.False(_mgr.TriggerEvent("A"));
        Assert.Null(_mgr.m_CallbackComp);
        Assert.Single(_mgr.m_ActiveEvents);
        Assert.True(_mgr.TriggerEvent("A", _listener));
    }

    [Fact]
    public void AnEventStartedAgainRunsOnceAndEndsOnce()
    {
        var ev = Timed("A", duration: 1f);
        _mgr.TriggerEvent("A", _listener);
        // Half of the one second has passed at the restart. Had the old clock gone on, or had two
        // clocks run at once, the end would come within the nine frames that must stay silent;
        // eleven frames reach 1.1 s and must bring it.
        Frames(5);
        _mgr.TriggerEvent("A", _listener);

        Assert.Single(_mgr.m_ActiveEvents);
        // The clock counts from the second start, at the normal pace.
        Frames(9);
        Assert.Empty(_listener.Heard);
        Frames(2);
        Assert.Equal(["A"], _listener.Heard);
        Frames(3);
        Assert.Single(_listener.Heard);
        Assert.False(ev.m_bActive);
    }

    /// <summary>
    /// B is started without a component and has no duration, so it ends within the two frames. If
    /// the failed start had left the listener behind, B's end would be heard there.
    /// </summary>
    [Fact]
    public void AFailedStartLeavesNoComponentForTheNextEvent()
    {
        Timed("B");

        Assert.False(_mgr.TriggerEvent("Missing", _listener));
        Assert.Single(_world.LogLines("Event not found in Event List: Missing"));
        _mgr.TriggerEvent("B");
        Frames(2);

        Assert.Empty(_listener.Heard);
    }

    // ---- ending ----

    [Fact]
    public void TwoEqualTimedEventsEndTheEarlierFirstAndTheLaterInTheNextFrame()
    {
        Timed("A", duration: 0.3f, next: Timed("A2", duration: 5f));
        Timed("B", duration: 0.3f, next: Timed("B2", duration: 5f));
        _mgr.TriggerEvent("A");
        _mgr.TriggerEvent("B");

        // Both events are due after 0.3 s, yet one frame ends one of them. A goes first and its
        // follow-up is appended behind B; B is replaced a frame later.
        Frames(3);
        Assert.Equal(["B", "A2"], Active);
        Frames(1);
        Assert.Equal(["A2", "B2"], Active);
    }

    [Fact]
    public void AStoppedAutoSequenceAfterADueEventEndsFirst()
    {
        Timed("A", duration: 0.3f, next: Timed("A2", duration: 5f));
        var auto = Auto("S", (Timed("Step", duration: 5f), 5f));
        auto.m_strCallbackFunction = "Ping";
        _mgr.TriggerEvent("A");
        _mgr.TriggerEvent("S");
        Frames(2);

        // After 0.2 s, A falls due in the coming frame, the same one in which the stopped sequence
        // reports its end, so the two compete for it.
        auto.FinalStep();
        Frames(1);

        // The stopped sequence ignores the finish flag: it is the last entry that reported, so it goes first.
        Assert.Equal(["Ping"], _hub.Calls);
        Assert.Contains("A", Active);
        Frames(1);
        Assert.Contains("A2", Active);
    }

    /// <summary>
    /// First hands the listener on instead of telling it, and its own Ping is not called either.
    /// The listener hears one name, that of the last event in the chain, and Second's callback name
    /// stays empty.
    /// </summary>
    [Fact]
    public void AFollowUpCarriesTheComponentButNotTheName()
    {
        var second = Timed("Second", duration: 0.2f);
        Timed("First", duration: 0.2f, next: second, callback: "Ping");
        _mgr.TriggerEvent("First", _listener);

        Frames(3);
        Assert.Empty(_listener.Heard);
        Assert.Equal("", second.m_strCallbackFunction);
        Frames(3);

        Assert.Equal(["Second"], _listener.Heard);
        Assert.Empty(_hub.Calls);
    }

    [Theory]
    [InlineData(true, "", "Heard")]
    [InlineData(true, "Ping", "Heard")]
    [InlineData(false, "Ping", "Ping")]
    [InlineData(false, "", "")]
    public void TheEndGoesToTheComponentElseToTheHubByName(bool withComponent, string callback, string expected)
    {
        Timed("A", callback: callback);
        _mgr.TriggerEvent("A", withComponent ? _listener : null);
        Frames(1);

        // Folds both receivers into one string: Heard if the listener was told, else the hub calls
        // joined, which is empty when neither was.
        var got = _listener.Heard.Count > 0 ? "Heard" : string.Join(",", _hub.Calls);
        Assert.Equal(expected, got);
    }

    [Fact]
    public void AnEventWaitsItsDelayThenLastsItsDuration()
    {
        var ev = Timed("A", duration: 0.5f, delay: 0.3f);
        _mgr.TriggerEvent("A", _listener);
        Assert.True(ev.m_fCountdown > 0f);

        // Delay and duration add up to 0.8 s. At 0.7 s the delay is over but the event still
        // lasts; at 1.0 s it has ended.
        Frames(7);
        Assert.True(ev.m_fCountdown <= 0f);
        Assert.Empty(_listener.Heard);
        Frames(3);
        Assert.Equal(["A"], _listener.Heard);
    }

    // ---- input sequences ----

    [Theory]
    [InlineData(new[] { true }, 0, 3)]
    [InlineData(new[] { true, true }, 1, 3)]
    [InlineData(new[] { true, true, true }, 1, 3)]
    [InlineData(new[] { true, false }, -1, 3)]
    [InlineData(new[] { false }, -1, 3)]
    [InlineData(new[] { true }, -1, 1)]
    public void AStepReportsFirstMiddleOrLastPage(bool[] moves, int expected, int pages)
    {
        // A step answers -1 on the first page, 0 on a middle page and 1 on the last. With three
        // pages, a third step forward stays on the last and answers 1 again; a single page counts
        // as the first, so it answers -1.
        Input("Seq", [.. Enumerable.Range(0, pages).Select(i => (EventBase)Timed("P" + i, duration: 1f))]);
        _mgr.StartSequence("Seq");

        // A start value that no row expects, so a result that was not set by a step cannot pass.
        var result = 99;
        foreach (var forward in moves)
        {
            result = _mgr.SequenceStep(forward);
        }
        Assert.Equal(expected, result);
    }

    [Fact]
    public void AStepThatCannotMoveStartsNothingAndSaysSo()
    {
        Input("Seq", Timed("P0", duration: 1f), Timed("P1", duration: 1f));
        _mgr.StartSequence("Seq");
        _mgr.SequenceStep(true);
        Frames(1);
        // Emptying the active list first means that a page started by the refused step would show
        // up in it. The answer is still 1, as the sequence stays on its last page.
        _mgr.RemoveAllEvents();

        Assert.Equal(1, _mgr.SequenceStep(true));
        Assert.Empty(_mgr.m_ActiveEvents);
        Assert.Single(_world.LogLines("Step not possible"));
    }

    /// <summary>
    /// Opening New closes Old, which starts OldNext ahead of N0. O0 remains listed because closing
    /// its sequence does not cut short its one second.
    /// </summary>
    [Fact]
    public void ANewInputSequenceRunsTheOldFollowUpBeforeItsFirstPage()
    {
        var old = Input("Old", Timed("O0", duration: 1f));
        old.m_FollowUpEvent = Timed("OldNext", duration: 1f);
        Input("New", Timed("N0", duration: 1f));
        _mgr.StartSequence("Old");

        _mgr.StartSequence("New");

        Assert.Equal(["O0", "OldNext", "N0"], Active);
        Assert.Equal(0, _mgr.GetCurrentStep());
    }

    /// <summary>
    /// Clearing the active list leaves the sequence open at page 0, so the next step goes on to P1,
    /// the middle of three pages, and answers 0.
    /// </summary>
    [Fact]
    public void RemoveAllEventsKeepsTheSequenceAndItsNextStepWorks()
    {
        Input("Seq", Timed("P0", duration: 1f), Timed("P1", duration: 1f), Timed("P2", duration: 1f));
        _mgr.StartSequence("Seq");

        _mgr.RemoveAllEvents();

        Assert.Empty(_mgr.m_ActiveEvents);
        Assert.Equal(0, _mgr.GetCurrentStep());
        Assert.Equal(0, _mgr.SequenceStep(true));
        Assert.Equal(["P1"], Active);
    }

    /// <summary>
    /// P1 has no duration and ends within one frame. Its Pong arrives because a step given no
    /// callback name does not overwrite the page's own.
    /// </summary>
    [Fact]
    public void APageStepWithoutANameKeepsThePagesOwnCallback()
    {
        Input("Seq", Timed("P0"), Timed("P1", callback: "Pong"));
        _mgr.StartSequence("Seq");
        Frames(1);

        _mgr.SequenceStep(true);
        Frames(1);

        Assert.Equal(["Pong"], _hub.Calls);
    }

    [Fact]
    public void ATableSequenceOpenedClosedPlaysOnlyTheChosenPage()
    {
        var result = Input("Chars_Result", Timed("R0", duration: 4f), Timed("R1", duration: 4f), Timed("R2", duration: 4f));
        result.m_FollowUpEvent = Timed("After", duration: 1f);

        // With false as the third argument the sequence opens without starting page 0, which is
        // why R0 is absent below. StopSequence then starts the follow-up and resets the step to
        // -1, while R2 plays on.
        _mgr.StartSequence("Chars_Result", null, false);
        _mgr.JumpToStep(2);
        _mgr.StopSequence();

        Assert.Equal(["R2", "After"], Active);
        Assert.Equal(-1, _mgr.GetCurrentStep());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    public void AJumpOutsideThePagesDoesNothing(int step, bool logged)
    {
        // Valid steps are 0 and 1. Step 3 is refused with a log line, whereas -1 is ignored
        // silently.
        Input("Seq", Timed("P0"), Timed("P1"));
        _mgr.StartSequence("Seq", null, false);

        _mgr.JumpToStep(step);

        Assert.Empty(_mgr.m_ActiveEvents);
        Assert.Equal(logged, _world.LogLines("SEQUENCE ERROR: step invalid").Length == 1);
    }

    // ---- auto sequences ----

    [Fact]
    public void AnAutoSequenceStartedWithADelayNeverRuns()
    {
        var auto = Auto("S", (Timed("Step"), 1f));
        auto.m_fDelayBeforeStart = 0.5f;
        _mgr.TriggerEvent("S", _listener);

        // Ten frames cover the 0.5 s delay and as much again. By then the sequence has left the
        // active list without its component being told.
        Frames(10);

        Assert.False(auto.IsSequenceRunning());
        Assert.Empty(_mgr.m_ActiveEvents);
        Assert.Empty(_listener.Heard);
    }

    [Fact]
    public void AnAutoSequencePlaysItsStepsInTurnAndTellsItsComponentOnce()
    {
        // The steps have no duration of their own, so the 0.3 s beside each sets the pace: step 0
        // still stands at 0.2 s, step 1 at 0.4 s, and nine frames in all outlast both.
        Auto("S", (Timed("S0"), 0.3f), (Timed("S1"), 0.3f));
        _mgr.TriggerEvent("S", _listener);

        Frames(2);
        Assert.Equal(0, _mgr.CurrentEventStep("S"));
        Frames(2);
        Assert.Equal(1, _mgr.CurrentEventStep("S"));
        Assert.True(_mgr.IsFinalEventStep("S"));
        Frames(5);

        Assert.Equal(["S"], _listener.Heard);
        Assert.Empty(_mgr.m_ActiveEvents);
    }

    /// <summary>
    /// From step 0 the skip starts S1 and S2 in passing and stops at S3, the next step with a
    /// duration. Skipping from there ends the sequence, tells the listener and answers -1, the same
    /// answer as for an unknown name.
    /// </summary>
    [Fact]
    public void SkipStepStartsTheStepsOfNoDurationOnTheWay()
    {
        var steps = new[] { Timed("S0"), Timed("S1"), Timed("S2"), Timed("S3") };
        Auto("S", (steps[0], 1f), (steps[1], 0f), (steps[2], 0f), (steps[3], 1f));
        _mgr.TriggerEvent("S", _listener);

        Assert.Equal(3, _mgr.SkipEventStep("S"));
        // Step 0 starts inside the sequence's own start, before the sequence is listed.
        Assert.Equal(["S0", "S", "S1", "S2", "S3"], Active);
        Assert.Equal(-1, _mgr.SkipEventStep("S"));
        Assert.Equal(["S"], _listener.Heard);
        Assert.Equal(-1, _mgr.SkipEventStep("Missing"));
    }

    /// <summary>
    /// No step with a duration follows S0, so the skip finds nowhere to stop. The listener is told
    /// within the call, before a frame runs.
    /// </summary>
    [Fact]
    public void SkipStepOverOnlyZeroStepsEndsTheSequence()
    {
        Auto("S", (Timed("S0"), 1f), (Timed("S1"), 0f), (Timed("S2"), 0f));
        _mgr.TriggerEvent("S", _listener);

        Assert.Equal(-1, _mgr.SkipEventStep("S"));
        Assert.Equal(["S"], _listener.Heard);
    }

    // Durations of the steps, the step it stands on, and where a step back lands and what it starts again.
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f }, 1, 0, "")]
    [InlineData(new[] { 1f, 1f, 1f }, 2, 1, "S1")]
    [InlineData(new[] { 1f, 0f, 1f }, 2, 0, "")]
    [InlineData(new[] { 1f, 1f, 0f, 1f }, 3, 1, "S1")]
    [InlineData(new[] { 1f, 1f, 0f, 1f, 1f }, 4, 2, "S3,S2")]
    [InlineData(new[] { 1f, 0f, 1f, 1f }, 3, 1, "S2,S1")]
    [InlineData(new[] { 1f, 1f, 0f, 0f, 1f, 1f }, 5, 2, "S4,S3,S2")]
    [InlineData(new[] { 1f, 1f, 0f, 1f, 1f }, 3, 1, "S1")]
    public void PrevStepGoesBackToTheLastStepThatLasts(float[] durations, int at, int expected, string started)
    {
        // The way back passes over zero steps directly before the current one to a step that
        // lasts, then on through zero steps directly before that, starting what it goes through.
        // With 1, 1, 0, 1, 1 at step 4, it starts S3, then S2, and answers 2, so the landing step
        // may itself have no duration. Where the answer is 0, nothing is started.
        var steps = durations.Select((d, i) => ((EventBase)Timed("S" + i, duration: 10f), d)).ToArray();
        var auto = Auto("S", steps);
        _mgr.TriggerEvent("S");
        // The position is set by hand instead of played to: the list is emptied, then index,
        // running flag and list entry are put in place. The sequence is thus at the head of the
        // list, and Skip(1) below leaves what the step back started, in order.
        _mgr.RemoveAllEvents();
        auto.m_iCurrentEvent = at;
        auto.m_bSequenceRunning = true;
        _mgr.m_ActiveEvents.Add(auto);

        Assert.Equal(expected, _mgr.PrevEventStep("S"));
        Assert.Equal(started, string.Join(",", Active.Skip(1)));
    }

    [Fact]
    public void PrevStepOnTheFirstStepOrAStoppedSequenceIsMinusOne()
    {
        var auto = Auto("S", (Timed("S0"), 1f), (Timed("S1"), 1f));
        _mgr.TriggerEvent("S");

        Assert.Equal(-1, auto.PrevStep(false));
        auto.FinalStep();
        Assert.Equal(-1, auto.PrevStep(false));
    }

    /// <summary>
    /// Both sequences would last 5 s, so after three frames Old can only have stopped because Young
    /// started. The listener given to Old must not hear of it.
    /// </summary>
    [Fact]
    public void ATalkSequenceStopsTheOlderOneWithoutItsCallback()
    {
        var old = Auto("Old", (Timed("O0"), 5f));
        old.m_bTalkSequence = true;
        var young = Auto("Young", (Timed("Y0"), 5f));
        young.m_bTalkSequence = true;
        _mgr.TriggerEvent("Old", _listener);

        _mgr.TriggerEvent("Young");
        Frames(3);

        Assert.False(old.IsSequenceRunning());
        Assert.True(young.IsSequenceRunning());
        Assert.Empty(_listener.Heard);
    }

    // ---- dropping ----

    [Fact]
    public void DroppedThoughtEventsAreResetAndStartNothingMore()
    {
        var thought = new GameObject("T").AddComponent<EventThoughtBubble>();
        thought.m_strEventName = "T";
        // The thought bubble is nested: P holds S, and S has it as second step. P contains no
        // bubble directly, so CheckForTBubble has to look through S to answer true.
        var auto = Auto("S", (Timed("S0"), 0.2f), (thought, 0.2f), (Timed("S2"), 0.2f));
        var parallel = new GameObject("P").AddComponent<EventParallel>();
        parallel.m_strEventName = "P";
        parallel.m_fDuration = 10f;
        parallel.m_Events = [auto];
        var timed = new GameObject("TT").AddComponent<EventThoughtBubble>();
        timed.m_strEventName = "TT";
        timed.m_fDuration = 1f;
        _mgr.m_EventList.AddRange([parallel, timed]);
        _mgr.TriggerEvent("P", _listener);
        _mgr.TriggerEvent("TT", _listener);
        Assert.True(parallel.CheckForTBubble());
        Frames(5);

        _mgr.ClearTBubbleEvents();
        // TT would be due at 1 s and S would be through its 0.6 s, so at 1.5 s an event that
        // survived the clearing would have reported.
        Frames(10);

        Assert.False(auto.IsSequenceRunning());
        Assert.DoesNotContain("S2", Active);
        Assert.Empty(_listener.Heard);
        // Started again, the timed one counts its clock from zero.
        _mgr.TriggerEvent("TT", _listener);
        // TT had already run for 0.5 s before it was dropped. Had that time been kept, its end
        // would fall within these nine frames.
        Frames(9);
        Assert.Empty(_listener.Heard);
        Frames(2);
        Assert.Equal(["TT"], _listener.Heard);
    }

    /// <summary>
    /// Unlike the parallel event above, these two kinds answer false even though a thought bubble
    /// is among their events.
    /// </summary>
    [Fact]
    public void RandomAndInputEventsShowNoThoughtBubble()
    {
        var thought = new GameObject("T").AddComponent<EventThoughtBubble>();
        var random = new GameObject("R").AddComponent<EventRandomSelect>();
        random.m_Events = [thought];
        var input = Input("I", thought);

        Assert.False(random.CheckForTBubble());
        Assert.False(input.CheckForTBubble());
    }

    // ---- the kinds ----

    [Theory]
    [InlineData("SBubble_Promo", "", "", "Did you know?")]
    [InlineData("ev_result_3", "", "", "A new record!")]
    [InlineData("tutorial_1", "01_calc_simple_calc", "", "Sums climb up the board")]
    [InlineData("tutorial_1", "", "", "")]
    [InlineData("", "", "Just this", "Just this")]
    [InlineData("", "", "", "")]
    public void ASpeechBubbleSaysThePromoATableTextOrItsLiteral(string ident, string table, string literal, string start)
    {
        var speech = new GameObject("Say").AddComponent<EventSpeechBubble>();
        speech.m_strCharIdent = "prof";
        speech.m_strBubbleLocaIdent = ident;
        speech.m_strLocaTable = table;
        speech.m_strBubbleText = literal;
        var promo = GameObject.Find(HelperFunctions.CONTROL_CENTER)!.GetComponent<PromoManager>()!;
        promo.promos = new Promos { items = [PromoFixture.Item(text: "Did you know? The new puzzles are in.")] };
        if (ident == EventSpeechBubble.PROMO)
        {
            Assert.True(promo.HasPromo());
        }

        // Started directly, without the manager. The chosen text is written back to
        // m_strBubbleText, replacing the literal when an ident supplies one.
        speech.StartEvent();

        // Comparing the beginning lets a row give the first words of a longer text.
        Assert.StartsWith(start, speech.m_strBubbleText, StringComparison.Ordinal);
        // The same promo is loaded for every row, but its presentation count rises only when the
        // bubble asks for the promo.
        Assert.Equal(ident == EventSpeechBubble.PROMO ? 1 : 0, promo.promos.items[0].numberOfPresentation);
    }
}
