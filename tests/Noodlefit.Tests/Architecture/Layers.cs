namespace Noodlefit.Tests.Architecture;

/// <summary>
/// The game's folders in layers, bottom to top. A folder uses only the folders of layers below its own;
/// folders of one layer do not use one another, and neither do sibling folders inside one folder
/// (games/calc and games/daily). A folder and the folders inside it may use each other.
/// </summary>
public static class Layers
{
    /// <summary>The top folders of each layer, bottom first; "" is the app: the program, its window loop and the game's reset.</summary>
    public static readonly string[][] Order =
    [
        ["services"],
        ["catalogue"],
        ["ui", "profile"],
        ["ports"],
        ["framework"],
        ["games", "host", "screens"],
        ["scenes"],
        ["hub"],
        [""],
    ];

    private static string Top(string folder) => folder.Split('/')[0];

    private static int LayerOf(string folder) => Array.FindIndex(Order, layer => layer.Contains(Top(folder)));

    private static string Shown(string folder) => folder == "" ? "the app" : folder + "/";

    /// <summary>Why a use from one folder of another breaks the layers, or null when it keeps them.</summary>
    public static string? Rule(string from, string to)
    {
        if (LayerOf(from) < 0)
        {
            return Shown(from) + " has no place in the layers";
        }
        if (LayerOf(to) < 0)
        {
            return Shown(to) + " has no place in the layers";
        }
        if (Top(from) == Top(to))
        {
            var inside = (from + "/").StartsWith(to + "/", StringComparison.Ordinal) || (to + "/").StartsWith(from + "/", StringComparison.Ordinal);
            return inside ? null : $"{Shown(to)} is a sibling of {Shown(from)}";
        }
        var above = LayerOf(to) - LayerOf(from);
        return above > 0 ? $"{Shown(to)} is above {Shown(from)}"
            : above == 0 ? $"{Shown(to)} is in the layer of {Shown(from)}"
            : null;
    }

    /// <summary>One line per type and the type of another folder it may not use, at its first use.</summary>
    public static List<string> Violations(IEnumerable<FolderReference> references) =>
    [
        .. references
            .Select(r => (Reference: r, Rule: Rule(r.FromFolder, r.ToFolder)))
            .Where(r => r.Rule is not null)
            .GroupBy(r => (r.Reference.From, r.Reference.To))
            .Select(g => g.First())
            .Select(r => $"{r.Reference.Where}: {r.Reference.From} uses {r.Reference.To}; {r.Rule}"),
    ];

    /// <summary>The namespace of a folder: one per folder, each name capitalised, "ui" as UI and "scenes" as SceneBuilders.</summary>
    public static string NamespaceOf(string folder) =>
        folder == "" ? "Noodlefit" : "Noodlefit." + string.Join(".", folder.Split('/').Select(part => part switch
        {
            "ui" => "UI",
            // The engine's Scenes class would be hidden by a namespace of that name.
            "scenes" => "SceneBuilders",
            _ => char.ToUpperInvariant(part[0]) + part[1..],
        }));
}
