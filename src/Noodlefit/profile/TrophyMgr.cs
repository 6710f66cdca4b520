/*
 * Turns a count or score into a trophy level from 0 to 3 by measuring it against a row of rising
 * thresholds chosen by the trophy's ident. SetTrophyValue looks up the row, gets the level from
 * LevelOf and passes a level above zero to the profile handler, whose answer becomes its own
 * result. GetTrophyForUnlockedTrophies only calculates a level from the number of trophies and
 * stores nothing.
 */
namespace Noodlefit.Profile;

/// <summary>The thresholds of the achievement and social trophies.</summary>
public sealed class TrophyMgr
{
    public const string SOCIAL_BUDDY_CNT = "socialBuddyCnt";
    public const string SOCIAL_PARTICIPATED_ONLINE_CHALLENGES = "socialParticipatedOnlineChallenges";
    public const string SOCIAL_WON_ONLINE_SESSIONS = "socialWonOnlineSessions";
    public const string SOCIAL_WON_HOTSEAT_GAMES = "socialWonHotseatGames";
    public const string SOCIAL_RECEIVED_PIC_MSG = "socialReceivedPicMsg";
    public const string SOCIAL_WON_DUELS = "socialWonDuels";
    public const string ACHIEVEMENT_AWARENESS_QUESTIONS = "achievementAwarenessQuestions";
    public const string ACHIEVEMENT_FITNESS_RANK = "achievementFitnessRank";
    public const string ACHIEVEMENT_EXERCISES = "achievementExercises";
    public const string ACHIEVEMENT_DAILY_TESTS = "achievementDailyTests";
    public const string ACHIEVEMENT_DAILY_TESTS_STEADILY = "achievementDailyTestsSteadily";
    public const string ACHIEVEMENT_TROPHIES_UNLOCKED = "achievementTrophiesUnlocked";

    /// <summary>
    /// Each row must rise from left to right, because LevelOf stops at the first threshold the
    /// value misses. An ident without a row makes SetTrophyValue return false.
    /// </summary>
    private static readonly Dictionary<string, int[]> Thresholds = new()
    {
        [SOCIAL_BUDDY_CNT] = [2, 3, 4],
        [SOCIAL_PARTICIPATED_ONLINE_CHALLENGES] = [3, 6, 10],
        [SOCIAL_WON_ONLINE_SESSIONS] = [3, 10, 20],
        [SOCIAL_WON_HOTSEAT_GAMES] = [3, 10, 20],
        [SOCIAL_RECEIVED_PIC_MSG] = [5, 20, 50],
        [SOCIAL_WON_DUELS] = [3, 10, 20],
        [ACHIEVEMENT_AWARENESS_QUESTIONS] = [3, 10, 20],
        [ACHIEVEMENT_FITNESS_RANK] = [6000, 7200, 8000],
        [ACHIEVEMENT_EXERCISES] = [10, 50, 100],
        [ACHIEVEMENT_DAILY_TESTS] = [3, 15, 30],
        [ACHIEVEMENT_DAILY_TESTS_STEADILY] = [3, 7, 14],
    };

    /// <summary>
    /// Kept apart from the table, so this row is reached through GetTrophyForUnlockedTrophies and
    /// not through SetTrophyValue.
    /// </summary>
    private static readonly int[] UnlockedTrophiesThresholds = [15, 50, 95];

    public WS_ProfileHandler? m_profileHandler;

    public TrophyMgr(WS_ProfileHandler? profileHandler)
    {
        m_profileHandler = profileHandler;
    }

    /// <summary>Stores the level a value reaches for a trophy; false when it reaches none or nothing was new.</summary>
    public bool SetTrophyValue(string ident, int value, bool save)
    {
        if (!Thresholds.TryGetValue(ident, out var thresholds))
        {
            return false;
        }
        var level = LevelOf(value, thresholds);
        // Level 0 means that not even the first threshold was reached, so nothing is passed on to
        // be stored.
        if (level == 0 || m_profileHandler == null)
        {
            return false;
        }
        return m_profileHandler.SetAchievedTrophy(ident, level, save);
    }

    public int GetTrophyForUnlockedTrophies(int trophyCnt) => LevelOf(trophyCnt, UnlockedTrophiesThresholds);

    private static int LevelOf(int value, int[] thresholds)
    {
        var level = 0;
        // Counts the thresholds reached, and an exact hit counts. With [3, 15, 30], 2 gives 0, 15
        // gives 2 and 40 gives 3, where the length test ends the loop.
        while (level < thresholds.Length && value >= thresholds[level])
        {
            level++;
        }
        return level;
    }
}
