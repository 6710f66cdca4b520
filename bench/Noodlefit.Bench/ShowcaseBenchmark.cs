using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Bench;

/// <summary>
/// The CPU work of one showcase frame without a window: the engine frame (update, animation, routines)
/// and building the draw lists the Raylib backend would draw. Rasterising and swapping are measured
/// under Xvfb by bench/showcase-xvfb.sh.
/// </summary>
[MemoryDiagnoser]
public class ShowcaseBenchmark
{
    private EngineHost _host = null!;
    private readonly DrawListBuilder _drawLists = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        GameWindow.StartScene(showcase: true);
        _host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [Benchmark]
    public int DrawLists() => _drawLists.Build().Sum(list => list.Items.Count);

    [Benchmark]
    public int FrameAndDrawLists()
    {
        _host.RunFrame();
        return DrawLists();
    }
}
