/*
 * Covers material ownership between renderers, the properties and transparency a Material takes
 * from its shader, and pixel access on Texture2D. Reading a renderer's Material gives it a private
 * copy, which then also becomes its SharedMaterial, while reading SharedMaterial copies nothing.
 * The ownership tests therefore depend on the order of their reads: the first access to Material
 * is the step that splits a renderer from the others.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class MaterialTests : RenderingFixture
{
    [Fact]
    public void MaterialGivesEachRendererItsOwnCopyWhileSharedMaterialStaysShared()
    {
        var shared = new Material(Shader.Masked) { Name = "window" };
        var mask = new Texture2D(2, 2, "mask");
        shared.SetTexture(Material.MaskProperty, mask);
        var a = Primitives.Create(PrimitiveType.Quad, "a").GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Quad, "b").GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy and puts it in place of the shared material on this renderer.
        // Later reads return the same copy, so edits to it are kept.
        var own = a.Material!;
        own.Color = new Color(1f, 1f, 1f, 0.25f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(mask, own.GetTexture(Material.MaskProperty));
        Assert.Equal("window (Instance)", own.Name);
        Assert.Equal(1f, shared.Color.A);
        Assert.Same(shared, b.SharedMaterial);

        // The copy holds its own property table: clearing the mask on the shared material reaches
        // b, which still uses it, but not a.
        shared.SetTexture(Material.MaskProperty, null);
        Assert.Null(b.SharedMaterial!.GetTexture(Material.MaskProperty));
        Assert.Same(mask, a.Material!.GetTexture(Material.MaskProperty));
    }

    [Fact]
    public void AClonedRendererSharesTheMaterialUntilItAsksForItsOwn()
    {
        var original = Primitives.Create(PrimitiveType.Cube, "box").GetComponent<MeshRenderer>()!;
        var own = original.Material!;

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;

        // The order matters: SharedMaterial is compared before the copy's Material is read, since
        // that read replaces it. The original still owns its instance afterwards.
        Assert.Same(own, copy.SharedMaterial);
        Assert.NotSame(own, copy.Material);
        Assert.Same(own, original.Material);
    }

    /// <summary>
    /// A queue of -1 defers to the shader. Any other value here overrides it in both directions:
    /// 3000 makes the opaque shader transparent, 2000 makes the blending one opaque. The copy
    /// constructor must carry the override along.
    /// </summary>
    [Theory]
    [InlineData(Shader.UnlitTexture, -1, false)]
    [InlineData(Shader.UnlitTransparent, -1, true)]
    [InlineData(Shader.UnlitMasked, -1, true)]
    [InlineData(Shader.UnlitTexture, 3000, true)]
    [InlineData(Shader.UnlitTransparent, 2000, false)]
    public void TheRenderQueueDecidesTransparency(string shader, int queue, bool transparent)
    {
        var material = new Material(Shader.Find(shader)!) { RenderQueue = queue };

        Assert.Equal(transparent, material.IsTransparent);
        Assert.Equal(transparent, new Material(material).IsTransparent);
    }

    [Fact]
    public void PropertiesComeFromTheShader()
    {
        Assert.True(new Material(Shader.Masked).HasProperty("_Mask"));
        Assert.False(new Material(Shader.Texture).HasProperty("_Mask"));
        Assert.True(new Material(Shader.Texture).HasProperty("_MainTex"));
        Assert.Null(Shader.Find("Legacy/Unknown"));
    }

    [Fact]
    public void TexturePixelsRoundTripAndApplyBumpsTheVersion()
    {
        var texture = new Texture2D(3, 2);
        var pixels = new Color32[6];
        // Pixels are stored row by row, so in a texture 3 wide index 4 is x 1, y 1.
        pixels[4] = new Color32(10, 20, 30, 40);
        texture.SetPixels32(pixels);
        texture.SetPixel(0, 0, Color.Red);
        // Outside the 3x2 texture: the write must neither throw nor disturb the pixels checked
        // below. The array of 5 that follows does not match the 6 pixels and is ignored as a
        // whole.
        texture.SetPixel(9, 9, Color.Blue);
        texture.SetPixels32(new Color32[5]);
        texture.Apply();

        Assert.Equal(new Color32(10, 20, 30, 40), texture.GetPixels32()[4]);
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        // Reads beyond the edge are clamped, so (7, 7) gives the last pixel, (2, 1).
        Assert.Equal(texture.GetPixel(2, 1), texture.GetPixel(7, 7));
        // Several writes and a single Apply leave the version at 1: it is Apply that counts, not
        // the writes.
        Assert.Equal(1, texture.Version);
    }
}
