/*
 * Pins down how a profile file is read: what is refused, what falls back to a default and how odd
 * values are taken. The tests write a text to a file in the fixture's folder, either made by hand
 * or derived from a golden file, and load it with WS_ProfileIO.LoadProfileFile. A malformed block
 * must reject the whole file with a SaveFileFormatException, while a block that is merely absent
 * is often filled with defaults. Dates that default to the present equal the fixture's start time,
 * because its clock stands still.
 */
using System.Text;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class ReaderTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Golden(string name) => File.ReadAllText(GoldenFolder.Read(name));

    /// <summary>
    /// Uses one fixed path, so a second call in a test overwrites the first file. A byte order mark
    /// is written unless the caller turns it off.
    /// </summary>
    private string WriteFile(string text, bool bom = true)
    {
        var path = Path.Combine(_f.Root, "test_priv.sav");
        File.WriteAllText(path, text, new UTF8Encoding(bom));
        return path;
    }

    /// <summary>
    /// A row holds the label of the fault, the golden file, the text to find and its replacement.
    /// The replacements are kept small so that one rule is broken at a time: 2147483648 is one more
    /// than an int can hold, and 3O0 has a letter in place of the middle zero.
    /// </summary>
    public static TheoryData<string, string, string, string> MalformedFiles() => new()
    {
        { "bad integer", "anna_played_priv.sav", "<age value=\"22\"/>", "<age value=\"2x2\"/>" },
        { "integer beyond 32 bits", "anna_played_priv.sav", "<age value=\"22\"/>", "<age value=\"2147483648\"/>" },
        { "month 13 of a trophy date", "anna_played_priv.sav", "value=\"1\" dateDay=\"3\" dateMonth=\"5\"", "value=\"1\" dateDay=\"3\" dateMonth=\"13\"" },
        { "month 13 of the birth date", "anna_played_priv.sav", "<birthdate day=\"3\" month=\"5\"", "<birthdate day=\"3\" month=\"13\"" },
        { "31 February in a score", "anna_played_priv.sav", "<highscore score=\"300\" day=\"3\" month=\"5\"", "<highscore score=\"300\" day=\"31\" month=\"2\"" },
        { "bad integer as a score", "anna_played_priv.sav", "<highscore score=\"300\" day=\"3\" month=\"5\"", "<highscore score=\"3O0\" day=\"3\" month=\"5\"" },
        { "bad integer in a score's date", "anna_played_priv.sav", "<highscore score=\"300\" day=\"3\" month=\"5\"", "<highscore score=\"300\" day=\"3\" month=\"5.\"" },
        { "trophy without date", "anna_played_priv.sav", " dateDay=\"3\" dateMonth=\"5\" dateYear=\"2014\"/>\n   <game_trophy ident=\"achievementFitnessRank\"", "/>\n   <game_trophy ident=\"achievementFitnessRank\"" },
        { "trophy listed twice", "anna_played_priv.sav", "<game_trophy ident=\"achievementFitnessRank\" value=\"1\"", "<game_trophy ident=\"02_vis_multiples\" value=\"1\"" },
        { "missing period", "anna_new_priv.sav", "   <last7Days/>\n", "" },
        { "capacity without current", "anna_new_priv.sav", "   <current>\n    <value value=\"0\"/>\n    <value value=\"0\"/>\n    <value value=\"0\"/>\n    <value value=\"0\"/>\n   </current>\n", "" },
        { "online without challenge data", "anna_new_priv.sav", "  <challengeData/>\n", "" },
        { "challenge data twice", "anna_new_priv.sav", "<challengeData/>", "<challengeData><challengeDataEntry ident=\"a\" value=\"1\"/><challengeDataEntry ident=\"a\" value=\"2\"/></challengeData>" },
        { "no user data", "anna_new_priv.sav", "user_data>", "user_dat>" },
        { "name with a slash", "anna_new_priv.sav", "<name value=\"Anna\"/>", "<name value=\"a/b\"/>" },
        { "name that climbs out", "anna_new_priv.sav", "<name value=\"Anna\"/>", "<name value=\"..\"/>" },
        { "empty name", "anna_new_priv.sav", "<name value=\"Anna\"/>", "<name value=\"\"/>" },
        { "declaration ahead of the root", "anna_new_priv.sav", "<profile>\n", "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<profile>\n" },
        { "comment ahead of the root", "anna_new_priv.sav", "<profile>\n", "<!-- saved --><profile>\n" },
        { "document type with an entity", "anna_new_priv.sav", "<profile>\n", "<!DOCTYPE profile [<!ENTITY e \"x\">]>\n<profile>\n" },
        { "cut off", "anna_new_priv.sav", "</profile>\n", "" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void MalformedBlockRejectsTheWholeFile(string fault, string golden, string find, string replace)
    {
        var text = Golden(golden);
        // If a golden file changes and the text is no longer in it, the replacement would do
        // nothing; this stops the test with a clear reason.
        Assert.Contains(find, text);
        // Replace changes all occurrences. For user_data> that covers the opening and the closing
        // tag, so the XML stays well formed and only the missing block is at fault.
        var path = WriteFile(text.Replace(find, replace));
        // Catches any exception first, so that one of the wrong type is reported together with the
        // label of the row.
        var e = Assert.ThrowsAny<Exception>(() => WS_ProfileIO.LoadProfileFile(path));
        Assert.True(e is SaveFileFormatException, $"{fault}: {e.GetType().Name} {e.Message}");
    }

    /// <summary>
    /// The golden text is written without a byte order mark, so the mark is optional for the
    /// reader.
    /// </summary>
    [Fact]
    public void GoldenFilesRead()
    {
        Assert.Equal("Anna", WS_ProfileIO.LoadProfileFile(WriteFile(Golden("anna_played_priv.sav"), bom: false)).m_name);
    }

    [Fact]
    public void MissingOrEmptyFileFailsAndReadingCreatesNothing()
    {
        var missing = Path.Combine(_f.Root, "nothing.sav");
        Assert.ThrowsAny<IOException>(() => WS_ProfileIO.LoadProfileFile(missing));
        // Opening for reading must not create the file; otherwise a mere look at a missing profile
        // would leave an empty one behind.
        Assert.False(File.Exists(missing));
        // Without the mark the file really has zero bytes; with it there would be three.
        Assert.ThrowsAny<Exception>(() => WS_ProfileIO.LoadProfileFile(WriteFile("", bom: false)));
        Assert.ThrowsAny<Exception>(() => WS_ProfileIO.LoadProfile("Nobody"));
        Assert.False(Directory.Exists(Path.Combine(_f.SaveDir, "Nobody")));
    }

    /// <summary>
    /// Missing values fall into two kinds. The birth date, present but without attributes, and the
    /// absent creation date become the current time, whereas the last daily game becomes
    /// DateTime.MinValue, meaning never. The 21 awareness questions are supplied, but the list of
    /// games stays empty.
    /// </summary>
    [Fact]
    public void MissingBlocksGiveDefaults()
    {
        var p = WS_ProfileIO.LoadProfileFile(WriteFile("<profile><user_data><name value=\"Anna\"/><birthdate/></user_data></profile>"));
        Assert.Equal("Anna", p.m_name);
        Assert.Equal(SaveFolderFixture.Start, p.m_birthdate);
        Assert.Equal(SaveFolderFixture.Start, p.m_creation);
        Assert.Empty(p.m_achievedTrophiesBronze);
        Assert.Equal("", p.m_serverUsername);
        Assert.Equal("", p.m_serverPassword);
        Assert.Equal(Enumerable.Range(1, 21), p.m_awarenessQuestions.Select(q => q.idx));
        Assert.Empty(p.m_buddies);
        Assert.Empty(p.m_sectionLastEntered);
        Assert.Empty(p.m_DailyScoreList);
        Assert.Equal(new int[4], p.m_statCapAlltime);
        Assert.Equal(DateTime.MinValue, p.m_lastDailyPlayed);
        Assert.Empty(p.m_GameInfo);
    }

    /// <summary>
    /// The first four rows read: the order of attributes is free, an unknown one is ignored, an
    /// empty or absent score is 0 and absent parts of the time are 0. The last two have several
    /// faults and fix which is reported: the date goes before the score, so month="y" or the
    /// impossible 31 February is named although score="x" comes first in the text.
    /// </summary>
    [Theory]
    [InlineData("score=\"7\" day=\"3\" month=\"5\" year=\"2014\" hour=\"1\" minute=\"2\" second=\"3\"", 7, null)]
    [InlineData("second=\"3\" minute=\"2\" hour=\"1\" year=\"2014\" month=\"5\" day=\"3\" other=\"x\" score=\"7\"", 7, null)]
    [InlineData("score=\"\" day=\"3\" month=\"5\" year=\"2014\"", 0, null)]
    [InlineData("day=\"3\" month=\"5\" year=\"2014\"", 0, null)]
    [InlineData("score=\"x\" day=\"3\" month=\"y\" year=\"2014\" hour=\"z\"", null, "month=\"y\"")]
    [InlineData("score=\"x\" day=\"31\" month=\"2\" year=\"2014\"", null, "no such date")]
    public void ScoresReadInAnyAttributeOrder(string attributes, int? score, string? error)
    {
        var path = WriteFile($"<profile><user_data><name value=\"Anna\"/></user_data><game ident=\"g\"><highscore {attributes}/></game></profile>");
        // A null score marks a row that must be refused; the error text then tells which message
        // to expect.
        if (score is { } expected)
        {
            var read = WS_ProfileIO.LoadProfileFile(path).m_GameInfo[0].scoreList[0];
            Assert.Equal(expected, read.score);
            // The expected time follows from the attributes in the row: 01:02:03 when they are
            // given, midnight when they are not.
            Assert.Equal(new DateTime(2014, 5, 3, attributes.Contains("hour") ? 1 : 0, attributes.Contains("minute") ? 2 : 0, attributes.Contains("second") ? 3 : 0), read.datum);
        }
        else
        {
            Assert.Contains(error!, Assert.Throws<SaveFileFormatException>(() => WS_ProfileIO.LoadProfileFile(path)).Message);
        }
    }

    /// <summary>
    /// Only 1, true and True count as yes. Other spellings, TRUE among them, and a missing
    /// attribute read as no without an error.
    /// </summary>
    [Theory]
    [InlineData("asked=\"1\"", true)]
    [InlineData("asked=\"true\"", true)]
    [InlineData("asked=\"True\"", true)]
    [InlineData("asked=\"TRUE\"", false)]
    [InlineData("asked=\"yes\"", false)]
    [InlineData("", false)]
    public void TruthValues(string attribute, bool expected)
    {
        var p = WS_ProfileIO.LoadProfileFile(WriteFile($"<profile><user_data><name value=\"Anna\"/><city value=\"x\" {attribute}/><iCloud value=\"True\"/></user_data></profile>"));
        Assert.Equal(expected, p.m_bCityAsked);
        // Pins that value="True" on the iCloud element leaves the flag false, whatever the row
        // says about the city.
        Assert.False(p.m_iCloudSynced);
    }

    [Fact]
    public void OddTrophyLevelsAndQuestionTextsAndHighscoreChildren()
    {
        // The raw literal drops the indentation of its closing quotes, so the text begins directly
        // with the root element.
        const string file = """
            <profile>
             <user_data>
              <name value="Anna"/>
              <trophies new="True">
               <game_trophy ident="a" value="0" dateDay="1" dateMonth="1" dateYear="2014"/>
               <game_trophy ident="b" value="4" dateDay="1" dateMonth="1" dateYear="2014"/>
               <game_trophy ident="c" value="2" dateDay="1" dateMonth="1" dateYear="2014"/>
              </trophies>
              <statisticsGame><alltime><game_stat ident="x"/></alltime><last7Days/><last4Weeks/></statisticsGame>
              <game_highscores game_highscores="g_highscore" score="5" day="1" month="1" year="2014" hour="0" minute="0" second="0">
               <highscore score="5" day="1" month="1" year="2014" hour="0" minute="0" second="0"/>
              </game_highscores>
             </user_data>
             <awarenessQuestions lastAskedIdx="3" correctAnswers="4">
              <question idx="1" repeatAlways="True" askNextDay="1" askNextMonth="1" askNextYear="2014" correctAnswers="0"/>
              <question idx="2" repeatAlways="False" askNextDay="1" askNextMonth="1" askNextYear="2014" correctAnswers="0"><addInfo value=""/></question>
             </awarenessQuestions>
             <game ident="g" cat="tmp" average_score="0" locked="True" dynamicDA="2" highestDA="2" played="False"/>
            </profile>
            """;
        var p = WS_ProfileIO.LoadProfileFile(WriteFile(file));
        // Trophy levels 0 and 4 are passed over without rejecting the file. The keys of the three
        // levels are joined, so c, with level 2, must be the only trophy kept.
        Assert.Equal(["c"], p.m_achievedTrophiesBronze.Keys.Concat(p.m_achievedTrophiesSilver.Keys).Concat(p.m_achievedTrophiesGold.Keys));
        // A statistic without values becomes ten zeros, the full length of the all-time series.
        Assert.Equal(new int[10], p.m_statGameAlltime["x"]);
        // An absent addInfo element gives null and an empty one gives an empty text, so the two
        // cases stay distinct.
        Assert.Null(p.m_awarenessQuestions[0].addInfo);
        Assert.Equal("", p.m_awarenessQuestions[1].addInfo);
        Assert.Equal(3, p.m_lastAwarenessQuestionAskedIdx);
        // The highscore nested in game_highscores belongs to that block and must not slip into the
        // score list of game g.
        Assert.Empty(p.m_GameInfo.Single().scoreList);
        Assert.Equal(5, p.m_GameHighscores.Single().m_iHighscore);
        // A best-three place without its element reads as a result dated now, the child form's default.
        Assert.Equal(SaveFolderFixture.Start, p.m_GameInfo.Single().top3[0].datum);
    }
}
