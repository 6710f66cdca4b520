/*
 * Checks which renderers DrawListBuilder puts in a camera's list and in what order, and the order
 * of the lists themselves. MakeCamera and Put fill the fixture's world with cameras and quads,
 * Build is called once the scene stands, and Names reduces a list to object names so that the
 * order can be compared directly. The materials are static and differ in shader or identity, which
 * is what the opaque grouping and the transparent sorting depend on.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class DrawListTests : RenderingFixture
{
    private static readonly Material Opaque = new(Shader.Texture) { Name = "opaque" };
    private static readonly Material OtherOpaque = new(Shader.Texture) { Name = "other" };
    private static readonly Material Blend = new(Shader.Transparent) { Name = "blend" };

    /// <summary>
    /// The default mask of -1 has all bits set, so such a camera sees every layer. A null target
    /// means it draws to the screen.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, int mask = -1, RenderTexture? target = null)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        camera.TargetTexture = target;
        return camera;
    }

    private static GameObject Put(string name, float z, Material material, int layer = 0)
    {
        var gameObject = Primitives.Create(PrimitiveType.Quad, name);
        gameObject.Transform.Position = new Vector3(0f, 0f, z);
        gameObject.Layer = layer;
        gameObject.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return gameObject;
    }

    private static string[] Names(DrawList list) => [.. list.Items.Select(i => i.Renderer.GameObject.Name)];

    /// <summary>
    /// Creation order is mixed on purpose. The floor is made between the walls, yet they stay
    /// adjacent because they share a material; the glass is made at z 2, 9 and 5 and comes out as
    /// 9, 5, 2.
    /// </summary>
    [Fact]
    public void OpaqueComeFirstGroupedByMaterialThenTransparentBackToFront()
    {
        MakeCamera("cam", 0f);
        Put("glass near", 2f, Blend);
        Put("wall a", 20f, Opaque);
        Put("glass far", 9f, Blend);
        Put("floor", 1f, OtherOpaque);
        Put("wall b", 3f, Opaque);
        Put("glass mid", 5f, Blend);

        var list = Assert.Single(new DrawListBuilder().Build());

        Assert.Equal(3, list.OpaqueCount);
        Assert.Equal(["wall a", "wall b", "floor"], Names(list)[..3]);
        Assert.Equal(["glass far", "glass mid", "glass near"], Names(list)[3..]);
    }

    [Fact]
    public void SortingOrderOutranksDepthAmongTransparentItems()
    {
        MakeCamera("cam", 0f);
        Put("far", 9f, Blend);
        // Lower orders are drawn first. Depth alone would put z 9 before z 2, but -1 against the
        // default 0 moves the nearer quad to the front of the list.
        Put("near on top", 2f, Blend).GetComponent<MeshRenderer>()!.SortingOrder = -1;

        Assert.Equal(["near on top", "far"], Names(new DrawListBuilder().Build()[0]));
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsInTheCullingMaskAreDrawn()
    {
        // The masks are bit sets over layer numbers: bit 0 admits layer 0 and bit 5 admits layer
        // 5. The depths 0 and 1 fix which list comes first.
        MakeCamera("world cam", 0f, mask: 1 << 0);
        MakeCamera("ui cam", 1f, mask: 1 << 5);
        Put("world", 5f, Opaque);
        Put("ui", 5f, Opaque, layer: 5);
        // This quad and the next two lie on layer 0, which the world camera does see, so it is
        // their own state that keeps them out.
        Put("hidden", 5f, Opaque).GetComponent<MeshRenderer>()!.Enabled = false;
        Put("inactive", 5f, Opaque).SetActive(false);
        EngineObject.DestroyImmediate(Put("gone", 5f, Opaque));

        var lists = new DrawListBuilder().Build();

        Assert.Equal(["world"], Names(lists[0]));
        Assert.Equal(["ui"], Names(lists[1]));
    }

    [Fact]
    public void CamerasRunTargetTexturesFirstThenByDepth()
    {
        MakeCamera("main", 0f);
        MakeCamera("overlay", 5f);
        MakeCamera("background", -1f);
        // Has the greatest depth but still goes first, so that its texture is filled before the
        // screen cameras draw.
        MakeCamera("screen texture", 10f, target: new RenderTexture(64, 64));
        MakeCamera("disabled", -5f).Enabled = false;

        var order = new DrawListBuilder().Build().Select(l => l.Camera.GameObject.Name);

        Assert.Equal(["screen texture", "background", "main", "overlay"], order);
    }

    [Fact]
    public void TextItemsCarryTheirGlyphsAndTint()
    {
        MakeCamera("cam", 0f);
        var text = new GameObject("label").AddComponent<TextMesh>();
        text.Transform.Position = new Vector3(0f, 0f, 4f);
        text.Text = "Hi!";
        text.Color = new Color(1f, 0f, 0f, 0.5f);

        var item = Assert.Single(new DrawListBuilder().Build()[0].Items);

        // No material is set here, so this is the text's default one, which blends. A text item
        // carries its layout in Text and leaves Mesh null.
        Assert.True(item.IsTransparent);
        Assert.Null(item.Mesh);
        Assert.Equal("Hi!", string.Concat(item.Text!.Glyphs.Select(g => char.ConvertFromUtf32(g.CodePoint))));
        Assert.Equal(0.5f, item.Tint.A);
        Assert.Equal(4f, item.ViewDepth, 3);
    }
}
