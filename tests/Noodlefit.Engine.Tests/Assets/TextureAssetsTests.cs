using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

public sealed class TextureAssetsTests : IDisposable
{
    // Top half white, bottom half amber, declared 4x4.
    private const string TopWhite = """
        <svg xmlns="http://www.w3.org/2000/svg" width="4" height="4">
          <rect width="4" height="2" fill="#FFFFFF"/>
          <rect y="2" width="4" height="2" fill="#F2A541"/>
        </svg>
        """;

    private readonly TempFolder _folder = new();
    private readonly List<Texture> _freed = [];

    public TextureAssetsTests()
    {
        Directory.CreateDirectory(_folder.File("assets/Textures"));
        File.WriteAllText(_folder.File("assets/Textures/halves.svg"), TopWhite);
        Resources.Root = _folder.File("assets");
        TextureAssets.Clear();
        TextureAssets.Register();
        TextureAssets.ReleaseGpu = _freed.Add;
        TextureAssets.InUse = null;
    }

    public void Dispose()
    {
        TextureAssets.Clear();
        TextureAssets.ReleaseGpu = null;
        Resources.Root = null;
        _folder.Dispose();
    }

    [Fact]
    public void LoadedPictureKeepsRowZeroAtTheBottom()
    {
        var texture = Resources.Load<Texture2D>("Textures/halves")!;

        Assert.Equal((4, 4), (texture.Width, texture.Height));
        Assert.Equal(new Noodlefit.Engine.Mathematics.Color32(0xF2, 0xA5, 0x41, 255), texture.GetPixel32(1, 0));
        Assert.Equal(new Noodlefit.Engine.Mathematics.Color32(255, 255, 255, 255), texture.GetPixel32(1, 3));
    }

    [Fact]
    public void MissingPictureGivesNull() => Assert.Null(Resources.Load<Texture2D>("Textures/nothing"));

    [Fact]
    public void CacheCountsHoldersAndReleasesOnlyUnusedPictures()
    {
        var first = Resources.Load<Texture2D>("Textures/halves")!;
        var second = Resources.Load<Texture2D>("Textures/halves")!;
        Assert.Same(first, second);
        Assert.Equal(2, first.ReferenceCount);

        TextureAssets.Release(first);
        Resources.UnloadUnusedAssets();
        Assert.Empty(_freed);

        TextureAssets.Release(second);
        TextureAssets.InUse = () => [first];
        Resources.UnloadUnusedAssets();
        Assert.Empty(_freed);

        TextureAssets.InUse = null;
        Resources.UnloadUnusedAssets();
        Assert.Equal([first], _freed);
        Assert.Equal(0, TextureAssets.CachedCount);
        Assert.NotSame(first, Resources.Load<Texture2D>("Textures/halves"));
    }
}
