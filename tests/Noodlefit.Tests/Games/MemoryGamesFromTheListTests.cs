/*
 * Plays a memory game from the robot in the idle room to the score in the list, with one test run
 * for each of two games. Control follows the screens in order: the robot opens the setup, a
 * category and a game are tapped, the answerer supplies the touches until the result shows, and
 * the list is opened again. Each step waits for its state before the next tap, since a tap on a
 * screen that is not there yet would be lost. The score stored in the profile is the value the
 * list's label must repeat.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Games.Memory;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Road;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using Noodlefit.UI;
using State = Noodlefit.Framework.GameSetupDisplay.GameSetupState;

namespace Noodlefit.Tests.Games;

/// <summary>
/// The robot path and the way home played as a player plays them: the whole application headless, the
/// robot touched, the game chosen from the memory list, every task answered through the window, and the
/// best score shown in the list afterwards.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MemoryGamesFromTheListTests() : TestWorld(1024, 768, 0.01f)
{
    [Theory]
    [InlineData(GameLogicCatchMeIfYouCan.GAME_IDENT)]
    [InlineData(Mem_Way_Home.GAME_IDENT)]
    public void AGameChosenFromTheRobotsListEndsWithItsBestScoreInTheList(string ident)
    {
        var (hub, profile) = StartedApp.WithStoredPlayer(Host, UseDataFolder);
        profile.SetGamePlayed(ident);
        var player = new RoadPlayer(Host);
        // The idle state alone is not enough: the robot must also be touchable and have a point on
        // the screen, because the tap is sent to that point.
        player.WaitFor(() => hub.GetState() == WS_STATE.WS_IDLE && RoadPlayer.Touchable(HubNames.Hub.Robot) is { } r && RoadPlayer.ScreenPointOf(r) is not null,
            "the robot in the idle room", 3000);

        player.TapObject(HubNames.Hub.Robot);
        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        // A local function and not a variable, so the display script is read afresh at each use.
        // The wait below checks that it is set before reading its state.
        GameSetupDisplay List() => setup.m_GameSetupDisplayScript!;
        player.WaitFor(() => setup.m_GameSetupDisplayScript && List().GetState() == State.CATEGORY_SELECTION, "the categories");
        Host.RunFrames(120);
        // The category is found by the game it contains, so the test does not depend on its
        // position. Empty entries in the array are skipped.
        var category = Array.FindIndex(List().m_Categories, c => c is not null && Enumerable.Range(0, c.GetGameCnt()).Any(g => c.GetGameIdent(g) == ident));
        // The button's parameter is the array index plus 2, so the category at index 0 is opened
        // by "2".
        player.TapButtonWhenShown(GameSetupDisplay.MODE_BUTTON, (category + 2).ToString(CultureInfo.InvariantCulture));
        player.WaitFor(() => List().GetState() == State.GAME_SELECTION, "the memory games");
        Host.RunFrames(120);
        var games = List().m_Categories[List().m_iChosenCat];
        var index = Enumerable.Range(0, games.GetGameCnt()).First(g => games.GetGameIdent(g) == ident);
        player.TapButtonWhenShown(GameSetupDisplay.GAME_BUTTON, index.ToString(CultureInfo.InvariantCulture));

        player.WaitFor(() => setup.GetCurrentGameMgr() is { } m && m.IsGameStarted(), "the game", 3000);
        var mgr = setup.GetCurrentGameMgr()!;
        var logic = mgr.m_GameLogic!;
        var answerer = GameAnswerer.Of(logic);
        // This condition also acts: each call sends at most one right answer and returns false
        // until the result screen is up. A touch without a screen point is passed over and asked
        // for again at the next call.
        player.WaitFor(() =>
        {
            if (mgr.IsHighscoreDisplay())
                return true;
            if (answerer.Next(logic, right: true) is { } touch && RoadPlayer.ScreenPointOf(touch) is { } point)
                Host.TapAt(point);
            return false;
        }, "the result screen", 60_000);
        // Only right answers were given, so the solved count must equal the number of tasks.
        Assert.Equal(mgr.GetQuantity(), mgr.m_iGamesSolved);
        Host.RunFrames(240);
        var best = profile.GetTopScores(ident)![0].score;
        Assert.True(best > 0);

        player.TapButtonWhenShown(ResultScreenScript.CONTINUE_BUTTON);
        // Continuing leads back to the categories and not to the game list, so the category has to
        // be chosen a second time.
        player.WaitFor(() => List().GetState() == State.CATEGORY_SELECTION, "the categories after the result");
        Host.RunFrames(120);
        player.TapButtonWhenShown(GameSetupDisplay.MODE_BUTTON, (category + 2).ToString(CultureInfo.InvariantCulture));
        player.WaitFor(() => List().GetState() == State.GAME_SELECTION, "the memory games again");
        Host.RunFrames(120);
        // The score button carries the same index as its game button. The text belongs to the
        // ButtonScript above it, hence the search through the parents.
        var label = RoadPlayer.Button(GameSetupDisplay.HIGHSCORE_BUTTON, index.ToString(CultureInfo.InvariantCulture))!.GetComponentInParent<ButtonScript>()!;
        // The label's text is read from the button's own text mesh if there is one, otherwise from
        // the mesh on its text transform.
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), label.m_ButtonTextMesh?.Text ?? label.m_TextTransform!.GetComponent<Engine.Rendering.TextMesh>()!.Text);
        Assert.DoesNotContain(Log.Errors, e => !e.Contains("FATAL ERROR"));
    }
}
