namespace Noodlefit.Engine.Core;

/// <summary>
/// The game clock of the current world. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step
/// and <see cref="Elapsed"/> the fixed-step time.
/// </summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    /// <summary>Seconds since the previous frame, scaled, at most <see cref="MaximumDeltaTime"/>.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : (float)Clock.DeltaTime;

    public static float UnscaledDeltaTime => (float)Clock.UnscaledDeltaTime;

    /// <summary>Game seconds at the start of this frame since the world began. (A member of a class cannot share its name, hence not "Time.Time".)</summary>
    public static float Elapsed => Clock.InFixedStep ? (float)Clock.FixedTime : (float)Clock.Time;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float FixedTime => (float)Clock.FixedTime;

    /// <summary>Seconds of the backend's clock since the world began; runs on during pauses.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Realtime;

    public static int FrameCount => Clock.FrameCount;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0f ? value : 0.02f;
    }

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value > 0f ? value : 1f / 3f;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Frames per second the host aims for; -1 lets the backend choose.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static bool InFixedStep => Clock.InFixedStep;
}

/// <summary>The state behind <see cref="Time"/>, one per world; doubles keep long runs free of drift.</summary>
public sealed class GameClock
{
    public double DeltaTime { get; private set; }
    public double UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; internal set; }
    public double Realtime { get; internal set; }
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0d, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
