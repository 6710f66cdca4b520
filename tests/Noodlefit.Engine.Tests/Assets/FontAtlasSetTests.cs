using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

// Needs the system fonts that the README lists (a Latin sans and a CJK font).
public sealed class FontAtlasSetTests : WorldTest
{
    private readonly Font _root = new("Test Sans");

    [Fact]
    public void JapaneseTextTakesKanaFromTheCjkFaceAndDigitsFromTheSans()
    {
        Assert.True(SystemFonts.Cjk() is not null, SystemFonts.MissingCjkFont);
        // The built-in font's factory throws, so the test fails if the set asks for that font
        // although the chain has faces.
        var set = new FontAtlasSet(SystemFonts.Chain(), () => throw new InvalidOperationException("no built-in"), _root);
        set.SetLanguageGlyphs(GlyphAtlas.CodePointsOf("脳トレ"));
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.Font = _root;
        text.Text = "脳トレ 12";

        var glyphs = text.Layout.Glyphs;

        // Six characters give five glyphs, because the space yields none.
        Assert.Equal(["Fallback 1", "Fallback 1", "Fallback 1", "Test Sans", "Test Sans"], glyphs.Select(g => g.Font.Name));
        Assert.All(glyphs, g => Assert.True(g.Advance > 0f));
        Assert.True(text.Bounds.Size.X > 0f);
    }

    [Fact]
    public void CodePointMetLaterJoinsTheAtlasAtTheEndOfTheFrame()
    {
        Assert.True(SystemFonts.Cjk() is not null, SystemFonts.MissingCjkFont);
        var set = new FontAtlasSet(SystemFonts.Chain(), () => throw new InvalidOperationException("no built-in"), _root);
        set.SetLanguageGlyphs([]);
        var first = set.AtlasTexture;

        Assert.True(set.TryGetGlyph('語', out var stand));
        Assert.Equal('?', stand.CodePoint);
        set.EndFrame();

        Assert.True(set.TryGetGlyph('語', out var glyph));
        Assert.Equal('語', glyph.CodePoint);
        Assert.NotSame(first, set.AtlasTexture);
        Assert.InRange(set.AtlasTexture!.Width, 1, GlyphAtlas.MaxAtlasSide);
    }

    [Fact]
    public void WithoutSystemFontsTheBuiltInFontIsUsedWithOneWarning()
    {
        var builtIn = GlyphAtlas.FromGlyphs(new RasterImage(1, 1, [255, 255, 255, 255]),
            [new AtlasGlyph('?', 0, 0, 0, 1, 1, 0, -1, 6)], 10, 8, 2, 12);
        var set = new FontAtlasSet([], () => builtIn, _root);
        set.SetLanguageGlyphs(GlyphAtlas.CodePointsOf("Жж"));
        set.TryGetGlyph('Ж', out _);
        set.EndFrame();

        Assert.Same(builtIn, set.Atlas);
        Assert.Single(Log, l => l.Level == LogLevel.Warning);
        // The missing letter measures like '?': its advance of 6 over the 10 passed after the
        // glyph list gives 0.6.
        Assert.Equal(0.6f, _root.Metrics.Advance('Ж'), 3);
    }

    [Fact]
    public void JapaneseWithoutACjkFaceIsOneErrorNamingThePackageAndLatinStillDraws()
    {
        var sans = SystemFonts.LatinSans();
        Assert.True(sans is not null, "no Latin sans: install fonts-dejavu-core");
        var set = new FontAtlasSet([sans!], () => throw new InvalidOperationException("no built-in"), _root);
        set.SetLanguageGlyphs(GlyphAtlas.CodePointsOf("脳トレ Anna"));
        set.TryGetGlyph('語', out _);
        set.EndFrame();

        // Four Japanese characters are missing, one of them met only by lookup, yet Single accepts
        // just one error.
        var error = Assert.Single(Log, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("Japanese and Chinese", error);
        Assert.Contains("fonts-noto-cjk", error);
        Assert.True(set.TryGetGlyph('A', out var latin));
        Assert.Equal('A', latin.CodePoint);
    }
}
