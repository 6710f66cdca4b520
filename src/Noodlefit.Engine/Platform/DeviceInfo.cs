using System.Globalization;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Platform;

/// <summary>
/// The device language: <c>--lang CODE</c> first, then the OS culture, then English. The game maps the
/// two-letter code onto its own languages.
/// </summary>
public static class DeviceInfo
{
    public const string English = "en";

    private static string? _languageOverride;

    /// <summary>The culture name given with <c>--lang</c> ("de", "ja-JP"); null or blank for none.</summary>
    public static string? LanguageOverride
    {
        get => _languageOverride;
        set => _languageOverride = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    /// <summary>The language as a culture name ("de-DE"); the invariant culture of <c>LANG=C</c> gives "en".</summary>
    public static string Language => ResolveLanguage(LanguageOverride, CultureInfo.CurrentUICulture);

    /// <summary>The two-letter ISO code of <see cref="Language"/> ("de", "zh", "en").</summary>
    public static string LanguageCode => TwoLetterCode(Language);

    public static string ResolveLanguage(string? languageOverride, CultureInfo osCulture)
    {
        if (!string.IsNullOrWhiteSpace(languageOverride))
        {
            return languageOverride.Trim();
        }
        return string.IsNullOrEmpty(osCulture.Name) ? English : osCulture.Name;
    }

    /// <summary>
    /// The two-letter code of a culture name. A name .NET does not know keeps its first part, lower-cased,
    /// with a log line, so the game's own mapping still sees it.
    /// </summary>
    public static string TwoLetterCode(string cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName))
        {
            return English;
        }
        try
        {
            var code = CultureInfo.GetCultureInfo(cultureName, predefinedOnly: true).TwoLetterISOLanguageName;
            return code is "" or "iv" ? English : code;
        }
        catch (CultureNotFoundException)
        {
            var first = cultureName.Split('-', '_', '.')[0].ToLowerInvariant();
            EngineLog.Warning($"DeviceInfo: unknown language \"{cultureName}\", using \"{first}\"");
            return first;
        }
    }
}
