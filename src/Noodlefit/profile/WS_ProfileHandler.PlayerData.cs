/*
 * Reads and writes the current profile's personal fields as text under string idents, and keeps
 * section visits, statistics, the jacket colour and the login pair in the same m_Profile record.
 * The setters change that record in memory and then call SaveProfile, even when a value was
 * refused. CheckReminderAvailable works from the visit times that SectionEntered stamps. General
 * settings belong to no profile: they sit in a static dictionary that is loaded when first read or
 * stored, changed in memory by StoreGeneralSetting, and brought to disk through
 * WriteGeneralSettingsToFile or SaveGeneralSettings.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Profile;

// Personal data, section visits, cached statistics, the jacket colour, the login pair and the general
// settings of the device.
public sealed partial class WS_ProfileHandler
{
    /// <summary>The one form in which dates are handed out as text, whatever the device's culture.</summary>
    public const string USER_DATE_FORMAT = "yyyy-MM-dd HH:mm:ss";

    /// <summary>
    /// The first form must stay the one GetPersonalData writes, so that a date handed out as text
    /// reads back unchanged to the second. The second form accepts a bare date, which gives
    /// midnight.
    /// </summary>
    private static readonly string[] InvariantDateForms = [USER_DATE_FORMAT, "yyyy-MM-dd"];

    /// <summary>
    /// Reads a date handed out as text: the invariant form first, then the "en-AU" form that older texts
    /// used (day before month, whatever the device's order), then the device culture's for what that form
    /// cannot read, so a change of locale never breaks a stored date.
    /// </summary>
    public static bool TryParseUserDate(string? text, out DateTime date)
    {
        if (text == null)
        {
            date = default;
            return false;
        }
        // The first reading that succeeds wins, so the order decides ambiguous texts. "03/04/2020"
        // fails the exact forms and is then read as 3 April, before a month-first device culture
        // could make it 4 March.
        return DateTime.TryParseExact(text, InvariantDateForms, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date)
            || DateTime.TryParse(text, Cultures.Australian, DateTimeStyles.AllowWhiteSpaces, out date)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out date)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date);
    }

    /// <summary>
    /// Country and gender are stored as text keys: the plain ident gives the localized text, the
    /// one ending in "_ident" the stored key. "birthdate_partial" is the short day-first date for
    /// display, without the time. An unknown ident gives null.
    /// </summary>
    public string? GetPersonalData(Profile p, string strIdent) => strIdent switch
    {
        "name" => p.m_name,
        "age" => Decimal(p.m_age),
        "country" => LocalizedText(p.m_country),
        "country_ident" => p.m_country,
        "city" => p.m_city,
        "color" => ColorName(p.m_color),
        "color_index" => p.m_color,
        "hobby" => p.m_hobby,
        "food" => p.m_food,
        "gender" => LocalizedText(p.m_gender),
        "gender_ident" => p.m_gender,
        "birthdate" => p.m_birthdate.ToString(USER_DATE_FORMAT, CultureInfo.InvariantCulture),
        "birthdate_partial" => p.m_birthdate.ToString("d", Cultures.Australian),
        "create_date" => p.m_creation.ToString(USER_DATE_FORMAT, CultureInfo.InvariantCulture),
        "privacy" => Decimal(p.m_privacy),
        "icon" => Decimal(p.m_playericon),
        "player_rank" => Decimal(p.m_playerrank),
        _ => null,
    };

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored colour is a zero-based index held as text, while the localization keys count from
    /// 1, so "2" looks up "player_colour_03". No colour gives an empty text silently; a text that
    /// is no number also gives one, but with an error line.
    /// </summary>
    private static string ColorName(string color)
    {
        if (color.Length == 0)
        {
            return "";
        }
        if (WS_ProfileIO.ParseInt(color) is not { } index)
        {
            Debug.LogError($"GetPersonalData: colour \"{color}\" is not a colour index");
            return "";
        }
        return LocalizedText("player_colour_0" + Decimal(index + 1));
    }

    public string? GetUserData(string strIdent) => GetPersonalData(m_Profile, strIdent);

    /// <summary>
    /// A refused value leaves the old one in place and logs an error, without telling the caller.
    /// An ident without a case changes nothing. The save at the end runs in all these cases.
    /// </summary>
    public void SetUserData(string strIdent, string strValue)
    {
        var p = m_Profile;
        switch (strIdent)
        {
            case "name":
                // The form of the name is tested before its uniqueness. A temporary profile skips
                // the test for a clash, and the active profile's own index is left out of it so
                // that setting the same name again is not refused.
                if (!WS_ProfileIO.IsValidProfileName(strValue))
                {
                    Debug.LogError($"SetUserData: \"{strValue}\" is not a valid profile name");
                }
                else if (!p.m_isTemporary && IsNameTaken(strValue, except: m_iActiveProfileIndex))
                {
                    Debug.LogError($"SetUserData: another profile is named {strValue}");
                }
                else
                {
                    p.m_name = strValue;
                }
                break;
            case "age":
                SetInt(strIdent, strValue, v => p.m_age = v);
                break;
            case "privacy":
                SetInt(strIdent, strValue, v => p.m_privacy = v);
                break;
            case "icon":
                SetInt(strIdent, strValue, v => p.m_playericon = v);
                break;
            case "player_rank":
                SetInt(strIdent, strValue, v => p.m_playerrank = v);
                break;
            case "country":
                p.m_country = strValue;
                break;
            case "city":
                p.m_city = strValue;
                break;
            case "color":
                p.m_color = strValue;
                break;
            case "hobby":
                p.m_hobby = strValue;
                break;
            case "food":
                p.m_food = strValue;
                break;
            case "gender":
                p.m_gender = strValue;
                break;
            case "birthdate":
                if (TryParseUserDate(strValue, out var birthdate))
                {
                    p.m_birthdate = birthdate;
                }
                else
                {
                    Debug.LogError($"SetUserData: birthdate \"{strValue}\" is not a date");
                }
                break;
        }
        SaveProfile();
    }

    /// <summary>
    /// Parses in the invariant culture, so the device's locale cannot change the result. A leading
    /// sign and outer spaces are allowed, separators are not: " 42 " sets 42, while "1,000" and
    /// "4.5" are logged and the setter is not called. No range is checked here.
    /// </summary>
    private static void SetInt(string ident, string text, Action<int> set)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var value))
        {
            set(value);
        }
        else
        {
            Debug.LogError($"SetUserData: {ident} \"{text}\" is not a number");
        }
    }

    public bool IsUserDataBlocked(string strIdent) => false;

    public bool WasPlayerDataQuestionAsked(string ident) => true;

    public bool CheckFirstTimeTutorial(string strTutorialEvent) => false;

    public void SetPlayerDataQuestionAsked(string ident)
    {
        var p = m_Profile;
        switch (ident)
        {
            case "country":
                p.m_bCountryAsked = true;
                break;
            case "city":
                p.m_bCityAsked = true;
                break;
            case "color":
                p.m_bColorAsked = true;
                break;
            case "hobby":
                p.m_bHobbyAsked = true;
                break;
            case "food":
                p.m_bFoodAsked = true;
                break;
        }
        // Stamped for every ident, including one without a flag above, so
        // GetLastPlayerDataQuestionAsked reports the latest call whatever was asked.
        p.m_LastPlayerDataAsked = WallClock.Now;
        SaveProfile();
    }

    /// <summary>
    /// The order is the priority, because CheckReminderAvailable returns the first match. If
    /// GAMESLIST and PLAYERSTATS were both last entered two days ago, the result is 3, not 2. Two
    /// sections may share a number.
    /// </summary>
    private static readonly (string Section, int Reminder)[] Reminders =
    [
        ("GAMESLIST", 3), ("TROPHYROOM", 6), ("HIGHSCORES", 7), ("PLAYERSTATS", 2), ("HOTSEAT", 5), ("MULTIPLAYER", 5),
    ];

    public int CheckReminderAvailable()
    {
        var now = WallClock.Now;
        foreach (var (section, reminder) in Reminders)
        {
            // A section that was never entered has no entry and so brings no reminder; only one
            // left for more than 24 hours does.
            if (m_Profile.m_sectionLastEntered.TryGetValue(section, out var entered) && now - entered > TimeSpan.FromDays(1))
            {
                return reminder;
            }
        }
        // Reached only when no section is overdue. A draw below 51 gives no reminder (-1);
        // otherwise the general reminder 1 follows, except at rank 14.
        if (RandomNumber(0, 100) < 51)
        {
            return -1;
        }
        return GetRank() == 14 ? -1 : 1;
    }

    // ---- Sections ----------------------------------------------------------------------------------

    public void SectionEntered(string ident)
    {
        // Overwrites the earlier time, so only the latest visit is known. HasEnteredSection relies
        // on the key being present, not on the date.
        m_Profile.m_sectionLastEntered[ident] = WallClock.Now;
        SaveProfile();
    }

    public bool HasEnteredSection(string ident) => m_Profile.m_sectionLastEntered.ContainsKey(ident);

    public DateTime LastSectionEnterDateTime(string ident) =>
        m_Profile.m_sectionLastEntered.TryGetValue(ident, out var date) ? date : DateTime.MinValue;

    // ---- Statistics caches -------------------------------------------------------------------------

    public void SetGameStats(string gameIdent, int[] alltime, int[] last4Weeks, int[] last7Days)
    {
        // The arrays are kept by reference, not copied: a caller that goes on changing them
        // changes the profile as well. The getters hand out the same stored arrays.
        m_Profile.m_statGameAlltime[gameIdent] = alltime;
        m_Profile.m_statGameLast4Weeks[gameIdent] = last4Weeks;
        m_Profile.m_statGameLast7Days[gameIdent] = last7Days;
        SaveProfile();
    }

    public int[] GetGameStatsAlltime(string gameIdent) => StoredOrZeros(m_Profile.m_statGameAlltime, gameIdent, 10);

    public int[] GetGameStatsLast4Weeks(string gameIdent) => StoredOrZeros(m_Profile.m_statGameLast4Weeks, gameIdent, 4);

    public int[] GetGameStatsLast7Days(string gameIdent) => StoredOrZeros(m_Profile.m_statGameLast7Days, gameIdent, 7);

    /// <summary>
    /// A game without figures gets a new array of zeros that is not put into the profile, so
    /// writing to it stores nothing. The length applies only to that array; stored ones come back
    /// at whatever length they were given.
    /// </summary>
    private static int[] StoredOrZeros(Dictionary<string, int[]> stats, string ident, int length) =>
        stats.TryGetValue(ident, out var values) ? values : new int[length];

    public void SetCapacityStats(int[] alltime, int[] current)
    {
        m_Profile.m_statCapAlltime = alltime;
        m_Profile.m_statCapCurrent = current;
        SaveProfile();
    }

    public int[] GetCapacityStatsAlltime() => m_Profile.m_statCapAlltime;

    public int[] GetCapacityStatsCurrent() => m_Profile.m_statCapCurrent;

    // ---- Jacket colour and login -------------------------------------------------------------------

    public string GetJacketColor() =>
        m_Profile.m_awarenessQuestions.Count > 0 ? m_Profile.m_awarenessQuestions[0].addInfo ?? "" : "";

    /// <summary>
    /// The colour has no field of its own: it travels in addInfo of the first awareness question,
    /// where GetJacketColor reads it. With an empty question list it is not kept, and
    /// GetJacketColor gives an empty text.
    /// </summary>
    public void StoreJacketColor(string color)
    {
        if (m_Profile.m_awarenessQuestions.Count > 0)
        {
            m_Profile.m_awarenessQuestions[0].addInfo = color;
        }
        SaveProfile();
    }

    /// <summary>
    /// A pair that was never set comes back as empty texts, so callers need no null test.
    /// </summary>
    public void GetServerLoginData(out string username, out string password)
    {
        username = m_Profile.m_serverUsername ?? "";
        password = m_Profile.m_serverPassword ?? "";
    }

    /// <summary>Stores the pair in the record; the save files never hold the password.</summary>
    public void SetServerLoginData(string username, string password)
    {
        m_Profile.m_serverUsername = username;
        m_Profile.m_serverPassword = password;
        SaveProfile();
    }

    // ---- General settings --------------------------------------------------------------------------

    public static string GetGeneralSetting(string key)
    {
        // When loading gives null the field stays null, so the next call tries the file again. A
        // missing key and a failed load both give an empty text.
        m_GeneralSettings ??= WS_ProfileIO.LoadGeneralSettings();
        return m_GeneralSettings != null && m_GeneralSettings.TryGetValue(key, out var value) ? value : "";
    }

    public static void StoreGeneralSetting(string key, string value)
    {
        // The file is loaded before the first change so that a later write keeps the settings
        // already there; only when loading gives null does an empty set take its place. The change
        // stays in memory until a write is asked for.
        m_GeneralSettings ??= WS_ProfileIO.LoadGeneralSettings() ?? [];
        m_GeneralSettings[key] = value;
    }

    /// <summary>Writes every setting stored so far; false after an error line.</summary>
    public static bool WriteGeneralSettingsToFile() => WS_ProfileIO.StoreGeneralSettings(m_GeneralSettings);

    /// <summary>
    /// Hands a copy of every setting stored so far to the save writer, so that the frame does not wait for
    /// the disk; outside a frame it waits for the write. Every ask is written, in order (a failure is logged
    /// there): the file's ".bak" holds the settings before the last ask, as with
    /// <see cref="WriteGeneralSettingsToFile"/>.
    /// </summary>
    public static void SaveGeneralSettings()
    {
        // Nothing was read or stored yet, so there is nothing to write and the file is left as it
        // is.
        if (m_GeneralSettings is not { } settings)
        {
            return;
        }
        // The queued write may run after this method returns, so it gets its own copy; a later
        // StoreGeneralSetting can then neither disturb it nor slip into it.
        var snapshot = new Dictionary<string, string>(settings);
        var queue = SaveQueue.Shared;
        queue.Enqueue("general settings", () => WS_ProfileIO.StoreGeneralSettings(snapshot), replaceWaiting: false);
        if (!World.Current.InFrame)
        {
            queue.WaitIdle();
        }
    }
}
