using System.Globalization;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The empty sum in its real scene: number buttons and the take-back button pressed through the pointer.</summary>
public sealed class EmptyEquationsPlayTests : IDisposable
{
    private GameSceneHarness<Calc_Empty_Equations>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>A source that answers 17 wherever the range allows it.</summary>
    private sealed class Seventeen : Random
    {
        public override int Next(int minValue, int maxValue) => Math.Clamp(17, minValue, Math.Max(minValue, maxValue - 1));
    }

    /// <summary>Level 3 (three places, buttons 1 to 15) with the result 17 on the board.</summary>
    private Calc_Empty_Equations SeventeenAtLevel3()
    {
        _h = new GameSceneHarness<Calc_Empty_Equations>(EmptyEquationsScene.Name, level: 3, seed: 2);
        _h.AwaitTask();
        var game = _h.Logic;
        HelperFunctions.RandomSource = new Seventeen();
        // The task before may have been 17 already, which the next one must not repeat.
        for (var i = 0; i < 2 && game.m_iCorrectAnswer != 17; i++)
            game.NextChallenge();
        Assert.Equal(17, game.m_iCorrectAnswer);
        _h.Host.RunFrames(40);
        return game;
    }

    private void Press(Calc_Empty_Equations game, string what)
    {
        var button = what == "<" ? game.m_ButtonScriptDel : game.m_ButtonList[int.Parse(what, CultureInfo.InvariantCulture) - 1].m_BtnScript;
        _h!.TapButton(button);
        _h.Host.RunFrames(3);
    }

    private static Texture? Look(Calc_Empty_Equations game, int box) =>
        game.m_EquationBoxes[box].m_Field!.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;

    /// <summary>Presses ("&lt;" takes back), what is reported (R, W or nothing yet) and the numbers standing in the boxes.</summary>
    [Theory]
    [InlineData("9 6 2", "R", "9 6 2")]
    [InlineData("9 6 3", "W", "9 6 3")]
    [InlineData("9 6 1", "W", "9 6 1")]
    [InlineData("9 6", "", "9 6 0")]
    // A number pressed twice is used once; taken back, it can be used again.
    [InlineData("9 9 6", "", "9 6 0")]
    [InlineData("9 < 9 6 2", "R", "9 6 2")]
    [InlineData("9 6 < 5 3", "R", "9 5 3")]
    [InlineData("9 6 < < 8 6 3", "R", "8 6 3")]
    // Taking back with nothing placed changes nothing.
    [InlineData("< < 9 6 2", "R", "9 6 2")]
    [InlineData("<", "", "0 0 0")]
    public void ASumIsRightWhenItsNumbersAddUpToTheResult(string presses, string reported, string placed)
    {
        var game = SeventeenAtLevel3();
        foreach (var press in presses.Split(' '))
            Press(game, press);
        var mgr = _h!.Mgr;
        Assert.Equal(reported, mgr.m_iGamesSolved == 1 ? "R" : mgr.m_iGamesFailed == 1 ? "W" : "");
        Assert.Equal(reported.Length, mgr.m_iNumChallenges);
        Assert.Equal(placed, string.Join(" ", game.PlacedNumbers()));
        if (reported.Length > 0)
            return;
        // The highlight stands on the first empty box; used buttons are blocked, the others free.
        var count = game.m_ButtonQueue.Count;
        Assert.Equal(2 * count, game.m_iCntClickBtn);
        Assert.Same(game.m_EquationHighlight, Look(game, 2 * count));
        for (var k = 1; k <= game.m_iButtons; k++)
            Assert.Equal(game.m_ButtonQueue.Contains(k), !game.m_ButtonList[k - 1].m_BtnScript!.m_bActive);
    }

    [Fact]
    public void ATakeBackGivesTheResultBoxTheFilledLookAndTheBoxesTheirQuestionMarks()
    {
        var game = SeventeenAtLevel3();
        var result = game.m_EquationBoxes.Length - 1;
        Assert.Same(game.m_TextureDone, Look(game, result));
        Press(game, "9");
        Press(game, "6");
        Press(game, "<");
        Assert.Same(game.m_EquationNormal, Look(game, result));
        Assert.Same(game.m_EquationNormal, Look(game, 0));
        Assert.Same(game.m_EquationHighlight, Look(game, 2));
        Assert.Same(game.m_EquationQuestionmark, Look(game, 4));
        Assert.Equal("17", game.m_EquationBoxes[result].m_Field!.Find("Number")!.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void AResultRangeOfOneValueStillBuildsEveryTask()
    {
        _h = new GameSceneHarness<Calc_Empty_Equations>(EmptyEquationsScene.Name, level: 1, seed: 2);
        _h.AwaitTask();
        var game = _h.Logic;
        game.m_Settings[0] = EmptyEquationsTaskTests.Settings(minResult: 7, maxResult: 8);
        game.NextChallenge();
        game.NextChallenge();
        Assert.Equal(7, game.m_iCorrectAnswer);
        Assert.Contains("holds no result unlike 7; it is used again", _h.Log);
        Press(game, "5");
        Press(game, "2");
        Assert.Equal(1, _h.Mgr.m_iGamesSolved);
    }

    [Fact]
    public void ATaskEndedByTheTimerBeforeAnyPressLeavesItsPartsToTheNextTask()
    {
        _h = new GameSceneHarness<Calc_Empty_Equations>(EmptyEquationsScene.Name, level: 1, seed: 2, withTimer: true);
        _h.AwaitTask();
        var game = _h.Logic;
        var first = game.m_EquationBoxes[0].m_Field!;
        Assert.True(_h.Host.RunUntil(() => _h.Mgr.m_iNumChallenges == 1, 3000), "the timer never ran out");
        // Past the clean-up of the right/wrong display: nothing fades, the box stands whole.
        _h.Host.RunFrames(70);
        Assert.False(game.m_AnimFadeOutBox!.IsAnimating());
        Assert.Equal(1f, first.GetComponent<Renderer>()!.SharedMaterial!.Color.A, 2);
        Assert.True(_h.Host.RunUntil(() => game.m_bInputPossible, 300), "no next task");
        Assert.True(first == null);
        Assert.False(game.m_bFirstChallengeStarted);
    }
}
