using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;

namespace Noodlefit.Engine.Tests.Rendering;

/// <summary>A clean world stepped frame by frame on a fake clock of 60 frames a second.</summary>
public abstract class RenderingFixture : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;

    protected RenderingFixture()
    {
        World.Reset();
    }

    protected static void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Current.RunFrame(FrameSeconds, new InputState());
        }
    }

    /// <summary>Runs frames until the fake clock has advanced by at least <paramref name="seconds"/>; returns the time that passed.</summary>
    protected static float RunFor(float seconds)
    {
        var start = Time.Elapsed;
        while (Time.Elapsed - start < seconds - 1e-4f)
        {
            RunFrames(1);
        }
        return Time.Elapsed - start;
    }

    public void Dispose()
    {
        World.Reset();
        GC.SuppressFinalize(this);
    }
}
