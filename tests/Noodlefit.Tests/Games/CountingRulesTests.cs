/*
 * Checks the rules of the counting game without opening its scene: grading a press, writing the
 * clock, filling in the announcement, and reading and validating the settings. The functions under
 * test are called directly through the static import of Counting_Test. Only the settings reading
 * touches outside state, namely a parameter file and the current culture, both set up and undone
 * within that test.
 */
using Noodlefit.Tests.Services;
using static Noodlefit.Games.Daily.Counting_Test;

namespace Noodlefit.Tests.Games;

public sealed class CountingRulesTests
{
    /// <summary>
    /// The grade follows the time divided by the threshold of 20: 30 is 1.5 times and gives
    /// final_msg_1, 40 is 2 times and gives final_msg_2. From 4 times on, here 80, the message
    /// stays final_msg_4.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "too_fast_message")]
    [InlineData(19.9f, false, "too_fast_message")]
    [InlineData(20.0f, false, "too_fast_message")]
    [InlineData(20.1f, true, "final_msg_0")]
    [InlineData(29.9f, true, "final_msg_0")]
    [InlineData(30f, true, "final_msg_1")]
    [InlineData(40f, true, "final_msg_2")]
    [InlineData(60f, true, "final_msg_3")]
    [InlineData(80f, true, "final_msg_4")]
    [InlineData(299.9f, true, "final_msg_4")]
    public void APressAtOrBeforeTheThresholdIsTooFastALaterOneIsGradedByItsMultiple(float t, bool right, string message) =>
        Assert.Equal(new PressVerdict(right, message), Verdict(t, 20f));

    /// <summary>
    /// Fractions are cut off, not rounded: 9.99 stays at 9 seconds, and 65.4 becomes one minute and
    /// 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9.99f, "00:09")]
    [InlineData(65.4f, "01:05")]
    [InlineData(599f, "09:59")]
    [InlineData(TIME_LIMIT, "05:00")]
    public void TheClockShowsWholeMinutesAndSeconds(float t, string text) => Assert.Equal(text, ClockText(t));

    [Fact]
    public void TheAnnouncementNamesTheNumber() =>
        Assert.Equal("Count to 40.", Announcement("Count to [game_desc_counting_number].", 40));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void TheThresholdReadsItsPointWhateverTheDeviceNumberFormat(string culture)
    {
        using var fx = new ShellFixture();
        fx.Write("Config_Files/param_99_counting.xml",
            "<p><difficulty value=\"1\"><treshold value=\"20.5\"/><number value=\"30\"/><curve_start value=\"30\"/></difficulty></p>");
        // Must be in place before ReadSettings runs. German numbers use the point for grouping, so
        // a parse following the culture would not give 20.5.
        using var device = new DeviceCulture(culture);
        var s = ReadSettings("99_counting", 1);
        Assert.Equal(20.5f, s.m_fTreshold);
        Assert.Empty(ValidateSettings(s));
    }

    /// <summary>
    /// The first row is sound, and each later row changes one value of it.
    /// </summary>
    [Theory]
    [InlineData(20f, 30, 30f, true)]
    [InlineData(0f, 30, 30f, false)]
    [InlineData(300f, 30, 30f, false)]
    [InlineData(20f, 0, 30f, false)]
    [InlineData(20f, 30, 100f, false)] // the full bonus would outlast the curve's end
    public void ValidatorWantsAThresholdACountAndACurveThatEndsAfterItsStart(float treshold, int count, float curveStart, bool sound) =>
        Assert.Equal(sound, ValidateSettings(new CountingSettings
        {
            m_fTreshold = treshold, m_iCount = count, m_fCurveStart = curveStart,
        }).Count == 0);
}
