using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture2D = Noodlefit.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures and render textures. Pixels go up row 0 first, which is the bottom row
/// in the engine and in OpenGL alike, so UVs need no flip for pictures or render targets.
/// </summary>
internal static class RaylibTextures
{
    private static readonly ConditionalWeakTable<object, Gpu> Uploaded = [];
    private static readonly List<Gpu> Live = [];
    private static RlTexture _white;

    /// <summary>A 1x1 white texture for materials without a picture and for the mask slot.</summary>
    public static RlTexture White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
            }

            return _white;
        }
    }


    /// <summary>The GPU texture to sample for an engine texture, uploading or refreshing it as needed.</summary>
    public static RlTexture Resolve(object? texture) => texture switch
    {
        EngineTexture2D t when t != null => Upload(t),
        RenderTexture rt when rt != null => Target(rt).Texture,
        _ => White,
    };

    /// <summary>The framebuffer of a render texture, created at first use.</summary>
    public static RenderTexture2D Target(RenderTexture texture)
    {
        if (Uploaded.TryGetValue(texture, out var gpu) && gpu.Target is { } target)
        {
            return target;
        }

        var created = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(created.Texture, TextureFilter.Bilinear);
        Remember(texture, new Gpu { Target = created, Version = -1, Owner = new WeakReference<object>(texture) });
        return created;
    }

    public static void Release(object texture)
    {
        if (!Uploaded.TryGetValue(texture, out var gpu))
        {
            return;
        }

        Uploaded.Remove(texture);
        Live.Remove(gpu);
        gpu.Unload();
    }

    /// <summary>Frees the GPU copies of textures the game no longer references at all.</summary>
    public static int Sweep()
    {
        var freed = Live.RemoveAll(gpu =>
        {
            if (gpu.Owner.TryGetTarget(out _))
            {
                return false;
            }

            gpu.Unload();
            return true;
        });
        return freed;
    }

    /// <summary>How many GPU textures and render targets are live, and about how many bytes they hold.</summary>
    public static (int Count, long Bytes) Footprint()
    {
        long bytes = 0;
        foreach (var gpu in Live)
        {
            // Pictures carry a third more for their mip levels; render targets a depth buffer as large.
            bytes += gpu.Target is { } target
                ? 8L * target.Texture.Width * target.Texture.Height
                : 4L * gpu.Texture.Width * gpu.Texture.Height * 4 / 3;
        }

        return (Live.Count, bytes);
    }

    public static void ReleaseAll()
    {
        foreach (var gpu in Live)
        {
            gpu.Unload();
        }

        Live.Clear();
        Uploaded.Clear();
        if (_white.Id != 0)
        {
            RL.UnloadTexture(_white);
            _white = default;
        }
    }

    private static RlTexture Upload(EngineTexture2D texture)
    {
        if (Uploaded.TryGetValue(texture, out var gpu) && gpu.Version == texture.Version && gpu.Texture.Id != 0)
        {
            return gpu.Texture;
        }

        if (gpu is not null)
        {
            Release(texture);
        }

        // Every level goes up with the picture: generating mipmaps in the driver stalls a software renderer
        // for a long while (and compiles code for each new size the first time).
        var chain = texture.TakeMipChain();
        unsafe
        {
            fixed (Color32* data = chain)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = MipChain.LevelCount(texture.Width, texture.Height),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var uploaded = RL.LoadTextureFromImage(image);
                // Mipmaps keep pictures and text calm when drawn smaller than their pixels.
                RL.SetTextureFilter(uploaded, TextureFilter.Trilinear);
                RL.SetTextureWrap(uploaded, TextureWrap.Clamp);
                Remember(texture, new Gpu { Texture = uploaded, Version = texture.Version, Owner = new WeakReference<object>(texture) });
                return uploaded;
            }
        }
    }

    private static void Remember(object key, Gpu gpu)
    {
        Uploaded.AddOrUpdate(key, gpu);
        Live.Add(gpu);
    }

    private sealed class Gpu
    {
        public RlTexture Texture;
        public RenderTexture2D? Target;
        public int Version;
        public required WeakReference<object> Owner;

        public void Unload()
        {
            if (Target is { } target)
            {
                RL.UnloadRenderTexture(target);
            }
            else if (Texture.Id != 0)
            {
                RL.UnloadTexture(Texture);
            }
        }
    }
}
