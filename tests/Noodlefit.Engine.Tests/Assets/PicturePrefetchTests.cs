using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

public sealed class PicturePrefetchTests : IDisposable
{
    // Soft edges and a gradient, so that straight colours, the row flip and the mip levels all show.
    private const string Badge = """
        <svg xmlns="http://www.w3.org/2000/svg" width="37" height="21">
          <defs><linearGradient id="g" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#F2A541"/><stop offset="1" stop-color="#0E658C" stop-opacity="0.3"/></linearGradient></defs>
          <ellipse cx="18" cy="10" rx="17" ry="9" fill="url(#g)"/>
        </svg>
        """;

    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="16" height="16"><rect width="8" height="16" fill="#2D3953"/></svg>""";

    private static readonly string[] Paths = ["Textures/badge", "Textures/square", "Textures/broken", "Textures/missing"];

    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _log = [];

    public PicturePrefetchTests()
    {
        Directory.CreateDirectory(_folder.File("assets/Textures"));
        File.WriteAllText(_folder.File("assets/Textures/badge.svg"), Badge);
        File.WriteAllText(_folder.File("assets/Textures/square.svg"), Square);
        File.WriteAllText(_folder.File("assets/Textures/broken.svg"), "<svg");
        Resources.Root = _folder.File("assets");
        TextureAssets.Clear();
        TextureAssets.Register();
        EngineLog.Sink = (level, message) => _log.Add((level, message));
    }

    public void Dispose()
    {
        EngineLog.Sink = null;
        TextureAssets.Clear();
        PictureCache.Folder = null;
        Resources.Root = null;
        _folder.Dispose();
    }

    // Without workers every load prepares its picture itself; with them most are ready or being made.
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void PrefetchedPicturesEqualDirectLoads(int workers, bool diskCache)
    {
        var direct = Paths.Select(Load).ToList();
        var directLog = _log.ToList();
        TextureAssets.Clear();
        _log.Clear();
        PictureCache.Folder = diskCache ? _folder.File("cache") : null;

        TextureAssets.Prefetch(Paths, workers);
        // Lines of pictures made on workers wait for their load.
        Assert.Empty(_log);
        var prefetched = Paths.Select(Load).ToList();

        Assert.Equal(0, TextureAssets.PrefetchPending);
        Assert.Equal(direct, prefetched);
        Assert.Equal(directLog, _log);
        Assert.Single(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoadedPictureIsNotPreparedAgainAndStopWaitsForTheWorkers()
    {
        var first = Resources.Load<Texture2D>("Textures/badge");
        TextureAssets.Prefetch(Paths, 2);
        Assert.Equal(Paths.Length - 1, TextureAssets.PrefetchPending);
        Assert.Same(first, Resources.Load<Texture2D>("Textures/badge"));

        TextureAssets.StopPrefetch();

        Assert.Equal(0, TextureAssets.PrefetchPending);
        Assert.NotNull(Resources.Load<Texture2D>("Textures/square"));
    }

    // Without workers nothing is made ahead, so every load finds its picture still queued: one whose file
    // declares its size is handed out at once and made when first uploaded, even after the prefetch ended.
    [Fact]
    public void APictureStillInTheMakingIsMadeWhenFirstNeeded()
    {
        var direct = LoadThenCache("Textures/badge");
        var entry = Entry("badge");

        TextureAssets.Prefetch(Paths, 0);
        var pending = Resources.Load<Texture2D>("Textures/badge")!;
        Assert.Equal((37, 21), (pending.Width, pending.Height));
        Assert.False(File.Exists(entry));
        // A file that declares no size, or none at all, is still made at its load and may be missing.
        Assert.Null(Resources.Load<Texture2D>("Textures/broken"));
        Assert.Null(Resources.Load<Texture2D>("Textures/missing"));
        TextureAssets.StopPrefetch();

        Assert.Equal(direct, Load("Textures/badge"));
        Assert.True(File.Exists(entry));
        // Let go after the upload, the pixels are read again from the cache.
        Assert.Equal(direct!.Value.Item3, Uploaded(pending));
    }

    // Held pictures are left to whoever needs them until the release; then the workers make them too.
    [Fact]
    public void HeldPicturesAreMadeAfterTheRelease()
    {
        var direct = LoadThenCache("Textures/square");
        var badge = Entry("badge");
        var square = Entry("square");

        TextureAssets.Prefetch(["Textures/badge"], 1, ["Textures/square"]);
        var held = Resources.Load<Texture2D>("Textures/square")!;
        Assert.True(SpinWait.SpinUntil(() => File.Exists(badge), TimeSpan.FromSeconds(30)));
        Assert.False(File.Exists(square));

        TextureAssets.ReleasePrefetch();
        Assert.True(SpinWait.SpinUntil(() => File.Exists(square), TimeSpan.FromSeconds(30)));
        Assert.Equal(direct!.Value.Item3, Uploaded(held));
    }

    // Held pictures are for later screens: where a disk cache can keep their pixels, only their size stays in
    // memory, and the texture reads them when first drawn.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HeldPicturesMadeAheadLeaveTheirPixelsInTheDiskCache(bool diskCache)
    {
        var direct = Load("Textures/badge");
        TextureAssets.Clear();
        PictureCache.Folder = diskCache ? _folder.File("cache") : null;

        var prefetch = new PicturePrefetch([], 1, ["Textures/badge", "Textures/broken"]);
        var jobs = new[] { prefetch.Take("Textures/badge")!, prefetch.Take("Textures/broken")! };
        prefetch.Release();
        Assert.True(SpinWait.SpinUntil(() => jobs.All(job => job.IsDone), TimeSpan.FromSeconds(30)));
        var badge = jobs[0].Finish();
        var broken = jobs[1].Finish();
        prefetch.Stop();

        Assert.Equal((37, 21, diskCache, !diskCache), (badge.Width, badge.Height, badge.OnDisk, badge.Chain is not null));
        Assert.Equal(diskCache, File.Exists(Entry("badge")));
        Assert.False(broken.OnDisk);
        Assert.Null(broken.Chain);
        Assert.Single(broken.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("broken", StringComparison.Ordinal));

        // Through the loader, made ahead or still in the making, a held picture uploads the same pixels; with a
        // disk cache it holds none before that.
        TextureAssets.Prefetch([], 1, ["Textures/badge"]);
        TextureAssets.ReleasePrefetch();
        var texture = Resources.Load<Texture2D>("Textures/badge")!;
        Assert.True(!diskCache || texture.MemoryBytes == 0);
        Assert.Equal(direct!.Value.Item3, Uploaded(texture));
    }

    // A picture's pixels loaded straight, then a fresh start with a disk cache.
    private (int, int, string)? LoadThenCache(string path)
    {
        var direct = Load(path);
        TextureAssets.Clear();
        PictureCache.Folder = _folder.File("cache");
        return direct;
    }

    private string Entry(string name) => PictureCache.EntryFor(_folder.File($"assets/Textures/{name}.svg"))!;

    // What a texture holds and uploads: size, pixels and every mip level.
    private static (int, int, string)? Load(string path) =>
        Resources.Load<Texture2D>(path) is { } texture
            ? (texture.Width, texture.Height, Uploaded(texture))
            : null;

    private static string Uploaded(Texture2D texture) =>
        Convert.ToHexString(System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.TakeMipChain().AsSpan()));
}
