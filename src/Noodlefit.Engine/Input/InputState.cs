using System.Text;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Input;

/// <summary>
/// What a backend or a test feeds into <see cref="Input.BeginFrame"/>. The held parts (pointer, mouse
/// buttons, shift) persist from frame to frame; the per-frame parts (key changes, typed text, wheel, GUI events)
/// are consumed by <see cref="Input.BeginFrame"/>. Every change also queues its GUI event, so the GUI pass
/// sees what the per-frame queries see.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly List<(KeyCode Key, bool Down)> _keyChanges = [];
    private readonly StringBuilder _typed = new();
    private readonly List<GuiEvent> _guiEvents = [];
    private float _scroll;

    /// <summary>The pointer in screen pixels, y up from the bottom edge.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether a shift key is held; pressing or releasing a shift key sets it too.</summary>
    public bool Shift { get; set; }

    public bool IsButtonHeld(int button) => button is >= 0 and < MouseButtonCount && _buttons[button];

    /// <summary>Holds or releases a mouse button (0 left, 1 right, 2 middle) at the current pointer position.</summary>
    public void SetButton(int button, bool held)
    {
        if (button is < 0 or >= MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");
        }
        if (_buttons[button] == held)
        {
            return;
        }
        _buttons[button] = held;
        _guiEvents.Add(new GuiEvent(held ? GuiEventType.MouseDown : GuiEventType.MouseUp, shift: Shift, mousePosition: PointerPosition, button: button));
    }

    /// <summary>A key went down in this frame; <paramref name="character"/> is the text it typed, if any.</summary>
    public void PressKey(KeyCode key, char character = '\0')
    {
        if (key is KeyCode.LeftShift or KeyCode.RightShift)
        {
            Shift = true;
        }
        _keyChanges.Add((key, true));
        if (character != '\0')
        {
            _typed.Append(character);
        }
        _guiEvents.Add(new GuiEvent(GuiEventType.KeyDown, key, character, Shift, PointerPosition));
    }

    public void ReleaseKey(KeyCode key)
    {
        if (key is KeyCode.LeftShift or KeyCode.RightShift)
        {
            Shift = false;
        }
        _keyChanges.Add((key, false));
        _guiEvents.Add(new GuiEvent(GuiEventType.KeyUp, key, '\0', Shift, PointerPosition));
    }

    /// <summary>The mouse wheel turned in this frame: notches, positive away from the user (content moves down).</summary>
    public void Scroll(float notches) => _scroll += notches;

    /// <summary>A character the OS composed without a key of its own (dead keys, input methods).</summary>
    public void TypeCharacter(char character)
    {
        _typed.Append(character);
        _guiEvents.Add(new GuiEvent(GuiEventType.KeyDown, KeyCode.None, character, Shift, PointerPosition));
    }

    internal IReadOnlyList<(KeyCode Key, bool Down)> KeyChanges => _keyChanges;

    internal string TypedText => _typed.ToString();

    internal IReadOnlyList<GuiEvent> GuiEvents => _guiEvents;

    internal float ScrollNotches => _scroll;

    internal void ClearFrameParts()
    {
        _keyChanges.Clear();
        _typed.Clear();
        _guiEvents.Clear();
        _scroll = 0f;
    }
}
