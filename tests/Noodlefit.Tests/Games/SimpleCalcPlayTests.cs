using Noodlefit.Games.Calc;
using Noodlefit.Road;

namespace Noodlefit.Tests.Games;

/// <summary>The typed-sums column over a whole game: every task a fresh equation, every line filled.</summary>
public sealed class SimpleCalcPlayTests
{
    [Theory]
    [InlineData(1, "R")]
    [InlineData(5, "R")]
    [InlineData(1, "RW")]
    [InlineData(5, "WWR")]
    [InlineData(3, "W")]
    public void ASolvedEquationNeverComesBackAndEveryLineIsAFilledEquation(int level, string pattern)
    {
        using var game = new GameSceneHarness<simple_calc>(simple_calc.GAME_IDENT, level, seed: level * 7);
        var seen = new HashSet<simple_calc.Equation>();
        var logic = game.Logic;
        game.Play(pattern, GameAnswerer.Of(logic), onTask: () =>
            Assert.True(seen.Add(logic.m_EquationList[logic.m_iCurrentEquation]), "an equation became the task twice"));
        Assert.Equal(game.Mgr.GetQuantity(), seen.Count);
        Assert.All(logic.m_EquationList, e => Assert.EndsWith(" =", e.m_EquationText!.Text));
        Assert.Equal(logic.m_EquationList.Count, logic.m_Root!.ChildCount);
    }
}
