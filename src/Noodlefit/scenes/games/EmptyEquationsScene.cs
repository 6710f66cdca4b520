using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.UI;
using Transform = Noodlefit.Engine.Core.Transform;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The empty-sum scene: eleven box anchors in a row across the top, the row anchors of the number buttons
/// (five rows of two on the odd side, four on the even), the box and button templates, the take-back
/// button and eight tweens.
/// </summary>
public static class EmptyEquationsScene
{
    public const string Name = Calc_Empty_Equations.GAME_IDENT;
    public const string BoxTemplate = "NumberBoxTemplate";
    public const string ButtonTemplate = "NumberButtonTemplate";
    public const string TakeBack = "TakeBackButton";

    private static float BoxPitch => Wide ? 1.12f : 0.68f;
    private static float BoxSize => Wide ? 1.0f : 0.62f;
    private static float SumY => Wide ? 3.05f : 3.6f;

    /// <summary>Between neighbouring buttons of a row; the odd side's first pair spans four of them.</summary>
    private static float ButtonGap => Wide ? 1.5f : 1.4f;
    private static float ButtonSize => Wide ? 1.15f : 1.2f;
    private static float RowPitch => Wide ? 1.3f : 1.25f;
    private static float RowsX => Wide ? -1.6f : 0f;

    /// <summary>The middle of the five odd rows.</summary>
    private static float MiddleRowY => Wide ? -1.2f : -0.2f;
    private static Vector3 TakeBackAt => Wide ? new Vector3(4.4f, MiddleRowY, -0.2f) : new Vector3(0f, -4.1f, -0.2f);

    public static void Build()
    {
        var root = GameRoot<Calc_Empty_Equations>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        logic.m_EquationNormal = Picture(Name, "box_normal");
        logic.m_EquationHighlight = Picture(Name, "box_highlight");
        logic.m_EquationQuestionmark = Picture(Name, "box_empty");
        logic.m_TextureDone = Picture(Name, "box_result");

        Quad(t, "SumPanel", AreaPicture(Name, "sum_panel"), new Vector3(0f, SumY, 0.4f), Wide ? 12.5f : 7.6f, Wide ? 1.5f : 1.1f);
        var boxes = Child(t, "BoxAnchors").Transform;
        logic.m_AnchorBoxes = [.. Enumerable.Range(0, Calc_Empty_Equations.MAX_BOXES).Select(j =>
            (Transform?)Child(boxes, "BoxAnchor" + j, new Vector3((j - (Calc_Empty_Equations.MAX_BOXES - 1) / 2f) * BoxPitch, SumY, -0.2f)).Transform)];
        logic.m_AnchorButtonsOdd = RowAnchors(t, "OddAnchors", 5, MiddleRowY);
        logic.m_AnchorButtonsEven = RowAnchors(t, "EvenAnchors", 4, MiddleRowY);

        var box = Quad(t, BoxTemplate, logic.m_EquationQuestionmark, new Vector3(0f, SumY, -0.2f), BoxSize, BoxSize);
        var number = Text(box.Transform, "Number", "", new Vector3(0f, 0.01f, -0.05f), Wide ? 0.5f : 0.33f, Ink);
        number.MaxWidth = BoxSize * 0.9f;
        box.SetActive(false);
        logic.m_NumberBox = box.Transform;

        var button = Button(t, ButtonTemplate, PadKeyLook(), new Vector3(RowsX, MiddleRowY, -0.2f), ButtonSize, ButtonSize, logic, "1", "1");
        button.m_TextTransform!.Name = "TextTransform";
        button.GameObject.SetActive(false);
        logic.m_Button = button.Transform;

        var takeBack = Button(t, TakeBack, "wide", TakeBackAt, Wide ? 2.3f : 2.6f, Wide ? 1.15f : 0.95f, logic, Calc_Empty_Equations.TAKE_BACK, "");
        takeBack.SetButtonIconTex(ButtonLook.Ui("icon_delete"));
        logic.m_DeleteButton = takeBack.Transform;

        var boxTweens = ShowHideTweens(t, "Box", 0.5f);
        (logic.m_AnimFadeInBox, logic.m_AnimScaleInBox, logic.m_AnimFadeOutBox, logic.m_AnimScaleOutBox) = (boxTweens.FadeIn, boxTweens.ScaleIn, boxTweens.FadeOut, boxTweens.ScaleOut);
        var buttonTweens = ShowHideTweens(t, "Button", 0.4f, 0.02f);
        (logic.m_AnimFadeInButton, logic.m_AnimScaleInButton, logic.m_AnimFadeOutButton, logic.m_AnimScaleOutButton) = (buttonTweens.FadeIn, buttonTweens.ScaleIn, buttonTweens.FadeOut, buttonTweens.ScaleOut);
        Finish(root, mgr);
    }

    /// <summary>A row's first and last button place for each of <paramref name="rows"/> rows, centred on the middle row.</summary>
    private static Transform?[] RowAnchors(Transform parent, string name, int rows, float middle)
    {
        var holder = Child(parent, name).Transform;
        var half = 2f * ButtonGap;
        return [.. Enumerable.Range(0, 2 * rows).Select(i =>
        {
            var y = middle + ((rows - 1) / 2f - i / 2) * RowPitch;
            return (Transform?)Child(holder, name + i, new Vector3(RowsX + (i % 2 == 0 ? -half : half), y, -0.2f)).Transform;
        })];
    }
}
