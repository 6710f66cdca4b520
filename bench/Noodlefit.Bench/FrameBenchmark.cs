/*
 * Times one engine frame over objects that Setup creates once and Cleanup clears from the world,
 * with each object carrying a Spinner that turns its transform and a Ticker that sums frame time.
 */
using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Bench;

/// <summary>One headless frame of a scene of 2,000 objects, each with two components that update.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int ObjectCount = 2000;

    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        Time.TargetFrameRate = 300;
        for (var i = 0; i < ObjectCount; i++)
        {
            var gameObject = new GameObject($"object{i}");
            // Lays the objects on a grid 50 wide and 40 high: object 1999 lands at (49, 39, 0).
            gameObject.Transform.Position = new Vector3(i % 50, i / 50, 0);
            gameObject.AddComponent<Spinner>();
            gameObject.AddComponent<Ticker>();
        }
        // Ten frames run here, so what the first ones do is not timed.
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    public void Frame() => _host.RunFrame();

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }

    private sealed class Ticker : Behaviour
    {
        private float _elapsed;

        public float Elapsed => _elapsed;

        protected override void Update() => _elapsed += Time.DeltaTime;
    }
}
