using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Catalogue;

/// <summary>One row of the game catalogue.</summary>
public sealed class GameConfig
{
    public string m_GameIdent;
    public int m_Quant;
    public int m_Order;
    public int m_Scient;
    public int m_Available;

    public GameConfig(string ident, int quant, int order, int scien, int avail)
    {
        m_GameIdent = ident;
        m_Quant = quant;
        m_Order = order;
        m_Scient = scien;
        m_Available = avail;
    }
}

/// <summary>
/// The fixed game catalogue: identifier, tasks per game, list position, science page and whether the
/// game is offered, per category.
/// </summary>
public static class GameConfigContainer
{
    /// <summary>
    /// The game's science number, two digits ("00" format); the empty text for a game the catalogue does not
    /// hold. The game's science sequence is named after it.
    /// </summary>
    public static string GetScientificBG(string strGameIdent) => GetAttibute("", strGameIdent ?? "", HelperFunctions.SCIENTBG);

    public static GameConfig[] daily = new GameConfig[6];
    public static GameConfig[] calc = new GameConfig[6];
    public static GameConfig[] vision = new GameConfig[6];
    public static GameConfig[] memory = new GameConfig[6];
    public static GameConfig[] logic = new GameConfig[6];
    public static GameConfig[] casual = new GameConfig[2];

    /// <summary>Fills the catalogue; calling it again rebuilds the same rows.</summary>
    public static void Init()
    {
        daily[0] = new GameConfig("01_daily_stroop_test", 4, 1, 7, 1);
        daily[1] = new GameConfig("02_daily_scales", 20, 5, 14, 1);
        daily[2] = new GameConfig("03_daily_pos_neg_zero", 7, 6, 6, 1);
        daily[3] = new GameConfig("04_daily_count_cubes", 20, 4, 13, 1);
        daily[4] = new GameConfig("05_daily_word_memorization", 1, 3, 11, 1);
        daily[5] = new GameConfig("06_daily_counting_test", 1, 2, 12, 1);

        calc[0] = new GameConfig("01_calc_simple_calc", 35, 1, 1, 1);
        calc[1] = new GameConfig("02_calc_nearest_neighbour", 18, 5, 2, 1);
        calc[2] = new GameConfig("03_calc_change", 18, 2, 3, 1);
        calc[3] = new GameConfig("04_calc_sc_progression", 5, 6, 4, 1);
        calc[4] = new GameConfig("05_calc_empty_equations", 12, 4, 5, 1);
        calc[5] = new GameConfig("06_calc_number_order", 13, 3, 9, 1);

        vision[0] = new GameConfig("01_vis_car_race", 5, 4, 25, 1);
        vision[1] = new GameConfig("02_vis_multiples", 18, 1, 26, 1);
        vision[2] = new GameConfig("03_vis_gents_club", 8, 5, 27, 1);
        vision[3] = new GameConfig("04_vis_colordots", 15, 3, 28, 1);
        vision[4] = new GameConfig("05_vis_point_of_view", 20, 2, 29, 1);
        vision[5] = new GameConfig("06_vis_gordian_knot", 20, 6, 30, 1);

        memory[0] = new GameConfig("01_mem_unit_tracker", 6, 6, 19, 1);
        memory[1] = new GameConfig("02_mem_people_people", 7, 2, 20, 1);
        memory[2] = new GameConfig("03_mem_picture_sequence", 9, 1, 21, 1);
        memory[3] = new GameConfig("04_mem_catch_me_if_you_can", 10, 5, 22, 1);
        memory[4] = new GameConfig("05_mem_way_home", 5, 3, 23, 1);
        memory[5] = new GameConfig("06_mem_smallest_tallest", 10, 4, 24, 1);

        logic[0] = new GameConfig("01_logic_rock_paper_scissors", 22, 1, 10, 1);
        logic[1] = new GameConfig("02_logic_form_counting", 16, 6, 8, 1);
        logic[2] = new GameConfig("03_logic_cogwheel_trails", 20, 3, 15, 1);
        logic[3] = new GameConfig("04_logic_evolution_revolution", 13, 2, 16, 1);
        logic[4] = new GameConfig("05_logic_rune_riddle", 10, 4, 17, 1);
        logic[5] = new GameConfig("06_logic_magic_dice", 6, 5, 18, 1);

        casual[0] = new GameConfig("01_casual_sudoku", 1, 1, 1, 0);
        casual[1] = new GameConfig("02_casual_brainstorm", 1, 2, 1, 0);
    }

    /// <summary>Empties the catalogue, as a fresh run finds it before <see cref="Init"/>.</summary>
    internal static void Clear()
    {
        daily = new GameConfig[6];
        calc = new GameConfig[6];
        vision = new GameConfig[6];
        memory = new GameConfig[6];
        logic = new GameConfig[6];
        casual = new GameConfig[2];
    }

    /// <summary>
    /// The identifiers of one category in array order; the empty text gives all of them in the order
    /// calculations, memory, logic, vision, daily, casual. Rows not filled yet are skipped.
    /// </summary>
    public static List<string> ReadGameIdents(string cat)
    {
        var idents = new List<string>();
        foreach (var (key, rows) in CategoriesInSearchOrder())
        {
            if (cat.Length == 0 || cat == key)
            {
                foreach (var row in rows)
                {
                    if (row != null)
                    {
                        idents.Add(row.m_GameIdent);
                    }
                }
            }
        }
        return idents;
    }

    /// <summary>
    /// One attribute of a game: "quant", "listnumber", "scientbg" (two digits) or "available", as
    /// decimal text. The category narrows the search unless it is the empty text; anything not found
    /// gives the empty text.
    /// </summary>
    public static string GetAttibute(string cat, string game, string attrib)
    {
        foreach (var (key, rows) in CategoriesInSearchOrder())
        {
            if (cat.Length != 0 && cat != key)
            {
                continue;
            }
            foreach (var row in rows)
            {
                if (row == null || row.m_GameIdent != game)
                {
                    continue;
                }
                string? answer = attrib switch
                {
                    "quant" => row.m_Quant.ToString(CultureInfo.InvariantCulture),
                    "listnumber" => row.m_Order.ToString(CultureInfo.InvariantCulture),
                    "scientbg" => row.m_Scient.ToString("00", CultureInfo.InvariantCulture),
                    "available" => row.m_Available.ToString(CultureInfo.InvariantCulture),
                    _ => null,
                };
                if (answer != null)
                {
                    return answer;
                }
                // Only the first row with the identifier counts within one category.
                break;
            }
        }
        return "";
    }

    private static (string Key, GameConfig[] Rows)[] CategoriesInSearchOrder() =>
    [
        ("cat_calculations", calc),
        ("cat_memory", memory),
        ("cat_logic", logic),
        ("cat_vision", vision),
        ("cat_daily", daily),
        ("cat_casual", casual),
    ];
}
