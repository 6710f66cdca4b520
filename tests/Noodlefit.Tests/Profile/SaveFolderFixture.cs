using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// A fresh, empty data folder, a pinned wall clock and a captured log for one test; everything is put
/// back afterwards.
/// </summary>
public sealed class SaveFolderFixture : IDisposable
{
    public static readonly DateTime Start = new(2014, 5, 3, 17, 2, 40);

    private readonly Action<LogLevel, string>? _previousObserver;

    public SaveFolderFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "noodlefit-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolder.Set(Root);
        Now = Start;
        WallClock.Override = () => Now;
        _previousObserver = Debug.Observer;
        Debug.Observer = (level, message) => Log.Add((level, message));
        GameConfigContainer.Init();
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        WS_ProfileHandler.m_GeneralSettings = null;
    }

    public string Root { get; }

    public DateTime Now { get; set; }

    public List<(LogLevel Level, string Message)> Log { get; } = [];

    public string SaveDir => Path.Combine(Root, "Save");

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public string PrivateFile(string name) => Path.Combine(SaveDir, name, "profile_priv.sav");

    public string PublicFile(string name) => Path.Combine(SaveDir, name, "profile_pub.sav");

    public string IndexFile => Path.Combine(SaveDir, "profiles.sav");

    /// <summary>A handler after its scene start, with the index read.</summary>
    public WS_ProfileHandler StartHandler()
    {
        var handler = new WS_ProfileHandler();
        handler.OnSceneStart();
        return handler;
    }

    public void Dispose()
    {
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        WS_ProfileHandler.m_GeneralSettings = null;
        WallClock.Override = null;
        Debug.Observer = _previousObserver;
        DataFolder.Set(null);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
