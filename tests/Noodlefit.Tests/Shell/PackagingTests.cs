/*
 * Checks the text tables and gameplay parameter files that lie beside the test binaries.
 * Languages, tables and games are found from folder and file names, so a new file becomes a test
 * case without any change here. The fixture supplies an empty error log and cleared caches, and
 * the tests that go through the game's cached readers then assert that the log stayed empty.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Shell;

namespace Noodlefit.Tests.Shell;

/// <summary>The shipped text tables and parameter files, read by the game's own readers.</summary>
public sealed class PackagingTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly ShellFixture _fx = new();

    /// <summary>
    /// The field initialiser has already run, and the fixture pointed the root at its own empty
    /// folder. This assignment has to come after it, or the readers would find no shipped files.
    /// </summary>
    public PackagingTests() => Resources.Root = Shipped;

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string> Languages() => [.. Directory.GetDirectories(Path.Combine(Shipped, "Text")).Select(Path.GetFileName).Order()!];

    public static TheoryData<string> ParamGames() => [.. ParamGameIds()];

    /// <summary>
    /// A file called param_demo gives the id demo. An extension, if there were one, would stay part
    /// of the id.
    /// </summary>
    private static IEnumerable<string> ParamGameIds() =>
        Directory.GetFiles(Path.Combine(Shipped, "Config_Files"), "param_*").Select(f => Path.GetFileName(f)["param_".Length..]).Order();

    /// <summary>
    /// Loca_demo.xml gives demo. The four names filtered out are not treated as games by the tests
    /// below.
    /// </summary>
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
            // The result is ignored. The call is there to have the game's table read, so that a
            // bad one shows up in the error log.
            loca.GetLocalized("", game);
        }
        Assert.Empty(_fx.Errors);
        Assert.NotEmpty(loca.entries);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryEnglishIdentifierExistsInTheLanguage(string language)
    {
        var english = Keys("eng");
        var other = Keys(language);
        foreach (var (table, keys) in english)
        {
            // The check runs one way: extra tables or identifiers in the other language pass, and
            // English compared with itself passes trivially.
            Assert.True(other.TryGetValue(table, out var translated), $"{language} has no table {table}");
            var missing = keys.Except(translated).Order().ToList();
            Assert.True(missing.Count == 0, $"{language}/{table} lacks {string.Join(", ", missing)}");
        }
    }

    [Theory]
    [MemberData(nameof(ParamGames))]
    public void EveryParameterFileHasTheFrameworkValuesAtEveryLevel(string game)
    {
        Assert.True(HelperFunctions.GetGameplayParamFloat(game, 0, "curve_start") > 0f, "curve_start at level 0");
        for (var level = 1; level <= 5; level++)
        {
            Assert.True(HelperFunctions.GetGameplayParamFloat(game, level, "timer_duration") >= 0f, $"timer_duration at level {level}");
            // A written 0 passes the numeric check above, so the text is read as well to tell it
            // from an empty value.
            Assert.NotEqual("", HelperFunctions.GetGameplayParam(game, level, "timer_duration"));
        }
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void EveryGameWithAParameterFileHasAnEnglishTable()
    {
        var tables = GameTables("eng").ToHashSet();
        // A table without a parameter file is allowed; only the reverse fails.
        Assert.All(ParamGameIds(), game => Assert.Contains(game, tables));
    }

    /// <summary>The lower-cased identifiers of each table of a language, read with the game's reader.</summary>
    private Dictionary<string, HashSet<string>> Keys(string language)
    {
        var result = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.GetFiles(Path.Combine(Shipped, "Text", language), "Loca_*"))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            var map = new Dictionary<string, string>();
            var document = SafeXml.Parse(File.ReadAllText(file));
            foreach (var texts in document.Root!.Elements("texts"))
            {
                // The blocks of one file share a map, so their identifiers end up in a single set.
                Localization.CreateTextMap(table, texts, map);
            }
            result[table] = [.. map.Keys];
        }
        return result;
    }
}
