/*
 * Checks the gents club's task model without playing it: the drawing of eggs and swaps, the
 * computed final eggs, and the settings validator. Randomness comes from the fixture's seed or
 * from a replaced HelperFunctions.RandomSource, which must be set before a draw. Fallbacks are
 * recognised by their result together with the text they leave in the fixture's log.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Vision.GentsClubGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class GentsClubTaskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so seeds and log text do not
    /// carry over through this field.
    /// </summary>
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void EveryShippedTaskHidesItsEggsAndSwapsDistinctPairs()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = DrawTask(s, s.m_iDoubleSwitch == 1);
                Assert.Equal(s.m_iNumGents, task.StartEggs.Length);
                Assert.Equal(s.m_iNumEgg, task.StartEggs.Count(e => e));
                Assert.InRange(task.Swaps.Length, s.m_iMinSwitch, s.m_iMaxSwitch);
                foreach (var swap in task.Swaps)
                {
                    // C and D take part only in a double swap. All slots of one swap must differ,
                    // since a gentleman cannot walk to two places at once.
                    int[] slots = swap.Double ? [swap.A, swap.B, swap.C, swap.D] : [swap.A, swap.B];
                    Assert.Equal(slots.Length, slots.Distinct().Count());
                    Assert.All(slots, k => Assert.InRange(k, 0, s.m_iNumGents - 1));
                    Assert.Equal(s.m_iDoubleSwitch == 1, swap.Double);
                }
                // Swaps only move eggs about, so the count after the last swap equals the count at
                // the start.
                Assert.Equal(s.m_iNumEgg, task.FinalEggs().Count(e => e));
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void TheFinalEggsFollowEachSwapStep()
    {
        var task = new ShellTask([true, false, false, true], [new Swap(0, 1), new Swap(1, 2, 3, 0), new Swap(2, 3)]);
        // [T,F,F,T] -> [F,T,F,T] -> b<->c, d<->a: [T,F,T,F] -> [T,F,F,T]
        Assert.Equal([true, false, false, true], task.FinalEggs());
        Assert.Equal([true, false, false, true], task.StartEggs);
    }

    [Fact]
    public void StuckDrawsEndInOrderInsteadOfLoopingForEver()
    {
        // This source keeps the random draws from finding free slots, so the result must come from
        // the fallback, which takes slots in ascending order: three eggs go to 0, 1 and 2, and the
        // swap becomes 0-1 with 2-3.
        HelperFunctions.RandomSource = new StuckRandom();
        Assert.Equal([true, true, true, false], DrawEggs(4, 3));
        Assert.Equal(new Swap(0, 1, 2, 3), DrawSwap(4, true));
        Assert.Contains("found no free slot", _fx.Log);
    }

    /// <summary>
    /// The second row is the boundary: two eggs for two gentlemen are allowed and must not be
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(2, 2, 2)]
    public void MoreEggsThanGentlemenAreCutAndLogged(int gents, int eggs, int given)
    {
        Assert.Equal(given, DrawEggs(gents, eggs).Count(e => e));
        Assert.Equal(eggs > gents, _fx.Log.ToString().Contains("eggs for"));
    }

    /// <summary>
    /// Two pairs need four different slots. With three gentlemen the draw falls back to a single
    /// pair and logs it, even though a double swap was requested.
    /// </summary>
    [Fact]
    public void ADoubleSwapAmongThreeGentlemenIsOnePair()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            _fx.Seed(seed);
            var swap = DrawSwap(3, true);
            Assert.False(swap.Double);
            Assert.NotEqual(swap.A, swap.B);
        }
        Assert.Contains("a double swap needs 4 gentlemen", _fx.Log);
    }

    /// <summary>
    /// Passes the validator as it stands, so each row below can break one rule by changing as
    /// little as possible.
    /// </summary>
    private static ShellSettings Valid => new()
    {
        m_iNumGents = 4, m_iMinSwitch = 2, m_iMaxSwitch = 3, m_iNumEgg = 2, m_fAnimationSpeed = 1f, m_iDoubleSwitch = 1,
    };

    /// <summary>
    /// The row with one gentleman also lowers the eggs and turns double swaps off, so those rules
    /// stay satisfied. MinSwitch 4 fails against the maximum of 3, and the last row breaks the rule
    /// that links double swaps to the number of gentlemen.
    /// </summary>
    public static TheoryData<ShellSettings, string> BrokenSettings => new()
    {
        { Valid with { m_iNumGents = 7 }, "\"NumGents\" 7" },
        { Valid with { m_iNumGents = 1, m_iNumEgg = 1, m_iDoubleSwitch = 0 }, "\"NumGents\" 1" },
        { Valid with { m_iNumEgg = 5 }, "\"NumEgg\" 5" },
        { Valid with { m_iNumEgg = 0 }, "\"NumEgg\" 0" },
        { Valid with { m_iMinSwitch = 4 }, "\"MinSwitch\" 4" },
        { Valid with { m_fAnimationSpeed = 0f }, "\"AnimationSpeed\" 0" },
        { Valid with { m_iDoubleSwitch = 2 }, "\"DoubleSwitch\" 2" },
        { Valid with { m_iNumGents = 3 }, "\"DoubleSwitch\" 1 needs" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void TheValidatorNamesTheBrokenParameter(ShellSettings s, string named)
    {
        // Proves the base settings have no problem, so the one found next comes from the row's
        // change.
        Assert.Empty(ValidateSettings(Valid));
        Assert.Contains(ValidateSettings(s), p => p.StartsWith(named, StringComparison.Ordinal));
    }
}
