/*
 * Builds the engine's font atlas set, handing it the font chain, a callback that produces Raylib's
 * default font as a GlyphAtlas, and the texture release hook for replaced atlases.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Noodlefit.Engine.Raylib;

/// <summary>The font atlases with Raylib's built-in font as the last fallback.</summary>
internal static class RaylibFonts
{
    public static FontAtlasSet Create(IReadOnlyList<FontFace> chain) =>
        new(chain, BuiltInAtlas) { Replaced = RaylibTextures.Release };

    private static GlyphAtlas BuiltInAtlas()
    {
        var font = RL.GetFontDefault();
        var image = RL.LoadImageFromTexture(font.Texture);
        // The conversion fixes the layout at four bytes per pixel, which the buffer length and the
        // raw copy below rely on.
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
                // A zero AdvanceX falls back to the cell width, and one pixel is added below:
                // width 5 gives an advance of 6.
                var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
                glyphs.Add(new AtlasGlyph(info.Value, 0, (int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height,
                    info.OffsetX, info.OffsetY - font.BaseSize, advance + 1));
            }
        }

        return GlyphAtlas.FromGlyphs(raster, glyphs, font.BaseSize, font.BaseSize, 0, font.BaseSize * 1.2f);
    }
}
