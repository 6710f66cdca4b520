using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.UI;
using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The colour-word scene: a table of up to five rows of three boxes over seven answer buttons.</summary>
public static class StroopTestScene
{
    public const string IDENT = StroopTestGameLogic.GAME_IDENT;
    public const string TEX = "games/" + IDENT + "/";
    public const string BOX_TEMPLATE = "BoxTemplate";
    public const string TABLE_ROOT = "TableRoot";
    public const string BUTTON_PREFIX = "ColorButton_";
    public const float BOX_WIDTH = 19f;
    public const float BOX_HEIGHT = 6.9f;

    /// <summary>Box looks: the table's lower left, lower right, upper left and upper right corner, then the plain middle.</summary>
    public static readonly string[] BOX_LOOKS = ["corner_bl", "corner_br", "corner_tl", "corner_tr", "plain"];

    public static StroopTestGameLogic Build()
    {
        var (scene, root, mgr, game) = Create<StroopTestGameLogic>(IDENT);
        var r = root.Transform;
        game.m_ColorArray = [.. StroopTestGameLogic.INK_HEX.Select(Color.FromHex)];
        game.m_GameWindowBG = Quad(scene.Transform, "GameWindowBG", TEX + "background_4", new Vector3(0f, 0f, 4f), 160f, 150f);
        game.m_BGTex = [Texture(TEX + "background_3"), Texture(TEX + "background_4")];
        game.m_BoxInactiveTex = [.. BOX_LOOKS.Select(l => Texture(TEX + "box_" + l))];
        game.m_BoxActiveTex = [.. BOX_LOOKS.Select(l => Texture(TEX + "box_" + l + "_active"))];
        game.m_RightWrongTex = [Texture(COMMON + "mark_right"), Texture(COMMON + "mark_wrong")];
        game.m_TableRoot = Child(r, TABLE_ROOT, new Vector3(0f, 12f, 0f));
        game.m_Shadow = Quad(r, "Shadow", TEX + "table_shadow", new Vector3(0f, 0f, 0.5f), 62f, 6f);

        var box = Quad(r, BOX_TEMPLATE, TEX + "box_plain", Vector3.Zero, BOX_WIDTH, BOX_HEIGHT);
        Text(box, StroopTestGameLogic.WORD_CHILD, "", new Vector3(0f, 0f, -0.2f), 2.2f, Ink);
        Scale(box, StroopTestGameLogic.PULSE_UP, 0.2f, 1f, 1.08f, box);
        Scale(box, StroopTestGameLogic.PULSE_DOWN, 0.2f, 1.08f, 1f, box);
        box.GameObject.SetActive(false);
        game.m_BoxReference = box;

        var buttons = new ButtonScript[StroopTestGameLogic.NUM_BUTTONS];
        for (var b = 0; b < buttons.Length; b++)
        {
            var x = b < 4 ? -36f + 24f * b : -26f + 26f * (b - 4);
            buttons[b] = Button(r, BUTTON_PREFIX + b, game, "", new Vector3(x, -34f, -1f), b < 4 ? 22f : 24f, 10f, label: "");
            buttons[b].SetVisible(false, false);
        }
        game.m_ButtonArray = buttons;
        var faces = buttons.Select(b => b.Transform).ToArray();
        game.m_ButtonFadeInScript = Fade(r, "ButtonsFadeIn", 0.3f, 0f, 1f, faces);
        game.m_ButtonFadeOutScript = Fade(r, "ButtonsFadeOut", 0.3f, 1f, 0f, faces);
        game.m_ButtonScaleInScript = Scale(r, "ButtonsScaleIn", 0.3f, 0.9f, 1f, faces);
        game.m_ButtonScaleOutScript = Scale(r, "ButtonsScaleOut", 0.3f, 1f, 0.9f, faces);
        game.m_BoxesFadeInScript = Fade(r, "BoxesFadeIn", 0.3f, 0f, 1f);
        game.m_BoxesFadeOutScript = Fade(r, "BoxesFadeOut", 0.3f, 1f, 0f);
        game.m_BoxesScaleInScript = Scale(r, "BoxesScaleIn", 0.3f, 0.9f, 1f);
        game.m_BoxesScaleOutScript = Scale(r, "BoxesScaleOut", 0.3f, 1f, 0.9f);
        game.m_ShadowFadeInScript = Fade(r, "ShadowFadeIn", 0.3f, 0f, 1f, game.m_Shadow);
        game.m_ShadowFadeOutScript = Fade(r, "ShadowFadeOut", 0.3f, 1f, 0f, game.m_Shadow);

        game.m_RightWrongDisplay = Quad(r, "BoxMark", COMMON + "mark_right", new Vector3(0f, 0f, -2f), 4f);
        game.m_RightWrongDisplay.GetComponent<Renderer>()!.Enabled = false;
        game.m_ResultBox = Quad(r, "ResultBox", COMMON + "wide_normal", new Vector3(0f, 0f, -3f), 80f, 20f);
        game.m_ResultBox.GetComponent<Renderer>()!.Enabled = false;
        game.m_ResultText = Text(r, "ResultText", "", new Vector3(0f, 0f, -3.2f), 3f, Ink);
        game.m_ResultText.GetComponent<Renderer>()!.Enabled = false;
        return game;
    }
}
