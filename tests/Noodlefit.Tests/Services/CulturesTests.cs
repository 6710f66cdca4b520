using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

/// <summary>
/// The stand-in for "en-AU" that a runtime without culture data uses reads and writes dates and numbers as
/// "en-AU" does.
/// </summary>
public sealed class CulturesTests
{
    public static TheoryData<CultureInfo> Both => new() { Cultures.Find("en-AU")!, Cultures.AustralianStandIn() };

    [Theory]
    [MemberData(nameof(Both))]
    public void DatesReadDayFirstAndNumbersWithAPoint(CultureInfo culture)
    {
        Assert.True(DateTime.TryParse("7/03/1980 0:00:00", culture, DateTimeStyles.AllowWhiteSpaces, out var date));
        Assert.Equal(new DateTime(1980, 3, 7), date);
        Assert.True(DateTime.TryParse("25/03/1980", culture, DateTimeStyles.AllowWhiteSpaces, out date));
        Assert.Equal(new DateTime(1980, 3, 25), date);
        Assert.Matches("^7/0?3/1980$", new DateTime(1980, 3, 7).ToString("d", culture));
        Assert.Equal(2.5f, float.Parse("2.5", NumberStyles.Float, culture));
    }

    [Fact]
    public void AnUnknownCultureIsNone() => Assert.Null(Cultures.Find("xx-NOWHERE-1"));
}
