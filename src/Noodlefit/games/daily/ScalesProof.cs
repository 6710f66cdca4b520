namespace Noodlefit.Games.Daily;

/// <summary>
/// What a player can conclude from balance scales alone: each scale says that one pan's objects weigh more
/// than, or as much as, the other's. An object is the answer when every set of positive weights that fits
/// all scales makes it strictly the heaviest. Decided exactly by eliminating the weights one by one
/// (Fourier–Motzkin); a task has at most five objects and four scales, so the systems stay small.
/// </summary>
public static class ScalesProof
{
    /// <summary>One scale as drawn: the objects on each pan (repeats allowed) and the pan that went down (0 level, 1 left, 2 right).</summary>
    public readonly record struct Reading(int[] Left, int[] Right, int Down);

    /// <summary>The scale's objects by their index in <paramref name="objects"/>, and its heavier side.</summary>
    public static Reading Read(rv_Scale scale, IReadOnlyList<rv_WeightObj> objects)
    {
        int[] Indices(params rv_WeightObj?[] pan) => [.. pan.OfType<rv_WeightObj>().Select(o => IndexOf(objects, o))];
        return new Reading(Indices(scale.m_Left1, scale.m_Left2), Indices(scale.m_Right1, scale.m_Right2), scale.GetHeavierSide());
    }

    /// <summary>
    /// The objects that every fitting set of weights makes strictly heaviest: exactly one when the scales
    /// decide the task, none when they leave it open or contradict one another.
    /// </summary>
    public static IReadOnlyList<int> Answers(int objects, IEnumerable<Reading> scales)
    {
        var system = Constraints(objects, [.. scales]);
        if (!Feasible(objects, system))
        {
            return [];
        }
        return [.. Enumerable.Range(0, objects).Where(a => Enumerable.Range(0, objects).Where(b => b != a)
            .All(b => !Feasible(objects, [.. system, AtLeast(objects, b, a)])))];
    }

    /// <summary>Whether the scales show that object <paramref name="answer"/> is the heaviest.</summary>
    public static bool Decides(int objects, IEnumerable<Reading> scales, int answer) =>
        Answers(objects, scales) is [var only] && only == answer;

    private static int IndexOf(IReadOnlyList<rv_WeightObj> objects, rv_WeightObj o)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] == o)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Every weight at least 1, and each scale's difference at least 1 (or 0 both ways when level): the
    /// scales say nothing about a common factor, so strict differences may be taken as at least 1.
    /// </summary>
    private static List<(long[] C, long Rhs)> Constraints(int n, List<Reading> readings)
    {
        var list = new List<(long[], long)>();
        for (var i = 0; i < n; i++)
        {
            var c = new long[n];
            c[i] = 1;
            list.Add((c, 1));
        }
        foreach (var r in readings)
        {
            var diff = new long[n];
            foreach (var o in r.Left.Where(o => o >= 0 && o < n))
                diff[o]++;
            foreach (var o in r.Right.Where(o => o >= 0 && o < n))
                diff[o]--;
            switch (r.Down)
            {
                case rv_Scale.LEFT:
                    list.Add((diff, 1));
                    break;
                case rv_Scale.RIGHT:
                    list.Add((Negate(diff), 1));
                    break;
                default:
                    list.Add((diff, 0));
                    list.Add((Negate(diff), 0));
                    break;
            }
        }
        return list;
    }

    /// <summary>Object b weighs at least as much as object a.</summary>
    private static (long[], long) AtLeast(int n, int b, int a)
    {
        var c = new long[n];
        c[b] += 1;
        c[a] -= 1;
        return (c, 0);
    }

    private static long[] Negate(long[] c) => [.. c.Select(x => -x)];

    /// <summary>Whether some real weights meet every "sum of c times w is at least rhs".</summary>
    private static bool Feasible(int n, List<(long[] C, long Rhs)> system)
    {
        var current = system;
        for (var k = 0; k < n; k++)
        {
            var next = new List<(long[] C, long Rhs)>();
            var pos = current.Where(e => e.C[k] > 0).ToList();
            var neg = current.Where(e => e.C[k] < 0).ToList();
            next.AddRange(current.Where(e => e.C[k] == 0));
            foreach (var p in pos)
            {
                foreach (var q in neg)
                {
                    var (mp, mq) = (-q.C[k], p.C[k]);
                    next.Add(Normalised([.. p.C.Zip(q.C, (x, y) => mp * x + mq * y)], mp * p.Rhs + mq * q.Rhs));
                }
            }
            current = [.. next.DistinctBy(e => string.Join(",", e.C) + ";" + e.Rhs)];
        }
        // Every weight is eliminated: what is left reads 0 at least rhs.
        return current.All(e => e.Rhs <= 0);
    }

    private static (long[], long) Normalised(long[] c, long rhs)
    {
        var g = c.Aggregate(Math.Abs(rhs), (a, x) => Gcd(a, Math.Abs(x)));
        return g > 1 ? ([.. c.Select(x => x / g)], rhs / g) : (c, rhs);
    }

    private static long Gcd(long a, long b) => b == 0 ? a : Gcd(b, a % b);
}
