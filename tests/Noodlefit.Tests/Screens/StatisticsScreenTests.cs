/*
 * Drives the real statistics screen through its buttons and the hub, then checks its state, its
 * objects and the calls that reach the recording host. A test builds a StatisticsScreenScene,
 * opens it on the overview and moves on with Press, which runs the window's flip to its end. Tests
 * that look at the moment before the flip call ButtonDown themselves and settle later. Host calls
 * pile up from the start, so a test clears them just before the step it wants to observe. The
 * layout tests measure the drawn bounds of captions and labels instead.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.UI;
using State = Noodlefit.Screens.PlayerStatistics.StatisticsState;

namespace Noodlefit.Tests.Screens;

/// <summary>The statistics screen on the headless hub: its sections, flips, buttons and host events.</summary>
public sealed class StatisticsScreenTests
{
    [Fact]
    public void OpeningShowsTheOverviewWithItsPagePictureAndHeader()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        Assert.NotNull(s.Screen.m_StatisticsBG!.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.Equal(0f, s.Screen.m_StatisticsBG.LocalPosition.X, 3);
        Assert.Equal(0f, s.Screen.m_StatisticsHeader!.LocalPosition.X, 3);
        // The comparison covers order as well: the overview's event is started before the general
        // one.
        Assert.Equal([HostEvents.Chars_Statistics_Overview, HostEvents.Chars_Statistics], s.Host.Started.Where(e => e.StartsWith("Chars_Statistics", StringComparison.Ordinal)));
        Assert.True(s.Profiles.HasEnteredSection(PlayerStatistics.SECTION_MARK));
        // A profile without daily tests shows 0 as its best.
        Assert.Equal("0", s.Screen.m_CalendarPlayerScore!.Text);
    }

    [Fact]
    public void TheSameStateAgainDoesNothing()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        // The count is taken after opening, so a single host call made by the repeated state would
        // show.
        var calls = s.Host.Calls.Count;
        s.Screen.SetStatisticsState(State.SS_DISPLAY_OVERVIEW);
        Assert.Equal(calls, s.Host.Calls.Count);
    }

    [Theory]
    [InlineData("0", State.SS_DISPLAY_BRAIN_CAPACITY, HostEvents.Chars_Statistics_Capacity)]
    [InlineData("1", State.SS_DISPLAY_BRAIN_DEVELOPMENT, HostEvents.Chars_Statistics_Development)]
    [InlineData("2", State.SS_DISPLAY_CALENDER, HostEvents.Chars_Statistics_Calendar)]
    public void ASectionButtonChangesTheStateOnlyAtTheFlipsHalfWay(string mode, State section, string ev)
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Host.Calls.Clear();
        // ButtonDown is used instead of Press, because Press would settle the flip and hide that
        // the old state is still in force. The host's bubbles are cleared and the section's event
        // is triggered at once, before the state changes.
        s.Screen.ButtonDown(PlayerStatistics.MODEBUTTON, mode);

        Assert.Equal(State.SS_DISPLAY_OVERVIEW, s.Screen.GetState());
        Assert.Equal(["CleanUpBubbles Prof", "ClearTBubbleEvents", "TriggerEvent " + ev], s.Host.Calls);
        s.Scene.Settle();
        Assert.Equal(section, s.Screen.GetState());
        Assert.True(s.Screen.m_SectionOverview!.ActiveInHierarchy is false);

        // The way back keeps the same rule: the section stays the current state until the flip has
        // run.
        s.Screen.ButtonDown(PlayerStatistics.BACKBUTTON, "");
        Assert.Equal(section, s.Screen.GetState());
        s.Scene.Settle();
        Assert.Equal(State.SS_DISPLAY_OVERVIEW, s.Screen.GetState());
        // Going back does not reset the choice: after section 2 the state is the overview again,
        // but m_iChoosenCat is still 2.
        Assert.Equal(int.Parse(mode, System.Globalization.CultureInfo.InvariantCulture), s.Screen.m_iChoosenCat);
    }

    /// <summary>
    /// Each case presses one button on the overview and expects the same state and no host call.
    /// The chosen category starts at -1 and changes only for "3". A null log means that the log is
    /// not looked at, not that it must be empty.
    /// </summary>
    [Theory]
    // The leaderboard is never entered, but the choice is kept.
    [InlineData(PlayerStatistics.MODEBUTTON, "3", 3, null)]
    [InlineData(PlayerStatistics.MODEBUTTON, "7", -1, null)]
    [InlineData(PlayerStatistics.COMPAREBUTTON, "", -1, null)]
    [InlineData(PlayerStatistics.CALENDARBUTTON, "5", -1, null)]
    [InlineData(PlayerStatistics.DIAGRAMPERIODBUTTON, "1", -1, null)]
    [InlineData(PlayerStatistics.DIAGRAMPERIODBUTTON, "2", -1, "period error")]
    [InlineData(PlayerStatistics.PERIODBUTTON, "4", -1, "ButtonDown error: iChoice")]
    [InlineData("playerData", "x", -1, null)]
    public void ButtonsThatChangeNothingOnTheOverview(string ident, string param, int chosen, string? log)
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Host.Calls.Clear();
        s.Press(ident, param);
        Assert.Equal(State.SS_DISPLAY_OVERVIEW, s.Screen.GetState());
        Assert.Empty(s.Host.Calls);
        Assert.Equal(chosen, s.Screen.m_iChoosenCat);
        if (log is not null)
        {
            Assert.NotEmpty(s.Scene.Log.Lines(log));
        }
    }

    [Fact]
    public void TheCompareButtonOnlyStartsTheHostsCompareEventInASection()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "1");
        // Entering the section has already triggered its own event, so the list is emptied to
        // leave the compare button's calls alone.
        s.Host.Calls.Clear();
        s.Press(PlayerStatistics.COMPAREBUTTON);
        Assert.Equal(["CleanUpBubbles Prof", "ClearTBubbleEvents", "TriggerEvent " + HostEvents.Chars_Compare_Development], s.Host.Calls);
        var ident = "";
        s.Screen.GetCompareGameIdent(ref ident);
        Assert.Equal("DAILY", ident);
    }

    [Fact]
    public void TheCapacityRadarKeepsFourDotsAndEightSegmentsAcrossItsPeriods()
    {
        using var s = new StatisticsScreenScene();
        // The first array holds the best scores and the second the current ones, in the order
        // logic, calculations, memory, vision. Logic is therefore 2500 at best and 100 at present,
        // which the two vertex checks below rely on.
        s.Profiles.SetCapacityStats([2500, 0, 1000, 500], [100, 200, 300, 400]);
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "0");
        var diagram = s.Screen.m_Diagrams[0]!;
        Assert.Equal((4, 8), (diagram.m_DotList.Count, diagram.m_OutlineList.Count));

        s.Press(PlayerStatistics.CAP_ALLTIME);
        s.Scene.Host.RunFrame();
        Assert.Equal((4, 8), (diagram.m_DotList.Count, diagram.m_OutlineList.Count));
        // Counting by name below the root, inactive objects included, finds dots that a period
        // change left behind even if the diagram's own list no longer holds them.
        Assert.Equal(4, s.Screen.m_Root!.GetComponentsInChildren<Engine.Core.Transform>(true).Count(t => t.Name.StartsWith("DiagramDot(Clone)", StringComparison.Ordinal)));
        Assert.Equal("Best Scores", s.Screen.m_CapacityHeader!.Text);
        // Logic at the full score reaches a tenth of its anchor's offset (the plane draws ten times larger).
        Assert.Equal(s.Screen.m_DiagramAncors[6]!.LocalPosition / 10f, diagram.m_Mesh!.Vertices[6]);

        // Opened again after the best scores: the current ones, with their caption.
        s.Press(PlayerStatistics.BACKBUTTON);
        s.Press(PlayerStatistics.MODEBUTTON, "0");
        Assert.Equal("Current Scores", s.Screen.m_CapacityHeader!.Text);
        // Current logic is 100 of 2500, a factor of 0.04; divided by the plane's scale of 10, the
        // corner lies at 0.004 of the anchor's offset.
        Assert.Equal(s.Screen.m_DiagramAncors[6]!.LocalPosition * (100f / 2500f / 10f), s.Screen.m_Diagrams[0]!.m_Mesh!.Vertices[6]);
    }

    /// <summary>The overview's three tiles in every language: each caption legible and clear of its tile's margin and rim, an eighth of its width on either side.</summary>
    [Theory]
    [MemberData(nameof(Noodlefit.Tests.UI.LanguageFonts.LanguagesAndLayouts), MemberType = typeof(Noodlefit.Tests.UI.LanguageFonts))]
    public void EveryOverviewCaptionIsLegibleOnItsTilesFace(string language, bool landscape)
    {
        // The fonts are chosen before the scene is built and given up in the finally block, so a
        // failing language does not pass its fonts on to the next test.
        Noodlefit.Tests.UI.LanguageFonts.Use(language);
        try
        {
            using var s = new StatisticsScreenScene(landscape, language);
            s.Open();
            // Faults are collected rather than asserted one at a time, so one run reports all
            // three tiles.
            var faults = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                var section = s.Screen.m_SectionOverview!.Transform;
                var tile = section.Find("ModeButton" + i)!.GetComponent<Renderer>()!.Bounds;
                var caption = section.Find("ModeText" + i)!.GetComponent<TextMesh>()!;
                var box = caption.Bounds;
                // The em size times the layout's shrink is the size really drawn, so a caption
                // squeezed to fit its tile can still fail as too small.
                var drawn = caption.EmSize * caption.Layout.Shrink;
                // On a tile 40 wide the margin is 5 on each side, so the caption must lie between
                // 5 and 35 from the tile's left edge.
                if (drawn < Noodlefit.Tests.UI.LanguageFonts.LegibleEm || box.Min.X < tile.Min.X + tile.Size.X * 0.125f || box.Max.X > tile.Max.X - tile.Size.X * 0.125f)
                {
                    faults.Add($"\"{caption.Text}\" at {drawn:F2}, {box.Min.X - tile.Min.X:F1}..{box.Max.X - tile.Min.X:F1} on a tile {tile.Size.X:F1} wide");
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            Noodlefit.Tests.UI.LanguageFonts.Forget();
        }
    }

    /// <summary>The statistics screen opened on its development section.</summary>
    private static StatisticsScreenScene OpenDevelopment(bool landscape)
    {
        // The scene is handed over open and not disposed here; the caller owns it and disposes it
        // with using.
        var s = new StatisticsScreenScene(landscape);
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "1");
        return s;
    }

    /// <summary>The development graph's widest value label keeps to the page's column, the profile card's width, in either layout.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDevelopmentGraphsLabelsStayInThePagesColumn(bool landscape)
    {
        using var s = OpenDevelopment(landscape);
        var card = s.Screen.m_ProfileCardTransform!.Find("CardBG")!.GetComponent<Renderer>()!.Bounds;
        var labels = s.Screen.m_Graphs[0]!.m_YLabelList;
        // Only the left edge is compared. The labels are those of the value axis, and a longer
        // number must not push past the card's left side.
        Assert.All(labels, l => Assert.True(l.Bounds.Min.X >= card.Min.X, $"\"{l.Text}\" starts at {l.Bounds.Min.X:F1}, the card at {card.Min.X:F1}"));
    }

    /// <summary>The development graph's axis labels, drawn in the window: never below the legible size in either layout.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDevelopmentGraphsLabelsAreLegible(bool landscape)
    {
        using var s = OpenDevelopment(landscape);
        var graph = s.Screen.m_Graphs[0]!;
        // The value labels are joined by the two captions of the time axis, which the screen holds
        // itself and not the graph.
        var labels = graph.m_YLabelList.Append(s.Screen.m_GraphXLabelLeft!).Append(s.Screen.m_GraphXLabelRight!).ToList();
        Assert.All(labels, l => Assert.True(l.EmSize * l.Layout.Shrink >= Noodlefit.Tests.UI.LanguageFonts.LegibleEm, $"\"{l.Text}\" is drawn at {l.EmSize * l.Layout.Shrink:F2}"));
    }

    [Fact]
    public void TheDevelopmentGraphRedrawsEachPeriodOnceAndGoesWithItsSection()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "1");
        var graph = s.Screen.m_Graphs[0]!;
        // Seven days give seven dots and the six segments between them. The eleven value labels
        // are indexed from 0 to 10, and the last one reads 10000.
        Assert.Equal((6, 7, 11), (graph.m_GraphList.Count, graph.m_GraphDotList.Count, graph.m_YLabelList.Count));
        Assert.Equal("10000", graph.m_YLabelList[10].Text);

        s.Press(PlayerStatistics.PERIODBUTTON, "2");
        // The second press of the same period must not add to the first drawing: the counts stay
        // at 9 segments and 10 dots instead of doubling to 18 and 20.
        s.Press(PlayerStatistics.PERIODBUTTON, "2");
        Assert.Equal((9, 10), (graph.m_GraphList.Count, graph.m_GraphDotList.Count));
        Assert.Equal("All Time", s.Screen.m_GraphPeriod!.Text);

        s.Press(PlayerStatistics.BACKBUTTON);
        // Leaving the section empties the graph's slot, so the next visit has to build a new
        // graph; the one held in the local variable is no longer the screen's.
        Assert.Null(s.Screen.m_Graphs[0]);
        // Opened again: the 7 days with their caption, whatever was shown last.
        s.Press(PlayerStatistics.MODEBUTTON, "1");
        Assert.Equal(6, s.Screen.m_Graphs[0]!.m_GraphList.Count);
        Assert.Equal("Last 7 Days", s.Screen.m_GraphPeriod!.Text);
    }

    [Fact]
    public void LeavingForTheRoomFromASectionStartsNoFlipAndDestroysItsCells()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "2");
        // The grid draws 42 cells, six rows of seven days. Empty entries are skipped before their
        // renderer is read.
        Assert.Equal(42, s.Screen.CalendarDays.Count(c => c is not null && c.GetComponent<Renderer>()!.Enabled));
        s.Host.Calls.Clear();
        // The hub is sent to the idle room directly, without the screen's back button, so the
        // section has to be cleared away from the hub's side. Afterwards the entries are null and
        // the screen's camera is off.
        s.Hub.ReturnToIdle();
        s.Scene.Settle();
        Assert.Equal(State.SS_DISPLAY_IDLE, s.Screen.GetState());
        Assert.All(s.Screen.CalendarDays, Assert.Null);
        Assert.False(s.Screen.m_ScreenCam!.Enabled);
    }

    [Fact]
    public void TheCalendarOpensOnTheCurrentMonthAndBlocksPagingBeforeJanuary2011()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "2");
        Assert.Equal(new DateTime(Engine.Core.WallClock.Today.Year, Engine.Core.WallClock.Today.Month, 1), s.Screen.m_CalendarDate);
        // The date is set by hand one month after the limit, so a single step back lands on
        // January 2011 and must switch the back button off.
        s.Screen.m_CalendarDate = new DateTime(2011, 2, 1);
        s.Press(PlayerStatistics.CALENDARBUTTON, "0");
        Assert.Equal(new DateTime(2011, 1, 1), s.Screen.m_CalendarDate);
        Assert.False(s.Screen.m_CalendarBack!.m_bActive);
        s.Press(PlayerStatistics.CALENDARBUTTON, "1");
        // Parameter "1" pages forward to February, where there is a month to go back to again.
        Assert.True(s.Screen.m_CalendarBack.m_bActive);
    }

    [Fact]
    public void TheOverviewsBackButtonLeadsToTheRoom()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        // Quitting goes through ButtonWasDown with the shared quit identifier, and both the hub
        // and the screen must end up idle.
        s.Screen.ButtonWasDown(CRVInterface.QUIT_IDENT, "");
        s.Scene.Settle();
        Assert.Equal(WS_STATE.WS_IDLE, s.Hub.GetState());
        Assert.Equal(State.SS_DISPLAY_IDLE, s.Screen.GetState());
    }

    [Fact]
    public void AProfileChangeFromASectionShowsTheNextPlayersOwnCard()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "0");
        // The restart happens while a section is showing, so the screen has to reach its idle
        // state from there and not from the overview.
        s.Hub.RestartNoodlefit();
        s.Scene.Settle();
        Assert.Equal(State.SS_DISPLAY_IDLE, s.Screen.GetState());

        Assert.True(s.Profiles.CreateProfile("Bert"));
        s.Profiles.SetDailyPlayed();
        s.Profiles.SetDaily(4321);
        // The hub's state is set by hand, because Open enters the statistics from the idle room
        // and the restart leads elsewhere.
        s.Hub.m_State = WS_STATE.WS_IDLE;
        s.Open();
        // The expected name and score both differ from Anna's, who has no daily test, so a card
        // left over from her visit would fail on either value.
        Assert.Equal(("Bert", "4321"), (s.Screen.m_CalendarPlayerName!.Text, s.Screen.m_CalendarPlayerScore!.Text));
    }
}
