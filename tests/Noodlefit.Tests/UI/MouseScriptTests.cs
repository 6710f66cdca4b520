/*
 * Pins down which enter, down, release and leave calls the mouse script delivers, and in what
 * order, as the pointer presses, slides and lets go. Each test puts buttons into a WidgetScene,
 * moves the pointer through its host and compares the owner's call list, which grows over the
 * whole test. Further cases switch the dispatcher off, close the answer buttons' gate, destroy a
 * hovered button or leave out the hub. A small recording character stands in where the target is
 * not a button.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class MouseScriptTests : IDisposable
{
    private readonly WidgetScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void ATapEntersPressesReleasesAndLeavesTheButton()
    {
        var a = _s.Button("A", new Vector3(-2f, 0f, 0f));
        a.m_strToolTipIdent = "tip_a";
        _s.Host.RunFrame();

        _s.Host.PressAt(_s.ScreenOf(a));
        Assert.Equal(["enter A", "down A"], _s.Owner.Calls);
        Assert.Equal("A.pressed", WidgetScene.Shown(a)!.Name);
        // The tooltip is asked for by the time the press has been handled, before any release.
        Assert.Equal(["tip_a"], _s.Hub!.ToolTipRequests);

        _s.Host.ReleaseAt(_s.ScreenOf(a));
        Assert.Equal(["enter A", "down A", "release A", "leave A"], _s.Owner.Calls);
        Assert.Equal("A.normal", WidgetScene.Shown(a)!.Name);
        Assert.Null(_s.Mouse.m_Hovering);
    }

    [Fact]
    public void SlidingFromOneButtonToAnotherDeliversNoRelease()
    {
        var a = _s.Button("A", new Vector3(-2f, 0f, 0f));
        var b = _s.Button("B", new Vector3(2f, 0f, 0f));
        _s.Host.RunFrame();

        _s.Host.PressAt(_s.ScreenOf(a));
        _s.Host.DragTo(_s.ScreenOf(b));
        // The press stays with A: B is entered while the pointer is held but gets no down, and A
        // is left without a release.
        Assert.Equal(["enter A", "down A", "leave A", "enter B"], _s.Owner.Calls);
        _s.Host.ReleaseAt(_s.ScreenOf(b));

        // B's release reaches the owner, which sees another ident than the press and drops it.
        Assert.Equal(["enter A", "down A", "leave A", "enter B", "leave B"], _s.Owner.Calls);
        Assert.False(_s.Owner.m_bMouseDown);
    }

    /// <summary>
    /// Together with the next test this fixes what counts as a new press. One that was already
    /// delivered must not be delivered again after a pause, while one first made during the pause
    /// must still arrive.
    /// </summary>
    [Fact]
    public void APressHeldFromBeforeTheDispatcherStoppedPressesNothingWhenItResumes()
    {
        var a = _s.Button("A", Vector3.Zero);
        _s.Host.RunFrame();
        _s.Host.PressAt(_s.ScreenOf(a));
        _s.Mouse.SetMouseEnabled(false);
        _s.Host.RunFrames(3);
        _s.Mouse.SetMouseEnabled(true);
        _s.Host.RunFrames(3);

        // Asks for exactly one "down A" in the list and leaves open how many enter and leave calls
        // the pause brings.
        Assert.Single(_s.Owner.Calls, "down A");
    }

    [Fact]
    public void APressPutDownWhileTheDispatcherWasOffPressesInTheFirstResumedFrame()
    {
        var a = _s.Button("A", Vector3.Zero);
        _s.Mouse.SetMouseEnabled(false);
        _s.Host.PressAt(_s.ScreenOf(a));
        _s.Host.RunFrame();
        Assert.Empty(_s.Owner.Calls);

        _s.Mouse.SetMouseEnabled(true);
        _s.Host.RunFrame();
        Assert.Equal(["enter A", "down A"], _s.Owner.Calls);
    }

    /// <summary>
    /// The gate and the button's own override are alternatives: either one lets the press through.
    /// Down and release share the same expected value, so a blocked press must not leave a lone
    /// release behind.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void TheAnswerButtonsGateStopsPressesUnlessTheButtonOverridesIt(bool gateOpen, bool overrideBlock, bool pressed)
    {
        var a = _s.Button("A", Vector3.Zero);
        a.m_bOverrideBlock = overrideBlock;
        _s.Mouse.SetAnswerButtonsActive(gateOpen);
        _s.Host.RunFrame();

        _s.Tap(a);

        // A button in the 3-D view still lights up whatever the gate.
        Assert.Contains("enter A", _s.Owner.Calls);
        Assert.Equal(pressed, _s.Owner.Calls.Contains("down A"));
        Assert.Equal(pressed, _s.Owner.Calls.Contains("release A"));
    }

    [Fact]
    public void ACharacterTakesPressesThroughAClosedGateAndIsToldOfHoverAndRelease()
    {
        var body = new GameObject("Robo");
        var character = body.AddComponent<RecordingCharacter>();
        var part = Primitives.Create(PrimitiveType.Quad, "RoboCollider");
        // The quad that is hit is a child, while the character component sits on its parent, so
        // the hit has to find its way up from the collider. With worldPositionStays false the
        // child lies at the parent's origin.
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        _s.Mouse.SetAnswerButtonsActive(false);
        _s.Host.RunFrame();

        _s.Host.TapAt(_s.ScreenOf(part.Transform.Position));

        Assert.Equal(["enter", "down", "release", "leave"], character.Calls);
    }

    [Fact]
    public void WithoutATouchNothingIsHitAndTheHubDropsItsTooltip()
    {
        var a = _s.Button("A", Vector3.Zero);
        _s.Host.RunFrame();
        _s.Hub!.m_bToolTipShown = true;
        // Only moves the pointer over the button without pressing, so a position alone must not
        // count as a hit. The tooltip flag is set beforehand to show that it gets cleared.
        _s.Host.Input.PointerPosition = _s.ScreenOf(a);
        _s.Host.RunFrames(2);

        Assert.Empty(_s.Owner.Calls);
        Assert.False(_s.Hub.m_bToolTipShown);
    }

    [Fact]
    public void AHoveredButtonThatIsDestroyedIsForgottenAndTheNextHitEntersAsNew()
    {
        var a = _s.Button("A", new Vector3(-2f, 0f, 0f));
        var b = _s.Button("B", new Vector3(2f, 0f, 0f));
        _s.Host.RunFrame();
        _s.Host.PressAt(_s.ScreenOf(a));

        // A is gone before the drag is handled, so no "leave A" can be expected. B is entered but
        // not pressed, because the press began on A.
        EngineObject.DestroyImmediate(a.GameObject);
        _s.Host.DragTo(_s.ScreenOf(b));
        _s.Host.ReleaseAt(_s.ScreenOf(b));

        Assert.Equal(["enter A", "down A", "enter B", "leave B"], _s.Owner.Calls);
    }

    [Fact]
    public void EveryButtonWorksWithoutAHub()
    {
        // Uses a scene of its own, as the shared one has a hub. The tooltip ident is set so that
        // the press also passes the point where a hub would be asked to show it.
        using var scene = new WidgetScene(withHub: false);
        var a = scene.Button("A", Vector3.Zero);
        a.m_strToolTipIdent = "tip";
        scene.Host.RunFrame();

        scene.Tap(a);

        Assert.Equal(["enter A", "down A", "release A", "leave A"], scene.Owner.Calls);
    }

    private sealed class RecordingCharacter : Behaviour, IPointerCharacter
    {
        public List<string> Calls { get; } = [];

        public void OnMouseEnter() => Calls.Add("enter");

        public void OnMouseLeave() => Calls.Add("leave");

        public void OnMouseDown() => Calls.Add("down");

        public void OnMouseRelease() => Calls.Add("release");
    }
}
