using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The ordering scene: three bubble templates (small, medium, large) with their idle, fade-in and scale-in
/// tweens, fourteen places that never let two bubbles touch, and the burst's fade and scale.
/// </summary>
public static class NumberOrderScene
{
    public const string Name = Number_Order.GAME_IDENT;

    /// <summary>Bubble diameters, small to large: larger in the landscape area, which has the room.</summary>
    private static float[] Diameters => Wide ? [1.6f, 2f, 2.5f] : [1.3f, 1.7f, 2f];

    /// <summary>How far a bubble drifts from its place; the places keep this much more room around each bubble.</summary>
    private static float Drift => Wide ? 0.15f : 0.1f;

    // Places 0 to 5 hold a large bubble, 6 to 8 a medium one, 9 to 13 a small one, each with room to drift,
    // clear of the area's edges, the right/wrong sign and the task counter.
    private static readonly Vector2[] WidePlaces =
    [
        new(2.62f, 0.32f), new(-4.24f, -1.15f), new(-0.30f, -0.62f), new(1.81f, -3.08f), new(0.10f, 2.42f), new(4.73f, -2.16f),
        new(-4.66f, 1.62f), new(-0.97f, -3.34f), new(4.95f, 2.69f),
        new(2.64f, 2.90f), new(-2.45f, 2.87f), new(5.20f, 0.38f), new(-3.29f, -3.55f), new(-2.48f, 0.76f),
    ];

    private static readonly Vector2[] NarrowPlaces =
    [
        new(2.47f, 3.04f), new(-0.53f, -3.15f), new(-2.59f, -1.34f), new(0.90f, 1.07f), new(-1.73f, 0.94f), new(-0.52f, 3.04f),
        new(1.50f, -1.87f), new(-0.37f, -0.88f), new(-2.75f, -3.60f),
        new(1.43f, -3.81f), new(2.96f, 1.04f), new(2.96f, -3.09f), new(-2.96f, 2.59f), new(2.96f, -0.65f),
    ];

    private static readonly Vector2[] DriftWays = [new(0.1f, 0.11f), new(-0.11f, 0.1f), new(0.02f, 0.15f)];

    public static void Build()
    {
        var root = GameRoot<Number_Order>(Name, out var game, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        var look = new ButtonLook(Picture(Name, "bubble_normal"), Picture(Name, "bubble_hover"), Picture(Name, "bubble_pressed"),
            Picture(Name, "bubble_right"), Picture(Name, "bubble_wrong"));
        var sheen = Picture(Name, "bubble_sheen");
        var holder = Child(t, "Bubbles").Transform;
        game.m_Root = holder;
        var diameters = Diameters;
        game.m_Bubbles = [.. Enumerable.Range(0, 3).Select(size => (Transform?)Template(holder, game, size, diameters[size], look, sheen))];
        game.m_LabelWidth = [.. diameters.Select(d => d * 0.78f)];
        var places = Wide ? WidePlaces : NarrowPlaces;
        game.m_BubbleButton = [.. places.Select((p, i) => (Transform?)Child(t, "BubbleButton_" + i, new Vector3(p.X, p.Y, -0.2f)).Transform)];

        game.m_FadeOutScript_Bubbles = Fade(t, "FadeOut_Bubbles", 1f, 0f, 0.25f);
        game.m_ScaleOutScript_Bubbles = Scale(t, "ScaleOut_Bubbles", 1f, 2f, 0.25f);
        game.m_ScaleOutScript_Bubbles.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Finish(root, mgr);
    }

    /// <summary>One size's bubble: a round button with its sheen as icon, its label, and the four tweens it carries.</summary>
    private static Transform Template(Transform parent, Number_Order game, int size, float diameter, ButtonLook look, Texture? sheen)
    {
        var bubble = Button(parent, "Bubble_" + size, look, new Vector3(0f, 0f, -0.2f), diameter, diameter, game, "Bubble", "");
        var b = bubble.Transform;
        bubble.m_TexIcon = sheen;
        // The sheen covers the whole bubble and turns slowly in front of it, under the number.
        bubble.m_IconPlane!.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        if (bubble.m_ButtonTextMesh is { } label)
        {
            label.CharacterSize *= 0.4f / 0.45f;
            label.MaxWidth = diameter * 0.78f;
        }

        var turn = Child(b, "AnimRotateIdle_Bubbles").AddComponent<AnimRotation>();
        turn.m_Axis = AnimRotation.Axis.Z;
        turn.m_fStartAngle = 0f;
        turn.m_fEndAngle = 360f;
        turn.SCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        turn.AddAnimObj(bubble.m_IconPlane, false);

        Fade(b, "AnimFadeIn_Bubbles", 0f, 1f, 0.25f).AddAnimObj(b, false);
        Scale(b, "AnimScaleIn_Bubbles", 0f, 1f, 0.3f).AddAnimObj(b, false);

        var way = DriftWays[size] * (Drift / DriftWays[size].Magnitude);
        var from = Child(b, "DriftFrom").Transform;
        var to = Child(b, "DriftTo", new Vector3(way.X, way.Y, 0f)).Transform;
        var drift = Move(b, "AnimTransformIdle_Bubbles", b, from, to, 4f);
        // Out and back again, so that a run ends where it began.
        drift.SCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

        bubble.GameObject.SetActive(false);
        return b;
    }
}
