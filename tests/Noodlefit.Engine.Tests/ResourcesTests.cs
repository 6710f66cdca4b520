/*
 * Checks how Resources finds files under a root folder, hands them to loaders by type, and holds
 * an asked unload until the end of a frame. xUnit builds a new instance for each test, so the
 * constructor gives each one a fresh temporary root and a log sink, and Dispose takes both away.
 * Root and Sink are static, so values left set would leak into the next test. The unload tests
 * play the frame loop themselves: a call of RunAskedUnload stands for the end of one frame.
 */
using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public ResourcesTests()
    {
        Resources.Root = _folder.File("assets");
        Directory.CreateDirectory(_folder.File("assets/Text/eng"));
        EngineLog.Sink = (_, message) => _log.Add(message);
    }

    public void Dispose()
    {
        EngineLog.Sink = null;
        Resources.Root = null;
        _folder.Dispose();
    }

    [Theory]
    [InlineData("Text/eng/Loca_generic", "Text/eng/Loca_generic.xml")]
    [InlineData("Text/eng/word_memorization", "Text/eng/word_memorization.txt")]
    [InlineData("HTML/legal_eng", "HTML/legal_eng.html")]
    [InlineData("Config_Files/param_01", "Config_Files/param_01")]
    public void TextAssetIsFoundWithItsExtension(string path, string file)
    {
        // The folder part is created per case because only Text/eng exists from the constructor.
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.File("assets/" + file))!);
        File.WriteAllBytes(_folder.File("assets/" + file), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Grüße")]);

        var asset = Resources.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Equal("Grüße", asset.Text);
        Assert.Equal(Path.GetFileName(path), asset.Name);
        // Text drops the byte-order mark but Bytes keeps it: ü and ß take two bytes each in UTF-8,
        // so 7 bytes of text and 3 of mark make 10.
        Assert.Equal(3 + Encoding.UTF8.GetByteCount("Grüße"), asset.Bytes.Length);
    }

    [Fact]
    public void EarlierExtensionWins()
    {
        File.WriteAllText(_folder.File("assets/Text/eng/t.xml"), "xml");
        File.WriteAllText(_folder.File("assets/Text/eng/t.txt"), "txt");
        Assert.Equal("txt", Resources.LoadText("Text/eng/t"));
    }

    [Theory]
    [InlineData("Text/eng/missing")]
    [InlineData("Text/nope/Loca_generic")]
    [InlineData("../outside")]
    [InlineData("Text/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void MissingOrOutsidePathGivesNull(string path)
    {
        // This file lies beside the root, where "../outside" would reach it with the .txt
        // extension; a null result therefore shows that the root bounds the search, not that the
        // file is missing.
        File.WriteAllText(_folder.File("outside.txt"), "secret");
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.LoadText(path));
    }

    [Fact]
    public void RegisteredLoaderServesItsTypeAndUnloadCallsHooks()
    {
        File.WriteAllText(_folder.File("assets/pic.svg"), "<svg/>");
        // The loader is registered for the type its lambda returns, here Picture, and its null for
        // an unknown path becomes the null of Load.
        Resources.RegisterLoader(path => Resources.FindFile(path, [".svg"]) is { } file ? new Picture(file) : null);
        var unloaded = 0;
        Resources.RegisterUnloadHook(() => unloaded++);

        Assert.Equal(_folder.File("assets/pic.svg"), Resources.Load<Picture>("pic")?.File);
        Assert.Null(Resources.Load<Picture>("other"));
        // Asked twice in a frame, run once at its end.
        Resources.UnloadUnusedAssets();
        Resources.UnloadUnusedAssets();
        Assert.Equal(0, unloaded);
        Resources.RunAskedUnload();
        Resources.RunAskedUnload();
        Assert.Equal(1, unloaded);
    }

    // The frames after the ask, by their work in ms: the unload runs at the end of the frame marked.
    public static TheoryData<double[], int> SoonUnloads => new()
    {
        { [2, 9, 9, 9], 1 },
        { [20, 3, 9, 9], 2 },
        // The third frame after the ask is its last, light or not.
        { [20, 20, 20, 20, 2], 3 },
    };

    [Theory]
    [MemberData(nameof(SoonUnloads))]
    public void AnUnloadAskedSoonWaitsForAFrameWithTimeLeftOrItsLastFrame(double[] frames, int unloadedAfter)
    {
        // Holds the frame number of each unload, so one comparison checks both the right frame and
        // that it ran once. For 20 and 3 ms the first frame is too busy and the second light
        // enough, which gives [2].
        var unloaded = new List<int>();
        var frame = 0;
        Resources.RegisterUnloadHook(() => unloaded.Add(frame));

        Resources.UnloadUnusedAssetsSoon();
        // The asking frame itself never runs it, however light.
        Resources.RunAskedUnload(0.5);
        foreach (var ms in frames)
        {
            frame++;
            Resources.RunAskedUnload(ms);
        }

        Assert.Equal([unloadedAfter], unloaded);
    }

    [Fact]
    public void AnUnloadAskedNowServesOneAskedSoon()
    {
        var unloaded = 0;
        Resources.RegisterUnloadHook(() => unloaded++);

        Resources.UnloadUnusedAssetsSoon();
        Resources.RunAskedUnload(20);
        Resources.UnloadUnusedAssets();
        // The loop runs past the longest delay, so a request still open from the "soon" call would
        // show up as a second unload.
        for (var i = 0; i < Resources.MaxUnloadDelayFrames + 2; i++)
        {
            Resources.RunAskedUnload(1);
        }

        Assert.Equal(1, unloaded);
    }

    [Fact]
    public void TypeWithoutLoaderGivesNullAndALogLine()
    {
        Assert.Null(Resources.Load<ResourcesTests>("x"));
        Assert.Contains(_log, l => l.Contains("no loader for ResourcesTests"));
    }

    private sealed record Picture(string File);
}
