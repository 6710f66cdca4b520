namespace Noodlefit;

/// <summary>
/// The game's log facade. Every subsystem logs through it, never through the console.
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Noodlefit.Engine.Core.EngineLog.Debug(message?.ToString() ?? "");

    public static void LogWarning(object? message) => Noodlefit.Engine.Core.EngineLog.Warning(message?.ToString() ?? "");

    public static void LogError(object? message) => Noodlefit.Engine.Core.EngineLog.Error(message?.ToString() ?? "");
}
