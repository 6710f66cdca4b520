using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public class EarlyPromotionTests
{
    // About 4 MB of small objects, as a new scene leaves behind; chained, so no large array sets off a
    // full collection of its own.
    private sealed class Link(Link? next)
    {
        public readonly Link? Next = next;
        public readonly byte[] Pad = new byte[100];
    }

    private static Link ManySmall()
    {
        var link = new Link(null);
        for (var i = 0; i < 30_000; i++)
        {
            link = new Link(link);
        }
        return link;
    }

    // A blocking full collection first waits for any background one an earlier test started.
    private static void Settle() => GC.Collect(2, GCCollectionMode.Forced, blocking: true);

    [Fact]
    public void ManyYoungSurvivorsMoveToTheOldestGenerationAtTheFirstFrameWithTimeLeft()
    {
        Settle();
        var survivors = ManySmall();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Assert.Equal(1, GC.GetGeneration(survivors));

        // Not in the frame that collected, nor in a busy one.
        Assert.False(EarlyPromotion.AtFrameEnd(1));
        Assert.False(EarlyPromotion.AtFrameEnd(EarlyPromotion.MaxFrameMs + 1));
        Assert.Equal(1, GC.GetGeneration(survivors));
        // A collection that another thread of the test process sets off puts it off by a frame.
        var frames = 1;
        while (!EarlyPromotion.AtFrameEnd(1) && frames++ < 5)
        {
        }
        Assert.Equal(2, GC.GetGeneration(survivors));
        Assert.False(EarlyPromotion.AtFrameEnd(1));
    }

    [Theory]
    [InlineData(false, false)] // few survivors: not worth a collection
    [InlineData(true, true)] // the runtime collected them on already
    public void NoEarlyCollection(bool many, bool collectedSince)
    {
        Settle();
        var survivors = many ? ManySmall() : null;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        if (collectedSince)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
        var middle = GC.CollectionCount(1);

        Assert.False(EarlyPromotion.AtFrameEnd(1));
        // The youngest generation may be collected here, as the test process allocates; the middle one is not.
        EarlyPromotion.AtFrameEnd(1);
        Assert.Equal(middle, GC.CollectionCount(1));
        GC.KeepAlive(survivors);
    }

    [Fact]
    public void TheYoungestGenerationIsCollectedAtAFrameWithTimeLeftOnceEnoughWasAllocated()
    {
        Settle();
        Assert.False(EarlyPromotion.AtFrameEnd(1));
        var young = GC.CollectionCount(0);
        var frames = 0;
        var collected = false;
        while (!collected && frames++ < 5)
        {
            // Short-lived garbage, as frames leave behind.
            for (var allocated = 0L; allocated < EarlyPromotion.YoungBytes; allocated += 1024)
            {
                GC.KeepAlive(new byte[1000]);
            }
            Assert.False(EarlyPromotion.AtFrameEnd(EarlyPromotion.MaxFrameMs + 1));
            collected = EarlyPromotion.AtFrameEnd(1);
        }
        Assert.True(collected);
        Assert.True(GC.CollectionCount(0) > young);
    }
}
