/*
 * Drives the hub through zoom events and state changes and checks where its room camera ends up
 * and which page it reports. Each test begins with Live, which puts the hub in a state, gives the
 * camera tweens known marks and parks the camera at the window. The test then sends an event or
 * changes the state, lets the scene settle and compares through AssertCameraAt. Live may replace
 * the scene, so Hub and Camera are looked up afresh on each use.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>
/// The portrait room's zoom: the zoom events move the hub's room camera between the window and
/// the zoomed-out view, and the hub's own moves and pages stay consistent with it.
/// </summary>
public sealed class RoomZoomTests : IDisposable
{
    // The camera's marks as the portrait scene has them: the window page, the zoomed-out room and the two side pages.
    private static readonly Vector3 Window = new(0f, 0f, -10f);
    private static readonly Vector3 Zoomed = new(0f, -2f, -40f);
    private static readonly Vector3 Left = new(-20f, 0f, -10f);
    private static readonly Vector3 Right = new(20f, 0f, -10f);

    private HubScene _scene = new(480, 800, landscape: false, shippedEvents: true);

    public void Dispose() => _scene.Dispose();

    private WS_ControlCenter Hub => _scene.Hub;

    private Transform Camera => Hub.m_WhiteSpaceCamera!.Transform;

    /// <summary>A live hub in the state with a player who knows the room, its camera at the window.</summary>
    private void Live(WS_STATE state, bool landscape = false)
    {
        if (landscape)
        {
            // The field initializer has already built a portrait scene. It is disposed before the
            // landscape one takes its place, so Dispose has only the replacement left to free.
            _scene.Dispose();
            _scene = new HubScene(1024, 768, landscape: true, shippedEvents: true);
        }
        _scene.Live(state);
        var profile = Hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("Ada"));
        profile.SectionEntered(WS_ControlCenter.WHITESPACE);
        Hub.m_bWSFirstTime = false;
        // The tweens come in pairs of there and back: each starts where its partner ends, so moves
        // played in turn join without a jump.
        Marks(Hub.m_CameraZoom, Window, Zoomed);
        Marks(Hub.m_CameraGameWindow, Zoomed, Window);
        Marks(Hub.m_CameraToLeft, Window, Left);
        Marks(Hub.m_CameraFromLeft, Left, Window);
        Marks(Hub.m_CameraToRight, Window, Right);
        Marks(Hub.m_CameraFromRight, Right, Window);
        Camera.Position = Window;
    }

    private static void Marks(AnimPosition? tween, Vector3 from, Vector3 to)
    {
        tween!.m_StartPos!.Position = from;
        tween.m_EndPos!.Position = to;
    }

    /// <summary>
    /// The tolerance of 0.01 absorbs the rounding of a tween's last step. The window and the
    /// zoomed-out view both count as page 1, so only side pages need the argument.
    /// </summary>
    private void AssertCameraAt(Vector3 expected, int page = 1)
    {
        Assert.True(Vector3.Distance(Camera.Position, expected) < 0.01f, $"camera at {Camera.Position}, expected {expected}");
        Assert.Equal(page, Hub.GetCamPos());
    }

    [Theory]
    [InlineData("Chars_IdleZoom", false)]
    [InlineData("Chars_EnterZoom", true)]
    public void AZoomEventPullsTheCameraBackInTheManagersNextFrame(string name, bool freesQuitMenu)
    {
        Live(WS_STATE.WS_IDLE);
        // Blocked beforehand, so the end of the test can tell the two events apart:
        // Chars_EnterZoom lifts the block, Chars_IdleZoom leaves it.
        Hub.BlockQuitMenu(true);

        Hub.TriggerEvent(name);
        // The event alone must not start the tween. Checking on both sides of the one frame pins
        // the start to that frame.
        Assert.False(Hub.m_CameraZoom!.IsAnimating());
        _scene.Host.RunFrame();
        Assert.True(Hub.m_CameraZoom.IsAnimating());
        _scene.Settle();

        AssertCameraAt(Zoomed);
        Assert.Equal(!freesQuitMenu, Hub.QuitMenuBlocked());
    }

    /// <summary>
    /// Each case breaks one condition for zooming: the portrait layout, the idle state, or a camera
    /// still at the window.
    /// </summary>
    [Theory]
    [InlineData(true, WS_STATE.WS_IDLE, false)]
    [InlineData(false, WS_STATE.WS_DISPLAY_CAT, false)]
    [InlineData(false, WS_STATE.WS_IDLE, true)]
    public void AZoomEventLeavesTheCameraWhereNoZoomBelongs(bool landscape, WS_STATE state, bool zoomedAlready)
    {
        Live(state, landscape);
        var start = zoomedAlready ? Zoomed : Window;
        Camera.Position = start;

        Hub.TriggerEvent("Chars_IdleZoom");
        Hub.TriggerEvent("Chars_IdleZoom");
        _scene.Settle();

        Assert.False(Hub.m_CameraZoom!.IsAnimating());
        AssertCameraAt(start);
    }

    [Fact]
    public void TheRoomZoomsOutOnEveryReturnAndAScreenOpensAtTheWindow()
    {
        // Starting on a screen makes the step to WS_IDLE a real change of state. No zoom event is
        // sent here, so the state change alone must move the camera.
        Live(WS_STATE.WS_DISPLAY_CAT);

        Hub.SetState(WS_STATE.WS_IDLE);
        _scene.Settle();
        AssertCameraAt(Zoomed);
        // The idle room has no pages: no dots, and swipes leave the camera where it is.
        Hub.SwishLeft(true);
        Hub.SwishRight(true);
        _scene.Settle();
        Assert.Equal(-1, Hub.m_ScreenDot);
        AssertCameraAt(Zoomed);

        Hub.SetState(WS_STATE.WS_DISPLAY_CAT);
        _scene.Settle();
        AssertCameraAt(Window);

        Hub.SetState(WS_STATE.WS_IDLE);
        _scene.Settle();
        AssertCameraAt(Zoomed);
    }

    [Fact]
    public void FromTheRobotsPageTheCameraComesBackToTheWindowBeforeItZoomsOut()
    {
        Live(WS_STATE.WS_DISPLAY_CAT);
        _scene.Think(1);
        _scene.Host.RunFrame();
        // A swipe to the left brings in the page on the right: the camera goes from x = 0 to x =
        // 20 and the page from 1 to 2.
        Hub.SwishLeft(false);
        _scene.Settle();
        AssertCameraAt(Right, page: 2);
        _scene.Clear(1);

        Hub.SetState(WS_STATE.WS_IDLE);
        // The way back has two legs, Right to Window and then Window to Zoomed, so the scene
        // settles once for each.
        _scene.Settle();
        _scene.Settle();

        AssertCameraAt(Zoomed);
    }

    [Fact]
    public void AScreenOpenedDuringTheZoomStillEndsAtTheWindow()
    {
        Live(WS_STATE.WS_IDLE);
        Hub.TriggerEvent("Chars_IdleZoom");
        _scene.Host.RunFrames(4);
        // Makes sure the state change below really interrupts a running zoom; with a shorter tween
        // the four frames might already have finished it.
        Assert.True(Hub.m_CameraZoom!.IsAnimating());

        Hub.SetState(WS_STATE.WS_DISPLAY_CAT);
        _scene.Settle();

        AssertCameraAt(Window);
    }

    [Fact]
    public void LeavingTheZoomedRoomForTheProfileChoiceBringsTheCameraBackToTheWindow()
    {
        Live(WS_STATE.WS_IDLE);
        Camera.Position = Zoomed;

        Hub.TriggerEvent("Chars_Out2");
        // The host's goodbye first, then the camera goes back.
        _scene.RunFor(3f);
        _scene.Settle();

        AssertCameraAt(Window);
    }
}
