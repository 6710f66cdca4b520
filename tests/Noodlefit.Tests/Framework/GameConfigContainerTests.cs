/*
 * Checks the catalogue's order and size: five categories of six games at indices 0, 6, 12, 18 and
 * 24, then two casual games from 30 on, which makes 32.
 */
using Noodlefit.Catalogue;

namespace Noodlefit.Tests.Framework;

public sealed class GameConfigContainerTests
{
    [Fact]
    public void CatalogueIdentsInCatalogueOrder()
    {
        GameConfigContainer.Init();
        var all = GameConfigContainer.ReadGameIdents("");
        Assert.Equal(32, all.Count);
        Assert.Equal(32, all.Distinct().Count());
        Assert.Equal("01_calc_simple_calc", all[0]);
        Assert.Equal("01_mem_unit_tracker", all[6]);
        Assert.Equal("01_logic_rock_paper_scissors", all[12]);
        Assert.Equal("01_vis_car_race", all[18]);
        Assert.Equal("01_daily_stroop_test", all[24]);
        Assert.Equal(["01_casual_sudoku", "02_casual_brainstorm"], all[30..]);
        Assert.Equal(["01_daily_stroop_test", "02_daily_scales", "03_daily_pos_neg_zero", "04_daily_count_cubes", "05_daily_word_memorization", "06_daily_counting_test"],
            GameConfigContainer.ReadGameIdents("cat_daily"));
        // A category the catalogue does not know gives an empty list, not an exception.
        Assert.Empty(GameConfigContainer.ReadGameIdents("cat_sports"));
    }
}
