using Noodlefit.Services;

namespace Noodlefit.Games.Vision;

/// <summary>The eggs and swaps of one shell-game task; pure, on the shared random source.</summary>
public partial class GentsClubGameLogic
{
    public const string GAME_IDENT = "03_vis_gents_club";

    /// <summary>Redraws of an egg's slot or a swap partner before the fallback takes the first free slot in order.</summary>
    public const int MAX_DRAWS = 200;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<ShellSettings>();

    /// <summary>The stage positions (1 to 6) used by each gentleman count, by slot.</summary>
    public static IReadOnlyList<int> PositionsFor(int gents) => gents switch
    {
        2 => [2, 5],
        3 => [2, 4, 6],
        4 => [1, 3, 4, 6],
        5 => [1, 3, 4, 5, 6],
        _ => [1, 2, 3, 4, 5, 6],
    };

    public struct ShellSettings
    {
        [Param("NumGents")] public int m_iNumGents;
        [Param("MinSwitch")] public int m_iMinSwitch;
        [Param("MaxSwitch")] public int m_iMaxSwitch;
        [Param("NumEgg")] public int m_iNumEgg;
        [Param("AnimationSpeed")] public float m_fAnimationSpeed;
        [Param("DoubleSwitch")] public int m_iDoubleSwitch;
    }

    public static ShellSettings ReadSettings(string ident, int level) => GameParams.Read<ShellSettings>(ident, level, ValidateSettings);

    /// <summary>
    /// 2 to 6 gentlemen, 1 egg up to one per gentleman, a swap range from 0, a positive speed, and the
    /// double swap only where two disjoint pairs exist.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(ShellSettings s)
    {
        var problems = new List<string>();
        if (s.m_iNumGents is < 2 or > 6)
            problems.Add($"\"NumGents\" {s.m_iNumGents} must lie in 2..6: the stage has no places for other counts");
        if (s.m_iNumEgg < 1 || s.m_iNumEgg > s.m_iNumGents)
            problems.Add($"\"NumEgg\" {s.m_iNumEgg} must lie in 1..\"NumGents\" {s.m_iNumGents}");
        if (s.m_iMinSwitch < 0 || s.m_iMaxSwitch < s.m_iMinSwitch)
            problems.Add($"\"MinSwitch\" {s.m_iMinSwitch} to \"MaxSwitch\" {s.m_iMaxSwitch} must be a range from 0 up");
        if (!(s.m_fAnimationSpeed > 0f))
            problems.Add($"\"AnimationSpeed\" {s.m_fAnimationSpeed} must be above 0, or the gentlemen never arrive");
        if (s.m_iDoubleSwitch is not (0 or 1))
            problems.Add($"\"DoubleSwitch\" {s.m_iDoubleSwitch} must be 0 or 1");
        else if (s.m_iDoubleSwitch == 1 && s.m_iNumGents < 4)
            problems.Add($"\"DoubleSwitch\" 1 needs \"NumGents\" 4 or more, not {s.m_iNumGents}: two pairs cannot swap at once");
        return problems;
    }

    /// <summary>One swap step: slots a and b trade places, and c and d too when the double swap is on (else −1).</summary>
    public readonly record struct Swap(int A, int B, int C = -1, int D = -1)
    {
        public bool Double => C >= 0;

        /// <summary>The egg flags by slot after this step.</summary>
        public void Apply<T>(IList<T> bySlot)
        {
            (bySlot[A], bySlot[B]) = (bySlot[B], bySlot[A]);
            if (Double)
                (bySlot[C], bySlot[D]) = (bySlot[D], bySlot[C]);
        }
    }

    /// <summary>The eggs by slot: <paramref name="eggs"/> distinct slots of <paramref name="gents"/>, drawn; at most one each.</summary>
    public static bool[] DrawEggs(int gents, int eggs)
    {
        var result = new bool[Math.Max(0, gents)];
        for (var e = 0; e < eggs; e++)
        {
            if (!result.Contains(false))
            {
                Debug.LogError($"Shell game: {eggs} eggs for {gents} gentlemen; {e} are given");
                break;
            }
            result[DrawDistinct(gents, i => result[i], "egg slot")] = true;
        }
        return result;
    }

    /// <summary>
    /// A slot of 0..n−1 that <paramref name="taken"/> refuses not, redrawn up to the cap; then the first
    /// free slot in order, logged. −1 when none is free.
    /// </summary>
    public static int DrawDistinct(int n, Func<int, bool> taken, string what)
    {
        for (var attempt = 0; attempt < MAX_DRAWS; attempt++)
        {
            var k = GameRandom.Inclusive(0, n - 1, what);
            if (!taken(k))
                return k;
        }
        var free = Enumerable.Range(0, n).FirstOrDefault(k => !taken(k), -1);
        Debug.LogWarning($"Shell game: {MAX_DRAWS} draws of the {what} found no free slot; slot {free} is taken in order");
        return free;
    }

    /// <summary>
    /// One swap step among <paramref name="gents"/> slots; a double step when asked and when two disjoint
    /// pairs exist (with fewer than four gentlemen one pair swaps, logged).
    /// </summary>
    public static Swap DrawSwap(int gents, bool doubleSwitch)
    {
        var a = GameRandom.Inclusive(0, gents - 1, "swap slot");
        var b = DrawDistinct(gents, k => k == a, "swap partner");
        if (!doubleSwitch)
            return new Swap(a, b);
        if (gents < 4)
        {
            Debug.LogError($"Shell game: a double swap needs 4 gentlemen, not {gents}; one pair swaps");
            return new Swap(a, b);
        }
        var c = DrawDistinct(gents, k => k == a || k == b, "second swap slot");
        var d = DrawDistinct(gents, k => k == c || k == a || k == b, "second swap partner");
        return new Swap(a, b, c, d);
    }

    /// <summary>One task: eggs by slot at the start, the swaps in playing order, and where the eggs end.</summary>
    public sealed record ShellTask(bool[] StartEggs, Swap[] Swaps)
    {
        public bool[] FinalEggs()
        {
            var eggs = (bool[])StartEggs.Clone();
            foreach (var swap in Swaps)
                swap.Apply(eggs);
            return eggs;
        }
    }

    /// <summary>The eggs first, then the swap count and every swap, as one task draws them.</summary>
    public static ShellTask DrawTask(ShellSettings s, bool doubleSwitch)
    {
        var gents = Math.Clamp(s.m_iNumGents, 2, 6);
        var swaps = GameRandom.Inclusive(s.m_iMinSwitch, s.m_iMaxSwitch, "\"MinSwitch\" to \"MaxSwitch\"");
        var eggs = DrawEggs(gents, s.m_iNumEgg);
        return new ShellTask(eggs, [.. Enumerable.Range(0, Math.Max(0, swaps)).Select(_ => DrawSwap(gents, doubleSwitch))]);
    }

    /// <summary>The walk clip from one stage position to another.</summary>
    public static string ClipName(int from, int to) => $"Pos0{from}_0{to}";
}
