using System.Diagnostics;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Bench;

/// <summary>
/// Whole-process start-up: the time from starting the game's process to the end of the first frame of the
/// live hub (the profile choice of a fresh data folder), in the real window (run it under Xvfb or a desktop). The frame number of that first idle
/// frame is found headlessly first; each run then starts the game with "--frames" that number, so its
/// exit follows the first idle frame (the figure includes the short shutdown).
/// Each run has a fresh data folder: a first start. With "--warm" an uncounted start first fills the
/// caches, and each run's fresh data folder gets a copy of them: a later start of the same player.
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --startup [runs] [--layout phone|tablet] [--warm]
/// </summary>
public static class StartupTiming
{
    public static int Run(string[] args)
    {
        var runs = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 5);
        var layout = args.SkipWhile(a => a != "--layout").Skip(1).FirstOrDefault() ?? "tablet";
        var warm = args.Contains("--warm");
        var frames = FirstIdleFrame();
        Console.WriteLine($"first idle frame: {frames}");
        var game = typeof(Program).Assembly.Location;
        var times = new List<double>();
        var caches = warm ? Directory.CreateTempSubdirectory("noodlefit-caches").FullName : null;
        for (var i = caches is null ? 0 : -1; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("noodlefit-startup").FullName;
            if (caches is not null && i >= 0)
            {
                CopyFolder(Path.Combine(caches, GameWindow.CacheFolder), Path.Combine(data, GameWindow.CacheFolder));
            }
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
            if (i < 0)
            {
                CopyFolder(Path.Combine(data, GameWindow.CacheFolder), Path.Combine(caches!, GameWindow.CacheFolder));
            }
            Directory.Delete(data, recursive: true);
            if (process.ExitCode != 0)
            {
                Console.WriteLine($"run {i + 1}: exit code {process.ExitCode}");
                return 1;
            }
            if (i < 0)
            {
                Console.WriteLine($"warm-up: {watch.Elapsed.TotalSeconds:F2} s");
                continue;
            }
            times.Add(watch.Elapsed.TotalSeconds);
            Console.WriteLine($"run {i + 1}: {watch.Elapsed.TotalSeconds:F2} s");
        }
        if (caches is not null)
        {
            Directory.Delete(caches, recursive: true);
        }
        times.Sort();
        Console.WriteLine($"median {times[times.Count / 2]:F2} s, best {times[0]:F2} s over {runs} runs ({layout}, {(warm ? "warm caches" : "first start")})");
        return 0;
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

    /// <summary>The frame (counted from 1) in which the hub is idle and the start-up loader done, headless.</summary>
    private static int FirstIdleFrame()
    {
        var host = EngineHost.CreateHeadless();
        // The pictures load as in the game, so the frame count matches the real start.
        Engine.Assets.TextureAssets.Register();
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
