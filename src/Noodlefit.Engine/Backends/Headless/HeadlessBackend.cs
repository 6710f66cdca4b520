using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Backends.Headless;

/// <summary>
/// A backend without a window: it draws nothing and steps a fake clock by a fixed amount per frame,
/// by default one frame of <see cref="Time.TargetFrameRate"/> (60 per second when unset).
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public const int DefaultWidth = Platform.DisplayMetrics.DefaultWidth;
    public const int DefaultHeight = Platform.DisplayMetrics.DefaultHeight;
    public const float DefaultDpi = Platform.DisplayMetrics.DefaultDpi;

    private double _now;

    public HeadlessBackend(int width = DefaultWidth, int height = DefaultHeight, float dpi = DefaultDpi, double? frameSeconds = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Dpi = dpi;
        FrameSeconds = frameSeconds;
    }

    public string Name => "headless";

    /// <summary>Seconds per frame; null follows the target frame rate.</summary>
    public double? FrameSeconds { get; set; }

    public double CurrentFrameSeconds =>
        FrameSeconds ?? (Time.TargetFrameRate > 0 ? 1d / Time.TargetFrameRate : 1d / 60d);

    public bool ShouldClose { get; set; }

    public double Now => _now;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float Dpi { get; set; }

    public InputState Input { get; } = new();

    // Held weakly, so that what a frame destroys does not stay alive through the cameras it drew with.
    private WeakReference<Camera>[] _lastCameras = [];

    /// <summary>The cameras handed to the last drawing step, in order (those still alive).</summary>
    public IReadOnlyList<Camera> LastCameras => [.. _lastCameras.Select(c => c.TryGetTarget(out var camera) ? camera : null).OfType<Camera>()];

    public int FramesDrawn { get; private set; }

    /// <summary>Raised in the drawing step with the cameras in depth order (tests watch the frame order here).</summary>
    public event Action<IReadOnlyList<Camera>>? Drawing;

    public void BeginFrame() => _now += CurrentFrameSeconds;

    public void Draw(IReadOnlyList<Camera> cameras)
    {
        _lastCameras = [.. cameras.Select(camera => new WeakReference<Camera>(camera))];
        FramesDrawn++;
        Drawing?.Invoke(cameras);
    }

    public void EndFrame()
    {
    }

    public void Dispose()
    {
    }
}
