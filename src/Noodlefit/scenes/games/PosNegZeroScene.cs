using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The sign-of-a-sum scene: numbers on discs over a 4 × 4 grid, and the plus, minus and zero buttons.
/// The grid lies in a scaled holder, in the units the game's layout rule was made for.
/// </summary>
public static class PosNegZeroScene
{
    public const string Name = PosNegZeroGameLogic.GAME_IDENT;
    public const string Numbers = "Numbers";
    public static readonly string[] Answers = ["pos", "neg", "zero"];

    /// <summary>World units per layout unit: the grid spans 64 layout units, 6.4 of the area.</summary>
    public const float LayoutScale = 0.1f;

    public static void Build()
    {
        var root = GameRoot<PosNegZeroGameLogic>(Name, out var game, out var mgr);
        var t = root.Transform;
        Quad(t, "Background", Picture(Name, "background"), new Vector3(0f, 0f, 0.5f), Width, Height);
        var layout = Child(t, Numbers, new Vector3(0f, 0f, -0.1f)).Transform;
        layout.LocalScale = new Vector3(LayoutScale, LayoutScale, 1f);
        game.m_root = layout;
        // The rows run downwards from the upper-left anchor; the last column and row stay inside the area.
        // The landscape area spreads the columns further apart.
        var spread = Wide ? 1.6f : 1f;
        game.m_AnchorUpperLeft = Child(layout, "AnchorUpperLeft", new Vector3(-32f * spread + 8f, 30f, 0f)).Transform;
        game.m_AnchorBottomRight = Child(layout, "AnchorBottomRight", new Vector3(32f * spread + 8f, -35f, 0f)).Transform;

        var text = Text(layout, "NumberTemplate", "0", Vector3.Zero, 3.6f, Ink);
        text.Enabled = false;
        PopTweens(text.Transform);
        game.m_TextReference = text;
        var disc = Quad(layout, "DiscTemplate", Picture(Name, "disc_1"), new Vector3(0f, 0f, 0.5f), 11f, 11f);
        SetShown(disc, false);
        PopTweens(disc.Transform);
        game.m_NumberBackgroundReference = disc.Transform;
        game.NumberBackgroundTextureArray = [Picture(Name, "disc_0"), Picture(Name, "disc_1"), Picture(Name, "disc_2")];

        var templates = Child(t, "ButtonTemplates").Transform;
        game.ButtonReferences = new GameObject?[Answers.Length];
        for (var i = 0; i < Answers.Length; i++)
        {
            var b = Button(templates, "AnswerButton_" + Answers[i], "wide", new Vector3((i - 1) * (Wide ? 3.4f : 2.5f), -4f, -0.2f), 2.2f, 1.1f, game, "AnswerButton", Answers[i]);
            b.SetButtonIconTex(Picture(Name, "sign_" + Answers[i]));
            b.GameObject.SetActive(false);
            game.ButtonReferences[i] = b.GameObject;
        }
        game.ButtonScaleUpScript = Scale(t, "ButtonsScaleUp", 0f, 1f, 0.25f);
        game.ButtonScaleDownScript = Scale(t, "ButtonsScaleDown", 1f, 0f, 0.25f);
        Finish(root, mgr);
    }

    /// <summary>The pop-up and pop-out tweens a number or its disc carries.</summary>
    private static void PopTweens(Transform t)
    {
        Scale(t, PosNegZeroGameLogic.POPUP, 0f, 1.1f, 0.25f).AddAnimObj(t, false);
        Scale(t, PosNegZeroGameLogic.POPOUT, 1.1f, 0f, 0.25f).AddAnimObj(t, false);
    }
}
