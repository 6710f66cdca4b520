/*
 * Checks how a culture name from the device becomes a text folder code and a LangID, first through
 * the mapping alone and then through the language that Localization holds. That language is
 * static, so Dispose passes null after each case; otherwise a later test would start in the
 * language of the last row.
 */
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class LanguageTests : IDisposable
{
    public void Dispose() => Localization.UseLanguage(null);

    [Theory]
    [InlineData("de-DE", "ger", LangID.GER)]
    [InlineData("fr-CA", "fre", LangID.FRE)]
    [InlineData("es", "spa", LangID.SPA)]
    [InlineData("it-IT", "ita", LangID.ITA)]
    [InlineData("tr-TR", "tur", LangID.TUR)]
    [InlineData("ru-RU", "rus", LangID.RUS)]
    [InlineData("nl-BE", "dut", LangID.DUT)]
    [InlineData("pl-PL", "pol", LangID.POL)]
    [InlineData("ja-JP", "jap", LangID.JAP)]
    [InlineData("zh-Hans", "chi", LangID.CHI)]
    [InlineData("zh-Hant-TW", "chi", LangID.CHI)]
    [InlineData("zh", "chi", LangID.CHI)]
    [InlineData("en-US", "eng", LangID.ENG)]
    [InlineData("pt-BR", "eng", LangID.ENG)]
    [InlineData("ko-KR", "eng", LangID.ENG)]
    [InlineData("", "eng", LangID.ENG)]
    [InlineData(null, "eng", LangID.ENG)]
    [InlineData("de_DE.UTF-8", "ger", LangID.GER)]
    [InlineData("GER", "ger", LangID.GER)]
    [InlineData("jap", "jap", LangID.JAP)]
    public void DeviceLanguageMapsToFolderCodeAndNumber(string? culture, string code, LangID id)
    {
        // The rows mix region and script suffixes, an underscore form with an encoding, and bare
        // folder codes in either case. Unlisted languages, an empty name and null expect English.
        Assert.Equal((code, id), Localization.MapLanguage(culture));

        Localization.UseLanguage(culture);
        Assert.Equal(code, Localization.GetLocaName());
        Assert.Equal(code, Localization.GetLocaNameTutorial());
        Assert.Equal((int)id, Localization.GetLocaID());
        Assert.Equal(id is LangID.JAP or LangID.CHI, Localization.IsAsian());
    }
}
