namespace Noodlefit.Games;

/// <summary>Reads a game's integer parameters for one level and reports rule breaks in one place.</summary>
public static class GameParams
{
    /// <summary>One integer; a missing or malformed value is logged by the shell and reads as 0.</summary>
    public static int Int(string ident, int level, string name) =>
        Shell.HelperFunctions.GetGameplayParamInt(ident, level, name);

    /// <summary>Logs every problem as one line naming the file and level; true when there was none.</summary>
    public static bool Report(string ident, int level, IReadOnlyList<string> problems)
    {
        foreach (var problem in problems)
        {
            Debug.LogError($"param_{ident} level {level}: {problem}");
        }
        return problems.Count == 0;
    }

    /// <summary>The level clamped to 1..5, logged when it was outside.</summary>
    public static int Level(int level, string ident)
    {
        if (level is >= 1 and <= 5)
        {
            return level;
        }
        var clamped = Math.Clamp(level, 1, 5);
        Debug.LogError($"{ident}: difficulty {level} is outside 1..5; {clamped} is used");
        return clamped;
    }
}
