/*
 * Tests how number chains are drawn, without playing them. DrawStartAndStep gives a start, a step
 * and the headroom left for the chain, MarkModifiers picks the boxes with a modifier, and
 * FillModifiers gives each a kind and a number while it updates the headroom. These steps are
 * tested one by one with scripted or stuck generators, and DrawChain is run with the shipped
 * settings over many seeds. The Settings helper at the end builds parameter sets for these tests
 * and for the play tests.
 */
using Noodlefit.Games.Calc;
using static Noodlefit.Games.Calc.Calc_SC_Progression;

namespace Noodlefit.Tests.Games;

/// <summary>Number chains' drawing: the shipped levels over many seeds, the modifier rules, the parameter rules.</summary>
public sealed class ProgressionTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Boxes that may carry a modifier, indexed by level minus 1. Levels 3 and 4 mark only some of
    /// theirs, while level 5 marks all four.
    /// </summary>
    private static readonly int[][] MarkedBoxesOfLevel = [[], [], [2, 3, 4, 5], [2, 3, 5, 6, 7], [2, 3, 6, 7]];
    /// <summary>
    /// Kinds that may appear, indexed the same way; over all seeds each of them must also turn up
    /// at least once.
    /// </summary>
    private static readonly int[][] KindsOfLevel = [[], [], [MOD_ADD, MOD_SUB], [MOD_ADD, MOD_SUB], [MOD_ADD, MOD_SUB, MOD_MULTI, MOD_DIV]];

    [Fact]
    public void ShippedLevelsDrawTypeableChainsOverManySeeds()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            var kinds = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                // Two sources need the seed: DrawStartAndStep takes no generator, while marking
                // and filling are handed one.
                var chain = DrawChain(s, level, new Random(seed));
                var where = $"level {level} seed {seed}: start {chain.StartValue} step {chain.GameValue}";
                Assert.Equal(BoxesOfLevel(level), chain.Boxes.Length);
                Assert.InRange(chain.StartValue, s.m_iMinStartValue, s.m_iMaxStartValue - 1);
                Assert.InRange(chain.GameValue, s.m_iMinGameValue, s.m_iMaxGameValue - 1);
                Assert.True(Accepts(level, chain.GameValue, int.MaxValue), where);

                var marked = Enumerable.Range(0, chain.Boxes.Length).Where(i => chain.Boxes[i].HasModifier).ToArray();
                Assert.Subset(MarkedBoxesOfLevel[level - 1].ToHashSet(), marked.ToHashSet());
                Assert.Equal(level switch { 1 or 2 => 0, 3 => 1, 4 => 2, _ => 4 }, marked.Length);
                // Level 4 marks two boxes, one of them 2 or 3 and the other from 5 to 7, so both
                // halves of the chain get one.
                if (level == 4)
                    Assert.Equal(1, marked.Count(i => i < 4));
                foreach (var box in marked.Select(i => chain.Boxes[i]))
                {
                    kinds.Add(box.Kind);
                    Assert.Contains(box.Kind, KindsOfLevel[level - 1]);
                    // The quotient is what the box adds, so a remainder would lead to a value that
                    // cannot be typed.
                    if (box.Kind == MOD_DIV)
                        Assert.True(chain.GameValue % box.Modifier == 0, $"{where}: {chain.GameValue} / {box.Modifier} is not exact");
                }

                // Every value is reachable on the pad: a whole number that never falls and fits three digits.
                var values = chain.Values();
                Assert.Equal(chain.StartValue, values[0]);
                for (var n = 1; n < values.Length; n++)
                {
                    // Each value is worked out again from the one before it, which ties Values to
                    // the same rule that Expected applies to a single box.
                    Assert.Equal(Expected(values[n - 1], chain.GameValue, chain.Boxes[n]), values[n]);
                    Assert.True(values[n] >= values[n - 1], $"{where}: box {n} falls to {values[n]}");
                    Assert.InRange(values[n], 0, MAX_CHAIN_VALUE);
                }
            }
            Assert.Equal(KindsOfLevel[level - 1].Order(), kinds.Order());
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>A generator that answers the given values in turn and then keeps answering the last one.</summary>
    private sealed class Scripted(params int[] values) : Random
    {
        private int _next;

        /// <summary>
        /// Only this overload follows the script; a draw through another one would get real random
        /// numbers.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            // The index stops at the last entry: the script 80, 3 answers 80, 3, 3, 3 and so on,
            // which lets a retry loop see the same number again.
            var value = values[Math.Min(_next++, values.Length - 1)];
            // A scripted number outside the asked range fails the test, so a row cannot pass on a
            // draw a real generator would never give. Equal bounds allow just the lower one, as in
            // Random itself.
            Assert.True(minValue == maxValue ? value == minValue : value >= minValue && value < maxValue,
                $"scripted {value} is outside [{minValue}, {maxValue})");
            return value;
        }
    }

    /// <summary>
    /// The columns are name, level, step, headroom before, scripted draws, expected box and
    /// headroom after. At levels 4 and 5 a box uses up what it adds: step 6 divided by 3 takes 2
    /// from 100, step 10 plus 30 takes 40. In the row that is tried again, m 30 exceeds step 10, so
    /// the headroom first grows by 20 to 40, and plus 5 then takes 15, which leaves 25.
    /// </summary>
    public static TheoryData<string, int, int, int, int[], ChainBox?, int> Modifiers => new()
    {
        // Level 5 draws the kind first (76 and up divide, 51..75 times, 26..50 minus, up to 25 plus), then m.
        { "divide, m divides the step", 5, 6, 100, [80, 3], new ChainBox(true, MOD_DIV, 3), 98 },
        { "divide, even step m does not divide: by 2", 5, 6, 100, [80, 4], new ChainBox(true, MOD_DIV, 2), 97 },
        { "divide, odd step 7, headroom left: plus m", 5, 7, 200, [80, 2], new ChainBox(true, MOD_ADD, 2), 191 },
        { "divide, odd step 7, little headroom: minus m", 5, 7, 60, [80, 2], new ChainBox(true, MOD_SUB, 2), 55 },
        { "divide, odd step 9, headroom left: plus m", 5, 9, 150, [80, 4], new ChainBox(true, MOD_ADD, 4), 137 },
        { "divide, odd step 9, little headroom: minus m", 5, 9, 100, [80, 4], new ChainBox(true, MOD_SUB, 4), 95 },
        // With step 1 no m of 2..5 is at most the step: the headroom grows by m - 1 a try until plus fits.
        { "divide, step 1: always plus in the end", 5, 1, 50, [80, 2], new ChainBox(true, MOD_ADD, 2), 101 },
        { "times within the headroom", 5, 10, 100, [60, 3], new ChainBox(true, MOD_MULTI, 3), 70 },
        { "times beyond it: minus m", 5, 10, 20, [60, 3], new ChainBox(true, MOD_SUB, 3), 13 },
        { "plus within the headroom", 4, 10, 100, [20, 30], new ChainBox(true, MOD_ADD, 30), 60 },
        { "plus beyond it, m above the step: tried again", 4, 10, 20, [20, 30, 5], new ChainBox(true, MOD_ADD, 5), 25 },
        { "minus", 4, 6, 100, [40, 4], new ChainBox(true, MOD_SUB, 4), 98 },
        { "minus that would leave less than 2: plus", 4, 1, 100, [40, 1], new ChainBox(true, MOD_ADD, 1), 98 },
        { "level 3 plus", 3, 8, 100, [30, 7], new ChainBox(true, MOD_ADD, 7), 85 },
        { "level 3 minus", 3, 8, 100, [70, 5], new ChainBox(true, MOD_SUB, 5), 105 },
        // Step 1 at level 3 leaves the minus nothing to draw: the box stays plain.
        { "level 3 minus with step 1: a plain box", 3, 1, 100, [70, 1], null, 100 },
    };

    [Theory]
    [MemberData(nameof(Modifiers))]
    public void AModifierBoxFollowsItsKindsRules(string name, int level, int step, int threshold, int[] draws, ChainBox? expected, int left)
    {
        var marked = new bool[BoxesOfLevel(level)];
        marked[2] = true;
        var boxes = FillModifiers(level, marked, step, ref threshold, new Scripted(draws));
        // A null expectation stands for a plain box, which is the default value of ChainBox.
        Assert.True((expected ?? default) == boxes[2], $"{name}: {boxes[2]}");
        // FillModifiers changes the headroom through the ref parameter. Level 3's minus differs
        // from the other levels: it adds m, so 100 becomes 105.
        Assert.Equal(left, threshold);
        if (expected is null)
            Assert.Contains("it and the boxes after it are plain", _fx.Log);
        else
            Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void AGeneratorThatNeverGivesASecondBoxStillMarksTwo()
    {
        // The stuck generator keeps giving 2 for the second box of the first half, so the search
        // has to end by itself and take 3; the same happens with 6 and 7.
        var marked = MarkModifiers(5, new StuckRandom());
        Assert.Equal([2, 3, 6, 7], Enumerable.Range(0, marked.Length).Where(i => marked[i]));
        Assert.Contains("no second modifier box unlike 2 in [2, 4); box 3 is taken", _fx.Log);
    }

    [Fact]
    public void AChainLeftPlainByTheFillingStillExpectsTheStepInEveryBox()
    {
        var marked = new bool[6];
        marked[3] = true;
        var threshold = 100;
        // The 70 asks for a minus, which has no number to draw with step 1, so the mark on box 3
        // has no effect and each box adds 1.
        var boxes = FillModifiers(3, marked, 1, ref threshold, new Scripted(70, 1));
        var values = new ChainTask(40, 1, threshold, boxes).Values();
        Assert.Equal([40, 41, 42, 43, 44, 45], values);
    }

    [Fact]
    public void WithoutAnAcceptedDrawTheLastDrawIsKeptAndLogged()
    {
        // Level 2 refuses the step 10, the only one of the range.
        var s = Settings(minStart: 30, maxStart: 31, minStep: 10, maxStep: 11, boxes: 6, wins: 5);
        Assert.NotEmpty(ValidateSettings(s, 2));
        var draw = DrawStartAndStep(s, 2);
        // The refused draw still carries its headroom of 430, so the filling that follows has a
        // number to work with.
        Assert.Equal(new StartDraw(30, 10, 500 - 40 - 30), draw);
        Assert.Contains($"after {MAX_START_DRAWS} draws; the last draw (30, step 10) is used", _fx.Log);
    }

    /// <summary>
    /// Each row names the text its problem must contain, so a report about some other parameter
    /// does not satisfy it.
    /// </summary>
    public static TheoryData<string, int, ChainSettings, string> BrokenSettings => new()
    {
        { "more boxes than the layout", 1, Settings(boxes: 6), "\"GridFieldNumber\" 6" },
        { "a win after the last box", 1, Settings(wins: 4), "\"MaxExcercises\" 4" },
        { "no win at all", 2, Settings(boxes: 6, wins: 0), "\"MaxExcercises\" 0" },
        { "step 1 at level 3", 3, Settings(boxes: 6, wins: 5, minStep: 1), "\"MinGameValue\" 1" },
        { "an empty start range", 1, Settings(minStart: 9, maxStart: 9), "\"MinStartValue\"" },
        { "values beyond three digits", 5, Settings(boxes: 8, wins: 7, minStart: 900, maxStart: 950), "more than the pad's three digits" },
        { "draws mostly refused", 5, Settings(boxes: 8, wins: 7, minStart: 200, maxStart: 300, minStep: 15, maxStep: 30), "are accepted" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void BrokenSettingsAreReportedWithTheirParameter(string name, int level, ChainSettings s, string problem) =>
        Assert.True(ValidateSettings(s, level).Any(p => p.Contains(problem, StringComparison.Ordinal)),
            $"{name}: {string.Join("; ", ValidateSettings(s, level))}");

    /// <summary>
    /// The defaults fit level 1: four boxes and three wins, with starts from 1 to 19 and steps from
    /// 2 to 5, as both upper limits are exclusive. A test names only the values it wants to change.
    /// </summary>
    internal static ChainSettings Settings(int boxes = 4, int wins = 3, int minStart = 1, int maxStart = 20, int minStep = 2, int maxStep = 6) => new()
    {
        m_iGridFieldNumber = boxes,
        m_iMaxExcercises = wins,
        m_iMinStartValue = minStart,
        m_iMaxStartValue = maxStart,
        m_iMinGameValue = minStep,
        m_iMaxGameValue = maxStep,
    };
}
