using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Gives a font (by default <see cref="Font.Default"/>) real measures: one atlas over the system font chain (Latin sans, then
/// CJK) holding the current language's code points. Code points that text meets later are added by a
/// rebuild at the end of the frame. Without any usable system font the backend's built-in font stands in,
/// and one warning says so.
/// </summary>
public sealed class FontAtlasSet
{
    /// <summary>Printable ASCII, always in the atlas so digits and punctuation never wait for a rebuild.</summary>
    public static readonly IReadOnlyList<int> Ascii = Enumerable.Range(32, 95).ToArray();

    private readonly IReadOnlyList<FontFace> _chain;
    private readonly Func<GlyphAtlas> _builtIn;
    private readonly HashSet<int> _codePoints = [.. Ascii];
    private readonly HashSet<int> _missing = [];
    private readonly List<Font> _fonts = [];
    private readonly Font _root;
    private bool _useBuiltIn;
    private bool _reportedNoCjk;

    /// <param name="chain">The faces to draw with, in fallback order.</param>
    /// <param name="builtIn">The backend's own font, used when the chain gives no atlas.</param>
    /// <param name="root">The font whose chain gets the measures; <see cref="Font.Default"/> when null.</param>
    public FontAtlasSet(IReadOnlyList<FontFace> chain, Func<GlyphAtlas> builtIn, Font? root = null)
    {
        _chain = chain;
        _builtIn = builtIn;
        _root = root ?? Font.Default;
        _useBuiltIn = chain.Count == 0;
        if (_useBuiltIn)
        {
            EngineLog.Warning("Fonts: no system font found; texts use the built-in font (Latin only)");
        }
    }

    public GlyphAtlas? Atlas { get; private set; }

    /// <summary>The atlas as a texture, replaced on every rebuild.</summary>
    public Texture2D? AtlasTexture { get; private set; }

    /// <summary>Called with the texture a rebuild replaced, so the backend can free its copy.</summary>
    public Action<Texture2D>? Replaced { get; set; }

    /// <summary>
    /// The code points of the current language's texts; the atlas is rebuilt for them, unless
    /// <paramref name="built"/> is their atlas already (from <see cref="BuildAtlas"/>, on another thread).
    /// </summary>
    public void SetLanguageGlyphs(IEnumerable<int> codePoints, GlyphAtlas? built = null)
    {
        _codePoints.Clear();
        _codePoints.UnionWith(LanguageSet(codePoints));
        Rebuild(built);
    }

    /// <summary>The atlas <see cref="SetLanguageGlyphs"/> builds for these code points; safe on any thread.</summary>
    public static GlyphAtlas? BuildAtlas(IReadOnlyList<FontFace> chain, IEnumerable<int> codePoints) =>
        chain.Count == 0 ? null : GlyphAtlas.Build(chain, LanguageSet(codePoints));

    private static HashSet<int> LanguageSet(IEnumerable<int> codePoints) => [.. Ascii, .. codePoints.Where(cp => cp >= 32)];

    /// <summary>The glyph to draw for a code point: its own, or '?' while it waits for the next rebuild.</summary>
    public bool TryGetGlyph(int codePoint, out AtlasGlyph glyph)
    {
        if (Atlas is null)
        {
            glyph = default;
            return false;
        }

        if (Atlas.TryGetGlyph(codePoint, out glyph))
        {
            return true;
        }

        NoteMissing(codePoint);
        return Atlas.TryGetGlyph('?', out glyph);
    }

    /// <summary>Called once a frame: rebuilds with the code points that text asked for and the atlas lacked.</summary>
    public void EndFrame()
    {
        if (_missing.Count == 0)
        {
            return;
        }

        var added = _useBuiltIn ? 0 : _missing.Count(_codePoints.Add);
        _missing.Clear();
        if (added > 0)
        {
            Rebuild();
        }
    }

    private void NoteMissing(int codePoint)
    {
        if (codePoint >= 32 && !_codePoints.Contains(codePoint))
        {
            _missing.Add(codePoint);
        }
    }

    private void Rebuild(GlyphAtlas? built = null)
    {
        var atlas = _useBuiltIn ? null : built ?? GlyphAtlas.Build(_chain, _codePoints);
        if (atlas is null && !_useBuiltIn)
        {
            EngineLog.Warning("Fonts: the system fonts could not be opened; texts use the built-in font");
            _useBuiltIn = true;
        }

        atlas ??= _builtIn();
        ReportMissingCjk(atlas);
        var previous = AtlasTexture;
        Atlas = atlas;
        AtlasTexture = TextureAssets.ToTexture(atlas.Image, "Font Atlas");
        if (previous is not null)
        {
            Replaced?.Invoke(previous);
        }

        BindFonts(atlas);
    }

    /// <summary>Once a run: Japanese or Chinese asked for and no face draws it. Latin texts go on as before.</summary>
    private void ReportMissingCjk(GlyphAtlas atlas)
    {
        if (!_reportedNoCjk && _codePoints.Any(cp => SystemFonts.IsCjk(cp) && !atlas.TryGetGlyph(cp, out _)))
        {
            _reportedNoCjk = true;
            EngineLog.Error("Fonts: " + SystemFonts.MissingCjkFont);
        }
    }

    // The root font is the first face; each further face of the chain is a fallback of it.
    private void BindFonts(GlyphAtlas atlas)
    {
        var faces = Math.Max(1, atlas.Faces.Count);
        var root = _root;
        while (_fonts.Count < faces)
        {
            var font = _fonts.Count == 0 ? root : new Font($"Fallback {_fonts.Count}");
            if (font != root)
            {
                root.AddFallback(font);
            }

            _fonts.Add(font);
        }

        for (var i = 0; i < _fonts.Count; i++)
        {
            _fonts[i].Metrics = new AtlasGlyphMetrics(atlas, i, NoteMissing);
        }
    }
}
