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
    public static Action<LogLevel, string>? Sink { get; set; }

    public static void Write(LogLevel level, string message)
    {
        if (Sink is { } sink)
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
}
