/*
 * Runs a table of coloured words that the player works through from the highest slot down to slot
 * 0. NextChallenge rebuilds the boxes, draws a table and starts the fade-in; Update then shows the
 * buttons and lifts the first box, and from that moment ButtonDown accepts answers. Each answer
 * goes through CorrectAnswer, which moves m_iSelectedItem down by one and closes the task once it
 * falls below 0. The booking overrides share m_iStroopCorrect and m_iStroopTotal, which
 * DifficultyStep clears after rating the table, so they have to be read before that.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Daily;

/// <summary>
/// The colour-word game: each task is a table of boxes answered box by box with the ink's colour. The
/// game books every box itself and reports the task after its last box.
/// </summary>
public partial class StroopTestGameLogic : GameLogicBase
{
    public const float SHOW_RIGHT_WRONG_TIME = 0.3f;
    public const string WORD_CHILD = "Word";
    public const string PULSE_UP = "AnimScale_PulseUp";
    public const string PULSE_DOWN = "AnimScale_PulseDown";
    public static readonly Color ANSWERED_GREY = new(0.5f, 0.5f, 0.5f, 1f);

    // Set by the scene.
    public Color[] m_ColorArray = new Color[NUM_COLORS];
    public Transform? m_BoxReference;
    /// <summary>
    /// Index 0 is the background for a table with a forbidden colour, index 1 for one without.
    /// </summary>
    public Texture?[] m_BGTex = new Texture?[2];
    /// <summary>
    /// Parallel to m_BoxInactiveTex: the same index holds the two looks of one box shape, and
    /// SetBoxActive swaps between them by that index.
    /// </summary>
    public Texture?[] m_BoxActiveTex = [];
    public Texture?[] m_BoxInactiveTex = [];
    /// <summary>
    /// Index 0 marks a right answer, index 1 a wrong one.
    /// </summary>
    public Texture?[] m_RightWrongTex = new Texture?[2];
    /// <summary>
    /// Holds two sets: the first NUM_COLORS buttons serve tables without a forbidden colour, the
    /// rest serve tables with one. SetButtons shows one set at a time.
    /// </summary>
    public ButtonScript?[] m_ButtonArray = new ButtonScript?[NUM_BUTTONS];
    public Transform? m_GameWindowBG;
    public Transform? m_Shadow;
    public Transform? m_TableRoot;
    public Transform? m_ResultBox;
    public TextMesh? m_ResultText;
    public Transform? m_RightWrongDisplay;
    public AnimFading? m_ButtonFadeInScript;
    public AnimFading? m_ButtonFadeOutScript;
    public AnimScaling? m_ButtonScaleInScript;
    public AnimScaling? m_ButtonScaleOutScript;
    public AnimFading? m_BoxesFadeInScript;
    public AnimFading? m_BoxesFadeOutScript;
    public AnimScaling? m_BoxesScaleInScript;
    public AnimScaling? m_BoxesScaleOutScript;
    public AnimFading? m_ShadowFadeInScript;
    public AnimFading? m_ShadowFadeOutScript;

    // Own state.
    public string[] m_LocaColorArray = new string[NUM_COLORS];
    /// <summary>
    /// Shown colour names, under the same colour index as the keys in m_LocaColorArray. Buttons
    /// display these texts but report the key, so judging does not depend on the language.
    /// </summary>
    public string[] m_strColorStringArray = new string[NUM_COLORS];
    public int m_iNumRows;
    public int m_iNumColors;
    /// <summary>
    /// Stays below 0 while the table has no forbidden colour; the button set and the background
    /// both depend on that sign.
    /// </summary>
    public int m_iForbiddenColor = -1;
    public int m_iActColor = -1;
    /// <summary>
    /// Slot of the box to answer next; −1 means that no box is left.
    /// </summary>
    public int m_iSelectedItem = -1;
    public int m_iCorrectAnswerCnt;
    public int m_iChallengeCnt;

    /// <summary>Boxes of the current table and of all tables so far.</summary>
    public int m_iMaxItems;
    public int m_iTotalMaxItems;

    /// <summary>Boxes answered right and boxes booked in the current table.</summary>
    public int m_iStroopCorrect;
    public int m_iStroopTotal;
    public Transform?[] m_GameGrid = new Transform?[MAX_BOXES];

    /// <summary>Each box's ink by colour index; answers are judged by it, never by the colour value.</summary>
    public int[] m_iBoxInk = new int[MAX_BOXES];
    public StroopTable? m_Table;
    public bool m_bIsActive;
    public bool m_bShowCorrectWrong;
    public float m_fTimer;
    public bool m_bFadeInAnimationStarted;
    public float m_fAnimationDelayTimer;
    public float m_fAnimationDelay = 0.4f;
    public bool m_FirstPulse;
    /// <summary>
    /// Set once the first box has been lifted; ButtonDown ignores input until then.
    /// </summary>
    public bool m_FirstPulseDone;
    public Transform? m_TmpRightWrongIcon;

    public override void PrepareGame()
    {
        // The keys must be in place first, since the lookups below go through them.
        COLOR_KEYS.CopyTo(m_LocaColorArray, 0);
        var loca = HelperFunctions.GetLocalization();
        for (var k = 0; k < 3; k++)
        {
            m_strColorStringArray[k] = loca.GetLocalized(m_LocaColorArray[k], GAME_IDENT);
        }
        // The fourth name is looked up without the game's ident and gets a capital first letter,
        // except in Asian languages. The length test keeps an empty text from being indexed.
        var pink = loca.GetLocalized(m_LocaColorArray[3]);
        m_strColorStringArray[3] = !Localization.IsAsian() && pink.Length > 0
            ? char.ToUpper(pink[0], HelperFunctions.ParamCulture) + pink[1..]
            : pink;
        // Kept because CorrectAnswer clears the manager's icon on a table's last box and
        // NextChallenge puts this one back.
        m_TmpRightWrongIcon = m_GameMgr ? m_GameMgr!.m_RightWrongIcon : null;
        m_GameGrid = new Transform?[MAX_BOXES];
        // Sends BookTask down the box-by-box path instead of the base class's booking.
        m_bDefaultScoreCalculation = false;
        m_iMaxItems = 0;
        m_iTotalMaxItems = 0;
        m_iCorrectAnswerCnt = 0;
    }

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        // The old boxes have to go before CreateBoxes writes new ones into the same slots, or
        // their objects would stay in the scene without a reference.
        ClearOut();
        CreateBoxes();
        if (m_GameMgr)
        {
            m_GameMgr!.m_RightWrongIcon = m_TmpRightWrongIcon;
        }
        SetInput(true);
        var s = ReadSettings(GAME_IDENT, m_iDifficulty);
        m_iNumRows = s.m_iNumRows;
        m_iNumColors = s.m_iNumColors;
        // The steps below read the table, the row count and the forbidden colour, so all three
        // must be set before them.
        m_Table = BuildTable(s);
        m_iForbiddenColor = m_Table.ForbiddenColor;
        // Ink of the highest slot, which is the box answered first.
        m_iActColor = m_Table.Boxes > 0 ? m_Table.Inks[^1] : -1;
        SetButtonDescription();
        SetBoxPosition();
        InitColors();
        AddBoxesToAnimation();
        m_iMaxItems = m_Table.Boxes;
        m_iTotalMaxItems += m_Table.Boxes;
        m_iSelectedItem = m_Table.Boxes - 1;
        // SetBoxActive is a toggle, so this has to follow SetBoxPosition, which gives the boxes
        // their inactive texture; the other way round, the first box would end up looking
        // inactive.
        SetBoxActive(m_iSelectedItem);
        FadeInScene();
        SetRenderer(m_RightWrongDisplay, false);
        m_bIsActive = true;
        m_bShowCorrectWrong = false;
        m_FirstPulse = false;
        foreach (var button in m_ButtonArray)
        {
            if (button)
            {
                // Hidden until the fade-in delay has passed; SetButtons then shows the set that
                // suits the table.
                button!.SetVisible(false, false);
                button.SetNormalTex();
            }
        }
        m_FirstPulseDone = false;
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        FadeOutScene();
        // Blocks ButtonDown while the table fades out. After a completed fade-in both start flags
        // are already false, so Update does not lift a box again before the next table.
        m_FirstPulseDone = false;
    }

    protected override void Update()
    {
        if (!m_FirstPulseDone)
        {
            // With a fade-in begun at 10.0 s and a delay of 0.4 s, the buttons appear in the first
            // frame at or after 10.4 s.
            if (m_bFadeInAnimationStarted && Time.Elapsed >= m_fAnimationDelayTimer + m_fAnimationDelay)
            {
                StartButtonAnimation();
                m_bFadeInAnimationStarted = false;
                m_FirstPulse = true;
            }
            // The first box waits for the boxes' fade-in to end. Without a fade-in script, it
            // rises in the same frame as the buttons appear.
            if (m_FirstPulse && !(m_BoxesFadeInScript && m_BoxesFadeInScript!.IsAnimating()))
            {
                m_FirstPulse = false;
                m_FirstPulseDone = true;
                RaiseBox(m_iSelectedItem, true);
            }
        }
        if (m_bShowCorrectWrong)
        {
            // Each answer sets the timer anew, so a quick second answer moves the mark to its own
            // box and gives it the full time there.
            m_fTimer -= Time.DeltaTime;
            if (m_fTimer <= 0f)
            {
                m_bShowCorrectWrong = false;
                SetRenderer(m_RightWrongDisplay, false);
            }
        }
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bIsActive || !m_FirstPulseDone || m_iSelectedItem < 0 || m_Table is null)
        {
            return;
        }
        // A parameter that names no colour is dropped and does not count as a wrong answer.
        if (ColorIndexOfParam(strCallbackParam) < 0)
        {
            return;
        }
        // Judged before CorrectAnswer runs, because that call moves m_iSelectedItem to the next
        // box.
        CorrectAnswer(IsRightAnswer(m_iBoxInk[m_iSelectedItem], strCallbackParam));
    }

    /// <summary>One box answered: mark it, move on, book it; the last box reports the task.</summary>
    public void CorrectAnswer(bool bCorrect)
    {
        // Needs m_iSelectedItem at 0 or above, which ButtonDown has checked; any other caller must
        // do the same, or this index throws.
        var box = m_GameGrid[m_iSelectedItem];
        // The box is active at this point, so the toggle returns it to its inactive texture.
        SetBoxActive(m_iSelectedItem);
        RaiseBox(m_iSelectedItem, false);
        if (box && box!.Find(WORD_CHILD)?.GetComponent<TextMesh>() is { } word)
        {
            word.Color = ANSWERED_GREY;
        }
        if (m_RightWrongDisplay && box)
        {
            m_RightWrongDisplay!.Position = box!.TransformPointOfParent(new Vector3(8.4f, 2.4f, -0.1f));
            SetMainTexture(m_RightWrongDisplay, m_RightWrongTex[bCorrect ? 0 : 1]);
            SetRenderer(m_RightWrongDisplay, true);
        }
        m_fTimer = SHOW_RIGHT_WRONG_TIME;
        m_bShowCorrectWrong = true;
        // Counts down: with 20 boxes the slots run 19, 18, … 0, and the answer to slot 0 leaves
        // −1, which marks the table as finished.
        m_iSelectedItem--;
        if (m_iSelectedItem >= 0)
        {
            RaiseBox(m_iSelectedItem, true);
            SetBoxActive(m_iSelectedItem);
        }
        if (bCorrect)
        {
            m_iCorrectAnswerCnt++;
        }
        // Boxes before the last are booked and the method ends here; the task's closing steps
        // below run for the last box alone.
        if (m_iSelectedItem >= 0)
        {
            CalculateTaskScore(bCorrect);
            return;
        }
        if (m_GameMgr)
        {
            m_GameMgr!.m_RightWrongIcon = null;
        }
        SetInput(false);
        m_iChallengeCnt++;
        // The count already includes this table, so the result box appears with the last table of
        // the game. Its message weighs the right answers against the boxes of all tables.
        if (m_GameMgr && m_iChallengeCnt == m_GameMgr!.GetQuantity())
        {
            SetRenderer(m_ResultBox, true);
            if (m_ResultText)
            {
                m_ResultText!.Text = ClosingMessage(FinalMessageIdent(m_iTotalMaxItems, m_iCorrectAnswerCnt), GAME_IDENT);
                m_ResultText.GetComponent<Renderer>()!.Enabled = true;
            }
        }
        CalculateTaskScore(bCorrect);
        ChallengeCompleted(true, true);
        m_bIsActive = false;
    }

    // ---- scoring: box by box -------------------------------------------------------------------

    /// <summary>
    /// One box. Only the table's last box adds the table's time and its bonus, on the points of every right
    /// box, right or wrong itself; the task clock runs on over the table.
    /// </summary>
    protected override void BookAnswer(bool correct)
    {
        if (correct)
        {
            m_iStroopCorrect++;
        }
        m_iStroopTotal++;
        // Compared after the increment, so it holds for the table's last box: with 20 boxes, at
        // the call that raises the total from 19 to 20.
        m_bTimeBonus = m_iStroopTotal == m_iMaxItems;
        if (m_bTimeBonus)
        {
            m_ScoreData.fTimeUsed += m_fChallengeTime;
            // m_iStroopCorrect already includes this box. With 18 of 20 right, the bonus is
            // reckoned on 18 times TaskPoints, even if the last box was wrong.
            AddTimeBonus(TaskPoints * m_iStroopCorrect);
        }
        BookPoints(correct);
    }

    /// <summary>A table that ended before its last box (the time ran out): the boxes left count as failed.</summary>
    protected override void BookTask(bool correct)
    {
        if (m_bDefaultScoreCalculation)
        {
            base.BookTask(correct);
            return;
        }
        // After 12 of 20 boxes this books 8 failures and leaves the total at 20, so the level is
        // rated on the whole table; a fully answered table adds nothing. The counters must still
        // stand here: once DifficultyStep has cleared them, the loop would book every box as
        // failed.
        for (; m_iStroopTotal < m_iMaxItems; m_iStroopTotal++)
        {
            BookFailure();
        }
        m_fChallengeTime = 0f;
    }

    /// <summary>The level moves by the share of right boxes of the table.</summary>
    protected override GameScoring.Difficulty DifficultyStep(GameScoring.Difficulty s, bool correct)
    {
        // The share decides, not the correct argument. The counters are cleared right after, so a
        // second call for the same table would rate 0 of 0.
        var next = GameScoring.AdjustStroop(s, m_iStroopCorrect, m_iStroopTotal);
        m_iStroopCorrect = 0;
        m_iStroopTotal = 0;
        return next;
    }

    /// <summary>Every game counts as fourteen tasks; here the boxes are the tasks.</summary>
    public override int RetrieveHighscore(ref rv_ScoreData score)
    {
        // Set before the generic highscore is fetched, from the boxes of all tables begun,
        // including boxes left unanswered.
        m_fScoreMultiplier = GameScoring.Multiplier(m_iTotalMaxItems);
        return RetrieveGenericHighscore(ref score);
    }

    // ---- table --------------------------------------------------------------------------------

    private void ClearOut()
    {
        for (var i = 0; i < m_GameGrid.Length; i++)
        {
            if (m_GameGrid[i])
            {
                Destroy(m_GameGrid[i]!.GameObject);
            }
            m_GameGrid[i] = null;
        }
    }

    private void CreateBoxes()
    {
        // Without a template the grid stays empty; the later steps check each slot and skip the
        // missing boxes.
        if (!m_BoxReference)
        {
            return;
        }
        // All MAX_BOXES are made whatever the level uses; SetBoxPosition hides the ones beyond the
        // table's rows.
        for (var i = 0; i < MAX_BOXES; i++)
        {
            // Beside the template, so the boxes share the table's units.
            var box = Instantiate(m_BoxReference!, m_BoxReference!.Parent ?? (m_RootObj ? m_RootObj!.Transform : null));
            box.Name = "Box_" + i;
            box.GameObject.SetActive(true);
            m_GameGrid[i] = box;
        }
        for (var i = MAX_BOXES - 1; i >= 0; i--)
        {
            AddToBoxTweens(m_GameGrid[i]!);
        }
    }

    private void AddToBoxTweens(Transform box)
    {
        m_BoxesFadeInScript?.AddAnimObj(box, true);
        m_BoxesFadeOutScript?.AddAnimObj(box, true);
        m_BoxesScaleInScript?.AddAnimObj(box, true);
        m_BoxesScaleOutScript?.AddAnimObj(box, true);
    }

    private void SetButtonDescription()
    {
        var colors = ButtonColors(m_iForbiddenColor);
        for (var b = 0; b < NUM_BUTTONS; b++)
        {
            var button = m_ButtonArray.ElementAtOrDefault(b);
            // A negative colour means that this button has no colour in the current layout; it
            // keeps its former text and parameter.
            if (!button || colors[b] < 0)
            {
                continue;
            }
            button!.SetButtonText(m_strColorStringArray[colors[b]] ?? "");
            // The key, not the translated text, comes back through ButtonDown and is turned into a
            // colour index there.
            button.m_strCallbackParam = m_LocaColorArray[colors[b]];
        }
        var bg = m_BGTex.ElementAtOrDefault(m_iForbiddenColor < 0 ? 1 : 0);
        SetMainTexture(m_GameWindowBG, bg);
        SetAlphaMask(bg);
    }

    private void SetButtons()
    {
        var four = m_iForbiddenColor < 0;
        for (var b = 0; b < m_ButtonArray.Length; b++)
        {
            if (m_ButtonArray[b])
            {
                // Reads as (b < NUM_COLORS) == four: without a forbidden colour the first
                // NUM_COLORS buttons show, with one the buttons after them do.
                var shown = b < NUM_COLORS == four;
                m_ButtonArray[b]!.SetVisible(shown, shown);
            }
        }
    }

    private void SetBoxPosition()
    {
        var y = m_TableRoot ? m_TableRoot!.LocalPosition.Y : 0f;
        for (var row = 0; row < m_iNumRows; row++)
        {
            var height = RowHeight(row, m_iNumRows, y);
            for (var col = 0; col < COLUMNS; col++)
            {
                // Slots run row by row; the grid, the inks and the words all share this numbering.
                var slot = row * COLUMNS + col;
                var box = m_GameGrid[slot];
                if (!box)
                {
                    continue;
                }
                box!.LocalPosition = new Vector3(ColumnX(col), height, -1f);
                SetBoxVisible(slot, true);
                SetBoxTextVisible(slot, true);
                var corner = CornerTexture(slot, m_iNumRows);
                // An index outside the array leaves the box with the template's texture.
                if (corner >= 0 && corner < m_BoxInactiveTex.Length)
                {
                    SetMainTexture(box, m_BoxInactiveTex[corner]);
                }
            }
        }
        // The slots beyond the used rows stay as the hidden template left them.
        for (var slot = m_iNumRows * COLUMNS; slot < MAX_BOXES; slot++)
        {
            SetBoxVisible(slot, false);
            SetBoxTextVisible(slot, false);
        }
        if (m_Shadow)
        {
            var p = m_Shadow!.LocalPosition;
            m_Shadow.LocalPosition = new Vector3(p.X, ShadowHeight(m_iNumRows), p.Z);
        }
    }

    private void InitColors()
    {
        for (var slot = 0; slot < m_Table!.Boxes; slot++)
        {
            // Stored even when the box object is missing, since answers are judged by this array.
            // Slots beyond the table keep old values, which are not read because selection starts
            // at the table's last box.
            m_iBoxInk[slot] = m_Table.Inks[slot];
            if (m_GameGrid[slot] && m_GameGrid[slot]!.Find(WORD_CHILD)?.GetComponent<TextMesh>() is { } word)
            {
                // The ink sets the colour and the word sets the text, each from its own list, so
                // the two can disagree.
                word.Color = m_ColorArray[m_Table.Inks[slot]];
                word.Text = m_strColorStringArray[m_Table.Words[slot]] ?? "";
            }
        }
    }

    private void AddBoxesToAnimation()
    {
        for (var slot = m_Table!.Boxes - 1; slot >= 0; slot--)
        {
            if (m_GameGrid[slot])
            {
                AddToBoxTweens(m_GameGrid[slot]!);
            }
        }
    }

    public void SetBoxVisible(int slot, bool flag)
    {
        if (slot >= 0 && slot < m_GameGrid.Length)
        {
            SetRenderer(m_GameGrid[slot], flag);
        }
    }

    public void SetBoxTextVisible(int slot, bool flag)
    {
        if (slot >= 0 && slot < m_GameGrid.Length && m_GameGrid[slot]
            && m_GameGrid[slot]!.GetComponentInChildren<TextMesh>(true)?.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = flag;
        }
    }

    /// <summary>Toggles a box between the two textures of its pair.</summary>
    public void SetBoxActive(int slot)
    {
        if (slot < 0 || slot >= m_GameGrid.Length || !m_GameGrid[slot]
            || m_GameGrid[slot]!.GetComponent<Renderer>() is not { Material: { } material })
        {
            return;
        }
        // The state is read from the texture's name, so names must differ between the looks. A
        // texture found in neither array is left as it is.
        var name = material.MainTexture?.Name;
        for (var k = 0; k < Math.Min(m_BoxActiveTex.Length, m_BoxInactiveTex.Length); k++)
        {
            if (name == m_BoxActiveTex[k]?.Name)
            {
                material.MainTexture = m_BoxInactiveTex[k];
                return;
            }
            if (name == m_BoxInactiveTex[k]?.Name)
            {
                material.MainTexture = m_BoxActiveTex[k];
                return;
            }
        }
    }

    /// <summary>Lifts the active box towards the player with a pulse, or sets it back.</summary>
    private void RaiseBox(int slot, bool up)
    {
        if (slot < 0 || slot >= m_GameGrid.Length || !m_GameGrid[slot])
        {
            return;
        }
        var box = m_GameGrid[slot]!;
        // The move is relative, so each lift needs exactly one matching drop; an extra call would
        // leave the box 0.1 off its place.
        box.Translate(new Vector3(0f, 0f, up ? 0.1f : -0.1f));
        var pulseUp = box.Find(PULSE_UP)?.GetComponent<AnimScaling>();
        if (up)
        {
            Play(pulseUp);
            return;
        }
        // Stopped first so that the two pulses do not scale the box at the same time.
        Stop(pulseUp);
        Play(box.Find(PULSE_DOWN)?.GetComponent<AnimScaling>());
    }

    private void FadeInScene()
    {
        Play(m_BoxesFadeInScript);
        Play(m_BoxesScaleInScript);
        Play(m_ShadowFadeInScript);
        // Start of the delay after which Update brings in the buttons.
        m_fAnimationDelayTimer = Time.Elapsed;
        m_bFadeInAnimationStarted = true;
    }

    private void FadeOutScene()
    {
        Play(m_ButtonFadeOutScript);
        Play(m_ButtonScaleOutScript);
        Play(m_BoxesFadeOutScript);
        Play(m_BoxesScaleOutScript);
        Play(m_ShadowFadeOutScript);
    }

    private void StartButtonAnimation()
    {
        SetButtons();
        Play(m_ButtonFadeInScript);
        Play(m_ButtonScaleInScript);
    }
}

/// <summary>
/// Works in the parent's units, so the box's own scale and rotation do not shift the point; a box
/// without a parent takes the offset directly in world units.
/// </summary>
internal static class TableUnits
{
    /// <summary>A point offset from a box in the units of the box's parent (the table), in world space.</summary>
    public static Vector3 TransformPointOfParent(this Transform box, Vector3 offset) =>
        box.Parent ? box.Parent!.TransformPoint(box.LocalPosition + offset) : box.Position + offset;
}
