/*
 * Builds magic dice tasks over many seeds and measures each against the six faces of its big die,
 * and also exercises the alteration planner, the turn test and the settings validator on their
 * own. AssertValid carries the rules of a finished task, and the tests for shipped levels, short
 * counts, too many dice and a stuck random source all send their tasks through it. The random
 * source and the log are shared state reached through the fixture, so a test seeds first, builds
 * next and reads the log last.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Logic.Logic_Magic_Dice;

namespace Noodlefit.Tests.Games;

public sealed class MagicDiceTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static DiceSettings Settings(int n, int easy, int medium, int hard) =>
        new() { m_iNumberOfBtns = n, iEasyDice = easy, iMediumDice = medium, iHardDice = hard };

    /// <summary>Exactly the right die is a turn of the big die, by a turned view; each wrong die is altered as its kind says.</summary>
    private static void AssertValid(DiceTask task)
    {
        // IsTurnOf is asked about each small die, so a wrong die that happens to be a turn adds a
        // second index and fails the comparison with the one correct index.
        var matching = Enumerable.Range(0, task.Count).Where(i => IsTurnOf(task.Views[i], task.Faces)).ToList();
        Assert.Equal([task.Correct], matching);
        var right = task.Views[task.Correct];
        // The turned views hold face numbers counted from 1, hence f - 1: a view 1, 3, 5 reads
        // Faces[0], Faces[2] and Faces[4].
        Assert.Contains(TURNED_VIEWS, v => v.Select(f => task.Faces[f - 1]).SequenceEqual(right));
        // The first three faces are the big die's own view, and a right die that repeated them in
        // the same order would need no turning.
        Assert.NotEqual(task.Faces[..3], right);
        for (var i = 0; i < task.Count; i++)
        {
            if (i == task.Correct)
                continue;
            var view = task.Views[i];
            // Counts the places whose symbol is nowhere on the big die, which tells a false symbol
            // from one that has only moved.
            var strangers = view.Count(s => !task.Faces.Contains(s));
            switch (task.Kinds[i])
            {
                case Alteration.Easy:
                    // The big die's own view with one false symbol.
                    Assert.Equal(1, strangers);
                    // With one stranger and two places unchanged, the change is confined to a
                    // single place: A B C may become A X C.
                    Assert.Equal(2, Enumerable.Range(0, 3).Count(f => view[f] == task.Faces[f]));
                    break;
                case Alteration.Medium:
                    // Two faces swapped: the mirror image.
                    Assert.Equal(0, strangers);
                    Assert.Equal(task.Faces[..3].Order(), view.Order());
                    // The same three symbols with just one in its old place can only be a swap: A
                    // B C becomes B A C. A cycle would leave none in place.
                    Assert.Equal(1, Enumerable.Range(0, 3).Count(f => view[f] == task.Faces[f]));
                    break;
                case Alteration.Hard:
                    // A cycle of the three faces, one of them then false.
                    Assert.Equal(1, strangers);
                    // A cycle turns A B C into B C A, and a false symbol then gives, say, B X A,
                    // so no place matches.
                    Assert.Equal(0, Enumerable.Range(0, 3).Count(f => view[f] == task.Faces[f]));
                    break;
                default:
                    // A wrong die still marked as unaltered ends here, so BuildTask must have
                    // given each wrong die one of the three kinds.
                    Assert.Fail($"wrong die {i} is {task.Kinds[i]}");
                    break;
            }
        }
        // The counts above compare symbols by value, so they mean something only while no symbol
        // appears on two faces.
        Assert.Equal(MAX_DICE_SIDE, task.Faces.Distinct().Count());
        Assert.Empty(task.FalseSymbols.Intersect(task.Faces));
    }

    [Fact]
    public void EveryShippedLevelGivesTasksWithExactlyOneTurnedDie()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s, level));
            var rightPlaces = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(level, s);
                Assert.Equal(s.m_iNumberOfBtns, task.Count);
                AssertValid(task);
                rightPlaces.Add(task.Correct);
            }
            // Over the seeds the right die must have stood in each position at least once: with
            // four dice the set has to reach 4.
            Assert.Equal(s.m_iNumberOfBtns, rightPlaces.Count);
        }
        Assert.DoesNotContain("Magic dice", _fx.Log);
    }

    /// <summary>
    /// Each expected list is one shorter than the number of dice, because the right die is not
    /// planned. Four dice with one medium and one hard at level 4 give Medium, Hard, None.
    /// </summary>
    public static TheoryData<string, int, DiceSettings, Alteration[]> Plans => new()
    {
        { "level 1 alters every die easily", 1, Settings(4, 0, 0, 0), [Alteration.Easy, Alteration.Easy, Alteration.Easy] },
        { "easy first, then medium", 2, Settings(4, 1, 2, 0), [Alteration.Easy, Alteration.Medium, Alteration.Medium] },
        { "no easy one without a medium count", 3, Settings(3, 2, 0, 0), [Alteration.None, Alteration.None] },
        { "medium, then hard once the medium count is reached", 4, Settings(4, 0, 2, 1), [Alteration.Medium, Alteration.Medium, Alteration.Hard] },
        { "no medium count starts with hard ones", 5, Settings(4, 0, 0, 3), [Alteration.Hard, Alteration.Hard, Alteration.Hard] },
        { "counts that run out leave a die unaltered", 4, Settings(4, 0, 1, 1), [Alteration.Medium, Alteration.Hard, Alteration.None] },
        { "never more than three alterations", 1, Settings(6, 0, 0, 0), [Alteration.Easy, Alteration.Easy, Alteration.Easy, Alteration.None, Alteration.None] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void TheLevelAndCountsChooseTheAlterations(string name, int level, DiceSettings s, Alteration[] expected) =>
        Assert.True(expected.SequenceEqual(PlanWrongDice(level, s, s.m_iNumberOfBtns - 1)), name);

    /// <summary>
    /// Both the corner and the reading direction count: 2, 3, 1 is the cycle 1, 2, 3 begun
    /// elsewhere, while 2, 1, 3 runs the other way round and is refused.
    /// </summary>
    public static TheoryData<string, int[], bool> Views => new()
    {
        { "the die itself", [1, 2, 3], true },
        { "the same corner read from face 2", [2, 3, 1], true },
        { "a turn to the corner of 1, 3 and 5", [1, 3, 5], true },
        { "a turn to the corner of 6, 5 and 4", [6, 4, 5], true },
        { "faces 1 and 2 swapped", [2, 1, 3], false },
        { "faces 1 and 3 swapped", [3, 2, 1], false },
        { "two opposite faces", [1, 6, 3], false },
        { "a symbol not on the die", [1, 2, 7], false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void AViewIsATurnOnlyWhenItsFacesMeetTheRightWayRound(string name, int[] view, bool turn)
    {
        // Symbol of face f is 10 + f, so that the faces and symbols are not confused.
        int[] faces = [11, 12, 13, 14, 15, 16];
        // The view is translated from faces to symbols first, so face 7 becomes symbol 17, which
        // the die does not carry.
        Assert.True(turn == IsTurnOf([.. view.Select(f => 10 + f)], faces), name);
    }

    [Fact]
    public void EveryTurnedViewIsATurnOfTheDie()
    {
        int[] faces = [1, 2, 3, 4, 5, 6];
        // Here the symbol of a face equals its number, so a turned view can be passed as symbols
        // without translation.
        Assert.All(TURNED_VIEWS, v => Assert.True(IsTurnOf(v, faces), string.Join(",", v)));
    }

    [Theory]
    [InlineData(2, 3, 0, 0, 0)]
    [InlineData(3, 4, 1, 0, 0)]
    [InlineData(4, 4, 0, 1, 1)]
    public void AWrongDieTheCountsLeaveUnalteredGetsAFalseSymbolLogged(int level, int n, int easy, int medium, int hard)
    {
        var s = Settings(n, easy, medium, hard);
        Assert.Contains(ValidateSettings(s, level), p => p.Contains("an unaltered die is the big die itself", StringComparison.Ordinal));
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            // AssertValid rejects an unaltered kind, so this also shows that the die given a false
            // symbol is recorded under the kind it now fits.
            AssertValid(BuildTask(level, s));
        }
        Assert.Contains("gets a false symbol", _fx.Log);
    }

    [Theory]
    [InlineData(1, 6, 0, 0, 0)]
    [InlineData(3, 6, 3, 5, 0)]
    [InlineData(5, 6, 0, 0, 6)]
    [InlineData(4, 5, 0, 5, 5)]
    public void MoreDiceThanAlterationsAreReportedAndPlayedAsFour(int level, int n, int easy, int medium, int hard)
    {
        var s = Settings(n, easy, medium, hard);
        Assert.Contains(ValidateSettings(s, level), p => p.StartsWith($"\"Max_Buttons_Dice\" {n}", StringComparison.Ordinal));
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var task = BuildTask(level, s);
            // The count is held to MAX_DICE and not to n, since the planner gives at most three
            // alterations and one more die is the right one.
            Assert.Equal(MAX_DICE, task.Count);
            AssertValid(task);
        }
    }

    [Fact]
    public void AStuckRandomSourceStillGivesAValidTaskLogged()
    {
        // Replaces the shared random source after the fixture is built, so the draws of BuildTask
        // come from the stuck one. The loops that look for a new number must then end by another
        // way.
        HelperFunctions.RandomSource = new StuckRandom();
        AssertValid(BuildTask(4, ReadSettings(GAME_IDENT, 4)));
        Assert.Contains("found no new number", _fx.Log);
    }
}
