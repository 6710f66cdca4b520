/*
 * Runs the rune riddle in the scene: it draws a task, lays it out on the scene's objects and
 * judges the player's tap. NextChallenge hides what the last round left, reads and clamps the
 * settings, calls BuildTask, then places the grid and the answers and starts the opening
 * animations. ButtonDown accepts one valid tap per round and reports the result, and ShowAnswers
 * marks the buttons from the indices stored by then. The object arrays have fixed sizes, so slots
 * beyond the current task stay hidden, and slots the scene left empty are skipped.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Logic;

/// <summary>
/// Rune riddle: a grid of rune rows, each with the number of times it must be used; the player taps the
/// answer row whose runes can be taken column by column from the rows, each as often as its number says.
/// </summary>
public partial class RuneRiddleGameLogic : GameLogicBase
{
    // Set by the scene: the runes of the grid (row * 5 + column), the row numbers, the runes of the
    // answers (answer * 5 + column), the answer buttons, the rune pictures and the layout.
    public Transform?[] m_goGameGrid = new Transform?[MAX_ROWS * iGameGridMaxColumns];
    public TextMesh?[] m_goNumbers = new TextMesh?[MAX_ROWS];
    public Transform?[] m_goNumberBadges = new Transform?[MAX_ROWS];
    public Transform?[] m_goAnswerGrid = new Transform?[MAX_ANSWERS * iGameGridMaxColumns];
    public ButtonScript?[] m_goAnswerButton = new ButtonScript?[MAX_ANSWERS];
    /// <summary>
    /// Indexed by rune kind, so the order here decides which picture stands for each grid value
    /// from 0 to RUNE_KINDS - 1.
    /// </summary>
    public Texture?[] m_matArray = new Texture?[RUNE_KINDS];
    public Transform? m_GameGrid;

    /// <summary>The grid's centre, the step between runes and between answer rows, and the answers' centre.</summary>
    public Vector3 m_GridCentre;
    public float m_fRuneStep = 1.2f;
    public Vector3 m_AnswersCentre;
    public float m_fAnswerStep = 1.3f;
    public float m_fNumberOffset = 1.1f;

    public AnimFading? FadeInScript;
    public AnimFading? FadeOutScript;
    public AnimScaling? ScaleInScript;
    public AnimScaling? ScaleOutScript;

    // Own state.
    public int m_iRows;
    public int m_iColumns;
    public int m_iNumAnswerButtons;
    public int m_iAnswerButtonSize;
    public int m_iCorrectAnswer;
    /// <summary>
    /// -1 unless a wrong answer was tapped; then the index of that button, which ShowAnswers marks
    /// as false.
    /// </summary>
    public int m_iFalseAnswer = -1;
    /// <summary>
    /// True from NextChallenge until the first accepted tap, so that a second tap cannot complete
    /// the same challenge again.
    /// </summary>
    public bool m_bIsActive;
    public RuneTask? m_Task;

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        // Must come first: the new task may have fewer rows, columns or answers, and the layout
        // calls below do not hide surplus slots.
        ClearOutArrays();
        m_bIsActive = true;
        // Clamping keeps the counts within the fixed scene arrays, which the layout loops index
        // without a bounds check.
        var s = Clamped(ReadSettings(m_strGameIdent ?? GAME_IDENT, GameParams.Level(m_iDifficulty, GAME_IDENT)));
        (m_iRows, m_iColumns, m_iNumAnswerButtons) = (s.m_iRows, s.m_iColumns, s.m_iNumAnswerButtons);
        m_iAnswerButtonSize = m_iColumns;
        m_Task = BuildTask(s);
        m_iCorrectAnswer = m_Task.Correct;
        // Both layout calls read m_Task and the row, column and answer counts, so these must be
        // set before.
        SetGameGridPosition();
        SetAnswerGridPosition();
        ScaleInScript?.StartAnimation();
        FadeInScript?.StartAnimation();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bIsActive || string.IsNullOrEmpty(strCallbackParam))
        {
            return;
        }
        // With 3 answers "2" is accepted, while "3", "-1" or "abc" is logged and leaves the round
        // open for another tap.
        if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= m_iNumAnswerButtons)
        {
            Debug.Log($"Rune riddle: button parameter \"{strCallbackParam}\" is no answer; the press is ignored");
            return;
        }
        m_bIsActive = false;
        m_iFalseAnswer = index == m_iCorrectAnswer ? -1 : index;
        ChallengeCompleted(index == m_iCorrectAnswer, true);
    }

    /// <summary>
    /// Relies on the indices left by ButtonDown: after a wrong tap two buttons are marked, after a
    /// right tap just the correct one.
    /// </summary>
    public override void ShowAnswers()
    {
        if (m_iFalseAnswer >= 0)
        {
            m_goAnswerButton[m_iFalseAnswer]?.SetTrueFalseTex(false);
        }
        m_goAnswerButton[m_iCorrectAnswer]?.SetTrueFalseTex(true);
    }

    /// <summary>
    /// Starts the closing animations only; the objects themselves are hidden by ClearOutArrays when
    /// the next challenge begins.
    /// </summary>
    public override void CleanupChallenge(float fFadeoutTime)
    {
        ScaleOutScript?.StartAnimation();
        FadeOutScript?.StartAnimation();
    }

    private void ClearOutArrays()
    {
        FadeInScript?.StopAnimation();
        FadeOutScript?.StopAnimation();
        m_iFalseAnswer = -1;
        // Goes through the full arrays, not the current counts, so nothing from a larger earlier
        // task stays visible.
        foreach (var rune in m_goGameGrid.Concat(m_goAnswerGrid).Concat(m_goNumberBadges))
        {
            SetRenderer(rune, false);
        }
        foreach (var number in m_goNumbers)
        {
            if (number)
            {
                number!.Enabled = false;
            }
        }
        foreach (var button in m_goAnswerButton)
        {
            if (button)
            {
                // Resets the texture so that a true or false mark from ShowAnswers does not carry
                // over into the next round.
                button!.SetNormalTex();
                button.SetVisible(false, false);
            }
        }
    }

    /// <summary>The x of column k: the columns stand centred on the grid.</summary>
    public float ColumnX(int k) => m_GridCentre.X + (k - (m_iColumns - 1) / 2f) * m_fRuneStep;

    private void SetGameGridPosition()
    {
        var task = m_Task!;
        // The numbers stand left of the runes; the whole block is centred on the slab.
        var shift = -m_fNumberOffset / 2f;
        if (m_GameGrid)
        {
            // The extra 1.4 steps of width leave room for the numbers and a margin: 5 columns at
            // step 1.2 give 6.4 * 1.2 = 7.68.
            m_GameGrid!.LocalScale = new Vector3((m_iColumns + 1.4f) * m_fRuneStep, (m_iRows + 0.4f) * m_fRuneStep, 1f);
            SetRenderer(m_GameGrid, true);
        }
        for (var r = 0; r < m_iRows; r++)
        {
            // Row 0 gets the largest y: with 3 rows the offsets from the centre are 1, 0 and -1
            // steps.
            var y = m_GridCentre.Y + ((m_iRows - 1) / 2f - r) * m_fRuneStep;
            for (var k = 0; k < m_iColumns; k++)
            {
                // The stride is the maximum column count, not the current one: with 3 columns row
                // 1 still starts at slot 5, and slots 3 and 4 stay hidden.
                var rune = m_goGameGrid[r * iGameGridMaxColumns + k];
                if (!rune)
                {
                    continue;
                }
                // The shift is negative, so subtracting it moves the runes right by half the
                // number offset. The numbers, a full offset left of column 0, end up half an
                // offset to the left: +0.55 and -0.55 by default.
                rune!.LocalPosition = new Vector3(ColumnX(k) - shift, y, m_GridCentre.Z);
                SetMainTexture(rune, m_matArray[task.Grid[r, k]]);
                SetRenderer(rune, true);
            }
            var x = ColumnX(0) - shift - m_fNumberOffset;
            if (m_goNumberBadges[r])
            {
                m_goNumberBadges[r]!.LocalPosition = new Vector3(x, y, m_GridCentre.Z);
                SetRenderer(m_goNumberBadges[r], true);
            }
            if (m_goNumbers[r])
            {
                // Numbers stores the uses beyond one, so a stored 0 is shown as 1, and the shown
                // numbers add up to the column count.
                m_goNumbers[r]!.Text = (task.Numbers[r] + 1).ToString(CultureInfo.InvariantCulture);
                m_goNumbers[r]!.Transform.LocalPosition = new Vector3(x, y, m_GridCentre.Z - 0.05f);
                m_goNumbers[r]!.Enabled = true;
            }
        }
    }

    private void SetAnswerGridPosition()
    {
        var task = m_Task!;
        for (var i = 0; i < m_iNumAnswerButtons; i++)
        {
            var y = m_AnswersCentre.Y + ((m_iNumAnswerButtons - 1) / 2f - i) * m_fAnswerStep;
            var button = m_goAnswerButton[i];
            if (button)
            {
                button!.Transform.LocalPosition = new Vector3(m_AnswersCentre.X, y, m_AnswersCentre.Z);
                button.SetVisible(true, true);
                // The runes stand on the button; its icon plane stays empty.
                SetRenderer(button.m_IconPlane, false);
            }
            for (var k = 0; k < m_iColumns; k++)
            {
                var rune = m_goAnswerGrid[i * iGameGridMaxColumns + k];
                if (!rune)
                {
                    continue;
                }
                // Answer runes stand closer together than grid runes, at 0.8 of the step: 5
                // columns at step 1.2 run from -1.92 to 1.92 around the centre.
                rune!.LocalPosition = new Vector3(m_AnswersCentre.X + (k - (m_iColumns - 1) / 2f) * m_fRuneStep * 0.8f, y, m_AnswersCentre.Z - 0.1f);
                SetMainTexture(rune, m_matArray[task.Answers[i, k]]);
                SetRenderer(rune, true);
            }
        }
    }
}
