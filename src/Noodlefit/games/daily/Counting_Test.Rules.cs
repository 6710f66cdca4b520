using System.Globalization;

namespace Noodlefit.Games.Daily;

/// <summary>Verdict, closing message and clock of the counting game: pure functions of the task time.</summary>
public partial class Counting_Test
{
    public const string GAME_IDENT = "06_daily_counting_test";

    /// <summary>Seconds without a press after which the task is wrong.</summary>
    public const float TIME_LIMIT = 300f;

    /// <summary>The bonus curve ends at this multiple of the threshold.</summary>
    public const float CURVE_END_FACTOR = 5f;

    public const string NUMBER_PLACEHOLDER = "[game_desc_counting_number]";
    public const string TOO_FAST_MESSAGE = "too_fast_message";

    public struct CountingSettings
    {
        [Param("treshold")] public float m_fTreshold;
        [Param("number")] public int m_iCount;
        [Param("curve_start")] public float m_fCurveStart;
    }

    /// <summary>The verdict of a press after <c>t</c> seconds, and the text of its closing message.</summary>
    public readonly record struct PressVerdict(bool Right, string MessageIdent);

    /// <summary>"treshold" is a decimal written with a point, read like every decimal parameter.</summary>
    public static float ReadTreshold(string ident, int level) =>
        Services.HelperFunctions.GetGameplayParamFloat(ident, level, "treshold");

    public static CountingSettings ReadSettings(string ident, int level) =>
        GameParams.Read<CountingSettings>(ident, level, ValidateSettings);

    /// <summary>
    /// A threshold above 0 and below the time limit, a number to count to of at least 1, and a bonus curve
    /// whose full part ends before the curve's end at five times the threshold.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(CountingSettings s)
    {
        var problems = new List<string>();
        if (!(s.m_fTreshold > 0f) || s.m_fTreshold >= TIME_LIMIT)
            problems.Add($"\"treshold\" {s.m_fTreshold.ToString(CultureInfo.InvariantCulture)} must lie above 0 and below {TIME_LIMIT}");
        if (s.m_iCount < 1)
            problems.Add($"\"number\" {s.m_iCount} must be at least 1");
        if (!(s.m_fCurveStart > 0f) || s.m_fCurveStart >= CURVE_END_FACTOR * s.m_fTreshold)
            problems.Add($"\"curve_start\" {s.m_fCurveStart.ToString(CultureInfo.InvariantCulture)} must lie above 0 and below {CURVE_END_FACTOR} × \"treshold\"");
        return problems;
    }

    /// <summary>
    /// A press at or before the threshold is too fast (wrong); a later one is right, its message graded
    /// by the time as a multiple of the threshold: below 1.5, 2, 3, 4 times, or later.
    /// </summary>
    public static PressVerdict Verdict(float t, float treshold)
    {
        if (t <= treshold)
            return new PressVerdict(false, TOO_FAST_MESSAGE);
        var band = t < 1.5f * treshold ? 0 : t < 2f * treshold ? 1 : t < 3f * treshold ? 2 : t < 4f * treshold ? 3 : 4;
        return new PressVerdict(true, "final_msg_" + band.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Minutes and seconds of the task clock, each with two digits.</summary>
    public static string ClockText(float t)
    {
        var whole = (int)t;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }

    /// <summary>The announcement with the number to count to put in.</summary>
    public static string Announcement(string text, int count) =>
        text.Replace(NUMBER_PLACEHOLDER, count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
