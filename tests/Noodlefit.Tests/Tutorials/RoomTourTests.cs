/*
 * Tests the room tour at two levels. Some tests call the tour script directly and look at the
 * arrows of a step; others start the tour through the hub and page with the bar, checking that
 * page, step and arrows move together and that the room comes back. Shown turns the arrows' state
 * into a short string, and ForwardTable holds the expected string for each step, so both levels
 * share one table.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Tutorials;

/// <summary>The room tour in the real hub: its arrows step by step and per screen aspect, and its end on the bar.</summary>
public sealed class RoomTourTests
{
    private static WSTutorialScript Tour(TutorialScene s) => s.Starter.m_WSTutorialScript!;

    /// <summary>The arrows shown, by their step names ("3", "4", "5", "pair").</summary>
    private static string Shown(WSTutorialScript tour)
    {
        var (first, second) = tour.Pair();
        var shown = new List<string>();
        if (WSTutorialScript.IsShown(tour.m_ArrowStep3))
        {
            shown.Add("3");
        }
        if (WSTutorialScript.IsShown(tour.m_ArrowStep4))
        {
            shown.Add("4");
        }
        if (WSTutorialScript.IsShown(tour.m_ArrowStep5))
        {
            shown.Add("5");
        }
        // A full pair adds one name for two arrows, which is why the count below takes one off. A
        // single arrow of the pair adds no name, so the count then differs and the check fails.
        if (WSTutorialScript.IsShown(first) && WSTutorialScript.IsShown(second))
        {
            shown.Add("pair");
        }
        // The other aspects' arrows never show.
        Assert.Equal(shown.Count, tour.Arrows().Count(a => WSTutorialScript.IsShown(a.Arrow)) - (shown.Contains("pair") ? 1 : 0));
        return string.Join(",", shown);
    }

    /// <summary>
    /// Indexed by step, from 0 before the first step to 9 on the last page. Step 3 shows arrow 3
    /// and step 8 the pair; an empty entry means no arrow.
    /// </summary>
    private static readonly string[] ForwardTable = ["", "", "", "3", "4", "5", "", "", "pair", ""];

    [Fact]
    public void EachStepShowsItsArrowsForwardAndBack()
    {
        using var s = new TutorialScene();
        var tour = Tour(s);
        Assert.Equal("", Shown(tour));
        for (var step = 1; step <= WSTutorialScript.TUTORIALSTEPCOUNT; step++)
        {
            tour.TutorialStep(true);
            Assert.Equal(step, tour.m_iTutorialStep);
            Assert.Equal(ForwardTable[step], Shown(tour));
        }
        // The step stops at the last page.
        tour.TutorialStep(true);
        Assert.Equal(WSTutorialScript.TUTORIALSTEPCOUNT, tour.m_iTutorialStep);

        // Back: 9 -> 8 shows the pair, 8 -> 7 hides it, 4 -> 3 shows arrow 3 and hides 4, 3 -> 2 hides 3.
        for (var step = WSTutorialScript.TUTORIALSTEPCOUNT - 1; step >= 0; step--)
        {
            tour.TutorialStep(false);
            Assert.Equal(step, tour.m_iTutorialStep);
            // Going back to a step must show just what going forward to it shows, so the same
            // table serves both ways.
            Assert.Equal(ForwardTable[step], Shown(tour));
        }
        // Another step back at 0 must stay there and not reach -1.
        tour.TutorialStep(false);
        Assert.Equal(0, tour.m_iTutorialStep);
    }

    /// <summary>
    /// 1440 by 900 is a ratio of 1.6, which matches none of the three named aspects, and it is
    /// expected to use the 4:3 arrows.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, "_5_4")]
    [InlineData(1920, 1080, "_16_9")]
    [InlineData(1024, 768, "_4_3")]
    [InlineData(1440, 900, "_4_3")]
    public void StepEightShowsOnlyThePairOfTheScreensAspect(int width, int height, string variant)
    {
        using var s = new TutorialScene(width: width, height: height);
        var tour = Tour(s);
        // Jumps straight to step 8 in a fresh scene, so no arrow of an earlier step can be mixed
        // in.
        tour.CheckStepAnimations(8, true);
        var shown = tour.Arrows().Where(a => WSTutorialScript.IsShown(a.Arrow)).Select(a => a.Arrow!.Name).ToArray();
        Assert.Equal(["Tut_Arrow_Step06_01" + variant, "Tut_Arrow_Step06_02" + variant], shown);
        Assert.All(shown, name => Assert.True(tour.Arrows().First(a => a.Arrow!.Name == name).Move!.IsAnimating()));
    }

    [Fact]
    public void AStepOutsideTheTourChangesNothing()
    {
        using var s = new TutorialScene();
        var tour = Tour(s);
        // Shows an arrow first, so that a wrong reaction to the next two calls would be visible.
        // Step 10 is one past the last and -1 one before the first.
        tour.CheckStepAnimations(3, true);
        tour.CheckStepAnimations(10, true);
        tour.CheckStepAnimations(-1, true);
        Assert.Equal("3", Shown(tour));
        Assert.NotEmpty(s.Scene.LogLines("CheckStepAnimations error: iStep"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTourPagesWithTheArrowsAndItsLastForwardGivesTheRoomBack(bool landscape)
    {
        using var s = new TutorialScene(landscape, landscape ? 1024 : 768, landscape ? 768 : 1024);
        Assert.True(s.Hub.m_ProfileHandler!.CreateProfile("Anna"));
        s.Hub.m_ProfileHandler.SectionEntered("DAILYTEST_WARNING");
        // Ten pages are numbered 0 to 9, so the bar reaches its last page together with the tour's
        // last step.
        s.Pages(HostEvents.Tutorial_WhiteSpace, 10);
        var tour = Tour(s);
        // The props have to be in beforehand, so the tour has something to clear away and the last
        // check can see them return.
        s.Hub.MovePropsIn();

        s.Hub.EnterWSTutorial();
        Assert.True(s.Hub.WSTutorialRunning());
        // The props on the floor would stand under the bar.
        Assert.False(s.Hub.PropsIn());
        Assert.True(s.Bar.m_bWSTutorial);
        Assert.True(s.Hub.QuitMenuBlocked());
        // Starts at 1 because the tour opens on page 0.
        for (var page = 1; page <= 9; page++)
        {
            s.Forward();
            Assert.Equal(page, s.Events.GetCurrentStep());
            Assert.Equal(page, tour.m_iTutorialStep);
            Assert.Equal(ForwardTable[page], Shown(tour));
        }
        // After nine forwards the bar stands on page 9, and the tenth press ends the tour.
        Assert.True(s.ForwardShowsEnd);

        // The last forward ends the tour without another step.
        s.Forward();
        Assert.Equal(0, tour.m_iTutorialStep);
        Assert.Equal("", Shown(tour));
        Assert.False(s.Hub.WSTutorialRunning());
        Assert.Equal(WS_STATE.WS_IDLE, s.Hub.GetState());
        Assert.False(s.Hub.QuitMenuBlocked());
        Assert.False(s.Bar.m_bActive);
        Assert.True(s.Hub.PropsIn());
    }

    [Fact]
    public void TheFirstVisitStartsTheTourAndTheRoomIsGreetedOnlyAfterIt()
    {
        using var s = new TutorialScene();
        Assert.True(s.Hub.m_ProfileHandler!.CreateProfile("Anna"));
        s.Hub.m_ProfileHandler.SectionEntered("DAILYTEST_WARNING");
        s.Pages(HostEvents.Tutorial_WhiteSpace, 10);
        // Set directly, so that the SetState call below is the change from profile selection to
        // the idle room, which is what starts the tour.
        s.Hub.m_State = WS_STATE.WS_PROFILE_SELECT;

        s.Hub.SetState(WS_STATE.WS_IDLE);
        // Leaves half a second in which a greeting could have been triggered, so that its absence
        // means something.
        s.RunFor(0.5f);
        Assert.True(s.Hub.WSTutorialRunning());
        // A greeting now would wipe the tour's first page.
        Assert.DoesNotContain(HostEvents.Chars_WhiteSpace_First, s.Scene.Events);
        Assert.Equal(HostEvents.Tutorial_WhiteSpace, s.Events.m_CurrentSequence?.m_strEventName);

        // Closing on the first page must hand the room back just as paging to the end does.
        s.Close();
        Assert.False(s.Hub.WSTutorialRunning());
        Assert.Equal(WS_STATE.WS_IDLE, s.Hub.GetState());
    }
}
