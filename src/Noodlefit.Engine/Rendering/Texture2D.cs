using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory, row 0 at the bottom. Changes reach the backend only after
/// <see cref="Apply"/>, which bumps <see cref="Version"/> so the backend knows to upload again.
/// A picture that came from a file lets go of its pixels once uploaded and reads them again when asked.
/// </summary>
public sealed class Texture2D : Texture
{
    // Null while the mip chain or the source holds them.
    private Color32[]? m_pixels;

    // Mip levels made ahead (by the loader, off the main thread) for one version of the pixels.
    private Color32[]? m_mipChain;
    private int m_mipVersion = -1;

    // Gives this picture's mip chain again (from its file), until its pixels are changed here.
    private Func<Color32[]?>? m_source;

    // The version last handed to an upload: the GPU copy of it draws, so the source need not be read again.
    private int m_takenVersion = -1;

    public Texture2D(int width, int height)
        : this(width, height, "Texture2D")
    {
    }

    public Texture2D(int width, int height, string name)
        : base(name, width, height)
    {
        m_pixels = new Color32[Width * Height];
    }

    private Texture2D(string name, int width, int height, Color32[]? chain, Func<Color32[]?>? source)
        : base(name, width, height)
    {
        m_mipChain = chain;
        m_source = source;
        Apply();
        m_mipVersion = Version;
    }

    /// <summary>Raised by <see cref="Apply"/>; the backend uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Reads outside the picture clamp to its edge, as samplers do.</summary>
    public Color GetPixel(int x, int y) => Pixels[Index(x, y)];

    public Color32 GetPixel32(int x, int y) => Pixels[Index(x, y)];

    /// <summary>Writes outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            Writable[y * Width + x] = color;
        }
    }

    public Color32[] GetPixels32() => (Color32[])Pixels.Clone();

    /// <summary>
    /// A picture from a ready <see cref="MipChain"/> whose first level are its pixels; the texture starts
    /// applied, as one filled with <see cref="SetPixels32"/> and <see cref="Apply"/>. With a
    /// <paramref name="source"/> that makes the same chain again, the pixels are not kept after the upload.
    /// </summary>
    internal static Texture2D FromMipChain(Color32[] chain, int width, int height, string name, Func<Color32[]?>? source = null) =>
        new(name, width, height, chain, source);

    /// <summary>
    /// A picture of a known size whose pixels are still being made: <paramref name="source"/> gives its mip
    /// chain when the texture is first uploaded or read, and again after it let go of them.
    /// </summary>
    internal static Texture2D Pending(int width, int height, string name, Func<Color32[]?> source)
    {
        var texture = new Texture2D(name, width, height, null, source);
        texture.m_mipVersion = -1;
        return texture;
    }

    /// <summary>Replaces every pixel; an array of the wrong size is refused with an error line.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Width * Height)
        {
            EngineLog.Error($"Texture2D '{Name}': SetPixels32 got {pixels.Length} pixels, expected {Width * Height}; ignored");
            return;
        }
        Array.Copy(pixels, Writable, pixels.Length);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color) => Array.Fill(Writable, (Color32)color);

    public void Apply() => Version++;

    /// <summary>Bytes of pixels and mip levels this texture holds in memory (not its GPU copy).</summary>
    internal long MemoryBytes => 4L * ((m_pixels?.Length ?? 0) + (m_mipChain?.Length ?? 0));

    /// <summary>The pixels without a copy, for the backend's upload.</summary>
    internal ReadOnlySpan<Color32> PixelData => Pixels;

    /// <summary>
    /// The pixels and their mip levels for the backend's upload: the chain made ahead when it is still
    /// current, else a new one. The texture lets go of it, since the GPU copy is what draws; a picture
    /// with a source lets go of its pixels too.
    /// </summary>
    internal Color32[] TakeMipChain()
    {
        Color32[] chain;
        if (m_mipVersion == Version && m_mipChain is { } ready)
        {
            chain = ready;
            if (m_source is null)
            {
                m_pixels ??= chain[..(Width * Height)];
            }
        }
        else if (m_pixels is null && m_source is not null)
        {
            chain = Restore() ?? MipChain.Build(m_pixels = new Color32[Width * Height], Width, Height);
        }
        else
        {
            chain = MipChain.Build(Pixels, Width, Height);
        }

        m_mipChain = null;
        m_mipVersion = -1;
        m_takenVersion = Version;
        if (m_source is not null)
        {
            m_pixels = null;
        }

        return chain;
    }

    /// <summary>Whether this version is not uploaded yet and its upload must first read the pixels from the picture's source.</summary>
    internal bool WaitsForSource => m_takenVersion != Version && m_pixels is null && m_source is not null &&
        !(m_mipVersion == Version && m_mipChain is not null);

    /// <summary>
    /// Reads the source's chain now, for the next upload to take; on any thread, while nothing else uses the
    /// texture. A source that gives nothing is left to that upload, which shows the picture transparent.
    /// </summary>
    internal void ReadAhead()
    {
        if (WaitsForSource && Restore() is { } chain)
        {
            m_mipChain = chain;
            m_mipVersion = Version;
        }
    }

    private Color32[] Pixels => m_pixels ??= (m_mipChain ?? Restore())?[..(Width * Height)] ?? new Color32[Width * Height];

    // Changed pixels are this texture's own from now on: the source no longer makes them.
    private Color32[] Writable
    {
        get
        {
            var pixels = Pixels;
            m_source = null;
            return pixels;
        }
    }

    // The source's chain, or null (logged) when it no longer gives one of this size.
    private Color32[]? Restore()
    {
        if (m_source?.Invoke() is { } chain && chain.Length == MipChain.Length(Width, Height))
        {
            return chain;
        }

        if (m_source is not null)
        {
            EngineLog.Warning($"Texture2D '{Name}': its picture could not be read again; it shows transparent");
        }

        return null;
    }

    private int Index(int x, int y) =>
        Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);
}
