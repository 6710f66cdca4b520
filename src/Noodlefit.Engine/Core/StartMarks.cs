namespace Noodlefit.Engine.Core;

/// <summary>
/// Named points on the way from the process's start to its first frames, for a start-up benchmark that
/// listens. Nobody listens in the game: a point then costs one null check.
/// </summary>
public static class StartMarks
{
    /// <summary>Called with each point as it is reached, on the thread that reached it.</summary>
    public static Action<string>? Listener { get; set; }

    public static void Reach(string point) => Listener?.Invoke(point);
}
