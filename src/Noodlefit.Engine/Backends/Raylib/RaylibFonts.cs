using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineTexture2D = Noodlefit.Engine.Rendering.Texture2D;

namespace Noodlefit.Engine.Backends.Raylib;

/// <summary>
/// Gives <see cref="Font.Default"/> real measures: one atlas over the system font chain (Latin sans,
/// then CJK) holding the code points asked for. Code points that text meets later are added by a
/// rebuild at the end of the frame. Without any system font Raylib's built-in font stands in.
/// </summary>
internal sealed class RaylibFonts
{
    private readonly IReadOnlyList<FontFace> _chain;
    private readonly HashSet<int> _codePoints = [];
    private readonly HashSet<int> _missing = [];
    private readonly List<Font> _fonts = [];
    private bool _builtIn;

    public RaylibFonts(IReadOnlyList<FontFace> chain)
    {
        _chain = chain;
        if (chain.Count == 0)
        {
            EngineLog.Warning("Fonts: no system font found; texts use Raylib's built-in font (Latin only)");
            _builtIn = true;
        }
    }

    public GlyphAtlas? Atlas { get; private set; }

    public EngineTexture2D? AtlasTexture { get; private set; }

    /// <summary>Makes the atlas hold these code points (the current language's texts) and rebuilds it.</summary>
    public void Require(IEnumerable<int> codePoints)
    {
        var before = _codePoints.Count;
        _codePoints.UnionWith(codePoints);
        if (Atlas is null || _codePoints.Count != before)
        {
            Rebuild();
        }
    }

    /// <summary>The glyph of a code point for drawing; false when the atlas has neither it nor '?'.</summary>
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

    /// <summary>Called once a frame: adds what text asked for and the atlas lacked.</summary>
    public void EndFrame()
    {
        if (_missing.Count == 0 || _builtIn)
        {
            _missing.Clear();
            return;
        }

        var added = _missing.Count(_codePoints.Add);
        _missing.Clear();
        if (added > 0)
        {
            Rebuild();
        }
    }

    private void NoteMissing(int codePoint)
    {
        if (!_codePoints.Contains(codePoint) && codePoint >= 32)
        {
            _missing.Add(codePoint);
        }
    }

    private void Rebuild()
    {
        var atlas = _builtIn ? null : GlyphAtlas.Build(_chain, _codePoints);
        if (atlas is null && !_builtIn)
        {
            EngineLog.Warning("Fonts: the system fonts could not be opened; texts use Raylib's built-in font");
            _builtIn = true;
        }

        atlas ??= BuiltInAtlas();
        Atlas = atlas;
        var texture = RaylibTextures.FromRaster(atlas.Image, "Font Atlas");
        if (AtlasTexture is { } old)
        {
            RaylibTextures.Release(old);
        }

        AtlasTexture = texture;
        BindFonts(atlas);
    }

    // Font.Default is the first face; each further face of the chain is a fallback font.
    private void BindFonts(GlyphAtlas atlas)
    {
        var faces = Math.Max(1, atlas.Faces.Count);
        var root = Font.Default;
        while (_fonts.Count < faces)
        {
            _fonts.Add(_fonts.Count == 0 ? root : new Font($"Fallback {_fonts.Count}"));
        }

        for (var i = 1; i < faces && root.Fallbacks.Count < faces - 1; i++)
        {
            root.AddFallback(_fonts[i]);
        }

        for (var i = 0; i < faces; i++)
        {
            _fonts[i].Metrics = new AtlasGlyphMetrics(atlas, i, NoteMissing);
        }
    }

    private static GlyphAtlas BuiltInAtlas()
    {
        var font = RL.GetFontDefault();
        var image = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        unsafe
        {
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        }

        var raster = new RasterImage(image.Width, image.Height, bytes);
        RL.UnloadImage(image);
        var glyphs = new List<AtlasGlyph>(font.GlyphCount);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var info = font.Glyphs[i];
                var rec = font.Recs[i];
                var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
                glyphs.Add(new AtlasGlyph(info.Value, 0, (int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height,
                    info.OffsetX, info.OffsetY - font.BaseSize, advance + 1));
            }
        }

        return GlyphAtlas.FromGlyphs(raster, glyphs, font.BaseSize, font.BaseSize, 0, font.BaseSize * 1.2f);
    }
}
