/*
 * Drives the games list through its button callbacks and checks which view it is in, what its rows
 * and graph show, and which calls the hub has recorded. Each test gets its own hub scene with a
 * profile, registers the test game and only then builds the list. The usual path is
 * StartGameSetupDisplay, then a mode button for the category, then a game or highscore button
 * whose parameter is a row's index. Profile data a test needs is changed before the category is
 * opened, so that the rows are built from it.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using State = Noodlefit.Framework.GameSetupDisplay.GameSetupState;

namespace Noodlefit.Tests.Framework;

/// <summary>The games list built by its scene builder, on the framework's headless hub with a profile.</summary>
public sealed class GamesListTests : IDisposable
{
    private readonly FrameworkScene _scene = new(WS_STATE.WS_DISPLAY_CAT, withProfile: true);
    private readonly GameSetupDisplay _list;

    public GamesListTests()
    {
        _scene.RegisterTestGame();
        _list = _scene.Load(GameSetupDisplayScene.Build);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Runs one frame after the callback, so that whatever the list leaves for the next frame has
    /// happened before the test looks.
    /// </summary>
    private void Press(string ident, string param)
    {
        _list.ButtonDown(ident, param);
        _scene.Host.RunFrame();
    }

    /// <summary>
    /// Goes from the start to the rows of the calculations. The category press asks the hub for a
    /// window rotation that names HideCatShowGames; calling that method here makes the switch
    /// certain, whatever the hub does with the request.
    /// </summary>
    private void OpenCalculations()
    {
        _list.StartGameSetupDisplay();
        Press(GameSetupDisplay.MODE_BUTTON, "4");
        _list.HideCatShowGames();
    }

    [Fact]
    public void CategoryViewOpensAndACategoryShowsItsRowsInListOrder()
    {
        _list.StartGameSetupDisplay();
        Assert.Equal(State.CATEGORY_SELECTION, _list.GetState());
        Assert.Contains("TriggerEvent Chars_GamesList_Categories", _scene.Hub.Calls);
        Press(GameSetupDisplay.MODE_BUTTON, "4");
        Assert.Equal(State.GAME_SELECTION, _list.GetState());
        Assert.Contains("GameWindowRotate HideCatShowGames", _scene.Hub.Calls);
        var rows = _list.m_GameSelectionButtonList;
        Assert.Equal(6, rows.Count);
        // Mode button 4 belongs to index 2, because the categories begin at mode 2, after the two
        // modes that are not categories.
        var cat = _list.m_Categories[2];
        // Each row's button carries its game's index within the category as text. Looking it up
        // turns the rows into idents in drawn order, which does not follow the number in front: 03
        // comes second and 02 fifth.
        var order = rows.Select(r => cat.GetGameIdent(int.Parse(r.m_GameSelectionButtonScript!.m_strCallbackParam))).ToArray();
        Assert.Equal(["01_calc_simple_calc", "03_calc_change", "06_calc_number_order", "05_calc_empty_equations", "02_calc_nearest_neighbour", "04_calc_sc_progression"], order);
        // The first and the last row sit on the two anchors, so a wrong spacing of the six rows
        // would show at the lower one.
        Assert.Equal(_list.m_ButtonAncorUp!.Position.Y, rows[0].m_Root.Transform.Position.Y, 3);
        Assert.Equal(_list.m_ButtonAncorDown!.Position.Y, rows[5].m_Root.Transform.Position.Y, 3);
        Assert.All(rows, r => Assert.Equal("0", r.m_GameHighscoreButtonScript!.GetButtonText()));
    }

    [Fact]
    public void TheCategoryViewsBackButtonReturnsToTheRoom()
    {
        _list.StartGameSetupDisplay();
        // Ident and parameter are read from the built button, so the scene builder's wiring is
        // tested along with the list's reaction to it.
        var back = _list.m_CategorySelectionPlane!.Transform.Find("QuitButton")!.GetComponent<ButtonScript>()!;
        _list.ButtonWasDown(back.m_strIdent, back.m_strCallbackParam);
        Assert.Equal(State.IDLE, _list.GetState());
        Assert.Contains("ReturnToIdle", _scene.Hub.Calls);
    }

    [Fact]
    public void EveryRowIsOpenAndAPressStartsItsGame()
    {
        OpenCalculations();
        Assert.All(_list.m_GameSelectionButtonList, r => Assert.False(r.m_GameSelectionButtonScript!.m_bLocked));
        // Row 0 is 01_calc_simple_calc, which is also the ident of the test game, so the press can
        // be compared with TestIdent.
        Press(GameSetupDisplay.GAME_BUTTON, "0");
        Assert.Equal(State.IDLE, _list.GetState());
        Assert.Equal(FrameworkScene.TestIdent, _scene.Setup.GetCurrentGameIdent());
        Assert.Equal(35, _scene.Setup.m_CurrentGameSettings.m_iQuant);
        Assert.Contains("EnterGameCountdown", _scene.Hub.Calls);
    }

    [Fact]
    public void AGameMissingFromTheProfileStillGetsItsRowAndTheLaterOnes()
    {
        // Takes away the entry behind the first row, where stopping at the gap would cost all six
        // rows. The row must stay and show "0", as for a game without a score.
        _scene.Profile!.m_Profile.m_GameInfo.RemoveAll(g => g.id == "01_calc_simple_calc");
        OpenCalculations();
        Assert.Equal(6, _list.m_GameSelectionButtonList.Count);
        Assert.Equal("0", _list.m_GameSelectionButtonList[0].m_GameHighscoreButtonScript!.GetButtonText());
    }

    [Fact]
    public void BadButtonParametersAreIgnored()
    {
        _list.StartGameSetupDisplay();
        // Three kinds of bad input: a word, a number without a mode, and an empty text. None may
        // throw or leave the category view.
        Press(GameSetupDisplay.MODE_BUTTON, "four");
        Press(GameSetupDisplay.MODE_BUTTON, "12");
        Press(GameSetupDisplay.HIGHSCORE_BUTTON, "");
        Assert.Equal(State.CATEGORY_SELECTION, _list.GetState());
    }

    [Fact]
    public void ModeButtonsForWorkoutAndHotSeat()
    {
        _list.StartGameSetupDisplay();
        Press(GameSetupDisplay.MODE_BUTTON, "0");
        Assert.Contains("EnterBrainWorkout", _scene.Hub.Calls);
        // In the category view a game button with parameter 1 leads to the hot seat; the same
        // ident starts a row's game once the rows are shown.
        Press(GameSetupDisplay.GAME_BUTTON, "1");
        Assert.Contains("EnterHotSeat", _scene.Hub.Calls);
        Assert.Equal(State.CATEGORY_SELECTION, _list.GetState());
    }

    [Fact]
    public void BestScoresViewShowsTheThreeBestAndBackRebuildsTheRows()
    {
        _scene.Profile!.SetScore("01_calc_simple_calc", 1234);
        OpenCalculations();
        Assert.Equal("1234", _list.m_GameSelectionButtonList[0].m_GameHighscoreButtonScript!.GetButtonText());
        Press(GameSetupDisplay.HIGHSCORE_BUTTON, "0");
        Assert.Equal(State.HIGHSCORE_DISPLAY, _list.GetState());
        var lines = _list.m_HighscoreLineList;
        Assert.Equal(3, lines.Count);
        Assert.Equal("1234", lines[0].m_HighscoreText!.Text);
        // Only the ends of the date are checked, the day padded to two digits and the year, which
        // leaves the month's wording open.
        Assert.StartsWith("03 ", lines[0].m_HighscoreDate!.Text);
        Assert.EndsWith(". 2014", lines[0].m_HighscoreDate!.Text);
        Assert.Equal("- -", lines[1].m_HighscoreText!.Text);
        // Going back must clear the score lines and build the rows anew; a count of six also shows
        // that they were not added to the old ones.
        Press(GameSetupDisplay.BACK_BUTTON, "");
        Assert.Equal(State.GAME_SELECTION, _list.GetState());
        Assert.Empty(_list.m_HighscoreLineList);
        Assert.Equal(6, _list.m_GameSelectionButtonList.Count);
    }

    [Fact]
    public void TheScoreViewDrawsTheGamesGraphOncePerPeriodAndLeavesNothingBehind()
    {
        const string game = "01_calc_simple_calc";
        // An entry of -1 marks a point without a value. The lists differ in length, so the number
        // of dots tells which period is drawn.
        _scene.Profile!.SetGameStats(game, [900, -1, -1, -1, -1, -1, -1, -1, -1, 300], [800, -1, 600, -1], [700, -1, -1, -1, -1, -1, 500]);
        OpenCalculations();
        Press(GameSetupDisplay.HIGHSCORE_BUTTON, "0");
        Assert.Contains("RefreshStatistics " + game, _scene.Hub.Calls);
        // Brought in from where it waits, in the middle of the window.
        Assert.Equal(0f, _list.m_HighscoreScreen!.Transform.LocalPosition.X, 3);
        var graph = _list.m_Graphs[0]!;
        // A graph of n points has n - 1 lines between them: 7 dots and 6 lines here, 4 dots and 3
        // lines for period 1 below.
        Assert.Equal((6, 7), (graph.m_GraphList.Count, graph.m_GraphDotList.Count));
        // Index 10 is the last of the eleven labels. It reads 2500 although the highest value
        // given is 900, so the scale does not shrink to the data.
        Assert.Equal("2500", graph.m_YLabelList[10].Text);
        // Oldest first: only the two points with a value keep their dots.
        Assert.Equal([true, false, false, false, false, false, true], graph.m_GraphDotList.Select(d => d.GetComponent<Engine.Rendering.Renderer>()!.Enabled));
        // Each line shows its own medal alone.
        for (var i = 0; i < 3; i++)
        {
            Engine.Core.Transform?[] medals = [_list.m_HighscoreLineList[i].m_Highscore1Plane, _list.m_HighscoreLineList[i].m_Highscore2Plane, _list.m_HighscoreLineList[i].m_Highscore3Plane];
            Assert.Equal(Enumerable.Range(0, 3).Select(m => m == i), medals.Select(m => m!.GetComponent<Engine.Rendering.Renderer>()!.Enabled));
        }

        // The same period twice must replace the graph; drawing it again on top would double the
        // counts to 6, 8 and 22.
        Press(GameSetupDisplay.PERIOD_BUTTON, "1");
        Press(GameSetupDisplay.PERIOD_BUTTON, "1");
        Assert.Equal((3, 4, 11), (graph.m_GraphList.Count, graph.m_GraphDotList.Count, graph.m_YLabelList.Count));
        // A period that does not exist leaves the graph empty and must not throw.
        Press(GameSetupDisplay.PERIOD_BUTTON, "7");
        Assert.Empty(graph.m_GraphList);

        Press(GameSetupDisplay.BACK_BUTTON, "");
        // One more frame lets the removed graph objects leave the hierarchy before its children
        // are searched for clones.
        _scene.Host.RunFrame();
        Assert.Null(_list.m_Graphs[0]);
        Assert.DoesNotContain(_list.m_HighscoreScreen!.GetComponentsInChildren<Engine.Rendering.LineRenderer>(true), l => l.Name.Contains("(Clone)", StringComparison.Ordinal));
        // The second game was given no statistics, yet a new graph is made for it with the same
        // six lines.
        Press(GameSetupDisplay.HIGHSCORE_BUTTON, "1");
        Assert.Equal(6, _list.m_Graphs[0]!.m_GraphList.Count);
    }

    [Fact]
    public void SettingTheSameStateAgainDoesNothing()
    {
        _list.StartGameSetupDisplay();
        // Entering a state calls the hub, so an unchanged count proves that the repeated state did
        // not run its entry again.
        var calls = _scene.Hub.Calls.Count;
        _list.SetState(State.CATEGORY_SELECTION);
        Assert.Equal(calls, _scene.Hub.Calls.Count);
        // A request for a state the list does not enter from here is dropped and the current one
        // stays.
        _list.SetState(State.MULTIPLAYER);
        Assert.Equal(State.CATEGORY_SELECTION, _list.GetState());
    }

    [Fact]
    public void RestartStartsTheLastGameAgainWithoutChangingTheState()
    {
        OpenCalculations();
        Press(GameSetupDisplay.GAME_BUTTON, "0");
        // Wipes the current settings, so the ident found after the restart can only come from what
        // the list itself remembers.
        _scene.Setup.StoreGameSettings("", "", 0, 0, null, null);
        _list.RestartGame();
        Assert.Equal(FrameworkScene.TestIdent, _scene.Setup.GetCurrentGameIdent());
        Assert.Equal(State.IDLE, _list.GetState());
    }
}
