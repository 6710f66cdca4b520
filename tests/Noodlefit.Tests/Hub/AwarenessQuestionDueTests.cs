using Noodlefit.Hub;

namespace Noodlefit.Tests.Hub;

/// <summary>When the host's awareness question is due after a profile choice.</summary>
public sealed class AwarenessQuestionDueTests
{
    private const int Due = WS_ControlCenter.PLAYER_AWARENESS_QUESTION_PRIORITY;

    public static TheoryData<string, int, string, string, int> Cases => new()
    {
        // today, days played, player data last asked, awareness last asked, answer
        { "2026-03-10", 4, "2026-03-01", "2026-03-09", Due },
        { "2026-03-10", 4, "2026-03-10", "2026-03-01", 0 },   // the other question was asked today
        { "2026-03-10", 5, "2026-03-01", "2026-03-01", 0 },   // odd days of use
        { "2026-03-10", 6, "2026-03-01", "2026-03-10", 0 },   // already asked today
        { "2026-04-02", 8, "2026-03-01", "2026-03-20", Due }, // a later month
        { "2026-03-10", 10, "2026-03-01", "2026-03-09", 0 },  // the tenth day waits one more day
        { "2026-03-11", 10, "2026-03-01", "2026-03-09", Due },
        { "2026-04-01", 10, "2026-03-01", "2026-03-31", 0 },  // the day after next is counted across the month's end
        { "2026-04-02", 10, "2026-03-01", "2026-03-31", Due },
        { "2027-01-10", 4, "2026-03-01", "2026-12-15", Due }, // a December question holds back no day of January
        { "2027-01-01", 2, "0001-01-01", "2026-12-31", Due },
        { "2027-03-10", 4, "2026-03-10", "2026-03-01", Due }, // the other question a year ago to the day
        { "2027-01-02", 2, "2026-03-01", "2026-12-30", Due }, // a new year is later, though day and month are smaller
        { "2026-01-01", 2, "0001-01-01", "0001-01-01", Due }, // never asked: the empty dates block no day
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheQuestionIsDueOnEvenDaysOfUseOncePerDay(string today, int days, string dataAsked, string asked, int expected)
    {
        Assert.Equal(expected, WS_ControlCenter.AwarenessQuestionDue(DateTime.Parse(today), days, DateTime.Parse(dataAsked), DateTime.Parse(asked)));
    }
}
