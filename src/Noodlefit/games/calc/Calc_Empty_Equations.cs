/*
 * Runs one empty-sum task after another: PrepareGame reads the settings, and each NextChallenge
 * destroys the old copies, draws a result and builds boxes and buttons from scene templates.
 * Presses arrive as text idents in ButtonDown, which either takes back the last number or places a
 * new one. Both paths share the press queue, the box cursor and the count of filled boxes, which
 * must move together: the cursor stands at twice the queue's length. When the last place is
 * filled, the numbers are read back from the box texts, compared with the result and reported
 * through ChallengeCompleted.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Calc;

/// <summary>
/// Filling an empty sum: empty boxes joined by plus signs, "=" and a result, and a block of number
/// buttons. Each press writes its number into the highlighted box; a take-back button removes the last
/// one. A filled sum is right when its numbers add up to the result.
/// </summary>
public partial class Calc_Empty_Equations : GameLogicBase
{
    public Transform? m_Button;
    public Transform? m_DeleteButton;
    public Transform? m_NumberBox;
    /// <summary>
    /// Button k sits at index k - 1, since the numbers start at 1 and 0 is the take-back ident.
    /// </summary>
    public EquationButton[] m_ButtonList = [];
    public EquationField[] m_EquationBoxes = [];
    /// <summary>
    /// The pressed numbers in order, used as a stack: entry i stands in box 2 * i, and the
    /// take-back removes from the end.
    /// </summary>
    public List<int> m_ButtonQueue = [];
    public Texture? m_EquationNormal;
    public Texture? m_EquationHighlight;
    public Texture? m_EquationQuestionmark;
    /// <summary>
    /// Counts the signs and the result as well as the placed numbers, so the sum is full when it
    /// equals m_iEquationFields.
    /// </summary>
    public int m_iFilledFields;
    public int m_iEquationFields;
    public int m_iCorrectAnswer;
    /// <summary>
    /// Survives NextChallenge, unlike the other counters, so that DrawResult can avoid giving the
    /// same result twice running.
    /// </summary>
    public int m_iOldAnswer;
    public int m_iMaxClicks;
    public Transform?[] m_AnchorButtonsEven = new Transform?[EVEN_ANCHORS];
    public Transform?[] m_AnchorButtonsOdd = new Transform?[ODD_ANCHORS];
    public ButtonScript? m_ButtonScript;
    public ButtonScript? m_ButtonScriptDel;

    /// <summary>The cursor: the box that receives the next number.</summary>
    public int m_iCntClickBtn;
    public Transform?[] m_AnchorBoxes = new Transform?[MAX_BOXES];
    public Texture? m_TextureDone;
    public AnimFading? m_AnimFadeInBox;
    public AnimFading? m_AnimFadeInButton;
    public AnimFading? m_AnimFadeOutBox;
    public AnimFading? m_AnimFadeOutButton;
    public AnimScaling? m_AnimScaleInBox;
    public AnimScaling? m_AnimScaleInButton;
    public AnimScaling? m_AnimScaleOutBox;
    public AnimScaling? m_AnimScaleOutButton;
    /// <summary>
    /// Set by the first accepted press rather than by the start of a task, and cleared only in
    /// PrepareGame; until then CleanupChallenge does nothing.
    /// </summary>
    public bool m_bFirstChallengeStarted;
    public int m_iButtons;

    /// <summary>The settings of every level, read once.</summary>
    public SumSettings[] m_Settings = new SumSettings[5];

    public struct EquationField
    {
        public Transform? m_Field;
        public bool m_bHighlight;
    }

    public struct EquationButton
    {
        public Transform? m_Button;
        /// <summary>
        /// Marks the number as used in the current sum. It blocks a second press, which keeps the
        /// placed numbers distinct, until the take-back clears it.
        /// </summary>
        public bool m_bFadeOut;
        public ButtonScript? m_BtnScript;
    }

    public override void PrepareGame()
    {
        for (var level = 1; level <= 5; level++)
        {
            // Level n is stored at index n - 1; CalculateEquation reads it back with the same
            // shift.
            m_Settings[level - 1] = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        }
        m_ButtonList = new EquationButton[MAX_BUTTONS];
        m_EquationBoxes = new EquationField[MAX_BOXES];
        m_ButtonQueue.Clear();
        m_bFirstChallengeStarted = false;
        m_ButtonScriptDel = m_DeleteButton ? m_DeleteButton!.GetComponent<ButtonScript>() : null;
        if (m_ButtonScriptDel)
        {
            m_ButtonScriptDel!.m_CallbackComponent = this;
        }
        // Stands for no previous result. Settings that pass validation have results of at least 3,
        // the sum 1 + 2, so -1 rules out no first draw.
        m_iOldAnswer = -1;
    }

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        // Must come before CalculateEquation, which replaces both arrays; after that the old
        // copies could no longer be reached to destroy them.
        CleanUp();
        m_iFilledFields = m_iEquationFields = m_iCorrectAnswer = m_iMaxClicks = m_iCntClickBtn = 0;
        CalculateEquation();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        // NumberStyles.None admits digits only, without sign or spaces, so k cannot be negative
        // and the index k - 1 below needs just the check for 0 and the upper bound.
        if (!int.TryParse(strIdent, NumberStyles.None, CultureInfo.InvariantCulture, out var k))
        {
            Debug.LogError($"Empty sums: button ident \"{strIdent}\" is no number; the press is ignored");
            return;
        }
        if (k == 0)
        {
            m_bFirstChallengeStarted = true;
            ButtonBack();
            return;
        }
        // Both bounds matter: between PrepareGame and the first task the list already has 25 slots
        // while m_iButtons may still be 0.
        if (k > m_iButtons || k > m_ButtonList.Length)
        {
            Debug.LogError($"Empty sums: button {k} is no button of this task; the press is ignored");
            return;
        }
        // A used number, or any number once the places are full, is dropped silently. Without the
        // second test the cursor would run past the places and overwrite the result.
        if (m_ButtonList[k - 1].m_bFadeOut || m_ButtonQueue.Count >= m_iMaxClicks)
        {
            return;
        }
        m_bFirstChallengeStarted = true;
        Place(k);
    }

    /// <summary>
    /// Shrinks and fades the current copies over the given time. They are only registered with the
    /// tweens here; the next CleanUp destroys them.
    /// </summary>
    public override void CleanupChallenge(float fFadeoutTime)
    {
        if (!m_bFirstChallengeStarted)
        {
            return;
        }
        foreach (var button in Buttons())
        {
            m_AnimScaleOutButton?.AddAnimObj(button, true);
            m_AnimFadeOutButton?.AddAnimObj(button, true);
        }
        foreach (var box in Boxes())
        {
            m_AnimScaleOutBox?.AddAnimObj(box, true);
            m_AnimFadeOutBox?.AddAnimObj(box, true);
        }
        foreach (var tween in new TweenBase?[] { m_AnimScaleOutButton, m_AnimFadeOutButton, m_AnimScaleOutBox, m_AnimFadeOutBox })
        {
            if (tween)
            {
                // The duration is set before the start, so that the four tweens run for the
                // caller's fade-out time.
                tween!.SetNewDuration(fFadeoutTime);
                tween.StartAnimation();
            }
        }
    }

    /// <summary>The numbers of the boxes, left to right, as they stand: the empty ones are 0.</summary>
    public int[] PlacedNumbers() => [.. Enumerable.Range(0, m_EquationBoxes.Length)
        .Where(j => KindOf(j, m_EquationBoxes.Length) == BoxKind.Empty)
        .Select(j => int.TryParse(BoxText(j), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)];

    private int Level => GameParams.Level(m_iDifficulty, GAME_IDENT);

    /// <summary>
    /// Skips slots without a live object, so it can also run over the blank arrays from PrepareGame
    /// or after a template was missing.
    /// </summary>
    private IEnumerable<Transform> Buttons() => m_ButtonList.Select(b => b.m_Button).Where(t => t).Select(t => t!);

    private IEnumerable<Transform> Boxes() => m_EquationBoxes.Select(b => b.m_Field).Where(t => t).Select(t => t!);

    private void CleanUp()
    {
        foreach (var t in Buttons().Concat(Boxes()))
        {
            Destroy(t.GameObject);
        }
        m_ButtonQueue = [];
    }

    /// <summary>The parameters of the level, the result, the sum's boxes and the buttons, faded and scaled in.</summary>
    private void CalculateEquation()
    {
        var s = m_Settings[Level - 1];
        // The clamps keep the counts within the button and anchor limits; a changed count is
        // logged below and the task is still built.
        m_iButtons = Math.Clamp(s.m_iButtons, 0, MAX_BUTTONS);
        m_iEquationFields = Math.Clamp(s.m_iEquationFields, 0, MAX_BOXES);
        m_iMaxClicks = s.m_iMaxClicks;
        if (m_iButtons != s.m_iButtons || m_iEquationFields != s.m_iEquationFields)
        {
            Debug.LogError($"Empty sums: {s.m_iButtons} buttons and {s.m_iEquationFields} boxes at level {Level}; {m_iButtons} and {m_iEquationFields} are built");
        }
        // The lengths must match the counts exactly, because PlacedNumbers finds "=" and the
        // result by their distance from the end of the array.
        m_ButtonList = new EquationButton[m_iButtons];
        m_EquationBoxes = new EquationField[m_iEquationFields];
        // The old answer is passed before the assignment overwrites it, so the draw sees the
        // previous task's result and the new one is kept for the next.
        m_iCorrectAnswer = m_iOldAnswer = DrawResult(s, m_iOldAnswer);
        BuildEquation(m_iEquationFields, m_iCorrectAnswer);
        BuildButtons(m_iButtons);
        // The tweens start only after both builders have added their copies to them.
        Play(m_AnimFadeInButton);
        Play(m_AnimScaleInButton);
        Play(m_AnimFadeInBox);
        Play(m_AnimScaleInBox);
    }

    private void BuildEquation(int count, int result)
    {
        if (!m_NumberBox)
        {
            Debug.LogError("Empty sums: the box template is missing from the scene");
            return;
        }
        // Shorter sums start further in: five boxes at level 1 take anchors 3 to 7 of 0 to 10.
        var first = FirstBoxAnchor(Level);
        for (var j = 0; j < count; j++)
        {
            var copy = Copy(m_NumberBox!, "Box" + Decimal(j));
            var anchor = first + j < m_AnchorBoxes.Length ? m_AnchorBoxes[first + j] : null;
            if (anchor)
            {
                copy.Position = anchor!.Position;
            }
            else
            {
                Debug.LogError($"Empty sums: no box anchor {first + j}; box {j} stays at the template");
            }
            m_AnimFadeInBox?.AddAnimObj(copy, true);
            m_AnimScaleInBox?.AddAnimObj(copy, true);
            m_EquationBoxes[j].m_Field = copy;
        }
        // A second pass, since SetBoxText looks boxes up through m_EquationBoxes, which the first
        // pass fills.
        for (var j = 0; j < count; j++)
        {
            var box = m_EquationBoxes[j].m_Field;
            switch (KindOf(j, count))
            {
                case BoxKind.Equals:
                    SetRenderer(box, false);
                    SetBoxText(j, "=");
                    break;
                case BoxKind.Result:
                    SetMainTexture(box, m_TextureDone);
                    SetBoxText(j, Decimal(result));
                    break;
                case BoxKind.Plus:
                    SetRenderer(box, false);
                    SetBoxText(j, "+");
                    break;
                default:
                    SetBoxText(j, "");
                    // Goes on with the loop and so skips the count below: an empty place is not
                    // yet filled. With five boxes the count starts at 3, for "+", "=" and the
                    // result, and two presses bring it to 5.
                    continue;
            }
            m_iFilledFields++;
        }
        SetLook(0, m_EquationHighlight);
    }

    private void BuildButtons(int count)
    {
        if (!m_Button)
        {
            Debug.LogError("Empty sums: the button template is missing from the scene");
            return;
        }
        for (var k = 1; k <= count; k++)
        {
            var copy = Copy(m_Button!, "NumberButton" + Decimal(k));
            SetText(copy.Find("TextTransform")?.GetComponent<TextMesh>(), Decimal(k));
            m_ButtonScript = copy.GetComponent<ButtonScript>();
            if (m_ButtonScript)
            {
                m_ButtonScript!.m_CallbackComponent = this;
                // The ident is the number itself, which ButtonDown parses back to find the button.
                m_ButtonScript.m_strIdent = m_ButtonScript.m_strCallbackParam = Decimal(k);
            }
            m_ButtonList[k - 1] = new EquationButton { m_Button = copy, m_BtnScript = m_ButtonScript };
        }
        // Fewer than five buttons make no full row; they stay at the template and are not added to
        // the fade-in or scale-in tweens.
        if (count <= 4)
        {
            return;
        }
        var rows = RowsOf(Level);
        var anchors = rows.Odd ? m_AnchorButtonsOdd : m_AnchorButtonsEven;
        // Five buttons have four gaps between them, so a row spans the distance of the first two
        // odd anchors: at a distance of 8 the gap is 2 and the offsets are 0, 2, 4, 6 and 8. The
        // even layouts use the same gap.
        var gap = m_AnchorButtonsOdd.Length > 1 && m_AnchorButtonsOdd[0] && m_AnchorButtonsOdd[1]
            ? Vector3.Distance(m_AnchorButtonsOdd[0]!.Position, m_AnchorButtonsOdd[1]!.Position) / 4f
            : 1f;
        var used = Enumerable.Range(rows.First, rows.Used).Where(i => i < anchors.Length && anchors[i]).Select(i => anchors[i]!).ToArray();
        // The anchors themselves are moved along as the rows are laid out, so their places are
        // kept here and put back at the end. Otherwise the next task's rows would begin five gaps
        // further along.
        var saved = used.Select(a => a.LocalPosition).ToArray();
        for (var r = 0; r < count / BUTTONS_PER_ROW; r++)
        {
            if (2 * r >= used.Length)
            {
                Debug.LogError($"Empty sums: no anchor for button row {r} at level {Level}; its buttons stay at the template");
                // Leaves only the row loop, so the anchors already moved are still restored below.
                break;
            }
            // Each row takes two anchors and starts at the first of them: at level 3, with anchors
            // 2 to 7 present, the rows start at 2, 4 and 6.
            var anchor = used[2 * r];
            for (var c = 0; c < BUTTONS_PER_ROW; c++)
            {
                var button = m_ButtonList[r * BUTTONS_PER_ROW + c].m_Button!;
                button.Position = anchor.Position;
                anchor.LocalPosition += new Vector3(gap, 0f, 0f);
                m_AnimFadeInButton?.AddAnimObj(button, true);
                m_AnimScaleInButton?.AddAnimObj(button, true);
            }
        }
        for (var i = 0; i < used.Length; i++)
        {
            used[i].LocalPosition = saved[i];
        }
    }

    /// <summary>Button k's number goes into the box at the cursor; the last place filled ends the task.</summary>
    private void Place(int k)
    {
        // Relies on ButtonDown having checked that k is in range and unused and that a place is
        // free.
        m_iFilledFields++;
        m_ButtonQueue.Add(k);
        var button = m_ButtonList[k - 1].m_BtnScript;
        if (button)
        {
            button!.SetBlockTex(true);
        }
        m_ButtonList[k - 1].m_bFadeOut = true;
        SetBoxText(m_iCntClickBtn, Decimal(k));
        SetLook(m_iCntClickBtn, m_EquationNormal);
        // Steps over the sign to the next place. After the last place it lands on the result box,
        // whose highlight is taken off again below.
        m_iCntClickBtn += 2;
        SetLook(m_iCntClickBtn, m_EquationHighlight);
        if (m_iFilledFields != m_iEquationFields)
        {
            return;
        }
        SetLook(m_iCntClickBtn, m_EquationNormal);
        // The numbers come from the box texts, so the text must be written first. Any distinct
        // numbers with the right total pass: for a result of 7, both 3 + 4 and 2 + 5 do.
        ChallengeCompleted(IsRight(PlacedNumbers(), m_iCorrectAnswer), true);
    }

    /// <summary>The last number placed goes back to its button; the cursor steps back a box.</summary>
    private void ButtonBack()
    {
        if (m_ButtonQueue.Count > 0)
        {
            var last = m_ButtonQueue[^1];
            if (last >= 1 && last <= m_ButtonList.Length)
            {
                m_ButtonList[last - 1].m_bFadeOut = false;
                if (m_ButtonList[last - 1].m_BtnScript is { } script && script)
                {
                    script.SetBlockTex(false);
                }
            }
            // Uses the queue's length before the entry is removed: with two numbers placed, box 2
            // is emptied and the cursor then goes from 4 to 2.
            SetBoxText(2 * (m_ButtonQueue.Count - 1), "");
            m_iFilledFields--;
            for (var j = 0; j <= 4 && j < m_EquationBoxes.Length; j++)
            {
                // Signs and the result have text, so only open places get the question mark; the
                // cursor's highlight is set last and overrides it.
                if (BoxText(j).Length == 0)
                {
                    SetLook(j, m_EquationQuestionmark);
                }
            }
            SetLook(m_EquationBoxes.Length - 1, m_EquationNormal);
            m_ButtonQueue.RemoveAt(m_ButtonQueue.Count - 1);
        }
        // Also runs with an empty queue: the cursor is held at 0 and the first box ends up
        // highlighted again.
        if (m_iCntClickBtn >= 0)
        {
            SetLook(m_iCntClickBtn, m_EquationQuestionmark);
            m_iCntClickBtn -= 2;
            if (m_iCntClickBtn < 1)
            {
                m_iCntClickBtn = 0;
            }
            SetLook(m_iCntClickBtn, m_EquationHighlight);
        }
    }

    /// <summary>A copy of a template beside it, switched on with everything below it, under the game's root.</summary>
    private Transform Copy(Transform template, string name)
    {
        var copy = Instantiate(template.GameObject, template.Position, template.Rotation);
        copy.Name = name;
        HelperFunctions.ActivateRecursively(copy, true);
        copy.Transform.SetParent(m_RootObj ? m_RootObj!.Transform : Transform);
        return copy.Transform;
    }

    /// <summary>
    /// Null for an index outside the sum or a box that was not built; BoxText then gives an empty
    /// text, which PlacedNumbers counts as 0.
    /// </summary>
    private Transform? BoxAt(int j) => j >= 0 && j < m_EquationBoxes.Length ? m_EquationBoxes[j].m_Field : null;

    private string BoxText(int j) => BoxAt(j)?.Find("Number")?.GetComponent<TextMesh>()?.Text ?? "";

    private void SetBoxText(int j, string text) => SetText(BoxAt(j)?.Find("Number")?.GetComponent<TextMesh>(), text);

    private void SetLook(int j, Texture? look) => SetMainTexture(BoxAt(j), look);

    /// <summary>
    /// Culture-independent digits, so that idents and box texts parse back with the invariant
    /// culture used in ButtonDown and PlacedNumbers.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
