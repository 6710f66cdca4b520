using Noodlefit.Engine.Assets;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

/// <summary>A throw-away assets folder and error log, for tests that read packaged files.</summary>
public sealed class ShellFixture : TestWorld
{
    private readonly string _errors;

    public ShellFixture(string language = "en") : base(language: language)
    {
        AssetsFolder = Folder("assets");
        _errors = Folder("errors");
        Resources.Root = AssetsFolder;
        ErrorLog.Folder = _errors;
    }

    public string AssetsFolder { get; }

    /// <summary>The console lines the game wrote.</summary>
    public TestLog Console => Log;

    /// <summary>The lines of the error log so far.</summary>
    public string[] Errors => File.Exists(ErrorLog.FilePath) ? File.ReadAllLines(ErrorLog.FilePath) : [];

    public void Write(string path, string content)
    {
        var file = Path.Combine(AssetsFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }

    public override void Dispose()
    {
        ErrorLog.Folder = TestErrorLog.Folder;
        base.Dispose();
    }
}
