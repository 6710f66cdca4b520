using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The typed-sums scene: the column with its ten anchors and equation template, five fades and the number pad.</summary>
public static class SimpleCalcScene
{
    public const string Name = simple_calc.GAME_IDENT;
    public const string Column = "EquationRoot";
    public const string Template = "EquationTemplate";
    public const string Numpad = "Numpad";
    public const string Cap = "ColumnCap";

    private const float LineHeight = 0.9f;

    // The column on the left, the pad on the right; the landscape area gives the column room to spare.
    private static float ColumnX => Wide ? -3.2f : -2.05f;
    private static float ColumnWidth => Wide ? 4.6f : 3.4f;
    private static float PadX => Wide ? 3.1f : 1.9f;

    /// <summary>The narrow area's larger pad stands lower, its display below the task counter.</summary>
    private static float PadY => Wide ? 0f : -0.4f;

    /// <summary>The portrait column's top stays below the task counter, which its right corner would touch.</summary>
    private static float ColumnTop => Wide ? 4.6f : 4.3f;

    public static void Build()
    {
        var root = GameRoot<simple_calc>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        Quad(t, "ColumnPanel", Picture(Name, "column_panel"), new Vector3(ColumnX, (ColumnTop - 4.6f) / 2f, 0.5f), ColumnWidth, ColumnTop + 4.6f);
        // The column's top covers the highest anchor, where the two oldest rows come to rest one on the other.
        var capBottom = LineHeight * 4 - 0.45f;
        Quad(t, Cap, Picture(Name, "column_cap"), new Vector3(ColumnX, (ColumnTop + capBottom) / 2f, -0.4f), ColumnWidth, ColumnTop - capBottom);
        logic.m_Root = Child(t, Column).Transform;
        for (var k = 0; k < logic.m_EquationAncors.Length; k++)
            logic.m_EquationAncors[k] = Child(t, "EquationAnchor" + k, new Vector3(ColumnX + 0.3f, LineHeight * (k - 5), -0.1f)).Transform;
        logic.m_LowestAncor = logic.m_EquationAncors[0];
        logic.m_Equation = EquationTemplate(t, logic.m_LowestAncor!.LocalPosition);

        logic.m_AnimFadeIn_Next = Fade(t, "FadeInNext", 0.3f, 1f, simple_calc.SCROLLTIME_NORMAL);
        logic.m_AnimFadeIn_PreNext = Fade(t, "FadeInPreNext", 0.3f, 0.6f, simple_calc.SCROLLTIME_NORMAL);
        logic.m_AnimFadeOut_Current = Fade(t, "FadeOutCurrent", 1f, 0.45f, simple_calc.SCROLLTIME_NORMAL);
        logic.m_AnimFadeOut_Previous = Fade(t, "FadeOutPrevious", 0.45f, 0.2f, simple_calc.SCROLLTIME_NORMAL);
        logic.m_AnimFadeOut_Others = Fade(t, "FadeOutOthers", 0f, 0.3f, simple_calc.SCROLLTIME_NORMAL);

        logic.m_Numpad = NumberPad(t, Numpad, new Vector3(PadX, PadY, -0.2f), logic, Wide ? 1f : NarrowPadSize);
        Finish(root, mgr);
    }

    /// <summary>One line: the equation, the empty answer box, the result shown afterwards and its scroll tween.</summary>
    private static Engine.Core.Transform EquationTemplate(Engine.Core.Transform parent, Vector3 at)
    {
        var line = Child(parent, Template, at);
        Text(line.Transform, "EquationText", "", new Vector3(0.3f, 0f, 0f), 0.42f, Ink, TextAnchor.MiddleRight);
        Quad(line.Transform, "EquationPlaceHolder", Picture(Name, "answer_box"), new Vector3(0.85f, 0f, 0f), 0.8f, 0.6f);
        Text(line.Transform, "ResultText", "", new Vector3(0.85f, 0f, -0.01f), 0.42f, Ink).Enabled = false;
        var scroll = Child(line.Transform, "AnimTransform").AddComponent<AnimPosition>();
        scroll.m_AnimationObject = line.Transform;
        scroll.m_fDuration = simple_calc.SCROLLTIME_NORMAL;
        scroll.SCurve = Engine.Mathematics.AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        line.SetActive(false);
        return line.Transform;
    }
}
