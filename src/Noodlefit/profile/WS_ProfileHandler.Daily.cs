using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Services;
// Icons are scene-assigned textures; held as plain objects until the engine's texture type exists.
using Texture = System.Object;

namespace Noodlefit.Profile;

// Daily-test results, the streak of consecutive days, and the brain rank with its name and icon.
public sealed partial class WS_ProfileHandler
{
    public const int MAX_RANK = 15;

    /// <summary>
    /// Stamps a finished daily test. The streak survives when the last one was finished no later than the
    /// end of the previous calendar day plus one day, that is yesterday or today.
    /// </summary>
    public void SetDailyPlayed()
    {
        var now = WallClock.Now;
        var last = m_Profile.m_lastDailyPlayed;
        var endOfLastDay = last.Date.AddHours(23).AddMinutes(59).AddSeconds(59);
        if (now - endOfLastDay > TimeSpan.FromDays(1))
        {
            m_Profile.m_dailyPlayedSteadily = 0;
        }
        m_Profile.m_lastDailyPlayed = now;
        SaveProfile();
    }

    public void SetDaily(int score)
    {
        var p = m_Profile;
        var entry = new ScoreData(p.m_lastDailyPlayed, score);
        p.m_DailyScoreList.Insert(0, entry);
        InsertIntoBestThree(p.highscore, entry);
        p.m_dailyPlayedSteadily += 1;
        m_TrophyMgr.SetTrophyValue(TrophyMgr.ACHIEVEMENT_DAILY_TESTS_STEADILY, p.m_dailyPlayedSteadily, false);
        m_TrophyMgr.SetTrophyValue(TrophyMgr.ACHIEVEMENT_DAILY_TESTS, p.m_DailyScoreList.Count, false);
        m_TrophyMgr.SetTrophyValue(TrophyMgr.ACHIEVEMENT_FITNESS_RANK, p.highscore[0].score, false);
        SaveProfile();
    }

    /// <summary>One daily test per calendar day.</summary>
    public bool IsDailyAvailable()
    {
        var today = WallClock.Now;
        var last = m_Profile.m_lastDailyPlayed;
        return today.Day != last.Day || today.Month != last.Month || today.Year != last.Year;
    }

    public bool DailyTestPlayed() => m_Profile.m_lastDailyPlayed != DateTime.MinValue;

    public ScoreData GetDailyHighscore(int index) => m_Profile.highscore[index];

    public ScoreData[] GetDailyScores() => m_Profile.m_DailyScoreList.ToArray();

    public int GetDailyTestsPlayed() => m_Profile.m_DailyScoreList.Count;

    /// <summary>The largest rank 0..15 whose threshold the score reaches; 0 below every threshold.</summary>
    public int GetRankByScore(int score)
    {
        var rank = 0;
        for (var k = 0; k <= MAX_RANK; k++)
        {
            if (m_BrainRankTable[k] > score)
            {
                break;
            }
            rank = k;
        }
        return rank;
    }

    public int GetRank(Profile p) => GetRankByScore(p.highscore[0].score);

    public int GetRank() => GetRank(m_Profile);

    public int GetRankScore() => m_Profile.highscore[0].score;

    /// <summary>Points still missing to the next rank; above rank 15 the goal is the last threshold.</summary>
    public int GetScoresToNextRank() => m_BrainRankTable[GetRank() + 1] - m_Profile.highscore[0].score;

    public void LoadPlayerRankNames()
    {
        for (var i = 0; i <= MAX_RANK; i++)
        {
            m_strPlayerRankNames[i] = LocalizedText("player_rank" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    public string GetPlayerRankName() => m_strPlayerRankNames[GetRank()];

    public string GetPlayerRankName(int rankIndex) => m_strPlayerRankNames[rankIndex];

    public Texture? GetPlayerRankIcon() => GetPlayerRankIconByRank(GetRank());

    public Texture? GetPlayerRankIconByRank(int rank) => IconAt(m_PlayerRankIcons, Math.Clamp(rank, 0, MAX_RANK));

    public Texture? GetPlayerIcon() => IconAt(m_PlayerIcons, m_Profile.m_playericon);

    public Texture? GetPlayerIcon(int icon) => IconAt(m_PlayerIcons, icon);

    public int GetPlayerIconIndex() => m_Profile.m_playericon;

    public int GetBuddyRank() => GetRank(m_BuddyProfile);

    public string GetBuddyRankName() => m_strPlayerRankNames[GetBuddyRank()];

    public Texture? GetBuddyRankIcon() => GetPlayerRankIconByRank(GetBuddyRank());

    /// <summary>An icon of a scene-assigned array; a stored index outside it gives none and a log line.</summary>
    private static Texture? IconAt(Texture?[] icons, int index)
    {
        if (index < 0 || index >= icons.Length)
        {
            Debug.LogError($"Icon index {index} outside the {icons.Length} icons assigned");
            return null;
        }
        return icons[index];
    }
}
