using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;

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
        Apply(options);
        // Once the data folder is known, so engine errors from here on reach the game's error log.
        Debug.HookEngineLog();
        return RunGame(options);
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
