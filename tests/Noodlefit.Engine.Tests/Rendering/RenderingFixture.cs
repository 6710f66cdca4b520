using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests.Rendering;

/// <summary>A clean headless world whose fake clock can be run for a span of time.</summary>
public abstract class RenderingFixture : WorldTest
{
    /// <summary>Runs frames until the fake clock has advanced by at least <paramref name="seconds"/>; returns the time that passed.</summary>
    protected float RunFor(float seconds)
    {
        var start = Time.Elapsed;
        Assert.True(Host.RunUntil(() => Time.Elapsed - start >= seconds - 1e-4f, 100_000));
        return Time.Elapsed - start;
    }
}
