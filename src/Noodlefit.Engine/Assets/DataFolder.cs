using System.Reflection;
using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// What an application calls its data folder: the folder's name (in lower case on Linux) and the
/// environment variable that moves it, if any.
/// </summary>
public sealed record DataFolderNames(string Folder, string? EnvironmentVariable = null);

/// <summary>
/// The persistent data folder: saves, preferences and the error log live here, never in the working
/// directory. The application names it (<see cref="Names"/>); a command-line value or the application's
/// environment variable move it.
/// </summary>
public static class DataFolder
{
    private static string? _path;
    private static bool _explicit;
    private static DataFolderNames? _names;

    /// <summary>
    /// The application's names for its folder; until it gives them, the entry assembly's name and no
    /// environment variable. Naming the folder again finds it again, unless it was set explicitly.
    /// </summary>
    public static DataFolderNames Names
    {
        get => _names ??= new DataFolderNames(Assembly.GetEntryAssembly()?.GetName().Name ?? "Application");
        set
        {
            _names = value ?? throw new ArgumentNullException(nameof(value));
            if (!_explicit)
            {
                _path = null;
            }
        }
    }

    /// <summary>The folder, created on first use.</summary>
    public static string Path
    {
        get
        {
            _path ??= Resolve(null, Names.EnvironmentVariable is { } variable ? Environment.GetEnvironmentVariable(variable) : null);
            Directory.CreateDirectory(_path);
            return _path;
        }
    }

    /// <summary>Sets the folder explicitly (command line or tests); null goes back to the default.</summary>
    public static void Set(string? path)
    {
        _explicit = !string.IsNullOrWhiteSpace(path);
        _path = _explicit ? System.IO.Path.GetFullPath(path!) : null;
    }

    /// <summary>The folder for a given command-line value and environment value, without touching the disk.</summary>
    public static string Resolve(string? commandLine, string? environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return System.IO.Path.GetFullPath(commandLine);
        }
        if (!string.IsNullOrWhiteSpace(environment))
        {
            return System.IO.Path.GetFullPath(environment);
        }
        return DefaultPath();
    }

    private static string DefaultPath()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            return System.IO.Path.Combine(local, Names.Folder);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(home))
        {
            home = System.IO.Path.GetTempPath();
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", Names.Folder);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, Names.Folder.ToLowerInvariant());
    }
}
