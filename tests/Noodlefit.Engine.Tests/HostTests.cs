/*
 * Exercises the headless host as a test driver: taps, typed text, conditional runs and the
 * simulated clock. Input goes in through Host, which runs the frames, and comes out either in the
 * static Time values or in what a Clicker behaviour collected during its Update. Taps also cross
 * the camera and physics code, because Clicker turns the pointer position into a ray.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

public class HostTests : WorldTest
{
    /// <summary>Casts the pointer into the scene on every press, as the game's pointer dispatch does.</summary>
    private sealed class Clicker : Behaviour
    {
        public List<string> Hits { get; } = [];

        public string Typed { get; private set; } = "";

        /// <summary>
        /// Camera.Main is matched before the ray is built, so a press without a main camera records
        /// no hit.
        /// </summary>
        protected override void Update()
        {
            if (Input.Input.GetMouseButtonDown(0) && Camera.Main is { } camera
                && Physics.Physics.Raycast(camera.ScreenPointToRay(Input.Input.MousePosition), out var hit))
            {
                Hits.Add(hit.Collider.Name);
            }
            Typed += Input.Input.InputString;
        }
    }

    [Fact]
    public void TappingAScreenPointHitsTheButtonDrawnThere()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        // The view spans y -5 to 5, so a tap at 0.8 of the height lands at (0.8 - 0.5) * 10 = 3,
        // the centre of the upper quad. The tap at 0.2 lands at -3 and hits nothing.
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var upper = new GameObject("upper").AddComponent<QuadCollider>();
        upper.Transform.Position = new Vector3(0, 3, 0);
        var clicker = new GameObject("clicker").AddComponent<Clicker>();

        // y grows upwards: the upper part of the screen is the upper button.
        Host.TapAt(new Vector2(Screen.Width / 2f, Screen.Height * 0.8f));
        Host.TapAt(new Vector2(Screen.Width / 2f, Screen.Height * 0.2f));

        Assert.Equal(["upper"], clicker.Hits);
    }

    [Fact]
    public void TypedTextAndKeysReachTheFrame()
    {
        var clicker = new GameObject("clicker").AddComponent<Clicker>();
        Host.Type("Ab1");
        Host.Type('é');
        Assert.Equal("Ab1é", clicker.Typed);
        Assert.Equal(KeyCode.A, Backends.EngineHost.KeyFor('A'));
        Assert.Equal(KeyCode.None, Backends.EngineHost.KeyFor('é'));
    }

    [Fact]
    public void RunUntilStopsAtTheConditionOrTheFrameLimit()
    {
        Assert.True(Host.RunUntil(() => Time.FrameCount >= 5, 100));
        Assert.Equal(5, Time.FrameCount);
        // This condition cannot hold, so the limit ends the run after three more frames: 5 + 3 =
        // 8.
        Assert.False(Host.RunUntil(() => false, 3));
        Assert.Equal(8, Time.FrameCount);
    }

    [Fact]
    public void TheHeadlessClockFollowsTheTargetFrameRate()
    {
        Host.RunFrame();
        Assert.Equal(1f / 60f, Time.DeltaTime, 5);
        Time.TargetFrameRate = 300;
        Host.RunFrame();
        Assert.Equal(1f / 300f, Time.DeltaTime, 5);
        Assert.Equal(Time.Elapsed, Time.RealtimeSinceStartup, 5);
        // A zero time scale stops scaled time, while real time must keep advancing and so pull
        // ahead of Elapsed.
        Time.TimeScale = 0f;
        Host.RunFrame();
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.RealtimeSinceStartup > Time.Elapsed);
    }
}
