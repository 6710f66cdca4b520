using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Memory;
using Noodlefit.UI;
using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The smallest-to-tallest scene: twelve card places in four columns of three, and the card template.</summary>
public static class SmallestTallestScene
{
    public const string IDENT = Mem_Smallest_Tallest.GAME_IDENT;
    public const string TEX = "games/" + IDENT + "/";
    public const string CARD_TEMPLATE = "CardTemplate";
    public const float CARD = 20f;

    /// <summary>The three picture sets: seven sizes of one object each.</summary>
    public static readonly string[] SETS = ["tree", "tower", "giraffe"];

    public static Mem_Smallest_Tallest Build()
    {
        var (scene, root, _, game) = Create<Mem_Smallest_Tallest>(IDENT);
        var r = root.Transform;
        Quad(scene.Transform, "Background", TEX + "background", new Vector3(0f, 0f, 4f), 160f, 150f);
        Engine.Rendering.Texture?[] Set(string name) =>
            [.. Enumerable.Range(0, Mem_Smallest_Tallest.NUM_SIZES).Select(k => Texture(TEX + name + "_" + k))];
        game.m_TextureSet1 = Set(SETS[0]);
        game.m_TextureSet2 = Set(SETS[1]);
        game.m_TextureSet3 = Set(SETS[2]);
        game.m_TexNormalButton = Texture(TEX + "card_normal");
        game.m_TexHoverButton = Texture(TEX + "card_hover");
        game.m_TexPressedButton = Texture(TEX + "card_pressed");
        var places = Child(r, "Places");
        game.m_Anchors = [.. Enumerable.Range(0, Mem_Smallest_Tallest.SCENE_PLACES).Select(k =>
            Child(places, "Place_" + k, new Vector3(-36f + 24f * (k % 4), 28f - 26f * (k / 4), 0f)))];

        var card = Button(r, CARD_TEMPLATE, game, "", new Vector3(0f, 0f, -1f), CARD, CARD, TEX + "card");
        var icon = card.m_IconPlane!;
        Fade(card.Transform, "AnimFadeIn_Button", 0.3f, 0f, 1f, card.Transform);
        Fade(card.Transform, "AnimFadeIn_Icon", 0.3f, 0f, 1f, icon);
        Fade(card.Transform, "AnimFadeOut_Icon", 0.6f, 1f, 0f, icon);
        Fade(card.Transform, "AnimFadeOut_Button", 0.3f, 1f, 0f, card.Transform);
        Scale(card.Transform, "AnimScaleIn_Button", 0.3f, 0f, 1f, card.Transform);
        Scale(card.Transform, "AnimScaleIn_Icon", 0.3f, 0f, 1f, icon);
        Scale(card.Transform, "AnimScaleOut_Button", 0.3f, 1f, 0f, card.Transform);
        var turn = Tween<AnimRotation>(card.Transform, "AnimRotateOut_Icon", 0.6f, icon);
        turn.m_Axis = AnimRotation.Axis.Y;
        turn.m_fEndAngle = 90f;
        card.GameObject.SetActive(false);
        game.m_Button = card.Transform;
        return game;
    }
}
