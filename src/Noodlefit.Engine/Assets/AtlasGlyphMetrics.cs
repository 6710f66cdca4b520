using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// The measures of one face of a shared atlas, in ems. A code point belongs to this face when the atlas
/// drew it from this face; code points nobody has advance like '?', so layout stays stable until the
/// atlas is rebuilt with them.
/// </summary>
internal sealed class AtlasGlyphMetrics(GlyphAtlas atlas, int face, Action<int> onMissing) : IGlyphMetrics
{
    public GlyphAtlas Atlas => atlas;

    public float LineHeight => atlas.LineHeight / atlas.PixelSize;

    public float Ascent => atlas.Ascent / atlas.PixelSize;

    public bool HasGlyph(int codePoint) => atlas.TryGetGlyph(codePoint, out var glyph) && glyph.Face == face;

    public float Advance(int codePoint)
    {
        if (atlas.TryGetGlyph(codePoint, out var glyph) || atlas.TryGetGlyph('?', out glyph))
        {
            if (glyph.CodePoint != codePoint)
            {
                onMissing(codePoint);
            }

            return glyph.Advance / atlas.PixelSize;
        }

        onMissing(codePoint);
        return 0.5f;
    }
}
