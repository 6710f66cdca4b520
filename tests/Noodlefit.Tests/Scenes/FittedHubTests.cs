using Names = Noodlefit.Ports.HubNames.Hub;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;

// Not "Noodlefit.Tests.Scenes": that namespace would hide the engine's Scenes class from the other tests.
namespace Noodlefit.Tests.SceneBuilders;

/// <summary>The real start on screens of several shapes: after the hub's fitting, nothing of the hub leaves the screen.</summary>
[Collection(WorldCollection.Name)]
public sealed class FittedHubTests
{
    [Theory]
    [InlineData(1024, 768, LayoutOverride.Tablet)]
    [InlineData(1280, 720, LayoutOverride.Tablet)]
    [InlineData(1280, 800, LayoutOverride.Tablet)]
    [InlineData(640, 960, LayoutOverride.Phone)]
    [InlineData(540, 960, LayoutOverride.Phone)]
    [InlineData(720, 1600, LayoutOverride.Phone)]
    public void ButtonsInfobarAndCharactersStayOnScreen(int width, int height, LayoutOverride layout)
    {
        using var scene = new HubScene(width, height);
        try
        {
            DisplayMetrics.Layout = layout;
            DisplayMetricsAndroid.Refresh();
            GameStart.Begin();
            Assert.True(scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
            scene.Host.RunFrames(10);

            var gui = GameObject.Find(Names.InterfaceCamera)!.GetComponent<Camera>()!;
            foreach (var name in new[] { Names.ButtonQuit, Names.ButtonSound })
            {
                var button = WS_ControlCenter.FindAnywhere(name)!;
                var half = button.LossyScale.X / 2f;
                // Both edges of the button, not only its centre.
                foreach (var edge in new[] { -half, half })
                {
                    InsideScreen(gui, button.Position + new Vector3(edge, 0f, 0f), name);
                }
            }
            // The info bar's halves meet in the middle and reach both edges.
            var left = WS_ControlCenter.FindAnywhere(Names.InfobarBGLeft)!;
            var right = WS_ControlCenter.FindAnywhere(Names.InfobarBGRight)!;
            var leftEdge = gui.WorldToScreenPoint(left.Position + new Vector3(left.LossyScale.X / 2f, 0f, 0f)).X;
            var rightEdge = gui.WorldToScreenPoint(right.Position - new Vector3(right.LossyScale.X / 2f, 0f, 0f)).X;
            Assert.True(leftEdge <= 0f && rightEdge >= width, $"bar from {leftEdge} to {rightEdge}");
            Assert.True(gui.WorldToScreenPoint(left.Position - new Vector3(left.LossyScale.X / 2f, 0f, 0f)).X >= width / 2f - 1f);

            var room = GameObject.Find(Names.WhiteSpaceCamera)!.GetComponent<Camera>()!;
            if (layout == LayoutOverride.Phone)
            {
                // The phone's idle room is seen from the zoomed-out waypoint; its pages show one character each.
                room.Transform.Position = WS_ControlCenter.FindAnywhere(Names.WPZoom)!.Position;
            }
            foreach (var name in new[] { Names.Host, Names.Robot })
            {
                var character = WS_ControlCenter.FindAnywhere(name)!;
                foreach (var point in new[] { new Vector3(0f, 8f, 0f), new Vector3(0f, name == Names.Host ? 165f : 120f, 0f) })
                {
                    InsideScreen(room, character.TransformPoint(point), name);
                }
            }
        }
        finally
        {
            DisplayMetrics.Layout = LayoutOverride.None;
        }
    }

    private static void InsideScreen(Camera camera, Vector3 world, string what)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height, $"{what} at {p} is off the {Screen.Width}x{Screen.Height} screen");
    }
}
