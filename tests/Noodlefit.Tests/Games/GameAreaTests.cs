using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.SceneBuilders;

namespace Noodlefit.Tests.Games;

/// <summary>
/// The games fill a landscape window with their area instead of standing in a portrait strip in its middle,
/// and leave their task counter clear in either shape.
/// </summary>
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

    public static TheoryData<string, float> GamesInBothShapes()
    {
        var data = new TheoryData<string, float>();
        foreach (var ident in GameScenes.Builders.Keys)
        {
            // The phone's 3:4 window and the tablet's 4:3 one.
            data.Add(ident, 3f / 4f);
            data.Add(ident, 4f / 3f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesInBothShapes))]
    public void NoPartOfAGameCoversItsTaskCounter(string ident, float aspect)
    {
        var before = GameSceneKit.FallbackAspect;
        GameSceneKit.FallbackAspect = aspect;
        try
        {
            using var game = new GameSceneHarness<GameLogicBase>(ident, level: 3, seed: 1);
            game.AwaitTask();
            game.Host.RunFrames(60);
            var counter = game.Mgr.m_GameProgressionDisplay!;
            Assert.False(string.IsNullOrEmpty(counter.Text));
            var box = counter.Bounds;
            // The backgrounds that span the whole area lie behind everything; every other visible part counts.
            var parts = game.Logic.Transform.GetComponentsInChildren<Renderer>(false)
                .Where(r => r != counter && r.IsVisible)
                .Where(r => r.Bounds.Size.X < GameSceneKit.Width * 0.95f || r.Bounds.Size.Y < GameSceneKit.Height * 0.95f);
            var covering = parts.Where(r => Overlap(r.Bounds, box)).Select(r => r.GameObject.Name).ToList();
            Assert.True(covering.Count == 0, $"the counter at {box.Center} is covered by {string.Join(", ", covering)}");
        }
        finally
        {
            GameSceneKit.FallbackAspect = before;
        }
    }

    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;
}
