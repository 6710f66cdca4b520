using System.Diagnostics;

namespace Noodlefit.Bench;

/// <summary>
/// Whole-process start-up, side by side in one run: the time from starting a process to the end of its first
/// idle frame, for a bare Raylib-cs window that draws one frame (bench/BareWindow), and for the game as a
/// player runs it (published ReadyToRun, "ready-to-run") and as built (compiled at run time, "jit"), each in
/// its first start (a fresh data folder) and its warm start (a fresh data folder with the caches of an earlier
/// start of the same build), in the real window (run it under Xvfb or a desktop). Each round runs them one
/// after the other, so the machine's load falls on all alike; the load is printed with the figures.
/// The game runs from its own executable with "--no-vsync" and bench/StartHook loaded by the runtime, which
/// runs the frames until the first idle frame (the profile choice of a fresh data folder), then quits, and
/// writes the start's timeline: the medians of its points follow the figures. How many frames the boot takes
/// does not matter. The figures end at the game's idle frame (its timeline's mark) and at the end of the bare
/// window's frame (it prints when); each process's time to its exit, shutdown included, is printed beside them.
/// "--game NAME=EXECUTABLE" (again for more) adds another build of the game, such as one published from an
/// earlier commit, to the rounds: a change's before and after side by side.
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --startup [rounds] [--layout phone|tablet] [--game NAME=EXECUTABLE]
/// </summary>
public static class StartupTiming
{
    private const string Bare = "bare";

    public static int Run(string[] args)
    {
        var rounds = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 5);
        var layout = args.SkipWhile(a => a != "--layout").Skip(1).FirstOrDefault() ?? "tablet";
        var bare = Path.Combine(AppContext.BaseDirectory, "BareWindow.dll");
        var hook = Path.Combine(AppContext.BaseDirectory, "Noodlefit.StartHook.dll");
        if (Games() is not { } games)
        {
            return 1;
        }
        foreach (var extra in args.Select((a, i) => (a, i)).Where(x => x.a == "--game" && x.i + 1 < args.Length).Select(x => args[x.i + 1].Split('=', 2)))
        {
            games[extra[0]] = Path.GetFullPath(extra[^1]);
        }
        var work = Directory.CreateTempSubdirectory("noodlefit-startup").FullName;
        try
        {
            string Caches(string build) => Path.Combine(work, "caches-" + build);
            Game Start(string build, bool warm)
            {
                var data = Path.Combine(work, "data");
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
                Directory.CreateDirectory(data);
                if (warm)
                {
                    CopyFolder(Caches(build), Path.Combine(data, GameWindow.CacheFolder));
                }
                return new Game(games[build], ["--data-dir", data, "--layout", layout, "--no-vsync"], hook, Path.Combine(work, "timeline"), data);
            }

            // An uncounted start of each build fills the caches its warm starts begin with.
            foreach (var build in games.Keys)
            {
                // It runs on past its idle frame until its pictures are all made, so the caches hold what a
                // player's second start finds after a session.
                var fill = Start(build, warm: false) with { Settle = true };
                if (Time(fill) is not { } filled)
                {
                    return 1;
                }
                CopyFolder(Path.Combine(fill.Data!, GameWindow.CacheFolder), Caches(build));
                Console.WriteLine($"warm-up {build}: {filled.Seconds:F3} s");
            }
            Console.WriteLine($"load before the rounds {Load()}");

            var kinds = new List<string> { Bare };
            kinds.AddRange(games.Keys.SelectMany(build => new[] { build + " first", build + " warm" }));
            var times = kinds.ToDictionary(k => k, _ => new List<double>());
            var exits = kinds.ToDictionary(k => k, _ => new List<double>());
            var timelines = kinds.ToDictionary(k => k, _ => new List<string[]>());
            for (var round = 1; round <= rounds; round++)
            {
                foreach (var kind in kinds)
                {
                    var run = kind == Bare ? new Game("dotnet", [bare], null, null, null)
                        : Start(kind.Split(' ')[0], warm: kind.EndsWith("warm", StringComparison.Ordinal));
                    if (Time(run) is not { } timed)
                    {
                        return 1;
                    }
                    times[kind].Add(timed.Shown);
                    exits[kind].Add(timed.Seconds);
                    if (timed.Timeline is { } timeline)
                    {
                        timelines[kind].Add(timeline);
                    }
                }
                Console.WriteLine($"round {round}: " + string.Join(", ", kinds.Select(k => $"{k} {times[k][^1]:F3} s (exit {exits[k][^1]:F3})")) + $"; load {Load()}");
            }
            var median = times.ToDictionary(t => t.Key, t => Median(t.Value));
            Console.WriteLine($"median over {rounds} rounds ({layout}): bare window {median[Bare]:F3} s; " +
                string.Join("; ", kinds.Skip(1).Select(k => $"{k} {median[k]:F3} s = {median[k] / median[Bare]:F2}x")) +
                $"; load after {Load()} on {Environment.ProcessorCount} cores");
            var exit = exits.ToDictionary(t => t.Key, t => Median(t.Value));
            Console.WriteLine($"to the exit, shutdown included: bare window {exit[Bare]:F3} s; " +
                string.Join("; ", kinds.Skip(1).Select(k => $"{k} {exit[k]:F3} s = {exit[k] / exit[Bare]:F2}x")));
            foreach (var kind in kinds.Skip(1))
            {
                PrintTimeline(kind, timelines[kind]);
            }
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// The game's executables: published from the source tree into the benchmark's folder, and as built
    /// beside the benchmark (a Release build of the benchmark builds the game in Release too).
    /// </summary>
    private static Dictionary<string, string>? Games()
    {
        string? root = null;
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            root = start;
            while (root is not null && !File.Exists(Path.Combine(root, "Noodlefit.slnx")))
            {
                root = Path.GetDirectoryName(root.TrimEnd('/'));
            }
            if (root is not null)
            {
                break;
            }
        }
        if (root is null)
        {
            Console.WriteLine("the source tree (Noodlefit.slnx) is above neither the benchmark's folder nor the current one");
            return null;
        }
        var configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        var published = Path.Combine(AppContext.BaseDirectory, "published-game");
        var publish = new ProcessStartInfo("dotnet", ["publish", Path.Combine(root, "src/Noodlefit/Noodlefit.csproj"), "-c", configuration, "-o", published, "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
        };
        using (var process = Process.Start(publish)!)
        {
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.WriteLine($"publishing the game failed: {output.Trim()}");
                return null;
            }
        }
        return new Dictionary<string, string>
        {
            ["ready-to-run"] = Path.Combine(published, "Noodlefit"),
            ["jit"] = Path.Combine(root, "src/Noodlefit/bin", configuration, "net10.0/Noodlefit"),
        };
    }

    /// <summary>The medians of a kind's points over its rounds, in the order of the first round.</summary>
    private static void PrintTimeline(string kind, List<string[]> timelines)
    {
        if (timelines.Count == 0)
        {
            return;
        }
        Console.WriteLine($"timeline of the {kind} start (medians; ms since launch, then run-time compiled methods, their ms and the ms of those on that thread, assemblies, gen-0 collections, process CPU ms, working set MB):");
        var points = timelines.Select(Points).ToList();
        foreach (var point in points[0].Keys)
        {
            var found = points.Where(p => p.ContainsKey(point)).Select(p => p[point]).ToList();
            var columns = Enumerable.Range(0, found[0].Length).Select(i => Median(found.Select(f => f[i]).ToList()));
            Console.WriteLine($"  {point,-62} " + string.Join(" ", columns.Select((c, i) => i is 0 or 2 or 3 ? $"{c,8:F1}" : $"{c,6:F0}")));
        }
    }

    // A point's figures by its name; a point reached more than once (each picture worker's end) keeps its last.
    private static Dictionary<string, double[]> Points(string[] lines)
    {
        var points = new Dictionary<string, double[]>();
        foreach (var fields in lines.Select(l => l.Split('\t')).Where(f => f.Length == 10))
        {
            // A frame's split of its time (update, lists, submit, present) is for reading one timeline, not for the medians.
            var name = fields[1].Split("; ms:")[0] + (fields[1].Contains("; ms:") ? ")" : "");
            name = fields[2] == "worker" ? name + " (worker)" : name;
            points[name] = [.. fields.Where((_, i) => i is not (1 or 2)).Select(f => double.Parse(f, System.Globalization.CultureInfo.InvariantCulture))];
        }
        return points;
    }

    private sealed record Game(string Executable, string[] Args, string? Hook, string? Timeline, string? Data)
    {
        public bool Settle { get; init; }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes.</summary>
    internal static string Load()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Seconds from the start of the process to its idle frame (the bare window: its drawn frame) and to its
    /// exit, with the timeline it wrote; null, said, when it failed or never said when it was shown. A process
    /// killed by a signal (llvmpipe under Xvfb now and then takes the window down so) or refused its window
    /// (Xvfb under a heavy load now and then does not answer in time) is said and run once more.
    /// </summary>
    private static (double Shown, double Seconds, string[]? Timeline)? Time(Game game)
    {
        var (seconds, code, output) = TimeOnce(game);
        if (code is > 128 or GameWindow.ExitNoDisplay)
        {
            Console.WriteLine($"{Path.GetFileName(game.Executable)}: {(code > 128 ? $"died with signal {code - 128}" : "got no window")}; running it once more");
            (seconds, code, output) = TimeOnce(game);
        }
        if (code != 0)
        {
            return null;
        }
        var timeline = game.Timeline is { } file && File.Exists(file) ? File.ReadAllLines(file) : null;
        var shown = timeline is null ? DrawnMs(output) : Points(timeline).TryGetValue("idle", out var idle) ? idle[0] : (double?)null;
        if (shown is not { } ms)
        {
            Console.WriteLine($"{Path.GetFileName(game.Executable)}: no idle or drawn mark");
            return null;
        }
        return (ms / 1000, seconds, timeline);
    }

    // The bare window's "drawn <ms>" line.
    private static double? DrawnMs(string output) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("drawn ", StringComparison.Ordinal)) is { } line
        && double.TryParse(line[6..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) ? ms : null;

    private static (double Seconds, int Code, string Output) TimeOnce(Game game)
    {
        var info = new ProcessStartInfo(game.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in game.Args)
        {
            info.ArgumentList.Add(arg);
        }
        if (game.Hook is { } hook)
        {
            info.Environment["DOTNET_STARTUP_HOOKS"] = hook;
            info.Environment["NOODLEFIT_START_TIMELINE"] = game.Timeline;
            File.Delete(game.Timeline!);
            if (game.Settle)
            {
                info.Environment["NOODLEFIT_START_SETTLE"] = "1";
            }
        }
        var watch = Stopwatch.StartNew();
        info.Environment["NOODLEFIT_START_LAUNCHED"] = Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        output.Wait();
        process.WaitForExit();
        watch.Stop();
        if (process.ExitCode is not 0 and <= 128)
        {
            Console.WriteLine($"{Path.GetFileName(game.Executable)}: exit code {process.ExitCode}: {errors.Trim()}");
        }
        return (watch.Elapsed.TotalSeconds, process.ExitCode, output.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
