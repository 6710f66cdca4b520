using System.Xml.Linq;
using Noodlefit.Engine.Assets;
using Noodlefit.Shell;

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

    public static readonly string[] GameIdents =
    [
        "01_calc_simple_calc", "02_calc_nearest_neighbour", "03_calc_change", "04_calc_sc_progression",
        "05_calc_empty_equations", "06_calc_number_order",
        "01_mem_unit_tracker", "02_mem_people_people", "03_mem_picture_sequence",
        "04_mem_catch_me_if_you_can", "05_mem_way_home", "06_mem_smallest_tallest",
        "01_logic_rock_paper_scissors", "02_logic_form_counting", "03_logic_cogwheel_trails",
        "04_logic_evolution_revolution", "05_logic_rune_riddle", "06_logic_magic_dice",
        "01_vis_car_race", "02_vis_multiples", "03_vis_gents_club", "04_vis_colordots",
        "05_vis_point_of_view", "06_vis_gordian_knot",
        "01_daily_stroop_test", "02_daily_scales", "03_daily_pos_neg_zero", "04_daily_count_cubes",
        "05_daily_word_memorization", "06_daily_counting_test",
        "01_casual_sudoku", "02_casual_brainstorm",
    ];

    public static IEnumerable<string> TableNames =>
        new[] { "Loca_generic", "Loca_BD", "Loca_BT", "Loca_Tooltip" }.Concat(GameIdents.Select(g => "Loca_" + g));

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
