using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>The play state of one clip in an <see cref="Animation"/>: time, speed and blend weight.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip; it runs past the length for looping clips and is wrapped when sampled.</summary>
    public float Time { get; set; }

    /// <summary>Multiplies the clock; 0 pauses.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Share of this state in the blended pose; cross-fades move it over time.</summary>
    public float Weight { get; set; }

    public bool Enabled { get; set; }

    public WrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Weight the current fade moves towards, and how fast (per second).</summary>
    internal float TargetWeight { get; set; }

    internal float FadeSpeed { get; set; }

    /// <summary>The time at which the clip's keys are read, after wrapping.</summary>
    internal float SampleTime => WrapMode switch
    {
        WrapMode.Loop => Length > 0f ? Mathf.Repeat(Time, Length) : 0f,
        WrapMode.PingPong => Length > 0f ? Mathf.PingPong(Time, Length) : 0f,
        _ => Mathf.Clamp(Time, 0f, Length),
    };

    /// <summary>A once-played clip whose clock has run past its end (or before its start when reversed).</summary>
    internal bool HasEnded => WrapMode == WrapMode.Once && (Speed >= 0f ? Time >= Length : Time <= 0f);

    internal void Reset()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        FadeSpeed = 0f;
        Time = 0f;
    }
}
