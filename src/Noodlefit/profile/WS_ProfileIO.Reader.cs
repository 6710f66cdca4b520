/*
 * Turns a private profile file into a new Profile record. TryLoadProfile wraps LoadProfile, which
 * reads the main file or its backup through LoadProfileFile; that parses the XML into a tree and
 * hands the root to ReadProfile. ReadProfile creates the record and passes it, or its lists and
 * arrays, to one helper per block, and these fill it in place. The lookups at the end decide what
 * an absent element or attribute means and throw SaveFileFormatException on a malformed one.
 * Nothing is kept between loads, and the tree is disposed once the record is built.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Profile;

// Reading a private profile file back into a record. Missing blocks give defaults; malformed values
// reject the file as a whole, so a half-read record never becomes the active profile.
public static partial class WS_ProfileIO
{
    /// <summary>
    /// Loads the profile of an index entry from its private file, or from the ".bak" of that file when
    /// the file is missing or cannot be read. The record is bound to that folder for later saves.
    /// Throws <see cref="SaveFileFormatException"/> (or an I/O error) when neither reads.
    /// </summary>
    public static Profile LoadProfile(string profilename)
    {
        // The name is tested before a path is built from it, so a bad name touches no file and
        // does not lead to the backup either.
        if (!IsValidProfileName(profilename))
        {
            throw new SaveFileFormatException($"\"{profilename}\" is not a profile name");
        }
        var file = GetPrivateProfileFileName(profilename);
        Profile profile;
        try
        {
            profile = LoadProfileFile(file);
        }
        catch (Exception first)
        {
            // Every failure of the main file comes here, including the FileNotFoundException that
            // LoadProfileFile throws for a missing one; that is how a missing file leads to the
            // backup.
            var backup = file + BACKUP_SUFFIX;
            if (!FileSystem.FileExists(backup))
            {
                // Without a backup the main file's own error goes on to the caller. When the
                // backup exists but fails too, the caller gets the backup's error, and the first
                // one remains in the log line below.
                throw;
            }
            Debug.LogError($"{file} cannot be read ({first.Message}); trying {backup}");
            profile = LoadProfileFile(backup);
            Debug.LogWarning($"Profile {profilename} restored from {backup}");
        }
        // Both ways of loading end here, so a record restored from the backup is bound to the same
        // folder as one read from the main file.
        profile.m_Folder = ProfileFolder.For(profilename);
        return profile;
    }

    /// <summary>Opens the public (pub true) or the private file of a profile for reading.</summary>
    public static Stream GetProfileFileStream(string profilename, bool pub) =>
        FileSystem.OpenRead(pub ? GetPublicProfileFileName(profilename) : GetPrivateProfileFileName(profilename));

    /// <summary>The profile of a folder, or null with the cause when it cannot be read.</summary>
    internal static Profile? TryLoadProfile(string profilename, out string? error)
    {
        // Turns any exception of the load into a text, so the profile handler can read on the
        // writer thread and report the failure later. The error is null exactly when a profile is
        // returned.
        try
        {
            error = null;
            return LoadProfile(profilename);
        }
        catch (Exception e)
        {
            error = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads one private profile file into a new record; never returns a partly read record.</summary>
    public static Profile LoadProfileFile(string filename)
    {
        // The check comes before parsing so that a missing file gives a clear error of its own,
        // which LoadProfile answers with the backup.
        if (!FileSystem.FileExists(filename))
        {
            throw new FileNotFoundException($"{filename} does not exist", filename);
        }
        // The record holds no node of the tree, so its tables go as soon as the record is read.
        using var tree = ReadProfileTree(filename);
        // The first top-level node alone decides: an empty tree, or a first node that is no
        // element, is refused even if an element follows.
        var top = tree.TopLevel;
        var first = top.Count > 0 ? top[0] : (SaveXmlNode?)null;
        if (first is not { IsElement: true } root)
        {
            throw new SaveFileFormatException($"{filename}: the first node is {first?.Name ?? "missing"}, not the profile element");
        }
        try
        {
            return ReadProfile(root);
        }
        catch (SaveFileFormatException e)
        {
            // Errors from the blocks name an element and an attribute but no file, so the file
            // name is put in front here. ReadProfileTree runs outside this try and adds the name
            // itself, so it does not appear twice.
            throw new SaveFileFormatException($"{filename}: {e.Message}", e);
        }
    }

    private static SaveXmlTree ReadProfileTree(string filename)
    {
        try
        {
            // The children of game_highscores repeat the game records' histories and are never read.
            return ReadTree(filename, GAME_HIGHSCORES, native: true);
        }
        catch (System.Xml.XmlException e)
        {
            // A parser error becomes the same exception type as a bad value, with the parser's
            // message and position kept in the inner exception.
            throw new SaveFileFormatException($"{filename} is not well-formed XML: {e.Message}", e);
        }
    }

    /// <summary>
    /// Fills a record that no one else holds yet. An exception anywhere in here drops it with all
    /// it has read so far, which is why the steps need no undoing.
    /// </summary>
    private static Profile ReadProfile(SaveXmlNode root)
    {
        var p = new Profile();
        // The one block whose absence rejects the file. The others may be missing as a whole,
        // though some of them require certain children once they are present.
        var u = root.SearchXMLNode(USER_DATA) ?? throw new SaveFileFormatException("no user_data element");

        p.m_name = GetChildElementAttributeValue(u, NAME, VALUE);
        Debug.Log("profile player name : " + p.m_name);
        // LoadProfile has tested the name it was asked for; this is the name stored in the file,
        // which becomes m_name and so has to pass the same test.
        if (!IsValidProfileName(p.m_name))
        {
            throw new SaveFileFormatException($"the stored name \"{p.m_name}\" is not a profile name");
        }
        // Compared with the exact text "true", while the Boolean lookup used for the other flags
        // also takes "1" and "True".
        p.m_iCloudSynced = GetChildElementAttributeValue(u, ICLOUD, VALUE) == "true";
        p.m_privacy = GetChildElementAttributeValueInt(u, PRIVACY, VALUE);
        p.m_age = GetChildElementAttributeValueInt(u, AGE, VALUE);
        // Icon and rank keep their number in an attribute named by the same constant as the
        // element, not in VALUE.
        p.m_playericon = GetChildElementAttributeValueInt(u, ICON, ICON);
        p.m_playerrank = GetChildElementAttributeValueInt(u, PLAYER_RANK, PLAYER_RANK);
        p.m_country = GetChildElementAttributeValue(u, COUNTRY, VALUE);
        p.m_bCountryAsked = GetChildElementAttributeValueBool(u, COUNTRY, ASKED);
        p.m_city = GetChildElementAttributeValue(u, CITY, VALUE);
        p.m_bCityAsked = GetChildElementAttributeValueBool(u, CITY, ASKED);
        p.m_color = GetChildElementAttributeValue(u, COLOR, VALUE);
        p.m_bColorAsked = GetChildElementAttributeValueBool(u, COLOR, ASKED);
        p.m_hobby = GetChildElementAttributeValue(u, HOBBY, VALUE);
        p.m_bHobbyAsked = GetChildElementAttributeValueBool(u, HOBBY, ASKED);
        p.m_food = GetChildElementAttributeValue(u, FOOD, VALUE);
        p.m_bFoodAsked = GetChildElementAttributeValueBool(u, FOOD, ASKED);
        p.m_gender = GetChildElementAttributeValue(u, GENDER, VALUE);
        // These two dates go through the child lookup, so a missing birthdate or creation date
        // becomes the current time instead of an error.
        p.m_birthdate = GetChildElementAttributeValueDateTime(u, BIRTHDATE, CalendarDateSet);
        p.m_creation = GetChildElementAttributeValueDateTime(u, CREATE_DATE, DateAndTimeSet);

        ReadTrophies(u.SearchXMLNode(TROPHIES), p);
        ReadOnline(root.SearchXMLNode(ONLINE), p);

        // A missing element leaves the record's own default. One that is present must carry a full
        // date, since this lookup has no fallback to the current time; the same holds for the
        // awareness date below.
        if (root.SearchXMLNode(PLAYER_DATA_LAST) is { } playerDataLast)
        {
            p.m_LastPlayerDataAsked = GetElementAttributeValueDateTime(playerDataLast, PlainDateSet);
        }
        if (root.SearchXMLNode(PLAYER_AWARENESS_LAST) is { } awarenessLast)
        {
            p.m_PAQAsked = GetElementAttributeValueDateTime(awarenessLast, PlainDateSet);
        }

        ReadAwarenessQuestions(root.SearchXMLNode(AWARENESS_QUESTIONS), p);
        ReadBuddies(root.SearchXMLNode(BUDDIES), p);

        if (root.SearchXMLNode(SECTIONS) is { } sections)
        {
            foreach (var section in sections.SearchXMLNodes(SECTION))
            {
                // Assigning by key lets a later entry for the same section replace an earlier one,
                // where a repeated trophy or challenge entry rejects the file.
                p.m_sectionLastEntered[GetElementAttributeValue(section, IDENT)] =
                    GetElementAttributeValueDateTime(section, VisitDateSet);
            }
        }

        // Each element found is one entry with its values in attributes. Those are still there
        // although ReadProfileTree leaves out the children.
        foreach (var entry in root.SearchXMLNodes(GAME_HIGHSCORES))
        {
            p.m_GameHighscores.Add(new GameHighscore(
                GetElementAttributeValue(entry, GAME_HIGHSCORES),
                GetElementAttributeValueInt(entry, SCORE),
                GetElementAttributeValueDateTime(entry, DateAndTimeSet)));
        }

        // The score lists are long: one list of their nodes serves them all, so the read makes less garbage.
        var found = new List<SaveXmlNode>();
        foreach (var node in root.SearchXMLNodes(GAME))
        {
            var game = new GameInfo(
                GetElementAttributeValue(node, IDENT),
                GetElementAttributeValue(node, CAT),
                GetElementAttributeValueInt(node, AVERAGE_SCORE),
                GetElementAttributeValueBool(node, LOCKED),
                GetElementAttributeValueInt(node, DYNAMIC_DA),
                GetElementAttributeValueInt(node, HIGHEST_DA),
                GetElementAttributeValueBool(node, PLAYED));
            // GameInfo brings its top3 array and scoreList along, and both are filled in place, so
            // they have to exist before these calls.
            ReadBestThree(node, game.top3);
            ReadScoreList(node, game.scoreList, found);
            p.m_GameInfo.Add(game);
        }

        if (root.SearchXMLNode(SUDOKU) is { } sudoku)
        {
            p.m_wonSudokoGames = GetElementAttributeValueInt(sudoku, VALUE);
        }

        if (root.SearchXMLNode(DAILY) is { } daily)
        {
            // The date is required once the daily element exists. The node list from the games
            // loop is used again below, which works because ReadScoreList empties it first.
            p.m_lastDailyPlayed = GetElementAttributeValueDateTime(daily, LastPlayedSet);
            p.m_dailyPlayedSteadily = GetElementAttributeValueInt(daily, STEADILY);
            ReadBestThree(daily, p.highscore);
            ReadScoreList(daily, p.m_DailyScoreList, found);
        }

        if (root.SearchXMLNode(STATISTICS_GAME) is { } statistics)
        {
            // The element name picks the period in the file, and the StatisticsModel constant
            // gives the length its series must have; the two have to be kept matching, or good
            // series are replaced by zeros.
            ReadGameStats(statistics, ALLTIME, p.m_statGameAlltime, StatisticsModel.ALLTIME);
            ReadGameStats(statistics, LAST_7_DAYS, p.m_statGameLast7Days, StatisticsModel.DAYS);
            ReadGameStats(statistics, LAST_4_WEEKS, p.m_statGameLast4Weeks, StatisticsModel.WEEKS);
        }

        if (root.SearchXMLNode(STATISTICS_CAPACITY) is { } capacity)
        {
            // Both children are required when the block exists. Each array is replaced as a whole,
            // while the game statistics above are entered into existing tables by identifier.
            p.m_statCapAlltime = ReadSeries(RequiredChild(capacity, ALLTIME), StatisticsModel.CAPACITIES);
            p.m_statCapCurrent = ReadSeries(RequiredChild(capacity, CURRENT), StatisticsModel.CAPACITIES);
        }

        if (root.SearchXMLNode(GAME_PLAYED) is { } gamePlayed)
        {
            foreach (var value in gamePlayed.SearchXMLNodes(VALUE))
            {
                p.m_GamePlayed.Add(GetElementAttributeValueDateTime(value, PlainDateSet));
            }
        }
        return p;
    }

    /// <summary>
    /// Each element stands for one level of one trophy, so a gold trophy with its lower levels
    /// takes three elements. Without the block the method leaves the flag, the tables and the
    /// counters at the record's defaults.
    /// </summary>
    private static void ReadTrophies(SaveXmlNode? found, Profile p)
    {
        if (found is not { } t)
        {
            return;
        }
        p.m_achievedNewTrophy = GetElementAttributeValueBool(t, NEW);
        foreach (var trophy in t.SearchXMLNodes(GAME_TROPHY))
        {
            var ident = GetElementAttributeValue(trophy, IDENT);
            var level = GetElementAttributeValueInt(trophy, VALUE);
            var date = GetElementAttributeValueDateTime(trophy, PlainDateSet);
            // A level outside 1 to 3, such as 0 or 4, gets no table and the entry is skipped. Its
            // number and date have been read by then, so a malformed one still rejects the file.
            var map = level switch
            {
                1 => p.m_achievedTrophiesBronze,
                2 => p.m_achievedTrophiesSilver,
                3 => p.m_achievedTrophiesGold,
                _ => null,
            };
            if (map != null && !map.TryAdd(ident, date))
            {
                throw new SaveFileFormatException($"trophy {ident} is listed twice at level {level}");
            }
        }
        // The element may be absent: the integer lookup takes a null node and gives 0, so all five
        // counters then read 0.
        var info = t.SearchXMLNode(ADD_INFO);
        p.m_wonOnlineSessions = GetElementAttributeValueInt(info, SOCIAL_WON_ONLINE_SESSIONS);
        p.m_wonHotseatSessions = GetElementAttributeValueInt(info, SOCIAL_WON_HOTSEAT_GAMES);
        p.m_receivedPictureMessages = GetElementAttributeValueInt(info, SOCIAL_RECEIVED_PIC_MSG);
        p.m_wonDuels = GetElementAttributeValueInt(info, SOCIAL_WON_DUELS);
        p.m_exercisesPlayed = GetElementAttributeValueInt(info, ACHIEVEMENT_EXERCISES);
    }

    private static void ReadOnline(SaveXmlNode? found, Profile p)
    {
        if (found is not { } o)
        {
            p.m_serverUsername = "";
            p.m_serverPassword = "";
            return;
        }
        p.m_serverUsername = GetChildElementAttributeValue(o, SERVER_USERNAME, VALUE);
        p.m_serverPassword = GetChildElementAttributeValue(o, SERVER_PASSWORD, VALUE);
        // The identifier is taken over when its SET flag is true; otherwise the field keeps the
        // record's default, whatever text VALUE holds. The challenge result below follows the same
        // rule.
        if (GetChildElementAttributeValueBool(o, CHALLENGE_AVAILABLE, SET))
        {
            p.m_onlineChallengeAvailableIdent = GetChildElementAttributeValue(o, CHALLENGE_AVAILABLE, VALUE);
        }
        if (GetChildElementAttributeValueBool(o, CHALLENGE_RESULT, SET))
        {
            p.m_onlineChallengeResultIdent = GetChildElementAttributeValue(o, CHALLENGE_RESULT, VALUE);
        }
        p.m_onlineChallengesPlayed = GetChildElementAttributeValueInt(o, PLAYED, VALUE);
        // Inside an existing online block the challenge data element is required, even if it has
        // no entries. A repeated identifier is an error, since choosing one of two values would be
        // a guess.
        foreach (var entry in RequiredChild(o, CHALLENGE_DATA).SearchXMLNodes(CHALLENGE_DATA_ENTRY))
        {
            var ident = GetElementAttributeValue(entry, IDENT);
            if (!p.m_onlineChallengeData.TryAdd(ident, GetElementAttributeValue(entry, VALUE)))
            {
                throw new SaveFileFormatException($"challenge data {ident} is listed twice");
            }
        }
    }

    /// <summary>
    /// A file without the block gets the same default questions as a newly created profile. With
    /// the block, the listed questions are added and no defaults are mixed in.
    /// </summary>
    private static void ReadAwarenessQuestions(SaveXmlNode? found, Profile p)
    {
        if (found is not { } a)
        {
            p.m_awarenessQuestions = AwarenessQuestion.GetDefaultAwarenessQuestions();
            return;
        }
        p.m_lastAwarenessQuestionAskedIdx = GetElementAttributeValueInt(a, LAST_ASKED_IDX);
        p.m_awarenessQuestionsCorrectCnt = GetElementAttributeValueInt(a, CORRECT_ANSWERS);
        foreach (var node in a.SearchXMLNodes(QUESTION))
        {
            var question = new AwarenessQuestion(
                GetElementAttributeValueInt(node, IDX),
                GetElementAttributeValueBool(node, REPEAT_ALWAYS),
                GetElementAttributeValueDateTime(node, NextAskSet),
                GetElementAttributeValueInt(node, CORRECT_ANSWERS));
            // The extra text is optional; without the element the question keeps what its
            // constructor set.
            if (node.SearchXMLNode(ADD_INFO) is { } info)
            {
                question.addInfo = GetElementAttributeValue(info, VALUE);
            }
            p.m_awarenessQuestions.Add(question);
        }
    }

    /// <summary>
    /// Without the block the switch and both lists stay at the record's defaults. Invitations and
    /// buddies are siblings in one block and are told apart by element name, so their order in the
    /// file among each other does not matter.
    /// </summary>
    private static void ReadBuddies(SaveXmlNode? found, Profile p)
    {
        if (found is not { } b)
        {
            return;
        }
        p.m_bBuddyFeatureOn = GetElementAttributeValueBool(b, ENABLED);
        foreach (var node in b.SearchXMLNodes(INVITATION))
        {
            p.m_buddyInvitations.Add(new BuddyInvitation(
                GetElementAttributeValue(node, NAME),
                GetElementAttributeValueInt(node, ICON),
                GetElementAttributeValueDateTime(node, InvitationDateSet),
                GetElementAttributeValue(node, USER_ID)));
        }
        foreach (var node in b.SearchXMLNodes(BUDDY))
        {
            p.m_buddies.Add(new Buddy(
                GetElementAttributeValue(node, NAME),
                GetElementAttributeValueInt(node, ICON),
                GetElementAttributeValue(node, FILENAME),
                GetElementAttributeValue(node, USER_ID)));
        }
    }

    private static void ReadBestThree(SaveXmlNode parent, ScoreData[] best)
    {
        // The position in elementNames123 is the place in the array, so best needs at least as
        // many entries as there are names. A missing child gives score 0 and the current time:
        // without the second element, best[1] becomes exactly that.
        for (var i = 0; i < elementNames123.Length; i++)
        {
            best[i].score = GetChildElementAttributeValueInt(parent, elementNames123[i], SCORE);
            best[i].datum = GetChildElementAttributeValueDateTime(parent, elementNames123[i], DateAndTimeSet);
        }
    }

    /// <summary>The scores below <paramref name="parent"/>, found into <paramref name="found"/>, a list the lists share.</summary>
    private static void ReadScoreList(SaveXmlNode parent, List<ScoreData> scores, List<SaveXmlNode> found)
    {
        // Emptied before each search, so the nodes of the previous game cannot end up among this
        // one's scores. The capacity is then raised once by the number found, which avoids
        // repeated growth while adding.
        found.Clear();
        parent.SearchXMLNodes(HIGHSCORE, found);
        scores.EnsureCapacity(scores.Count + found.Count);
        foreach (var node in found)
        {
            scores.Add(ReadScore(node));
        }
    }

    /// <summary>
    /// A score with its date, read in one pass over its attributes: a ten-year profile holds some 44,000,
    /// where a search per attribute was the dearest part of making the record. Reads and fails as the
    /// lookup of each part in turn would.
    /// </summary>
    private static ScoreData ReadScore(SaveXmlNode node)
    {
        // The index is the position in ScoreParts: 0 to 2 are day, month and year, 3 to 5 the
        // time, 6 the score. A part whose attribute is missing or empty is not written below, so
        // the buffer has to start as zeros to match the integer lookup.
        Span<int> parts = stackalloc int[ScoreParts.Length];
        var bad = 0;
        foreach (var attribute in node.Attributes)
        {
            var part = ScorePart(attribute.Name);
            if (part < 0 || attribute.Value.IsEmpty)
            {
                continue;
            }
            if (ParseInt(attribute.Value) is { } value)
            {
                parts[part] = value;
            }
            else
            {
                // A failure is noted as a bit rather than thrown at once, because attributes may
                // come in any order while the error must not depend on it. Parts 1 and 4 failing
                // give 2 + 16 = 18.
                bad |= 1 << part;
            }
        }
        // Six one-bits, 63, cover the date parts; the score's bit, 64, lies outside. With bad at
        // 18, 18 & 63 is not 0 and the date is refused before it is built.
        const int dateParts = (1 << 6) - 1;
        if ((bad & dateParts) != 0)
        {
            // FailOnPart takes the lowest bit set, for 18 part 1, the month, and reads that
            // attribute again through GetElementAttributeValueInt, which throws the usual message.
            // Control does not come back from it.
            FailOnPart(node, bad);
        }
        // The parts are stored day first but passed year first. An impossible date is reported
        // here, ahead of an unreadable score.
        var date = DateFromParts(parts[2], parts[1], parts[0], parts[3], parts[4], parts[5]);
        if (bad != 0)
        {
            // The date bits have been ruled out, so bad can only be 64 here and the error names
            // the score.
            FailOnPart(node, bad);
        }
        return new ScoreData(date, parts[6]);
    }

    /// <summary>
    /// The cast to object makes the first loop compare references, which is cheaper than comparing
    /// texts. A name that is an equal but separate string is still found by the search at the end,
    /// and one that is no score part gives -1, which ReadScore skips.
    /// </summary>
    private static int ScorePart(string name)
    {
        // The names are the reader's own strings, the very ones of the set.
        for (var i = 0; i < ScoreParts.Length; i++)
        {
            if ((object)ScoreParts[i] == name)
            {
                return i;
            }
        }
        return Array.IndexOf(ScoreParts, name);
    }

    /// <summary>Throws the lookup's own error for the first part that does not read.</summary>
    private static void FailOnPart(SaveXmlNode node, int bad) =>
        GetElementAttributeValueInt(node, ScoreParts[System.Numerics.BitOperations.TrailingZeroCount(bad)]);

    /// <summary>
    /// The period's element must exist, though it may hold no games. A repeated identifier replaces
    /// the earlier series.
    /// </summary>
    private static void ReadGameStats(SaveXmlNode statistics, string period, Dictionary<string, int[]> stats, int length)
    {
        foreach (var stat in RequiredChild(statistics, period).SearchXMLNodes(GAME_STAT))
        {
            stats[GetElementAttributeValue(stat, IDENT)] = ReadSeries(stat, length);
        }
    }

    /// <summary>
    /// A cached series of a fixed length; one of another length (a damaged file) is replaced by zeros, since
    /// the drawings index every entry. The next recomputation fills it again from the scores.
    /// </summary>
    private static int[] ReadSeries(SaveXmlNode parent, int length)
    {
        // A value that is no integer throws in ReadValues and rejects the file; only a wrong count
        // is mended below. If 7 values were expected and 6 found, the result would be 7 zeros, not
        // the 6 with one added.
        var values = ReadValues(parent);
        if (values.Length == length)
        {
            return values;
        }
        Debug.LogError($"profile: {parent.Name} holds {values.Length} values instead of {length}; zeros are used");
        return new int[length];
    }

    private static int[] ReadValues(SaveXmlNode parent)
    {
        // VALUE names both the child elements and the attribute that holds their number. File
        // order becomes array order, and no children give an empty array.
        var nodes = parent.SearchXMLNodes(VALUE);
        var values = new int[nodes.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = GetElementAttributeValueInt(nodes[i], VALUE);
        }
        return values;
    }

    /// <summary>
    /// For children that a block must have once it exists. The message names parent and child, and
    /// LoadProfileFile adds the file.
    /// </summary>
    private static SaveXmlNode RequiredChild(SaveXmlNode parent, string name) =>
        parent.SearchXMLNode(name) ?? throw new SaveFileFormatException($"{parent.Name} has no {name} element");

    // ---- Lookups with their defaults ---------------------------------------------------------------

    /// <summary>The attribute's text; "" when the element or the attribute is missing.</summary>
    public static string GetElementAttributeValue(SaveXmlNode? node, string attributeName) =>
        node?.GetAttribute(attributeName) ?? "";

    /// <summary>The attribute's text read in place; empty when the element or the attribute is missing.</summary>
    private static ReadOnlySpan<char> AttributeText(SaveXmlNode? node, string attributeName) =>
        node is { } n && n.TryGetAttribute(attributeName, out var text) ? text : default;

    /// <summary>0 for an empty text; otherwise a decimal 32-bit integer, anything else is a format error.</summary>
    public static int GetElementAttributeValueInt(SaveXmlNode? node, string attributeName)
    {
        // A missing node, a missing attribute and an empty text all arrive here as an empty span,
        // so they share the result 0. ParseInt gives null for a text it cannot read: "12" becomes
        // 12, while "12x" throws.
        var text = AttributeText(node, attributeName);
        if (text.IsEmpty)
        {
            return 0;
        }
        return ParseInt(text) ?? throw new SaveFileFormatException($"{node?.Name} {attributeName}=\"{text}\" is not an integer");
    }

    /// <summary>True exactly for "1", "true" and "True".</summary>
    public static bool GetElementAttributeValueBool(SaveXmlNode? node, string attributeName) =>
        AttributeText(node, attributeName) is "1" or "true" or "True";

    /// <summary>The date of the named parts; missing or impossible parts are a format error.</summary>
    public static DateTime GetElementAttributeValueDateTime(SaveXmlNode? node, string[] set)
    {
        // The set lists its attribute names as day, month, year and, when it has six, the time
        // parts. The constructor helper wants the year first, so values read as 5, 3, 2020 are
        // passed on as 2020, 3, 5. A set needs at least three names.
        var day = GetElementAttributeValueInt(node, set[0]);
        var month = GetElementAttributeValueInt(node, set[1]);
        var year = GetElementAttributeValueInt(node, set[2]);
        return set.Length == 6
            ? DateFromParts(year, month, day,
                GetElementAttributeValueInt(node, set[3]), GetElementAttributeValueInt(node, set[4]), GetElementAttributeValueInt(node, set[5]))
            : DateFromParts(year, month, day);
    }

    /// <summary>
    /// A null node or a missing child is passed on as null, and the element lookup turns it into
    /// its default; the integer and Boolean variants below work the same way, giving 0 and false.
    /// </summary>
    public static string GetChildElementAttributeValue(SaveXmlNode? node, string childElementName, string attributeName) =>
        GetElementAttributeValue(node?.SearchXMLNode(childElementName), attributeName);

    public static int GetChildElementAttributeValueInt(SaveXmlNode? node, string childElementName, string attributeName) =>
        GetElementAttributeValueInt(node?.SearchXMLNode(childElementName), attributeName);

    public static bool GetChildElementAttributeValueBool(SaveXmlNode? node, string childElementName, string attributeName) =>
        GetElementAttributeValueBool(node?.SearchXMLNode(childElementName), attributeName);

    /// <summary>The child's date; now when day, month and year all read 0 (a missing child included).</summary>
    public static DateTime GetChildElementAttributeValueDateTime(SaveXmlNode? node, string childElementName, string[] set)
    {
        // All three parts have to be 0 for the fallback, and the time parts are not looked at
        // then. With day 0 but month 5 and year 2020 the full lookup runs and refuses the date, so
        // a damaged date is not passed off as the current time.
        var child = node?.SearchXMLNode(childElementName);
        if (GetElementAttributeValueInt(child, set[0]) == 0 && GetElementAttributeValueInt(child, set[1]) == 0
            && GetElementAttributeValueInt(child, set[2]) == 0)
        {
            return WallClock.Now;
        }
        return GetElementAttributeValueDateTime(child, set);
    }

    public static string GetChildElementInnerText(SaveXmlNode? node, string childElementName) =>
        node?.SearchXMLNode(childElementName)?.InnerText ?? "";

}
