using Noodlefit.Engine.Input;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Backends;

/// <summary>
/// What the host needs from a platform: a window (or none), a clock, the input of each frame and the
/// drawing of the cameras. Only the Raylib backend touches a real window.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>True once the window was closed or the backend wants to stop.</summary>
    bool ShouldClose { get; }

    /// <summary>Seconds on the backend's monotonic clock.</summary>
    double Now { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch of the display; 0 when unknown (read as 96).</summary>
    float Dpi { get; }

    /// <summary>The input the backend gathered; the host hands it to the frame.</summary>
    InputState Input { get; }

    /// <summary>Polls the platform for this frame's events and fills <see cref="Input"/>.</summary>
    void BeginFrame();

    /// <summary>Draws the given cameras, already in depth order. Drawing only reads the world.</summary>
    void Draw(IReadOnlyList<Camera> cameras);

    /// <summary>Presents the frame and paces to the target frame rate.</summary>
    void EndFrame();
}
