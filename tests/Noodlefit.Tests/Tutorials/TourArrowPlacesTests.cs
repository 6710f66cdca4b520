using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.SceneBuilders;
using Names = Noodlefit.Ports.HubNames.Hub;

namespace Noodlefit.Tests.Tutorials;

/// <summary>
/// Where the room tour's arrows come to rest on screens of several shapes after the hub's fitting: each is
/// whole on screen, its tip touches what it points at, and its number reads upright.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TourArrowPlacesTests
{
    /// <summary>How far below the picture's middle its tip lies, in the arrow's own size.</summary>
    private const float TipOffset = 117f / 128f - 0.5f;

    /// <summary>How close to its object a tip must come, in pixels.</summary>
    private const float Touch = 4f;

    [Theory]
    [MemberData(nameof(FittedHubTests.Screens), MemberType = typeof(FittedHubTests))]
    // A 5:4 screen has a step-8 pair of its own.
    [InlineData(1280, 1024, LayoutOverride.Tablet)]
    public void EachArrowRestsWholeOnScreenWithItsTipOnItsObject(int width, int height, LayoutOverride layout)
    {
        using var scene = new HubScene(width, height);
        try
        {
            FittedHubTests.Start(scene, layout);
            // Until the window has popped in to its full size.
            scene.Host.RunFrames(300);
            var gui = GameObject.Find(Names.InterfaceCamera)!.GetComponent<Camera>()!;
            var room = GameObject.Find(Names.WhiteSpaceCamera)!.GetComponent<Camera>()!;
            // The tour runs over the idle room, which the phone sees from its zoomed-out waypoint.
            if (layout == LayoutOverride.Phone)
            {
                room.Transform.Position = WS_ControlCenter.FindAnywhere(Names.WPZoom)!.Position;
            }
            var tour = GameObject.Find(WhitespaceScene.TutorialArrowsRoot)!.GetComponent<WSTutorialScript>()!;
            var (first, second) = tour.Pair();
            var cases = new (string What, GameObject Arrow, string End, Camera Camera, Transform Target)[]
            {
                ("host", tour.m_ArrowStep3!, "Step03", room, WS_ControlCenter.FindAnywhere(Names.Host)!.Find(WhitespaceScene.HostBody)!),
                ("robot", tour.m_ArrowStep4!, "Step04", room, WS_ControlCenter.FindAnywhere(Names.Robot)!.Find(WhitespaceScene.RobotBody)!),
                ("window", tour.m_ArrowStep5!, "Step05", room, WS_ControlCenter.FindAnywhere(WhitespaceScene.GameWindowFrame)!),
                ("sound", first!, "Step06_01", gui, WS_ControlCenter.FindAnywhere(Names.ButtonSound)!),
                ("quit", second!, "Step06_02", gui, WS_ControlCenter.FindAnywhere(Names.ButtonQuit)!),
            };
            foreach (var (what, arrow, end, camera, target) in cases)
            {
                arrow.Transform.LocalPosition = WS_ControlCenter.FindAnywhere("Tut_Arrow_EndPos_" + end)!.LocalPosition;
                var box = HubSceneTests.ScreenBox(gui, arrow.Transform);
                Assert.True(box.X0 >= 0f && box.Y0 >= 0f && box.X1 <= width && box.Y1 <= height, $"the {what} arrow {box} is cut by the {width}x{height} screen");

                var tip = gui.WorldToScreenPoint(arrow.Transform.TransformPoint(new Vector3(0f, -TipOffset, 0f)));
                var on = HubSceneTests.ScreenBox(camera, target);
                Assert.True(tip.X >= on.X0 - Touch && tip.X <= on.X1 + Touch && tip.Y >= on.Y0 - Touch && tip.Y <= on.Y1 + Touch,
                    $"the {what} arrow's tip {tip} misses {on}");

                // The number reads upright whichever way its arrow points (screen y grows upwards).
                var number = arrow.Transform.Find(WSTutorialScript.NUMBER_OBJECT)!;
                var up = gui.WorldToScreenPoint(number.TransformPoint(Vector3.Up)) - gui.WorldToScreenPoint(number.Position);
                var right = gui.WorldToScreenPoint(number.TransformPoint(Vector3.Right)) - gui.WorldToScreenPoint(number.Position);
                Assert.True(MathF.Abs(up.X) < 0.01f * MathF.Abs(up.Y) && MathF.Abs(right.Y) < 0.01f * MathF.Abs(right.X), $"the {what} arrow's number is turned");
                Assert.True(up.Y > 0f && right.X > 0f, $"the {what} arrow's number is upside down or mirrored");
            }
        }
        finally
        {
            DisplayMetrics.Layout = LayoutOverride.None;
        }
    }

    /// <summary>
    /// The sequence bar rests over the room's floor during the tour and the tutorials: each of its buttons
    /// stays clear of every prop, whichever of the robot's toys lies out.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, LayoutOverride.Tablet)]
    [InlineData(1280, 720, LayoutOverride.Tablet)]
    [InlineData(1280, 800, LayoutOverride.Tablet)]
    [InlineData(540, 960, LayoutOverride.Phone)]
    [InlineData(640, 960, LayoutOverride.Phone)]
    [InlineData(720, 1600, LayoutOverride.Phone)]
    public void TheSequenceBarsButtonsLieClearOfEveryProp(int width, int height, LayoutOverride layout)
    {
        using var scene = new HubScene(width, height);
        try
        {
            FittedHubTests.Start(scene, layout);
            var gui = GameObject.Find(Names.InterfaceCamera)!.GetComponent<Camera>()!;
            var room = GameObject.Find(Names.WhiteSpaceCamera)!.GetComponent<Camera>()!;
            if (layout == LayoutOverride.Phone)
            {
                room.Transform.Position = WS_ControlCenter.FindAnywhere(Names.WPZoom)!.Position;
            }
            var bar = GameObject.Find(Noodlefit.Ports.HubNames.Sections.SequenceBar)!.GetComponent<SequenceScript>()!;
            bar.m_Root!.Position -= new Vector3(SequenceScript.TRANSLATION_DISTANCE, 0f, 0f);
            var buttons = new[] { bar.m_BackButton!, bar.m_ForwardButton!, bar.m_CloseButton! }
                .Select(b => (b.m_strIdent, Box: HubSceneTests.ScreenBox(gui, b.Transform))).ToList();

            var things = new List<Transform>();
            foreach (var props in new[] { Names.PropsProf, Names.PropsRobo })
            {
                var group = WS_ControlCenter.FindAnywhere(props)!;
                things.AddRange(Enumerable.Range(0, group.ChildCount).Select(group.GetChild));
            }
            var toys = Enumerable.Range(0, 3).Select(i => WS_ControlCenter.FindAnywhere(Names.RoboToy(i))!).ToArray();
            var faults = new List<string>();
            foreach (var toy in toys)
            {
                foreach (var other in toys)
                {
                    HelperFunctions.ActivateRecursively(other, other == toy);
                }
                foreach (var thing in things.Append(toy).Where(t => t.GameObject.ActiveInHierarchy))
                {
                    var box = HubSceneTests.ScreenBox(room, thing);
                    faults.AddRange(buttons.Where(b => b.Box.X0 < box.X1 && b.Box.X1 > box.X0 && b.Box.Y0 < box.Y1 && b.Box.Y1 > box.Y0)
                        .Select(b => $"{thing.Name} {box} lies under {b.m_strIdent} {b.Box}"));
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        }
        finally
        {
            DisplayMetrics.Layout = LayoutOverride.None;
        }
    }
}
