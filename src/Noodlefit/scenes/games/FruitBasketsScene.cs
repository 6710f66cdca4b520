using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games;
using Noodlefit.Games.Memory;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The fruit-basket scene: a meadow with a basket that rocks on the grass, six throw paths that carry a
/// fruit from the edges into it, two drop paths out of it, and the question with the asked fruit, two
/// info lines, the number pad and the right answer.
/// </summary>
public static class FruitBasketsScene
{
    public const string Name = Mem_Unit_Tracker.GAME_IDENT;
    public const string Basket = "Basket";
    public const string Numpad = "Numpad";
    public const string AbortButton = "AbortButton";

    /// <summary>The fruit pictures, one kind each; the kinds of a task are drawn from them.</summary>
    public static readonly string[] Fruits = ["apple", "pear", "banana", "orange", "grapes", "strawberry", "watermelon", "kiwi"];

    /// <summary>The two info lines' texts, shown with the question.</summary>
    public static readonly string[] InfoLines = ["info_line_1", "info_line_2"];

    public const float ThrowTime = 0.9f;
    public const float DropTime = 1.2f;
    private const float FruitSize = 0.95f;

    /// <summary>The grass line of the meadow pictures, where the basket stands.</summary>
    private const float Ground = -3.7f;
    private const float BasketWidth = 3.2f;
    private const float BasketHeight = 2.8f;

    /// <summary>The basket's rim, above its foot, where thrown fruit go in and dropped fruit come out.</summary>
    private const float Rim = 1.75f;

    /// <summary>Half a swing, in degrees.</summary>
    private const float SwingAngle = 12f;

    private static float Spread => Wide ? 1.55f : 1f;
    private static float AskedX => Wide ? -3.9f : -2f;
    private static float PadX => Wide ? 3.5f : 1.9f;

    /// <summary>The narrow area's larger pad stands lower, its display below the question.</summary>
    private static float PadY => Wide ? -1.35f : -1.8f;

    public static void Build()
    {
        var root = GameRoot<Mem_Unit_Tracker>(Name, out var game, out var mgr);
        var t = root.Transform;
        game.m_TextureBG1 = AreaPicture(Name, "meadow");
        // The question keeps the meadow; its foreground veils the show.
        game.m_TextureBG2 = game.m_TextureBG1;
        game.m_TextureFG1 = AreaPicture(Name, "grass");
        game.m_TextureFG2 = AreaPicture(Name, "grass_question");
        game.m_GameWindowBG = Quad(t, "WindowBackground", game.m_TextureBG1, new Vector3(0f, 0f, 0.6f), Width, Height).Transform;
        // In front of the fruit, so that dropped fruit land in the grass; behind the question and the pad.
        game.m_GameWindowFG = Quad(t, "WindowForeground", game.m_TextureFG1, new Vector3(0f, 0f, -0.3f), Width, Height).Transform;
        game.m_FruitTextures = [.. Fruits.Select(f => Picture(Name, "fruit_" + f))];

        Child(t, Mem_Unit_Tracker.ALL_FRUITS);
        var templates = Child(t, "Paths").Transform;
        game.m_FruitFall = [.. ThrowStarts().Select((start, i) => FruitPath(templates, "Throw" + i, game.m_FruitTextures[0], ThrowKeys(start), ThrowTime))];
        game.m_FruitDrop = [FruitPath(templates, "DropLeft", game.m_FruitTextures[0], DropKeys(-1f), DropTime),
            FruitPath(templates, "DropRight", game.m_FruitTextures[0], DropKeys(1f), DropTime)];

        BasketWithSwing(t, game);
        Question(t, game, mgr);
        var pad = NumberPad(t, Numpad, new Vector3(PadX, PadY, -0.6f), game, Wide ? 1f : NarrowPadSize);
        // The pad fades with the question but is never scaled: it keeps its display's place in world units.
        GameTweens.AddAll(pad.Transform, game.m_AniFadeFruitIn, game.m_AniFadeQuestionOut);
        game.m_NumPad = pad.GameObject;

        var skip = Button(t, AbortButton, PadKeyLook(), new Vector3(Width / 2f - 0.85f, -Height / 2f + 0.8f, -0.6f), 1.05f, 1.05f,
            game, Mem_Unit_Tracker.ABORT, "");
        skip.SetButtonIconTex(Picture(Name, "icon_skip"));
        game.m_ButtonRestart = skip.GameObject;
        Finish(root, mgr);
    }

    /// <summary>Where the throws start: the upper corners, the sides and the top, just inside the area.</summary>
    private static Vector2[] ThrowStarts() =>
    [
        new(-3.3f * Spread, 2.3f), new(3.3f * Spread, 2.3f), new(-3.4f * Spread, -0.7f),
        new(3.4f * Spread, -0.7f), new(-1.7f * Spread, 3.5f), new(1.7f * Spread, 3.5f),
    ];

    private readonly record struct Key(float Time, Vector3 Position, float Scale);

    /// <summary>
    /// A throw: the fruit pops up at its start, flies in an arc over the rim and sinks behind the basket's
    /// front, where it shrinks away: what is in the basket cannot be seen.
    /// </summary>
    private static Key[] ThrowKeys(Vector2 start)
    {
        var rim = Ground + Rim;
        var peak = new Vector3(start.X * 0.45f, MathF.Min(3.7f, MathF.Max(start.Y, rim) + 1.2f), -0.05f);
        return
        [
            new(0f, new Vector3(start.X, start.Y, -0.05f), 0.2f),
            new(0.12f, new Vector3(start.X * 0.9f, start.Y + 0.25f, -0.05f), 1f),
            new(0.5f, peak, 1f),
            new(0.72f, new Vector3(0f, rim + 0.35f, -0.05f), 1f),
            new(0.73f, new Vector3(0f, rim + 0.3f, 0.1f), 1f),
            new(ThrowTime - 0.05f, new Vector3(0f, rim - 0.6f, 0.1f), 0.7f),
            new(ThrowTime, new Vector3(0f, rim - 0.7f, 0.1f), 0f),
        ];
    }

    /// <summary>A drop over the tipped rim on one side (-1 left, 1 right), down into the grass.</summary>
    private static Key[] DropKeys(float side)
    {
        var rim = Ground + Rim;
        return
        [
            new(0f, new Vector3(side * 0.8f, rim - 0.2f, 0.1f), 0.4f),
            new(0.15f, new Vector3(side * 1.2f, rim + 0.35f, -0.05f), 1f),
            new(0.45f, new Vector3(side * 2f, rim + 0.2f, -0.05f), 1f),
            new(0.95f, new Vector3(side * 2.7f, Ground - 0.6f, -0.05f), 1f),
            new(DropTime, new Vector3(side * 2.9f, Ground - 0.9f, -0.05f), 0.6f),
        ];
    }

    /// <summary>An inactive fruit that plays its path once when cloned; the path's keys are in the game root's units.</summary>
    private static GameObject FruitPath(Transform parent, string name, Texture? texture, Key[] keys, float length)
    {
        var fruit = Quad(parent, name, texture, keys[0].Position, FruitSize, FruitSize);
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once, Length = length };
        foreach (var key in keys)
        {
            clip.AddPositionKey("", key.Time, key.Position);
            clip.AddScaleKey("", key.Time, Vector3.One * key.Scale);
        }
        fruit.AddComponent<Animation>().AddClip(clip);
        fruit.SetActive(false);
        return fruit;
    }

    /// <summary>
    /// The basket stands on the grass and rocks about its foot: right for two seconds, then left for two, as
    /// the game's swing steps count. Its root carries the game's orientation, which its picture is turned
    /// back by, so that it faces the player.
    /// </summary>
    private static void BasketWithSwing(Transform parent, Mem_Unit_Tracker game)
    {
        var place = Child(parent, "BasketPlace", new Vector3(0f, Ground, 0f)).Transform;
        var below = Child(parent, "BasketBelow", new Vector3(0f, Ground - 4.5f, 0f)).Transform;
        var basket = Child(parent, Basket, below.LocalPosition).Transform;
        var facing = Child(basket, "Facing").Transform;
        facing.LocalRotation = Quaternion.Inverse(new Quaternion(16f, 180f, 10f, 0f).Normalized);
        var pivot = Child(facing, "Pivot").Transform;
        Quad(pivot, "BasketPicture", Picture(Name, "basket"), new Vector3(0f, BasketHeight / 2f - 0.1f, 0f), BasketWidth, BasketHeight);
        var swing = new AnimationClip(Mem_Unit_Tracker.ROTATE) { WrapMode = WrapMode.Loop, Length = 4f };
        for (var k = 0; k <= 8; k++)
        {
            // A negative turn about z leans the basket to the right.
            var angle = -SwingAngle * MathF.Sin(MathF.PI * k / 4f);
            swing.AddRotationKey("Facing/Pivot", k * 0.5f, Quaternion.Euler(0f, 0f, angle));
        }
        basket.GameObject.AddComponent<Animation>().AddClip(swing);
        game.m_Basket = basket;

        var landing = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.75f, 1.05f), new Keyframe(1f, 1f));
        game.m_AniTransBasketIn = Move(parent, "BasketIn", basket, below, place, 0.5f);
        game.m_AniTransBasketIn.SCurve = landing;
        game.m_AniTransBasketOut = Move(parent, "BasketOut", basket, place, below, 0.4f);
    }

    /// <summary>The question at the top, the asked fruit with its two info lines and the right answer on the left.</summary>
    private static void Question(Transform parent, Mem_Unit_Tracker game, Framework.GameMgr mgr)
    {
        // Below the wide area's task counter, which stands in its top right corner.
        var top = Wide ? 3.2f : 3.55f;
        var question = Child(parent, "Question", new Vector3(0f, top, -0.6f));
        Quad(question.Transform, "QuestionPanel", AreaPicture(Name, "question_panel"), new Vector3(0f, 0f, 0.05f), Width - 0.6f, 1.35f);
        foreach (var (line, y) in new[] { (Mem_Unit_Tracker.QUESTION_LINE_1, 0.24f), (Mem_Unit_Tracker.QUESTION_LINE_2, -0.24f) })
        {
            Text(question.Transform, line, "", new Vector3(0f, y, 0f), 0.36f, Ink).MaxWidth = Width - 1.2f;
        }
        game.m_Question = question;

        var size = Wide ? 2.4f : 2f;
        var asked = Quad(parent, "AskedFruit", game.m_FruitTextures[0], new Vector3(AskedX, 1f, -0.6f), size, size);
        game.m_SearchedFruitTypeObj = asked;
        var columnWidth = Wide ? 4.2f : 3.5f;
        game.m_InfoL1 = InfoLine(parent, "InfoLine1", InfoLines[0], -0.5f, columnWidth);
        game.m_InfoL2 = InfoLine(parent, "InfoLine2", InfoLines[1], -0.95f, columnWidth);

        var answer = Quad(parent, "RightAnswer", Picture(Name, "answer_badge"), new Vector3(AskedX, -2.55f, -0.6f), 1.6f, 1.6f);
        answer.GetComponent<Renderer>()!.Enabled = false;
        var number = Text(answer.Transform, "RightAnswerText", "", new Vector3(0f, -0.02f, -0.01f), 0.8f, RightColor);
        number.Enabled = false;
        mgr.m_RightAnswerDisplay = answer.Transform;
        mgr.m_RightAnswerText = number;

        game.m_AniFadeFruitIn = Fade(parent, "FadeFruitIn", 0f, 1f, 0.3f);
        game.m_AniScaleFruitIn = Scale(parent, "ScaleFruitIn", 0.3f, 1f, 0.35f);
        game.m_AniFadeQuestionOut = Fade(parent, "FadeQuestionOut", 1f, 0f, 0.3f);
        game.m_AniScaleQuestionOut = Scale(parent, "ScaleQuestionOut", 1f, 0.6f, 0.3f);
        game.m_AniFadeFruitOut = Fade(parent, "FadeFruitOut", 1f, 0f, 0.3f);
        GameTweens.AddAll(asked.Transform, game.m_AniFadeFruitIn, game.m_AniScaleFruitIn, game.m_AniScaleQuestionOut, game.m_AniFadeFruitOut);
        foreach (var part in new[] { question.Transform, game.m_InfoL1.Transform, game.m_InfoL2.Transform })
        {
            GameTweens.AddAll(part, game.m_AniFadeFruitIn, game.m_AniScaleFruitIn, game.m_AniFadeQuestionOut, game.m_AniScaleQuestionOut);
        }
    }

    private static TextMesh InfoLine(Transform parent, string name, string ident, float y, float width)
    {
        // The landscape window is smaller on screen: its hint is drawn larger.
        var text = Text(parent, name, HelperFunctions.GetLocalization().GetLocalized(ident, Name), new Vector3(AskedX, y, -0.6f), Wide ? 0.36f : 0.3f, Ink);
        text.MaxWidth = width;
        text.Enabled = false;
        return text;
    }
}
