using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Screens;

/// <summary>A leaderboard entry as the statistics' leaderboard rows read it.</summary>
public sealed record LeaderboardScore(int Rank, string PlayerId, string Alias, string FormattedValue);

/// <summary>
/// The leaderboard glue: keeps what a leaderboard service delivers (the score list, the player's score and a
/// loading state) for the statistics' leaderboard section. The desktop has no leaderboard service, so nothing
/// raises its events: the section answers "not available" and the state stays 0.
/// </summary>
public sealed class QuenwickGameCenter : Behaviour
{
    /// <summary>0 idle, 1 loading (the screen's), 2 delivered, -1 failed or empty.</summary>
    public static int loadingState;
    public static List<LeaderboardScore>? s_Scores;
    public static LeaderboardScore? s_PlayerScore;

    /// <summary>Whether a leaderboard service is there to ask; never on the desktop.</summary>
    public static bool IsAvailable => false;

    protected override void Awake() => Debug.Log("Quenwick Gamecenter Start");

    /// <summary>Forgets the deliveries of a world that is gone.</summary>
    public static void Reset()
    {
        loadingState = 0;
        s_Scores = null;
        s_PlayerScore = null;
    }

    public static void QGCscoresLoaded(List<LeaderboardScore> scores)
    {
        if (scores.Count == 0)
        {
            loadingState = -1;
            return;
        }
        s_Scores = scores;
        LogScores(scores);
        loadingState = 2;
    }

    public static void QGCscoresForPlayerIdLoaded(List<LeaderboardScore> scores)
    {
        if (scores.Count == 0)
        {
            loadingState = -1;
            return;
        }
        s_PlayerScore = scores[0];
        LogScores(scores);
        loadingState = 2;
    }

    public static void QGCretrieveScoresFailed(string error)
    {
        Debug.LogError(error);
        loadingState = -1;
    }

    public static void QGCretrieveScoresForPlayerIdFailed(string error) => QGCretrieveScoresFailed(error);

    private static void LogScores(List<LeaderboardScore> scores)
    {
        Debug.LogError(scores.Count + " scores loaded");
        foreach (var s in scores)
        {
            Debug.LogError("Rank: " + s.Rank + " - Player: " + s.PlayerId + " - Alias: " + s.Alias + " - Score: " + s.FormattedValue);
        }
    }
}
