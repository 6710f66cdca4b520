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

    /// <summary>Frees the backend's copy of a texture; set by the backend that uploads textures.</summary>
    public static Action<Texture>? ReleaseGpu { get; set; }

    /// <summary>Textures that something besides the cache still uses (live materials); set by the renderer.</summary>
    public static Func<IEnumerable<Texture>>? InUse { get; set; }

    public static int CachedCount => Cache.Count;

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
        var key = path.Replace('\\', '/');
        if (Cache.TryGetValue(key, out var cached) && cached != null)
        {
            cached.AddReference();
            return cached;
        }

        var file = Resources.FindFile(key, Extensions);
        if (file is null)
        {
            return null;
        }

        var image = ImageRasterizer.LoadFile(file);
        if (image is null)
        {
            return null;
        }

        var texture = ToTexture(image, Path.GetFileName(key));
        texture.AddReference();
        Cache[key] = texture;
        return texture;
    }

    /// <summary>Gives a cached texture back; at zero holders it may be released.</summary>
    public static void Release(Texture2D texture) => texture.ReleaseReference();

    /// <summary>A texture from straight RGBA pixels given top row first (the texture keeps row 0 at the bottom).</summary>
    public static Texture2D ToTexture(RasterImage image, string name)
    {
        var texture = new Texture2D(image.Width, image.Height, name);
        var pixels = new Color32[image.Width * image.Height];
        var rgba = image.Rgba;
        for (var y = 0; y < image.Height; y++)
        {
            var source = (image.Height - 1 - y) * image.Width * 4;
            var target = y * image.Width;
            for (var x = 0; x < image.Width; x++)
            {
                var i = source + (x * 4);
                pixels[target + x] = new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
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

    /// <summary>Empties the cache without touching the GPU (tests).</summary>
    internal static void Clear() => Cache.Clear();
}
