/*
 * Builds an integer from button and key presses, shows it, and sends each new value to
 * m_CallbackTarget by message name. Keys become the same ButtonDown calls that buttons make, and
 * those lead to TypeDigit or DeleteDigit. Both keep m_LastInputs, m_iFinalInput and the display in
 * step, then compare the digits with m_CorrectNumberList; a mismatch starts the timer that Update
 * runs down to TimeOut. SetCorrectResult has to come after Start, because Start empties the digit
 * list and restores the default limit.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>
/// The numeric answer pad: builds a value digit by digit from its buttons and the keyboard, reports every
/// change to the game by name, and reports when a wrong digit has stood for 1.5 s. The game alone judges.
/// </summary>
public sealed class NumpadScript : CRVInterface, IBlockablePad
{
    public const float INPUT_TIME = 1.5f;
    public const float BLINK_TIME = 0.5f;
    public const string BUTTONNAME = "NumberButton";
    public const string CLEARBUTTONNAME = "ClearButton";
    public const string INPUT_HANDLING_FUNCTION = "NumpadInputHandling";
    public const string TIMEOUT_HANDLING_FUNCTION = "NumpadTimeOutHandling";

    /// <summary>Digits the keyboard may type, whatever the buttons allow.</summary>
    public const int KEYBOARD_MAX_DIGITS = 8;

    public static readonly Color ColorNeutral = new(0.1764706f, 0.22352941f, 0.3254902f, 1f);
    public static readonly Color ColorRight = new(0f, 0.75f, 0f, 1f);
    public static readonly Color ColorWrong = new(1f, 0f, 0f, 1f);

    public float m_fInputTime;
    public float m_fBlinkTime;
    /// <summary>
    /// Set by CheckWrongDigit and cleared by an accepted press, a reset or the timeout report, so a
    /// standing mistake is reported once until the next press.
    /// </summary>
    public bool m_bTimerStarted;
    public bool m_bBlocked;
    public bool m_bBlink;
    public int m_iFinalInput;
    public int m_iNumberCounter;
    /// <summary>
    /// The digits in typing order, with the leading zeros that m_iFinalInput loses: 0 then 5 gives
    /// [0, 5] here but the value 5.
    /// </summary>
    public List<int> m_LastInputs = [];
    public Vector3 m_CursorVector;
    public int m_iCorrectResult;
    public string m_strCorrectResult = "";
    public int m_iCorrectResultNumberCnt;
    public int m_iMaxnumbers = KEYBOARD_MAX_DIGITS;
    public List<int> m_CorrectNumberList = [];
    public Component? m_CallbackTarget;
    public string m_CallbackTimeOut = TIMEOUT_HANDLING_FUNCTION;
    public string m_CallbackFinalResult = INPUT_HANDLING_FUNCTION;
    public TextMesh? m_NumpadDisplay;
    public TextMesh? m_BlinkingCursor;
    public ButtonScript[] m_Buttons = [];
    public Font? m_FontBlack;
    public Font? m_FontRed;
    public Font? m_FontGreen;
    public float m_fCursorTranslationDistance;
    public Vector3 m_vOrigDisplayPos;

    protected override void Start()
    {
        m_fInputTime = INPUT_TIME;
        m_fBlinkTime = BLINK_TIME;
        m_bBlink = true;
        m_iFinalInput = 0;
        m_iNumberCounter = 0;
        m_bBlocked = false;
        m_LastInputs = [];
        m_CorrectNumberList = [];
        m_CursorVector = m_BlinkingCursor ? m_BlinkingCursor!.Transform.Position : Vector3.Zero;
        ChangeTextColor(0);
        SetDisplay("");
        m_iMaxnumbers = KEYBOARD_MAX_DIGITS;
        if (m_NumpadDisplay && m_BlinkingCursor)
        {
            // How far the display lies from the cursor along x. With the display at 2 and the
            // cursor at 2.5 this is -0.5, so TypeDigit moves a full display by +0.5 and
            // DeleteDigit moves it back by -0.5.
            m_fCursorTranslationDistance = m_NumpadDisplay!.Transform.Position.X - m_BlinkingCursor!.Transform.Position.X;
        }
        m_vOrigDisplayPos = m_NumpadDisplay ? m_NumpadDisplay!.Transform.Position : Vector3.Zero;
    }

    protected override void Update()
    {
        if (m_bTimerStarted)
        {
            m_fInputTime -= Time.DeltaTime;
            if (m_fInputTime < 0f)
            {
                TimeOut();
            }
        }
        // While the pad is blocked the time keeps falling below zero, so the first unblocked frame
        // toggles the cursor at once.
        if (m_fBlinkTime < 0f && !m_bBlocked)
        {
            m_bBlink = !m_bBlink;
            SetCursorVisible(m_bBlink);
            m_fBlinkTime = BLINK_TIME;
        }
        else
        {
            m_fBlinkTime -= Time.DeltaTime;
        }
        // Comes after the blink step so that it overrides a toggle made in this same frame.
        if (m_bBlocked || m_iNumberCounter >= m_iMaxnumbers)
        {
            SetCursorVisible(false);
        }
    }

    protected override void OnGUI()
    {
        if (GuiEvent.Current is not { Type: GuiEventType.KeyDown } e)
        {
            return;
        }
        switch (e.KeyCode)
        {
            // The guard covers both keys; digit keys are checked against TakesKeys in KeyDigit
            // instead.
            case KeyCode.Backspace or KeyCode.Delete when TakesKeys:
                ButtonDown(CLEARBUTTONNAME, "");
                break;
            case >= KeyCode.Alpha0 and <= KeyCode.Alpha9:
                KeyDigit(e.KeyCode - KeyCode.Alpha0);
                break;
            case >= KeyCode.Keypad0 and <= KeyCode.Keypad9:
                KeyDigit(e.KeyCode - KeyCode.Keypad0);
                break;
        }
    }

    /// <summary>
    /// Empties the entry without sending anything to the game. The positions are restored as well,
    /// because a full pad has its display shifted. The right answer, the digit limit, the block and
    /// the colour stay as they are.
    /// </summary>
    public void ResetInput()
    {
        m_iFinalInput = 0;
        m_iNumberCounter = 0;
        if (m_BlinkingCursor)
        {
            m_BlinkingCursor!.Transform.Position = m_CursorVector;
        }
        if (m_NumpadDisplay)
        {
            m_NumpadDisplay!.Transform.Position = m_vOrigDisplayPos;
        }
        SetDisplay("");
        m_fInputTime = INPUT_TIME;
        m_bTimerStarted = false;
        m_LastInputs.Clear();
    }

    public void SetCorrectResult(int iCorrectResult, int iMaxDigits)
    {
        m_iCorrectResult = iCorrectResult;
        m_strCorrectResult = iCorrectResult.ToString(CultureInfo.InvariantCulture);
        m_iCorrectResultNumberCnt = m_strCorrectResult.Length;
        // Nine digits fit an int whatever they are; a limit of ten or more no longer guarantees
        // that for m_iFinalInput.
        m_iMaxnumbers = iMaxDigits;
        // Digits from left to right, so 120 becomes [1, 2, 0]. A minus sign is left out here,
        // though it counts in m_iCorrectResultNumberCnt.
        m_CorrectNumberList = [.. m_strCorrectResult.Where(char.IsAsciiDigit).Select(c => c - '0')];
    }

    public void SetBlock(bool b, int iColor)
    {
        m_bBlocked = b;
        foreach (var button in m_Buttons)
        {
            if (button)
            {
                button.SetBlockTex(b);
            }
        }
        ChangeTextColor(iColor);
    }

    /// <summary>
    /// Takes 0 for neutral, 1 for right and 2 for wrong; another number changes nothing. A missing
    /// font keeps the current one, while the colour is still set.
    /// </summary>
    public void ChangeTextColor(int iColor)
    {
        (Font? font, Color? color) = iColor switch
        {
            0 => (m_FontBlack, ColorNeutral),
            1 => (m_FontGreen, ColorRight),
            2 => (m_FontRed, ColorWrong),
            _ => ((Font?)null, (Color?)null),
        };
        if (color is null || !m_NumpadDisplay)
        {
            return;
        }
        if (font is not null)
        {
            m_NumpadDisplay!.Font = font;
        }
        m_NumpadDisplay!.Material!.Color = color.Value;
    }

    public void TimeOut()
    {
        // Returns with the timer still running, so a timeout reached during a block is tried again
        // each frame and reported once the block ends, unless the timer is stopped first.
        if (m_bBlocked)
        {
            return;
        }
        m_bTimerStarted = false;
        Send(m_CallbackTimeOut, null);
    }

    /// <summary>
    /// Entry point for both buttons and keys. A digit needs room under m_iMaxnumbers and a clear
    /// needs something to delete; otherwise the press does nothing, not even a sound.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (m_bBlocked)
        {
            return;
        }
        if (strIdent == BUTTONNAME && m_iNumberCounter < m_iMaxnumbers)
        {
            TypeDigit(strCallbackParam);
        }
        else if (strIdent == CLEARBUTTONNAME && m_iNumberCounter > 0 && m_LastInputs.Count > 0)
        {
            DeleteDigit();
        }
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }

    private void TypeDigit(string param)
    {
        // NumberStyles.None refuses signs and blanks, and the range test refuses values such as
        // "12". A refused press leaves the timer and the entry untouched.
        if (!int.TryParse(param, NumberStyles.None, CultureInfo.InvariantCulture, out var d) || d > 9)
        {
            Debug.LogError($"NumpadScript: the parameter \"{param}\" of a {BUTTONNAME} is no digit; the press is ignored");
            return;
        }
        SoundManager.Play(ButtonScript.SOUND_CLICK);
        // Stopped before the report; CheckWrongDigit starts it again below, with the full time, if
        // a wrong digit stands.
        m_bTimerStarted = false;
        m_LastInputs.Add(d);
        m_iFinalInput = m_iFinalInput * 10 + d;
        SetDisplay(m_iFinalInput.ToString(CultureInfo.InvariantCulture));
        Send(m_CallbackFinalResult, m_iFinalInput);
        m_fInputTime = INPUT_TIME;
        CheckWrongDigit();
        // Counted after the report: a game that resets the pad inside it still sees one digit counted.
        m_iNumberCounter++;
        // Update hides the cursor on a full pad, and the display shifts by the cursor distance.
        if (m_iNumberCounter == m_iMaxnumbers)
        {
            ShiftDisplay(-m_fCursorTranslationDistance);
        }
    }

    private void DeleteDigit()
    {
        SoundManager.Play(ButtonScript.SOUND_CLICK);
        m_bTimerStarted = false;
        // Takes the last digit off before dividing: 47 minus 7 is 40, which leaves 4.
        var v = m_iFinalInput - m_LastInputs[^1];
        m_LastInputs.RemoveAt(m_LastInputs.Count - 1);
        m_iFinalInput = v / 10;
        // Below 10 no digit worth showing is left, so the whole pad is reset. This also drops
        // leading zeros: after 0 and 5, one delete removes both.
        if (v >= 10)
        {
            SetDisplay(m_iFinalInput.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            ResetInput();
        }
        // After a reset the counter is 0 and the display is already back in place, so this shift
        // serves a full pad that still holds digits.
        if (m_iNumberCounter == m_iMaxnumbers)
        {
            ShiftDisplay(m_fCursorTranslationDistance);
        }
        if (m_iNumberCounter > 0)
        {
            m_iNumberCounter--;
        }
        m_fInputTime = INPUT_TIME;
        Send(m_CallbackFinalResult, m_iFinalInput);
        if (m_iNumberCounter <= 0)
        {
            m_bTimerStarted = false;
        }
        // The timer was stopped above, so an earlier wrong digit that remains has to start it
        // anew.
        CheckWrongDigit();
    }

    /// <summary>The buttons are out of reach in a countdown or pause; the keyboard asks the game the same.</summary>
    private bool TakesKeys => !m_bBlocked && (m_CallbackTarget is not IPadGate gate || gate.PadTakesTaps);

    private void KeyDigit(int digit)
    {
        // ButtonDown applies m_iMaxnumbers as well, so the smaller of the two limits holds for
        // keys.
        if (TakesKeys && m_iNumberCounter < KEYBOARD_MAX_DIGITS)
        {
            ButtonDown(BUTTONNAME, digit.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Starts the timer when a typed digit differs from the right answer's digit at its place.</summary>
    private void CheckWrongDigit()
    {
        // Compares by position from the left, over the shorter of the two lists. With 42 expected,
        // 4 starts nothing, 5 starts the timer, and 421 does not, as its third digit has no
        // counterpart. It never stops the timer; callers do that first.
        for (var i = 0; i < m_LastInputs.Count && i < m_CorrectNumberList.Count; i++)
        {
            if (m_LastInputs[i] != m_CorrectNumberList[i])
            {
                m_bTimerStarted = true;
            }
        }
    }

    private void Send(string message, object? argument)
    {
        if (m_CallbackTarget)
        {
            m_CallbackTarget!.SendMessage(message, argument);
        }
    }

    private void SetDisplay(string text)
    {
        if (m_NumpadDisplay)
        {
            m_NumpadDisplay!.Text = text;
        }
    }

    private void ShiftDisplay(float dx)
    {
        if (m_NumpadDisplay)
        {
            m_NumpadDisplay!.Transform.Translate(new Vector3(dx, 0f, 0f), Space.Self);
        }
    }

    private void SetCursorVisible(bool visible)
    {
        if (m_BlinkingCursor)
        {
            m_BlinkingCursor!.Enabled = visible;
        }
    }
}
