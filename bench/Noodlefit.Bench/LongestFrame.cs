using System.Diagnostics;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.UI;

namespace Noodlefit.Bench;

/// <summary>
/// The longest frame where a player with ten years of play waits: the start up to the built profile choice,
/// and choosing the first player, with 1 and with 4 such profiles (7.4 MB each), once with the profile
/// summaries cached (every start after a save) and once without (the cache deleted). The real scenes run
/// headless, so a frame is the game's CPU work without drawing. Saves go to the writer thread as in the game.
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --longest-frame
/// </summary>
public static class LongestFrame
{
    public static int Run()
    {
        // An uncounted round first: the figures are then of code already compiled, as in a warm start.
        Measure(1, cached: true);
        Console.WriteLine($"load before: {StartupTiming.Load()}");
        foreach (var players in new[] { 1, 4 })
        {
            foreach (var cached in new[] { true, false })
            {
                var (building, choosing) = Measure(players, cached);
                Console.WriteLine($"{players} ten-year profile(s), summaries {(cached ? "cached" : "not cached")}: " +
                    $"longest frame building the profile choice {building:F1} ms, choosing a player {choosing:F1} ms");
            }
        }
        Console.WriteLine($"load after: {StartupTiming.Load()} on {Environment.ProcessorCount} cores");
        return 0;
    }

    private static (double Building, double Choosing) Measure(int players, bool cached)
    {
        var data = Directory.CreateTempSubdirectory("noodlefit-longest").FullName;
        var host = EngineHost.CreateHeadless(1024, 768);
        Engine.Assets.DataFolder.Set(data);
        try
        {
            GameConfigContainer.Init();
            var names = Enumerable.Range(0, players).Select(i => "Heavy" + (char)('a' + i)).ToList();
            foreach (var name in names)
            {
                var profile = ProfileSaveBenchmarks.HeavyProfile(name);
                profile.m_Folder = ProfileFolder.For(name);
                WS_ProfileIO.WriteSingleProfile(profile);
            }
            WS_ProfileIO.WriteProfileXML(names, [.. names.Select(_ => new DateTime(2024, 5, 1))], []);
            if (!cached)
            {
                Directory.Delete(ProfileSummaries.Folder, recursive: true);
            }
            GameStatics.Reset();
            Engine.Assets.TextureAssets.Register();

            GameStart.Begin();
            var building = Longest(host, () => Choice() is { } choice && choice.m_iUsedProfiles == players && State() == WS_STATE.WS_PROFILE_SELECT, 2000);
            host.RunFrames(30);
            Choice()!.ButtonDown(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
            var choosing = Longest(host, () => State() == WS_STATE.WS_IDLE, 200_000);
            WS_ProfileHandler.FinishSaves();
            return (building, choosing);
        }
        finally
        {
            World.Reset();
            Scenes.ClearRegistry();
            GameStatics.Reset();
            Engine.Assets.DataFolder.Set(null);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> and 10 more; the longest of them in milliseconds.</summary>
    private static double Longest(EngineHost host, Func<bool> done, int maxFrames)
    {
        var longest = 0.0;
        var after = -1;
        for (var i = 0; i < maxFrames && after != 0; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            after = after > 0 ? after - 1 : after < 0 && done() ? 10 : after;
        }
        if (after != 0)
        {
            throw new InvalidOperationException("the screen waited for never came");
        }
        return longest;
    }

    private static ProfileDisplayScript? Choice() => EngineObject.FindObjectOfType<ProfileDisplayScript>();

    private static WS_STATE? State() => Services.HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.GetState();
}
