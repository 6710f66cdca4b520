using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.UI;

/// <summary>
/// The system fonts the window draws with, holding every letter of one language's text tables, so that
/// texts are measured as a player sees them.
/// </summary>
public static class LanguageFonts
{
    /// <summary>Letters smaller than this, in window units, are about ten pixels high in either layout's window.</summary>
    public const float LegibleEm = 3.8f;

    /// <summary>Every shipped language, in the tablet (true) and the phone layout.</summary>
    public static TheoryData<string, bool> LanguagesAndLayouts()
    {
        var data = new TheoryData<string, bool>();
        foreach (var language in ShippedContent.Languages)
        {
            data.Add(language, true);
            data.Add(language, false);
        }
        return data;
    }

    public static void Use(string language)
    {
        Localization.UseLanguage(language);
        HelperFunctions.localization = null;
        var glyphs = ShippedContent.TableNames.SelectMany(t => ShippedContent.ReadTable(language, t).Values)
            .SelectMany(GlyphAtlas.CodePointsOf);
        new FontAtlasSet(SystemFonts.Chain(), () => throw new InvalidOperationException("no system font"), Font.Default)
            .SetLanguageGlyphs(glyphs);
    }

    public static void Forget()
    {
        Font.Default.ClearFallbacks();
        Font.Default.Metrics = null!;
    }
}
