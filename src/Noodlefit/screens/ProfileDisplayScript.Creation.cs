/*
 * Leads the player through creating a profile, and handles deleting one or changing its colour or
 * country. The typed name lives in the m_InputNameText label, fed by NameEntryStep from the
 * on-screen keyboard and by OnGUI from hardware keys. ConfirmName copies it to m_strPlayerName,
 * GenderPagePress keeps the gender, and IconPagePress creates the profile from both, so leaving
 * before the icon pick creates none. Pages change through SetStates, and the gender, icon and
 * deletion handlers check m_eState to drop presses meant for another page. InitCountries must fill
 * the country list before ChangeCountry can read a pick from it.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>The creation pages (name, gender, icon), the deletion page and the colour and country pages.</summary>
public sealed partial class ProfileDisplayScript
{
    public enum PLAYERDATA
    {
        PD_COUNTRY = 0,
        PD_CITY = 1,
        PD_COLOR = 2,
        PD_HOBBY = 3,
        PD_FOOD = 4,
    }

    /// <summary>One entry of the country list: a text identifier and its name in the current language.</summary>
    public sealed class CountryToIdent
    {
        public CountryToIdent(string ident)
        {
            m_Ident = ident;
            // The name is looked up once, here, so an entry keeps the language it was built in;
            // InitCountries builds new entries instead of refreshing old ones.
            m_Country = HelperFunctions.GetLocalization().GetLocalized(ident, "");
        }

        public string m_Ident;
        public string m_Country;

        /// <summary>
        /// Compares by the rules of the system's current culture, which need not be the game's
        /// language. An ordinal comparison would put a name such as "Österreich" after every name
        /// that starts with a plain letter.
        /// </summary>
        public static int CompareCountry(CountryToIdent a, CountryToIdent b) =>
            string.Compare(a.m_Country, b.m_Country, CultureInfo.CurrentCulture, CompareOptions.None);
    }

    /// <summary>
    /// FEMALE and MALE are both the parameter of their button and the value stored in the profile:
    /// GenderPagePress keeps the parameter as it comes and IconPagePress saves it unchanged.
    /// </summary>
    public const string FEMALE = "female";
    public const string MALE = "male";
    public const string STR_ENTER_NAME = "ps_enter_name";
    public const string STR_GENDER_TEXT = "ps_enter_gender";
    public const string STR_ICON_TEXT = "ps_enter_icon";
    public const string STR_DELETE_QUESTION = "ps_delete_question";
    /// <summary>
    /// The next four are keys for SetUserData, not text identifiers like the "ps_" constants above.
    /// </summary>
    public const string STR_GENDER = "gender";
    public const string STR_ICON = "icon";
    public const string STR_COLOR = "color";
    public const string STR_COUNTRY = "country";
    /// <summary>
    /// Both typing paths test for at most MAX_NAME_LENGTH - 1 letters before they append, so the
    /// ninth letter is accepted and a tenth is not.
    /// </summary>
    public const int MAX_NAME_LENGTH = 9;
    public const string SOUND_CLICK = "rv_sfx_02_ui_click";

    /// <summary>The countries offered on the country page, as text identifiers.</summary>
    public static readonly string[] CountryIdents =
    [
        "country_at", "country_au", "country_ca", "country_ch", "country_cn", "country_de", "country_es", "country_fr",
        "country_gb", "country_it", "country_jp", "country_nl", "country_pl", "country_ru", "country_tr", "country_us",
    ];

    /// <summary>
    /// Set by ConfirmName and held until IconPagePress creates the profile; m_strGender is carried
    /// across the pages the same way.
    /// </summary>
    public string? m_strPlayerName;
    public string? m_strGender;
    public string? m_strBirthday;
    public int m_iSelectedIcon;
    public TextMesh? m_CurrentTextInputDisplay;
    /// <summary>
    /// The on-screen keyboard's text as NameEntryStep last saw it. It is not the name: refused
    /// letters are in it, and letters from hardware keys are not.
    /// </summary>
    public string m_StoreKeyboardText = "";
    /// <summary>
    /// Length of the keyboard text at the last step; NameEntryStep compares the present length with
    /// it to tell a new letter from a deletion.
    /// </summary>
    public int m_KeyboardInLength;
    /// <summary>
    /// True while the name has room for another letter, which lets NameEntryStep blink the cursor;
    /// false once nine letters stand.
    /// </summary>
    public bool m_bShowCursor = true;
    /// <summary>
    /// Keeps hardware keys out of the pages: OpenNamePage lifts it and ConfirmName sets it again,
    /// so keys typed on the gender and icon pages do not change the name.
    /// </summary>
    public bool m_bInputBlocked = true;
    /// <summary>
    /// True from a key-down that acted until the next key-up, so that holding a key enters one
    /// letter and not a row of them.
    /// </summary>
    public bool m_bKeyPressed;
    /// <summary>
    /// Moved through 0 to 3 by Tab. Letters and Backspace act at 0 and 1, while Tab and Return act
    /// at every value.
    /// </summary>
    public int m_iSelectionLayerIndex;
    /// <summary>
    /// The accent waiting for the next letter: 0 none, 1 grave, 2 acute, 3 circumflex. HardwareKey
    /// writes it and ComposeDeadKey reads it.
    /// </summary>
    public int m_LastInput;
    /// <summary>
    /// Index of the profile the deletion question asks about, or -1 for none. DeletionPress puts it
    /// back to -1 after either answer, so one pick can be confirmed once.
    /// </summary>
    public int m_iProfileToDelete = -1;
    public int m_iIconParam;
    public string m_strCountry = "";
    public List<CountryToIdent> m_CountryToIdentList = [];

    // ---- scene objects of the pages ----
    public Transform? m_CreationNamePlane, m_CreationGenderPlane, m_CreationPlayerIconPlane, m_DeletionPlane;
    public Transform? m_ChangeColorPlane, m_ChangeCountryPlane;
    public Transform? m_NameBG, m_NameFG, m_GenderBG, m_GenderFG, m_IconBG, m_IconFG, m_DeletionBG;
    public TextMesh? m_InputNameText, m_PlayerInputText, m_EnterNameTitle, m_Cursor;

    /// <summary>Below the field while "Next" is greyed: the rule the typed name does not meet yet.</summary>
    public TextMesh? m_NameRuleText;
    public ButtonScript? m_NameInput_Clear_Button, m_InputContinueButton;
    public TextMesh? m_GenderTitle, m_GenderText;
    public ButtonScript? m_FemaleButton, m_MaleButton;
    public TextMesh? m_IconTitle, m_IconText;
    public ButtonScript?[] m_IconButtonArray = [];
    public Texture?[] m_PlayerIcons = [];
    public AnimFading? m_NameFadingScript, m_GenderFadingScript, m_IconFadingScript;
    public AnimPosition? m_NamePositionScript, m_GenderPositionScript, m_IconPositionScript;
    public AnimScaling? m_GenderScalingScript, m_IconScalingScript;
    public DropdownScript? m_DropDownChangeCountry;
    public ButtonScript? m_PlayerAwarenessOKBtn, m_PlayerAwarenessClearBtn;

    // The birthday lists and their confirm button; no page of this game shows them.
    public DropdownScript? m_DropDownDay, m_DropDownMonth, m_DropDownYear;
    public ButtonScript? m_BirthdayOkButton;

    /// <summary>
    /// Reads the label itself, so there is no second copy to keep in step; without the label the
    /// name counts as empty.
    /// </summary>
    private string TypedName => m_InputNameText ? m_InputNameText!.Text : "";

    private void SetTypedName(string name)
    {
        // The text has to change before the cursor is placed, because PlaceCursor measures the
        // label's new bounds.
        SetText(m_InputNameText, name);
        PlaceCursor();
    }

    /// <summary>
    /// The cursor stands just after the last letter of the centred name, on its line, so it stays inside
    /// the name field on the narrow phone page as well as on the tablet's.
    /// </summary>
    private void PlaceCursor()
    {
        if (!m_Cursor || !m_InputNameText)
        {
            return;
        }
        // Both labels are built alike beside each other, so the name's local units are the cursor's too.
        var end = m_InputNameText!.Text.Length == 0 ? 0f : m_InputNameText.Layout.Bounds.Max.X;
        // Adding half the cursor's width puts its left edge at the name's right edge: with the
        // name ending at 2.0 and a half-width of 0.1, the cursor's centre goes to 2.1. An empty
        // name has no edge to measure, so 0 is used.
        m_Cursor!.Transform.Position = m_InputNameText.Transform.TransformPoint(new Vector3(end + m_Cursor.Layout.Bounds.Extents.X, 0f, 0f));
    }

    // ---- the name rule ----

    public static int MinimumNameLength() => Localization.GetLocaName() == "jap" ? 1 : 3;

    /// <summary>
    /// A letter a name may hold: a to z, the Cyrillic letters, and the kana of the Japanese keyboard.
    /// Lower-casing is invariant, so that "I" stays "i" on a Turkish system.
    /// </summary>
    public static bool IsNameLetter(char c)
    {
        var lower = char.ToLowerInvariant(c);
        // The range from U+3041 to U+309F lies in Unicode's hiragana block; lower-casing leaves
        // these characters as they are.
        return HelperFunctions.IsValidChar(lower, false) || lower is >= '\u3041' and <= '\u309F';
    }

    /// <summary>
    /// The text equals the name of a stored profile in any letter case, one left out of the list because it
    /// does not read included: its folder is still there.
    /// </summary>
    public bool IsNameInUse(string name) => Profiles?.IsNameTaken(name) ?? false;

    /// <summary>Long enough, at most nine letters, letters only, and not a stored profile's name.</summary>
    public bool IsNameAcceptable(string name) =>
        name.Length >= MinimumNameLength() && name.Length <= MAX_NAME_LENGTH && name.All(IsNameLetter) && !IsNameInUse(name)
        && !WS_ProfileIO.IsDeviceName(name);

    private void UpdateContinueButton()
    {
        // Button and rule text are set from the same test, so they agree as long as this runs
        // after a change of the name.
        m_InputContinueButton?.SetBlockTex(!IsNameAcceptable(TypedName));
        SetText(m_NameRuleText, NameRule(TypedName));
    }

    /// <summary>Why a name cannot be taken yet, for the player to read; empty for a name that can.</summary>
    public string NameRule(string name)
    {
        if (IsNameAcceptable(name))
        {
            return "";
        }
        // Length comes first: a name that is too short gets the length rule even if it is also
        // taken. A device name is answered with the same text as a stored profile's name.
        if (name.Length >= MinimumNameLength() && (IsNameInUse(name) || WS_ProfileIO.IsDeviceName(name)))
        {
            return Loca("ps_name_taken");
        }
        // Reached by names that are too short, too long or hold a character that is no letter.
        // "[min]" becomes 1 with the locale name "jap" and 3 with the others, as in
        // MinimumNameLength.
        return Loca("ps_name_rule").Replace("[min]", MinimumNameLength().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// Leaves the continue button alone, since UpdateContinueButton decides that one from the name.
    /// </summary>
    private void BlockNameButtons(bool block)
    {
        m_NameInput_Clear_Button?.SetBlockTex(block);
        m_PlayerAwarenessOKBtn?.SetBlockTex(block);
        m_PlayerAwarenessClearBtn?.SetBlockTex(block);
    }

    // ---- name page ----

    private void OpenNamePage()
    {
        m_bInputBlocked = false;
        SetText(m_PlayerInputText, Loca(STR_ENTER_NAME));
        SetText(m_EnterNameTitle, Loca(STR_CREATE_PROFILE));
        SetTypedName("");
        m_StoreKeyboardText = "";
        // Stored text, stored length and the hub's keyboard are all emptied together. If the
        // length stayed at 4 while the keyboard was empty, NameEntryStep would take the difference
        // for a deletion.
        m_KeyboardInLength = 0;
        m_bShowCursor = true;
        SetStates(PROFILESTATE.PS_CREATION_NAME);
        m_NameInput_Clear_Button?.SetBlockTex(false);
        m_InputContinueButton?.SetBlockTex(true);
        SetText(m_NameRuleText, NameRule(""));
        Hub?.KbdClear();
    }

    private void EnterNamePage(PROFILESTATE old)
    {
        Hub?.GameWindowPopIn();
        m_CurrentTextInputDisplay = m_InputNameText;
        Hub?.KbdSetText(m_StoreKeyboardText);
        Hub?.ShowKbd();
        Activate(m_CreationNamePlane, true);
        // From these states there is no creation page to turn away from, so the name page is
        // loaded directly. From any other state the window rotates back and the page swap is left
        // to ShowNameHideGender.
        if (old is PROFILESTATE.PS_SELECTION or PROFILESTATE.PS_FIRST_WELCOME or PROFILESTATE.PS_QUITMENU)
        {
            PlaneIn(m_CreationNamePlane);
            LoadPage(2, m_NameBG, m_NameFG);
            m_NameFadingScript?.StartAnimation();
            m_NamePositionScript?.StartAnimation();
            return;
        }
        // The method is handed over as text, so the compiler will not notice if ShowNameHideGender
        // is renamed.
        Hub?.GameWindowRotateBack(this, "ShowNameHideGender", "");
        Hub?.GetEventMgr()?.SequenceStep(false);
    }

    /// <summary>Follows the hub's on-screen keyboard: the name changes with each change of the keyboard text's length.</summary>
    private void NameEntryStep()
    {
        var keyboard = Hub?.KbdText() ?? "";
        var name = TypedName;
        if (keyboard.Length < m_KeyboardInLength)
        {
            // The new text and length are recorded even when the name is already empty, so one
            // change of the keyboard is acted on once.
            m_StoreKeyboardText = keyboard;
            m_KeyboardInLength = keyboard.Length;
            if (name.Length > 0)
            {
                SetTypedName(name[..^1]);
            }
        }
        else if (keyboard.Length > m_KeyboardInLength)
        {
            m_StoreKeyboardText = keyboard;
            m_KeyboardInLength = keyboard.Length;
            if (name.Length <= MAX_NAME_LENGTH - 1)
            {
                // Takes the last character of the keyboard text, so a text that grows by several
                // characters within one step adds one letter.
                AppendLetter(keyboard[^1]);
            }
        }
        name = TypedName;
        if (m_bShowCursor)
        {
            // Half a second off, half a second on: 0.7 s gives 1.4, cut to 1, which is odd and
            // shows the cursor; 1.2 s gives 2, which is even and hides it.
            SetCursor(((int)(Time.Elapsed * 2f)) % 2 == 1);
            if (name.Length >= MAX_NAME_LENGTH)
            {
                m_bShowCursor = false;
                SetCursor(false);
            }
        }
        else if (name.Length <= MAX_NAME_LENGTH - 1)
        {
            m_bShowCursor = true;
            SetCursor(true);
        }
        if (m_bShowCursor)
        {
            BlockNameButtons(false);
            UpdateContinueButton();
        }
    }

    /// <summary>A letter joins the name, the first one as a capital; anything else is refused.</summary>
    private bool AppendLetter(char c)
    {
        if (!IsNameLetter(c))
        {
            return false;
        }
        var name = TypedName;
        var letter = char.ToLowerInvariant(c);
        // Any typed case ends as one capital and small letters: "a", "N", "N", "A" gives "Anna".
        SetTypedName(name + (name.Length == 0 ? char.ToUpperInvariant(letter) : letter));
        return true;
    }

    private void SetCursor(bool on)
    {
        if (m_Cursor)
        {
            m_Cursor!.Enabled = on;
        }
    }

    /// <summary>
    /// Hardware keys, in the GUI pass, only while a creation page takes them; not while the quit menu covers
    /// the page, where Return would turn the hidden page under the menu.
    /// </summary>
    protected override void OnGUI()
    {
        if (GuiEvent.Current is not { IsKey: true } e || m_bInputBlocked || Hub?.GetState() != WS_STATE.WS_PROFILE_SELECT
            || m_eState is PROFILESTATE.PS_IDLE or PROFILESTATE.PS_SELECTION or PROFILESTATE.PS_QUITMENU)
        {
            return;
        }
        if (e.Type == GuiEventType.KeyUp)
        {
            m_bKeyPressed = false;
            return;
        }
        // A character the OS composed arrives without a key of its own and without a key-up to follow.
        var ownKey = e.KeyCode != KeyCode.None;
        // Covers the repeated key-downs of a held key. Composed characters skip this test because
        // no key-up of their own would clear the flag again.
        if (ownKey && m_bKeyPressed)
        {
            return;
        }
        // HardwareKey has to stand first: with the operands swapped, composed characters would
        // never reach it. A key that did nothing leaves the flag clear and so does not hold up the
        // next one.
        if (HardwareKey(e) && ownKey)
        {
            m_bKeyPressed = true;
        }
    }

    /// <summary>One key-down; true when the key acted.</summary>
    private bool HardwareKey(GuiEvent e)
    {
        switch (e.KeyCode)
        {
            case KeyCode.Tab:
                m_iSelectionLayerIndex = (m_iSelectionLayerIndex + 1) % 4;
                return true;
            case KeyCode.Return or KeyCode.KeypadEnter:
                // Return gets here without the continue button, so ConfirmName tests the name
                // again itself.
                ConfirmName();
                return true;
        }
        if (m_iSelectionLayerIndex > 1)
        {
            return false;
        }
        // Tested before the length limit below, so that a full name can still be shortened.
        if (e.KeyCode == KeyCode.Backspace || e.Character == '\b')
        {
            Backspace();
            return true;
        }
        if (TypedName.Length > MAX_NAME_LENGTH - 1)
        {
            return false;
        }
        var c = ComposeDeadKey(HelperFunctions.HandelInput(e));
        // Has to follow ComposeDeadKey, which still needs the accent left by the previous key. Key
        // code 160 without Shift stores 1 here; if "e" comes next, it is composed to "è" and this
        // line then sets 0 again, so an accent lasts for one key. In the French setting, code 162
        // is the one that stores an accent.
        m_LastInput = m_LangIdx == (int)LangID.FRE + 1
            ? (int)e.KeyCode == 162 ? 3 : 0
            : (int)e.KeyCode switch { 160 => e.Shift ? 2 : 1, 94 => 3, _ => 0 };
        Debug.Log("char is " + ((int)c).ToString(CultureInfo.InvariantCulture) + "   " + c);
        if (c == '\0')
        {
            Debug.Log("no input return");
            return false;
        }
        // AppendLetter does its work inside this condition: once past it, the letter is already in
        // the name.
        if (c is '\n' or ' ' or ',' || !AppendLetter(c))
        {
            return false;
        }
        if (TypedName.Length > MAX_NAME_LENGTH - 1)
        {
            m_bShowCursor = false;
        }
        // Backspace greys these buttons on an empty name; a letter has just been added, so they
        // are released.
        BlockNameButtons(false);
        UpdateContinueButton();
        return true;
    }

    private char ComposeDeadKey(char c)
    {
        var accented = m_LastInput switch
        {
            1 => "àèìò",
            2 => "áéíó",
            3 => "âêîô",
            _ => null,
        };
        // The position in "aeio" is also the position in the accented string: "o" is 3, and
        // "âêîô"[3] is "ô". Other characters, capitals included, come back unchanged.
        var index = "aeio".IndexOf(c);
        return accented is null || index < 0 ? c : accented[index];
    }

    private void Backspace()
    {
        if (m_bInputBlocked)
        {
            return;
        }
        m_bShowCursor = true;
        var name = TypedName;
        if (name.Length > 0)
        {
            // Works on the label alone; the stored keyboard text and its length stay, because the
            // on-screen keyboard has not changed.
            SetTypedName(name[..^1]);
            SoundManager.Play(SOUND_CLICK);
        }
        else
        {
            BlockNameButtons(true);
            m_InputContinueButton?.SetBlockTex(true);
        }
        UpdateContinueButton();
    }

    private void NamePagePress(string param)
    {
        switch (param)
        {
            case "create":
                ConfirmName();
                Hub?.HideKbd();
                break;
            case "cancel":
                Hub?.HideKbd();
                CancelCreation();
                break;
            case "delete":
                // Takes no letter away itself: it brings a hidden keyboard back with the text last
                // seen, and NameEntryStep shortens the name when that text gets shorter.
                if (Hub is { } hub && !hub.KbdVisible())
                {
                    hub.KbdSetText(m_StoreKeyboardText);
                    hub.ShowKbd();
                }
                break;
        }
    }

    private void ConfirmName()
    {
        var name = TypedName;
        if (name.Length == 0 || !IsNameAcceptable(name))
        {
            return;
        }
        m_strPlayerName = name;
        // Set after the test, so a refused name leaves the keys working and the player can go on
        // typing.
        m_bInputBlocked = true;
        OpenGenderPage();
    }

    private void CancelCreation()
    {
        m_iSelectionLayerIndex = 0;
        SetText(m_PlayerInputText, Loca(STR_ENTER_NAME));
        SetStates(PROFILESTATE.PS_SELECTION);
        Hub?.GetEventMgr()?.TriggerEvent(EVENT_CHARS_OUT);
    }

    // ---- gender and icon pages ----

    private void OpenGenderPage()
    {
        SetText(m_GenderTitle, Loca(STR_CREATE_PROFILE));
        SetText(m_GenderText, Loca(STR_GENDER_TEXT));
        m_GenderFadingScript?.StartAnimation();
        m_GenderPositionScript?.StartAnimation();
        m_GenderScalingScript?.StartAnimation();
        // Releases the choice greyed by GenderPagePress, so that both can be picked again after
        // coming back from the icon page.
        m_FemaleButton?.SetBlockTex(false);
        m_MaleButton?.SetBlockTex(false);
        SetStates(PROFILESTATE.PS_CREATION_GENDER);
    }

    private void GenderPagePress(string param)
    {
        if (m_eState != PROFILESTATE.PS_CREATION_GENDER)
        {
            return;
        }
        switch (param)
        {
            case "back":
                // Going back starts the name afresh, because OpenNamePage empties the field.
                OpenNamePage();
                break;
            case FEMALE or MALE:
                // Greys the picked button and frees the other one, so the grey marks the current
                // choice.
                m_FemaleButton?.SetBlockTex(param == FEMALE);
                m_MaleButton?.SetBlockTex(param == MALE);
                m_strGender = param;
                m_IconFadingScript?.StartAnimation();
                m_IconScalingScript?.StartAnimation();
                SetText(m_IconTitle, Loca(STR_CREATE_PROFILE));
                SetText(m_IconText, Loca(STR_ICON_TEXT));
                SetStates(PROFILESTATE.PS_CREATION_PLAYERICON);
                break;
        }
    }

    private void IconPagePress(string param)
    {
        if (m_eState != PROFILESTATE.PS_CREATION_PLAYERICON)
        {
            return;
        }
        if (param == "back")
        {
            OpenGenderPage();
            return;
        }
        // Drops a parameter that is no index and an index past the last button; k is used as an
        // array index from here on.
        if (Index(param) is not { } k || k >= m_IconButtonArray.Length)
        {
            return;
        }
        Debug.Log("***** profile icon release *****");
        for (var i = 0; i < m_IconButtonArray.Length; i++)
        {
            m_IconButtonArray[i]?.SetBlockTex(i == k);
        }
        m_iSelectedIcon = k;
        var name = m_strPlayerName ?? "";
        var handler = Profiles;
        if (handler is null || !handler.CreateProfile(name))
        {
            // The service refused the name or could not save it and has logged why; the player picks again.
            m_IconButtonArray[k]?.SetBlockTex(false);
            return;
        }
        // SetUserData names no profile, so CreateProfile has to come first for these values to
        // belong to the new one.
        handler.SetUserData(STR_GENDER, m_strGender ?? "");
        handler.SetUserData(STR_ICON, k.ToString(CultureInfo.InvariantCulture));
        handler.SetServerLoginData(name, "");
        Exit(true);
    }

    // ---- page turns: each runs half-way through the window's flip ----

    public void ShowGenderHideName() => Turn(m_CreationGenderPlane, m_CreationNamePlane, m_NameBG, m_NameFG, 3, m_GenderBG, m_GenderFG, true, GenderTweens);

    public void ShowNameHideGender()
    {
        // Lists are closed before the turn, so none stays open over the page that comes in.
        DeactivateAllDropDowns();
        Turn(m_CreationNamePlane, m_CreationGenderPlane, m_GenderBG, m_GenderFG, 2, m_NameBG, m_NameFG, false, null);
    }

    public void ShowPlayerIconHideGender() => Turn(m_CreationPlayerIconPlane, m_CreationGenderPlane, m_GenderBG, m_GenderFG, 4, m_IconBG, m_IconFG, true, IconTweens);

    public void ShowGenderHidePlayerIcon() => Turn(m_CreationGenderPlane, m_CreationPlayerIconPlane, m_IconBG, m_IconFG, 3, m_GenderBG, m_GenderFG, false, GenderTweens);

    public void ShowNameHidePlayerIcon() => Turn(m_CreationNamePlane, m_CreationPlayerIconPlane, m_IconBG, m_IconFG, 2, m_NameBG, m_NameFG, false, null);

    public void ShowPlayerIconHideName() => Turn(m_CreationPlayerIconPlane, m_CreationNamePlane, m_NameBG, m_NameFG, 4, m_IconBG, m_IconFG, true, IconTweens);

    private Behaviour?[] GenderTweens => [m_GenderFadingScript, m_GenderPositionScript, m_GenderScalingScript];

    private Behaviour?[] IconTweens => [m_IconFadingScript, m_IconPositionScript, m_IconScalingScript];

    /// <summary>
    /// The shared half of the six page turns: swaps the planes, clears the old page's pictures and
    /// loads the new ones, then lets the hub finish the flip. The page number must match the plane
    /// shown: 2 is the name page, 3 gender and 4 icon. The direction must match the rotation that
    /// was begun, since forward and back have separate finishing calls.
    /// </summary>
    private void Turn(Transform? shown, Transform? hidden, Transform? hiddenBG, Transform? hiddenFG, int page, Transform? shownBG, Transform? shownFG,
        bool forward, Behaviour?[]? tweens)
    {
        PlaneIn(shown);
        PlaneOut(hidden);
        ClearPage(hiddenBG, hiddenFG);
        LoadPage(page, shownBG, shownFG);
        foreach (var tween in tweens ?? [])
        {
            Framework.SceneParts.Play(tween);
        }
        if (forward)
        {
            Hub?.GameWindowRotateFinalize();
        }
        else
        {
            Hub?.GameWindowRotateBackFinalize();
        }
    }

    // ---- deletion ----

    private void DeletionPress(string param)
    {
        // One handler serves two steps: a profile's index opens the question, and the two
        // constants answer it. An answer counts only while the question is the current state.
        if (param is PROFILEDELETIONOK or PROFILEDELETIONABORT)
        {
            if (m_eState != PROFILESTATE.PS_DELETION)
            {
                return;
            }
            if (param == PROFILEDELETIONOK)
            {
                ConfirmDeletion();
            }
            else
            {
                InitProfileDisplay();
            }
            m_iProfileToDelete = -1;
            return;
        }
        var handler = Profiles;
        if (handler is null || Index(param) is not { } i || i >= handler.GetProfileQuantity())
        {
            return;
        }
        m_iProfileToDelete = i;
        var name = handler.GetProfileStringByIdx(i);
        // The question names the entry that Ok deletes, even when its profile does not load.
        handler.SetActiveProfile(name);
        var question = Loca(STR_DELETE_QUESTION);
        if (Localization.GetLocaName() == "jap")
        {
            // Both spellings of the placeholder are replaced, so a translation may use either;
            // here the name is also followed by a line break.
            question = question.Replace("<profile>", name + "\n").Replace("[profile]", name + "\n");
            if (m_DeleteText)
            {
                m_DeleteText!.LineSpacing = 1f;
            }
        }
        else
        {
            question = question.Replace("<profile>", name).Replace("[profile]", name);
        }
        // The split comes last, so that it works on the question with the name already in it.
        SetText(m_DeleteText, HelperFunctions.SplitScreenString(question, 24));
        SetStates(PROFILESTATE.PS_DELETION);
    }

    /// <summary>
    /// Deletes the profile chosen on this visit of the page, by its name, through the service, which
    /// refuses a name it does not hold. With nothing chosen it does nothing.
    /// </summary>
    private void ConfirmDeletion()
    {
        var handler = Profiles;
        if (handler is null || m_iProfileToDelete < 0 || m_iProfileToDelete >= handler.GetProfileQuantity())
        {
            return;
        }
        var name = handler.GetProfileStringByIdx(m_iProfileToDelete);
        // If the service refuses, the state and the profile display are left as they were.
        if (!handler.DeleteProfile(name))
        {
            return;
        }
        SetStates(PROFILESTATE.PS_IDLE);
        InitProfileDisplay();
    }

    private void EnterDeletion()
    {
        Hub?.GameWindowPopIn();
        Activate(m_DeletionPlane, true);
        ShowLogos(false);
        // With no profiles there are no buttons to slide out, and the layout is not asked for.
        if (m_iUsedProfiles > 0)
        {
            var (slots, _, even) = Layout(m_iUsedProfiles);
            var (start, end) = Anchors(even);
            for (var i = 0; i < m_SelectionButtonList.Count && i < slots.Length; i++)
            {
                // The slot is an index into both anchor arrays, not a position: with slots[0]
                // equal to 2, the first button moves between end[2] and start[2].
                var a = slots[i];
                Slide(m_SelectionButtonList[i], "AnimTransformOut", end[a], start[a]);
                Slide(m_CreationButton, "AnimTransformIn", end[a], start[a]);
            }
        }
        PlaneIn(m_DeletionPlane);
        LoadPage(1, m_DeletionBG, null);
    }

    // ---- colour and country ----

    private void ChangeColour(int c)
    {
        m_iIconParam = c;
        Profiles?.SetUserData(STR_COLOR, c.ToString(CultureInfo.InvariantCulture));
        Hub?.GameWindowPopOut(this, nameof(SetInactive), "");
    }

    private void ChangeCountry()
    {
        var index = m_DropDownChangeCountry ? m_DropDownChangeCountry!.GetSelectedItemIndex() : -1;
        if (index < 0 || index >= m_CountryToIdentList.Count)
        {
            Debug.LogError("country_change_ok: no country at index " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The list index stands for the same country in the drop-down because InitCountries added
        // the entries in this order; sorting the list again without refilling the drop-down would
        // store the wrong country. The identifier is stored, not the translated name, so the value
        // does not depend on the language.
        m_strCountry = m_CountryToIdentList[index].m_Ident;
        Profiles?.SetUserData(STR_COUNTRY, m_strCountry);
        Hub?.GameWindowPopOut(this, nameof(SetInactive), "");
    }

    /// <summary>The country list in the current language, sorted by name, handed to the drop-down list with the hub.</summary>
    private void InitCountries()
    {
        // Comes first because the hub is handed to the drop-down further down.
        FindServices();
        m_CountryToIdentList = [.. CountryIdents.Select(id => new CountryToIdent(id))];
        // Sorted before the entries are added, since ChangeCountry relies on both lists having the
        // same order.
        m_CountryToIdentList.Sort(CountryToIdent.CompareCountry);
        if (!m_DropDownChangeCountry)
        {
            return;
        }
        m_DropDownChangeCountry!.SetControlCenterScript(Hub);
        m_DropDownChangeCountry.m_ParentScript = this;
        // Without this, a second call would add the countries again behind the old ones, and their
        // indexes would run past the list.
        m_DropDownChangeCountry.ClearEntryList();
        foreach (var country in m_CountryToIdentList)
        {
            m_DropDownChangeCountry.AddEntry(country.m_Country);
        }
        m_DropDownChangeCountry.SetSelectedItem(0);
    }

    /// <summary>After a pick in a date list: blocks the birthday confirm for an impossible or future date.</summary>
    public override void CheckForCorrectDate()
    {
        if (!m_DropDownDay || !m_DropDownMonth || !m_DropDownYear)
        {
            return;
        }
        // The month comes from its place in the list, so its names can be in any language: index 0
        // is month 1. Day and year are read from their text.
        var month = m_DropDownMonth!.GetSelectedItemIndex() + 1;
        // A pick that is no number leaves the button as it was. The ranges also keep DaysInMonth
        // and the DateTime constructor from throwing, as they accept months 1 to 12 and years 1 to
        // 9999.
        if (!int.TryParse(m_DropDownDay!.GetSelectedItem(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var day)
            || !int.TryParse(m_DropDownYear!.GetSelectedItem(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var year)
            || month < 1 || month > 12 || year <= 0 || year > 9999 || day < 1)
        {
            return;
        }
        // 30 February 2001 stops here, as 30 is more than 28. The test must precede the DateTime
        // below, whose constructor throws for such a day.
        if (day > DateTime.DaysInMonth(year, month))
        {
            m_BirthdayOkButton?.SetBlockTex(true);
            return;
        }
        // The date stands for its midnight, so today is not later than now and passes, while
        // tomorrow is blocked.
        m_BirthdayOkButton?.SetBlockTex(new DateTime(year, month, day) > WallClock.Now);
    }
}
