using Noodlefit.Profile;

namespace Noodlefit.Screens;

/// <summary>
/// One month of the statistics calendar as six weeks of cells, Monday first: the month's days, the cells
/// around them outside the month, and the marks of the days on which the player did the daily test, rose
/// in rank or won a trophy. Pure: the screen draws what this gives.
/// </summary>
public static class CalendarMonth
{
    public const int CELLS = 49, ROWS = 6, COLUMNS = 7;

    /// <summary>The earliest month the calendar pages back to.</summary>
    public static readonly DateTime FirstMonth = new(2011, 1, 1);

    public enum Kind
    {
        Hidden,
        Day,
        Outside,
    }

    /// <summary>One cell: where it stands (column 0 Monday .. 6 Sunday, row 0 at the top) and what it shows.</summary>
    public readonly record struct Cell(Kind Kind, int Column, int Row, int Day);

    /// <summary>Weekday counted Monday 1 .. Sunday 7.</summary>
    public static int Weekday(DateTime d) => d.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)d.DayOfWeek;

    /// <summary>The 49 cells of the month of <paramref name="first"/>: the first 42 fill six rows, the last 7 stay hidden.</summary>
    public static Cell[] Layout(DateTime first)
    {
        var cells = new Cell[CELLS];
        var w = Weekday(first);
        for (var c = 0; c < w - 1; c++)
        {
            cells[c] = new Cell(Kind.Outside, c, 0, 0);
        }
        var days = DateTime.DaysInMonth(first.Year, first.Month);
        var row = 0;
        var lastColumn = 0;
        for (var d = 1; d <= days; d++)
        {
            var column = (w - 1 + d - 1) % COLUMNS;
            cells[w - 1 + d - 1] = new Cell(Kind.Day, column, row, d);
            lastColumn = column;
            if (column == COLUMNS - 1)
            {
                row++;
            }
        }
        var index = w - 1 + days;
        var column2 = (lastColumn + 1) % COLUMNS;
        while (row < ROWS && index < ROWS * COLUMNS)
        {
            cells[index++] = new Cell(Kind.Outside, column2, row, 0);
            if (++column2 == COLUMNS)
            {
                column2 = 0;
                row++;
            }
        }
        return cells;
    }

    /// <summary>The cell of day <paramref name="day"/> of the month of <paramref name="first"/>.</summary>
    public static int CellOf(DateTime first, int day) => Weekday(first) - 1 + day - 1;

    /// <summary>The marks of one day: a daily test was done, the rank it rose to (-1 none), the best trophy won (0 none, 3 gold).</summary>
    public readonly record struct Marks(bool Daily, int Rank, int Trophy)
    {
        public static readonly Marks None = new(false, -1, 0);
    }

    /// <summary>
    /// The marks of the days of the month of <paramref name="first"/>, by day (entry 0 unused). The daily
    /// results come newest first, as the profile keeps them; a rank counts only where it rises above every
    /// earlier result's, and a higher trophy level overwrites a lower one of the same day.
    /// </summary>
    public static Marks[] MarksOf(DateTime first, ScoreData[] dailyNewestFirst, Func<int, int> rankByScore, Func<int, DateTime[]> trophyDates)
    {
        var marks = new Marks[DateTime.DaysInMonth(first.Year, first.Month) + 1];
        Array.Fill(marks, Marks.None);
        bool Shown(DateTime d) => d.Year == first.Year && d.Month == first.Month;
        var bestRank = 0;
        for (var i = dailyNewestFirst.Length - 1; i >= 0; i--)
        {
            var result = dailyNewestFirst[i];
            var shown = Shown(result.datum);
            if (shown)
            {
                marks[result.datum.Day] = marks[result.datum.Day] with { Daily = true };
            }
            var rank = rankByScore(result.score);
            if (rank > bestRank)
            {
                bestRank = rank;
                if (shown)
                {
                    marks[result.datum.Day] = marks[result.datum.Day] with { Rank = rank };
                }
            }
        }
        for (var level = 1; level <= 3; level++)
        {
            foreach (var d in trophyDates(level))
            {
                if (Shown(d))
                {
                    marks[d.Day] = marks[d.Day] with { Trophy = level };
                }
            }
        }
        return marks;
    }

    /// <summary>The month title: the name and the year, or in Japanese the year, 年 and the name without blanks.</summary>
    public static string Title(DateTime first, string monthName, bool japanese) =>
        japanese
            ? first.Year.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) + "年" + monthName
            : monthName + "  " + first.Year.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Paging back stops at the first month.</summary>
    public static bool CanGoBack(DateTime first) => first > FirstMonth;
}
