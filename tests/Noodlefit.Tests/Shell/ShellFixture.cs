/*
 * Points the shell's static paths, log, console output and language at a temporary folder for one
 * test and resets them in Dispose. As that state is static, two live instances would overwrite
 * each other's settings.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Shell;

namespace Noodlefit.Tests.Shell;

/// <summary>
/// A throw-away assets folder and error log, with the shell's caches emptied, for tests that read
/// packaged files.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("noodlefit-shell").FullName;
    /// <summary>
    /// Read before the constructor switches the flag on, so Dispose can put the earlier value back.
    /// </summary>
    private readonly bool _wasDebug = Debug.isDebugBuild;

    public ShellFixture(string language = "en")
    {
        Directory.CreateDirectory(AssetsFolder);
        Resources.Root = AssetsFolder;
        ErrorLog.Folder = _root;
        Debug.isDebugBuild = true;
        Debug.PlatformOut = Console;
        Localization.UseLanguage(language);
        ResetCaches();
    }

    public string AssetsFolder => Path.Combine(_root, "assets");

    public StringWriter Console { get; } = new();

    /// <summary>The lines of the error log so far.</summary>
    public string[] Errors => File.Exists(ErrorLog.FilePath) ? File.ReadAllLines(ErrorLog.FilePath) : [];

    public void Write(string path, string content)
    {
        var file = Path.Combine(AssetsFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }

    public void Dispose()
    {
        // Comes before the folder is deleted, because an open stream can block the deletion on
        // Windows.
        ResetCaches();
        Resources.Root = null!;
        ErrorLog.Folder = TestErrorLog.Folder;
        Debug.PlatformOut = null;
        Debug.isDebugBuild = _wasDebug;
        Localization.UseLanguage(null);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Runs at both ends of a test, so that no cached text or open stream carries over from one
    /// assets folder to the next.
    /// </summary>
    private static void ResetCaches()
    {
        HelperFunctions.localization = null;
        HelperFunctions.CloseFileStreams();
        HelperFunctions.m_OpenFileStreams.Clear();
    }
}
