/*
 * Pins down what EngineObject.Instantiate copies, remaps or shares, and when the clone wakes. Card
 * carries fields of different kinds: references, collections of references, plain values and a
 * counter of its own Awake calls. The tests build a small object tree around a card, clone it, and
 * compare the clone's fields with the source's.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Tests;

public class InstantiateTests : WorldTest
{
    private class Card : Behaviour
    {
        public Transform? m_Face;
        public GameObject? m_Outside;
        public List<Transform> m_Pips = [];
        public Transform[] m_Corners = [];
        public Card? m_Self;
        public int m_Value;
        public string m_Label = "";
        public int[] m_Numbers = [];
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    private sealed class FancyCard : Card
    {
        /// <summary>
        /// Private and declared on the derived class, so the clone must pick up fields that are
        /// neither public nor on Card itself.
        /// </summary>
        private GameObject? _hidden;

        public GameObject? Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    [Fact]
    public void ReferencesIntoTheTreeAreRemappedAndOthersShared()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("card");
        var card = root.AddComponent<FancyCard>();
        var face = new GameObject("face");
        face.Transform.SetParent(root.Transform);
        var pips = Enumerable.Range(0, 3).Select(i =>
        {
            var pip = new GameObject($"pip{i}");
            pip.Transform.SetParent(face.Transform);
            return pip.Transform;
        }).ToList();
        card.m_Face = face.Transform;
        card.m_Outside = outside;
        card.m_Pips = pips;
        // One entry lies inside the cloned tree and one outside, so remapping has to be decided
        // per element: the first becomes the clone's own pip, the second stays the same object.
        card.m_Corners = [pips[0], outside.Transform];
        card.m_Self = card;
        card.m_Value = 42;
        card.m_Label = "ace";
        card.m_Numbers = [1, 2];
        card.Hidden = face;
        root.Transform.Position = new Vector3(1, 2, 3);

        // Cloning a component copies its whole GameObject with the children and returns the
        // matching component on the copy.
        var copy = EngineObject.Instantiate(card);

        Assert.NotSame(card, copy);
        Assert.Equal("card(Clone)", copy.Name);
        Assert.Equal("face", copy.m_Face!.Name);
        Assert.NotSame(face.Transform, copy.m_Face);
        Assert.Same(copy.Transform, copy.m_Face.Parent);
        Assert.Same(outside, copy.m_Outside);
        // The list must be a new instance. If it were shared, remapping its entries would redirect
        // the source card to the clone's pips.
        Assert.NotSame(card.m_Pips, copy.m_Pips);
        Assert.Equal(3, copy.m_Pips.Count);
        Assert.All(copy.m_Pips, p => Assert.Same(copy.m_Face, p.Parent));
        Assert.Same(copy.m_Pips[0], copy.m_Corners[0]);
        Assert.Same(outside.Transform, copy.m_Corners[1]);
        Assert.Same(copy, copy.m_Self);
        Assert.Equal((42, "ace"), (copy.m_Value, copy.m_Label));
        // An array of plain numbers holds nothing to remap and stays shared, so a write to an
        // element through one card shows in the other.
        Assert.Same(card.m_Numbers, copy.m_Numbers);
        Assert.Same(copy.m_Face.GameObject, ((FancyCard)copy).Hidden);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The original keeps its own references.
        Assert.Same(face.Transform, card.m_Face);
    }

    [Fact]
    public void TheCloneWakesAtOnceAndRunsItsOwnFrames()
    {
        var card = new GameObject("card").AddComponent<Card>();
        Assert.Equal(1, card.Awakes);
        var copy = EngineObject.Instantiate(card);
        // The counter is copied, then the clone's own Awake runs.
        Assert.Equal(2, copy.Awakes);
        Assert.Equal(1, card.Awakes);

        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var underParent = EngineObject.Instantiate(card.GameObject, parent.Transform);
        Assert.Same(parent.Transform, underParent.Transform.Parent);
        // The source sits at the origin and that local position is kept under the new parent,
        // which gives 0 + 5 = 5 in world space.
        Assert.Equal(new Vector3(5, 0, 0), underParent.Transform.Position);

        var placed = EngineObject.Instantiate(card, new Vector3(0, 1, 0), Quaternion.Euler(0, 90, 0));
        Assert.Equal(new Vector3(0, 1, 0), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveCloneThatWakesOnActivation()
    {
        var template = new GameObject("template");
        // Deactivated before the component is added; otherwise AddComponent would wake the card at
        // once and the counter would start at 1.
        template.SetActive(false);
        var card = template.AddComponent<Card>();
        Assert.Equal(0, card.Awakes);

        var copy = EngineObject.Instantiate(card);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Equal(0, copy.Awakes);
        copy.GameObject.SetActive(true);
        // The copied counter was 0, so a value of 1 means that activation ran the clone's Awake
        // exactly once.
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(0, card.Awakes);
    }
}
