using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Bench;

/// <summary>
/// One frame of the widget test scene (about 60 colliders, an open list of 31 entries) with the pointer held
/// and moving between two pad keys, so that the dispatcher casts and changes the hover in every frame.
/// </summary>
[MemoryDiagnoser]
public class WidgetsBenchmark
{
    private EngineHost _host = null!;
    private Vector2 _a;
    private Vector2 _b;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless(1280, 800);
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        GameWindow.StartScene(widgetsDemo: true);
        _host.RunFrames(30);
        var camera = Noodlefit.Engine.Rendering.Camera.Main!;
        _a = camera.WorldToScreenPoint(GameObject.Find("Key5")!.Transform.Position);
        _b = camera.WorldToScreenPoint(GameObject.Find("Key6")!.Transform.Position);
        _host.PressAt(_a);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    public void DragFrame()
    {
        _flip = !_flip;
        _host.DragTo(_flip ? _b : _a);
    }
}
