/*
 * Builds one hidden balance scale as a template, the places where copies can stand, and the parts
 * for a row of answer buttons, then hands them to the game logic. ScaleTemplate does most of the
 * work: it computes where the arm's ends lie when level and when tilted, and makes tweens that
 * carry pans and fruits between those points while Turn rotates the arm. Pans and fruits are not
 * children of the arm, so a tilt needs its arm, fruit and pan tweens played together. Places and
 * AnswerRow only set positions, sizes and the button template.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Daily;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The balance-scales scene: the scale template with its six object slots and its tweens, the places of
/// one, two and four scales, and a row of answer buttons between two anchors.
/// </summary>
public static class ScalesScene
{
    public const string Name = Logic_Scales.GAME_IDENT;
    public const string Template = "ScaleTemplate";
    public const string ButtonTemplate = "AnswerTemplate";

    /// <summary>The five objects, one picture each on the pans and on the buttons.</summary>
    public static readonly string[] Objects = ["apple", "pear", "banana", "grapes", "cherries"];

    // The template in its own units: the arm turns about its middle, the pans hang from its ends.
    public const float PivotY = 0.9f;
    public const float ArmHalf = 1.3f;
    /// <summary>
    /// At 15 degrees an arm's end drops or rises by 1.3 × sin 15° ≈ 0.34 and moves inwards to 1.3 ×
    /// cos 15° ≈ 1.26.
    /// </summary>
    public const float TiltAngle = 15f;
    private const float PanWidth = 1.55f;
    private const float PanHeight = 1.5f;
    private const float ObjectSize = 0.72f;

    /// <summary>Where the objects sit above a pan's hook, and how far they drop in from.</summary>
    private const float ObjectY = -0.86f;
    private const float DropIn = 1.0f;
    /// <summary>
    /// Shared by the arm's turn and the moves of pans and fruits, which would drift off the arm's
    /// ends if the durations differed.
    /// </summary>
    private const float TiltTime = 0.6f;

    private static float ButtonsY => -3.95f;
    /// <summary>
    /// With a quarter of ButtonSpan from button to button, this leaves 2 - 1.5 = 0.5 between them
    /// in the wide area and 1.5 - 1.3 = 0.2 in the narrow one.
    /// </summary>
    private static float ButtonSize => Wide ? 1.5f : 1.3f;

    /// <summary>Five buttons span the anchors' distance: a quarter of it between two.</summary>
    private static float ButtonSpan => Wide ? 8f : 6f;

    public static void Build()
    {
        var root = GameRoot<Logic_Scales>(Name, out var game, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        // The pictures follow the order of Objects, and pans and buttons share them, so a number
        // means the same object in both. Five fields are filled by index: a shorter list would
        // throw here, and a longer one would raise m_iNumTextures beyond the fields that hold a
        // picture.
        var pictures = Objects.Select(o => Picture(Name, "object_" + o)).ToArray();
        (game.m_TexObj1, game.m_TexObj2, game.m_TexObj3, game.m_TexObj4, game.m_TexObj5) = (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4]);
        (game.m_ButtonTexObj1, game.m_ButtonTexObj2, game.m_ButtonTexObj3, game.m_ButtonTexObj4, game.m_ButtonTexObj5) = (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4]);
        game.m_iNumTextures = pictures.Length;
        game.m_ScaleObj = ScaleTemplate(t);
        Places(t, game);
        AnswerRow(t, game);
        Finish(root, mgr);
    }

    /// <summary>One place alone, two beside or above each other, four in a square; each also gives the drawn size.</summary>
    private static void Places(Transform t, Logic_Scales game)
    {
        Transform Place(string name, float x, float y, float size)
        {
            var place = Child(t, name, new Vector3(x, y, -0.1f)).Transform;
            place.LocalScale = new Vector3(size, size, size);
            return place;
        }

        game.m_AnchorScalesCenter = Wide ? Place("PlaceCenter", 0f, 0.4f, 1.9f) : Place("PlaceCenter", 0f, 0.6f, 1.6f);
        game.m_AnchorScalesMiddle = Wide
            ? [Place("PlaceMiddle0", -3.2f, 0.3f, 1.35f), Place("PlaceMiddle1", 3.2f, 0.3f, 1.35f)]
            : [Place("PlaceMiddle0", 0f, 2.05f, 1.1f), Place("PlaceMiddle1", 0f, -1.5f, 1.1f)];
        // A level scale reaches 1.3 + 1.55 / 2 = 2.075 from its middle to a pan's outer edge. In
        // the narrow area that is 2.075 × 0.84 ≈ 1.74, less than 1.95, so neighbours stay about
        // 0.4 apart.
        var across = Wide ? 3.1f : 1.95f;
        var size = Wide ? 1f : 0.84f;
        // Upper row first, left before right.
        game.m_AnchorScales =
        [
            Place("Place0", -across, 2.2f, size), Place("Place1", across, 2.2f, size),
            Place("Place2", -across, -1.45f, size), Place("Place3", across, -1.45f, size),
        ];
    }

    private static void AnswerRow(Transform t, Logic_Scales game)
    {
        game.m_ParentOfButton = Child(t, "Answers").Transform;
        game.m_AnchorButtonLeft = Child(t, "ButtonAnchorLeft", new Vector3(-ButtonSpan / 2f, ButtonsY, -0.2f)).Transform;
        game.m_AnchorButtonRight = Child(t, "ButtonAnchorRight", new Vector3(ButtonSpan / 2f, ButtonsY, -0.2f)).Transform;
        var button = Button(t, ButtonTemplate, "key", new Vector3(0f, ButtonsY, -0.2f), ButtonSize, ButtonSize, game, "", "");
        // Only a pattern to copy, so a copy has to be switched on before it can be seen.
        button.GameObject.SetActive(false);
        game.m_ButtonPrefab = button.Transform;
        // No targets are added here, since the buttons to animate do not exist yet.
        var tweens = ShowHideTweens(t, "Answers", 0.3f, 0.05f);
        (game.m_AnimFadingIn, game.m_AnimScalingIn, game.m_AnimFadingOut, game.m_AnimScalingOut) = (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
    }

    /// <summary>
    /// Everything, tweens and markers included, is put below the template's root, so it forms one
    /// self-contained tree. All positions are in the template's own units; a place's scale sets the
    /// final size.
    /// </summary>
    private static GameObject ScaleTemplate(Transform parent)
    {
        var scale = Child(parent, Template, new Vector3(0f, 0f, -0.1f));
        var view = scale.AddComponent<Scale_Object>();
        var s = scale.Transform;
        var stand = Quad(s, "Stand", Picture(Name, "scale_stand"), new Vector3(0f, -0.3f, 0.03f), 1.5f, 2.4f);
        var arm = Child(s, "Arm", new Vector3(0f, PivotY, -0.03f));
        Quad(arm.Transform, "Beam", Picture(Name, "scale_arm"), Vector3.Zero, 2f * ArmHalf + 0.36f, 0.45f);

        // The arm's left end goes down when it turns by this angle.
        var leftDown = (Quaternion.Euler(0f, 0f, TiltAngle) * Vector3.Left).Y < 0f ? TiltAngle : -TiltAngle;
        var pans = new Transform[2];
        var fruits = new Transform[2];
        var places = new (Transform Level, Transform Down, Transform Up, Transform In)[2];
        // Side 0 is the left one. The same turn that lowers one end raises the other, which is why
        // the two sides use leftDown with opposite signs.
        for (var side = 0; side < 2; side++)
        {
            var name = side == 0 ? "Left" : "Right";
            var end = side == 0 ? Vector3.Left * ArmHalf : Vector3.Right * ArmHalf;
            var pivot = new Vector3(0f, PivotY, 0f);
            // For the left side this is (-1.3, 0.9); its down point is then about (-1.26, 0.56)
            // and its up point about (-1.26, 1.24).
            var level = pivot + end;
            // Down and up are where the arm's end goes when it turns.
            var down = pivot + Quaternion.Euler(0f, 0f, side == 0 ? leftDown : -leftDown) * end;
            var up = pivot + Quaternion.Euler(0f, 0f, side == 0 ? -leftDown : leftDown) * end;
            // The markers belong to the scale and not to the arm, so they stay put while the arm
            // turns.
            places[side] = (Child(s, name + "Level", level).Transform, Child(s, name + "Down", down).Transform,
                Child(s, name + "Up", up).Transform, Child(s, name + "In", level + new Vector3(0f, DropIn, 0f)).Transform);
            // Kept off the arm so that the pan hangs upright instead of tilting with it.
            pans[side] = Child(s, "Pan" + name, level).Transform;
            // Lowered by half its height, so that the picture's top edge meets the arm's end.
            Quad(pans[side], "Dish", Picture(Name, "scale_pan"), new Vector3(0f, -PanHeight / 2f, 0f), PanWidth, PanHeight);
            // Separate from the pan, so that the objects can drop in and fade on their own.
            fruits[side] = Child(s, "Fruits" + name, level).Transform;
            // The middle slot suits a single object and overlaps the other two, which sit at -0.37
            // and 0.37 for a pair with 0.02 between them.
            var single = Slot(fruits[side], name + "Object1", 0f);
            var first = Slot(fruits[side], name + "Object2", -ObjectSize / 2f - 0.01f);
            var second = Slot(fruits[side], name + "Object3", ObjectSize / 2f + 0.01f);
            if (side == 0)
                (view.m_LeftObject1, view.m_LeftObject2, view.m_LeftObject3) = (single, first, second);
            else
                (view.m_RightObject1, view.m_RightObject2, view.m_RightObject3) = (single, first, second);
        }
        var (l, r) = (places[0], places[1]);

        view.m_AnimTransInFruitLeft = Move(s, "TransInFruitLeft", fruits[0], l.In, l.Level, 0.45f);
        view.m_AnimTransInFruitRight = Move(s, "TransInFruitRight", fruits[1], r.In, r.Level, 0.45f);
        view.m_AnimFadeInFruits = Fade(s, "FadeInFruits", 0f, 1f, 0.35f);
        view.m_AnimFadeInFruits.AddAnimObj(fruits[0], false);
        view.m_AnimFadeInFruits.AddAnimObj(fruits[1], false);
        // The fruits are left out because they have their own fade; the fade-out below takes the
        // whole scale as its one target.
        view.m_AnimFadeInScales = Fade(s, "FadeInScales", 0f, 1f, 0.35f);
        foreach (var part in new[] { stand.Transform, arm.Transform, pans[0], pans[1] })
            view.m_AnimFadeInScales.AddAnimObj(part, false);
        view.m_AnimFadeOutScales = Fade(s, "FadeOutScales", 1f, 0f, 0.3f);
        view.m_AnimFadeOutScales.AddAnimObj(s, false);

        // Each tilt: the arm turns, and the fruits and pans of both sides follow its ends.
        view.m_AnimRotLeftArm = Turn(s, "RotLeftArm", arm.Transform, leftDown);
        // The move is a straight line while the arm's end follows an arc, but over 15 degrees the
        // two part by only about 0.01 units.
        view.m_AnimTransLeftFruitsLeft = Move(s, "TransLeftFruitsLeft", fruits[0], l.Level, l.Down, TiltTime);
        view.m_AnimTransLeftFruitsRight = Move(s, "TransLeftFruitsRight", fruits[1], r.Level, r.Up, TiltTime);
        view.m_AnimTransLeftPanLeft = Move(s, "TransLeftPanLeft", pans[0], l.Level, l.Down, TiltTime);
        view.m_AnimTransLeftPanRight = Move(s, "TransLeftPanRight", pans[1], r.Level, r.Up, TiltTime);
        // The mirror image of the tilt above. Both start from level, so playing one on a tilted
        // scale first sets it level.
        view.m_AnimRotRightArm = Turn(s, "RotRightArm", arm.Transform, -leftDown);
        view.m_AnimTransRightFruitsLeft = Move(s, "TransRightFruitsLeft", fruits[0], l.Level, l.Up, TiltTime);
        view.m_AnimTransRightFruitsRight = Move(s, "TransRightFruitsRight", fruits[1], r.Level, r.Down, TiltTime);
        view.m_AnimTransRightPanLeft = Move(s, "TransRightPanLeft", pans[0], l.Level, l.Up, TiltTime);
        view.m_AnimTransRightPanRight = Move(s, "TransRightPanRight", pans[1], r.Level, r.Down, TiltTime);
        // The balanced case: start and end are the same, so nothing moves, yet it lasts as long as
        // a tilt.
        view.m_AnimRotMiddleArm = Turn(s, "RotMiddleArm", arm.Transform, 0f);
        view.m_AnimTransMiddleFruitsLeft = Move(s, "TransMiddleFruitsLeft", fruits[0], l.Level, l.Level, TiltTime);
        view.m_AnimTransMiddleFruitsRight = Move(s, "TransMiddleFruitsRight", fruits[1], r.Level, r.Level, TiltTime);
        view.m_AnimTransMiddlePanLeft = Move(s, "TransMiddlePanLeft", pans[0], l.Level, l.Level, TiltTime);
        view.m_AnimTransMiddlePanRight = Move(s, "TransMiddlePanRight", pans[1], r.Level, r.Level, TiltTime);
        scale.SetActive(false);
        return scale;
    }

    /// <summary>An object's place on a pan, hidden until a picture is put on it.</summary>
    private static Transform Slot(Transform fruits, string name, float x)
    {
        var slot = Quad(fruits, name, null, new Vector3(x, ObjectY, -0.02f), ObjectSize, ObjectSize);
        SetShown(slot, false);
        return slot.Transform;
    }

    /// <summary>
    /// The start angle is fixed at 0, so the angle is measured from the level arm; a positive or
    /// negative one picks the side that sinks.
    /// </summary>
    private static AnimRotation Turn(Transform parent, string name, Transform arm, float angle)
    {
        var turn = Child(parent, name).AddComponent<AnimRotation>();
        turn.m_Axis = AnimRotation.Axis.Z;
        turn.m_fStartAngle = 0f;
        turn.m_fEndAngle = angle;
        turn.m_fDuration = TiltTime;
        turn.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        turn.AddAnimObj(arm, false);
        return turn;
    }
}
