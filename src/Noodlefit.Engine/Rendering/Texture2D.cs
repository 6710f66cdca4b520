using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory, row 0 at the bottom. Changes reach the backend only after
/// <see cref="Apply"/>, which bumps <see cref="Version"/> so the backend knows to upload again.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] m_pixels;

    // Mip levels made ahead (by the loader, off the main thread) for one version of the pixels.
    private Color32[]? m_mipChain;
    private int m_mipVersion = -1;

    public Texture2D(int width, int height)
        : this(width, height, "Texture2D")
    {
    }

    public Texture2D(int width, int height, string name)
        : base(name, width, height)
    {
        m_pixels = new Color32[Width * Height];
    }

    /// <summary>Raised by <see cref="Apply"/>; the backend uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Reads outside the picture clamp to its edge, as samplers do.</summary>
    public Color GetPixel(int x, int y) => m_pixels[Index(x, y)];

    public Color32 GetPixel32(int x, int y) => m_pixels[Index(x, y)];

    /// <summary>Writes outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            m_pixels[y * Width + x] = color;
        }
    }

    public Color32[] GetPixels32() => (Color32[])m_pixels.Clone();

    /// <summary>
    /// A picture from a ready <see cref="MipChain"/> whose first level are its pixels; the texture starts
    /// applied, as one filled with <see cref="SetPixels32"/> and <see cref="Apply"/>.
    /// </summary>
    internal static Texture2D FromMipChain(Color32[] chain, int width, int height, string name)
    {
        var texture = new Texture2D(width, height, name);
        chain.AsSpan(0, texture.m_pixels.Length).CopyTo(texture.m_pixels);
        texture.Apply();
        texture.m_mipChain = chain;
        texture.m_mipVersion = texture.Version;
        return texture;
    }

    /// <summary>Replaces every pixel; an array of the wrong size is refused with an error line.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != m_pixels.Length)
        {
            EngineLog.Error($"Texture2D '{Name}': SetPixels32 got {pixels.Length} pixels, expected {m_pixels.Length}; ignored");
            return;
        }
        Array.Copy(pixels, m_pixels, pixels.Length);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color) => Array.Fill(m_pixels, (Color32)color);

    public void Apply() => Version++;

    /// <summary>The pixels without a copy, for the backend's upload.</summary>
    internal ReadOnlySpan<Color32> PixelData => m_pixels;

    /// <summary>
    /// The pixels and their mip levels for the backend's upload: the chain made ahead when it is still
    /// current, else a new one. The texture lets go of it, since the GPU copy is what draws.
    /// </summary>
    internal Color32[] TakeMipChain()
    {
        var chain = m_mipVersion == Version && m_mipChain is { } ready ? ready : MipChain.Build(m_pixels, Width, Height);
        m_mipChain = null;
        m_mipVersion = -1;
        return chain;
    }

    private int Index(int x, int y) =>
        Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);
}
