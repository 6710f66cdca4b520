/*
 * Runs the scene side of one round: clones dots and buttons from templates, shows a drawn task on
 * them and judges the press. PrepareGame must come first, as it fills the grid and button arrays
 * that later steps only switch on, off and retexture. StartGame and NextChallenge go through
 * SetupChallenge, which reads the level, has BuildTask mark m_bPlacement and copies the result
 * into m_iInputAssignment and m_iHighestColor. ButtonDown compares the press with these two and
 * raises a flag, and the next Update turns that flag into ChallengeCompleted.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Vision;

/// <summary>
/// Colour dots: a 13 x 13 field of dots in two to four colours, each gathered in its own corner; the
/// player presses the button of the colour with the most dots.
/// </summary>
public partial class Vision_Colordots : GameLogicBase
{
    /// <summary>
    /// Raised by ButtonDown and consumed by Update, so the result is reported from the frame loop
    /// and not from inside the button's callback.
    /// </summary>
    public bool m_bSuccess;
    public bool m_bFailure;
    public GameObject? m_Dot;
    public GameObject? m_AnchorTop;
    public GameObject? m_AnchorBottom;
    public GameObject? m_Button;
    public GameObject? m_Background;
    public GameObject?[] m_ButtonPos = new GameObject?[MAX_BUTTONS];
    public Texture?[] m_TexWindow = new Texture?[3];
    public Texture?[] m_TexButtons = new Texture?[MAX_COLORS];
    /// <summary>
    /// Laid out as colour * 3 + variant, three textures in a row for each colour.
    /// </summary>
    public Texture?[] m_TexColorDots = new Texture?[MAX_COLORS * 3];
    public AnimFading? m_FadeInDots;
    public AnimFading? m_FadeOutDots;
    public AnimScaling? m_ScaleInDots;
    public AnimScaling? m_ScaleOutDots;
    public AnimFading? m_FadeInButtons;
    public AnimFading? m_FadeOutButtons;
    public AnimScaling? m_ScaleInButtons;
    public AnimScaling? m_ScaleOutButtons;
    public GameObject?[,] m_Grid = new GameObject?[GRID_SIZE, GRID_SIZE];
    /// <summary>
    /// True where a dot of the current task stands; BuildTask writes into this array, so it must be
    /// all false before each draw.
    /// </summary>
    public bool[,] m_bPlacement = new bool[GRID_SIZE, GRID_SIZE];
    public ButtonScript?[] m_Buttons = new ButtonScript?[MAX_BUTTONS];
    /// <summary>
    /// Colour index behind each button, or -1 for a button out of play; 0 cannot mean "none"
    /// because it is a colour.
    /// </summary>
    public int[] m_iInputAssignment = new int[MAX_BUTTONS];
    public int m_iHighestColor;
    public int m_iButtonOffset;
    public int m_iPressedButton = -1;
    public int m_iMinDecrease;
    public int m_iMaxDecrease;

    /// <summary>The task on the field, for tests and the answer display.</summary>
    public DotTask? m_Task;

    public override void PrepareGame()
    {
        m_bPlacement = new bool[GRID_SIZE, GRID_SIZE];
        CreateGrid();
        CreateButtons();
        ClearChallenge();
    }

    public override void StartGame() => SetupChallenge();

    public override void NextChallenge()
    {
        Resources.UnloadUnusedAssets();
        ClearChallenge();
        SetupChallenge();
        // Takes back the right or wrong mark that Update or ShowAnswers left on a button in the
        // round before.
        foreach (var button in m_Buttons)
        {
            if (button)
            {
                button!.SetNormalTex();
            }
        }
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        // NumberStyles.None admits digits only, so "-1" or " 2" fails to parse and pressed cannot
        // be negative; with the upper check it is a valid index, 0..6.
        if (!int.TryParse(strCallbackParam, NumberStyles.None, CultureInfo.InvariantCulture, out var pressed) || pressed >= MAX_BUTTONS)
        {
            Debug.LogError($"Colour dots: button parameter \"{strCallbackParam}\" is no button number; the press is ignored");
            return;
        }
        m_iPressedButton = pressed;
        if (m_iInputAssignment[pressed] == m_iHighestColor)
        {
            m_bSuccess = true;
        }
        else
        {
            m_bFailure = true;
        }
    }

    /// <summary>
    /// Marks the right button without raising a flag, so showing the answer does not complete the
    /// challenge.
    /// </summary>
    public override void ShowAnswers()
    {
        var answer = AnswerButton();
        if (answer >= 0 && m_Buttons[answer])
        {
            m_Buttons[answer]!.SetTrueFalseTex(true);
        }
    }

    /// <summary>
    /// Only starts the out-animations; renderers, placement and assignment stay as they are until
    /// ClearChallenge runs for the next task.
    /// </summary>
    public override void CleanupChallenge(float fFadeoutTime)
    {
        m_FadeOutDots?.StartAnimation();
        m_ScaleOutDots?.StartAnimation();
        m_FadeOutButtons?.StartAnimation();
        m_ScaleOutButtons?.StartAnimation();
    }

    protected override void Update()
    {
        if (!m_bSuccess && !m_bFailure)
        {
            return;
        }
        // The result is kept in a local because both flags are cleared before ChallengeCompleted,
        // so one press is reported once.
        var right = m_bSuccess;
        m_bSuccess = m_bFailure = false;
        if (m_iPressedButton >= 0 && m_Buttons[m_iPressedButton])
        {
            m_Buttons[m_iPressedButton]!.SetTrueFalseTex(right);
        }
        ChallengeCompleted(right, true);
    }

    /// <summary>
    /// Gives -1 while no task is set, since ClearChallenge fills the assignment with -1 and colours
    /// start at 0.
    /// </summary>
    private int AnswerButton() => Array.IndexOf(m_iInputAssignment, m_iHighestColor);

    private void CreateGrid()
    {
        if (!m_Dot || !m_AnchorTop || !m_AnchorBottom)
        {
            Debug.LogError("Colour dots: the dot template or an anchor is missing from the scene");
            return;
        }
        var top = m_AnchorTop!.Transform.Position;
        var bottom = m_AnchorBottom!.Transform.Position;
        // The anchors are the centres of the first and last dot before jitter, so 13 dots span 12
        // gaps.
        var dx = (bottom.X - top.X) / (GRID_SIZE - 1);
        var dy = (bottom.Y - top.Y) / (GRID_SIZE - 1);
        // Spacing in hundredths, without its sign: a field running downwards has a negative dy,
        // which would give the jitter draw a negative upper bound.
        var ex = (int)MathF.Abs(dx * 100f);
        var ey = (int)MathF.Abs(dy * 100f);
        var parent = m_RootObj ? m_RootObj!.Transform : Transform;
        for (var j = 0; j < GRID_SIZE; j++)
        {
            for (var k = 0; k < GRID_SIZE; k++)
            {
                // j is the row and moves y, k is the column and moves x; m_Grid[j, k] must keep
                // this order because DisplayDots looks dots up by Row and Column.
                var dot = Instantiate(m_Dot!, top + new Vector3(dx * k, dy * j, 0f), m_Dot!.Transform.Rotation);
                dot.Transform.SetParent(parent);
                SetRenderer(dot.Transform, false);
                var p = dot.Transform.Position;
                // Each dot is shifted once by up to a sixth of the spacing, so the field never looks like a grid.
                var r1 = GameRandom.Range(0, ex, "dot jitter");
                var r2 = GameRandom.Range(0, ey, "dot jitter");
                // With a spacing of 0.5, ex is 50, r1 runs 0..49 and the shift is -25/300 to
                // 24/300, about 0.08 either way.
                dot.Transform.Position = new Vector3(p.X + (r1 - ex / 2) / 300f, p.Y + (r2 - ey / 2) / 300f, top.Z - 1f);
                m_Grid[j, k] = dot;
                GameTweens.AddAll(dot.Transform, m_FadeInDots, m_FadeOutDots, m_ScaleInDots, m_ScaleOutDots);
            }
        }
        SetRenderer(m_Dot!.Transform, false);
    }

    private void CreateButtons()
    {
        if (!m_Button)
        {
            Debug.LogError("Colour dots: the button template is missing from the scene");
            return;
        }
        var parent = m_RootObj ? m_RootObj!.Transform : Transform;
        for (var i = 0; i < MAX_BUTTONS; i++)
        {
            // A button without its own place falls back to the template's position and rotation.
            var place = m_ButtonPos[i] ? m_ButtonPos[i]!.Transform : m_Button!.Transform;
            var copy = Instantiate(m_Button!, place.Position, place.Rotation);
            copy.Transform.SetParent(parent);
            copy.Name = "AnswerButton" + i.ToString(CultureInfo.InvariantCulture);
            var button = copy.GetComponent<ButtonScript>();
            m_Buttons[i] = button;
            if (button)
            {
                button!.m_CallbackComponent = this;
                // ButtonDown parses this text back into the index of m_Buttons and
                // m_iInputAssignment, so the three must stay in step.
                button.m_strCallbackParam = i.ToString(CultureInfo.InvariantCulture);
            }
            GameTweens.AddAll(copy.Transform, m_FadeInButtons, m_FadeOutButtons, m_ScaleInButtons, m_ScaleOutButtons);
        }
        m_Button!.SetActive(false);
    }

    /// <summary>
    /// Hides the field and resets the state BuildTask relies on; cells and buttons that were never
    /// created are skipped.
    /// </summary>
    private void ClearChallenge()
    {
        for (var j = 0; j < GRID_SIZE; j++)
        {
            for (var k = 0; k < GRID_SIZE; k++)
            {
                m_bPlacement[j, k] = false;
                SetRenderer(m_Grid[j, k]?.Transform, false);
            }
        }
        foreach (var button in m_Buttons)
        {
            if (button)
            {
                button!.SetVisible(false, false);
            }
        }
        Array.Fill(m_iInputAssignment, -1);
    }

    private void SetupChallenge()
    {
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        m_iMinDecrease = s.m_iMinDecrease;
        m_iMaxDecrease = s.m_iMaxDecrease;
        DisplayButtons(s.m_iColors);
        DisplayDots(s);
        m_FadeInDots?.StartAnimation();
        m_ScaleInDots?.StartAnimation();
        m_FadeInButtons?.StartAnimation();
        m_ScaleInButtons?.StartAnimation();
        // Reset last, so a press left over from the previous task is not judged against the new
        // one.
        m_bSuccess = m_bFailure = false;
        m_iPressedButton = -1;
    }

    private void DisplayButtons(int colors)
    {
        // Same function and colour count as in BuildTask, so the buttons shown are those that
        // receive colours: 3 colours show buttons 4, 5 and 6.
        m_iButtonOffset = ButtonOffsetOf(colors);
        for (var i = m_iButtonOffset; i < m_iButtonOffset + colors; i++)
        {
            if (m_Buttons[i])
            {
                m_Buttons[i]!.SetVisible(true, true);
            }
        }
        // One window shape per colour count, 2 to 4 giving index 0 to 2; it serves both as the
        // backdrop's picture and as the game window's mask.
        var window = m_TexWindow[Math.Clamp(colors - 2, 0, 2)];
        if (m_Background && m_Background!.GetComponent<Renderer>() is { } backdrop)
        {
            backdrop.Material!.SetTexture(Material.MainTexProperty, window);
        }
        if (m_GameWindow && m_GameWindow!.GetComponent<Renderer>() is { } frame)
        {
            frame.Material!.SetTexture(Material.MaskProperty, window);
        }
    }

    private void DisplayDots(DotSettings s)
    {
        var task = BuildTask(s, m_bPlacement);
        m_Task = task;
        // The first colour is the answer because BuildTask shrinks the dot count after each
        // colour: 40 dots at 75 percent leave 30 for the second.
        m_iHighestColor = task.HighestColor;
        foreach (var dot in task.Dots)
        {
            var go = m_Grid[dot.Row, dot.Column];
            if (!go)
            {
                continue;
            }
            // Colour 4 with variant 2 reads entry 14; the largest, colour 5 with variant 2, reads
            // 17, the last of 18.
            SetMainTexture(go!.Transform, m_TexColorDots[dot.Color * 3 + dot.Variant]);
            SetRenderer(go.Transform, true);
        }
        for (var b = 0; b < MAX_BUTTONS; b++)
        {
            // All seven entries are copied, including the -1 of buttons this task does not use.
            m_iInputAssignment[b] = task.InputAssignment[b];
            if (task.InputAssignment[b] >= 0 && m_Buttons[b])
            {
                m_Buttons[b]!.SetButtonIconTex(m_TexButtons[task.InputAssignment[b]]);
            }
        }
    }
}
