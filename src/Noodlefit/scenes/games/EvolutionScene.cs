/*
 * Assembles the scene for EvolutionGameLogic and fills its arrays and fields with pictures,
 * creatures, buttons and tweens. Build makes one set of show and hide tweens that the parents, the
 * plus sign, the buttons and the children all share. Creature stacks an animal from quads that
 * have no picture yet and adds its root to that set, which is why the tweens are made before the
 * first creature.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Logic;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;
using static Noodlefit.Games.Logic.EvolutionGameLogic;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The inherited-animal-parts scene: two parents with a plus sign between them on top, the children on
/// square answer buttons in a row below.
/// </summary>
public static class EvolutionScene
{
    public const string Name = GAME_IDENT;

    /// <summary>The part pictures by slot, in the slots' order.</summary>
    public static readonly string[] PartNames = ["head", "extension", "legs", "body", "tail", "skin"];

    /// <summary>How far each extension point sits above the usual head top, in picture pixels of 256 (heads differ in height).</summary>
    public static readonly float[] ExtensionLift = [0f, 8f, -6f, 4f, 10f, -4f];

    private static float ParentSize => Wide ? 4.2f : 3.1f;
    private static float ParentY => Wide ? 1.9f : 2.2f;
    private static float ParentX => Wide ? 3.2f : 2.2f;
    private static float Step => Wide ? 3.1f : 1.95f;
    /// <summary>
    /// The other 8 percent of a step is the gap between neighbours: 3.1 - 2.852 = 0.248 in the wide
    /// area.
    /// </summary>
    private static float ButtonSize => Step * 0.92f;
    private static float ChildrenY => Wide ? -2.7f : -2.6f;

    public static void Build()
    {
        var root = GameRoot<EvolutionGameLogic>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        for (var c = 0; c < CATEGORIES; c++)
        {
            for (var v = 0; v < VARIANTS; v++)
            {
                logic.m_Textures[c][v] = Picture(Name, $"{PartNames[c]}_{v}");
            }
        }
        var tweens = ShowHideTweens(t, "Animals", 0.3f);
        (logic.m_FadeIn, logic.m_ScaleIn, logic.m_FadeOut, logic.m_ScaleOut) = (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
        logic.m_Father = Creature(t, "Father", new Vector3(-ParentX, ParentY, -0.3f), ParentSize, tweens);
        logic.m_Mother = Creature(t, "Mother", new Vector3(ParentX, ParentY, -0.3f), ParentSize, tweens);
        var plus = Quad(t, "Plus", Picture(Name, "plus"), new Vector3(0f, ParentY, -0.3f), Wide ? 1.1f : 0.75f, Wide ? 1.1f : 0.75f);
        SetShown(plus, false);
        tweens.Add(plus.Transform);
        logic.m_PlusIcon = plus.Transform;
        // These two places give the row's start and its spacing: x is 0 and 3.1 in the wide area,
        // 0 and 1.95 in the narrow one.
        logic.m_ButtonPlaces[0] = new Vector3(0f, ChildrenY, -0.2f);
        logic.m_ButtonPlaces[1] = new Vector3(Step, ChildrenY, -0.2f);
        logic.m_fChildLift = -0.03f * ButtonSize;
        for (var i = 0; i < MAX_CHILDREN; i++)
        {
            var ident = "Child_" + i;
            var button = Button(t, "Answer_" + i, "key", logic.m_ButtonPlaces[0], ButtonSize, ButtonSize, logic, ident, "");
            button.SetVisible(false, false);
            tweens.Add(button.Transform);
            logic.m_Buttons[i] = button;
            // The child is a sibling of its button, not a part of it, so moving or scaling the
            // button alone leaves the creature behind. At 0.84 of the button's size it leaves a
            // margin of 8 percent on each side.
            logic.m_Children[i] = Creature(t, ident, logic.m_ButtonPlaces[0], ButtonSize * 0.84f, tweens);
        }
        Finish(root, mgr);
    }

    /// <summary>A creature: its part pictures layered in one frame, tail at the back, the head's extension in front.</summary>
    private static Animal Creature(Transform parent, string name, Vector3 at, float size, ShowHide tweens)
    {
        var go = Child(parent, name, at);
        var animal = go.AddComponent<Animal>();
        tweens.Add(go.Transform);
        // Lift comes in picture pixels and is turned into the creature's units by size / 256: 8
        // pixels on a parent of size 4.2 raise the quad by about 0.13.
        Transform Layer(string part, float z, float lift = 0f)
        {
            var quad = Quad(go.Transform, part, null, new Vector3(0f, lift * size / 256f, z), size, size);
            SetShown(quad, false);
            return quad.Transform;
        }
        animal.m_Tail = Layer("Tail", 0f);
        animal.m_Legs = Layer("Legs", -0.01f);
        animal.m_Body = Layer("Body", -0.02f);
        animal.m_Skin = Layer("Skin", -0.03f);
        animal.m_Head = Layer("Head", -0.04f);
        // Indices run from 0 and names from 1, so p = 1 is ExtensionPoint2 with the lift of 8. The
        // loop's 6 must match the length of ExtensionLift.
        for (var p = 0; p < 6; p++)
        {
            animal.m_ExtensionPoints[p] = Layer("ExtensionPoint" + (p + 1), -0.05f, ExtensionLift[p]);
        }
        return animal;
    }
}
