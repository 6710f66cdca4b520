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

    private int Index(int x, int y) =>
        Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);
}
