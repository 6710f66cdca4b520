using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Input;

public enum GuiEventType
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    Repaint,
    Layout,
}

/// <summary>
/// One event of the GUI pass. <see cref="Current"/> is the event that the running <c>OnGUI</c> handles;
/// it is null outside the pass.
/// </summary>
public sealed class GuiEvent
{
    public GuiEvent(GuiEventType type, KeyCode keyCode = KeyCode.None, char character = '\0', bool shift = false, Vector2 mousePosition = default, int button = 0)
    {
        Type = type;
        KeyCode = keyCode;
        Character = character;
        Shift = shift;
        MousePosition = mousePosition;
        Button = button;
    }

    public static GuiEvent? Current { get; set; }

    public GuiEventType Type { get; }

    /// <summary>The key of a key event; <see cref="KeyCode.None"/> for a character typed without a key of its own.</summary>
    public KeyCode KeyCode { get; }

    /// <summary>The character a key event produced, already composed by the OS; '\0' when none.</summary>
    public char Character { get; }

    public bool Shift { get; }

    /// <summary>The pointer in screen pixels, y up from the bottom edge, like <see cref="Input.MousePosition"/>.</summary>
    public Vector2 MousePosition { get; }

    /// <summary>The mouse button of a mouse event: 0 left, 1 right, 2 middle.</summary>
    public int Button { get; }

    public bool IsKey => Type is GuiEventType.KeyDown or GuiEventType.KeyUp;

    public bool IsMouse => Type is GuiEventType.MouseDown or GuiEventType.MouseUp;

    public override string ToString() => $"{Type} {KeyCode} '{Character}'";
}
