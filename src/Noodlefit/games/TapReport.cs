using Noodlefit.Framework;

namespace Noodlefit.Games;

/// <summary>
/// A tap that decides a task is judged when it is made and reported on the next frame. By then the timer
/// may have ended the task: the outcome is reported only while the task is still open, and is dropped
/// otherwise, so that it never counts a task twice or carries over into the next one.
/// </summary>
public static class TapReport
{
    /// <summary>The outcome to report now (right or wrong), or null; either way both flags are cleared.</summary>
    public static bool? Take(GameLogicBase game, ref bool success, ref bool failure)
    {
        if (!success && !failure)
        {
            return null;
        }
        var right = success;
        success = failure = false;
        return game.m_bInputPossible ? right : null;
    }
}
