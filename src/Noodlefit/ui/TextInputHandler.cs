/*
 * Edits one line of text from key events and draws it, masked or cut to a width, with a blinking
 * cursor. Open makes a field the one in s_CurrentlyActive, after closing another that holds that
 * place, and Slide moves it. OnGUI then changes m_Text, while Update turns it into m_DisplayText
 * and writes that to the mesh. Return sets m_bInputFinished but leaves the field active, so Close
 * or Exit is still needed to release it and slide it back.
 */
using System.Text;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>
/// A one-line text field drawn with a text mesh and edited with key-down events. Opening slides it to
/// its input position; Return finishes the input. At most one field is open at a time.
/// </summary>
public sealed class TextInputHandler : CRVInterface
{
    public enum UIKeyboardType
    {
        UIKeyboardTypeDefault,
        UIKeyboardTypeASCIICapable,
        UIKeyboardTypeNumbersAndPunctuation,
        UIKeyboardTypeURL,
        UIKeyboardTypeNumberPad,
        UIKeyboardTypePhonePad,
        UIKeyboardTypeNamePhonePad,
        UIKeyboardTypeEmailAddress,
    }

    public enum UIReturnKeyType
    {
        UIReturnKeyDefault,
        UIReturnKeyGo,
        UIReturnKeyGoogle,
        UIReturnKeyJoin,
        UIReturnKeyNext,
        UIReturnKeyRoute,
        UIReturnKeySearch,
        UIReturnKeySend,
        UIReturnKeyYahoo,
        UIReturnKeyDone,
        UIReturnKeyEmergencyCall,
    }

    /// <summary>Seconds a masked field shows the character just typed.</summary>
    public const float SHOW_LAST_CHAR_TIME = 1f;

    /// <summary>Punctuation the filter keeps, beside letters, digits, the accented and Cyrillic ranges and the blank.</summary>
    public const string KEPT_PUNCTUATION = "-^!?()§$%&[]/*+=_.:,;<>#'~{}€@|`";

    public static TextInputHandler? s_CurrentlyActive;

    public TextMesh? m_TextOut;
    public TextMesh? m_StaticCursor;
    public bool m_HideInput;
    public bool m_TrimInput;
    public int m_TextLengthMax = 10;
    /// <summary>
    /// Greatest width of the shown text, as measured by the mesh bounds; zero or less turns the
    /// cutting off.
    /// </summary>
    public float m_TextDisplayMax = -1f;
    public AnimPosition? m_UpScroll;
    public Transform? m_DefaultPosition;
    public Transform? m_InputPosition;
    public Transform? m_InputPosition_iPhone;
    public Transform? m_TempPosition;
    public UIKeyboardType m_KeyboardType;
    public UIKeyboardType m_KeyboardTypeAsian;
    public UIReturnKeyType m_ReturnKeyType;
    public bool m_HideKbdAfterDone = true;
    public string m_Text = "";
    public string m_DisplayText = "";
    /// <summary>
    /// Also means that there is room for another character: OnGUI refuses typing while it is false,
    /// and the cursor changes from "_" to "&lt;".
    /// </summary>
    public bool m_ShowCursor = true;
    public bool m_bActive;
    public bool m_bInputFinished = true;
    /// <summary>
    /// Time of the last key that changed the text by typing, or -1 when no character is to be shown
    /// through the mask.
    /// </summary>
    public float m_LastInputTime = -1f;
    public bool m_bUseUpScroll;

    protected override void Start()
    {
        m_bUseUpScroll = true;
        if (Localization.IsAsian())
        {
            m_KeyboardType = m_KeyboardTypeAsian;
        }
    }

    protected override void OnDestroy()
    {
        // The static reference outlives this object, so it is cleared here, but not when another
        // field holds it.
        if (s_CurrentlyActive == this)
        {
            s_CurrentlyActive = null;
        }
    }

    protected override void Update()
    {
        // Once input is finished the display text is frozen, so what Close or SetText stores in it
        // stays.
        if (!m_bInputFinished)
        {
            m_DisplayText = m_HideInput ? Masked() : Fitted();
        }
        SetOut(m_DisplayText);
        if (m_StaticCursor)
        {
            m_StaticCursor!.Text = "";
        }
        // On during the second half of each second: at 3.7 s the product 7.4 truncates to 7, which
        // is odd, while 3.2 s gives 6.
        if ((int)(Time.Elapsed * 2f) % 2 == 1 && m_bActive)
        {
            var symbol = m_ShowCursor ? "_" : "<";
            if (m_StaticCursor)
            {
                m_StaticCursor!.Text = symbol;
            }
            else
            {
                // The symbol goes to the mesh alone; m_DisplayText and m_Text stay free of it.
                SetOut(m_DisplayText + symbol);
            }
        }
    }

    protected override void OnGUI()
    {
        if (!m_bActive || m_bInputFinished || GuiEvent.Current is not { Type: GuiEventType.KeyDown } e)
        {
            return;
        }
        // Cleared on every key down, so a backspace or a key that yields no character masks the
        // last one at once.
        m_LastInputTime = -1f;
        switch (e.KeyCode)
        {
            case KeyCode.Backspace:
                if (m_Text.Length > 0)
                {
                    m_Text = m_Text[..^1];
                }
                break;
            case KeyCode.Return:
                if (m_TrimInput)
                {
                    m_Text = m_Text.TrimEnd(' ');
                }
                m_bInputFinished = true;
                return;
            default:
                if (!m_ShowCursor)
                {
                    return;
                }
                var c = HelperFunctions.HandelInput(e);
                if (c is '\0' or '\n')
                {
                    return;
                }
                var before = m_Text;
                // Double quotes are removed whether or not m_TrimInput is set.
                m_Text = (m_Text + c).Replace("\"", "", StringComparison.Ordinal);
                if (m_TrimInput)
                {
                    // Filters the whole text, not just the new character, so text given through
                    // SetText is cleaned too at the next typed character.
                    m_Text = Filter(m_Text).TrimStart(' ');
                }
                // A character that was filtered out leaves the text unchanged and must not reveal
                // the one before it.
                if (m_Text != before)
                {
                    m_LastInputTime = Time.Elapsed;
                }
                break;
        }
        // With a limit of 10, the tenth character turns this off and a backspace to 9 turns it on
        // again.
        m_ShowCursor = m_Text.Length < m_TextLengthMax;
    }

    // ---- operations ----

    public void Open()
    {
        // Already the open field, perhaps finished by Return: editing resumes with its text kept
        // and without a second slide.
        if (s_CurrentlyActive == this)
        {
            m_bActive = true;
            m_bInputFinished = false;
            return;
        }
        if (s_CurrentlyActive)
        {
            // Has to run before the assignment below, since closing the other field sets
            // s_CurrentlyActive to null.
            s_CurrentlyActive!.Exit(false);
        }
        Slide(m_bUseUpScroll ? m_InputPosition_iPhone : m_InputPosition);
        m_bActive = true;
        m_bInputFinished = false;
        s_CurrentlyActive = this;
    }

    public void Close(bool regular, bool animate)
    {
        if (animate)
        {
            Slide(m_DefaultPosition);
        }
        else
        {
            // Without animation the field does not jump home; a running slide just ends.
            m_UpScroll?.StopAnimation();
        }
        if (m_HideInput)
        {
            // Update no longer rebuilds the text after closing, so a last character still showing
            // would otherwise stay readable.
            m_DisplayText = new string('*', m_Text.Length);
        }
        m_bActive = false;
        m_bInputFinished = true;
        s_CurrentlyActive = null;
    }

    public override void Exit(bool bRegular) => Close(bRegular, true);

    public override void ButtonDown(string strIdent, string strCallbackParam) => Open();

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public string GetText() => m_Text;

    /// <summary>
    /// Null becomes an empty text. Neither the filter nor the length limit is applied; a text at or
    /// over the limit just blocks further typing.
    /// </summary>
    public void SetText(string s)
    {
        m_Text = s ?? "";
        m_DisplayText = m_HideInput ? new string('*', m_Text.Length) : m_Text;
        SetOut(m_DisplayText);
        m_ShowCursor = m_Text.Length < m_TextLengthMax;
    }

    public bool IsActive() => m_bActive;

    public bool IsFinished() => m_bInputFinished;

    public bool IsAnimating() => m_UpScroll is not null && m_UpScroll && m_UpScroll.IsAnimating();

    public static void CloseIfOpen(bool animate)
    {
        if (s_CurrentlyActive)
        {
            s_CurrentlyActive!.Close(true, animate);
        }
    }

    public static bool CurrentlyAnimating() => s_CurrentlyActive && s_CurrentlyActive!.IsAnimating();

    /// <summary>Whether the filter keeps a character.</summary>
    public static bool IsKept(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or ' '
            or >= '\u00C0' and <= '\u02AF' or >= '\u0400' and <= '\u0482' or >= '\u048A' and <= '\u04FF'
        || KEPT_PUNCTUATION.Contains(c, StringComparison.Ordinal);

    private static string Filter(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (IsKept(c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    /// <summary>Stars, with the character just typed shown for a second.</summary>
    private string Masked()
    {
        // Also guards the line below, where a length of 0 would ask for -1 stars.
        if (m_Text.Length == 0)
        {
            return "";
        }
        if (m_LastInputTime >= 0f && Time.Elapsed < m_LastInputTime + SHOW_LAST_CHAR_TIME)
        {
            // "abc" shows as "**c" until the time runs out.
            return new string('*', m_Text.Length - 1) + m_Text[^1];
        }
        return new string('*', m_Text.Length);
    }

    /// <summary>The text, without as many leading characters as it takes to fit the display width.</summary>
    private string Fitted()
    {
        if (!m_TextOut)
        {
            return m_Text;
        }
        // The output mesh serves as the measuring tool, so its text is overwritten here; Update
        // sets the final text afterwards.
        m_TextOut!.Text = m_Text;
        if (m_TextDisplayMax > 0f)
        {
            // Drops one leading character per pass, which keeps the end being typed in view. If
            // four characters fit, "abcdef" becomes "bcdef" and then "cdef". The last character
            // stays even when it is too wide alone.
            for (var skip = 1; skip < m_Text.Length && m_TextOut.Bounds.Size.X > m_TextDisplayMax; skip++)
            {
                m_TextOut.Text = m_Text[skip..];
            }
        }
        return m_TextOut.Text;
    }

    private void Slide(Transform? to)
    {
        // Without an animation or an object to move, the field still opens and closes, just in
        // place.
        if (!m_UpScroll || m_UpScroll!.m_AnimationObject is not { } moved || !moved)
        {
            return;
        }
        if (m_TempPosition)
        {
            // Starts from where the object is now, so reversing in the middle of a slide causes no
            // jump.
            m_TempPosition!.LocalPosition = moved.LocalPosition;
            m_UpScroll.m_StartPos = m_TempPosition;
        }
        m_UpScroll.m_EndPos = to;
        m_UpScroll.StartAnimation();
    }

    private void SetOut(string text)
    {
        if (m_TextOut)
        {
            m_TextOut!.Text = text;
        }
    }
}
