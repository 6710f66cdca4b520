using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Daily;

/// <summary>
/// The word game, one task long: the player memorises a grid of words (memo phase), types as many as
/// they remember on the hub's keyboard or a physical one in the same time (input phase), then sees the
/// words missed (display phase) until "finish". It books every word itself and runs its own countdown;
/// the framework's task timer stays off.
/// </summary>
public partial class WordMemorizationGameLogic : GameLogicBase
{
    public const string BOX_CHILD = "Box";
    public const string WORD_CHILD = "Word";

    /// <summary>Characters per line of the closing message (the Asian wrap's width for 17 characters, each sentence on a line).</summary>
    public const int MESSAGE_LINE = 34;
    public const int MESSAGE_LINE_ASIAN = 66;

    // ---- configuration ----
    public bool m_bSmallDisplay = true;
    public int m_iMaxGridSize = LARGE_GRID;

    // ---- word data ----
    public string[]? m_strWordArray;
    public int m_iMaxWordsInList;
    public int[] m_iPlayWordList = new int[LARGE_GRID];
    public bool[] m_bWordFlags = new bool[LARGE_GRID];
    public Transform?[] m_WordField = new Transform?[LARGE_GRID];
    public int GridSize;
    public int m_iWordLeftCounter;
    public int iDA;
    public WordSettings m_Settings;

    // ---- phases ----
    public bool m_bIsActive;
    public bool m_bMemoPhase = true;
    public bool m_bDisplayPhase;
    public bool m_bIsAnimating;
    public bool m_bInitFade = true;
    public bool m_bWrongSpelling;
    public bool m_bIncomplete;
    public bool m_bCorrect;
    public bool m_bShowCursor = true;
    public bool m_bTicker;
    public bool m_bFieldPositionChanged;

    /// <summary>The input phase has been closed: nothing more is typed, booked or closed in this task.</summary>
    public bool m_bInputClosed;

    /// <summary>The hub's keyboard was up when the game was paused, and comes back when it resumes.</summary>
    public bool m_bKeyboardBeforePause;

    // ---- times ----
    public float m_fTimeLeft = 120f;
    public float m_TimerDuration;
    public float m_fCountdownWrongSpelling;
    public float m_fCountdownIncomplete;
    public float m_fWrongWordTimer;
    public float m_fIncompleteTimer;

    // ---- texts ----
    public string m_strLocaTimeLeft = "";
    public string m_strLocaWrongWord = "";
    public string[] m_strLocaFinalMsg = new string[5];

    /// <summary>What the player has typed of the current word.</summary>
    public string m_strInput = "";

    // ---- keyboard tracking ----
    public IGameHub? ControlCenterScript;
    public string m_StoreKeyboardText = "";
    public int m_KeyboardInLength;

    // ---- layout positions, in the game area's units (the scene sets them for its layout) ----
    public Vector3 timerPositionMemo = new(-6f, 0.2f, 0f);
    public Vector3 textInputPositionDefault = new(7f, -6.9f, -0.2f);
    public Vector3 textInputPositionKbd = new(28.5f, 16.9f, -0.2f);
    public Vector3 timerPositionDefault = new(-9.5f, 4.8f, 0f);
    public Vector3 timerPositionKbd = new(-18.4f, 16.9f, 0f);

    // ---- set by the scene ----
    public Transform? m_goWordReference;
    public Transform?[] InputAnchors = new Transform?[3];
    public Transform? m_TimerAnimationAnchor;
    public Transform? m_GameWindowBG;
    public Texture?[] m_BGTex = new Texture?[4];
    public TextMesh? m_TimeLeft;
    public TextMesh? m_InputText;
    public TextMesh? m_FeedbackMsg;
    public Transform? m_FeedbackMsgBG;
    public TextMesh? m_Cursor;
    public Transform? m_ShadowObj;
    public Transform? m_TextInputField;
    public Transform? m_TimerField;
    public ButtonScript? m_btnKeyboard;
    public ButtonScript? m_btnDone;
    public ButtonScript? m_ButtonFinish;
    public Texture?[] m_InactiveTex = [];
    public Texture?[] m_ActiveTex = [];
    public AnimScaling? m_TimerPulsateScript;
    public AnimScaling? m_TimerScaleInScript;
    public AnimScaling? m_TimerScaleOutScript;
    public AnimFading? m_TimerFadeInScript;
    public AnimFading? m_TimerFadeOutScript;
    public AnimScaling? m_ButtonScaleInScript;
    public AnimScaling? m_ButtonScaleOutScript;
    public AnimScaling? m_BoxesScaleInScript;
    public AnimScaling? m_BoxesScaleOutScript;
    public AnimFading? m_BoxesFadeInScript;
    public AnimFading? m_BoxesFadeOutScript;
    public AnimScaling? m_BoxPulsateScript;

    /// <summary>The ink of the words shown, and of the words missed in the display phase.</summary>
    public Color m_WordInk = Color.Black;
    public Color m_MissedInk = Color.Red;

    private Localization Loca => HelperFunctions.GetLocalization();

    // ---- the framework's operations -------------------------------------------------------------

    public override void PrepareGame()
    {
        iDA = GetDifficulty();
        m_WordField = new Transform?[m_iMaxGridSize];
        m_iPlayWordList = new int[m_iMaxGridSize];
        m_bWordFlags = new bool[m_iMaxGridSize];
        m_strLocaFinalMsg = new string[FINAL_MESSAGES.Length];
        m_strWordArray = ReadWordList(WordListPath(Localization.GetLocaName()));
        m_iMaxWordsInList = m_strWordArray?.Length ?? 0;
        m_strLocaTimeLeft = Loca.GetLocalized(TEXT_TIME_LEFT, GAME_IDENT);
        m_strLocaWrongWord = Loca.GetLocalized(TEXT_WRONG, GAME_IDENT);
        for (var i = 0; i < FINAL_MESSAGES.Length; i++)
        {
            m_strLocaFinalMsg[i] = Loca.GetLocalized(FINAL_MESSAGES[i], GAME_IDENT);
        }
        m_Settings = ReadSettings(m_strGameIdent ?? GAME_IDENT, iDA);
        m_fWrongWordTimer = m_Settings.m_fWrongWordTimer;
        m_fIncompleteTimer = m_Settings.m_fIncompleteTimer;
        m_bDefaultScoreCalculation = false;
    }

    public override void Resume()
    {
        if (m_RootObj)
        {
            HelperFunctions.ActivateRecursively(m_RootObj!, true);
        }
        m_bIsActive = true;
        if (m_bKeyboardBeforePause && GameHub.IsAlive(ControlCenterScript))
        {
            ControlCenterScript!.KbdSetText(m_StoreKeyboardText);
            ControlCenterScript.ShowKbd();
        }
        m_bKeyboardBeforePause = false;
    }

    /// <summary>
    /// Everything stands still. The hub's keyboard goes while the game is paused and comes back with it: on the
    /// phone it would cover the quit menu's way back to the game.
    /// </summary>
    public override void Pause()
    {
        if (InputOpen && KeyboardVisible())
        {
            m_bKeyboardBeforePause = true;
            HideKeyboard();
        }
        if (m_RootObj)
        {
            HelperFunctions.ActivateRecursively(m_RootObj!, false);
        }
        SoundManager.StopSound(SOUND_TICKTACK);
        m_bTicker = false;
        m_bIsActive = false;
    }

    public override void StopLoopingSounds() => SoundManager.StopSound(SOUND_TICKTACK);

    public override void StartGame()
    {
        if (m_bSmallDisplay)
        {
            m_iMaxGridSize = SMALL_GRID;
        }
        ControlCenterScript = GameHub.Find();
        m_bFieldPositionChanged = false;
        m_bTimerDefaultStartUp = false;
        // A game that cannot fill its grid leaves as the quit button would, before anything is drawn.
        if (m_strWordArray is null || m_iMaxWordsInList < m_Settings.m_iWords)
        {
            Debug.LogError($"Word memorization: {m_iMaxWordsInList} usable words in {WordListPath(Localization.GetLocaName())}, "
                + $"{m_Settings.m_iWords} needed; the game ends");
            m_bIsActive = false;
            Exit(false);
            return;
        }
        BuildGrid();
        NextChallenge();
    }

    /// <summary>The keyboard is hidden before the common exit.</summary>
    public override void Exit(bool bRegular)
    {
        HideKeyboard();
        base.Exit(bRegular);
    }

    /// <summary>
    /// The hub's kill of a game (a change of player from the quit menu) passes by <see cref="Exit"/>: the
    /// keyboard goes with the game whichever way it ends.
    /// </summary>
    protected override void OnDestroy() => HideKeyboard();

    public int GetGridSize() => GridSize;

    // ---- the task -------------------------------------------------------------------------------

    public override void NextChallenge()
    {
        ShowMessage(null);
        m_bTicker = false;
        GridSize = m_Settings.m_iWords;
        m_TimerDuration = m_Settings.m_iTimer;
        m_fScoreMultiplier /= GridSize;
        m_fCurveBegin = m_TimerDuration / GridSize;
        m_fCurveDuration = m_TimerDuration;
        m_fTimeLeft = m_TimerDuration;
        m_iWordLeftCounter = GridSize;
        SetInputText("");
        m_bIsActive = true;
        m_bMemoPhase = true;
        m_bInitFade = true;
        m_bDisplayPhase = false;
        m_bCorrect = false;
        m_bWrongSpelling = false;
        m_bIncomplete = false;
        m_bInputClosed = false;
        SetInput(true);
        for (var i = 0; i < GridSize; i++)
        {
            if (BoxPart(i) is { } box && Array.IndexOf(m_ActiveTex, MainTexture(box)) is var active and >= 0)
            {
                SetMainTexture(box, m_InactiveTex.ElementAtOrDefault(active));
            }
            if (Word(i) is { } word)
            {
                word.Color = m_WordInk;
            }
        }
        SetGridPos();
        for (var i = 0; i < GridSize; i++)
        {
            SetRenderer(BoxPart(i), true);
            SetRenderer(Word(i)?.Transform, true);
        }
        m_iPlayWordList = DrawWords(GridSize, m_iMaxWordsInList);
        for (var i = 0; i < GridSize; i++)
        {
            m_bWordFlags[i] = false;
            SetText(Word(i), WordOfBox(i) ?? "");
        }
        SetButtonPos(Phase.Memo);
        FadeInScene();
        m_bIsAnimating = false;
    }

    private enum Phase
    {
        Memo,
        Input,
        Display,
    }

    /// <summary>Clones the box template for every box of the largest grid, beside it in the grid's units.</summary>
    private void BuildGrid()
    {
        if (!m_goWordReference)
        {
            return;
        }
        var parent = m_goWordReference!.Parent ?? (m_RootObj ? m_RootObj!.Transform : null);
        for (var i = 0; i < m_iMaxGridSize; i++)
        {
            var box = Instantiate(m_goWordReference, parent);
            box.Name = "WordBox_" + i;
            box.Position = m_goWordReference.Position;
            if (box.Find(BOX_CHILD)?.GetComponent<Renderer>() is { Material: { } material })
            {
                var c = material.Color;
                material.Color = new Color(c.R, c.G, c.B, 0f);
            }
            m_WordField[i] = box;
            GameTweens.AddAll(box, m_BoxesScaleInScript, m_BoxesFadeInScript, m_BoxesScaleOutScript, m_BoxesFadeOutScript);
        }
    }

    /// <summary>Places the boxes in play row by row and gives the grid's corners their shape.</summary>
    private void SetGridPos()
    {
        for (var i = 0; i < GridSize; i++)
        {
            if (m_WordField.ElementAtOrDefault(i) is not { } box || !box || GridPosition(i, GridSize, m_bSmallDisplay) is not { } at)
            {
                continue;
            }
            box.LocalPosition = new Vector3(at.X, at.Y, 0f);
            var corner = CornerTexture(i, GridSize, m_bSmallDisplay);
            if (corner >= 0)
            {
                SetMainTexture(BoxPart(i), m_InactiveTex.ElementAtOrDefault(corner));
            }
        }
        SetRenderer(m_ShadowObj, false);
    }

    private string? WordOfBox(int box) =>
        m_strWordArray is { } words && m_iPlayWordList.ElementAtOrDefault(box) is var index and >= 0 && index < words.Length ? words[index] : null;

    private Transform? BoxPart(int box) => m_WordField.ElementAtOrDefault(box) is { } b && b ? b.Find(BOX_CHILD) : null;

    private TextMesh? Word(int box) => BoxPart(box)?.Find(WORD_CHILD)?.GetComponent<TextMesh>();

    private static Texture? MainTexture(Transform t) => t.GetComponent<Renderer>()?.Material?.MainTexture;

    /// <summary>Switches a box between its shown and its hidden look (the paired textures).</summary>
    private void ToggleBox(int box, bool hidden)
    {
        if (BoxPart(box) is not { } part)
        {
            return;
        }
        var (from, to) = hidden ? (m_InactiveTex, m_ActiveTex) : (m_ActiveTex, m_InactiveTex);
        var index = Array.IndexOf(from, MainTexture(part));
        if (index >= 0)
        {
            SetMainTexture(part, to.ElementAtOrDefault(index));
        }
        SetRenderer(Word(box)?.Transform, !hidden);
    }

    // ---- phase layouts --------------------------------------------------------------------------

    private void SetButtonPos(Phase phase)
    {
        switch (phase)
        {
            case Phase.Memo:
                MoveTo(m_btnDone, InputAnchors.ElementAtOrDefault(0));
                ShowButton(m_btnKeyboard, false);
                ShowButton(m_ButtonFinish, false);
                ShowButton(m_btnDone, true);
                ShowField(m_TextInputField, false);
                ShowField(m_TimerField, true);
                SetBackground(0);
                SetLocal(m_TimerField, timerPositionMemo);
                break;
            case Phase.Display:
                MoveTo(m_btnDone, InputAnchors.ElementAtOrDefault(0));
                ShowField(m_TimerField, false);
                ShowField(m_TextInputField, false);
                ShowButton(m_btnKeyboard, false);
                ShowButton(m_btnDone, false);
                ShowButton(m_ButtonFinish, true);
                SetBackground(3);
                break;
            default:
                ShowButton(m_btnKeyboard, true);
                ShowButton(m_btnDone, true);
                ShowButton(m_ButtonFinish, false);
                ShowField(m_TextInputField, true);
                MoveTo(m_btnDone, InputAnchors.ElementAtOrDefault(1));
                if (m_TimerAnimationAnchor && InputAnchors.ElementAtOrDefault(1) is { } anchor && anchor)
                {
                    var p = m_TimerAnimationAnchor!.Position;
                    m_TimerAnimationAnchor.Position = new Vector3(p.X, anchor.Position.Y, anchor.Position.Z);
                }
                MoveTo(m_btnKeyboard, InputAnchors.ElementAtOrDefault(2));
                SetBackground(1);
                SetLocal(m_TextInputField, textInputPositionDefault);
                SetLocal(m_TimerField, timerPositionDefault);
                m_bFieldPositionChanged = false;
                break;
        }
    }

    /// <summary>The hub's keyboard is up: its buttons go, the fields move where the keyboard leaves room.</summary>
    private void SetKeyboardLayout()
    {
        ShowButton(m_btnKeyboard, false);
        ShowButton(m_btnDone, false);
        SetBackground(2);
        SetLocal(m_TextInputField, textInputPositionKbd);
        SetLocal(m_TimerField, timerPositionKbd);
        m_bFieldPositionChanged = true;
    }

    /// <summary>The keyboard has gone: its buttons come back while the player may still type.</summary>
    private void SetKeyboardGoneLayout()
    {
        ShowButton(m_btnKeyboard, !m_bInputClosed);
        ShowButton(m_btnDone, !m_bInputClosed);
        SetBackground(1);
        SetLocal(m_TextInputField, textInputPositionDefault);
        SetLocal(m_TimerField, timerPositionDefault);
        m_bFieldPositionChanged = false;
    }

    private void SetBackground(int index)
    {
        var texture = m_BGTex.ElementAtOrDefault(index);
        SetMainTexture(m_GameWindowBG, texture);
        SetAlphaMask(texture);
    }

    /// <summary>A field with everything drawn on it; the input's caret blinks on its own.</summary>
    private void ShowField(Transform? field, bool shown)
    {
        if (!field)
        {
            return;
        }
        foreach (var r in field!.GetComponentsInChildren<Renderer>(true))
        {
            if (!m_Cursor || r.GameObject != m_Cursor!.GameObject)
            {
                r.Enabled = shown;
            }
        }
    }

    private static void ShowButton(ButtonScript? button, bool shown)
    {
        if (button)
        {
            button!.SetVisible(shown, shown);
        }
    }

    private static void MoveTo(ButtonScript? button, Transform? anchor)
    {
        if (button && anchor)
        {
            button!.Transform.Position = anchor!.Position;
        }
    }

    private static void SetLocal(Transform? t, Vector3 position)
    {
        if (t)
        {
            t!.LocalPosition = position;
        }
    }

    // ---- fades ----------------------------------------------------------------------------------

    private void FadeInScene()
    {
        Play(m_TimerScaleInScript);
        Play(m_TimerFadeInScript);
        Play(m_ButtonScaleInScript);
        Play(m_BoxesScaleInScript);
        Play(m_BoxesFadeInScript);
    }

    private void FadeOutScene()
    {
        Play(m_TimerScaleOutScript);
        Play(m_TimerFadeOutScript);
        Play(m_ButtonScaleOutScript);
        Play(m_BoxesScaleOutScript);
        Play(m_BoxesFadeOutScript);
        m_bIsAnimating = true;
    }

    private static bool Idle(TweenBase? tween) => !tween || !tween!.IsAnimating();

    // ---- the frame step -------------------------------------------------------------------------

    protected override void Update()
    {
        if (!m_bIsActive)
        {
            return;
        }
        // Only while the player types: a layout change in the display phase would bring the input's buttons back.
        if (InputOpen)
        {
            var keyboard = KeyboardVisible();
            if (keyboard && !m_bFieldPositionChanged)
            {
                SetKeyboardLayout();
            }
            else if (!keyboard && m_bFieldPositionChanged)
            {
                SetKeyboardGoneLayout();
            }
        }
        if (m_bIsAnimating && Idle(m_BoxesScaleOutScript) && Idle(m_BoxesScaleInScript))
        {
            if (m_bInitFade)
            {
                m_bInitFade = false;
            }
            else
            {
                m_bIsAnimating = false;
                if (m_bMemoPhase)
                {
                    StartInputPhase();
                }
                else
                {
                    StartDisplayPhase();
                }
            }
        }
        if (!UpdateTimer())
        {
            return;
        }
        ShowCursor(InputOpen && m_bShowCursor && ((int)(Time.Elapsed * 2f)) % 2 == 0);
        if (m_bCorrect)
        {
            m_fCountdownWrongSpelling -= Time.DeltaTime;
            if (m_fCountdownWrongSpelling < 0f)
            {
                m_bCorrect = false;
                SetInputText("");
                ShowMessage(null);
                m_bShowCursor = true;
                return;
            }
        }
        if (m_bWrongSpelling)
        {
            m_fCountdownWrongSpelling -= Time.DeltaTime;
            if (m_fCountdownWrongSpelling < 0f)
            {
                m_bWrongSpelling = false;
                ShowWrongMessage();
            }
        }
        if (m_bIncomplete)
        {
            m_fCountdownIncomplete -= Time.DeltaTime;
            if (m_fCountdownIncomplete < 0f)
            {
                m_bIncomplete = false;
                ShowWrongMessage();
            }
        }
        if (!TakesLetters)
        {
            return;
        }
        KeyboardInput();
    }

    /// <summary>The input phase runs and has not been closed.</summary>
    private bool InputOpen => m_bIsActive && !m_bMemoPhase && !m_bDisplayPhase && !m_bInputClosed;

    /// <summary>Typed letters are taken: the input is open and no message is shown.</summary>
    private bool TakesLetters => InputOpen && !m_bCorrect;

    private bool KeyboardVisible() => GameHub.IsAlive(ControlCenterScript) && ControlCenterScript!.KbdVisible();

    private void HideKeyboard()
    {
        if (GameHub.IsAlive(ControlCenterScript))
        {
            ControlCenterScript!.HideKbd();
        }
    }

    private void ShowWrongMessage()
    {
        ShowMessage(m_strLocaWrongWord);
        m_bCorrect = true;
        m_fCountdownWrongSpelling = 1f;
        m_bShowCursor = false;
        SoundManager.Play(SOUND_WRONG);
    }

    /// <summary>The message with its backing, or neither for null.</summary>
    private void ShowMessage(string? text)
    {
        if (text is not null)
        {
            SetText(m_FeedbackMsg, text);
        }
        SetRenderer(m_FeedbackMsg?.Transform, text is not null);
        SetRenderer(m_FeedbackMsgBG, text is not null);
    }

    /// <summary>The closing message on at most two short lines, by words or, in Japanese and Chinese, by characters.</summary>
    private static string MessageLines(string text) => Localization.IsAsian()
        ? HelperFunctions.SplitBubbleStringJap(text, MESSAGE_LINE_ASIAN)
        : HelperFunctions.SplitString(text, MESSAGE_LINE);

    /// <summary>The phase countdown; false when the time ran out in this frame.</summary>
    private bool UpdateTimer()
    {
        if (m_fTimeLeft < 0f || m_bDisplayPhase)
        {
            return true;
        }
        m_fTimeLeft -= Time.DeltaTime;
        var s = (int)m_fTimeLeft;
        if ((s == 60 || s <= 15) && Idle(m_TimerPulsateScript))
        {
            Play(m_TimerPulsateScript);
        }
        if (s == 30 && !m_bTicker)
        {
            SoundManager.Play(SOUND_TICKTACK, true);
            m_bTicker = true;
        }
        // Once per phase: the seconds stay at 0 for a whole second, and a phase fade-out already ends it.
        if (s <= 0 && !m_bIsAnimating)
        {
            StopLoopingSounds();
            SoundManager.Play(SOUND_TIMEUP);
            if (m_bMemoPhase)
            {
                FadeOutScene();
            }
            else
            {
                m_bDisplayPhase = true;
                DoneBtnPressed();
                HideKeyboard();
                SetKeyboardGoneLayout();
            }
            return false;
        }
        SetText(m_TimeLeft, ClockText(Math.Max(0, s), m_bFieldPositionChanged ? null : m_strLocaTimeLeft));
        return true;
    }

    private void ShowCursor(bool shown)
    {
        if (!m_Cursor)
        {
            return;
        }
        m_Cursor!.GetComponent<Renderer>()!.Enabled = shown;
        if (shown && m_InputText)
        {
            // Beside the typed letters' end; the input and the caret share their parent's units.
            var end = m_InputText!.Text.Length == 0 ? 0f : m_InputText.Layout.Bounds.Max.X;
            m_Cursor.Transform.Position = m_InputText.Transform.TransformPoint(new Vector3(end + m_Cursor.Layout.Bounds.Extents.X, 0f, 0f));
        }
    }

    private void SetInputText(string text)
    {
        m_strInput = text;
        SetText(m_InputText, text);
    }

    // ---- phases ---------------------------------------------------------------------------------

    private void StartInputPhase()
    {
        for (var i = 0; i < GridSize; i++)
        {
            ToggleBox(i, hidden: true);
        }
        m_fTimeLeft = m_TimerDuration;
        m_bMemoPhase = false;
        SetInputText("");
        SetButtonPos(Phase.Input);
        FadeInScene();
        m_StoreKeyboardText = "";
        m_KeyboardInLength = 0;
        if (GameHub.IsAlive(ControlCenterScript))
        {
            ControlCenterScript!.KbdSetText("");
            ControlCenterScript.ShowKbd();
        }
        ShowButton(m_btnKeyboard, false);
        ShowButton(m_btnDone, false);
    }

    private void StartDisplayPhase()
    {
        for (var i = 0; i < GridSize; i++)
        {
            if (!m_bWordFlags[i] && Word(i) is { } word)
            {
                word.Color = m_MissedInk;
                SetRenderer(word.Transform, true);
            }
        }
        m_fTimeLeft = m_TimerDuration;
        m_bCorrect = true;
        m_fCountdownWrongSpelling = m_fWrongWordTimer;
        m_bDisplayPhase = true;
        SetButtonPos(Phase.Display);
        ShowCursor(false);
        ShowMessage(MessageLines(m_strLocaFinalMsg.ElementAtOrDefault(FinalMessageIndex(m_iWordLeftCounter, GridSize)) ?? ""));
        FadeInScene();
    }

    // ---- typing ---------------------------------------------------------------------------------

    /// <summary>Follows the hub keyboard's text by its length: one letter added or removed per frame.</summary>
    private void KeyboardInput()
    {
        var text = GameHub.IsAlive(ControlCenterScript) ? ControlCenterScript!.KbdText() ?? "" : "";
        if (text.Length < m_KeyboardInLength)
        {
            m_StoreKeyboardText = text;
            m_KeyboardInLength = text.Length;
            if (!RemoveLetter())
            {
                return;
            }
        }
        else if (text.Length > m_KeyboardInLength)
        {
            m_StoreKeyboardText = text;
            m_KeyboardInLength = text.Length;
            if (!AddLetter(char.ToLowerInvariant(text[^1])))
            {
                return;
            }
        }
        else
        {
            return;
        }
        JudgeInput();
    }

    /// <summary>
    /// A physical keyboard types as the hub's does: a letter, Backspace as its delete key and Return as its
    /// confirm key, each event on its own.
    /// </summary>
    public override void OnGameGUI()
    {
        if (GuiEvent.Current is not { Type: GuiEventType.KeyDown } e || !InputOpen)
        {
            return;
        }
        if (e.Character is '\n' or '\r')
        {
            HideKeyboard();
            return;
        }
        if (!TakesLetters)
        {
            return;
        }
        var changed = e.Character == '\b' ? RemoveLetter() : TypedLetter(e.Character) is not '\0' and var letter && AddLetter(letter);
        if (changed)
        {
            JudgeInput();
        }
    }

    private bool RemoveLetter()
    {
        if (m_strInput.Length == 0)
        {
            return false;
        }
        SetInputText(m_strInput[..^1]);
        return true;
    }

    /// <summary>A letter joins the input unless it already holds the most a word has.</summary>
    private bool AddLetter(char letter)
    {
        if (m_strInput.Length > MAX_LETTERS - 1)
        {
            return false;
        }
        SetInputText(m_strInput + letter);
        return true;
    }

    private void JudgeInput()
    {
        var words = new string?[GridSize];
        for (var i = 0; i < GridSize; i++)
        {
            words[i] = WordOfBox(i);
        }
        var verdict = Judge(m_strInput, words, m_bWordFlags);
        switch (verdict.Outcome)
        {
            case InputOutcome.Incomplete:
                Debug.Log("Incomplete");
                if (!m_bIncomplete)
                {
                    m_bWrongSpelling = false;
                    m_bIncomplete = true;
                    m_fCountdownIncomplete = m_fIncompleteTimer;
                }
                break;
            case InputOutcome.WrongSpelling:
                Debug.Log("WrongSpelling");
                if (!m_bWrongSpelling)
                {
                    m_bWrongSpelling = true;
                    m_bIncomplete = false;
                    m_fCountdownWrongSpelling = m_fWrongWordTimer;
                }
                break;
            default:
                FoundWord(verdict.Box);
                break;
        }
    }

    private void FoundWord(int box)
    {
        Debug.Log("FoundWord");
        m_bWrongSpelling = false;
        m_bIncomplete = false;
        SoundManager.Play(SOUND_FOUND);
        SoundManager.Play(SOUND_SCRIBBLE);
        m_iWordLeftCounter--;
        ToggleBox(box, hidden: false);
        m_bWordFlags[box] = true;
        if (m_WordField.ElementAtOrDefault(box) is { } field && field && m_BoxPulsateScript)
        {
            m_BoxPulsateScript!.AddAnimObj(field, true);
            m_BoxPulsateScript.StartAnimation();
        }
        CalculateTaskScore(true);
        SetInputText("");
        if (m_iWordLeftCounter <= 0)
        {
            DoneBtnPressed();
            HideKeyboard();
            SetKeyboardGoneLayout();
        }
    }

    /// <summary>
    /// The delete control a scene may bind: removes the last letter with a click and judges what is left,
    /// without finding a word.
    /// </summary>
    public void ClearBtnPressed(string param)
    {
        m_bWrongSpelling = false;
        if (m_strInput.Length > 0)
        {
            SetInputText(m_strInput[..^1]);
            SoundManager.Play(SOUND_CLICK);
        }
        if (m_strInput.Length == 0)
        {
            return;
        }
        var words = Enumerable.Range(0, GridSize).Select(WordOfBox).ToArray();
        if (Judge(m_strInput, words, m_bWordFlags).Outcome == InputOutcome.Incomplete)
        {
            m_bIncomplete = true;
            m_fCountdownIncomplete = m_fIncompleteTimer;
        }
        else
        {
            m_bWrongSpelling = true;
            m_fCountdownWrongSpelling = m_fWrongWordTimer;
        }
    }

    // ---- buttons --------------------------------------------------------------------------------

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bIsActive)
        {
            return;
        }
        switch (strCallbackParam)
        {
            case "done" when m_bMemoPhase:
                if (!m_bIsAnimating)
                {
                    StopLoopingSounds();
                    FadeOutScene();
                }
                break;
            case "done":
                DoneBtnPressed();
                break;
            case "keyboard" when InputOpen:
                if (GameHub.IsAlive(ControlCenterScript))
                {
                    ControlCenterScript!.KbdSetText(m_StoreKeyboardText);
                    ControlCenterScript.ShowKbd();
                }
                m_btnKeyboard?.OnMouseLeave();
                ShowButton(m_btnKeyboard, false);
                ShowButton(m_btnDone, false);
                break;
            case "finish" when m_bDisplayPhase:
                EndGame();
                break;
        }
    }

    /// <summary>Closes the input phase once: the closing booking, the input scene's fade-out.</summary>
    public void DoneBtnPressed()
    {
        if (m_bMemoPhase || !m_bIsActive || m_bInputClosed)
        {
            return;
        }
        m_bInputClosed = true;
        ShowCursor(false);
        CalculateTaskScore(false);
        FadeOutScene();
        StopLoopingSounds();
    }

    /// <summary>
    /// "finish": the game's one task is reported, right when enough words were found to move the player up,
    /// and the framework ends the game.
    /// </summary>
    public void EndGame()
    {
        StopLoopingSounds();
        ChallengeCompleted(GameScoring.WordsFoundEnough(m_ScoreData.iCorrectTasks, GridSize), false);
    }

    // ---- the word game's own rules --------------------------------------------------------------

    /// <summary>
    /// Each word found is booked as an answer without restarting the clock; the closing call sets the
    /// bonus from the mean time per word and shows the counter for the one task, which the report counts.
    /// </summary>
    protected override void BookAnswer(bool correct)
    {
        BookTimeAndPoints(correct);
        m_ScoreData = GameScoring.BookWords(m_ScoreData, closing: !correct, m_fChallengeTime, TaskPoints, m_iScoreValues[0], GridSize,
            m_fCurveBegin, m_fCurveDuration, ref m_fCurveParam);
        if (!correct && m_GameMgr)
        {
            var counted = m_GameMgr!.m_iNumChallenges;
            m_GameMgr.UpdateProgressionDisplay(1);
            m_GameMgr.m_iNumChallenges = counted;
        }
    }

    /// <summary>Only the highest level moves, by the share of words found; the game starts there.</summary>
    protected override GameScoring.Difficulty DifficultyStep(GameScoring.Difficulty s, bool correct) =>
        GameScoring.AdjustWords(s, m_ScoreData.iCorrectTasks, GridSize);

    protected override (int Start, int Highest) StartLevel(int storedLevel, int storedHighest) =>
        GameScoring.StartAtHighest(storedLevel, storedHighest);
}
