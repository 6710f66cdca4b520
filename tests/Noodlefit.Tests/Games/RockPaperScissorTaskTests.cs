/*
 * Checks the rules of the rock-paper-scissors task without a scene, calling the static game logic
 * directly. Conditions run from -1 to 7, and the tests cover which symbol satisfies each, which
 * button carries it, and how conditions and hands are drawn from a level's weights. MeetsCondition
 * judges one symbol and CorrectButtonIndex names the button, so the first test holds the two
 * against each other. The dealing test seeds the fixture's random source, then feeds each task's
 * state into the next, as a running game would.
 */
using Noodlefit.Games.Logic;
using static Noodlefit.Games.Logic.RockPaperScissorGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class RockPaperScissorTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void EveryConditionAndHandPairHasExactlyOneRightSymbol()
    {
        // The bounds take in all nine conditions: -1 to 1 compare with a single hand, 2 to 7 refer
        // to the winner or loser of two hands.
        for (var condition = -1; condition <= 7; condition++)
        {
            for (var left = ROCK; left <= SCISSORS; left++)
            {
                for (var right = ROCK; right <= SCISSORS; right++)
                {
                    // Two equal hands have no winner or loser, so a two-hand condition has no
                    // answer there. DealHands must never deal such a pair, which the dealing test
                    // below checks.
                    if (SymbolCountOf(condition) == 2 && right == left)
                        continue;
                    // Tries all three symbols instead of trusting CorrectButtonIndex, so a
                    // condition with no answer or with two fails at Assert.Single.
                    var rights = Enumerable.Range(ROCK, 3).Where(c => MeetsCondition(condition, left, right, c)).ToList();
                    Assert.Single(rights);
                    // Buttons count from 0 and symbols from ROCK, which is 1, so the button index
                    // is the symbol minus one.
                    Assert.Equal(rights[0] - 1, CorrectButtonIndex(condition, left, right));
                }
            }
        }
    }

    /// <summary>
    /// For a one-hand condition the right hand is passed as 0, which is no symbol. Two-hand rows
    /// first need the winner: with PAPER against ROCK, paper wins, so condition 4 asks for what
    /// loses to paper, which is ROCK.
    /// </summary>
    [Theory]
    // condition, left, right, pressed, right or wrong
    [InlineData(1, ROCK, 0, PAPER, true)]        // beat the rock
    [InlineData(1, ROCK, 0, SCISSORS, false)]
    [InlineData(-1, PAPER, 0, ROCK, true)]       // lose against paper
    [InlineData(0, SCISSORS, 0, SCISSORS, true)] // draw
    [InlineData(0, SCISSORS, 0, ROCK, false)]
    [InlineData(2, ROCK, SCISSORS, PAPER, true)] // beat the winner (rock)
    [InlineData(3, ROCK, SCISSORS, ROCK, true)]  // beat the loser (scissors)
    [InlineData(4, PAPER, ROCK, ROCK, true)]     // lose against the winner (paper)
    [InlineData(5, PAPER, ROCK, SCISSORS, true)] // lose against the loser (rock)
    [InlineData(6, PAPER, ROCK, ROCK, true)]     // beat neither: the loser's symbol
    [InlineData(6, PAPER, ROCK, PAPER, false)]
    [InlineData(7, PAPER, ROCK, PAPER, true)]    // lose against neither: the winner's symbol
    [InlineData(7, PAPER, ROCK, SCISSORS, false)]
    public void PressIsJudgedByItsCondition(int condition, int left, int right, int pressed, bool correct) =>
        Assert.Equal(correct, MeetsCondition(condition, left, right, pressed));

    [Fact]
    public void ShippedWeightsDealHandsThatNeverRepeatAndDrawOnlyWeightedConditions()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var weights = ReadWeights(GAME_IDENT, level);
            Assert.Empty(ValidateWeights(weights));
            var seen = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                // The old hands start at -2, a value no symbol has, so the first deal cannot count
                // as a repeat.
                int icon1 = 0, icon2 = 0, old1 = -2, old2 = -2, condition = 0;
                for (var task = 0; task < 22; task++)
                {
                    // The previous condition goes in because DrawCondition returns it unchanged
                    // when no weight is set.
                    condition = DrawCondition(weights, condition);
                    seen.Add(condition);
                    // Copied before the deal, because DealHands takes the old hands by reference
                    // and may overwrite them.
                    var (lastLeft, lastRight) = (old1, old2);
                    var count = SymbolCountOf(condition);
                    DealHands(count, ref icon1, ref icon2, ref old1, ref old2);
                    Assert.NotEqual(lastLeft, icon1);
                    // The right hand matters only when two symbols are shown; with one hand icon2
                    // is not checked.
                    if (count == 2)
                    {
                        Assert.NotEqual(icon1, icon2);
                        Assert.NotEqual(lastRight, icon2);
                    }
                    Assert.InRange(CorrectButtonIndex(condition, icon1, icon2), 0, 2);
                }
            }
            // Weight k belongs to condition k - 1, so index 0 is condition -1. Comparing both sets
            // shows that no unweighted condition was drawn and that each weighted one came up over
            // all seeds.
            var weighted = Enumerable.Range(0, 9).Where(k => weights[k] > 0).Select(k => k - 1);
            Assert.Equal(weighted.Order(), seen.Order());
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void AllZeroWeightsKeepThePreviousConditionAndAreReported()
    {
        var zero = new int[9];
        Assert.NotEmpty(ValidateWeights(zero));
        Assert.Equal(4, DrawCondition(zero, 4));
        // Only index 1 has weight, which is condition 0, the draw. The previous condition 3 must
        // not come through in any of the 50 draws.
        var drawOnly = new[] { 0, 5, 0, 0, 0, 0, 0, 0, 0 };
        for (var i = 0; i < 50; i++)
            Assert.Equal(0, DrawCondition(drawOnly, 3));
    }

    /// <summary>
    /// The comparison is case-sensitive: "Rock" and the empty text both give 0, which stands for no
    /// symbol.
    /// </summary>
    [Theory]
    [InlineData("rock", ROCK)]
    [InlineData("paper", PAPER)]
    [InlineData("scissors", SCISSORS)]
    [InlineData("Rock", 0)]
    [InlineData("", 0)]
    public void ButtonParameterSelectsTheSymbol(string param, int symbol) => Assert.Equal(symbol, SymbolOfParam(param));
}
