using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Transform = Noodlefit.Engine.Core.Transform;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The number-chains scene: the chain's panel with the box anchors of each layout, the box template, the
/// step display with its tweens, and the number pad. The landscape area lays every chain out in one row
/// across the top; the portrait one in rows of up to four.
/// </summary>
public static class ProgressionScene
{
    public const string Name = Calc_SC_Progression.GAME_IDENT;
    public const string Template = "GridFieldTemplate";
    public const string Numpad = "Numpad";
    public const string StepDisplay = "StepDisplay";

    private static float BoxWidth => Wide ? 1.35f : 1.3f;
    private static float BoxHeight => Wide ? 1.1f : 0.95f;

    // The portrait chain's two rows stand close, so that the pad below them can be large.
    private const float PanelY = 3.0f;
    private static float PanelWidth => Wide ? 12.2f : 7.5f;
    private static float PanelHeight => Wide ? 1.7f : 2.4f;
    private static float RowGap => Wide ? 1.2f : 1.1f;

    /// <summary>The pad to the right below the chain; the step display to its left.</summary>
    private static Vector3 PadAt => Wide ? new Vector3(3.4f, -2.1f, -0.2f) : new Vector3(1.95f, -2.41f, -0.2f);

    /// <summary>The narrow area's pad: as large as the height below the chain allows.</summary>
    private const float PortraitPadSize = 1.1f;
    private static Vector3 StepAt => Wide ? new Vector3(-3.1f, -0.6f, -0.1f) : new Vector3(-2.05f, -1.1f, -0.1f);

    public static void Build()
    {
        var root = GameRoot<Calc_SC_Progression>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        logic.m_FieldBackground = Quad(t, "FieldBackground", AreaPicture(Name, "field_panel"), new Vector3(0f, PanelY, 0.4f), PanelWidth, PanelHeight).Transform;

        logic.m_AncorEvenMiddle = Anchors(t, "AncorEvenMiddle", 4);
        logic.m_AncorDifficulty2 = Anchors(t, "AncorDifficulty2", 6);
        logic.m_AncorEven = Anchors(t, "AncorEven", 8);

        logic.m_txActiveField = Picture(Name, "box_active");
        logic.m_txEmptyField = Picture(Name, "box_empty");
        logic.m_txSolvedField = Picture(Name, "box_solved");
        logic.m_txSpecialField = Picture(Name, "box_marked");
        logic.m_gridField = BoxTemplate(t, logic.m_txEmptyField, logic.m_AncorEven[0]!.LocalPosition);

        // The step to add, beside the badge's plus sign, with the next box's modifier.
        var badge = Quad(t, "StepBadge", Picture(Name, "step_badge"), StepAt, 3.4f, 1.9f);
        var step = Text(badge.Transform, StepDisplay, "", new Vector3(0.58f, 0.04f, -0.05f), 0.75f, Ink);
        step.MaxWidth = 1.7f;
        logic.m_GamingValueField = step.Transform;
        var add = ShowHideTweens(t, "Add", 0.4f);
        (logic.m_FadeInAdd, logic.m_ScaleInAdd, logic.m_FadeOutAdd, logic.m_ScaleOutAdd) = (add.FadeIn, add.ScaleIn, add.FadeOut, add.ScaleOut);
        add.Add(badge.Transform);
        logic.m_FadeOutBoxes = Fade(t, "FadeOutBoxes", 1f, 0f, 0.3f);
        logic.m_ScaleOutBoxes = Scale(t, "ScaleOutBoxes", 1f, 0.5f, 0.3f);

        logic.m_Numpad = NumberPad(t, Numpad, PadAt, logic, Wide ? 1f : PortraitPadSize).Transform;
        Finish(root, mgr);
    }

    /// <summary>
    /// The places of a chain of <paramref name="count"/> boxes: one row on the landscape panel; on the
    /// portrait one four in a row, and six as two rows of three.
    /// </summary>
    private static Transform?[] Anchors(Transform parent, string name, int count)
    {
        var perRow = Wide ? count : count == 6 ? 3 : 4;
        var rows = (count + perRow - 1) / perRow;
        var pitch = Wide ? MathF.Min(2.2f, (PanelWidth - 0.4f - BoxWidth) / (perRow - 1)) : 1.75f;
        var holder = Child(parent, name).Transform;
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var (row, column) = (i / perRow, i % perRow);
            var x = (column - (perRow - 1) / 2f) * pitch;
            var y = PanelY + ((rows - 1) / 2f - row) * RowGap;
            return (Transform?)Child(holder, name + i, new Vector3(x, y, -0.1f)).Transform;
        })];
    }

    /// <summary>A box with its number and its fly-in tweens; its pictures stay hidden until it flies in.</summary>
    private static Transform BoxTemplate(Transform parent, Texture? empty, Vector3 at)
    {
        var box = Quad(parent, Template, empty, at, BoxWidth, BoxHeight);
        var number = Text(box.Transform, "Number", "", new Vector3(0f, 0.02f, -0.05f), Wide ? 0.55f : 0.5f, Ink);
        number.MaxWidth = BoxWidth * 0.85f;
        var fade = Fade(box.Transform, "AnimFadeIn_Boxes", 0f, 1f, 0.25f);
        fade.AddAnimObj(box.Transform, false);
        Scale(box.Transform, "AnimScaleIn_Boxes", 0.3f, 1f, 0.3f).AddAnimObj(box.Transform, false);
        SetShown(box, false);
        number.Enabled = false;
        // A number switched on before its box flies in stays clear until the fly-in fades it in.
        number.Material!.Color = new Color(Ink.R, Ink.G, Ink.B, 0f);
        return box.Transform;
    }
}
