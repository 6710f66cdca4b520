using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Mathematics;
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
    private int _freedBatches;

    public TextureAssetsTests()
    {
        Directory.CreateDirectory(_folder.File("assets/Textures"));
        File.WriteAllText(_folder.File("assets/Textures/halves.svg"), TopWhite);
        Resources.Root = _folder.File("assets");
        TextureAssets.Clear();
        TextureAssets.Register();
        TextureAssets.FreeCollected = () => _freedBatches++;
    }

    public void Dispose()
    {
        TextureAssets.Clear();
        TextureAssets.FreeCollected = null;
        Resources.Root = null;
        _folder.Dispose();
    }

    [Fact]
    public void LoadedPictureKeepsRowZeroAtTheBottom()
    {
        var texture = Resources.Load<Texture2D>("Textures/halves")!;

        Assert.Equal((4, 4), (texture.Width, texture.Height));
        Assert.Equal(new Color32(0xF2, 0xA5, 0x41, 255), texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(1, 3));
    }

    [Fact]
    public void MissingPictureGivesNull() => Assert.Null(Resources.Load<Texture2D>("Textures/nothing"));

    [Fact]
    public void APictureStaysOneTextureWhileReachedAndIsMadeAnewOnceNothingReachesIt()
    {
        var material = new Material(Shader.Texture);
        var picture = LoadInto(material);
        TextureAssets.UnloadUnused();
        Assert.True(IsTheLoadedOne(picture));

        material.MainTexture = null;
        Assert.Equal(1, TextureAssets.UnloadUnused());
        Assert.False(picture.TryGetTarget(out _));
        Assert.Equal(2, _freedBatches);
        Assert.Equal(0, TextureAssets.CachedCount);

        var again = Resources.Load<Texture2D>("Textures/halves")!;
        Assert.Equal(new Color32(0xF2, 0xA5, 0x41, 255), again.GetPixel32(1, 0));
    }

    // An unload is one full collection that sweeps; it compacts only when memory runs short.
    [Fact]
    public void AnUnloadIsOneFullCollectionThatCompactsOnlyWhenMemoryIsShort()
    {
        var before = GC.CollectionCount(2);
        var memory = GC.GetGCMemoryInfo();
        var compacts = TextureAssets.MemoryIsShort(memory.MemoryLoadBytes, memory.HighMemoryLoadThresholdBytes);

        TextureAssets.UnloadUnused();

        // The runtime may run a collection of its own beside ours; the last full one is ours only when none did.
        var collections = GC.CollectionCount(2) - before;
        Assert.InRange(collections, 1, 2);
        if (collections == 1)
        {
            Assert.Equal(compacts, GC.GetGCMemoryInfo(GCKind.FullBlocking).Compacted);
        }
    }

    [Fact]
    public void AnUploadedPictureLetsGoOfItsPixelsAndReadsTheSameAgain()
    {
        var texture = Resources.Load<Texture2D>("Textures/halves")!;
        var first = texture.TakeMipChain();
        Assert.Equal(0, texture.MemoryBytes);

        // A lost GPU copy is uploaded again from the file, level for level as the first time.
        Assert.Equal(first, texture.TakeMipChain());
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(1, 3));

        // Pixels changed here are the texture's own and stay through the next upload.
        texture.SetPixel(0, 0, new Color(0f, 0f, 1f, 1f));
        texture.Apply();
        texture.TakeMipChain();
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel32(0, 0));
    }

    // Helpers in frames of their own, so that no local of the test keeps the texture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> LoadInto(Material material)
    {
        var texture = Resources.Load<Texture2D>("Textures/halves")!;
        Assert.Same(texture, Resources.Load<Texture2D>("Textures/halves"));
        material.MainTexture = texture;
        return new WeakReference<Texture2D>(texture);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsTheLoadedOne(WeakReference<Texture2D> picture) =>
        picture.TryGetTarget(out var texture) && ReferenceEquals(texture, Resources.Load<Texture2D>("Textures/halves"));
}
