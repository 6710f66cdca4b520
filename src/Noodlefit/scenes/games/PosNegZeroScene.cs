using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Daily;
using Noodlefit.UI;
using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The sign-of-a-sum scene: numbers on discs over a 4 × 4 grid, and the plus, minus and zero buttons.</summary>
public static class PosNegZeroScene
{
    public const string IDENT = PosNegZeroGameLogic.GAME_IDENT;
    public const string TEX = "games/" + IDENT + "/";
    public static readonly string[] ANSWERS = ["pos", "neg", "zero"];

    public static PosNegZeroGameLogic Build()
    {
        var (scene, root, _, game) = Create<PosNegZeroGameLogic>(IDENT);
        var r = root.Transform;
        Quad(scene.Transform, "Background", TEX + "background", new Vector3(0f, 0f, 4f), 160f, 150f);
        // The grid spans 64 units from the upper-left anchor; the rows run downwards.
        game.m_AnchorUpperLeft = Child(r, "AnchorUpperLeft", new Vector3(-24f, 30f, 0f));
        game.m_AnchorBottomRight = Child(r, "AnchorBottomRight", new Vector3(40f, -30f, 0f));
        game.m_root = Child(r, "Numbers");

        var text = Text(r, "NumberTemplate", "0", Vector3.Zero, 3.2f, Ink);
        Scale(text.Transform, PosNegZeroGameLogic.POPUP, 0.25f, 0f, 1.1f, text.Transform);
        Scale(text.Transform, PosNegZeroGameLogic.POPOUT, 0.25f, 1.1f, 0f, text.Transform);
        text.GetComponent<Engine.Rendering.Renderer>()!.Enabled = false;
        game.m_TextReference = text;
        var disc = Quad(r, "DiscTemplate", TEX + "disc_1", new Vector3(0f, 0f, 0.2f), 11f);
        Scale(disc, PosNegZeroGameLogic.POPUP, 0.25f, 0f, 1.1f, disc);
        Scale(disc, PosNegZeroGameLogic.POPOUT, 0.25f, 1.1f, 0f, disc);
        disc.GetComponent<Engine.Rendering.Renderer>()!.Enabled = false;
        game.m_NumberBackgroundReference = disc;
        game.NumberBackgroundTextureArray = [Texture(TEX + "disc_0"), Texture(TEX + "disc_1"), Texture(TEX + "disc_2")];

        var templates = Child(r, "ButtonTemplates");
        game.ButtonReferences = new GameObject?[ANSWERS.Length];
        for (var i = 0; i < ANSWERS.Length; i++)
        {
            var b = Button(templates, "AnswerButton_" + ANSWERS[i], game, ANSWERS[i], new Vector3(-26f + 26f * i, -40f, -1f), 22f, 12f,
                icon: TEX + "sign_" + ANSWERS[i]);
            b.GameObject.SetActive(false);
            game.ButtonReferences[i] = b.GameObject;
        }
        game.ButtonScaleUpScript = Scale(r, "ButtonsScaleUp", 0.25f, 0f, 1f);
        game.ButtonScaleDownScript = Scale(r, "ButtonsScaleDown", 0.25f, 1f, 0f);
        return game;
    }
}
