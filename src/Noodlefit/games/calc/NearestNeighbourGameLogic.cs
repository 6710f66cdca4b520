/*
 * Shows one task at a time on a fixed set of scene buttons that are reused from task to task.
 * PrepareGame sizes the arrays and calls NextChallenge, which resets the buttons, gets a
 * NearestTask from BuildTask and has PlaceButtons show it. ButtonDown compares the tapped button's
 * index with the task's NearestIndex, marks the buttons and reports the outcome. m_Task carries
 * the answer between these steps, and m_bIsActive lets one valid tap through per task.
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
/// Nearest result: a start number, a target and two to four operation buttons; the player taps the
/// button whose result lies nearest to the target.
/// </summary>
public partial class NearestNeighbourGameLogic : GameLogicBase
{
    public const float SECOND_POP = 0.35f;
    public const string POP_SOUND = "rv_sfx_15_ui_popup";

    public TextMesh? m_txtTargetNumber;
    public TextMesh? m_txtGameNumber;
    public ButtonScript?[] m_ButtonScript = [];
    /// <summary>
    /// Holds the places for two or four buttons; a task with three takes m_OddAnchor instead.
    /// </summary>
    public Transform?[] m_EvenAnchor = new Transform?[4];
    public Transform?[] m_OddAnchor = new Transform?[3];
    public AnimFading? m_FadeInButtons;
    public AnimScaling? m_ScaleInButtons;
    public AnimFading? m_FadeOutButtons;
    public AnimScaling? m_ScaleOutButtons;
    public AnimFading? m_FadeInBoxes;
    public AnimScaling? m_ScaleInBoxes;
    public AnimFading? m_FadeOutBoxes;
    public AnimScaling? m_ScaleOutBoxes;
    public int m_MinGameNumber;
    public int m_MaxGameNumber;
    public int m_MinModNumber;
    public int m_MaxModNumber;
    public int m_NumButtons;
    public int m_iGameNumber = -1;
    public int m_iTargetNumber = -1;
    public int[] m_iModNumberArray = [];
    public int[] m_iModNumberOperatorArray = [];
    public int[] m_iResult = [];
    public Transform?[] m_ButtonArray = [];
    public bool m_bIsActive;
    public bool m_bUpDown;
    public float m_fSecondPopTimer = SECOND_POP;
    public bool m_bSecondSound;

    /// <summary>The task on screen.</summary>
    public NearestTask? m_Task;

    public override void PrepareGame()
    {
        // A missing button keeps its slot as null, so an index means the same button here, in
        // m_ButtonArray and in the task.
        m_ButtonScript = [.. m_ButtonArray.Select(t => t ? t!.GetComponent<ButtonScript>() : null)];
        m_iModNumberArray = new int[MAX_BUTTONS];
        m_iModNumberOperatorArray = new int[MAX_BUTTONS];
        m_iResult = new int[MAX_BUTTONS];
        NextChallenge();
    }

    /// <summary>
    /// PrepareGame has already put up the first task, so nothing is left to start.
    /// </summary>
    public override void StartGame()
    {
    }

    public override void NextChallenge()
    {
        m_bIsActive = true;
        Array.Fill(m_iModNumberArray, -1);
        Array.Fill(m_iModNumberOperatorArray, -1);
        m_iGameNumber = m_iTargetNumber = -1;
        foreach (var t in m_ButtonArray)
        {
            if (!t)
            {
                continue;
            }
            SetRenderer(t, false);
            // Moves the hidden button out of its place. PlaceButtons sets an absolute position
            // from the anchor, so the shift does not add up for buttons that are placed again.
            t!.Translate(new Vector3(0f, -10f, 0f));
            t.GetComponent<ButtonScript>()?.SetButtonText("");
        }
        // m_NumButtons still holds the previous task's count here, so this clears the right and
        // wrong marks of that task. It must stay ahead of the new settings.
        for (var i = 0; i < Math.Min(m_NumButtons, m_ButtonScript.Length); i++)
        {
            if (m_ButtonScript[i])
            {
                m_ButtonScript[i]!.SetNormalTex();
            }
        }

        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        (m_MinGameNumber, m_MaxGameNumber, m_MinModNumber, m_MaxModNumber) =
            (s.m_MinGameNumber, s.m_MaxGameNumber, s.m_MinModNumber, s.m_MaxModNumber);
        m_NumButtons = Math.Min(s.m_NumButtons, m_ButtonArray.Length);
        if (m_NumButtons < s.m_NumButtons)
        {
            Debug.LogError($"Nearest result: the scene holds {m_ButtonArray.Length} buttons, \"NumButtons\" asks for {s.m_NumButtons}");
            // The task is built for the buttons at hand, but never for fewer than two: with 3 in
            // the scene and 4 asked for it gets 3, with 1 in the scene it gets 2 and PlaceButtons
            // skips the missing one.
            s.m_NumButtons = Math.Max(2, m_NumButtons);
        }
        var task = BuildTask(s, m_iDifficulty);
        m_Task = task;
        m_iGameNumber = task.GameNumber;
        m_iTargetNumber = task.TargetNumber;
        m_bUpDown = task.UpDown;
        task.ModNumber.CopyTo(m_iModNumberArray, 0);
        task.Operator.CopyTo(m_iModNumberOperatorArray, 0);
        task.Result.CopyTo(m_iResult, 0);
        SetText(m_txtGameNumber, Decimal(m_iGameNumber));
        SetText(m_txtTargetNumber, Decimal(m_iTargetNumber));
        PlaceButtons(task);

        m_FadeInButtons?.StartAnimation();
        m_ScaleInButtons?.StartAnimation();
        m_FadeInBoxes?.StartAnimation();
        m_ScaleInBoxes?.StartAnimation();
        m_bSecondSound = false;
        m_fSecondPopTimer = SECOND_POP;
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bIsActive || m_Task is null)
        {
            return;
        }
        // NumberStyles.None accepts digits alone, so "-1" fails to parse and only the upper bound
        // needs a check.
        if (!int.TryParse(strIdent, NumberStyles.None, CultureInfo.InvariantCulture, out var tapped) || tapped >= m_Task.NumButtons)
        {
            Debug.LogError($"Nearest result: button ident \"{strIdent}\" is no button of this task; the tap is ignored");
            return;
        }
        var nearest = m_Task.NearestIndex;
        // Closes the task to further taps until NextChallenge opens it again.
        m_bIsActive = false;
        var right = tapped == nearest;
        Mark(tapped, right);
        if (!right)
        {
            Mark(nearest, true);
        }
        ChallengeCompleted(right, true);
    }

    public override void ShowAnswers()
    {
        if (m_Task is not null)
        {
            Mark(m_Task.NearestIndex, true);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        // Only starts the closing animations; the buttons live on and are reset by NextChallenge.
        m_FadeOutButtons?.StartAnimation();
        m_FadeOutBoxes?.StartAnimation();
        m_ScaleOutButtons?.StartAnimation();
        m_ScaleOutBoxes?.StartAnimation();
    }

    protected override void Update()
    {
        // The frame that takes the timer to zero or below only subtracts; the sound follows one
        // frame later, once per task. With frames of 0.1 s, 0.35 falls to -0.05 in the fourth and
        // the fifth plays it.
        if (m_fSecondPopTimer > 0f)
        {
            m_fSecondPopTimer -= Time.DeltaTime;
        }
        else if (!m_bSecondSound)
        {
            m_bSecondSound = true;
            SoundManager.Play(POP_SOUND);
        }
    }

    private void PlaceButtons(NearestTask task)
    {
        var localization = HelperFunctions.GetLocalization();
        var multi = localization.GetLocalized("gs_op_multi");
        var div = localization.GetLocalized("gs_op_div");
        for (var i = 0; i < task.NumButtons; i++)
        {
            var t = i < m_ButtonArray.Length ? m_ButtonArray[i] : null;
            // Two buttons use m_EvenAnchor 1 and 2, three use m_OddAnchor 0 to 2, and four use
            // m_EvenAnchor 0 to 3.
            var anchor = task.NumButtons switch
            {
                2 => m_EvenAnchor[i + 1],
                3 => m_OddAnchor[i],
                _ => m_EvenAnchor[i],
            };
            if (!t)
            {
                continue;
            }
            SetRenderer(t, true);
            if (anchor)
            {
                t!.Position = anchor!.Position;
            }
            if (t!.GetComponent<ButtonScript>() is { } button)
            {
                button.m_CallbackComponent = this;
                button.m_strCallbackParam = Decimal(task.ModNumber[i]);
                // The ident is the button's index, which ButtonDown parses back; the callback
                // parameter set above plays no part in judging the tap.
                button.m_strIdent = Decimal(i);
                button.SetButtonText(task.Label(i, multi, div));
                SetRenderer(button.m_TextTransform, true);
            }
        }
    }

    private void Mark(int index, bool right)
    {
        // A task can have more buttons than the scene, so an index without a button is passed
        // over.
        if (index >= 0 && index < m_ButtonScript.Length && m_ButtonScript[index])
        {
            m_ButtonScript[index]!.SetTrueFalseTex(right);
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
