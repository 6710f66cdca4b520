/*
 * Builds the knot game's scene and fills the fields of its Vis_Guardian_Knot component. Build
 * loads the rope pictures, stacks one quad per slot over a shared area, then places the goal, the
 * button anchors and the button template. Positions within the pictures are given in their own 400
 * x 500 frame and pass through InArea, so ropes, goal and anchors stay aligned in both the wide
 * and narrow layouts.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The knot scene: five rope strands layered over one picture area, the ring they lead to, the numbered
/// button template and its three anchor sets, one anchor at the loose end of each shown rope.
/// </summary>
public static class KnotScene
{
    public const string Name = Vis_Guardian_Knot.GAME_IDENT;
    public const string ButtonTemplate = "RopeButtonTemplate";
    public const string Strings = "Strings";
    public const string Goal = "Goal";

    /// <summary>The rope pictures' frame (400 x 500): each rope starts at its slot's height on the left edge.</summary>
    public const float PictureWidth = 400f;
    public const float PictureHeight = 500f;
    /// <summary>
    /// Indexed by slot, measured down from the picture's top edge; the values must match where the
    /// ropes start in the pictures, or the buttons miss their ropes.
    /// </summary>
    public static readonly float[] SlotY = [70f, 160f, 250f, 340f, 430f];
    public const float GoalX = 352f;
    public const float GoalY = 250f;
    public const float GoalSize = 72f;

    private static float AreaHeight => Wide ? 8.8f : 8f;
    /// <summary>
    /// Derived from the height to keep the pictures' proportions: a height of 8 gives a width of
    /// 6.4.
    /// </summary>
    private static float AreaWidth => AreaHeight * PictureWidth / PictureHeight;
    private static Vector3 AreaCentre => Wide ? new Vector3(0.3f, -0.45f, 0f) : new Vector3(0.5f, -0.55f, 0f);
    private static float ButtonSize => Wide ? 1.1f : 0.95f;

    /// <summary>A point of the rope pictures' frame in the game area.</summary>
    private static Vector3 InArea(float x, float y, float z) =>
        AreaCentre + new Vector3((x / PictureWidth - 0.5f) * AreaWidth, (0.5f - y / PictureHeight) * AreaHeight, z);

    public static void Build()
    {
        var root = GameRoot<Vis_Guardian_Knot>(Name, out var game, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        // Loads all pictures of one slot and kind, numbered from 0, for example "rope_0_right_0".
        // Slots count from 0 here, while the game's fields count from 1.
        Texture?[] Set(int slot, string kind) =>
            [.. Enumerable.Range(0, Vis_Guardian_Knot.PICTURES_PER_SET).Select(k => Picture(Name, $"rope_{slot}_{kind}_{k}"))];
        game.m_Slot1RopesCorrect = Set(0, "right");
        game.m_Slot1RopesFalse = Set(0, "false");
        game.m_Slot2RopesCorrect = Set(1, "right");
        game.m_Slot2RopesFalse = Set(1, "false");
        game.m_Slot3RopesCorrect = Set(2, "right");
        game.m_Slot3RopesFalse = Set(2, "false");
        game.m_Slot4RopesCorrect = Set(3, "right");
        game.m_Slot4RopesFalse = Set(3, "false");
        game.m_Slot5RopesCorrect = Set(4, "right");
        game.m_Slot5RopesFalse = Set(4, "false");

        var strands = ShowHideTweens(t, "Strings", 0.9f);
        (game.m_FadeIn_Strings, game.m_ScaleIn_Strings, game.m_FadeOut_Strings, game.m_ScaleOut_Strings) =
            (strands.FadeIn, strands.ScaleIn, strands.FadeOut, strands.ScaleOut);
        var strings = Child(t, Strings).Transform;
        for (var k = 0; k < Vis_Guardian_Knot.SLOT_COUNT; k++)
        {
            // Lower slots lie in front, so every crossing shows which rope runs over the other.
            var strand = Quad(strings, "String" + k, null, AreaCentre + new Vector3(0f, 0f, -0.1f - 0.02f * k), AreaWidth, AreaHeight);
            SetShown(strand, false);
            game.m_aStrings[k] = strand;
            strands.Add(strand.Transform);
        }
        // Scaled from picture units like the ropes: 72 of 400 across a width of 6.4 gives 1.152.
        var goalSize = GoalSize / PictureWidth * AreaWidth;
        var goal = Quad(t, Goal, Picture(Name, "goal"), InArea(GoalX, GoalY, -0.3f), goalSize, goalSize);
        var goalTweens = ShowHideTweens(t, "Goal", 0.5f);
        (game.m_FadeIn_Goal, game.m_ScaleIn_Goal, game.m_FadeOut_Goal, game.m_ScaleOut_Goal) =
            (goalTweens.FadeIn, goalTweens.ScaleIn, goalTweens.FadeOut, goalTweens.ScaleOut);
        goalTweens.Add(goal.Transform);

        // The half width added back below cancels the one here, leaving each anchor a fifth of a
        // button left of the rope's start: 0.19 in the narrow layout.
        var buttonX = -AreaWidth / 2f - ButtonSize * 0.2f;
        // The slot picks the height while i numbers the anchors, so names run on without gaps even
        // if slots are skipped. Each slot must be a valid index into SlotY.
        GameObject[] Anchors(string set, int[] slots) =>
            [.. slots.Select((slot, i) => Child(t, $"{set}_{i}", InArea(0f, SlotY[slot], -0.4f) + new Vector3(buttonX + AreaWidth / 2f, 0f, 0f)))];
        game.m_AncorButtonThree = Anchors("AncorButtonThree", Vis_Guardian_Knot.ShownSlots(1));
        game.m_AncorButtonFour = Anchors("AncorButtonFour", Vis_Guardian_Knot.ShownSlots(3));
        game.m_AncorButton = Anchors("AncorButton", Vis_Guardian_Knot.ShownSlots(5));

        // Takes its position from the first anchor, so the anchor sets must be filled before this.
        var button = Button(t, ButtonTemplate, "key", game.m_AncorButton[0]!.Transform.LocalPosition, ButtonSize, ButtonSize, game, "0", "");
        var b = button.Transform;
        // These tweens are created under the button itself, not under the root as those of the
        // strands and goal are, so they belong to the template.
        var fadeIn = Fade(b, "AnimFadeIn_Button", 0f, 1f, 0.3f);
        var scaleIn = Scale(b, "AnimScaleIn_Button", 0.4f, 1f, 0.35f);
        var fadeOut = Fade(b, "AnimFadeOut_Button", 1f, 0f, 0.3f);
        var scaleOut = Scale(b, "AnimScaleOut_Button", 1f, 0.4f, 0.3f);
        Noodlefit.Games.GameTweens.AddAll(b, fadeIn, scaleIn, fadeOut, scaleOut);
        button.GameObject.SetActive(false);
        game.m_ButtonPrefab = button.GameObject;
        Finish(root, mgr);
    }
}
