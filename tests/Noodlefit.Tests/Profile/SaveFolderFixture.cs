using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;

namespace Noodlefit.Tests.Profile;

/// <summary>A fresh, empty data folder, a pinned wall clock and a captured log for one test.</summary>
public sealed class SaveFolderFixture : TestWorld
{
    public static readonly DateTime Start = new(2014, 5, 3, 17, 2, 40);

    public SaveFolderFixture()
    {
        Root = UseDataFolder();
        Now = Start;
        WallClock.Override = () => Now;
        GameConfigContainer.Init();
    }

    public string Root { get; }

    public DateTime Now { get; set; }

    public string SaveDir => Path.Combine(Root, "Save");

    public IEnumerable<string> Errors => Log.Errors;

    public string PrivateFile(string name) => Path.Combine(SaveDir, name, "profile_priv.sav");

    public string PublicFile(string name) => Path.Combine(SaveDir, name, "profile_pub.sav");

    public string IndexFile => Path.Combine(SaveDir, "profiles.sav");

    /// <summary>A handler after its scene start, with the index read.</summary>
    public Noodlefit.Profile.WS_ProfileHandler StartHandler()
    {
        var handler = new Noodlefit.Profile.WS_ProfileHandler();
        handler.OnSceneStart();
        return handler;
    }
}
