/*
 * Runs the hot-seat screens from player count through name entry to the rankings. Buttons lead to
 * SwitchTo, whose flip calls SwitchStates; this has SwitchStateNoRotation exchange the screens,
 * then starts the new one's animations or, for sub-screen 4, the next game. During name entry
 * Update opens the keyboard and passes its text to MirrorKeyboard, which edits the shown name, and
 * PlayerNameEntered stores that name and moves on. m_iActiveState decides which buttons count,
 * while m_bKeyboardInit and m_bKeyboardPending decide when the keyboard's text may be read.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

// The hot-seat screens: player count, name entry, a game's ranking and the final table, switched at the
// half-way point of the window's flip; sub-screen 4 is no screen while the games run.
public sealed partial class HotseatScript
{
    public const string STR_PLAYER_COUNT = "player_count";
    public const string NAME_STATE = "names";
    public const string BACK = "back";
    public const string OK = "ok";
    public const string PROFILE = "profile";
    public const string CLEAR = "clear";
    public const string QUIT = QUIT_IDENT;
    public const string GAME_RESULT = "game_result";
    public const string FINAL = "final";
    public const string AGAIN = "again";

    /// <summary>The invisible area over the name entry whose press closes the keyboard.</summary>
    public const string OUTSIDE = "outside";

    public const string STR_CHOOSE_PLAYER_COUNT = "hotseat_menu_player_number_question";
    public const string STR_NAME_TITLE = "hs_name_title";
    public const string STR_PLAYER_CAPS = "hs_player_caps";
    public const string STR_ENTER_NAME = "hs_enter_name";
    public const string STR_CHOOSE_PROFILE = "hs_choose_profile";
    public const string STR_GAME_RESULT = "hs_game_results";
    public const string STR_FINAL_RESULT = "hs_final_results";

    /// <summary>Names have at most nine letters.</summary>
    public const int MAX_NAME_LENGTH = 9;

    /// <summary>
    /// Indexed by sub-screen number. The window planes and texture names below have only four
    /// entries, because sub-screen 4 shows no window, so they must not be indexed with 4.
    /// </summary>
    public Transform?[] m_States = new Transform?[5];
    public Transform?[] m_HotseatWindowsBG = new Transform?[4];
    public Transform?[] m_HotseatWindowsFG = new Transform?[4];
    public string[] m_HotseatTextureNamesBG = ["", "", "", ""];
    public string[] m_HotseatTextureNamesFG = ["", "", "", ""];
    public Camera? m_RenderCam;

    public TextMesh? m_PlayerCountText;
    public TextMesh? m_PlayerCountTitle;
    public AnimFading? m_PlayerCountFadeInButtons;
    public AnimScaling? m_PlayerCountScaleInButtons;
    public AnimPosition? m_PlayerCountTransformInText;

    public TextMesh? m_PlayerNameTitle, m_PlayerNameNumber, m_PlayerNameText1, m_PlayerNameText1Note, m_PlayerNameText2, m_PlayerNameInputText;
    public Transform? m_Cursor;
    public ButtonScript? m_PlayerNameOkButton, m_PlayerNameClearButton, m_PlayerNameChooseProfile;
    public ButtonScript? m_KeyboardCloser;
    public AnimFading? m_PlayerNameFadeInButton;
    public AnimScaling? m_PlayerNameScaleInButton, m_PlayerNameScaleInText;
    public AnimPosition? m_PlayerNameTransformInProfile, m_PlayerNameTransformInName;

    /// <summary>
    /// True while the current player's name entry is set up; without it Update neither opens the
    /// keyboard nor reads its text.
    /// </summary>
    public bool m_bKeyboardInit;
    /// <summary>
    /// The keyboard text handled last, put back when the keyboard is reopened. It can differ from
    /// the shown name, which refuses some letters.
    /// </summary>
    public string m_StoreKeyboardText = "";
    /// <summary>
    /// Length of the keyboard text handled last; MirrorKeyboard compares against it to tell a typed
    /// letter from a deleted one.
    /// </summary>
    public int m_KeyboardInLength;
    /// <summary>
    /// While set, the next BackspacePressed empties the whole name instead of taking off one
    /// letter.
    /// </summary>
    public bool m_IsOverwriteEnabled;

    /// <summary>The name entry waits for the keyboard: one still sliding out after the last name opens again once it is gone.</summary>
    public bool m_bKeyboardPending;
    /// <summary>
    /// Set when CloseKeyboard has asked for the keyboard to hide, so that a keyboard still visible
    /// for that reason is not mistaken for an open one.
    /// </summary>
    public bool m_bKeyboardClosing;

    public TextMesh? m_GameResultTitle, m_GameResultCategory, m_GameResultGameTitle;
    public TextMesh?[] m_GameResultPlayerNames = new TextMesh?[4];
    public TextMesh?[] m_GameResultScores = new TextMesh?[4];
    public Transform?[] m_IconGameResultScorestars = new Transform?[4];
    public Transform?[] m_GameResultLines = new Transform?[4];
    public Texture? m_GameresultLineTexture;
    public Transform? m_IconGameResultCategory, m_IconGameResultGame;
    public AnimFading? m_GameResultFadeInIcons, m_GameResultFadeInRanks, m_GameResultFadeInScores;
    public AnimScaling? m_GameResultScaleInRanks, m_GameResultScaleInScores;
    public AnimPosition?[] m_GameResultTransformInLines = new AnimPosition?[4];

    public TextMesh? m_FinalResultTitle;
    public TextMesh?[] m_FinalResultPlayerNames = new TextMesh?[4];
    public TextMesh?[] m_FinalResultTotalScore = new TextMesh?[4];
    public Transform?[] m_IconFinalResultScorestars = new Transform?[4];
    public Transform?[] m_FinalResultLines = new Transform?[4];
    /// <summary>
    /// Four rows of four games laid out row by row: row k, game g is at k * 4 + g, so row 2, game 1
    /// is entry 9.
    /// </summary>
    public TextMesh?[] m_FinalResultScores = new TextMesh?[16];
    public Transform?[] m_IconFinalResultGames = new Transform?[4];
    public AnimFading? m_FinalResultFadeInIcons, m_FinalResultFadeInRanks;
    public AnimScaling? m_FinalResultScaleInRanks;
    public AnimFading?[] m_FinalResultFadeInScores = new AnimFading?[4];
    public AnimScaling?[] m_FinalResultScaleInScores = new AnimScaling?[4];
    public AnimPosition?[] m_FinalResultTransformInLines = new AnimPosition?[4];

    protected override void Start()
    {
        m_iCat = [0, 1, 2, 3];
        m_iGames = new int[HOTSEAT_GAME_CNT];
        _ = Hub;
        _ = GamesList;
        _ = Profiles;
        m_PlayerNameChooseProfile?.SetVisible(false, false);
        m_bKeyboardInit = false;
        m_HotseatResult = false;
        // The function reads m_iCurrentPlayer whenever it is called, not now. It needs the range
        // test because entering the last name leaves the index equal to m_iNumPlayers, which lies
        // outside the array when all places are taken.
        if (GameObject.Find(HubNames.Hub.GameSetup)?.GetComponent<WS_GameSetup>()?.GetCountdownScript() is { } countdown)
        {
            // The countdown is prepared before the turn's player number advances, so it names the player about to play.
            countdown.m_HotseatPlayerName = () => m_iCurrentPlayer is >= 0 and < MAX_PLAYERS ? m_strPlayerNames[m_iCurrentPlayer] ?? "" : "";
        }
    }

    // ---- switching the sub-screens ----

    /// <summary>Every change of sub-screen flips the window; the flip's half-way point calls <see cref="SwitchStates"/>.</summary>
    private void SwitchTo(int n)
    {
        // With a hub, m_iActiveState keeps its old value until the flip calls back, so code after
        // a SwitchTo must not count on the new screen being active. Without a hub the switch
        // happens at once.
        var hub = Hub;
        if (hub is null)
        {
            SwitchStates(n.ToString(CultureInfo.InvariantCulture));
            return;
        }
        hub.GameWindowRotate(this, nameof(SwitchStates), n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Called by the hub through its name with the number as text, so the signature has to stay a
    /// single string.
    /// </summary>
    public void SwitchStates(string strNewState)
    {
        if (!SwitchStateNoRotation(strNewState))
        {
            return;
        }
        // Read only after SwitchStateNoRotation has accepted the text and stored the new number.
        var n = m_iActiveState;
        if (m_PlayerNameText1)
        {
            m_PlayerNameText1!.Enabled = n == 1;
        }
        if (m_PlayerNameText1Note)
        {
            m_PlayerNameText1Note!.Enabled = n == 1;
        }
        if (m_PlayerNameText2)
        {
            m_PlayerNameText2!.Enabled = false;
        }
        if (m_PlayerCountText)
        {
            m_PlayerCountText!.Enabled = n == 0;
        }
        var loca = HelperFunctions.GetLocalization();
        switch (n)
        {
            case 0:
                SetText(m_PlayerCountText, loca.GetLocalized(STR_CHOOSE_PLAYER_COUNT));
                SetText(m_PlayerCountTitle, loca.GetLocalized(STR_NAME_TITLE));
                Start(m_PlayerCountFadeInButtons, m_PlayerCountScaleInButtons, m_PlayerCountTransformInText);
                break;
            case 1:
                Start(m_PlayerNameFadeInButton, m_PlayerNameScaleInButton, m_PlayerNameScaleInText, m_PlayerNameTransformInProfile, m_PlayerNameTransformInName);
                break;
            case 2:
                Start([m_GameResultFadeInIcons, .. m_GameResultTransformInLines, m_GameResultFadeInRanks, m_GameResultFadeInScores, m_GameResultScaleInRanks, m_GameResultScaleInScores]);
                break;
            case 3:
                Start([m_FinalResultFadeInIcons, .. m_FinalResultTransformInLines, m_FinalResultFadeInRanks, m_FinalResultScaleInRanks, .. m_FinalResultFadeInScores, .. m_FinalResultScaleInScores]);
                break;
            case 4:
                Hub?.SetEmptyAlphaMask();
                for (var i = 0; i < 4; i++)
                {
                    SetPlane(m_HotseatWindowsBG[i], null);
                    SetPlane(m_HotseatWindowsFG[i], null);
                }
                // Reaching sub-screen 4 is what launches the next game, and it happens here, after
                // the window planes are emptied. SwitchStateNoRotation alone with "4" clears the
                // window but launches nothing.
                NextGame();
                break;
        }
        // Comes last, when the new sub-screen's planes, texts and animations are already in place.
        Hub?.GameWindowRotateFinalize();
    }

    /// <summary>The swap of the sub-screens and their window planes, without the flip and the screens' own steps.</summary>
    public bool SwitchStateNoRotation(string strNewState)
    {
        // Anything but a whole number from 0 to 4 is refused before it can index the arrays; "5"
        // is logged and leaves the shown screen as it was.
        if (!int.TryParse(strNewState, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n is < 0 or > 4)
        {
            Debug.Log("hot seat: no sub-screen " + strNewState);
            return false;
        }
        var next = m_States[n];
        var shown = m_States[m_iActiveState];
        // The two screens trade places: with the shown one at A and the next one parked at B, the
        // next moves to A and the shown one to B. This works only while m_iActiveState names the
        // screen that really stands in the visible place.
        if (next && shown && n != m_iActiveState)
        {
            (next!.LocalPosition, shown!.LocalPosition) = (shown.LocalPosition, next.LocalPosition);
        }
        for (var i = 0; i < 4; i++)
        {
            if (i != n)
            {
                SetPlane(m_HotseatWindowsBG[i], null);
                SetPlane(m_HotseatWindowsFG[i], null);
            }
        }
        if (n < 4)
        {
            var background = HelperFunctions.LoadTextureFromResource(m_HotseatTextureNamesBG[n]);
            SetPlane(m_HotseatWindowsBG[n], background);
            // The hub's mask follows the background texture; if none is loaded, the plane is
            // hidden and the mask stays as it was.
            if (background is not null)
            {
                Hub?.SetAlphaMask(background);
            }
            SetPlane(m_HotseatWindowsFG[n], HelperFunctions.LoadTextureFromResource(m_HotseatTextureNamesFG[n]));
        }
        else
        {
            Hub?.SetEmptyAlphaMask();
        }
        // Stored only after the exchange above, which needs the old number to find the screen
        // being left.
        m_iActiveState = n;
        SetCamera(n < 4);
        return true;
    }

    /// <summary>
    /// Carries the result of one SwitchWindowCamera call into the next, so that switching off gets
    /// back what switching on returned.
    /// </summary>
    private Camera? m_PointerCameraBefore;

    /// <summary>The screens' camera draws, and the pointer's rays go through it, while one of them shows.</summary>
    private void SetCamera(bool on) => m_PointerCameraBefore = MouseScript.SwitchWindowCamera(Hub, m_RenderCam, on, m_PointerCameraBefore);

    /// <summary>
    /// An overload beside the engine's parameterless Start. Null entries and tweens that fail the
    /// truth test are skipped, so callers can pass fields that were not set.
    /// </summary>
    private static void Start(params Behaviour?[] tweens)
    {
        foreach (var tween in tweens)
        {
            switch (tween)
            {
                case TweenBase t when t:
                    t.StartAnimation();
                    break;
            }
        }
    }

    /// <summary>
    /// A null texture also switches the renderer off, which is how callers hide a plane. Without a
    /// renderer and material nothing happens.
    /// </summary>
    private static void SetPlane(Transform? plane, Texture? texture)
    {
        if (plane && plane!.GetComponent<Renderer>() is { Material: { } material } renderer)
        {
            material.MainTexture = texture;
            renderer.Enabled = texture is not null;
        }
    }

    // ---- buttons ----

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        // No button counts while a game runs. Below, each case also asks for its own sub-screen,
        // so a press meant for a screen that is no longer active falls through without effect.
        if (m_bGameRunning)
        {
            return;
        }
        switch (strIdent)
        {
            case STR_PLAYER_COUNT when m_iActiveState == 0:
                if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count is < 1 or > MAX_PLAYERS)
                {
                    Debug.Log("hot seat: no player count " + strCallbackParam);
                    return;
                }
                m_iNumPlayers = count;
                // A fresh array drops earlier names, and its entries stay null until entered,
                // hence the ?? "" where they are read. m_iCurrentPlayer is not reset here; the
                // Back button returns to this screen only from the first player.
                m_strPlayerNames = new string[MAX_PLAYERS];
                m_IsOverwriteEnabled = true;
                LoadPlayerNameInputScreen();
                break;
            case NAME_STATE when m_iActiveState == 1:
                NameButton(strCallbackParam);
                break;
            case GAME_RESULT when strCallbackParam == OK && m_iActiveState == 2:
                foreach (var slide in m_GameResultTransformInLines)
                {
                    if (slide)
                    {
                        // Stops the line slides before the session moves on from this ranking.
                        slide!.m_bPlayAnim = false;
                    }
                }
                ContinueSession();
                break;
            case FINAL when m_iActiveState == 3:
                if (strCallbackParam == OK)
                {
                    Exit(true);
                }
                else if (strCallbackParam == AGAIN)
                {
                    // Playing again goes straight to StartGames, without the player count and name
                    // screens.
                    EndSession();
                    StartGames();
                }
                break;
        }
    }

    private void NameButton(string param)
    {
        switch (param)
        {
            case BACK:
                // From the third player, index 2, Back goes to index 1 and loads that player's
                // stored name. The name being typed is not kept, since only PlayerNameEntered
                // stores one.
                if (m_iCurrentPlayer > 0)
                {
                    m_iCurrentPlayer--;
                    LoadPlayerNameInputScreen();
                }
                else
                {
                    CloseKeyboard();
                    m_bKeyboardInit = false;
                    SwitchTo(0);
                }
                break;
            case OK:
                // Closing must come first: PlayerNameEntered may request the keyboard for the next
                // player, and CloseKeyboard would cancel that request. With an empty name the
                // keyboard closes and the player stays.
                CloseKeyboard();
                PlayerNameEntered();
                break;
            case CLEAR:
                // Brings a hidden keyboard back with the text it last held; the shown name is left
                // alone, and a visible keyboard is not touched.
                if (Hub is { } hub && !hub.KbdVisible())
                {
                    hub.KbdSetText(m_StoreKeyboardText);
                    hub.ShowKbd();
                }
                break;
            case OUTSIDE:
                if (Hub is { } open && open.KbdVisible())
                {
                    CloseKeyboard();
                    Debug.Log("Set keyboard manually to false");
                }
                break;
        }
    }

    // ---- the name entry ----

    public void LoadPlayerNameInputScreen()
    {
        // The index counts from 0 and must lie within m_strPlayerNames; the screen shows it plus
        // one, so index 0 reads as player 1.
        var p = m_iCurrentPlayer;
        // Also runs between two players. Sub-screen 1 then follows itself, so no screens change
        // places, but the flip and the animations play again.
        SwitchTo(1);
        Show(m_PlayerNameText1, true);
        Show(m_PlayerNameText1Note, true);
        Show(m_PlayerNameText2, false);
        var loca = HelperFunctions.GetLocalization();
        SetText(m_PlayerNameTitle, loca.GetLocalized(STR_NAME_TITLE));
        SetText(m_PlayerNameNumber, loca.GetLocalized(STR_PLAYER_CAPS) + " " + (p + 1).ToString(CultureInfo.InvariantCulture));
        SetText(m_PlayerNameText1, loca.GetLocalized(STR_ENTER_NAME));
        SetText(m_PlayerNameText2, loca.GetLocalized(STR_CHOOSE_PROFILE));
        var name = m_strPlayerNames[p] ?? "";
        SetText(m_PlayerNameInputText, name);
        m_PlayerNameOkButton?.SetBlockTex(false);
        m_PlayerNameClearButton?.SetBlockTex(false);
        m_IsOverwriteEnabled = true;
        // Text and length must match what the keyboard is about to receive. With the stored name
        // "ANNA" both sides start at length 4, so the first comparison changes nothing; a
        // different length would add or remove a letter unasked.
        m_StoreKeyboardText = name;
        m_KeyboardInLength = name.Length;
        m_bKeyboardPending = true;
        // Tries at once; if the old keyboard is still closing, the request stays pending and
        // Update repeats it.
        OpenPendingKeyboard();
        m_bKeyboardInit = true;
    }

    /// <summary>
    /// The text mesh itself holds the name while it is typed. Without a mesh the result is empty,
    /// which PlayerNameEntered refuses.
    /// </summary>
    public string NameShown => m_PlayerNameInputText ? m_PlayerNameInputText!.Text : "";

    public void PlayerNameEntered()
    {
        var name = NameShown;
        if (name.Length == 0)
        {
            return;
        }
        m_strPlayerNames[m_iCurrentPlayer] = name;
        // With three players, the third name moves the index from 2 to 3, which is no longer below
        // m_iNumPlayers, so the names are validated and the games start.
        m_iCurrentPlayer++;
        m_bKeyboardInit = false;
        if (m_iCurrentPlayer < m_iNumPlayers)
        {
            LoadPlayerNameInputScreen();
            return;
        }
        ValidatePlayerNames();
        StartGames();
    }

    public override void SetCompareProfileName(string strProfile, string strOriginalProfile)
    {
        // Replaces the typed name but leaves the keyboard's stored text and length alone, so
        // further keys still add or remove one letter at the end of this name.
        SetText(m_PlayerNameInputText, strProfile);
        m_IsOverwriteEnabled = false;
        m_PlayerNameOkButton?.SetBlockTex(false);
        m_PlayerNameClearButton?.SetBlockTex(false);
    }

    public override void CanceledCompare()
    {
    }

    public void BackspacePressed()
    {
        // With the flag set, "ANNA" becomes "" in one press; with it cleared, "ANNA" becomes
        // "ANN". The flag lasts for one press only.
        if (m_IsOverwriteEnabled)
        {
            SetText(m_PlayerNameInputText, "");
            m_IsOverwriteEnabled = false;
        }
        var name = NameShown;
        if (name.Length > 0)
        {
            SetText(m_PlayerNameInputText, name[..^1]);
        }
        if (NameShown.Length == 0)
        {
            m_PlayerNameClearButton?.SetBlockTex(false);
            m_PlayerNameOkButton?.SetBlockTex(false);
        }
    }

    private void OpenPendingKeyboard()
    {
        if (!m_bKeyboardPending || Hub is not { } hub)
        {
            return;
        }
        // A keyboard asked to hide but still visible is left to finish; the request stays pending
        // for a later Update.
        if (m_bKeyboardClosing && hub.KbdVisible())
        {
            return;
        }
        m_bKeyboardClosing = false;
        // Set before the visibility test, so that a keyboard still open from another player also
        // receives the new name.
        hub.KbdSetText(m_StoreKeyboardText);
        if (!hub.KbdVisible())
        {
            hub.ShowKbd();
        }
        // The request is done only once the keyboard reports itself visible; otherwise the next
        // Update tries again.
        m_bKeyboardPending = !hub.KbdVisible();
    }

    private void CloseKeyboard()
    {
        // Withdraws a waiting request even if the keyboard is hidden, so that Update does not open
        // it after the close.
        m_bKeyboardPending = false;
        if (Hub is { } hub && hub.KbdVisible())
        {
            hub.HideKbd();
            m_bKeyboardClosing = true;
        }
    }

    protected override void Update()
    {
        if (m_Cursor)
        {
            // The cursor blinks by the parity of doubled time: at 0.7 the cast gives 1 and it
            // shows, at 1.2 it gives 2 and it hides.
            m_Cursor!.GameObject.SetActive(m_iActiveState == 1 && (int)(Time.Elapsed * 2f) % 2 == 1);
            if (m_PlayerNameInputText)
            {
                var text = m_PlayerNameInputText!;
                // Puts the cursor just right of a text centred on its position: at X 0 with width
                // 4 and character size 1 it lands at 2.15. An empty text puts it on the text's own
                // position.
                m_Cursor.LocalPosition = new Vector3(text.Transform.LocalPosition.X + (text.Text.Length == 0 ? 0f : text.Bounds.Size.X / 2f + text.CharacterSize * 0.15f),
                    m_Cursor.LocalPosition.Y, m_Cursor.LocalPosition.Z);
            }
        }
        if (m_iActiveState == 1 && m_bKeyboardInit)
        {
            OpenPendingKeyboard();
        }
        var hub = Hub;
        // Read after OpenPendingKeyboard, so a keyboard opened in this same Update already counts.
        var open = hub is not null && hub.KbdVisible();
        if (m_KeyboardCloser)
        {
            m_KeyboardCloser!.SetVisible(false, open && m_iActiveState == 1);
        }
        // While a request is pending the keyboard may still hold the previous player's text. Read
        // against the new player's length 0, an old "ANNA" would put an "A" into the empty name.
        if (!m_bKeyboardInit || !open || m_bKeyboardPending)
        {
            return;
        }
        MirrorKeyboard(hub!.KbdText());
    }

    /// <summary>
    /// The name follows the keyboard's text by its length alone: one letter off when it got shorter, its last
    /// letter on when it got longer (at most nine, never a "."), so the keyboard's text never lands whole.
    /// </summary>
    public void MirrorKeyboard(string keyboard)
    {
        // Equal lengths change nothing, so repeated calls with the same text are harmless. If the
        // length goes from 3 to 4 with "TOMI", only the final "I" is taken.
        var length = keyboard.Length;
        if (length < m_KeyboardInLength)
        {
            m_StoreKeyboardText = keyboard;
            m_KeyboardInLength = length;
            var name = NameShown;
            if (name.Length > 0)
            {
                SetText(m_PlayerNameInputText, name[..^1]);
            }
        }
        else if (length > m_KeyboardInLength)
        {
            // Stored even when the letter is refused below; otherwise the same letter would be
            // tried again on each Update.
            m_StoreKeyboardText = keyboard;
            m_KeyboardInLength = length;
            var letter = keyboard[^1];
            // Eight shown letters still accept a ninth; at nine the letter is dropped.
            if (NameShown.Length <= MAX_NAME_LENGTH - 1 && letter != '.')
            {
                SetText(m_PlayerNameInputText, NameShown + letter);
            }
        }
    }

    /// <summary>A physical keyboard types into the on-screen keyboard's text, letters only, as its keys would.</summary>
    protected override void OnGUI()
    {
        // Only the keyboard's text changes here; the shown name follows when Update next calls
        // MirrorKeyboard. Outside a visible keyboard on the name entry, key presses are ignored.
        if (GuiEvent.Current is not { Type: GuiEventType.KeyDown } e || !m_bKeyboardInit || m_iActiveState != 1 || Hub is not { } hub || !hub.KbdVisible())
        {
            return;
        }
        var text = hub.KbdText();
        if (e.Character == '\b')
        {
            if (text.Length > 0)
            {
                hub.KbdSetText(text[..^1]);
            }
        }
        else if (e.Character is '\n' or '\r')
        {
            // Enter takes the same path as the OK button, including closing the keyboard before
            // the name is stored.
            NameButton(OK);
        }
        else if (char.IsLetter(e.Character))
        {
            // Digits, spaces and punctuation fail the letter test and are dropped.
            hub.KbdSetText(text + e.Character);
        }
    }

    // ---- the rankings ----

    public void DisplayGameResult()
    {
        // Keeps the index valid for the identifier and category arrays; a value past the last game
        // shows the last one.
        var g = Math.Clamp(m_iCurrentGame, 0, HOTSEAT_GAME_CNT - 1);
        var ranking = Ranking(final: false);
        for (var k = 0; k < 4; k++)
        {
            // Ranking may return fewer than four rows; the places left over are blanked and
            // hidden, which also clears what an earlier ranking showed. The line planes are set
            // for all four places.
            var row = k < ranking.Count ? ranking[k] : null;
            SetText(m_GameResultScores[k], row is null ? "" : row.score.ToString(CultureInfo.InvariantCulture));
            SetText(m_GameResultPlayerNames[k], row?.playerName ?? "");
            Show(m_GameResultScores[k], row is not null);
            Show(m_GameResultPlayerNames[k], row is not null);
            Show(m_IconGameResultScorestars[k], row is not null);
            SetPlane(m_GameResultLines[k], m_GameresultLineTexture);
        }
        Hub?.TriggerEvent(HostEvents.Chars_ResultHotseat);
        var loca = HelperFunctions.GetLocalization();
        SetText(m_GameResultTitle, loca.GetLocalized(STR_GAME_RESULT) + " (" + (g + 1).ToString(CultureInfo.InvariantCulture) + "/4)");
        var ident = m_strGameIdents[g] ?? "";
        var cat = m_strGameCats[g] ?? "";
        SetText(m_GameResultCategory, loca.GetLocalized(cat));
        SetText(m_GameResultGameTitle, loca.GetLocalized("title", ident));
        var category = CategoryOf(g);
        SetIcon(m_IconGameResultCategory, category?.GetCategoryIcon(), cat switch
        {
            "cat_logic" => "brain_capacity_logic",
            "cat_memory" => "brain_capacity_memory",
            "cat_calculations" => "brain_capacity_calculation",
            "cat_vision" => "brain_capacity_vision",
            _ => "brain_capacity_",
        });
        // The category may be missing, which gives a null icon, while the tooltip is still built
        // from the game's identifier.
        SetIcon(m_IconGameResultGame, category?.GetGameIcon(ident), "desc_" + ident);
        m_HotseatResult = true;
    }

    public void DisplayFinalResult()
    {
        var ranking = Ranking(final: true);
        SetText(m_FinalResultTitle, HelperFunctions.GetLocalization().GetLocalized(STR_FINAL_RESULT));
        for (var k = 0; k < 4; k++)
        {
            var row = k < ranking.Count ? ranking[k] : null;
            SetText(m_FinalResultPlayerNames[k], row?.playerName ?? "");
            SetText(m_FinalResultTotalScore[k], row is null ? "" : row.score.ToString(CultureInfo.InvariantCulture));
            Show(m_FinalResultPlayerNames[k], row is not null);
            Show(m_FinalResultTotalScore[k], row is not null);
            Show(m_IconFinalResultScorestars[k], row is not null);
            for (var g = 0; g < HOTSEAT_GAME_CNT; g++)
            {
                // The row width 4 is written out here, so it has to agree with HOTSEAT_GAME_CNT.
                var cell = m_FinalResultScores[k * 4 + g];
                // The score array is indexed by game, then by player, not by rank. If player 2
                // stands in row 0, the cell for game 3 is entry 3 and takes m_iScoreArray[3, 2].
                SetText(cell, row is null ? "" : m_iScoreArray[g, row.playerId].ToString(CultureInfo.InvariantCulture));
                Show(cell, row is not null);
            }
            SetPlane(m_FinalResultLines[k], m_GameresultLineTexture);
        }
        for (var g = 0; g < HOTSEAT_GAME_CNT; g++)
        {
            var ident = m_strGameIdents[g] ?? "";
            SetIcon(m_IconFinalResultGames[g], CategoryOf(g)?.GetGameIcon(ident), "desc_" + ident);
        }
        Hub?.TriggerEvent(HostEvents.Chars_ResultHotseat_Final);
        if (Profiles is { } profiles)
        {
            // The starting profile is made active first, because the two calls after it name no
            // profile.
            profiles.SetActiveProfile(m_strStartingPlayerProfile);
            if (!profiles.IsTemporaryProfile())
            {
                // Counted on each call of this method, so it must not be called again just to
                // redraw the table.
                profiles.IncWonHotseatSessions();
            }
        }
        m_HotseatResult = true;
    }

    private static void SetIcon(Transform? icon, Texture? texture, string tooltip)
    {
        if (!icon)
        {
            return;
        }
        // Unlike SetPlane, a null texture does not hide the renderer. The tooltip below is set
        // even when there is no renderer.
        if (icon!.GetComponent<Renderer>() is { Material: { } material })
        {
            material.MainTexture = texture;
        }
        if (icon.GetComponent<ToolTipScript>() is { } tip)
        {
            tip.m_strIdent = tooltip;
        }
    }
}
