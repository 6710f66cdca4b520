/*
 * Translates Raylib key numbers to engine key codes and derives from that translation the list of
 * keys worth polling. ToKeyCode is a pure switch over constants, and BuildPolled runs it across a
 * number range once, when the class is initialised. The list therefore follows the switch: a key
 * added there is polled without a second edit, provided its number lies inside the scanned range.
 */
using Noodlefit.Engine.Input;
using Raylib_cs;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Raylib's key numbers onto the engine's <see cref="KeyCode"/>. Works on plain numbers (the enum
/// values are compile-time constants), so tests can check the table without loading Raylib.
/// </summary>
public static class RaylibKeys
{
    /// <summary>Every Raylib key the backend polls; keys outside this list are never reported.</summary>
    public static IReadOnlyList<int> Polled { get; } = BuildPolled();

    /// <summary>
    /// Contiguous blocks are mapped by arithmetic and the rest by name. Letters shift by 32, since
    /// Raylib numbers them as upper-case ASCII and the engine as lower-case: A is 65 and becomes
    /// 97. Punctuation, space and the digit row keep their number. Keypad digits and function keys
    /// add their distance from the block's first key, so Kp3 becomes Keypad0 + 3; this needs the
    /// engine's codes to be consecutive there too. Unlisted numbers give None.
    /// </summary>
    public static KeyCode ToKeyCode(int raylibKey) => raylibKey switch
    {
        >= (int)KeyboardKey.A and <= (int)KeyboardKey.Z => (KeyCode)(raylibKey + 32),
        (int)KeyboardKey.Apostrophe or (int)KeyboardKey.Comma or (int)KeyboardKey.Minus or (int)KeyboardKey.Period
            or (int)KeyboardKey.Slash or (int)KeyboardKey.Semicolon or (int)KeyboardKey.Equal
            or (int)KeyboardKey.LeftBracket or (int)KeyboardKey.Backslash or (int)KeyboardKey.RightBracket
            or (int)KeyboardKey.Grave or (int)KeyboardKey.Space => (KeyCode)raylibKey,
        >= (int)KeyboardKey.Zero and <= (int)KeyboardKey.Nine => (KeyCode)raylibKey,
        >= (int)KeyboardKey.Kp0 and <= (int)KeyboardKey.Kp9 => KeyCode.Keypad0 + (raylibKey - (int)KeyboardKey.Kp0),
        >= (int)KeyboardKey.F1 and <= (int)KeyboardKey.F12 => KeyCode.F1 + (raylibKey - (int)KeyboardKey.F1),
        (int)KeyboardKey.Escape => KeyCode.Escape,
        (int)KeyboardKey.Enter => KeyCode.Return,
        (int)KeyboardKey.Tab => KeyCode.Tab,
        (int)KeyboardKey.Backspace => KeyCode.Backspace,
        (int)KeyboardKey.Insert => KeyCode.Insert,
        (int)KeyboardKey.Delete => KeyCode.Delete,
        (int)KeyboardKey.Right => KeyCode.RightArrow,
        (int)KeyboardKey.Left => KeyCode.LeftArrow,
        (int)KeyboardKey.Down => KeyCode.DownArrow,
        (int)KeyboardKey.Up => KeyCode.UpArrow,
        (int)KeyboardKey.PageUp => KeyCode.PageUp,
        (int)KeyboardKey.PageDown => KeyCode.PageDown,
        (int)KeyboardKey.Home => KeyCode.Home,
        (int)KeyboardKey.End => KeyCode.End,
        (int)KeyboardKey.CapsLock => KeyCode.CapsLock,
        (int)KeyboardKey.ScrollLock => KeyCode.ScrollLock,
        (int)KeyboardKey.NumLock => KeyCode.Numlock,
        (int)KeyboardKey.PrintScreen => KeyCode.Print,
        (int)KeyboardKey.Pause => KeyCode.Pause,
        (int)KeyboardKey.KpDecimal => KeyCode.KeypadPeriod,
        (int)KeyboardKey.KpDivide => KeyCode.KeypadDivide,
        (int)KeyboardKey.KpMultiply => KeyCode.KeypadMultiply,
        (int)KeyboardKey.KpSubtract => KeyCode.KeypadMinus,
        (int)KeyboardKey.KpAdd => KeyCode.KeypadPlus,
        (int)KeyboardKey.KpEnter => KeyCode.KeypadEnter,
        (int)KeyboardKey.KpEqual => KeyCode.KeypadEquals,
        (int)KeyboardKey.LeftShift => KeyCode.LeftShift,
        (int)KeyboardKey.RightShift => KeyCode.RightShift,
        (int)KeyboardKey.LeftControl => KeyCode.LeftControl,
        (int)KeyboardKey.RightControl => KeyCode.RightControl,
        (int)KeyboardKey.LeftAlt => KeyCode.LeftAlt,
        (int)KeyboardKey.RightAlt => KeyCode.RightAlt,
        (int)KeyboardKey.LeftSuper => KeyCode.LeftWindows,
        (int)KeyboardKey.RightSuper => KeyCode.RightWindows,
        (int)KeyboardKey.KeyboardMenu => KeyCode.Menu,
        _ => KeyCode.None,
    };

    private static int[] BuildPolled()
    {
        var keys = new List<int>();
        // Space, 32, is the lowest number the switch maps and KeyboardMenu the highest, so both
        // bounds are inclusive. A mapping outside them would translate but not be polled.
        for (var key = 32; key <= (int)KeyboardKey.KeyboardMenu; key++)
        {
            // Gaps in Raylib's numbering come back as None and are left out, which keeps the list
            // ascending and free of duplicates.
            if (ToKeyCode(key) != KeyCode.None)
            {
                keys.Add(key);
            }
        }

        return [.. keys];
    }
}
