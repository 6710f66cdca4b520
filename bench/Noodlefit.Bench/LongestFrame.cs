using System.Diagnostics;
using System.Runtime;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Road;
using Noodlefit.Screens;
using Noodlefit.UI;

namespace Noodlefit.Bench;

/// <summary>
/// The longest frame where a player with ten years of play waits: the start up to the built profile choice,
/// choosing the first player, and the result of a game played to its end by that player, with 1 and with 4 such profiles (7.4 MB each), once with the profile
/// summaries cached (every start after a save) and once without (the cache deleted). The real scenes run
/// headless, so a frame is the game's CPU work without drawing. Saves go to the writer thread as in the game.
/// The heavy profiles are written in this process first; the heap is then collected and compacted, so the
/// game starts from a heap like a player's process has, not from that setup's garbage (about 80 MB, 70 MB of
/// it large objects). Each longest frame is followed by the collections that began in it (the runtime's
/// events): generation, reason, kind, the thread whose allocation set it off, the pause and the bytes promoted.
/// Usage: dotnet run -c Release --project bench/Noodlefit.Bench -- --longest-frame
/// </summary>
public static class LongestFrame
{
    public static int Run()
    {
        _ = GcEvents.MainThread;
        using var events = new GcEvents();
        // An uncounted round first: the figures are then of code already compiled, as in a warm start.
        Measure(1, cached: true);
        Console.WriteLine($"load before: {StartupTiming.Load()}");
        foreach (var players in new[] { 1, 4 })
        {
            foreach (var cached in new[] { true, false })
            {
                var (building, built, choosing, starting, result, played) = Measure(players, cached);
                Console.WriteLine($"{players} ten-year profile(s), summaries {(cached ? "cached" : "not cached")}: " +
                    $"longest frame building the profile choice {building} (built {built:F0} ms after the start), choosing a player {choosing}, " +
                    $"starting a game {starting}, at a game's result {result}; {played}" +
                    $"\n  building:{events.Describe(building.From, building.To)}\n  choosing:{events.Describe(choosing.From, choosing.To)}" +
                    $"\n  starting:{events.Describe(starting.From, starting.To)}\n  result:{events.Describe(result.From, result.To)}");
            }
        }
        Console.WriteLine($"load after: {StartupTiming.Load()} on {Environment.ProcessorCount} cores");
        Directory.Delete(PictureFolder, recursive: true);
        return 0;
    }

    // The pictures rasterised by the uncounted round, for the later rounds' caches.
    private static readonly string PictureFolder = Path.Combine(Path.GetTempPath(), "noodlefit-longest-pictures-" + Environment.ProcessId);

    private const string Game = "06_mem_smallest_tallest";
    private const string Category = "cat_memory";

    /// <summary>A frame's time, how much of it the collector paused the threads, and the collections it ran (the oldest generation each reached).</summary>
    private readonly record struct Frame(double Ms, double CollectingMs, string Collections = "", DateTime From = default, DateTime To = default)
    {
        public override string ToString() => $"{Ms:F1} ms ({CollectingMs:F1} ms collecting{Collections})";
    }

    private static (Frame Building, double Built, Frame Choosing, Frame Starting, Frame Result, string Played) Measure(int players, bool cached)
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
            // The heavy profiles just written and the round before leave garbage and a fragmented old
            // generation a player's process never starts with: the game starts from a collected heap.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            Engine.Assets.TextureAssets.Register();
            // As in the window: the profiles' summaries read and the start's pictures prepared on workers (from
            // the picture cache the uncounted round filled) while the window opens (about as long as the bare
            // window's whole start).
            Engine.Assets.PictureCache.Folder = PictureFolder;
            ProfileSummaries.ReadAhead();
            Engine.Assets.TextureAssets.Prefetch(SceneBuilders.SceneArt.StartupPictures.Select(SceneBuilders.SceneArt.PicturePath), 4);
            Thread.Sleep(200);

            GameStart.Begin();
            // The boot may wait behind its loading picture for the summaries read ahead, in frames that take
            // microseconds: the bound is in frames, so it is far above the boot's own.
            var begun = Stopwatch.GetTimestamp();
            var building = Longest(host, () => Choice() is { } choice && choice.m_iUsedProfiles == players && State() == WS_STATE.WS_PROFILE_SELECT, 2_000_000);
            var built = Stopwatch.GetElapsedTime(begun).TotalMilliseconds;
            host.RunFrames(30);
            Choice()!.ButtonDown(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
            var choosing = Longest(host, () => State() == WS_STATE.WS_IDLE, 200_000);
            var (starting, result, played) = Play(host);
            WS_ProfileHandler.FinishSaves();
            Engine.Assets.TextureAssets.StopPrefetch();
            return (building, built, choosing, starting, result, played);
        }
        finally
        {
            World.Reset();
            Scenes.ClearRegistry();
            GameStatics.Reset();
            Engine.Assets.DataFolder.Set(null);
            Engine.Assets.PictureCache.Folder = null;
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Plays a game the player knows with every task right, from the launch: the longest frame from the
    /// launch to half a second after the game started (its scene built, the countdown), and the longest from
    /// then to two seconds after its result shows, where the scores are kept and saved; and what the main
    /// thread allocated a frame over the played part, with the collections in it.
    /// </summary>
    private static (Frame Starting, Frame Result, string Played) Play(EngineHost host)
    {
        WS_ProfileHandler.Find()!.SetGamePlayed(Game);
        host.RunFrames(120);
        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        setup.StoreGameSettings(Category, Game, 2, 10, null, null);
        setup.InitCountdownScene();
        var starting = Longest(host, () => setup.GetCurrentGameMgr()?.IsGameStarted() ?? false, 6000, after: 30);
        var (bytes, frames, collections) = (GC.GetAllocatedBytesForCurrentThread(), host.FramesRun, GC.CollectionCount(0));
        var result = Longest(host, () =>
        {
            var mgr = setup.GetCurrentGameMgr();
            if (mgr is null || mgr.IsHighscoreDisplay())
            {
                return true;
            }
            if (mgr.m_GameLogic is { } logic && GameAnswerer.Of(logic).Next(logic, right: true) is { } touch
                && RoadPlayer.ScreenPointOf(touch) is { } point)
            {
                host.TapAt(point);
            }
            return false;
        }, 200_000, after: 120);
        frames = host.FramesRun - frames;
        var played = $"played {frames} frames, {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0 / frames:F1} KB a frame on the main thread, {GC.CollectionCount(0) - collections} collections";
        return (starting, result, played);
    }

    /// <summary>Runs frames until <paramref name="done"/> and <paramref name="after"/> more; the longest of them.</summary>
    private static Frame Longest(EngineHost host, Func<bool> done, int maxFrames, int after = 10)
    {
        var longest = new Frame(0, 0);
        var left = -1;
        for (var i = 0; i < maxFrames && left != 0; i++)
        {
            var from = DateTime.UtcNow;
            var start = Stopwatch.GetTimestamp();
            var paused = GC.GetTotalPauseDuration();
            int[] counts = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            host.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms > longest.Ms)
            {
                longest = new Frame(ms, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, Collections(counts), from, DateTime.UtcNow);
            }
            left = left > 0 ? left - 1 : left < 0 && done() ? after : left;
        }
        if (left != 0)
        {
            throw new InvalidOperationException("the screen waited for never came");
        }
        return longest;
    }

    // A gen-2 collection counts in all three generations, a gen-1 one in two.
    private static string Collections(int[] before)
    {
        var gen2 = GC.CollectionCount(2) - before[2];
        var gen1 = GC.CollectionCount(1) - before[1] - gen2;
        var gen0 = GC.CollectionCount(0) - before[0] - gen1 - gen2;
        return gen0 + gen1 + gen2 == 0 ? "" : $": gen 0/1/2 {gen0}/{gen1}/{gen2}";
    }


    private static ProfileDisplayScript? Choice() => EngineObject.FindObjectOfType<ProfileDisplayScript>();

    private static WS_STATE? State() => Services.HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.GetState();
}
