using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public class EarlyPromotionTests
{
    // About 4 MB of small objects, as a new scene leaves behind.
    private static object[] ManySmall() => [.. Enumerable.Range(0, 30_000).Select(_ => new byte[100])];

    [Fact]
    public void ManyYoungSurvivorsMoveToTheOldestGenerationAtTheFirstFrameWithTimeLeft()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        var survivors = ManySmall();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Assert.Equal(1, GC.GetGeneration(survivors[^1]));

        // Not in the frame that collected, nor in a busy one.
        Assert.False(EarlyPromotion.AtFrameEnd(1));
        Assert.False(EarlyPromotion.AtFrameEnd(EarlyPromotion.MaxFrameMs + 1));
        Assert.Equal(1, GC.GetGeneration(survivors[^1]));
        Assert.True(EarlyPromotion.AtFrameEnd(1));
        Assert.Equal(2, GC.GetGeneration(survivors[^1]));
        Assert.False(EarlyPromotion.AtFrameEnd(1));
    }

    [Theory]
    [InlineData(false, false)] // few survivors: not worth a collection
    [InlineData(true, true)] // the runtime collected them on already
    public void NoEarlyCollection(bool many, bool collectedSince)
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        var survivors = many ? ManySmall() : [];
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        if (collectedSince)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
        var middle = GC.CollectionCount(1);

        Assert.False(EarlyPromotion.AtFrameEnd(1));
        Assert.False(EarlyPromotion.AtFrameEnd(1));
        Assert.Equal(middle, GC.CollectionCount(1));
        GC.KeepAlive(survivors);
    }
}
