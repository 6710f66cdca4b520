/*
 * Builds a dropdown list by hand from anchors, buttons and an entry template, then opens, scrolls,
 * drags and picks from it through simulated taps. The layout leaves room for eight entries, and
 * the tests follow the list's m_TopEntryIndex, which is 1 at the top and falls by one with each
 * step down. Shown gives the entries inside the window and AssertOnGrid checks that all entries
 * stand on their rows. Tests call Fill before they open the list.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private readonly WidgetScene _s;
    private readonly DropdownScript _list;
    private readonly Screen _screen;
    private readonly ButtonScript _up;
    private readonly ButtonScript _down;
    private readonly ButtonScript _open;
    private readonly ButtonScript _slider;
    private readonly TextMesh _selected;

    /// <summary>
    /// xUnit uses this constructor; the private one lets a test build a second fixture around a
    /// scene of its own.
    /// </summary>
    public DropdownTests() : this(new WidgetScene())
    {
    }

    private DropdownTests(WidgetScene scene)
    {
        _s = scene;
        _screen = new GameObject("ProfileScreen").AddComponent<Screen>();
        var go = new GameObject("Dropdown");
        _list = go.AddComponent<DropdownScript>();
        Transform Anchor(string name, float x, float y)
        {
            var t = new GameObject(name).Transform;
            t.Position = new Vector3(x, y, 0f);
            return t;
        }
        // The text anchors span 6 units, from 3 to -3, which the list divides into 9 steps of 2/3;
        // the eight rows lie on the steps between the two anchors.
        _list.m_TopTextAnchor = Anchor("TopText", 0f, 3f);
        _list.m_BottomTextAnchor = Anchor("BottomText", 0f, -3f);
        _list.m_TopSliderAnchor = Anchor("TopSlider", 2.5f, 2.6f);
        _list.m_BottomSliderAnchor = Anchor("BottomSlider", 2.5f, -2.6f);
        var root = Primitives.Create(PrimitiveType.Quad, "ListRoot");
        // The root keeps only the picture of the quad. Its collider is removed at once so that it
        // cannot take pointer hits meant for the entries.
        EngineObject.DestroyImmediate(root.GetComponent<Engine.Physics.QuadCollider>());
        root.Transform.Position = new Vector3(0f, 0f, 0.5f);
        _list.m_Root = root.Transform;
        _up = _s.Button("Up", new Vector3(2.5f, 3.4f, 0f), width: 0.6f, height: 0.6f);
        _down = _s.Button("Down", new Vector3(2.5f, -3.4f, 0f), width: 0.6f, height: 0.6f);
        _slider = _s.Button("Slider", new Vector3(2.5f, 2.6f, 0f), width: 0.5f, height: 0.5f);
        _open = _s.Button("Open", new Vector3(2.5f, 4.3f, 0f), width: 0.6f, height: 0.6f);
        var selectedField = _s.Button("Selected", new Vector3(0f, 4.3f, 0f), width: 4f, height: 0.6f);
        _selected = new GameObject("SelectedText").AddComponent<TextMesh>();
        // The template that entries are made from is parked at y = 20, far above the rows, so it
        // does not mix with them.
        var template = _s.Button("Entry", new Vector3(0f, 20f, 0f), width: 4f, height: 0.6f);
        template.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.Transform.SetParent(template.Transform, worldPositionStays: false);
        template.m_TextTransform = label.Transform;
        _list.m_UpButton = _up;
        _list.m_DownButton = _down;
        _list.m_Sliderbar = _slider;
        _list.DropdownButton = _open;
        _list.m_SelectedEntry = selectedField;
        _list.m_SelectedText = _selected;
        _list.m_EntryReference = template;
        _list.m_ParentScript = _screen;
        // Every reference is set before this first frame, so whatever the parts do when they start
        // finds the list fully wired.
        _s.Host.RunFrame();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// AddEntry must return the new entry's index, counted from 0, while the labels count from 1:
    /// index 2 reads "Day 3". The first entry is selected, so a test starts from a known choice.
    /// </summary>
    private void Fill(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, _list.AddEntry($"Day {i + 1}"));
        }
        _list.SetSelectedItem(0);
        _s.Host.RunFrame();
    }

    /// <summary>
    /// An entry counts as shown while it is active; entries scrolled out of the window are inactive
    /// but stay in the list.
    /// </summary>
    private int[] Shown() => [.. _list.m_ListEntrys.Select((e, i) => (e, i)).Where(p => p.e.m_bActive).Select(p => p.i)];

    /// <summary>
    /// At the top, with index 1, entry 0 stands at 3 - 2/3 = 2.33 and entry 7 at 3 - 8 × 2/3 =
    /// -2.33. Entry 8 would fall on the bottom anchor at -3 and is not shown. The list's own scroll
    /// index is read here, so a grid check alone does not prove how far the list has scrolled;
    /// tests check the index as well.
    /// </summary>
    private float ExpectedRow(int index) => 3f - (6f / 9f) * (index + _list.m_TopEntryIndex);

    private void AssertOnGrid()
    {
        for (var i = 0; i < _list.m_ListEntrys.Count; i++)
        {
            Assert.Equal(ExpectedRow(i), _list.m_ListEntrys[i].Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void ALongListOpensAtItsTopAndScrollsStepByStepToItsEnd()
    {
        Fill(31);
        _s.Tap(_open);
        Assert.True(_list.m_bActive);
        Assert.Equal(Enumerable.Range(0, 8), Shown());
        // Opening asks the parent screen once to close its dropdowns.
        Assert.Equal(1, _screen.Deactivations);

        _s.Tap(_down);
        // Both arrows are inactive while the list glides to its next row. The 0.3 s run lets the
        // glide end; without it the next taps would be lost.
        Assert.False(_up.m_bActive);
        Assert.False(_down.m_bActive);
        _s.RunFor(0.3f);
        Assert.True(_down.m_bActive);
        AssertOnGrid();
        Assert.Equal(Enumerable.Range(1, 8), Shown());

        // Together with the tap above this makes 31 taps, more than the 23 steps that 31 entries
        // with 8 rows allow. The surplus taps must do nothing, so the index stops at 1 - 23 = -22
        // and entries 23 to 30 are shown.
        for (var i = 0; i < 30; i++)
        {
            _s.Tap(_down);
            _s.RunFor(0.3f);
        }
        Assert.Equal(-22, _list.m_TopEntryIndex);
        Assert.Equal(Enumerable.Range(23, 8), Shown());
        Assert.Equal(_list.m_BottomSliderAnchor!.Position.Y, _slider.Transform.Position.Y, 4);
        Assert.True(_down.m_bActive);
    }

    [Fact]
    public void DraggingTheSliderScrollsAndSnapsOnRelease()
    {
        Fill(31);
        _s.Tap(_open);
        var start = _s.ScreenOf(_slider);
        var step = _list.m_fSliderBarStepSize;

        // Five slider steps down, in small moves.
        var target = _s.ScreenOf(_slider.Transform.Position - new Vector3(0f, 5f * step, 0f));
        _s.Host.PressAt(start);
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves over five slider steps make half a step each, so the drag also passes
            // between rows.
            _s.Host.DragTo(Vector2.Lerp(start, target, i / 10f));
        }
        _s.Host.ReleaseAt(target);
        Assert.False(_list.m_bIsSliderDragged);
        // Five steps down from 1 give -4, which puts entries 5 to 12 in the window.
        Assert.Equal(-4, _list.m_TopEntryIndex);
        AssertOnGrid();
        Assert.Equal(Enumerable.Range(5, 8), Shown());

        // Far past the bottom anchor: the slider stops there and the list at its last position.
        start = _s.ScreenOf(_slider);
        _s.Host.PressAt(start);
        for (var i = 1; i <= 10; i++)
        {
            _s.Host.DragTo(start - new Vector2(0f, i * 80f));
        }
        // Checked before the release, so the slider is held at its anchor during the drag itself
        // and not just by the snap afterwards.
        Assert.Equal(_list.m_BottomSliderAnchor!.Position.Y, _slider.Transform.Position.Y, 4);
        _s.Host.ReleaseAt(start - new Vector2(0f, 800f));
        Assert.Equal(-22, _list.m_TopEntryIndex);
        Assert.Equal(Enumerable.Range(23, 8), Shown());
    }

    [Fact]
    public void PickingAnEntryClosesTheListShowsItsLabelAndAsksForTheDateCheck()
    {
        Fill(31);
        _s.Tap(_open);
        _s.Tap(_list.m_ListEntrys[2]);

        Assert.False(_list.m_bActive);
        Assert.Equal(2, _list.GetSelectedItemIndex());
        Assert.Equal("Day 3", _list.GetSelectedItem());
        Assert.Equal(1, _screen.DateChecks);
        // Picking an entry does not scroll the list; it is still at its top position.
        Assert.Equal(1, _list.m_TopEntryIndex);
    }

    /// <summary>
    /// Eight is the largest count that fits and leaves exactly zero steps to scroll, the edge case
    /// for a step size found by division. One and five lie below it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void AListThatFitsItsWindowShowsNoSliderAndDoesNotScroll(int count)
    {
        Fill(count);
        _s.Tap(_open);

        Assert.Equal(0f, _list.m_fSliderBarStepSize);
        Assert.False(_slider.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(Enumerable.Range(0, count), Shown());
        _s.Tap(_down);
        _s.Tap(_up);
        // The hidden slider rests at this anchor, so the tap tries to grab it where it would be.
        _s.Host.TapAt(_s.ScreenOf(_list.m_TopSliderAnchor!.Position));
        _s.RunFor(0.3f);

        Assert.Equal(1, _list.m_TopEntryIndex);
        Assert.True(_down.m_bActive);
        AssertOnGrid();
        // A division by the empty scroll range could spread NaN into the positions, so this is
        // checked for each entry by itself.
        Assert.All(_list.m_ListEntrys, e => Assert.False(float.IsNaN(e.Transform.Position.Y)));
    }

    /// <summary>
    /// The same button opens and closes the list. Without a hub the window's mask must stay unset,
    /// yet the parts have to move in the same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningAndClosingAgainPutsThePartsBackInPlaceWithOrWithoutAHub(bool withHub)
    {
        // A second scene replaces this fixture's world.
        var scene = new WidgetScene(withHub);
        using var other = new DropdownTests(scene);
        var window = Primitives.Create(PrimitiveType.Quad, "Window");
        // The first mask belongs to the open list and the second to the closed one.
        var masks = new Texture[] { WidgetScene.Tex("mask.open"), WidgetScene.Tex("mask.closed") };
        other._list.m_AlphaMask = masks;
        if (withHub)
        {
            scene.Hub!.m_GameWindow = window.GetComponent<Renderer>();
            other._list.SetControlCenterScript(scene.Hub);
        }
        other.Fill(12);

        other._s.Tap(other._open);
        var opened = other._up.Transform.Position;
        Assert.Equal(withHub ? "mask.open" : null, window.GetComponent<Renderer>()!.SharedMaterial!.GetTexture(Material.MaskProperty)?.Name);
        other._s.Tap(other._open);
        Assert.False(other._list.m_bActive);
        // Closing shifts the parts aside by HIDE_DISTANCE along x. Opening again has to add back
        // the same amount, or the parts would drift with each round; hence the comparison with the
        // first opened position.
        Assert.Equal(opened.X - DropdownScript.HIDE_DISTANCE, other._up.Transform.Position.X, 3);
        other._s.Tap(other._open);

        Assert.True(other._list.m_bActive);
        Assert.Equal(opened, other._up.Transform.Position);
        Assert.Equal(Enumerable.Range(0, 8), other.Shown());
    }

    /// <summary>
    /// Stands in as the list's parent screen and counts the two requests the tests check. The
    /// button callbacks do nothing, because the results are read from the list itself.
    /// </summary>
    private sealed class Screen : CRVInterface
    {
        public int Deactivations { get; private set; }

        public int DateChecks { get; private set; }

        public override void DeactivateAllDropDowns() => Deactivations++;

        public override void CheckForCorrectDate() => DateChecks++;

        public override void ButtonDown(string strIdent, string strCallbackParam)
        {
        }

        public override void ButtonRelease(string strIdent, string strCallbackParam)
        {
        }

        public override void Exit(bool bRegular)
        {
        }
    }
}
