/*
 * Holds one player's state as plain mutable fields, makes copies of it for saving, and keeps the
 * register of folders that records are saved to. A record refers to its folder through a shared
 * folder object, which For hands out and Forget marks as deleted. Snapshot copies the record's
 * collections but keeps that same folder object, so a deletion made after the copy is still
 * visible through it. A new field holding a list, dictionary, array or other changeable object
 * must also be given its own copy step in Snapshot.
 */
using Noodlefit.Engine.Core;

namespace Noodlefit.Profile;

/// <summary>The whole persistent state of one player.</summary>
public sealed class Profile
{
    public bool m_isTemporary;
    public string m_name = "";
    public int m_age;
    public ScoreData[] highscore = new ScoreData[3];
    /// <summary>
    /// Starts at the smallest DateTime value, so it compares as earlier than any real date and
    /// needs no null check.
    /// </summary>
    public DateTime m_DateOfHighscore = DateTime.MinValue;
    public string m_country = "";
    public bool m_bCountryAsked;
    public string m_city = "";
    public bool m_bCityAsked;
    public string m_color = "";
    public bool m_bColorAsked;
    public string m_hobby = "";
    public bool m_bHobbyAsked;
    public string m_food = "";
    public bool m_bFoodAsked;
    public string m_gender = "";
    /// <summary>
    /// Unlike the dates that start at MinValue, this one starts at the clock's reading when the
    /// record is constructed, so an unset birthdate looks like a real, recent date.
    /// </summary>
    public DateTime m_birthdate = WallClock.Now;
    public DateTime m_creation = WallClock.Now;
    public int m_privacy;
    public int m_playericon;
    public int m_playerrank;
    public bool m_bHideTrophies;
    public bool m_bHideStatistics;
    public bool m_bHideAge;
    public bool m_bHideCountry;
    public bool m_bHideCity;
    public bool m_bHideColor;
    public bool m_bHideHobby;
    public bool m_bHideFood;
    public bool m_bHideGender;
    public bool m_bHideBirthdate;
    public DateTime m_LastPlayerDataAsked = DateTime.MinValue;
    public DateTime m_PAQAsked = DateTime.MinValue;
    public string m_serverUsername = "";
    public string m_serverPassword = "";
    /// <summary>
    /// May be null as well as empty, so readers have to accept both.
    /// </summary>
    public string? m_onlineChallengeAvailableIdent = "";
    public string? m_onlineChallengeResultIdent = "";
    public int m_onlineChallengesPlayed;
    public bool m_onlineChallengeResultAvailable;
    public Dictionary<string, string> m_onlineChallengeData = [];
    public Dictionary<string, DateTime> m_achievedTrophiesBronze = [];
    public Dictionary<string, DateTime> m_achievedTrophiesSilver = [];
    public Dictionary<string, DateTime> m_achievedTrophiesGold = [];
    public bool m_achievedNewTrophy;
    public List<GameInfo> m_GameInfo = [];
    public List<GameHighscore> m_GameHighscores = [];
    public DateTime m_lastDailyPlayed = DateTime.MinValue;
    public int m_dailyPlayedSteadily;
    public List<ScoreData> m_DailyScoreList = [];
    public bool m_iCloudSynced;
    public List<AwarenessQuestion> m_awarenessQuestions = [];
    public int m_lastAwarenessQuestionAskedIdx;
    public int m_awarenessQuestionsCorrectCnt;
    public bool m_bBuddyFeatureOn;
    public List<BuddyInvitation> m_buddyInvitations = [];
    public List<Buddy> m_buddies = [];
    public Dictionary<string, DateTime> m_sectionLastEntered = [];
    public int m_wonSudokoGames;
    public int m_wonOnlineSessions;
    public int m_wonHotseatSessions;
    public int m_receivedPictureMessages;
    public int m_wonDuels;
    public int m_exercisesPlayed;
    public Dictionary<string, int[]> m_statGameAlltime = [];
    public Dictionary<string, int[]> m_statGameLast4Weeks = [];
    public Dictionary<string, int[]> m_statGameLast7Days = [];
    public int[] m_statCapAlltime = new int[4];
    public int[] m_statCapCurrent = new int[4];
    public List<DateTime> m_GamePlayed = [];

    /// <summary>
    /// The save folder this record belongs to, taken from its index entry when it was loaded or created.
    /// Saves go there and nowhere else, so a stored name can never redirect them; none means "do not save".
    /// </summary>
    internal ProfileFolder? m_Folder;

    /// <summary>
    /// A copy that shares nothing changeable with this record (strings and the folder aside), so that the
    /// writer thread can save it while the game goes on changing the original.
    /// </summary>
    internal Profile Snapshot()
    {
        // MemberwiseClone copies numbers, flags, dates and references; at this point both records
        // still point to the same collections, and the lines below replace them one by one.
        var p = (Profile)MemberwiseClone();
        p.highscore = (ScoreData[])highscore.Clone();
        // Copying the entries is enough here because strings and dates cannot be changed in place.
        // A null dictionary would throw.
        p.m_onlineChallengeData = new(m_onlineChallengeData);
        p.m_achievedTrophiesBronze = new(m_achievedTrophiesBronze);
        p.m_achievedTrophiesSilver = new(m_achievedTrophiesSilver);
        p.m_achievedTrophiesGold = new(m_achievedTrophiesGold);
        // A new list alone would still share its elements, so each element is copied as well.
        p.m_GameInfo = m_GameInfo.ConvertAll(g => g.Copy());
        p.m_GameHighscores = m_GameHighscores.ConvertAll(h => new GameHighscore(h.m_Id, h.m_iHighscore, h.m_Date));
        p.m_DailyScoreList = [.. m_DailyScoreList];
        // addInfo is set separately because this constructor call does not carry it; leaving it
        // out would drop it from the copy.
        p.m_awarenessQuestions = m_awarenessQuestions.ConvertAll(q => new AwarenessQuestion(q.idx, q.repeatAlways, q.askNextTime, q.correctAnswers) { addInfo = q.addInfo });
        p.m_buddyInvitations = m_buddyInvitations.ConvertAll(b => new BuddyInvitation(b.buddyName, b.buddyIcon, b.invitationDate, b.buddyUserId));
        p.m_buddies = m_buddies.ConvertAll(b => new Buddy(b.name, b.icon, b.filename, b.userId));
        p.m_sectionLastEntered = new(m_sectionLastEntered);
        p.m_statGameAlltime = CopySeries(m_statGameAlltime);
        p.m_statGameLast4Weeks = CopySeries(m_statGameLast4Weeks);
        p.m_statGameLast7Days = CopySeries(m_statGameLast7Days);
        p.m_statCapAlltime = (int[])m_statCapAlltime.Clone();
        p.m_statCapCurrent = (int[])m_statCapCurrent.Clone();
        p.m_GamePlayed = [.. m_GamePlayed];
        return p;
    }

    /// <summary>
    /// Copies the dictionary and each array in it. If an entry holds [3, 5] and the game then
    /// raises the first number to 4, the copy still reads [3, 5]. A null dictionary or array
    /// throws.
    /// </summary>
    private static Dictionary<string, int[]> CopySeries(Dictionary<string, int[]> series)
    {
        var copy = new Dictionary<string, int[]>(series.Count);
        foreach (var (ident, values) in series)
        {
            copy[ident] = (int[])values.Clone();
        }
        return copy;
    }
}

/// <summary>
/// A profile folder that records may be saved to. Deleting the profile marks it, so a record still held
/// somewhere can never bring the folder back.
/// </summary>
internal sealed class ProfileFolder
{
    /// <summary>
    /// Keyed by full path with exact, case-sensitive comparison; one object per path lets a single
    /// flag reach every record that holds it.
    /// </summary>
    private static readonly Dictionary<string, ProfileFolder> Live = new(StringComparer.Ordinal);

    /// <summary>
    /// Private, so For is the only place that creates a folder object and registers it.
    /// </summary>
    private ProfileFolder(string name, string fullPath)
    {
        Name = name;
        FullPath = fullPath;
    }

    public string Name { get; }

    public string FullPath { get; }

    /// <summary>
    /// Only Forget sets this, and nothing sets it back.
    /// </summary>
    public bool Deleted { get; private set; }

    /// <summary>
    /// Returns the registered object for the path, or creates it on first request. Names that
    /// resolve to the same full path share one object, which keeps the name it was first created
    /// with.
    /// </summary>
    public static ProfileFolder For(string name)
    {
        var fullPath = System.IO.Path.GetFullPath(WS_ProfileIO.ProfileFolderPath(name));
        if (!Live.TryGetValue(fullPath, out var folder))
        {
            folder = new ProfileFolder(name, fullPath);
            Live[fullPath] = folder;
        }
        return folder;
    }

    /// <summary>
    /// Removes the entry and marks its object; a name without an entry changes nothing. After
    /// Forget("P1"), records holding the old object see Deleted as true, while For("P1") creates a
    /// new object with Deleted false, so a new profile can reuse the name without reviving the old
    /// records.
    /// </summary>
    public static void Forget(string name)
    {
        var fullPath = System.IO.Path.GetFullPath(WS_ProfileIO.ProfileFolderPath(name));
        if (Live.Remove(fullPath, out var folder))
        {
            folder.Deleted = true;
        }
    }

    /// <summary>Forgets every folder (a fresh run knows none).</summary>
    internal static void ForgetAll() => Live.Clear();
}
