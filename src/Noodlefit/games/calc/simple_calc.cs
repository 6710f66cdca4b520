/*
 * Runs the typed-sums game as a sliding window of equations. PrepareGame stocks five lines with
 * the first highlighted; then NumpadInputHandling or NumpadTimeOutHandling reports a task through
 * ChallengeCompleted, and NextChallenge marks the finished line, scrolls the column and has
 * NextEquation add one line at the bottom. m_iCurrentEquation, the index of the highlighted line,
 * climbs from 0 to 5; from then on the removal of the oldest line shifts the list under it
 * instead. m_iLastResult and the newest line's first operand go into the next draw, so that it can
 * avoid repeating them.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Games.Calc;

/// <summary>
/// Typed sums: a column of equations that moves up one line per task; the player types the result of
/// the highlighted one on the number pad.
/// </summary>
public partial class simple_calc : GameLogicBase
{
    public const float SCROLLTIME_NORMAL = 0.25f;

    /// <summary>A scroll or fade shorter than this would divide by almost nothing.</summary>
    private const float SHORTEST_STEP = 0.02f;

    public NumpadScript? m_Numpad;
    public Transform? m_LowestAncor;
    public Transform? m_Root;
    public Transform? m_Equation;
    public List<Equation> m_EquationList = [];
    public Transform?[] m_EquationAncors = new Transform?[10];
    public AnimFading? m_AnimFadeIn_Next;
    public AnimFading? m_AnimFadeIn_PreNext;
    public AnimFading? m_AnimFadeOut_Current;
    public AnimFading? m_AnimFadeOut_Previous;
    public AnimFading? m_AnimFadeOut_Others;
    /// <summary>
    /// Index in m_EquationList of the line to be solved. Four more lines wait behind it, so between
    /// tasks the list holds this index plus five: 5 lines at index 0, 10 lines at index 5.
    /// </summary>
    public int m_iCurrentEquation;
    public int m_iTaskCounter;
    public bool m_bStartWithScroll;
    public float m_fScrollTimer;
    /// <summary>
    /// Last number reported by the pad, kept for the red text of a wrong task. Values at or below
    /// 0, such as the -9999 set for a new task, come out of ResultText as "X".
    /// </summary>
    public int m_iOldInput;
    public EquationSettings[] m_DASetting = new EquationSettings[5];
    public int m_iLastResult;
    public bool m_bLastTaskCorrect;

    /// <summary>One line of the column, referring to its copy of the template.</summary>
    public sealed class Equation
    {
        public TextMesh? m_EquationText;
        public TextMesh? m_EquationResult;
        public Transform? m_EquationPlaceHolder;
        public Transform? m_EquationRoot;
        public AnimPosition? m_ScrollScript;
        /// <summary>
        /// Index of the anchor the line rests at or is moving to: 0 on creation, 5 when
        /// highlighted, 9 at the end.
        /// </summary>
        public int m_iScrollPosition;
        public Transform?[] m_ScrollAncors;
        public int m_iResult;
        public int m_iFirstOperand;
        public int m_iSecondOperand;

        public Equation(Transform root, Transform?[] anchors, EquationDraw draw, string operatorText)
        {
            m_EquationRoot = root;
            m_ScrollAncors = anchors;
            m_EquationText = root.Find("EquationText")?.GetComponent<TextMesh>();
            m_EquationResult = root.Find("ResultText")?.GetComponent<TextMesh>();
            m_EquationPlaceHolder = root.Find("EquationPlaceHolder");
            m_ScrollScript = root.Find("AnimTransform")?.GetComponent<AnimPosition>();
            m_iFirstOperand = draw.FirstOperand;
            m_iSecondOperand = draw.SecondOperand;
            m_iResult = draw.Result;
            if (m_EquationText)
            {
                m_EquationText!.Text = EquationText(draw, operatorText);
                SetAlpha(m_EquationText, 0f);
            }
            if (m_EquationResult)
            {
                m_EquationResult!.Enabled = false;
            }
            ShowPlaceHolder(true);
            m_iScrollPosition = 0;
        }

        public void Scroll(float duration)
        {
            // Ten anchors allow nine moves: from position 8 the line goes to anchor 9, and at 9
            // there is no next anchor to read, so it stays there.
            if (m_iScrollPosition > 8 || !m_ScrollScript)
            {
                return;
            }
            m_ScrollScript!.m_StartPos = m_ScrollAncors[m_iScrollPosition];
            m_ScrollScript.m_EndPos = m_ScrollAncors[m_iScrollPosition + 1];
            m_iScrollPosition++;
            m_ScrollScript.SetNewDuration(duration);
            m_ScrollScript.StartAnimation();
        }

        public void ShowResult(string text, Color color)
        {
            if (m_EquationResult)
            {
                m_EquationResult!.Text = text;
                m_EquationResult.Color = color;
                m_EquationResult.Material!.Color = color;
                m_EquationResult.Enabled = true;
            }
            ShowPlaceHolder(false);
        }

        private void ShowPlaceHolder(bool shown)
        {
            if (m_EquationPlaceHolder && m_EquationPlaceHolder!.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = shown;
            }
        }

        internal static void SetAlpha(TextMesh? text, float alpha)
        {
            if (!text)
            {
                return;
            }
            var c = text!.Material!.Color;
            text.Material.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    public override void PrepareGame()
    {
        for (var level = 1; level <= 5; level++)
        {
            m_DASetting[level - 1] = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        }
        m_iOldInput = 0;
        m_bStartWithScroll = false;
        m_fRwDisplayTime = SCROLLTIME_NORMAL;
        if (GetQuantity() < 0)
        {
            return;
        }
        // Each pass adds a line and moves the whole column one anchor, so the first line ends at
        // position 5 and the fifth at position 1. m_bStartWithScroll must still be false here, or
        // NextEquation would move the new line a second time.
        for (var i = 0; i < 5; i++)
        {
            NextEquation();
            foreach (var equation in m_EquationList)
            {
                equation.Scroll(SCROLLTIME_NORMAL);
            }
        }
        Fade(m_AnimFadeIn_PreNext, 1, SCROLLTIME_NORMAL);
        Fade(m_AnimFadeIn_Next, 0, SCROLLTIME_NORMAL);
        m_fScrollTimer = 0f;
        m_iCurrentEquation = 0;
        m_iTaskCounter = 0;
        // From now on the old lines are scrolled before the new one exists, so NextEquation has to
        // start the new line itself.
        m_bStartWithScroll = true;
        m_Numpad?.SetCorrectResult(m_EquationList[0].m_iResult, 2);
    }

    /// <summary>
    /// Nothing is left to do: PrepareGame has already filled the column and given the pad its first
    /// result.
    /// </summary>
    public override void StartGame()
    {
    }

    public override void NextChallenge()
    {
        if (GetQuantity() < 0 || m_EquationList.Count == 0)
        {
            return;
        }
        var finished = m_EquationList[m_iCurrentEquation];
        if (m_bLastTaskCorrect)
        {
            finished.ShowResult(ResultText(true, m_iOldInput, finished.m_iResult), new Color(0f, 1f, 0f, 1f));
        }
        else
        {
            finished.ShowResult(ResultText(false, m_iOldInput, finished.m_iResult), new Color(1f, 0f, 0f, 1f));
        }
        if (m_EquationList.Count > 9)
        {
            if (m_EquationList[0].m_EquationRoot)
            {
                Destroy(m_EquationList[0].m_EquationRoot!.GameObject);
            }
            m_EquationList.RemoveAt(0);
        }
        // A quick answer shortens the scroll to the time since the last one began: 0.1 s gives 0.1
        // s, 2 s is cut to 0.25 s, and 0.001 s is raised to 0.02 s.
        var d = Math.Max(Math.Min(m_fScrollTimer, SCROLLTIME_NORMAL), SHORTEST_STEP);
        foreach (var equation in m_EquationList)
        {
            equation.Scroll(d);
        }
        m_fRwDisplayTime = d;
        NextEquation();
        m_iTaskCounter++;
        // The line after the last task is not faded in: with a quantity of 10, the ninth call
        // makes the counter 9 and skips this fade.
        if (m_iTaskCounter != GetQuantity() - 1)
        {
            Fade(m_AnimFadeIn_PreNext, m_iCurrentEquation + 1, d);
        }
        Fade(m_AnimFadeIn_Next, m_iCurrentEquation, d);
        if (m_iCurrentEquation > 0)
        {
            Fade(m_AnimFadeOut_Current, m_iCurrentEquation - 1, d);
        }
        if (m_iCurrentEquation > 1)
        {
            Fade(m_AnimFadeOut_Previous, m_iCurrentEquation - 2, d);
        }
        m_fScrollTimer = 0f;
        SetInput(true);
        if (m_Numpad)
        {
            m_Numpad!.ResetInput();
            m_Numpad.SetCorrectResult(m_EquationList[m_iCurrentEquation].m_iResult, 2);
        }
        m_bLastTaskCorrect = false;
        // Comes after the pad reset, so that a number reported during the clear is overwritten and
        // does not count as input of the new task.
        m_iOldInput = -9999;
    }

    /// <summary>The number on the pad, after every digit and every clear.</summary>
    public void NumpadInputHandling(int iNumberTyped)
    {
        // The framework blocks the pad at a report; until it is blocked, typing after the report changes nothing.
        if (!m_bInputPossible)
        {
            return;
        }
        // With a result of 12, typing 1 is only remembered; 12 then matches and completes the
        // task. A wrong number does not end the task here, that is left to NumpadTimeOutHandling.
        if (m_EquationList.Count > m_iCurrentEquation && iNumberTyped == m_EquationList[m_iCurrentEquation].m_iResult)
        {
            m_bLastTaskCorrect = true;
            ChallengeCompleted(true, false);
        }
        m_iOldInput = iNumberTyped;
    }

    /// <summary>The pad's time-out after a wrong digit.</summary>
    public void NumpadTimeOutHandling()
    {
        if (!m_bInputPossible)
        {
            return;
        }
        m_bLastTaskCorrect = false;
        ChallengeCompleted(false, false);
    }

    protected override void Update()
    {
        m_fScrollTimer += Time.DeltaTime;
        // Once the fade is idle, a highlighted text still short of full alpha, for instance at
        // 0.8, is set to 1.
        if (m_AnimFadeIn_Next && !m_AnimFadeIn_Next!.IsAnimating() && m_EquationList.Count > m_iCurrentEquation)
        {
            var text = m_EquationList[m_iCurrentEquation].m_EquationText;
            if (text && text!.Material!.Color.A < 1f)
            {
                Equation.SetAlpha(text, 1f);
            }
        }
    }

    /// <summary>Draws the next equation at the level in force and puts it into the column.</summary>
    private void NextEquation()
    {
        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        var choice = ChooseOperation(level, m_DASetting[level - 1]);
        // For a division this is the dividend. Null lifts the first-operand rule for the very
        // first line.
        int? lastFirst = m_EquationList.Count == 0 ? null : m_EquationList[^1].m_iFirstOperand;
        var draw = DrawEquation(choice, m_iLastResult, lastFirst, level);
        if (!m_Equation || !m_LowestAncor)
        {
            Debug.LogError("Typed sums: the equation template or the lowest anchor is missing from the scene");
            return;
        }
        // The copy is made only for a drawn equation, so no unfilled line can stand in the column.
        var copy = Instantiate(m_Equation!.GameObject, m_LowestAncor!.Position, m_LowestAncor.Rotation);
        copy.Name = "Equation";
        copy.SetActive(true);
        copy.Transform.SetParent(m_Root);
        m_iLastResult = draw.Result;
        var equation = new Equation(copy.Transform, m_EquationAncors, draw,
            HelperFunctions.GetLocalization().GetLocalized(OperatorIdent(draw.Operation)));
        m_EquationList.Add(equation);
        if (m_AnimFadeOut_Others)
        {
            m_AnimFadeOut_Others!.AddAnimObj(copy.Transform, true);
            m_AnimFadeOut_Others.StartAnimation();
        }
        if (m_bStartWithScroll)
        {
            equation.Scroll(SCROLLTIME_NORMAL);
        }
        if (m_iCurrentEquation < 5)
        {
            m_iCurrentEquation++;
        }
    }

    /// <summary>
    /// Starts one of the shared fades on a single line. An index outside the list is ignored, so
    /// callers may pass current + 1 or current - 2 unchecked.
    /// </summary>
    private void Fade(AnimFading? fade, int index, float duration)
    {
        if (!fade || index < 0 || index >= m_EquationList.Count || !m_EquationList[index].m_EquationRoot)
        {
            return;
        }
        fade!.AddAnimObj(m_EquationList[index].m_EquationRoot!, true);
        fade.SetNewDuration(duration);
        fade.StartAnimation();
    }
}
