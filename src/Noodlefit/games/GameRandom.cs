using Noodlefit.Services;

namespace Noodlefit.Games;

/// <summary>
/// Draws from the shared random source for the games, refusing an empty range with a log line that
/// names the parameter behind it instead of throwing mid-task.
/// </summary>
public static class GameRandom
{
    /// <summary>From min up to but excluding max, as the shared source; min above max logs and gives min.</summary>
    public static int Range(int min, int max, string what)
    {
        if (min > max)
        {
            Debug.LogError($"Random draw for {what}: lower bound {min} is above upper bound {max}; {min} is used");
            return min;
        }
        return HelperFunctions.GetRandomNumber(min, max);
    }

    /// <summary>From min to max, both included.</summary>
    public static int Inclusive(int min, int max, string what) => Range(min, max + 1, what);
}
