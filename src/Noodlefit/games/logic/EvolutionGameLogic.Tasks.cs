using Noodlefit.Services;

namespace Noodlefit.Games.Logic;

/// <summary>The parents, the right child and the wrong children of inherited animal parts: pure, on the shared random source.</summary>
public partial class EvolutionGameLogic
{
    public const string GAME_IDENT = "04_logic_evolution_revolution";

    /// <summary>Part categories, in the order of every per-part loop: head, extension, legs, body, tail, skin.</summary>
    public const int CATEGORIES = 6;
    public const int VARIANTS = 6;
    public const int MAX_CHILDREN = 4;

    public struct EvolutionSettings
    {
        [Param("min_dif_attribs")] public int m_iMinDif;
        [Param("max_dif_attribs")] public int m_iMaxDif;
        [Param("child_count")] public int m_iChildCount;
    }

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<EvolutionSettings>();

    public static EvolutionSettings ReadSettings(string ident, int level) => GameParams.Read<EvolutionSettings>(ident, level, ValidateSettings);

    public static IReadOnlyList<string> ValidateSettings(EvolutionSettings s)
    {
        var problems = new List<string>();
        // Without a foreign part a wrong child could be a child of the parents.
        if (s.m_iMinDif is < 1 or > CATEGORIES)
            problems.Add($"\"min_dif_attribs\" {s.m_iMinDif} must lie in 1..{CATEGORIES}");
        if (s.m_iMaxDif < s.m_iMinDif || s.m_iMaxDif > CATEGORIES + 1)
            problems.Add($"\"max_dif_attribs\" {s.m_iMaxDif} must lie in \"min_dif_attribs\" {s.m_iMinDif}..{CATEGORIES + 1}");
        if (s.m_iChildCount is < 2 or > MAX_CHILDREN)
            problems.Add($"\"child_count\" {s.m_iChildCount} must lie in 2..{MAX_CHILDREN}");
        return problems;
    }

    /// <summary>One task: the parents' variants per category, the children shown (in place order) and the right one's place.</summary>
    public sealed class EvolutionTask
    {
        public required int[] Father { get; init; }
        public required int[] Mother { get; init; }
        public required int[][] Children { get; init; }
        public required int Correct { get; init; }
        public required int Foreign { get; init; }
        public required int Shared { get; init; }
    }

    /// <summary>The parts the parents share by level: level 1 three or four, levels 2 and 4 two or three, levels 3 and 5 one to three.</summary>
    public static (int Min, int Max) SharedRange(int level) => level switch
    {
        <= 1 => (3, 4),
        2 or 4 => (2, 3),
        _ => (1, 3),
    };

    public static EvolutionTask BuildTask(int level, EvolutionSettings settings)
    {
        var minDif = Math.Clamp(settings.m_iMinDif, 1, CATEGORIES);
        var maxDif = Math.Clamp(settings.m_iMaxDif, minDif, CATEGORIES + 1);
        var childCount = Math.Clamp(settings.m_iChildCount, 2, MAX_CHILDREN);
        var available = Enumerable.Range(0, CATEGORIES).Select(_ => Enumerable.Range(0, VARIANTS).ToList()).ToArray();
        var (sharedMin, sharedMax) = SharedRange(level);
        var sharedCount = GameRandom.Inclusive(sharedMin, sharedMax, "shared parts");
        var differing = Enumerable.Range(0, CATEGORIES).ToList();
        var shared = new List<int>();
        for (var i = 0; i < sharedCount; i++)
            shared.Add(TakeRandom(differing, "shared category"));
        var father = new int[CATEGORIES];
        var mother = new int[CATEGORIES];
        foreach (var c in shared)
        {
            var v = GameRandom.Range(0, VARIANTS, "shared variant");
            father[c] = mother[c] = v;
            available[c].Remove(v);
        }
        foreach (var c in differing)
        {
            father[c] = TakeRandom(available[c], "first parent's variant");
            mother[c] = TakeRandom(available[c], "second parent's variant");
        }
        var selector = 0;
        var children = new List<int[]> { MakeChild(father, mother, ref selector) };
        // The number of foreign parts holds for every wrong child of the task.
        var foreign = maxDif > minDif ? GameRandom.Range(minDif, maxDif, "foreign parts") : minDif;
        for (var w = 1; w < childCount; w++)
            children.Add(MakeWrongChild(father, mother, foreign, available));
        var correct = GameRandom.Range(0, childCount, "right child's place");
        (children[0], children[correct]) = (children[correct], children[0]);
        return new EvolutionTask { Father = father, Mother = mother, Children = [.. children], Correct = correct, Foreign = foreign, Shared = sharedCount };
    }

    /// <summary>Removes and returns a random entry of the list.</summary>
    private static int TakeRandom(List<int> left, string what)
    {
        var at = GameRandom.Range(0, left.Count, what);
        var v = left[at];
        left.RemoveAt(at);
        return v;
    }

    /// <summary>
    /// The child of two parents: a shared part from both; a differing part from the second parent while the
    /// selector is 0 (then 1), from the first while it is 1 (then 0).
    /// </summary>
    public static int[] MakeChild(int[] first, int[] second, ref int selector)
    {
        var child = new int[CATEGORIES];
        for (var c = 0; c < CATEGORIES; c++)
        {
            if (first[c] == second[c])
            {
                child[c] = first[c];
            }
            else if (selector == 1)
            {
                child[c] = first[c];
                selector = 0;
            }
            else
            {
                child[c] = second[c];
                selector = 1;
            }
        }
        return child;
    }

    /// <summary>A child with <paramref name="foreign"/> parts neither parent has; each other part from a parent by a coin flip.</summary>
    public static int[] MakeWrongChild(int[] father, int[] mother, int foreign, List<int>[] available)
    {
        var child = new int[CATEGORIES];
        var left = Enumerable.Range(0, CATEGORIES).ToList();
        for (var i = 0; i < foreign && left.Count > 0; i++)
        {
            var c = TakeRandom(left, "foreign category");
            child[c] = available[c][GameRandom.Range(0, available[c].Count, "foreign variant")];
        }
        while (left.Count > 0)
        {
            var c = TakeRandom(left, "inherited category");
            child[c] = GameRandom.Range(0, 2, "parent") == 0 ? father[c] : mother[c];
        }
        return child;
    }

    /// <summary>Whether every part of the child is a part of one of the parents.</summary>
    public static bool TakesAllFromParents(int[] child, int[] father, int[] mother) =>
        Enumerable.Range(0, CATEGORIES).All(c => child[c] == father[c] || child[c] == mother[c]);
}
