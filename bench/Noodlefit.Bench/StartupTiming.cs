using System.Diagnostics;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Bench;

/// <summary>
/// Whole-process start-up, side by side in one run: the time from starting a process to the end of its first
/// idle frame, for a bare Raylib-cs window that draws one frame (bench/BareWindow), the game's first start
/// (a fresh data folder) and its warm start (a fresh data folder with the caches of an earlier start), in the
/// real window (run it under Xvfb or a desktop). Each round runs the three one after the other, so the
/// machine's load falls on all of them alike; the load is printed with the figures. The frame number of the
/// game runs through this program ("--to-idle"): the game's own entry point with "--no-vsync", whose frames
/// a driver runs until the first idle frame (the profile choice of a fresh data folder), then it quits (the
/// figure includes the short shutdown). How many frames the boot takes does not matter.
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --startup [rounds] [--layout phone|tablet]
/// </summary>
public static class StartupTiming
{
    public static int Run(string[] args)
    {
        var rounds = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 5);
        var layout = args.SkipWhile(a => a != "--layout").Skip(1).FirstOrDefault() ?? "tablet";
        var bench = typeof(StartupTiming).Assembly.Location;
        var bare = Path.Combine(AppContext.BaseDirectory, "BareWindow.dll");
        var caches = Directory.CreateTempSubdirectory("noodlefit-caches").FullName;
        string[] GameArgs(string data) => [bench, "--to-idle", "--data-dir", data, "--layout", layout, "--no-vsync"];
        try
        {
            // An uncounted start fills the caches the warm starts begin with.
            var fill = Directory.CreateTempSubdirectory("noodlefit-startup").FullName;
            if (Time(GameArgs(fill)) is not { } filled)
            {
                return 1;
            }
            CopyFolder(Path.Combine(fill, GameWindow.CacheFolder), Path.Combine(caches, GameWindow.CacheFolder));
            Directory.Delete(fill, recursive: true);
            Console.WriteLine($"warm-up: {filled:F3} s; load before the rounds {Load()}");

            var times = new Dictionary<string, List<double>> { ["bare"] = [], ["first"] = [], ["warm"] = [] };
            for (var round = 1; round <= rounds; round++)
            {
                foreach (var kind in times.Keys)
                {
                    var data = Directory.CreateTempSubdirectory("noodlefit-startup").FullName;
                    if (kind == "warm")
                    {
                        CopyFolder(Path.Combine(caches, GameWindow.CacheFolder), Path.Combine(data, GameWindow.CacheFolder));
                    }
                    var seconds = Time(kind == "bare" ? [bare] : GameArgs(data));
                    Directory.Delete(data, recursive: true);
                    if (seconds is null)
                    {
                        return 1;
                    }
                    times[kind].Add(seconds.Value);
                }
                Console.WriteLine($"round {round}: bare {times["bare"][^1]:F3} s, first {times["first"][^1]:F3} s, warm {times["warm"][^1]:F3} s; load {Load()}");
            }
            var median = times.ToDictionary(t => t.Key, t => Median(t.Value));
            Console.WriteLine($"median over {rounds} rounds ({layout}): bare window {median["bare"]:F3} s; " +
                $"first start {median["first"]:F3} s = {median["first"] / median["bare"]:F2}x; warm start {median["warm"]:F3} s = {median["warm"] / median["bare"]:F2}x; " +
                $"load after {Load()} on {Environment.ProcessorCount} cores");
            return 0;
        }
        finally
        {
            Directory.Delete(caches, recursive: true);
        }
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
    /// Seconds from the start of "dotnet ARGS" to its exit; null, said, when it failed. A process killed by a
    /// signal (llvmpipe under Xvfb now and then takes the window down so) is said and run once more.
    /// </summary>
    private static double? Time(string[] args)
    {
        var (seconds, code) = TimeOnce(args);
        if (code > 128)
        {
            Console.WriteLine($"{Path.GetFileName(args[0])}: died with signal {code - 128}; running it once more");
            (seconds, code) = TimeOnce(args);
        }
        return code == 0 ? seconds : null;
    }

    private static (double Seconds, int Code) TimeOnce(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        output.Wait();
        process.WaitForExit();
        watch.Stop();
        if (process.ExitCode is not 0 and <= 128)
        {
            Console.WriteLine($"{Path.GetFileName(args[0])}: exit code {process.ExitCode}: {errors.Trim()}");
        }
        return (watch.Elapsed.TotalSeconds, process.ExitCode);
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

    /// <summary>The game's start in its window, its frames run until the first idle frame; then it ends.</summary>
    public static int ToIdle(string[] gameArgs)
    {
        var idle = false;
        GameWindow.Driver = (host, _) =>
        {
            while (!(idle = Idle()) && host.FramesRun < MaxFrames)
            {
                host.RunFrame();
            }
        };
        var code = Program.Main(gameArgs);
        if (code == 0 && !idle)
        {
            Console.Error.WriteLine($"the game was not idle after {MaxFrames} frames");
            return 1;
        }
        return code;
    }

    private const int MaxFrames = 2000;

    // The loader is done and the hub is live: for a fresh data folder its first screen is the profile choice,
    // which waits for the player, so the room itself cannot be the mark.
    private static bool Idle() =>
        (GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false)
        && HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.GetState() is WS_STATE.WS_IDLE or WS_STATE.WS_PROFILE_SELECT;
}
