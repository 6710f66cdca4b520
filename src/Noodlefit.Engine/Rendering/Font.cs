using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Glyph measures of one font, in ems (multiples of the font size). The Raylib backend supplies
/// them from its atlases; headless code uses <see cref="HeadlessGlyphMetrics"/>.
/// </summary>
public interface IGlyphMetrics
{
    bool HasGlyph(int codePoint);

    float Advance(int codePoint);

    /// <summary>Distance from one baseline to the next at line spacing 1.</summary>
    float LineHeight { get; }

    /// <summary>Height above the baseline; the first line's top sits this far above its baseline.</summary>
    float Ascent { get; }
}

/// <summary>A fixed monospace measure: every glyph exists and advances half an em; lines are 1.2 em.</summary>
public sealed class HeadlessGlyphMetrics : IGlyphMetrics
{
    public static HeadlessGlyphMetrics Instance { get; } = new();

    public bool HasGlyph(int codePoint) => true;

    public float Advance(int codePoint) => 0.5f;

    public float LineHeight => 1.2f;

    public float Ascent => 0.9f;
}

/// <summary>
/// A named font with a chain of fallbacks. A glyph is drawn from the first font in the chain that has
/// it, so a Japanese text with Latin digits takes each from the font that holds it.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>Font size used by text that leaves its size at 0.</summary>
    public const int DefaultSize = 16;

    private readonly List<Font> m_fallbacks = [];
    private IGlyphMetrics m_metrics;

    public Font(string name, IGlyphMetrics? metrics = null)
    {
        Name = name;
        m_metrics = metrics ?? HeadlessGlyphMetrics.Instance;
    }

    /// <summary>The backend swaps in real measures once the font is loaded; layouts then redo themselves.</summary>
    public IGlyphMetrics Metrics
    {
        get => m_metrics;
        set
        {
            m_metrics = value ?? HeadlessGlyphMetrics.Instance;
            Version++;
        }
    }

    /// <summary>Raised when the metrics or the chain change, so cached text layouts know to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot for the backend's atlas.</summary>
    public object? BackendHandle { get; set; }

    public IReadOnlyList<Font> Fallbacks => m_fallbacks;

    /// <summary>Appends a fallback; a font that would make the chain loop is refused.</summary>
    public void AddFallback(Font fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        if (fallback == this || fallback.ChainContains(this))
        {
            EngineLog.Warning($"Font '{Name}': fallback '{fallback.Name}' would loop; ignored");
            return;
        }
        m_fallbacks.Add(fallback);
        Version++;
    }

    public void ClearFallbacks()
    {
        m_fallbacks.Clear();
        Version++;
    }

    /// <summary>The first font of the chain (this one first, then fallbacks depth first) that has the glyph; this font when none has.</summary>
    public Font FontFor(int codePoint) => FindFor(codePoint) ?? this;

    /// <summary>A number that changes whenever anything in the chain changes.</summary>
    public int ChainVersion()
    {
        var version = Version;
        foreach (var fallback in m_fallbacks)
        {
            version = unchecked(version * 31 + fallback.ChainVersion());
        }
        return version;
    }

    private Font? FindFor(int codePoint)
    {
        if (m_metrics.HasGlyph(codePoint))
        {
            return this;
        }
        foreach (var fallback in m_fallbacks)
        {
            if (fallback.FindFor(codePoint) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private bool ChainContains(Font font)
    {
        foreach (var fallback in m_fallbacks)
        {
            if (fallback == font || fallback.ChainContains(font))
            {
                return true;
            }
        }
        return false;
    }

    private static Font? s_default;

    /// <summary>The font text uses when none is set; the backend gives it real metrics and fallbacks.</summary>
    public static Font Default => s_default ??= new Font("Default");
}
