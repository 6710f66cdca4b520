using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>
/// <c>--part tutorials</c>: a stored player at the games list opens, as the host's help bubbles do, the games
/// list's tutorial, the tutorials of three games and a science page, and pages each with the sequence bar to
/// its end: a shot of its first and of its last page, with the bar.
/// </summary>
public sealed class TutorialLook(NewPlayerRoad road)
{
    public static readonly string[] Games = ["01_calc_simple_calc", "03_calc_change", "01_daily_stroop_test"];
    public const string ScienceGame = "05_vis_point_of_view";

    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    private static SequenceScript Bar => GameObject.Find(HubNames.Sections.SequenceBar)?.GetComponent<SequenceScript>()
        ?? throw new RoadFailure("no sequence bar");

    public void Run()
    {
        road.ChooseStoredPlayer();
        // The games list turns the room to the game window, where the pages' pictures show.
        road.TouchRobot();
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT, "the games list");
        Player.Idle(120);
        Page("games list tutorial", () => Hub.EnterMenuTutorial(HostEvents.Tutorial_GL_Cat));
        foreach (var game in Games)
        {
            Page(game, () => ForGame(game, Hub.EnterTutorial));
        }
        Page("science " + ScienceGame, () => ForGame(ScienceGame, Hub.EnterScienceInfo));
    }

    /// <summary>The hub opens the tutorial or science page of the game the launcher holds.</summary>
    private static void ForGame(string game, Action open)
    {
        NewPlayerRoad.Launcher.m_CurrentGameSettings.m_strIdent = game;
        open();
        // From the games list the hub would go on into the game; this look goes back to the list.
        Hub.m_StateBeforeSequence = WS_STATE.WS_DISPLAY_CAT;
    }

    /// <summary>Opens the pages, waits for the bar, and pages forward to the last; its forward ends them.</summary>
    private void Page(string what, Action open)
    {
        var before = NewPlayerRoad.Launcher.m_CurrentGameSettings;
        open();
        Player.WaitFor(NewPlayerRoad.TutorialBarShown, what + " on the bar");
        var events = Hub.m_EventMgr ?? throw new RoadFailure("no event manager");
        if (events.m_CurrentSequence is null)
        {
            throw new RoadFailure("the pages of " + what + " did not start");
        }
        Player.Idle(90);
        road.Shot(what + " first page");
        for (var page = 1; page < events.GetTotalSteps(); page++)
        {
            Player.TapButton(SequenceScript.FORWARDBUTTON);
            Player.Idle(page == events.GetTotalSteps() - 1 ? 90 : 40);
        }
        if (events.GetTotalSteps() > 1)
        {
            road.Shot(what + " last page");
        }
        Player.TapButton(events.GetTotalSteps() > 1 ? SequenceScript.FORWARDBUTTON : SequenceScript.CLOSEBUTTON);
        Player.WaitFor(() => Bar is not { m_bActive: true } && !Hub.IsSequenceState(), "the end of " + what, state: () => Hub.GetState().ToString());
        NewPlayerRoad.Launcher.m_CurrentGameSettings = before;
        Player.Idle(60);
    }
}
