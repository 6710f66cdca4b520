using Noodlefit.Engine.Assets;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

/// <summary>
/// Every shipped text table and parameter file that exists, read by the game's own readers; the content
/// tests check that none is missing and that translations match English.
/// </summary>
public sealed class PackagingTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly ShellFixture _fx = new();

    public PackagingTests() => Resources.Root = Shipped;

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string> Languages() => [.. Directory.GetDirectories(Path.Combine(Shipped, "Text")).Select(d => Path.GetFileName(d)!).Order()];

    public static TheoryData<string> ParamGames() => [.. ParamGameIds()];

    private static IEnumerable<string> ParamGameIds() =>
        Directory.GetFiles(Path.Combine(Shipped, "Config_Files"), "param_*").Select(f => Path.GetFileName(f)["param_".Length..]).Order();

    private static IEnumerable<string> GameTables(string language) =>
        Directory.GetFiles(Path.Combine(Shipped, "Text", language), "Loca_*")
            .Select(f => Path.GetFileNameWithoutExtension(f)["Loca_".Length..])
            .Where(t => t is not ("generic" or "BD" or "BT" or "Tooltip"))
            .Order();

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTableIsWellFormedWithoutDuplicateKeys(string language)
    {
        Localization.UseLanguage(language);
        var loca = HelperFunctions.GetLocalization();
        Assert.Equal(language, loca.m_strLanguage);
        foreach (var game in GameTables(language))
        {
            loca.GetLocalized("", game);
        }
        Assert.Empty(_fx.Errors);
        Assert.NotEmpty(loca.entries);
    }

    [Theory]
    [MemberData(nameof(ParamGames))]
    public void EveryParameterFileParsesAndHoldsTheLevelZeroScoreCurve(string game)
    {
        // The framework reads "curve_start" at level 0 when a game is set up; the per-level values are
        // checked with the catalogue in the content tests.
        Assert.True(HelperFunctions.GetGameplayParamFloat(game, 0, "curve_start") > 0f, "curve_start at level 0");
        Assert.Empty(_fx.Errors);
    }
}
