using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.SceneBuilders;

namespace Noodlefit.Tests.Games;

/// <summary>The games fill a landscape window with their area instead of standing in a portrait strip in its middle.</summary>
public sealed class GameAreaTests
{
    public static TheoryData<string> Games => [.. GameScenes.Builders.Keys];

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryGameFillsTheWidthOfALandscapeWindow(string ident)
    {
        var before = GameSceneKit.FallbackAspect;
        // The window texture the games draw into without a hub is the tablet's, 4:3.
        GameSceneKit.FallbackAspect = 4f / 3f;
        try
        {
            using var game = new GameSceneHarness<GameLogicBase>(ident, level: 3, seed: 1);
            var root = game.Logic.Transform;
            var camera = root.GetComponentsInChildren<Camera>(true).Single();
            var view = camera.OrthographicSize * 2f * camera.TargetTexture!.Width / camera.TargetTexture.Height;
            var widest = root.GetComponentsInChildren<Renderer>(true).Max(r => r.Bounds.Size.X);
            Assert.InRange(widest / view, 0.95f, 1.001f);
        }
        finally
        {
            GameSceneKit.FallbackAspect = before;
        }
    }
}
