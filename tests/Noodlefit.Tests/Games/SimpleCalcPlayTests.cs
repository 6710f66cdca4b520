/*
 * Plays the typed-sums game in its scene and looks at the column of equations as a whole. The
 * first test plays a full game with a given pattern of answers and collects the current equation
 * at every task. The second answers eight tasks, lets the rows settle and compares their drawn
 * bounds with the cap at the top of the column. Both drive the game through the harness and
 * GameAnswerer.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.Road;
using Noodlefit.SceneBuilders.Games;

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
        // The callback looks up the current equation at each task. Add returns false for one
        // already in the set, so the test stops at the first repeat.
        game.Play(pattern, GameAnswerer.Of(logic), onTask: () =>
            Assert.True(seen.Add(logic.m_EquationList[logic.m_iCurrentEquation]), "an equation became the task twice"));
        // As many different equations as the game has tasks, which also proves that the callback
        // ran for each of them.
        Assert.Equal(game.Mgr.GetQuantity(), seen.Count);
        Assert.All(logic.m_EquationList, e => Assert.EndsWith(" =", e.m_EquationText!.Text));
        // One child per equation under the root, so no row is left over and none is missing.
        Assert.Equal(logic.m_EquationList.Count, logic.m_Root!.ChildCount);
    }

    [Fact]
    public void RowsThatComeToRestOnOneAnotherLieUnderTheColumnsTop()
    {
        using var game = new GameSceneHarness<simple_calc>(simple_calc.GAME_IDENT, 3, seed: 5, aspect: 0.75f);
        var answerer = GameAnswerer.Of(game.Logic);
        // Right and wrong answers alternate, starting with a right one, so the column is built
        // from both kinds of row.
        for (var task = 0; task < 8; task++)
            game.AnswerTask(answerer, right: task % 2 == 0);
        // Rows still moving could overlap for a moment, so they get time to come to rest before
        // being measured.
        game.Host.RunFrames(60);
        var cap = game.Logic.Transform.Find(SimpleCalcScene.Cap)!.GetComponent<Renderer>()!.Bounds;
        // Merges the visible parts of each row into one box. Rows with nothing visible are dropped
        // first, because Aggregate throws on an empty list.
        var rows = game.Logic.m_EquationList.Select(e => e.m_EquationRoot!)
            .Select(r => r.GetComponentsInChildren<Renderer>().Where(x => x.IsVisible).Select(x => x.Bounds).ToList())
            .Where(parts => parts.Count > 0)
            .Select(parts => parts.Aggregate((a, b) => { a.Encapsulate(b); return a; }))
            .ToList();
        // Only the height is compared: the row must lie fully within the cap's top and bottom
        // edges.
        bool Under(Engine.Mathematics.Bounds b) => b.Min.Y >= cap.Min.Y && b.Max.Y <= cap.Max.Y;
        var piled = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            for (var j = i + 1; j < rows.Count; j++)
            {
                // Two height ranges overlap when each starts below the other's end. The comparison
                // is strict, so rows from 1 to 2 and from 2 to 3 only touch and do not count.
                if (rows[i].Min.Y < rows[j].Max.Y && rows[j].Min.Y < rows[i].Max.Y)
                {
                    piled++;
                    Assert.True(Under(rows[i]) && Under(rows[j]), $"rows at {rows[i].Center.Y:F2} and {rows[j].Center.Y:F2} overlap in view");
                }
            }
        }
        // Without at least one piled pair the loop above would have checked nothing and passed all
        // the same.
        Assert.True(piled > 0, "the column never piled two rows at its top");
    }
}
