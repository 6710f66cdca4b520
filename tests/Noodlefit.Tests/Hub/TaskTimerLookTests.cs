using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;

namespace Noodlefit.Tests.Hub;

/// <summary>The task timer as the player sees it: a bar in the bubble's track that empties as the time runs.</summary>
public sealed class TaskTimerLookTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBarFillsTheTrackAndEmptiesTowardsItsLeftEnd(bool landscape)
    {
        using var scene = new HubScene(landscape: landscape).Live();
        var timer = GameObject.Find(GameLogicBase.WS_TIMER)!.GetComponent<WS_Timer>()!;
        var bubble = timer.m_TimerRootBG!.GetComponent<Renderer>()!;
        var bar = timer.m_TimerRootBar!.GetComponent<Renderer>()!;
        timer.SetTimerDuration(10f, null);
        timer.FadeTimerIn();
        timer.StartTimer();
        scene.RunFor(0.5f);

        // Full: the bar spans the track, which is about 60 % of the bubble, and lies inside it.
        var full = bar.Bounds;
        var round = bubble.Bounds;
        Assert.InRange(full.Size.X / round.Size.X, 0.5f, 0.65f);
        Assert.InRange(full.Center.X, round.Center.X - 0.5f, round.Center.X + 0.5f);
        Assert.InRange(full.Center.Y, round.Min.Y, round.Center.Y);
        Assert.True(bar.Enabled && bar.SharedMaterial!.Color.A > 0.99f, "the bar is not shown");

        // Half the time gone: half the bar, from the same left end.
        scene.RunFor(4.5f);
        var half = bar.Bounds;
        Assert.Equal(full.Min.X, half.Min.X, 0.01f);
        Assert.InRange(half.Size.X / full.Size.X, 0.45f, 0.55f);
    }
}
