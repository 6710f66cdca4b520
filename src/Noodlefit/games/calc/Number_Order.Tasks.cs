using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Calc;

/// <summary>Numbers, number words, bubble sizes and places of the ordering game: pure, on the shared random source.</summary>
public partial class Number_Order
{
    public const string GAME_IDENT = "06_calc_number_order";

    public const int SMALL = 0;
    public const int MEDIUM = 1;
    public const int LARGE = 2;

    /// <summary>Bubble places: 0 to 5 take any size, 6 to 8 medium and small ones, 9 to 13 small ones.</summary>
    public const int ANCHORS = 14;
    public const int MEDIUM_ANCHORS = 9;
    public const int LARGE_ANCHORS = 6;

    /// <summary>Word bubbles are never small; with at most this many bubbles one always finds a medium place.</summary>
    public const int MAX_WORD_LEVEL_BUBBLES = MEDIUM_ANCHORS;

    /// <summary>The highest number shown as digits before a level's repair: drawn numbers above it are set to it.</summary>
    public const int NUMBER_CAP = 99;

    /// <summary>Number words the text table holds: 0 to 20, and the tens above 20 up to this.</summary>
    public const int MAX_WORD = 200;

    /// <summary>Draws of a level's numbers while the cap makes two of them equal.</summary>
    public const int NUMBER_DRAWS = 100;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<OrderSettings>();

    /// <summary>Every number a bubble can show as a word: the text identifiers of the game's table.</summary>
    public static readonly string[] WORD_KEYS =
        [.. Enumerable.Range(0, 21).Concat(Enumerable.Range(3, MAX_WORD / 10 - 2).Select(t => t * 10)).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    public struct OrderSettings
    {
        [Param("bubbles")] public int m_iNumBubbles;
        [Param("difference")] public int m_iDifference;
    }

    /// <summary>One task: the numbers in ascending order, which of them show as words, and each bubble's size and place.</summary>
    public sealed record OrderTask(int[] Numbers, bool[] Words, int[] Sizes, int[] Anchors);

    /// <summary>The rules the level of the shipped file breaks.</summary>
    public static IReadOnlyList<string> ParamProblems(int level) => ValidateSettings(ReadFile(GAME_IDENT, level), level);

    /// <summary>The level's settings, each broken rule logged, brought into the range the draws and places can take.</summary>
    public static OrderSettings ReadSettings(string ident, int level)
    {
        var s = ReadFile(ident, level);
        level = GameParams.Level(level, ident);
        // The scene has places for this many bubbles, and the gaps need a difference of one or more.
        s.m_iNumBubbles = Math.Clamp(s.m_iNumBubbles, 1, level >= 4 ? MAX_WORD_LEVEL_BUBBLES : ANCHORS);
        s.m_iDifference = Math.Max(1, s.m_iDifference);
        return s;
    }

    private static OrderSettings ReadFile(string ident, int level)
    {
        level = GameParams.Level(level, ident);
        return GameParams.Read<OrderSettings>(ident, level, read => ValidateSettings(read, level));
    }

    /// <summary>
    /// What keeps a level's numbers strictly rising and its bubbles placed: a bubble count the places allow
    /// (word levels only as many as word bubbles always find a place for, and enough to carry their words),
    /// a difference of one or more that the gap draw of the negative levels can hold, and no first levels'
    /// number that reaches the cap.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(OrderSettings s, int level)
    {
        var problems = new List<string>();
        var n = s.m_iNumBubbles;
        var d = s.m_iDifference;
        var most = level >= 4 ? MAX_WORD_LEVEL_BUBBLES : ANCHORS;
        var least = level == 5 ? 4 : 2;
        if (n < least || n > most)
            problems.Add($"\"bubbles\" {n} must lie in {least}..{most} at level {level}");
        if (d < 1)
            problems.Add($"\"difference\" {d} must be 1 or more");
        if (problems.Count > 0)
            return problems;
        if (level >= 3 && d > NUMBER_CAP / (n - 1))
            problems.Add($"\"difference\" {d} is above 99 / (\"bubbles\" {n} - 1), the widest gap the draw allows");
        if (level <= 2 && HighestFirstLevelNumber(n, d) >= NUMBER_CAP)
            problems.Add($"\"bubbles\" {n} and \"difference\" {d} reach {HighestFirstLevelNumber(n, d)}, so the cap of 99 can make two numbers equal");
        return problems;
    }

    /// <summary>The largest number levels 1 and 2 can draw: the highest start and the widest gap each time.</summary>
    public static int HighestFirstLevelNumber(int n, int d) => Math.Max(0, (n - 1) * d - 1) + (n - 1) * Math.Max(d, UpperGap(n, d) - 1);

    /// <summary>The excluded upper bound of a gap at levels 1 and 2: (1 + 1 / (n - 1)) x d in single precision, truncated.</summary>
    private static int UpperGap(int n, int d) => (int)((1f + 1f / Math.Max(1, n - 1)) * d);

    /// <summary>A whole task: the numbers (with their words) and the bubbles' sizes and places.</summary>
    public static OrderTask BuildTask(OrderSettings s, int level)
    {
        var (numbers, words) = CalculateNumbers(s, level);
        var (sizes, anchors) = PlaceBubbles(words);
        return new OrderTask(numbers, words, sizes, anchors);
    }

    /// <summary>
    /// The numbers of a task, strictly rising. Levels 1 and 2 start at 0 or more with gaps of about the
    /// difference; levels 3 to 5 start below zero and reach zero or more by the middle bubble. Numbers above
    /// 99 are set to 99, and the draw is made again while that makes two numbers equal; after the cap the
    /// numbers below are lowered until they rise. Levels 4 and 5 then show one or two numbers as words.
    /// </summary>
    public static (int[] Numbers, bool[] Words) CalculateNumbers(OrderSettings s, int level)
    {
        var n = Math.Max(1, s.m_iNumBubbles);
        var d = s.m_iDifference;
        var a = DrawNumbers(n, d, level);
        for (var attempt = 1; !StrictlyRising(a); attempt++)
        {
            if (attempt >= NUMBER_DRAWS)
            {
                Debug.LogError($"Number order: {NUMBER_DRAWS} draws at level {level} kept equal numbers at the cap; the lower ones are moved down");
                for (var k = n - 2; k >= 0; k--)
                    a[k] = Math.Min(a[k], a[k + 1] - 1);
                break;
            }
            a = DrawNumbers(n, d, level);
        }
        var words = new bool[n];
        if (level >= 4)
            PlaceWords(a, words, level - 3, d);
        return (a, words);
    }

    private static int[] DrawNumbers(int n, int d, int level)
    {
        const string gap = "\"difference\" and \"bubbles\"";
        // One bubble has no gap: its count less one divides nothing.
        var gaps = Math.Max(1, n - 1);
        var a = new int[n];
        if (level <= 2)
        {
            a[0] = GameRandom.Range(0, (n - 1) * d, gap);
            var h = UpperGap(n, d);
            for (var k = 1; k < n; k++)
                a[k] = a[k - 1] + GameRandom.Range(d, h, gap);
        }
        else
        {
            var x = GameRandom.Range(1, 100, "start below zero");
            a[0] = -x;
            var span = x + 99;
            var running = a[0];
            for (var k = 1; k < n; k++)
            {
                if (running < 0 && k >= n / 2)
                {
                    running = 0;
                    span = 99;
                }
                running += GameRandom.Range(d, span / gaps, gap);
                a[k] = running;
            }
        }
        for (var k = 0; k < n; k++)
            a[k] = Math.Min(a[k], NUMBER_CAP);
        return a;
    }

    /// <summary>
    /// One try per bubble, from the smallest number up, for each word still to place: a bubble of 0 or more
    /// takes a word on an even draw, or at once when no more bubbles are left than words. A word's number
    /// above 20 is rounded up to its ten; a number that no longer rises above the one before is raised.
    /// </summary>
    private static void PlaceWords(int[] a, bool[] words, int count, int d)
    {
        var n = a.Length;
        var w = count;
        for (var k = 0; k < n; k++)
        {
            if (w > 0 && a[k] >= 0 && (n - k == w || GameRandom.Range(0, 100, "word") % 2 == 0))
            {
                if (a[k] > 20 && a[k] % 10 != 0)
                    a[k] = (a[k] / 10 + 1) * 10;
                words[k] = true;
                w--;
            }
            if (k < n - 1 && a[k + 1] <= a[k])
                a[k + 1] = a[k] + d;
        }
    }

    private static bool StrictlyRising(int[] a)
    {
        for (var k = 1; k < a.Length; k++)
        {
            if (a[k] <= a[k - 1])
                return false;
        }
        return true;
    }

    /// <summary>
    /// A size and a place for each bubble: small, medium or large at random; large only while a large place
    /// is free, a word never small. A place is drawn from those free for the size; since the three lists
    /// start as 0..13, 0..8 and 0..5 and always lose the same position, no place takes two bubbles. A size
    /// without a free place takes the next smaller one.
    /// </summary>
    public static (int[] Sizes, int[] Anchors) PlaceBubbles(bool[] words)
    {
        var free = new[]
        {
            Enumerable.Range(0, ANCHORS).ToList(),
            Enumerable.Range(0, MEDIUM_ANCHORS).ToList(),
            Enumerable.Range(0, LARGE_ANCHORS).ToList(),
        };
        var sizes = new int[words.Length];
        var anchors = new int[words.Length];
        for (var i = 0; i < words.Length; i++)
        {
            var size = GameRandom.Range(0, 3, "bubble size");
            if (size == LARGE && free[LARGE].Count == 0)
                size = MEDIUM;
            if (size == SMALL && words[i])
                size = MEDIUM;
            while (size > SMALL && free[size].Count == 0)
                size--;
            if (free[size].Count == 0)
            {
                Debug.LogError($"Number order: no free place for bubble {i}; it shares the first place");
                sizes[i] = SMALL;
                continue;
            }
            if (words[i] && size == SMALL)
                Debug.LogError($"Number order: no medium place left for word bubble {i}; it is small");
            var p = GameRandom.Range(0, free[size].Count, "bubble place");
            sizes[i] = size;
            anchors[i] = free[size][p];
            foreach (var list in free)
            {
                if (p < list.Count)
                    list.RemoveAt(p);
            }
        }
        return (sizes, anchors);
    }
}
