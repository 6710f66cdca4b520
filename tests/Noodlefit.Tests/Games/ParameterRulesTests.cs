/*
 * Checks the stored parameters of eight games at each level in GamesFixture.Levels. The Games
 * table maps a game's ident to the parameter names that must hold integers and to a function that
 * reads the settings of one level and returns the rules they break. The theory runs once per
 * ident: it parses the raw text of each name, then calls that function, and ends by searching the
 * fixture's log for errors.
 */
using System.Globalization;
using Noodlefit.Games.Calc;
using Noodlefit.Games.Daily;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Memory;
using Noodlefit.Games.Vision;
using Noodlefit.Shell;

namespace Noodlefit.Tests.Games;

/// <summary>Each game's parameter file holds its own parameters as integers at every level, within the game's rules.</summary>
public sealed class ParameterRulesTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The functions only read when they are called, so building the table touches no parameter
    /// file and the reads happen inside the test, after the fixture is set up.
    /// </summary>
    private static readonly Dictionary<string, (string[] Names, Func<int, IReadOnlyList<string>> Problems)> Games = new()
    {
        [simple_calc.GAME_IDENT] = (simple_calc.PARAM_NAMES,
            level => simple_calc.ValidateSettings(simple_calc.ReadSettings(simple_calc.GAME_IDENT, level), level)),
        [NearestNeighbourGameLogic.GAME_IDENT] = (NearestNeighbourGameLogic.PARAM_NAMES,
            level => NearestNeighbourGameLogic.ValidateSettings(
                NearestNeighbourGameLogic.ReadSettings(NearestNeighbourGameLogic.GAME_IDENT, level), level)),
        [RockPaperScissorGameLogic.GAME_IDENT] = (RockPaperScissorGameLogic.WEIGHT_PARAMS,
            level => RockPaperScissorGameLogic.ValidateWeights(
                RockPaperScissorGameLogic.ReadWeights(RockPaperScissorGameLogic.GAME_IDENT, level))),
        [Vision_Colordots.GAME_IDENT] = (Vision_Colordots.PARAM_NAMES,
            level => Vision_Colordots.ValidateSettings(Vision_Colordots.ReadSettings(Vision_Colordots.GAME_IDENT, level))),
        [PosNegZeroGameLogic.GAME_IDENT] = (PosNegZeroGameLogic.PARAM_NAMES,
            level => PosNegZeroGameLogic.ValidateSettings(PosNegZeroGameLogic.ReadSettings(PosNegZeroGameLogic.GAME_IDENT, level))),
        [StroopTestGameLogic.GAME_IDENT] = (StroopTestGameLogic.PARAM_NAMES,
            level => StroopTestGameLogic.ValidateSettings(StroopTestGameLogic.ReadSettings(StroopTestGameLogic.GAME_IDENT, level))),
        // Decimal parameters ("treshold", "Vanish_Time") are checked by the validators; a bad number is logged.
        [Counting_Test.GAME_IDENT] = (["number"],
            level => Counting_Test.ValidateSettings(Counting_Test.ReadSettings(Counting_Test.GAME_IDENT, level))),
        [Mem_Smallest_Tallest.GAME_IDENT] = (["Max_Pictures", "Max_Anchors"],
            level => Mem_Smallest_Tallest.ValidateSettings(
                Mem_Smallest_Tallest.ReadSettings(Mem_Smallest_Tallest.GAME_IDENT, level, Mem_Smallest_Tallest.SCENE_PLACES),
                level, Mem_Smallest_Tallest.SCENE_PLACES)),
    };

    /// <summary>
    /// The cases come from the table's keys, so a game added to Games is tested without further
    /// change.
    /// </summary>
    public static TheoryData<string> Idents => new(Games.Keys);

    [Theory]
    [MemberData(nameof(Idents))]
    public void EveryParameterIsAnIntegerAtEveryLevelAndKeepsTheGameRules(string ident)
    {
        var (names, problems) = Games[ident];
        foreach (var level in GamesFixture.Levels)
        {
            foreach (var name in names)
            {
                var text = HelperFunctions.GetGameplayParam(ident, level, name);
                // NumberStyles.Integer takes a sign and surrounding blanks but no decimal point,
                // so "2.5" fails here, as does a null text. The invariant culture keeps the
                // machine's locale out of the result.
                Assert.True(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                    $"{ident} level {level}: \"{name}\" is \"{text}\"");
            }
            Assert.Empty(problems(level));
        }
        // Checked after the last level, so an error logged by a read fails the test even where the
        // validator returned no problem.
        Assert.DoesNotContain("[Error]", _fx.Log);
    }
}
