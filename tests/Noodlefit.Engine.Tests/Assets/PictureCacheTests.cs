/*
 * Checks that PictureCache stores a drawn picture as an entry on disk, reuses it while it matches
 * the source, and replaces it when it is stale or damaged. Each test gets a fresh temporary folder
 * with one small SVG below the assets, and points the static asset root, cache folder and log sink
 * at it. Load returns the pixels, while Keep only makes sure that an entry exists and hands pixels
 * back when it cannot store one. Most checks pair the result with the log, where silence means
 * that the entry was accepted.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public sealed class PictureCacheTests : IDisposable
{
    private const string Amber = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#F2A541"/></svg>""";
    private const string Blue = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#2D3953"/></svg>""";

    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly string _picture;

    /// <summary>
    /// The cache folder is only named here, not created, so a test can check that it stayed absent
    /// or put a file in its place.
    /// </summary>
    public PictureCacheTests()
    {
        Directory.CreateDirectory(_folder.File("assets/Textures"));
        _picture = _folder.File("assets/Textures/card.svg");
        File.WriteAllText(_picture, Amber);
        Resources.Root = _folder.File("assets");
        PictureCache.Folder = _folder.File("cache");
        EngineLog.Sink = (level, message) => _log.Add((level, message));
    }

    /// <summary>
    /// Worked out at each use from the current static folders; it is null once the cache folder is
    /// unset, so tests read it only while a cache is set.
    /// </summary>
    private string Entry => PictureCache.EntryFor(_picture)!;

    /// <summary>
    /// The statics outlive the test, so they are reset before the folder they point to is deleted;
    /// otherwise a later test would log into this list or use a missing folder.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Sink = null;
        PictureCache.Folder = null;
        Resources.Root = null;
        _folder.Dispose();
    }

    [Fact]
    public void ASecondLoadReadsTheEntryWithoutWritingIt()
    {
        var first = PictureCache.Load(_picture)!;
        Assert.Equal(_folder.File("cache/Textures/card.svg.px"), Entry);
        // A date long past makes a rewrite visible; with the real time, a quick second write might
        // leave the same stamp.
        var written = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Entry, written);

        var second = PictureCache.Load(_picture)!;

        Assert.Equal(first.Rgba, second.Rgba);
        Assert.Equal(ImageRasterizer.LoadFile(_picture)!.Rgba, second.Rgba);
        Assert.Equal(written, File.GetLastWriteTimeUtc(Entry));
        Assert.Empty(_log);
    }

    [Fact]
    public void AnEntryForOtherContentIsStaleAndReplaced()
    {
        PictureCache.Load(_picture);
        // Blue differs from Amber only in its colour digits, so neither the picture's size nor the
        // file's length gives the change away.
        File.WriteAllText(_picture, Blue);

        var image = PictureCache.Load(_picture)!;

        Assert.Equal((0x2D, 0x39, 0x53, 255), image.Pixel(3, 2));
        Assert.Contains(_log, l => l.Level == LogLevel.Info && l.Message.Contains("out of date", StringComparison.Ordinal));
        // With the log emptied, a silent third load shows that the stale entry was replaced and
        // not just bypassed.
        _log.Clear();
        Assert.Equal(image.Rgba, PictureCache.Load(_picture)!.Rgba);
        Assert.Empty(_log);
    }

    /// <summary>
    /// The names must match the cases in Damage; an unknown one would write the entry back
    /// unchanged.
    /// </summary>
    public static TheoryData<string> Damages => ["empty", "truncated", "pixel", "size", "magic"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedEntryIsLoggedAndDrawnAgain(string damage)
    {
        // This load also creates the entry that Damage then reads and spoils.
        var good = PictureCache.Load(_picture)!;
        Damage(damage);

        var image = PictureCache.Load(_picture)!;

        Assert.Equal(good.Rgba, image.Rgba);
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Message.Contains(Entry, StringComparison.Ordinal));
        _log.Clear();
        Assert.Equal(good.Rgba, PictureCache.Load(_picture)!.Rgba);
        Assert.Empty(_log);
    }

    // Keeping a picture for later writes its entry once and afterwards reads only the entry's header.
    [Fact]
    public void KeepWritesAnEntryOnceAndLeavesAGoodOneUnread()
    {
        // A size with no pixels means the picture is stored. Without a usable cache it is the
        // reverse: a null size, and the pixels in the out parameter.
        Assert.Equal((8, 4), PictureCache.Keep(_picture, out var made));
        Assert.Null(made);
        var written = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Entry, written);
        File.SetLastAccessTimeUtc(Entry, written);

        Assert.Equal((8, 4), PictureCache.Keep(_picture, out made));

        Assert.Null(made);
        Assert.Equal(written, File.GetLastWriteTimeUtc(Entry));
        Assert.Equal(ImageRasterizer.LoadFile(_picture)!.Rgba, PictureCache.Load(_picture)!.Rgba);
        Assert.Empty(_log);
    }

    // Damage the header shows is mended at once; a changed pixel only shows when the pixels are read.
    [Theory]
    [MemberData(nameof(Damages))]
    public void KeepWritesAgainAnEntryWhoseHeaderOrLengthIsWrong(string damage)
    {
        var good = PictureCache.Load(_picture)!;
        Damage(damage);

        Assert.Equal((8, 4), PictureCache.Keep(_picture, out var made));

        Assert.Null(made);
        // Four of the five damages must be logged by Keep. The changed pixel passes it silently
        // and is left for the Load below, which must still return the right pixels.
        Assert.Equal(damage != "pixel", _log.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(Entry, StringComparison.Ordinal)));
        Assert.Equal(good.Rgba, PictureCache.Load(_picture)!.Rgba);
    }

    private void Damage(string damage)
    {
        var bytes = File.ReadAllBytes(Entry);
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "truncated": bytes = bytes[..^7]; break;
            // Flipping a bit changes the byte whatever it held, and the length stays the same, so
            // only a check of the pixels can notice it.
            case "pixel": bytes[^5] ^= 0x40; break;
            case "size": bytes[40] = 9; break;
            case "magic": bytes[0] = (byte)'X'; break;
        }
        File.WriteAllBytes(Entry, bytes);
    }

    [Fact]
    public void PicturesOutsideTheAssetsAndRunsWithoutACacheKeepNoEntry()
    {
        // Inside the temporary folder but beside the assets folder, so the picture has no entry
        // path and is drawn directly.
        var outside = _folder.File("elsewhere.svg");
        File.WriteAllText(outside, Amber);
        Assert.Null(PictureCache.EntryFor(outside));
        Assert.NotNull(PictureCache.Load(outside));

        PictureCache.Folder = null;
        Assert.Null(PictureCache.EntryFor(_picture));
        Assert.NotNull(PictureCache.Load(_picture));
        // Kept for later without a cache, the picture is made at once.
        Assert.Null(PictureCache.Keep(_picture, out var made));
        Assert.Equal(ImageRasterizer.LoadFile(_picture)!.Rgba, made!.Rgba);
        // Covers the whole test: neither the outside picture nor the calls without a cache may
        // have created the folder.
        Assert.False(Directory.Exists(_folder.File("cache")));
    }

    [Fact]
    public void ACacheThatCannotBeWrittenOnlyCostsTime()
    {
        // A file where the cache folder should be: entries cannot be written below it.
        File.WriteAllText(_folder.File("cache"), "not a folder");

        var image = PictureCache.Load(_picture);

        // The failed write costs a warning only; the caller still gets the full picture.
        Assert.Equal(ImageRasterizer.LoadFile(_picture)!.Rgba, image!.Rgba);
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot write", StringComparison.Ordinal));
        // A picture kept for later comes back made, so it is not drawn a second time.
        Assert.Null(PictureCache.Keep(_picture, out var made));
        Assert.Equal(image.Rgba, made!.Rgba);
    }
}
