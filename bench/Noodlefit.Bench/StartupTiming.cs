using System.Diagnostics;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.SceneBuilders;
using Noodlefit.Shell;

namespace Noodlefit.Bench;

/// <summary>
/// Whole-process start-up: the time from starting the game's process to the end of the first frame of the
/// live hub (the profile choice of a fresh data folder), in the real window (run it under Xvfb or a desktop). The frame number of that first idle
/// frame is found headlessly first; each run then starts the game with "--frames" that number, so its
/// exit follows the first idle frame (the figure includes the short shutdown).
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --startup [runs] [--layout phone|tablet]
/// </summary>
public static class StartupTiming
{
    public static int Run(string[] args)
    {
        var runs = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 5);
        var layout = args.SkipWhile(a => a != "--layout").Skip(1).FirstOrDefault() ?? "tablet";
        var frames = FirstIdleFrame();
        Console.WriteLine($"first idle frame: {frames}");
        var game = typeof(Program).Assembly.Location;
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("noodlefit-startup").FullName;
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { game, "--data-dir", data, "--layout", layout, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            {
                info.ArgumentList.Add(arg);
            }
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            watch.Stop();
            Directory.Delete(data, recursive: true);
            if (process.ExitCode != 0)
            {
                Console.WriteLine($"run {i + 1}: exit code {process.ExitCode}");
                return 1;
            }
            times.Add(watch.Elapsed.TotalSeconds);
            Console.WriteLine($"run {i + 1}: {watch.Elapsed.TotalSeconds:F2} s");
        }
        times.Sort();
        Console.WriteLine($"median {times[times.Count / 2]:F2} s, best {times[0]:F2} s over {runs} runs ({layout})");
        return 0;
    }

    /// <summary>The frame (counted from 1) in which the hub is idle and the start-up loader done, headless.</summary>
    private static int FirstIdleFrame()
    {
        var host = EngineHost.CreateHeadless();
        var data = Directory.CreateTempSubdirectory("noodlefit-startup").FullName;
        Engine.Assets.DataFolder.Set(data);
        try
        {
            GameStart.Begin();
            host.RunUntil(() => Idle(), 1000);
            return host.FramesRun;
        }
        finally
        {
            World.Reset();
            Scenes.ClearRegistry();
            Engine.Assets.DataFolder.Set(null);
            Directory.Delete(data, recursive: true);
        }
    }

    // The loader is done and the hub is live: for a fresh data folder its first screen is the profile choice,
    // which waits for the player, so the room itself cannot be the mark.
    private static bool Idle() =>
        (GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false)
        && HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.GetState() is WS_STATE.WS_IDLE or WS_STATE.WS_PROFILE_SELECT;
}
