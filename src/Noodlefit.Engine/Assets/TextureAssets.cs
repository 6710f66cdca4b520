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
/// material, a field) reaches any more: those textures are collected and their GPU copies freed, and a later
/// load makes the picture anew from its file.
/// </summary>
public static class TextureAssets
{
    public static readonly IReadOnlyList<string> Extensions = [".svg", ".png"];

    // Held since their load, until the next unload; every picture loaded is also known weakly while it lives.
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, WeakReference<Texture2D>> Known = new(StringComparer.Ordinal);
    private static bool _registered;
    private static PicturePrefetch? _prefetch;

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
        Resources.RegisterUnloadHook(() => UnloadUnused());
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

        var picture = _prefetch?.Take(key) ?? PreparedPicture.Make(key);
        EngineLog.WriteAll(picture.Log);
        if (picture.Chain is null)
        {
            return null;
        }

        var texture = Texture2D.FromMipChain(picture.Chain, picture.Width, picture.Height, Path.GetFileName(key), () => Reload(key));
        Cache[key] = texture;
        Known[key] = new WeakReference<Texture2D>(texture);
        return texture;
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
    /// so that their loads later only wait for what is not ready yet. Replaces an earlier prefetch.
    /// </summary>
    public static void Prefetch(IEnumerable<string> paths, int workers)
    {
        StopPrefetch();
        _prefetch = new PicturePrefetch(paths.Select(Key).Where(key => !Cache.ContainsKey(key)), workers);
    }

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
    /// Forgets the pictures no live object reaches: the cache lets go of every picture, one full collection
    /// takes those nothing else holds, and the backend frees their GPU copies. Returns how many pictures went.
    /// The collection sweeps without compacting, which keeps the frame of a screen change short; only when
    /// the machine runs short of memory does it compact the heaps (the large-object heap too) and give the
    /// free memory back.
    /// </summary>
    public static int UnloadUnused()
    {
        Cache.Clear();
        var last = GC.GetGCMemoryInfo();
        if (MemoryIsShort(last.MemoryLoadBytes, last.HighMemoryLoadThresholdBytes))
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        else
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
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
    }

    private static string Key(string path) => path.Replace('\\', '/');
}
