/*
 * Saves one player profile as two XML files in the profile's folder. WriteSingleProfile checks the
 * record, then has the private file written, then the public one, and reports to ProfileSummaries
 * only when both succeed. Both files start with the same user data block from
 * WriteSingleProfileSharedData, which drops parts by privacy level for the public file; the
 * private file then adds the blocks of WritePrivateBlocks. The small helpers at the end write the
 * repeated shapes: dates, scores, trophies and value lists. They all write to the one writer they
 * are handed, so every element must be closed in the reverse order of opening.
 */
using Noodlefit.Services;

namespace Noodlefit.Profile;

// The two profile files: the private one with the whole record, the public one with the user data cut
// down by the privacy level.
public static partial class WS_ProfileIO
{
    /// <summary>
    /// These strings are the element and attribute names in the saved files, so changing one
    /// changes the file format: files already on disk keep the old name. Several serve in more than
    /// one place, so check every use before editing.
    /// </summary>
    public const string USER_DATA = "user_data";
    public const string NAME = "name";
    /// <summary>
    /// Used both as an element of the user data and as the attribute inside it, and again as an
    /// attribute of buddies and invitations.
    /// </summary>
    public const string ICON = "icon";
    public const string PRIVACY = "privacy";
    public const string ICLOUD = "iCloud";
    public const string TROPHIES = "trophies";
    public const string NEW = "new";
    public const string GAME_TROPHY = "game_trophy";
    /// <summary>
    /// Names two different things: the element with the social counters inside the trophies, and
    /// the optional child element of an awareness question.
    /// </summary>
    public const string ADD_INFO = "addInfo";
    public const string SOCIAL_WON_ONLINE_SESSIONS = "socialWonOnlineSessions";
    public const string SOCIAL_WON_HOTSEAT_GAMES = "socialWonHotseatGames";
    public const string SOCIAL_RECEIVED_PIC_MSG = "socialReceivedPicMsg";
    public const string SOCIAL_WON_DUELS = "socialWonDuels";
    public const string ACHIEVEMENT_EXERCISES = "achievementExercises";
    public const string STATISTICS_GAME = "statisticsGame";
    public const string ALLTIME = "alltime";
    public const string LAST_7_DAYS = "last7Days";
    public const string LAST_4_WEEKS = "last4Weeks";
    public const string GAME_STAT = "game_stat";
    public const string STATISTICS_CAPACITY = "statisticsCapacity";
    public const string CURRENT = "current";
    public const string PLAYER_RANK = "player_rank";
    public const string GAME_HIGHSCORES = "game_highscores";
    /// <summary>
    /// Appended to a game's id to form the game_highscores attribute: the id "abc" gives
    /// "abc_highscore".
    /// </summary>
    public const string HIGHSCORE_SUFFIX = "_highscore";
    public const string HIGHSCORE = "highscore";
    public const string SCORE = "score";
    public const string DAILY = "daily";
    public const string STEADILY = "steadily";
    public const string AGE = "age";
    public const string COUNTRY = "country";
    public const string CITY = "city";
    public const string COLOR = "color";
    public const string HOBBY = "hobby";
    public const string FOOD = "food";
    public const string ASKED = "asked";
    public const string GENDER = "gender";
    public const string BIRTHDATE = "birthdate";
    public const string CREATE_DATE = "create_date";
    public const string ONLINE = "online";
    public const string SERVER_USERNAME = "serverUsername";
    public const string SERVER_PASSWORD = "serverPassword";
    public const string CHALLENGE_AVAILABLE = "challengeAvailable";
    public const string CHALLENGE_RESULT = "challengeResult";
    public const string SET = "set";
    /// <summary>
    /// An element with the challenge count in the online block, but a plain attribute on each game
    /// element.
    /// </summary>
    public const string PLAYED = "played";
    public const string CHALLENGE_DATA = "challengeData";
    public const string CHALLENGE_DATA_ENTRY = "challengeDataEntry";
    public const string PLAYER_DATA_LAST = "playerDataLast";
    public const string PLAYER_AWARENESS_LAST = "playerAwarenessLast";
    public const string AWARENESS_QUESTIONS = "awarenessQuestions";
    public const string LAST_ASKED_IDX = "lastAskedIdx";
    /// <summary>
    /// Appears twice in the awareness block: on the outer element for the overall count and on each
    /// question for its own.
    /// </summary>
    public const string CORRECT_ANSWERS = "correctAnswers";
    public const string QUESTION = "question";
    public const string IDX = "idx";
    public const string REPEAT_ALWAYS = "repeatAlways";
    public const string BUDDIES = "buddies";
    public const string ENABLED = "enabled";
    public const string BUDDY = "buddy";
    public const string INVITATION = "invitation";
    public const string USER_ID = "userID";
    public const string SECTIONS = "sections";
    public const string SECTION = "section";
    public const string GAME = "game";
    public const string CAT = "cat";
    public const string AVERAGE_SCORE = "average_score";
    public const string LOCKED = "locked";
    public const string DYNAMIC_DA = "dynamicDA";
    public const string HIGHEST_DA = "highestDA";
    public const string SUDOKU = "sudoku";
    public const string GAME_PLAYED = "gamePlayed";

    /// <summary>
    /// The element names of the three best scores, in rank order. WriteBestThree loops over this
    /// array's length, so a further name would also need a further entry in every score array
    /// passed to it.
    /// </summary>
    public static readonly string[] elementNames123 = ["first", "second", "third"];

    /// <summary>The attribute names of each date set, as (day, month, year[, hour, minute, second]).</summary>
    public static readonly string[] CalendarDateSet = ["day", "month", "year"];
    /// <summary>
    /// The length of six is what makes WriteDate add the time of day; the sets with three names
    /// store the date alone.
    /// </summary>
    public static readonly string[] DateAndTimeSet = ["day", "month", "year", "hour", "minute", "second"];
    // A score's date parts, then the score (after the set: initialised in this order).
    private static readonly string[] ScoreParts = [.. DateAndTimeSet, SCORE];
    /// <summary>
    /// The prefixed names in this and the following sets are part of the file format, and they keep
    /// a date's attributes distinct from others on the same element. The order must stay day,
    /// month, year, because WriteDate goes by position.
    /// </summary>
    public static readonly string[] PlainDateSet = ["dateDay", "dateMonth", "dateYear"];
    public static readonly string[] LastPlayedSet = ["lastPlayedDay", "lastPlayedMonth", "lastPlayedYear"];
    public static readonly string[] NextAskSet = ["askNextDay", "askNextMonth", "askNextYear"];
    public static readonly string[] InvitationDateSet = ["invitationDateDay", "invitationDateMonth", "invitationDateYear"];
    public static readonly string[] VisitDateSet = ["visitedDateDay", "visitedDateMonth", "visitedDateYear"];

    /// <summary>
    /// Writes both files of a profile into the folder of its index entry. A temporary profile is skipped
    /// (true: nothing was due). False, after an error line, when the record has no folder (never saved,
    /// or deleted) or any step fails; the files on disk are then the previous ones or the new ones, whole.
    /// </summary>
    public static bool WriteSingleProfile(Profile? p)
    {
        // A missing profile counts as a failure, unlike a temporary one, which returns true below.
        if (p == null)
        {
            Debug.Log("Private profile is null");
            Debug.LogError("Saving the profile failed: no profile");
            return false;
        }
        // Tested before the folder, so a temporary profile without a folder still reports success
        // instead of logging an error.
        if (p.m_isTemporary)
        {
            return true;
        }
        var folder = p.m_Folder;
        if (folder == null || folder.Deleted)
        {
            Debug.LogError($"Profile {p.m_name} not saved: it has no profile folder (deleted or never created)");
            return false;
        }
        // The order matters: the folder must exist before anything is written into it, and the
        // first failing step stops the rest. If the private file fails, the public one is not
        // tried; if only the public one fails, the private file has already been handled and may
        // be newer than the public one.
        if (!CreateFolder(folder.FullPath) || !WriteSingleProfilePrivXml(p, folder.Name) || !WriteSingleProfilePub(p, folder.Name))
        {
            return false;
        }
        // Reached only after both files succeeded, so the summaries are not told of a save that
        // failed halfway.
        ProfileSummaries.Saved(p, folder.Name);
        return true;
    }

    /// <summary>
    /// Writes the private file alone. A direct call skips what WriteSingleProfile does around it:
    /// the null, temporary and deleted checks, creating the folder, and the summary update.
    /// </summary>
    public static bool WriteSingleProfilePrivXml(Profile p, string folderName)
    {
        var dir = ProfileFolderPath(folderName) + Path.DirectorySeparatorChar;
        // The target and the temporary file lie in the same profile folder. The content comes from
        // the callback, whose calls must leave the profile element as the one outer element.
        return WriteFileSafely(dir + PROFILE_FILE_PRIVATE, dir + TEMP_FILE_PRIVATE, writer =>
        {
            writer.StartElement(PROFILE);
            WriteSingleProfileSharedData(writer, p, false);
            WritePrivateBlocks(writer, p);
            writer.EndElement();
        });
    }

    /// <summary>
    /// Writes the public file alone, with the same preconditions as the private one. It contains
    /// nothing but the user data block, so whatever belongs only to the owner must go into
    /// WritePrivateBlocks and not into the shared data.
    /// </summary>
    public static bool WriteSingleProfilePub(Profile p, string folderName)
    {
        var dir = ProfileFolderPath(folderName) + Path.DirectorySeparatorChar;
        return WriteFileSafely(dir + PROFILE_FILE_PUBLIC, dir + TEMP_FILE_PUBLIC, writer =>
        {
            writer.StartElement(PROFILE);
            // Passing true applies the privacy level; the private file passes false and so gets
            // both groups at any level.
            WriteSingleProfileSharedData(writer, p, true);
            writer.EndElement();
        });
    }

    /// <summary>
    /// The user data. The public file shows group A (trophies to daily results) only up to privacy
    /// level 2 and group B (personal details) only at level 0.
    /// </summary>
    public static void WriteSingleProfileSharedData(SaveXmlWriter xmlTextWriter, Profile p, bool usePrivacyLevel)
    {
        var w = xmlTextWriter;
        w.StartElement(USER_DATA);
        // The name, icon, privacy level and iCloud flag are written at every level, so they are in
        // the public file even when both groups are left out.
        WriteElementWithAttribute(w, NAME, VALUE, p.m_name);
        WriteElementWithAttribute(w, ICON, ICON, p.m_playericon);
        WriteElementWithAttribute(w, PRIVACY, VALUE, p.m_privacy);
        // The text is spelled out in lower case here, so it does not depend on how a bool is
        // formatted.
        WriteElementWithAttribute(w, ICLOUD, VALUE, p.m_iCloudSynced ? "true" : "false");
        // Worked through for the public file: level 0 writes groups A and B, levels 1 and 2 write
        // only A, and level 3 or higher writes neither. A new field's place in A or B therefore
        // decides who gets to see it.
        if (!usePrivacyLevel || p.m_privacy <= 2)
        {
            WriteGroupA(w, p);
        }
        if (!usePrivacyLevel || p.m_privacy == 0)
        {
            WriteGroupB(w, p);
        }
        w.EndElement();
    }

    private static void WriteGroupA(SaveXmlWriter w, Profile p)
    {
        w.StartElement(TROPHIES);
        // Attributes belong to an element's start tag in XML, so they are written before the first
        // child element. The same order holds in all the blocks below.
        w.WriteAttribute(NEW, p.m_achievedNewTrophy);
        // The three dictionaries end up as one flat run of game_trophy elements. Only the level in
        // the value attribute, 1 for bronze, 2 for silver and 3 for gold, tells them apart
        // afterwards.
        WriteTrophies(w, p.m_achievedTrophiesBronze, 1);
        WriteTrophies(w, p.m_achievedTrophiesSilver, 2);
        WriteTrophies(w, p.m_achievedTrophiesGold, 3);
        w.StartElement(ADD_INFO);
        w.WriteAttribute(SOCIAL_WON_ONLINE_SESSIONS, p.m_wonOnlineSessions);
        w.WriteAttribute(SOCIAL_WON_HOTSEAT_GAMES, p.m_wonHotseatSessions);
        w.WriteAttribute(SOCIAL_RECEIVED_PIC_MSG, p.m_receivedPictureMessages);
        w.WriteAttribute(SOCIAL_WON_DUELS, p.m_wonDuels);
        w.WriteAttribute(ACHIEVEMENT_EXERCISES, p.m_exercisesPlayed);
        w.EndElement();
        w.EndElement();

        w.StartElement(STATISTICS_GAME);
        WriteGameStats(w, ALLTIME, p.m_statGameAlltime);
        WriteGameStats(w, LAST_7_DAYS, p.m_statGameLast7Days);
        WriteGameStats(w, LAST_4_WEEKS, p.m_statGameLast4Weeks);
        w.EndElement();

        w.StartElement(STATISTICS_CAPACITY);
        WriteValues(w, ALLTIME, p.m_statCapAlltime);
        WriteValues(w, CURRENT, p.m_statCapCurrent);
        w.EndElement();

        WriteElementWithAttribute(w, PLAYER_RANK, PLAYER_RANK, p.m_playerrank);

        foreach (var game in p.m_GameInfo)
        {
            w.StartElement(GAME_HIGHSCORES);
            w.WriteAttribute(GAME_HIGHSCORES, game.id + HIGHSCORE_SUFFIX);
            // Only the best score goes on the element itself, so top3 needs at least one entry.
            // The second and third places are written in the game elements of the private file.
            WriteScoreAttributes(w, game.top3[0]);
            WriteScoreList(w, game.scoreList);
            w.EndElement();
        }

        w.StartElement(DAILY);
        WriteDate(w, LastPlayedSet, p.m_lastDailyPlayed);
        w.WriteAttribute(STEADILY, p.m_dailyPlayedSteadily);
        // The daily results use the same shape as a game: three ranked elements, then the full
        // list as highscore elements.
        WriteBestThree(w, p.highscore);
        WriteScoreList(w, p.m_DailyScoreList);
        w.EndElement();
    }

    private static void WriteGroupB(SaveXmlWriter w, Profile p)
    {
        WriteElementWithAttribute(w, AGE, VALUE, p.m_age);
        WriteAskedText(w, COUNTRY, p.m_country, p.m_bCountryAsked);
        WriteAskedText(w, CITY, p.m_city, p.m_bCityAsked);
        WriteAskedText(w, COLOR, p.m_color, p.m_bColorAsked);
        WriteAskedText(w, HOBBY, p.m_hobby, p.m_bHobbyAsked);
        WriteAskedText(w, FOOD, p.m_food, p.m_bFoodAsked);
        WriteElementWithAttribute(w, GENDER, VALUE, p.m_gender);
        // The birth date is stored without a time, while the creation date below uses the six-name
        // set and keeps hour, minute and second.
        WriteDateElement(w, BIRTHDATE, CalendarDateSet, p.m_birthdate);
        WriteDateElement(w, CREATE_DATE, DateAndTimeSet, p.m_creation);
    }

    private static void WritePrivateBlocks(SaveXmlWriter w, Profile p)
    {
        w.StartElement(ONLINE);
        WriteElementWithAttribute(w, SERVER_USERNAME, VALUE, p.m_serverUsername);
        // No password is ever stored on disk, whatever the record holds.
        WriteElementWithAttribute(w, SERVER_PASSWORD, VALUE, "");
        // Both challenge elements are written even when there is no ident; the set attribute then
        // says so.
        WriteChallengeIdent(w, CHALLENGE_AVAILABLE, p.m_onlineChallengeAvailableIdent);
        WriteChallengeIdent(w, CHALLENGE_RESULT, p.m_onlineChallengeResultIdent);
        WriteElementWithAttribute(w, PLAYED, VALUE, p.m_onlineChallengesPlayed);
        w.StartElement(CHALLENGE_DATA);
        foreach (var (key, value) in p.m_onlineChallengeData)
        {
            w.StartElement(CHALLENGE_DATA_ENTRY);
            w.WriteAttribute(IDENT, key);
            w.WriteAttribute(VALUE, value);
            w.EndElement();
        }
        w.EndElement();
        w.EndElement();

        WriteDateElement(w, PLAYER_DATA_LAST, PlainDateSet, p.m_LastPlayerDataAsked);
        WriteDateElement(w, PLAYER_AWARENESS_LAST, PlainDateSet, p.m_PAQAsked);

        w.StartElement(AWARENESS_QUESTIONS);
        w.WriteAttribute(LAST_ASKED_IDX, p.m_lastAwarenessQuestionAskedIdx);
        w.WriteAttribute(CORRECT_ANSWERS, p.m_awarenessQuestionsCorrectCnt);
        foreach (var question in p.m_awarenessQuestions)
        {
            w.StartElement(QUESTION);
            w.WriteAttribute(IDX, question.idx);
            w.WriteAttribute(REPEAT_ALWAYS, question.repeatAlways);
            WriteDate(w, NextAskSet, question.askNextTime);
            w.WriteAttribute(CORRECT_ANSWERS, question.correctAnswers);
            // The child element is left out when there is no extra information, so its absence
            // stands for null. It comes last because the question's attributes must be written
            // first.
            if (question.addInfo != null)
            {
                WriteElementWithAttribute(w, ADD_INFO, VALUE, question.addInfo);
            }
            w.EndElement();
        }
        w.EndElement();

        w.StartElement(BUDDIES);
        // The flag does not filter anything: buddies and invitations are written even while the
        // feature is off, so switching it off does not lose them.
        w.WriteAttribute(ENABLED, p.m_bBuddyFeatureOn);
        foreach (var buddy in p.m_buddies)
        {
            w.StartElement(BUDDY);
            w.WriteAttribute(NAME, buddy.name);
            w.WriteAttribute(ICON, buddy.icon);
            w.WriteAttribute(FILENAME, buddy.filename);
            w.WriteAttribute(USER_ID, buddy.userId);
            w.EndElement();
        }
        // Invitations are siblings of the buddies in the same element, told apart by element name
        // alone.
        foreach (var invitation in p.m_buddyInvitations)
        {
            w.StartElement(INVITATION);
            w.WriteAttribute(NAME, invitation.buddyName);
            w.WriteAttribute(ICON, invitation.buddyIcon);
            WriteDate(w, InvitationDateSet, invitation.invitationDate);
            w.WriteAttribute(USER_ID, invitation.buddyUserId);
            w.EndElement();
        }
        w.EndElement();

        w.StartElement(SECTIONS);
        foreach (var (ident, date) in p.m_sectionLastEntered)
        {
            w.StartElement(SECTION);
            w.WriteAttribute(IDENT, ident);
            WriteDate(w, VisitDateSet, date);
            w.EndElement();
        }
        w.EndElement();

        // This is the second pass over the games. The private file thus holds each game's score
        // list twice, once under game_highscores from group A and once here, beside the ranked
        // scores and the game's settings.
        foreach (var game in p.m_GameInfo)
        {
            w.StartElement(GAME);
            w.WriteAttribute(IDENT, game.id);
            w.WriteAttribute(CAT, game.cat);
            // The average_score attribute is filled from the game's highscore field; the two names
            // differ.
            w.WriteAttribute(AVERAGE_SCORE, game.highscore);
            w.WriteAttribute(LOCKED, game.locked);
            w.WriteAttribute(DYNAMIC_DA, game.dynamicDA);
            w.WriteAttribute(HIGHEST_DA, game.highestDA);
            w.WriteAttribute(PLAYED, game.played);
            WriteBestThree(w, game.top3);
            WriteScoreList(w, game.scoreList);
            w.EndElement();
        }

        WriteElementWithAttribute(w, SUDOKU, VALUE, p.m_wonSudokoGames);

        w.StartElement(GAME_PLAYED);
        // Each entry becomes a value element that carries date attributes in place of the usual
        // value attribute.
        foreach (var day in p.m_GamePlayed)
        {
            WriteDateElement(w, VALUE, PlainDateSet, day);
        }
        w.EndElement();
    }

    /// <summary>
    /// Writes one element per trophy, with the date it is stored under but no time of day. An empty
    /// dictionary writes nothing; an ident found in two dictionaries gives two elements with
    /// different levels.
    /// </summary>
    private static void WriteTrophies(SaveXmlWriter w, Dictionary<string, DateTime> trophies, int level)
    {
        foreach (var (ident, date) in trophies)
        {
            w.StartElement(GAME_TROPHY);
            w.WriteAttribute(IDENT, ident);
            w.WriteAttribute(VALUE, level);
            WriteDate(w, PlainDateSet, date);
            w.EndElement();
        }
    }

    private static void WriteGameStats(SaveXmlWriter w, string period, Dictionary<string, int[]> stats)
    {
        // The period element is written even when there are no statistics, and then has no
        // game_stat children.
        w.StartElement(period);
        foreach (var (ident, values) in stats)
        {
            w.StartElement(GAME_STAT);
            w.WriteAttribute(IDENT, ident);
            WriteValueElements(w, values);
            w.EndElement();
        }
        w.EndElement();
    }

    private static void WriteValues(SaveXmlWriter w, string element, int[] values)
    {
        w.StartElement(element);
        WriteValueElements(w, values);
        w.EndElement();
    }

    /// <summary>
    /// Values carry no index, so their position in the file is their position in the array: [4, 0,
    /// 7] gives three value elements in that order, zeros included. Skipping an entry would shift
    /// the meaning of those after it. The array must not be null.
    /// </summary>
    private static void WriteValueElements(SaveXmlWriter w, int[] values)
    {
        foreach (var value in values)
        {
            w.StartElement(VALUE);
            w.WriteAttribute(VALUE, value);
            w.EndElement();
        }
    }

    /// <summary>
    /// Needs at least three entries, already in rank order, since nothing is sorted here; a shorter
    /// array throws an index error and entries past the third are ignored.
    /// </summary>
    private static void WriteBestThree(SaveXmlWriter w, ScoreData[] best)
    {
        for (var i = 0; i < elementNames123.Length; i++)
        {
            w.StartElement(elementNames123[i]);
            WriteScoreAttributes(w, best[i]);
            w.EndElement();
        }
    }

    private static void WriteScoreList(SaveXmlWriter w, List<ScoreData> scores)
    {
        foreach (var entry in scores)
        {
            w.StartElement(HIGHSCORE);
            WriteScoreAttributes(w, entry);
            w.EndElement();
        }
    }

    /// <summary>
    /// Adds attributes to whichever element the caller has just opened and opens none itself, so it
    /// must be called before that element gets children.
    /// </summary>
    private static void WriteScoreAttributes(SaveXmlWriter w, ScoreData entry)
    {
        w.WriteAttribute(SCORE, entry.score);
        WriteDate(w, DateAndTimeSet, entry.datum);
    }

    private static void WriteAskedText(SaveXmlWriter w, string element, string value, bool asked)
    {
        w.StartElement(element);
        w.WriteAttribute(VALUE, value);
        w.WriteAttribute(ASKED, asked);
        w.EndElement();
    }

    /// <summary>
    /// A null ident writes set="0" and no value attribute, and any other string writes set="1" with
    /// the ident. This keeps "no challenge" distinct from an ident that happens to be empty.
    /// </summary>
    private static void WriteChallengeIdent(SaveXmlWriter w, string element, string? ident)
    {
        w.StartElement(element);
        if (ident != null)
        {
            w.WriteAttribute(SET, "1");
            w.WriteAttribute(VALUE, ident);
        }
        else
        {
            w.WriteAttribute(SET, "0");
        }
        w.EndElement();
    }

    private static void WriteDateElement(SaveXmlWriter w, string element, string[] set, DateTime date)
    {
        w.StartElement(element);
        WriteDate(w, set, date);
        w.EndElement();
    }

    /// <summary>
    /// Adds the date to the element that is open, pairing names and parts by position. For 5 March
    /// 2021, 14:07:09, LastPlayedSet gives lastPlayedDay 5, lastPlayedMonth 3 and lastPlayedYear
    /// 2021 and drops the time; DateAndTimeSet also gives hour 14, minute 7 and second 9. No time
    /// zone is written.
    /// </summary>
    private static void WriteDate(SaveXmlWriter w, string[] set, DateTime date)
    {
        w.WriteAttribute(set[0], date.Day);
        w.WriteAttribute(set[1], date.Month);
        w.WriteAttribute(set[2], date.Year);
        if (set.Length == 6)
        {
            w.WriteAttribute(set[3], date.Hour);
            w.WriteAttribute(set[4], date.Minute);
            w.WriteAttribute(set[5], date.Second);
        }
    }
}
