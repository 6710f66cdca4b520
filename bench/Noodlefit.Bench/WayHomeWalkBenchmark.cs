using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;

namespace Noodlefit.Bench;

/// <summary>
/// The CPU work of one frame of the way home while its camera walks through the town, without a window:
/// the engine frame (the game, the walking clip, the tweens) and the draw lists of the town's camera, the
/// game's camera and the preview's. Every iteration starts a fresh walk at level 5, the longest, so that no
/// measured frame falls into the question. It must stay under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class WayHomeWalkBenchmark
{
    private EngineHost _host = null!;
    private readonly DrawListBuilder _drawLists = new();
    private Mem_Way_Home _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        TextureAssets.Register();
        GamePreviewScene.Register(Mem_Way_Home.GAME_IDENT);
        Scenes.LoadAdditiveAsync(GamePreviewScene.Name);
        _host.RunUntil(() => GameObject.Find(Mem_Way_Home.GAME_IDENT + "_Root")?.GetComponent<Mem_Way_Home>() is { m_iWaypoint: >= 1 }, 2000);
        _game = GameObject.Find(Mem_Way_Home.GAME_IDENT + "_Root")!.GetComponent<Mem_Way_Home>()!;
        _game.m_iDifficulty = 5;
    }

    [IterationSetup]
    public void StartWalk()
    {
        _game.NextChallenge();
        _host.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    [InvocationCount(1500)]
    public int WalkFrame()
    {
        _host.RunFrame();
        return _drawLists.Build().Sum(list => list.Items.Count);
    }
}
