/*
 * Starts three games in their scenes and checks details that do not affect scoring. Each test
 * builds a harness for one level with a fixed seed, waits for the first task, and then reads
 * renderers, positions or materials from the game's logic. The waiting matters, because the checks
 * look at the scene as the first task has set it up.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Vision;

namespace Noodlefit.Tests.Games;

/// <summary>What the scenes show beyond right and wrong: the buttons of a colour count, the anchors of a button count, the Japanese paper.</summary>
public sealed class SceneDetailTests
{
    /// <summary>
    /// The numbers are button indexes, not counts: two colours use buttons 1 and 2, three use 4 to
    /// 6, and four use 0 to 3.
    /// </summary>
    [Theory]
    // level: colours, visible buttons
    [InlineData(1, new[] { 1, 2 })]
    [InlineData(3, new[] { 4, 5, 6 })]
    [InlineData(5, new[] { 0, 1, 2, 3 })]
    public void ColourDotsShowsOnlyTheButtonsOfItsColourCount(int level, int[] visible)
    {
        using var game = new GameSceneHarness<Vision_Colordots>(Vision_Colordots.GAME_IDENT, level, 3);
        game.AwaitTask();
        // Walks the indexes in rising order, so the comparison fails for a missing button as well
        // as for an extra one.
        var shown = Enumerable.Range(0, Vision_Colordots.MAX_BUTTONS)
            .Where(b => game.Logic.m_Buttons[b]!.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(visible, shown);
    }

    /// <summary>
    /// The number of anchors is also the number of buttons expected. Two buttons take the even
    /// anchors 1 and 2, while four take all from 0 to 3.
    /// </summary>
    [Theory]
    // level with that button count: the anchors used
    [InlineData(1, "EvenAnchor1", "EvenAnchor2")]
    [InlineData(2, "OddAnchor0", "OddAnchor1", "OddAnchor2")]
    [InlineData(4, "EvenAnchor0", "EvenAnchor1", "EvenAnchor2", "EvenAnchor3")]
    public void NearestResultPlacesItsButtonsAtTheAnchorsOfTheirCount(int level, params string[] anchors)
    {
        using var game = new GameSceneHarness<NearestNeighbourGameLogic>(NearestNeighbourGameLogic.GAME_IDENT, level, 3);
        game.AwaitTask();
        var all = game.Logic.m_EvenAnchor.Concat(game.Logic.m_OddAnchor).ToList();
        for (var i = 0; i < anchors.Length; i++)
        {
            // Single throws if the name is missing or occurs twice, so a renamed anchor fails here
            // and not as a wrong position.
            var anchor = all.Single(a => a!.Name == anchors[i])!;
            // Button i must stand at the i-th name listed, so the order of the anchors counts too.
            Assert.Equal(anchor.Position, game.Logic.m_ButtonArray[i]!.Position);
        }
        // The unused buttons are out of sight below.
        Assert.All(game.Logic.m_ButtonArray.Skip(anchors.Length), b => Assert.False(b!.GetComponent<Renderer>()!.Enabled));
    }

    [Theory]
    [InlineData("ja", true)]
    [InlineData("de", false)]
    public void RockPaperScissorsShowsTheSpreadHandAsPaperInJapanese(string language, bool spread)
    {
        using var game = new GameSceneHarness<RockPaperScissorGameLogic>(RockPaperScissorGameLogic.GAME_IDENT, 1, 3, language: language);
        game.AwaitTask();
        var logic = game.Logic;
        // In Japanese both hands must use one material for entries 1 and 3. In German the
        // condition is met as soon as either hand keeps them apart.
        Assert.Equal(spread, logic.mat_left[1] == logic.mat_left[3] && logic.mat_right[1] == logic.mat_right[3]);
        // Button 1 carries paper, as button indexes are the symbol minus one. It has to change
        // together with the hands, or the player could not match them.
        Assert.Equal(spread, logic.m_ButtonScripts[1]!.m_TexIcon == logic.mat2_jap);
        Assert.NotEqual("", logic.m_txtAnnounceWinCondition!.Text);
    }
}
