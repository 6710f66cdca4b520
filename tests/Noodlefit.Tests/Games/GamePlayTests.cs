using Noodlefit.Games.Calc;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Vision;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// Whole games played through their real scenes with taps on their buttons, right or wrong by a
/// pattern, to the result: the right and wrong counts follow the answers and the score their mix.
/// </summary>
public sealed class GamePlayTests
{
    public static TheoryData<int, string> Games => new()
    {
        { 1, "R" },
        { 5, "R" },
        { 1, "RW" },
        { 5, "WWR" },
        { 3, "W" },
    };

    private static void AssertResult<T>(GameSceneHarness<T> game, string played) where T : Noodlefit.Framework.GameLogicBase
    {
        Assert.Equal(game.Mgr.GetQuantity(), played.Length);
        Assert.Equal(played.Count(c => c == 'R'), game.Mgr.m_iGamesSolved);
        Assert.Equal(played.Count(c => c == 'W'), game.Mgr.m_iGamesFailed);
        var score = game.Score();
        if (!played.Contains('R'))
            Assert.Equal(0, score);
        else
            Assert.True(score > 0);
        // The harness has no hub, result screen or timer; the manager says so, nothing else may go wrong.
        var errors = game.Log.Split('\n').Where(l => l.StartsWith("[Error]") && !l.Contains("FATAL ERROR"));
        Assert.Empty(errors);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void ColourDotsGameFollowsTheAnswers(int level, string pattern)
    {
        using var game = new GameSceneHarness<Vision_Colordots>(Vision_Colordots.GAME_IDENT, level, seed: level * 31);
        var played = game.Play(pattern, right =>
        {
            var logic = game.Logic;
            var answer = Array.IndexOf(logic.m_iInputAssignment, logic.m_iHighestColor);
            var other = Enumerable.Range(0, Vision_Colordots.MAX_BUTTONS).First(b => b != answer && logic.m_iInputAssignment[b] >= 0);
            game.TapButton(logic.m_Buttons[right ? answer : other]);
        });
        AssertResult(game, played);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void RockPaperScissorsGameFollowsTheAnswers(int level, string pattern)
    {
        using var game = new GameSceneHarness<RockPaperScissorGameLogic>(RockPaperScissorGameLogic.GAME_IDENT, level, seed: level * 17);
        var played = game.Play(pattern, right =>
        {
            var correct = game.Logic.GetCorrectButtonIndex();
            game.TapButton(game.Logic.m_ButtonScripts[right ? correct : (correct + 1) % 3]);
        });
        AssertResult(game, played);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void NearestResultGameFollowsTheAnswers(int level, string pattern)
    {
        using var game = new GameSceneHarness<NearestNeighbourGameLogic>(NearestNeighbourGameLogic.GAME_IDENT, level, seed: level * 13);
        var played = game.Play(pattern, right =>
        {
            var task = game.Logic.m_Task!;
            var pick = right ? task.NearestIndex : (task.NearestIndex + 1) % task.NumButtons;
            game.TapButton(game.Logic.m_ButtonScript[pick]);
        });
        AssertResult(game, played);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void TypedSumsGameFollowsTheAnswers(int level, string pattern)
    {
        using var game = new GameSceneHarness<simple_calc>(simple_calc.GAME_IDENT, level, seed: level * 7);
        var seen = new HashSet<simple_calc.Equation>();
        var played = game.Play(pattern, right =>
        {
            var logic = game.Logic;
            var current = logic.m_EquationList[logic.m_iCurrentEquation];
            // A solved equation never comes back as the task.
            Assert.True(seen.Add(current), "an equation became the task twice");
            var result = current.m_iResult.ToString();
            // Wrong: a first digit that is not the answer's, left to time out.
            var typed = right ? result : ((result[0] - '0' + 1) % 10).ToString();
            foreach (var digit in typed)
                game.TapButton(Key(logic.m_Numpad!, digit));
            if (!right)
                game.RunFor(NumpadScript.INPUT_TIME + 0.1f);
        });
        AssertResult(game, played);
        // Every line in the column is a filled equation.
        Assert.All(game.Logic.m_EquationList, e => Assert.EndsWith(" =", e.m_EquationText!.Text));
        Assert.Equal(game.Logic.m_EquationList.Count, game.Logic.m_Root!.ChildCount);
    }

    private static ButtonScript Key(NumpadScript pad, char digit) =>
        pad.m_Buttons.First(b => b.m_strIdent == NumpadScript.BUTTONNAME && b.m_strCallbackParam == digit.ToString());
}
