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
    private readonly byte[][] _liveHeap;

    public TextureAssetsTests()
    {
        Directory.CreateDirectory(_folder.File("assets/Textures"));
        File.WriteAllText(_folder.File("assets/Textures/halves.svg"), TopWhite);
        Resources.Root = _folder.File("assets");
        TextureAssets.Clear();
        TextureAssets.Register();
        TextureAssets.FreeCollected = () => _freedBatches++;
        // The runtime collects a small heap in full and blocking whatever is asked: with a live heap of a game's
        // size in the oldest generation, a full collection asked runs in the background, as in the game.
        _liveHeap = [.. Enumerable.Range(0, 16_000).Select(_ => new byte[1000])];
        GC.Collect();
        GC.Collect();
    }

    public void Dispose()
    {
        TextureAssets.Clear();
        TextureAssets.FreeCollected = null;
        GC.KeepAlive(_liveHeap);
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
        Assert.Equal(0, UntilSwept());
        Assert.True(IsTheLoadedOne(picture));
        Assert.Equal(1, _freedBatches);

        // Let go at the unload and reached again before its collection could take it: still the one texture, kept by the sweep.
        LetGoAndReachAgain(material, picture);
        Assert.Equal(0, UntilSwept());
        Assert.True(IsTheLoadedOne(picture));

        material.MainTexture = null;
        TextureAssets.UnloadUnused();
        Assert.Equal(1, UntilSwept());
        Assert.False(picture.TryGetTarget(out _));
        Assert.Equal(3, _freedBatches);
        Assert.Equal(0, TextureAssets.CachedCount);

        var again = Resources.Load<Texture2D>("Textures/halves")!;
        Assert.Equal(new Color32(0xF2, 0xA5, 0x41, 255), again.GetPixel32(1, 0));
    }

    // Loaded anew after the collection took the old texture and before the sweep: the sweep keeps the new one.
    [Fact]
    public void ASweepKeepsAPictureMadeAnewAfterItsCollection()
    {
        var old = LoadUnheld();
        TextureAssets.UnloadUnused();
        Assert.True(SpinWait.SpinUntil(() => TextureAssets.AskedCollectionFinished() || !TextureAssets.UnloadPending, TimeSpan.FromSeconds(20)));
        var material = new Material(Shader.Texture);
        var made = LoadInto(material);
        Assert.False(old.TryGetTarget(out _));

        UntilSwept();
        Assert.True(IsTheLoadedOne(made));
        Assert.Equal(1, TextureAssets.CachedCount);
        Assert.Equal(1, _freedBatches);
        GC.KeepAlive(material);
    }

    // The unload only starts a background collection and sweeps on a later frame; it stops the threads for a
    // compacting one only when memory is short.
    [Fact]
    public void AnUnloadCollectsInTheBackgroundAndCompactsOnlyWhenMemoryIsShort()
    {
        var memory = GC.GetGCMemoryInfo();
        var compacts = TextureAssets.MemoryIsShort(memory.MemoryLoadBytes, memory.HighMemoryLoadThresholdBytes);
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        var background = GC.GetGCMemoryInfo(GCKind.Background).Index;

        TextureAssets.UnloadUnused();

        if (compacts)
        {
            Assert.False(TextureAssets.UnloadPending);
            Assert.True(GC.GetGCMemoryInfo(GCKind.FullBlocking).Compacted);
            return;
        }

        Assert.True(TextureAssets.UnloadPending);
        Assert.Equal(0, _freedBatches);
        Assert.Equal(blocking, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);
        UntilSwept();
        Assert.Equal(1, _freedBatches);
        // The background collection reports itself once its sweep of the heaps is done, after the pictures' one.
        Assert.True(SpinWait.SpinUntil(() => GC.GetGCMemoryInfo(GCKind.Background).Index > background, TimeSpan.FromSeconds(20)));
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
    private static WeakReference<Texture2D> LoadUnheld() => LoadInto(new Material(Shader.Texture));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ReachAgain(Material material, WeakReference<Texture2D> picture)
    {
        material.MainTexture = Resources.Load<Texture2D>("Textures/halves");
        Assert.True(picture.TryGetTarget(out var texture) && ReferenceEquals(texture, material.MainTexture));
    }

    // The background collection may finish at any moment after the unload, so the picture is held until it is
    // reached again, as a screen change that lets go and reaches within one frame holds it on the stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LetGoAndReachAgain(Material material, WeakReference<Texture2D> picture)
    {
        var held = material.MainTexture;
        material.MainTexture = null;
        TextureAssets.UnloadUnused();
        ReachAgain(material, picture);
        GC.KeepAlive(held);
    }

    // The end-of-frame sweep, frame after frame until the unload's collection has finished; the pictures it released.
    private static int UntilSwept()
    {
        var released = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (TextureAssets.UnloadPending)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the unload's collection never finished");
            Thread.Sleep(1);
            released += TextureAssets.SweepWhenCollected();
        }

        return released;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsTheLoadedOne(WeakReference<Texture2D> picture) =>
        picture.TryGetTarget(out var texture) && ReferenceEquals(texture, Resources.Load<Texture2D>("Textures/halves"));
}
