/*
 * Drives the profile handler through its getters and setters and checks many results twice: on the
 * live handler and on a record loaded afresh from disk, which shows that the setter also saved.
 * Two further classes cover the general settings file and the XML writer beneath the saves. Text
 * lookup, random numbers, the current culture and the cached settings are static or ambient state,
 * so tests that replace the first three put the old value back. Dates depend on the fixture's
 * clock, which stands still until a test moves it.
 */
using System.Globalization;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class PlayerDataTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();
    private readonly WS_ProfileHandler _handler;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the lookup that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly Func<string, string> _previousText = WS_ProfileHandler.LocalizedText;
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;
    private readonly List<string> _lookups = [];

    public PlayerDataTests()
    {
        WS_ProfileHandler.LocalizedText = id =>
        {
            // The angle brackets mark a text that went through the lookup, and the list shows
            // which identifiers were asked for.
            _lookups.Add(id);
            return "<" + id + ">";
        };
        _handler = _f.StartHandler();
        _handler.CreateProfile("Anna");
        // Drops lookups made while the profile was set up, so a test sees only its own.
        _lookups.Clear();
    }

    public void Dispose()
    {
        WS_ProfileHandler.LocalizedText = _previousText;
        CultureInfo.CurrentCulture = _previousCulture;
        _f.Dispose();
    }

    [Fact]
    public void ColourNamesComeFromTheTextTables()
    {
        Assert.Equal("", _handler.GetUserData("color"));
        // An unset colour gives an empty text without asking the text tables.
        Assert.Empty(_lookups);
        _handler.SetUserData("color", "0");
        // The stored index counts from 0 and the text identifiers from 01, so index 0 becomes
        // player_colour_01.
        Assert.Equal("<player_colour_01>", _handler.GetUserData("color"));
        Assert.Equal("0", _handler.GetUserData("color_index"));
        // Not a number, so no text identifier can be formed and the name reads as empty.
        _handler.SetUserData("color", "blue");
        Assert.Equal("", _handler.GetUserData("color"));
    }

    [Theory]
    [InlineData("country", "cnt_germany", "<cnt_germany>", "country_ident")]
    [InlineData("gender", "female", "<female>", "gender_ident")]
    public void IdentifiedTextsAreLocalised(string key, string value, string shown, string identKey)
    {
        _handler.SetUserData(key, value);
        Assert.Equal(shown, _handler.GetUserData(key));
        Assert.Equal(value, _handler.GetUserData(identKey));
        // The same question put to a record read from disk: the identifier is what is saved, not
        // the localised text.
        Assert.Equal(value, _handler.GetPersonalData(WS_ProfileIO.LoadProfile("Anna"), identKey));
    }

    [Theory]
    [InlineData("age", "31", "31")]
    [InlineData("age", "abc", "22")]
    [InlineData("privacy", "3", "3")]
    [InlineData("icon", "4", "4")]
    [InlineData("player_rank", "9", "9")]
    [InlineData("name", "Bea", "Bea")]
    [InlineData("name", "a/b", "Anna")]
    [InlineData("city", "Köln & Ulm", "Köln & Ulm")]
    public void SetAndReadBack(string key, string value, string expected)
    {
        // Values that cannot be used leave a valid one behind: after "abc" the age reads 22, and
        // after "a/b" the name is still Anna. "Bea" is accepted as a name, yet the profile is
        // still loaded as "Anna" below, so changing the name does not move its files.
        _handler.SetUserData(key, value);
        Assert.Equal(expected, _handler.GetUserData(key));
        Assert.Equal(expected, _handler.GetPersonalData(WS_ProfileIO.LoadProfile("Anna"), key));
        // An unknown key gives null, unlike a known but unset one such as the colour, which gives
        // an empty text.
        Assert.Null(_handler.GetUserData("shoe_size"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    [InlineData("")]
    public void DatesAreHandedOutInOneFormWhateverTheCulture(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal("2014-05-03 17:02:40", _handler.GetUserData("create_date"));
        Assert.True(WS_ProfileHandler.TryParseUserDate(_handler.GetUserData("create_date"), out var created));
        Assert.Equal(SaveFolderFixture.Start, created);

        // A text in the device culture's own form that the day-first form cannot read is still read.
        var local = new DateTime(1980, 3, 27, 14, 30, 0).ToString(CultureInfo.CurrentCulture);
        // Day 27 is chosen because it cannot be a month: en-US writes 3/27/1980, which fails as
        // day-first and so has to be read by the culture. A day up to 12 would be taken as
        // day-first.
        _handler.SetUserData("birthdate", local);
        Assert.Equal("1980-03-27 14:30:00", _handler.GetUserData("birthdate"));
    }

    // The day-first form comes before the device's order and calendar.
    [Theory]
    [InlineData("en-US", "7/03/1980")]
    [InlineData("fa-IR", "7/03/1980")]
    [InlineData("de-DE", "7/03/1980 0:00:00")]
    [InlineData("ja-JP", "7/03/1980")]
    [InlineData("", "7/03/1980")]
    public void AShortDateIsReadDayFirstWhateverTheDevicesOrder(string culture, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        _handler.SetUserData("birthdate", text);
        // Read by its own rules en-US would make this 3 July, and fa-IR would count 1980 in the
        // Persian calendar. All cases must give 7 March.
        Assert.Equal(new DateTime(1980, 3, 7), _handler.m_Profile.m_birthdate);
    }

    [Fact]
    public void BirthdateFormsAndBadDates()
    {
        // The form of "en-AU" that older texts used, day before month.
        _handler.SetUserData("birthdate", "25/03/1980 0:00:00");
        Assert.Equal(new DateTime(1980, 3, 25), _handler.m_Profile.m_birthdate);
        // Set on the record directly, so the next check covers only the formatting and no parsing.
        _handler.m_Profile.m_birthdate = new DateTime(1980, 3, 7);
        // The month may come with or without its leading zero; day first and a four-digit year are
        // required.
        Assert.Matches("^7/0?3/1980$", _handler.GetUserData("birthdate_partial"));
        _handler.SetUserData("birthdate", "1981-12-24");
        Assert.Equal(new DateTime(1981, 12, 24), WS_ProfileIO.LoadProfile("Anna").m_birthdate);
        // Emptied so that the single error counted below is the one caused by "soon".
        _f.Log.Clear();
        _handler.SetUserData("birthdate", "soon");
        // An unreadable date keeps the last good one and logs one error.
        Assert.Equal(new DateTime(1981, 12, 24), _handler.m_Profile.m_birthdate);
        Assert.Single(_f.Errors);
    }

    [Fact]
    public void SectionsAndPlayerDataQuestions()
    {
        Assert.False(_handler.HasEnteredSection("GAMESLIST"));
        // MinValue stands for a section that was never entered, so callers need no null check.
        Assert.Equal(DateTime.MinValue, _handler.LastSectionEnterDateTime("GAMESLIST"));
        _handler.SectionEntered("GAMESLIST");
        Assert.True(_handler.HasEnteredSection("GAMESLIST"));
        // Only the day is kept for a section, so the time of the clock is cut off in the expected
        // value.
        Assert.Equal(_f.Now.Date, WS_ProfileIO.LoadProfile("Anna").m_sectionLastEntered["GAMESLIST"]);

        _handler.SetPlayerDataQuestionAsked("food");
        Assert.True(WS_ProfileIO.LoadProfile("Anna").m_bFoodAsked);
        Assert.Equal(_f.Now, _handler.GetLastPlayerDataQuestionAsked());
        // Nothing was asked under "x", yet it counts as asked, and is neither blocked nor due for
        // a tutorial.
        Assert.True(_handler.WasPlayerDataQuestionAsked("x"));
        Assert.False(_handler.IsUserDataBlocked("x"));
        Assert.False(_handler.CheckFirstTimeTutorial("x"));
    }

    /// <summary>
    /// Columns are the sections entered, how many days ago, the random draw and the expected
    /// reminder, with -1 for none. PLAYERSTATS gives 2 after two days but nothing after one, so the
    /// age matters. With no section entered the draw decides: 50 gives nothing, 51 gives reminder
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "HOTSEAT", "GAMESLIST" }, 2, 0, 3)]
    [InlineData(new[] { "PLAYERSTATS" }, 2, 0, 2)]
    [InlineData(new[] { "PLAYERSTATS" }, 1, 0, -1)]
    [InlineData(new string[0], 0, 50, -1)]
    [InlineData(new string[0], 0, 51, 1)]
    public void Reminders(string[] sections, int daysAgo, int draw, int expected)
    {
        foreach (var section in sections)
        {
            // Written straight into the record because SectionEntered takes no date, and these
            // entries must lie in the past.
            _handler.m_Profile.m_sectionLastEntered[section] = _f.Now.AddDays(-daysAgo);
        }
        var previous = WS_ProfileHandler.RandomNumber;
        // Ignores the requested range and returns the row's draw, which makes the outcome certain.
        WS_ProfileHandler.RandomNumber = (_, _) => draw;
        try
        {
            Assert.Equal(expected, _handler.CheckReminderAvailable());
        }
        finally
        {
            WS_ProfileHandler.RandomNumber = previous;
        }
    }

    [Fact]
    public void StatisticsCachesAndJacketColour()
    {
        var first = _handler.GetGameStatsLast7Days("01_calc_simple_calc");
        Assert.Equal(new int[7], first);
        // While nothing is stored, each call builds a new array of zeros, so changing one result
        // does not affect the next.
        Assert.NotSame(first, _handler.GetGameStatsLast7Days("01_calc_simple_calc"));
        Assert.Equal(10, _handler.GetGameStatsAlltime("DAILY").Length);
        Assert.Equal(4, _handler.GetGameStatsLast4Weeks("DAILY").Length);

        int[] alltime = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], weeks = [1, 2, 3, 4], days = [-1, -1, -1, -1, -1, -1, 7];
        _handler.SetGameStats("DAILY", alltime, weeks, days);
        // Once set, the caller's own array is handed back, not a copy. Changing it afterwards
        // would change the handler's statistics too.
        Assert.Same(days, _handler.GetGameStatsLast7Days("DAILY"));
        Assert.Equal(days, WS_ProfileIO.LoadProfile("Anna").m_statGameLast7Days["DAILY"]);
        _handler.SetCapacityStats([100, 200, 300, 400], [1, 2, 3, 4]);
        Assert.Equal([100, 200, 300, 400], WS_ProfileIO.LoadProfile("Anna").m_statCapAlltime);

        Assert.Equal("", _handler.GetJacketColor());
        _handler.StoreJacketColor("red");
        // The jacket colour has no field of its own; it is saved as the extra text of the first
        // awareness question.
        Assert.Equal("red", WS_ProfileIO.LoadProfile("Anna").m_awarenessQuestions[0].addInfo);
    }

    [Fact]
    public void AwarenessAnswersAndTheQuestionsDue()
    {
        // A minute later is still the same day, so the dates expected below can be counted from
        // the start date.
        _f.Now = _f.Now.AddMinutes(1);
        _handler.AwarenessQuestionAsked(2, true);
        _handler.AwarenessQuestionAsked(1, true);
        _handler.AwarenessQuestionAsked(3, false);
        var saved = WS_ProfileIO.LoadProfile("Anna");
        // Questions are numbered from 1 and the list from 0, so question 2 is at index 1. A
        // correct answer puts it off by 30 days, while question 1 keeps the start date although it
        // was also answered correctly.
        Assert.Equal(SaveFolderFixture.Start.Date.AddDays(30), saved.m_awarenessQuestions[1].askNextTime);
        Assert.Equal(SaveFolderFixture.Start.Date, saved.m_awarenessQuestions[0].askNextTime);
        Assert.Equal((1, 1, 0), (saved.m_awarenessQuestions[1].correctAnswers, saved.m_awarenessQuestions[0].correctAnswers, saved.m_awarenessQuestions[2].correctAnswers));
        // Two of the three answers were correct. The last question asked is saved by its number,
        // 3, not by its list index.
        Assert.Equal((2, 3), (saved.m_awarenessQuestionsCorrectCnt, saved.m_lastAwarenessQuestionAskedIdx));
        Assert.Equal(2, _handler.GetAwarenessQuestionsCorrectAnswers());

        // Question 1 is offered again because its date did not move, and 2 is missing because it
        // was put off. Question 3, the one asked last, is missing too.
        Assert.Equal([1, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15, 16, 18, 19, 20, 21], _handler.GetPossibleAwarenessQuestions());
        _handler.AwarenessQuestionAsked();
        Assert.Equal(_f.Now, _handler.GetAwarenessQuestionAsked());
        Assert.Null(_handler.CheckPlayerDataQuestionAvailable());
    }

    [Fact]
    public void OnlineAndCloudOperationsAreInert()
    {
        // Reported as available even though the identifier below is empty, so callers cannot
        // conclude from this alone that there is a challenge to load.
        Assert.True(_handler.isOnlineChallengeAvailable());
        Assert.Equal("", _handler.getOnlineChallengeAvailableIdent());
        _handler.etOnlineChallengeWaitingForResultOff();
        Assert.False(_handler.isOnlineChallengeWaitingForResult());
        _handler.storeOnlineChallengeData("k", "v");
        // The key and value are still saved with the profile, although nothing is sent. A key that
        // was never stored gives an empty text, not null.
        Assert.Equal("v", WS_ProfileIO.LoadProfile("Anna").m_onlineChallengeData["k"]);
        Assert.Equal("", _handler.loadOnlineChallengeData("none"));
        Assert.False(_handler.CopyToICloud("Anna"));
        Assert.Equal(0, _handler.GetBuddyQuantity());
        Assert.Equal(4, WS_ProfileHandlerICloud.FreeSlots());
        Assert.Equal(-1, WS_ProfileHandlerICloud.GetSlot("Anna"));
    }

    [Fact]
    public void NewsIsTakenOverOncePerHash()
    {
        Assert.False(_handler.IsNewOnlineNewsAvailable());
        Assert.Null(_handler.GetOnlineNewsHeadline());
        // Has no headline element on purpose: once news is loaded a missing element reads as
        // empty, whereas before any news the headline was null.
        File.WriteAllText(Path.Combine(_f.SaveDir, "news.xml"), "<news><Hash>abc</Hash><Text>Hello</Text></news>");
        Assert.True(_handler.IsNewOnlineNewsAvailable());
        Assert.Equal("", _handler.GetOnlineNewsHeadline());
        Assert.Equal("Hello", _handler.GetOnlineNewsText());
        // The file is unchanged, but its hash "abc" has been taken over, so it no longer counts as
        // new.
        Assert.False(_handler.IsNewOnlineNewsAvailable());
    }
}

public sealed class GeneralSettingsTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string SettingsFile => Path.Combine(_f.SaveDir, "settings.xml");

    [Fact]
    public void SettingsAreWrittenOnRequestOnly()
    {
        Assert.Equal("", WS_ProfileHandler.GetGeneralSetting("sound"));
        WS_ProfileHandler.StoreGeneralSetting("sound", "2");
        // Storing changes memory only; the file appears with the explicit write.
        Assert.False(File.Exists(SettingsFile));
        Assert.True(WS_ProfileHandler.WriteGeneralSettingsToFile());
        Assert.Equal("\uFEFF<settings>\n <setting ident=\"sound\" value=\"2\"/>\n</settings>\n", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(SettingsFile)));

        // Dropping the cache forces the next read to load the file just written.
        WS_ProfileHandler.m_GeneralSettings = null;
        Assert.Equal("2", WS_ProfileHandler.GetGeneralSetting("sound"));
    }

    [Fact]
    public void LaterDuplicateWinsAndAnUnreadableFileIsKeptAside()
    {
        Directory.CreateDirectory(_f.SaveDir);
        File.WriteAllText(SettingsFile, "<settings><setting ident=\"sound\" value=\"1\"/><setting ident=\"sound\" value=\"0\"/><setting ident=\"x\"/></settings>");
        // The second "sound" overwrites the first, and a setting without a value attribute becomes
        // an empty text, not a missing key.
        Assert.Equal(new Dictionary<string, string> { ["sound"] = "0", ["x"] = "" }, WS_ProfileIO.LoadGeneralSettings());

        File.WriteAllText(SettingsFile, "<settings><setting");
        // Cut off in the middle of a tag, the file cannot be parsed. Reading gives the empty
        // default, and the broken text stays available under the .bad name.
        Assert.Equal("", WS_ProfileHandler.GetGeneralSetting("sound"));
        Assert.Equal("<settings><setting", File.ReadAllText(SettingsFile + ".bad"));
    }

    [Fact]
    public void AttributeArraysOfDifferentLengths()
    {
        using var stream = new MemoryStream();
        using (var writer = new SaveXmlWriter(stream))
        {
            writer.StartElement("root");
            // Three names with two values: this call writes nothing at all, which is why no "a"
            // element appears in the result, while the start-element variant throws.
            WS_ProfileIO.WriteElementWithAttributes(writer, "a", ["x", "y", "z"], [1, "two"]);
            var e = Assert.Throws<ArgumentException>(() => WS_ProfileIO.StartElementWithAttributes(writer, "a", ["x", "y", "z"], [1, "two"]));
            Assert.Equal("attributeNames\tand attributeValues arrays have different lengths", e.Message);
            // Values are written in .NET text form, so true becomes "True" with a capital.
            WS_ProfileIO.WriteElementWithAttributes(writer, "b", ["x", "y"], [-1, true]);
            writer.EndDocument();
        }
        Assert.Equal("\uFEFF<root>\n <b x=\"-1\" y=\"True\"/>\n</root>\n", System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Fact]
    public void CharactersXmlCannotHoldAreReplacedSoTheFileStaysReadable()
    {
        using var stream = new MemoryStream();
        using (var writer = new SaveXmlWriter(stream))
        {
            writer.StartElement("a");
            // U+0001 is not allowed in XML 1.0 and U+D800 is half of a surrogate pair, so each
            // becomes U+FFFD. The ampersand and the line break are legal but must be escaped,
            // since XML turns a raw line break in an attribute into a space.
            writer.WriteAttribute("v", "x\u0001y\uD800z&\n");
            writer.EndDocument();
        }
        // Rewinding works only because disposing the writer leaves the stream open.
        stream.Position = 0;
        Assert.Equal("x\uFFFDy\uFFFDz&\n", SaveXmlNode.ParseDocument(stream)[0].GetAttribute("v"));
    }
}

public sealed class SaveXmlWriterTests
{
    [Fact]
    public void LongValuesCrossTheBuffer()
    {
        // 150,001 characters with the one that needs escaping between two long plain runs, so
        // lost, doubled or misplaced pieces at a buffer edge would show. The second attribute
        // proves that writing goes on correctly afterwards.
        var value = new string('x', 100_000) + "&" + new string('y', 50_000);
        using var stream = new MemoryStream();
        using (var writer = new SaveXmlWriter(stream))
        {
            writer.StartElement("a");
            writer.WriteAttribute("v", value);
            writer.WriteAttribute("w", new string('z', 40_000));
            writer.EndDocument();
        }
        stream.Position = 0;
        var root = SaveXmlNode.ParseDocument(stream)[0];
        Assert.Equal(value, root.GetAttribute("v"));
        Assert.Equal(40_000, root.GetAttribute("w")!.Length);
    }
}
