using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;
using Room = Noodlefit.Screens.TrophyRoomScript;
using Seat = Noodlefit.Framework.HotseatScript;

namespace Noodlefit.Road;

/// <summary>
/// <c>--part screens</c>: a stored player of an earlier first start, given trophies of every level, looks
/// at the trophy room (the overview, a game category and the casual one), then plays hot seat for two from
/// the robot's list: the player count, a name being typed, the first game's ranking and the final table.
/// </summary>
public sealed class ScreensLook(NewPlayerRoad road)
{
    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    private static Seat Seat => Hub.m_Hotseat?.m_HotseatScript ?? throw new RoadFailure("the hot seat is not there");

    public void Run()
    {
        road.ChooseStoredPlayer();
        GiveTrophies(Hub.m_ProfileHandler!);
        LookAtTrophyRoom();
        PlayHotSeatForTwo(everyGame: false);
    }

    /// <summary>From the room: the trophy room's overview, a game category and the casual one; back leads to the games list.</summary>
    public void LookAtTrophyRoom()
    {
        // The first greeting after the profile choice offers no trophy bubble: the road raises the room's
        // "Chars_Invite", which shows one, and touches it.
        Player.WaitFor(NewPlayerRoad.RoomIdle, "the idle room before the trophy room", 3000, NewPlayerRoad.RoomState);
        Hub.TriggerEvent(HostEvents.Chars_Invite);
        Player.WaitFor(() => RoadPlayer.Button(RoboControl.TROPHY) is not null, "the robot's trophy bubble", 600);
        Player.Idle(30);
        road.Shot("trophy bubble");
        Player.TapButton(RoboControl.TROPHY);
        Player.WaitFor(() => Hub.GetTrophyScript() is { m_SceneIsVisible: true }, "the trophy room", 600);
        Player.Idle(150);
        road.Shot("trophy overview");
        Player.TapButtonWhenShown(Room.CATEGORY_BUTTON, "0");
        Player.WaitFor(() => Hub.GetTrophyScript() is { m_iActiveState: 1, m_bTestBackButton: false }, "the logic trophies", 600);
        Player.Idle(90);
        road.Shot("trophy category");
        Player.TapButtonWhenShown(Room.BACK_BUTTON);
        Player.WaitFor(() => Hub.GetTrophyScript() is { m_iActiveState: 0 }, "the trophy overview again", 600);
        Player.Idle(90);
        Player.TapButtonWhenShown(Room.CATEGORY_BUTTON, "6");
        Player.WaitFor(() => Hub.GetTrophyScript() is { m_iActiveState: 1, m_bTestBackButton: false }, "the casual trophies", 600);
        Player.Idle(90);
        road.Shot("trophy casual");
        Player.TapButtonWhenShown(Room.BACK_BUTTON);
        Player.WaitFor(() => Hub.GetTrophyScript() is { m_iActiveState: 0 }, "the trophy overview again", 600);
        Player.Idle(60);
        Player.TapButtonWhenShown(Room.BACK_BUTTON);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT, "the games list from the trophy room", 600);
        Player.Idle(120);
    }

    /// <summary>
    /// From the category view: hot seat for two named players, the first game played by both and its ranking;
    /// with <paramref name="everyGame"/> all four games are played, else their scores are filled in to show the final table.
    /// </summary>
    public void PlayHotSeatForTwo(bool everyGame)
    {
        Player.TapButtonWhenShown(GameSetupDisplay.MODE_BUTTON, "1");
        Player.WaitFor(() => Hub.m_Hotseat?.m_HotseatScript is { m_iActiveState: 0 }, "the player count", 600);
        Player.Idle(120);
        road.Shot("hotseat player count");
        Player.TapButtonWhenShown(Seat.STR_PLAYER_COUNT, "2");
        Player.WaitFor(() => Seat.m_iActiveState == 1 && Hub.KbdVisible(), "the name entry", 600);
        Player.Idle(60);
        Player.Type("Maximilia");
        Player.Idle(60);
        road.Shot("hotseat name entry");
        Player.TapButtonWhenShown(Seat.NAME_STATE, Seat.OK);
        Player.WaitFor(() => Seat.m_iCurrentPlayer == 1 && Hub.KbdVisible() && !Seat.m_bKeyboardPending, "the second name entry", 600);
        Player.Idle(30);
        Player.Type("Jo");
        Player.Idle(30);
        Player.TapButtonWhenShown(Seat.NAME_STATE, Seat.OK);
        PlayHotSeatGame();
        Player.WaitFor(() => Seat.m_iActiveState == 2, "the first game's ranking", 900);
        Player.Idle(150);
        road.Shot("hotseat ranking");
        if (everyGame)
        {
            for (var g = 1; g < Seat.HOTSEAT_GAME_CNT; g++)
            {
                Player.TapButtonWhenShown(Seat.GAME_RESULT, Seat.OK);
                PlayHotSeatGame();
                Player.WaitFor(() => Seat.m_iActiveState == 2 && Seat.m_iCurrentGame == g, "the ranking after hot seat game " + g.ToString(CultureInfo.InvariantCulture), 900);
                Player.Idle(60);
            }
        }
        else
        {
            // The other three games' scores stand in for playing them, to look at the final table.
            int[,] rest = { { 0, 0 }, { 1460, 1720 }, { 980, 640 }, { 2210, 1850 } };
            for (var g = 1; g < Seat.HOTSEAT_GAME_CNT; g++)
            {
                Seat.m_iScoreArray[g, 0] = rest[g, 0];
                Seat.m_iScoreArray[g, 1] = rest[g, 1];
            }
            Seat.m_iCurrentGame = Seat.HOTSEAT_GAME_CNT - 1;
        }
        Player.TapButtonWhenShown(Seat.GAME_RESULT, Seat.OK);
        Player.WaitFor(() => Seat.m_iActiveState == 3, "the final table", 600);
        Player.Idle(150);
        road.Shot("hotseat final table");
        Player.TapButtonWhenShown(Seat.FINAL, Seat.OK);
        Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT, "the games list after hot seat", 600);
        Player.Idle(90);
        road.Shot("games list after hot seat");
    }

    /// <summary>One hot seat game: each of the two players plays it through to the result and goes on.</summary>
    private void PlayHotSeatGame()
    {
        for (var turn = 0; turn < 2; turn++)
        {
            road.PlayRunningGame($"hot seat game {Seat.m_iCurrentGame}, turn {turn}");
            Player.Idle(200);
            Player.TapButtonWhenShown(ResultScreenScript.CONTINUE_BUTTON);
        }
    }

    /// <summary>Every level once in each category, so that the room shows bronze, silver, gold and empty places.</summary>
    private static void GiveTrophies(WS_ProfileHandler profiles)
    {
        var list = GameObject.Find(HubNames.Sections.GamesList)!.GetComponent<GameSetupDisplay>()!;
        foreach (var category in list.m_Categories.Take(5))
        {
            for (var g = 0; g < category.m_strGameIdentsList.Count; g++)
            {
                profiles.SetAchievedTrophy(category.GetGameIdent(g), g % 4, true);
            }
        }
        var counters = Room.CounterSlots.SelectMany(c => c).Select(c => c.Ident).ToArray();
        for (var i = 0; i < counters.Length; i++)
        {
            profiles.SetAchievedTrophy(counters[i], (i + 1) % 4, true);
        }
    }
}
