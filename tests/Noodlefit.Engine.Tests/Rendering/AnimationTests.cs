/*
 * Exercises Animation on a small hierarchy: the constructor puts the component on "robot" and
 * gives it two clips that drive the child "arm". xUnit builds a new instance of the class for each
 * test case, so times, weights and wrap modes set by one case do not reach the next. Playback
 * moves in two ways: RunFor runs engine frames on the fake clock and returns the time that passed,
 * while Step advances the component by an exact amount. Results are read from the arm's local
 * transform and from the clip states behind the indexer.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class AnimationTests : RenderingFixture
{
    private readonly GameObject m_robot;
    private readonly Transform m_arm;
    private readonly Animation m_animation;

    public AnimationTests()
    {
        m_robot = new GameObject("robot");
        m_arm = new GameObject("arm").Transform;
        // The clips refer to this object by its name, so the arm must stay under the robot and
        // keep the name "arm" for their keys to find it.
        m_arm.SetParent(m_robot.Transform, false);
        m_animation = m_robot.AddComponent<Animation>();
        // "wave" moves the arm from x 0 to x 10 over one second and turns it 90 degrees.
        m_animation.AddClip(new AnimationClip("wave")
            .AddPositionKey("arm", 0f, Vector3.Zero)
            .AddPositionKey("arm", 1f, new Vector3(10f, 0f, 0f))
            .AddRotationKey("arm", 0f, Quaternion.Identity)
            .AddRotationKey("arm", 1f, Quaternion.Euler(0f, 90f, 0f)));
        m_animation.AddClip(new AnimationClip("lift") { WrapMode = WrapMode.Loop }
            .AddPositionKey("arm", 0f, new Vector3(0f, 0f, 0f))
            .AddPositionKey("arm", 2f, new Vector3(0f, 20f, 0f)));
    }

    [Fact]
    public void APlayedClipIsSampledOnTheEngineClockAndStopsOnItsLastPose()
    {
        m_animation.Play("wave");
        var elapsed = RunFor(0.5f);

        Assert.True(m_animation.IsPlaying("wave"));
        // Frames may overshoot the half second asked for, so the expected x comes from the state's
        // own time: 10 units per second.
        Assert.Equal(10f * m_animation["wave"]!.Time, m_arm.LocalPosition.X, 3);
        Assert.Equal(elapsed, m_animation["wave"]!.Time, 3);

        // Brings the total to at least 1.1 s, past the clip's end at 1 s.
        RunFor(0.6f);

        Assert.False(m_animation.IsPlaying());
        Assert.True(new Vector3(10f, 0f, 0f) == m_arm.LocalPosition, $"arm at {m_arm.LocalPosition}");
        Assert.Equal(90f, m_arm.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The clip climbs 10 units per second for 2 s, so 2.5 s lies half a second past its end. Loop
    /// wraps to 0.5 s (y 5), PingPong turns back to 1.5 s (y 15), and the other two hold 2 s (y
    /// 20), where Once also stops playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 5f, true)]
    [InlineData(WrapMode.PingPong, 2.5f, 15f, true)]
    [InlineData(WrapMode.ClampForever, 2.5f, 20f, true)]
    [InlineData(WrapMode.Once, 2.5f, 20f, false)]
    public void WrapModesMapTimeOntoTheClip(WrapMode mode, float time, float y, bool playing)
    {
        var state = m_animation["lift"]!;
        state.WrapMode = mode;
        m_animation.Play("lift");

        m_animation.Step(time);

        Assert.Equal(y, m_arm.LocalPosition.Y, 3);
        Assert.Equal(playing, m_animation.IsPlaying("lift"));
    }

    [Fact]
    public void SpeedZeroPausesAndRewindRestarts()
    {
        m_animation.Play("wave");
        RunFor(0.3f);
        var state = m_animation["wave"]!;
        state.Speed = 0f;
        var paused = state.Time;

        RunFor(0.5f);

        Assert.Equal(paused, state.Time);
        Assert.True(m_animation.IsPlaying("wave"));
        m_animation.Rewind("wave");
        // No frame runs after the rewind, so the pose at time 0 has to be written to the arm by
        // hand.
        m_animation.Sample();
        Assert.Equal(0f, m_arm.LocalPosition.X);
    }

    [Fact]
    public void CrossFadeMovesTheWeightsOverTheFadeAndBlendsThePoses()
    {
        m_animation["wave"]!.WrapMode = WrapMode.ClampForever;
        m_animation.Play("wave");
        // With both speeds at 0 the poses stay put, wave at x 10 and lift at x 0, and the steps
        // below change nothing but the weights.
        m_animation["wave"]!.Speed = 0f;
        m_animation.Step(0f);
        m_animation.CrossFade("lift", 1f);
        m_animation["lift"]!.Speed = 0f;
        m_animation["wave"]!.Time = 1f;

        m_animation.Step(0.25f);

        var wave = m_animation["wave"]!;
        var lift = m_animation["lift"]!;
        Assert.Equal(0.75f, wave.Weight, 4);
        Assert.Equal(0.25f, lift.Weight, 4);
        // Weighted mean of wave's x 10 (0.75) and lift's x 0 (0.25).
        Assert.Equal(7.5f, m_arm.LocalPosition.X, 3);

        // Completes the 1 s fade. Wave stops because it has faded out; its ClampForever mode alone
        // would have kept it playing.
        m_animation.Step(0.75f);

        Assert.False(m_animation.IsPlaying("wave"));
        Assert.True(m_animation.IsPlaying("lift"));
        Assert.Equal(1f, lift.Weight);
        Assert.Equal(0f, m_arm.LocalPosition.X, 4);
    }

    [Fact]
    public void CrossFadeWeightsFollowTheFakeClock()
    {
        m_animation.Play("lift");
        m_animation.CrossFade("wave", 0.5f);

        var elapsed = RunFor(0.2f);

        Assert.Equal(elapsed / 0.5f, m_animation["wave"]!.Weight, 3);
        Assert.Equal(1f - elapsed / 0.5f, m_animation["lift"]!.Weight, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AQueuedClipStartsWhenTheOthersEnd(float fadeLength)
    {
        m_animation.Play("wave");
        m_animation.CrossFadeQueued("lift", fadeLength);

        m_animation.Step(0.5f);
        Assert.False(m_animation.IsPlaying("lift"));
        m_animation.Step(0.6f);

        Assert.True(m_animation.IsPlaying("lift"));
        Assert.False(m_animation.IsPlaying("wave"));
        // The previous step ended 0.1 s past wave's end, yet that rest is not passed on to lift:
        // one more second gives y 10, not 11. It also outlasts the 0.5 s fade, so the weight is
        // full in both cases.
        m_animation.Step(1f);
        Assert.Equal(1f, m_animation["lift"]!.Weight);
        Assert.Equal(10f, m_arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void UnknownClipNamesAreRefused()
    {
        Assert.False(m_animation.Play("nope"));
        Assert.False(m_animation.CrossFade("nope"));
        Assert.Null(m_animation["nope"]);
    }
}
