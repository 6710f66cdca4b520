using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// The persistent data folder: saves, preferences and the error log live here, never in the working
/// directory. <c>--data-dir</c> or <c>NOODLEFIT_DATA_DIR</c> move it.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "NOODLEFIT_DATA_DIR";

    private static string? _path;

    /// <summary>The folder, created on first use.</summary>
    public static string Path
    {
        get
        {
            var path = Location;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Where the folder is, without touching the disk.</summary>
    public static string Location => _path ??= Resolve(null, Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Sets the folder explicitly (command line or tests); null goes back to the default.</summary>
    public static void Set(string? path) => _path = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);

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
            return System.IO.Path.Combine(local, "Noodlefit");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(home))
        {
            home = System.IO.Path.GetTempPath();
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "Noodlefit");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, "noodlefit");
    }
}
