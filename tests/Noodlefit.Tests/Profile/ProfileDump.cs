/*
 * Turns a profile record into text, one "name = value" line per field or list entry, so that a
 * test can compare two records with a string comparison and a failure points at the differing
 * line. Saved walks the record in a fixed order and passes values through small helpers that quote
 * texts, cut dates and join lists. The helpers use the invariant culture for dates, since a
 * culture with another calendar would print other years.
 */
using System.Globalization;
using System.Text;
using Noodlefit.Profile;
using ProfileRecord = Noodlefit.Profile.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// Every saved field of a profile as text, dates cut to the precision their file form keeps, so two
/// records compare as equal exactly when they would be saved the same.
/// </summary>
internal static class ProfileDump
{
    /// <summary>
    /// The parameter uses the alias because the bare name Profile means the enclosing namespace
    /// here. The record is only read.
    /// </summary>
    public static string Saved(ProfileRecord p)
    {
        var s = new StringBuilder();
        void Line(string name, object? value) => s.Append(name).Append(" = ").Append(Format(value)).Append('\n');

        Line("name", p.m_name);
        Line("age", p.m_age);
        for (var i = 0; i < 3; i++)
        {
            Line($"highscore[{i}]", Score(p.highscore[i]));
        }
        // Value and asked flag go out as one pair, so a line reads like "(cnt_germany, True)" and
        // a change in either shows.
        Line("country", (p.m_country, p.m_bCountryAsked));
        Line("city", (p.m_city, p.m_bCityAsked));
        Line("color", (p.m_color, p.m_bColorAsked));
        Line("hobby", (p.m_hobby, p.m_bHobbyAsked));
        Line("food", (p.m_food, p.m_bFoodAsked));
        Line("gender", p.m_gender);
        // Day precision drops the time: birthdates of 00:00 and 14:30 on one day give the same
        // line. The creation date below keeps its seconds, so there a difference of one second
        // counts.
        Line("birthdate", Day(p.m_birthdate));
        Line("creation", Second(p.m_creation));
        Line("privacy", p.m_privacy);
        Line("icon", p.m_playericon);
        Line("rank", p.m_playerrank);
        Line("playerDataLast", Day(p.m_LastPlayerDataAsked));
        Line("paqAsked", Day(p.m_PAQAsked));
        Line("serverUsername", p.m_serverUsername);
        Line("serverPassword", p.m_serverPassword);
        Line("challengeAvailable", p.m_onlineChallengeAvailableIdent);
        Line("challengeResult", p.m_onlineChallengeResultIdent);
        Line("challengesPlayed", p.m_onlineChallengesPlayed);
        // Written in the dictionary's own order, unlike the trophies below, which are sorted. Two
        // records with the same pairs in another order therefore differ here; the sections line
        // works the same way.
        Line("challengeData", string.Join(";", p.m_onlineChallengeData.Select(kv => Format(kv.Key) + ":" + Format(kv.Value))));
        Line("bronze", Trophies(p.m_achievedTrophiesBronze));
        Line("silver", Trophies(p.m_achievedTrophiesSilver));
        Line("gold", Trophies(p.m_achievedTrophiesGold));
        Line("newTrophy", p.m_achievedNewTrophy);
        // Games keep their list order, so a reordered list counts as a difference. The two
        // indented lines belong to the game line above them.
        foreach (var g in p.m_GameInfo)
        {
            Line("game", $"{Format(g.id)} {Format(g.cat)} {g.highscore} {g.locked} {g.dynamicDA} {g.highestDA} {g.played}");
            Line(" top3", string.Join(" ", g.top3.Select(Score)));
            Line(" scores", string.Join(" ", g.scoreList.Select(Score)));
        }
        Line("lastDaily", Day(p.m_lastDailyPlayed));
        Line("steadily", p.m_dailyPlayedSteadily);
        Line("dailyScores", string.Join(" ", p.m_DailyScoreList.Select(Score)));
        Line("iCloud", p.m_iCloudSynced);
        foreach (var q in p.m_awarenessQuestions)
        {
            Line("question", $"{q.idx} {q.repeatAlways} {Day(q.askNextTime)} {q.correctAnswers} {Format(q.addInfo)}");
        }
        Line("lastAskedIdx", p.m_lastAwarenessQuestionAskedIdx);
        Line("correctCnt", p.m_awarenessQuestionsCorrectCnt);
        Line("buddyFeature", p.m_bBuddyFeatureOn);
        foreach (var i in p.m_buddyInvitations)
        {
            Line("invitation", $"{Format(i.buddyName)} {i.buddyIcon} {Day(i.invitationDate)} {Format(i.buddyUserId)}");
        }
        foreach (var b in p.m_buddies)
        {
            Line("buddy", $"{Format(b.name)} {b.icon} {Format(b.filename)} {Format(b.userId)}");
        }
        Line("sections", string.Join(";", p.m_sectionLastEntered.Select(kv => Format(kv.Key) + ":" + Day(kv.Value))));
        // Six counters share one line, so their order here is the only key to reading a failure.
        Line("counters", $"{p.m_wonSudokoGames} {p.m_wonOnlineSessions} {p.m_wonHotseatSessions} {p.m_receivedPictureMessages} {p.m_wonDuels} {p.m_exercisesPlayed}");
        Line("statAlltime", Stats(p.m_statGameAlltime));
        Line("stat4Weeks", Stats(p.m_statGameLast4Weeks));
        Line("stat7Days", Stats(p.m_statGameLast7Days));
        Line("capAlltime", string.Join(",", p.m_statCapAlltime));
        Line("capCurrent", string.Join(",", p.m_statCapCurrent));
        Line("gamePlayed", string.Join(" ", p.m_GamePlayed.Select(Day)));
        return s.ToString();
    }

    /// <summary>
    /// An absent text prints without quotes and an empty one as "", so the two stay apart, and a
    /// real text "&lt;absent&gt;" is told from null by its quotes. Backslashes are doubled before
    /// line breaks and tabs are escaped; in the other order the added backslashes would be doubled
    /// too. Escaping also keeps each entry on one line.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "<absent>",
        string text => "\"" + text.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r").Replace("\t", "\\t") + "\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// A score of 480 set at the start time prints as 480@2014-05-03 17:02:40.
    /// </summary>
    private static string Score(ScoreData d) => $"{d.score}@{Second(d.datum)}";

    private static string Day(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Second(DateTime d) => d.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorted by ordinal key, because a dictionary promises no order and equal contents must give
    /// equal text in any culture.
    /// </summary>
    private static string Trophies(Dictionary<string, DateTime> map) =>
        string.Join(";", map.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => Format(kv.Key) + ":" + Day(kv.Value)));

    /// <summary>
    /// Only the keys are sorted; the numbers of each array keep their places, since the position is
    /// part of the meaning.
    /// </summary>
    private static string Stats(Dictionary<string, int[]> map) =>
        string.Join(";", map.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => Format(kv.Key) + ":" + string.Join(",", kv.Value)));
}
