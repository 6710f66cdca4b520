using System.Runtime;
using System.Runtime.InteropServices;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Pictures under the assets folder as <see cref="Texture2D"/>: <c>Resources.Load&lt;Texture2D&gt;("Textures/x")</c>
/// finds x.svg or x.png, rasterises it once and caches it. A picture is one texture for as long as anything
/// reaches it. <see cref="Resources.UnloadUnusedAssets"/> lets the cache forget what no live object (a
/// material, a field) reaches any more: a background collection takes those textures, a later frame frees
/// their GPU copies, and a later load makes the picture anew from its file.
/// </summary>
public static class TextureAssets
{
    public static readonly IReadOnlyList<string> Extensions = [".svg", ".png"];

    // Held since their load, until the next unload; every picture loaded is also known weakly while it lives.
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, WeakReference<Texture2D>> Known = new(StringComparer.Ordinal);
    private static bool _registered;
    private static PicturePrefetch? _prefetch;
    private static Ask? _asked;

    private sealed record Ask((long Background, long Blocking) Collections, bool Started);

    /// <summary>Frees the backend's copies of textures and meshes that were collected; set by the backend.</summary>
    public static Action? FreeCollected { get; set; }

    /// <summary>Pictures loaded and still alive.</summary>
    public static int CachedCount => Alive().Count();

    /// <summary>The paths of the pictures loaded and still alive.</summary>
    public static IEnumerable<string> AlivePaths =>
        Known.Where(known => known.Value.TryGetTarget(out _)).Select(known => known.Key).ToArray();

    /// <summary>Bytes the live pictures hold in memory, besides their GPU copies.</summary>
    public static long CachedBytes => Alive().Sum(texture => texture.MemoryBytes);

    /// <summary>Told the path of every picture asked for, loaded before or not (checks of the prefetch lists).</summary>
    public static Action<string>? Requested { get; set; }

    /// <summary>Hooks the loader into <see cref="Resources"/>; calling it again does nothing.</summary>
    public static void Register()
    {
        if (_registered)
        {
            return;
        }

        _registered = true;
        Resources.RegisterLoader(Load);
        Resources.RegisterUnloadHook(UnloadUnused);
        Resources.RegisterFrameHook(() => SweepWhenCollected());
    }

    public static Texture2D? Load(string path)
    {
        var key = Key(path);
        Requested?.Invoke(key);
        if (Cache.TryGetValue(key, out var cached) && cached != null)
        {
            return cached;
        }

        if (Known.TryGetValue(key, out var known) && known.TryGetTarget(out var alive) && alive != null)
        {
            return alive;
        }

        var job = _prefetch?.Take(key);
        Texture2D texture;
        if (job is { IsDone: false } && Resources.FindFile(key, Extensions) is { } file && ImageRasterizer.DeclaredSize(file) is { } size)
        {
            // Still in the making: the texture is handed out at its size and waits for its pixels only when
            // first drawn or read, so a scene built now holds nothing up for pictures it does not show yet.
            texture = Texture2D.Pending(size.Width, size.Height, Path.GetFileName(key), Later(job, key));
        }
        else
        {
            var picture = job?.Finish() ?? PreparedPicture.Make(key);
            EngineLog.WriteAll(picture.Log);
            if (picture.OnDisk)
            {
                texture = Texture2D.Pending(picture.Width, picture.Height, Path.GetFileName(key), () => Reload(key));
            }
            else if (picture.Chain is null)
            {
                return null;
            }
            else
            {
                texture = Texture2D.FromMipChain(picture.Chain, picture.Width, picture.Height, Path.GetFileName(key), () => Reload(key));
            }
        }

        Cache[key] = texture;
        Known[key] = new WeakReference<Texture2D>(texture);
        return texture;
    }

    // The job's picture the first time it is needed, then read again as any other.
    private static Func<Color32[]?> Later(PicturePrefetch.Job job, string key)
    {
        PicturePrefetch.Job? waiting = job;
        return () =>
        {
            if (waiting is not { } first)
            {
                return Reload(key);
            }

            waiting = null;
            PreparedPicture picture;
            try
            {
                picture = first.Finish();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Picture \"{key}\" could not be made: {e.Message}");
                return null;
            }

            EngineLog.WriteAll(picture.Log);
            return picture.OnDisk ? Reload(key) : picture.Chain;
        };
    }

    // The picture's chain read again (from the disk cache, or rasterised) for a texture that let go of its pixels.
    private static Color32[]? Reload(string key)
    {
        var picture = PreparedPicture.Make(key);
        EngineLog.WriteAll(picture.Log);
        return picture.Chain;
    }

    /// <summary>
    /// Starts preparing these pictures (paths as for <see cref="Load"/>) on worker threads, in this order,
    /// so that their loads later only wait for what is not ready yet; the <paramref name="held"/> ones follow
    /// once <see cref="ReleasePrefetch"/> is called. Replaces an earlier prefetch.
    /// </summary>
    public static void Prefetch(IEnumerable<string> paths, int workers, IEnumerable<string>? held = null)
    {
        StopPrefetch();
        _prefetch = new PicturePrefetch(Keys(paths), workers, held is null ? null : Keys(held));
    }

    /// <summary>Lets the prefetch go on to the pictures it held back.</summary>
    public static void ReleasePrefetch() => _prefetch?.Release();

    private static IEnumerable<string> Keys(IEnumerable<string> paths) => paths.Select(Key).Where(key => !Cache.ContainsKey(key));

    /// <summary>Pictures asked for by <see cref="Prefetch"/> and not loaded yet.</summary>
    public static int PrefetchPending => _prefetch?.Pending ?? 0;

    /// <summary>Ends the prefetch: what has not started is dropped, and what is being prepared is waited for.</summary>
    public static void StopPrefetch()
    {
        _prefetch?.Stop();
        _prefetch = null;
    }

    /// <summary>A texture from straight RGBA pixels given top row first (the texture keeps row 0 at the bottom).</summary>
    public static Texture2D ToTexture(RasterImage image, string name) =>
        Texture2D.FromMipChain(ToMipChain(image), image.Width, image.Height, name, () => ToMipChain(image));

    /// <summary>The pixels with row 0 at the bottom, followed by their mip levels.</summary>
    internal static Color32[] ToMipChain(RasterImage image)
    {
        var chain = new Color32[MipChain.Length(image.Width, image.Height)];
        var rows = MemoryMarshal.Cast<byte, Color32>(image.Rgba.AsSpan());
        for (var y = 0; y < image.Height; y++)
        {
            rows.Slice((image.Height - 1 - y) * image.Width, image.Width).CopyTo(chain.AsSpan(y * image.Width));
        }

        MipChain.FillLevels(chain, image.Width, image.Height);
        return chain;
    }

    /// <summary>
    /// Forgets the pictures no live object reaches: the cache lets go of every picture and a full collection
    /// is started in the background, so that the frame of a screen change does not wait for it. Once it has
    /// finished, a later frame's <see cref="SweepWhenCollected"/> drops the pictures it took and the backend
    /// frees their GPU copies; a picture loaded again before then is the same texture. Only when the machine
    /// runs short of memory does the unload compact the heaps (the large-object heap too) and give the free
    /// memory back: a compacting collection always stops the threads, and it sweeps at once.
    /// </summary>
    public static void UnloadUnused()
    {
        Cache.Clear();
        var last = GC.GetGCMemoryInfo();
        if (MemoryIsShort(last.MemoryLoadBytes, last.HighMemoryLoadThresholdBytes))
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _asked = null;
            Sweep();
            return;
        }

        AskBackgroundCollection();
    }

    /// <summary>Whether an unload waits for its background collection to finish.</summary>
    public static bool UnloadPending => _asked != null;

    /// <summary>
    /// Called at the end of every frame: once the collection an unload started has finished, forgets the
    /// pictures it took and has the backend free their GPU copies. Returns how many pictures went (0 while
    /// the collection runs, or when there is nothing to sweep).
    /// </summary>
    public static int SweepWhenCollected()
    {
        if (!AskedCollectionFinished())
        {
            return 0;
        }

        _asked = null;
        return Sweep();
    }

    /// <summary>Whether an unload waits for a collection that has now finished.</summary>
    internal static bool AskedCollectionFinished()
    {
        if (_asked is not { } asked || FullCollections() == asked.Collections)
        {
            return false;
        }

        if (asked.Started)
        {
            return true;
        }

        // The ask found a background collection running, which began before the pictures were let go and may
        // have kept them; now that it has finished, ours can start.
        AskBackgroundCollection();
        return false;
    }

    // Full collections finish in the order they started and the runtime runs one background collection at a
    // time: the first to finish after an ask that started one is the ask's.
    private static void AskBackgroundCollection()
    {
        var collections = FullCollections();
        var started = GC.CollectionCount(GC.MaxGeneration);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        _asked = new Ask(collections, GC.CollectionCount(GC.MaxGeneration) != started);
    }

    private static (long Background, long Blocking) FullCollections() =>
        (GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);

    private static int Sweep()
    {
        var released = 0;
        foreach (var (key, known) in Known.ToArray())
        {
            if (!known.TryGetTarget(out var texture) || texture == null)
            {
                Known.Remove(key);
                released++;
            }
        }

        FreeCollected?.Invoke();
        if (released > 0)
        {
            EngineLog.Debug($"Textures: released {released} unused pictures");
        }

        return released;
    }

    /// <summary>Whether the memory in use has reached the load at which the runtime itself starts to compact.</summary>
    internal static bool MemoryIsShort(long loadBytes, long highLoadBytes) => highLoadBytes > 0 && loadBytes >= highLoadBytes;

    private static IEnumerable<Texture2D> Alive() =>
        Known.Values.Select(known => known.TryGetTarget(out var texture) ? texture : null).OfType<Texture2D>();

    /// <summary>Empties the cache and ends any prefetch, without touching the GPU (tests).</summary>
    internal static void Clear()
    {
        StopPrefetch();
        Cache.Clear();
        Known.Clear();
        _asked = null;
    }

    private static string Key(string path) => path.Replace('\\', '/');
}
