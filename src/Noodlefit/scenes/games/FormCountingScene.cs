using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Logic;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;
using static Noodlefit.Games.Logic.form_counting_game_logic;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The counting-shapes scene: the question on top, the shapes on a 5 x 3 grid with their faint
/// reflections under them, and the number pad: beside the grid in the wide area, under it in the narrow
/// one, where it stands in the bottom middle cell that never holds a shape.
/// </summary>
public static class FormCountingScene
{
    public const string Name = GAME_IDENT;
    public const string Numpad = "Numpad";

    private static float ShapeSize => Wide ? 1.15f : 0.8f;
    // The narrow area stands the grid on its side in its left half, so that the pad on the right can be large.
    private static Vector3 UpperLeft => Wide ? new Vector3(-5.4f, 1.7f, -0.2f) : new Vector3(-3.35f, 2.4f, -0.2f);
    private static Vector3 BottomRight => Wide ? new Vector3(1.8f, -3.0f, -0.2f) : new Vector3(-0.95f, -2.4f, -0.2f);
    private static Vector3 PadAt => Wide ? new Vector3(4.6f, -0.6f, -0.2f) : new Vector3(1.8f, -1.6f, -0.2f);
    private static float PadSize => Wide ? 0.95f : NarrowPadSize;
    private static Vector3 AnswerAt => Wide ? new Vector3(4.6f, -3.75f, -0.3f) : new Vector3(-2.2f, -3.95f, -0.3f);

    /// <summary>The question's box: centre, width and height; it holds three lines.</summary>
    public static Vector3 QuestionAt => Wide ? new Vector3(-1.1f, 3.45f, -0.2f) : new Vector3(0f, 3.6f, -0.2f);
    public static float QuestionWidth => Wide ? 8.2f : 7.4f;
    public static float QuestionHeight => Wide ? 1.55f : 1.3f;
    private static float QuestionSize => Wide ? 0.42f : 0.34f;

    public static void Build()
    {
        var root = GameRoot<form_counting_game_logic>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        logic.m_iLineLength = Wide ? 29 : 32;
        logic.m_iAsianLineWidth = Wide ? 70 : 72;
        logic.m_fJumpHeight = Wide ? 0.45f : 0.3f;
        logic.m_fReflectionGap = ShapeSize * 0.75f;
        logic.m_AnchorUpperLeft = Child(t, "AnchorUpperLeft", UpperLeft).Transform;
        logic.m_AnchorBottomRight = Child(t, "AnchorBottomRight", BottomRight).Transform;
        logic.m_bColumnsDown = !Wide;
        for (var shape = 0; shape < 4; shape++)
        {
            for (var color = 0; color < 4; color++)
            {
                logic.m_TextureArray[shape * 4 + color] = Picture(Name, $"shape_{shape}_{color}");
                logic.m_ReflectionArray[shape * 4 + color] = Picture(Name, $"shape_{shape}_{color}_refl");
            }
        }
        var shapes = ShowHideTweens(t, "Shapes", 0.2f);
        (logic.m_FadeInScriptObject, logic.m_ScaleInScriptObject, logic.m_FadeOutScriptObject, logic.m_ScaleOutScriptObject) =
            (shapes.FadeIn, shapes.ScaleIn, shapes.FadeOut, shapes.ScaleOut);
        for (var i = 0; i < m_iMaxObjects; i++)
        {
            var shape = Quad(t, "Shape_" + i, null, UpperLeft, ShapeSize, ShapeSize);
            SetShown(shape, false);
            logic.m_Shapes[i] = shape.Transform;
            var reflection = Quad(t, "Reflection_" + i, null, UpperLeft, ShapeSize, ShapeSize * 0.45f);
            SetShown(reflection, false);
            logic.m_Reflections[i] = reflection.Transform;
        }

        logic.m_Text = Text(t, "Question", "", QuestionAt, QuestionSize, Ink);
        logic.m_TextScaleIn = Scale(t, "TextScaleIn", 0.2f, 1f, 0.35f);
        logic.m_TextScaleOut = Scale(t, "TextScaleOut", 1f, 0.2f, 0.3f);
        Noodlefit.Games.GameTweens.AddAll(logic.m_Text.Transform, logic.m_TextScaleIn, logic.m_TextScaleOut);

        logic.numpad_script = NumberPad(t, Numpad, PadAt, logic, PadSize);
        var panel = Quad(t, "RightAnswer", Picture(Name, "answer_panel"), AnswerAt, 2.4f, 0.9f);
        SetShown(panel, false);
        mgr.m_RightAnswerDisplay = panel.Transform;
        mgr.m_RightAnswerText = Text(t, "RightAnswerText", "", AnswerAt + new Vector3(0f, 0f, -0.05f), 0.55f, Ink);
        mgr.m_RightAnswerText.Enabled = false;
        Finish(root, mgr);
    }
}
