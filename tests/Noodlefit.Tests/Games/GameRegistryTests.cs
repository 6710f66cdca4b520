/*
 * Cross-checks three lists of game identifiers that must change together: the registry of games,
 * the catalogue read through GameConfigContainer, and the games a new profile receives. The
 * identifier joins them, and its second underscore-separated word decides the expected category.
 * The constructor initialises the catalogue, and because xUnit builds a new instance for each
 * test, that happens ahead of each one.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Tests.Profile;

namespace Noodlefit.Tests.Games;

/// <summary>The game registry, the fixed catalogue and a new profile's games name the same games.</summary>
public sealed class GameRegistryTests
{
    public GameRegistryTests() => GameConfigContainer.Init();

    /// <summary>The catalogue's category key of each category word of an identifier.</summary>
    private static readonly Dictionary<string, string> CategoryOfWord = new()
    {
        ["calc"] = "cat_calculations", ["mem"] = "cat_memory", ["logic"] = "cat_logic",
        ["vis"] = "cat_vision", ["daily"] = "cat_daily", ["casual"] = "cat_casual",
    };

    [Fact]
    public void EveryRegisteredGameIsOnceInTheCatalogueUnderTheCategoryItsIdentifierNames()
    {
        var idents = GameRegistry.Games.Select(g => g.Ident).ToList();
        // Distinct drops repeats, so the two sequences match only if no identifier is registered
        // twice.
        Assert.Equal(idents.Distinct(), idents);
        Assert.All(GameRegistry.Games, game =>
        {
            // 03_calc_change splits into 03, calc and change, so calc leads to cat_calculations; a
            // word without an entry throws and fails the test.
            var category = CategoryOfWord[game.Ident.Split('_')[1]];
            Assert.Contains(game.Ident, GameConfigContainer.ReadGameIdents(category));
            Assert.True(typeof(GameLogicBase).IsAssignableFrom(game.Logic));
        });
    }

    [Fact]
    public void ANewProfileHoldsEveryCatalogueGameAndUnlocksAllButTheCasualOnes()
    {
        using var fx = new SaveFolderFixture();
        var handler = fx.StartHandler();
        Assert.True(handler.CreateProfile("Anna"));
        var catalogue = GameConfigContainer.ReadGameIdents("");
        // Order counts here: the profile must list its games in catalogue order. The unlock lists
        // compared next are sorted on both sides, so only their content matters.
        Assert.Equal(catalogue, handler.m_Profile.m_GameInfo.Select(g => g.id));
        Assert.Equal(catalogue.Except(GameConfigContainer.ReadGameIdents("cat_casual")).Order(), WS_ProfileHandler.StandardGamesUnlockOrder.Order());
    }

    [Fact]
    public void EveryOfferedGameHasItsSceneAndTheCasualOnesAreNotOffered()
    {
        var offered = GameConfigContainer.ReadGameIdents("").Where(id => GameConfigContainer.GetAttibute("", id, "available") == "1").ToList();
        // Pins the number of offered games, so offering or withdrawing one means changing this
        // count too.
        Assert.Equal(30, offered.Count);
        Assert.Equal(offered.Order(), GameRegistry.Games.Select(g => g.Ident).Order());
        Assert.All(GameConfigContainer.ReadGameIdents("cat_casual"), id => Assert.Equal("0", GameConfigContainer.GetAttibute("", id, "available")));
    }

    [Fact]
    public void ASceneForOneLanguageIsNamedByTheIdentifierAndTheLanguagesFolder()
    {
        var change = GameDefinition.Of<Noodlefit.Tests.Framework.TestGame>("03_calc_change", () => { }) with
        {
            LanguageScenes = new Dictionary<string, Action> { ["jap"] = () => { } },
        };
        Assert.Equal(["03_calc_change", "03_calc_change_jap"], change.SceneNames);
    }
}
