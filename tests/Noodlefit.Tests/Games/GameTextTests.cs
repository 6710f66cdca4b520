/*
 * Checks the shipped text tables and the sound bank against the names that game code refers to.
 * Each row of Tables pairs a table with the identifiers expected in it, and the text test runs
 * that row over the shipped languages. The clip test looks for a sound recipe whose name equals
 * the clip constant.
 */
using Noodlefit.Games.Calc;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Vision;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.Games;

/// <summary>The texts these games look up, and the tutorial pages prepared for them, exist in every language.</summary>
public sealed class GameTextTests
{
    private static readonly string[] Tutorial = ["tutorial_1", "tutorial_2", "tutorial_3"];

    /// <summary>
    /// Most identifiers come from members of the game classes, so a changed constant is followed
    /// here, while a newly used text needs its own entry.
    /// </summary>
    public static TheoryData<string, string[]> Tables => new()
    {
        { "Loca_generic", Enumerable.Range(1, 4).Select(simple_calc.OperatorIdent).ToArray() },
        { "Loca_" + simple_calc.GAME_IDENT, Tutorial },
        { "Loca_" + NearestNeighbourGameLogic.GAME_IDENT,
            [NearestNeighbourGameLogic.TEXT_START, NearestNeighbourGameLogic.TEXT_TARGET, .. Tutorial] },
        { "Loca_" + RockPaperScissorGameLogic.GAME_IDENT, [.. RockPaperScissorGameLogic.CONDITION_TEXTS, .. Tutorial] },
        { "Loca_" + Vision_Colordots.GAME_IDENT, Tutorial },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryLanguageFillsTheIdentifiersTheGameUses(string table, string[] idents)
    {
        // Gaps are gathered over all languages before the assertion, so one failure lists them
        // together, in the form "en: tutorial_2".
        var missing = ShippedContent.Languages.SelectMany(language =>
        {
            var texts = ShippedContent.ReadTable(language, table);
            // An absent key gives null and counts as missing, just like a blank text.
            return idents.Where(i => string.IsNullOrWhiteSpace(texts.GetValueOrDefault(i))).Select(i => $"{language}: {i}");
        });
        Assert.Empty(missing);
    }
}

/// <summary>Every clip the four games play, themselves or through their pad, buttons and the framework, is in the sound bank.</summary>
public sealed class GameSoundTests
{
    [Theory]
    [InlineData(NearestNeighbourGameLogic.POP_SOUND)]
    [InlineData(Noodlefit.UI.ButtonScript.SOUND_CLICK)]
    [InlineData(Noodlefit.Framework.GameMgr.CORRECT_SOUND)]
    [InlineData(Noodlefit.Framework.GameMgr.WRONG_SOUND)]
    [InlineData(Noodlefit.Framework.WS_Timer.TICKTACK)]
    [InlineData(Noodlefit.Framework.WS_Timer.TIMEUP)]
    public void ClipIsInTheBank(string clip) =>
        Assert.Contains(Noodlefit.Shell.SoundRecipes.All, r => r.Name == clip);
}
