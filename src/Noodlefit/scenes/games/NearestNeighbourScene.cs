/*
 * Builds the game's object tree in code: Build creates the root with its logic component, hangs
 * boxes, texts, anchors, buttons and tweens below it, and stores in the logic's fields what it is
 * to drive. The box positions depend on Wide, which is read while Build runs, so a built scene
 * keeps its layout. Anchors must exist before the buttons, and buttons and boxes before they join
 * their tweens.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.Services;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The nearest-result scene: the start and target boxes, four buttons, their anchors and eight tweens.</summary>
public static class NearestNeighbourScene
{
    public const string Name = NearestNeighbourGameLogic.GAME_IDENT;

    /// <summary>The portrait boxes stand lower, so that their captions keep below the task counter.</summary>
    private static float BoxY => Wide ? 2.7f : 2.35f;
    /// <summary>
    /// Centre-to-centre step of the rows: buttons 1.1 high leave 0.2 between neighbours, and a step
    /// of 1.1 or less would make them touch.
    /// </summary>
    private const float ButtonGap = 1.3f;
    private const float ButtonsTop = -0.2f;

    /// <summary>The start and target boxes stand apart by the area's width.</summary>
    private static float BoxX => Wide ? 3.1f : 1.9f;

    public static void Build()
    {
        var root = GameRoot<NearestNeighbourGameLogic>(Name, out var logic, out var mgr);
        var t = root.Transform;
        var texts = HelperFunctions.GetLocalization();
        Backdrop(t);
        var start = Quad(t, "BoxStart", Picture(Name, "box_start"), new Vector3(-BoxX, BoxY, 0f), 3.4f, 2.55f);
        var target = Quad(t, "BoxTarget", Picture(Name, "box_target"), new Vector3(BoxX, BoxY, 0f), 3.4f, 2.55f);
        logic.m_txtGameNumber = Text(start.Transform, "GameNumber", "", new Vector3(-0.15f, 0f, -0.05f), 1.1f, Ink);
        logic.m_txtTargetNumber = Text(target.Transform, "TargetNumber", "", new Vector3(0f, 0f, -0.05f), 1.1f, Ink);
        // Captions hang on the root rather than on their boxes, so their positions repeat BoxX;
        // 1.65 up clears the box's half height of 1.275.
        Text(t, "CaptionStart", texts.GetLocalized(NearestNeighbourGameLogic.TEXT_START, Name), new Vector3(-BoxX, BoxY + 1.65f, 0f), 0.42f, Ink);
        Text(t, "CaptionTarget", texts.GetLocalized(NearestNeighbourGameLogic.TEXT_TARGET, Name), new Vector3(BoxX, BoxY + 1.65f, 0f), 0.42f, Ink);

        for (var i = 0; i < 4; i++)
            logic.m_EvenAnchor[i] = Child(t, "EvenAnchor" + i, new Vector3(0f, ButtonsTop - i * ButtonGap, -0.2f)).Transform;
        // Each lies midway between two even anchors: y is -0.85, -2.15 and -3.45 against -0.2,
        // -1.5, -2.8 and -4.1.
        for (var i = 0; i < 3; i++)
            logic.m_OddAnchor[i] = Child(t, "OddAnchor" + i, new Vector3(0f, ButtonsTop - (i + 0.5f) * ButtonGap, -0.2f)).Transform;
        // Each button starts on the even anchor of its own index, so MAX_BUTTONS must not exceed
        // the four filled above.
        logic.m_ButtonArray = [.. Enumerable.Range(0, NearestNeighbourGameLogic.MAX_BUTTONS)
            .Select(i => Button(t, "Button" + i, "wide", logic.m_EvenAnchor[i]!.LocalPosition, 4.2f, 1.1f, logic, i.ToString(), "").Transform)];

        var buttons = ShowHideTweens(t, "Buttons", 0.3f, 0.05f);
        (logic.m_FadeInButtons, logic.m_ScaleInButtons, logic.m_FadeOutButtons, logic.m_ScaleOutButtons) = (buttons.FadeIn, buttons.ScaleIn, buttons.FadeOut, buttons.ScaleOut);
        var boxes = ShowHideTweens(t, "Boxes", 0.5f);
        (logic.m_FadeInBoxes, logic.m_ScaleInBoxes, logic.m_FadeOutBoxes, logic.m_ScaleOutBoxes) = (boxes.FadeIn, boxes.ScaleIn, boxes.FadeOut, boxes.ScaleOut);
        foreach (var button in logic.m_ButtonArray)
            buttons.Add(button!);
        boxes.Add(start.Transform);
        boxes.Add(target.Transform);
        Finish(root, mgr);
    }
}
