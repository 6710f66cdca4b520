using Noodlefit.Catalogue;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>
/// <c>--part tutorials</c>: a stored player at the games list is shown, through the hub's event manager as the
/// sequence bar pages them, the games list's tutorial, the first and last page of three games' tutorials and a
/// science page, each page cleared of the one before as the bar does.
/// </summary>
public sealed class TutorialLook(NewPlayerRoad road)
{
    public static readonly string[] Games = ["01_calc_simple_calc", "03_calc_change", "01_daily_stroop_test"];
    public const string ScienceGame = "05_vis_point_of_view";

    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    public void Run()
    {
        road.ChooseStoredPlayer();
        // The games list turns the room to the game window, where the pages' pictures show.
        road.TouchRobot();
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT, "the games list");
        Player.Idle(120);
        var events = Hub.m_EventMgr ?? throw new RoadFailure("no event manager");
        var characters = Hub.m_CharacterManager ?? throw new RoadFailure("no character manager");
        characters.SetCharactersOccupied();
        // The games list's own tutorial first: its pages leave the list in the window, which the games' pages
        // then cover with their pictures.
        Show(events, characters, HostEvents.Tutorial_GL_Cat, "games list tutorial");
        foreach (var game in Games)
        {
            Show(events, characters, game, game);
        }
        Show(events, characters, HostEvents.Science_ + GameConfigContainer.GetScientificBG(ScienceGame), "science " + ScienceGame);
        characters.SetCharactersIdle();
    }

    private void Show(WS_EventMgr events, WS_CharacterManager characters, string sequence, string what)
    {
        events.StartSequence(sequence);
        if (events.GetCurrentStep() != 0)
        {
            throw new RoadFailure("the sequence \"" + sequence + "\" did not start");
        }
        Player.Idle(90);
        road.Shot(what + " first page");
        while (events.GetCurrentStep() < events.GetTotalSteps() - 1)
        {
            characters.CleanUpBubbles(HostCharacters.Prof);
            events.SequenceStep(true);
            Player.Idle(20);
        }
        Player.Idle(70);
        road.Shot(what + " last page");
        events.StopSequence();
        characters.CleanUpBubbles(HostCharacters.Prof);
        Player.Idle(30);
    }
}
