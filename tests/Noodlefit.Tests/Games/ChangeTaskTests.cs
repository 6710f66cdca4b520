/*
 * Checks the change game's task maker on the shipped levels and on settings built by hand, for the
 * two kinds of money. A case picks the money by name, seeds the random source through the fixture,
 * draws a task, and hands it to AssertPlayable, the set of rules that normal and fallback draws
 * share. FewestCoins recounts the change without using the game's result, so the two can be
 * compared. Tasks form a chain: each price goes into the next draw as the one that must not
 * repeat. The fixture's log shows whether a draw had to fall back.
 */
using Noodlefit.Games.Calc;
using Noodlefit.Services;
using static Noodlefit.Games.Calc.Calc_Change;

namespace Noodlefit.Tests.Games;

/// <summary>Prices, payments and change of the change game, in cents and in yen, over many seeds.</summary>
public sealed class ChangeTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string> Moneys => ["cents", "yen"];

    /// <summary>
    /// Any name but "yen" gives euros, so a misspelt name in a case would quietly test the wrong
    /// money.
    /// </summary>
    private static ChangeMoney MoneyOf(string name) => name == "yen" ? ChangeMoney.Yen : ChangeMoney.Euro;

    /// <summary>The fewest coins of the money's change coins that make the amount, counted on their own.</summary>
    private static int FewestCoins(int amount, ChangeMoney money)
    {
        // Slot a holds the fewest coins that sum to a, built upwards from fewest[0], which stays
        // 0. With coins 1 and 2, for example, amounts 1 and 2 take one coin each, and 3 takes
        // fewest[1] + 1 = 2.
        var fewest = new int[amount + 1];
        for (var a = 1; a <= amount; a++)
        {
            fewest[a] = int.MaxValue;
            for (var c = 0; c <= money.TopCoin; c++)
            {
                var v = money.Values[c];
                // int.MaxValue marks an amount that no coins make. Adding 1 to it would wrap to a
                // negative number, which Math.Min would then take as the best.
                if (v <= a && fewest[a - v] != int.MaxValue)
                    fewest[a] = Math.Min(fewest[a], fewest[a - v] + 1);
            }
        }
        return fewest[amount];
    }

    /// <summary>What every task must be, whichever way it was made: new, paid above its price, its change payable with the buttons.</summary>
    private static void AssertPlayable(ChangeTask task, ChangeSettings s, int previous, ChangeMoney money, string where)
    {
        Assert.True(task.Price != previous, $"{where}: the price {task.Price} repeats");
        Assert.True(task.Paid > task.Price, $"{where}: paid {task.Paid} for {task.Price}");
        var change = task.Change.Sum(c => money.Values[c]);
        // Change holds coin indices, not amounts, so it is summed through money.Values before it
        // is compared.
        Assert.Equal(task.Paid - task.Price, change);
        Assert.Equal(task.Change.Order(), task.Change);
        // The buttons cover the run of coins from SmallestCoin, which depends on the number of
        // buttons, up to TopCoin.
        Assert.True(task.Change.All(c => c >= money.SmallestCoin(s.m_NumCoins) && c <= money.TopCoin),
            $"{where}: change [{string.Join(",", task.Change)}] needs a coin no button offers");
        Assert.InRange(task.Change.Length, 1, money.MaxChangeCoins);
        // The table: every piece of the payment in a slot of its own, notes only in the note slots.
        Assert.Equal(task.Paid, task.Payment.Sum(p => p.Value));
        Assert.Equal(task.Payment.Length, task.Payment.Select(p => p.Slot).Distinct().Count());
        // A negative PieceCoin means a note, which belongs in slot 0 or 1. Coins start at slot 2,
        // so 500 yen, a coin, may not lie where 500 cents, a note, does.
        Assert.All(task.Payment, p => Assert.InRange(p.Slot, money.PieceCoin(p.Value) < 0 ? 0 : 2, money.PieceCoin(p.Value) < 0 ? 1 : money.PaymentSlots - 1));
    }

    [Theory]
    [MemberData(nameof(Moneys))]
    public void ShippedLevelsDrawNewPricesWhoseChangeTheButtonsPayWithTheFewestCoins(string name)
    {
        var money = MoneyOf(name);
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(money, level);
            var previous = 0;
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                // Mixing the level into the seed keeps levels from replaying the same draws: seed
                // 2 at level 3 gives 65.
                _fx.Seed(seed * 31 + level);
                var task = BuildTask(s, level, previous, money);
                var where = $"{name} level {level} seed {seed}";
                AssertPlayable(task, s, previous, money, where);
                // The recount may use all of the money's change coins, also those below the
                // smallest button. A task whose shortest change needs a coin without a button
                // therefore fails here.
                Assert.Equal(FewestCoins(task.Paid - task.Price, money), task.Change.Length);
                Assert.True(task.Change.Length >= s.m_MinCoins, where);
                // The division drops any remainder, so the next check also proves that the price
                // is a multiple: 255 with multiplier 10 would give 25 and then 250.
                var r = task.Price / s.m_Multiplier;
                Assert.Equal(task.Price, r * s.m_Multiplier);
                // The upper bound is exclusive: m_PriceMax itself is not drawn.
                Assert.InRange(r, s.m_PriceMin, s.m_PriceMax - 1);
                Assert.True(IsEligible(r, level), $"{where}: {r} is a multiple level {level} excludes");
                if (level == 1)
                    Assert.Single(task.Payment);
                previous = task.Price;
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// At level 1 the payment is the next single piece strictly above the price, so 100 cents are
    /// paid with 200 and 120 yen with 500. At higher levels k moves the payment further up: 250
    /// cents give 300 for k = 1 and 500 for k = 3.
    /// </summary>
    [Theory]
    // price, level, k: the amount paid
    [InlineData("cents", 40, 1, 0, 100)]
    [InlineData("cents", 100, 1, 0, 200)]
    [InlineData("cents", 250, 1, 0, 500)]
    [InlineData("cents", 250, 3, 1, 300)]
    [InlineData("cents", 250, 3, 3, 500)]
    [InlineData("cents", 640, 4, 1, 700)]
    [InlineData("cents", 640, 4, 3, 1000)]
    [InlineData("yen", 40, 1, 0, 50)]
    [InlineData("yen", 60, 1, 0, 100)]
    [InlineData("yen", 120, 1, 0, 500)]
    [InlineData("yen", 120, 2, 2, 150)]
    [InlineData("yen", 560, 5, 1, 600)]
    [InlineData("yen", 990, 5, 3, 1000)]
    public void TheCustomerPaysOnePieceAtLevelOneAndAboveThePriceAbove(string name, int price, int level, int k, int paid) =>
        Assert.Equal(paid, Paid(price, level, k, MoneyOf(name)));

    /// <summary>
    /// Pieces are listed from the largest down, notes from slot 0. Coins start at slot 2 when they
    /// lie alone, but at slot 4 beside the note in the 800 case.
    /// </summary>
    [Theory]
    // amount paid: the pieces in their slots (value@slot)
    [InlineData("cents", 500, "500@0")]
    [InlineData("cents", 300, "200@2 100@3")]
    [InlineData("cents", 800, "500@0 200@4 100@5")]
    [InlineData("cents", 1000, "500@0 500@1")]
    [InlineData("yen", 450, "100@2 100@3 100@4 100@5 50@6")]
    [InlineData("yen", 1000, "500@2 500@3")]
    public void ThePaymentLiesInItsSlots(string name, int paid, string pieces) =>
        Assert.Equal(pieces, string.Join(" ", LayOutPayment(paid, MoneyOf(name)).Select(p => $"{p.Value}@{p.Slot}")));

    /// <summary>
    /// The bounds count in units of the multiplier, the upper one exclusive: S(5, 12, 50, 3, 0)
    /// stands for prices from 250 to 550 in steps of 50.
    /// </summary>
    private static ChangeSettings S(int min, int max, int multiplier, int coins, int minCoins) => new()
    {
        m_PriceMin = min,
        m_PriceMax = max,
        m_Multiplier = multiplier,
        m_NumCoins = coins,
        m_MinCoins = minCoins,
    };

    /// <summary>
    /// Each row gives a label, the level, the settings and a piece of the expected message. In the
    /// level 3 row, the range from 20 to 21 leaves only 20, a number that level excludes.
    /// </summary>
    public static TheoryData<string, int, ChangeSettings, string> Refused => new()
    {
        // The level-1 payment of 500 does not exceed such a price: no coin is due.
        { "prices of 500 or more without a coin to click", 1, S(5, 12, 50, 3, 0), "prices of 500 or more" },
        { "more buttons than the drawer has", 2, S(5, 50, 10, 9, 1), "\"num_coins\" 9" },
        { "an empty price range", 2, S(50, 50, 10, 5, 1), "below \"price_max\"" },
        { "only multiples of 20 at level 3", 3, S(20, 21, 5, 6, 1), "no number level 3 allows" },
        { "odd prices with only the largest coins", 4, S(101, 500, 1, 3, 1), "make a task the buttons can pay" },
        { "more coins due than the table holds", 5, S(101, 1000, 1, 8, 9), "make a task the buttons can pay" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void TheValidatorRefusesLevelsThatCannotMakeAPayableTask(string name, int level, ChangeSettings s, string problem)
    {
        Assert.True(name.Length > 0);
        // One matching problem is enough, since a row may break several rules at once.
        Assert.Contains(ValidateSettings(s, level, ChangeMoney.Euro), p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void PricesOf500AtLevelOneAreDrawnOnlyWithACoinToClick()
    {
        // These are the settings of the first refused row but with one coin required instead of
        // none. That makes them valid, and the draw itself must then avoid 500 and 550, which a
        // level 1 payment of 500 cannot exceed.
        var s = S(5, 12, 50, 3, 1);
        Assert.Empty(ValidateSettings(s, 1, ChangeMoney.Euro));
        var prices = new HashSet<int>();
        var previous = 0;
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var task = BuildTask(s, 1, previous, ChangeMoney.Euro);
            AssertPlayable(task, s, previous, ChangeMoney.Euro, $"seed {seed}");
            prices.Add(task.Price);
            previous = task.Price;
        }
        Assert.DoesNotContain(500, prices);
        Assert.DoesNotContain(550, prices);
    }

    /// <summary>
    /// The columns after the settings are the previous price, whether the random source is stuck,
    /// and the text the log must hold. In the second row the only price is 10 * 10 = 100, which is
    /// also the previous one, so the fallback of 490 paid with 500 is used.
    /// </summary>
    public static TheoryData<string, int, ChangeSettings, int, bool, string> NoPayableDraw => new()
    {
        { "no change the only button can pay", 4, S(101, 500, 1, 1, 1), 0, false, "a price of 300 paid with 500" },
        { "one price, the previous one", 2, S(10, 11, 10, 5, 1), 100, false, "a price of 490 paid with 500" },
        { "a source stuck at the previous price", 2, S(5, 50, 10, 5, 1), 50, true, "an ordered search is used" },
        { "a range of multiples of 5 at level 4", 4, S(5, 6, 1, 8, 1), 0, false, "gave only excluded multiples" },
    };

    [Theory]
    [MemberData(nameof(NoPayableDraw))]
    public void ADrawThatFindsNoPayableTaskIsCappedLoggedAndStillGivesOne(string name, int level, ChangeSettings s, int previous, bool stuck, string logged)
    {
        if (stuck)
            HelperFunctions.RandomSource = new StuckRandom();
        var task = BuildTask(s, level, previous, ChangeMoney.Euro);
        // A fallback task has to keep the same rules as a drawn one. In the first case 300 paid
        // with 500 leaves 200, which the single button can pay.
        AssertPlayable(task, s, previous, ChangeMoney.Euro, name);
        Assert.Contains(logged, _fx.Log);
    }

    [Theory]
    // The display counts in hundreds while that much is missing, then tens, then ones.
    [InlineData("cents", 340, "1.00 2.00 3.00 3.10 3.20 3.30 3.40")]
    [InlineData("cents", 50, "0.10 0.20 0.30 0.40 0.50")]
    [InlineData("cents", 5, "0.01 0.02 0.03 0.04 0.05")]
    [InlineData("cents", 300, "1.00 2.00 3.00")]
    [InlineData("cents", 112, "1.00 1.10 1.11 1.12")]
    [InlineData("yen", 225, "100 200 210 220 221 222 223 224 225")]
    public void ThePriceCountsUpToItsValue(string name, int price, string shown)
    {
        var steps = new List<string>();
        // Each shown value is fed back until it reaches the price, so NextShownPrice must grow on
        // each call or the loop would not end. For 112 it goes 0, 100, 110, 111, 112; an overshoot
        // would end the loop and fail the comparison.
        for (var value = 0; value < price;)
        {
            value = NextShownPrice(value, price);
            steps.Add(PriceText(value, MoneyOf(name)));
        }
        Assert.Equal(shown, string.Join(" ", steps));
    }
}
