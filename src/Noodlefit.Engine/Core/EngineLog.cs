namespace Noodlefit.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's own log. The game hooks <see cref="Sink"/> to route lines into its log facade;
/// until then lines go to standard error, warnings and errors only.
/// </summary>
public static class EngineLog
{
    // Lines written on a worker thread wait here until the main thread hands them on (the sinks are not thread-safe).
    [ThreadStatic]
    private static List<(LogLevel Level, string Message)>? t_held;

    public static Action<LogLevel, string>? Sink { get; set; }

    public static void Write(LogLevel level, string message)
    {
        if (t_held is { } held)
        {
            held.Add((level, message));
        }
        else if (Sink is { } sink)
        {
            sink(level, message);
        }
        else if (level >= LogLevel.Warning)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Runs <paramref name="work"/> on this thread with its log lines kept in <paramref name="into"/> instead of written.</summary>
    public static T Hold<T>(List<(LogLevel Level, string Message)> into, Func<T> work)
    {
        var outer = t_held;
        t_held = into;
        try
        {
            return work();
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
            Write(level, message);
        }
    }
}
