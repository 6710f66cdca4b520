using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Input;

/// <summary>
/// The input of the current frame, read by game code.
/// <para>
/// The frame loop drives it: <see cref="BeginFrame"/> once at the start of every frame, then
/// <see cref="EnterFixedStep"/> and <see cref="ExitFixedStep"/> around every fixed step, and
/// <see cref="RunGuiPass"/> for the GUI pass.
/// </para>
/// <para>
/// Key and mouse-button edges are latched for the fixed steps: inside a fixed step,
/// <see cref="GetKeyDown"/>, <see cref="GetKeyUp"/>, the mouse-button edges and <see cref="AnyKeyDown"/>
/// report every edge since the previous fixed step, and the first fixed step that runs consumes them.
/// At 300 frames per second most frames run no fixed step, so without the latch a fixed-step reader
/// would miss most presses. Outside a fixed step they report the edges of this frame only.
/// </para>
/// <para>
/// Code inside a <c>Noodlefit.Engine.*</c> namespace sees the namespace of this name first: put
/// <c>using Input = Noodlefit.Engine.Input.Input;</c> after its namespace line.
/// </para>
/// </summary>
public static class Input
{
    private const KeyCode FirstMouseKey = KeyCode.Mouse0;

    private static readonly HashSet<KeyCode> Held = [];
    private static readonly HashSet<KeyCode> FrameDown = [];
    private static readonly HashSet<KeyCode> FrameUp = [];
    private static readonly HashSet<KeyCode> FixedDown = [];
    private static readonly HashSet<KeyCode> FixedUp = [];
    private static readonly bool[] Buttons = new bool[InputState.MouseButtonCount];
    private static readonly bool[] ButtonsBefore = new bool[InputState.MouseButtonCount];
    private static Vector2 _pointer;
    private static Vector2 _pointerBefore;
    private static Touch? _touch;
    private static GuiEvent[] _guiEvents = [];
    private static bool _inFixedStep;

    /// <summary>The pointer in screen pixels, y up from the bottom edge; z is 0.</summary>
    public static Vector3 MousePosition => new(_pointer.X, _pointer.Y, 0f);

    /// <summary>The mouse wheel's turn in this frame, in notches; y is the usual wheel, positive away from the user.</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The text typed in this frame, in order.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>The mouse acts as one touch: it exists while the left button is held and in the frame of its release.</summary>
    public static int TouchCount => _touch is null ? 0 : 1;

    /// <summary>Whether any key or mouse button went down (in a fixed step: since the previous fixed step).</summary>
    public static bool AnyKeyDown => Down.Count > 0;

    /// <summary>The key and mouse GUI events of this frame, in the order they happened.</summary>
    public static IReadOnlyList<GuiEvent> GuiEvents => _guiEvents;

    private static HashSet<KeyCode> Down => _inFixedStep ? FixedDown : FrameDown;

    private static HashSet<KeyCode> Up => _inFixedStep ? FixedUp : FrameUp;

    public static Touch GetTouch(int index) =>
        index == 0 && _touch is { } touch
            ? touch
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchCount} touches");

    public static bool GetMouseButton(int button) => button is >= 0 and < InputState.MouseButtonCount && Buttons[button];

    public static bool GetMouseButtonDown(int button) => IsMouseButton(button) && Down.Contains(FirstMouseKey + button);

    public static bool GetMouseButtonUp(int button) => IsMouseButton(button) && Up.Contains(FirstMouseKey + button);

    /// <summary>Whether the key is held; <see cref="KeyCode.Mouse0"/> and up read the mouse buttons.</summary>
    public static bool GetKey(KeyCode key) => Held.Contains(key);

    public static bool GetKeyDown(KeyCode key) => Down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => Up.Contains(key);

    /// <summary>
    /// Starts a frame from the backend's state: the pointer, the held buttons, this frame's key changes,
    /// typed text and GUI events. The per-frame parts of <paramref name="state"/> are consumed.
    /// Call it once per frame, before the fixed steps.
    /// </summary>
    public static void BeginFrame(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        FrameDown.Clear();
        FrameUp.Clear();

        _pointerBefore = _pointer;
        _pointer = state.PointerPosition;

        Array.Copy(Buttons, ButtonsBefore, Buttons.Length);
        for (var i = 0; i < Buttons.Length; i++)
        {
            var held = state.IsButtonHeld(i);
            if (held != Buttons[i])
            {
                Change(FirstMouseKey + i, held);
            }
            Buttons[i] = held;
        }
        foreach (var (key, down) in state.KeyChanges)
        {
            Change(key, down);
        }

        FixedDown.UnionWith(FrameDown);
        FixedUp.UnionWith(FrameUp);
        InputString = state.TypedText;
        MouseScrollDelta = new Vector2(0f, state.ScrollNotches);
        _guiEvents = [.. state.GuiEvents];
        _touch = MouseTouch();
        state.ClearFrameParts();
    }

    /// <summary>Call before each fixed step: the edge queries then read the latched edges.</summary>
    public static void EnterFixedStep() => _inFixedStep = true;

    /// <summary>Call after each fixed step: the latched edges have been seen and are dropped.</summary>
    public static void ExitFixedStep()
    {
        _inFixedStep = false;
        FixedDown.Clear();
        FixedUp.Clear();
    }

    /// <summary>
    /// Runs the GUI pass: <paramref name="onGui"/> once for every key and mouse event of this frame, then
    /// once for <see cref="GuiEventType.Layout"/> and once for <see cref="GuiEventType.Repaint"/>, with
    /// <see cref="GuiEvent.Current"/> set to the event each time and null afterwards.
    /// </summary>
    public static void RunGuiPass(Action onGui)
    {
        ArgumentNullException.ThrowIfNull(onGui);
        try
        {
            foreach (var e in _guiEvents)
            {
                GuiEvent.Current = e;
                onGui();
            }
            GuiEvent.Current = new GuiEvent(GuiEventType.Layout, mousePosition: _pointer);
            onGui();
            GuiEvent.Current = new GuiEvent(GuiEventType.Repaint, mousePosition: _pointer);
            onGui();
        }
        finally
        {
            GuiEvent.Current = null;
        }
    }

    /// <summary>Forgets everything: nothing held, no edges, pointer at the origin (tests).</summary>
    public static void Reset()
    {
        Held.Clear();
        FrameDown.Clear();
        FrameUp.Clear();
        FixedDown.Clear();
        FixedUp.Clear();
        Array.Clear(Buttons);
        Array.Clear(ButtonsBefore);
        _pointer = _pointerBefore = Vector2.Zero;
        _touch = null;
        _guiEvents = [];
        InputString = "";
        MouseScrollDelta = Vector2.Zero;
        _inFixedStep = false;
        GuiEvent.Current = null;
    }

    private static bool IsMouseButton(int button) => button is >= 0 and < InputState.MouseButtonCount;

    private static void Change(KeyCode key, bool down)
    {
        if (down)
        {
            Held.Add(key);
            FrameDown.Add(key);
        }
        else
        {
            Held.Remove(key);
            FrameUp.Add(key);
        }
    }

    private static Touch? MouseTouch()
    {
        if (Buttons[0])
        {
            if (!ButtonsBefore[0])
            {
                return new Touch(0, _pointer, Vector2.Zero, TouchPhase.Began);
            }
            var delta = _pointer - _pointerBefore;
            return new Touch(0, _pointer, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        return ButtonsBefore[0] ? new Touch(0, _pointer, _pointer - _pointerBefore, TouchPhase.Ended) : null;
    }
}
