using Noodlefit.Services;

namespace Noodlefit.Games.Logic;

/// <summary>The big die, the answer dice and their alterations: pure, on the shared random source.</summary>
public partial class Logic_Magic_Dice
{
    public const string GAME_IDENT = "06_logic_magic_dice";

    public const int MAX_DICE_SIDE = 6;
    public const int MAX_DICE_BUTTON = 6;
    public const int MAX_DICE_SIDE_VISIBLE = 3;

    /// <summary>Symbol pictures: six for the die, the rest are false symbols (at least three).</summary>
    public const int SYMBOL_COUNT = 12;

    /// <summary>
    /// The side order has three entries, so a task makes at most three alterations; with one wrong die per
    /// alteration that allows four answer dice.
    /// </summary>
    public const int MAX_ALTERATIONS = 3;
    public const int MAX_DICE = 1 + MAX_ALTERATIONS;

    /// <summary>Draws of one number of a random order before the first unused number is taken.</summary>
    public const int MAX_ORDER_DRAWS = 1000;

    /// <summary>
    /// The turned views of the right die: which of the big die's faces (1 to 6) show on the answer die's faces
    /// 1, 2, 3. Faces 1-6, 2-5 and 3-4 are opposite; (1, 2, 3) meet at one corner.
    /// </summary>
    public static readonly int[][] TURNED_VIEWS =
    [
        [1, 3, 5], [1, 4, 2], [2, 3, 1], [2, 6, 3], [2, 1, 4], [3, 1, 2], [3, 2, 6], [3, 5, 1],
    ];

    public enum Alteration { None, Turned, Easy, Medium, Hard }

    public struct DiceSettings
    {
        [Param("Max_Buttons_Dice")] public int m_iNumberOfBtns;
        [Param("Max_Easy_Dice")] public int iEasyDice;
        [Param("Max_Medium_Dice")] public int iMediumDice;
        [Param("Max_Hard_Dice")] public int iHardDice;
    }

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<DiceSettings>();

    public static DiceSettings ReadSettings(string ident, int level) =>
        GameParams.Read<DiceSettings>(ident, level, s => ValidateSettings(s, level));

    /// <summary>
    /// Every wrong die must get an alteration from the level's table (an unaltered one shows the big die
    /// itself), and the alterations must stay within the side order.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(DiceSettings s, int level)
    {
        var problems = new List<string>();
        if (s.m_iNumberOfBtns is < 1 or > MAX_DICE)
            problems.Add($"\"Max_Buttons_Dice\" {s.m_iNumberOfBtns} must lie in 1..{MAX_DICE}: a task makes at most {MAX_ALTERATIONS} alterations");
        if (s.iEasyDice < 0 || s.iMediumDice < 0 || s.iHardDice < 0)
            problems.Add("\"Max_Easy_Dice\", \"Max_Medium_Dice\" and \"Max_Hard_Dice\" must not be negative");
        var wrong = Math.Clamp(s.m_iNumberOfBtns, 1, MAX_DICE) - 1;
        var plan = PlanWrongDice(level, s, wrong);
        if (plan.Contains(Alteration.None))
            problems.Add($"at level {level} the counts alter only {plan.Count(a => a != Alteration.None)} of {wrong} wrong dice; an unaltered die is the big die itself");
        return problems;
    }

    /// <summary>The number of answer dice the scene can lay out and the alterations can serve.</summary>
    public static int DiceCount(DiceSettings s) => Math.Clamp(s.m_iNumberOfBtns, 1, MAX_DICE);

    /// <summary>
    /// The alteration of each wrong die in index order by the level's table and counts, capped at
    /// <see cref="MAX_ALTERATIONS"/>; None where the table gives none.
    /// </summary>
    public static IReadOnlyList<Alteration> PlanWrongDice(int level, DiceSettings s, int wrongCount)
    {
        var plan = new List<Alteration>(wrongCount);
        int easy = 0, medium = 0, hard = 0;
        for (var i = 0; i < wrongCount; i++)
        {
            var kind = level switch
            {
                <= 1 => Alteration.Easy,
                2 or 3 => easy < s.iEasyDice
                    ? medium < s.iMediumDice ? Alteration.Easy : Alteration.None
                    : medium < s.iMediumDice ? Alteration.Medium : Alteration.None,
                _ => medium < s.iMediumDice && hard == 0 ? Alteration.Medium
                    : medium == s.iMediumDice && hard < s.iHardDice ? Alteration.Hard
                    : Alteration.None,
            };
            if (easy + medium + hard >= MAX_ALTERATIONS)
                kind = Alteration.None;
            switch (kind)
            {
                case Alteration.Easy: easy++; break;
                case Alteration.Medium: medium++; break;
                case Alteration.Hard: hard++; break;
            }
            plan.Add(kind);
        }
        return plan;
    }

    /// <summary>One task: the symbols of the big die's faces 1 to 6, the false symbols, and per answer die its faces 1, 2, 3.</summary>
    public sealed class DiceTask
    {
        public required int[] Faces { get; init; }
        public required int[] FalseSymbols { get; init; }
        public required int[][] Views { get; init; }
        public required Alteration[] Kinds { get; init; }
        public required int Correct { get; init; }

        public int Count => Views.Length;
    }

    /// <summary>A whole task for the level; see the game's class comment for the alterations.</summary>
    public static DiceTask BuildTask(int level, DiceSettings settings)
    {
        var n = DiceCount(settings);
        var order = RandomSequence(SYMBOL_COUNT, "symbol order");
        var faces = DealFaces(order[..MAX_DICE_SIDE]);
        var falseSymbols = order[MAX_DICE_SIDE..];
        var correct = GameRandom.Range(0, n, "right die");
        var sides = RandomSequence(MAX_DICE_SIDE_VISIBLE, "sides to change");
        var plan = PlanWrongDice(level, settings, n - 1);
        var views = new int[n][];
        var kinds = new Alteration[n];
        var k = 0;
        var wrong = 0;
        for (var i = 0; i < n; i++)
        {
            var view = new[] { faces[0], faces[1], faces[2] };
            views[i] = view;
            if (i == correct)
            {
                var turned = TURNED_VIEWS[GameRandom.Range(1, TURNED_VIEWS.Length + 1, "turned view") - 1];
                for (var f = 0; f < MAX_DICE_SIDE_VISIBLE; f++)
                    view[f] = faces[turned[f] - 1];
                kinds[i] = Alteration.Turned;
                continue;
            }
            var kind = plan[wrong++];
            if (kind == Alteration.None)
            {
                // An unaltered die would show the big die itself and still be wrong.
                Debug.LogWarning($"Magic dice: level {level} gives wrong die {i} no alteration; it gets a false symbol");
                kind = Alteration.Easy;
            }
            kinds[i] = kind;
            switch (kind)
            {
                case Alteration.Easy:
                    view[sides[k]] = falseSymbols[k];
                    k++;
                    break;
                case Alteration.Medium:
                    var s = sides[k];
                    (view[s], view[(s + 1) % 3]) = (view[(s + 1) % 3], view[s]);
                    k++;
                    break;
                case Alteration.Hard:
                    var (a, b, c) = (view[0], view[1], view[2]);
                    (view[0], view[1], view[2]) = GameRandom.Range(1, 3, "hard cycle") == 1 ? (b, c, a) : (c, a, b);
                    if (k == falseSymbols.Length)
                        k = 0;
                    view[sides[k]] = falseSymbols[sides[k]];
                    k++;
                    break;
            }
        }
        return new DiceTask { Faces = faces, FalseSymbols = falseSymbols, Views = views, Kinds = kinds, Correct = correct };
    }

    /// <summary>A random order of 0 .. count - 1, each drawn again until new; a capped draw takes the first unused number, logged.</summary>
    public static int[] RandomSequence(int count, string what)
    {
        var order = new List<int>(count);
        for (var p = 0; p < count; p++)
        {
            var drawn = -1;
            for (var attempt = 0; attempt < MAX_ORDER_DRAWS && drawn < 0; attempt++)
            {
                var x = GameRandom.Range(0, count, what);
                if (!order.Contains(x))
                    drawn = x;
            }
            if (drawn < 0)
            {
                drawn = Enumerable.Range(0, count).First(x => !order.Contains(x));
                Debug.LogWarning($"Magic dice: the {what} found no new number in {MAX_ORDER_DRAWS} draws; {drawn} is taken");
            }
            order.Add(drawn);
        }
        return [.. order];
    }

    /// <summary>The die's faces 1 to 6 in turn take a random one of the symbols left.</summary>
    private static int[] DealFaces(int[] symbols)
    {
        var left = symbols.ToList();
        var faces = new int[MAX_DICE_SIDE];
        for (var f = 0; f < MAX_DICE_SIDE; f++)
        {
            var at = GameRandom.Range(0, left.Count, "die face");
            faces[f] = left[at];
            left.RemoveAt(at);
        }
        return faces;
    }

    /// <summary>The outward direction of face 1 to 6 on a die: 1, 2, 3 are x, y, z; their opposites 6, 5, 4.</summary>
    public static (int X, int Y, int Z) FaceAxis(int face) => face switch
    {
        1 => (1, 0, 0),
        2 => (0, 1, 0),
        3 => (0, 0, 1),
        4 => (0, 0, -1),
        5 => (0, -1, 0),
        _ => (-1, 0, 0),
    };

    /// <summary>
    /// Whether a die showing these symbols on its faces 1, 2, 3 can be the die with these faces turned: every
    /// symbol is on the die, the three faces meet at a corner, and they go round it the same way.
    /// </summary>
    public static bool IsTurnOf(int[] view, int[] faces)
    {
        var axes = new (int X, int Y, int Z)[MAX_DICE_SIDE_VISIBLE];
        for (var f = 0; f < MAX_DICE_SIDE_VISIBLE; f++)
        {
            var at = Array.IndexOf(faces, view[f]);
            if (at < 0)
                return false;
            axes[f] = FaceAxis(at + 1);
        }
        var (a, b, c) = (axes[0], axes[1], axes[2]);
        var det = a.X * (b.Y * c.Z - b.Z * c.Y) - a.Y * (b.X * c.Z - b.Z * c.X) + a.Z * (b.X * c.Y - b.Y * c.X);
        return det == 1;
    }
}
