/*
 * Drives the whole application from a stored profile to a finished game and back to the list. A
 * temporary handler first writes the player into the data folder, then the application starts and
 * that profile is chosen. The test taps the robot, the category and the game, answers each task
 * correctly through GameAnswerer, and leaves the result screen. Reopening the category must show
 * the same best score the profile holds. Most steps wait for a state before they tap, so their
 * order matters.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Games.Daily;
using Noodlefit.Games.Vision;
using Noodlefit.Games.Logic;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Road;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using Noodlefit.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// A game chosen from the robot's list in the whole application, played through to its result,
/// and its best score shown in the list afterwards.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class GamesListPlayTests() : TestWorld(1024, 768, 0.01f)
{
    /// <summary>
    /// Looked up again at each use, so the test holds no reference to an object from before the
    /// application started.
    /// </summary>
    private static WS_GameSetup Launcher => GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;

    private static GameSetupDisplay List => Launcher.m_GameSetupDisplayScript!;

    /// <summary>
    /// A new row needs an answerer that gives touch targets for its game, because this test only
    /// taps and never types keys.
    /// </summary>
    [Theory]
    [InlineData(Logic_Scales.GAME_IDENT)]
    [InlineData(Logic_count_cubes.GAME_IDENT)]
    [InlineData(Noodlefit.Games.Vision.GameLogicCarRace.GAME_IDENT)]
    [InlineData(Noodlefit.Games.Vision.GentsClubGameLogic.GAME_IDENT)]
    [InlineData(MultiplesLogic.GAME_IDENT)]
    [InlineData(Point_Of_View.GAME_IDENT)]
    [InlineData(Vis_Guardian_Knot.GAME_IDENT)]
    [InlineData(form_counting_game_logic.GAME_IDENT)]
    [InlineData(Logic_Cogwheel_Trails.GAME_IDENT)]
    [InlineData(Logic_Magic_Dice.GAME_IDENT)]
    [InlineData(EvolutionGameLogic.GAME_IDENT)]
    [InlineData(RuneRiddleGameLogic.GAME_IDENT)]
    public void AGamePlayedFromTheRobotsListShowsItsBestScoreThere(string ident)
    {
        Resources.Root = ShippedContent.AssetsRoot;
        TextureAssets.Register();
        UseDataFolder();
        var stored = new GameObject("StoredPlayer").AddComponent<WS_ProfileHandler>();
        Assert.True(stored.CreateProfile("Anna"));
        StartedApp.SawTheRoomTour(stored);
        // The temporary handler must be gone before the scene starts, so that the application
        // works with its own handler and reads the player from storage.
        EngineObject.DestroyImmediate(stored.GameObject);
        GameWindow.StartScene();
        Host.RunFrames(400);
        var hub = GameObject.Find(HelperFunctions.CONTROL_CENTER)!.GetComponent<WS_ControlCenter>()!;
        var screen = hub.m_ProfileManager!.m_ProfileDisplayScript!;
        screen.ButtonDown(Noodlefit.Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        var player = new RoadPlayer(Host);
        player.WaitFor(() => hub.GetState() == WS_STATE.WS_IDLE && hub.PropsIn(), "the idle room", 3000);
        var profile = hub.m_ProfileHandler!;
        // Played before, so that no tutorial comes first.
        profile.SetGamePlayed(ident);
        Host.RunFrames(120);
        player.WaitFor(() => StartedApp.Settled(hub), "the host's first reactions to play out", 3000);

        player.WaitFor(() => RoadPlayer.Touchable(HubNames.Hub.Robot) is { } robot && RoadPlayer.ScreenPointOf(robot) is not null, "the robot in view");
        player.TapObject(HubNames.Hub.Robot);
        OpenCategoryOf(player, ident);
        var category = List.m_Categories[List.m_iChosenCat];
        // The game's position within its category is the parameter its button carries, so a game
        // at position 2 is tapped as "2".
        var game = Enumerable.Range(0, category.GetGameCnt()).First(g => category.GetGameIdent(g) == ident);
        player.TapButtonWhenShown(GameSetupDisplay.GAME_BUTTON, game.ToString(CultureInfo.InvariantCulture));

        // Counts the polls that find the result displayed; the wait ends on the 241st, which gives
        // the screen time to play out and the score to be stored.
        var shownFor = 0;
        player.WaitFor(() =>
        {
            var mgr = Launcher.GetCurrentGameMgr();
            if (mgr && mgr!.IsHighscoreDisplay() && ++shownFor > 240)
                return true;
            // Without a touch target, or with one that has no point on the screen, this poll does
            // nothing and the next one asks again.
            if (mgr && mgr!.m_GameLogic is { } logic && GameAnswerer.Of(logic).Next(logic, right: true) is { } touch
                && RoadPlayer.ScreenPointOf(touch) is { } point)
                Host.TapAt(point);
            return false;
        }, "the result screen", 60_000);
        // Read from the profile rather than the screen, so the list can later be compared with the
        // stored value.
        var best = profile.GetTopScores(ident)![0].score;
        Assert.True(best > 1000, $"{ident} scored {best} with every task right");
        player.TapButtonWhenShown(ResultScreenScript.CONTINUE_BUTTON);

        // Both states are needed: the hub must be back at the categories and the list itself must
        // have returned to its category view.
        player.WaitFor(() => hub.GetState() == WS_STATE.WS_DISPLAY_CAT && List.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION,
            "the categories after the result");
        OpenCategoryOf(player, ident);
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), NewPlayerRoad.ShownBest(ident));
        Assert.Empty(Log.Errors);
    }

    /// <summary>Opens the category that lists the game.</summary>
    private void OpenCategoryOf(RoadPlayer player, string ident)
    {
        player.WaitFor(() => List.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION, "the category view");
        Host.RunFrames(120);
        // Category slots may be null and are skipped, but they still count towards the index.
        var index = Array.FindIndex(List.m_Categories, c => c is not null && Enumerable.Range(0, c.GetGameCnt()).Any(g => c.GetGameIdent(g) == ident));
        // The button parameter lies two above the array index: the category at index 0 is tapped
        // as "2", the one at index 3 as "5".
        player.TapButtonWhenShown(GameSetupDisplay.MODE_BUTTON, (index + 2).ToString(CultureInfo.InvariantCulture));
        player.WaitFor(() => List.GetState() == GameSetupDisplay.GameSetupState.GAME_SELECTION, "the category's games");
        Host.RunFrames(120);
    }
}
