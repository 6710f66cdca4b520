using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Services;

namespace Noodlefit.Road;

/// <summary>
/// Starts the game through <see cref="Program.Main"/> with its main loop replaced, so that the options,
/// the data folder and the log hook are set up exactly as for a player; records what is logged on the way.
/// </summary>
public static class RoadApp
{
    /// <summary>Lines logged at error level since the last <see cref="Start"/>.</summary>
    public static List<string> Errors { get; } = [];

    /// <summary>Every line logged since the last <see cref="Start"/>.</summary>
    public static List<string> Log { get; } = [];

    public static int Start(IEnumerable<string> args, Func<LaunchOptions, int> loop)
    {
        Errors.Clear();
        Log.Clear();
        Debug.Observer = (level, text) =>
        {
            Log.Add($"[{level}] {text}");
            if (level == LogLevel.Error)
            {
                Errors.Add(text);
            }
        };
        var previous = Program.RunGame;
        Program.RunGame = loop;
        try
        {
            return Program.Main([.. args]);
        }
        finally
        {
            Program.RunGame = previous;
            Debug.Observer = null;
        }
    }

    /// <summary>The window's start without the window: a headless host of the window's size, quit recorded.</summary>
    public static EngineHost Headless(LaunchOptions options, double frameSeconds = 1.0 / 60.0)
    {
        var (width, height) = options.WindowSize ?? GameWindow.WindowSize(DisplayMetrics.Layout);
        var host = EngineHost.CreateHeadless(width, height, frameSeconds);
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        TextureAssets.Register();
        var backend = (Engine.Backends.Headless.HeadlessBackend)host.Backend;
        AppHost.QuitHandler = () => backend.ShouldClose = true;
        GameWindow.StartScene(options.WidgetsDemo, options.Showcase);
        return host;
    }
}
