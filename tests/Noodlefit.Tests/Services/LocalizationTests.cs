/*
 * Runs text lookups against small XML tables that each test writes for itself, so a case shows its
 * whole input. A test writes the general tables, and game tables where it needs them, then takes
 * the reader from HelperFunctions.GetLocalization and checks both the returned texts and the
 * errors the fixture gathered. The tables must be written before the first GetLocalization or
 * ReadAhead, which is when they are read. An unknown identifier expects an empty text, and a
 * broken or missing table one log line instead of an exception.
 */
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private void Table(string name, string body, string language = "eng") =>
        _fx.Write($"Text/{language}/{name}.xml", $"<loca><texts>{body}</texts></loca>");

    /// <summary>
    /// Writes all four tables even when a test fills only one, because a missing table would add an
    /// error line and upset the tests that count errors.
    /// </summary>
    private void GeneralTables(string generic = "", string bd = "", string bt = "", string tooltip = "")
    {
        Table("Loca_generic", generic);
        Table("Loca_BD", bd);
        Table("Loca_BT", bt);
        Table("Loca_Tooltip", tooltip);
    }

    [Theory]
    [InlineData("cat_memory", "Memory")]
    [InlineData("CAT_Memory", "Memory")]
    [InlineData("Quenwick", "Professor")]
    [InlineData("quenwick", "Professor")]
    [InlineData("QUENWICK", "Professor")]
    [InlineData("prof", "Professor")]
    [InlineData("nowhere", "")]
    [InlineData("", "")]
    public void LookupIgnoresCaseAndReadsTheHostAsProf(string ident, string expected)
    {
        // The entries sit in two different tables, yet one lookup without a table name finds both:
        // the general tables form a single map. The unknown and empty identifiers must not log
        // either.
        GeneralTables(generic: "<entry ident=\"Cat_Memory\">Memory</entry>", bd: "<entry ident=\"PROF\">Professor</entry>");
        Assert.Equal(expected, HelperFunctions.GetLocalization().GetLocalized(ident));
        Assert.Empty(_fx.Errors);
    }

    [Theory]
    [InlineData("a\n   b", "a   b")]
    [InlineData("one \ntwo", "one two")]
    [InlineData("x\ty", "xy")]
    [InlineData("first\\nsecond", "first\nsecond")]
    [InlineData("<b>in</b>ner", "inner")]
    public void TextsJoinFileLinesDropTabsAndTurnBackslashNIntoABreak(string inner, string expected)
    {
        // A real line break goes without leaving a space, so "one \ntwo" keeps only the space
        // already there, while the two characters backslash and n become a break.
        GeneralTables(generic: $"<entry ident=\"t\">{inner}</entry>");
        Assert.Equal(expected, HelperFunctions.GetLocalization().GetLocalized("t"));
    }

    [Fact]
    public void TooltipAndGameTablesAreSeparateMaps()
    {
        GeneralTables(generic: "<entry ident=\"a\">generic</entry>", tooltip: "<entry ident=\"a\">tip</entry>");
        Table("Loca_01_calc_simple_calc", "<entry ident=\"a\">game one</entry>");
        Table("Loca_02_calc_other", "<entry ident=\"a\">game two</entry>");
        var loca = HelperFunctions.GetLocalization();

        Assert.Equal("generic", loca.GetLocalized("a"));
        Assert.Equal("tip", loca.GetLocalized("a", "Tooltip"));
        // Identifiers ignore case but table names do not: "tooltip" misses the map that "Tooltip"
        // finds.
        Assert.Equal("", loca.GetLocalized("a", "tooltip"));
        Assert.Equal("game one", loca.GetLocalized("A", "01_calc_simple_calc"));

        // Switching games reads the other table; going back reads the first again.
        Table("Loca_01_calc_simple_calc", "<entry ident=\"a\">game one, edited</entry>");
        // Only one game table is held at a time. Asking for game two drops game one, so the next
        // ask for game one reads the edited file; without the switch the old text would stay.
        Assert.Equal("game two", loca.GetLocalized("a", "02_calc_other"));
        Assert.Equal("game one, edited", loca.GetLocalized("a", "01_calc_simple_calc"));
        Assert.Equal("", loca.GetLocalized("b", "01_calc_simple_calc"));
    }

    [Fact]
    public void TablesComeFromTheLanguageFolderAndSettingsFromUi()
    {
        Localization.UseLanguage("de-AT");
        _fx.Write("Text/ger/Loca_generic.xml", "<loca><ui><testapp_skin nr=\"3\"/></ui><texts><entry ident=\"yes\">Ja</entry></texts><texts><entry ident=\"no\">Nein</entry></texts></loca>");
        // The English table is there to give "Yes" if the wrong folder were read. Both "texts"
        // elements of the German table have to count, as "no" stands in the second.
        GeneralTables(generic: "<entry ident=\"yes\">Yes</entry>");
        var loca = HelperFunctions.GetLocalization();

        Assert.Equal("ger", loca.m_strLanguage);
        Assert.Equal("Ja", loca.GetLocalized("yes"));
        Assert.Equal("Nein", loca.GetLocalized("no"));
        Assert.Equal(3, loca.m_LocaSettings.m_iTestappSkin);
    }

    // The tables read ahead while the window opens are what the first ask gets, unless the language changed since.
    [Theory]
    [InlineData("en", "as read ahead")]
    [InlineData("de", "German, read when asked")]
    public void TablesReadAheadServeOnlyTheLanguageTheyWereReadFor(string languageAsked, string expected)
    {
        Localization.UseLanguage("en");
        GeneralTables(generic: "<entry ident=\"t\">as read ahead</entry>");
        Localization.ReadAhead();
        // Without this wait the rewrite below could overtake the background reading, and the "en"
        // row would get the new text.
        Assert.True(SpinWait.SpinUntil(() => !Localization.ReadingAhead, TimeSpan.FromSeconds(10)));
        GeneralTables(generic: "<entry ident=\"t\">English, read when asked</entry>");
        Table("Loca_generic", "<entry ident=\"t\">German, read when asked</entry>", "ger");

        // Asking for "en" again must keep what was read ahead; "de" must discard it and read the
        // ger folder.
        Localization.UseLanguage(languageAsked);

        Assert.Equal(expected, HelperFunctions.GetLocalization().GetLocalized("t"));
    }

    [Fact]
    public void ABrokenTableLogsOneErrorWithFileAndLineAndTheOthersStillLoad()
    {
        GeneralTables(generic: "<entry ident=\"ok\">fine</entry>", tooltip: "<entry ident=\"tip\">tip</entry>");
        _fx.Write("Text/eng/Loca_BD.xml", "<loca>\n<texts>\n<entry ident=\"x\">x</texts></loca>");

        var loca = HelperFunctions.GetLocalization();
        // The second call returns the same object, so the broken table is not read and logged
        // again.
        Assert.Same(loca, HelperFunctions.GetLocalization());
        Assert.Equal("fine", loca.GetLocalized("ok"));
        Assert.Equal("tip", loca.GetLocalized("tip", "Tooltip"));

        var error = Assert.Single(_fx.Errors);
        Assert.Contains("Text table Text/eng/Loca_BD is broken at line 3", error);
    }

    [Fact]
    public void AMissingGameTableLogsOnceNotAtEveryLookup()
    {
        GeneralTables();
        var loca = HelperFunctions.GetLocalization();
        // Five lookups stand for five frames of a running game; a miss has to be remembered, or
        // the log would grow with each frame.
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.Equal("", loca.GetLocalized("title", "07_mem_missing"));
        }
        Assert.Contains("Text table Text/eng/Loca_07_mem_missing is missing", Assert.Single(_fx.Errors));
    }

    [Fact]
    public void ADuplicateIdentifierAcrossTheGeneralTablesKeepsTheFirstAndNamesTheLine()
    {
        // "Same" and "same" collide because case is ignored. The first text stays, and the message
        // quotes the later spelling with its own line.
        GeneralTables(generic: "<entry ident=\"Same\">first</entry>", bd: "\n<entry ident=\"same\">second</entry>");
        Assert.Equal("first", HelperFunctions.GetLocalization().GetLocalized("same"));
        Assert.Contains("Text table Text/eng/Loca_BD repeats the identifier \"same\" at line 2", Assert.Single(_fx.Errors));
    }

    [Theory]
    [InlineData("<entry>no ident</entry><entry ident=\"k\">kept</entry>", "kept", 0)]
    [InlineData("<other ident=\"k\">ignored</other>", "", 0)]
    public void EntriesWithoutIdentAndOtherElementsAreSkipped(string body, string expected, int errors)
    {
        // Neither row is an error: an entry without "ident" and an element of another name are
        // passed over silently, and reading goes on with the next entry.
        GeneralTables(generic: body);
        Assert.Equal(expected, HelperFunctions.GetLocalization().GetLocalized("k"));
        Assert.Equal(errors, _fx.Errors.Length);
    }

    [Fact]
    public void ASkinNumberThatIsNoNumberIsLoggedAndSkipped()
    {
        GeneralTables();
        // This replaces the Loca_BT just written. Only "two" is logged; the element without "nr"
        // is passed over in silence, and neither one overwrites the 2 already read.
        _fx.Write("Text/eng/Loca_BT.xml", "<loca><ui><testapp_skin nr=\"2\"/><testapp_skin nr=\"two\"/><testapp_skin/></ui></loca>");
        Assert.Equal(2, HelperFunctions.GetLocalization().m_LocaSettings.m_iTestappSkin);
        Assert.Contains("\"nr\" that is no number", Assert.Single(_fx.Errors));
    }

    [Fact]
    public void MemoryStreamsCopyTheWholeResource()
    {
        _fx.Write("Text/eng/word_memorization.txt", "apple\npear");
        // Resource names carry no file extension, and an unknown name gives null, not an empty
        // stream.
        using var stream = Localization.GetMemoryStreamFromResource("Text/eng/word_memorization");
        Assert.Equal("apple\npear", new StreamReader(stream!).ReadToEnd());
        Assert.Null(Localization.GetMemoryStreamFromResource("Text/eng/none"));
    }
}
