using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Road;
using Noodlefit.Tests.Profile;
using Xunit.Abstractions;

namespace Noodlefit.Tests.Road;

/// <summary>
/// A whole session through the real hub, headless, on a fake wall clock and a seeded random source: a new
/// player, the first daily test, a game from the list, a second start. Every file it saves is compared byte
/// for byte with the golden copies, so a change of structure that changes what is saved shows here. Set
/// NOODLEFIT_UPDATE_GOLDEN=1 to rewrite them after a deliberate change, then review the diff.
/// </summary>
public sealed class SavedSessionTests(ITestOutputHelper output) : TestWorld
{
    private const string GoldenSubfolder = "Road/Golden/session";
    private static readonly DateTime SessionStart = new(2014, 5, 3, 17, 2, 40);

    private readonly string _data = Directory.CreateTempSubdirectory("noodlefit-session").FullName;
    private double _clockOffset;

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Run(int seed, Action<NewPlayerRoad> road)
    {
        // A new process of the game each time.
        Clean();
        Seed(seed);
        // The wall clock follows the host's fake clock, so dates and play times are the same on every run.
        var offset = _clockOffset;
        WallClock.Override = () => SessionStart.AddSeconds(offset + Time.RealtimeSinceStartup);
        var code = RoadApp.Start(["--data-dir", _data, "--layout", "tablet", "--lang", "en"], options =>
        {
            var host = RoadApp.Headless(options);
            road(new NewPlayerRoad(new RoadPlayer(host), name => output.WriteLine($"{host.FramesRun,6} {name}")));
            _clockOffset = offset + Time.RealtimeSinceStartup;
            return 0;
        });
        Assert.Equal(0, code);
        Assert.Empty(RoadApp.Errors);
    }

    [Fact]
    public void EverySavedFileOfAScriptedSessionStaysByteIdentical()
    {
        Run(seed: 11, road => road.FirstStart());
        // The next start, an hour later.
        _clockOffset += 3600;
        Run(seed: 12, road => road.SecondStart());

        var saved = SavedFiles();
        Assert.Contains("Save/profiles.sav", saved);
        if (GoldenFolder.Updating)
        {
            var folder = Path.GetDirectoryName(GoldenFolder.Source("x", GoldenSubfolder))!;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            foreach (var file in saved)
            {
                var target = GoldenFolder.Source(file, GoldenSubfolder);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(Path.Combine(_data, file), target);
            }
            return;
        }
        var goldenRoot = GoldenFolder.Read("", GoldenSubfolder);
        Assert.Equal(FilesBelow(goldenRoot), saved);
        foreach (var file in saved)
        {
            var expected = File.ReadAllBytes(Path.Combine(goldenRoot, file));
            var actual = File.ReadAllBytes(Path.Combine(_data, file));
            Assert.True(expected.AsSpan().SequenceEqual(actual),
                $"{file} differs from its golden copy:\n{Encoding.UTF8.GetString(actual)}");
        }
    }

    /// <summary>What the game keeps in the data folder, relative to it; the cache may be rebuilt at any time.</summary>
    private List<string> SavedFiles() =>
        FilesBelow(_data).Where(f => !f.StartsWith(Noodlefit.GameWindow.CacheFolder + "/", StringComparison.Ordinal)).ToList();

    private static List<string> FilesBelow(string root) =>
        Directory.Exists(root)
            ? Directory.GetFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
                .ToList()
            : [];
}
