using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Backends.Headless;
using Noodlefit.Engine.Rendering;
using Noodlefit.Road;
using Noodlefit.SceneBuilders.Games;
using FromList = Noodlefit.Soak.Soak;

namespace Noodlefit.Bench;

/// <summary>
/// CPU time of the main thread per frame of the whole game, headless (a frame is the game's work without drawing): the idle room,
/// then each game at level 5 started from the robot's list and answered right, and the memory after that path.
/// A frame is timed with the draw lists the window's backend would build from it; only the frames the game runs
/// by itself are timed, not the scripted player's search for what to touch. The maximum of a game is the frame
/// that builds its scene.
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --frame-cost
/// </summary>
public static class FrameCost
{
    private const int IdleFrames = 1200;
    private const int GameFrames = 3000;

    public static int Run()
    {
        Console.WriteLine($"load before: {StartupTiming.Load()} on {Environment.ProcessorCount} cores");
        var data = Directory.CreateTempSubdirectory("noodlefit-frame-cost").FullName;
        var rows = new List<(string What, Timing Timing)>();
        string? failure = null;
        RoadApp.Start(["--data-dir", data, "--layout", "tablet", "--lang", "en"], options =>
        {
            try
            {
                var host = RoadApp.Headless(options);
                // The draw lists the window's backend builds from the cameras each frame, inside the timed frame.
                var drawLists = new DrawListBuilder();
                ((HeadlessBackend)host.Backend).Drawing += cameras => drawLists.Build(cameras);
                var player = new RoadPlayer(host);
                FromList.StartAsNewPlayer(player);
                player.Idle(600);
                rows.Add(("idle room", Timing.Of(host, IdleFrames, () => false)));
                FromList.OpenCategories(player);
                foreach (var ident in GameRegistry.Games.Select(g => g.Ident))
                {
                    FromList.StartFromList(player, ident, 5);
                    rows.Add((ident, Timing.Of(host, GameFrames, () => AnswerRight(host))));
                    // The rest of the game, untimed, up to its result.
                    for (var i = 0; i < 60_000 && !(FromList.RunningGame is { } mgr && mgr.IsHighscoreDisplay()); i++)
                    {
                        if (!AnswerRight(host))
                        {
                            host.RunFrame();
                        }
                    }
                    FromList.LeaveResult(player, ident);
                }
                return 0;
            }
            catch (Exception e)
            {
                failure = e.ToString();
                return 1;
            }
        });
        if (failure is not null)
        {
            Console.WriteLine("failed: " + failure);
            return 1;
        }
        Console.WriteLine();
        Console.WriteLine("| scene | frames | mean ms | median ms | p95 ms | max ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var (what, t) in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {what} | {t.Frames} | {t.Mean:F3} | {t.Median:F3} | {t.P95:F3} | {t.Max:F1} |"));
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"after the path (first start, daily test, idle room, 30 games at level 5): working set {Environment.WorkingSet / 1048576.0:F0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB"));
        Console.WriteLine($"errors logged: {RoadApp.Errors.Count}");
        Console.WriteLine($"load after: {StartupTiming.Load()} on {Environment.ProcessorCount} cores");
        Noodlefit.Profile.SaveQueue.Shared.WaitIdle();
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>Taps or types the right answer when one shows; true when it did (those frames are the player's, not timed).</summary>
    private static bool AnswerRight(EngineHost host) =>
        FromList.RunningGame is { } mgr && mgr.m_GameLogic is { } logic && logic && FromList.AnswerStep(host, logic, right: true);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly Stopwatch Wall = Stopwatch.StartNew();

    /// <summary>CPU time of this thread in ms (Linux); elsewhere the wall clock.</summary>
    private static double ThreadCpuMs()
    {
        const int threadCpuTime = 3;
        if (OperatingSystem.IsLinux() && ClockGetTime(threadCpuTime, out var t) == 0)
        {
            return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
        }
        return Wall.Elapsed.TotalMilliseconds;
    }

    private sealed record Timing(int Frames, double Mean, double Median, double P95, double Max)
    {
        /// <summary>
        /// Times up to <paramref name="frames"/> frames of the host, until the running game shows its result;
        /// a frame the player acts in (<paramref name="act"/> true) is not timed.
        /// </summary>
        public static Timing Of(EngineHost host, int frames, Func<bool> act)
        {
            var times = new List<double>(frames);
            for (var i = 0; i < frames * 4 && times.Count < frames; i++)
            {
                if (FromList.RunningGame is { } mgr && mgr.IsHighscoreDisplay())
                {
                    break;
                }
                if (act())
                {
                    continue;
                }
                var before = ThreadCpuMs();
                host.RunFrame();
                times.Add(ThreadCpuMs() - before);
            }
            times.Sort();
            return times.Count == 0
                ? new Timing(0, 0, 0, 0, 0)
                : new Timing(times.Count, times.Average(), times[times.Count / 2], times[(int)(times.Count * 0.95)], times[^1]);
        }
    }
}
