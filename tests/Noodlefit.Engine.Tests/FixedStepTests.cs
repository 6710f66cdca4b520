/*
 * Checks how 0.02 s fixed steps mix with frames at 300 per second, where a step falls due about
 * every six frames. A Counter behaviour tallies its FixedUpdate and Update calls, along with the
 * space presses seen in each. The tests drive frames through Host and read the tallies straight
 * afterwards.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;

namespace Noodlefit.Engine.Tests;

public class FixedStepTests : WorldTest
{
    private sealed class Counter : Behaviour
    {
        public int Fixed { get; private set; }
        public int Updates { get; private set; }
        public int FixedSawSpace { get; private set; }
        public int UpdateSawSpace { get; private set; }
        public float FixedDelta { get; private set; }

        protected override void FixedUpdate()
        {
            Fixed++;
            FixedDelta = Time.DeltaTime;
            Assert.True(Time.InFixedStep);
            if (Input.Input.GetKeyDown(KeyCode.Space))
            {
                FixedSawSpace++;
            }
        }

        protected override void Update()
        {
            Updates++;
            if (Input.Input.GetKeyDown(KeyCode.Space))
            {
                UpdateSawSpace++;
            }
        }
    }

    [Fact]
    public void At300FramesPerSecondAFixedStepRunsEverySixFrames()
    {
        Time.TargetFrameRate = 300;
        var counter = new GameObject("c").AddComponent<Counter>();
        Host.RunFrame();
        Host.RunFrames(300);
        Assert.Equal(301, counter.Updates);
        // 301 frames of 1/300 s span 50.17 steps, so 50 is the ceiling and the range leaves one
        // step of slack.
        Assert.InRange(counter.Fixed, 49, 50);
        Assert.Equal(0.02f, counter.FixedDelta);
        Assert.Equal(1f / 300f, Time.DeltaTime, 5);
        Assert.Equal(301f / 300f, Time.Elapsed, 3);
    }

    [Fact]
    public void AKeyPressIsLatchedUntilAFixedStepHasSeenIt()
    {
        Time.TargetFrameRate = 300;
        var counter = new GameObject("c").AddComponent<Counter>();
        Host.RunFrame();
        // Align to just after a fixed step.
        var fixedBefore = counter.Fixed;
        Host.RunUntil(() => counter.Fixed > fixedBefore, 10);

        // PressKey has to run a frame itself, since Update's tally is read with no RunFrame
        // between. The next 12 frames hold two fixed steps, and the second must not count the
        // press again.
        Host.PressKey(KeyCode.Space);
        Assert.Equal(1, counter.UpdateSawSpace);
        Host.RunFrames(12);
        Assert.Equal(1, counter.FixedSawSpace);
        Assert.Equal(1, counter.UpdateSawSpace);
    }
}
