using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Bench;

/// <summary>
/// The frame at a change of screen in which the unused pictures are let go: a game (smallest to tallest,
/// with its 21 pictures) is left for the games list, in the real hub, headless, with a player's profile.
/// Each measured run is that one frame; the Max column is the longest of them and must stay below one
/// frame of 60 Hz (16 ms). The plain frame of the games list beside it is the reference.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40)]
[MaxColumn]
public class ScreenChangeBenchmark
{
    private const string Game = "06_mem_smallest_tallest";
    private const string Category = "cat_memory";

    private EngineHost _host = null!;
    private string _data = "";
    private WS_ControlCenter _hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("noodlefit-screens").FullName;
        DataFolder.Set(_data);
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        // A player who has played every game and knows the room: no tutorial stands in the way.
        var handler = new WS_ProfileHandler();
        handler.OnSceneStart();
        handler.CreateProfile("anna");
        foreach (var ident in GameConfigContainer.ReadGameIdents(""))
        {
            handler.SetGamePlayed(ident);
        }
        handler.SectionEntered(WS_ControlCenter.WHITESPACE);

        _host = EngineHost.CreateHeadless(1024, 768);
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        TextureAssets.Register();
        GameStart.Begin();
        Wait(() => (GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false)
            && Hub()?.GetState() == WS_STATE.WS_PROFILE_SELECT, "the profile choice");
        _hub = Hub()!;
        _host.RunFrames(60);
        GameObject.Find(HubNames.Sections.ProfileScreen)!.GetComponent<ProfileDisplayScript>()!
            .ButtonDown(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        Wait(() => _hub.GetState() == WS_STATE.WS_IDLE, "the room");
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Scenes.ClearRegistry();
        DataFolder.Set(null);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>A game is started through the launch and left again: its scene goes, and an unload is asked for.</summary>
    [IterationSetup(Target = nameof(GameLeaves))]
    public void PlayAGame()
    {
        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        setup.StoreGameSettings(Category, Game, 2, 10, null, null);
        setup.InitCountdownScene();
        Wait(() => GameObject.Find(Game + "_Root")?.GetComponentInChildren<GameMgr>()?.IsGameStarted() ?? false, "the game");
        _host.RunFrames(60);
        GameObject.Find(Game + "_Root")!.GetComponent<GameLogicBase>()!.Exit(false);
    }

    [Benchmark]
    public void GameLeaves() => _host.RunFrame();

    [IterationSetup(Target = nameof(PlainFrame))]
    public void Settle() => _host.RunFrames(120);

    [Benchmark(Baseline = true)]
    public void PlainFrame() => _host.RunFrame();

    private static WS_ControlCenter? Hub() => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>();

    private void Wait(Func<bool> condition, string what)
    {
        if (!_host.RunUntil(condition, 6000))
        {
            throw new InvalidOperationException("the benchmark never reached " + what);
        }
    }
}
