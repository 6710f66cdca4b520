namespace Noodlefit.Engine.Core;

/// <summary>
/// Moves many young survivors on to the oldest generation at a frame that has time to spare. What a new
/// scene builds (or a loaded profile holds) survives a first collection into the middle generation
/// and waits there for the runtime's own collection of that generation, which falls on whichever frame
/// allocates then, with the youngest generation full behind it: 15-20 ms, in the middle of a game or at
/// its result. Collected at the end of the first later frame with time left and no collection of its own, the
/// middle generation goes over while the youngest is still nearly empty, in a few milliseconds.
/// The youngest generation's own collection costs about in proportion to what was allocated since the last
/// one, even with few survivors, and the runtime lets that grow to its budget (about 17 MB here): 10-18 ms
/// at a game's result after the game's frames filled it. So a frame with time left also collects it once
/// <see cref="YoungBytes"/> have been allocated, for a fraction of that.
/// </summary>
public static class EarlyPromotion
{
    /// <summary>Survivors in the middle generation from which collecting it early is worth a collection.</summary>
    public const long MinSurvivorBytes = 1024 * 1024;

    /// <summary>A frame whose own work took longer than this leaves the collection to a later frame.</summary>
    public const double MaxFrameMs = 4;

    /// <summary>Bytes allocated since the last collection from which a frame with time left collects the youngest generation.</summary>
    public const long YoungBytes = 4 * 1024 * 1024;

    private static int s_collectionsSeen = -1;
    private static bool s_waiting;
    private static long s_allocatedAtCollection;

    /// <summary>
    /// Called at the end of every frame with the time the frame's work took; collects the middle generation
    /// when the last collection (in an earlier frame) left at least
    /// <see cref="MinSurvivorBytes"/> there and this frame had time left, else the youngest generation when
    /// <see cref="YoungBytes"/> were allocated since the last collection. Returns whether it collected.
    /// Costs two counter reads while nothing was collected.
    /// </summary>
    public static bool AtFrameEnd(double frameMs)
    {
        // Every collection counts as one of the youngest generation.
        var collections = GC.CollectionCount(0);
        if (collections != s_collectionsSeen)
        {
            // Never in the frame that collected: its pause and ours would add up.
            s_collectionsSeen = collections;
            s_allocatedAtCollection = GC.GetTotalAllocatedBytes();
            var last = GC.GetGCMemoryInfo(GCKind.Any);
            // Whatever the collection (the runtime makes young ones middle ones at times, and full ones move
            // the youngest's survivors on to the middle generation too), those survivors wait there.
            var middle = last.GenerationInfo[1];
            s_waiting = middle.SizeAfterBytes - middle.FragmentationAfterBytes >= MinSurvivorBytes;
            return false;
        }

        if (frameMs > MaxFrameMs)
        {
            return false;
        }

        var begun = System.Diagnostics.Stopwatch.GetTimestamp();
        if (s_waiting)
        {
            s_waiting = false;
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            s_collectionsSeen = GC.CollectionCount(0);
            s_allocatedAtCollection = GC.GetTotalAllocatedBytes();
            EngineLog.Debug($"Memory: early collection of the middle generation, {GC.GetGCMemoryInfo(GCKind.Ephemeral).PromotedBytes / 1e6:F1} MB kept, " +
                $"{System.Diagnostics.Stopwatch.GetElapsedTime(begun).TotalMilliseconds:F1} ms after {frameMs:F1} ms of frame");
            return true;
        }

        if (GC.GetTotalAllocatedBytes() - s_allocatedAtCollection < YoungBytes)
        {
            return false;
        }

        // Its survivors are looked at in the next frame, as after any collection.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return true;
    }
}
