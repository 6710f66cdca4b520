using Noodlefit.Services;

namespace Noodlefit.Games.Logic;

/// <summary>Conditions, hands and judging of the rock-paper-scissors game: pure, on the shared random source.</summary>
public partial class RockPaperScissorGameLogic
{
    public const string GAME_IDENT = "01_logic_rock_paper_scissors";

    public const int ROCK = 1;
    public const int PAPER = 2;
    public const int SCISSORS = 3;

    /// <summary>Redraws of a hand that repeats the one before.</summary>
    public const int HAND_DRAWS = 100;

    /// <summary>The weight parameters, in the order of the conditions -1 to 7.</summary>
    public static readonly string[] WEIGHT_PARAMS =
        ["lose", "draw", "win", "win_winner", "win_loser", "lose_winner", "lose_loser", "lose_all", "win_all"];

    /// <summary>The text identifier of each condition -1 to 7.</summary>
    public static readonly string[] CONDITION_TEXTS =
        ["lose", "draw", "win", "win_win", "win_lose", "lose_win", "lose_lose", "no_win", "no_lose"];

    /// <summary>Button parameters: index = symbol - 1.</summary>
    public static readonly string[] SYMBOL_PARAMS = ["rock", "paper", "scissors"];

    /// <summary>1 when a beats b, -1 when a loses, 0 on a draw (rock beats scissors, paper rock, scissors paper).</summary>
    public static int CompareItems(int a, int b) => (a - b) switch
    {
        -2 or 1 => 1,
        -1 or 2 => -1,
        _ => 0,
    };

    public static int SymbolCountOf(int condition) => condition < 2 ? 1 : 2;

    public static int[] ReadWeights(string ident, int level)
    {
        var weights = WEIGHT_PARAMS.Select(name => GameParams.Int(ident, level, name)).ToArray();
        GameParams.Report(ident, level, ValidateWeights(weights));
        for (var i = 0; i < weights.Length; i++)
            weights[i] = Math.Max(0, weights[i]);
        return weights;
    }

    public static IReadOnlyList<string> ValidateWeights(int[] weights)
    {
        var problems = new List<string>();
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] < 0)
                problems.Add($"\"{WEIGHT_PARAMS[i]}\" {weights[i]} is negative; 0 is used");
        }
        if (weights.All(w => w <= 0))
            problems.Add("every weight is 0, so every task repeats the condition before");
        return problems;
    }

    /// <summary>Draws a condition by weight; an all-zero row keeps <paramref name="previous"/>.</summary>
    public static int DrawCondition(int[] weights, int previous)
    {
        var sum = weights.Sum();
        var r = GameRandom.Range(0, sum, "condition weights");
        var total = 0;
        for (var k = 0; k < weights.Length; k++)
        {
            total += weights[k];
            if (total >= r + 1)
                return k - 1;
        }
        return previous;
    }

    /// <summary>A symbol 1..3 other than both given ones, drawn again while it repeats one.</summary>
    public static int DrawSymbol(int notA, int notB)
    {
        for (var attempt = 0; attempt < HAND_DRAWS; attempt++)
        {
            var symbol = GameRandom.Range(1, 4, "hand symbol");
            if (symbol != notA && symbol != notB)
                return symbol;
        }
        var fallback = Enumerable.Range(ROCK, 3).First(s => s != notA && s != notB);
        Debug.LogError($"Rock-paper-scissors: no hand other than {notA} and {notB} in {HAND_DRAWS} draws; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Deals the hands of one task: the left one never repeats the left one before, the right one never
    /// equals its left one nor the right one of the last two-hand task.
    /// </summary>
    public static void DealHands(int symbolCount, ref int icon1, ref int icon2, ref int oldIcon1, ref int oldIcon2)
    {
        icon1 = DrawSymbol(oldIcon1, oldIcon1);
        if (symbolCount == 2)
            icon2 = DrawSymbol(icon1, oldIcon2);
        oldIcon1 = icon1;
        oldIcon2 = icon2;
    }

    /// <summary>Whether <paramref name="choice"/> meets the condition against the hands shown.</summary>
    public static bool MeetsCondition(int condition, int left, int right, int choice)
    {
        if (condition < 2)
            return CompareItems(choice, left) == condition;
        var winner = CompareItems(left, right) == 1 ? left : right;
        var loser = winner == left ? right : left;
        return condition switch
        {
            2 => CompareItems(choice, winner) == 1,
            3 => CompareItems(choice, loser) == 1,
            4 => CompareItems(choice, winner) == -1,
            5 => CompareItems(choice, loser) == -1,
            6 => CompareItems(choice, winner) != 1 && CompareItems(choice, loser) != 1,
            7 => CompareItems(choice, winner) != -1 && CompareItems(choice, loser) != -1,
            _ => false,
        };
    }

    /// <summary>The first symbol 1..3 that meets the condition (exactly one does), as a button index.</summary>
    public static int CorrectButtonIndex(int condition, int left, int right)
    {
        for (var symbol = ROCK; symbol <= SCISSORS; symbol++)
        {
            if (MeetsCondition(condition, left, right, symbol))
                return symbol - 1;
        }
        return -1;
    }

    /// <summary>"rock" 1, "paper" 2, "scissors" 3; anything else 0.</summary>
    public static int SymbolOfParam(string param) => Array.IndexOf(SYMBOL_PARAMS, param) + 1;
}
