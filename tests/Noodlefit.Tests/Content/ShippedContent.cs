using System.Xml.Linq;
using Noodlefit.Engine.Assets;
using Noodlefit.Services;

namespace Noodlefit.Tests.Content;

/// <summary>
/// What the package must hold: the eleven language folders, the catalogue's games and where their
/// tables and parameter files lie in the build output. The shell's packaging tests read whatever files
/// exist; these lists catch a file that is missing altogether.
/// </summary>
internal static class ShippedContent
{
    public static readonly string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    public const string Reference = "eng";

    public static readonly string[] Languages =
        ["eng", "ger", "fre", "spa", "ita", "tur", "rus", "dut", "pol", "jap", "chi"];

    /// <summary>Every game of the catalogue, playable or not.</summary>
    public static readonly string[] GameIdents = CatalogueIdents();

    /// <summary>The tables every screen reads beside a game's own.</summary>
    public static readonly string[] SharedTables = ["Loca_generic", "Loca_BD", "Loca_BT"];

    private static string[] CatalogueIdents()
    {
        Noodlefit.Catalogue.GameConfigContainer.Init();
        return [.. Noodlefit.Catalogue.GameConfigContainer.ReadGameIdents("")];
    }

    public static IEnumerable<string> TableNames =>
        SharedTables.Append("Loca_Tooltip").Concat(GameIdents.Select(g => "Loca_" + g));

    public static string TablePath(string language, string table) =>
        Path.Combine(AssetsRoot, "Text", language, table);

    /// <summary>A table's texts by lower-cased identifier as the game stores them; empty when the file is missing.</summary>
    public static Dictionary<string, string> ReadTable(string language, string table)
    {
        var map = new Dictionary<string, string>();
        var path = TablePath(language, table);
        if (!File.Exists(path))
            return map;
        using var stream = File.OpenRead(path);
        Localization.ReadTable(stream, path, map);
        return map;
    }
}
