/*
 * Tests the path from raw device events to the per-frame answers of the static Input class. A test
 * records presses, pointer moves and wheel turns on an InputState, then calls Input.BeginFrame,
 * which turns them into held states, edges, touches and GUI events for that frame. A second
 * BeginFrame with nothing new recorded shows which values last and which expire. Loop adds fixed
 * steps between frames to check that edges are kept for them.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Input;

namespace Noodlefit.Engine.Tests;

// Inside Noodlefit.Engine the name Input means the namespace; the alias picks the class.
using Input = Noodlefit.Engine.Input.Input;

public sealed class InputTests : IDisposable
{
    private readonly InputState _state = new();

    /// <summary>
    /// Input is static, so held keys or pending edges would leak from one test into the next.
    /// Resetting both here and in Dispose keeps the tests independent of their order.
    /// </summary>
    public InputTests() => Input.Reset();

    public void Dispose() => Input.Reset();

    /// <summary>Runs frames at 300 fps with 50 Hz fixed steps, the way the engine's loop does.</summary>
    private sealed class Loop(InputState state)
    {
        private const double Frame = 1.0 / 300.0;
        private const double Fixed = 0.02;
        private double _accumulated;

        public List<int> FixedSeenDown { get; } = [];

        public List<int> FixedSeenUp { get; } = [];

        public List<int> FixedStepFrames { get; } = [];

        public List<int> UpdateSeenDown { get; } = [];

        public int FrameNumber { get; private set; }

        /// <summary>
        /// Fixed steps are served before the frame's own key check. Leftover time and the frame
        /// number carry over between calls, so one key press can be followed across several runs.
        /// </summary>
        public void Run(int frames, KeyCode key)
        {
            for (var i = 0; i < frames; i++)
            {
                FrameNumber++;
                Input.BeginFrame(state);
                _accumulated += Frame;
                // Six additions of 1/300 may land a hair under 0.02. Without the tolerance the
                // step could slip from frame 6 to frame 7.
                while (_accumulated >= Fixed - 1e-9)
                {
                    _accumulated -= Fixed;
                    // Between this call and ExitFixedStep, GetKeyDown and GetKeyUp answer for the
                    // fixed step; after it they answer for the frame. The two calls must stay
                    // paired around the queries.
                    Input.EnterFixedStep();
                    FixedStepFrames.Add(FrameNumber);
                    if (Input.GetKeyDown(key))
                    {
                        FixedSeenDown.Add(FrameNumber);
                    }
                    if (Input.GetKeyUp(key))
                    {
                        FixedSeenUp.Add(FrameNumber);
                    }
                    Input.ExitFixedStep();
                }
                if (Input.GetKeyDown(key))
                {
                    UpdateSeenDown.Add(FrameNumber);
                }
            }
        }
    }

    [Fact]
    public void KeyEdgeInFrameWithoutFixedStepIsSeenByNextFixedStepExactlyOnce()
    {
        var loop = new Loop(_state);
        loop.Run(7, KeyCode.Escape);
        Assert.Equal([6], loop.FixedStepFrames);

        _state.PressKey(KeyCode.Escape);
        loop.Run(1, KeyCode.Escape); // frame 8: no fixed step
        _state.ReleaseKey(KeyCode.Escape);
        // Covers frames 9 to 28, with steps at 12, 18 and 24. Press and release both happened
        // since the step at frame 6, so step 12 reports both edges although the key is already up.
        loop.Run(20, KeyCode.Escape);

        Assert.Equal([6, 12, 18, 24], loop.FixedStepFrames);
        Assert.Equal([12], loop.FixedSeenDown);
        Assert.Equal([12], loop.FixedSeenUp);
        Assert.Equal([8], loop.UpdateSeenDown);
        Assert.False(Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void HeldKeyAndMouseButtonsReadAsKeys()
    {
        _state.PressKey(KeyCode.LeftShift);
        // Passing the character along with the key puts it on the same GUI event, which is why
        // Single finds one KeyDown for A below.
        _state.PressKey(KeyCode.A, 'A');
        _state.SetButton(1, true);
        Input.BeginFrame(_state);

        Assert.True(Input.GetKey(KeyCode.A));
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.AnyKeyDown);
        Assert.Equal("A", Input.InputString);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetKey(KeyCode.Mouse1));
        Assert.Equal(0, Input.TouchCount); // only the left button is a touch
        var keyDown = Input.GuiEvents.Single(e => e.KeyCode == KeyCode.A);
        Assert.True(keyDown.Shift);
        Assert.Equal('A', keyDown.Character);

        // Nothing new was recorded, so the edges, text and GUI events lapse while the held key and
        // button stay.
        Input.BeginFrame(_state);
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetKeyDown(KeyCode.A));
        Assert.False(Input.AnyKeyDown);
        Assert.Equal("", Input.InputString);
        Assert.Empty(Input.GuiEvents);
        Assert.True(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButtonDown(1));
    }

    [Fact]
    public void MouseIsOneTouchWhileHeldAndInTheReleaseFrame()
    {
        var phases = new List<(int Count, TouchPhase? Phase, Vector2 Delta)>();
        // One call is one frame. The count is checked first because GetTouch throws when there is
        // no touch.
        void Frame(Vector2 pointer, bool held)
        {
            _state.PointerPosition = pointer;
            _state.SetButton(0, held);
            Input.BeginFrame(_state);
            phases.Add(Input.TouchCount == 0 ? (0, null, default) : (1, Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        }

        Frame(new Vector2(10, 20), false);
        Frame(new Vector2(10, 20), true);
        Frame(new Vector2(10, 20), true);
        Frame(new Vector2(15, 30), true);
        // The release frame still reports the touch, as Ended; it is gone one frame later.
        Frame(new Vector2(15, 30), false);
        Frame(new Vector2(15, 30), false);

        Assert.Equal(
            [
                (0, null, default),
                (1, TouchPhase.Began, Vector2.Zero),
                (1, TouchPhase.Stationary, Vector2.Zero),
                (1, TouchPhase.Moved, new Vector2(5, 10)),
                (1, TouchPhase.Ended, Vector2.Zero),
                (0, null, default),
            ],
            phases);
        Assert.Equal(new Vector3(15, 30, 0), Input.MousePosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void MouseButtonEdgesFollowHeldState()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        foreach (var held in new[] { true, true, false, false })
        {
            _state.SetButton(0, held);
            Input.BeginFrame(_state);
            seen.Add((Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)));
        }
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        // An unknown button number reads as not held rather than throwing.
        Assert.False(Input.GetMouseButton(7));
    }

    [Fact]
    public void WheelTurnsAddUpWithinTheirFrameOnly()
    {
        _state.Scroll(1f);
        _state.Scroll(0.5f);
        Input.BeginFrame(_state);
        // Both turns fall in one frame and are summed: 1 + 0.5 = 1.5.
        Assert.Equal(new Vector2(0f, 1.5f), Input.MouseScrollDelta);

        Input.BeginFrame(_state);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Fact]
    public void GuiPassVisitsEventsThenLayoutAndRepaint()
    {
        _state.PointerPosition = new Vector2(3, 4);
        _state.SetButton(0, true);
        _state.PressKey(KeyCode.Return);
        _state.TypeCharacter('é');
        _state.ReleaseKey(KeyCode.Return);
        Input.BeginFrame(_state);

        var seen = new List<string>();
        // GuiEvent.Current is set just for the duration of the callback, so its values are copied
        // into text here; after the pass it is null again.
        Input.RunGuiPass(() => seen.Add($"{GuiEvent.Current!.Type}:{GuiEvent.Current.KeyCode}:{GuiEvent.Current.Character}"));

        // Recorded events come first, in the order they occurred, then Layout and Repaint. A
        // character typed without a key arrives as a KeyDown with KeyCode.None.
        Assert.Equal(["MouseDown:None:\0", "KeyDown:Return:\0", "KeyDown:None:é", "KeyUp:Return:\0", "Layout:None:\0", "Repaint:None:\0"], seen);
        Assert.Null(GuiEvent.Current);
        Assert.Equal("é", Input.InputString);
    }
}
