/*
 * Pairs four game identifiers with their scene builders and passes each pair to Scenes.Register
 * when Register is called.
 */
using Noodlefit.Engine.Core;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>Registers the scenes of the colour-word, counting, sign-of-a-sum and smallest-to-tallest games by identifier.</summary>
public static class Games2Scenes
{
    /// <summary>
    /// Each lambda defers its Build call until the action is invoked, so creating this table builds
    /// nothing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action> Builders = new Dictionary<string, Action>
    {
        [StroopTestScene.IDENT] = () => StroopTestScene.Build(),
        [CountingTestScene.IDENT] = () => CountingTestScene.Build(),
        [PosNegZeroScene.IDENT] = () => PosNegZeroScene.Build(),
        [SmallestTallestScene.IDENT] = () => SmallestTallestScene.Build(),
    };

    public static void Register()
    {
        foreach (var (ident, build) in Builders)
        {
            Scenes.Register(ident, build);
        }
    }
}
