/*
 * Checks opening web links, choosing the language, reading command line options and working out
 * the display size. The code under test keeps static state, so the constructor installs a fake
 * process starter and a log sink, and Dispose puts the statics back after each test. The fake
 * starter records the start information instead of launching a program, which lets a test inspect
 * exactly what would have been run. Bad input is expected to give a fallback or false together
 * with a log line, not an exception.
 */
using System.Diagnostics;
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;

namespace Noodlefit.Engine.Tests;

public sealed class PlatformTests : IDisposable
{
    private readonly List<ProcessStartInfo> _started = [];
    private readonly List<string> _log = [];

    public PlatformTests()
    {
        Links.ProcessStarter = start =>
        {
            _started.Add(start);
            return true;
        };
        EngineLog.Sink = (_, message) => _log.Add(message);
    }

    public void Dispose()
    {
        Links.ResetProcessStarter();
        EngineLog.Sink = null;
        DeviceInfo.LanguageOverride = null;
        DisplayMetrics.Reset();
    }

    /// <summary>
    /// The link is trimmed, its scheme and host are put in lower case and spaces become %20. The
    /// whole result is one entry in ArgumentList, so the semicolon stays part of the link.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/apps?id=1", "https://example.com/apps?id=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  HTTPS://Example.com/a b;rm -rf ~  ", "https://example.com/a%20b;rm%20-rf%20~")]
    public void HttpLinkIsPassedAsOneArgumentWithoutShell(string url, string expected)
    {
        Assert.True(Links.OpenUrl(url));

        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        Assert.Equal([expected], start.ArgumentList);
        // ProcessStartInfo does not allow Arguments and ArgumentList to be used together.
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/apps/list")]
    [InlineData("//example.com/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:a@example.com")]
    [InlineData("ftp://example.com/x")]
    [InlineData("https://")]
    [InlineData("-https://example.com")]
    public void AnythingButAbsoluteHttpLinkIsRefusedWithALogLine(string? url)
    {
        Assert.False(Links.OpenUrl(url));
        Assert.Empty(_started);
        Assert.Contains(_log, l => l.StartsWith("Links: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenerThatCannotStartReportsFalse()
    {
        Links.ProcessStarter = _ => false;
        Assert.False(Links.OpenUrl("https://example.com"));
    }

    [Theory]
    [InlineData(null, "", "en", "en")]
    [InlineData(null, "de-DE", "de-DE", "de")]
    [InlineData(null, "zh-Hant-TW", "zh-Hant-TW", "zh")]
    [InlineData("ja", "de-DE", "ja", "ja")]
    [InlineData(" fr-CA ", "", "fr-CA", "fr")]
    [InlineData("  ", "it-IT", "it-IT", "it")]
    public void LanguageComesFromOverrideThenOsCultureThenEnglish(string? languageOverride, string os, string language, string code)
    {
        // The invariant culture has an empty name, and that is the case that falls back to
        // English. A blank override counts as not set, so "  " with it-IT gives it-IT.
        var culture = os == "" ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(os);
        var resolved = DeviceInfo.ResolveLanguage(languageOverride, culture);
        Assert.Equal(language, resolved);
        Assert.Equal(code, DeviceInfo.TwoLetterCode(resolved));
    }

    [Fact]
    public void UnknownLanguageKeepsItsFirstPartWithALogLine()
    {
        // An underscore separates parts just as a dash does, and the result is in lower case.
        Assert.Equal("qq", DeviceInfo.TwoLetterCode("QQ_zz"));
        Assert.Contains(_log, l => l.Contains("unknown language"));
    }

    [Fact]
    public void CommandLineSetsLanguageAndLayout()
    {
        PlatformArguments.Apply(["--data-dir", "/tmp/x", "--lang", "de", "--layout", "Phone"]);
        Assert.Equal("de", DeviceInfo.Language);
        Assert.Equal("de", DeviceInfo.LanguageCode);
        Assert.Equal(LayoutOverride.Phone, DisplayMetrics.Layout);

        // An unknown layout keeps the earlier Phone, and --lang at the end has no value. Each logs
        // one line, so the total of 2 also shows that the first call logged nothing.
        PlatformArguments.Apply(["--layout", "watch", "--lang"]);
        Assert.Equal(LayoutOverride.Phone, DisplayMetrics.Layout);
        Assert.Equal(2, _log.Count);
    }

    /// <summary>
    /// The diagonal is the pixel diagonal divided by the dpi: 1024 by 768 gives 1280, and 1280 /
    /// 132 is about 9.697.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 132f, 132f, 9.697f)]
    [InlineData(1920, 1080, 0f, 96f, 22.947f)]
    [InlineData(1920, 1080, -5f, 96f, 22.947f)]
    [InlineData(640, 1136, 326f, 326f, 4.0f)]
    public void DpiOfZeroOrLessMeans96(int width, int height, float dpi, float expectedDpi, float diagonal)
    {
        DisplayMetrics.Set(width, height, dpi);
        Assert.Equal(expectedDpi, DisplayMetrics.Dpi);
        Assert.Equal(diagonal, DisplayMetrics.DiagonalInches, 0.001f);
    }
}
