using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The colour-word scene: a table of up to five rows of three boxes over seven answer buttons. The table
/// keeps the game's own units (19.68 between columns, 7.44 between rows) inside a scaled holder.
/// </summary>
public static class StroopTestScene
{
    public const string Name = StroopTestGameLogic.GAME_IDENT;
    public const string Table = "Table";
    public const string BoxTemplate = "BoxTemplate";
    public const string TableRoot = "TableRoot";
    public const string ButtonPrefix = "ColorButton_";

    /// <summary>World units per table unit: the table is 60 units wide, the area 8.</summary>
    public const float TableScale = 0.11f;

    /// <summary>Box looks: the table's lower left, lower right, upper left and upper right corner, then the plain middle.</summary>
    public static readonly string[] BoxLooks = ["corner_bl", "corner_br", "corner_tl", "corner_tr", "plain"];

    private static readonly float[] ButtonX = [-2.85f, -0.95f, 0.95f, 2.85f, -2.1f, 0f, 2.1f];

    /// <summary>The table grows with the landscape area (its rows still fit the height), the buttons spread.</summary>
    private static float TableSize => Wide ? 1.4f : 1f;

    private static float ButtonSpread => Wide ? 1.35f : 1f;

    /// <summary>The spread buttons are wider too, so that long colour words keep a legible size.</summary>
    private static float ButtonGrowth => Wide ? 1.25f : 1f;

    public static void Build()
    {
        var root = GameRoot<StroopTestGameLogic>(Name, out var game, out var mgr);
        var t = root.Transform;
        game.m_ColorArray = [.. StroopTestGameLogic.INK_HEX.Select(Color.FromHex)];
        game.m_GameWindowBG = Quad(t, "GameWindowBG", Picture(Name, "background_4"), new Vector3(0f, 0f, 0.5f), Width, Height).Transform;
        game.m_BGTex = [Picture(Name, "background_3"), Picture(Name, "background_4")];
        game.m_BoxInactiveTex = [.. BoxLooks.Select(l => Picture(Name, "box_" + l))];
        game.m_BoxActiveTex = [.. BoxLooks.Select(l => Picture(Name, "box_" + l + "_active"))];
        game.m_RightWrongTex = [Picture(COMMON, "icon_right"), Picture(COMMON, "icon_wrong")];

        var table = Child(t, Table, new Vector3(0f, 1.3f, -0.1f)).Transform;
        table.LocalScale = new Vector3(TableScale * TableSize, TableScale * TableSize, 1f);
        game.m_TableRoot = Child(table, TableRoot).Transform;
        game.m_Shadow = Quad(table, "Shadow", Picture(Name, "table_shadow"), new Vector3(0f, 0f, 0.05f), 62f, 6f).Transform;
        var box = Quad(table, BoxTemplate, game.m_BoxInactiveTex[^1], Vector3.Zero, 19f, 6.9f).Transform;
        // A white material, so the ink the game gives the word is the colour drawn.
        Text(box, StroopTestGameLogic.WORD_CHILD, "", new Vector3(0f, 0f, -0.02f), 3.4f, Ink).Material!.Color = Color.White;
        GameTweensOn(box, Scale(box, StroopTestGameLogic.PULSE_UP, 1f, 1.08f, 0.2f));
        GameTweensOn(box, Scale(box, StroopTestGameLogic.PULSE_DOWN, 1.08f, 1f, 0.2f));
        box.GameObject.SetActive(false);
        game.m_BoxReference = box;

        var buttons = new ButtonScript[StroopTestGameLogic.NUM_BUTTONS];
        for (var b = 0; b < buttons.Length; b++)
        {
            var width = (b < 4 ? 1.8f : 2f) * ButtonGrowth;
            buttons[b] = Button(t, ButtonPrefix + b, "wide", new Vector3(ButtonX[b] * ButtonSpread, -3.7f, -0.2f), width, 0.9f, game, "ColorButton", "");
            // The kit's label size for the short colour words; only the longest shrink to the button's face.
            buttons[b].m_ButtonTextMesh!.MaxWidth = width * 0.85f;
            // Label-only buttons: no icon quad for showing to switch on.
            Engine.Core.EngineObject.DestroyImmediate(buttons[b].m_IconPlane!.GameObject);
            buttons[b].m_IconPlane = null;
        }
        game.m_ButtonArray = buttons;
        var shown = ShowHideTweens(t, "Buttons", 0.3f);
        foreach (var b in buttons)
            shown.Add(b.Transform);
        (game.m_ButtonFadeInScript, game.m_ButtonScaleInScript, game.m_ButtonFadeOutScript, game.m_ButtonScaleOutScript) =
            (shown.FadeIn, shown.ScaleIn, shown.FadeOut, shown.ScaleOut);
        var boxes = ShowHideTweens(t, "Boxes", 0.8f);
        (game.m_BoxesFadeInScript, game.m_BoxesScaleInScript, game.m_BoxesFadeOutScript, game.m_BoxesScaleOutScript) =
            (boxes.FadeIn, boxes.ScaleIn, boxes.FadeOut, boxes.ScaleOut);
        game.m_ShadowFadeInScript = Fade(t, "ShadowFadeIn", 0f, 1f, 0.3f);
        game.m_ShadowFadeOutScript = Fade(t, "ShadowFadeOut", 1f, 0f, 0.3f);
        Noodlefit.Games.GameTweens.AddAll(game.m_Shadow, game.m_ShadowFadeInScript, game.m_ShadowFadeOutScript);

        game.m_RightWrongDisplay = Quad(table, "BoxMark", game.m_RightWrongTex[0], new Vector3(0f, 0f, -0.3f), 4f, 4f).Transform;
        SetShown(game.m_RightWrongDisplay.GameObject, false);
        (game.m_ResultBox, game.m_ResultText) = ClosingMessage(t, new Vector3(0f, 1.3f, -0.4f), 7f, 1.8f);
        Finish(root, mgr);
    }

    /// <summary>A pulse tween that scales the box it sits on.</summary>
    private static void GameTweensOn(Transform box, AnimScaling pulse) => pulse.AddAnimObj(box, false);
}
