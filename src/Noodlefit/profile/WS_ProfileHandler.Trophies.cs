/*
 * Keeps trophies in three tables of the active profile, one per level, from identifier to date
 * reached. SetAchievedTrophy fills them, and the getters work out level, total and dates from them
 * on each call, so no separate total needs keeping in step. Activity counters go through
 * CountAndFeed, which raises one, passes it to m_TrophyMgr and saves.
 */
using Noodlefit.Engine.Core;

namespace Noodlefit.Profile;

// Trophy levels with their dates, the trophy count, and the activity counters that feed trophies.
public sealed partial class WS_ProfileHandler
{
    /// <summary>
    /// Records every level from bronze up to <paramref name="trophy"/> not held yet, dated now. When
    /// anything was added, the trophy for the number of trophies is brought up to date (which may add
    /// entries of its own), and the profile is saved when asked.
    /// </summary>
    public bool SetAchievedTrophy(string ident, int trophy, bool save)
    {
        if (trophy < 1)
        {
            return false;
        }
        var p = m_Profile;
        // TryAdd leaves an existing entry alone, so a trophy keeps the date on which it was first
        // reached.
        var added = p.m_achievedTrophiesBronze.TryAdd(ident, WallClock.Now);
        if (trophy >= 2)
        {
            // The |= calls TryAdd even when added is already true; a short-circuiting || would
            // skip silver after a new bronze.
            added |= p.m_achievedTrophiesSilver.TryAdd(ident, WallClock.Now);
        }
        if (trophy >= 3)
        {
            added |= p.m_achievedTrophiesGold.TryAdd(ident, WallClock.Now);
        }
        if (!added)
        {
            return false;
        }
        p.m_achievedNewTrophy = true;
        // The new entries are in the count already. A nested call gets this far only after adding
        // one of the three possible entries of its own identifier, so the recursion ends; saving
        // is left to the outer call.
        SetAchievedTrophy(TrophyMgr.ACHIEVEMENT_TROPHIES_UNLOCKED, m_TrophyMgr.GetTrophyForUnlockedTrophies(GetTrophyCount()), false);
        if (save)
        {
            SaveProfile();
        }
        return true;
    }

    public void setAchievedGameTrophy(string ident, int trophy) => SetAchievedTrophy(ident, trophy, true);

    /// <summary>
    /// A temporary profile reports level 3 for every identifier. Gold is asked first because its
    /// holder usually has the lower entries too.
    /// </summary>
    public int GetAchievedTrophy(string ident)
    {
        var p = m_Profile;
        if (p.m_isTemporary || p.m_achievedTrophiesGold.ContainsKey(ident))
        {
            return 3;
        }
        if (p.m_achievedTrophiesSilver.ContainsKey(ident))
        {
            return 2;
        }
        return p.m_achievedTrophiesBronze.ContainsKey(ident) ? 1 : 0;
    }

    public int getAchievedGameTrophy(string ident) => GetAchievedTrophy(ident);

    /// <summary>
    /// Counts levels, not identifiers: a game raised from nothing to gold adds 3.
    /// </summary>
    public int GetTrophyCount() =>
        m_Profile.m_achievedTrophiesBronze.Count + m_Profile.m_achievedTrophiesSilver.Count + m_Profile.m_achievedTrophiesGold.Count;

    public DateTime[] GetTrophyDates(int trophy) => trophy switch
    {
        1 => m_Profile.m_achievedTrophiesBronze.Values.ToArray(),
        2 => m_Profile.m_achievedTrophiesSilver.Values.ToArray(),
        3 => m_Profile.m_achievedTrophiesGold.Values.ToArray(),
        _ => [],
    };

    public void IncWonHotseatSessions() => CountAndFeed(ref m_Profile.m_wonHotseatSessions, TrophyMgr.SOCIAL_WON_HOTSEAT_GAMES);

    public void IncExercisesPlayed() => CountAndFeed(ref m_Profile.m_exercisesPlayed, TrophyMgr.ACHIEVEMENT_EXERCISES);

    public void IncWonOnlineSessions() => CountAndFeed(ref m_Profile.m_wonOnlineSessions, TrophyMgr.SOCIAL_WON_ONLINE_SESSIONS);

    public void IncReceivedPictureMessages() => CountAndFeed(ref m_Profile.m_receivedPictureMessages, TrophyMgr.SOCIAL_RECEIVED_PIC_MSG);

    public void IncWonDuels() => CountAndFeed(ref m_Profile.m_wonDuels, TrophyMgr.SOCIAL_WON_DUELS);

    public void incOnlineChallengePlayed() => CountAndFeed(ref m_Profile.m_onlineChallengesPlayed, TrophyMgr.SOCIAL_PARTICIPATED_ONLINE_CHALLENGES);

    public void IncSudokuWonCnt() => CountAndFeed(ref m_Profile.m_wonSudokoGames, null);

    public int GetSudokuWonCnt() => m_Profile.m_wonSudokoGames;

    public int GetAwarenessQuestionsCorrectAnswers() => m_Profile.m_awarenessQuestions.Sum(q => q.correctAnswers);

    /// <summary>
    /// The counter is a profile field passed by reference, so the new value is in the record before
    /// SaveProfile, which outside a frame writes at once.
    /// </summary>
    private void CountAndFeed(ref int counter, string? trophy)
    {
        counter++;
        if (trophy != null)
        {
            m_TrophyMgr.SetTrophyValue(trophy, counter, false);
        }
        SaveProfile();
    }
}
