using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public sealed class TextureReadAheadTests : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly Dictionary<string, int> _reads = [];

    public TextureReadAheadTests() => EngineLog.Sink = (level, message) => _log.Add((level, message));

    public void Dispose() => EngineLog.Sink = null;

    // A picture whose pixels come from its source at the first upload; the source logs, and gives nothing for "gone".
    private Texture2D Waiting(string name) => Texture2D.Pending(4, 2, name, () =>
    {
        lock (_reads)
        {
            _reads[name] = _reads.GetValueOrDefault(name) + 1;
        }

        EngineLog.Info($"read {name}");
        return name == "gone" ? null : MipChain.Build(Enumerable.Repeat(new Color32(9, 8, 7, 255), 8).ToArray(), 4, 2);
    });

    // One run per texture, as the draw plans a list.
    private static DrawRun[] RunsOf(params Texture[] textures) =>
        [.. textures.Select((texture, i) => new DrawRun(i, 1, false, false, new DrawRunState(texture, null, Vector2.One, Vector2.Zero)))];

    [Fact]
    public void PicturesAListUploadsFirstAreReadOnceEachWithTheirLinesOnTheMainThreadInOrder()
    {
        var (a, b, gone, ready) = (Waiting("a"), Waiting("b"), Waiting("gone"), new Texture2D(2, 2, "ready"));

        TextureReadAhead.Before([.. RunsOf(a, ready, b), .. RunsOf(b, gone, a)]);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 1, ["gone"] = 1 }, _reads);
        Assert.Equal(["read a", "read b", "read gone"], _log.Where(l => l.Level == LogLevel.Info).Select(l => l.Message));
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("gone", StringComparison.Ordinal));
        Assert.False(a.WaitsForSource);
        Assert.False(b.WaitsForSource);
        // What was read is what the upload takes, without reading again; once uploaded, it is not read ahead again.
        Assert.Equal(new Color32(9, 8, 7, 255), a.TakeMipChain()[0]);
        Assert.Equal(new Color32(9, 8, 7, 255), b.TakeMipChain()[0]);
        TextureReadAhead.Before(RunsOf(a, b));
        Assert.Equal(1, _reads["a"]);
        Assert.Equal(1, _reads["b"]);
        // A source that gave nothing is tried again at the upload.
        Assert.True(gone.WaitsForSource);
    }

    [Fact]
    public void ASingleWaitingPictureIsLeftToItsUpload()
    {
        var a = Waiting("a");

        TextureReadAhead.Before(RunsOf(a, new Texture2D(2, 2, "ready")));

        Assert.Empty(_reads);
        Assert.True(a.WaitsForSource);
    }
}
