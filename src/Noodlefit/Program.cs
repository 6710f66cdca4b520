using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;
using Noodlefit.Hub;
using Noodlefit.Services;

namespace Noodlefit;

public static class Program
{
    public const int ExitBadArguments = 2;

    /// <summary>The game's data folder: "Noodlefit" ("noodlefit" on Linux), moved by <c>NOODLEFIT_DATA_DIR</c>.</summary>
    public static readonly DataFolderNames DataFolderNames = new("Noodlefit", "NOODLEFIT_DATA_DIR");

    // Before any of the game's code runs, so that tests, which never pass through Main, find the same folder.
    [ModuleInitializer]
    internal static void NameDataFolder() => DataFolder.Names = DataFolderNames;

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Noodlefit: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (!CanStart(options, out var refused))
        {
            Console.Error.WriteLine($"Noodlefit: {refused}");
            return ExitBadArguments;
        }
        Apply(options);
        var access = DataFolderCheck.Check(DataFolder.Location, out var problem);
        if (access == DataFolderAccess.Unusable)
        {
            Console.Error.WriteLine($"Noodlefit: {problem}");
            return ExitBadArguments;
        }
        if (access == DataFolderAccess.ReadOnly)
        {
            Console.Error.WriteLine($"Noodlefit: {problem}");
            // Nothing can be written there; errors still reach the console in a debug build.
            ErrorLog.Enabled = false;
        }
        // Once the data folder is known, so engine errors from here on reach the game's error log.
        Debug.HookEngineLog();
        return RunGame(options);
    }

    /// <summary>
    /// The checks that need the disk or the scene list, made before anything starts, so that a bad option
    /// costs no frames: a screenshot that could not be saved, a scene that does not exist.
    /// </summary>
    internal static bool CanStart(LaunchOptions options, out string problem)
    {
        problem = "";
        if (options.ScreenshotPath is { } shot)
        {
            var full = Path.GetFullPath(shot);
            var folder = Path.GetDirectoryName(full) ?? full;
            if (Directory.Exists(full))
            {
                problem = $"--screenshot {shot} is a folder; give a file name";
            }
            else if (!Directory.Exists(folder))
            {
                problem = $"--screenshot {shot}: the folder {folder} does not exist";
            }
            else if (!DataFolderCheck.CanWrite(folder, out var reason))
            {
                problem = $"--screenshot {shot}: the folder {folder} cannot be written ({reason})";
            }
        }
        if (problem.Length == 0 && options.Scene is { } scene && !SceneBuilders.ScenePreview.KnownNames().Contains(scene))
        {
            problem = $"--scene: there is no scene \"{scene}\"; the scenes are {string.Join(", ", SceneBuilders.ScenePreview.KnownNames())}";
        }
        return problem.Length == 0;
    }

    /// <summary>The main loop; tests put a headless one here so that they never open a window.</summary>
    internal static Func<LaunchOptions, int> RunGame { get; set; } = GameWindow.Run;

    /// <summary>Hands the options to the engine parts they configure.</summary>
    internal static void Apply(LaunchOptions options)
    {
        if (options.DataDir is not null)
        {
            DataFolder.Set(options.DataDir);
        }
        if (options.Language is not null)
        {
            DeviceInfo.LanguageOverride = options.Language;
        }
        if (options.Layout != LayoutOverride.None)
        {
            DisplayMetrics.Layout = options.Layout;
        }
    }
}
