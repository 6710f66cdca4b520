/*
 * Checks the host contract from three sides: its implementations, its caller the hub, and the
 * names passed through it. The contract tests take an implementation and a way to let its events
 * end from one factory, so the same assertions run against the event manager and the recording
 * fake. The hub tests put that fake into a live hub scene and compare its ordered call list with
 * what an action should cause. The name tests run no game code; they walk the syntax trees from
 * GameSource and look for string literals that equal a catalogue constant.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Ports;

/// <summary>
/// The host contract as its callers rely on it, held by every implementation: the event manager and the
/// recording fake.
/// </summary>
public sealed class HostContractTests : IDisposable
{
    /// <summary>
    /// The event manager is advanced by this engine's frames; the fake needs none and ends its
    /// events when told to.
    /// </summary>
    private readonly EngineHost _engine = EngineHost.CreateHeadless();

    public void Dispose() => World.Reset();

    /// <summary>An implementation with one listed event "Listed" of 2.5 s, and how to let its started events end.</summary>
    private (IHostEvents Events, Action Advance) Make(string kind)
    {
        switch (kind)
        {
            // These labels must match the strings in Kinds. Any other string falls through to the
            // fake, so a further implementation needs its own case here as well as an entry there.
            case "event manager":
                var manager = new GameObject("WS_EventMgr").AddComponent<WS_EventMgr>();
                var listed = new GameObject("Listed").AddComponent<EventParallel>();
                listed.m_strEventName = "Listed";
                listed.m_fDuration = 2.5f;
                manager.m_EventList.Add(listed);
                // One frame passes before the manager is handed out, so the tests never meet
                // components that have not yet been through a frame.
                _engine.RunFrame();
                // Its 2.5 s at the default frame, and a little more.
                return (manager, () => _engine.RunFrames(160));
            default:
                var fake = new RecordingHost();
                fake.Listed["Listed"] = 2.5f;
                return (fake, fake.EndEvents);
        }
    }

    public static TheoryData<string> Kinds => new() { "event manager", "recording fake" };

    /// <summary>A component that records the ends it hears.</summary>
    internal sealed class Listener : CRVInterface
    {
        /// <summary>
        /// A list rather than a flag, so that an end reported twice shows up as two entries.
        /// </summary>
        public List<string> Heard { get; } = [];

        public override void EventFinished(string strIdent) => Heard.Add(strIdent);

        public override void ButtonRelease(string strIdent, string strCallbackParam)
        {
        }

        public override void ButtonDown(string strIdent, string strCallbackParam)
        {
        }

        public override void Exit(bool bRegular)
        {
        }
    }

    /// <summary>
    /// The start asks for "listed" while the event is "Listed", so the lookup must ignore case.
    /// Heard is checked straight after the start, before anything advances, which catches an
    /// implementation that calls back from within TriggerEvent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AStartedEventRunsUntilItEndsAndItsCallbackHearsOfItOnceAndNeverInsideTheStart(string kind)
    {
        var (events, advance) = Make(kind);
        var listener = new GameObject("Listener").AddComponent<Listener>();

        Assert.True(events.TriggerEvent("listed", listener));
        Assert.Empty(listener.Heard);
        Assert.True(events.IsEventActive("Listed"));

        // The second advance gives a repeated callback the chance to appear. In the fake, the
        // first one empties the running list before calling back, so the second finds nothing to
        // end.
        advance();
        advance();

        // The name heard is the event's, in whichever case it was asked for.
        Assert.Equal("listed", Assert.Single(listener.Heard), ignoreCase: true);
        Assert.False(events.IsEventActive("Listed"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEventTheSceneLacksIsRefused(string kind)
    {
        var (events, _) = Make(kind);

        Assert.False(events.TriggerEvent("Missing"));
        // Null means there is no such event, which a caller can tell apart from a duration of 0.
        Assert.Null(events.TriggerListedEvent("Missing"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AListedEventStartedByItsObjectGivesItsDuration(string kind)
    {
        var (events, _) = Make(kind);

        // 2.5 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal(2.5f, events.TriggerListedEvent("Listed"));
        Assert.True(events.IsEventActive("Listed"));
    }
}

/// <summary>What the hub asks of the host, seen through the recording fake.</summary>
public sealed class HubThroughTheHostContractTests : IDisposable
{
    private readonly HubScene _scene = new();
    private readonly RecordingHost _host = new();

    public HubThroughTheHostContractTests()
    {
        // The scene goes live before the fake is put in, so calls made on the way to idle are not
        // in its list and the tests can compare it from the first entry. The fake is passed for
        // both roles, which keeps event and character calls in one common order.
        _scene.Live(WS_STATE.WS_IDLE);
        _scene.Hub.UseHost(_host, _host);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// " closed" is what the fake appends when autoStart is false. Step 0 is included because the
    /// jump must be made even to the first step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheResultCommentIsOpenedClosedJumpedToItsStepAndStopped(int step)
    {
        _scene.Hub.PlayResultSequenceStep(step);

        Assert.Equal(["StartSequence " + HostEvents.Chars_Result + " closed", "JumpToStep " + step, "StopSequence"], _host.Calls);
    }

    [Fact]
    public void EveryStateChangeFirstClearsBothCharactersAndTheThoughtBubbleEvents()
    {
        _scene.Hub.SetState(WS_STATE.WS_STATISTICS);

        // Just the first three calls are compared; what the new state does after the clearing is
        // left open.
        Assert.Equal(["CleanUpBubbles Prof", "CleanUpBubbles Robo", "ClearTBubbleEvents"], _host.Calls.Take(3));
    }

    [Fact]
    public void TheHostsBubblesAloneCloseWithoutTheRobotsOrTheEvents()
    {
        _scene.Hub.CleanUpHostBubbles();

        // The whole list is compared, so a further call for Robo or to ClearTBubbleEvents would
        // fail here.
        Assert.Equal(["CleanUpBubbles " + HostCharacters.Prof], _host.Calls);
    }

    [Fact]
    public void AQuitOfTheApplicationReachesTheHubWhichStoresTheJacket()
    {
        AppHost.Quit();

        Assert.Equal(["StoreJacket"], _host.Calls);
    }

    [Fact]
    public void ThePromoWithoutItsEventIsSkippedAndTheRoomGreets()
    {
        PromoFixture.MakeDue(_scene.Hub.m_PromoManager!);
        _scene.Hub.m_ProfileHandler!.CreateProfile("ann");
        _scene.Hub.m_ProfileHandler.SectionEntered(WS_ControlCenter.WHITESPACE);
        _scene.Hub.m_bWSFirstTime = false;
        // The state is written directly, so the move to idle below is a real change but nothing is
        // run for entering the statistics.
        _scene.Hub.m_State = WS_STATE.WS_STATISTICS;

        _scene.Hub.SetState(WS_STATE.WS_IDLE);

        Assert.Equal(float.MaxValue, _scene.Hub.m_PromoManager!.presentingPromoStartTime);
        // The fake lists no events here, so starts are refused. TriggerEvent notes the name before
        // it looks it up, and so the greeting still appears in Started.
        Assert.Contains(HostEvents.Chars_WhiteSpace, _host.Started);
    }
}

/// <summary>Events are named through the catalogue, and the names the stand-in sends to the hub reach it.</summary>
public sealed class EventNameTests
{
    /// <summary>
    /// Takes the public constants of HostEvents by reflection; a static readonly field is not a
    /// literal and would be passed over. Each constant must be a string for the cast to hold. Case
    /// is ignored, as it is when events are looked up.
    /// </summary>
    private static readonly HashSet<string> Catalogue = typeof(HostEvents).GetFields()
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every string in the code that is an event's name, outside the catalogue.</summary>
    private static List<string> Literals(IEnumerable<SyntaxTree> trees) =>
    [
        .. trees.Where(t => GameSource.Relative(t) != "ports/HostEvents.cs")
            .SelectMany(t => t.GetRoot().DescendantNodes().OfType<LiteralExpressionSyntax>())
            .Where(l => l.IsKind(SyntaxKind.StringLiteralExpression) && Catalogue.Contains(l.Token.ValueText))
            .Select(l => GameSource.Where(l) + ": " + l.Token.ValueText),
    ];

    [Fact]
    public void NoEventIsNamedByAStringOfItsOwn()
    {
        var literals = Literals(GameSource.Compilation.SyntaxTrees);
        // The message joins every hit with its file and line, so one run shows all the places to
        // change.
        Assert.True(literals.Count == 0, string.Join("\n", literals));
    }

    /// <summary>
    /// Proves that the search can find something, since an empty result above would otherwise say
    /// little. The snippet is only parsed, never written to disk; its path lies below the source
    /// folder so that Relative gives "framework/Planted.cs". The name is in lower case to cover the
    /// case-blind match.
    /// </summary>
    [Fact]
    public void APlantedEventNameIsFound()
    {
        var planted = CSharpSyntaxTree.ParseText("class C { void M(Noodlefit.Ports.IHostEvents e) => e.TriggerEvent(\"chars_game\"); }",
            path: Path.Combine(GameSource.Folder, "framework", "Planted.cs"));

        Assert.Equal(["framework/Planted.cs:1: chars_game"], Literals([planted]));
    }
}
