/*
 * Calls the leaderboard glue, the polling, the compare identifier and the text entry directly and
 * checks the state or text they leave. The glue's state is static and outlives a test, so the
 * tests that set it call Reset before they end. The typing tests need no scene: they pass a label
 * and a made key event to TypeInto and read the result it returns.
 */
using Noodlefit.Engine.Input;
using Noodlefit.Screens;

namespace Noodlefit.Tests.Screens;

/// <summary>The statistics' paths that nothing reaches: the leaderboard glue, its polling, the compare name and text entry.</summary>
public sealed class StatisticsDormantPathsTests
{
    [Fact]
    public void TheGlueKeepsTheLastFullDeliveryAndMarksAnEmptyOneAsFailed()
    {
        QuenwickGameCenter.Reset();
        Assert.Equal((0, null, null), (QuenwickGameCenter.loadingState, QuenwickGameCenter.s_Scores, QuenwickGameCenter.s_PlayerScore));
        List<LeaderboardScore> full = [new(1, "p", "Anna", "900")];
        QuenwickGameCenter.QGCscoresLoaded(full);
        Assert.Equal(2, QuenwickGameCenter.loadingState);
        // An empty delivery changes the state alone; the earlier list stays in place as the same
        // instance.
        QuenwickGameCenter.QGCscoresLoaded([]);
        Assert.Equal(-1, QuenwickGameCenter.loadingState);
        Assert.Same(full, QuenwickGameCenter.s_Scores);
        QuenwickGameCenter.Reset();
    }

    [Fact]
    public void PollingWhileTheScreenIsNotLoadingChangesNothing()
    {
        using var s = new StatisticsScreenScene();
        // The screen is not opened here, so the poll must neither take over the 2 nor reset it.
        QuenwickGameCenter.loadingState = 2;
        s.Screen.PollLeaderboard();
        Assert.Equal((0, 2), (s.Screen.m_GameCenterLoadingState, QuenwickGameCenter.loadingState));
        QuenwickGameCenter.Reset();
    }

    [Fact]
    public void TheCompareIdentifierNamesTheCapacityCompare()
    {
        using var s = new StatisticsScreenScene();
        s.Open();
        s.Press(PlayerStatistics.MODEBUTTON, "0");
        // The identifier follows the section the button is pressed in: capacity gives DAILY_CAP,
        // development DAILY.
        s.Press(PlayerStatistics.COMPAREBUTTON);
        var ident = "";
        s.Screen.GetCompareGameIdent(ref ident);
        Assert.Equal("DAILY_CAP", ident);
    }

    private static GuiEvent Key(KeyCode code, char c = '\0') => new(GuiEventType.KeyDown, code, c);

    [Theory]
    [InlineData("_", KeyCode.A, 'a', "A_", true)]
    [InlineData("Ab_", KeyCode.C, 'C', "Abc_", true)]
    // Ten characters with the cursor take no more.
    [InlineData("Abcdefghi_", KeyCode.J, 'j', "Abcdefghi_", true)]
    [InlineData("Abc_", KeyCode.Backspace, '\0', "Ab_", true)]
    // Backspace on the cursor alone leaves it.
    [InlineData("_", KeyCode.Backspace, '\0', "_", false)]
    public void TypingIntoALabelKeepsTheCursorLast(string label, KeyCode code, char c, string after, bool consumed)
    {
        // Letters go in before the cursor, the first as a capital and later ones in lower case.
        var (text, done, used) = PlayerStatistics.TypeInto(label, Key(code, c), russian: false);
        Assert.Equal((after, false, consumed), (text, done, used));
    }

    [Fact]
    public void ReturnEndsTheEntryWithoutTheCursor() =>
        Assert.Equal(("Anna", true, true), PlayerStatistics.TypeInto("Anna_", Key(KeyCode.Return), russian: false));
}
