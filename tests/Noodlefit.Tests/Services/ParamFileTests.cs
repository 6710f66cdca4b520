/*
 * Checks how gameplay parameters are read from a game's XML file by level and name, as text,
 * decimal or integer. Each test writes the file first and then asks HelperFunctions, which parses
 * it at the first ask and answers from that result afterwards. What cannot be found reads as empty
 * text; what cannot be converted reads as zero with a log line. File problems are logged once per
 * file, so the tests compare the number of errors as well as the values.
 */
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class ParamFileTests : IDisposable
{
    /// <summary>
    /// A game id of the tests' own; it is also the key in m_OpenFileStreams and appears in the
    /// logged messages.
    /// </summary>
    private const string Game = "99_test_game";
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Has to run before the first ask for the game, since a later change to the file is not picked
    /// up.
    /// </summary>
    private void WriteParams(string xml) => _fx.Write($"Config_Files/param_{Game}.xml", xml);

    /// <summary>
    /// Each row holds the file's XML, the level asked for, the parameter name and the expected
    /// text. Level and name are compared exactly: "03" is not level 3, and "B" is not "b".
    /// </summary>
    public static TheoryData<string, int, string, string> FileShapes => new()
    {
        // Level 0 holds the level-independent values.
        { "<p><difficulty value=\"0\"><curve_start value=\"1.5\"/></difficulty></p>", 0, "curve_start", "1.5" },
        { "<p><difficulty value=\"1\"><curve_start value=\"1.5\"/></difficulty></p>", 0, "curve_start", "" },
        // A parameter missing from the first element of a level is taken from the second.
        { "<p><difficulty value=\"2\"><a value=\"x\"/></difficulty><difficulty value=\"2\"><b value=\"y\"/></difficulty></p>", 2, "b", "y" },
        { "<p><difficulty value=\"2\"><b value=\"first\"/></difficulty><difficulty value=\"2\"><b value=\"second\"/></difficulty></p>", 2, "b", "first" },
        // Missing value, nested parameter, other levels, exact level text.
        { "<p><difficulty value=\"3\"><b/></difficulty></p>", 3, "b", "" },
        { "<p><group><difficulty value=\"3\"><set><b value=\"deep\"/></set></difficulty></group></p>", 3, "b", "deep" },
        { "<p><difficulty value=\"3\"><b value=\"x\"/></difficulty></p>", 4, "b", "" },
        { "<p><difficulty value=\"03\"><b value=\"x\"/></difficulty></p>", 3, "b", "" },
        { "<p><difficulty value=\"3\"><B value=\"x\"/></difficulty></p>", 3, "b", "" },
        // A "difficulty" inside another is never a level of its own.
        { "<p><difficulty value=\"1\"><difficulty value=\"4\"><b value=\"x\"/></difficulty></difficulty></p>", 4, "b", "" },
        // A declaration, comment or processing instruction before the root no longer hides the file.
        { "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<p><difficulty value=\"5\"><timer_duration value=\"7.5\"/></difficulty></p>", 5, "timer_duration", "7.5" },
        { "<!-- tuning -->\n<?note x?><p><difficulty value=\"5\"><timer_duration value=\"7\"/></difficulty></p>", 5, "timer_duration", "7" },
        // A level without "value" is skipped, the next one still answers.
        { "<p><difficulty><b value=\"no\"/></difficulty><difficulty value=\"1\"><b value=\"yes\"/></difficulty></p>", 1, "b", "yes" },
    };

    [Theory]
    [MemberData(nameof(FileShapes))]
    public void GetGameplayParamOverFileShapes(string xml, int level, string name, string expected)
    {
        WriteParams(xml);
        // An empty result covers several cases alike: no such level, no such parameter, or a
        // parameter without "value".
        Assert.Equal(expected, HelperFunctions.GetGameplayParam(Game, level, name));
    }

    [Fact]
    public void TheFileIsParsedOnceAndAnswersAfterTheStreamsAreClosed()
    {
        WriteParams("<p><difficulty value=\"1\"><b value=\"1\"/></difficulty></p>");
        Assert.Equal("1", HelperFunctions.GetGameplayParam(Game, 1, "b"));

        // The file now says "changed", but the answer must stay "1": it comes from the parsed
        // content, not from the stream, which is closed next.
        WriteParams("<p><difficulty value=\"1\"><b value=\"changed\"/></difficulty></p>");
        HelperFunctions.CloseFileStreams();
        Assert.Equal("1", HelperFunctions.GetGameplayParam(Game, 1, "b"));
        // The entry for the game stays in the table after closing; only its stream is shut.
        Assert.False(HelperFunctions.m_OpenFileStreams[Game].m_Stream!.CanRead);

        // A game first asked for after the closing gets a stream of its own, which stays open
        // until the next CloseFileStreams.
        _fx.Write("Config_Files/param_other.xml", "<p><difficulty value=\"1\"><b value=\"2\"/></difficulty></p>");
        Assert.Equal("2", HelperFunctions.GetGameplayParam("other", 1, "b"));
        Assert.True(HelperFunctions.m_OpenFileStreams["other"].m_Stream!.CanRead);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("<p><difficulty value=\"1\">\n<b value=\"1\"></p>", "is broken at line 2")]
    [InlineData("<!DOCTYPE p [<!ENTITY e \"x\">]><p/>", "is broken: For security reasons DTD is prohibited")]
    public void AMissingOrBrokenFileLogsOnceAndAnswersEmpty(string? xml, string message)
    {
        if (xml is not null)
        {
            WriteParams(xml);
        }
        Assert.Equal("", HelperFunctions.GetGameplayParam(Game, 1, "b"));
        // The second ask must find the failure remembered, or there would be two errors.
        Assert.Equal("", HelperFunctions.GetGameplayParam(Game, 1, "b"));

        var error = Assert.Single(_fx.Errors);
        // The error is passed as the assertion's message, so a failing run shows the text that was
        // logged.
        Assert.True(error.Contains($"Config_Files/param_{Game} {message}", StringComparison.Ordinal), error);
    }

    [Theory]
    [InlineData("7.5", 7.5f, false)]
    [InlineData("-0.25", -0.25f, false)]
    [InlineData("3", 3f, false)]
    [InlineData("1,5", 0f, true)]
    [InlineData("", 0f, true)]
    [InlineData("fast", 0f, true)]
    public void DecimalParametersReadWithAPointAndFallBackToZero(string text, float expected, bool logged)
    {
        // "1,5" must fail rather than have its comma taken for a group separator, which would give
        // 15. An empty value is logged too, not quietly taken as zero.
        WriteParams($"<p><difficulty value=\"1\"><d value=\"{text}\"/></difficulty></p>");
        Assert.Equal(expected, HelperFunctions.GetGameplayParamFloat(Game, 1, "d"));
        Assert.Equal(logged ? 1 : 0, _fx.Errors.Length);
        if (logged)
        {
            // The message names game, level and parameter, which is enough to find the value in
            // the file.
            Assert.Contains($"{Game} level 1 \"d\"", _fx.Errors[0]);
        }
    }

    [Theory]
    [InlineData("12", 12, false)]
    [InlineData("1.5", 0, true)]
    [InlineData("", 0, true)]
    public void IntegerParametersFallBackToZero(string text, int expected, bool logged)
    {
        // "1.5" is not cut to 1: a decimal in an integer parameter gives 0 and one log line.
        WriteParams($"<p><difficulty value=\"2\"><n value=\"{text}\"/></difficulty></p>");
        Assert.Equal(expected, HelperFunctions.GetGameplayParamInt(Game, 2, "n"));
        Assert.Equal(logged ? 1 : 0, _fx.Errors.Length);
    }
}
