using System.Globalization;
using Noodlefit.Engine.Core;

namespace Noodlefit.Services;

/// <summary>
/// The game's log facade. Every subsystem logs through it, never through the console.
/// Lines reach the console only in a debug build; errors also go to the error log file in every build,
/// so a failed save or a broken packaged file can be found afterwards.
/// </summary>
public static class Debug
{
#if DEBUG
    private const bool BuildFlag = true;
#else
    private const bool BuildFlag = false;
#endif

    /// <summary>Fixed at first use from the build flag; tests may pin it.</summary>
    public static bool isDebugBuild { get; internal set; } = BuildFlag;

    /// <summary>Where the console lines go; tests capture them here.</summary>
    internal static TextWriter? PlatformOut { get; set; }

    /// <summary>Sees every line in every build; tests use it to check what was logged.</summary>
    internal static Action<LogLevel, string>? Observer { get; set; }

    public static void Log(object? message) => WriteLine(LogLevel.Info, message);

    public static void LogWarning(object? message) => WriteLine(LogLevel.Warning, message);

    public static void LogError(object? message) => WriteLine(LogLevel.Error, message);

    public static void Log(object? message, EngineObject? context) => Log(message);

    public static void LogWarning(object? message, EngineObject? context) => LogWarning(message);

    public static void LogError(object? message, EngineObject? context) => LogError(message);

    /// <summary>Routes the engine's own log into this facade, so engine errors land in the same file.</summary>
    public static void HookEngineLog() => EngineLog.Sink = (level, text) => WriteLine(level, text);

    internal static void WriteLine(LogLevel level, object? message)
    {
        var text = TextOf(message);
        Observer?.Invoke(level, text);
        if (level == LogLevel.Error)
        {
            ErrorLog.Append(text);
        }
        if (!isDebugBuild)
        {
            return;
        }
        var output = PlatformOut ?? Console.Error;
        output.WriteLine($"[{level}] {text}");
    }

    private static string TextOf(object? message) => message switch
    {
        null => "null",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };
}
