using System.Runtime.InteropServices;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Pictures under the assets folder as <see cref="Texture2D"/>: <c>Resources.Load&lt;Texture2D&gt;("Textures/x")</c>
/// finds x.svg or x.png, rasterises it once and caches it. Every load counts a reference; releasing
/// unused assets drops cached pictures nobody holds and frees their GPU copies. A holder that kept a
/// texture anyway still has its pixels and gets a fresh upload when it draws again.
/// </summary>
public static class TextureAssets
{
    public static readonly IReadOnlyList<string> Extensions = [".svg", ".png"];

    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);
    private static bool _registered;
    private static PicturePrefetch? _prefetch;

    /// <summary>Frees the backend's copy of a texture; set by the backend that uploads textures.</summary>
    public static Action<Texture>? ReleaseGpu { get; set; }

    /// <summary>Textures that something besides the cache still uses (live materials); set by the renderer.</summary>
    public static Func<IEnumerable<Texture>>? InUse { get; set; }

    public static int CachedCount => Cache.Count;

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
            cached.AddReference();
            return cached;
        }

        var picture = _prefetch?.Take(key) ?? PreparedPicture.Make(key);
        EngineLog.WriteAll(picture.Log);
        if (picture.Chain is null)
        {
            return null;
        }

        var texture = Texture2D.FromMipChain(picture.Chain, picture.Width, picture.Height, Path.GetFileName(key));
        texture.AddReference();
        Cache[key] = texture;
        return texture;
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

    /// <summary>Gives a cached texture back; at zero holders it may be released.</summary>
    public static void Release(Texture2D texture) => texture.ReleaseReference();

    /// <summary>A texture from straight RGBA pixels given top row first (the texture keeps row 0 at the bottom).</summary>
    public static Texture2D ToTexture(RasterImage image, string name) =>
        Texture2D.FromMipChain(ToMipChain(image), image.Width, image.Height, name);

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

    /// <summary>Drops cached textures with no holder and no live material using them.</summary>
    public static int UnloadUnused()
    {
        var used = new HashSet<Texture>(InUse?.Invoke() ?? []);
        var released = 0;
        foreach (var (key, texture) in Cache.ToArray())
        {
            if (texture != null && (texture.ReferenceCount > 0 || used.Contains(texture)))
            {
                continue;
            }

            Cache.Remove(key);
            if (texture != null)
            {
                ReleaseGpu?.Invoke(texture);
            }

            released++;
        }

        if (released > 0)
        {
            EngineLog.Debug($"Textures: released {released} unused pictures");
        }

        return released;
    }

    /// <summary>Empties the cache and ends any prefetch, without touching the GPU (tests).</summary>
    internal static void Clear()
    {
        StopPrefetch();
        Cache.Clear();
    }

    private static string Key(string path) => path.Replace('\\', '/');
}
