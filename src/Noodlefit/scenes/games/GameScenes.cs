/*
 * Maps each mini-game's name to the method that builds its scene, and hands the pairs to Scenes on
 * Register; no scene is built while the table is filled.
 */
using Noodlefit.Engine.Core;

namespace Noodlefit.SceneBuilders;

/// <summary>The mini-game scenes, registered by their game identifiers.</summary>
public static class GameScenes
{
    /// <summary>
    /// Index assignments fill the table, so a repeated name would silently replace the earlier
    /// builder instead of throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action> Builders = new Dictionary<string, Action>
    {
        [SimpleCalcScene.Name] = SimpleCalcScene.Build,
        [NearestNeighbourScene.Name] = NearestNeighbourScene.Build,
        [RockPaperScissorsScene.Name] = RockPaperScissorsScene.Build,
        [ColordotsScene.Name] = ColordotsScene.Build,
        [StroopTestScene.Name] = StroopTestScene.Build,
        [CountingTestScene.Name] = CountingTestScene.Build,
        [PosNegZeroScene.Name] = PosNegZeroScene.Build,
        [SmallestTallestScene.Name] = SmallestTallestScene.Build,
    };

    public static void Register()
    {
        foreach (var (name, build) in Builders)
        {
            Scenes.Register(name, build);
        }
    }
}
