using Noodlefit.Profile;
using Noodlefit.Screens;
using Kind = Noodlefit.Screens.CalendarMonth.Kind;

namespace Noodlefit.Tests.Screens;

/// <summary>A month of the statistics calendar as six weeks of cells, Monday first, and the marks of its days.</summary>
public sealed class CalendarMonthTests
{
    [Theory]
    // September 2014 starts on a Monday: no cells before it.
    [InlineData(2014, 9, 0, 30, 4)]
    // June 2014 starts on a Sunday: six cells before it.
    [InlineData(2014, 6, 6, 30, 5)]
    // February 2010 has 28 days and starts on a Monday: rows 0 to 3, then two rows outside the month.
    [InlineData(2010, 2, 0, 28, 3)]
    // August 2010 has 31 days and starts on a Sunday: its last two days on Monday and Tuesday of row 5.
    [InlineData(2010, 8, 6, 31, 5)]
    public void EveryMonthFillsSixRowsMondayFirst(int year, int month, int leading, int days, int lastRow)
    {
        var first = new DateTime(year, month, 1);
        var cells = CalendarMonth.Layout(first);

        Assert.All(cells.Take(leading), c => Assert.Equal((Kind.Outside, 0), (c.Kind, c.Row)));
        Assert.Equal(Enumerable.Range(1, days), cells.Skip(leading).Take(days).Select(c => c.Day));
        Assert.All(cells.Skip(leading).Take(days), c => Assert.Equal(Kind.Day, c.Kind));
        var last = cells[leading + days - 1];
        Assert.Equal(lastRow, last.Row);
        Assert.Equal((int)new DateTime(year, month, days).DayOfWeek, (last.Column + 1) % 7);
        Assert.All(cells.Skip(leading + days).Take(42 - leading - days), c => Assert.Equal(Kind.Outside, c.Kind));
        Assert.All(cells.Skip(42), c => Assert.Equal(Kind.Hidden, c.Kind));
        // Six full weeks: every column of every row once.
        Assert.Equal(42, cells.Take(42).Select(c => (c.Row, c.Column)).Distinct().Count());
        Assert.Equal(leading + 4, CalendarMonth.CellOf(first, 5));
    }

    [Fact]
    public void PagingBackStopsAtJanuary2011() =>
        Assert.Equal([false, true], new[] { new DateTime(2011, 1, 1), new DateTime(2011, 2, 1) }.Select(CalendarMonth.CanGoBack));

    [Theory]
    [InlineData(false, "May  2012")]
    [InlineData(true, "2012年May")]
    public void TheTitleHoldsTheMonthAndTheYear(bool japanese, string title) =>
        Assert.Equal(title, CalendarMonth.Title(new DateTime(2012, 5, 1), "May", japanese));

    [Fact]
    public void MarksShowDailyTestsStrictRankRisesAndTheBestTrophy()
    {
        var march = new DateTime(2014, 3, 1);
        // Newest first, as the profile keeps them; the rank is the score's hundreds.
        ScoreData[] daily =
        [
            new(new DateTime(2014, 3, 20, 18, 0, 0), 350), // rank 3, a rise
            new(new DateTime(2014, 3, 20, 9, 0, 0), 320),  // rank 3 too: the newer one shows it
            new(new DateTime(2014, 3, 12, 9, 0, 0), 250),  // rank 2: only equals the best so far
            new(new DateTime(2014, 2, 27, 9, 0, 0), 260),  // rank 2 in February
            new(new DateTime(2014, 2, 2, 9, 0, 0), 50),    // rank 0: no icon
        ];
        DateTime[] Trophies(int level) => level switch
        {
            1 => [new DateTime(2014, 3, 12, 10, 0, 0), new DateTime(2014, 3, 5)],
            3 => [new DateTime(2014, 3, 12, 11, 0, 0)],
            _ => [],
        };
        var marks = CalendarMonth.MarksOf(march, daily, s => s / 100, Trophies);

        Assert.Equal(new CalendarMonth.Marks(true, -1, 3), marks[12]);
        Assert.Equal(new CalendarMonth.Marks(true, 3, 0), marks[20]);
        Assert.Equal(new CalendarMonth.Marks(false, -1, 1), marks[5]);
        Assert.Equal(CalendarMonth.Marks.None, marks[1]);
        var february = CalendarMonth.MarksOf(new DateTime(2014, 2, 1), daily, s => s / 100, Trophies);
        Assert.Equal(new CalendarMonth.Marks(true, -1, 0), february[2]);
        Assert.Equal(new CalendarMonth.Marks(true, 2, 0), february[27]);
    }
}
