using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Logic;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;
using static Noodlefit.Games.Logic.Logic_Magic_Dice;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The magic-dice scene: the big die turning on a round stand, and the answer dice on square buttons,
/// each showing the corner of its faces 1, 2 and 3: below the big die in the narrow area, beside it in the
/// wide one.
/// </summary>
public static class MagicDiceScene
{
    public const string Name = GAME_IDENT;

    /// <summary>The answer dice's rest: faces 1 and 3 to the front left and right, face 2 on top.</summary>
    public static readonly Quaternion CornerView = Quaternion.AngleAxis(-28f, Vector3.Right) * Quaternion.AngleAxis(135f, Vector3.Up);

    private static Vector3 BigDieAt => Wide ? new Vector3(-3.2f, -0.3f, -2f) : new Vector3(0f, 2f, -2f);
    private static float BigEdge => Wide ? 2.5f : 2.1f;
    private static float ButtonSize => Wide ? 2.5f : 2.2f;
    private static float AnswerEdge => ButtonSize * 0.44f;

    public static void Build()
    {
        var root = GameRoot<Logic_Magic_Dice>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        for (var k = 0; k < SYMBOL_COUNT; k++)
        {
            logic.m_DiceSideTex[k] = Picture(Name, "symbol_" + k);
        }
        Quad(t, "Stand", Picture(Name, "stand"), BigDieAt + new Vector3(0f, -0.1f, 1.9f), BigEdge * 2.1f, BigEdge * 2.1f);

        var bigTweens = ShowHideTweens(t, "BigDie", 0.2f);
        logic.m_BigDice = Die(t, "BigDice", BigDieAt, BigEdge, spin: true);
        bigTweens.ScaleIn.AddAnimObj(logic.m_BigDice.Transform, false);
        bigTweens.ScaleOut.AddAnimObj(logic.m_BigDice.Transform, false);
        (logic.m_ScaleInDice, logic.m_ScaleOutDice) = (bigTweens.ScaleIn, bigTweens.ScaleOut);

        Places(logic);
        var tweens = ShowHideTweens(t, "Answers", 0.3f);
        (logic.m_FadeInButtons, logic.m_ScaleInButtons, logic.m_FadeOutButtons, logic.m_ScaleOutButtons) = (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
        for (var i = 0; i < MAX_DICE; i++)
        {
            var param = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = Button(t, "AnswerDice_" + i, "key", logic.m_AnchorMiddle[0], ButtonSize, ButtonSize, logic, param, param);
            button.SetVisible(false, false);
            tweens.Add(button.Transform);
            logic.m_AllButtonDices[i] = button;
            // Beside the button, not below it: the fades tint whatever lies below, and opaque faces cannot fade.
            var die = Die(t, "AnswerDie_" + i, logic.m_AnchorMiddle[0], AnswerEdge, spin: false);
            tweens.ScaleIn.AddAnimObj(die.Transform, false);
            tweens.ScaleOut.AddAnimObj(die.Transform, false);
            logic.m_ButtonDiceFaces[i] = die;
        }
        Finish(root, mgr);
    }

    /// <summary>The answer places: rows of five at the bottom and top, three in the middle; the game takes what its count needs.</summary>
    private static void Places(Logic_Magic_Dice logic)
    {
        var step = ButtonSize * 1.12f;
        // Narrow: the answers fill the lower half under the big die; wide: the right half beside it.
        var (cx, top, middle, bottom) = Wide ? (3.3f, 1.45f, 0f, -1.45f) : (0f, -1.35f, -2.5f, -3.65f);
        for (var i = 0; i < 5; i++)
        {
            // Places 3 and 4 form a pair about the centre; 0 to 2 a row of three.
            var x = i < 3 ? cx + (i - 1) * step : cx + (i - 3.5f) * step;
            logic.m_AnchorTop[i] = new Vector3(x, top, -0.3f);
            logic.m_AnchorBottom[i] = new Vector3(x, bottom, -0.3f);
        }
        for (var i = 0; i < 3; i++)
        {
            logic.m_AnchorMiddle[i] = Wide ? new Vector3(cx, (1 - i) * step * 1.02f, -0.3f) : new Vector3(cx + (i - 1) * step, middle, -0.3f);
        }
    }

    /// <summary>A die of six opaque face quads, hidden until a task gives it symbols.</summary>
    private static DieFaces Die(Transform parent, string name, Vector3 at, float edge, bool spin)
    {
        var go = Child(parent, name, at);
        var die = go.AddComponent<DieFaces>();
        die.m_Rest = CornerView;
        die.m_bSpin = spin;
        go.Transform.LocalRotation = CornerView;
        for (var f = 0; f < MAX_DICE_SIDE; f++)
        {
            var (x, y, z) = FaceAxis(f + 1);
            var n = new Vector3(x, y, z);
            var face = Child(go.Transform, "Symbol_" + (f + 1), n * (edge / 2f));
            // A quad's front looks along its -z: turned to look out of the die.
            face.Transform.LocalRotation = Quaternion.LookRotation(-n, y != 0 ? Vector3.Forward : Vector3.Up);
            var material = new Material(Shader.Texture) { Name = "die_face", Color = Color.White };
            SceneBuilder.Wrap(face).Mesh(SceneArt.Baked(Mesh.Quad(), new Vector3(edge, edge, 1f), Vector3.Zero), material);
            var renderer = face.GetComponent<MeshRenderer>()!;
            renderer.Enabled = false;
            die.m_Faces[f] = renderer;
        }
        return die;
    }
}
