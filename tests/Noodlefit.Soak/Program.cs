using System.Globalization;
using Noodlefit.Road;

namespace Noodlefit.Soak;

/// <summary>
/// The soak: <c>--games N</c> games (1,000 by default) in one process, headless, drawn over every game and
/// the levels 1 to 5 by <c>--seed S</c>. Exit code 1 on an exception, any line logged at error level, or
/// memory that grows after the warm-up beyond what a leak of one game's scene per few games would stay under.
/// </summary>
public static class SoakProgram
{
    /// <summary>Games played before the memory the others are compared with is taken.</summary>
    public const int WarmUp = 200;

    /// <summary>Growth allowed after the warm-up, in MB: the managed heap and the working set.</summary>
    public const double HeapGrowthMb = 24, WorkingSetGrowthMb = 160;

    public static int Main(string[] args)
    {
        var games = 1000;
        var seed = 1;
        // Half the window's rate: the games run on game time, so a game needs half the frames.
        var frameSeconds = 1.0 / 30.0;
        string? data = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--games":
                    games = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--data-dir":
                    data = args[++i];
                    break;
            }
        }
        var folder = data ?? Directory.CreateTempSubdirectory("noodlefit-soak").FullName;
        var soak = new Soak(games, seed, Console.Out);
        var started = DateTime.UtcNow;
        string? failure = null;
        RoadApp.Start(["--data-dir", folder, "--layout", "tablet", "--lang", "en"], options =>
        {
            try
            {
                return soak.Run(RoadApp.Headless(options, frameSeconds));
            }
            catch (Exception e)
            {
                failure = e.ToString();
                return 1;
            }
        });
        Noodlefit.Profile.SaveQueue.Shared.WaitIdle();
        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        var problems = new List<string>();
        if (failure is not null)
        {
            problems.Add("failed: " + failure);
        }
        problems.AddRange(RoadApp.Errors.Select(e => "logged an error: " + e));
        problems.AddRange(MemoryProblems(soak.Samples));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {soak.Played.Values.Sum()} games of {soak.Played.Count} kinds, {soak.Tasks} tasks ({soak.RightAnswers} answered right) in {seconds:F0} s"));
        foreach (var problem in problems)
        {
            Console.WriteLine("soak: " + problem);
        }
        if (data is null)
        {
            Directory.Delete(folder, recursive: true);
        }
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The largest growth of either figure from the sample after the warm-up to any later one, beyond its bound.</summary>
    public static IEnumerable<string> MemoryProblems(IReadOnlyList<(int Games, long Heap, long WorkingSet)> samples)
    {
        var after = samples.Where(s => s.Games >= WarmUp).ToList();
        if (after.Count < 2)
        {
            yield break;
        }
        var from = after[0];
        var later = after.Skip(1).ToList();
        var heap = (later.Max(s => s.Heap) - from.Heap) / 1048576.0;
        var set = (later.Max(s => s.WorkingSet) - from.WorkingSet) / 1048576.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: after {from.Games} games the managed heap grew by {heap:F1} MB at most, the working set by {set:F1} MB"));
        if (heap > HeapGrowthMb)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"the managed heap grew by {heap:F1} MB after the warm-up (allowed {HeapGrowthMb} MB)");
        }
        if (set > WorkingSetGrowthMb)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"the working set grew by {set:F1} MB after the warm-up (allowed {WorkingSetGrowthMb} MB)");
        }
    }
}
