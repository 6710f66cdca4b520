/*
 * Tests the cogwheel game's task maker: a trail is printed from one wheel, and the player has to
 * find that wheel among the others. TrailOf gives the prints of a triple of symbols and CanPrint
 * tells whether a wheel could have made them. Since a turned wheel prints the same trail,
 * DrawWheel has to refuse rotations of the wheels drawn before it. Seeded draws cover the shipped
 * levels, and a stuck source or zero blocks forces the fallback.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Logic.Logic_Cogwheel_Trails;

namespace Noodlefit.Tests.Games;

public sealed class CogwheelTrailsTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void EveryShippedLevelHasExactlyOneWheelThatCanPrintTheTrail()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(s, level);
                Assert.Equal(s.m_iWheelCnt, task.Wheels.Length);
                Assert.Equal(TRAIL_PRINTS, task.Trail.Length);
                // Every wheel is tried against the trail, not just the correct one, so a second
                // wheel that could print it fails the task.
                var printers = Enumerable.Range(0, task.Wheels.Length).Where(i => CanPrint(task.Wheels[i], task.Trail));
                Assert.Equal([task.Correct], printers);
                Assert.All(task.Wheels.SelectMany(w => new[] { w.S1, w.S2, w.S3 }),
                    n => Assert.InRange(n, 0, SYMBOL_COUNT - 1));
            }
        }
        Assert.DoesNotContain("Cogwheel trails", _fx.Log);
    }

    /// <summary>
    /// Reading goes down through the slots and wraps from 1 to 3: start 2 reads slot 2, then 1,
    /// then 3, which gives 7, 4, 9. The whole trail is that run of three printed four times.
    /// </summary>
    [Theory]
    // start slot, the first three prints of (4, 7, 9)
    [InlineData(1, new[] { 4, 9, 7 })]
    [InlineData(2, new[] { 7, 4, 9 })]
    [InlineData(3, new[] { 9, 7, 4 })]
    public void TheTrailReadsTheSlotsInFallingOrder(int start, int[] first)
    {
        var trail = TrailOf(new Triple(4, 7, 9), start);
        Assert.Equal([.. first, .. first, .. first, .. first], trail);
    }

    [Fact]
    public void ATurnedWheelPrintsTheSameTrailAndIsRefused()
    {
        var wheel = new Triple(4, 7, 9);
        // From slot 3 the trail runs 9, 7, 4. The wheel (7, 9, 4) prints the same from its slot 2,
        // while (4, 9, 7) gives 9, 4, 7 and so cannot have made it.
        var trail = TrailOf(wheel, 3);
        Assert.True(CanPrint(new Triple(7, 9, 4), trail));
        Assert.True(CanPrint(new Triple(9, 4, 7), trail));
        Assert.False(CanPrint(new Triple(4, 9, 7), trail));
        Assert.True(new Triple(7, 9, 4).IsRotationOf(wheel));
        Assert.False(new Triple(4, 9, 7).IsRotationOf(wheel));
        // Drawn beside (4, 7, 9), a turned triple is drawn again: the stuck source turns into the fallback.
        HelperFunctions.RandomSource = new StuckRandom();
        // With (0, 0, 0) already taken, the fallback has to give a triple that is no rotation of
        // it.
        var next = DrawWheel(1, 1, [new Triple(0, 0, 0)]);
        Assert.Equal(new Triple(1, 1, 1), next);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(1, 1)]
    public void AnExhaustedDrawStillGivesSixWheelsThatPrintDifferentTrails(int mode, int blocks)
    {
        // No blocks, or one symbol forever: every wheel runs out of attempts after the first.
        HelperFunctions.RandomSource = blocks == 0 ? new Random(3) : new StuckRandom();
        // The growing list is passed to each draw, because a new wheel is judged against those
        // before it.
        var wheels = new List<Triple>();
        for (var i = 0; i < MAX_COGWHEELS; i++)
            wheels.Add(DrawWheel(mode, blocks, wheels));
        for (var a = 0; a < wheels.Count; a++)
            for (var b = a + 1; b < wheels.Count; b++)
                Assert.False(wheels[a].IsRotationOf(wheels[b]), $"{wheels[a]} and {wheels[b]}");
        Assert.All(wheels.SelectMany(w => new[] { w.S1, w.S2, w.S3 }), n => Assert.InRange(n, 0, SYMBOL_COUNT - 1));
        Assert.Contains("no new wheel", _fx.Log);
    }

    [Fact]
    public void ProfileModesShapeTheSlots()
    {
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var one = DrawTriple(1, 2);
            Assert.True(one.S1 == one.S2 && one.S2 == one.S3);
            // In mode 2 the last two slots share a symbol. With three blocks the first slot draws
            // from 12 to 17 and the pair from below 12, so they cannot meet; with one block the
            // two ranges overlap.
            var two = DrawTriple(2, 3);
            Assert.Equal(two.S2, two.S3);
            Assert.InRange(two.S1, 12, 17);
            Assert.InRange(two.S2, 0, 11);
            var small = DrawTriple(2, 1);
            Assert.InRange(small.S1, 0, 6);
            Assert.InRange(small.S2, 0, 5);
        }
    }

    [Fact]
    public void LevelFourMixesModesTwoAndThreeWhateverTheFileSays()
    {
        // The set must end up as exactly 2 and 3: a third mode fails the test, and so does one of
        // the two that never turns up.
        var modes = new HashSet<int>();
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            modes.Add(LevelFourMode());
        }
        Assert.Equal([2, 3], modes.Order());
    }

    /// <summary>
    /// Each row puts one setting just outside its limits and keeps the others at 1, 1 and 4. The
    /// problem text has to begin with the setting's name and its value.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, "\"Number_Of_Profiles\" 0")]
    [InlineData(4, 1, 4, "\"Number_Of_Profiles\" 4")]
    [InlineData(1, 0, 4, "\"Number_Of_Profile_Difficulties\" 0")]
    [InlineData(1, 4, 4, "\"Number_Of_Profile_Difficulties\" 4")]
    [InlineData(1, 1, 2, "\"Number_Of_Wheel_Buttons\" 2")]
    [InlineData(1, 1, 7, "\"Number_Of_Wheel_Buttons\" 7")]
    public void SettingsOutsideThePicturesAndPlacesAreReported(int profiles, int blocks, int wheels, string problem) =>
        Assert.Contains(ValidateSettings(new WheelSettings { m_iProfiles = profiles, m_iProfileDifficulties = blocks, m_iWheelCnt = wheels }),
            p => p.StartsWith(problem, StringComparison.Ordinal));
}
