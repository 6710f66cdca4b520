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

    // Lines written on a worker thread wait here until the main thread hands them on: the sinks are not thread-safe.
    [ThreadStatic]
    private static List<(LogLevel Level, string Message)>? t_held;

    /// <summary>
    /// Runs <paramref name="work"/> on this thread with its log lines, the engine's included, kept in
    /// <paramref name="into"/> instead of written; <see cref="WriteAll"/> writes them later on the main thread.
    /// </summary>
    public static T Hold<T>(List<(LogLevel Level, string Message)> into, Func<T> work)
    {
        var outer = t_held;
        t_held = into;
        try
        {
            return EngineLog.Hold(into, work);
        }
        finally
        {
            t_held = outer;
        }
    }

    /// <summary>Writes lines kept by <see cref="Hold"/>, in order.</summary>
    public static void WriteAll(IEnumerable<(LogLevel Level, string Message)> lines)
    {
        foreach (var (level, message) in lines)
        {
            WriteLine(level, message);
        }
    }

    /// <summary>Routes the engine's own log into this facade, so engine errors land in the same file.</summary>
    public static void HookEngineLog() => EngineLog.Sink = (level, text) => WriteLine(level, text);

    internal static void WriteLine(LogLevel level, object? message)
    {
        var text = TextOf(message);
        if (t_held is { } held)
        {
            held.Add((level, text));
            return;
        }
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
