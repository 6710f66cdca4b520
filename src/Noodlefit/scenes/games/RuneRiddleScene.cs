/*
 * Builds a stock of hidden runes, number badges, numbers and answer buttons, and gives the logic
 * the centres and steps to lay them out with. Runes, badges and numbers start at the origin, so
 * they have no useful place until the logic sets one. All of these join a single ShowHide set,
 * whose four tweens the logic receives; the slab stays outside it. Rune makes each hidden quad and
 * registers it with that set.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Logic;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;
using static Noodlefit.Games.Logic.RuneRiddleGameLogic;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The rune-riddle scene: the rune grid on a stone slab with a number disc beside each row, and the answer
/// rows on wide buttons: below the grid in the narrow area, beside it in the wide one.
/// </summary>
public static class RuneRiddleScene
{
    public const string Name = GAME_IDENT;

    private static float Step => Wide ? 1.25f : 1.1f;
    /// <summary>
    /// Leaves 14% of the step as the gap between neighbours: 1.25 × 0.86 = 1.075 in the wide area.
    /// </summary>
    private static float RuneSize => Step * 0.86f;
    private static Vector3 GridCentre => Wide ? new Vector3(-2.75f, 0f, -0.2f) : new Vector3(0f, 1.9f, -0.2f);
    private static Vector3 AnswersCentre => Wide ? new Vector3(3.75f, 0f, -0.3f) : new Vector3(0f, -2.6f, -0.3f);
    /// <summary>
    /// Larger than the button's height, so stacked rows keep 0.3 between them in the wide area and
    /// 0.2 in the narrow one.
    /// </summary>
    private static float AnswerStep => Wide ? 1.65f : 1.4f;
    private static Vector2 AnswerButton => Wide ? new Vector2(4.7f, 1.35f) : new Vector2(6.2f, 1.2f);

    public static void Build()
    {
        var root = GameRoot<RuneRiddleGameLogic>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        logic.m_GridCentre = GridCentre;
        logic.m_fRuneStep = Step;
        logic.m_fNumberOffset = Step * 1.15f;
        logic.m_AnswersCentre = AnswersCentre;
        logic.m_fAnswerStep = AnswerStep;
        for (var k = 0; k < RUNE_KINDS; k++)
        {
            logic.m_matArray[k] = Picture(Name, "rune_" + k);
        }
        // Built 1 × 1, so that a scale set on it later is also its size. The offset of 0.1 in
        // depth keeps it behind the runes.
        var slab = Quad(t, "Slab", Picture(Name, "slab"), GridCentre + new Vector3(0f, 0f, 0.1f), 1f, 1f);
        SetShown(slab, false);
        logic.m_GameGrid = slab.Transform;

        var tweens = ShowHideTweens(t, "Runes", 0.3f);
        (logic.FadeInScript, logic.ScaleInScript, logic.FadeOutScript, logic.ScaleOutScript) = (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
        // The logic's array decides how many runes are made.
        for (var i = 0; i < logic.m_goGameGrid.Length; i++)
        {
            logic.m_goGameGrid[i] = Rune(t, "GridRune_" + i, RuneSize, tweens);
        }
        for (var r = 0; r < MAX_ROWS; r++)
        {
            var badge = Rune(t, "NumberBadge_" + r, RuneSize * 0.82f, tweens);
            // Rune makes its quad without a picture, so the badge's is set afterwards.
            SetTexture(badge.GameObject, Picture(Name, "number_badge"));
            logic.m_goNumberBadges[r] = badge;
            var number = Text(t, "Number_" + r, "", Vector3.Zero, RuneSize * 0.62f, Color.White);
            number.Enabled = false;
            tweens.Add(number.Transform);
            logic.m_goNumbers[r] = number;
        }
        for (var b = 0; b < MAX_ANSWERS; b++)
        {
            // The buttons all start hidden on one spot and need spreading out before they are
            // shown. Each passes its row index as text, in the invariant culture so that it reads
            // the same under any system language.
            var button = Button(t, "Answer_" + b, "wide", AnswersCentre, AnswerButton.X, AnswerButton.Y, logic, "Answer", b.ToString(System.Globalization.CultureInfo.InvariantCulture));
            button.SetVisible(false, false);
            tweens.Add(button.Transform);
            logic.m_goAnswerButton[b] = button;
        }
        for (var i = 0; i < logic.m_goAnswerGrid.Length; i++)
        {
            logic.m_goAnswerGrid[i] = Rune(t, "AnswerRune_" + i, Step * 0.72f, tweens);
        }
        Finish(root, mgr);
    }

    private static Transform Rune(Transform parent, string name, float size, ShowHide tweens)
    {
        var rune = Quad(parent, name, null, Vector3.Zero, size, size);
        SetShown(rune, false);
        tweens.Add(rune.Transform);
        return rune.Transform;
    }
}
