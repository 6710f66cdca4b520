/*
 * Builds the objects and tweens of a two-handed symbol game and stores them in the game logic's
 * fields; it starts none of the tweens itself. Build follows a needed order: the icon pictures
 * come before the buttons that show them, and the hands before the moves and twirls that target
 * them. Hand makes the quads, Moves gives each one an entry and an exit between two marker
 * objects, and Twirl adds a full turn to the upright pair only. Sizes that depend on Wide are read
 * while Build runs.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games;
using Noodlefit.Games.Logic;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The rock-paper-scissors scene: two hands with their reflections on the table, moving in from the
/// sides with a twirl, the condition text above and the three answer buttons below.
/// </summary>
public static class RockPaperScissorsScene
{
    public const string Name = RockPaperScissorGameLogic.GAME_IDENT;

    /// <summary>The table's edge in the backdrop picture; the hands stand on it and mirror below it.</summary>
    private const float TableY = -0.875f;
    private const float HandSize = 2.6f;
    private static float HandX => Wide ? 2.8f : 1.7f;
    /// <summary>
    /// Half the hand's height above the table's edge, less 0.12 so that the picture dips a little
    /// below it: -0.875 + 1.3 - 0.12 = 0.305.
    /// </summary>
    private const float HandY = TableY + HandSize / 2f - 0.12f;
    /// <summary>
    /// HandY mirrored about the edge: 2 × -0.875 - 0.305 = -2.055. Hand and reflection therefore
    /// overlap by 0.24 there.
    /// </summary>
    private const float ReflectionY = 2f * TableY - HandY;

    /// <summary>Where the hands wait, outside the area.</summary>
    private static float OffStage => Width / 2f + 2.5f;

    /// <summary>
    /// The buttons are 1.9 wide, which leaves 1.3 between neighbours in the wide area and 0.6 in
    /// the narrow one.
    /// </summary>
    private static float ButtonGap => Wide ? 3.2f : 2.5f;
    private const float MoveTime = 0.4f;

    /// <summary>
    /// The index is the slot in mat_left and mat_right and the word is part of the picture's name,
    /// so both order and spelling matter.
    /// </summary>
    private static readonly string[] Symbols = ["rock", "paper", "scissors", "paper_jap"];

    public static void Build()
    {
        var root = GameRoot<RockPaperScissorGameLogic>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Quad(t, "Backdrop", AreaPicture(Name, "backdrop"), new Vector3(0f, 0f, 0.5f), Width, Height);
        for (var i = 0; i < 4; i++)
        {
            logic.mat_left[i] = Picture(Name, $"hand_{Symbols[i]}_left");
            logic.mat_right[i] = Picture(Name, $"hand_{Symbols[i]}_right");
        }
        logic.mat1 = Picture(Name, "icon_rock");
        logic.mat2 = Picture(Name, "icon_paper");
        logic.mat3 = Picture(Name, "icon_scissors");
        logic.mat2_jap = Picture(Name, "icon_paper_jap");

        logic.m_plane1 = Hand(t, "HandLeft", -HandX, HandY, false);
        logic.m_plane2 = Hand(t, "HandRight", HandX, HandY, false);
        logic.m_plane1_refl = Hand(t, "HandLeftRefl", -HandX, ReflectionY, true);
        logic.m_plane2_refl = Hand(t, "HandRightRefl", HandX, ReflectionY, true);
        (logic.m_HandLeftMoveIn, logic.m_HandLeftMoveOut) = Moves(t, logic.m_plane1, -HandX, HandY, -OffStage);
        (logic.m_HandLeftMoveInRefl, logic.m_HandLeftMoveOutRefl) = Moves(t, logic.m_plane1_refl, -HandX, ReflectionY, -OffStage);
        (logic.m_HandRightMoveIn, logic.m_HandrightMoveOut) = Moves(t, logic.m_plane2, HandX, HandY, OffStage);
        (logic.m_HandrightMoveInRefl, logic.m_HandRightMoveOutRefl) = Moves(t, logic.m_plane2_refl, HandX, ReflectionY, OffStage);
        logic.m_LeftHandRotation = Twirl(t, "LeftHandRotation", logic.m_plane1!, -1f);
        logic.m_RightHandRotation = Twirl(t, "RightHandRotation", logic.m_plane2!, 1f);

        logic.m_txtAnnounceWinCondition = Text(t, "WinCondition", "", new Vector3(0f, 3.3f, -0.1f), 0.5f, Ink);
        logic.m_TextScaleIn = Scale(t, "TextScaleIn", 0.2f, 1f, 0.35f);
        logic.m_TextScaleOut = Scale(t, "TextScaleOut", 1f, 0.2f, 0.3f);
        GameTweens.AddAll(logic.m_txtAnnounceWinCondition.Transform, logic.m_TextScaleIn, logic.m_TextScaleOut);

        var buttons = ShowHideTweens(t, "Buttons", 0.3f);
        (logic.m_ButtonFadeIn, logic.m_ButtonScaleIn, logic.m_ButtonFadeOut, logic.m_ButtonScaleOut) = (buttons.FadeIn, buttons.ScaleIn, buttons.FadeOut, buttons.ScaleOut);
        // Read with the same index as SYMBOL_PARAMS, so both must list the symbols in the same
        // order. The mat2_jap picture is only stored for the logic; no button starts with it.
        Texture?[] icons = [logic.mat1, logic.mat2, logic.mat3];
        for (var i = 0; i < 3; i++)
        {
            var button = Button(t, "Button_" + RockPaperScissorGameLogic.SYMBOL_PARAMS[i], "key", new Vector3((i - 1) * ButtonGap, -3.75f, -0.2f),
                1.9f, 1.9f, logic, "RPS", RockPaperScissorGameLogic.SYMBOL_PARAMS[i]);
            button.SetButtonIconTex(icons[i]);
            logic.m_ButtonScripts[i] = button;
            buttons.Add(button.Transform);
        }
        Finish(root, mgr);
    }

    /// <summary>A hand picture; a reflection is flipped upside down and faint.</summary>
    private static GameObject Hand(Transform parent, string name, float x, float y, bool reflection)
    {
        var hand = Quad(parent, name, null, new Vector3(x, y, 0f), HandSize, HandSize);
        if (reflection)
        {
            // Flipping the mesh leaves the transform's own rotation and scale untouched.
            hand.GetComponent<MeshFilter>()!.SharedMesh = FlippedQuad(HandSize, HandSize);
            hand.GetComponent<Renderer>()!.SharedMaterial!.Color = new Color(1f, 1f, 1f, 0.25f);
        }
        return hand;
    }

    /// <summary>
    /// The hand must exist already, since the markers take their names from it. Both tweens share
    /// the two markers; the way in lasts 0.4 and the way out 0.4 × 0.75 = 0.3. A hand and its
    /// reflection get the same x and offX, so their paths run parallel.
    /// </summary>
    private static (AnimPosition In, AnimPosition Out) Moves(Transform parent, GameObject? hand, float x, float y, float offX)
    {
        var place = Child(parent, hand!.Name + "Place", new Vector3(x, y, 0f)).Transform;
        var off = Child(parent, hand.Name + "Off", new Vector3(offX, y, 0f)).Transform;
        return (Move(parent, hand.Name + "MoveIn", hand.Transform, off, place, MoveTime),
            Move(parent, hand.Name + "MoveOut", hand.Transform, place, off, MoveTime * 0.75f));
    }

    private static AnimRotation Twirl(Transform parent, string name, GameObject hand, float direction)
    {
        var twirl = Child(parent, name).AddComponent<AnimRotation>();
        twirl.m_RotationObject = [hand.Transform];
        twirl.m_Axis = AnimRotation.Axis.Z;
        twirl.m_fStartAngle = 0f;
        // A whole turn leaves the hand upright again. The left hand passes -1 and the right one 1,
        // so they spin opposite ways, and with MoveTime as duration a twirl started together with
        // the move-in also ends with it.
        twirl.m_fEndAngle = 360f * direction;
        twirl.m_fDuration = MoveTime;
        twirl.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        return twirl;
    }
}
