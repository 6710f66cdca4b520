/*
 * Checks how balance-scale puzzles are built, step by step and as a whole. A puzzle picks its
 * objects, gives them weights and places them on scales; ScalesProof then decides from the
 * readings alone whether one object must be the heaviest. AssertSound gathers what any puzzle has
 * to satisfy and is applied both to normal draws and to the chain built when drawing fails. The
 * smaller tests work on single steps, with objects named by their index in m_aObjects, and Parse
 * and Pans translate scales from and to short texts.
 */
using Noodlefit.Games.Daily;
using Noodlefit.Services;
using static Noodlefit.Games.Daily.Logic_Scales;

namespace Noodlefit.Tests.Games;

public sealed class ScalesTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>How many scales each level's cases draw.</summary>
    private static readonly Dictionary<int, int[]> ScalesPerLevel = new()
    {
        [1] = [1], [2] = [2], [3] = [2, 3], [4] = [3, 4], [5] = [4],
    };

    /// <summary>
    /// Reduces each scale to object indexes and a tilt, so that the proof never sees the weights.
    /// </summary>
    private static ScalesProof.Reading[] Readings(ScalesPuzzle p) => [.. p.Scales.Select(s => ScalesProof.Read(s, p.m_aObjects))];

    /// <summary>What every puzzle must be, whatever built it: the scales alone name its heaviest object.</summary>
    private static void AssertSound(ScalesPuzzle p, string where)
    {
        Assert.Equal(p.m_iNumObjects, p.m_aObjects.Select(o => o.m_iPicture).Distinct().Count());
        // Only the first slot of each pan must be filled; the others may stay empty.
        Assert.All(p.Scales, s => Assert.True(s.m_Left1 is not null && s.m_Right1 is not null, $"{where}: a pan is empty"));
        Assert.All(p.Scales, s => Assert.All(s.Objects(), o => Assert.Contains(o, p.m_aObjects)));
        // Equal pans balance whatever the weights are, so such a scale would tell the player
        // nothing.
        Assert.False(p.Scales.Any(ScalesPuzzle.SameOnBothPans), $"{where}: a scale shows the same objects on both pans");
        Assert.True(p.Scales.Any(s => s.Objects().Contains(p.m_aObjects[p.HeaviestObject])), $"{where}: the heaviest object is on no scale");
        // Stronger than comparing weights: the heaviest object must follow from the readings for
        // every set of weights that fits them.
        Assert.True(ScalesProof.Decides(p.m_iNumObjects, Readings(p), p.HeaviestObject), $"{where}: the scales leave the heaviest open");
    }

    [Fact]
    public void ShippedLevelsBuildPuzzlesWhoseScalesAloneShowTheHeaviestObject()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var count = ReadSettings(GAME_IDENT, level);
            for (var seed = 0; seed < 2 * GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var p = new ScalesPuzzle();
                p.Build(count, level);
                var where = $"level {level} seed {seed}";
                AssertSound(p, where);
                Assert.InRange(p.m_iNumObjects, count.Min, count.Max);
                Assert.Contains(p.m_iNumScales, ScalesPerLevel[level]);
                // Weights are handed out in the table's order, so an object's index fixes its
                // weight, and only the pictures vary between seeds.
                Assert.Equal(ScalesPuzzle.m_aWeights.Take(p.m_iNumObjects), p.m_aObjects.Select(o => o.m_iWeight));
                // Asked only of these draws; AssertSound leaves it out, so the chain fallback is
                // not held to it.
                Assert.False(p.HasIdenticalScales(), where);
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>"a+b&gt;c;..." read as scales: left pan, the side that went down, right pan.</summary>
    private static ScalesProof.Reading[] Parse(string scales) => [.. scales.Split(';').Select(s =>
    {
        // Each scale has one operator, which splits it into two pans. "0+1=2" becomes left [0, 1],
        // right [2] and tilt 0; ">" gives 1, the left side down, and "<" gives 2.
        var op = s.IndexOfAny(['>', '<', '=']);
        int[] Pan(string pan) => [.. pan.Split('+').Select(int.Parse)];
        return new ScalesProof.Reading(Pan(s[..op]), Pan(s[(op + 1)..]), s[op] switch { '>' => 1, '<' => 2, _ => 0 });
    })];

    /// <summary>
    /// An empty result means the readings leave the answer open. "1&gt;0;2&gt;0" never compares 1
    /// with 2, and "2&lt;0" leaves object 1 unweighed. In the four-object case with two level
    /// scales, weights 1, 2, 3, 5 fit and make object 3 the heaviest, but 9, 5, 1, 6 fit as well
    /// and make it object 0.
    /// </summary>
    [Theory]
    [InlineData("1>0", 2, new[] { 1 })]
    [InlineData("0+1=2", 3, new[] { 2 })]
    [InlineData("1>0;2>1", 3, new[] { 2 })]
    [InlineData("0+0=1;2>0+1", 3, new[] { 2 })]
    [InlineData("2<0", 3, new int[0])]
    // Two against two leaves open which one is heaviest.
    [InlineData("0+3>1+2", 4, new int[0])]
    [InlineData("1>0;2>0", 3, new int[0])]
    // Level, yet the first object may outweigh the one that beats everything else: 0 = 2·1 − 2, 3 = 1 + 2.
    [InlineData("1+1=2+0;3=1+2;3+3>1+3", 4, new int[0])]
    // Scales that contradict each other decide nothing.
    [InlineData("1>0;0>1", 2, new int[0])]
    public void TheProofNamesTheHeaviestOnlyWhereEveryFittingWeightMakesItHeaviest(string scales, int objects, int[] answers) =>
        Assert.Equal(answers, ScalesProof.Answers(objects, Parse(scales)));

    /// <summary>
    /// Null means that the range is accepted. Otherwise one of the messages must contain the given
    /// text, which names the count that breaks the level's limit.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, null)]
    [InlineData(1, 2, 4, "4 objects")]
    [InlineData(1, 5, 5, "5 objects")]
    [InlineData(1, 3, 2, "is above")]
    [InlineData(2, 3, 3, null)]
    [InlineData(2, 4, 4, "4 objects")]
    [InlineData(3, 4, 4, null)]
    [InlineData(3, 5, 5, "5 objects")]
    // Three objects at level 4 draw for ever.
    [InlineData(4, 3, 3, "3 objects")]
    [InlineData(4, 4, 4, null)]
    [InlineData(5, 5, 5, null)]
    [InlineData(5, 6, 6, "only 5 pictures")]
    public void TheValidatorAllowsOnlyCountsWhoseScalesDecide(int level, int min, int max, string? problem)
    {
        var problems = ValidateSettings(new ObjectCount(min, max), level);
        if (problem is null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(problem));
    }

    /// <summary>A puzzle of <paramref name="n"/> objects with its weights and no scales yet.</summary>
    private static ScalesPuzzle Objects(int n)
    {
        var p = new ScalesPuzzle();
        // Equal bounds leave only one possible count, so n is certain whatever the random source
        // gives.
        p.SelectObjects(new ObjectCount(n, n), 2);
        p.AssignWeights();
        return p;
    }

    private static string Pans(ScalesPuzzle p, rv_Scale s)
    {
        // Empty slots drop out, and the rest are written as indexes, giving texts such as "2|0+1".
        string Pan(params rv_WeightObj?[] pan) => string.Join("+", pan.OfType<rv_WeightObj>().Select(o => Array.IndexOf(p.m_aObjects, o)));
        return Pan(s.m_Left1, s.m_Left2) + "|" + Pan(s.m_Right1, s.m_Right2);
    }

    /// <summary>
    /// In the balanced rows the single object goes left and must equal the other two together:
    /// object 2 weighs as much as 0 and 1, and object 1 twice as much as 0.
    /// </summary>
    [Theory]
    // The heavier of two on the left, even when given first.
    [InlineData(new[] { 0, 1 }, false, "1|0")]
    [InlineData(new[] { 1, 0 }, false, "1|0")]
    [InlineData(new[] { 0, 1, 2 }, true, "2|0+1")]
    [InlineData(new[] { 0, 0, 1 }, true, "1|0+0")]
    [InlineData(new[] { 1, 3, 2 }, false, "3|1+2")]
    public void APlacementPutsItsObjectsOnThePansByWeight(int[] objects, bool balanced, string pans)
    {
        var p = Objects(4);
        p.PlaceObjectsOnScale(0, objects, balanced, null);
        Assert.Equal(pans, Pans(p, p.m_Scales[0]));
        // This message would mean that a placement asked to balance did not, so its absence
        // confirms the weights behind the balanced rows.
        Assert.DoesNotContain("Error on balanced scale", _fx.Log);
    }

    [Fact]
    public void TheBalancedDoubleDrawsTheLightestObjectTwiceAndTheNextOnce()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            var p = Objects(4);
            List<int> pool = [0, 1, 2, 3];
            // The result is the same for every seed, because only 0+0 against 1 fits this kind of
            // scale. Both objects used leave the pool, so later scales draw from 2 and 3.
            Assert.Equal([0, 0, 1], p.TakeFromPool(3, pool, true, true, null));
            Assert.Equal([2, 3], pool);
        }
    }

    [Fact]
    public void APlacementEmptiesThePansBeforeItPutsItsObjects()
    {
        // A refused attempt of two against two, then the next attempt with two objects on the same scale.
        var p = Objects(4);
        // Four objects fill the second slot of both pans. If the next call did not clear them, the
        // leftovers would show up in the text from Pans.
        p.PlaceObjectsOnScale(1, [0, 1, 2, 3], false, null);
        p.PlaceObjectsOnScale(1, [0, 2], false, null);
        Assert.Equal("2|0", Pans(p, p.m_Scales[1]));
    }

    /// <summary>
    /// The list holds the objects of the heavier pan. When the scale is level it holds the object
    /// that lies alone, as with 0+0 against 1, which gives 1.
    /// </summary>
    [Theory]
    // The left pan heavier with one object: that object alone.
    [InlineData("3", "0", new[] { 3 })]
    [InlineData("3+1", "2", new[] { 3, 1 })]
    [InlineData("2", "0+1", new[] { 2 })]
    [InlineData("0+0", "1", new[] { 1 })]
    // The same two objects on both pans name no weight: nothing to show again, never an index of −1.
    [InlineData("1+2", "1+2", new int[0])]
    public void TheReuseListNamesObjectsOfTheScale(string left, string right, int[] reuse)
    {
        var p = Objects(5);
        // The added null makes index 1 valid for a pan with a single object and leaves its second
        // slot empty.
        rv_WeightObj?[] Pan(string pan) => [.. pan.Split('+').Select(i => p.m_aObjects[int.Parse(i)]), null];
        var scale = new rv_Scale();
        (scale.m_Left1, scale.m_Left2) = (Pan(left)[0], Pan(left)[1]);
        (scale.m_Right1, scale.m_Right2) = (Pan(right)[0], Pan(right)[1]);
        Assert.Equal(reuse, p.ReuseList(scale));
    }

    [Fact]
    public void DrawsThatNeverSucceedAreCappedAndStillGiveAPuzzleTheScalesDecide()
    {
        // Replaces the seeded source with one that never varies, so repeated draws cannot succeed
        // and the cap on attempts has to end them. Without a cap this test would not finish.
        HelperFunctions.RandomSource = new StuckRandom();
        foreach (var level in GamesFixture.Levels)
        {
            var p = new ScalesPuzzle();
            p.Build(ReadSettings(GAME_IDENT, level), level);
            AssertSound(p, $"level {level}");
        }
        // Proves that the fallback really ran; the sound puzzles alone would not show it.
        Assert.Contains("a chain of scales is built instead", _fx.Log);
    }
}
