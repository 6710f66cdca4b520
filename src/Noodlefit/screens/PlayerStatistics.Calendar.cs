/*
 * Builds and fills the month grid of the statistics screen. InitCalender sets the month to the
 * current one and clones one cell per grid slot; GetCalender then repaints those same cells for
 * whatever month m_CalendarDate holds, first the plain days and then the profile's marks. The
 * month buttons shift m_CalendarDate and call GetCalender again, so the cells are built once per
 * visit, and ReleaseCalendar destroys them when the section is left. LoadLocaStringsCalendar has
 * to run before the title can show a month name.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

// The calendar section: one month of day cells, Monday first, with the marks of daily tests, rank rises and trophies.
public partial class PlayerStatistics
{
    /// <summary>
    /// Thirteen slots let DateTime.Month index the names directly: January is 1, and the loading
    /// loop leaves slot 0 null.
    /// </summary>
    public static readonly string[] m_monthName = new string[13];

    public DateTime m_CalendarDate;
    public GameObject?[] CalendarDays = new GameObject?[CalendarMonth.CELLS];
    public GameObject? m_DayEntry;
    public Transform? m_CalendarRoot;
    public Transform?[] m_CalendarAnchorX = new Transform?[7];
    public Transform?[] m_CalendarAnchorY = new Transform?[6];
    public TextMesh?[] m_CaldenderDays = new TextMesh?[7];
    public TextMesh? m_MonthText;
    public ButtonScript? m_CalendarBack, m_CalendarForward;
    public Texture?[] m_CalendarBoxTex = new Texture?[3];
    public Texture?[] m_TrophyTexArray = new Texture?[3];

    public static void LoadLocaStringsCalendar()
    {
        for (var m = 1; m <= 12; m++)
        {
            m_monthName[m] = Loca("Month" + m.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void InitCalender()
    {
        var today = WallClock.Today;
        m_CalendarDate = new DateTime(today.Year, today.Month, 1);
        // Cells of an earlier visit go first; overwriting their slots would leave the old clones
        // in the scene with nothing left to destroy them.
        ReleaseCalendar();
        for (var i = 0; i < CalendarDays.Length; i++)
        {
            if (m_DayEntry)
            {
                // The clone hangs under m_Root when no calendar root is set, and it is switched on
                // whatever the template's own state.
                var cell = Instantiate(m_DayEntry!, m_DayEntry!.Transform.Position, m_DayEntry.Transform.Rotation, m_CalendarRoot ?? m_Root);
                cell.SetActive(true);
                CalendarDays[i] = cell;
            }
        }
    }

    public void ReleaseCalendar()
    {
        for (var i = 0; i < CalendarDays.Length; i++)
        {
            if (CalendarDays[i] is { } cell && cell)
            {
                Destroy(cell);
            }
            // The slot is emptied even when its cell was already gone, so a second call finds
            // nothing to do and GetCalender skips the slot.
            CalendarDays[i] = null;
        }
    }

    public void GetCalender()
    {
        var first = m_CalendarDate;
        var japanese = Localization.GetLocaName() == "jap";
        SetText(m_MonthText, CalendarMonth.Title(first, m_monthName[first.Month] ?? "", japanese));
        if (m_CalendarBack)
        {
            m_CalendarBack!.SetBlockTex(!CalendarMonth.CanGoBack(first));
        }
        for (var j = 0; j < m_CaldenderDays.Length; j++)
        {
            SetText(m_CaldenderDays[j], Loca("day_short_0" + (j + 1).ToString(CultureInfo.InvariantCulture)));
        }
        var layout = CalendarMonth.Layout(first);
        for (var i = 0; i < CalendarDays.Length; i++)
        {
            if (CalendarDays[i] is not { } cell || !cell)
            {
                continue;
            }
            // Cells are reused from month to month, so each is wiped before anything is shown;
            // otherwise the marks of the month just left would remain.
            ResetCell(cell);
            var c = layout[i];
            if (c.Kind == CalendarMonth.Kind.Hidden)
            {
                continue;
            }
            // The anchors are indexed by weekday with Sunday 0; the layout counts Monday 0.
            var x = m_CalendarAnchorX[(c.Column + 1) % 7];
            var y = m_CalendarAnchorY[c.Row];
            if (x && y)
            {
                cell.Transform.Position = new Vector3(x!.Position.X, y!.Position.Y, y.Position.Z);
            }
            // Box texture 0 is a plain day and 2 a visible cell that is not a day; 1 replaces 0
            // further down when the day has a daily test.
            ShowBox(cell, c.Kind == CalendarMonth.Kind.Day ? 0 : 2);
            if (c.Kind == CalendarMonth.Kind.Day && cell.GetComponentInChildren<TextMesh>(true) is { } number)
            {
                number.Enabled = true;
                number.Text = c.Day.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (Profiles is not { } p)
        {
            return;
        }
        // The marks are indexed by day of the month, hence the loop from 1, and CellOf maps each
        // day to its slot in the grid.
        var marks = CalendarMonth.MarksOf(first, p.GetDailyScores(), p.GetRankByScore, p.GetTrophyDates);
        for (var d = 1; d < marks.Length; d++)
        {
            if (CalendarDays[CalendarMonth.CellOf(first, d)] is not { } cell || !cell)
            {
                continue;
            }
            var m = marks[d];
            if (m.Daily)
            {
                ShowBox(cell, 1);
            }
            if (m.Rank > 0)
            {
                ShowChild(cell, ICON_RANK, p.GetPlayerRankIconByRank(m.Rank) as Texture);
            }
            if (m.Trophy > 0)
            {
                // Trophy numbers start at 1 and the textures at 0, so trophy 3 takes slot 2.
                ShowChild(cell, ICON_TROPHY, m_TrophyTexArray[m.Trophy - 1]);
            }
        }
    }

    private void ResetCell(GameObject cell)
    {
        if (cell.GetComponent<Renderer>() is { } box)
        {
            box.Enabled = false;
            if (box.Material is { } mat)
            {
                mat.MainTexture = m_CalendarBoxTex[0];
            }
        }
        if (cell.GetComponentInChildren<TextMesh>(true) is { } number)
        {
            number.Enabled = false;
        }
        foreach (var child in new[] { ICON_TROPHY, MARKER_ONLINE_SPECIAL, ICON_RANK })
        {
            if (cell.Transform.Find(child)?.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = false;
            }
        }
    }

    private void ShowBox(GameObject cell, int texture)
    {
        if (cell.GetComponent<Renderer>() is { } box)
        {
            box.Enabled = true;
            if (box.Material is { } mat)
            {
                mat.MainTexture = m_CalendarBoxTex[texture];
            }
        }
    }

    /// <summary>
    /// A null texture is assigned too, so the icon cannot keep the picture it had in another month.
    /// </summary>
    private static void ShowChild(GameObject cell, string name, Texture? texture)
    {
        if (cell.Transform.Find(name)?.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = true;
            if (r.Material is { } mat)
            {
                mat.MainTexture = texture;
            }
        }
    }
}
