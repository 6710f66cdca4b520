using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Calc;

/// <summary>
/// One money system of the change game: its coins, what a customer pays with, and the room the table
/// has for payment pieces and change coins. Amounts are in the smallest unit (cents, yen).
/// </summary>
public sealed class ChangeMoney
{
    /// <summary>The game's parameter file for this money.</summary>
    public required string ParamIdent { get; init; }

    /// <summary>The value of each coin index (<c>m_aValues</c>).</summary>
    public required int[] Values { get; init; }

    /// <summary>The largest coin of the change and of the buttons; the change is built from it down.</summary>
    public required int TopCoin { get; init; }

    /// <summary>Coins one change may hold: the table's flying-coin room.</summary>
    public required int MaxChangeCoins { get; init; }

    public required int ChangeSlots { get; init; }

    public required int PaymentSlots { get; init; }

    /// <summary>Pieces that lie in the note slots 0 and 1; every other piece starts at slot 2.</summary>
    public required int[] Notes { get; init; }

    /// <summary>The payment's pieces, largest first; the last is the step paid amounts grow by.</summary>
    public required int[] Pieces { get; init; }

    /// <summary>At level 1 the customer pays the first amount whose lower price bound the price reaches.</summary>
    public required (int From, int Paid)[] FirstLevelPayment { get; init; }

    /// <summary>The price shows whole units only (yen), not units and cents.</summary>
    public required bool WholeUnits { get; init; }

    public int PayStep => Pieces[^1];

    /// <summary>Coin buttons the table can offer: the top coin and every smaller one.</summary>
    public int MaxButtons => TopCoin + 1;

    /// <summary>The smallest coin offered when the level offers <paramref name="numCoins"/> buttons.</summary>
    public int SmallestCoin(int numCoins) => TopCoin + 1 - numCoins;

    /// <summary>The coin index of a payment piece that is a coin; -1 for a note.</summary>
    public int PieceCoin(int piece) => Notes.Contains(piece) ? -1 : Array.IndexOf(Values, piece);

    public static readonly ChangeMoney Euro = new()
    {
        ParamIdent = Calc_Change.GAME_IDENT,
        Values = [1, 2, 5, 10, 20, 50, 100, 200, 500],
        TopCoin = 7,
        MaxChangeCoins = 8,
        ChangeSlots = 9,
        PaymentSlots = 6,
        Notes = [500],
        Pieces = [500, 200, 100],
        FirstLevelPayment = [(200, 500), (100, 200), (0, 100)],
        WholeUnits = false,
    };

    public static readonly ChangeMoney Yen = new()
    {
        ParamIdent = Calc_Change.GAME_IDENT + "_jap",
        Values = [1, 5, 10, 50, 100, 500],
        TopCoin = 4,
        MaxChangeCoins = 9,
        ChangeSlots = 10,
        PaymentSlots = 7,
        Notes = [],
        Pieces = [500, 100, 50],
        FirstLevelPayment = [(100, 500), (50, 100), (0, 50)],
        WholeUnits = true,
    };
}

/// <summary>Prices, payments, change and taps of the change game: pure, on the shared random source.</summary>
public partial class Calc_Change
{
    public const string GAME_IDENT = "03_calc_change";
    public const string TEXT_PAID = "paid";
    public const string TEXT_CHANGE = "change";

    /// <summary>Draws of a whole task before an ordered search takes over.</summary>
    public const int TASK_DRAWS = 1000;

    /// <summary>Draws of the price number while it is a multiple the level excludes.</summary>
    public const int NUMBER_DRAWS = 1000;

    /// <summary>The share of a level's draws that must make a task: the draw then practically never meets its cap.</summary>
    public const double MIN_ACCEPTED_SHARE = 0.25;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<ChangeSettings>();

    public struct ChangeSettings
    {
        [Param("price_min")] public int m_PriceMin;
        [Param("price_max")] public int m_PriceMax;
        [Param("multiplier")] public int m_Multiplier;
        [Param("num_coins")] public int m_NumCoins;
        [Param("min_coins_to_click")] public int m_MinCoins;
    }

    /// <summary>One task: the price, the amount paid, the coins due (ascending) and where the payment's pieces lie.</summary>
    public sealed record ChangeTask(int Price, int Paid, int[] Change, PaymentPiece[] Payment);

    /// <summary>A piece of the payment in its slot.</summary>
    public readonly record struct PaymentPiece(int Slot, int Value);

    public enum CoinTap
    {
        /// <summary>A coin below the smallest button: nothing happens.</summary>
        Ignored,

        /// <summary>A coin still due, with more to come.</summary>
        Due,

        /// <summary>The last coin due: the change is complete.</summary>
        Completed,

        /// <summary>A coin that is not (or no longer) due: the task fails.</summary>
        Wrong,
    }

    /// <summary>The level's settings, each broken rule logged, with the button count the table has room for.</summary>
    public static ChangeSettings ReadSettings(ChangeMoney money, int level)
    {
        var s = ReadFile(money, level);
        s.m_NumCoins = Math.Clamp(s.m_NumCoins, 1, money.MaxButtons);
        return s;
    }

    /// <summary>The rules the level breaks in both parameter files, the cent one and the yen one.</summary>
    public static IReadOnlyList<string> ParamProblems(int level) =>
        [.. new[] { ChangeMoney.Euro, ChangeMoney.Yen }.SelectMany(money =>
            ValidateSettings(ReadFile(money, level), level, money).Select(p => $"param_{money.ParamIdent}: {p}"))];

    private static ChangeSettings ReadFile(ChangeMoney money, int level)
    {
        level = GameParams.Level(level, money.ParamIdent);
        return GameParams.Read<ChangeSettings>(money.ParamIdent, level, read => ValidateSettings(read, level, money));
    }

    /// <summary>
    /// What keeps a level's draws finite and every task payable: a price range with numbers the level allows,
    /// a button count the table has, no price the level-1 payment cannot exceed unless at least one coin is
    /// due, and enough of all possible draws that make a task whose change the buttons can pay and the table
    /// can hold.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(ChangeSettings s, int level, ChangeMoney money)
    {
        var problems = new List<string>();
        if (s.m_NumCoins < 1 || s.m_NumCoins > money.MaxButtons)
            problems.Add($"\"num_coins\" {s.m_NumCoins} must lie in 1..{money.MaxButtons}");
        if (s.m_Multiplier < 1)
            problems.Add($"\"multiplier\" {s.m_Multiplier} must be 1 or more");
        if (s.m_MinCoins < 0)
            problems.Add($"\"min_coins_to_click\" {s.m_MinCoins} must be 0 or more");
        if (s.m_PriceMin < 1 || s.m_PriceMin >= s.m_PriceMax)
        {
            problems.Add($"\"price_min\" {s.m_PriceMin} must be 1 or more and below \"price_max\" {s.m_PriceMax}");
            return problems;
        }
        if (!EligibleNumbers(s, level).Any())
        {
            problems.Add($"\"price_min\" {s.m_PriceMin} to \"price_max\" {s.m_PriceMax} hold no number level {level} allows");
            return problems;
        }
        if ((long)(s.m_PriceMax - 1) * Math.Max(1, s.m_Multiplier) >= 500 && s.m_MinCoins < 1)
            problems.Add($"prices of 500 or more need \"min_coins_to_click\" 1 or more, since the level-1 payment does not exceed them");
        if (problems.Count > 0)
            return problems;
        var (accepted, total, prices) = CountAcceptedDraws(s, level, money);
        if (prices < 2 || accepted < MIN_ACCEPTED_SHARE * total)
            problems.Add($"only {accepted} of {total} draws ({prices} prices) make a task the buttons can pay with at least \"min_coins_to_click\" {s.m_MinCoins} coins");
        return problems;
    }

    /// <summary>The draws a level can make (each allowed number, each payment choice) and how many of them make a task.</summary>
    public static (int Accepted, int Total, int Prices) CountAcceptedDraws(ChangeSettings s, int level, ChangeMoney money)
    {
        var accepted = 0;
        var total = 0;
        var prices = new HashSet<int>();
        foreach (var (price, paid) in AllDraws(s, level, money))
        {
            total++;
            if (Accepts(Build(price, paid, money), s, -1, money))
            {
                accepted++;
                prices.Add(price);
            }
        }
        return (accepted, total, prices.Count);
    }

    /// <summary>
    /// A task of the level: drawn until its price differs from the previous one and its change has enough
    /// coins, all of them offered as buttons, within the table's room. After the cap an ordered search takes
    /// the first such task; without one, a plain task of one or two of the smallest coins.
    /// </summary>
    public static ChangeTask BuildTask(ChangeSettings s, int level, int previousPrice, ChangeMoney money)
    {
        ChangeTask? task = null;
        for (var attempt = 0; attempt < TASK_DRAWS; attempt++)
        {
            var price = DrawNumber(s, level) * s.m_Multiplier;
            task = Build(price, DrawPaid(price, level, money), money);
            if (Accepts(task, s, previousPrice, money))
                return task;
        }
        Debug.LogError($"Change: no payable task in {TASK_DRAWS} draws at level {level} (last price {task?.Price}); an ordered search is used");
        foreach (var (price, paid) in AllDraws(s, level, money))
        {
            var found = Build(price, paid, money);
            if (Accepts(found, s, previousPrice, money))
                return found;
        }
        var coin = money.Values[Math.Clamp(money.SmallestCoin(s.m_NumCoins), 0, money.TopCoin)];
        var plainPaid = money.Pieces[0];
        var plainPrice = plainPaid - coin == previousPrice ? plainPaid - 2 * coin : plainPaid - coin;
        Debug.LogError($"Change: level {level} has no payable task; a price of {plainPrice} paid with {plainPaid} is used");
        return Build(plainPrice, plainPaid, money);
    }

    /// <summary>The task of one price and payment: the greedy change and the payment's pieces in their slots.</summary>
    public static ChangeTask Build(int price, int paid, ChangeMoney money) =>
        new(price, paid, BuildResultList(price, paid, money), LayOutPayment(paid, money));

    /// <summary>Whether a task may be played: a new price, and a change the buttons can pay and the table can hold.</summary>
    public static bool Accepts(ChangeTask task, ChangeSettings s, int previousPrice, ChangeMoney money)
    {
        var smallest = money.SmallestCoin(Math.Clamp(s.m_NumCoins, 1, money.MaxButtons));
        // A change of no coin could not be completed by any tap.
        return task.Price != previousPrice
            && task.Change.Length >= Math.Max(1, s.m_MinCoins)
            && task.Change.Length <= money.MaxChangeCoins
            && task.Change.All(c => c >= smallest)
            && task.Payment.Sum(p => p.Value) == task.Paid;
    }

    /// <summary>The price's number: levels 3 to 5 draw again while it is a multiple of 20 (level 3) or of 5.</summary>
    public static int DrawNumber(ChangeSettings s, int level)
    {
        const string what = "\"price_min\"/\"price_max\"";
        var r = GameRandom.Range(s.m_PriceMin, s.m_PriceMax, what);
        for (var attempt = 1; !IsEligible(r, level); attempt++)
        {
            if (attempt >= NUMBER_DRAWS)
            {
                var first = EligibleNumbers(s, level).Cast<int?>().FirstOrDefault();
                Debug.LogError($"Change: {NUMBER_DRAWS} draws at level {level} gave only excluded multiples; {first?.ToString(CultureInfo.InvariantCulture) ?? "the last draw"} is used");
                return first ?? r;
            }
            r = GameRandom.Range(s.m_PriceMin, s.m_PriceMax, what);
        }
        return r;
    }

    public static bool IsEligible(int r, int level) => level switch
    {
        3 => r % 20 != 0,
        4 or 5 => r % 5 != 0,
        _ => true,
    };

    private static IEnumerable<int> EligibleNumbers(ChangeSettings s, int level) =>
        Enumerable.Range(s.m_PriceMin, Math.Max(0, s.m_PriceMax - s.m_PriceMin)).Where(r => IsEligible(r, level));

    /// <summary>Every price and payment a level can draw, in order.</summary>
    private static IEnumerable<(int Price, int Paid)> AllDraws(ChangeSettings s, int level, ChangeMoney money)
    {
        foreach (var r in EligibleNumbers(s, level))
        {
            var price = r * s.m_Multiplier;
            if (level <= 1)
            {
                yield return (price, Paid(price, 1, 0, money));
                continue;
            }
            for (var k = 1; k <= 3; k++)
                yield return (price, Paid(price, level, k, money));
        }
    }

    /// <summary>The amount paid: at level 1 one piece by the price; above, k = 1, 2 or 3 drawn.</summary>
    public static int DrawPaid(int price, int level, ChangeMoney money) =>
        Paid(price, level, level <= 1 ? 0 : GameRandom.Range(1, 4, "payment"), money);

    /// <summary>
    /// The amount paid for a price. Level 1: the first piece whose price bound is reached. Above: k = 3 pays
    /// 1000 (prices of 500 or more) or 500; k = 1, 2 pay 500 + k steps or k steps; then steps are added until
    /// the amount is above the price.
    /// </summary>
    public static int Paid(int price, int level, int k, ChangeMoney money)
    {
        if (level <= 1)
            return money.FirstLevelPayment.FirstOrDefault(p => price >= p.From, money.FirstLevelPayment[^1]).Paid;
        var step = money.PayStep;
        var paid = price >= 500 ? (k == 3 ? 1000 : 500 + step * k) : (k == 3 ? 500 : step * k);
        while (paid <= price)
            paid += step;
        return paid;
    }

    /// <summary>The change: the largest coins that fit, from the top coin down, sorted ascending.</summary>
    public static int[] BuildResultList(int price, int paid, ChangeMoney money)
    {
        var result = new List<int>();
        var sum = price;
        var coin = money.TopCoin;
        while (sum < paid && coin >= 0)
        {
            if (sum + money.Values[coin] > paid)
            {
                coin--;
                continue;
            }
            sum += money.Values[coin];
            result.Add(coin);
        }
        result.Sort();
        return [.. result];
    }

    /// <summary>
    /// The payment laid out greedily in its pieces: notes in slots 0 and 1, coins from slot 2, or from slot
    /// 4 after one note. The layout stops at an amount the pieces do not make or at more pieces than the
    /// table holds; its pieces then fall short of the amount, and such a task is not played.
    /// </summary>
    public static PaymentPiece[] LayOutPayment(int paid, ChangeMoney money)
    {
        var pieces = new List<PaymentPiece>();
        var rest = paid;
        var slot = 0;
        foreach (var piece in money.Pieces)
        {
            while (rest >= piece)
            {
                var note = money.PieceCoin(piece) < 0;
                if (!note && slot < 2)
                    slot = slot == 0 ? 2 : 4;
                if (slot >= money.PaymentSlots || (note && slot >= 2))
                    return [.. pieces];
                pieces.Add(new PaymentPiece(slot++, piece));
                rest -= piece;
            }
        }
        return [.. pieces];
    }

    /// <summary>One coin tapped: one of it is taken from the coins due.</summary>
    public static CoinTap Tap(List<int> due, int coin, int smallestCoin)
    {
        if (coin < smallestCoin)
            return CoinTap.Ignored;
        if (!due.Remove(coin))
            return CoinTap.Wrong;
        return due.Count == 0 ? CoinTap.Completed : CoinTap.Due;
    }

    /// <summary>The price display's next value: up by 100 while that much is missing, else by 10, else by 1.</summary>
    public static int NextShownPrice(int shown, int price)
    {
        var missing = price - shown;
        return shown + (missing >= 100 ? 100 : missing >= 10 ? 10 : Math.Min(1, Math.Max(0, missing)));
    }

    /// <summary>"3.40" for 340 cents, "0.05" for 5; whole units for yen.</summary>
    public static string PriceText(int value, ChangeMoney money) => money.WholeUnits
        ? value.ToString(CultureInfo.InvariantCulture)
        : (value / 100).ToString(CultureInfo.InvariantCulture) + "." + (value % 100).ToString("00", CultureInfo.InvariantCulture);
}
