using Names = Noodlefit.Ports.HubNames.Hub;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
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
    /// <summary>Screens of several shapes in both layouts, the phone's default 540x960 among them.</summary>
    public static readonly TheoryData<int, int, LayoutOverride> Screens = new()
    {
        { 1024, 768, LayoutOverride.Tablet },
        { 1280, 720, LayoutOverride.Tablet },
        { 1280, 800, LayoutOverride.Tablet },
        { 640, 960, LayoutOverride.Phone },
        { 540, 960, LayoutOverride.Phone },
        { 720, 1600, LayoutOverride.Phone },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ButtonsInfobarAndCharactersStayOnScreen(int width, int height, LayoutOverride layout)
    {
        using var scene = new HubScene(width, height);
        try
        {
            Start(scene, layout);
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

    /// <summary>The phone's zoomed-out idle room on tall screens: its upper half shows room, not sky.</summary>
    [Theory]
    [InlineData(640, 960)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    public void TheUpperHalfOfTheIdleRoomIsRoom(int width, int height)
    {
        using var scene = new HubScene(width, height);
        try
        {
            Start(scene, LayoutOverride.Phone);

            var camera = GameObject.Find(Names.WhiteSpaceCamera)!.GetComponent<Camera>()!;
            camera.Transform.Position = WS_ControlCenter.FindAnywhere(Names.WPZoom)!.Position;
            // The room's own parts; the clouds are sky.
            var parts = GameObject.Find(Names.WhiteSpaceRoot)!.GetComponentsInChildren<Renderer>()
                .Where(r => !r.GameObject.Name.StartsWith("Sky", StringComparison.Ordinal))
                .Select(r => r.Bounds)
                .ToArray();

            int covered = 0, all = 0;
            for (var y = height / 2f + 10f; y < height; y += 20f)
            {
                for (var x = 10f; x < width; x += 20f)
                {
                    all++;
                    var ray = camera.ScreenPointToRay(new Vector3(x, y, 0f));
                    if (parts.Any(b => Hits(b, ray)))
                    {
                        covered++;
                    }
                }
            }
            Assert.True(covered >= all * 0.95f, $"{covered} of {all} points of the upper half show the room");
        }
        finally
        {
            DisplayMetrics.Layout = LayoutOverride.None;
        }
    }

    /// <summary>
    /// The phone's zoomed-out room shows both characters whole and as large as the width allows: side by
    /// side they span nearly all of it (the robot's hand ends within a few pixels of the edge, so the camera
    /// cannot come nearer), and the host stands over two fifths of the width tall.
    /// </summary>
    [Theory]
    [InlineData(640, 960)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    public void TheZoomedOutRoomShowsTheCharactersWholeAndAsLargeAsTheWidthAllows(int width, int height)
    {
        using var scene = new HubScene(width, height);
        try
        {
            Start(scene, LayoutOverride.Phone);
            var camera = GameObject.Find(Names.WhiteSpaceCamera)!.GetComponent<Camera>()!;
            camera.Transform.Position = WS_ControlCenter.FindAnywhere(Names.WPZoom)!.Position;
            var boxes = new[] { (Names.Host, Noodlefit.SceneBuilders.WhitespaceScene.HostBody), (Names.Robot, Noodlefit.SceneBuilders.WhitespaceScene.RobotBody) }
                .Select(c => (Name: c.Item1, Box: HubSceneTests.ScreenBox(camera, WS_ControlCenter.FindAnywhere(c.Item1)!.Find(c.Item2)!))).ToList();
            foreach (var (name, box) in boxes)
            {
                Assert.True(box.X0 >= 0f && box.X1 <= width && box.Y0 >= 0f && box.Y1 <= height, $"{name} {box} is cut by the {width}x{height} screen");
            }
            var host = boxes[0].Box;
            Assert.True(host.Y1 - host.Y0 >= 0.4f * width, $"the host stands {host.Y1 - host.Y0:F0} px tall on a screen {width} px wide");
            var span = boxes.Max(b => b.Box.X1) - boxes.Min(b => b.Box.X0);
            Assert.True(span >= 0.9f * width, $"the characters span {span:F0} of {width} px");
        }
        finally
        {
            DisplayMetrics.Layout = LayoutOverride.None;
        }
    }

    private static bool Hits(Bounds box, Ray ray)
    {
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            var (min, max) = (box.Min[axis], box.Max[axis]);
            if (MathF.Abs(direction) < 1e-6f)
            {
                if (origin < min || origin > max)
                {
                    return false;
                }
                continue;
            }
            var t1 = (min - origin) / direction;
            var t2 = (max - origin) / direction;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far;
    }

    internal static void Start(HubScene scene, LayoutOverride layout)
    {
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();
        GameStart.Begin();
        Assert.True(scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
        scene.Host.RunFrames(10);
    }

    private static void InsideScreen(Camera camera, Vector3 world, string what)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height, $"{what} at {p} is off the {Screen.Width}x{Screen.Height} screen");
    }
}
