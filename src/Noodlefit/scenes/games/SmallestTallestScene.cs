/*
 * Assembles the card game's scene in one pass: Build gets the root, game and manager from
 * GameRoot, fills the game's texture and anchor fields, then wires up a single card and hands root
 * and manager to Finish. The card is left inactive and given to the game as m_Button, with its
 * tweens parented to it. The anchors carry positions only, so the layout can change without
 * touching the card.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The smallest-to-tallest scene: twelve card places in three columns of four, and the card template.</summary>
public static class SmallestTallestScene
{
    public const string Name = Mem_Smallest_Tallest.GAME_IDENT;
    public const string CardTemplate = "CardTemplate";
    /// <summary>
    /// Card edge length; it must stay below the tightest spacing in Build, 2.45 between portrait
    /// rows, which leaves a gap of 0.25.
    /// </summary>
    public const float Card = 2.2f;

    /// <summary>The three picture sets: seven sizes of one object each.</summary>
    public static readonly string[] Sets = ["tree", "tower", "giraffe"];

    public static void Build()
    {
        var root = GameRoot<Mem_Smallest_Tallest>(Name, out var game, out var mgr);
        var t = root.Transform;
        Quad(t, "Background", Picture(Name, "background"), new Vector3(0f, 0f, 0.5f), Width, Height);
        // The array index equals the picture's suffix, so "tree" yields tree_0 first and each set
        // holds NUM_SIZES entries.
        Texture?[] Set(string name) => [.. Enumerable.Range(0, Mem_Smallest_Tallest.NUM_SIZES).Select(k => Picture(Name, name + "_" + k))];
        game.m_TextureSet1 = Set(Sets[0]);
        game.m_TextureSet2 = Set(Sets[1]);
        game.m_TextureSet3 = Set(Sets[2]);
        game.m_TexNormalButton = Picture(Name, "card_normal");
        game.m_TexHoverButton = Picture(Name, "card_hover");
        game.m_TexPressedButton = Picture(Name, "card_pressed");
        var places = Child(t, "Places").Transform;
        // Three columns of four in a portrait area, four columns of three in a landscape one; the portrait
        // rows start below the task counter.
        var columns = Wide ? 4 : 3;
        var (top, across, down) = Wide ? (2.8f, 2.8f, 2.6f) : (3.1f, 2.5f, 2.45f);
        // The remainder gives the column, centred on x = 0, and the integer quotient gives the
        // row. In portrait, place 5 is column 2, row 1: x = 2.5 * (2 - 1) = 2.5, y = 3.1 - 2.45 =
        // 0.65. Dividing by 2f keeps the half step that four columns need: place 0 lies at 2.8 *
        // -1.5 = -4.2.
        game.m_Anchors = [.. Enumerable.Range(0, Mem_Smallest_Tallest.SCENE_PLACES).Select(k =>
            Child(places, "Place_" + k, new Vector3(across * (k % columns - (columns - 1) / 2f), top - down * (k / columns), -0.2f)).Transform)];

        var card = Button(t, CardTemplate, "key", new Vector3(0f, 0f, -0.2f), Card, Card, game, "Card", "");
        // Reuses the textures loaded into the game above, so those assignments must come first.
        card.m_TexInactiv = game.m_TexNormalButton;
        card.m_TexHover = game.m_TexHoverButton;
        card.m_TexPressed = game.m_TexPressedButton;
        card.m_TexCorrect = Picture(Name, "card_right");
        card.m_TexFalse = Picture(Name, "card_wrong");
        SetTexture(card.GameObject, game.m_TexNormalButton);
        var icon = card.m_IconPlane!;
        icon.Name = Mem_Smallest_Tallest.ICON_PLANE;
        FadeOf(card.Transform, "AnimFadeIn_Button", 0f, 1f, 0.3f, card.Transform);
        FadeOf(card.Transform, "AnimFadeIn_Icon", 0f, 1f, 0.3f, icon);
        FadeOf(card.Transform, "AnimFadeOut_Icon", 1f, 0f, 0.6f, icon);
        FadeOf(card.Transform, "AnimFadeOut_Button", 1f, 0f, 0.3f, card.Transform);
        Scale(card.Transform, "AnimScaleIn_Button", 0f, 1f, 0.3f).AddAnimObj(card.Transform, false);
        Scale(card.Transform, "AnimScaleIn_Icon", 0f, 1f, 0.3f).AddAnimObj(icon, false);
        Scale(card.Transform, "AnimScaleOut_Button", 1f, 0f, 0.3f).AddAnimObj(card.Transform, false);
        // The icon turns edge-on over the same 0.6 seconds as its fade-out.
        var turn = Child(card.Transform, "AnimRotateOut_Icon").AddComponent<AnimRotation>();
        turn.m_Axis = AnimRotation.Axis.Y;
        turn.m_fDuration = 0.6f;
        turn.m_fEndAngle = 90f;
        turn.AddAnimObj(icon, false);
        card.GameObject.SetActive(false);
        game.m_Button = card.Transform;
        Finish(root, mgr);
    }

    /// <summary>
    /// The tween hangs under parent but animates target, so the card can hold tweens that move only
    /// its icon.
    /// </summary>
    private static void FadeOf(Engine.Core.Transform parent, string name, float from, float to, float duration, Engine.Core.Transform target) =>
        Fade(parent, name, from, to, duration).AddAnimObj(target, false);
}
