/*
 * Tests how the colour dots game spreads dots over its field and shows the colours on buttons,
 * then how the automatic player answers. AssertSound holds the rules for a task: an allowed colour
 * set, one answer colour with strictly the most dots, and no shared cell. Shipped levels must also
 * keep each colour inside its own region, while overfull settings may break that rule but no
 * other. The second class runs the game's scene and takes the answer away from the buttons.
 */
using Noodlefit.Games.Vision;
using static Noodlefit.Games.Vision.Vision_Colordots;

namespace Noodlefit.Tests.Games;

public sealed class ColordotsTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The keys are colour indices in rising order, because the lookup sorts a task's colours
    /// before joining them: 3, 0, 2 is looked up as "0,2,3".
    /// </summary>
    private static readonly HashSet<string> Combinations =
    [
        "0,2", "0,3", "0,4", "0,5", "1,3", "1,4", "2,3", "3,5", "4,5",
        "0,2,3", "0,3,5", "1,3,5", "1,4,5",
        "0,2,3,4", "0,3,4,5", "1,3,4,5",
    ];

    /// <summary>The invariants of every task; <paramref name="inRegions"/> when every colour fits its corner.</summary>
    private static void AssertSound(DotTask task, DotSettings s, bool inRegions, string where)
    {
        var colors = task.Colors.Length;
        Assert.Contains(string.Join(",", task.Colors.Order()), Combinations);
        Assert.Equal(ButtonOffsetOf(colors), task.ButtonOffset);
        // Each used button shows one task colour, the others none.
        var used = Enumerable.Range(task.ButtonOffset, colors).ToList();
        Assert.Equal(task.Colors.Order(), used.Select(b => task.InputAssignment[b]).Order());
        // -1 marks a button that shows no colour.
        Assert.All(Enumerable.Range(0, MAX_BUTTONS).Except(used), b => Assert.Equal(-1, task.InputAssignment[b]));
        Assert.Equal(task.HighestColor, task.InputAssignment[task.AnswerButton]);

        Assert.Equal(task.Dots.Count, task.Dots.Select(d => (d.Row, d.Column)).Distinct().Count());
        // The answer colour gets its full number of dots even when the regions overflow.
        Assert.Equal(s.m_iHighestNum, task.Counts[task.HighestColor]);
        // Skipping the first colour relies on it being the answer. If the answer stood later in
        // the list, it would be compared with itself and fail.
        foreach (var other in task.Colors.Skip(1))
            Assert.True(task.Counts[other] < task.Counts[task.HighestColor], $"{where}: colour {other} ties the answer");
        if (!inRegions)
            return;
        // Colours take consecutive regions from a random first one.
        var firstRegion = Enumerable.Range(0, colors).Single(r =>
            task.Dots.Where(d => d.Color == task.Colors[0]).All(d => RegionOf(r, s.m_iBleeding).Contains(d.Row, d.Column))
            && task.Colors.Select((c, k) => (c, k)).All(ck => task.Dots.Where(d => d.Color == ck.c)
                .All(d => RegionOf((r + ck.k) % colors, s.m_iBleeding).Contains(d.Row, d.Column))));
        Assert.InRange(firstRegion, 0, colors - 1);
    }

    [Fact]
    public void ShippedLevelsGiveTheAnswerColourStrictlyTheMostDotsInsideItsCorner()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(s, new bool[GRID_SIZE, GRID_SIZE]);
                Assert.Equal(s.m_iColors, task.Colors.Length);
                AssertSound(task, s, inRegions: true, $"level {level} seed {seed}");
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void OverfullRegionsAreCappedLoggedAndStillGiveASoundTask()
    {
        // A whole corner's worth of dots and barely fewer for the next colours: the regions cannot hold them.
        var s = new DotSettings { m_iColors = 4, m_iBleeding = 0, m_iHighestNum = 36, m_iMinDecrease = 99, m_iMaxDecrease = 100 };
        Assert.Empty(ValidateSettings(s));
        // The settings are now ones the validator refuses, and are used anyway to overfill the
        // field. Four colours of nearly 100 dots each want almost 400 places, but 13 by 13 cells
        // offer only 169.
        s.m_iBleeding = 6;
        s.m_iHighestNum = 100;
        Assert.NotEmpty(ValidateSettings(s));
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            AssertSound(BuildTask(s, new bool[GRID_SIZE, GRID_SIZE]), s, inRegions: false, $"seed {seed}");
        }
        Assert.Contains("a free place elsewhere is used", _fx.Log);
        Assert.Contains("the field is full", _fx.Log);
    }

    /// <summary>
    /// Without bleeding, region 0 has 6 rows and 6 columns and region 1, the opposite corner, has 7
    /// of each. Bleeding moves only the inner edges: 2 takes the end of region 0 from 5 to 7, and 6
    /// takes the start of region 1 from 6 to 0.
    /// </summary>
    [Theory]
    // region, bleeding, rows and columns
    [InlineData(0, 0, 0, 5, 0, 5)]
    [InlineData(1, 0, 6, 12, 6, 12)]
    [InlineData(2, 0, 6, 12, 0, 5)]
    [InlineData(3, 0, 0, 5, 6, 12)]
    [InlineData(0, 2, 0, 7, 0, 7)]
    [InlineData(1, 6, 0, 12, 0, 12)]
    public void RegionsWidenTowardsTheMiddleWithBleeding(int region, int bleeding, int r0, int r1, int c0, int c1) =>
        Assert.Equal(new Region(r0, r1, c0, c1), RegionOf(region, bleeding));

    /// <summary>
    /// The rows sit close to the limits. The smallest corner holds 6 * 6 = 36 dots, so 36 passes
    /// and 37 does not; a decrease fixed at 100 percent would leave the second colour with the same
    /// 20 dots as the first.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 36, 50, 70, true)]
    [InlineData(2, 0, 37, 50, 70, false)]  // more than the smallest corner holds
    [InlineData(5, 0, 20, 50, 70, false)]  // no buttons for five colours
    [InlineData(2, 7, 20, 50, 70, false)]  // regions outside the field
    [InlineData(2, 0, 20, 100, 100, false)] // the first two colours would tie
    [InlineData(2, 0, 20, 99, 100, true)]
    [InlineData(3, 0, 20, 80, 101, false)]
    public void ValidatorAcceptsOnlySoundSettings(int colors, int bleeding, int highest, int minDecrease, int maxDecrease, bool sound)
    {
        var s = new DotSettings
        {
            m_iColors = colors, m_iBleeding = bleeding, m_iHighestNum = highest,
            m_iMinDecrease = minDecrease, m_iMaxDecrease = maxDecrease,
        };
        Assert.Equal(sound, ValidateSettings(s).Count == 0);
    }
}

/// <summary>The road's player of the colour dots, on the game's real scene.</summary>
public sealed class ColordotsAnswererTests : IDisposable
{
    private readonly GameSceneHarness<Vision_Colordots> _h = new(GAME_IDENT, 3, seed: 4);

    public void Dispose() => _h.Dispose();

    // While no button shows the colour asked for (the buttons between two tasks), there is nothing to touch.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheAnswerColourOnAButtonNothingIsTouched(bool right)
    {
        var game = _h.Logic;
        _h.AwaitTask();
        var answerer = Noodlefit.Road.GameAnswerer.Of(game);
        // An answer must exist before the buttons are cleared, or the null below would prove
        // nothing.
        Assert.NotNull(answerer.Next(game, right));

        Array.Fill(game.m_iInputAssignment, -1);
        // Input is still open here, so the null comes from the missing colour and not from a
        // locked game.
        Assert.True(game.m_bInputPossible);
        Assert.Null(answerer.Next(game, right));
    }
}
