using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using SkiaSharp;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Where one glyph sits in the atlas and how it is placed: offsets run from the pen on the baseline to
/// the glyph's top-left corner, in atlas pixels with y down.
/// </summary>
public readonly record struct AtlasGlyph(int CodePoint, int Face, int X, int Y, int Width, int Height,
    float OffsetX, float OffsetY, float Advance);

/// <summary>
/// A CPU-built font atlas for a set of code points, drawn from a chain of faces with per-glyph fallback
/// (the first face that has the glyph draws it). White glyphs in alpha, so the text colour is a tint.
/// </summary>
public sealed class GlyphAtlas
{
    public const int DefaultPixelSize = 48;
    public const int MaxAtlasSide = 4096;
    // Room between glyphs, so the smaller mipmap levels of the atlas do not bleed one glyph into the next.
    private const int Padding = 4;

    private readonly Dictionary<int, AtlasGlyph> _glyphs;

    private GlyphAtlas(RasterImage image, Dictionary<int, AtlasGlyph> glyphs, int pixelSize, float ascent,
        float descent, float lineHeight, IReadOnlyList<FontFace> faces)
    {
        Image = image;
        _glyphs = glyphs;
        PixelSize = pixelSize;
        Ascent = ascent;
        Descent = descent;
        LineHeight = lineHeight;
        Faces = faces;
    }

    public RasterImage Image { get; }

    /// <summary>An atlas from glyphs placed elsewhere, such as a built-in bitmap font.</summary>
    public static GlyphAtlas FromGlyphs(RasterImage image, IEnumerable<AtlasGlyph> glyphs, int pixelSize, float ascent,
        float descent, float lineHeight) =>
        new(image, glyphs.ToDictionary(g => g.CodePoint), pixelSize, ascent, descent, lineHeight, []);

    public int PixelSize { get; }

    /// <summary>Distance from the baseline up to the top of the tallest letters, in atlas pixels.</summary>
    public float Ascent { get; }

    /// <summary>Distance from the baseline down to the lowest descenders, in atlas pixels.</summary>
    public float Descent { get; }

    public float LineHeight { get; }

    public IReadOnlyList<FontFace> Faces { get; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codePoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codePoint, out glyph);

    /// <summary>The code points of a text, for building an atlas from text tables.</summary>
    public static IEnumerable<int> CodePointsOf(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            yield return rune.Value;
        }
    }

    /// <summary>
    /// Builds the atlas; when the glyphs do not fit in <paramref name="maxSide"/> squared, the pixel size
    /// shrinks until they do. Null when no face of the chain can be opened.
    /// </summary>
    public static GlyphAtlas? Build(IReadOnlyList<FontFace> chain, IEnumerable<int> codePoints,
        int pixelSize = DefaultPixelSize, int maxSide = MaxAtlasSide)
    {
        var typefaces = new List<(FontFace Face, SKTypeface Typeface)>();
        try
        {
            foreach (var face in chain)
            {
                if (SKTypeface.FromFile(face.Path, face.Index) is { } typeface)
                {
                    typefaces.Add((face, typeface));
                }
                else
                {
                    EngineLog.Warning($"Fonts: cannot open \"{face.Path}\" (face {face.Index})");
                }
            }

            if (typefaces.Count == 0)
            {
                return null;
            }

            // Space and the replacement mark are always there, so layout never lacks an advance.
            var wanted = new SortedSet<int>(codePoints.Where(cp => cp >= 32 && cp != 0xFEFF)) { ' ', '?' };
            for (var size = pixelSize; size >= 8; size = size * 3 / 4)
            {
                if (TryBuild(typefaces, wanted, size, maxSide) is { } atlas)
                {
                    return atlas;
                }
            }

            EngineLog.Warning($"Fonts: {wanted.Count} glyphs do not fit a {maxSide} px atlas even at 8 px");
            return null;
        }
        finally
        {
            foreach (var (_, typeface) in typefaces)
            {
                typeface.Dispose();
            }

            // The glyph cache holds the faces, and through them their files mapped whole (a CJK collection is
            // about 19 MB); the atlas needs neither any more.
            SKGraphics.PurgeFontCache();
        }
    }

    private static GlyphAtlas? TryBuild(List<(FontFace Face, SKTypeface Typeface)> typefaces, SortedSet<int> wanted,
        int size, int maxSide)
    {
        var fonts = typefaces.Select(t => new SKFont(t.Typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias })
            .ToArray();
        try
        {
            var placed = new List<(int CodePoint, int Face, SKRect Bounds, float Advance)>();
            var missing = 0;
            foreach (var cp in wanted)
            {
                var face = Array.FindIndex(fonts, f => f.GetGlyph(cp) != 0);
                if (face < 0)
                {
                    missing++;
                    continue;
                }

                var text = char.ConvertFromUtf32(cp);
                var advance = fonts[face].MeasureText(text, out var bounds);
                placed.Add((cp, face, bounds, advance));
            }

            if (missing > 0)
            {
                EngineLog.Warning($"Fonts: {missing} code points have no glyph in any system font and draw as blanks");
            }

            var width = 256;
            List<(int X, int Y)>? positions;
            int height;
            while ((positions = Pack(placed, width, maxSide, out height)) is null)
            {
                if (width >= maxSide)
                {
                    return null;
                }

                width = Math.Min(maxSide, width * 2);
            }

            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            var glyphs = new Dictionary<int, AtlasGlyph>(placed.Count);
            var image = ImageRasterizer.Draw(width, Math.Max(1, height), canvas =>
            {
                for (var i = 0; i < placed.Count; i++)
                {
                    var (cp, face, bounds, advance) = placed[i];
                    var (x, y) = positions[i];
                    var w = GlyphWidth(bounds);
                    var h = GlyphHeight(bounds);
                    var left = MathF.Floor(bounds.Left);
                    var top = MathF.Floor(bounds.Top);
                    canvas.DrawText(char.ConvertFromUtf32(cp), x - left, y - top, SKTextAlign.Left, fonts[face], paint);
                    glyphs[cp] = new AtlasGlyph(cp, face, x, y, w, h, left, top, advance);
                }
            });

            var metrics = fonts[0].Metrics;
            var lineHeight = fonts[0].Spacing;
            return new GlyphAtlas(image, glyphs, size, -metrics.Ascent,
                metrics.Descent, lineHeight, typefaces.Select(t => t.Face).ToArray());
        }
        finally
        {
            foreach (var font in fonts)
            {
                font.Dispose();
            }
        }
    }

    // Shelf packing in code point order; null when the shelves overflow the height limit.
    private static List<(int X, int Y)>? Pack(List<(int CodePoint, int Face, SKRect Bounds, float Advance)> glyphs,
        int width, int maxHeight, out int height)
    {
        var positions = new List<(int X, int Y)>(glyphs.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var glyph in glyphs)
        {
            var w = GlyphWidth(glyph.Bounds);
            var h = GlyphHeight(glyph.Bounds);
            if (x + w + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            if (w + (2 * Padding) > width || y + h + Padding > maxHeight)
            {
                height = 0;
                return null;
            }

            positions.Add((x, y));
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }

        height = y + shelf + Padding;
        return positions;
    }

    private static int GlyphWidth(SKRect bounds) => (int)(MathF.Ceiling(bounds.Right) - MathF.Floor(bounds.Left)) + 1;

    private static int GlyphHeight(SKRect bounds) => (int)(MathF.Ceiling(bounds.Bottom) - MathF.Floor(bounds.Top)) + 1;
}
