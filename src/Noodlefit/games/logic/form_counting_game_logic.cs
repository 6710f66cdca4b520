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
/// Counting shapes: coloured shapes on a 5 x 3 grid, some jumping, pulsing or turning; the player types
/// how many of them have the asked attribute, or either of two.
/// </summary>
public partial class form_counting_game_logic : GameLogicBase
{
    /// <summary>Lines a question may take; the scene's box holds this many at the longest question of each language.</summary>
    public const int MAX_QUESTION_LINES = 3;

    /// <summary>Wrap widths of the question: characters per line, and the weighted width of Japanese and Chinese lines.</summary>
    public int m_iLineLength = 34;
    public int m_iAsianLineWidth = 70;

    // Set by the scene: per slot the shape and its reflection, the grid's corners, the 16 pictures
    // (shape * 4 + colour), the question text, the number pad and the tweens.
    public Transform?[] m_Shapes = new Transform?[m_iMaxObjects];
    public Transform?[] m_Reflections = new Transform?[m_iMaxObjects];
    public Transform? m_AnchorUpperLeft;
    public Transform? m_AnchorBottomRight;

    /// <summary>The grid stands on its side: columns run down and rows across, leaving room beside it.</summary>
    public bool m_bColumnsDown;
    public Texture?[] m_TextureArray = new Texture?[16];
    public Texture?[] m_ReflectionArray = new Texture?[16];
    public TextMesh? m_Text;
    public NumpadScript? numpad_script;
    public AnimFading? m_FadeInScriptObject;
    public AnimFading? m_FadeOutScriptObject;
    public AnimScaling? m_ScaleInScriptObject;
    public AnimScaling? m_ScaleOutScriptObject;
    public AnimScaling? m_TextScaleIn;
    public AnimScaling? m_TextScaleOut;

    /// <summary>How high a jump rises, and how far the reflection sinks, in units.</summary>
    public float m_fJumpHeight = 0.5f;
    public float m_fReflectionGap = 0.3f;

    // Own state.
    public CountingTask? m_Task;
    public int m_iNumObjects;
    public int m_iNumQuestions;
    public int m_iCount;
    public string m_strMainQuestion = "";
    public bool m_bIsActive;
    public Vector3[] m_Homes = new Vector3[m_iMaxObjects];
    public float m_fMoveTime;

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        ClearOut();
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, GameParams.Level(m_iDifficulty, GAME_IDENT));
        m_Task = BuildTask(s);
        m_iNumObjects = m_Task.Objects.Length;
        m_iNumQuestions = m_Task.QuestCat.Count(c => c >= 0);
        m_iCount = m_Task.Count;
        SetObjectsPosition();
        LoadStrings();
        FadeInObjects();
        numpad_script?.SetCorrectResult(m_iCount, 2);
        SetRightAnswer(m_iCount.ToString(CultureInfo.InvariantCulture));
    }

    private void ClearOut()
    {
        m_bIsActive = true;
        m_fMoveTime = 0f;
        if (numpad_script)
        {
            numpad_script!.ResetInput();
            numpad_script.SetBlock(false, 0);
        }
        for (var i = 0; i < m_iMaxObjects; i++)
        {
            foreach (var piece in new[] { m_Shapes[i], m_Reflections[i] })
            {
                if (piece)
                {
                    piece!.LocalRotation = Quaternion.Identity;
                    SetRenderer(piece, false);
                }
            }
        }
    }

    /// <summary>
    /// The place of a cell: columns spread between the anchors, rows from the upper one down (or, on its
    /// side, rows spread across and columns down).
    /// </summary>
    public Vector3 CellPosition(int column, int row)
    {
        var ul = m_AnchorUpperLeft ? m_AnchorUpperLeft!.LocalPosition : Vector3.Zero;
        var br = m_AnchorBottomRight ? m_AnchorBottomRight!.LocalPosition : Vector3.Zero;
        var (across, down, acrossSteps, downSteps) = m_bColumnsDown
            ? (row, column, m_GridStepSizeZ, m_GridStepSizeX)
            : (column, row, m_GridStepSizeX, m_GridStepSizeZ);
        var cx = (br.X - ul.X) / (acrossSteps - 1);
        var ry = (ul.Y - br.Y) / (downSteps - 1);
        return new Vector3(ul.X + across * cx, ul.Y - down * ry, ul.Z);
    }

    private void SetObjectsPosition()
    {
        var task = m_Task!;
        for (var i = 0; i < m_iNumObjects; i++)
        {
            var o = task.Objects[i];
            var texture = m_TextureArray[o.m_iShape * 4 + o.m_iColor];
            m_Homes[i] = CellPosition(task.Cells[i].Column, task.Cells[i].Row);
            if (m_Shapes[i])
            {
                m_Shapes[i]!.LocalPosition = m_Homes[i];
                m_Shapes[i]!.LocalScale = Vector3.One;
                SetMainTexture(m_Shapes[i], texture);
                SetRenderer(m_Shapes[i], true);
            }
            if (m_Reflections[i])
            {
                m_Reflections[i]!.LocalPosition = ReflectionHome(i);
                m_Reflections[i]!.LocalScale = Vector3.One;
                SetMainTexture(m_Reflections[i], m_ReflectionArray[o.m_iShape * 4 + o.m_iColor]);
                SetRenderer(m_Reflections[i], true);
            }
        }
    }

    private Vector3 ReflectionHome(int i) => m_Homes[i] + new Vector3(0f, -m_fReflectionGap, 0.05f);

    /// <summary>The question with its attribute names, wrapped to at most <see cref="MAX_QUESTION_LINES"/> lines.</summary>
    private void LoadStrings()
    {
        m_strMainQuestion = QuestionText(m_Task!.QuestCat, m_Task.QuestItem, m_strGameIdent ?? GAME_IDENT);
        SetText(m_Text, WrapQuestion(m_strMainQuestion));
    }

    public static string QuestionText(int[] cat, int[] item, string ident)
    {
        var loca = HelperFunctions.GetLocalization();
        var two = cat[1] >= 0;
        var text = loca.GetLocalized(two ? TEXT_TWO : TEXT_ONE, ident).Replace("[ATTRIB1]", loca.GetLocalized(ATTRIBUTE_TEXTS[cat[0]][item[0]], ident), StringComparison.Ordinal);
        return two ? text.Replace("[ATTRIB2]", loca.GetLocalized(ATTRIBUTE_TEXTS[cat[1]][item[1]], ident), StringComparison.Ordinal) : text;
    }

    public string WrapQuestion(string question)
    {
        var lines = Localization.IsAsian()
            ? HelperFunctions.SplitBubbleStringArrayJap(question, m_iAsianLineWidth)
            : HelperFunctions.SplitStringArray(question, m_iLineLength);
        lines = [.. lines.Where(l => l.Length > 0)];
        if (lines.Length > MAX_QUESTION_LINES)
        {
            Debug.LogError($"Counting shapes: the question \"{question}\" takes {lines.Length} lines; it is shown on {MAX_QUESTION_LINES}");
            lines = [.. lines[..(MAX_QUESTION_LINES - 1)], string.Concat(lines[(MAX_QUESTION_LINES - 1)..])];
        }
        return string.Join('\n', lines);
    }

    private void FadeInObjects() => PlayOnShown(m_FadeInScriptObject, m_ScaleInScriptObject, m_TextScaleIn);

    private void FadeOutObjects() => PlayOnShown(m_FadeOutScriptObject, m_ScaleOutScriptObject, m_TextScaleOut);

    /// <summary>Starts a fade and a scale over the shown shapes and their reflections for this run, and the text's tween.</summary>
    private void PlayOnShown(AnimFading? fade, AnimScaling? scale, AnimScaling? text)
    {
        for (var i = 0; i < m_iNumObjects; i++)
        {
            foreach (var piece in new[] { m_Shapes[i], m_Reflections[i] })
            {
                if (piece)
                {
                    fade?.AddAnimObj(piece!, true);
                    scale?.AddAnimObj(piece!, true);
                }
            }
        }
        fade?.StartAnimation();
        scale?.StartAnimation();
        text?.StartAnimation();
    }

    public override void CleanupChallenge(float fTime) => FadeOutObjects();

    /// <summary>The number on the pad after every digit and every clear.</summary>
    public void NumpadInputHandling(int iArg)
    {
        if (!m_bIsActive)
        {
            return;
        }
        if (iArg == m_iCount)
        {
            m_bIsActive = false;
            SetRightAnswer("");
            numpad_script?.SetBlock(true, 1);
            ChallengeCompleted(true, true);
            return;
        }
        if (Digits(iArg) == Digits(m_iCount))
        {
            NumpadTimeOutHandling();
        }
    }

    /// <summary>A wrong count: typed to the count's length, or a wrong digit left standing.</summary>
    public void NumpadTimeOutHandling()
    {
        if (!m_bIsActive)
        {
            return;
        }
        m_bIsActive = false;
        SetRightAnswer(m_iCount.ToString(CultureInfo.InvariantCulture));
        numpad_script?.SetBlock(true, 2);
        ChallengeCompleted(false, true);
    }

    private static int Digits(int value) => Math.Abs(value).ToString(CultureInfo.InvariantCulture).Length;

    /// <summary>The movements, each a repeating swing, while the task is open and the shapes have come in.</summary>
    protected override void Update()
    {
        if (!m_bIsActive || m_Task is null || m_ScaleInScriptObject is { } scaleIn && scaleIn.IsAnimating())
        {
            return;
        }
        m_fMoveTime += Time.DeltaTime;
        var phase = m_fMoveTime * MathF.PI * 2f / 1.2f;
        for (var i = 0; i < m_iNumObjects; i++)
        {
            var shape = m_Shapes[i];
            var reflection = m_Reflections[i];
            if (!shape || !reflection)
            {
                continue;
            }
            switch (m_Task.Objects[i].m_iBehaviour1)
            {
                case BEHAVIOUR_JUMP:
                    var lift = MathF.Abs(MathF.Sin(phase / 2f)) * m_fJumpHeight;
                    shape!.LocalPosition = m_Homes[i] + new Vector3(0f, lift, 0f);
                    reflection!.LocalPosition = ReflectionHome(i) - new Vector3(0f, lift, 0f);
                    break;
                case BEHAVIOUR_PULSE:
                    var scale = Vector3.One * (1f + 0.18f * MathF.Sin(phase));
                    shape!.LocalScale = scale;
                    reflection!.LocalScale = scale;
                    break;
                case BEHAVIOUR_ROTATE:
                    var turn = Quaternion.Euler(0f, 0f, -m_fMoveTime * 180f);
                    shape!.LocalRotation = turn;
                    // The mirror image turns the other way.
                    reflection!.LocalRotation = Quaternion.Inverse(turn);
                    break;
            }
        }
    }
}
