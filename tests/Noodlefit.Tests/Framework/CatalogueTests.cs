/*
 * Checks the game catalogue behind GameConfigContainer and Category against fixed idents, counts
 * and attribute values. Init runs in the constructor, and xUnit makes a new instance for each
 * case, so it is called before every one. The expected values are catalogue data, so adding,
 * removing or reordering games needs matching changes here.
 */
using Noodlefit.Catalogue;

namespace Noodlefit.Tests.Framework;

public sealed class CatalogueTests
{
    public CatalogueTests() => GameConfigContainer.Init();

    [Fact]
    public void ReadGameIdentsByCategoryAndAll()
    {
        // An empty category selects the games of all categories; an unknown one gives an empty
        // list.
        var all = GameConfigContainer.ReadGameIdents("");
        Assert.Equal(32, all.Count);
        Assert.Equal("01_calc_simple_calc", all[0]);
        Assert.Equal("02_casual_brainstorm", all[^1]);
        Assert.Equal(
            ["01_daily_stroop_test", "02_daily_scales", "03_daily_pos_neg_zero", "04_daily_count_cubes", "05_daily_word_memorization", "06_daily_counting_test"],
            GameConfigContainer.ReadGameIdents("cat_daily"));
        Assert.Empty(GameConfigContainer.ReadGameIdents("cat_other"));
    }

    /// <summary>
    /// A given category must be the game's own: the same game and attribute answer 35 under
    /// cat_calculations but an empty string under cat_memory. Unknown games and attributes also
    /// answer an empty string.
    /// </summary>
    [Theory]
    [InlineData("", "02_daily_scales", "scientbg", "14")]
    [InlineData("cat_daily", "01_daily_stroop_test", "scientbg", "07")]
    [InlineData("cat_memory", "01_calc_simple_calc", "quant", "")]
    [InlineData("cat_calculations", "01_calc_simple_calc", "quant", "35")]
    [InlineData("", "06_logic_magic_dice", "listnumber", "5")]
    [InlineData("", "01_casual_sudoku", "available", "0")]
    [InlineData("", "01_calc_simple_calc", "colour", "")]
    [InlineData("", "99_none", "quant", "")]
    public void GetAttibuteAnswers(string cat, string game, string attrib, string answer) =>
        Assert.Equal(answer, GameConfigContainer.GetAttibute(cat, game, attrib));

    [Fact]
    public void LogicGamesInListOrder()
    {
        var logic = new Category("cat_logic", null, null);
        // The order list holds places counted from 1, so IndexOf(p) yields the index of the game
        // at place p.
        var inOrder = Enumerable.Range(1, 6).Select(p => logic.GetGameIdent(logic.m_iGameOrderList.IndexOf(p)));
        Assert.Equal(
            ["01_logic_rock_paper_scissors", "04_logic_evolution_revolution", "03_logic_cogwheel_trails", "05_logic_rune_riddle", "06_logic_magic_dice", "02_logic_form_counting"],
            inOrder);
        Assert.Equal(6, logic.GetGameCnt());
        Assert.Equal(13, logic.GetGameQuantity("04_logic_evolution_revolution"));
    }

    /// <summary>
    /// Absent icons are null, whereas an absent name is an empty string.
    /// </summary>
    [Fact]
    public void MissingIconsAndUnknownKeysAnswerEmpty()
    {
        var cat = new Category("cat_nothing", null, null);
        Assert.Null(cat.GetGameIcon(0));
        Assert.Null(cat.GetGameIcon("01_calc_simple_calc"));
        Assert.Null(cat.GetCategoryIcon());
        Assert.Equal("", cat.GetCategoryRealName());
        Assert.Equal(0, cat.GetGameCnt());
    }

    [Fact]
    public void UnlockedCountWithoutAProfileIsZero()
    {
        // The source is replaced by one that returns null, which must count as nothing unlocked.
        var cat = new Category("cat_vision", null, null) { ProfileSource = () => null };
        Assert.Equal(0, cat.GetUnlockedGameCnt());
    }
}
